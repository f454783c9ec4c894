using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Moonlight.Dev.Driving;

/// <summary>
/// A virtual X display started for a run that has none, so that the tour can use the real window and
/// renderer on a machine without a screen. Stopped (only the server we started) when disposed.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    const int FirstNumber = 90;
    const int LastNumber = 120;
    static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(5);

    readonly Process _server;
    readonly string? _previous;

    VirtualDisplay(Process server, string name, string? previous)
    {
        _server = server;
        Name = name;
        _previous = previous;
    }

    public string Name { get; }

    /// <summary>
    /// Starts a server on a free display number and points this process (and the programs it starts) at
    /// it until disposed; null when that cannot be done.
    /// </summary>
    public static VirtualDisplay? TryStart()
    {
        if (!OperatingSystem.IsLinux() || FindOnPath("Xvfb") is not { } program)
            return null;
        for (var n = FirstNumber; n <= LastNumber; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock"))
                continue;
            var server = Process.Start(
                new ProcessStartInfo(
                    program,
                    // Without -noreset the server resets when its last client leaves, refusing
                    // connections meanwhile: the display check's probe would break the window's start.
                    [$":{n}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp", "-noreset"]
                )
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                }
            );
            if (server is null)
                return null;
            var started = Stopwatch.StartNew();
            // The server's socket appears once it accepts clients; its exit means the number was taken.
            while (
                !File.Exists($"/tmp/.X11-unix/X{n}")
                && !server.HasExited
                && started.Elapsed < StartPatience
            )
                server.WaitForExit(TimeSpan.FromMilliseconds(50));
            if (server.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                Stop(server);
                continue;
            }
            var name = $":{n}";
            var previous = Environment.GetEnvironmentVariable("DISPLAY");
            PointAt(name);
            return new VirtualDisplay(server, name, previous);
        }
        return null;
    }

    public void Dispose()
    {
        PointAt(_previous);
        Stop(_server);
    }

    /// <summary>Raylib reads the native environment, the display check and child processes the managed one: set both.</summary>
    static void PointAt(string? display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        _ = display is null ? UnsetEnv("DISPLAY") : SetEnv("DISPLAY", display, 1);
    }

    /// <summary>Asks the server to end, so that it removes its lock and socket, and kills it only if it will not.</summary>
    static void Stop(Process server)
    {
        const int terminate = 15;
        try
        {
            if (!server.HasExited)
            {
                _ = Kill(server.Id, terminate);
                if (!server.WaitForExit(StartPatience))
                    server.Kill();
            }
            server.WaitForExit(StartPatience);
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    [DllImport("libc", EntryPoint = "kill")]
    static extern int Kill(int pid, int signal);

    [DllImport("libc", EntryPoint = "unsetenv")]
    static extern int UnsetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetEnv(
        [MarshalAs(UnmanagedType.LPUTF8Str)] string name,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string value,
        int overwrite
    );
}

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

    VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    public string Name { get; }

    /// <summary>Starts a server on a free display number and points this process at it; null when that cannot be done.</summary>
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
            // Raylib reads the native environment, the display check the managed one: set both.
            Environment.SetEnvironmentVariable("DISPLAY", name);
            _ = SetEnv("DISPLAY", name, 1);
            return new VirtualDisplay(server, name);
        }
        return null;
    }

    public void Dispose() => Stop(_server);

    static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
                server.Kill();
            server.WaitForExit(TimeSpan.FromSeconds(5));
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

    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetEnv(
        [MarshalAs(UnmanagedType.LPUTF8Str)] string name,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string value,
        int overwrite
    );
}

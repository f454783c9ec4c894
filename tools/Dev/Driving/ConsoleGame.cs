using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Moonlight.Dev.Driving;

/// <summary>
/// The built game started as ./play starts it, on a data folder in its window at 1280 x 720, with its
/// console read line by line: the lines tell how far it got. Presses are real X pointer events
/// (xdotool) at window points. Disposing it ends the game with its host.
/// </summary>
public sealed class ConsoleGame : IDisposable
{
    const string WindowTitle = "Moonlight Workshop";
    static readonly TimeSpan PressEvery = TimeSpan.FromSeconds(1);

    readonly Process _process;
    readonly ConcurrentQueue<string> _lines = new();
    readonly Stopwatch _since;
    string? _window;

    public ConsoleGame(
        string program,
        string data,
        IReadOnlyDictionary<string, string>? environment = null
    )
    {
        var start = new ProcessStartInfo("dotnet", [program, "--data", data, "--size", "1280x720"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        _since = Stopwatch.StartNew();
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, e) => Keep(e.Data);
        _process.ErrorDataReceived += (_, e) => Keep(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public IReadOnlyCollection<string> Lines => _lines;

    /// <summary>Whether the program is on the path (xdotool, for the presses).</summary>
    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));

    void Keep(string? line)
    {
        if (line is not null)
            _lines.Enqueue(line);
    }

    bool Saw(string marker) => _lines.Any(l => l.Contains(marker, StringComparison.Ordinal));

    /// <summary>
    /// Waits for a console line, pressing the given points in turn meanwhile, a press a second;
    /// returns the time since the start. Throws when the game ends first or the patience runs out.
    /// </summary>
    public TimeSpan WaitFor(string marker, TimeSpan patience, params string[] presses)
    {
        var waited = Stopwatch.StartNew();
        var pressed = Stopwatch.StartNew();
        var next = 0;
        while (!Saw(marker))
        {
            if (_process.HasExited)
                throw new DriverException($"The game ended before \"{marker}\":\n{Tail()}");
            if (waited.Elapsed > patience)
                throw new DriverException(
                    $"No \"{marker}\" within {patience.TotalSeconds} s:\n{Tail()}"
                );
            if (presses.Length > 0 && pressed.Elapsed >= PressEvery)
            {
                Click(presses[next]);
                next = (next + 1) % presses.Length;
                pressed.Restart();
            }
            Thread.Sleep(10);
        }
        return _since.Elapsed;
    }

    /// <summary>A press and release at a window point given as "x y".</summary>
    public void Click(string point)
    {
        _window ??= Run("xdotool", "search", "--name", WindowTitle)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .FirstOrDefault();
        if (_window is null)
            return;
        var at = point.Split(' ');
        Run(
            "xdotool",
            "mousemove",
            "--window",
            _window,
            at[0],
            at[1],
            "sleep",
            "0.15",
            "mousedown",
            "1"
        );
        Thread.Sleep(150);
        Run("xdotool", "mouseup", "1");
    }

    string Tail() =>
        string.Join(
            '\n',
            _lines.Where(l => !l.StartsWith("ALSA", StringComparison.Ordinal)).TakeLast(30)
        );

    /// <summary>The host the game started: its child process.</summary>
    public int? Host()
    {
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (
                !int.TryParse(
                    Path.GetFileName(dir),
                    NumberStyles.None,
                    CultureInfo.InvariantCulture,
                    out var pid
                )
            )
                continue;
            try
            {
                var parent = File.ReadLines(Path.Combine(dir, "status"))
                    .FirstOrDefault(l => l.StartsWith("PPid:", StringComparison.Ordinal));
                if (parent is not null && parent.EndsWith("\t" + Id, StringComparison.Ordinal))
                    return pid;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return null;
    }

    /// <summary>Ends the game alone, as a player closing it would, and waits for it; false when it would not end.</summary>
    public bool Close()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: false);
        return _process.WaitForExit(30_000);
    }

    static string Run(string file, params string[] arguments)
    {
        var start = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true };
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    public void Dispose()
    {
        var host = Host();
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.WaitForExit(30_000);
        // The host leaves when it sees its game gone; it is not left behind if it is slow to.
        if (host is { } id)
        {
            try
            {
                using var child = Process.GetProcessById(id);
                if (!child.WaitForExit(20_000))
                    child.Kill();
            }
            catch (ArgumentException) { }
            catch (InvalidOperationException) { }
        }
        _process.Dispose();
    }
}

using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Moonlight.Desktop.Window;
using Moonlight.Dev.Driving;

namespace Moonlight.Dev.Bench;

/// <summary>
/// The built game started as a player starts it, on an empty save in its window at 1280 x 720 with
/// software GL: the seconds from the start of the process to the title (the login scene shown), and
/// what the game and its host hold in memory once it has gone on from the title to the camp. The
/// game's console lines tell how far it got; presses are real pointer events at the places the
/// screens put their buttons, as on the road from the title to the camp.
/// </summary>
public static class StartBench
{
    public const double TitleSeconds = 3;
    public const long ClientBytes = 600L << 20;
    public const long HostBytes = 200L << 20;

    const string WindowTitle = "Moonlight Workshop";
    const string TitleShown = "Scene loaded: Login";
    const string SigningIn = "Try to login GOOGLE";
    const string CampReached = "ShowDialog(InputFirstCampNameDialog)";
    const string GoogleButton = "640 338";
    const string AgreeButton = "740 425";
    const string StartButton = "640 580";
    const string SkipButton = "1180 48";

    // After the camp shows, the time it is given to settle before memory is read.
    static readonly TimeSpan Settle = TimeSpan.FromSeconds(5);
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(150);

    /// <summary>Start to title of each start, and the memory of the last one's game and host at the camp.</summary>
    public sealed record Result(
        IReadOnlyList<double> TitleSeconds,
        long ClientBytes,
        long HostBytes,
        long ClientPeakBytes,
        long HostPeakBytes
    )
    {
        public double MedianTitleSeconds => TitleSeconds.Order().ElementAt(TitleSeconds.Count / 2);
    }

    /// <summary>The figures of <paramref name="starts"/> starts, or null with the reason when the game cannot be started here.</summary>
    public static Result? Run(int starts, out string? problem)
    {
        problem = null;
        if (FindGame() is not { } game)
        {
            problem = "the game is not built in Release (src/Desktop/bin/Release)";
            return null;
        }
        if (!OnPath("xdotool"))
        {
            problem = "no xdotool to press through to the camp";
            return null;
        }
        using var display = DisplayCheck.Problem() is null ? null : VirtualDisplay.TryStart();
        if (DisplayCheck.Problem() is { } missing)
        {
            problem = missing;
            return null;
        }
        var titles = new List<double>();
        for (var i = 0; i < starts; i++)
        {
            var data = Directory.CreateTempSubdirectory("moonlight-bench-start-").FullName;
            try
            {
                using var run = new GameRun(game, data);
                titles.Add(run.WaitFor(TitleShown).TotalSeconds);
                if (i < starts - 1)
                    continue;
                run.WaitFor(SigningIn, GoogleButton);
                run.WaitFor(CampReached, AgreeButton, StartButton, SkipButton);
                Thread.Sleep(Settle);
                var host = run.Host() ?? throw new DriverException("The game's host is not found.");
                var (clientNow, clientPeak) = Memory(run.Id);
                var (hostNow, hostPeak) = Memory(host);
                return new Result(titles, clientNow, hostNow, clientPeak, hostPeak);
            }
            catch (DriverException stuck)
            {
                problem = stuck.Message;
                return null;
            }
            finally
            {
                TryDelete(data);
            }
        }
        return null;
    }

    // Resident and peak resident bytes of a process.
    static (long Now, long Peak) Memory(int process)
    {
        long now = 0,
            peak = 0;
        foreach (var line in File.ReadLines($"/proc/{process}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                now = Kilobytes(line);
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                peak = Kilobytes(line);
        }
        return (now, peak);
    }

    static long Kilobytes(string line) =>
        long.Parse(
            line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1],
            CultureInfo.InvariantCulture
        ) * 1024;

    static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    static string? FindGame()
    {
        if (ContentFolder.Find("tables") is not { } tables)
            return null;
        var root = Path.GetDirectoryName(Path.GetDirectoryName(tables)!)!;
        var program = Path.Combine(
            root,
            "src",
            "Desktop",
            "bin",
            "Release",
            "net10.0",
            "Moonlight.Desktop.dll"
        );
        return File.Exists(program) ? program : null;
    }

    static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));

    static string Run(string file, params string[] arguments)
    {
        var start = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true };
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    /// <summary>The game and its host on a data folder, read line by line; ended with its host when disposed.</summary>
    sealed class GameRun : IDisposable
    {
        readonly Process _process;
        readonly ConcurrentQueue<string> _lines = new();
        readonly Stopwatch _since;
        string? _window;

        public GameRun(string program, string data)
        {
            var start = new ProcessStartInfo(
                "dotnet",
                [program, "--data", data, "--size", "1280x720"]
            )
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // The figures are promised for software GL.
            start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            _since = Stopwatch.StartNew();
            _process = Process.Start(start)!;
            _process.OutputDataReceived += (_, e) => Keep(e.Data);
            _process.ErrorDataReceived += (_, e) => Keep(e.Data);
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public int Id => _process.Id;

        void Keep(string? line)
        {
            if (line is not null)
                _lines.Enqueue(line);
        }

        bool Saw(string marker) => _lines.Any(l => l.Contains(marker, StringComparison.Ordinal));

        /// <summary>Waits for a console line, pressing the given points in turn meanwhile; the time since the start.</summary>
        public TimeSpan WaitFor(string marker, params string[] presses)
        {
            var pressed = Stopwatch.StartNew();
            var next = 0;
            while (!Saw(marker))
            {
                if (_process.HasExited)
                    throw new DriverException($"The game ended before \"{marker}\".");
                if (_since.Elapsed > Patience)
                    throw new DriverException(
                        $"No \"{marker}\" within {Patience.TotalSeconds} s of the start."
                    );
                if (presses.Length > 0 && pressed.Elapsed > TimeSpan.FromSeconds(1))
                {
                    Click(presses[next]);
                    next = (next + 1) % presses.Length;
                    pressed.Restart();
                }
                Thread.Sleep(10);
            }
            return _since.Elapsed;
        }

        void Click(string point)
        {
            _window ??= Run("xdotool", "search", "--name", WindowTitle)
                .Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .FirstOrDefault();
            if (_window is null)
                return;
            var (x, y) = (point.Split(' ')[0], point.Split(' ')[1]);
            Run(
                "xdotool",
                "mousemove",
                "--window",
                _window,
                x,
                y,
                "sleep",
                "0.15",
                "mousedown",
                "1"
            );
            Thread.Sleep(150);
            Run("xdotool", "mouseup", "1");
        }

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
}

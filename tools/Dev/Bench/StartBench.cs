using System.Globalization;
using Moonlight.Desktop.Launch;
using Moonlight.Desktop.Window;
using Moonlight.Dev.Driving;

namespace Moonlight.Dev.Bench;

/// <summary>
/// The built game started as a player starts it, on an empty save in its window at 1280 x 720 with
/// software GL: the seconds from the start of the process to the title (the window comes on screen with
/// it), and, when asked, what the game and its host hold in memory once the last start has gone on from
/// the title to the camp. The
/// game's console lines tell how far it got; presses are real pointer events at the places the
/// screens put their buttons, as on the road from the title to the camp, each for the newest screen the
/// lines tell of: the sign-in again when a box sent the game back to the title.
/// </summary>
public static class StartBench
{
    public const double TitleSeconds = 1;
    public const long ClientBytes = 350L << 20;
    public const long HostBytes = 100L << 20;

    const string TitleShown = "Scene loaded: Login";
    const string SigningIn = "Try to login GOOGLE";
    const string MessageBoxShown = "ShowDialogTemplate(MessageBox)";
    const string MessageBoxHidden = "HideDialog(MessageBox)";
    const string CampShown = "Scene loaded: Main";
    const string CampReached = "ShowDialog(InputFirstCampNameDialog)";
    const string GoogleButton = "640 442";
    const string AgreeButton = "740 475";
    const string StartButton = "640 580";
    const string SkipButton = "1180 48";

    // What to press for the newest screen the console told of; a box's one button sits below its
    // text, lower the longer the text.
    static readonly (string Marker, string[] Presses)[] Screens =
    [
        (TitleShown, [GoogleButton, StartButton]),
        (SigningIn, [AgreeButton, StartButton]),
        (MessageBoxShown, ["640 420", "640 450", "640 480", "640 510"]),
        (MessageBoxHidden, [GoogleButton, AgreeButton, StartButton]),
        (CampShown, [SkipButton]),
    ];
    static readonly TimeSpan PressEvery = TimeSpan.FromSeconds(1);

    // After the camp shows, the time it is given to settle before memory is read.
    static readonly TimeSpan Settle = TimeSpan.FromSeconds(5);
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(150);

    // The figures are promised for software GL.
    static readonly Dictionary<string, string> SoftwareGl = new(StringComparer.Ordinal)
    {
        ["LIBGL_ALWAYS_SOFTWARE"] = "1",
    };

    /// <summary>Resident and peak resident bytes of the game and its host at the camp.</summary>
    public sealed record CampMemory(
        long ClientBytes,
        long HostBytes,
        long ClientPeakBytes,
        long HostPeakBytes
    );

    /// <summary>Start to title of each start, and the memory of the last one's game and host at the camp when asked.</summary>
    public sealed record Result(IReadOnlyList<double> TitleSeconds, CampMemory? Camp)
    {
        public double MedianTitleSeconds => TitleSeconds.Order().ElementAt(TitleSeconds.Count / 2);
    }

    /// <summary>
    /// The figures of <paramref name="starts"/> starts, the last pressed on to the camp when <paramref name="toCamp"/>,
    /// or null with the reason when the game cannot be started here.
    /// </summary>
    public static Result? Run(int starts, bool toCamp, out string? problem)
    {
        problem = null;
        if (FindGame() is not { } game)
        {
            problem = "the game is not built in Release (src/Desktop/bin/Release)";
            return null;
        }
        if (!ConsoleGame.OnPath("xdotool"))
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
                using var run = new ConsoleGame(game, data, SoftwareGl);
                titles.Add(run.WaitFor(GameRun.WindowShownLine, Patience).TotalSeconds);
                if (i < starts - 1)
                    continue;
                if (!toCamp)
                    return new Result(titles, null);
                ToCamp(run);
                Thread.Sleep(Settle);
                var host = run.Host() ?? throw new DriverException("The game's host is not found.");
                var (clientNow, clientPeak) = Memory(run.Id);
                var (hostNow, hostPeak) = Memory(host);
                return new Result(titles, new CampMemory(clientNow, hostNow, clientPeak, hostPeak));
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

    /// <summary>Presses on through the screens the game shows until the camp asks for its name.</summary>
    static void ToCamp(ConsoleGame run)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        var turn = 0;
        string? screen = null;
        while (!run.Lines.Any(l => l.Contains(CampReached, StringComparison.Ordinal)))
        {
            if (run.HasExited)
                throw new DriverException("The game ended before the camp.");
            if (waited.Elapsed > Patience)
                throw new DriverException(
                    $"No \"{CampReached}\" within {Patience.TotalSeconds} s; the last screen was {screen ?? "none"}."
                );
            var (newest, presses) = Newest(run);
            if (newest != screen)
                (screen, turn) = (newest, 0);
            if (presses.Length > 0)
                run.Click(presses[turn++ % presses.Length]);
            Thread.Sleep(PressEvery);
        }
    }

    static (string? Marker, string[] Presses) Newest(ConsoleGame run)
    {
        (string? Marker, string[] Presses) newest = (null, []);
        foreach (var line in run.Lines)
        foreach (var (marker, presses) in Screens)
            if (line.Contains(marker, StringComparison.Ordinal))
                newest = (marker, presses);
        return newest;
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
}

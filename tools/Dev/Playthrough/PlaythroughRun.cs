using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.ContentCompiler;
using Moonlight.Dev.Driving;
using Moonlight.Dev.Shots;
using Moonlight.Engine.Ui.Theme;
using Shared.Data;

namespace Moonlight.Dev.Playthrough;

/// <summary>
/// The whole run: content compiled once, then visits at three times of each day on a shifted host
/// clock, each played by <see cref="Player"/> until it has nothing left to do, until the chosen
/// region's last stage falls.
/// </summary>
public static class PlaythroughRun
{
    /// <summary>Hours between a day's visits: morning, afternoon, evening.</summary>
    static readonly int[] VisitHours = [8, 14, 21];

    public static async Task<int> Run(
        string? data,
        int until,
        int days,
        bool trace,
        bool visits,
        bool window,
        TextWriter output,
        string? shots = null,
        string locale = "en-US"
    )
    {
        if (ContentFolder.Find("icons") is not { } icons || ContentFolder.Find("tables") is null)
        {
            output.WriteLine(
                "playthrough: FAILED, no content folder found above the tool or the working folder"
            );
            return 2;
        }
        var folder = Path.GetFullPath(
            data ?? Directory.CreateTempSubdirectory("moonlight-playthrough-").FullName
        );
        Directory.CreateDirectory(folder);
        // Compiled into the run's own folder, as the soak does: each visit's host reads it again,
        // and a run from another working tree compiling meanwhile must not change it underneath.
        var compiled = Directory.CreateTempSubdirectory("moonlight-playthrough-content-");
        try
        {
            var content = Compile(Path.GetDirectoryName(icons)!, output, compiled.FullName);
            return content is null
                ? 1
                : await Play(
                    folder,
                    content,
                    icons,
                    until,
                    days,
                    trace,
                    visits,
                    window,
                    output,
                    shots is null ? null : new ShotBook(shots, locale)
                );
        }
        finally
        {
            compiled.Delete(recursive: true);
        }
    }

    static async Task<int> Play(
        string folder,
        string content,
        string icons,
        int until,
        int days,
        bool trace,
        bool visits,
        bool window,
        TextWriter output,
        ShotBook? shots
    )
    {
        var verdict = await PlayVisits(
            folder,
            content,
            icons,
            until,
            days,
            trace,
            visits,
            window,
            output,
            shots
        );
        if (shots is null)
            return verdict;
        if (shots.Report(output))
            return verdict;
        var faults = shots
            .Faults.Select(static e => (e.Finding.Kind, e.Finding.Path))
            .Distinct()
            .Count();
        output.WriteLine(
            $"playthrough: FAILED, {faults} finding(s) on the screens played; the pictures are in {shots.Folder}"
        );
        return 1;
    }

    static async Task<int> PlayVisits(
        string folder,
        string content,
        string icons,
        int until,
        int days,
        bool trace,
        bool visits,
        bool window,
        TextWriter output,
        ShotBook? shots
    )
    {
        // The client keeps its settings beside the save, as the game's window does.
        Environment.SetEnvironmentVariable("MOONLIGHT_DATA", folder);
        // The language is chosen as the options choose it: stored, then read again before the boot.
        if (shots is not null)
        {
            G.Localization.StoreLocale(shots.Locale);
            G.Localization.Initialize();
        }
        using var theme = new UiTheme(IconSet.FromFolder(icons, AtlasSprites.Svg));
        // With a display the visits can be watched; the battles run the same either way.
        using var presenter = window
            ? WindowPresenter.TryOpen(out _, "Moonlight Workshop playthrough")
            : null;
        var player = new Player(trace ? output : null, shots);
        var fell = new Dictionary<int, int>();
        // The longest run of visits that cleared no new stage, and the stage it waited on.
        var cleared = 0;
        var idle = 0;
        var longestIdle = (Visits: 0, Day: 0, Stage: 0);
        Moonlight.Host.Hosting.ReadyLine? ports = null;
        // The first visit starts at the real time of day; the later ones move the host's clock on.
        var start = DateTime.UtcNow + TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow);
        for (var day = 1; day <= days; day++)
            foreach (var hour in VisitHours)
            {
                var at = start.Date.AddDays(day - 1).AddHours(hour);
                var shift = at > start ? at - start : TimeSpan.Zero;
                var visit = await Visit.Begin(folder, content, theme, shift, ports, presenter);
                ports ??= visit.Addresses;
                await using (visit)
                {
                    string? failure = null;
                    try
                    {
                        player.Play(visit, until);
                    }
                    catch (DriverException stuck)
                    {
                        failure = stuck.Message;
                    }
                    foreach (var (lesson, after) in player.NewLessons())
                        output.WriteLine(
                            $"day {day} {hour}:00: lesson {lesson}, after stage {after}"
                        );
                    foreach (var region in player.FallenRegions())
                        if (fell.TryAdd(region, day))
                            output.WriteLine($"day {day}: region {region} fell");
                    var now = Player.ClearedStages();
                    // A wait of two days and more on one stage is told as it ends.
                    if (now > cleared && idle >= LongWaitVisits)
                        output.WriteLine(
                            $"day {day}: waited {idle} visits on stage {StageName(cleared + 1)}"
                        );
                    idle = now > cleared ? 0 : idle + 1;
                    if (idle > longestIdle.Visits)
                        longestIdle = (idle, day, now + 1);
                    cleared = now;
                    if (visits)
                        output.WriteLine($"day {day} {hour}:00: {Player.Summary()}");
                    foreach (var error in visit.Errors.Errors)
                        output.WriteLine($"day {day} {hour}:00: logged error: {error}");
                    if (failure is not null)
                    {
                        output.WriteLine($"day {day} {hour}:00: the player got stuck: {failure}");
                        output.WriteLine($"  on screen: {player.LastScreen}");
                        output.WriteLine($"  layers: {Screen.Layers(visit.Driver.Loop)}");
                        output.WriteLine($"  unreached: {Screen.Unreached(visit.Driver.Ui)}");
                        output.WriteLine(
                            $"playthrough: FAILED, stuck on day {day}; the save is in {folder}"
                        );
                        return 1;
                    }
                    // A lesson that never came is one a new player misses too.
                    if (player.MissedLessons().ToList() is { Count: > 0 } missed)
                    {
                        output.WriteLine(
                            $"playthrough: FAILED, on day {day} these lessons never came: {string.Join(", ", missed)}; the save is in {folder}"
                        );
                        return 1;
                    }
                }
                if (fell.ContainsKey(until))
                {
                    output.WriteLine(
                        longestIdle.Visits == 0
                            ? "every visit cleared a new stage"
                            : $"longest wait: {longestIdle.Visits} visits without a new stage, on stage {StageName(longestIdle.Stage)} (until day {longestIdle.Day})"
                    );
                    output.WriteLine(
                        $"playthrough: PASSED, region {until} fell on day {fell[until]}; the save is in {folder}"
                    );
                    return 0;
                }
            }
        output.WriteLine(
            $"playthrough: FAILED, region {until} still stands after {days} days; the save is in {folder}"
        );
        return 1;
    }

    /// <summary>Visits without a new stage that make a long wait: two days.</summary>
    const int LongWaitVisits = 6;

    /// <summary>"r-s" of the n-th story stage, counted from 1.</summary>
    static string StageName(int n) => $"{(n - 1) / 10 + 1}-{(n - 1) % 10 + 1}";

    /// <summary>
    /// Compiles the content once into <paramref name="into"/>, a folder of the run's own; null (with
    /// the faults printed) when it does not compile.
    /// </summary>
    internal static string? Compile(string contentRoot, TextWriter output, string into)
    {
        var compiler = new Compiler(contentRoot, into);
        var result = compiler.Compile();
        if (result.Faults.Errors == 0)
            return compiler.OutputFolder;
        foreach (var fault in result.Faults.All)
            output.WriteLine(fault);
        output.WriteLine("playthrough: FAILED, the content does not compile");
        return null;
    }
}

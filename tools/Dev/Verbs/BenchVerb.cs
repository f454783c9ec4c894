/*
 * Runs performance measurements and turns them into printed figures and an exit code. Build sends
 * --allocations to Trace and anything else to Run. Run checks the part names against the Parts
 * table, plans the shared starts, then awaits the parts one after another with one theme and
 * combines their verdicts. Start and Memory read the same lazy result, so PlanStarts has to come
 * before them. The measuring is done by the Bench classes; the methods here compare the results
 * with the limits those classes hold and print both.
 */
using System.CommandLine;
using System.Globalization;
using Moonlight.Dev.Bench;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Dev.Verbs;

/// <summary><c>./dev bench</c>: the UI's allocation and scaling figures, the battle's and the hub's, with a verdict.</summary>
public static class BenchVerb
{
    public static Command Build()
    {
        var command = new Command(
            "bench",
            "Measure idle UI allocation, recycling-grid cost, the battle's speed and allocation, a hub call with its commit, and whole frames in the window."
        );
        var allocations = new Option<bool>("--allocations")
        {
            Description =
                "Only trace which types the 30-monster battle's fixed step allocates (sampled by the runtime).",
        };
        // The help text lists Parts.Keys, so a part added to the table appears here without a
        // further change.
        var only = new Option<string?>("--only")
        {
            Description =
                $"Measure only these parts, comma-separated, of: {string.Join(", ", Parts.Keys)}.",
        };
        command.Options.Add(allocations);
        command.Options.Add(only);
        // --allocations wins: if --only is given too, its list is not read and its names are not
        // checked.
        command.SetAction(
            (parsed, _) =>
                parsed.GetValue(allocations)
                    ? Trace(Console.Out)
                    : Run(Console.Out, parsed.GetValue(only))
        );
        return command;
    }

    // Each part writes its figures beside their bars and says whether all were met.
    static readonly Dictionary<string, Func<UiTheme, TextWriter, Task<bool>>> Parts = new(
        StringComparer.Ordinal
    )
    {
        ["ui"] = static (theme, output) => Task.FromResult(Ui(theme, output)),
        ["battle"] = static (theme, output) => Task.FromResult(Battle(theme, output)),
        ["hub"] = static (_, output) => Hub(output),
        ["frames"] = static (theme, output) => Task.FromResult(Frames(theme, output)),
        ["start"] = static (_, output) => Task.FromResult(Start(output)),
        ["memory"] = static (_, output) => Task.FromResult(Memory(output)),
        ["scenes"] = static (theme, output) => Task.FromResult(Scenes(theme, output)),
    };

    /// <summary>
    /// An odd count gives the sorted times a true middle value, which Scenes takes as the median.
    /// </summary>
    const int SceneRounds = 3;

    static bool Scenes(UiTheme theme, TextWriter output)
    {
        var (rounds, drawn) = SceneBench.Run(theme, SceneRounds);
        // Index Count / 2 of the sorted times: 3 rounds give index 1, the middle one. An even
        // count would give the upper of the two middle values, not their mean.
        var median = rounds.Order().ElementAt(rounds.Count / 2);
        // The limit is the same in the window and headless; drawn changes only the printed
        // wording.
        var ok = median <= SceneBench.CampToBattleSeconds;
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"scenes: camp to battle, fades aside, {(drawn ? "in the window" : "headless")}, {median:0.00} s, the median of {rounds.Count} ({string.Join(", ", rounds.Select(t => t.ToString("0.00", CultureInfo.InvariantCulture)))}) ({(ok ? "ok" : $"must be at most {SceneBench.CampToBattleSeconds:0}")})"
            )
        );
        return ok;
    }

    const int Starts = 3;

    // The start and memory parts share their starts: the memory is read once the last of them has gone on to the
    // camp. Set by each run for the parts it measures.
    static Lazy<(StartBench.Result? Result, string? Problem)> started = new(() => (null, null));

    /// <summary>
    /// Replaces started with an unevaluated Lazy, so nothing is started until Start or Memory first
    /// reads Value, and the second reader gets the stored result. Whichever part comes first runs
    /// the starts for both, which is why the needs of both must be known here.
    /// </summary>
    static void PlanStarts(IReadOnlyCollection<string> names)
    {
        // "start,memory" gives 3 starts with the camp, "start" 3 without it, and "memory" 1 start
        // with it, since one visit to the camp is enough to read the memory.
        var starts = names.Contains("start") ? Starts : 1;
        var toCamp = names.Contains("memory");
        // A Lazy built from a factory also keeps an exception: if the run throws, a second read
        // rethrows it and does not start the game again.
        started = new(() =>
        {
            var result = StartBench.Run(starts, toCamp, out var problem);
            return (result, problem);
        });
    }

    static bool Start(TextWriter output)
    {
        // The pattern fails on a null Result, so s can be used freely below. Reading Value may
        // itself run the starts, if Memory has not done so already.
        if (started.Value is not ({ } s, _))
        {
            output.WriteLine($"start: not measured ({started.Value.Problem})");
            return false;
        }
        var titleOk = s.MedianTitleSeconds <= StartBench.TitleSeconds;
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"start: to the title {s.MedianTitleSeconds:0.00} s, the median of {s.TitleSeconds.Count} starts ({string.Join(", ", s.TitleSeconds.Select(t => t.ToString("0.00", CultureInfo.InvariantCulture)))}) ({(titleOk ? "ok" : "must be")} at most {StartBench.TitleSeconds:0})"
            )
        );
        return titleOk;
    }

    static bool Memory(TextWriter output)
    {
        // Asks for more than Start does: a Result with a null Camp also counts as not measured, so
        // the start part can pass while this one fails.
        if (started.Value is not ({ Camp: { } m }, _))
        {
            output.WriteLine($"memory: not measured ({started.Value.Problem})");
            return false;
        }
        // 1,048,576 as a double, so the divisions below keep their fraction until the format
        // rounds it: 300,000,000 bytes print as 286 MB.
        const double MB = 1 << 20;
        // Raw bytes are compared, not the rounded figures, so a size just over the limit can print
        // as the same number of MB and still fail. The peaks are printed but not judged.
        var clientOk = m.ClientBytes <= StartBench.ClientBytes;
        var hostOk = m.HostBytes <= StartBench.HostBytes;
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"memory: in the camp under software GL, the game {m.ClientBytes / MB:0} MB resident ({(clientOk ? "ok" : "must be")} at most {StartBench.ClientBytes / MB:0}, peak {m.ClientPeakBytes / MB:0}), its host {m.HostBytes / MB:0} MB ({(hostOk ? "ok" : "must be")} at most {StartBench.HostBytes / MB:0}, peak {m.HostPeakBytes / MB:0})"
            )
        );
        return clientOk && hostOk;
    }

    /// <summary>
    /// Ends with exit code 0 whatever the trace shows, because no limit applies to it.
    /// </summary>
    static Task<int> Trace(TextWriter output)
    {
        using var theme = Theme();
        BattleBench.TraceAllocations(theme, output, 200f);
        return Task.FromResult(0);
    }

    /// <summary>
    /// Without an icons folder the set answers null for each name, so the benches still run, only
    /// without icons. The caller owns the theme and disposes it.
    /// </summary>
    static UiTheme Theme()
    {
        var icons = ContentFolder.Find("icons");
        return new UiTheme(icons is null ? new IconSet(_ => null) : IconSet.FromFolder(icons));
    }

    /// <summary>
    /// Returns 0 when the parts that ran met their bars, 1 when one missed its bar or could not be
    /// measured, and 2 for an unknown name. A null list stands for the whole table.
    /// </summary>
    public static async Task<int> Run(TextWriter output, string? only = null)
    {
        // Entries are trimmed and empty ones dropped, so "ui, battle," gives ui and battle. A name
        // written twice is measured twice.
        var names =
            only?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            ?? [.. Parts.Keys];
        // Checked before anything is measured, so a mistyped last name ends the run before the
        // first part starts. The lookup is ordinal: "UI" is unknown.
        if (names.FirstOrDefault(name => !Parts.ContainsKey(name)) is { } unknown)
        {
            output.WriteLine($"bench: FAILED, no part named {unknown}");
            return 2;
        }
        PlanStarts(names);
        using var theme = Theme();
        var passed = true;
        // The compound &= evaluates its right side even when passed is already false, so later
        // parts still run and report after a failure. Awaiting each part before the next keeps
        // them from disturbing each other's timings.
        foreach (var name in names)
            passed &= await Parts[name](theme, output);
        output.WriteLine(passed ? "bench: PASSED" : "bench: FAILED");
        return passed ? 0 : 1;
    }

    static bool Ui(UiTheme theme, TextWriter output)
    {
        var idle = UiBench.Idle(theme);
        // Zero bytes count only if the frames drew something: at least one quad for two elements
        // is required, by integer division, so 301 elements need 150 quads. Without that, an empty
        // screen would pass.
        var idleOk = idle.AllocatedBytes == 0 && idle.Quads >= idle.Elements / 2;
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"idle: {idle.Elements} elements ({idle.Quads} quads a frame), {idle.Frames} frames, {idle.AllocatedBytes} bytes allocated ({(idleOk ? "ok" : "must be 0")})"
            )
        );
        var (small, large) = UiBench.Grids(theme);
        // Cost of a frame with the large grid over one with the small grid: 12 us against 10 us
        // gives 1.20. Both are taken on the same machine, so the bar leans less on its speed than
        // a time limit would.
        var ratio = large.MicrosecondsPerFrame / small.MicrosecondsPerFrame;
        var gridOk = ratio <= UiBench.AllowedGridRatio;
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"grid: {small.Items} items {small.MicrosecondsPerFrame:0.0} us/frame, {large.Items} items {large.MicrosecondsPerFrame:0.0} us/frame, ratio {ratio:0.00} ({(gridOk ? "ok" : $"must be at most {UiBench.AllowedGridRatio:0.#}")})"
            )
        );
        return idleOk && gridOk;
    }

    static bool Battle(UiTheme theme, TextWriter output)
    {
        var (few, many) = BattleBench.Run(theme);
        var speedOk = few.Speed >= BattleBench.RequiredSpeed;
        // Cost of one simulated second with many monsters over the cost with few: 0.02 s against
        // 0.01 s gives 2.
        var cost = many.SecondsPerSimSecond / few.SecondsPerSimSecond;
        var costOk = cost <= BattleBench.AllowedCostRatio;
        // Strictly under, so exactly the allowed number fails. Speed and bytes are judged for the
        // smaller battle only; the larger one counts through the cost ratio alone.
        var bytesOk = few.BytesPerStep < BattleBench.AllowedBytesPerStep;
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"battle: 4 heroes, {few.Monsters} monsters at {few.Speed:0} x real time on one core ({(speedOk ? "ok" : $"must be at least {BattleBench.RequiredSpeed:0}")}; {few.WallSpeed:0} x by the wall clock), {few.BytesPerStep} bytes a fixed step ({(bytesOk ? "ok" : $"must be under {BattleBench.AllowedBytesPerStep}")})"
            )
        );
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"battle: {many.Monsters} monsters at {many.Speed:0} x real time on one core ({many.WallSpeed:0} x by the wall clock), cost ratio {cost:0.00} ({(costOk ? "ok" : $"must be at most {BattleBench.AllowedCostRatio:0}")}), {many.BytesPerStep} bytes a fixed step"
            )
        );
        return speedOk && costOk && bytesOk;
    }

    /// <summary>
    /// The one part that is asynchronous itself. It is why the Parts table holds functions
    /// returning a Task, with the results of the others wrapped by Task.FromResult.
    /// </summary>
    static async Task<bool> Hub(TextWriter output)
    {
        var hub = await HubBench.Run();
        var hubOk = hub.Ratio <= HubBench.AllowedRatio;
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"hub: a call with its commit {hub.CallMs:0.000} ms for a save of {hub.SaveBytes} bytes; bare gRPC echo {hub.EchoMs:0.000} ms + bare SQLite commit {hub.CommitMs:0.000} ms; ratio {hub.Ratio:0.00} ({(hubOk ? "ok" : $"must be at most {HubBench.AllowedRatio:0}")})"
            )
        );
        return hubOk;
    }

    static bool Frames(UiTheme theme, TextWriter output)
    {
        // No result fails the part instead of skipping it, so a full bench cannot pass where the
        // frames could not be measured.
        if (FrameBench.Run(theme, out var problem) is not { } f)
        {
            output.WriteLine($"frames: no window ({problem})");
            return false;
        }
        // Five bars decide the verdict: own work in milliseconds for camp and battle, bytes a
        // frame for the idle camp, and whole frames counted in empty frames. The last kind sets a
        // frame against what an empty one costs on the same machine.
        var campOk = f.CampWorkMs <= FrameBench.CampWorkMs;
        var battleOk = f.BattleWorkMs <= FrameBench.BattleWorkMs;
        var bytesOk = f.CampBytesPerFrame <= FrameBench.IdleCampBytes;
        var campWholeOk = f.CampRatio <= FrameBench.CampEmptyFrames;
        var battleWholeOk = f.BattleRatio <= FrameBench.BattleEmptyFrames;
        var size =
            $"{Moonlight.Desktop.Window.GameWindow.DefaultWidth}x{Moonlight.Desktop.Window.GameWindow.DefaultHeight}";
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"frames: whole late-camp frame at {size} {f.CampFrameMs:0.0} ms, {f.CampRatio:0.00} empty frames of {f.EmptyFrameMs:0.0} ms ({(campWholeOk ? "ok" : "must be")} at most {FrameBench.CampEmptyFrames:0})"
            )
        );
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"frames: whole frame, 4 heroes against 30 monsters {f.BattleFrameMs:0.0} ms, {f.BattleRatio:0.00} empty frames ({(battleWholeOk ? "ok" : "must be")} at most {FrameBench.BattleEmptyFrames:0})"
            )
        );
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"frames: own work a frame, late camp {f.CampWorkMs:0.00} ms ({(campOk ? "ok" : "must be")} at most {FrameBench.CampWorkMs:0}), 4 heroes against 30 monsters {f.BattleWorkMs:0.00} ms ({(battleOk ? "ok" : "must be")} at most {FrameBench.BattleWorkMs:0})"
            )
        );
        // The thread times here and below are printed for information and do not enter the
        // verdict.
        var main = f.MainThreadMs;
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"frames: the main thread's processor time a whole frame, empty {main.Empty:0.00} ms, late camp {main.Camp:0.00} ms, 4 heroes against 30 monsters {main.Battle:0.00} ms (what the load moves least)"
            )
        );
        var others = f.OtherThreadsMs;
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"frames: the other threads' processor time a whole frame (software GL's rasteriser threads), empty {others.Empty:0.0} ms, late camp {others.Camp:0.0} ms, 4 heroes against 30 monsters {others.Battle:0.0} ms"
            )
        );
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"frames: idle camp allocates {f.CampBytesPerFrame} bytes a frame ({(bytesOk ? "ok" : "must be")} at most {FrameBench.IdleCampBytes})"
            )
        );
        return campOk && battleOk && bytesOk && campWholeOk && battleWholeOk;
    }
}

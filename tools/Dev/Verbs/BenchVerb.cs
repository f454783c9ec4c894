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
            "Measure idle UI allocation, recycling-grid cost, the battle's speed and allocation, and a hub call with its commit."
        );
        command.SetAction((_, _) => Run(Console.Out));
        return command;
    }

    public static async Task<int> Run(TextWriter output)
    {
        var icons = ContentFolder.Find("icons");
        using var theme = new UiTheme(
            icons is null ? new IconSet(_ => null) : IconSet.FromFolder(icons)
        );
        var idle = UiBench.Idle(theme);
        var idleOk = idle.AllocatedBytes == 0 && idle.Quads >= idle.Elements / 2;
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"idle: {idle.Elements} elements ({idle.Quads} quads a frame), {idle.Frames} frames, {idle.AllocatedBytes} bytes allocated ({(idleOk ? "ok" : "must be 0")})"
            )
        );
        var (small, large) = UiBench.Grids(theme);
        var ratio = large.MicrosecondsPerFrame / small.MicrosecondsPerFrame;
        var gridOk = ratio <= UiBench.AllowedGridRatio;
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"grid: {small.Items} items {small.MicrosecondsPerFrame:0.0} us/frame, {large.Items} items {large.MicrosecondsPerFrame:0.0} us/frame, ratio {ratio:0.00} ({(gridOk ? "ok" : $"must be at most {UiBench.AllowedGridRatio:0.#}")})"
            )
        );
        var (few, many) = BattleBench.Run(theme);
        var speedOk = few.Speed >= BattleBench.RequiredSpeed;
        var cost = many.SecondsPerSimSecond / few.SecondsPerSimSecond;
        var costOk = cost <= BattleBench.AllowedCostRatio;
        var bytesOk = few.BytesPerStep < BattleBench.AllowedBytesPerStep;
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"battle: 4 heroes, {few.Monsters} monsters at {few.Speed:0} x real time ({(speedOk ? "ok" : $"must be at least {BattleBench.RequiredSpeed:0}")}), {few.BytesPerStep} bytes a fixed step ({(bytesOk ? "ok" : $"must be under {BattleBench.AllowedBytesPerStep}")})"
            )
        );
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"battle: {many.Monsters} monsters at {many.Speed:0} x real time, cost ratio {cost:0.00} ({(costOk ? "ok" : $"must be at most {BattleBench.AllowedCostRatio:0}")}), {many.BytesPerStep} bytes a fixed step"
            )
        );
        var hub = await HubBench.Run();
        var hubOk = hub.Ratio <= HubBench.AllowedRatio;
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"hub: a call with its commit {hub.CallMs:0.000} ms for a save of {hub.SaveBytes} bytes; bare gRPC echo {hub.EchoMs:0.000} ms + bare SQLite commit {hub.CommitMs:0.000} ms; ratio {hub.Ratio:0.00} ({(hubOk ? "ok" : $"must be at most {HubBench.AllowedRatio:0}")})"
            )
        );
        var passed = idleOk && gridOk && speedOk && costOk && bytesOk && hubOk;
        output.WriteLine(passed ? "bench: PASSED" : "bench: FAILED");
        return passed ? 0 : 1;
    }
}

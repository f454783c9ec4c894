using Shared.Data;

namespace Moonlight.Client.Tests.Battle;

/// <summary>
/// Not a check but the measuring stick of the stage odds (docs/content.md): for each story and ruin
/// stage, the share of its shown power at which the party of its time first wins it, found by halving
/// between 0.3 (or ODDS_LOW) and 1.6, and whether it is won at 1 and at 0.7. Runs only when ODDS_OUT names the file
/// to append "id, share, won at 1, won at 0.7" lines to; ODDS_ONLY may list the stage ids to fight.
/// content/tables/fit_odds.py turns the lines into the generator's odds tables.
/// </summary>
[Collection(Presentation.GlobalState.Name)]
public sealed class StageOddsMeasure
{
    [Fact]
    public void First_wins() => EachStage("ODDS_OUT", Measure);

    /// <summary>
    /// Appends a line a story and ruin stage (those ODDS_ONLY lists, when set) to the file the
    /// variable names; nothing without it.
    /// </summary>
    internal static void EachStage(string outputVariable, Func<int, string> measure)
    {
        var output = Environment.GetEnvironmentVariable(outputVariable);
        if (output is null)
            return;
        ShippedContent.LoadTables();
        var only = Environment.GetEnvironmentVariable("ODDS_ONLY")?.Split(',');
        foreach (var (id, stage) in Stage.Table!)
            if (stage.ParentRegion is { IsNormal: true } or { IsRuin: true })
                if (only is null || only.Contains(id.ToString()))
                    File.AppendAllText(output, measure(id) + "\n");
    }

    static string Measure(int stageId)
    {
        var low = Environment.GetEnvironmentVariable("ODDS_LOW");
        float lo = low is null
                ? 0.3f
                : float.Parse(low, System.Globalization.CultureInfo.InvariantCulture),
            hi = 1.6f;
        for (var i = 0; i < 6; i++)
        {
            var mid = (lo + hi) / 2;
            if (Wins(stageId, mid))
                hi = mid;
            else
                lo = mid;
        }
        return $"{stageId}\t{hi:0.000}\t{Wins(stageId, 1f)}\t{Wins(stageId, 0.7f)}";
    }

    static bool Wins(int stageId, float factor) =>
        StageBattle.FoughtByItsParty(stageId, factor, 600f).Ends.SequenceEqual(["Cleared"]);
}

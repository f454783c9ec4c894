using Moonlight.Client.Battle;

namespace Moonlight.Client.Tests.Battle;

/// <summary>
/// Not a check but the measure of how thick a fight is (docs/content.md): for each story and ruin
/// stage fought by the party of its time at its shown power, the most monsters alive at once, the
/// mean while monsters were in the field, the play time and the end. Runs only when CROWD_OUT
/// names the file to append "id, most, mean, seconds, end" lines to; ODDS_ONLY may list the ids.
/// </summary>
[Collection(Presentation.GlobalState.Name)]
public sealed class CrowdMeasure
{
    [Fact]
    public void Monsters_alive_at_once() => StageOddsMeasure.EachStage("CROWD_OUT", Measure);

    static string Measure(int stageId)
    {
        using var alone = StageBattle.WithoutHooks();
        using var battle = new StageBattle(
            stageId,
            1f,
            StageBattle.PartyAt(stageId),
            throughScene: true
        );
        var most = 0;
        long sum = 0,
            frames = 0;
        while (battle.Stage.Phase != GameStagePhase.End && battle.Loop.Clock.FixedTime < 600f)
        {
            battle.Frame();
            var alive = battle.Stage.WaveMonsters.Count(m => m.IsAlive);
            most = Math.Max(most, alive);
            if (alive > 0)
            {
                sum += alive;
                frames++;
            }
        }
        var mean = frames == 0 ? 0 : (double)sum / frames;
        var end = battle.Ends.FirstOrDefault() ?? "none";
        return $"{stageId}\t{most}\t{mean:0.0}\t{battle.Stage.PlayTime:0}\t{end}";
    }
}

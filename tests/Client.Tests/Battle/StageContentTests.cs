using Moonlight.Client.Battle;
using Moonlight.Client.Battle.Tasks;
using Moonlight.Engine.Behaviour;
using Shared.Data;

namespace Moonlight.Client.Tests.Battle;

/// <summary>Every stage of the shipped content, fought headless with the compiled actors and trees.</summary>
public sealed class StageContentTests
{
    // Game time a stage may take before the test gives up on it.
    const float StageLimitSeconds = 600f;

    [Fact]
    public void The_shipped_trees_name_only_battle_tasks_and_load()
    {
        var registry = new TaskRegistry();
        BattleTasks.Register(registry);
        var folder = Path.Combine(CompiledBattleAssets.ContentRoot, "behaviours");
        foreach (var name in new[] { "GameCharacter", "GameMonster", "CampCharacter" })
        {
            var asset = BehaviourTreeAsset.Parse(
                File.ReadAllText(Path.Combine(folder, name + ".json"))
            );
            Assert.Empty(registry.Check(asset));
        }
    }

    public static TheoryData<int> StageIds()
    {
        ShippedContent.LoadTables();
        var ids = new TheoryData<int>();
        foreach (var id in Stage.Table!.Keys)
            ids.Add(id);
        return ids;
    }

    [Theory]
    [MemberData(nameof(StageIds))]
    public void Every_stage_fought_at_its_shown_power_comes_to_one_end_without_errors(int stageId)
    {
        using var battle = new StageBattle(stageId);
        battle.Start();

        battle.RunToEnd(StageLimitSeconds);

        Assert.Empty(battle.Logged.Errors);
        Assert.Equal(GameStagePhase.End, battle.Stage.Phase);
        Assert.Single(battle.Ends);
    }
}

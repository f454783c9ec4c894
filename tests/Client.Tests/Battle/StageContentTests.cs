using Moonlight.Client.Battle;
using Moonlight.Client.Battle.Tasks;
using Moonlight.Engine.Behaviour;
using Moonlight.Rules;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Battle;

/// <summary>
/// Every stage of the shipped content, fought headless with the compiled actors and trees through
/// the battle scene and its interface, as the game fights it.
/// </summary>
[Collection(Presentation.GlobalState.Name)]
public sealed class StageContentTests
{
    // Game time a stage may take before the test gives up on it.
    const float StageLimitSeconds = 600f;
    const int FirstStage = 10000101;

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
    public void Every_stage_fought_at_its_shown_power_comes_to_one_end_without_errors_and_is_won(
        int stageId
    )
    {
        using var alone = StageBattle.WithoutHooks();
        using var battle = new StageBattle(stageId, throughScene: true);

        battle.RunToEnd(StageLimitSeconds);

        Assert.Empty(battle.Logged.Errors);
        Assert.Equal(GameStagePhase.End, battle.Stage.Phase);
        var end = Assert.Single(battle.Ends);
        // The shown power tells truthfully what wins a stage; only the score attack is never won.
        if (battle.StageDesc.ParentRegion is { IsNormal: true } or { IsRuin: true })
            Assert.Equal("Cleared", end);
    }

    /// <summary>The story stages, each with the party a player has when reaching it.</summary>
    public static TheoryData<int> StoryStageIds()
    {
        ShippedContent.LoadTables();
        var ids = new TheoryData<int>();
        foreach (var (id, stage) in Stage.Table!)
            if (stage.ParentRegion is { IsNormal: true })
                ids.Add(id);
        return ids;
    }

    // The party's share of the shown power in each fight: one at it wins, one well below loses.
    [Theory]
    [MemberData(nameof(StoryStageIds))]
    public void A_story_stage_is_won_at_its_shown_power_by_the_party_of_its_time_and_lost_well_below(
        int stageId
    )
    {
        foreach (var (factor, won) in new[] { (1f, true), (0.7f, false) })
        {
            var (ends, errors) = StageBattle.FoughtByItsParty(stageId, factor, StageLimitSeconds);

            Assert.Empty(errors);
            Assert.Equal(won ? "Cleared" : "Failed", Assert.Single(ends));
        }
    }

    [Fact]
    public void A_new_players_first_hero_alone_wins_the_first_stage_at_her_own_strength()
    {
        // Another test in the run may have swapped the tables this one reads before its battle loads them.
        StageBattle.EnsureTables();
        var uc = new TrackableUserContext();
        uc.InitializeNewUser();
        var hero = GameRule.Data!.InitialCharacters![0];
        var stage = Stage.Table![FirstStage];
        Assert.True(uc.CalculateCharacterPower(hero) >= stage.RequiredStagePower);
        // The factor that scales a party to the stage's power, undone: her own stats.
        var own = uc.CalculateCharacterPower(hero) / (float)stage.RequiredStagePower;
        using var battle = new StageBattle(FirstStage, own, [hero], throughScene: true);

        battle.RunToEnd(StageLimitSeconds);

        Assert.Empty(battle.Logged.Errors);
        Assert.Equal(["Cleared"], battle.Ends);
    }
}

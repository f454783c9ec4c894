/*
 * Plays stages through a GameHub and checks the refusal code or the changes left in the user's
 * data. xUnit builds a new instance for each case, so each one gets its own WorldHub, and Dispose
 * releases it. A test edits the context or the static tables, calls world.Settle() after edits to
 * the context, then sends operations: world.Check wraps those that must succeed, world.Refused
 * those that must fail with a code. StartStage leaves a battle in StoredKeeps().Battle and
 * FinishStage is matched against it, so a start has to come before its finish.
 */
using Moonlight.Host.Hub;
using Moonlight.Rules;
using Moonlight.Rules.Tests.Fixtures;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using static Moonlight.Rules.Tests.Fixtures.World;

namespace Moonlight.Host.Tests;

/// <summary>Starting, finishing and replaying stages on the small world, each reply checked against the save.</summary>
public sealed class StageOperationTests : IDisposable
{
    /// <summary>
    /// A party has exactly four slots, and 0 marks an empty one; BadStarts shows that a three-slot
    /// array is refused.
    /// </summary>
    static readonly int[] Party = [Hero, 0, 0, 0];
    /// <summary>
    /// Lined up with Party: one entry for each slot, null where the slot is empty.
    /// </summary>
    static readonly MemberResult?[] Results = [new MemberResult { Id = Hero }, null, null, null];

    /// <summary>
    /// Two tickets of each kind let a test spend one or both and still see the exact number taken.
    /// </summary>
    readonly WorldHub world = new(uc =>
    {
        uc.Own(Hero);
        uc.Own(Mage);
        uc.User!.RuinGoldTicket = 2;
        uc.User.RuinNormalTicket = 2;
    });

    GameHub Hub => world.Hub;

    /// <summary>
    /// Looked up on each use, so an assertion reads the user the context holds after the last
    /// operation.
    /// </summary>
    TrackableUserData User => world.Context.User!;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The play time of 30 is a valid one, so a refusal seen through this helper comes from the
    /// result, the stage or the lack of a battle.
    /// </summary>
    ValueTask<FinishStageResponse?> Finish(StageResult result, int stageId) =>
        Hub.FinishStage(result, stageId, 1, 30f, Results);

    /// <summary>
    /// Each row is stage, party and expected code. The party must be present, have four slots, hold
    /// at least one character and repeat none. The last three rows have a well-formed party but
    /// fail on the player's state: a character not owned, a second stage whose first is not
    /// cleared, and a boss ruin for which the set-up gives no ticket.
    /// </summary>
    public static TheoryData<int, int[]?, ResultCode> BadStarts =>
        new()
        {
            { 1, Party, ResultCode.ParameterFail },
            { StageId(ImmortalRegion, 1), Party, ResultCode.ParameterFail },
            { StageId(Region1, 1), null, ResultCode.ParameterFail },
            { StageId(Region1, 1), [Hero, 0, 0], ResultCode.ParameterFail },
            { StageId(Region1, 1), [0, 0, 0, 0], ResultCode.ParameterFail },
            { StageId(Region1, 1), [Hero, Hero, 0, 0], ResultCode.ParameterFail },
            { StageId(Region1, 1), [Hero, 20030000, 0, 0], ResultCode.CharacterRequired },
            { StageId(Region1, 2), Party, ResultCode.StageEnterConditionRequired },
            { StageId(RuinBoss, 1), Party, ResultCode.NotEnoughRuinBossTicket },
        };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public async Task A_start_that_cannot_be_played_is_refused_with_its_code(
        int stageId,
        int[]? members,
        ResultCode code
    ) => Assert.Equal(code, await world.Refused(() => Hub.StartStage(stageId, members, 10)));

    [Fact]
    public async Task A_normal_stage_is_paid_once_at_its_clear_and_its_finish_is_accepted_once()
    {
        var stage = StageId(Region1, 1);
        // The reward is Mage, whom the set-up already owns, so she is removed below; otherwise the
        // clear would have no character to unlock.
        Stage.Table![stage].RewardCharacter = Mage;
        Stage.Table[stage].EndingNarrativeId = EndingStory;
        world.Context.Characters!.Remove(Mage);
        world.Settle();
        // Nothing has been started yet, so there is no battle for this finish to match.
        Assert.Equal(
            ResultCode.StageSessionInvalid,
            await world.Refused(() => Finish(StageResult.Complete, stage))
        );

        // Hero stands in the second slot here, and Member2 below shows that positions are kept,
        // not closed up.
        var start = world.Check(await Hub.StartStage(stage, [0, Hero, 0, 0], 10));
        Assert.Null(start!.SpecialMonsterCounts);
        Assert.Equal(Hero, User.Member2);
        // Starting takes no stamina. The cost falls at the clear, where 10 becomes 9.
        Assert.Equal(10, User.Stamina);
        Assert.Equal(stage, world.StoredKeeps().Battle!.StageId);
        // A finish for another stage is refused without ending the open battle, or the right
        // finish below would fail too.
        Assert.Equal(
            ResultCode.StageSessionInvalid,
            await world.Refused(() => Finish(StageResult.Complete, StageId(Region1, 2)))
        );

        var clear = world.Check(await Finish(StageResult.Complete, stage));

        Assert.True(clear!.NarrativeUnlocked);
        Assert.True(clear.CharacterUnlocked);
        Assert.Equal(9, User.Stamina);
        Assert.Equal(5, User.DiamondBonus);
        Assert.Equal(4, world.Context.AlchemyMaterials![Material1].Count);
        Assert.Null(world.StoredKeeps().Battle);
        // The clear removed the battle, so a repeated finish has nothing to match and cannot pay
        // the reward twice.
        Assert.Equal(
            ResultCode.StageSessionInvalid,
            await world.Refused(() => Finish(StageResult.Complete, stage))
        );
    }

    /// <summary>
    /// All three results end the battle without a clear: stamina stays at 10 and the region gains
    /// no cleared stage.
    /// </summary>
    [Theory]
    [InlineData(StageResult.Failed)]
    [InlineData(StageResult.Abort)]
    [InlineData(StageResult.Retry)]
    public async Task A_lost_or_left_battle_costs_nothing_and_ends_the_battle(StageResult result)
    {
        var stage = StageId(Region1, 1);
        world.Check(await Hub.StartStage(stage, Party, 10));

        var finish = world.Check(await Finish(result, stage));

        Assert.False(finish!.NarrativeUnlocked || finish.CharacterUnlocked);
        Assert.Equal(10, User.Stamina);
        Assert.False(world.Context.ClearedStages!.ContainsKey(Region1));
        Assert.Null(world.StoredKeeps().Battle);
        // A retry starts the stage again.
        world.Check(await Hub.StartStage(stage, Party, 10));
    }

    /// <summary>
    /// NaN needs its own row because every ordered comparison with it is false, so a plain check
    /// for less than zero would let it through.
    /// </summary>
    [Fact]
    public async Task A_finish_with_no_result_no_member_list_or_an_impossible_play_time_is_refused_and_keeps_the_battle()
    {
        var stage = StageId(Region1, 1);
        world.Check(await Hub.StartStage(stage, Party, 10));

        (StageResult Result, float PlayTime, MemberResult?[]? Members)[] refused =
        [
            (StageResult.None, 1f, Results),
            ((StageResult)9, 1f, Results),
            (StageResult.Complete, 1f, null),
            (StageResult.Complete, float.NaN, Results),
            (StageResult.Complete, float.PositiveInfinity, Results),
            (StageResult.Complete, float.NegativeInfinity, Results),
            (StageResult.Complete, -1f, Results),
        ];
        // The same battle stays open through all the refusals, and the check after the loop shows
        // that none of them ended it.
        foreach (var (result, playTime, members) in refused)
            Assert.Equal(
                ResultCode.ParameterFail,
                await world.Refused(() => Hub.FinishStage(result, stage, 1, playTime, members))
            );
        Assert.Equal(stage, world.StoredKeeps().Battle!.StageId);
        // Zero is the lowest play time accepted, while -1 above is refused.
        world.Check(await Hub.FinishStage(StageResult.Complete, stage, 1, 0f, Results));
        Assert.Null(world.StoredKeeps().Battle);
    }

    [Fact]
    public async Task A_fought_normal_clear_adds_the_party_skills_share_of_the_reward()
    {
        // 0.6 × 4 is 2.4, so the case pins the rounding as well: rounding up would give 7
        // materials in all, not 6.
        var skill = PartySkillId(PartySkillType.NormalStageClearReward);
        PartySkill.Table.Put(skill, new PartySkill { Id = skill, Parameters = [0.6f, 1f] });
        var stage = StageId(Region1, 1);
        world.Check(await Hub.StartStage(stage, Party, 10));

        world.Check(await Finish(StageResult.Complete, stage));

        // floor(0.6 × 4) = 2 more than the stage's 4.
        Assert.Equal(6, world.Context.AlchemyMaterials![Material1].Count);
    }

    /// <summary>
    /// The stage pays 3 gold, and two thirds of that is 2. With the package the reward shown is 6,
    /// and two thirds of it is 4, so the share is taken after the doubling.
    /// </summary>
    [Theory]
    [InlineData(false, 3 + 2)]
    [InlineData(true, 6 + 4)]
    public async Task A_gold_ruin_clear_pays_its_ticket_and_adds_the_special_monsters_share(
        bool bonus,
        int gold
    )
    {
        world.Context.SetUserFlag(UserFlag.RuinBonus, bonus);
        // Each drawn special monster adds a third of the reward shown: 2 of them, two thirds.
        GameRule.Data!.RuinGoldSpecials = [(2, 1f, 1f / 3)];
        // With no stamina at all the clear must still go through, as a ruin is paid for with its
        // ticket.
        User.Stamina = 0;
        world.Settle();
        var stage = StageId(RuinGold, 1);

        var start = world.Check(await Hub.StartStage(stage, Party, 10));
        Assert.Equal([2], start!.SpecialMonsterCounts!);
        // The counts are stored with the battle because the finish, a separate call, works out its
        // gold from them.
        Assert.Equal([2], world.StoredKeeps().Battle!.SpecialMonsterCounts!);
        // The drawn counts are those of the start, whatever the rule would draw now.
        GameRule.Data.RuinGoldSpecials = [(2, 0f, 1f / 3)];

        world.Check(await Finish(StageResult.Complete, stage));

        Assert.Equal(1, User.RuinGoldTicket);
        Assert.Equal(gold, User.Gold);
    }

    [Fact]
    public async Task A_ruin_clear_counts_for_its_quests_and_the_gold_ruins_achievement()
    {
        // Five steps are more than the two clears made below, so the quest is still unfinished
        // when its count is read.
        MainQuest.Table.Put(
            460001,
            new MainQuest
            {
                Id = 460001,
                QuestType = QuestType.RuinGold,
                Steps = 5,
                Reward = Goods.Gold(50),
            }
        );
        world.Context.ClearedStages![RuinGold] = StageId(RuinGold, 1);
        world.Settle();
        var stage = StageId(RuinGold, 1);
        world.Check(await Hub.StartStage(stage, Party, 10));

        world.Check(await Finish(StageResult.Complete, stage));
        // The fought clear and the quick clear each add one step, giving 2 for the quest and 2 for
        // the achievement.
        world.Check(await Hub.QuickClearStage(stage, 1));

        Assert.Equal(2, User.MainQuestSteps);
        // The player's achievements are keyed by table id, so the id is first found from the type.
        var achievement = PlayAchievement.Get(PlayAchievementType.RuinClearGold)!.Id;
        Assert.Equal(2, world.Context.PlayAchievements![achievement].Steps);
    }

    [Fact]
    public async Task Ruin_quick_clears_are_doubled_by_the_ruin_package_and_never_ask_for_stamina()
    {
        world.Context.ClearedStages![RuinNormal] = StageId(RuinNormal, 1);
        world.Context.SetUserFlag(UserFlag.RuinBonus, true);
        User.Stamina = 0;
        world.Settle();

        world.Check(await Hub.QuickClearStage(StageId(RuinNormal, 1), 2));

        Assert.Equal(0, User.RuinNormalTicket);
        // 2 clears × 3 potions × 2 for the package = 12.
        Assert.Equal(2 * 3 * 2, User.SkillPotion);
    }

    [Fact]
    public async Task An_exploration_reports_the_treasures_found_and_grants_them_twice_with_the_ruin_package()
    {
        world.Context.ClearedStages![Region1] = StageId(Region1, 1);
        world.Context.SetUserFlag(UserFlag.RuinBonus, true);
        User.RuinExplorationTicket = 1;
        world.Settle();

        var found = world.Check(await Hub.ExploreRuin());

        // The reply lists the treasure once, as 9 gold, while the player receives 9 × 2 = 18.
        Assert.Equal([Goods.Gold(9)], found!.Treasures!);
        Assert.Equal(18, User.Gold);
        // The only ticket went on the first exploration.
        Assert.Equal(
            ResultCode.NotEnoughExplorationTicket,
            await world.Refused(() => Hub.ExploreRuin())
        );
    }
}

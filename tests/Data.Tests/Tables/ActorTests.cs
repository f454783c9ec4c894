/*
 * Checks characters, monsters and the actor data they build on: the stage that unlocks a
 * character, its costumes, animation lists, kind masks and action slots. The character tests begin
 * with LoadCharacters, which resets the static tables and fills four of them; the others work on
 * objects made in place. Rows are linked through their ids, so character 20030000 owns costume
 * 20030001 and region 10000200 holds stage 10000201.
 */
using Shared.Data;

namespace Moonlight.Data.Tests.Tables;

public class ActorTests
{
    /// <summary>
    /// The rows are picked for their edge cases. Two stages reward 20030000, so the choice between
    /// them shows; 20050000 has neither stage nor costume; costume 20040001 has no loaded owner;
    /// and the costumes are out of id order.
    /// </summary>
    static void LoadCharacters()
    {
        TestData.Reset();
        TestData.Load<Region>("[{'Id': 10000200}]");
        TestData.Load<Stage>(
            "[{'Id': 10000201}, {'Id': 10000202, 'RewardCharacter': 20030000}, {'Id': 10000203, 'RewardCharacter': 20030000}]"
        );
        // Two actions of different types share the name X, so dropping repeats has to compare
        // names and not types.
        TestData.Load<Character>(
            "[{'Id': 20030000, 'Actions': [{'AnimationName': 'X'}, {'$type': 'MeleeAttack', 'AnimationName': 'X'}, {'AnimationName': 'Y'}],"
                + " 'ActiveSkillAction': {'$type': 'TargetAttack', 'AnimationName': 'Z'}},"
                + " {'Id': 20050000}]"
        );
        TestData.Load<CharacterCostume>("[{'Id': 20030003}, {'Id': 20030001}, {'Id': 20040001}]");
    }

    [Fact]
    public void A_character_is_required_by_the_first_stage_of_its_region_that_rewards_it()
    {
        LoadCharacters();
        // 10000201 rewards nobody, and 10000202 comes before 10000203, which rewards the same
        // character.
        Assert.Equal(10000202, Character.Table![20030000].RequiredStage!.Id);
        Assert.Null(Character.Table[20050000].RequiredStage);
    }

    [Fact]
    public void A_missing_required_stage_is_searched_again_later()
    {
        LoadCharacters();
        // This instance is kept across the loads below. Its first answer is null, and the second
        // read on the same object must find the new stage, so a failed search may not be cached.
        var orphan = Character.Table![20050000];
        Assert.Null(orphan.RequiredStage);

        TestData.Load<Region>("[{'Id': 10000400}]");
        TestData.Load<Stage>("[{'Id': 10000401, 'RewardCharacter': 20050000}]");

        Assert.Equal(10000401, orphan.RequiredStage!.Id);
    }

    [Fact]
    public void Costumes_are_the_owned_rows_in_id_order_and_stay_cached()
    {
        LoadCharacters();
        var character = Character.Table![20030000];
        Assert.Equal([20030001, 20030003], character.Costumes.Select(c => c.Id));

        var none = Character.Table[20050000];
        var empty = none.Costumes;
        // Unlike a missing stage, an empty costume list is cached: the row loaded here would
        // match, yet the same empty list comes back. Costumes must therefore be loaded before the
        // first read.
        TestData.Load<CharacterCostume>("[{'Id': 20050001}]");
        Assert.Empty(none.Costumes);
        Assert.Same(empty, none.Costumes);
    }

    [Fact]
    public void Character_animations_drop_repeats_and_end_with_the_skill()
    {
        LoadCharacters();
        var character = Character.Table![20030000];
        Assert.Equal(["X", "Y", "Z"], character.GetActionAnimations());
        // When the skill repeats an earlier name, the first occurrence keeps its place and nothing
        // is added at the end.
        character.ActiveSkillAction!.AnimationName = "Y";
        Assert.Equal(["X", "Y"], character.GetActionAnimations());
        Assert.Empty(new Character().GetActionAnimations());
        Assert.Equal(["Death"], Character.GetNormalAnimations());
    }

    [Fact]
    public void Monster_animations_keep_repeats_and_leave_out_the_die_action()
    {
        var monster = new Monster
        {
            Actions =
            [
                new ActionData { AnimationName = "X" },
                new MeleeAttack { AnimationName = "X" },
            ],
            DieAction = new ActionData { AnimationName = "Boom" },
        };
        // Both X entries stay, where a character would list X once, and "Boom" from DieAction is
        // missing.
        Assert.Equal(["X", "X"], monster.GetActionAnimations());
        Assert.Empty(new Monster().GetActionAnimations());
        Assert.Equal(["Death", "Damage", "Spawn", "CampSpawn"], Monster.GetNormalAnimations());
    }

    /// <summary>
    /// A kind is included when it shares at least one bit with the mask. None has no bits, so even
    /// All leaves it out.
    /// </summary>
    [Theory]
    [InlineData(ActorKind.Special, ActorKind.Normal, false)]
    [InlineData(ActorKind.Special, ActorKind.All, true)]
    [InlineData(ActorKind.None, ActorKind.All, false)]
    [InlineData(ActorKind.Normal, ActorKind.Normal, true)]
    public void Kind_masks_include_actors_that_share_a_bit(
        ActorKind kind,
        ActorKind mask,
        bool included
    )
    {
        Assert.Equal(included, ActorData.IsIncluded(kind, mask));
    }

    [Fact]
    public void Action_slots_read_their_cool_times_with_missing_elements_as_zero()
    {
        // Each cool time row holds the initial time, then the repeat time, for the slot of the
        // same index. Row 0 lacks its second value and slot 2 has no row, and both gaps read as 0.
        var actor = new ActorData
        {
            Actions = [new ActionData(), new ActionData(), new ActionData()],
            ActionCoolTimeTable =
            [
                [2f],
                [1f, 3f],
            ],
        };
        Assert.Equal(3, actor.SlotCount);
        Assert.Equal(2f, actor.InitialCoolTime(0));
        Assert.Equal(0f, actor.RepeatCoolTime(0));
        Assert.Equal(3f, actor.RepeatCoolTime(1));
        Assert.Equal(0f, actor.InitialCoolTime(2));
        // With an index table the slots are its rows: one row naming two actions makes one slot,
        // while without a table the three actions above made three.
        Assert.Equal(
            1,
            new ActorData
            {
                ActionIndexTable =
                [
                    [0, 1],
                ],
                Actions = [new(), new()],
            }.SlotCount
        );
    }
}

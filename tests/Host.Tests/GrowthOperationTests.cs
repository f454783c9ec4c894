/*
 * Exercises character stats, skills, costumes, runes and crests against a host whose player is
 * seeded before the test begins. Grown prepares a player who can afford most raises but lacks
 * chosen things, and GoldInTheMachine one whose only money lies in a vending slot. Each test
 * starts its own SeededHost and drives its first player: Accepted runs a call that must succeed
 * and Copy then shows the result, while Refused returns the code of a call that must fail.
 * MatchesRebind checks that the copy still equals what the host holds.
 */
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Tests;

/// <summary>Growing the party over the hub on the compiled tables.</summary>
public sealed class GrowthOperationTests
{
    /// <summary>
    /// Grown hands out HarinCostume but not HarinFestivalCostume, which therefore serves the cases
    /// of a costume that exists and is not owned.
    /// </summary>
    const int Harin = 20010000;
    const int HarinCostume = 20010011;
    const int HarinFestivalCostume = 20010023;

    // Grade 1 ends at level 20; its promotion costs 576 gold and four of the fourth forest potion.
    const int GradeOneLastLevel = 20;
    /// <summary>
    /// Grown gives none of these, so the promotion fails on the potion although the gold suffices.
    /// </summary>
    const int PromotionPotion = 270142;

    // Two fire runes and an earth rune. Slots 0 and 1 open with stages 5-1 and 6-1, slot 2 with 7-1.
    const int FireRune = 291100;
    const int OtherFireRune = 291200;
    /// <summary>
    /// The two fire runes test the rule of one rune per element; the earth rune can be worn beside
    /// either.
    /// </summary>
    const int EarthRune = 292100;

    /// <summary>
    /// A stack may reach this count, but a rune coming back to a full one is refused.
    /// </summary>
    const int RuneItemCountMax = 999;

    const int StaminaPouch = 310001;
    const int AttackCrest = 350001;
    const int AttackCrestTwo = 350011;

    /// <summary>
    /// Seeds what the expected codes rest on. Stages for slots 0 and 1 are cleared and the one for
    /// slot 2 is not; the HP stat stands at the last level of its grade while the attack stat keeps
    /// its starting level. Changing an amount here shifts the refusals and the exact balances
    /// asserted below.
    /// </summary>
    static void Grown(TrackableUserContext context)
    {
        context.ClearedStages![10000500] = 10000501;
        context.ClearedStages[10000600] = 10000601;
        // The change is made on a clone, which is then stored back under the same key.
        var harin = context.Characters![Harin].Clone();
        harin.HpStatLevel = GradeOneLastLevel;
        context.Characters[Harin] = harin;
        context.RuneItems![FireRune] = new UserRuneItem { Count = 1 };
        context.RuneItems[OtherFireRune] = new UserRuneItem { Count = 1 };
        context.RuneItems[EarthRune] = new UserRuneItem { Count = 1 };
        context.CharacterCostumes![HarinCostume] = new UserCostume();
        var user = context.User!;
        user.Gold = 100_000;
        user.SkillPotion = 0;
        user.MileageCoin = 1_000;
        user.GoldMedal = 10;
    }

    // No gold in hand, but a vending slot whose ten potions have long been sold (6 gold each).
    static void GoldInTheMachine(TrackableUserContext context)
    {
        // With no gold in hand, a raise can only be paid from the sales.
        context.User!.Gold = 0;
        context.VendingSlots![0] = new UserVendingSlot
        {
            ItemId = 270111,
            TotalCount = 10,
            Count = 10,
            LastUpdateTime = new DateTime(2020, 1, 1),
        };
    }

    /// <summary>
    /// Cases share one player, which works only because a refusal changes nothing. Slots 4, -1 and
    /// 9 do not exist, whereas slot 2 exists and is still closed. Rune 291199 is unknown, but
    /// 291101 is known and merely not owned, hence the different codes. The second attack crest is
    /// asked for while the first has not been raised.
    /// </summary>
    [Fact]
    public async Task Each_growth_refusal_answers_its_code_and_changes_nothing()
    {
        await using var host = await SeededHost.Start(Grown);
        var player = host.Players[0];

        (Func<IGameHub, Task> Call, ResultCode Code)[] cases =
        [
            (hub => hub.RaiseCharacterAttackStatLevel(99).AsTask(), ResultCode.CharacterRequired),
            (hub => hub.RaiseCharacterAttackStatGrade(Harin).AsTask(), ResultCode.LogicFail),
            (hub => hub.RaiseCharacterHpStatLevel(Harin).AsTask(), ResultCode.LogicFail),
            (hub => hub.RaiseCharacterHpStatGrade(Harin).AsTask(), ResultCode.NotEnoughAlchemyItem),
            (hub => hub.RaiseSkillLevel(Harin).AsTask(), ResultCode.NotEnoughSkillPotion),
            (hub => hub.RaiseSkillLevel(-1).AsTask(), ResultCode.CharacterRequired),
            (hub => hub.EquipRune(Harin, 4, FireRune).AsTask(), ResultCode.ParameterFail),
            (hub => hub.EquipRune(Harin, -1, FireRune).AsTask(), ResultCode.ParameterFail),
            (hub => hub.EquipRune(Harin, 0, 291199).AsTask(), ResultCode.ParameterFail),
            (hub => hub.EquipRune(Harin, 0, 291101).AsTask(), ResultCode.NotEnoughRuneItem),
            (hub => hub.EquipRune(Harin, 2, FireRune).AsTask(), ResultCode.StageClearRequired),
            (hub => hub.UnequipRune(Harin, 0).AsTask(), ResultCode.RuneEquipSlotEmpty),
            (hub => hub.UnequipRune(Harin, 9).AsTask(), ResultCode.ParameterFail),
            (
                hub => hub.EquipCharacterCostume(HarinFestivalCostume).AsTask(),
                ResultCode.CharacterCostumeRequired
            ),
            (hub => hub.EquipCharacterCostume(5).AsTask(), ResultCode.ParameterFail),
            (hub => hub.UnequipCharacterCostume(99).AsTask(), ResultCode.CharacterRequired),
            (
                hub => hub.RaiseCharacterCostumeLevel(HarinFestivalCostume).AsTask(),
                ResultCode.CharacterCostumeRequired
            ),
            (hub => hub.RaisePartySkill(12).AsTask(), ResultCode.ParameterFail),
            (hub => hub.RaiseMedalSkill(AttackCrestTwo).AsTask(), ResultCode.MedalSkillRequired),
            (hub => hub.RaiseMedalSkill(1).AsTask(), ResultCode.ParameterFail),
        ];
        foreach (var (call, code) in cases)
            Assert.Equal(code, await player.Refused(call));
        // Compared once after the loop, so a change left by any of the refused calls would show
        // here.
        await player.MatchesRebind();
    }

    [Fact]
    public async Task Stats_costumes_and_skills_rise_and_their_next_step_is_refused_where_the_tables_say()
    {
        await using var host = await SeededHost.Start(Grown);
        var player = host.Players[0];
        // Read before the first raise, because the copy moves with each accepted call: 100,000
        // becomes 99,960 after the price of 40.
        var gold = player.Copy.User!.Gold;

        await player.Accepted(hub => hub.RaiseCharacterAttackStatLevel(Harin));
        Assert.Equal(2, player.Copy.Characters![Harin].AttackStatLevel);
        Assert.Equal(gold - 40, player.Copy.User.Gold);

        await player.Accepted(hub => hub.EquipCharacterCostume(HarinCostume));
        Assert.Equal(HarinCostume, player.Copy.Characters[Harin].CostumeId);
        // The seeded costume starts at level 0, so one raise gives 1.
        await player.Accepted(hub => hub.RaiseCharacterCostumeLevel(HarinCostume));
        Assert.Equal(1, player.Copy.CharacterCostumes![HarinCostume].Level);
        // Taking a costume off names the character, not the costume, and leaves CostumeId at 0.
        await player.Accepted(hub => hub.UnequipCharacterCostume(Harin));
        Assert.Equal(0, player.Copy.Characters[Harin].CostumeId);

        // The first raise of a party skill needs no stage; the second needs 1-10, not cleared.
        await player.Accepted(hub => hub.RaisePartySkill(StaminaPouch));
        Assert.Equal(1, player.Copy.PartySkills![StaminaPouch].UpgradeCount);
        Assert.Equal(
            ResultCode.StageClearRequired,
            await player.Refused(hub => hub.RaisePartySkill(StaminaPouch).AsTask())
        );

        // One medal of the seeded ten is spent, leaving 9.
        await player.Accepted(hub => hub.RaiseMedalSkill(AttackCrest));
        Assert.Equal(9, player.Copy.User.GoldMedal);
    }

    [Fact]
    public async Task Runes_take_one_slot_per_element_and_a_replaced_rune_goes_back_to_the_inventory()
    {
        await using var host = await SeededHost.Start(Grown);
        var player = host.Players[0];

        // Wearing a rune takes it out of the inventory, so the seeded count of 1 drops to 0.
        await player.Accepted(hub => hub.EquipRune(Harin, 0, FireRune));
        // Slot 1 is open, but slot 0 already wears fire, and the element decides, not the rune's
        // id.
        Assert.Equal(
            ResultCode.RuneTypeDuplicated,
            await player.Refused(hub => hub.EquipRune(Harin, 1, OtherFireRune).AsTask())
        );
        await player.Accepted(hub => hub.EquipRune(Harin, 1, EarthRune));

        // The edited slot's own element may be replaced.
        await player.Accepted(hub => hub.EquipRune(Harin, 0, OtherFireRune));
        // After the swap the counts have traded places: the first fire rune goes from 0 back to 1,
        // the second from 1 to 0.
        Assert.Equal(OtherFireRune, player.Copy.Characters![Harin].GetRune(0));
        Assert.Equal(1, player.Copy.RuneItems![FireRune].Count);
        Assert.Equal(0, player.Copy.RuneItems[OtherFireRune].Count);

        await player.Accepted(hub => hub.UnequipRune(Harin, 1));
        Assert.Equal(1, player.Copy.RuneItems[EarthRune].Count);
    }

    [Fact]
    public async Task A_worn_rune_is_not_taken_off_into_an_inventory_that_cannot_hold_it()
    {
        await using var host = await SeededHost.Start(context =>
        {
            // Grown runs first because it sets the fire rune's count to 1; called later it would
            // undo the full stack.
            Grown(context);
            var harin = context.Characters![Harin].Clone();
            // Rune1 is the rune in slot 0, as GetRune(0) confirms at the end.
            harin.Rune1 = FireRune;
            context.Characters[Harin] = harin;
            context.RuneItems![FireRune] = new UserRuneItem { Count = RuneItemCountMax };
        });
        var player = host.Players[0];

        // Taking the rune off would make 999 into 1,000. Replacing it returns the same rune, so
        // that path must meet the same limit.
        Assert.Equal(
            ResultCode.GainFailedMaxRuneItem,
            await player.Refused(hub => hub.UnequipRune(Harin, 0).AsTask())
        );
        Assert.Equal(
            ResultCode.GainFailedMaxRuneItem,
            await player.Refused(hub => hub.EquipRune(Harin, 0, OtherFireRune).AsTask())
        );
        await player.MatchesRebind();
        Assert.Equal(FireRune, player.Copy.Characters![Harin].GetRune(0));
    }

    /// <summary>
    /// The roll is random, so the test asserts only what holds for either outcome: the reply's
    /// change map contains the character.
    /// </summary>
    [Fact]
    public async Task Every_skill_attempt_carries_the_characters_record_whether_the_roll_succeeds_or_not()
    {
        await using var host = await SeededHost.Start(context =>
        {
            Grown(context);
            var harin = context.Characters![Harin].Clone();
            harin.SkillLevel = 9;
            context.Characters[Harin] = harin;
            context.User!.SkillPotion = 50;
        });
        var player = host.Players[0];

        // At level 9 a roll succeeds 37 times in 100; five attempts of ten potions each, or fewer once it rises.
        while (
            player.Copy.Characters![Harin].SkillLevel < 10 && player.Copy.User!.SkillPotion >= 10
        )
        {
            var reply = await player.Accepted(hub => hub.RaiseSkillLevel(Harin));
            Assert.True(reply.UserContextChange!.CharactersTracker!.ChangeMap.ContainsKey(Harin));
        }
        // Five failures in a row have a chance of 0.63^5, about 10 in 100, and then this check is
        // skipped. When the fifth attempt succeeds no potions remain, yet LogicFail is still
        // expected, so the level limit must be reported ahead of the missing potions.
        if (player.Copy.Characters[Harin].SkillLevel == 10)
            Assert.Equal(
                ResultCode.LogicFail,
                await player.Refused(hub => hub.RaiseSkillLevel(Harin).AsTask())
            );
    }

    [Fact]
    public async Task Gold_that_finished_sales_have_earned_pays_for_a_raise()
    {
        await using var host = await SeededHost.Start(GoldInTheMachine);
        var player = host.Players[0];

        // The raise collects the finished sales within the same call: the balance goes from 0 to
        // 120 and then to 80, and the slot is no longer valid afterwards.
        await player.Accepted(hub => hub.RaiseCharacterAttackStatLevel(Harin));

        // Ten tonics sold at 12 gold, less the first level's 40.
        Assert.Equal(10 * 12 - 40, player.Copy.User!.Gold);
        Assert.False(player.Copy.VendingSlots![0].IsValid);
    }
}

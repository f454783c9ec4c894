/*
 * Runs alchemy, rune and mana injection calls as players whose saves are seeded before the host
 * starts taking their calls. Each seed method passed to `SeededHost.Start` shapes one player, and
 * `host.Players` holds them in the same order. `Refused` yields the code of a call that must fail,
 * while `Accepted` yields the result of one that must succeed, after which the tests read the
 * client's copy. The expected numbers follow from the seeded counts, so changing a seed means
 * working the assertions out again.
 */
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Tests;

/// <summary>Alchemy over the hub on the compiled tables; every accepted call must leave the client's copy equal to a
/// re-bind, and every refusal must carry its own code and change nothing.</summary>
public sealed class AlchemyOperationTests
{
    // The first forest recipe: two moss per potion, its potion is the recipe id + 1 (grade C).
    const int MossRecipe = 270110;
    const int MossPotion = 270111;
    const int Moss = 260101;
    const int ForestRegion = 10000100;
    const int MeadowRegion = 10000200;

    // Clearing 1-5 opens mana injection up to grade B (100 < mana ≤ 300 per item); 1-5 gives 3 moss a clear.
    const int ForestStageFive = 10000105;
    const int GradeCManaMax = 100;
    const int GradeBManaMax = 300;

    // A meadow recipe that also needs forest moss.
    const int MeadowMixRecipe = 270220;
    const int FireRuneRecipe = 291000;
    const int FireRune = 291100;
    const int RuneShard = 269101;
    const int StartingStamina = 50;

    /// <summary>
    /// The amounts are chosen so that each refusal has one cause. Three moss make one potion but
    /// not two, which need four. Five potions fall short of an injection of six, while 10,000 mana
    /// easily covers its cost of 1,800, so the shortage reported is the items.
    /// </summary>
    static void Forest(TrackableUserContext context)
    {
        context.ClearedStages![ForestRegion] = ForestStageFive;
        context.AlchemyMaterials![Moss] = new UserAlchemyMaterial { Count = 3 };
        context.AlchemyItems![MossPotion] = new UserAlchemyItem { Count = 5 };
        context.RuneItems![FireRune] = new UserRuneItem { Count = 1 };
        context.User!.Mana = 10_000;
        context.User.Stamina = StartingStamina;
    }

    // Meadow stages cleared but none of the forest, which drops the moss its recipe also needs.
    static void MeadowOnly(TrackableUserContext context)
    {
        // Empties the map before adding the meadow, so no forest progress from the starting save
        // is left to unlock the moss.
        context.ClearedStages!.Clear();
        context.ClearedStages[MeadowRegion] = 10000205;
        context.User!.Stamina = StartingStamina;
    }

    /// <summary>
    /// The order of checks matters where a call has several faults. Injecting `int.MaxValue`
    /// potions lacks both items and mana and must report mana. Its cost, 2,147,483,647 × 300, would
    /// wrap to -300 in 32 bits and look affordable, so that case also guards the width of the
    /// multiplication. Filling for a million potions needs 666,666 clears against 50 stamina.
    /// </summary>
    [Fact]
    public async Task Each_alchemy_refusal_answers_its_code_and_changes_nothing()
    {
        await using var host = await SeededHost.Start(Forest, MeadowOnly);
        var forest = host.Players[0];
        var meadow = host.Players[1];

        (SeededHost.SeededPlayer Player, Func<IGameHub, Task> Call, ResultCode Code)[] cases =
        [
            (forest, hub => hub.MakeAlchemyItem(MossRecipe, 0).AsTask(), ResultCode.ParameterFail),
            (forest, hub => hub.MakeAlchemyItem(MossRecipe, -5).AsTask(), ResultCode.ParameterFail),
            (forest, hub => hub.MakeAlchemyItem(12345, 1).AsTask(), ResultCode.ParameterFail),
            (
                forest,
                hub => hub.MakeAlchemyItem(MossRecipe, 2).AsTask(),
                ResultCode.NotEnoughAlchemyMaterial
            ),
            (
                forest,
                hub => hub.MakeAlchemyItem(270140, 1).AsTask(),
                ResultCode.AlchemyRecipeUnlockRequired
            ),
            (
                forest,
                hub => hub.MakeRuneItem(FireRuneRecipe, 1).AsTask(),
                ResultCode.RuneRecipeUnlockRequired
            ),
            (forest, hub => hub.MakeRuneItem(MossRecipe, 1).AsTask(), ResultCode.ParameterFail),
            (
                forest,
                hub => hub.FillAlchemyMaterials(MossRecipe, 0).AsTask(),
                ResultCode.ParameterFail
            ),
            (forest, hub => hub.FillAlchemyMaterials(Moss, 1).AsTask(), ResultCode.ParameterFail),
            (
                forest,
                hub => hub.FillAlchemyMaterials(MossRecipe, 1_000_000).AsTask(),
                ResultCode.NotEnoughStamina
            ),
            (
                meadow,
                hub => hub.FillAlchemyMaterials(MeadowMixRecipe, 1).AsTask(),
                ResultCode.AlchemyMaterialUnlockRequired
            ),
            (
                forest,
                hub => hub.MakeManaInjectionAlchemyItem(MossPotion, GradeCManaMax, 1).AsTask(),
                ResultCode.ParameterFail
            ),
            (
                forest,
                hub => hub.MakeManaInjectionAlchemyItem(MossPotion, GradeBManaMax + 1, 1).AsTask(),
                ResultCode.ParameterFail
            ),
            (
                forest,
                hub => hub.MakeManaInjectionAlchemyItem(MossPotion, GradeBManaMax, -1).AsTask(),
                ResultCode.ParameterFail
            ),
            (
                forest,
                hub => hub.MakeManaInjectionAlchemyItem(MossPotion, GradeBManaMax, 6).AsTask(),
                ResultCode.NotEnoughAlchemyItem
            ),
            (
                forest,
                hub =>
                    hub.MakeManaInjectionAlchemyItem(MossPotion, GradeBManaMax, int.MaxValue)
                        .AsTask(),
                ResultCode.NotEnoughMana
            ),
            (
                forest,
                hub => hub.MakeManaInjectionAlchemyItem(MossPotion + 1, GradeBManaMax, 1).AsTask(),
                ResultCode.ParameterFail
            ),
            (
                forest,
                hub => hub.MakeManaInjectionRuneItem(FireRune, GradeBManaMax, 2).AsTask(),
                ResultCode.NotEnoughRuneItem
            ),
            (forest, hub => hub.DismantleRune(FireRune + 1).AsTask(), ResultCode.NotEnoughRuneItem),
            (forest, hub => hub.DismantleRune(7).AsTask(), ResultCode.ParameterFail),
        ];
        // The cases share one host and run in turn, so a refused call that did change something
        // could also upset a later case.
        foreach (var (player, call, code) in cases)
            Assert.Equal(code, await player.Refused(call));
        // A change made on the host by a refused call but not sent to the client would show here
        // as a difference from the re-bind.
        await forest.MatchesRebind();
        await meadow.MatchesRebind();
    }

    [Fact]
    public async Task A_fill_quick_clears_what_is_missing_and_then_the_potions_can_be_made()
    {
        await using var host = await SeededHost.Start(Forest);
        var player = host.Players[0];

        // Five potions need ten moss; three are held, so seven are missing: three clears of 3.
        await player.Accepted(hub => hub.FillAlchemyMaterials(MossRecipe, 5));
        // Each clear costs one stamina, so 50 becomes 47.
        Assert.Equal(StartingStamina - 3, player.Copy.User!.Stamina);
        // Seven missing moss at three a clear round up to three clears, which bring nine: 3 + 9 =
        // 12, and the surplus is kept.
        Assert.Equal(12, player.Copy.AlchemyMaterials![Moss].Count);

        // Nothing missing: the fill succeeds and spends no stamina, as quick make always calls it first.
        await player.Accepted(hub => hub.FillAlchemyMaterials(MossRecipe, 5));
        Assert.Equal(StartingStamina - 3, player.Copy.User.Stamina);

        await player.Accepted(hub => hub.MakeAlchemyItem(MossRecipe, 5));
        // Five potions use ten of the twelve moss, and the five made join the five seeded.
        Assert.Equal(2, player.Copy.AlchemyMaterials[Moss].Count);
        Assert.Equal(10, player.Copy.AlchemyItems![MossPotion].Count);
    }

    [Fact]
    public async Task Mana_injection_reports_every_made_item_and_dismantling_grants_the_grades_rewards()
    {
        await using var host = await SeededHost.Start(Forest);
        var player = host.Players[0];
        // Read before any call, because the later assertions are differences from this starting
        // amount.
        var mana = player.Copy.User!.Mana;

        var injected = await player.Accepted(hub =>
            hub.MakeManaInjectionAlchemyItem(MossPotion, GradeBManaMax, 4)
        );

        // `ResultItems` maps item id to count, and the counts must add up to the four potions put
        // in: none is lost or doubled.
        Assert.Equal(4, injected.ResultItems!.Values.Sum());
        // An injected potion may come back as the same id or the next one up, so the test accepts
        // either and doesn't fix how many of each.
        Assert.All(injected.ResultItems.Keys, id => Assert.InRange(id, MossPotion, MossPotion + 1));
        // Four injections at 300 mana cost 1,200 and leave 8,800 of the seeded 10,000.
        Assert.Equal(mana - 4 * GradeBManaMax, player.Copy.User.Mana);

        // Grade C runes give one shard and 50 mana.
        await player.Accepted(hub => hub.DismantleRune(FireRune));
        // The entry itself is read, so a spent rune is expected to stay in the map with a count of
        // 0.
        Assert.Equal(0, player.Copy.RuneItems![FireRune].Count);
        Assert.Equal(1, player.Copy.AlchemyMaterials![RuneShard].Count);
        // The 50 mana from dismantling comes on top of what the injection left: 8,800 + 50 =
        // 8,850.
        Assert.Equal(mana - 4 * GradeBManaMax + 50, player.Copy.User.Mana);
    }
}

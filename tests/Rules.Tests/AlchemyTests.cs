/*
 * Exercises the alchemy rules on a small world: making items and runes, filling up missing
 * materials by quick clears, and injecting mana for a better grade. Each test sets stock, cleared
 * stages and mana directly on Uc and User, calls one rule, and compares both the result and what
 * was spent. A refusal shows as (0, 0), false or an empty sequence, not as an exception, so the
 * tests also look at the stock or mana to see that nothing was taken.
 */
using Moonlight.Rules;
using Moonlight.Rules.Tests.Fixtures;
using Shared.Data;
using Shared.Model;
using static Moonlight.Rules.Tests.Fixtures.World;

namespace Moonlight.Rules.Tests;

public sealed class AlchemyTests : RuleTest
{
    [Fact]
    public void A_locked_recipe_cannot_be_made_or_filled()
    {
        // The recipe opens on the second stage while only the first is cleared. The 50 materials
        // are plenty, so the lock alone can cause the refusals.
        AlchemyRecipe.Table![Recipe].UnlockStageId = StageId(Region1, 2);
        Uc.Hold(GoodsType.AlchemyMaterial, Material1, 50);
        Uc.ClearedStages![Region1] = StageId(Region1, 1);

        Assert.False(Uc.CanMakeAlchemyItem(Recipe));
        Assert.Equal((0, 0), Uc.MakeAlchemyItem(Recipe, 1));
        Assert.False(Uc.FillAlchemyMaterials(Recipe, 1));
    }

    [Fact]
    public void Transmutation_past_the_item_cap_is_refused_and_spends_nothing()
    {
        Uc.Hold(GoodsType.AlchemyMaterial, Material1, 10);
        Uc.Hold(GoodsType.AlchemyItem, ItemC, 998);

        // 998 + 2 would pass the cap of 999, so the whole batch is refused, not cut down to one. A
        // single item just fits and costs 5 of the 10 materials.
        Assert.Equal((0, 0), Uc.MakeAlchemyItem(Recipe, 2));
        Assert.Equal(10, Uc.AlchemyMaterials![Material1].Count);

        Assert.Equal((ItemC, 1), Uc.MakeAlchemyItem(Recipe, 1));
        Assert.Equal(
            (5, 999),
            (Uc.AlchemyMaterials[Material1].Count, Uc.AlchemyItems![ItemC].Count)
        );
    }

    [Fact]
    public void A_huge_count_is_refused_instead_of_wrapping_into_an_affordable_need()
    {
        Uc.Hold(GoodsType.AlchemyMaterial, Material1, 10);
        // 5 × 858,993,460 wraps to 4 in 32 bits.
        Assert.Equal((0, 0), Uc.MakeAlchemyItem(Recipe, 858_993_460));
        Assert.Equal(10, Uc.AlchemyMaterials![Material1].Count);
    }

    [Fact]
    public void Filling_quick_clears_just_enough_runs_of_the_dropping_stage()
    {
        // Need 5 per item, 2 items, 3 owned, 4 per clear: 2 clears.
        Uc.Hold(GoodsType.AlchemyMaterial, Material1, 3);
        Uc.ClearedStages![Region1] = StageId(Region1, 2);

        Assert.True(Uc.FillAlchemyMaterials(Recipe, 2));

        // Ten are needed and 7 are missing, which rounds up to two clears of 4: 3 + 8 = 11, one
        // more than needed.
        Assert.Equal((11, 8), (Uc.AlchemyMaterials![Material1].Count, User.Stamina));
    }

    [Fact]
    public void Filling_needs_no_stamina_when_enough_is_owned_and_a_region_never_cleared_refuses_it()
    {
        Uc.Hold(GoodsType.AlchemyMaterial, Material1, 10);
        Uc.ClearedStages![Region1] = StageId(Region1, 2);
        // Without stamina no clear can be paid for, so success here means that none was tried.
        User.Stamina = 0;
        Assert.True(Uc.FillAlchemyMaterials(Recipe, 2));
        Assert.Equal(10, Uc.AlchemyMaterials![Material1].Count);

        // A rune recipe's first material is not filled; the second is dropped in a region never cleared.
        Assert.True(Uc.FillAlchemyMaterials(RuneRecipeId, 1));
        // Material2 now stands second, where it has to be filled; none is held and its region has
        // no cleared stage. The last call passes a material's id, which is no recipe, and is
        // refused too.
        RuneRecipe.Table![RuneRecipeId].Materials = [(Material1, 1), (Material2, 1)];
        Assert.False(Uc.FillAlchemyMaterials(RuneRecipeId, 1));
        Assert.False(Uc.FillAlchemyMaterials(Material1, 1));
    }

    [Fact]
    public void Rune_transmutation_picks_grade_c_runes_and_respects_their_caps()
    {
        // Exactly the materials of two runes. The refused call must leave them untouched, or the
        // second call could not succeed and end at zero.
        Uc.Hold(GoodsType.AlchemyMaterial, Material1, 4);
        Uc.Hold(GoodsType.AlchemyMaterial, Material2, 2);
        // Either grade C rune may be drawn, so two more could bring RuneC2 from 98 to 100; the
        // batch is refused before anything is drawn.
        Uc.Hold(GoodsType.RuneItem, RuneC2, 98);
        Assert.Empty(Uc.MakeRuneItem(RuneRecipeId, 2));

        Uc.Hold(GoodsType.RuneItem, RuneC2, 0);
        var made = Uc.MakeRuneItem(RuneRecipeId, 2).ToList();

        Assert.Equal(2, made.Count);
        Assert.All(made, id => Assert.Contains(id, new[] { RuneC1, RuneC2 }));
        Assert.Equal(
            (0, 0),
            (Uc.AlchemyMaterials![Material1].Count, Uc.AlchemyMaterials[Material2].Count)
        );
    }

    [Fact]
    public void Injection_needs_mana_above_grade_c_and_within_the_cleared_limit()
    {
        Uc.Hold(GoodsType.AlchemyItem, ItemC, 5);
        User.Mana = 10_000;
        Assert.Empty(Uc.MakeManaInjectionAlchemyItem(ItemC, 101, 1));

        // Clearing the first stage opens one grade above C: 100 mana is still C's band, 201 lies
        // beyond the limit, and 101 is the first amount accepted.
        Uc.ClearedStages![Region1] = StageId(Region1, 1);
        Assert.Empty(Uc.MakeManaInjectionAlchemyItem(ItemC, 100, 1));
        Assert.Empty(Uc.MakeManaInjectionAlchemyItem(ItemC, 201, 1));
        Assert.Equal(10_000, User.Mana);

        Assert.NotEmpty(Uc.MakeManaInjectionAlchemyItem(ItemC, 101, 1));
        Assert.Equal(9_899, User.Mana);
        // One item goes in and one comes out, whatever its grade, so the total stays five.
        Assert.Equal(5, Uc.AlchemyItems!.Values.Sum(item => item.Count));
    }

    [Fact]
    public void Mana_at_the_top_of_a_band_uses_that_grade_s_own_chances()
    {
        Uc.ClearedStages![Region1] = StageId(Region1, 3);
        Uc.Hold(GoodsType.AlchemyItem, ItemC, 10);
        User.Mana = 10_000;

        // Grade A's row gives A and B half each: a draw under one half is B, the rest A.
        using (RuleRandom.Use(new FixedDraws(0.49, 0.51, 0.99, 0.0)))
        {
            // 0.49 and 0.0 fall under one half and give B, 0.51 and 0.99 give A, hence two of
            // each. Recipe + 3 is the grade A item, as item ids are the recipe's id plus the
            // grade.
            var made = Uc.MakeManaInjectionAlchemyItem(ItemC, 300, 4).ToList();
            Assert.Equal([(ItemB, 2), (Recipe + 3, 2)], made);
        }
    }

    [Fact]
    public void Injecting_ten_items_returns_counts_that_sum_to_ten()
    {
        Uc.ClearedStages![Region1] = StageId(Region1, 3);
        Uc.Hold(GoodsType.AlchemyItem, ItemC, 10);
        User.Mana = 10_000;

        var made = Uc.MakeManaInjectionAlchemyItem(ItemC, 250, 10).ToList();

        // Results are grouped by item, and there are only six grades to land in. All ten held
        // items are used up, so the stock of each returned id is just what was made of it.
        Assert.InRange(made.Count, 1, 6);
        Assert.Equal(10, made.Sum(pair => pair.count));
        Assert.Equal(10, made.Sum(pair => Uc.AlchemyItems![pair.itemId].Count));
    }

    [Fact]
    public void The_grade_limit_stops_at_the_first_stage_not_cleared()
    {
        // The first entry asks for stage 2, which is not cleared. The second entry's stage is
        // cleared, but it must not count, so both limits stay at grade C.
        GameRule.Data!.ManaInjectionAmountLimits =
        [
            (StageId(Region1, 2), 2),
            (StageId(Region1, 1), 3),
        ];
        Uc.ClearedStages![Region1] = StageId(Region1, 1);

        Assert.Equal(GradeType.C, Uc.GetManaInjectionGradeLimit()!.GradeType);
        Assert.Equal(GradeType.C, Uc.GetRuneManaInjectionGradeLimit()!.GradeType);
    }
}

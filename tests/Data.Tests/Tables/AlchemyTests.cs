/*
 * Covers the alchemy, rune and camp data: how injection probabilities spread over grades, how rows
 * find each other through digits of their ids, and how a game rule shortens sale times. Tests that
 * need tables reset the static ones first, then load small sets of rows, often with neighbours
 * that must not match. In item and rune ids a digit holds the grade counted from one, so 3 stands
 * for GradeType.A, whose own value is 2.
 */
using Shared.Data;

namespace Moonlight.Data.Tests.Tables;

public class AlchemyTests
{
    /// <summary>
    /// Each row gives the grade, its probabilities and the expected six values from the lowest
    /// grade up. The first probability goes to the grade itself, the next to the one below, and
    /// what is left of 1 to the lowest. For A, 0.2 lands on index 2, 0.5 on index 1 and the
    /// remaining 0.3 on index 0. For S, 0.75 is cut to 0.5, because the sum may not pass 1.
    /// </summary>
    public static TheoryData<GradeType, float[], float[]> Spreads =>
        new()
        {
            { GradeType.A, [0.2f, 0.5f], [0.3f, 0.5f, 0.2f, 0, 0, 0] },
            { GradeType.SSS, [0.25f, 0.25f, 0.5f], [0, 0, 0, 0.5f, 0.25f, 0.25f] },
            { GradeType.B, [0.25f, 0.25f, 0.25f], [0.75f, 0.25f, 0, 0, 0, 0] },
            { GradeType.S, [0.5f, 0.75f], [0, 0, 0.5f, 0.5f, 0, 0] },
            { GradeType.SS, [], [1f, 0, 0, 0, 0, 0] },
        };

    [Theory]
    [MemberData(nameof(Spreads))]
    public void Injection_probabilities_spread_downward_and_add_up_to_one(
        GradeType grade,
        float[] probs,
        float[] expected
    )
    {
        var spread = AlchemyItemGrade.CreateGradeProbsByAscending(probs, grade);
        // A tolerance is needed because a remainder such as 1 - 0.2 - 0.5 is not exact in float.
        Assert.Equal(expected, spread, (a, b) => MathF.Abs(a - b) < 1e-6f);
    }

    [Fact]
    public void A_grade_row_builds_its_spread_once_and_bands_are_searched_upward()
    {
        TestData.Reset();
        TestData.Load<AlchemyItemGrade>(
            "[{'Id': 280001, 'ManaCostMax': 100}, {'Id': 280003, 'ManaCostMax': 500, 'InjectionProbs': [0.2, 0.5]}]"
        );
        var a = AlchemyItemGrade.FindGrade(GradeType.A)!;

        // Same, not Equal, proves that the second read returns the cached array instead of a new
        // one.
        Assert.Same(a.GradeProbsByAscending, a.GradeProbsByAscending);
        Assert.Equal(0.2f, a.GradeProbsByAscending[2]);
        // The first band whose ManaCostMax is not below the cost wins, limit included: 100 fits
        // the first row, 101 needs the second and 501 is above both.
        Assert.Equal(280001, AlchemyItemGrade.FindMaxGrade(100)!.Id);
        Assert.Equal(280003, AlchemyItemGrade.FindMaxGrade(101)!.Id);
        Assert.Null(AlchemyItemGrade.FindMaxGrade(501));
        Assert.Null(AlchemyItemGrade.Table![280001].PrevGrade);
    }

    [Fact]
    public void A_rune_id_holds_its_recipe_grade_and_option()
    {
        // Rune id 292307 splits into recipe 292000, grade digit 3 for A and option 07, which
        // counts from zero and so gives level 8. The rows 292401 and 293300 differ in grade or
        // recipe and must stay out of the candidates.
        TestData.Reset();
        TestData.Load<RuneRecipe>("[{'Id': 292000}]");
        TestData.Load<RuneSkill>(
            "[{'Id': 340007, 'Type': 10, 'Action': {'$type': 'MeleeAttack'}}]"
        );
        TestData.Load<RuneItem>(
            "[{'Id': 292307, 'RuneSkillId': 340007}, {'Id': 292300}, {'Id': 292401}, {'Id': 293300}]"
        );
        var rune = RuneItem.Table![292307];

        Assert.Same(RuneRecipe.Table![292000], rune.Recipe);
        Assert.Equal(GradeType.A, rune.GradeType);
        Assert.Equal(8, rune.OptionLevel);
        Assert.Equal(2, rune.RecipeType);
        Assert.IsType<MeleeAttack>(rune.Skill!.Action);
        Assert.Equal(
            [292300, 292307],
            RuneRecipe.Table[292000].Candidates(GradeType.A).Select(r => r.Id)
        );
        Assert.Empty(RuneRecipe.Table[292000].Candidates(GradeType.C));
        Assert.Null(RuneRecipe.Table[292000].PickItem(GradeType.C, new Random(1)));
        // Only one S rune exists, so the pick does not depend on the seed.
        Assert.Equal(292401, RuneRecipe.Table[292000].PickItem(GradeType.S, new Random(1))!.Id);
        // A valid grade without runes gives an empty list, but a value outside the enum's range
        // throws.
        Assert.Throws<IndexOutOfRangeException>(() =>
            RuneRecipe.Table[292000].Candidates((GradeType)7)
        );
    }

    [Fact]
    public void Recipes_find_their_items_and_the_last_of_a_region_is_the_promotion()
    {
        TestData.Reset();
        // The hundreds digit is the region. Region 1 ends at 270130, and 270210 is the only recipe
        // of region 2, so each is the last of its region.
        TestData.Load<AlchemyRecipe>(
            "[{'Id': 270110}, {'Id': 270120}, {'Id': 270130}, {'Id': 270210}]"
        );
        TestData.Load<AlchemyItem>("[{'Id': 270111, 'SalesSeconds': 10}, {'Id': 270113}]");
        var recipes = AlchemyRecipe.Table!;

        Assert.Equal(
            [270130, 270210],
            recipes.Values.Where(r => r.IsPromotionItem()).Select(r => r.Id)
        );
        Assert.Equal(270111, recipes[270110].DefaultItem!.Id);
        // The item id is the recipe id plus the grade digit: 270110 + 3 = 270113.
        Assert.Equal(270113, recipes[270110].GetItemByGrade(GradeType.A)!.Id);
        Assert.Equal(1, recipes[270110].Region);
        Assert.Same(recipes[270110], AlchemyItem.Table![270113].Recipe);
        Assert.Equal(GradeType.A, AlchemyItem.Table[270113].GradeType);
    }

    /// <summary>
    /// Only a factor above zero applies: 10 * 0.5 = 5 seconds, while 0 and -1 leave the 10 seconds
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(0f, 10f)]
    [InlineData(-1f, 10f)]
    public void The_vending_boost_multiplies_the_sale_time_when_above_zero(
        float factor,
        float seconds
    )
    {
        TestData.Reset();
        // The rule object is static and both item kinds read it, so one assignment covers both
        // assertions.
        GameRule.Data = new GameRule { VendingSlotsBoostPercent = factor };
        Assert.Equal(seconds, new AlchemyItem { SalesSeconds = 10 }.BoostSalesSeconds);
        Assert.Equal(seconds, new RuneItem { SalesSeconds = 10 }.BoostSalesSeconds);
    }

    [Fact]
    public void Camp_props_and_mana_catcher_levels_read_their_ids()
    {
        TestData.Reset();
        TestData.Load<CampProp>("[{'Id': 50600000, 'UITopOffset': [0, 2, 0]}]");
        Assert.Equal(CampPropType.ManaCatcher, CampProp.Table![50600000].Type);
        Assert.Same(CampProp.Table[50600000], CampProp.Get(CampPropType.ManaCatcher));
        // No Gate row is loaded, and the lookup answers null instead of throwing.
        Assert.Null(CampProp.Get(CampPropType.Gate));
        Assert.Equal(3, new ManaCatcherIncrement { Id = 240003 }.Level);
        Assert.Equal(4, new ManaCatcherCapacity { Id = 250004 }.Level);
    }
}

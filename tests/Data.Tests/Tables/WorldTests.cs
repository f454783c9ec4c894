/*
 * Tests the world data: regions, stages, backgrounds, the levels of Immortal and the Purification
 * rows. LoadWorld fills the tables for the region and stage tests, and the remaining tests load
 * their own rows. Places are linked by id ranges of one hundred: region 10000100 owns the stages
 * from 10000101, the materials 2601xx and the recipes 2701xx. Rows are often loaded out of order,
 * because the lookups must follow the ids or scores and not the order of arrival.
 */
using Shared.Data;

namespace Moonlight.Data.Tests.Tables;

public class WorldTests
{
    /// <summary>
    /// Region 10000100 gets ten stages and 10000200 gets two, one of which has the region's own id.
    /// The regions 10200000 and 10300100 are of other kinds and have no stages, materials or
    /// recipes here.
    /// </summary>
    static void LoadWorld()
    {
        TestData.Reset();
        TestData.Load<Region>(
            "[{'Id': 10000100, 'Name': 'Forest'}, {'Id': 10000200}, {'Id': 10200000}, {'Id': 10300100}]"
        );
        var stages = string.Join(
            ", ",
            Enumerable.Range(1, 10).Select(n => "{'Id': " + (10000100 + n) + "}")
        );
        TestData.Load<Stage>(
            "["
                + stages
                + ", {'Id': 10000200}, {'Id': 10000201, 'Level': {'BossSpawn': {'MonsterId': 60000001}}}]"
        );
        TestData.Load<AlchemyMaterial>("[{'Id': 260101}, {'Id': 260102}, {'Id': 260201}]");
        TestData.Load<AlchemyRecipe>("[{'Id': 270120}, {'Id': 270110}, {'Id': 270210}]");
    }

    [Fact]
    public void A_region_lists_the_stages_of_its_hundred_in_order()
    {
        LoadWorld();
        var forest = Region.Table![10000100];

        Assert.Equal(Enumerable.Range(10000101, 10), forest.Stages.Select(stage => stage.Id));
        // The range includes its lower bound, so a stage with the same id as the region belongs to
        // it.
        Assert.Equal([10000200, 10000201], Region.Table[10000200].Stages.Select(stage => stage.Id));
        Assert.Same(Region.Table[10000200], forest.NextRegion);
        Assert.Null(forest.PreviousRegion);
    }

    [Fact]
    public void A_normal_region_takes_its_material_and_recipes_from_its_data_range()
    {
        LoadWorld();
        var forest = Region.Table![10000100];

        // Two materials fall in the range of region 1, and the one with the lowest id is the
        // reward.
        Assert.Equal(260101, forest.RewardMaterial!.Id);
        Assert.Equal(Goods.AlchemyMaterial(260101, 1), forest.Reward);
        Assert.Equal([270110, 270120], forest.Recipes!.Select(recipe => recipe.Id));
        // The way back works for each material in the range, not just for the reward material.
        Assert.Same(forest, AlchemyMaterial.Table![260102].DropRegion);
    }

    [Fact]
    public void Ruin_and_score_attack_regions_have_no_material_and_reward_by_kind()
    {
        LoadWorld();
        var boss = Region.Table![10200000];
        var gold = Region.Table[10300100];

        Assert.True(boss.IsRuin);
        Assert.Equal(RegionType.RuinBoss, boss.Type);
        // The count is the distance from 10000000 in hundreds: 200000 / 100 = 2000.
        Assert.Equal(2000, boss.RegionCount);
        Assert.Null(boss.RewardMaterial);
        // Recipes is null here, not empty, so callers must test for it before they enumerate.
        Assert.Null(boss.Recipes);
        Assert.Equal(Goods.Crystal(1), boss.Reward);
        Assert.Equal(Goods.Gold(1), gold.Reward);
        Assert.Equal(10200000, Region.GetBaseId(RegionType.RuinBoss));
        // This region is made in place and is in no table; its kind, and so its empty reward,
        // follows from the id.
        Assert.Equal(Goods.Empty, new Region { Id = Region.GetBaseId(RegionType.Immortal) }.Reward);
    }

    [Fact]
    public void Stages_find_their_neighbours_region_and_title_by_id()
    {
        LoadWorld();
        var first = Stage.Table![10000101];
        var last = Stage.Table[10000110];

        // Neighbours are one id away. 10000100 is a region but not a stage, and 10000111 does not
        // exist, so both ends give null.
        Assert.Null(first.PreviousStage);
        Assert.Same(Stage.Table[10000102], first.NextStage);
        Assert.Null(last.NextStage);
        Assert.Equal(10000100, last.ParentRegion!.Id);
        // The title joins the region number and the stage number within it: 10000201 becomes 2-1.
        Assert.Equal("2-1", Stage.Table[10000201].TitleString);
        Assert.Equal(10, last.StageCount);
        Assert.True(Stage.Table[10000201].HasBoss);
        Assert.False(first.HasBoss);
    }

    [Fact]
    public void A_background_belongs_to_the_region_of_its_hundred()
    {
        LoadWorld();
        TestData.Load<Background>("[{'Id': 10203}]");
        // In 10203 the last three digits, 203, fall in the second hundred, which leads to region
        // 10000200.
        Assert.Equal(10000200, Background.Table![10203].Region!.Id);
    }

    /// <summary>
    /// The scores 100, 250 and 400 open levels 1 to 3. A level counts once its score is met
    /// exactly, so 399 is still level 2 and 400 is level 3. Below 100 no row is found, and the
    /// assertion turns that null into 0.
    /// </summary>
    [Theory]
    [InlineData(99L, 0)]
    [InlineData(100L, 1)]
    [InlineData(399L, 2)]
    [InlineData(400L, 3)]
    [InlineData(10000L, 3)]
    public void The_last_level_is_the_highest_whose_score_is_reached(long score, int level)
    {
        TestData.Reset();
        TestData.Load<Immortal>(
            "[{'Id': 110003, 'Score': 400}, {'Id': 110001, 'Score': 100}, {'Id': 110002, 'Score': 250}]"
        );
        Assert.Equal(level, Immortal.FindLastLevel(score)?.Level ?? 0);
    }

    [Fact]
    public void The_next_first_reward_is_searched_above_a_level()
    {
        TestData.Reset();
        TestData.Load<Immortal>(
            "[{'Id': 110001, 'FirstReward': 'D:1'}, {'Id': 110002}, {'Id': 110003}, {'Id': 110004}, {'Id': 110005, 'FirstReward': 'D:50'}]"
        );
        // The search starts above the given level and skips rows without a reward, so from 2 it
        // passes 3 and 4 and stops at 5. From 5 the row's own reward no longer counts, and the
        // result is level 0 with Empty.
        Assert.Equal((5, Goods.Diamond(50)), Immortal.FindFirstReward(2));
        Assert.Equal((0, Goods.Empty), Immortal.FindFirstReward(5));
        Assert.Same(Immortal.Table![110002], Immortal.Table[110001].NextLevel);
        Assert.Null(Immortal.Table[110001].PrevLevel);
    }

    /// <summary>
    /// The row chosen is the first whose count is not below the clears: 15 goes up to 30, while 10
    /// and 0 match exactly. Above the highest count, as with 40, the last row is used, so the
    /// result is not null.
    /// </summary>
    [Theory]
    [InlineData(15, 30)]
    [InlineData(40, 30)]
    [InlineData(10, 10)]
    [InlineData(0, 0)]
    public void Purification_rows_are_chosen_by_their_clear_counts(int cleared, int expectedCount)
    {
        TestData.Reset();
        TestData.Load<Purification>(
            "[{'Id': 210001, 'StageClearCount': 0}, {'Id': 210002, 'StageClearCount': 10}, {'Id': 210003, 'StageClearCount': 30}]"
        );
        Assert.Equal(expectedCount, Purification.FindForClearCount(cleared)!.StageClearCount);
    }
}

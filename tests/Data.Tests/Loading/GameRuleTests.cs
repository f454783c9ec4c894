/*
 * Tests the tuning record GameRule: loading it from text or BSON, laying an overlay or patch over
 * it, and the lookups that pick a colour or a weekly reward. Load and Patch work on the static
 * GameRule.Data, so those tests begin with TestData.Reset, while the lookup tests build their own
 * records and leave it alone.
 */
using Newtonsoft.Json.Linq;
using Shared.Data;

namespace Moonlight.Data.Tests.Loading;

public class GameRuleTests
{
    /// <summary>
    /// Mixes a real comment with addresses that contain the same two slashes; cutting at every pair
    /// would destroy the addresses. The line feed after the comment is needed, as it marks where
    /// the comment ends.
    /// </summary>
    const string WithAddress =
        "{\n'DiamondMax': 10, // cap\n'RefundNoticeUrl': 'https://refund.example/notice',\n'GachaProbNoticeUrl': 'https://gacha.example/'\n}";

    [Fact]
    public void Web_addresses_survive_comment_removal_of_the_base_data()
    {
        TestData.Reset();
        GameRule.Load(TestData.Json(WithAddress), null);
        Assert.Equal(10, GameRule.Data!.DiamondMax);
        Assert.Equal("https://refund.example/notice", GameRule.Data.RefundNoticeUrl);
        Assert.Equal("https://gacha.example/", GameRule.Data.GachaProbNoticeUrl);
    }

    [Fact]
    public void An_overlay_fills_only_the_members_it_names()
    {
        TestData.Reset();
        GameRule.Load(
            TestData.Json("{'DiamondMax': 10, 'CommunityUrlDefault': 'https://a.example'}"),
            TestData.Json("{'CommunityUrlDefault': 'https://b.example/ko'}")
        );
        Assert.Equal(10, GameRule.Data!.DiamondMax);
        Assert.Equal("https://b.example/ko", GameRule.Data.CommunityUrlDefault);
    }

    [Fact]
    public void The_base_data_may_be_bson()
    {
        TestData.Reset();
        // VisitRewards is stored as goods texts, so the converters must work for BSON as they do
        // for JSON.
        var bson = TestData.Bson(new { DiamondMax = 5, VisitRewards = new[] { "D:1" } });
        GameRule.Load(new MemoryStream(bson), null);
        Assert.Equal(5, GameRule.Data!.DiamondMax);
        Assert.Equal([Goods.Diamond(1)], GameRule.Data.VisitRewards!);
    }

    [Fact]
    public void Missing_data_fails_instead_of_leaving_an_empty_record()
    {
        TestData.Reset();
        Assert.Throws<InvalidOperationException>(() => GameRule.Load(null, null));
        // The text "null" is valid JSON but yields no record, so it has to fail just as missing
        // data does.
        Assert.Throws<InvalidOperationException>(() => GameRule.Load("null", null));
        Assert.Null(GameRule.Data);
    }

    [Fact]
    public void A_patch_changes_what_it_names_in_place()
    {
        TestData.Reset();
        TestData.Rule(
            "{'DiamondMax': 10, 'GoldMax': 20, 'ImmortalWeeklyTopRewardRanks': [1, 2, 3], 'VisitRewards': ['D:1', 'D:2']}"
        );
        var rule = GameRule.Data;

        GameRule.Patch(
            JObject.Parse(
                TestData.Json(
                    "{'DiamondMax': 99, 'ImmortalWeeklyTopRewardRanks': [4, 5], 'VisitRewards': ['G:1']}"
                )
            )
        );

        // Code that holds the record sees the patch, because the object isn't replaced.
        Assert.Same(rule, GameRule.Data);
        Assert.Equal(99, rule!.DiamondMax);
        Assert.Equal(20, rule.GoldMax);
        // The list is appended to and the array replaced, as in any populate; applying the same
        // patch twice would add 4 and 5 twice.
        Assert.Equal([1, 2, 3, 4, 5], rule.ImmortalWeeklyTopRewardRanks!);
        Assert.Equal([Goods.Gold(1)], rule.VisitRewards!);
    }

    /// <summary>
    /// Columns are power, average and colour index. 80/100 lies on the 0.8 boundary and belongs to
    /// the lower colour; 150/100 passes 1.2 and takes the last one, as does an average of zero.
    /// </summary>
    public static TheoryData<int, int, int> PowerColors =>
        new()
        {
            { 70, 100, 0 },
            { 100, 100, 1 },
            { 150, 100, 2 },
            { 80, 100, 0 },
            { 5, 0, 2 },
        };

    [Theory]
    [MemberData(nameof(PowerColors))]
    public void Stage_power_colours_follow_the_ratio_boundaries(
        int power,
        int average,
        int colorIndex
    )
    {
        var colors = new[] { new Color(0, 1, 0, 1), new Color(1, 1, 1, 1), new Color(1, 0, 0, 1) };
        var rule = new GameRule
        {
            RequiredStagePowerColorBoundaries = [0.8f, 1.2f],
            RequiredStagePowerTextColors = colors,
        };
        Assert.Equal(colors[colorIndex], rule.GetStagePowerColor(power, average));
        // Without boundaries and colours the result is the empty colour, even with a zero average.
        Assert.Equal(Color.Empty, new GameRule().GetStagePowerColor(1, 0));
    }

    /// <summary>
    /// Rows 0 to 2 belong to listed ranks and 3 to 5 to percentages. Rank 50 of 100 is 0.5, which
    /// still falls within the second percentage, so the row is 3 + 1 = 4. Rank 120 of 100 exceeds
    /// them all and gets the last row.
    /// </summary>
    [Theory]
    [InlineData(2, 100, 1)]
    [InlineData(1, 100, 0)]
    [InlineData(50, 100, 4)]
    [InlineData(20, 100, 4)]
    [InlineData(5, 100, 3)]
    [InlineData(120, 100, 5)]
    public void Weekly_ranks_map_to_the_top_rows_then_the_percentage_rows(
        int rank,
        int total,
        int row
    )
    {
        // The diamond amount in each row equals its combined index, so the reward itself tells
        // which row was picked.
        var rule = new GameRule
        {
            ImmortalWeeklyTopRewardRanks = [1, 2, 3],
            ImmortalWeeklyRewardPercents = [0.1f, 0.5f, 1.0f],
            ImmortalWeeklyTopRewardTable =
            [
                [Goods.Diamond(0)],
                [Goods.Diamond(1)],
                [Goods.Diamond(2)],
            ],
            ImmortalWeeklyRewardTable =
            [
                [Goods.Diamond(3)],
                [Goods.Diamond(4)],
                [Goods.Diamond(5)],
            ],
        };
        Assert.Equal(row, rule.GetImmortalWeeklyRankingRewardIndex(rank, total));
        Assert.Equal([Goods.Diamond(row)], rule.GetImmortalWeeklyRankingReward(rank, total));
    }
}

/*
 * Pins the arithmetic by which EidHelper packs a category and a data part into one int and splits
 * it again. The size of the id decides how many digits belong to the data part, so MakeId,
 * GetCategory and GetData must agree on the same ranges.
 */
using Shared.Data;

namespace Moonlight.Data.Tests.Values;

public class EidHelperTests
{
    /// <summary>
    /// Below 10,000,000 the last four digits are data: 260001 gives 26 and 1. Up to 99,999,999 the
    /// last seven are data and the rest is added to 1000: 10000101 gives 1001 and 101. Above that
    /// it is eight digits and 2000. Division truncates towards zero, so -5 keeps its sign in the
    /// data.
    /// </summary>
    [Theory]
    [InlineData(260001, 26, 1)]
    [InlineData(10000101, 1001, 101)]
    [InlineData(20000001, 1002, 1)]
    [InlineData(9999999, 999, 9999)]
    [InlineData(10000000, 1001, 0)]
    [InlineData(99999999, 1009, 9999999)]
    [InlineData(100000000, 2001, 0)]
    [InlineData(int.MaxValue, 2021, 47483647)]
    [InlineData(-5, 0, -5)]
    public void Ids_split_into_category_and_data_by_range(int eid, int category, int data)
    {
        Assert.Equal(category, EidHelper.GetCategory(eid));
        Assert.Equal(data, EidHelper.GetData(eid));
    }

    [Theory]
    [InlineData(26, 1, 260001)]
    [InlineData(1001, 101, 10000101)]
    [InlineData(1002, 1, 20000001)]
    [InlineData(999, 9999, 9999999)]
    [InlineData(2021, 47483647, int.MaxValue)]
    public void MakeId_packs_what_the_split_reads(int category, int data, int eid)
    {
        Assert.Equal(eid, EidHelper.MakeId(category, data));
        Assert.Equal(category, EidHelper.GetCategory(eid));
        Assert.Equal(data, EidHelper.GetData(eid));
    }

    [Fact]
    public void A_data_part_too_large_for_its_range_spills_into_the_category()
    {
        // 26 * 10000 + 10000 is 270000, which reads back as category 27 with data 0. MakeId does
        // not check, so callers must keep the data part in range.
        Assert.Equal(270000, EidHelper.MakeId(26, 10000));
        Assert.Equal(27, EidHelper.GetCategory(270000));
    }

    [Fact]
    public void Every_category_round_trips_its_largest_data_part()
    {
        foreach (var category in Enum.GetValues<EidHelper.Category>())
        {
            // The largest data part has four, seven or eight digits by range. A category of 2021
            // could not take this top, since 2,199,999,999 overflows an int.
            var top =
                (int)category < 1000 ? 9999
                : (int)category < 2000 ? 9_999_999
                : 99_999_999;
            var eid = EidHelper.MakeId(category, top);
            Assert.Equal((int)category, EidHelper.GetCategory(eid));
            Assert.Equal(top, EidHelper.GetData(eid));
        }
    }
}

/*
 * Covers what is done with goods after a single piece has been parsed: reading lists, validating
 * against the item tables, merging for display and naming sprites. The tests that depend on item
 * ids call LoadItems first, because the tables are state shared through TestData and not passed to
 * Goods.
 */
using Shared.Data;

namespace Moonlight.Data.Tests.Values;

public class GoodsListTests
{
    static void LoadItems()
    {
        // After this only material 26001 and costume 20030001 are known, so 26002, 20030002 and
        // the item 27101 stand for unknown ids in the rows below.
        TestData.Reset();
        TestData.Load<AlchemyMaterial>("[{'Id': 26001}]");
        TestData.Load<CharacterCostume>("[{'Id': 20030001}]");
    }

    /// <summary>
    /// On failure the list still holds the pieces before the bad one: "D:100|None" gives false with
    /// one entry. Callers must therefore check the result before using the list. Spaces round the
    /// bar are allowed, an empty text is a failure, and a voucher may count zero.
    /// </summary>
    [Theory]
    [InlineData("D:100 | G:500", true, 2)]
    [InlineData("D:100|None", false, 1)]
    [InlineData("K:7:1", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("M:26001:2|T:20030001|U:6:0", true, 3)]
    [InlineData("M:26002:2", false, 0)]
    public void Lists_of_goods_stop_at_the_first_piece_that_fails(
        string text,
        bool ok,
        int accepted
    )
    {
        LoadItems();
        Assert.Equal(ok, Goods.TryParseMultiple(text, out var list));
        Assert.Equal(accepted, list.Count);
    }

    /// <summary>
    /// A material needs a known id and a count that is not negative, and gold needs an amount above
    /// zero. A grade voucher passes with count 0, but grade 0 is refused.
    /// </summary>
    [Theory]
    [InlineData("M:26001:-2", false)]
    [InlineData("M:26001:1", true)]
    [InlineData("G:0", false)]
    [InlineData("K:6:0", true)]
    [InlineData("K:0:1", false)]
    [InlineData("T:20030002", false)]
    [InlineData("A:27101:1", false)]
    [InlineData("None", false)]
    public void Goods_validate_against_the_item_tables(string text, bool valid)
    {
        LoadItems();
        Assert.Equal(valid, Goods.Parse(text).Validate());
        Assert.False(new Goods((GoodsType)11, 1, 1).Validate());
    }

    [Fact]
    public void Reward_displays_merge_amounts_and_counts_but_keep_costumes_apart()
    {
        // Entries keep the place of their first appearance. The diamonds add their values, 100 +
        // 50, while materials of one id and vouchers of one grade add their counts, 2 + 1 and 2 +
        // 3. The two equal costumes must stay two entries.
        Goods[] items =
        [
            Goods.Diamond(100),
            Goods.AlchemyMaterial(26001, 2),
            Goods.Diamond(50),
            Goods.AlchemyMaterial(26001, 1),
            Goods.CharacterCostume(20030001),
            Goods.CharacterCostume(20030001),
            new((GoodsType)11, 4, 4),
            Goods.RuneItemGrade(4, 2),
            Goods.RuneItemGrade(4, 3),
        ];
        Assert.Equal(
            [
                Goods.Diamond(150),
                Goods.AlchemyMaterial(26001, 3),
                Goods.CharacterCostume(20030001),
                Goods.CharacterCostume(20030001),
                // Kinds without a number fold into one None entry that still sums their values.
                new(GoodsType.None, 4, 0),
                Goods.RuneItemGrade(4, 5),
            ],
            items.GroupSum()
        );
    }

    /// <summary>
    /// Some items share a sprite, so the name is the id with its last digits set to zero: 27103
    /// gives 27100 and 292307 gives 292000. Materials and costumes use their full id.
    /// </summary>
    [Theory]
    [InlineData("G:5", "Gold")]
    [InlineData("O:1", "RuinGoldTicket")]
    [InlineData("K:4:2", "RuneItemGrade")]
    [InlineData("M:26001:1", "26001")]
    [InlineData("A:27103:1", "27100")]
    [InlineData("R:292307:1", "292000")]
    [InlineData("T:20030001", "20030001")]
    public void Goods_sprites_are_named_by_kind_or_id(string text, string name)
    {
        Assert.Equal(name, Goods.Parse(text).GetIconName());
        Assert.Throws<ArgumentOutOfRangeException>(() => Goods.Empty.GetIconName());
    }
}

/*
 * Pins the value type Goods: its text form, scaling, equality and the choice of delivery by post.
 * A piece of goods is a kind, a value and an extra number. For kinds with an item id or a grade
 * the value holds that and the extra number is the count, while for currencies the value is the
 * amount and the extra number stays 0.
 */
using Shared.Data;

namespace Moonlight.Data.Tests.Values;

public class GoodsTests
{
    /// <summary>
    /// A material without a count gets 1, but a kind that takes no count drops a third part, so
    /// "D:5:7" keeps 0. None drops its numbers altogether. Parsing does not judge the count: -2 is
    /// read as it stands and is left for Validate to refuse.
    /// </summary>
    public static TheoryData<string, GoodsType, int, int> Parsed =>
        new()
        {
            { "D:100", GoodsType.Diamond, 100, 0 },
            { "M:26001:3", GoodsType.AlchemyMaterial, 26001, 3 },
            { "M:26001", GoodsType.AlchemyMaterial, 26001, 1 },
            { "M:26001:-2", GoodsType.AlchemyMaterial, 26001, -2 },
            { "D:5:7", GoodsType.Diamond, 5, 0 },
            { "D: 5", GoodsType.Diamond, 5, 0 },
            { "None:7", GoodsType.None, 0, 0 },
            { "T:10010001", GoodsType.CharacterCostume, 10010001, 0 },
            { "K:6:2", GoodsType.RuneItemGrade, 6, 2 },
            { "O:3", GoodsType.RuinGoldTicket, 3, 0 },
        };

    [Theory]
    [MemberData(nameof(Parsed))]
    public void Text_forms_parse_to_their_fields(string text, GoodsType type, int value, int extra)
    {
        Assert.True(Goods.TryParse(text, out var goods));
        Assert.Equal(new Goods(type, value, extra), goods);
    }

    [Fact]
    public void A_count_beyond_sixteen_bits_is_kept_whole()
    {
        // 40000 is above 32767, so a count narrowed to a signed 16-bit number would come back as
        // -25536.
        Assert.True(Goods.TryParse("M:26001:40000", out var goods));
        Assert.Equal(40000, goods.ValueExtra);
    }

    /// <summary>
    /// Kind letters are case-sensitive and must come first, with no space before them. A count may
    /// be left out together with its colon, but a colon with nothing after it is an error. An
    /// amount too large for an int fails instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData("d:5")]
    [InlineData("D")]
    [InlineData("D:")]
    [InlineData("D:x")]
    [InlineData("Z:1")]
    [InlineData("")]
    [InlineData(" D:5")]
    [InlineData("D:99999999999")]
    [InlineData("M:26001:")]
    public void Bad_texts_fail_and_leave_empty_goods(string text)
    {
        Assert.False(Goods.TryParse(text, out var goods));
        Assert.Equal(Goods.Empty, goods);
        Assert.Throws<FormatException>(() => Goods.Parse(text));
    }

    [Fact]
    public void A_missing_text_is_an_error_not_a_false_result()
    {
        // Unlike the usual TryParse methods, this one throws on null, so a caller with an optional
        // text must test for null first.
        Assert.Throws<ArgumentNullException>(() => Goods.TryParse(null!, out _));
    }

    [Theory]
    [InlineData("D:100")]
    [InlineData("M:26001:3")]
    [InlineData("None")]
    [InlineData("U:4:2")]
    [InlineData("J:9")]
    public void Text_forms_print_back_unchanged(string text)
    {
        Assert.Equal(text, Goods.Parse(text).ToString());
    }

    [Fact]
    public void Printing_gives_the_count_1_to_a_count_left_out_and_nothing_to_an_unknown_kind()
    {
        // The count that parsing filled in is written out, so text and print differ here although
        // both parse to equal goods.
        Assert.Equal("M:26001:1", Goods.Parse("M:26001").ToString());
        Assert.Equal("", new Goods((GoodsType)10, 1, 1).ToString());
    }

    [Fact]
    public void Scaling_rounds_down_in_single_precision()
    {
        // 7 * 1.5 is 10.5 and gives 10. For an item the count is scaled and the id left alone: 3 *
        // 0.5 is 1.5 and gives 1.
        Assert.Equal(Goods.Gold(10), Goods.Gold(7) * 1.5f);
        Assert.Equal(Goods.AlchemyItem(27101, 1), Goods.AlchemyItem(27101, 3) * 0.5f);
        // 0.7f is 0.69999999; ten of it rounds to 7 in single precision but floors to 6 in double.
        Assert.Equal(Goods.Gold(7), Goods.Gold(10) * 0.7f);
        // 2^24 + 1 has no single-precision form.
        Assert.Equal(Goods.Mana(16777216), Goods.Mana(16777217) * 1f);
    }

    [Theory]
    [InlineData(GoodsType.CharacterCostume)]
    [InlineData(GoodsType.RuneItemGrade)]
    [InlineData(GoodsType.None)]
    [InlineData((GoodsType)11)]
    public void Kinds_without_a_quantity_cannot_be_scaled(GoodsType type)
    {
        // Scaling has no number to work on here: a costume has no count, and a grade is not an
        // amount. It throws rather than returning the goods unchanged.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Goods(type, 1, 1) * 2f);
    }

    [Fact]
    public void Equality_takes_all_three_fields_and_the_hash_ors_them()
    {
        var a = Goods.Gold(1);
        var b = new Goods(GoodsType.Gold, 1, 2);
        Assert.NotEqual(a, b);
        Assert.True(a != b);
        // Both sides combine the same bits, since 1 | 2 equals 3 | 0. Unequal goods may share a
        // hash, so the hash alone must not be used to compare them.
        Assert.Equal(new Goods(GoodsType.Gold, 1, 2).GetHashCode(), Goods.Gold(3).GetHashCode());
        Assert.False(a.Equals("G:1"));
        Assert.True(a.Equals((object)Goods.Gold(1)));
    }

    [Fact]
    public void Only_costumes_and_grade_vouchers_go_by_post()
    {
        Assert.True(Goods.CharacterCostume(1).ShouldUseGainPost());
        Assert.True(Goods.RuneItemGrade(1, 1).ShouldUseGainPost());
        Assert.True(Goods.CharacterCostumeGrade(1, 1).ShouldUseGainPost());
        Assert.False(Goods.RuneItem(290001, 1).ShouldUseGainPost());
        Assert.False(Goods.Diamond(1).ShouldUseGainPost());
    }
}

/*
 * Tests how colours, vectors, goods, tuples and reward entries are turned into JSON and back. The
 * Values class holds a member for each form; Read fills it from a short text, and ErrorOf returns
 * the message when reading must fail. The cases separate three outcomes: a missing element takes a
 * default, a wrong outer shape can read as no value, and a wrong element is an error.
 */
using System.Numerics;
using Newtonsoft.Json;
using Shared.Data;

namespace Moonlight.Data.Tests.Json;

public class ConverterTests
{
    /// <summary>
    /// Color and Goods also appear as nullable members, because "no value" is null there but the
    /// empty struct in the plain member.
    /// </summary>
    public class Values
    {
        public Color Color;
        public Color? MaybeColor;
        public Vector2 Point;
        public Vector3 Position;
        public Goods Goods;
        public Goods? MaybeGoods;
        public (int, byte) Pair;
        public (Goods, int, bool) Triple;
        public RewardItem Reward;
        public RewardItem[]? Rewards;
    }

    static Values Read(string json) => JsonHelper.DeserializeObject<Values>(TestData.Json(json))!;

    /// <summary>
    /// Tests compare this message in full, so wrapping a converter's exception or adding a path to
    /// its text would break them.
    /// </summary>
    static string ErrorOf(string json) => Assert.ThrowsAny<JsonException>(() => Read(json)).Message;

    [Fact]
    public void A_colour_is_written_as_clamped_bytes_rounded_half_to_even()
    {
        var json = JsonHelper.SerializeObject(
            new Values { Color = new Color(1.2f, -0.5f, 0.5f, 1f) }
        );
        // 1.2 is clamped to 255 and -0.5 to 0, while 0.5 * 255 = 127.5 goes to the even 128. It
        // reads back as 128/255, not 0.5.
        Assert.Contains("\"Color\":[255,0,128,255]", json);
        Assert.Equal(new Color(1f, 0f, 128 / 255f, 1f), Read(json).Color);
    }

    /// <summary>
    /// Missing components keep the 1 of opaque white. Text components may be decimal or
    /// hexadecimal: '#80' is 128 and '&amp;h10' is 16. The fifth entry, 99, is ignored.
    /// </summary>
    [Theory]
    [InlineData("[255, 0, 0]", 1f, 0f, 0f, 1f)]
    [InlineData("[]", 1f, 1f, 1f, 1f)]
    [InlineData("['0xFF', '128', 0]", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("['#80', '&h10', 0, 51, 99]", 128 / 255f, 16 / 255f, 0f, 0.2f)]
    public void Colour_arrays_start_from_opaque_white(
        string array,
        float r,
        float g,
        float b,
        float a
    )
    {
        Assert.Equal(new Color(r, g, b, a), Read("{'Color': " + array + "}").Color);
    }

    [Fact]
    public void A_colour_that_is_not_an_array_reads_as_no_value()
    {
        var values = Read("{'Color': 'red', 'MaybeColor': 5}");
        Assert.Equal(Color.Empty, values.Color);
        Assert.Null(values.MaybeColor);
    }

    [Fact]
    public void Vectors_fill_missing_components_with_zero_and_ignore_extra_ones()
    {
        var values = Read("{'Point': [1.5], 'Position': [1, 2, 3, 4]}");
        Assert.Equal(new Vector2(1.5f, 0f), values.Point);
        Assert.Equal(new Vector3(1f, 2f, 3f), values.Position);
        // A component that is present but not a number is an error, unlike one that is absent.
        Assert.Equal("Vector3JsonConverter", ErrorOf("{'Position': [1, null]}"));
        Assert.Equal("Vector2JsonConverter", ErrorOf("{'Point': [{}]}"));
    }

    [Fact]
    public void Goods_read_from_their_text_and_wrong_shapes_read_as_no_value()
    {
        Assert.Equal(Goods.AlchemyMaterial(26001, 3), Read("{'Goods': 'M:26001:3'}").Goods);
        Assert.Equal(Goods.Empty, Read("{'Goods': ''}").Goods);
        Assert.Null(Read("{'MaybeGoods': 5}").MaybeGoods);
        // Text with an unknown prefix fails and is quoted in the message, whereas the number above
        // only gave null.
        Assert.Equal("GoodsJsonConverter:Q:5", ErrorOf("{'Goods': 'Q:5'}"));
    }

    [Fact]
    public void Tuples_keep_defaults_for_missing_elements_and_pass_over_extra_ones()
    {
        // The cast makes the expected tuple an (int, byte), matching the type of Pair.
        Assert.Equal((3, (byte)0), Read("{'Pair': [3]}").Pair);
        Assert.Equal((3, (byte)4), Read("{'Pair': [3, 4, 5]}").Pair);
        Assert.Equal((Goods.Diamond(5), 7, true), Read("{'Triple': ['D:5', 7, true]}").Triple);
        Assert.Equal("ValueTuple2JsonConverter", ErrorOf("{'Pair': [null]}"));
        // Inside a tuple a number in place of goods is an error, though a lone goods member reads
        // it as no value.
        Assert.Equal("ValueTuple3JsonConverter", ErrorOf("{'Triple': [5]}"));
    }

    [Fact]
    public void Reward_entries_are_a_goods_and_a_probability()
    {
        var values = Read("{'Rewards': [['A:27101:1', 0.25]]}");
        Assert.Equal(RewardItem.Create(Goods.AlchemyItem(27101, 1), 0.25f), values.Rewards![0]);
        // An entry must have exactly two elements. Too many and too few are reported with
        // different messages.
        Assert.Equal("RewardItem", ErrorOf("{'Reward': ['D:1', 0.5, 1]}"));
        Assert.Equal("RewardItemJsonConverter", ErrorOf("{'Reward': ['D:1']}"));
        Assert.Equal("RewardItemJsonConverter", ErrorOf("{'Reward': [5, 0.5]}"));
    }

    [Fact]
    public void Values_round_trip_through_their_written_forms()
    {
        var values = new Values
        {
            Point = new Vector2(1, 2),
            Position = new Vector3(1, 2, 3),
            Goods = Goods.RuneItem(292307, 2),
            Pair = (7, 9),
            Triple = (Goods.Gold(1), 2, true),
            Rewards = [RewardItem.Create(Goods.Mana(5), 0.5f)],
        };
        var json = JsonHelper.SerializeObject(values);
        Assert.Contains("\"Goods\":\"R:292307:2\"", json);
        Assert.Contains("\"Triple\":[\"G:1\",2,true]", json);

        var back = JsonHelper.DeserializeObject<Values>(json)!;
        // Values doesn't define equality, so the members are compared one by one.
        Assert.Equal(values.Point, back.Point);
        Assert.Equal(values.Position, back.Position);
        Assert.Equal(values.Goods, back.Goods);
        Assert.Equal(values.Pair, back.Pair);
        Assert.Equal(values.Triple, back.Triple);
        Assert.Equal(values.Rewards[0], back.Rewards![0]);
    }
}

using MessagePack;
using Shared.Data;
using Shared.Model;
using static Moonlight.Wire.Tests.WireBytes;

namespace Moonlight.Wire.Tests;

public sealed class SharedValueWireTests
{
    [Fact]
    public void Goods_are_an_array_of_three()
    {
        Assert.Equal(Expect("93 03 cd 05 dc 00"), Encode(Goods.Gold(1500)));
        Assert.Equal(Expect("93 0e cd 9c 40 cd 9c 40"), Encode(Goods.AlchemyItem(40_000, 40_000)));
        Assert.Equal(new Goods(GoodsType.AlchemyItem, 2001, 0), Decode<Goods>("92 0e cd 07 d1"));
        Assert.Equal(new Goods(GoodsType.Gold, 1, 2), Decode<Goods>("94 03 01 02 a1 78"));
    }

    [Fact]
    public void Nil_goods_fail_the_read()
    {
        var error = Assert.Throws<MessagePackSerializationException>(() => Decode<Goods>("c0"));

        Assert.IsType<InvalidOperationException>(error.InnerException);
        Assert.Equal("typecode is null, struct not supported", error.InnerException.Message);
    }

    [Theory]
    [InlineData(ResultCode.Ok, "00")]
    [InlineData(ResultCode.Fail, "ff")]
    [InlineData((ResultCode)(-50_000), "d2 ff ff 3c b0")]
    [InlineData((ResultCode)12_345, "cd 30 39")]
    public void Result_codes_travel_as_their_number(ResultCode code, string hex)
    {
        Assert.Equal(Expect(hex), Encode(code));
        Assert.Equal(code, Decode<ResultCode>(hex));
    }

    [Fact]
    public void Byte_enumerations_travel_as_a_byte_and_any_number_reads()
    {
        Assert.Equal("ccff", Encode(PostSendReason.Dev));
        Assert.Equal("0c", Encode(PostCommentType.ShopProduct));
        Assert.Equal((PostSendReason)99, Decode<PostSendReason>("63"));
        Assert.Throws<MessagePackSerializationException>(() => Decode<PostSendReason>("cd 01 00"));
    }

    [Fact]
    public void Goods_types_travel_as_an_int32()
    {
        Assert.Equal("18", Encode(GoodsType.RuinGoldTicket));
        Assert.Equal((GoodsType)(-3), Decode<GoodsType>("fd"));
    }

    [Theory]
    [InlineData(637_000_000_000_000_007L, 637_000_000_000_000_000L)]
    [InlineData(637_000_000_000_000_010L, 637_000_000_000_000_010L)]
    [InlineData(5L, 0L)]
    public void The_low_precision_formatter_drops_the_ticks_below_a_microsecond(
        long ticks,
        long written
    )
    {
        var expected = MessagePackSerializer.Serialize(
            new DateTime(written, DateTimeKind.Utc),
            WireOptions.Default
        );

        var bytes = Write(new DateTime(ticks, DateTimeKind.Utc));

        Assert.Equal(Show(expected), Show(bytes));
        if (written == 0)
            Assert.Equal(Expect(YearOne), Show(bytes));
    }

    [Fact]
    public void The_low_precision_formatter_writes_local_time_as_its_wall_clock()
    {
        var local = new DateTime(2024, 1, 1, 9, 0, 0, DateTimeKind.Local);

        Assert.Equal(Show(Write(new DateTime(local.Ticks, DateTimeKind.Utc))), Show(Write(local)));
    }

    [Fact]
    public void A_precision_of_zero_fails_every_write()
    {
        var formatter = new LowPrecisionDateTimeFormatter(0);

        Assert.Throws<DivideByZeroException>(() =>
        {
            var writer = new MessagePackWriter(new System.Buffers.ArrayBufferWriter<byte>());
            formatter.Serialize(ref writer, DateTime.UnixEpoch, WireOptions.Default);
        });
    }

    private static byte[] Write(DateTime value)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        LowPrecisionDateTimeFormatter.Instance.Serialize(ref writer, value, WireOptions.Default);
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }
}

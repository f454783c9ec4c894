using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;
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

public sealed class StatsAndClockWireTests
{
    private const string Zero = "ca 00 00 00 00";

    [Fact]
    public void Stats_travel_in_their_own_key_order_as_single_floats()
    {
        var stats = new Stats
        {
            Attack = 120,
            CriticalChance = 0.5f,
            Hp = 300,
            EvasionChance = 1f,
            SuperCriticalChance = 2f,
            HpRegenRate = -2f,
            SkillParameters = [1f, 0f],
        };

        Assert.Equal(
            Expect(
                $"9f 78 ca 3f 00 00 00 {Zero} cd 01 2c {Zero} {Zero} {Zero} {Zero} {Zero} 92 ca 3f 80 00 00 {Zero} {Zero} {Zero} ca 3f 80 00 00 ca 40 00 00 00 ca c0 00 00 00"
            ),
            Encode(stats)
        );
    }

    [Fact]
    public void Zero_stats_are_fifteen_values_with_no_skill_parameters()
    {
        var five = string.Join(" ", Enumerable.Repeat(Zero, 5));

        Assert.Equal(
            Expect($"9f 78 {Zero} {Zero} 00 {five} c0 {five}"),
            Encode(new Stats { Attack = 120 })
        );
    }

    [Fact]
    public void Stats_are_written_through_their_accessors_and_read_back_plain()
    {
        var derived = new DoubledStats { Attack = 60, ExtraSkillActions = [] };

        var back = Decode<Stats>(Encode<Stats>(derived));

        Assert.IsType<Stats>(back);
        Assert.Equal(120, back.Attack);
        Assert.Null(back.ExtraSkillActions);
        Assert.Equal(1.5f, Decode<Stats>("92 00 cb 3f f8 00 00 00 00 00 00").CriticalChance);
        Assert.Equal(3f, Decode<Stats>("92 00 03").CriticalChance);
    }

    [Fact]
    public void The_clock_data_is_an_array_of_four_with_spans_as_ticks()
    {
        var data = new ClockSyncData
        {
            SystemUtcNow = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc),
            ShiftOffset = TimeSpan.FromSeconds(-1),
            ServiceTimeZoneId = "Asia/Seoul",
            ServiceTimeBaseUtcOffset = TimeSpan.FromHours(9),
        };

        var bytes = Encode(data);

        Assert.Equal(
            Expect(
                "94 d6 ff 65 92 00 80 d2 ff 67 69 80 aa 41 73 69 61 2f 53 65 6f 75 6c cf 00 00 00 4b 6f e7 a8 00"
            ),
            bytes
        );
        Assert.Equal(data, Decode<ClockSyncData>(bytes));
        var error = Assert.Throws<MessagePackSerializationException>(() =>
            Decode<ClockSyncData>("c0")
        );
        Assert.Equal("typecode is null, struct not supported", error.InnerException!.Message);
    }

    private sealed class DoubledStats : Stats
    {
        private int _attack;

        public override int Attack
        {
            get => _attack * 2;
            set => _attack = value;
        }
    }
}

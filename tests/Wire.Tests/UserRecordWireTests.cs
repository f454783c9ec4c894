using System.Text;
using MessagePack;
using Shared.Model;
using static Moonlight.Wire.Tests.WireBytes;

namespace Moonlight.Wire.Tests;

public sealed class UserRecordWireTests
{
    // The record's wire layout, key by key; null marks the two keys that hold nothing.
    private static readonly string?[] Keys =
    [
        "Name",
        "LastPostId",
        "Stamina",
        "StaminaRefillTime",
        "StaminaBonus",
        "DiamondCash",
        "DiamondBonus",
        "MileageCoin",
        "Gold",
        "Mana",
        "Crystal",
        "SkillPotion",
        "Member1",
        "Member2",
        "Member3",
        "Member4",
        "ManaCatcherIncrementUpgradeCount",
        "ManaCatcherCapacityUpgradeCount",
        "ManaCatcherExtractedTime",
        "ManaCatcherPurifiedTime",
        "VendingSlotSizeUpgradeCount",
        "VendingSlotsBoostEndTime",
        "LastClearedStageId",
        "RuinExplorationTicket",
        null,
        null,
        "MainQuestClearCount",
        "MainQuestSteps",
        "VisitRewardProgress",
        "DayChangeTime",
        "LimitedProductsUpdateTime",
        "UserFlag",
        "SeasonFreeRewardTaken",
        "SeasonNormalRewardTaken",
        "SeasonPremiumRewardTaken",
        "SeasonId",
        "NewUserRewardProgress",
        "GoldMedal",
        "SilverMedal",
        "ImmortalMaxLevel",
        "ImmortalRewardLevel",
        "RuinNormalTicket",
        "RuinBossTicket",
        "RuinGoldTicket",
        "WheelToken",
    ];

    private static readonly DateTime NewYear2024 = new(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private const uint NewYear2024Seconds = 0x65920080;

    // The default record element by element, with some keys replaced.
    private static List<string> Elements(params (string Name, string Hex)[] replaced)
    {
        var elements = new List<string>();
        foreach (var name in Keys)
            elements.Add(
                name switch
                {
                    null or "Name" => "c0",
                    _ when name.EndsWith("Time", StringComparison.Ordinal) => YearOne,
                    _ => "00",
                }
            );
        foreach (var (name, hex) in replaced)
            elements[Array.IndexOf(Keys, name)] = hex;
        return elements;
    }

    private static string Record(IEnumerable<string> elements, string header = "dc 00 2d") =>
        Expect(header + " " + string.Join(" ", elements));

    private static string DefaultRecord() => Record(Elements());

    [Fact]
    public void A_null_record_is_nil_both_ways()
    {
        Assert.Equal("c0", Encode<TrackableUserData?>(null));
        Assert.Null(Decode<TrackableUserData?>("c0"));
    }

    [Fact]
    public void A_default_record_is_the_whole_array_of_45_in_132_bytes()
    {
        var bytes = Encode(new TrackableUserData());

        Assert.Equal(132 * 2, bytes.Length);
        Assert.Equal(DefaultRecord(), bytes);
    }

    [Fact]
    public void Every_member_travels_at_its_own_key()
    {
        // Each number holds its key and each date-time lies its key in seconds after 2024, so a member at the wrong
        // key shows in the bytes.
        var record = new TrackableUserData { Name = "달빛" };
        var expected = new StringBuilder("dc 00 2d");
        for (var key = 0; key < Keys.Length; key++)
        {
            var name = Keys[key];
            var property = name is null ? null : typeof(TrackableUserData).GetProperty(name)!;
            if (property is null)
                expected.Append(" c0");
            else if (property.PropertyType == typeof(string))
                expected.Append(" a6 eb 8b ac eb b9 9b");
            else if (property.PropertyType == typeof(DateTime))
            {
                property.SetValue(record, NewYear2024.AddSeconds(key));
                expected.Append($" d6 ff {NewYear2024Seconds + key:x8}");
            }
            else
            {
                property.SetValue(record, Convert.ChangeType(key, property.PropertyType, null));
                expected.Append($" {key:x2}");
            }
        }

        var bytes = Encode(record);
        var back = Decode<TrackableUserData>(bytes);

        Assert.Equal(Expect(expected.ToString()), bytes);
        foreach (var name in Keys.OfType<string>())
        {
            var property = typeof(TrackableUserData).GetProperty(name)!;
            Assert.Equal(property.GetValue(record), property.GetValue(back));
        }
    }

    [Theory]
    [InlineData(300, "cd 01 2c")]
    [InlineData(127, "7f")]
    [InlineData(128, "cc 80")]
    [InlineData(65_535, "cd ff ff")]
    [InlineData(65_536, "ce 00 01 00 00")]
    [InlineData(-1, "ff")]
    [InlineData(-32, "e0")]
    [InlineData(-33, "d0 df")]
    [InlineData(-200, "d1 ff 38")]
    [InlineData(70_000, "ce 00 01 11 70")]
    [InlineData(-70_000, "d2 ff fe ee 90")]
    public void Numbers_take_their_shortest_form_unsigned_when_not_negative(int gold, string form)
    {
        var bytes = Encode(new TrackableUserData { Gold = gold });

        Assert.Equal(Record(Elements(("Gold", form))), bytes);
        Assert.Equal(gold, Decode<TrackableUserData>(bytes).Gold);
    }

    [Fact]
    public void An_unsigned_bit_set_never_takes_a_negative_form()
    {
        var bytes = Encode(new TrackableUserData { SeasonPremiumRewardTaken = 1u << 31 });

        Assert.Equal(Record(Elements(("SeasonPremiumRewardTaken", "ce 80 00 00 00"))), bytes);
        Assert.Equal(1u << 31, Decode<TrackableUserData>(bytes).SeasonPremiumRewardTaken);
    }

    [Theory]
    [InlineData(0, "d6 ff 65 92 00 80")]
    [InlineData(5, "d7 ff 00 00 07 d0 65 92 00 80")]
    public void Date_times_take_the_shortest_timestamp(long extraTicks, string form)
    {
        var record = new TrackableUserData { StaminaRefillTime = NewYear2024.AddTicks(extraTicks) };

        var bytes = Encode(record);

        Assert.Equal(Record(Elements(("StaminaRefillTime", form))), bytes);
    }

    [Fact]
    public void A_local_time_travels_as_its_instant_and_comes_back_as_utc()
    {
        var local = NewYear2024.ToLocalTime();

        var bytes = Encode(new TrackableUserData { DayChangeTime = local });
        var back = Decode<TrackableUserData>(bytes).DayChangeTime;

        Assert.Equal(Encode(new TrackableUserData { DayChangeTime = NewYear2024 }), bytes);
        Assert.Equal(DateTimeKind.Utc, back.Kind);
        Assert.Equal(NewYear2024.Ticks, back.Ticks);
    }

    [Fact]
    public void The_last_vending_slot_and_the_tracker_do_not_travel()
    {
        var record = new TrackableUserData
        {
            LastVendingSlotId = 9,
            Tracker = new Mutaline.TrackablePocoTracker<IUserData>(),
        };

        var bytes = Encode(record);

        Assert.Equal(DefaultRecord(), bytes);
        Assert.Equal(0, Decode<TrackableUserData>(bytes).LastVendingSlotId);
        Assert.Null(Decode<TrackableUserData>(bytes).Tracker);
    }

    [Fact]
    public void A_short_array_leaves_the_last_keys_at_their_defaults()
    {
        var forty = Elements(("Gold", "2a"), ("ImmortalMaxLevel", "07")).Take(40);

        var record = Decode<TrackableUserData>(Record(forty, "dc 00 28"));

        Assert.Equal(42, record.Gold);
        Assert.Equal(7, record.ImmortalMaxLevel);
        Assert.Equal(0, record.ImmortalRewardLevel);
        Assert.Equal(0, record.WheelToken);
    }

    [Fact]
    public void Elements_past_the_last_key_and_anything_at_the_empty_keys_are_skipped()
    {
        var fifty = Elements(("WheelToken", "09"))
            .Concat(["a1 78", "81 01 92 02 03", "93 01 02 03", "c3", "cb 40 09 21 fb 54 44 2d 18"]);
        var stuffed = Elements(("Gold", "2a"));
        stuffed[24] = "a3 61 62 63";
        stuffed[25] = "82 01 91 02 a1 78 c0";

        Assert.Equal(9, Decode<TrackableUserData>(Record(fifty, "dc 00 32")).WheelToken);
        Assert.Equal(42, Decode<TrackableUserData>(Record(stuffed)).Gold);
        Assert.Equal(
            Record(Elements(("Gold", "2a"))),
            Encode(Decode<TrackableUserData>(Record(stuffed)))
        );
    }

    [Theory]
    [InlineData("Gold", "c0")]
    [InlineData("Gold", "a1 35")]
    [InlineData("Gold", "ce 80 00 00 00")]
    [InlineData("SeasonFreeRewardTaken", "ff")]
    [InlineData("DayChangeTime", "c0")]
    [InlineData("DayChangeTime", "d4 01 00")]
    [InlineData("Name", "05")]
    public void A_wrong_value_at_a_key_fails_the_read(string name, string hex)
    {
        var bytes = Hex(Record(Elements((name, hex))));

        Assert.Throws<MessagePackSerializationException>(() => Decode<TrackableUserData>(bytes));
    }

    [Fact]
    public void A_record_that_ends_early_fails_the_read()
    {
        var bytes = Hex(DefaultRecord());

        Assert.Throws<MessagePackSerializationException>(() =>
            Decode<TrackableUserData>(bytes[..^1])
        );
    }
}

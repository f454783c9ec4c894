/*
 * Pins the MessagePack layout of the records kept in a user's collections: arrays whose positions
 * are the member keys. Tests encode a record and compare it with hex written by hand, or decode
 * such hex and check the members, with the serializer options and hex helpers coming from
 * WireBytes and WireOptions. Layouts feeds one theory that runs both directions for many record
 * types. The remaining tests cover the edges of reading: missing and extra elements, wider integer
 * forms, wrong types and the kind of a date.
 */
using MessagePack;
using Shared.Model;
using static Moonlight.Wire.Tests.WireBytes;

namespace Moonlight.Wire.Tests;

public sealed class CollectionRecordWireTests
{
    /// <summary>
    /// Ten elements: 130 needs the cc form because one-byte integers end at 127, and 1001 (03 e9)
    /// takes the two-byte cd form. The four runes are 0.
    /// </summary>
    private const string CharacterBytes = "9a 01 05 02 cc 82 03 cd 03 e9 00 00 00 00";

    private static readonly DateTime NewYear2024 = new(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void A_character_is_an_array_of_ten_in_field_order()
    {
        var character = new UserCharacter
        {
            AttackStatGrade = 1,
            AttackStatLevel = 5,
            HpStatGrade = 2,
            HpStatLevel = 130,
            SkillLevel = 3,
            CostumeId = 1001,
        };

        Assert.Equal(Expect(CharacterBytes), Encode(character));
        // Ten different values, so two swapped members would show.
        Assert.Equal(
            Expect("9a cc c8 01 02 03 04 05 06 07 08 09"),
            Encode(
                new UserCharacter
                {
                    AttackStatGrade = 200,
                    AttackStatLevel = 1,
                    HpStatGrade = 2,
                    HpStatLevel = 3,
                    SkillLevel = 4,
                    CostumeId = 5,
                    Rune1 = 6,
                    Rune2 = 7,
                    Rune3 = 8,
                    Rune4 = 9,
                }
            )
        );
    }

    [Fact]
    public void A_post_puts_the_template_before_the_translated_comments()
    {
        var post = new UserPost
        {
            SendReason = PostSendReason.Dev,
            SentTime = NewYear2024,
            ExpireTime = NewYear2024.AddTicks(5),
            Type = 14,
            Value = 2001,
            ValueExtra = 40_000,
            Comment = null,
            CommentType = PostCommentType.ShopProduct,
            CommentValue = 300,
            CommentKo = "가",
            CommentJa = "",
            CommentZhTw = null,
        };

        var bytes = Encode(post);

        // Five ticks are 500 nanoseconds, which needs the eight-byte timestamp: nanoseconds fill
        // its top 30 bits, so 500 times 4 appears as 07 d0 ahead of the seconds. Empty text is a0
        // and null is c0, so the two stay distinct.
        Assert.Equal(
            Expect(
                "9c cc ff d6 ff 65 92 00 80 d7 ff 00 00 07 d0 65 92 00 80 0e cd 07 d1 cd 9c 40 c0 0c cd 01 2c a3 ea b0 80 a0 c0"
            ),
            bytes
        );
        Assert.Equal("가", Decode<UserPost>(bytes).CommentKo);
        Assert.Equal(40_000, Decode<UserPost>(bytes).ValueExtra);
    }

    // Each record with one non-default member per key, against bytes written out from the layouts.
    public static TheoryData<object, string> Layouts =>
        new()
        {
            {
                new UserVendingSlot
                {
                    ItemId = 27_101,
                    TotalCount = 10,
                    Count = 3,
                    LastUpdateTime = NewYear2024,
                },
                "94 cd 69 dd 0a 03 d6 ff 65 92 00 80"
            },
            {
                new UserLimitedProduct
                {
                    // 160001 is past 65535, so it takes the four-byte ce form; true is c3.
                    ProductId = 5,
                    CostumeId = 160_001,
                    SoldOut = true,
                },
                "93 05 ce 00 02 71 01 c3"
            },
            { new UserLimitedProduct(), "93 00 00 c2" },
            {
                new UserAchievement { Level = 2, Steps = -1 },
                "92 02 ff"
            },
            {
                new UserAlchemyMaterial { Count = 3 },
                "91 03"
            },
            {
                new UserAlchemyItem { Count = 4 },
                "91 04"
            },
            {
                new UserRuneItem { Count = 5 },
                "91 05"
            },
            {
                new UserCostume { Level = 6 },
                "91 06"
            },
            {
                new UserCampProp { CostumeId = 7 },
                "91 07"
            },
            {
                new UserCampPropCostume { Level = 8 },
                "91 08"
            },
            {
                new UserPartySkill { UpgradeCount = 9 },
                "91 09"
            },
            {
                new UserMedalSkill { UpgradeCount = 10 },
                "91 0a"
            },
            {
                new UserQuest { Steps = 11 },
                "91 0b"
            },
            {
                new UserMission { Steps = 12 },
                "91 0c"
            },
            { new UserSpecialProduct(), "91 " + YearOne },
        };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_record_travels_in_its_layout_and_reads_back_to_the_same_bytes(
        object record,
        string hex
    )
    {
        // The parameter is typed object, so the record's own type has to be passed for its layout
        // to be used.
        var bytes = Show(
            MessagePackSerializer.Serialize(record.GetType(), record, WireOptions.Default)
        );
        var back = MessagePackSerializer.Deserialize(
            record.GetType(),
            Hex(hex),
            WireOptions.Default
        );

        Assert.Equal(Expect(hex), bytes);
        // The record read from the handwritten bytes is judged by writing it again: a member lost
        // or misplaced in reading would change the bytes.
        Assert.Equal(
            Expect(hex),
            Show(MessagePackSerializer.Serialize(record.GetType(), back, WireOptions.Default))
        );
    }

    [Fact]
    public void Short_arrays_leave_defaults_and_long_ones_are_skipped_whole()
    {
        var two = Decode<UserCharacter>("92 01 05");
        // The eleventh element is a map holding an array and a further map; skipping must pass
        // over its whole content, not just one token.
        var eleven = Decode<UserCharacter>(
            CharacterBytes.Replace("9a", "9b", StringComparison.Ordinal)
                + " 82 01 92 02 03 a1 78 81 c0 c0"
        );

        // The two elements present are set, and the members after them stay 0.
        Assert.Equal(
            (1, 5, 0, 0),
            (two.AttackStatGrade, two.AttackStatLevel, two.HpStatGrade, two.CostumeId)
        );
        Assert.Equal(1001, eleven.CostumeId);
        Assert.Null(Decode<UserCharacter?>("c0"));
    }

    [Theory]
    [InlineData("9a d0 05", 5)]
    [InlineData("91 d2 00 00 00 05", 5)]
    public void Longer_integer_forms_read_by_value(string prefix, int expected)
    {
        // 9a starts a ten-element character, to which nine zeros are added; the other text is
        // already a complete quest. The int8 form (d0) and the int32 form (d2) both read as 5,
        // although a single byte would do.
        var grade = prefix.StartsWith("9a", StringComparison.Ordinal)
            ? Decode<UserCharacter>(prefix + " 00 00 00 00 00 00 00 00 00").AttackStatGrade
            : Decode<UserQuest>(prefix).Steps;

        Assert.Equal(expected, grade);
    }

    /// <summary>
    /// In turn: 300, above a byte's 255; the float 5.0; -1; a map in place of the array; and an
    /// array that announces two elements but ends after one.
    /// </summary>
    [Theory]
    [InlineData("91 cd 01 2c")]
    [InlineData("91 ca 40 a0 00 00")]
    [InlineData("91 ff")]
    [InlineData("81 00 01")]
    [InlineData("92 01")]
    public void A_byte_member_out_of_range_or_of_the_wrong_type_fails_the_read(string hex)
    {
        Assert.Throws<MessagePackSerializationException>(() => Decode<UserCharacter>(hex));
    }

    /// <summary>
    /// Neither the number 1 nor nil passes for a bool.
    /// </summary>
    [Theory]
    [InlineData("93 01 02 01")]
    [InlineData("93 01 02 c0")]
    public void A_bool_reads_only_from_true_or_false(string hex)
    {
        Assert.Throws<MessagePackSerializationException>(() => Decode<UserLimitedProduct>(hex));
    }

    [Fact]
    public void The_registration_number_of_a_vending_slot_stays_home()
    {
        var slot = new UserVendingSlot { ItemId = 1, RegId = 7 };

        // RegId adds nothing to the bytes, so the reader is left with the default 0.
        Assert.Equal(Encode(new UserVendingSlot { ItemId = 1 }), Encode(slot));
        Assert.Equal(0, Decode<UserVendingSlot>(Encode(slot)).RegId);
    }

    [Fact]
    public void A_read_date_time_is_utc()
    {
        var slot = Decode<UserVendingSlot>("94 00 00 00 d6 ff 65 92 00 80");

        // DateTime equality ignores Kind, so it is checked separately.
        Assert.Equal(DateTimeKind.Utc, slot.LastUpdateTime.Kind);
        Assert.Equal(NewYear2024, slot.LastUpdateTime);
    }
}

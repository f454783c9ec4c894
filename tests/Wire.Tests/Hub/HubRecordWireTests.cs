/*
 * Pins the MessagePack layout of the hub's records, where a member's key is its position in an
 * array. `Encode` turns a value into hex text and `Decode` reads hex back, both with the hub's own
 * options, so a change of key order, integer width or resolver shows up as a byte difference.
 * Beyond exact bytes, the tests fix how records of another length are read: missing trailing keys
 * take their defaults and surplus ones are skipped. That tolerance lets a record of one length be
 * read by a type of another.
 */
using MessagePack;
using Moonlight.Wire.Hub;
using Shared.Data;
using Shared.Service.Game;
using Shared.Service.GamePot;
using Shared.Service.SimpleAuth;
using static Moonlight.Wire.Tests.WireBytes;

namespace Moonlight.Wire.Tests.Hub;

/// <summary>The key layouts of the session, reply and service records, byte for byte.</summary>
public sealed class HubRecordWireTests
{
    /// <summary>
    /// Returns hex without spaces, as the literal "91c0" below shows; `Expect` brings the spaced
    /// notation into the same form.
    /// </summary>
    static string Encode<T>(T value) =>
        Show(MessagePackSerializer.Serialize(value, HubWireOptions.Default));

    static T Decode<T>(string hex) =>
        MessagePackSerializer.Deserialize<T>(Hex(hex), HubWireOptions.Default);

    [Fact]
    public void Replies_write_their_change_set_first_and_their_own_keys_after_it()
    {
        Assert.Equal("91c0", Encode(new UserContextResponse()));
        // Key 0 is the inherited change set, here nil. After it come c3 for true and 93 02 00 01
        // for the counts 2, 0 and 1.
        Assert.Equal(
            Expect("93 c0 c3 93 02 00 01"),
            Encode(
                new StartStageResponse
                {
                    NarrativeUnlocked = true,
                    SpecialMonsterCounts = [2, 0, 1],
                }
            )
        );
        // A pair is an array of two without names: 300 and false become 92 cd 01 2c c2.
        Assert.Equal(
            Expect("92 c0 92 92 cd 01 2c c2 92 cd 01 2d c3"),
            Encode(new BuyCostumeGachaResponse { ItemIds = [(300, false), (301, true)] })
        );
        // Each reward is a pair of goods, and each goods an array of type, amount and a third
        // number. The empty one is written out as 93 00 00 00 and not as nil.
        Assert.Equal(
            Expect("92 c0 91 92 93 03 0a 00 93 00 00 00"),
            Encode(
                new TakeGachaRewardResponse
                {
                    Rewards = [(new Goods(GoodsType.Gold, 10, 0), Goods.Empty)],
                }
            )
        );
        // An empty list is written as 90, while the member left unset before it becomes c0, so
        // empty and absent stay distinct on the wire.
        Assert.Equal(Expect("93 c0 c0 90"), Encode(new TakePostResponse { Errors = [] }));
    }

    /// <summary>
    /// An array of one holds just the change set. The reply types must accept it and leave their
    /// own members at false, null, 0 or a default pair.
    /// </summary>
    [Fact]
    public void The_bare_base_reply_reads_as_any_reply_with_its_own_members_at_their_defaults()
    {
        var stage = Decode<StartStageResponse>("91 c0");
        var wheel = Decode<DrawLuckyWheelResponse>("91 c0");
        var costume = Decode<TakeCostumePostResponse>("91 c0");

        Assert.False(stage.NarrativeUnlocked);
        Assert.Null(stage.SpecialMonsterCounts);
        Assert.Equal(0, wheel.DrawIndex);
        Assert.Equal(default, costume.ReplacedReward);
    }

    [Fact]
    public void The_login_request_keeps_key_0_empty_and_skips_whatever_stands_there()
    {
        var request = new LoginRequest
        {
            AuthType = AuthType.Simple,
            AuthToken = "",
            AuthId = "",
            Country = "",
            DeviceId = "",
            DeviceModel = "",
            DeviceOsVersion = "",
            DeviceLanguage = "",
            GraphicsDevice = "",
            ClientAppVersion = 7,
            ClientBuildNumber = 15,
            Market = MarketType.GoogleStore,
            DeviceOs = OsType.Windows,
            DeviceTime = new DateTime(1970, 1, 1, 0, 0, 1, DateTimeKind.Utc),
        };

        var bytes = Encode(request);

        // 9f announces fifteen elements. Key 0 is nil, 01 is the sign-in type, 07 and 0f are
        // version and build, 02 the market and 03 the system. The last element, d6 ff 00 00 00 01,
        // is the MessagePack timestamp for one second after the 1970 epoch.
        Assert.Equal(
            Expect("9f c0 01 a0 a0 07 0f 02 a0 a0 a0 03 a0 a0 a0 d6 ff 00 00 00 01"),
            bytes
        );
        // Cuts the first four hex digits, 9f c0, and puts 9f a1 78 in their place, so key 0 now
        // holds the string "x". Later keys still read correctly only if the reader skips that
        // value whole.
        var read = Decode<LoginRequest>("9f a1 78" + bytes[4..]);
        Assert.Equal(
            (AuthType.Simple, 15, OsType.Windows),
            (read.AuthType, read.ClientBuildNumber, read.DeviceOs)
        );
    }

    [Fact]
    public void A_short_rebind_request_leaves_the_rest_at_defaults_and_a_long_response_is_skipped_past()
    {
        var request = Decode<BindSessionRequest>("93 a1 74 07 0f");
        Assert.Equal(
            ("t", 7, 15, MarketType.None, (string?)null, default(DateTime)),
            (
                request.SessionToken,
                request.ClientAppVersion,
                request.ClientBuildNumber,
                request.Market,
                request.DeviceId,
                request.DeviceTime
            )
        );

        // The clock is encoded by the code itself and spliced in, so this test does not depend on
        // the clock's own layout.
        var clock = Encode(new Shared.Utility.ClockSyncData());
        // The header 97 announces seven elements: cc c8 is the user id 200, a1 73 is "s" and 90
        // the empty digests. The array and the map at the end are surplus and must be stepped over
        // as whole values, not byte by byte.
        var response = Decode<BindSessionResponse>(
            $"97 cc c8 {clock} c0 a1 73 90 92 01 02 81 01 02"
        );
        Assert.Equal(
            (200, "s", 0),
            (response.Uid, response.SessionToken, response.DynamicDataDigests!.Count)
        );
    }

    [Fact]
    public void A_nil_clock_fails_a_session_reply()
    {
        var failure = Assert.Throws<MessagePackSerializationException>(() =>
            Decode<LoginResponse>("95 01 c0 c0 c0 c0")
        );
        // The serializer wraps what a formatter throws in its own exception, so the actual reason
        // has to be looked for one level down.
        Assert.Contains(
            "typecode is null",
            failure.InnerException!.Message,
            StringComparison.Ordinal
        );
    }

    [Fact]
    public void Small_records_follow_their_tables()
    {
        Assert.Equal(
            Expect("96 03 c0 00 c0 c0 c0"),
            Encode(new PurchaseResult { ActionType = PurchaseActionType.Reconfirm })
        );
        // An unset rank is written as c0 and a rank of 0 as 00, so `TodayRank` must stay nullable
        // or the two would merge.
        Assert.Equal(Expect("96 00 c0 00 00 c0 00"), Encode(new ImmortalRecords()));
        Assert.Equal(Expect("96 00 00 00 00 c0 00"), Encode(new ImmortalRecords { TodayRank = 0 }));
        Assert.Equal(0, Decode<ImmortalRecords>("96 00 00 00 00 c0 00").TodayRank);
        // A score of 2^32 no longer fits 32 bits and takes the nine-byte form cf; a narrower
        // member would lose it.
        Assert.Equal(
            Expect("93 01 cf 00 00 00 01 00 00 00 00 a0"),
            Encode(
                new ImmortalRankData
                {
                    Uid = 1,
                    Score = 1L << 32,
                    Name = "",
                }
            )
        );
        Assert.Equal(
            1L << 32,
            Decode<ImmortalRankData>("93 01 cf 00 00 00 01 00 00 00 00 a0").Score
        );
        var sales = Decode<VendingSlotSales>("92 01 02");
        Assert.Equal((1, 2, 0, 0), (sales.Index, sales.ItemId, sales.Count, sales.GoldAmount));
        // −25576 is written in the shortest signed form that holds it, 16 bits: 0x9C18 is 39960,
        // and 39960 − 65536 = −25576.
        Assert.Equal(
            Expect("92 01 d1 9c 18"),
            Encode(new TakePostError { PostId = 1, Result = (ResultCode)(-25576) })
        );
    }

    /// <summary>
    /// `Success` starts out true, against the usual default of a `bool`: an answer of two keys or
    /// none counts as success, and only an explicit c2 makes it false.
    /// </summary>
    [Theory]
    [InlineData("92 a1 6e a1 74", true, "n")]
    [InlineData("93 a1 6e a1 74 c2", false, "n")]
    [InlineData("90", true, null)]
    public void A_sign_in_answer_without_its_flag_is_a_success(
        string hex,
        bool success,
        string? name
    )
    {
        var answer = Decode<SignInResponse>(hex);
        Assert.Equal((success, name), (answer.Success, answer.Name));
    }

    [Fact]
    public void The_sign_in_services_records_keep_wide_ids_and_share_their_refusals()
    {
        Assert.Equal(
            Expect("94 cf 00 00 00 01 00 00 00 00 a1 6c c0 c3"),
            Encode(new UserResponse(1L << 32, "l", null))
        );
        Assert.True(Decode<UserResponse>("93 01 a1 6c a1 6e").Success);
        // `Failed` hands out one shared object on each read, so a change made to it would be seen
        // by whoever else holds it.
        Assert.Same(SignInResponse.Failed, SignInResponse.Failed);
        Assert.Same(UserResponse.Failed, UserResponse.Failed);
        Assert.False(SignInResponse.Failed.Success);
    }

    [Fact]
    public void The_member_query_reads_its_reserved_key_and_its_success_status()
    {
        var gdpr = Decode<QueryUserGdpr>("93 03 a1 78 92 a1 61 a1 62");
        Assert.Equal(3, gdpr.Status);
        Assert.Equal(["a", "b"], gdpr.CheckedStoryCategoryIds!);
        // The middle key is nil on writing, while the decode above accepts a string there and
        // still finds the list in its proper place.
        Assert.Equal(Expect("93 03 c0 c0"), Encode(new QueryUserGdpr { Status = 3 }));

        var answer = Decode<QueryUserResponse>("93 01 c0 c0");
        Assert.True(answer.IsSuccess);
        Assert.Null(answer.Result);
        Assert.False(Decode<QueryUserResponse>("93 00 c0 c0").IsSuccess);
        // `IsSuccess` follows from the status, 1 being success and 0 not, and takes no key of its
        // own: the record still writes three elements.
        Assert.Equal(Expect("93 01 c0 c0"), Encode(answer));
    }

    [Fact]
    public void The_protocol_resolver_serves_argument_lists_and_enumerations_and_leaves_the_rest()
    {
        // Null is how a resolver passes a type on, so `GoodsType` is left to another resolver in
        // the chain.
        Assert.Null(HubProtocolResolver.Instance.GetFormatter<GoodsType>());
        Assert.NotNull(HubProtocolResolver.Instance.GetFormatter<KickedReasonType>());
        Assert.Equal((KickedReasonType)7, Decode<KickedReasonType>("07"));
        Assert.Equal("01", Encode(DynamicDataId.Game));

        // Argument lists follow the same rule as records: a missing third item becomes 0, and the
        // surplus array 92 03 04 is skipped as one value.
        var three = Decode<HubArguments<int, int, int>>("92 01 02");
        Assert.Equal((1, 2, 0), (three.Item1, three.Item2, three.Item3));
        var skipped = Decode<HubArguments<int, int>>("93 01 02 92 03 04");
        Assert.Equal((1, 2), (skipped.Item1, skipped.Item2));
    }
}

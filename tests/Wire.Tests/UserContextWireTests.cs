using CsCheck;
using MessagePack;
using Mutaline;
using Shared.Model;
using static Moonlight.Wire.Tests.WireBytes;

namespace Moonlight.Wire.Tests;

public sealed class UserContextWireTests
{
    // The default record: name nil, numbers 0, the six date-times at tick 0, keys 24 and 25 nil.
    private static readonly string DefaultRecord =
        "dc 00 2d c0 00 00 "
        + YearOne
        + " 00 00 00 00 00 00 00 00 00 00 00 00 00 00 "
        + YearOne
        + " "
        + YearOne
        + " 00 "
        + YearOne
        + " 00 00 c0 c0 00 00 00 "
        + YearOne
        + " "
        + YearOne
        + " 00 00 00 00 00 00 00 00 00 00 00 00 00 00";

    private const string CharacterBytes = "9a 01 05 02 cc 82 03 cd 03 e9 00 00 00 00";

    // Slots 1 to 18, each an empty map unless replaced.
    private static string Context(string record, params (int Slot, string Hex)[] maps)
    {
        var slots = Enumerable.Repeat("80", 19).ToArray();
        slots[0] = record;
        foreach (var (slot, hex) in maps)
            slots[slot] = hex;
        return Expect("dc 00 13 " + string.Join(" ", slots));
    }

    [Fact]
    public void A_null_context_is_nil()
    {
        Assert.Equal("c0", Encode<TrackableUserContext?>(null));
        Assert.Null(Decode<TrackableUserContext?>("c0"));
    }

    [Fact]
    public void A_new_context_is_the_default_record_and_eighteen_empty_maps()
    {
        var bytes = Encode(new TrackableUserContext());

        Assert.Equal(153 * 2, bytes.Length);
        Assert.Equal(Context(DefaultRecord), bytes);
    }

    [Fact]
    public void Collections_travel_as_maps_in_ascending_key_order_at_their_slots()
    {
        var context = new TrackableUserContext();
        context.PurchaseCounts!.Add(7, 2);
        context.PurchaseCounts.Add(3, 1);
        context.GroupFlags!.Add(0, 1UL << 63);
        context.ClearedStages!.Add(1, 110_003);
        context.Characters!.Add(
            30_001,
            new UserCharacter
            {
                AttackStatGrade = 1,
                AttackStatLevel = 5,
                HpStatGrade = 2,
                HpStatLevel = 130,
                SkillLevel = 3,
                CostumeId = 1001,
            }
        );
        context.VendingSlots!.Add(
            0,
            new UserVendingSlot
            {
                ItemId = 27_101,
                TotalCount = 10,
                Count = 3,
            }
        );
        context.LimitedProducts!.Add(0, new UserLimitedProduct { ProductId = 5, SoldOut = true });
        context.PurchaseDates!.Add(2, new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        var expected = Context(
            DefaultRecord,
            (2, "81 01 ce 00 01 ad b3"),
            (3, "81 00 cf 80 00 00 00 00 00 00 00"),
            (8, "81 cd 75 31 " + CharacterBytes),
            (10, "81 00 94 cd 69 dd 0a 03 " + YearOne),
            (12, "81 00 93 05 00 c3"),
            (13, "81 02 d6 ff 65 92 00 80"),
            (14, "82 03 01 07 02")
        );

        Assert.Equal(expected, Encode(context));
    }

    [Fact]
    public void Equal_contents_encode_alike_whatever_the_order_of_insertion()
    {
        var entries = Gen.Dictionary(Gen.Int, Gen.Int[0, 5]).Select(d => d.ToArray());
        Gen.Select(entries, Gen.Int)
            .Sample(
                (pairs, seed) =>
                {
                    var shuffled = pairs.ToArray();
                    new Random(seed).Shuffle(shuffled);
                    var first = new TrackableUserContext();
                    var second = new TrackableUserContext();
                    foreach (var (key, count) in pairs)
                    {
                        first.PurchaseCounts!.Add(key, count);
                        first.AlchemyItems!.Add(key, new UserAlchemyItem { Count = count });
                    }
                    foreach (var (key, count) in shuffled)
                    {
                        second.AlchemyItems!.Add(key, new UserAlchemyItem { Count = count });
                        second.PurchaseCounts![key] = count;
                    }
                    // Removing and re-adding reorders the collection's own enumeration.
                    if (shuffled.Length > 1)
                    {
                        var (key, count) = shuffled[0];
                        second.PurchaseCounts!.Remove(key);
                        second.PurchaseCounts.Add(key, count);
                    }

                    return Encode(first) == Encode(second);
                }
            );
    }

    [Fact]
    public void A_decoded_context_encodes_back_to_its_bytes_and_enumerates_in_key_order()
    {
        var bytes = Context(
            DefaultRecord,
            (14, "83 01 05 03 06 cd 01 2c 07"),
            (8, "81 cd 75 31 " + CharacterBytes)
        );

        var context = Decode<TrackableUserContext>(bytes);

        Assert.Equal(bytes, Encode(context));
        Assert.Equal([1, 3, 300], context.PurchaseCounts!.Keys);
        Assert.Equal(130, context.Characters![30_001].HpStatLevel);
        Assert.All(context.GetChildTrackables(), part => Assert.Null(part.Value.Tracker));
    }

    [Fact]
    public void A_short_array_leaves_the_later_collections_as_constructed()
    {
        var context = Decode<TrackableUserContext>("95 " + DefaultRecord + " 80 80 80 81 05 91 07");

        Assert.Equal(7, context.AlchemyMaterials![5].Count);
        Assert.NotNull(context.AlchemyItems);
        Assert.Empty(context.AlchemyItems);
        Assert.Empty(context.MedalSkills!);
    }

    [Fact]
    public void A_nil_part_reads_as_absent_and_writes_back_as_nil()
    {
        var withoutFlags = Context(DefaultRecord, (3, "c0"));
        var withoutRecord = Context("c0");

        var context = Decode<TrackableUserContext>(withoutFlags);

        Assert.Null(context.GroupFlags);
        Assert.Equal(withoutFlags, Encode(context));
        Assert.Null(Decode<TrackableUserContext>(withoutRecord).User);
    }

    [Fact]
    public void A_twentieth_element_is_skipped()
    {
        var twenty = "dc 00 14" + Context(DefaultRecord, (14, "81 01 02"))[6..] + "81a178c3";

        Assert.Equal(2, Decode<TrackableUserContext>(twenty).PurchaseCounts![1]);
    }

    [Fact]
    public void Tracker_links_and_the_last_vending_slot_do_not_travel()
    {
        var tracked = new TrackableUserContext { Tracker = new TrackableUserContextTracker() };
        tracked.User!.LastVendingSlotId = 4;

        Assert.Equal(Context(DefaultRecord), Encode(tracked));
    }

    [Theory]
    [InlineData("a1 78")]
    [InlineData("91 05")]
    [InlineData("81 a1 78 01")]
    [InlineData("81 01 a1 78")]
    public void A_wrong_part_fails_the_whole_read(string purchaseCounts)
    {
        var bytes = Hex(Context(DefaultRecord, (14, purchaseCounts)));

        Assert.Throws<MessagePackSerializationException>(() => Decode<TrackableUserContext>(bytes));
    }
}

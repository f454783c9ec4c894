/*
 * Pins the MessagePack bytes of a TrackableUserContextTracker, the changes recorded against a user
 * context. Tracked() gives a context with a fresh tracker; a test changes the context, encodes the
 * tracker and compares the hex with text built by ChangeSet() and Surrogate(), or decodes such
 * text and inspects or applies the result. Slot 0 holds the user record's new values by key; the
 * later slots hold maps from a collection key to operation, old value and new value. Where Clear()
 * is called, it must come after the setup and before the changes under test.
 */
using MessagePack;
using Mutaline;
using Shared.Model;
using static Moonlight.Wire.Tests.WireBytes;

namespace Moonlight.Wire.Tests;

public sealed class ChangeSetWireTests
{
    /// <summary>
    /// Twelve members in key order: reason 1, two year-one dates, type 3, value 1500 (cd 05 dc),
    /// then defaults, with nil for a null text.
    /// </summary>
    private const string PostBytes =
        "9c 01 " + YearOne + " " + YearOne + " 03 cd 05 dc 00 c0 00 00 c0 c0 c0";

    // The surrogate: 45 nils unless replaced; then slots 1 to 18, empty change maps unless replaced.
    private static string ChangeSet(string? record, params (int Slot, string Hex)[] maps)
    {
        // An empty map is 80. Nineteen elements are too many for the one-byte array header, which
        // ends at 15, hence dc with a two-byte count.
        var slots = Enumerable.Repeat("80", 19).ToArray();
        slots[0] = record ?? Surrogate();
        foreach (var (slot, hex) in maps)
            slots[slot] = hex;
        return Expect("dc 00 13 " + string.Join(" ", slots));
    }

    private static string Surrogate(params (int Key, string Hex)[] values)
    {
        var keys = Enumerable.Repeat("c0", 45).ToArray();
        foreach (var (key, hex) in values)
            keys[key] = hex;
        return "dc 00 2d " + string.Join(" ", keys);
    }

    private static (TrackableUserContext Context, TrackableUserContextTracker Changes) Tracked()
    {
        var context = new TrackableUserContext();
        // Set before the tracker is attached, so these values are the starting point and don't
        // count as changes.
        context.User!.Gold = 100;
        context.User.Name = "a";
        var changes = new TrackableUserContextTracker();
        context.Tracker = changes;
        return (context, changes);
    }

    [Fact]
    public void A_null_change_set_is_nil()
    {
        Assert.Equal("c0", Encode<TrackableUserContextTracker?>(null));
        Assert.Null(Decode<TrackableUserContextTracker?>("c0"));
    }

    [Fact]
    public void A_new_change_set_is_45_nils_and_eighteen_empty_maps()
    {
        var bytes = Encode(new TrackableUserContextTracker());

        // Three header bytes and 18 maps, plus three header bytes and 45 nils, make 69; the text
        // has two digits a byte.
        Assert.Equal(69 * 2, bytes.Length);
        Assert.Equal(ChangeSet(null), bytes);
    }

    [Fact]
    public void A_record_change_carries_its_new_value_only()
    {
        var (context, changes) = Tracked();
        context.User!.Gold = 300;

        var bytes = Encode(changes);

        // 300 takes three bytes in place of the one-byte nil, so 69 becomes 71. The old 100 is not
        // sent.
        Assert.Equal(71 * 2, bytes.Length);
        Assert.Equal(ChangeSet(Surrogate((8, "cd 01 2c"))), bytes);
    }

    [Fact]
    public void Each_record_change_travels_at_the_record_key_of_its_property()
    {
        var (context, changes) = Tracked();
        context.User!.WheelToken = 1;
        context.User.RuinExplorationTicket = 2;
        context.User.GoldMedal = 3;
        context.User.SeasonFreeRewardTaken = 4;
        context.User.StaminaRefillTime = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        context.User.Name = "b";

        // Keys follow the record's layout, not the order of assignment. The date is a four-byte
        // timestamp: 0x65920080 seconds is the start of 2024.
        Assert.Equal(
            ChangeSet(
                Surrogate(
                    (44, "01"),
                    (23, "02"),
                    (37, "03"),
                    (32, "04"),
                    (3, "d6 ff 65 92 00 80"),
                    (0, "a1 62")
                )
            ),
            Encode(changes)
        );
    }

    [Fact]
    public void Without_a_record_tracker_the_record_slot_is_nil_and_reads_back_absent()
    {
        var changes = new TrackableUserContextTracker { UserTracker = null };

        var bytes = Encode(changes);

        // A nil in slot 0 means no tracker, which differs from 45 nils, a tracker without changes.
        Assert.Equal(ChangeSet("c0"), bytes);
        Assert.Null(Decode<TrackableUserContextTracker>(bytes).UserTracker);
    }

    [Fact]
    public void Changes_that_cannot_travel_read_back_as_unchanged()
    {
        var (context, changes) = Tracked();
        // LastVendingSlotId leaves no trace in the bytes, and a name set to null encodes as the
        // same nil that means unchanged.
        context.User!.LastVendingSlotId = 3;
        context.User.Name = null;

        var bytes = Encode(changes);
        var back = Decode<TrackableUserContextTracker>(bytes);

        Assert.Equal(ChangeSet(null), bytes);
        Assert.False(back.UserTracker!.HasChange);
    }

    [Fact]
    public void Collection_changes_carry_operation_old_and_new_value_in_the_change_map_order()
    {
        var (context, changes) = Tracked();
        context.Posts!.Add(
            5,
            new UserPost
            {
                SendReason = PostSendReason.GameMaster,
                Type = 3,
                Value = 1500,
            }
        );
        // Forgets the add made as setup, so the removal below is recorded as removing an existing
        // post.
        changes.Clear();
        context.PurchaseCounts!.Add(7, 2);
        context.Posts.Remove(5);
        context.ClearedStages!.Add(9, 1);
        context.ClearedStages.Add(3, 4);
        // Changing a key added since the last Clear() stays an add, with old value 0 and the
        // latest value 2, and keeps its place ahead of key 3.
        context.ClearedStages[9] = 2;

        Assert.Equal(
            ChangeSet(
                null,
                (1, "81 05 93 02 " + PostBytes + " c0"),
                (2, "82 09 93 01 00 02 03 93 01 00 04"),
                (14, "81 07 93 01 00 02")
            ),
            Encode(changes)
        );
    }

    [Fact]
    public void A_modify_carries_both_values()
    {
        var (context, changes) = Tracked();
        context.PurchaseDates!.Add(1, default);
        context.GroupFlags!.Add(0, 1);
        changes.Clear();
        context.PurchaseDates[1] = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        context.GroupFlags.Remove(0);

        // Operation 3 carries the old and new date. The removal, operation 2, has old value 1 and
        // writes 0 as the new one, since an int has no nil.
        Assert.Equal(
            ChangeSet(
                null,
                (3, "81 00 93 02 01 00"),
                (13, $"81 01 93 03 {YearOne} d6 ff 65 92 00 80")
            ),
            Encode(changes)
        );
    }

    [Fact]
    public void A_decoded_record_change_applies_in_member_order_with_new_values_only()
    {
        // Key 44 is WheelToken and key 12 is Member1 (0x7531 is 30001). The values at 24 and 25
        // are read past without becoming changes.
        var bytes = ChangeSet(
            Surrogate((44, "05"), (12, "cd 75 31"), (24, "a1 78"), (25, "81 01 02"))
        );
        var target = new TrackableUserContext();
        var seen = new TrackableUserContextTracker();
        target.Tracker = seen;

        var changes = Decode<TrackableUserContextTracker>(bytes);
        changes.ApplyTo(target);

        // The order is that of the members, not of the keys, and ApplyTo replays it: the target's
        // own tracker sees the same sequence. Old values are 0 because the wire carries none for
        // the record.
        Assert.Equal(
            ["WheelToken", "Member1"],
            changes.UserTracker!.ChangeMap.Keys.Select(p => p.Name)
        );
        Assert.All(
            changes.UserTracker.ChangeMap.Values,
            change => Assert.Equal(0, change.OldValue)
        );
        Assert.Equal(
            ["WheelToken", "Member1"],
            seen.UserTracker!.ChangeMap.Keys.Select(p => p.Name)
        );
        Assert.Equal(5, target.User!.WheelToken);
        Assert.Equal(30_001, target.User.Member1);
    }

    [Fact]
    public void A_decoded_collection_change_keeps_the_old_values_sent()
    {
        var bytes = ChangeSet(
            null,
            (1, "81 05 93 02 " + PostBytes + " c0"),
            (14, "81 07 93 03 01 02")
        );

        var changes = Decode<TrackableUserContextTracker>(bytes);

        Assert.Equal(1500, changes.PostsTracker!.ChangeMap[5].OldValue.Value);
        Assert.Null(changes.PostsTracker.ChangeMap[5].NewValue);
        Assert.Equal(
            new TrackableDictionaryTracker<int, int>.Change(
                TrackableDictionaryOperation.Modify,
                1,
                2
            ),
            changes.PurchaseCountsTracker!.ChangeMap[7]
        );
        // Writing the decoded set gives the same bytes, so operation, key and both values survive
        // the trip.
        Assert.Equal(bytes, Encode(changes));
    }

    [Fact]
    public void Short_and_long_arrays_read_as_empty_trackers_and_skipped_elements()
    {
        var one = Decode<TrackableUserContextTracker>("91 c0");
        // Cutting six digits drops the header dc 00 13; the new one announces twenty elements, and
        // the extra text at the end is skipped.
        var twenty = Decode<TrackableUserContextTracker>(
            "dc 00 14" + ChangeSet(null, (14, "81 07 93 01 00 02"))[6..] + "a178"
        );

        Assert.Null(one.UserTracker);
        Assert.NotNull(one.MedalSkillsTracker);
        Assert.False(one.HasChange);
        Assert.Equal(2, twenty.PurchaseCountsTracker!.ChangeMap[7].NewValue);
    }

    [Fact]
    public void A_nil_collection_reads_as_a_tracker_without_changes()
    {
        var changes = Decode<TrackableUserContextTracker>(ChangeSet(null, (6, "c0")));
        var context = new TrackableUserContext();

        changes.ApplyTo(context);

        Assert.NotNull(changes.RuneItemsTracker);
        Assert.False(changes.HasChange);
        // A nil collection is written back as an empty map; unlike slot 0, it doesn't stay nil.
        Assert.Equal(ChangeSet(null), Encode(changes));
    }

    [Fact]
    public void A_change_set_missing_a_collection_tracker_cannot_be_written()
    {
        // Slot 0 may lack its tracker, but a collection slot has no such form when written.
        var changes = new TrackableUserContextTracker { MissionsTracker = null };

        Assert.ThrowsAny<Exception>(() => Encode(changes));
    }

    /// <summary>
    /// Text stands in turn for the whole map, for the three-part change and for the new value.
    /// </summary>
    [Theory]
    [InlineData("a1 78")]
    [InlineData("81 07 a1 78")]
    [InlineData("81 07 93 01 00 a1 78")]
    public void A_wrong_collection_change_fails_the_read(string purchaseCounts)
    {
        var bytes = Hex(ChangeSet(null, (14, purchaseCounts)));

        Assert.Throws<MessagePackSerializationException>(() =>
            Decode<TrackableUserContextTracker>(bytes)
        );
    }

    [Fact]
    public void A_wrong_record_value_fails_the_read_but_nil_means_unchanged()
    {
        Assert.Throws<MessagePackSerializationException>(() =>
            Decode<TrackableUserContextTracker>(ChangeSet(Surrogate((8, "a1 78"))))
        );
        Assert.False(
            Decode<TrackableUserContextTracker>(ChangeSet(Surrogate((8, "c0")))).HasChange
        );
    }
}

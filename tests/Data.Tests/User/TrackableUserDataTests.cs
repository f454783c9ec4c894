/*
 * Checks the user record's setters, its property table, its tracker views and its copy. A setter
 * compares the new value with the stored one and reports to the attached tracker only if they
 * differ; the tracker keys its entries by the descriptors in PropertyTable. Most tests get a
 * linked pair from Tracked, change the record and then read the tracker's ChangeMap. Starting
 * values therefore have to be in place before the tracker is attached.
 */
using Mutaline;
using Shared.Model;

namespace Moonlight.Data.Tests.User;

public sealed class TrackableUserDataTests
{
    /// <summary>
    /// Runs the set-up action before attaching the tracker, so that its values count as the old
    /// state and not as changes. Without an action the record keeps its defaults.
    /// </summary>
    private static (TrackableUserData Record, TrackablePocoTracker<IUserData> Tracker) Tracked(
        Action<TrackableUserData>? setUp = null
    )
    {
        var record = new TrackableUserData();
        setUp?.Invoke(record);
        var tracker = new TrackablePocoTracker<IUserData>();
        record.Tracker = tracker;
        return (record, tracker);
    }

    [Fact]
    public void A_new_record_holds_zeros_no_name_and_tick_0_of_unspecified_kind()
    {
        var record = new TrackableUserData();

        Assert.Null(record.Name);
        Assert.Equal(0, record.Gold);
        // The same value as default(DateTime), so a record that was never filled can be told from
        // one holding a real time.
        Assert.Equal(0L, record.DayChangeTime.Ticks);
        Assert.Equal(DateTimeKind.Unspecified, record.DayChangeTime.Kind);
        Assert.Null(record.Tracker);
        Assert.False(record.Changed);
    }

    [Fact]
    public void Without_a_tracker_a_setter_only_stores()
    {
        var record = new TrackableUserData { Gold = 5 };

        Assert.Equal(5, record.Gold);
        Assert.False(record.Changed);
    }

    [Fact]
    public void A_setter_reports_only_a_value_that_differs()
    {
        var (record, tracker) = Tracked(r => r.Gold = 100);

        // Storing the value already held must leave the tracker empty, or writes without effect
        // would count as changes.
        record.Gold = 100;
        Assert.False(tracker.HasChange);

        record.Gold = 300;
        Assert.Equal(300, record.Gold);
        var (property, change) = Assert.Single(tracker.ChangeMap);
        // The key is the descriptor object itself, so entries are looked up through PropertyTable
        // and not by a name.
        Assert.Same(TrackableUserData.PropertyTable.Gold, property);
        Assert.Equal((100, 300), ((int)change.OldValue!, (int)change.NewValue!));
        Assert.True(record.Changed);
    }

    /// <summary>
    /// Each row gives the starting value, the value stored under a tracker, and whether that must
    /// be reported. Tick 100 in UTC followed by tick 100 in local time is reported, although
    /// DateTime's own equality looks at ticks alone and would call them equal. For text, null
    /// differs from an empty string and case matters, but a second string object with the same
    /// characters is no change.
    /// </summary>
    public static TheoryData<
        Action<TrackableUserData>,
        Action<TrackableUserData>,
        bool
    > Comparisons =>
        new()
        {
            { r => r.Name = null, r => r.Name = "", true },
            { r => r.Name = "Luna", r => r.Name = "luna", true },
            { r => r.Name = "Luna", r => r.Name = new string("Luna".ToCharArray()), false },
            { r => r.Name = null, r => r.Name = null, false },
            {
                r => r.SeasonFreeRewardTaken = 1u << 31,
                r => r.SeasonFreeRewardTaken = 1u << 31,
                false
            },
            { r => r.SeasonFreeRewardTaken = 1, r => r.SeasonFreeRewardTaken = 2, true },
            {
                r => r.DayChangeTime = new DateTime(100, DateTimeKind.Utc),
                r => r.DayChangeTime = new DateTime(100, DateTimeKind.Local),
                true
            },
            {
                r => r.DayChangeTime = new DateTime(100, DateTimeKind.Utc),
                r => r.DayChangeTime = new DateTime(100, DateTimeKind.Unspecified),
                true
            },
            {
                r => r.DayChangeTime = new DateTime(100, DateTimeKind.Utc),
                r => r.DayChangeTime = new DateTime(100, DateTimeKind.Utc),
                false
            },
            {
                r => r.DayChangeTime = new DateTime(100, DateTimeKind.Utc),
                r => r.DayChangeTime = new DateTime(101, DateTimeKind.Utc),
                true
            },
        };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void Texts_compare_ordinally_and_date_times_by_ticks_and_kind(
        Action<TrackableUserData> before,
        Action<TrackableUserData> set,
        bool reported
    )
    {
        // The first action runs untracked, so whatever the tracker holds afterwards comes from the
        // second one.
        var (record, tracker) = Tracked(before);

        set(record);

        Assert.Equal(reported, tracker.HasChange);
    }

    [Fact]
    public void A_property_set_back_keeps_its_entry_with_the_first_old_value()
    {
        var (record, tracker) = Tracked(r => r.Stamina = 10);

        record.Stamina = 20;
        record.Stamina = 10;

        // The second write updates the entry of the first: 10 to 20, then 20 to 10, leaves old 10
        // and new 10. The entry is not dropped, so its presence does not prove that the value
        // differs.
        var change = tracker.ChangeMap[TrackableUserData.PropertyTable.Stamina];
        Assert.Equal((10, 10), ((int)change.OldValue!, (int)change.NewValue!));
    }

    [Fact]
    public void The_property_table_lists_the_44_properties_in_declaration_order()
    {
        var names = TrackableUserData.PropertyTable.All.Select(p => p.Name).ToArray();

        Assert.Equal(44, names.Length);
        // The table must follow the interface's own property order, so a new property goes into
        // both at the same place, and the count above changes with it.
        Assert.Equal(typeof(IUserData).GetProperties().Select(p => p.Name), names);
        Assert.Equal(["Name", "LastPostId", "LastVendingSlotId", "Stamina"], names[..4]);
        // The range takes indexes 13 to 16, which pins the order in the middle of the table as
        // well as at its ends.
        Assert.Equal(["GoldMedal", "SilverMedal", "WheelToken", "Member1"], names[13..17]);
        Assert.Equal("ImmortalRewardLevel", names[^1]);
    }

    [Fact]
    public void A_descriptor_writes_through_the_reporting_setter()
    {
        var (record, tracker) = Tracked();

        // Writing through a descriptor ends in the normal setter, so values set this way on a
        // tracked record are recorded too.
        TrackableUserData.PropertyTable.ManaCatcherExtractedTime.SetValue(
            record,
            DateTime.UnixEpoch
        );

        Assert.Equal(DateTime.UnixEpoch, record.ManaCatcherExtractedTime);
        Assert.True(
            tracker.ChangeMap.ContainsKey(TrackableUserData.PropertyTable.ManaCatcherExtractedTime)
        );
    }

    [Fact]
    public void The_tracker_views_take_only_a_record_tracker()
    {
        var (record, tracker) = Tracked();
        ITrackable untyped = record;

        Assert.Throws<InvalidCastException>(() =>
            untyped.Tracker = new TrackableDictionaryTracker<int, int>()
        );
        // The cast fails before anything is stored, so the earlier tracker stays attached.
        Assert.Same(tracker, record.Tracker);

        // Null passes the cast and is the way to detach through the untyped view.
        untyped.Tracker = null;
        Assert.Null(record.Tracker);
    }

    [Fact]
    public void A_copy_holds_every_value_and_no_tracker()
    {
        var (record, _) = Tracked(r =>
        {
            // The values cover text, numbers and a time, and reach from the first property in the
            // table to the last, so a copy that stops short is noticed.
            r.Name = "Luna";
            r.LastVendingSlotId = 3;
            r.ImmortalRewardLevel = 9;
            r.VendingSlotsBoostEndTime = DateTime.UnixEpoch;
        });

        var copy = record.Clone();

        Assert.Null(copy.Tracker);
        // Compares by reflection over the interface. The four values set above are what tells a
        // real copy from a fresh record, since the other properties hold defaults on both sides.
        Assert.All(
            typeof(IUserData).GetProperties(),
            p => Assert.Equal(p.GetValue(record), p.GetValue(copy))
        );
        // The record is a leaf of the tracking tree: its properties are plain values, so even a
        // valid property name finds no child.
        Assert.Empty(record.GetChildTrackables());
        Assert.Null(record.GetChildTrackable("Name"));
    }
}

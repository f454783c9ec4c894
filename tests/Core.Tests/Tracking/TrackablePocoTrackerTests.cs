/*
 * Checks how a record's property setters feed a tracker that keeps one old and one new value per
 * property. Changes come either from a Profile with the tracker attached or from direct TrackSet
 * calls with property descriptors. The tracker is then applied or rolled back onto another record,
 * onto another tracker or onto itself, and the outcome is read from values and printed text.
 */
using Mutaline;

namespace Moonlight.Core.Tests.Tracking;

public class TrackablePocoTrackerTests
{
    /// <summary>
    /// Gold is set before the tracker is attached, so the starting value is not recorded as a
    /// change.
    /// </summary>
    private static (Profile Record, TrackablePocoTracker<IProfile> Tracker) Tracked(int gold = 1)
    {
        var record = new Profile { Gold = gold };
        var tracker = new TrackablePocoTracker<IProfile>();
        record.Tracker = tracker;
        return (record, tracker);
    }

    [Fact]
    public void The_first_old_value_of_a_property_wins_and_a_return_still_counts()
    {
        var (record, tracker) = Tracked(gold: 1);

        // The second set replaces the new value but keeps the first old one, giving 1->3 and not
        // 2->3. Going back to 1 leaves an entry 1->1, so HasChange means that something was set,
        // not that a value differs.
        record.Gold = 2;
        record.Gold = 3;
        Assert.Equal("{ Gold:1->3 }", tracker.ToString());

        record.Gold = 1;
        Assert.Equal("{ Gold:1->1 }", tracker.ToString());
        Assert.True(tracker.HasChange);
    }

    [Fact]
    public void Prints_each_change_with_null_as_nothing()
    {
        var tracker = new TrackablePocoTracker<IProfile>();
        Assert.Equal("{  }", tracker.ToString());

        tracker.TrackSet(Profile.GoldProperty, 100, 150);
        tracker.TrackSet(Profile.NameProperty, null, "Bo");

        Assert.Equal("{ Gold:100->150, Name:->Bo }", tracker.ToString());
    }

    [Fact]
    public void The_callback_fires_on_the_first_change_and_again_after_clear()
    {
        var (record, tracker) = Tracked();
        var fired = 0;
        tracker.HasChangeSet = _ => fired++;

        record.Gold = 5;
        record.Name = "a";
        Assert.Equal(1, fired);

        // Clear also rearms the callback: the next change after it counts as a first change and
        // raises the count to 2.
        tracker.Clear();
        Assert.False(tracker.HasChange);
        record.Gold = 6;
        Assert.Equal(2, fired);
    }

    [Fact]
    public void Apply_and_rollback_go_through_the_records_own_setters()
    {
        var (record, tracker) = Tracked(gold: 10);
        var before = record.Clone();
        record.Gold = 20;
        record.Name = "Mira";
        record.Tracker = null;

        var target = before.Clone();
        var targetTracker = new TrackablePocoTracker<IProfile>();
        // A second tracker on the target shows that ApplyTo runs the property setters, since a
        // write around them would leave this log empty.
        target.Tracker = targetTracker;
        tracker.ApplyTo(target);

        // The two compare equal although one has a tracker and the other has none, so an attached
        // tracker takes no part in record equality.
        Assert.Equal(record, target);
        Assert.Equal("{ Gold:10->20, Name:->Mira }", targetTracker.ToString());

        tracker.RollbackTo(target);
        Assert.Equal(before, target);
    }

    [Fact]
    public void Merging_keeps_the_other_trackers_first_old_value()
    {
        var tracker = new TrackablePocoTracker<IProfile>();
        tracker.TrackSet(Profile.GoldProperty, 2, 3);
        var other = new TrackablePocoTracker<IProfile>();
        other.TrackSet(Profile.GoldProperty, 1, 2);

        // Applying to a tracker merges the logs: 1->2 followed by 2->3 becomes 1->3. Rolling back
        // into an empty tracker records the swapped pair, 3->2.
        tracker.ApplyTo(other);
        Assert.Equal("{ Gold:1->3 }", other.ToString());

        var inverse = new TrackablePocoTracker<IProfile>();
        tracker.RollbackTo(inverse);
        Assert.Equal("{ Gold:3->2 }", inverse.ToString());
    }

    [Fact]
    public void Rolling_back_onto_itself_only_empties_the_tracker()
    {
        var (record, tracker) = Tracked(gold: 1);
        record.Gold = 2;
        record.Tracker = null;

        // A change merged with its own inverse leaves nothing to record, so the tracker ends
        // empty. The record keeps 2, because rolling back onto a tracker touches no record.
        tracker.RollbackTo(tracker);

        Assert.False(tracker.HasChange);
        Assert.Equal(2, record.Gold);
    }

    [Fact]
    public void Null_targets_are_refused_by_name()
    {
        var tracker = new TrackablePocoTracker<IProfile>();

        // The casts choose between the record and tracker overloads, which a bare null could not
        // do. The parameter name then proves which overload refused it.
        Assert.Equal(
            "trackable",
            Assert.Throws<ArgumentNullException>(() => tracker.ApplyTo((IProfile)null!)).ParamName
        );
        Assert.Equal(
            "trackable",
            Assert
                .Throws<ArgumentNullException>(() => tracker.RollbackTo((IProfile)null!))
                .ParamName
        );
        Assert.Equal(
            "tracker",
            Assert
                .Throws<ArgumentNullException>(() =>
                    tracker.ApplyTo((TrackablePocoTracker<IProfile>)null!)
                )
                .ParamName
        );
        Assert.Equal(
            "tracker",
            Assert
                .Throws<ArgumentNullException>(() =>
                    tracker.RollbackTo((TrackablePocoTracker<IProfile>)null!)
                )
                .ParamName
        );
    }

    [Fact]
    public void A_descriptor_made_from_a_property_sets_it_and_prints_its_name()
    {
        var record = new Profile();
        var when = new DateTime(2026, 12, 28, 19, 0, 0, DateTimeKind.Utc);

        Profile.LastSeenProperty.SetValue(record, when);

        Assert.Equal(when, record.LastSeen);
        Assert.Equal("LastSeen", Profile.LastSeenProperty.ToString());
        // Length is an int property without a setter, so no descriptor can be made from it and For
        // throws at creation, before a set is tried.
        Assert.Throws<ArgumentException>(() =>
            TrackableProperty<string>.For(typeof(string).GetProperty(nameof(string.Length))!)
        );
    }
}

/*
 * Checks that a set reports only net changes to its tracker. Tests either mutate a set built with
 * a tracker attached, or call the tracker directly to reach states that a set cannot produce. The
 * tracker holds at most one operation per element, so its map and printed text show the difference
 * from the starting set and not a history.
 */
using Mutaline;

namespace Moonlight.Core.Tests.Tracking;

public class TrackableSetTests
{
    private static (TrackableSet<int> Set, TrackableSetTracker<int> Tracker) Tracked(
        params int[] items
    )
    {
        var tracker = new TrackableSetTracker<int>();
        return (new TrackableSet<int>(items) { Tracker = tracker }, tracker);
    }

    [Fact]
    public void Only_real_changes_are_reported_and_opposites_cancel()
    {
        var (set, tracker) = Tracked(1, 2);

        // Adding a present element or removing an absent one leaves the set as it was, so nothing
        // reaches the tracker.
        set.Add(1);
        Assert.False(set.Remove(9));
        Assert.False(tracker.HasChange);

        // An opposite operation deletes the pending entry. Adding 7 and removing it leaves an
        // empty map, and so does removing 2 and adding it back.
        set.Add(7);
        set.Remove(7);
        Assert.False(tracker.HasChange);

        set.Remove(2);
        set.Add(2);
        Assert.False(tracker.HasChange);

        set.Add(7);
        set.Remove(1);
        Assert.Equal("{ +7, -1 }", tracker.ToString());
    }

    [Fact]
    public void Repeated_reports_are_refused_and_change_nothing()
    {
        var tracker = new TrackableSetTracker<int>();
        // Calling the tracker directly bypasses the set's own membership check, which would filter
        // out a repeated add or remove.
        tracker.TrackAdd(1);
        tracker.TrackRemove(2);

        Assert.Equal(
            "Add after add is impossbile.",
            Assert.Throws<InvalidOperationException>(() => tracker.TrackAdd(1)).Message
        );
        Assert.Equal(
            "Remove after remove is impossbile.",
            Assert.Throws<InvalidOperationException>(() => tracker.TrackRemove(2)).Message
        );
        Assert.Equal("{ +1, -2 }", tracker.ToString());
    }

    [Fact]
    public void Clear_reports_every_element_and_the_callback_fires_once()
    {
        var (set, tracker) = Tracked(1, 2, 3);
        var fired = 0;
        tracker.HasChangeSet = _ => fired++;

        set.Clear();

        Assert.Empty(set);
        Assert.Equal(3, tracker.ChangeMap.Count);
        // Clear is recorded as one Remove per element, three here, while the callback fires only
        // when the tracker goes from empty to changed.
        Assert.All(tracker.ChangeMap.Values, op => Assert.Equal(TrackableSetOperation.Remove, op));
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Only_a_set_tracker_of_the_same_element_attaches()
    {
        var (set, tracker) = Tracked(1);
        ITrackable trackable = set;

        Assert.Throws<InvalidCastException>(() =>
            trackable.Tracker = new TrackableListTracker<int>()
        );
        Assert.Same(tracker, set.Tracker);
        // A clone starts without a tracker, so changes to it cannot end up in the source's log.
        Assert.Null(((TrackableSet<int>)trackable.Clone()).Tracker);
    }
}

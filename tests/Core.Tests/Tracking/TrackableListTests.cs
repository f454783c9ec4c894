/*
 * Checks that a list reports each successful mutation to its attached tracker, and that the
 * resulting log can be replayed on a plain list or undone. Most tests get a fresh pair from one
 * helper, mutate the list, then read the tracker through its printed form or its change state. The
 * failure tests also check that a refused call leaves both the list and the log as they were. No
 * state is shared between tests.
 */
using Mutaline;

namespace Moonlight.Core.Tests.Tracking;

public class TrackableListTests
{
    /// <summary>
    /// The initializer sets Tracker after the constructor has taken the items, so the starting
    /// items are not in the log and expected texts hold later mutations alone.
    /// </summary>
    private static (TrackableList<string> List, TrackableListTracker<string> Tracker) Tracked(
        params string[] items
    )
    {
        var tracker = new TrackableListTracker<string>();
        return (new TrackableList<string>(items) { Tracker = tracker }, tracker);
    }

    /// <summary>
    /// In the expected text the sign is the operation (+ insert, - remove, = set), followed by B
    /// for the back, F for the front or an index in between. Clear logs removals from the back, so
    /// each entry is a B.
    /// </summary>
    public static TheoryData<string[], Action<TrackableList<string>>, string> Mutations =>
        new()
        {
            { [], l => l.Add("a"), "[ +B:a ]" }, // the end test comes first
            { ["a"], l => l.Insert(0, "z"), "[ +F:z ]" },
            { ["a", "b", "c"], l => l.Insert(1, "z"), "[ +1:z ]" },
            { ["a"], l => l.RemoveAt(0), "[ -B:a ]" },
            { ["a", "b", "c"], l => l.RemoveAt(0), "[ -F:a ]" },
            { ["a", "b", "c"], l => l.Remove("b"), "[ -1:b ]" },
            { ["a", "b", "c"], l => l.Clear(), "[ -B:c, -B:b, -B:a ]" },
            { ["a"], l => l[0] = "a", "[ =0:a=>a ]" }, // equal values still record
            { ["a"], l => l.Remove("q"), "[  ]" },
        };

    [Theory]
    [MemberData(nameof(Mutations))]
    public void Each_mutation_logs_by_where_it_happens(
        string[] start,
        Action<TrackableList<string>> mutate,
        string expected
    )
    {
        var (list, tracker) = Tracked(start);

        mutate(list);

        Assert.Equal(expected, tracker.ToString());
    }

    [Fact]
    public void The_log_keeps_every_change_in_order()
    {
        var tracker = new TrackableListTracker<int>();
        var list = new TrackableList<int> { Tracker = tracker };

        list.Add(5);
        list[0] = 6;
        list.RemoveAt(0);

        Assert.Equal("[ +B:5, =0:5=>6, -B:6 ]", tracker.ToString());
        Assert.Equal(0, tracker.ChangeList[0].Index);
    }

    [Fact]
    public void An_index_out_of_range_fails_before_anything_is_logged()
    {
        var (list, tracker) = Tracked("a", "b");

        // Index 2 would still be a valid insert position in a two-item list, so 3 is the first one
        // refused; for RemoveAt it is already 2.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Insert(3, "z"));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveAt(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => list[-1] = "z");

        Assert.False(tracker.HasChange);
        Assert.Equal(["a", "b"], list);
    }

    [Fact]
    public void The_callback_fires_for_the_first_change_only()
    {
        var (list, tracker) = Tracked();
        var fired = 0;
        tracker.HasChangeSet = _ => fired++;

        list.Add("a");
        list.Add("b");

        Assert.Equal(1, fired);
    }

    [Fact]
    public void Only_a_list_tracker_of_the_same_element_attaches()
    {
        var (list, tracker) = Tracked("a");
        ITrackable trackable = list;

        // The failed cast must happen before the old tracker is replaced, which the next assertion
        // confirms.
        Assert.Throws<InvalidCastException>(() =>
            trackable.Tracker = new TrackableSetTracker<string>()
        );
        Assert.Same(tracker, list.Tracker);

        trackable.Tracker = null;
        Assert.False(trackable.Changed);
        Assert.Equal(["a"], (TrackableList<string>)trackable.Clone());
    }

    [Fact]
    public void A_log_replays_forward_and_backward()
    {
        // The list goes abc, axbc, xbc, xby, fxby, fxbyz, xbyz. Each index is valid only for the
        // state at its own step, so replay has to follow the log's order and rollback the reverse.
        var (list, tracker) = Tracked("a", "b", "c");
        list.Insert(1, "x");
        list.RemoveAt(0);
        list[2] = "y";
        list.Insert(0, "f");
        list.Add("z");
        list.Remove("f");

        var copy = new List<string> { "a", "b", "c" };
        tracker.ApplyTo(copy);
        Assert.Equal(list, copy);

        tracker.RollbackTo(copy);
        Assert.Equal(["a", "b", "c"], copy);
    }
}

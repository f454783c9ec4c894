/*
 * Checks how a TrackableDictionary reports its edits to an attached tracker, how the tracker folds
 * them into one entry per key, and how those entries are applied or rolled back. Tracked builds a
 * map and then attaches a tracker, and Run plays a short script of edits on it. Other tests call
 * the Track methods directly to reach histories a map would not report. Results are mostly read
 * from the tracker's text: "+k:new", "-k:old" and "=k:old->new", in ChangeMap order.
 */
using System.Globalization;
using Mutaline;

namespace Moonlight.Core.Tests.Tracking;

public class TrackableDictionaryTests
{
    /// <summary>
    /// The pairs go in before the tracker is attached, so they count as starting contents and the
    /// change set begins empty.
    /// </summary>
    private static (
        TrackableDictionary<int, int> Map,
        TrackableDictionaryTracker<int, int> Tracker
    ) Tracked(params (int Key, int Value)[] pairs)
    {
        var map = new TrackableDictionary<int, int>();
        foreach (var (key, value) in pairs)
            map.Add(key, value);
        var tracker = new TrackableDictionaryTracker<int, int>();
        map.Tracker = tracker;
        return (map, tracker);
    }

    // Steps: "+k:v" adds, "=k:v" writes through the indexer, "-k" removes.
    private static void Run(TrackableDictionary<int, int> map, string script)
    {
        // For "=2:4" the first character picks the operation and the rest splits into "2" and "4".
        // A removal such as "-2" has no second part, so parts[1] is read just in the two branches
        // that need it.
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = step[1..].Split(':');
            var key = int.Parse(parts[0], CultureInfo.InvariantCulture);
            switch (step[0])
            {
                case '+':
                    map.Add(key, int.Parse(parts[1], CultureInfo.InvariantCulture));
                    break;
                case '=':
                    map[key] = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    map.Remove(key);
                    break;
            }
        }
    }

    /// <summary>
    /// The map starts as 2:3, and each expected text is the net effect against that start. In "-2
    /// +2:9" the removal records -2:3 and the addition turns it into =2:3-&gt;9, because a receiver
    /// of the change set still has key 2 and needs a replacement, not an addition.
    /// </summary>
    [Theory]
    [InlineData("+1:5 =1:7", "{ +1:7 }")] // an addition absorbs later replacements
    [InlineData("+1:5 =1:7 -1", "{  }")] // an addition and a removal cancel
    [InlineData("=2:4 =2:6", "{ =2:3->6 }")] // the first old value wins
    [InlineData("=2:4 =2:6 =2:3", "{ =2:3->3 }")] // back to the start still records
    [InlineData("=2:3", "{ =2:3->3 }")] // equal values still record a replacement
    [InlineData("-2 +2:3", "{ =2:3->3 }")]
    [InlineData("-2 +2:9", "{ =2:3->9 }")]
    [InlineData("=2:4 -2", "{ -2:3 }")] // a removal keeps the first old value
    [InlineData("-2 -2", "{ -2:3 }")] // removing an absent key records nothing
    public void Reports_merge_per_key(string script, string expected)
    {
        var (map, tracker) = Tracked((2, 3));

        Run(map, script);

        Assert.Equal(expected, tracker.ToString());
        // "{  }", with two spaces, is the text of a tracker without entries. A replacement back to
        // the starting value, =2:3->3, is still an entry and so counts as a change.
        Assert.Equal(expected != "{  }", tracker.HasChange);
        Assert.Equal(tracker.HasChange, map.Changed);
    }

    /// <summary>
    /// These pairs are reported to the tracker directly, since the map does not send them by
    /// itself; removing an absent key, for one, reports nothing. The messages are compared letter
    /// by letter, spelling included.
    /// </summary>
    [Theory]
    [InlineData("add", "add", "Add after add is impossbile.")]
    [InlineData("remove", "remove", "Remove after remove is impossbile.")]
    [InlineData("remove", "modify", "Modify after remove is impossible.")]
    public void Impossible_sequences_are_refused_and_change_nothing(
        string first,
        string second,
        string message
    )
    {
        var tracker = new TrackableDictionaryTracker<int, int>();
        Report(tracker, first);
        // Taken after the first report, so the later comparison shows that the refused report left
        // the existing entry as it was.
        var before = tracker.ToString();

        var error = Assert.Throws<InvalidOperationException>(() => Report(tracker, second));

        Assert.Equal(message, error.Message);
        Assert.Equal(before, tracker.ToString());

        static void Report(TrackableDictionaryTracker<int, int> tracker, string operation)
        {
            switch (operation)
            {
                case "add":
                    tracker.TrackAdd(1, 10);
                    break;
                case "remove":
                    tracker.TrackRemove(1, 10);
                    break;
                default:
                    tracker.TrackModify(1, 10, 11);
                    break;
            }
        }
    }

    /// <summary>
    /// The key existed before the recorded history, so the entry must remain a replacement. The old
    /// value 3 is kept, the new value becomes 8, and the intermediate 4 disappears.
    /// </summary>
    [Fact]
    public void An_add_reported_over_a_modify_stays_a_modify_from_the_first_value()
    {
        var tracker = new TrackableDictionaryTracker<int, int>();
        tracker.TrackModify(1, 3, 4);

        tracker.TrackAdd(1, 8);

        Assert.Equal("{ =1:3->8 }", tracker.ToString());
    }

    /// <summary>
    /// Removal by pair compares the value as well as the key. A mismatch returns false and reports
    /// nothing; a match records the same entry as a removal by key.
    /// </summary>
    [Fact]
    public void Removing_a_pair_needs_an_equal_value()
    {
        var (map, tracker) = Tracked((2, 3));

        Assert.False(map.Remove(new KeyValuePair<int, int>(2, 4)));
        Assert.False(tracker.HasChange);

        Assert.True(map.Remove(new KeyValuePair<int, int>(2, 3)));
        Assert.Equal("{ -2:3 }", tracker.ToString());
    }

    /// <summary>
    /// Before Clear the tracker holds +1:5 and =2:10-&gt;20. The removals then merge like single
    /// ones: 1 cancels out, 2 becomes -2:10 with its first old value rather than 20, and 3 becomes
    /// -3:30.
    /// </summary>
    [Fact]
    public void Clear_reports_each_pair_against_what_is_already_recorded()
    {
        var (map, tracker) = Tracked((2, 10), (3, 30));
        map.Add(1, 5);
        map[2] = 20;

        map.Clear();

        Assert.Empty(map);
        Assert.Equal("{ -2:10, -3:30 }", tracker.ToString());
    }

    /// <summary>
    /// Clear reports the pairs one after another and empties the map afterwards. Here key 1 is
    /// recorded, key 2 is refused because the tracker already holds its removal, and the exception
    /// leaves all three pairs in place with -1:1 already in the tracker. Map and tracker can
    /// therefore disagree after a refusal.
    /// </summary>
    [Fact]
    public void A_refused_report_leaves_the_change_in_the_map_and_clear_unfinished()
    {
        var (map, tracker) = Tracked((1, 1), (2, 2), (3, 3));
        tracker.TrackRemove(2, 2); // history the dictionary never had

        Assert.Throws<InvalidOperationException>(() => map.Clear());

        Assert.Equal(3, map.Count);
        Assert.Equal("{ -2:2, -1:1 }", tracker.ToString());

        // The indexer behaves the other way round from Clear: the new value is in the map even
        // though the report throws, so catching the exception does not mean the write was undone.
        Assert.Throws<InvalidOperationException>(() => map[2] = 9);
        Assert.Equal(9, map[2]);
    }

    /// <summary>
    /// The callback marks the step from no entries to some, not each edit. Three additions in a row
    /// fire it once, and it can fire again after the tracker has become empty.
    /// </summary>
    [Fact]
    public void The_callback_fires_on_each_passage_from_empty_to_changed()
    {
        var (map, tracker) = Tracked((9, 9));
        var fired = 0;
        tracker.HasChangeSet = t =>
        {
            Assert.Same(tracker, t);
            fired++;
        };

        map.Add(1, 1);
        map.Add(2, 2);
        map.Add(3, 3);
        Assert.Equal(1, fired);

        tracker.Clear();
        Assert.Equal(1, fired);
        map[9] = 8;
        Assert.Equal(2, fired);

        // The tracker can also become empty without Clear. Adding 4 fires for the third time,
        // removing it cancels the entry silently, and adding 5 then counts as a fresh start and
        // fires for the fourth.
        tracker.Clear();
        map.Add(4, 4);
        map.Remove(4);
        Assert.Equal(3, fired);
        map.Add(5, 5);
        Assert.Equal(4, fired);
    }

    [Fact]
    public void Prints_entries_in_order_and_unknown_operations_as_empty_text()
    {
        var tracker = new TrackableDictionaryTracker<int, int>();
        Assert.Equal("{  }", tracker.ToString());

        tracker.TrackAdd(1, 5);
        // Written straight into ChangeMap to plant an operation the printer has no text for. The
        // entry still takes its place between separators, which gives the ", ," in the expected
        // text.
        tracker.ChangeMap[4] = new(TrackableDictionaryOperation.None, 0, 0);
        tracker.TrackRemove(7, 9);
        tracker.TrackModify(2, 3, 4);

        Assert.Equal("{ +1:5, , -7:9, =2:3->4 }", tracker.ToString());
    }

    /// <summary>
    /// The lenient apply aims at the recorded end state: keys 1, 3 and 4 hold their new values
    /// whatever the target had before, and key 2 is absent.
    /// </summary>
    [Fact]
    public void Applying_onto_a_plain_dictionary_forgives_what_a_strict_apply_refuses()
    {
        var tracker = new TrackableDictionaryTracker<int, int>();
        tracker.TrackModify(1, 0, 10); // absent in the target: added
        tracker.TrackRemove(2, 0); // absent in the target: ignored
        tracker.TrackAdd(3, 30); // present in the target: overwritten
        tracker.TrackAdd(4, 40);

        var loose = new Dictionary<int, int> { [3] = 3 };
        tracker.ApplyTo(loose);
        Assert.Equal(
            new Dictionary<int, int>
            {
                [1] = 10,
                [3] = 30,
                [4] = 40,
            },
            loose
        );

        var strict = new Dictionary<int, int> { [3] = 3 };
        // The modification of the absent key 1 goes through in strict mode too. After the
        // exception key 3 keeps its own value and key 4 is never reached, so a caller needing all
        // or nothing must work on a copy.
        Assert.Throws<ArgumentException>(() => tracker.ApplyTo(strict, true));
        // Not transactional: the entries before the refused one stay applied.
        Assert.Equal(new Dictionary<int, int> { [1] = 10, [3] = 3 }, strict);
    }

    /// <summary>
    /// Rolling back swaps the roles of old and new: +1:5 becomes -1:5, -7:9 becomes +7:9, and
    /// =2:3-&gt;4 becomes =2:4-&gt;3. The inverse is itself a valid change set that undoes the
    /// first.
    /// </summary>
    [Fact]
    public void A_change_set_merges_into_another_tracker_forward_and_inverted()
    {
        var tracker = new TrackableDictionaryTracker<int, int>();
        tracker.TrackAdd(1, 5);
        tracker.TrackRemove(7, 9);
        tracker.TrackModify(2, 3, 4);

        var copy = new TrackableDictionaryTracker<int, int>();
        tracker.ApplyTo(copy);
        var inverse = new TrackableDictionaryTracker<int, int>();
        tracker.RollbackTo(inverse);

        Assert.Equal("{ +1:5, -7:9, =2:3->4 }", copy.ToString());
        Assert.Equal("{ -1:5, +7:9, =2:4->3 }", inverse.ToString());
    }

    /// <summary>
    /// Operation 9 stands for a number the reader let through. While such an entry occupies a key,
    /// the three Track methods leave it untouched instead of merging or throwing, and applying or
    /// rolling back passes over it, strict mode included, so the target keeps 100.
    /// </summary>
    [Fact]
    public void Operation_numbers_from_the_wire_are_carried_and_skipped()
    {
        var tracker = new TrackableDictionaryTracker<int, int>();
        tracker.ChangeMap[1] = new((TrackableDictionaryOperation)9, 1, 2);

        tracker.TrackAdd(1, 5);
        tracker.TrackRemove(1, 5);
        tracker.TrackModify(1, 5, 6);
        var target = new Dictionary<int, int> { [1] = 100 };
        tracker.ApplyTo(target, true);
        tracker.RollbackTo(target);
        var other = new TrackableDictionaryTracker<int, int>();
        tracker.ApplyTo(other);
        tracker.RollbackTo(other);

        Assert.Equal((TrackableDictionaryOperation)9, tracker.ChangeMap[1].Operation);
        Assert.Equal(100, target[1]);
        Assert.False(other.HasChange);
        // The unknown entry prints as empty text, so this equals the text of an empty tracker
        // although ChangeMap still holds key 1. The text alone does not prove that there are no
        // entries.
        Assert.Equal("{  }", tracker.ToString());
    }

    /// <summary>
    /// Dictionary targets are reported as "trackable" and tracker targets as "tracker". The casts
    /// choose the overload, because a bare null would fit both; with the strict flag no cast is
    /// needed.
    /// </summary>
    [Fact]
    public void Null_targets_are_refused_by_name_before_anything_changes()
    {
        var tracker = new TrackableDictionaryTracker<int, int>();
        tracker.TrackAdd(1, 1);

        Assert.Equal(
            "trackable",
            Assert
                .Throws<ArgumentNullException>(() => tracker.ApplyTo((IDictionary<int, int>)null!))
                .ParamName
        );
        Assert.Equal(
            "trackable",
            Assert.Throws<ArgumentNullException>(() => tracker.ApplyTo(null!, true)).ParamName
        );
        Assert.Equal(
            "trackable",
            Assert
                .Throws<ArgumentNullException>(() =>
                    tracker.RollbackTo((IDictionary<int, int>)null!)
                )
                .ParamName
        );
        Assert.Equal(
            "tracker",
            Assert
                .Throws<ArgumentNullException>(() =>
                    tracker.ApplyTo((TrackableDictionaryTracker<int, int>)null!)
                )
                .ParamName
        );
        Assert.Equal(
            "tracker",
            Assert
                .Throws<ArgumentNullException>(() =>
                    tracker.RollbackTo((TrackableDictionaryTracker<int, int>)null!)
                )
                .ParamName
        );
        Assert.Equal("{ +1:1 }", tracker.ToString());
    }

    /// <summary>
    /// Edits to the clone reach neither the original's pairs nor its tracker. The last check
    /// compares runtime types, so cloning through the interface must also yield the same concrete
    /// dictionary type.
    /// </summary>
    [Fact]
    public void A_clone_shares_the_pairs_but_not_the_tracker()
    {
        var (map, tracker) = Tracked((1, 1), (2, 2));

        var clone = map.Clone();
        clone[1] = 5;
        clone.Add(3, 3);

        Assert.Null(clone.Tracker);
        Assert.False(tracker.HasChange);
        Assert.Equal([1, 2], map.Keys);
        Assert.Same(clone.GetType(), ((ITrackable)map).Clone().GetType());
    }

    /// <summary>
    /// Assignment through the untyped interface casts the tracker to the map's own key and value
    /// types. A failed cast throws before anything is replaced, so the earlier tracker and its
    /// recorded change survive.
    /// </summary>
    [Fact]
    public void Only_a_dictionary_tracker_of_the_same_shape_attaches()
    {
        var (map, tracker) = Tracked((1, 1));
        map[1] = 2;
        ITrackable trackable = map;

        Assert.Throws<InvalidCastException>(() =>
            trackable.Tracker = new TrackableListTracker<int>()
        );
        Assert.Throws<InvalidCastException>(() =>
            trackable.Tracker = new TrackableDictionaryTracker<int, long>()
        );
        Assert.Same(tracker, trackable.Tracker);
        Assert.True(trackable.Changed);

        // Changed is answered by the attached tracker. Without one it is false, even though the
        // map was edited.
        trackable.Tracker = null;
        Assert.False(trackable.Changed);
        ((ITrackable<IDictionary<int, int>>)map).Tracker = tracker;
        Assert.Same(tracker, map.Tracker);
    }

    /// <summary>
    /// Enumeration order shows in the tracker's text and in the order Clear reports, so reuse of
    /// freed places is pinned here. Removing 2 from 1, 2, 3 leaves a gap in the middle, and 9 fills
    /// it.
    /// </summary>
    [Fact]
    public void A_new_key_takes_the_most_recently_freed_place()
    {
        var (map, tracker) = Tracked((1, 1), (2, 2), (3, 3));

        map.Remove(2);
        map.Add(9, 9);
        Assert.Equal([1, 9, 3], map.Keys);

        // Freed places are reused last first: 7 takes the place 3 just left, and 8 takes the one 1
        // left before it, which gives 8, 9, 7.
        map.Remove(1);
        map.Remove(3);
        map.Add(7, 7);
        map.Add(8, 8);
        Assert.Equal([8, 9, 7], map.Keys);
        Assert.Equal([8, 9, 7], new TrackableDictionary<int, int>(map).Select(p => p.Key));

        // The change map has had no entry removed so far, so its keys stand in the order they were
        // first reported.
        Assert.Equal([2, 9, 1, 3, 7, 8], tracker.ChangeMap.Keys);

        // An addition cancelled by a removal frees its place in the change map as well.
        map.Remove(7);
        // Key 6 takes over the place of 7 in both maps. The following write to 9 merges into its
        // existing addition and moves nothing.
        map.Add(6, 6);
        map[9] = 90;
        Assert.Equal([8, 9, 6], map.Keys);
        Assert.Equal([2, 9, 1, 3, 6, 8], tracker.ChangeMap.Keys);

        // Clear forgets the freed places, so new keys fill from the front as 5, 4. Removing the
        // keys one by one would instead hand out the last freed place first and give 4, 5.
        map.Clear();
        map.Add(5, 5);
        map.Add(4, 4);
        Assert.Equal([5, 4], map.Keys);
    }
}

/*
 * Draws random starting values and edits with CsCheck, plays the edits on a clone of the start
 * that has a tracker attached, and then judges the recorded change sets. The edits are cut in two
 * at a random point, with one tracker for each side, so that merging trackers is tested as well.
 * Each kind has its own Mutate, which turns a drawn number into an operation. The starting value
 * must not be edited once it is built, because replay starts from clones of it and rollback is
 * compared with it.
 */
using CsCheck;
using MessagePack;
using Mutaline;
using static Moonlight.Core.Tests.Tracking.TrackingWire;

namespace Moonlight.Core.Tests.Tracking;

/// <summary>
/// For random edits of each trackable kind: the change set replays the edited copy from the
/// original, directly, after a trip over the wire and merged from two halves, and rolling
/// back restores the original.
/// </summary>
public class ChangeSetProperties
{
    /// <summary>
    /// Keys run from 0 to 7, both ends included, so a run of up to 30 edits keeps meeting the same
    /// few keys.
    /// </summary>
    private const int KeyRange = 7;
    private const int MaxEdits = 30;

    /// <summary>
    /// Kind runs from 0 to 19 and Mutate splits that range between its operations, so the width of
    /// a range is its weight: ten values out of 20 make an operation come up half the time.
    /// </summary>
    private readonly record struct Edit<T>(int Kind, int Key, T Value);

    private static Gen<List<Edit<T>>> Edits<T>(Gen<T> values) =>
        Gen.Select(
            Gen.Int[0, 19],
            Gen.Int[0, KeyRange],
            values,
            (kind, key, value) => new Edit<T>(kind, key, value)
        ).List[0, MaxEdits];

    /// <summary>
    /// May exceed the number of edits drawn, so users cut it with Math.Min. A split equal to the
    /// count leaves the second half empty.
    /// </summary>
    private static readonly Gen<int> Split = Gen.Int[0, MaxEdits];

    [Fact]
    public void Dictionaries_of_integers_replay_and_roll_back() => CheckDictionary(Gen.Int[-3, 3]);

    [Fact]
    public void Dictionaries_of_unsigned_longs_replay_and_roll_back() => CheckDictionary(Gen.ULong);

    [Fact]
    public void Dictionaries_of_date_times_replay_and_roll_back() =>
        CheckDictionary(
            Gen.Long[0, DateTime.MaxValue.Ticks]
                .Select(ticks => new DateTime(ticks, DateTimeKind.Utc))
        );

    [Fact]
    public void Dictionaries_of_records_replay_and_roll_back() =>
        CheckDictionary(
            Gen.Select(Gen.Int[0, 3], Gen.Int[0, 3], (id, count) => (Item?)new Item(id, count))
        );

    private static void CheckDictionary<TValue>(Gen<TValue> values)
    {
        // Pairs may repeat a key; the indexer below lets the last one win, so the start holds 7
        // entries at most.
        var start = Gen.Select(Gen.Int[0, KeyRange], values, (key, value) => (key, value)).List[
            0,
            KeyRange
        ];
        Gen.Select(start, Edits(values), Split)
            .Sample(
                (pairs, edits, split) =>
                {
                    var original = new TrackableDictionary<int, TValue>();
                    foreach (var (key, value) in pairs)
                        original[key] = value;

                    var (edited, whole) = Record(
                        original,
                        edits,
                        split,
                        out var first,
                        out var second
                    );

                    ReplaysAndRollsBack(whole, original, edited);
                    ReplaysAndRollsBack(RoundTrip(whole), original, edited);

                    // Applying a tracker to another tracker joins the change sets. The first half
                    // has to go in before the second, and the result must match what one tracker
                    // saw over the whole run.
                    var merged = new TrackableDictionaryTracker<int, TValue>();
                    RoundTrip(first).ApplyTo(merged);
                    RoundTrip(second).ApplyTo(merged);
                    Assert.Equal(Sorted(whole.ChangeMap), Sorted(merged.ChangeMap));
                    ReplaysAndRollsBack(merged, original, edited);

                    // Rolling back into a tracker gives a change set of its own that undoes the
                    // edits, so applying it to the edited copy must bring back the original.
                    var inverse = new TrackableDictionaryTracker<int, TValue>();
                    whole.RollbackTo(inverse);
                    var restored = edited.Clone();
                    inverse.ApplyTo(restored);
                    Assert.Equal(Sorted(original), Sorted(restored));

                    var bytes = Write(whole);
                    // Takes each proper prefix, the empty one included: data cut short must raise
                    // an error and not be read as a smaller change set.
                    for (var length = 0; length < bytes.Length; length++)
                        Assert.Throws<MessagePackSerializationException>(() =>
                            Read<TrackableDictionaryTracker<int, TValue>>(bytes[..length])
                        );
                }
            );
    }

    /// <summary>
    /// Plays the same edits twice from clones of original: once with the tracker swapped at split,
    /// giving first and second, and once under a single tracker, giving whole. The edited copy is
    /// returned with no tracker attached.
    /// </summary>
    private static (
        TrackableDictionary<int, TValue>,
        TrackableDictionaryTracker<int, TValue>
    ) Record<TValue>(
        TrackableDictionary<int, TValue> original,
        List<Edit<TValue>> edits,
        int split,
        out TrackableDictionaryTracker<int, TValue> first,
        out TrackableDictionaryTracker<int, TValue> second
    )
    {
        // With 12 edits and a split of 20 this gives 12, so the ranges below stay inside the list.
        split = Math.Min(split, edits.Count);
        first = new TrackableDictionaryTracker<int, TValue>();
        second = new TrackableDictionaryTracker<int, TValue>();
        var halves = original.Clone();
        halves.Tracker = first;
        foreach (var edit in edits[..split])
            Mutate(halves, edit);
        // Swapped without touching the content, so second records changes relative to the state at
        // the split.
        halves.Tracker = second;
        foreach (var edit in edits[split..])
            Mutate(halves, edit);

        var whole = new TrackableDictionaryTracker<int, TValue>();
        var edited = original.Clone();
        edited.Tracker = whole;
        foreach (var edit in edits)
            Mutate(edited, edit);
        edited.Tracker = null;

        // Both runs must end with the same content, or comparing their trackers would mean
        // nothing.
        Assert.Equal(Sorted(edited), Sorted(halves));
        return (edited, whole);
    }

    /// <summary>
    /// Out of 20 kinds, 10 set a key, 3 add an absent one, 4 remove by key, 2 remove a key and
    /// value pair and 1 clears. Kind 14, for example, falls past the first two cases and removes
    /// the key, which may be absent.
    /// </summary>
    private static void Mutate<TValue>(TrackableDictionary<int, TValue> map, Edit<TValue> edit)
    {
        switch (edit.Kind)
        {
            case < 10:
                map[edit.Key] = edit.Value;
                break;
            case < 13:
                if (!map.ContainsKey(edit.Key))
                    map.Add(edit.Key, edit.Value);
                break;
            case < 17:
                map.Remove(edit.Key);
                break;
            case < 19:
                if (map.TryGetValue(edit.Key, out var present))
                    map.Remove(new KeyValuePair<int, TValue>(edit.Key, present));
                break;
            default:
                map.Clear();
                break;
        }
    }

    private static void ReplaysAndRollsBack<TValue>(
        TrackableDictionaryTracker<int, TValue> changes,
        TrackableDictionary<int, TValue> original,
        TrackableDictionary<int, TValue> edited
    )
    {
        var replayed = original.Clone();
        changes.ApplyTo(replayed, strict: true);
        Assert.Equal(Sorted(edited), Sorted(replayed));

        // Runs on the replayed copy and not on edited, so rollback has to undo exactly what the
        // apply above produced.
        changes.RollbackTo(replayed);
        Assert.Equal(Sorted(original), Sorted(replayed));
    }

    /// <summary>
    /// Orders by key so that the comparison does not depend on the order in which a dictionary
    /// lists its pairs.
    /// </summary>
    private static List<KeyValuePair<int, T>> Sorted<T>(IEnumerable<KeyValuePair<int, T>> pairs) =>
        pairs.OrderBy(pair => pair.Key).ToList();

    [Fact]
    public void Records_replay_and_roll_back()
    {
        // The drawn number 0 to 3 indexes this array, so null and the empty name are tried too.
        string?[] names = [null, "", "Mira", "Bo"];
        var values = Gen.Select(
            Gen.Int[0, 2],
            Gen.Int[0, 3],
            Gen.Int[0, 3],
            (property, number, name) => (property, number, name: names[name])
        );
        Gen.Select(values.List[0, MaxEdits], Split)
            .Sample(
                (edits, split) =>
                {
                    // Edits can draw these same values, so some of them write what is already
                    // there.
                    var original = new Profile { Gold = 1, Name = "Bo" };
                    split = Math.Min(split, edits.Count);
                    var first = new TrackablePocoTracker<IProfile>();
                    var second = new TrackablePocoTracker<IProfile>();
                    var whole = new TrackablePocoTracker<IProfile>();

                    var halves = original.Clone();
                    halves.Tracker = first;
                    foreach (var edit in edits[..split])
                        Mutate(halves, edit);
                    halves.Tracker = second;
                    foreach (var edit in edits[split..])
                        Mutate(halves, edit);
                    var edited = original.Clone();
                    edited.Tracker = whole;
                    foreach (var edit in edits)
                        Mutate(edited, edit);
                    edited.Tracker = null;

                    var merged = new TrackablePocoTracker<IProfile>();
                    first.ApplyTo(merged);
                    second.ApplyTo(merged);

                    foreach (var changes in new[] { whole, merged })
                    {
                        var replayed = original.Clone();
                        changes.ApplyTo(replayed);
                        Assert.Equal(edited, replayed);
                        changes.RollbackTo(replayed);
                        Assert.Equal(original, replayed);
                    }
                }
            );

        static void Mutate(Profile profile, (int Property, int Number, string? Name) edit)
        {
            switch (edit.Property)
            {
                case 0:
                    profile.Gold = edit.Number;
                    break;
                case 1:
                    profile.Name = edit.Name;
                    break;
                default:
                    profile.LastSeen = DateTime.UnixEpoch.AddDays(edit.Number);
                    break;
            }
        }
    }

    /// <summary>
    /// One list is edited here, so there is no whole tracker to compare with. The merged change set
    /// is the one under test, before and after a wire trip.
    /// </summary>
    [Fact]
    public void Lists_replay_and_roll_back()
    {
        Gen.Select(Gen.Int[0, 5].List[0, 6], Edits(Gen.Int[0, 5]), Split)
            .Sample(
                (start, edits, split) =>
                {
                    var original = new TrackableList<int>(start);
                    split = Math.Min(split, edits.Count);
                    var first = new TrackableListTracker<int>();
                    var second = new TrackableListTracker<int>();

                    var edited = original.Clone();
                    edited.Tracker = first;
                    foreach (var edit in edits[..split])
                        Mutate(edited, edit);
                    edited.Tracker = second;
                    foreach (var edit in edits[split..])
                        Mutate(edited, edit);
                    edited.Tracker = null;

                    var merged = new TrackableListTracker<int>();
                    RoundTrip(first).ApplyTo(merged);
                    RoundTrip(second).ApplyTo(merged);

                    foreach (var changes in new[] { merged, RoundTrip(merged) })
                    {
                        var replayed = original.Clone();
                        changes.ApplyTo(replayed);
                        Assert.Equal(edited, replayed);
                        changes.RollbackTo(replayed);
                        Assert.Equal(original, replayed);
                    }

                    var inverse = new TrackableListTracker<int>();
                    merged.RollbackTo(inverse);
                    var restored = edited.Clone();
                    inverse.ApplyTo(restored);
                    Assert.Equal(original, restored);

                    // Compares bytes: the list read back must write the same as a new list built
                    // from the edited items.
                    Assert.Equal(Write(new TrackableList<int>(edited)), Write(RoundTrip(edited)));
                }
            );

        // Positions are taken modulo count, and for an insert modulo count + 1 so that the end is
        // a valid place. With 3 items and key 7, an insert goes to 3 (7 % 4) and a removal or set
        // to 1 (7 % 3). On an empty list the guards avoid a modulo by zero, and kinds 9 to 15 fall
        // through to Remove, which finds nothing.
        static void Mutate(TrackableList<int> list, Edit<int> edit)
        {
            var count = list.Count;
            switch (edit.Kind)
            {
                case < 5:
                    list.Add(edit.Value);
                    break;
                case < 9:
                    list.Insert(edit.Key % (count + 1), edit.Value);
                    break;
                case < 12 when count > 0:
                    list.RemoveAt(edit.Key % count);
                    break;
                case < 16 when count > 0:
                    list[edit.Key % count] = edit.Value;
                    break;
                case < 19:
                    list.Remove(edit.Value);
                    break;
                case 19:
                    list.Clear();
                    break;
            }
        }
    }

    [Fact]
    public void Sets_replay_and_roll_back()
    {
        // Set edits use the key alone, so the value is drawn from the single number 0.
        Gen.Select(Gen.Int[0, KeyRange].List[0, 6], Edits(Gen.Int[0, 0]), Split)
            .Sample(
                (start, edits, split) =>
                {
                    var original = new TrackableSet<int>(start);
                    split = Math.Min(split, edits.Count);
                    var first = new TrackableSetTracker<int>();
                    var second = new TrackableSetTracker<int>();

                    var edited = original.Clone();
                    edited.Tracker = first;
                    foreach (var edit in edits[..split])
                        Mutate(edited, edit);
                    edited.Tracker = second;
                    foreach (var edit in edits[split..])
                        Mutate(edited, edit);
                    edited.Tracker = null;

                    var merged = new TrackableSetTracker<int>();
                    RoundTrip(first).ApplyTo(merged);
                    RoundTrip(second).ApplyTo(merged);

                    foreach (var changes in new[] { merged, RoundTrip(merged) })
                    {
                        var replayed = original.Clone();
                        changes.ApplyTo(replayed);
                        // Sorted on both sides because a set promises no order.
                        Assert.Equal(edited.Order(), replayed.Order());
                        changes.RollbackTo(replayed);
                        Assert.Equal(original.Order(), replayed.Order());
                    }

                    Assert.Equal(edited.Order(), RoundTrip(edited).Order());
                }
            );

        // Half the kinds add, nine remove and one clears. Adding a present key or removing an
        // absent one can happen here, and neither may upset the replay or the rollback.
        static void Mutate(TrackableSet<int> set, Edit<int> edit)
        {
            switch (edit.Kind)
            {
                case < 10:
                    set.Add(edit.Key);
                    break;
                case < 19:
                    set.Remove(edit.Key);
                    break;
                default:
                    set.Clear();
                    break;
            }
        }
    }
}

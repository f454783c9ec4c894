/*
 * Pins the MessagePack bytes of change sets, tracked collections and envelopes, and how leniently
 * they are read. Forms pairs a delegate that builds and writes a value with hand-derived hex; the
 * same rows feed an exact-bytes test and a truncation test. Malformed holds reads that must fail
 * outright. The remaining tests decode handwritten hex, so a mistake shared by writer and reader
 * cannot hide behind a round trip. Write, Read, RoundTrip and Options come in through the static
 * import.
 */
using MessagePack;
using Mutaline;
using static Moonlight.Core.Tests.Tracking.TrackingWire;

namespace Moonlight.Core.Tests.Tracking;

public class ChangeSetWireTests
{
    /// <summary>
    /// Puts the entry straight into ChangeMap instead of calling a Track method, so a row can fix
    /// the operation and both values exactly, with no merging in between.
    /// </summary>
    private static TrackableDictionaryTracker<int, TValue> ChangeSet<TValue>(
        int key,
        TrackableDictionaryOperation operation,
        TValue oldValue,
        TValue newValue
    )
    {
        var tracker = new TrackableDictionaryTracker<int, TValue>();
        tracker.ChangeMap.Add(key, new(operation, oldValue, newValue));
        return tracker;
    }

    /// <summary>
    /// The old value is fixed at 0, which is the 00 standing before the new value in the expected
    /// bytes of the insert and push-back rows.
    /// </summary>
    private static TrackableListTracker<int>.Change ListChange(
        TrackableListOperation operation,
        int index,
        int newValue
    ) => new(operation, index, 0, newValue);

    // Worked out by hand from the layouts, never from the formatters' own output.
    private static (Type Type, byte[] Bytes) Form<T>(T value) => (typeof(T), Write(value));

    /// <summary>
    /// A change set is a map from key to an array of operation, old value and new value. In "81 CD
    /// 01 2C 93 02 07 00", 81 opens a map of one, CD 01 2C is key 300, 93 opens three elements, and
    /// 02 07 00 is a removal of old value 7. A list change has four elements, with the index second
    /// and written as D2 plus four bytes even when it is small. The runtime type travels with the
    /// bytes because the truncation test deserializes by type.
    /// </summary>
    public static TheoryData<string, Func<(Type Type, byte[] Bytes)>, string> Forms =>
        new()
        {
            {
                "added key",
                () => Form(ChangeSet(5, TrackableDictionaryOperation.Add, 0, 10)),
                "81 05 93 01 00 0A"
            },
            {
                "removed key",
                () => Form(ChangeSet(300, TrackableDictionaryOperation.Remove, 7, 0)),
                "81 CD 01 2C 93 02 07 00"
            },
            {
                "modified key",
                () => Form(ChangeSet(2, TrackableDictionaryOperation.Modify, 1, 4)),
                "81 02 93 03 01 04"
            },
            { "empty change set", () => Form(new TrackableDictionaryTracker<int, int>()), "80" },
            {
                "unsigned 64-bit values",
                () => Form(ChangeSet(1, TrackableDictionaryOperation.Modify, 0UL, 1UL << 40)),
                "81 01 93 03 00 CF 00 00 01 00 00 00 00 00"
            },
            {
                "record values, null as nil",
                () =>
                    Form(
                        ChangeSet<Item?>(
                            1,
                            TrackableDictionaryOperation.Add,
                            null,
                            new Item(4, 300)
                        )
                    ),
                "81 01 93 01 C0 92 04 CD 01 2C"
            },
            {
                // The default date-time needs the 96-bit timestamp; the epoch fits the 32-bit one.
                "date-time add",
                () =>
                    Form(
                        ChangeSet(
                            1,
                            TrackableDictionaryOperation.Add,
                            default(DateTime),
                            DateTime.UnixEpoch
                        )
                    ),
                "81 01 93 01 C7 0C FF 00 00 00 00 FF FF FF F1 88 6E 09 00 D6 FF 00 00 00 00"
            },
            {
                "whole dictionary, keys ascending",
                () => Form(new TrackableDictionary<int, int> { [3] = 1, [-1] = 2 }),
                "82 FF 02 03 01"
            },
            {
                "whole dictionary, other insertion order",
                () => Form(new TrackableDictionary<int, int> { [-1] = 2, [3] = 1 }),
                "82 FF 02 03 01"
            },
            {
                "whole dictionary, negative key",
                () => Form(new TrackableDictionary<int, int> { [-40] = 1 }),
                "81 D0 D8 01"
            },
            { "empty whole dictionary", () => Form(new TrackableDictionary<int, int>()), "80" },
            { "null whole dictionary", () => Form<TrackableDictionary<int, int>?>(null), "C0" },
            {
                "list insert, index in 5 bytes",
                () => Form(ListChange(TrackableListOperation.Insert, 2, 9)),
                "94 01 D2 00 00 00 02 00 09"
            },
            {
                "list push back",
                () => Form(ListChange(TrackableListOperation.PushBack, 0, 9)),
                "94 05 D2 00 00 00 00 00 09"
            },
            {
                "list log",
                () =>
                {
                    // The log is an array in call order, not merged by index. The pop gives 94 07,
                    // index 0, old 3, new 0; the modify gives 94 03, index 1, old 4, new 5.
                    var tracker = new TrackableListTracker<int>();
                    tracker.TrackPopBack(3);
                    tracker.TrackModify(1, 4, 5);
                    return Form(tracker);
                },
                "92 94 07 D2 00 00 00 00 03 00 94 03 D2 00 00 00 01 04 05"
            },
            { "whole list", () => Form(new TrackableList<int>([1, 2])), "92 01 02" },
            { "null whole list", () => Form<TrackableList<int>?>(null), "C0" },
            {
                "set change set",
                () =>
                {
                    // A set change has no old or new value, so the element maps directly to its
                    // operation: 07 to 01, without an inner array.
                    var tracker = new TrackableSetTracker<int>();
                    tracker.TrackAdd(7);
                    return Form(tracker);
                },
                "81 07 01"
            },
            { "whole set", () => Form(new TrackableSet<int>([5])), "91 05" },
            { "null whole set", () => Form<TrackableSet<int>?>(null), "C0" },
            { "envelope of 300", () => Form(new EnvelopedObject<int>(300)), "CD 01 2C" },
            { "envelope of a text", () => Form(new EnvelopedObject<string?>("hi")), "A2 68 69" },
            { "envelope of a null text", () => Form(new EnvelopedObject<string?>(null)), "C0" },
            { "null envelope", () => Form<EnvelopedObject<int>?>(null), "C0" },
        };

    /// <summary>
    /// Compares whole encodings, so a longer but equally valid encoding of a number fails too. The
    /// spaces in the table are for reading and are stripped; the digits must be upper case because
    /// Convert.ToHexString produces upper case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Forms))]
    public void Writes_the_fixed_layout(
        string form,
        Func<(Type Type, byte[] Bytes)> write,
        string expected
    )
    {
        // The name only labels the row in the test output; the discard marks the parameter as
        // used.
        _ = form;
        Assert.Equal(expected.Replace(" ", ""), Convert.ToHexString(write().Bytes));
    }

    /// <summary>
    /// The array length decides how much is read. With "91 01" just the operation is present and
    /// both values stay 0. With "95 03 01 04 92 01 02 A1 78" the first three elements are taken,
    /// then the nested array and the text are stepped over as two complete values; skipping byte by
    /// byte would lose the position of whatever follows.
    /// </summary>
    [Theory]
    [InlineData("91 01", TrackableDictionaryOperation.Add, 0, 0)] // short arrays keep the defaults
    [InlineData("90", TrackableDictionaryOperation.None, 0, 0)]
    [InlineData("95 03 01 04 92 01 02 A1 78", TrackableDictionaryOperation.Modify, 1, 4)] // extras skipped whole
    [InlineData("93 09 01 02", (TrackableDictionaryOperation)9, 1, 2)] // carried unchecked
    [InlineData("93 CC 03 01 02", TrackableDictionaryOperation.Modify, 1, 2)] // any integer encoding
    public void Reads_a_change_leniently(
        string hex,
        TrackableDictionaryOperation operation,
        int oldValue,
        int newValue
    )
    {
        var change = Read<TrackableDictionaryTracker<int, int>.Change>(hex);

        Assert.Equal(operation, change.Operation);
        Assert.Equal(oldValue, change.OldValue);
        Assert.Equal(newValue, change.NewValue);
    }

    /// <summary>
    /// The index default of -1 keeps a missing index apart from a real index 0. The second row
    /// sends index 2 as the single byte 02, so the reader must accept compact integers although the
    /// writer uses the five-byte form. In the third row the two trailing nils are surplus and
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("91 02", TrackableListOperation.Remove, -1)] // a missing index reads as -1
    [InlineData("94 01 02 00 09", TrackableListOperation.Insert, 2)]
    [InlineData("96 05 D2 00 00 00 00 00 09 C0 C0", TrackableListOperation.PushBack, 0)]
    public void Reads_a_list_change_leniently(
        string hex,
        TrackableListOperation operation,
        int index
    )
    {
        var change = Read<TrackableListTracker<int>.Change>(hex);

        Assert.Equal(operation, change.Operation);
        Assert.Equal(index, change.Index);
    }

    /// <summary>
    /// Each row aims at one rule and keeps the rest of its input valid. "82 01 90 01 90" repeats
    /// key 1 with empty change arrays, which are legal alone, so the repetition is what fails. CD
    /// 01 00 is 256, one above a byte, and CE 80 00 00 00 is 2147483648, one above the largest int.
    /// The huge rows announce 2147483647 entries with a single byte behind them.
    /// </summary>
    public static TheoryData<string, Action> Malformed =>
        new()
        {
            {
                "operation above a byte",
                () => Read<TrackableDictionaryTracker<int, int>.Change>("93 CD 01 00 01 02")
            },
            { "nil change", () => Read<TrackableDictionaryTracker<int, int>.Change>("C0") },
            {
                "change that is no array",
                () => Read<TrackableDictionaryTracker<int, int>.Change>("81 01 02")
            },
            {
                "repeated key in a whole dictionary",
                () => Read<TrackableDictionary<int, int>>("82 01 01 01 02")
            },
            {
                "repeated key in a change set",
                () => Read<TrackableDictionaryTracker<int, int>>("82 01 90 01 90")
            },
            {
                "repeated element in a set change set",
                () => Read<TrackableSetTracker<int>>("82 01 01 01 02")
            },
            { "nil dictionary change set", () => Read<TrackableDictionaryTracker<int, int>>("C0") },
            { "nil list log", () => Read<TrackableListTracker<int>>("C0") },
            { "nil set change set", () => Read<TrackableSetTracker<int>>("C0") },
            {
                "list index beyond 32 bits",
                () => Read<TrackableListTracker<int>.Change>("94 01 CE 80 00 00 00 00 09")
            },
            {
                "text where a value belongs",
                () => Read<TrackableDictionary<int, int>>("81 01 A1 78")
            },
            // Counts far beyond the bytes that follow must not size anything first.
            { "huge whole list", () => Read<TrackableList<int>>("DD 7F FF FF FF 01") },
            { "huge list log", () => Read<TrackableListTracker<int>>("DD 7F FF FF FF 01") },
            {
                "huge change set",
                () => Read<TrackableDictionaryTracker<int, int>>("DF 7F FF FF FF 01")
            },
            {
                "huge whole dictionary",
                () => Read<TrackableDictionary<int, int>>("DF 7F FF FF FF 01")
            },
            { "huge whole set", () => Read<TrackableSet<int>>("DD 7F FF FF FF 01") },
        };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_input_fails_the_whole_read(string input, Action read)
    {
        _ = input;
        // Assert.Throws matches the exact exception type, so a bare OverflowException,
        // ArgumentException or OutOfMemoryException escaping from a formatter would fail here.
        // Callers can therefore rely on one type for bad input.
        Assert.Throws<MessagePackSerializationException>(read);
    }

    /// <summary>
    /// MessagePack states a length or count before the content, so no proper prefix of a form is a
    /// complete value. For the six bytes "81 05 93 01 00 0A" the lengths 0 to 5 are tried; for a
    /// one-byte form such as "80" the empty input is the single case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Forms))]
    public void Every_truncation_of_a_form_fails_instead_of_reading_short(
        string form,
        Func<(Type Type, byte[] Bytes)> write,
        string hex
    )
    {
        _ = (form, hex);
        // The value is written once and then cut; the type returned with it selects the formatter,
        // since the row's generic argument is not known here.
        var (type, bytes) = write();
        for (var length = 0; length < bytes.Length; length++)
        {
            var prefix = bytes[..length];
            Assert.Throws<MessagePackSerializationException>(() =>
                MessagePackSerializer.Deserialize(type, prefix, Options)
            );
        }
    }

    [Fact]
    public void A_change_set_reads_back_exactly_as_on_the_wire()
    {
        // An Add with a non-default old value is something no merge would produce.
        var tracker = Read<TrackableDictionaryTracker<int, int>>(
            "82 06 93 02 09 00 05 93 01 07 08"
        );

        // Keys keep wire order, 6 before 5, unlike a whole dictionary, whose keys come back
        // sorted.
        Assert.Equal([6, 5], tracker.ChangeMap.Keys);
        Assert.Equal(new(TrackableDictionaryOperation.Add, 7, 8), tracker.ChangeMap[5]);
        Assert.Equal(new(TrackableDictionaryOperation.Remove, 9, 0), tracker.ChangeMap[6]);
        // The callback is not part of the wire form, so a tracker that was read has none until
        // someone attaches it.
        Assert.Null(tracker.HasChangeSet);
    }

    /// <summary>
    /// The input lists keys 3, -1 (FF) and 1, yet they enumerate as -1, 1, 3: the reader does not
    /// depend on the sender having sorted them. The null tracker means that filling the map records
    /// nothing.
    /// </summary>
    [Fact]
    public void A_whole_dictionary_reads_back_sorted_and_untracked()
    {
        var map = Read<TrackableDictionary<int, int>>("83 03 01 FF 02 01 03");

        Assert.Equal([-1, 1, 3], map.Keys);
        Assert.Null(map.Tracker);
        Assert.Empty(Read<TrackableDictionary<int, int>>("80"));
        Assert.Null(Read<TrackableDictionary<int, int>?>("C0"));
    }

    /// <summary>
    /// An envelope writes just its value, so an envelope around a null text and a null envelope are
    /// both C0, and reading C0 gives a null envelope. A zero must not be mistaken for absence: 00
    /// reads as an envelope holding 0.
    /// </summary>
    [Fact]
    public void Absent_values_read_back_as_absent()
    {
        Assert.Null(RoundTrip(new EnvelopedObject<string?>(null)));
        Assert.Null(Read<EnvelopedObject<int>?>("C0"));
        Assert.Equal(300, Read<EnvelopedObject<int>>("CD 01 2C").Value);
        Assert.Equal(0u, Read<EnvelopedObject<uint>>("00").Value);
    }

    /// <summary>
    /// Repetition is treated differently in the two set forms. A whole set merges 07 07 08 into 7
    /// and 8, as the repeat adds no information, while a set change set with a repeated element is
    /// rejected as malformed. Order() keeps the check independent of the set's enumeration order.
    /// </summary>
    [Fact]
    public void Sets_carry_unknown_operations_and_drop_repeated_elements()
    {
        Assert.Equal(
            (TrackableSetOperation)5,
            Read<TrackableSetTracker<int>>("81 07 05").ChangeMap[7]
        );
        Assert.Equal([7, 8], Read<TrackableSet<int>>("93 07 07 08").Order());
    }
}

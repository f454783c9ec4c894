/*
 * Converts a single entry of a list's change log to and from a positional array. Reading begins
 * with a placeholder change and replaces its members as their positions turn up, so arrays of
 * other lengths still give a usable result. The write calls and the position constants have to
 * keep the same order, because nothing on the wire names a member.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Mutaline.MsgPack;

/// <summary>
/// One logged list change as [operation, index, old value, new value]. The index is always
/// written in the 5-byte int32 form. Reading tolerates short and long arrays; a missing
/// index reads as -1.
/// </summary>
public sealed class TrackableListTrackerChangeFormatter<T>
    : IMessagePackFormatter<TrackableListTracker<T>.Change>
{
    private const int FieldCount = 4;
    private const int OperationPosition = 0;
    private const int IndexPosition = 1;
    private const int OldValuePosition = 2;
    private const int NewValuePosition = 3;
    /// <summary>
    /// Lies outside the valid list indexes, so an absent index can't be mistaken for the first
    /// element's 0.
    /// </summary>
    private const int MissingIndex = -1;

    public void Serialize(
        ref MessagePackWriter writer,
        TrackableListTracker<T>.Change value,
        MessagePackSerializerOptions options
    )
    {
        writer.WriteArrayHeader(FieldCount);
        writer.Write((byte)value.Operation);
        // WriteInt32 fixes the width, where Write would choose the shortest form: index 3 takes a
        // format byte plus four bytes here, but one byte in all with Write.
        writer.WriteInt32(value.Index);
        options.Resolver.GetFormatterWithVerify<T>().Serialize(ref writer, value.OldValue, options);
        options.Resolver.GetFormatterWithVerify<T>().Serialize(ref writer, value.NewValue, options);
    }

    public TrackableListTracker<T>.Change Deserialize(
        ref MessagePackReader reader,
        MessagePackSerializerOptions options
    )
    {
        var elementFormatter = options.Resolver.GetFormatterWithVerify<T>();
        var change = new TrackableListTracker<T>.Change(
            TrackableListOperation.None,
            MissingIndex,
            default!,
            default!
        );

        options.Security.DepthStep(ref reader);
        try
        {
            var count = reader.ReadArrayHeader();
            for (var position = 0; position < count; position++)
            {
                switch (position)
                {
                    case OperationPosition:
                        change.Operation = (TrackableListOperation)reader.ReadByte();
                        break;
                    case IndexPosition:
                        // Accepts any integer encoding that fits an int, so a compactly written
                        // index reads too.
                        change.Index = reader.ReadInt32();
                        break;
                    case OldValuePosition:
                        change.OldValue = elementFormatter.Deserialize(ref reader, options);
                        break;
                    case NewValuePosition:
                        change.NewValue = elementFormatter.Deserialize(ref reader, options);
                        break;
                    default:
                        // With a header of 5, position 4 lands here and is stepped over whole,
                        // nested content included, leaving the reader at the item after the array.
                        reader.Skip();
                        break;
                }
            }
        }
        finally
        {
            reader.Depth--;
        }

        return change;
    }
}

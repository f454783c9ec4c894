/*
 * Converts a single dictionary change to and from a positional array. Writing puts out all the
 * positions; reading starts from a change filled with defaults and overwrites it position by
 * position, so the array's length decides how much is replaced. The position constants describe
 * the read side, and the order of the write calls must agree with them.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Mutaline.MsgPack;

/// <summary>
/// One key's change as [operation, old value, new value]. Reading tolerates short arrays
/// (missing positions keep their defaults) and long ones (extra items are skipped), and
/// carries any operation number from 0 to 255 unchecked.
/// </summary>
public sealed class TrackableDictionaryTrackerChangeFormatter<TKey, TValue>
    : IMessagePackFormatter<TrackableDictionaryTracker<TKey, TValue>.Change>
    where TKey : notnull
{
    private const int FieldCount = 3;
    private const int OperationPosition = 0;
    private const int OldValuePosition = 1;
    private const int NewValuePosition = 2;

    /// <summary>
    /// Both values are written whatever the operation is, since leaving one out would shift the
    /// positions after it.
    /// </summary>
    public void Serialize(
        ref MessagePackWriter writer,
        TrackableDictionaryTracker<TKey, TValue>.Change value,
        MessagePackSerializerOptions options
    )
    {
        writer.WriteArrayHeader(FieldCount);
        writer.Write((byte)value.Operation);
        options
            .Resolver.GetFormatterWithVerify<TValue>()
            .Serialize(ref writer, value.OldValue, options);
        options
            .Resolver.GetFormatterWithVerify<TValue>()
            .Serialize(ref writer, value.NewValue, options);
    }

    public TrackableDictionaryTracker<TKey, TValue>.Change Deserialize(
        ref MessagePackReader reader,
        MessagePackSerializerOptions options
    )
    {
        var valueFormatter = options.Resolver.GetFormatterWithVerify<TValue>();
        // These defaults are what a short array leaves behind: with a header of 2, the operation
        // and old value are read and the new value stays default.
        var change = new TrackableDictionaryTracker<TKey, TValue>.Change(
            TrackableDictionaryOperation.None,
            default!,
            default!
        );

        // Counts one more nesting level and throws once the options' depth limit is passed; the
        // finally block gives the level back even if a value fails to read.
        options.Security.DepthStep(ref reader);
        try
        {
            var count = reader.ReadArrayHeader();
            for (var position = 0; position < count; position++)
            {
                switch (position)
                {
                    case OperationPosition:
                        change.Operation = (TrackableDictionaryOperation)reader.ReadByte();
                        break;
                    case OldValuePosition:
                        change.OldValue = valueFormatter.Deserialize(ref reader, options);
                        break;
                    case NewValuePosition:
                        change.NewValue = valueFormatter.Deserialize(ref reader, options);
                        break;
                    default:
                        // The extra item must still be consumed, or the reader would stand inside
                        // this array when the next change is read.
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

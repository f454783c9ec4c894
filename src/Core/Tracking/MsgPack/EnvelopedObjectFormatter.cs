using MessagePack;
using MessagePack.Formatters;

namespace Mutaline.MsgPack;

/// <summary>An optional value as nil or the bare value, with nothing around it.</summary>
public sealed class EnvelopedObjectFormatter<T> : IMessagePackFormatter<EnvelopedObject<T>?>
{
    public void Serialize(
        ref MessagePackWriter writer,
        EnvelopedObject<T>? value,
        MessagePackSerializerOptions options
    )
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        options.Resolver.GetFormatterWithVerify<T>().Serialize(ref writer, value.Value, options);
    }

    public EnvelopedObject<T>? Deserialize(
        ref MessagePackReader reader,
        MessagePackSerializerOptions options
    )
    {
        // A nil is no envelope, never an envelope holding a default: so an envelope of a
        // null text does not survive the trip.
        if (reader.TryReadNil())
            return null;

        var formatter = options.Resolver.GetFormatterWithVerify<T>();
        options.Security.DepthStep(ref reader);
        try
        {
            return new EnvelopedObject<T>(formatter.Deserialize(ref reader, options));
        }
        finally
        {
            reader.Depth--;
        }
    }
}

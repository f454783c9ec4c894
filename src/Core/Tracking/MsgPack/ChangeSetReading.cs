using MessagePack;
using MessagePack.Formatters;

namespace Mutaline.MsgPack;

internal static class ChangeSetReading
{
    /// <summary>
    /// Reads a change map or log that the form requires to be present. A nil would leave a
    /// tracker without its map, so it fails the read like any other malformed item.
    /// </summary>
    public static T RefuseNil<T>(
        ref MessagePackReader reader,
        IMessagePackFormatter<T> formatter,
        MessagePackSerializerOptions options
    )
        where T : class
    {
        if (reader.IsNil)
            throw new MessagePackSerializationException("A change set is never nil.");

        return formatter.Deserialize(ref reader, options)
            ?? throw new MessagePackSerializationException("A change set is never nil.");
    }
}

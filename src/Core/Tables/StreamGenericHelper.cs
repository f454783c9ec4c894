using System.Runtime.CompilerServices;
using System.Text;

namespace Moonlight.Core.Tables;

/// <summary>
/// Reads and writes a table key in a container header: a 32-bit integer as 4 little-endian bytes,
/// a text as its UTF-8 byte count in base 128 (1 to 5 bytes) followed by the bytes.
/// </summary>
public static class StreamGenericHelper
{
    const int MaxLengthPrefixBytes = 5;
    const int SevenBits = 0x7F;
    const int MoreFollows = 0x80;

    public static T Read<T>(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (typeof(T) == typeof(int))
        {
            var value = reader.ReadInt32();
            return Unsafe.As<int, T>(ref value);
        }
        if (typeof(T) == typeof(string))
            return (T)(object)ReadText(reader);
        throw new NotSupportedException();
    }

    public static void Write<T>(BinaryWriter writer, T value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        switch (value)
        {
            case int number:
                writer.Write(number);
                break;
            case string text:
                WriteText(writer, text);
                break;
            default:
                throw new NotSupportedException();
        }
    }

    /// <summary>True for the key types a header can hold.</summary>
    public static bool Supports<T>() => typeof(T) == typeof(int) || typeof(T) == typeof(string);

    static string ReadText(BinaryReader reader)
    {
        var length = ReadLengthPrefix(reader);
        var bytes = reader.ReadBytes(length);
        if (bytes.Length < length)
            throw new EndOfStreamException("A text key runs past the end of the header.");
        // Malformed sequences decode to U+FFFD rather than failing the table.
        return Encoding.UTF8.GetString(bytes);
    }

    static int ReadLengthPrefix(BinaryReader reader)
    {
        uint length = 0;
        for (var i = 0; i < MaxLengthPrefixBytes; i++)
        {
            var b = reader.ReadByte();
            length |= (uint)(b & SevenBits) << (7 * i);
            if ((b & MoreFollows) == 0)
                return length <= int.MaxValue
                    ? (int)length
                    : throw new FormatException("A text key's length prefix is negative.");
        }
        throw new FormatException("A text key's length prefix is longer than 5 bytes.");
    }

    static void WriteText(BinaryWriter writer, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var length = (uint)bytes.Length;
        while (length >= MoreFollows)
        {
            writer.Write((byte)(length | MoreFollows));
            length >>= 7;
        }
        writer.Write((byte)length);
        writer.Write(bytes);
    }
}

/*
 * Converts bytes to base32 text and back in blocks of 5 bytes and 8 characters, each block held as
 * 40 bits in a ulong. The constructors build the reverse table from the alphabet, and after that
 * the instance is only read. Encode looks characters up in the alphabet; Decode handles the blocks
 * before the last one itself and leaves the last 8 characters to DecodeLastBlock, where padding
 * sets the byte count. Both decoding paths use Value to read characters and AppendBytes to write
 * bytes.
 */
using System.Text;

namespace Shared.Security;

/// <summary>
/// Base32 with a configurable 32-character alphabet and padding. Decoding is lenient: white space
/// and "-" are skipped, and ASCII characters outside the alphabet read as 0.
/// </summary>
public class Base32Encoder
{
    public const string DefEncodingTable = "abcdefghijklmnopqrstuvwxyz234567";
    public const string DefPadding = "=";

    const int BitsPerChar = 5;
    const int BlockChars = 8;
    const int BlockBytes = 5;
    const int AsciiLimit = 0x80;
    const int FiveBits = 0x1F;

    readonly string _eTable;
    readonly char _padding;
    /// <summary>
    /// Indexed by character code and holding the 5-bit value. Entries the constructor does not set
    /// stay 0, which is how characters outside the alphabet come to read as 0. Case is not folded,
    /// so with the default alphabet "B" reads as 0 while "b" reads as 1.
    /// </summary>
    readonly byte[] _dTable = new byte[AsciiLimit];

    public Base32Encoder()
        : this(DefEncodingTable, DefPadding[0]) { }

    public Base32Encoder(char padding)
        : this(DefEncodingTable, padding) { }

    public Base32Encoder(string encodingTable)
        : this(encodingTable, DefPadding[0]) { }

    public Base32Encoder(string encodingTable, char padding)
    {
        ArgumentNullException.ThrowIfNull(encodingTable);
        if (encodingTable.Length != 1 << BitsPerChar)
            throw new ArgumentException(
                "The alphabet must have 32 characters.",
                nameof(encodingTable)
            );
        _eTable = encodingTable;
        _padding = padding;
        for (var i = 0; i < encodingTable.Length; i++)
        {
            var c = encodingTable[i];
            // Tested before the write because the reverse table has only 128 entries.
            if (c >= AsciiLimit)
                throw new ArgumentException("The alphabet must be ASCII.", nameof(encodingTable));
            _dTable[c] = (byte)i;
        }
    }

    public virtual string Encode(byte[] input)
    {
        ArgumentNullException.ThrowIfNull(input);
        // Rounds up to whole blocks, since padding completes the last one: 6 bytes give 2 blocks,
        // so 16 characters.
        var output = new StringBuilder((input.Length + BlockBytes - 1) / BlockBytes * BlockChars);
        for (var start = 0; start < input.Length; start += BlockBytes)
        {
            var count = Math.Min(BlockBytes, input.Length - start);
            ulong bits = 0;
            // Missing bytes are shifted in as zeros, so a short block still lines up at the top of
            // the 40 bits. The single byte 0x66 gives the groups 01100 and 11000, values 12 and
            // 24, which the default alphabet and padding write as "my======".
            for (var i = 0; i < BlockBytes; i++)
                bits = (bits << 8) | (i < count ? input[start + i] : 0u);

            // 1 to 5 bytes need 2, 4, 5, 7 or 8 characters; padding fills the block.
            var chars = (count * 8 + BitsPerChar - 1) / BitsPerChar;
            for (var i = 0; i < BlockChars; i++)
            {
                var shift = (BlockChars - 1 - i) * BitsPerChar;
                output.Append(i < chars ? _eTable[(int)(bits >> shift) & FiveBits] : _padding);
            }
        }
        return output.ToString();
    }

    public virtual byte[] Decode(string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var end = data.Length;
        // Trailing white space and dashes are dropped first, because the last block is found by
        // counting 8 characters back from the end.
        while (end > 0 && Ignore(data[end - 1]))
            end--;
        if (end < BlockChars)
            throw new FormatException("A base32 text needs at least one block of 8 characters.");

        var output = new List<byte>(end / BlockChars * BlockBytes);
        var finish = end - BlockChars;
        var i = NextI(data, 0, finish);
        while (i < finish)
        {
            ulong bits = 0;
            for (var k = 0; k < BlockChars; k++)
            {
                bits = (bits << BitsPerChar) | Value(data[i]);
                // NextI stops at finish, which is itself a valid index, so the next read of
                // data[i] stays inside the text.
                i = NextI(data, i + 1, finish);
            }
            // Padding has no effect on the length here: blocks before the last one give five bytes
            // each.
            AppendBytes(output, bits, BlockBytes);
        }

        // The last block is taken as it stands, ignorable characters included.
        DecodeLastBlock(
            output,
            data[finish],
            data[finish + 1],
            data[finish + 2],
            data[finish + 3],
            data[finish + 4],
            data[finish + 5],
            data[finish + 6],
            data[finish + 7]
        );
        return [.. output];
    }

    /// <summary>
    /// Appends the 1 to 5 bytes of the final block and returns how many. Decode calls it virtually,
    /// so an override changes how Decode ends.
    /// </summary>
    public virtual int DecodeLastBlock(
        ICollection<byte> output,
        char c1,
        char c2,
        char c3,
        char c4,
        char c5,
        char c6,
        char c7,
        char c8
    )
    {
        ArgumentNullException.ThrowIfNull(output);
        // 1, 2, 3 or 4 bytes fill 2, 4, 5 or 7 characters, so padding starts at c3, c5, c6 or c8.
        // The tests run from the left because an early start also pads the later positions:
        // "my======" matches at c3 and gives one byte.
        var count =
            c3 == _padding ? 1
            : c5 == _padding ? 2
            : c6 == _padding ? 3
            : c8 == _padding ? 4
            : BlockBytes;

        ulong bits = 0;
        foreach (var c in (ReadOnlySpan<char>)[c1, c2, c3, c4, c5, c6, c7, c8])
            bits = (bits << BitsPerChar) | Value(c);
        AppendBytes(output, bits, count);
        return count;
    }

    /// <summary>The first index at or after <paramref name="i"/> that is not ignorable, or finish.</summary>
    public static int NextI(string data, int i, int finish)
    {
        ArgumentNullException.ThrowIfNull(data);
        while (i < finish && Ignore(data[i]))
            i++;
        return Math.Min(i, finish);
    }

    public static bool Ignore(char c) => c is '\t' or '\n' or '\r' or ' ' or '-';

    /// <summary>
    /// The default padding "=" is ASCII and outside the default alphabet, so it reads as 0 and can
    /// pass through the same loop as the data characters.
    /// </summary>
    ulong Value(char c) =>
        c < AsciiLimit
            ? _dTable[c]
            : throw new FormatException($"'{c}' is not a base32 character.");

    // The block's 40 bits, most significant first; bits past the last whole byte are dropped.
    static void AppendBytes(ICollection<byte> output, ulong bits, int count)
    {
        // The first byte sits at shift 32, the top of the 40 bits, so a count of 1 writes only
        // that one.
        for (var i = 0; i < count; i++)
            output.Add((byte)(bits >> ((BlockBytes - 1 - i) * 8)));
    }
}

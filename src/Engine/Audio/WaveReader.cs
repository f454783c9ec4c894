using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Moonlight.Engine.Audio;

/// <summary>
/// Reads a wave file of 16-bit integer PCM, one or two channels, into a clip. Every size the
/// file states is checked against the bytes there are, so a damaged or hostile file is refused
/// with <see cref="InvalidDataException"/> rather than read past its end. The whole file is
/// checked at once; its samples are made only when the clip is first played.
/// </summary>
public static class WaveReader
{
    const int ChunkHeader = 8;
    const int FormatSize = 16;
    const ushort IntegerPcm = 1;
    const ushort Extensible = 0xFFFE;
    const int BitsPerSample = 16;

    public static SoundClip Read(string name, ReadOnlyMemory<byte> bytes) =>
        Read(name, bytes, readAgain: null);

    /// <summary>
    /// Reads a clip that keeps none of <paramref name="bytes"/> when it can have them again from
    /// <paramref name="readAgain"/> on first play; the file read then must be the one checked here.
    /// </summary>
    public static SoundClip Read(string name, ReadOnlyMemory<byte> bytes, Func<byte[]>? readAgain)
    {
        var file = bytes.Span;
        if (
            file.Length < 12
            || !file[..4].SequenceEqual("RIFF"u8)
            || !file[8..12].SequenceEqual("WAVE"u8)
        )
            throw new InvalidDataException($"{name} is not a wave file.");
        var rest = file[12..];
        int? sampleRate = null;
        var channels = 0;
        (int Start, int Length)? data = null;
        while (rest.Length >= ChunkHeader)
        {
            var id = rest[..4];
            var size = BinaryPrimitives.ReadUInt32LittleEndian(rest[4..8]);
            if (size > (uint)(rest.Length - ChunkHeader))
                throw new InvalidDataException($"{name}: a chunk runs past the end of the file.");
            var body = rest.Slice(ChunkHeader, (int)size);
            if (id.SequenceEqual("fmt "u8))
                (sampleRate, channels) = Format(name, body);
            else if (id.SequenceEqual("data"u8))
            {
                if (sampleRate is null)
                    throw new InvalidDataException(
                        $"{name}: the samples come before their format."
                    );
                if (body.Length % (2 * channels) != 0)
                    throw new InvalidDataException(
                        $"{name}: the samples do not fill whole frames."
                    );
                data = (file.Length - rest.Length + ChunkHeader, body.Length);
            }
            // Chunks are padded to an even length.
            var next = ChunkHeader + (int)size + (int)(size & 1);
            rest = next >= rest.Length ? [] : rest[next..];
        }
        if (data is not { } found)
            throw new InvalidDataException($"{name} holds no samples.");
        var frames = found.Length / (2 * channels);
        if (readAgain is not null)
        {
            var fileLength = file.Length;
            return new SoundClip(
                name,
                sampleRate!.Value,
                channels,
                frames,
                () =>
                {
                    var again = readAgain();
                    if (again.Length != fileLength)
                        throw new InvalidDataException($"{name} changed since it was read.");
                    return Samples(again.AsSpan(found.Start, found.Length));
                }
            );
        }
        var stored = bytes.Slice(found.Start, found.Length);
        return new SoundClip(name, sampleRate!.Value, channels, frames, () => Samples(stored.Span));
    }

    static (int Rate, int Channels) Format(string name, ReadOnlySpan<byte> body)
    {
        if (body.Length < FormatSize)
            throw new InvalidDataException($"{name}: the format chunk is too short.");
        var format = BinaryPrimitives.ReadUInt16LittleEndian(body);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
        if (format is not (IntegerPcm or Extensible) || bits != BitsPerSample)
            throw new InvalidDataException($"{name}: only 16-bit integer PCM is played.");
        if (channels is not (1 or 2))
            throw new InvalidDataException($"{name}: a sound has one or two channels.");
        if (rate <= 0)
            throw new InvalidDataException($"{name}: the sample rate must be above 0.");
        return (rate, channels);
    }

    static short[] Samples(ReadOnlySpan<byte> body)
    {
        var samples = new short[body.Length / 2];
        if (BitConverter.IsLittleEndian)
            body.CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
        else
            for (var i = 0; i < samples.Length; i++)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]);
        return samples;
    }
}

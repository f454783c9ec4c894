namespace Moonlight.ContentCompiler.Sound;

/// <summary>Writes rendered sound as a 16-bit PCM mono wave file, the form the engine reads.</summary>
public static class WaveFile
{
    const int HeaderSize = 44;
    const int BytesPerSample = 2;

    public static byte[] Write(float[] samples, int sampleRate)
    {
        var dataSize = samples.Length * BytesPerSample;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        WriteInt(span[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        WriteInt(span[16..], 16);
        WriteShort(span[20..], 1); // integer PCM
        WriteShort(span[22..], 1); // one channel
        WriteInt(span[24..], sampleRate);
        WriteInt(span[28..], sampleRate * BytesPerSample);
        WriteShort(span[32..], BytesPerSample);
        WriteShort(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        WriteInt(span[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
            WriteShort(span[(HeaderSize + i * BytesPerSample)..], ToPcm(samples[i]));
        return bytes;
    }

    /// <summary>A sample of −1 … 1 as 16-bit PCM, clamped so that nothing wraps around.</summary>
    public static short ToPcm(float sample) =>
        (short)Math.Clamp(MathF.Round(sample * short.MaxValue), short.MinValue, short.MaxValue);

    static void WriteInt(Span<byte> at, int value) =>
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(at, value);

    static void WriteShort(Span<byte> at, int value) =>
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(at, (short)value);
}

using MessagePack;
using MessagePack.Formatters;

namespace Shared.Model;

/// <summary>
/// A date-time without the part finer than a fixed number of ticks. The cut value carries no kind: it is written as
/// it reads, so a local time travels as its wall-clock time. No record uses it yet.
/// </summary>
public sealed class LowPrecisionDateTimeFormatter : IMessagePackFormatter<DateTime>
{
    private const long TicksPerMicrosecond = 10;

    public static readonly LowPrecisionDateTimeFormatter Instance = new(TicksPerMicrosecond);

    private readonly long _lossOfPrecisionTicks;

    /// <param name="lossOfPrecisionTicks">At least 1; with 0 every write fails with a division by zero.</param>
    public LowPrecisionDateTimeFormatter(long lossOfPrecisionTicks)
    {
        _lossOfPrecisionTicks = lossOfPrecisionTicks;
    }

    public void Serialize(
        ref MessagePackWriter writer,
        DateTime value,
        MessagePackSerializerOptions options
    )
    {
        var ticks = value.Ticks;
        writer.Write(new DateTime(ticks - ticks % _lossOfPrecisionTicks, DateTimeKind.Unspecified));
    }

    public DateTime Deserialize(
        ref MessagePackReader reader,
        MessagePackSerializerOptions options
    ) => reader.ReadDateTime();
}

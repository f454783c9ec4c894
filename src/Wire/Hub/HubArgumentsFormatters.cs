/*
 * Turns the argument list of a hub operation with two to five parameters into a MessagePack array
 * and back. HubProtocolResolver maps each arity of HubArguments to the formatter here of the same
 * arity, and HubFrames reaches Serialize through the options' resolver when it writes a frame's
 * value. Elements travel by position, without names, so both ends must agree on their order and
 * types. The formatters hold no state and ask the resolver for each element's formatter. The four
 * classes differ only in arity, so a change to the logic of one belongs in all of them.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Moonlight.Wire.Hub;

/// <summary>2 arguments as an array of 2; a shorter array leaves the rest at their defaults, a longer one is
/// skipped past.</summary>
public sealed class HubArgumentsFormatter<T1, T2> : IMessagePackFormatter<HubArguments<T1, T2>>
{
    /// <summary>
    /// Must equal the number of values that Serialize writes: with a larger header, a reader would
    /// take whatever bytes come next as arguments.
    /// </summary>
    const int Count = 2;

    public void Serialize(
        ref MessagePackWriter writer,
        HubArguments<T1, T2> value,
        MessagePackSerializerOptions options
    )
    {
        // MessagePack arrays have no end marker, so the values must follow the header directly and
        // in this order. The pair (7, 3) becomes a header for 2, then 7, then 3, and this array is
        // itself the last element of the frame.
        writer.WriteArrayHeader(Count);
        // Throws when no resolver in the chain knows the type. The header is already written by
        // then, but HubFrames.Write returns bytes only after the whole value has succeeded, so no
        // partial frame leaves it.
        options.Resolver.GetFormatterWithVerify<T1>().Serialize(ref writer, value.Item1, options);
        options.Resolver.GetFormatterWithVerify<T2>().Serialize(ref writer, value.Item2, options);
    }

    public HubArguments<T1, T2> Deserialize(
        ref MessagePackReader reader,
        MessagePackSerializerOptions options
    )
    {
        // Counts one more nesting level and throws past the limit set in the options, so deeply
        // nested input ends in an exception and not in a stack overflow. It is paired with the
        // decrement at the end.
        options.Security.DepthStep(ref reader);
        // Throws when the next value is not an array, nil included. An empty array gives 0, the
        // loop does not run and both items keep their defaults.
        var count = reader.ReadArrayHeader();
        // Stays as it is when the array is too short: 0 for an int, null for a reference type,
        // despite the null-forgiving mark. The receiver cannot tell this from a value that was
        // sent as 0 or nil.
        var item1 = default(T1)!;
        var item2 = default(T2)!;
        // Runs over the sender's count, not over Count, so that exactly the whole array is
        // consumed. With a count of 3, elements 0 and 1 are decoded and element 2 is skipped; with
        // a count of 1, item2 keeps its default.
        for (var i = 0; i < count; i++)
            switch (i)
            {
                case 0:
                    item1 = options
                        .Resolver.GetFormatterWithVerify<T1>()
                        .Deserialize(ref reader, options);
                    break;
                case 1:
                    item2 = options
                        .Resolver.GetFormatterWithVerify<T2>()
                        .Deserialize(ref reader, options);
                    break;
                default:
                    // Steps over one whole value, nested content included. Without it the reader
                    // would stop inside the array and whatever is read next would start at the
                    // wrong place.
                    reader.Skip();
                    break;
            }
        // Gives back the level taken by DepthStep; otherwise values read later from the same
        // reader would count as nested deeper than they are.
        reader.Depth--;
        return new HubArguments<T1, T2>(item1, item2);
    }
}

/// <summary>3 arguments as an array of 3; a shorter array leaves the rest at their defaults, a longer one is
/// skipped past.</summary>
public sealed class HubArgumentsFormatter<T1, T2, T3>
    : IMessagePackFormatter<HubArguments<T1, T2, T3>>
{
    const int Count = 3;

    public void Serialize(
        ref MessagePackWriter writer,
        HubArguments<T1, T2, T3> value,
        MessagePackSerializerOptions options
    )
    {
        writer.WriteArrayHeader(Count);
        options.Resolver.GetFormatterWithVerify<T1>().Serialize(ref writer, value.Item1, options);
        options.Resolver.GetFormatterWithVerify<T2>().Serialize(ref writer, value.Item2, options);
        options.Resolver.GetFormatterWithVerify<T3>().Serialize(ref writer, value.Item3, options);
    }

    public HubArguments<T1, T2, T3> Deserialize(
        ref MessagePackReader reader,
        MessagePackSerializerOptions options
    )
    {
        options.Security.DepthStep(ref reader);
        var count = reader.ReadArrayHeader();
        var item1 = default(T1)!;
        var item2 = default(T2)!;
        var item3 = default(T3)!;
        // The tolerance for other lengths lets a parameter be added at the end: a sender that
        // still writes 2 elements leaves item3 at its default. One inserted in the middle would
        // shift the later elements into the wrong cases.
        for (var i = 0; i < count; i++)
            switch (i)
            {
                case 0:
                    item1 = options
                        .Resolver.GetFormatterWithVerify<T1>()
                        .Deserialize(ref reader, options);
                    break;
                case 1:
                    item2 = options
                        .Resolver.GetFormatterWithVerify<T2>()
                        .Deserialize(ref reader, options);
                    break;
                case 2:
                    item3 = options
                        .Resolver.GetFormatterWithVerify<T3>()
                        .Deserialize(ref reader, options);
                    break;
                default:
                    reader.Skip();
                    break;
            }
        reader.Depth--;
        return new HubArguments<T1, T2, T3>(item1, item2, item3);
    }
}

/// <summary>4 arguments as an array of 4; a shorter array leaves the rest at their defaults, a longer one is
/// skipped past.</summary>
public sealed class HubArgumentsFormatter<T1, T2, T3, T4>
    : IMessagePackFormatter<HubArguments<T1, T2, T3, T4>>
{
    const int Count = 4;

    public void Serialize(
        ref MessagePackWriter writer,
        HubArguments<T1, T2, T3, T4> value,
        MessagePackSerializerOptions options
    )
    {
        writer.WriteArrayHeader(Count);
        options.Resolver.GetFormatterWithVerify<T1>().Serialize(ref writer, value.Item1, options);
        options.Resolver.GetFormatterWithVerify<T2>().Serialize(ref writer, value.Item2, options);
        options.Resolver.GetFormatterWithVerify<T3>().Serialize(ref writer, value.Item3, options);
        options.Resolver.GetFormatterWithVerify<T4>().Serialize(ref writer, value.Item4, options);
    }

    public HubArguments<T1, T2, T3, T4> Deserialize(
        ref MessagePackReader reader,
        MessagePackSerializerOptions options
    )
    {
        options.Security.DepthStep(ref reader);
        var count = reader.ReadArrayHeader();
        var item1 = default(T1)!;
        var item2 = default(T2)!;
        var item3 = default(T3)!;
        var item4 = default(T4)!;
        for (var i = 0; i < count; i++)
            switch (i)
            {
                case 0:
                    item1 = options
                        .Resolver.GetFormatterWithVerify<T1>()
                        .Deserialize(ref reader, options);
                    break;
                case 1:
                    item2 = options
                        .Resolver.GetFormatterWithVerify<T2>()
                        .Deserialize(ref reader, options);
                    break;
                // An element may be an array itself, as in HubArguments<DateTime, int,
                // IReadOnlyList<int>, int>. Its formatter consumes the inner array whole, so i
                // counts outer elements only and the next value read is item4.
                case 2:
                    item3 = options
                        .Resolver.GetFormatterWithVerify<T3>()
                        .Deserialize(ref reader, options);
                    break;
                case 3:
                    item4 = options
                        .Resolver.GetFormatterWithVerify<T4>()
                        .Deserialize(ref reader, options);
                    break;
                default:
                    reader.Skip();
                    break;
            }
        reader.Depth--;
        return new HubArguments<T1, T2, T3, T4>(item1, item2, item3, item4);
    }
}

/// <summary>5 arguments as an array of 5; a shorter array leaves the rest at their defaults, a longer one is
/// skipped past.</summary>
public sealed class HubArgumentsFormatter<T1, T2, T3, T4, T5>
    : IMessagePackFormatter<HubArguments<T1, T2, T3, T4, T5>>
{
    /// <summary>
    /// The largest arity here. An operation with six parameters would need a further HubArguments
    /// struct, a formatter and a WireFormatter line on HubProtocolResolver.
    /// </summary>
    const int Count = 5;

    public void Serialize(
        ref MessagePackWriter writer,
        HubArguments<T1, T2, T3, T4, T5> value,
        MessagePackSerializerOptions options
    )
    {
        writer.WriteArrayHeader(Count);
        options.Resolver.GetFormatterWithVerify<T1>().Serialize(ref writer, value.Item1, options);
        options.Resolver.GetFormatterWithVerify<T2>().Serialize(ref writer, value.Item2, options);
        options.Resolver.GetFormatterWithVerify<T3>().Serialize(ref writer, value.Item3, options);
        options.Resolver.GetFormatterWithVerify<T4>().Serialize(ref writer, value.Item4, options);
        options.Resolver.GetFormatterWithVerify<T5>().Serialize(ref writer, value.Item5, options);
    }

    public HubArguments<T1, T2, T3, T4, T5> Deserialize(
        ref MessagePackReader reader,
        MessagePackSerializerOptions options
    )
    {
        options.Security.DepthStep(ref reader);
        var count = reader.ReadArrayHeader();
        var item1 = default(T1)!;
        var item2 = default(T2)!;
        var item3 = default(T3)!;
        var item4 = default(T4)!;
        var item5 = default(T5)!;
        for (var i = 0; i < count; i++)
            switch (i)
            {
                case 0:
                    item1 = options
                        .Resolver.GetFormatterWithVerify<T1>()
                        .Deserialize(ref reader, options);
                    break;
                case 1:
                    item2 = options
                        .Resolver.GetFormatterWithVerify<T2>()
                        .Deserialize(ref reader, options);
                    break;
                case 2:
                    item3 = options
                        .Resolver.GetFormatterWithVerify<T3>()
                        .Deserialize(ref reader, options);
                    break;
                case 3:
                    item4 = options
                        .Resolver.GetFormatterWithVerify<T4>()
                        .Deserialize(ref reader, options);
                    break;
                case 4:
                    item5 = options
                        .Resolver.GetFormatterWithVerify<T5>()
                        .Deserialize(ref reader, options);
                    break;
                // Surplus elements inside this array also pass HubFrames.ReadFromClient, which
                // checks only that nothing follows the argument as a whole.
                default:
                    reader.Skip();
                    break;
            }
        reader.Depth--;
        return new HubArguments<T1, T2, T3, T4, T5>(item1, item2, item3, item4, item5);
    }
}

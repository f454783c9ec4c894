using Moonlight.Core.Tables;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Shared.Data;

/// <summary>
/// Finds the row behind a failed read, for the error report only: it runs after a failure
/// and never changes what was loaded.
/// </summary>
static class BadRows
{
    /// <summary>The id of the first element of a JSON table text that does not read as a row.</summary>
    public static int? InJsonText<T>(string text, JsonSerializer serializer)
    {
        JArray rows;
        try
        {
            rows = JArray.Parse(text);
        }
        catch (JsonException)
        {
            // Not even an array: the reader's own error says where.
            return null;
        }
        foreach (var element in rows.OfType<JObject>())
        {
            try
            {
                using var reader = element.CreateReader();
                serializer.Deserialize<T>(reader);
            }
            catch (Exception exception)
                when (exception
                        is JsonException
                            or FormatException
                            or InvalidCastException
                            or OverflowException
                            or ArgumentException
                )
            {
                return IdOf(element);
            }
        }
        return null;
    }

    /// <summary>The id of the element at <paramref name="index"/> of a patch array, skipping comments.</summary>
    public static int? InArray(JArray rows, int index) =>
        rows.Where(token => token.Type != JTokenType.Comment).ElementAtOrDefault(index)
            is JObject element
            ? IdOf(element)
            : null;

    /// <summary>The key of row <paramref name="index"/> of a "TBP1" container that starts at <paramref name="start"/>.</summary>
    public static int? InContainer(Stream stream, long start, int index)
    {
        if (!stream.CanSeek)
            return null;
        try
        {
            stream.Position = start;
            TabulexBsonPackIO<int>.LoadHeader(stream, out var keys, out _, out _);
            return index < keys.Length ? keys[index] : null;
        }
        catch (Exception exception)
            when (exception is IOException or FormatException or InvalidDataException)
        {
            return null;
        }
    }

    static int? IdOf(JObject element)
    {
        if (
            !element.TryGetValue("Id", StringComparison.Ordinal, out var id)
            || id.Type != JTokenType.Integer
        )
            return null;
        var value = id.Value<long>();
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : null;
    }
}

/// <summary>Passes a loader's pairs through and counts them, so that a failure can be placed.</summary>
sealed class CountingLoader<T>(ITabulexLoader<int, T> inner) : ITabulexLoader<int, T>
    where T : class
{
    public int Count { get; private set; }

    public IEnumerable<KeyValuePair<int, TabulexLoadData<int, T>>> Load()
    {
        foreach (var pair in inner.Load())
        {
            yield return pair;
            Count++;
        }
    }
}

using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Moonlight.Core.Tables;

/// <summary>
/// Reads a whole table from JSON text holding one array of row objects keyed by "Id". Immediate
/// mode deserialises every row on the first step; delayed mode parses the text into a token tree
/// and stores each row as a function that deserialises it on first read. One loader, one walk:
/// the reader is consumed and never closed.
/// </summary>
public class TabulexJsonLoader<TKey, TValue> : ITabulexLoader<TKey, TValue>
    where TKey : notnull
    where TValue : class
{
    readonly JsonReader _jsonReader;
    readonly JsonSerializer _serializer;
    readonly bool _delayedLoad;

    public TabulexJsonLoader(JsonReader jsonReader, JsonSerializer serializer, bool delayedLoad)
    {
        ArgumentNullException.ThrowIfNull(jsonReader);
        ArgumentNullException.ThrowIfNull(serializer);
        _jsonReader = jsonReader;
        _serializer = serializer;
        _delayedLoad = delayedLoad;
    }

    public virtual IEnumerable<KeyValuePair<TKey, TabulexLoadData<TKey, TValue>>> Load() =>
        _delayedLoad ? LoadDelayed() : LoadNow();

    IEnumerable<KeyValuePair<TKey, TabulexLoadData<TKey, TValue>>> LoadNow()
    {
        var getId =
            TabulexIdGetter.For<TKey, TValue>()
            ?? throw new InvalidOperationException("Cannot get getter function.");

        var rows =
            _serializer.Deserialize<List<TValue?>>(_jsonReader)
            ?? throw new JsonSerializationException("The table text holds no array of rows.");

        for (var i = 0; i < rows.Count; i++)
        {
            var row =
                rows[i]
                ?? throw new JsonSerializationException($"Row {i} of the table text is null.");
            yield return new(getId(row), new TabulexLoadData<TKey, TValue>(row));
        }
    }

    IEnumerable<KeyValuePair<TKey, TabulexLoadData<TKey, TValue>>> LoadDelayed()
    {
        var root = JsonTree.ReadArray(_jsonReader);
        var serializer = _serializer;
        foreach (var (key, element) in JsonPatchElement.Walk<TKey>(root))
        {
            TValue Deserialize(TKey _)
            {
                using var reader = element.CreateReader();
                return serializer.Deserialize<TValue>(reader)
                    ?? throw new JsonSerializationException("A row element read as null.");
            }

            yield return new(key, new TabulexLoadData<TKey, TValue>(Deserialize));
        }
    }
}

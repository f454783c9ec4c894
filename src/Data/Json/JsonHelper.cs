using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Bson;
using Newtonsoft.Json.Linq;

namespace Shared.Data;

/// <summary>
/// The one place that fixes how game data looks as JSON and BSON: the converters of values
/// that are not plain numbers or texts, "$type" names of record kinds, UTC date-times and
/// line comments in text.
/// </summary>
public static class JsonHelper
{
    static readonly Lazy<JsonSerializerSettings> Writing = new(() =>
        Settings(DefaultValueHandling.Ignore)
    );

    static readonly Lazy<JsonSerializerSettings> Reading = new(() =>
        Settings(DefaultValueHandling.Include)
    );

    /// <summary>Writing: "$type" only where a kind differs from its field's, defaults left out.</summary>
    public static JsonSerializerSettings SerializerSettings => Writing.Value;

    /// <summary>Reading: "$type" honoured, every member read, date-times as UTC.</summary>
    public static JsonSerializerSettings DeserializerSettings => Reading.Value;

    /// <summary>The converters in the order that decides which takes a value.</summary>
    public static IList<JsonConverter> CreateConverters() =>
        [
            new Vector2JsonConverter(),
            new Vector3JsonConverter(),
            new ColorJsonConverter(),
            new GoodsJsonConverter(),
            new ValueTuple2JsonConverter(),
            new ValueTuple3JsonConverter(),
            new RewardItemJsonConverter(),
        ];

    static JsonSerializerSettings Settings(DefaultValueHandling defaults) =>
        new()
        {
            TypeNameHandling = TypeNameHandling.Auto,
            TypeNameAssemblyFormatHandling = TypeNameAssemblyFormatHandling.Simple,
            SerializationBinder = JsonSerializationBinder.Instance,
            DateTimeZoneHandling = DateTimeZoneHandling.Utc,
            DefaultValueHandling = defaults,
            ContractResolver = TableContractResolver.Instance,
            Converters = CreateConverters(),
        };

    public static JsonSerializer CreateReader() => JsonSerializer.Create(DeserializerSettings);

    public static string SerializeObject(
        object? value,
        Formatting formatting = Formatting.None,
        JsonSerializerSettings? settings = null
    ) => JsonConvert.SerializeObject(value, formatting, settings ?? SerializerSettings);

    public static string SerializeObject(
        object? value,
        Type type,
        Formatting formatting,
        JsonSerializerSettings? settings = null
    ) => JsonConvert.SerializeObject(value, type, formatting, settings ?? SerializerSettings);

    public static T? DeserializeObject<T>(string text, JsonSerializerSettings? settings = null) =>
        JsonConvert.DeserializeObject<T>(text, settings ?? DeserializerSettings);

    /// <summary>
    /// Reads data given as JSON text (line comments removed first) or as a BSON stream (the
    /// root read as an array exactly when T is an array type). Anything else gives none.
    /// </summary>
    public static T? DeserializeObjectFromData<T>(
        object? data,
        JsonSerializerSettings? settings = null
    )
    {
        switch (data)
        {
            case string text:
                return JsonConvert.DeserializeObject<T>(
                    RemoveLineComment(text),
                    settings ?? DeserializerSettings
                );
            case Stream stream:
                using (var reader = OpenBson(stream, typeof(T).IsArray))
                    return JsonSerializer
                        .Create(settings ?? DeserializerSettings)
                        .Deserialize<T>(reader);
            default:
                return default;
        }
    }

    /// <summary>Fills the members that the text names into <paramref name="target"/>.</summary>
    public static void PopulateObject(
        string text,
        object target,
        JsonSerializerSettings? settings = null
    ) => JsonConvert.PopulateObject(text, target, settings ?? DeserializerSettings);

    /// <summary>
    /// Fills an existing object from data: text read as it is, a stream as BSON. Lists get the
    /// data's elements appended, arrays are replaced, maps merged and nested records filled.
    /// </summary>
    public static void PopulateObjectFromData(
        object? data,
        object target,
        JsonSerializerSettings? settings = null
    )
    {
        switch (data)
        {
            case string text:
                PopulateObject(text, target, settings);
                break;
            case Stream stream:
                using (var reader = OpenBson(stream, target is Array))
                    JsonSerializer
                        .Create(settings ?? DeserializerSettings)
                        .Populate(reader, target);
                break;
        }
    }

    /// <summary>Fills an existing object from a parsed JSON value (a server patch).</summary>
    public static void PopulateObject(
        JToken json,
        object target,
        JsonSerializerSettings? settings = null
    )
    {
        using var reader = json.CreateReader();
        JsonSerializer.Create(settings ?? DeserializerSettings).Populate(reader, target);
    }

    /// <summary>Opens a BSON reader whose date-times come out as UTC; disposing it closes the stream.</summary>
    public static BsonDataReader OpenBson(Stream stream, bool rootIsArray) =>
        new(stream) { ReadRootValueAsArray = rootIsArray, DateTimeKindHandling = DateTimeKind.Utc };

    /// <summary>
    /// Writes a value as one BSON document (or array) with the writing settings: the form of
    /// the patches that the host sends and of the rows of a packed table.
    /// </summary>
    public static byte[] SerializeBson(object value, JsonSerializerSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(value);
        using var buffer = new MemoryStream();
        using (var writer = new BsonDataWriter(buffer) { DateTimeKindHandling = DateTimeKind.Utc })
            JsonSerializer.Create(settings ?? SerializerSettings).Serialize(writer, value);
        return buffer.ToArray();
    }

    /// <summary>Writes the value indented with the writing settings, replacing the file.</summary>
    public static void SaveJson(string path, object? value) =>
        File.WriteAllText(
            path,
            SerializeObject(value, Formatting.Indented),
            new UTF8Encoding(false)
        );

    /// <summary>
    /// Replaces each "//" line comment, up to and including its line end, by one line feed.
    /// A "//" inside a quoted text is part of the text (web addresses), so it stays; a
    /// comment on the last line with no line end after it stays too.
    /// </summary>
    public static string RemoveLineComment(string text) => LineComments.Remove(text);
}

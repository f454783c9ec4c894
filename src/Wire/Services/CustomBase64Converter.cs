/*
 * Encodes a string as Base64 of its UTF-8 bytes on writing and reverses that on reading. Null is
 * written as empty text, so it comes back as an empty string and not as null.
 */
using System.Text;
using Newtonsoft.Json;

namespace Shared.Service.GamePot;

/// <summary>A string that travels in JSON as the Base64 of its UTF-8 bytes.</summary>
public sealed class CustomBase64Converter : JsonConverter
{
    public override bool CanConvert(Type objectType) => objectType.IsAssignableFrom(typeof(string));

    public override object? ReadJson(
        JsonReader reader,
        Type objectType,
        object? existingValue,
        JsonSerializer serializer
    )
    {
        // A JSON null is decoded as empty text; malformed Base64 throws FormatException.
        var text = (string?)reader.Value ?? "";
        return Encoding.UTF8.GetString(Convert.FromBase64String(text));
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        writer.WriteValue(Convert.ToBase64String(Encoding.UTF8.GetBytes((string?)value ?? "")));
}

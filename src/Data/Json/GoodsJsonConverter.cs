/*
 * Goods are parsed by Goods.TryParse and written by Goods.ToString; a text that fails to parse
 * throws instead of counting as no value.
 */
using Newtonsoft.Json;

namespace Shared.Data;

/// <summary>Goods as their text form, for example "D:100" or "M:26001:3".</summary>
public sealed class GoodsJsonConverter : ValueConverter<Goods>
{
    public override Goods? TryRead(JsonReader reader, JsonSerializer serializer)
    {
        if (reader.TokenType != JsonToken.String)
        {
            reader.Skip();
            return null;
        }
        var text = (string)reader.Value!;
        // An empty text is no value, so a plain Goods field gets its default.
        if (text.Length == 0)
            return null;
        if (!Goods.TryParse(text, out var goods))
            throw new JsonSerializationException("GoodsJsonConverter:" + text);
        return goods;
    }

    protected override void Write(JsonWriter writer, Goods value, JsonSerializer serializer) =>
        writer.WriteValue(value.ToString());
}

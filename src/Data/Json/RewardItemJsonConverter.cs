/*
 * Reads exactly two elements, each by a step with ElementReading.Next and then a Read at the token
 * reached, and writes them back in the same order.
 */
using Newtonsoft.Json;

namespace Shared.Data;

/// <summary>A reward entry as [goods, probability], for example ["A:27101:1", 0.25].</summary>
public sealed class RewardItemJsonConverter : ValueConverter<RewardItem>
{
    const string NoValue = "RewardItemJsonConverter";
    const string TooLong = "RewardItem";

    public override RewardItem? TryRead(JsonReader reader, JsonSerializer serializer)
    {
        if (reader.TokenType != JsonToken.StartArray)
        {
            reader.Skip();
            return null;
        }
        if (!ElementReading.Next(reader, NoValue))
            throw new JsonSerializationException(NoValue);
        // An empty goods text is no value to GoodsJsonConverter, which Read turns into an error,
        // so no entry gets default goods.
        var goods = (Goods)ElementReading.Read(reader, typeof(Goods), serializer, NoValue);
        if (!ElementReading.Next(reader, NoValue))
            throw new JsonSerializationException(NoValue);
        var probability = (float)ElementReading.Read(reader, typeof(float), serializer, NoValue);
        // This step must meet the end of the array; a third element throws with the other message.
        if (ElementReading.Next(reader, NoValue))
            throw new JsonSerializationException(TooLong);
        return new RewardItem(goods, probability);
    }

    protected override void Write(JsonWriter writer, RewardItem value, JsonSerializer serializer)
    {
        writer.WriteStartArray();
        writer.WriteValue(value.Goods.ToString());
        writer.WriteValue(value.Probability);
        writer.WriteEndArray();
    }
}

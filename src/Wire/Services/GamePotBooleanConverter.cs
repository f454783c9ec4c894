using Newtonsoft.Json;

namespace Shared.Service.GamePot;

/// <summary>Reads the platform service's "Y" and "N" flags as a bool; writing is left to the default.</summary>
public sealed class GamePotBooleanConverter : JsonConverter
{
    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => false;

    public override object? ReadJson(
        JsonReader reader,
        Type objectType,
        object? existingValue,
        JsonSerializer serializer
    )
    {
        // A token that is not text fails here, as a cast.
        var text = (string?)reader.Value;
        if (objectType == typeof(bool))
            switch (text?.Trim())
            {
                case "Y":
                    return true;
                case "N":
                    return false;
            }
        throw new InvalidOperationException($"Invalid GamePot boolean: {text}");
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotImplementedException(
            "Unnecessary because CanWrite is false. The type will skip the converter."
        );
}

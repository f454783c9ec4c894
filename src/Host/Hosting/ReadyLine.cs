using System.Text.Json;

namespace Moonlight.Host.Hosting;

/// <summary>The one line the host prints when it serves: where its hub and its HTTP endpoints listen.</summary>
public sealed record ReadyLine(string Hub, string Http)
{
    public string Format() =>
        "{\"hub\":"
        + JsonSerializer.Serialize(Hub)
        + ",\"http\":"
        + JsonSerializer.Serialize(Http)
        + "}";

    /// <summary>The addresses of a line the host printed, or null for any other line.</summary>
    public static ReadyLine? Parse(string? line)
    {
        if (string.IsNullOrWhiteSpace(line) || !line.StartsWith('{'))
            return null;
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (
                root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("hub", out var hub)
                && root.TryGetProperty("http", out var http)
                && hub.GetString() is { } hubAddress
                && http.GetString() is { } httpAddress
            )
                return new ReadyLine(hubAddress, httpAddress);
        }
        catch (JsonException) { }
        return null;
    }
}

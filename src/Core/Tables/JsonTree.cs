using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Moonlight.Core.Tables;

/// <summary>Parses row documents into token trees that keep comments and source lines.</summary>
public static class JsonTree
{
    static readonly JsonLoadSettings KeepCommentsAndLines = new()
    {
        CommentHandling = CommentHandling.Load,
        LineInfoHandling = LineInfoHandling.Load,
    };

    /// <summary>Reads one whole document, which must be an array.</summary>
    public static JArray ReadArray(JsonReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var token = JToken.ReadFrom(reader, KeepCommentsAndLines);
        return (JArray)token;
    }

    /// <summary>Parses a patch text into its array, with line numbers for error messages.</summary>
    public static JArray ParseArray(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        using var reader = new JsonTextReader(new StringReader(json));
        return ReadArray(reader);
    }
}

using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Moonlight.Core.Tables;

/// <summary>Walks the elements of a parsed row array, each naming its row by an exact "Id".</summary>
static class JsonPatchElement
{
    const string IdName = "Id";

    /// <summary>
    /// Yields (key, element) for each object element in order, skipping comments. An element that
    /// is not an object is a cast error; one without "Id" fails with its 1-based source line.
    /// </summary>
    public static IEnumerable<(TKey Key, JObject Element)> Walk<TKey>(JArray rows)
    {
        foreach (var token in rows)
        {
            if (token.Type == JTokenType.Comment)
                continue;
            var element = (JObject)token;
            var id = element.Property(IdName, StringComparison.Ordinal);
            if (id is null)
                throw new JsonReaderException("Id not found (Line:" + LineOf(element) + ")");
            yield return (id.Value.ToObject<TKey>()!, element);
        }
    }

    static int LineOf(JToken token) =>
        token is IJsonLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;
}

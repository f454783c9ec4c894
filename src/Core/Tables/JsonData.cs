using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Bson;

namespace Moonlight.Core.Tables;

/// <summary>Decodes game data delivered either as JSON text or as a BSON stream.</summary>
public static class JsonData
{
    /// <summary>
    /// Text is read as JSON after its line comments are removed; a stream as BSON (root read as an
    /// array when <typeparamref name="T"/> is an array type), closed afterwards; anything else
    /// gives default. Decoding errors reach the caller.
    /// </summary>
    public static T? Deserialize<T>(object? data, JsonSerializerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var serializer = JsonSerializer.Create(settings);
        switch (data)
        {
            case string text:
            {
                using var reader = new JsonTextReader(new StringReader(RemoveLineComments(text)));
                return serializer.Deserialize<T>(reader);
            }
            case Stream stream:
            {
                using var reader = new BsonDataReader(stream)
                {
                    ReadRootValueAsArray = typeof(T).IsArray,
                    DateTimeKindHandling = DateTimeKind.Utc,
                };
                return serializer.Deserialize<T>(reader);
            }
            default:
                return default;
        }
    }

    /// <summary>
    /// Replaces every "//" comment, up to and including its line break, by one line feed, so that
    /// line numbers in later errors still point at the source. A "//" inside a quoted string (a web
    /// address, say) is text and stays.
    /// </summary>
    public static string RemoveLineComments(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Contains("//", StringComparison.Ordinal))
            return text;

        var result = new StringBuilder(text.Length);
        char quote = '\0';
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quote != '\0')
            {
                result.Append(c);
                if (c == '\\' && i + 1 < text.Length)
                    result.Append(text[++i]);
                else if (c == quote)
                    quote = '\0';
                continue;
            }

            if (c is '"' or '\'')
            {
                quote = c;
                result.Append(c);
                continue;
            }

            if (c == '/' && i + 1 < text.Length && text[i + 1] == '/')
            {
                i = EndOfLineBreak(text, i + 2) - 1;
                result.Append('\n');
                continue;
            }

            result.Append(c);
        }

        return result.ToString();
    }

    // The index just after the line break that ends the line holding start (or the text's end).
    static int EndOfLineBreak(string text, int start)
    {
        var i = text.AsSpan(start).IndexOfAny('\r', '\n');
        if (i < 0)
            return text.Length;
        i += start;
        return text[i] == '\r' && i + 1 < text.Length && text[i + 1] == '\n' ? i + 2 : i + 1;
    }
}

using Moonlight.Core.Tables;
using Newtonsoft.Json;

namespace Shared.Utility;

/// <summary>
/// The forbidden-word list and the checks against it. The list is swapped as one reference, so
/// checks on any thread read whichever list is current. An empty word occurs in every text, so a
/// list holding one rejects every non-empty text.
/// </summary>
public static class WordChecker
{
    static readonly JsonSerializerSettings ListSettings = new()
    {
        DateTimeZoneHandling = DateTimeZoneHandling.Utc,
    };

    static volatile string[]? _words;

    /// <summary>
    /// Replaces the list with the words of <paramref name="data"/>: JSON text (line comments
    /// allowed) or a BSON stream whose root is an array of texts. On any failure the old list stays.
    /// </summary>
    public static void Load(object data)
    {
        var words =
            JsonData.Deserialize<string?[]>(data, ListSettings)
            ?? throw new FormatException(
                "The word list is neither a text nor a stream holding an array of texts."
            );

        var lowered = new string[words.Length];
        for (var i = 0; i < words.Length; i++)
        {
            var word =
                words[i] ?? throw new FormatException($"Entry {i} of the word list is missing.");
            lowered[i] = word.ToLowerInvariant();
        }
        _words = lowered;
    }

    /// <summary>True when no forbidden word occurs in the text, case ignored; empty texts pass.</summary>
    public static bool IsValid(string? str)
    {
        if (string.IsNullOrEmpty(str))
            return true;

        foreach (var word in Words())
        {
            if (str.Contains(word, StringComparison.OrdinalIgnoreCase))
                return false;
        }
        return true;
    }

    /// <summary>Masks every occurrence of every forbidden word with one "*" per unit.</summary>
    public static string? Filter(string? str)
    {
        if (string.IsNullOrEmpty(str))
            return str;

        var masked = str.ToCharArray();
        foreach (var word in Words())
        {
            if (word.Length == 0)
                continue;
            // Searched in the unchanged input, so overlapping words are all masked.
            var at = str.IndexOf(word, StringComparison.OrdinalIgnoreCase);
            while (at >= 0)
            {
                masked.AsSpan(at, word.Length).Fill('*');
                at = str.IndexOf(word, at + word.Length, StringComparison.OrdinalIgnoreCase);
            }
        }
        return new string(masked);
    }

    static string[] Words() =>
        _words ?? throw new InvalidOperationException("The word list has not been loaded.");
}

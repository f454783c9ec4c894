using System.Globalization;

namespace Moonlight.Engine.Story;

/// <summary>
/// The arguments of one script command: words in order, and <c>key=value</c> words by key.
/// Numbers are read with the invariant culture, so a script means the same on every machine.
/// </summary>
public sealed class StoryArguments
{
    public static readonly StoryArguments None = new([], new Dictionary<string, string>());

    readonly string[] _positional;
    readonly IReadOnlyDictionary<string, string> _named;

    public StoryArguments(string[] positional, IReadOnlyDictionary<string, string> named)
    {
        _positional = positional;
        _named = named;
    }

    public int Count => _positional.Length;

    public IReadOnlyList<string> Positional => _positional;

    public IReadOnlyDictionary<string, string> Named => _named;

    /// <summary>The word at <paramref name="index"/>, or null.</summary>
    public string? this[int index] => index < _positional.Length ? _positional[index] : null;

    /// <summary>The value given as <c>key=value</c>, or null.</summary>
    public string? this[string key] => _named.GetValueOrDefault(key);

    public bool Has(string key) => _named.ContainsKey(key);

    /// <summary>A named flag: true, false, on, off, yes, no, 1 or 0; the fallback when absent or unreadable.</summary>
    public bool Flag(string key, bool fallback) =>
        this[key] is { } text && ParseFlag(text) is { } value ? value : fallback;

    /// <summary>A number at a position, or the fallback when absent or unreadable.</summary>
    public float Number(int index, float fallback) =>
        this[index] is { } text && TryNumber(text, out var value) ? value : fallback;

    public static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
        && float.IsFinite(value);

    public static bool? ParseFlag(string text) =>
        text.ToLowerInvariant() switch
        {
            "true" or "on" or "yes" or "1" => true,
            "false" or "off" or "no" or "0" => false,
            _ => null,
        };
}

using System.Globalization;
using System.Text;
using Shared.xxHash;

namespace Moonlight.Client.Presentation.Localisation;

/// <summary>
/// Translations of the Korean source texts, keyed by the xxHash64 of each source's UTF-8 bytes;
/// the sources themselves are not kept. A miss shows the source (less a "~x" suffix), or
/// "?" + key + "?" for an "@" key.
/// </summary>
public sealed class TranslationTable
{
    const char KeyMark = '@';
    const char SuffixMark = '~';

    /// <summary>Translation by key hash.</summary>
    public Dictionary<ulong, string> Table { get; private set; } = [];

    /// <summary>Fills the table from a translation file: source, tab, translation per line.</summary>
    /// <exception cref="ArgumentException">A source text (or its hash) appears twice.</exception>
    public void LoadTableFromText(string text)
    {
        var table = new Dictionary<ulong, string>();
        var lines = text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries);
        foreach (var line in lines)
        {
            var fields = line.Split('\t');
            if (fields.Length < 2)
                continue;
            var source = UnescapeString(fields[0]);
            var translation = UnescapeString(fields[1]);
            if (string.IsNullOrEmpty(translation))
                continue;
            // Add, not assign: a repeated source is a broken file and fails the whole load.
            table.Add(GetKeyHash(source), translation);
        }
        Table = table;
    }

    public static ulong GetKeyHash(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return 0;
        var length = Encoding.UTF8.GetByteCount(key);
        var bytes = length <= 512 ? stackalloc byte[length] : new byte[length];
        Encoding.UTF8.GetBytes(key, bytes);
        return xxHash64.Hash(bytes);
    }

    public static string UnescapeString(string str) =>
        str.Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>The translation of <paramref name="key"/>, or what a miss shows.</summary>
    public string Str(string key)
    {
        if (TryTranslate(key, out var translation))
            return translation;
        return Miss(key);
    }

    public string Str<T>(T enumValue)
        where T : struct, Enum => Str(EnumKey(enumValue, null));

    public string Str<T>(T enumValue, string ns)
        where T : struct, Enum => Str(EnumKey(enumValue, ns));

    /// <summary>
    /// The translation (or the source) filled with <paramref name="args"/>; an untranslated "@"
    /// key is shown unfilled.
    /// </summary>
    public string Format(string key, params object?[] args)
    {
        if (TryTranslate(key, out var translation))
            return string.Format(Formatting, translation, args);
        if (IsAtKey(key))
            return Miss(key);
        return string.Format(Formatting, Miss(key), args);
    }

    // The invariant culture writes a share as "12 %"; each language the game speaks writes "12%".
    static readonly CultureInfo Formatting = PercentWithoutSpace();

    static CultureInfo PercentWithoutSpace()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.PercentPositivePattern = 1;
        culture.NumberFormat.PercentNegativePattern = 1;
        return CultureInfo.ReadOnly(culture);
    }

    /// <summary>The translation only; no miss rule.</summary>
    public bool TryTranslate(string? key, out string translation) =>
        Table.TryGetValue(GetKeyHash(key), out translation!);

    /// <summary>"@" + type name + ("." + ns) + "." + value name; an unnamed value gives an empty name.</summary>
    public static string EnumKey<T>(T enumValue, string? ns)
        where T : struct, Enum
    {
        var name = Enum.GetName(enumValue) ?? "";
        return ns is null ? $"@{typeof(T).Name}.{name}" : $"@{typeof(T).Name}.{ns}.{name}";
    }

    static bool IsAtKey(string? key) => key is { Length: > 0 } && key[0] == KeyMark;

    static string Miss(string? key)
    {
        if (key is null)
            return "";
        if (IsAtKey(key))
            return $"?{key}?";
        // "text~1" names one of several uses of the same source text; untranslated, it shows the text.
        if (key.Length > 2 && key[^2] == SuffixMark)
            return key[..^2];
        return key;
    }
}

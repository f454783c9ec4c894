namespace Moonlight.Client.Presentation.Localisation;

/// <summary>
/// The one translation facade: callers pass the Korean source text or an "@" key. The table in
/// force is replaced as a whole reference, so readers see the old table or the new one.
/// </summary>
public static class Nls
{
    /// <summary>The table in force; empty until the first load, so every lookup misses.</summary>
    public static TranslationTable TranslationTable = new();

    public static string Str(string key) => TranslationTable.Str(key);

    public static string Str<T>(T enumValue)
        where T : struct, Enum => TranslationTable.Str(enumValue);

    public static string Str<T>(T enumValue, string ns)
        where T : struct, Enum => TranslationTable.Str(enumValue, ns);

    public static string Format(string key, params object?[] args) =>
        TranslationTable.Format(key, args);
}

namespace Moonlight.Engine.Story;

/// <summary>How a locale key ("ko-KR") finds its language among a script's tags ("ko-KR" or "ko").</summary>
public static class StoryLocale
{
    /// <summary>The value tagged with the whole locale, else with its language part, else null.</summary>
    public static string? Pick(IReadOnlyList<KeyValuePair<string, string>> tagged, string locale)
    {
        foreach (var (tag, value) in tagged)
            if (string.Equals(tag, locale, StringComparison.OrdinalIgnoreCase))
                return value;
        var language = Language(locale);
        foreach (var (tag, value) in tagged)
            if (string.Equals(tag, language, StringComparison.OrdinalIgnoreCase))
                return value;
        return null;
    }

    public static string Language(string locale)
    {
        var dash = locale.IndexOf('-');
        return dash < 0 ? locale : locale[..dash];
    }
}

namespace Moonlight.Client.Presentation.Localisation;

/// <summary>Converts between locale key strings ("ko-KR") and <see cref="LocaleCode"/>.</summary>
public static class LocaleCodeHelper
{
    const string DefaultKey = "en-US";

    static readonly (LocaleCode Code, string Key)[] Keys =
    [
        (LocaleCode.English, "en-US"),
        (LocaleCode.Korean, "ko-KR"),
        (LocaleCode.Japanese, "ja-JP"),
        (LocaleCode.SimplifiedChinese, "zh-CN"),
        (LocaleCode.TraditionalChinese, "zh-TW"),
        (LocaleCode.German, "de-DE"),
        (LocaleCode.French, "fr-FR"),
        (LocaleCode.Spanish, "es-ES"),
        (LocaleCode.Russian, "ru-RU"),
        (LocaleCode.Thai, "th-TH"),
    ];

    /// <summary>The code whose key equals <paramref name="s"/> exactly; anything else is None.</summary>
    public static LocaleCode ToLocaleCode(string? s)
    {
        foreach (var (code, key) in Keys)
            if (string.Equals(key, s, StringComparison.Ordinal))
                return code;
        return LocaleCode.None;
    }

    /// <summary>The key of <paramref name="v"/>; None and unknown values give "en-US".</summary>
    public static string ToKeyString(LocaleCode v)
    {
        foreach (var (code, key) in Keys)
            if (code == v)
                return key;
        return DefaultKey;
    }
}

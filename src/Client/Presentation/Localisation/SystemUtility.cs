using System.Globalization;

namespace Moonlight.Client.Presentation.Localisation;

/// <summary>
/// The device's language and country. The desktop's culture names them; with the culture data
/// left out of the build, the POSIX locale variables do ("ko_KR.UTF-8").
/// </summary>
public static class SystemUtility
{
    static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The device locale as "language-COUNTRY" or a part of it; tests put a fixed one here.</summary>
    public static Func<string> DeviceLocale { get; set; } = ReadDeviceLocale;

    /// <summary>The language code ("ko"), or empty when the device names none.</summary>
    public static string GetLanguage()
    {
        var name = DeviceLocale();
        var dash = name.IndexOf('-');
        return (dash < 0 ? name : name[..dash]).ToLowerInvariant();
    }

    /// <summary>The country code in upper case ("KR"), or empty when the device names none.</summary>
    public static string GetCountry()
    {
        var name = DeviceLocale();
        var dash = name.IndexOf('-');
        return dash < 0 ? "" : name[(dash + 1)..].ToUpperInvariant();
    }

    public static string GetLangKey()
    {
        var key = GetLanguage() + "-" + GetCountry();
        ConsoleLine.Write($"langKey: {key}");
        return key;
    }

    public static LocaleCode GetLocaleCode() => LocaleCodeHelper.ToLocaleCode(GetLangKey());

    static string ReadDeviceLocale()
    {
        var culture = CultureInfo.CurrentUICulture.Name;
        if (culture.Length > 0)
            return culture;
        foreach (var variable in LocaleVariables)
            if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value)
                return Normalise(value);
        return "";
    }

    // "ko_KR.UTF-8@euro" → "ko-KR"; "C" and "POSIX" name no language.
    static string Normalise(string posix)
    {
        var end = posix.IndexOfAny(['.', '@']);
        var name = (end < 0 ? posix : posix[..end]).Replace('_', '-');
        return name is "C" or "POSIX" ? "" : name;
    }
}

using Moonlight.Engine.Settings;
using Moonlight.Engine.Text;

namespace Moonlight.Client.Presentation.Localisation;

/// <summary>
/// The locale of the run: chosen from the "Locale" setting or the device, and the loads of its
/// translation table and fonts.
/// </summary>
public sealed class LocalizationManager(SettingsStore settings, IGlobalAssets? assets = null)
{
    public const string LocaleKey = "Locale";
    const string StringPrefix = "Contents/Localization/String@";
    const string StringSuffix = ".txt";
    const string FontPrefix = "Ui/Font/";
    const string FontSuffix = ".asset";
    const string DynamicFont = "Dynamic";

    // The fonts that came from the asset cache through LoadFont, by reference.
    readonly HashSet<FontAsset> _loaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>The offered locales; the index is the locale index.</summary>
    public static IReadOnlyList<LocaleInfo> LocaleInfos { get; } =
    [
        new("en-US", "English"),
        new("ko-KR", "Korean"),
        new("ja-JP", "Japanese"),
        new("zh-TW", "TraditionalChinese"),
    ];

    /// <summary>Where the assets come from; set once the content system exists.</summary>
    public IGlobalAssets? Assets { get; set; } = assets;

    /// <summary>The fallback list that <see cref="LoadFont"/> rebuilds.</summary>
    public FontList Fonts { get; set; } = FontLibrary.Global.Fallback;

    public int CurrentLocaleIndex { get; set; }

    public LocaleInfo CurrentLocale =>
        (uint)CurrentLocaleIndex < (uint)LocaleInfos.Count
            ? LocaleInfos[CurrentLocaleIndex]
            : throw new ArgumentOutOfRangeException(
                nameof(CurrentLocaleIndex),
                CurrentLocaleIndex,
                "Index was out of range."
            );

    public string CurrentLangKey => CurrentLocale.LangKey;

    public string CurrentFontKey => CurrentLocale.FontKey;

    /// <summary>
    /// A stored locale wins when it is known and offered; otherwise the device's key, then the
    /// first locale that starts with the device's language, then English.
    /// </summary>
    public void Initialize()
    {
        var key = settings.HasKey(LocaleKey) ? settings.GetString(LocaleKey) : null;
        if (LocaleCodeHelper.ToLocaleCode(key) == LocaleCode.None)
            key = SystemUtility.GetLangKey();
        var exact = IndexOf(info => info.LangKey == key);
        if (exact >= 0)
        {
            CurrentLocaleIndex = exact;
            return;
        }
        var language = SystemUtility.GetLanguage();
        var byLanguage = IndexOf(info =>
            info.LangKey.StartsWith(language, StringComparison.Ordinal)
        );
        CurrentLocaleIndex = Math.Max(byLanguage, 0);
    }

    /// <summary>Stores the player's choice and saves the settings; the caller then reloads.</summary>
    public void StoreLocale(string langKey)
    {
        settings.SetString(LocaleKey, langKey);
        settings.Save();
    }

    /// <summary>Loads the current locale's translation file; a missing file keeps the table in force.</summary>
    public async Task LoadString()
    {
        var text = await RequireAssets()
            .LoadJsonAsset(StringPrefix + CurrentLangKey + StringSuffix);
        if (text is null)
            return;
        var table = new TranslationTable();
        table.LoadTableFromText(text);
        Nls.TranslationTable = table;
    }

    /// <summary>
    /// Rebuilds the fallback fonts as [locale font, "Dynamic"]; "Dynamic" loads once per run. Only
    /// the fonts this manager loaded are given back: the faces the list starts with are built in,
    /// and no asset group holds them.
    /// </summary>
    public async Task LoadFont()
    {
        var assets = RequireAssets();
        var dynamic = Fonts.FirstOrDefault(f => f.Name == DynamicFont && _loaded.Contains(f));
        // The new faces load before the list changes: texts laid out while they load keep the
        // faces they have, instead of drawing missing glyphs for those frames.
        var own = await assets.LoadGlobalAsset<FontAsset>(FontPrefix + CurrentFontKey + FontSuffix);
        dynamic ??= await assets.LoadGlobalAsset<FontAsset>(FontPrefix + DynamicFont + FontSuffix);
        var released = Fonts.Where(f => f.Name != DynamicFont && _loaded.Contains(f)).ToList();
        Fonts.Clear();
        foreach (var font in released)
            if (_loaded.Remove(font))
                assets.ReleaseGlobalAsset(FontPrefix + font.Name + FontSuffix);
        if (own is not null)
            Add(own);
        if (dynamic is not null)
            Add(dynamic);
    }

    void Add(FontAsset loaded)
    {
        _loaded.Add(loaded);
        Fonts.Add(loaded);
    }

    IGlobalAssets RequireAssets() =>
        Assets ?? throw new InvalidOperationException("The locale has no asset source yet.");

    static int IndexOf(Func<LocaleInfo, bool> match)
    {
        for (var i = 0; i < LocaleInfos.Count; i++)
            if (match(LocaleInfos[i]))
                return i;
        return -1;
    }
}

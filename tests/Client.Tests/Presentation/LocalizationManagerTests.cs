/*
 * Checks how LocalizationManager picks a locale, loads its translations and exchanges its fonts.
 * Tests build the manager through the Manager helper, over a settings file in a temporary folder,
 * and call Initialize before any load. FakeAssets serves the loads, recording the font paths
 * requested and released. The device locale and the translation table are static, so both are
 * saved in field initializers and put back by Dispose.
 */
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Engine.Settings;
using Moonlight.Engine.Text;

namespace Moonlight.Client.Tests.Presentation;

[Collection(GlobalState.Name)]
public sealed class LocalizationManagerTests : IDisposable
{
    /// <summary>
    /// A new folder per instance, so a locale stored by one case is not read by the next.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("moonlight-locale-").FullName;
    readonly Func<string> _deviceLocale = SystemUtility.DeviceLocale;
    readonly TranslationTable _table = Nls.TranslationTable;

    public void Dispose()
    {
        SystemUtility.DeviceLocale = _deviceLocale;
        Nls.TranslationTable = _table;
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// A null stored locale leaves the key unwritten, which lets the device's locale decide. Fonts
    /// start empty; a test about fonts sets its own list before Initialize.
    /// </summary>
    LocalizationManager Manager(string? stored, FakeAssets? assets = null)
    {
        var settings = new SettingsStore(Path.Combine(_folder, "settings.json"));
        if (stored is not null)
            settings.SetString(LocalizationManager.LocaleKey, stored);
        return new LocalizationManager(settings, assets) { Fonts = [] };
    }

    /// <summary>
    /// The index counts the offered locales: 1 is ko-KR, 2 ja-JP, 3 zh-CN, and 0 is also the
    /// fallback. A stored "de-DE" is not offered, so the device is asked, and its fr-FR gives 0. A
    /// stored code must match in case: "ko-kr" is passed over and the device's ja-JP gives 2. A
    /// device locale may lack its region, as "ja" does.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", "fr-FR", 2)]
    [InlineData("de-DE", "fr-FR", 0)]
    [InlineData("xx", "fr-FR", 0)]
    [InlineData(null, "zh-CN", 3)]
    [InlineData(null, "ko-KR", 1)]
    [InlineData(null, "en-GB", 0)]
    [InlineData("ko-kr", "ja-JP", 2)]
    [InlineData(null, "", 0)]
    [InlineData(null, "ja", 2)]
    public void The_locale_is_the_stored_one_if_offered_else_the_devices(
        string? stored,
        string device,
        int index
    )
    {
        // Must be set before Initialize, which settles the index.
        SystemUtility.DeviceLocale = () => device;
        var manager = Manager(stored);

        manager.Initialize();

        Assert.Equal(index, manager.CurrentLocaleIndex);
    }

    [Fact]
    public void The_locale_parts_keep_the_hyphen_in_the_region()
    {
        var info = LocalizationManager.LocaleInfos[1];

        // Language and region join into "ko-KR" without a separator being added, because the
        // region part already carries the hyphen.
        Assert.Equal(("ko", "-KR", "Korean"), (info.LangCode, info.RegionCode, info.FontKey));
        Assert.Equal("en-US", LocaleCodeHelper.ToKeyString(LocaleCode.None));
        Assert.Equal("en-US", LocaleCodeHelper.ToKeyString((LocaleCode)7));
        // The lookup by text is case-sensitive and answers None for an unknown code, and None
        // turns back into "en-US".
        Assert.Equal(LocaleCode.None, LocaleCodeHelper.ToLocaleCode("ko-kr"));
        Assert.Equal(LocaleCode.SimplifiedChinese, LocaleCodeHelper.ToLocaleCode("zh-CN"));
    }

    [Fact]
    public async Task A_missing_translation_file_keeps_the_table_in_force()
    {
        // Only the Japanese file exists. For the locale chosen later FakeAssets returns null, and
        // the load then completes without touching the Japanese table.
        var assets = new FakeAssets { ["Contents/Localization/String@ja-JP.txt"] = "확인\tOK" };
        var manager = Manager("ja-JP", assets);
        manager.Initialize();
        await manager.LoadString();
        Assert.Equal("OK", Nls.Str("확인"));

        manager.CurrentLocaleIndex = 3;
        await manager.LoadString();

        Assert.Equal("OK", Nls.Str("확인"));
    }

    [Fact]
    public async Task A_broken_translation_file_fails_the_load_and_keeps_the_table()
    {
        var assets = new FakeAssets
        {
            ["Contents/Localization/String@en-US.txt"] = "확인\tOK",
            ["Contents/Localization/String@ko-KR.txt"] = "확인\t예\n확인\t네",
        };
        var manager = Manager("en-US", assets);
        manager.Initialize();
        await manager.LoadString();

        manager.CurrentLocaleIndex = 1;
        await Assert.ThrowsAsync<ArgumentException>(manager.LoadString);

        // The failed load left the static table as the English load had set it, so no half-read
        // table is in use.
        Assert.Equal("OK", Nls.Str("확인"));
    }

    [Fact]
    public async Task The_fonts_are_the_locales_then_dynamic_loaded_once()
    {
        var assets = new FakeAssets();
        var manager = Manager("ko-KR", assets);
        // The faces a run starts with are built in: no asset group holds them to give back.
        manager.Fonts = [FontLibrary.Latin, FontLibrary.Korean, FontLibrary.Dynamic];
        manager.Initialize();

        await manager.LoadFont();
        // Moving from Korean to Japanese loads one new face: Dynamic belongs to both lists and is
        // not requested again, and only Korean is released.
        manager.CurrentLocaleIndex = 2;
        await manager.LoadFont();

        Assert.Equal(["Japanese", "Dynamic"], manager.Fonts.Select(f => f.Name));
        Assert.Equal(
            ["Ui/Font/Korean.asset", "Ui/Font/Dynamic.asset", "Ui/Font/Japanese.asset"],
            assets.Loaded
        );
        Assert.Equal(["Ui/Font/Korean.asset"], assets.Released);
    }

    [Fact]
    public async Task While_a_new_locales_face_loads_the_texts_keep_the_faces_they_have()
    {
        var assets = new FakeAssets();
        var manager = Manager("ko-KR", assets);
        manager.Fonts = [FontLibrary.Latin];
        manager.Initialize();
        await manager.LoadFont();
        var gate = new TaskCompletionSource();
        // The gate is set after the first load, so just the second one waits on it.
        assets.Gate = gate.Task;
        manager.CurrentLocaleIndex = 2;

        var load = manager.LoadFont();

        Assert.False(load.IsCompleted);
        Assert.Equal(["Korean", "Dynamic"], manager.Fonts.Select(f => f.Name));
        // The old face is released only once the new one has arrived; releasing it earlier would
        // leave the texts without a face during the load.
        Assert.Empty(assets.Released);
        gate.SetResult();
        await load;
        Assert.Equal(["Japanese", "Dynamic"], manager.Fonts.Select(f => f.Name));
        Assert.Equal(["Ui/Font/Korean.asset"], assets.Released);
    }

    /// <summary>Texts by address, and fonts named after their file stem; a gate holds the font loads back.</summary>
    sealed class FakeAssets : Dictionary<string, string>, IGlobalAssets
    {
        public List<string> Loaded { get; } = [];

        public List<string> Released { get; } = [];

        /// <summary>
        /// An address without a text gives null and no exception, which is how a missing file looks
        /// to the manager.
        /// </summary>
        public Task<string?> LoadJsonAsset(string path) =>
            Task.FromResult(TryGetValue(path, out var text) ? text : null);

        public Task? Gate { get; set; }

        public async Task<T?> LoadGlobalAsset<T>(string path)
            where T : class
        {
            // Noted before the wait, so Loaded also lists a load that the gate still holds back.
            Loaded.Add(path);
            if (Gate is { } gate)
                await gate;
            var name = Path.GetFileNameWithoutExtension(path);
            // The cast goes through object because T is known only as a class; asking for a type
            // that a FontAsset is not would throw here.
            return (T?)(object)new FontAsset(name, "Noto Sans CJK KR");
        }

        public void ReleaseGlobalAsset(string path) => Released.Add(path);
    }
}

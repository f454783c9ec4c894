/*
 * Compiles the game's own content into a temporary folder and checks what ResourceManager serves
 * from it: tables, translations, fonts, atlas sprites and single pictures. Each test calls Open
 * first, which compiles, starts a ContentSystem on the output and wraps it in a manager. Loading
 * writes to process-wide state, so the fields keep the translation table and the sprite lookup
 * from before the test and Dispose puts them back. The class therefore belongs to the collection
 * that runs without parallel tests.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Resources;
using Moonlight.ContentCompiler;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Settings;
using Moonlight.Engine.Text;

namespace Moonlight.Client.Tests.Presentation;

/// <summary>The resource manager over the game's own content, compiled for the test.</summary>
[Collection(GlobalState.Name)]
public sealed class ResourceManagerTests : IDisposable
{
    /// <summary>
    /// Holds the compiled output, the cache and the settings file of one test; xUnit builds a new
    /// instance per test, so tests do not share a folder.
    /// </summary>
    readonly string _root = Directory.CreateTempSubdirectory("moonlight-resources-").FullName;
    readonly TranslationTable _kept = Nls.TranslationTable;
    readonly Func<string, AtlasSprite?> _sprites = AtlasSprites.Lookup;

    public void Dispose()
    {
        Nls.TranslationTable = _kept;
        AtlasSprites.Lookup = _sprites;
        Directory.Delete(_root, true);
    }

    /// <summary>
    /// Compiles the folder that holds texts, then opens the result. A content error stops the test
    /// here, before a load can fail for a less clear reason.
    /// </summary>
    async Task<ResourceManager> Open()
    {
        var compiler = new Compiler(
            Path.GetDirectoryName(UiScene.ContentFolder("texts"))!,
            Path.Combine(_root, "out")
        );
        Assert.Equal(0, compiler.Compile().Faults.Errors);
        var content = new ContentSystem(
            new()
            {
                ShippedFolder = compiler.OutputFolder,
                CacheFolder = Path.Combine(_root, "cache"),
            },
            new HttpClient()
        );
        await content.InitAsync();
        return new ResourceManager(content, NextTurn);
    }

    /// <summary>
    /// The wait handed to the manager: a one millisecond delay, since no game loop runs in these
    /// tests.
    /// </summary>
    static async ValueTask NextTurn() => await Task.Delay(1);

    [Fact]
    public async Task The_tables_take_the_texts_of_the_current_language_from_their_overlays()
    {
        var resources = await Open();
        var kept = G.Localization.CurrentLocaleIndex;
        try
        {
            var names = new Dictionary<string, string?>();
            foreach (var language in new[] { "en-US", "ko-KR" })
            {
                // The locale is set by index, so the language key is first turned into its
                // position in LocaleInfos.
                G.Localization.CurrentLocaleIndex = LocalizationManager
                    .LocaleInfos.Select((locale, index) => (locale, index))
                    .First(each => each.locale.LangKey == language)
                    .index;
                Assert.True(await resources.LoadContentsData());
                names[language] = Shared.Data.MainQuest.Table!.Values.First().Name;
            }

            Assert.Equal("Fell the Treant Sapling", names["en-US"]);
            Assert.NotEqual(names["en-US"], names["ko-KR"]);
            // The range 가 to 힣 is the block of Hangul syllables, so one such letter shows that the
            // Korean overlay was applied.
            Assert.Contains(names["ko-KR"]!, c => c is >= '가' and <= '힣');
        }
        finally
        {
            G.Localization.CurrentLocaleIndex = kept;
        }
    }

    [Fact]
    public async Task The_locale_loads_its_translations_and_fonts_from_the_content()
    {
        var resources = await Open();
        var settings = new SettingsStore(Path.Combine(_root, "settings.json"));
        // The saved language must be in the store before Initialize, which picks the locale that
        // both loads below follow.
        settings.SetString(LocalizationManager.LocaleKey, "ja-JP");
        var locale = new LocalizationManager(settings, resources) { Fonts = [] };
        locale.Initialize();

        await locale.LoadString();
        await locale.LoadFont();

        Assert.Equal("はい", Nls.Str("예"));
        Assert.Equal(["Japanese", "Dynamic"], locale.Fonts.Select(f => f.Name));
        // An address the content lacks gives null and does not throw.
        Assert.Null(await resources.LoadJsonAsset("Contents/Localization/String@xx-XX.txt"));
    }

    [Fact]
    public async Task Atlas_sprites_are_found_by_name_until_their_atlas_goes()
    {
        var resources = await Open();

        Assert.True(await resources.LoadAtlas("Atlas/SecondaryIcon.spriteatlas"));
        // A second load of a held atlas succeeds too, and the single release below still drops it:
        // loads are not counted.
        Assert.True(await resources.LoadAtlas("Atlas/SecondaryIcon.spriteatlas"));
        var sprite = resources.GetAtlasSprite("lock");
        Assert.NotNull(sprite);
        Assert.Same(sprite, AtlasSprites.Get("lock"));

        resources.ReleaseAtlas("Atlas/SecondaryIcon.spriteatlas");

        Assert.Null(resources.GetAtlasSprite("lock"));
        // Release also destroys the sprite, so a reference kept from before is dead.
        Assert.True(sprite.Destroyed);
        Assert.False(await resources.LoadAtlas("Atlas/Missing.spriteatlas"));
    }

    [Fact]
    public async Task A_guide_picture_of_a_language_the_content_lacks_is_passed_over_without_a_word()
    {
        var resources = await Open();
        var load = SpriteLoads.IfPresent(resources, ResourceManager.MainGroup);
        var kept = Console.Out;
        var said = new StringWriter();
        // Console output is process-wide, so it is captured only for the two loads and restored
        // even when an assertion fails.
        Console.SetOut(said);
        try
        {
            Assert.Null(await load("Sprite/PlayGuide_2020010_en-US.png"));
            Assert.NotNull(await load("Sprite/PlayGuide_2020010.png"));
        }
        finally
        {
            Console.SetOut(kept);
        }

        // The text is a prefix of both file names, so a message about either picture would be
        // caught.
        Assert.DoesNotContain("PlayGuide_2020010", said.ToString());
    }
}

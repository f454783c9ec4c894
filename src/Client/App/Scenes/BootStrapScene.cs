using Moonlight.Client.Presentation.Resources;
using Moonlight.Client.Services.Story;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Audio;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Serilog;

namespace Moonlight.Client.App;

/// <summary>The first scene: starts the content system and moves on to the login scene.</summary>
public sealed class BootStrapScene : Component
{
    protected override void Awake() => MoveToLoginScene().Forget();

    public async Task MoveToLoginScene()
    {
        // A frame first: the boot scene finishes its own load before the next one replaces it.
        await Wait.NextFrame();
        if (G.ResourceManager is null)
        {
            var settings =
                GameContent.Settings
                ?? throw new InvalidOperationException("No content folder was given.");
            var content = new ContentSystem(settings, new HttpClient());
            await content.InitAsync();
            G.InstallResources(new ResourceManager(content, static () => Wait.NextFrame()));
            await LoadTranslations();
            // The sounds load beside the title; the first of them is wanted after the title card.
            LoadSounds(content, GameObject.Scene!.Loop).Forget();
            await StartStories();
        }
        // The title is the window's first picture: its paintings decode while the login scene is built,
        // and that scene draws its first frame once they are in.
        TitlePictures.Preload(G.ResourceManager!).Forget();
        await SceneTaskProcessor.LoadLoginScene(null, showCalling: false);
    }

    // Sounds are a pleasure, not a need: without them (or without a sound device) the game goes on.
    static async Task LoadSounds(ContentSystem content, GameLoop loop)
    {
        try
        {
            await SoundBank.LoadAsync(content, AudioSystem.Mixer);
            if (UiSystem.Of(loop) is { } ui)
                ui.PlaySound = static name => AudioSystem.Mixer.PlaySound(name);
        }
        catch (Exception failure) when (failure is not OperationCanceledException)
        {
            Log.Warning(failure, "The sounds could not be loaded; the game runs silent");
        }
    }

    // The story player lives for the whole run; the unlocks and the battle play its scripts.
    static async Task StartStories()
    {
        try
        {
            await StoryPlayerHelper.Initialize(G.Localization.CurrentLangKey);
        }
        catch (Exception failure) when (failure is not OperationCanceledException)
        {
            Log.Warning(failure, "The story player could not start; stories are skipped");
        }
    }

    // The login scene's views take their texts when they are built, before the first login step loads the
    // translations: without this, a first start would show them untranslated. A failure here is the first
    // step's to report.
    static async Task LoadTranslations()
    {
        try
        {
            await G.Localization.LoadString();
        }
        catch (Exception failure) when (failure is not OperationCanceledException)
        {
            Log.Warning(failure, "The translations could not be loaded before the login");
        }
    }
}

using Moonlight.Engine.Audio;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.App;

/// <summary>
/// The login scene's controller: the title card once per run, then the login view, whose steps run from there.
/// Every restart of the game ends in this scene.
/// </summary>
public sealed class LoginScene : Component
{
    public const string EntryViewName = "Entry";
    public const string LoginViewName = "Login";
    public const string Playlist = "Bgm";
    const float EntrySeconds = 2f;
    const float BlankSeconds = 1f;

    static bool _entryShown;

    /// <summary>Whether the title card has been shown in this run.</summary>
    public static bool EntryShown => _entryShown;

    protected override void Start() => StartAsync().Forget();

    public async Task StartAsync()
    {
        await ShowEntry();
        G.ActiveScene = GameObject;
        ViewSystem.Current.ShowView(UiView.CustomCategory, LoginViewName);
        AudioSystem.Mixer.PlayPlaylist(Playlist);
    }

    /// <summary>The title card for 2 s, then 1 s of blank, then the player's settings take effect. Once per run.</summary>
    public async Task ShowEntry()
    {
        if (_entryShown)
            return;
        var views = ViewSystem.Current;
        views.ShowView(UiView.CustomCategory, EntryViewName);
        // The card's time runs from when it is seen, not from a scene still waiting for its pictures.
        while (GetComponent<TitleHold>() is { Holding: true })
            await Wait.NextFrame(DestroyToken);
        await Wait.Seconds(EntrySeconds, ClockKind.Real, DestroyToken);
        views.HideView(UiView.CustomCategory, EntryViewName);
        await Wait.Seconds(BlankSeconds, ClockKind.Real, DestroyToken);
        G.Config.Start();
        _entryShown = true;
    }
}

using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Audio;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Tweens;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.App;

/// <summary>
/// The arrival at the camp, run each time the entry view has finished showing: the first unlock
/// with the naming of the camp, a camera flight that fades in from black with the logo once per
/// run, the music, the unlocks of cleared stages, and then "ExitEntry".
/// </summary>
public sealed class MainEntryContent : Component
{
    const string MusicPlaylist = "Bgm";
    const string CampNameDialog = "InputFirstCampNameDialog";
    const float FlightSeconds = 3f;
    const float FadeInSeconds = 2f;
    const float LogoFadeSeconds = 1f;
    const float LogoHoldSeconds = 1f;

    static bool _biFirstShown;
    static bool _clearStageUnlockFirstShown;
    static int _flagsOwner;

    public MainEntryContentAccessor A = null!;

    /// <summary>The entry camera rig of the camp, switched on for the flight; none in a bare scene.</summary>
    public GameObject? CameraEntry { get; set; }

    /// <summary>The rig's camera on its dolly track, whose path position the flight moves.</summary>
    public VirtualCamera? CameraEntryCamera { get; set; }

    /// <summary>
    /// Asks for the camp's name and waits until the dialog is gone; the callback blacks the screen
    /// when the name is accepted. The camp puts its dialog here.
    /// </summary>
    public static Func<Action, CancellationToken, Task> NameCamp { get; set; } = ShowCampNaming;

    /// <summary>Whether the logo has been shown in this run.</summary>
    public static bool LogoShown => _biFirstShown;

    /// <summary>Loads the entry view under <paramref name="canvas"/>, hidden.</summary>
    public static MainEntryContent Place(Transform canvas) =>
        DialogTemplates
            .Loader()
            .Load<MainEntryContent>(DialogTemplates.Document("MainEntryContent.view.xml"), canvas);

    protected override void Awake()
    {
        A = new MainEntryContentAccessor(GameObject);
        GetComponent<UiView>()!.ShowFinished.AddListener(_ => ProcessEntry().Forget());
    }

    public async Task ProcessEntry()
    {
        var ct = DestroyToken;
        if (!await ShowFirstUnlock(ct))
            return;
        await ShowCutscene(ct);
        AudioSystem.Mixer.PlayPlaylist(MusicPlaylist, null);
        if (await ShowClearStageUnlock(ct))
            MainFlow.Find()?.SendEvent(MainFlow.ExitEntry);
    }

    async Task<bool> ShowFirstUnlock(CancellationToken ct)
    {
        var first = ContentsUnlock.FindSingleWithType(ContentsUnlockType.First);
        var wasUnlocked = first is not null && G.Uc?.GetFlag(first.FlagId) == true;
        // The scene arrives under an opaque fade, which lies above dialogs: lift it before any
        // dialog of the row, and before the restart box.
        if (!wasUnlocked && first is not null && ShowsDialog(first))
            LiftFade();
        var code = await ContentsUnlockTaskProcessor.Show(first, ct);
        if (code != ResultCode.Ok)
        {
            LiftFade();
            await RestartBox.Show(code, ct);
            return false;
        }
        if (wasUnlocked || first is null)
            return true;

        await Wait.NextFrame(ct);
        A.Bi.GameObject.SetActive(false);
        LiftFade();
        await NameCamp(() => Overlay()?.SetFadeActive(true, 1f), ct);
        return true;
    }

    async Task ShowCutscene(CancellationToken ct)
    {
        var overlay = Overlay();
        overlay?.SetFadeActive(true, 1f);
        CameraEntry?.SetActive(true);
        A.Bi.GameObject.SetActive(false);
        if (CameraEntryCamera is { } camera)
            camera.PathPosition = 0f;
        var flight = Tweens
            .To(
                () => CameraEntryCamera?.PathPosition ?? 0f,
                p =>
                {
                    if (CameraEntryCamera is { } c)
                        c.PathPosition = p;
                },
                1f,
                FlightSeconds
            )
            .SetEase(Ease.InOutQuad)
            .SetLink(this);
        var flown = flight.AwaitCompletion(ct);
        if (overlay is not null)
        {
            await overlay.DoFadeInAsync(FadeInSeconds).WaitAsync(ct);
            overlay.SetFadeActive(false, 1f);
        }
        else
            await Wait.Seconds(FadeInSeconds, ClockKind.Real, ct);
        await Task.WhenAll(ShowBi(ct), flown);
        CameraEntry?.SetActive(false);
    }

    async Task ShowBi(CancellationToken ct)
    {
        if (_biFirstShown)
            return;
        var logo = A.Bi;
        logo.GameObject.SetActive(true);
        logo.Color = logo.Color with { A = 0f };
        await logo.TweenAlpha(1f, LogoFadeSeconds).SetLink(this).AwaitCompletion(ct);
        await Wait.Seconds(LogoHoldSeconds, ClockKind.Game, ct);
        await logo.TweenAlpha(0f, LogoFadeSeconds).SetLink(this).AwaitCompletion(ct);
        _biFirstShown = true;
    }

    async Task<bool> ShowClearStageUnlock(CancellationToken ct)
    {
        ForgetAnotherPlayer();
        var code = _clearStageUnlockFirstShown
            ? await ContentsUnlockTaskProcessor.ShowOnStageClear(ct)
            : await ContentsUnlockTaskProcessor.ShowClearStagesAll(ct);
        if (code == ResultCode.Ok)
        {
            _clearStageUnlockFirstShown = true;
            return true;
        }
        await RestartBox.Show(code, ct);
        return false;
    }

    // The full pass belongs to the player it ran for: another player's first entry runs it again.
    static void ForgetAnotherPlayer()
    {
        var player = G.Session.Uid;
        if (player == _flagsOwner)
            return;
        _flagsOwner = player;
        _clearStageUnlockFirstShown = false;
    }

    static bool ShowsDialog(ContentsUnlock row) =>
        row.HasNotice
        || row.PlayGuideId != 0
        || row.UnlockAlchemyRecipeId != 0
        || row.UnlockType == ContentsUnlockType.AskReviewApp;

    static OverlayContent? Overlay() => UiManager.Instance.Overlay;

    static void LiftFade() => Overlay()?.SetFadeActive(false, 1f);

    static async Task ShowCampNaming(Action accepted, CancellationToken ct)
    {
        await MainDialogs.ShowAndWait(CampNameDialog, null, ct);
        accepted();
    }

    /// <summary>Forgets what this run has shown, as a fresh start of the application would.</summary>
    public static void ResetRun()
    {
        _biFirstShown = false;
        _clearStageUnlockFirstShown = false;
        _flagsOwner = 0;
    }
}

using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Audio;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Tweens;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Serilog;

namespace Moonlight.Client.App;

/// <summary>
/// The login view: runs the seven login steps once its show has finished, lends the update step its progress
/// bar and, when all succeeded, shows the pulsing tap-to-start prompt. A tap hides the view; the main scene loads
/// once the hide has finished. A failed step reloads the login scene, which starts the steps over.
/// </summary>
public sealed class LoginContent : Component
{
    public const string ReadySound = "LoginReady";
    const float PulseAlpha = 0.3f;
    const float PulseSeconds = 1f;
    const float RestartFadeSeconds = 0.5f;
    const string UnexpectedFailure = "로그인 도중 오류가 발생했습니다.";

    public LoginContentAccessor A = null!;
    UiView _view = null!;
    bool _started;

    /// <summary>True once every step succeeded and the prompt waits for a tap.</summary>
    public bool Ready { get; private set; }

    protected override void Awake()
    {
        A = new LoginContentAccessor(GameObject);
        A.StartButton.OnClick.AddListener(OnStartClick);
        A.Intro_Version.Text = "ver." + Version.DisplayString;
        _view = GetComponent<UiView>()!;
        _view.ShowFinished.AddListener(_ => OnShowFinished());
        _view.HideFinished.AddListener(_ => OnHideFinished());
        // Inert until every step has succeeded: nothing else ever shows it.
        A.StartButton.GameObject.SetActive(false);
        A.ProgressBar.GameObject.SetActive(false);
        A.ProgressBar_Text.Text = "";
        A.Intro_Emblem.Enabled = false;
        A.Motion.GameObject.AddComponent<TitleMotion>();
        TitlePictures.Show(A.Backdrop, TitlePictures.Backdrop, DestroyToken).Forget();
        TitlePictures.Show(A.Intro_Emblem, TitlePictures.Emblem, DestroyToken).Forget();
    }

    /// <summary>Runs the seven steps in order, stopping at the first that yields false.</summary>
    public async Task<bool> Process()
    {
        var token = DestroyToken;
        if (
            !await LoginTaskProcessor.Initialize(token)
            || !await LoginTaskProcessor.ProcessCheckAppStatus(token)
            || !await LoginTaskProcessor.ProcessUpdateAssets(
                A.ProgressBar,
                A.ProgressBar_Text,
                token
            )
            || !await LoginTaskProcessor.ProcessLoadResources(token)
            || !await LoginTaskProcessor.ProcessAuth(token)
            || !await LoginTaskProcessor.ProcessCheckServiceStatus(token)
            || !await LoginTaskProcessor.ProcessLogin(token)
        )
            return false;
        TurnReady();
        return true;
    }

    void TurnReady()
    {
        A.StartButton_TapToStart.TweenAlpha(PulseAlpha, PulseSeconds)
            .SetLoops(-1, LoopType.Yoyo)
            .SetEase(Ease.InQuad)
            .SetUnscaled()
            .SetId(A.StartButton)
            .SetLink(this);
        A.StartButton.GameObject.SetActive(true);
        AudioSystem.Mixer.PlaySound(ReadySound);
        Ready = true;
    }

    /// <summary>The pipeline starts once the view is on screen; a failure reloads the login scene.</summary>
    public void OnShowFinished()
    {
        if (_started)
            return;
        _started = true;
        RunPipeline().Forget();
    }

    async Task RunPipeline()
    {
        bool succeeded;
        try
        {
            succeeded = await Process();
        }
        catch (OperationCanceledException) when (DestroyToken.IsCancellationRequested)
        {
            return;
        }
        catch (Exception failure)
        {
            // A step that throws instead of answering must not leave the player on a frozen screen, nor
            // one whose request timed out: that ends in a cancellation too, but not the scene's.
            Log.Error(failure, "A login step failed");
            if (IsDestroying)
                return;
            if (
                UiManager.Instance.ShowMessageBox(
                    Nls.Str("오류"),
                    LoginTaskProcessor.RestartText(UnexpectedFailure)
                ) is
                { } box
            )
            {
                try
                {
                    await box.WaitForHideAsync(DestroyToken);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
            }
            succeeded = false;
        }
        if (succeeded || IsDestroying)
            return;
        UiManager.Instance.Overlay?.SetFadeActive(true, 0f);
        await SceneTaskProcessor.LoadLoginScene(RestartFadeSeconds, showCalling: true);
    }

    /// <summary>The first tap stops the pulse, takes the button away and hides the view.</summary>
    public void OnStartClick()
    {
        if (!Ready)
            return;
        Tweens.Kill(A.StartButton, complete: false);
        A.StartButton.GameObject.SetActive(false);
        _view.Hide();
    }

    /// <summary>The main scene loads only once the hide has finished, with the context held now.</summary>
    public void OnHideFinished()
    {
        if (!Ready)
            return;
        SceneTaskProcessor.LoadMainScene(null, showCalling: true, G.MainContext).Forget();
    }
}

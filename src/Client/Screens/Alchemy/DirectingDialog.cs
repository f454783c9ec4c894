/*
 * Plays the pot clip for a production and settles, once per showing, whether it produces. OnShow
 * opens the outcome and starts ProcessShow, which fills the pot, starts the clip, reveals the
 * buttons after a short delay and waits for the clip's end. The clip's end and Skip both go
 * through Produce, while Cancel and a hide from elsewhere latch the cancelled outcome. Latch lets
 * only the first of them count, so the callback runs at most once per showing. OnHide cancels the
 * waits and resets the layout for the next showing.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Clips;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Alchemy;

/// <summary>
/// The pot scene before something is produced: what goes in drops into the pot, which brews and
/// bursts open. The clip's end or Skip closes it and calls the caller's success callback, which
/// sends the request; Cancel, or closing it any other way, produces nothing.
/// </summary>
public sealed class DirectingDialog : Dialog
{
    const float ButtonDelaySeconds = 0.2f;
    const string ManaIcon = nameof(GoodsType.Mana);
    const string PotIcon = "cauldron";
    const string GlowIcon = "glow";
    const string BubbleIcon = "bubble";
    const string TransmutationTitle = "연성 중...";
    const string ManaInjectionTitle = "마나 주입 중...";

    public sealed record Argument
    {
        public DirectingType Type;
        public IReadOnlyList<Goods> Items = [];
        public Action? SuccessCallback;
    }

    /// <summary>How one showing ended; the first outcome holds.</summary>
    enum Outcome
    {
        Open,
        Produced,
        Cancelled,
    }

    public DirectingDialogAccessor A = null!;
    CancellationTokenSource? _cts;
    UiClipPlayer _clipPlayer = null!;
    Action? _successCallback;
    /// <summary>
    /// Starts as cancelled, so IsPlaying is false and Produce does nothing until the first OnShow.
    /// </summary>
    Outcome _outcome = Outcome.Cancelled;

    protected override void Awake()
    {
        A = new DirectingDialogAccessor(GameObject);
        A.SkipButton.OnClick.AddListener(Skip);
        A.CancelButton.OnClick.AddListener(Cancel);
        _clipPlayer =
            A.Container.GameObject.GetComponent<UiClipPlayer>()
            ?? A.Container.GameObject.AddComponent<UiClipPlayer>();
        // ProcessShow picks the clip by type and item count, so enabling the object must not start
        // one.
        _clipPlayer.PlayDefaultOnEnable = false;
        // Game time: the scene pauses with the game, as the waits around it do.
        _clipPlayer.Unscaled = false;
        foreach (var clip in PotClips.All())
            _clipPlayer.Add(clip);
        // A hide begun from outside (the back action) cancels at once, not when it has finished:
        // a clip ending during the closing animation must not produce.
        GetComponent<Popup>()?.HideStarted.AddListener(_ => Latch(Outcome.Cancelled));
        A.Transmutation_Pot.SetIcon(AtlasSprites.Get(PotIcon));
        A.ManaInjection_Pot.SetIcon(AtlasSprites.Get(PotIcon));
        foreach (
            var light in new[]
            {
                A.Transmutation_Glow,
                A.Transmutation_Flash,
                A.ManaInjection_Glow,
                A.ManaInjection_Flash,
            }
        )
            light.SetIcon(AtlasSprites.Get(GlowIcon));
        foreach (var bubble in A.Transmutation_Pot_Bubbles)
            bubble.Element.SetIcon(AtlasSprites.Get(BubbleIcon));
        foreach (var bubble in A.ManaInjection_Pot_Bubbles)
            bubble.Element.SetIcon(AtlasSprites.Get(BubbleIcon));
        ResetLayout();
    }

    /// <summary>True from the show until the scene has produced or been cancelled.</summary>
    public bool IsPlaying => _outcome == Outcome.Open;

    public override void OnShow(object? param)
    {
        var argument = (Argument)param!;
        _successCallback = argument.SuccessCallback;
        // Opened before ProcessShow starts, since Latch refuses an outcome unless the showing is
        // open.
        _outcome = Outcome.Open;
        _cts?.Dispose();
        _cts = new CancellationTokenSource();
        ProcessShow(argument.Type, argument.Items, _cts.Token).Forget();
    }

    public override void OnHide()
    {
        // Has no effect after Produce, which latches its outcome before hiding; for other closings
        // it blocks a late success.
        Latch(Outcome.Cancelled);
        // Ends the waits in ProcessShow, which then returns without producing.
        _cts?.Cancel();
        _cts?.Dispose();
        _cts = null;
        _clipPlayer.Stop();
        ResetLayout();
    }

    public async Task ProcessShow(
        DirectingType type,
        IReadOnlyList<Goods> items,
        CancellationToken token
    )
    {
        // The clip starts here, before the button delay, so it already runs during that delay.
        var state = type switch
        {
            DirectingType.Transmutation => ShowTransmutation(items),
            DirectingType.ManaInjection => ShowManainjection(items),
            _ => null,
        };
        try
        {
            await Wait.Seconds(ButtonDelaySeconds, ClockKind.Game, token);
            // During a tutorial the buttons stay hidden, so the scene offers neither Skip nor
            // Cancel.
            if (TutorialTaskProcessor.GetPlayingTutorialType() == TutorialType.None)
            {
                A.SkipButton.GameObject.SetActive(true);
                A.CancelButton.GameObject.SetActive(true);
            }
            // Without a clip there is no end to wait for: the dialog stays open until a button or
            // an outside hide closes it.
            if (state is null)
                return;
            await Wait.Until(() => state.NormalizedTime >= 1f, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        Produce();
    }

    public AnimationState? ShowTransmutation(IReadOnlyList<Goods> items)
    {
        A.Title_Text.Text = Nls.Str(TransmutationTitle);
        A.Transmutation.GameObject.SetActive(true);
        var images = A.Transmutation_Pot_Items;
        for (var k = 0; k < images.Length; k++)
        {
            // Pot images beyond the item count are switched off, which also clears those left from
            // an earlier showing: 2 items light images 0 and 1 only.
            var shown = k < items.Count;
            images[k].Element.GameObject.SetActive(shown);
            if (shown)
                images[k].Element.SetIcon(items[k].GetIcon());
        }
        return _clipPlayer.Play(PotClips.TransmutationName(items.Count));
    }

    public AnimationState? ShowManainjection(IReadOnlyList<Goods> items)
    {
        A.Title_Text.Text = Nls.Str(ManaInjectionTitle);
        A.ManaInjection.GameObject.SetActive(true);
        var images = A.ManaInjection_Pot_Items;
        // Image 0 is the mana itself, so the items sit one place further on: with one item, image
        // 1 shows items[0] and later images stay off.
        images[0].Element.GameObject.SetActive(true);
        images[0].Element.SetIcon(AtlasSprites.Get(ManaIcon));
        for (var k = 1; k < images.Length; k++)
        {
            var shown = k <= items.Count;
            images[k].Element.GameObject.SetActive(shown);
            if (shown)
                images[k].Element.SetIcon(items[k - 1].GetIcon());
        }
        return _clipPlayer.Play(PotClips.ManaInjectionName(items.Count));
    }

    public void ResetLayout()
    {
        A.Transmutation.GameObject.SetActive(false);
        A.ManaInjection.GameObject.SetActive(false);
        A.SkipButton.GameObject.SetActive(false);
        A.CancelButton.GameObject.SetActive(false);
    }

    void Skip() => Produce();

    void Cancel()
    {
        Latch(Outcome.Cancelled);
        Hide();
    }

    void Produce()
    {
        // Latched before Hide, because hiding latches the cancelled outcome and the other order
        // would lose the production. A second call, such as the clip ending after a tap on Skip,
        // stops here.
        if (!Latch(Outcome.Produced))
            return;
        Hide();
        // Called after Hide, so the dialog has been told to close before the caller sends its
        // request.
        _successCallback?.Invoke();
    }

    /// <summary>Records the showing's outcome; false when one was recorded already.</summary>
    bool Latch(Outcome outcome)
    {
        if (_outcome != Outcome.Open)
            return false;
        _outcome = outcome;
        return true;
    }
}

using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.App;

/// <summary>
/// The main scene's controller: the camp, the character close-up and the mana catcher's effects, and, while
/// enabled, the periodic checks that keep the player's time-driven state in step with the server (a day change
/// every 10 s, a due stamina refill and sold vending items every second), quietly and never twice at once.
/// </summary>
public sealed partial class MainScene : Component
{
    public const string MainFlowName = "MainFlow";
    const float EntryFadeSeconds = 0.5f;

    CancellationTokenSource? _enabled;

    protected override void Awake()
    {
        G.ActiveScene = GameObject;
        var context = G.MainContext ??= new MainContext();
        // A restart may have cut the purification fight short; nothing else would clear the flag.
        context.ManaCatcherPurifying = false;
        BuildCamp();
        NoticeMarkerTaskProcessor.Init();
        // The scene starts dark; the entry sequence fades it in.
        UiManager.Instance.Overlay?.SetFadeActive(true, 1f);
    }

    protected override void OnEnable()
    {
        UpdateManaCatcherEffect();
        _enabled = new CancellationTokenSource();
        var token = CancellationTokenSource
            .CreateLinkedTokenSource(_enabled.Token, DestroyToken)
            .Token;
        Every(DayChangePeriodSeconds, CheckDayChange, token).Forget();
        Every(StaminaPeriodSeconds, CheckStaminaRefill, token).Forget();
        Every(VendingPeriodSeconds, CheckVendingSlotClear, token).Forget();
        SubscribeChangeEvents(token);
        SubscribeCostumeChanges(token);
        RefreshExpiredVendingSlots();
    }

    protected override void OnDisable()
    {
        _enabled?.Cancel();
        _enabled?.Dispose();
        _enabled = null;
    }

    protected override void Start()
    {
        StartNoticeMarkers();
        CheckNoticeMarker().Forget();
        LiftFadeWithoutEntry().Forget();
    }

    protected override void Update() => UpdateManaCatcherEffect();

    // Fires on the next frame, then at each period of game time (none pass while the game time stands still).
    static async Task Every(float periodSeconds, Action check, CancellationToken token)
    {
        try
        {
            await Wait.NextFrame(token);
            while (!token.IsCancellationRequested)
            {
                check();
                await Wait.Seconds(periodSeconds, ClockKind.Game, token);
            }
        }
        catch (OperationCanceledException) { }
    }

    // The entry sequence of the main flow lifts the starting darkness; a scene without one must not stay black.
    async Task LiftFadeWithoutEntry()
    {
        try
        {
            await Wait.NextFrame(DestroyToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (ViewSystem.Current.FindGraph(MainFlowName) is not null)
            return;
        if (UiManager.Instance.Overlay is { } overlay)
        {
            await overlay.DoFadeInAsync(EntryFadeSeconds);
            overlay.SetFadeActive(false, 0f);
        }
    }
}

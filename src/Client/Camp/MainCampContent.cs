using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Services.Notifications;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using R3;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Camp;

/// <summary>
/// The camp screen, home of the main flow: the content buttons by their unlocks, the quests, the
/// purify button of the mana catcher, the wheel, subscription and new-player buttons and the
/// battle button, over the 3D camp. Each time it has finished showing it runs the entry sequence.
/// </summary>
public sealed partial class MainCampContent : Component
{
    const string ViewFile = "MainCampContent.view.xml";
    const string BusyMessage = "캠프에 나타난 몬스터를 처치 중이라 바쁩니다.";
    const float TickSeconds = 1f;

    /// <summary>Menu buttons that lead into the flow, with the events that take them there.</summary>
    static readonly (
        Func<MainCampContentAccessor, Button> Button,
        string Event,
        string Icon
    )[] FlowButtons =
    [
        (a => a.Menu_Character_Normal, "OpenCharacter", "helm"),
        (a => a.Menu_Party_Normal, "OpenPartySkill", "swords"),
        (a => a.Menu_Alchemy_Normal, "OpenTransmutation", "cauldron"),
        (a => a.Menu_VendingMachine_Normal, "OpenVendingMachine", "vending"),
        (a => a.Menu_ManaCatcher_Normal, "OpenManaCatcher", "crystal"),
        (a => a.Menu_ManaInjection_Normal, "OpenManaInjection", "potion_blue"),
        (a => a.Menu_MedalSkill_Normal, "OpenMedalSkill", "star"),
        (a => a.Menu_Shop, "OpenShop", "shop"),
        (a => a.Menu_SeasonPass, "OpenSeasonPass", "scroll"),
    ];

    public MainCampContentAccessor A = null!;

    UiView _view = null!;
    CancellationToken _dt;
    IDisposable? _markers;
    readonly List<IDisposable> _whileEnabled = [];
    bool _purificationUnlocked;
    bool _newUserTimer;
    float _untilTick;

    readonly CampPurifyAction _purify = new()
    {
        Purified = () =>
        {
            G.TrackingEventManager?.SendAllTrackingEvent(TrackingEventType.Purification);
            if (GameRule.Data is { } rule)
                LocalPushTaskProcessor.Register(
                    LocalPushType.ManaCatcherPurifyable,
                    rule.CorruptionPeriod
                );
        },
    };

    /// <summary>Loads the screen under <paramref name="canvas"/>, hidden until its flow shows it.</summary>
    public static MainCampContent Place(Transform canvas) =>
        DialogTemplates.Loader().Load<MainCampContent>(DialogTemplates.Document(ViewFile), canvas);

    protected override void Awake()
    {
        A = new MainCampContentAccessor(GameObject);
        _view = GetComponent<UiView>()!;
        _dt = DestroyToken;
        _markers = MessageBroker
            .Default.Receive<NoticeMarkerChangeEvent>()
            .Subscribe(OnNoticeMarkerChanged);
        A.Menu_Subscription.OnClick.AddListener(OnSubscriptionClick);
        A.Menu_LuckyWheel.OnClick.AddListener(OnLuckyWheelClick);
        A.Menu_NewUserVisitReward.OnClick.AddListener(OnNewUserVisitRewardClick);
        A.Menu_Purification_Normal.OnClick.AddListener(() => OnPurifyManaCatcherClick().Forget());
        A.Menu_Battle.OnClick.AddListener(OnBattleButtonClick);
        WireQuests();
        foreach (var (button, eventName, _) in FlowButtons)
            button(A)
                .GameObject.AddComponent(
                    new FlowButton { GraphName = MainFlow.GraphName, EventName = eventName }
                );
        SetIcons();
        _view.ShowFinished.AddListener(AnimateFirstShowOnly);
        _view.ShowFinished.AddListener(_ => OnShowFinished());
        _view.ShowFinished.AddListener(_ => SubscribeEscape());
        _view.ShowFinished.AddListener(_ => A.Menu_InputBlocker.GameObject.SetActive(false));
        _view.HideStarted.AddListener(_ =>
        {
            DisposeEscape();
            CompleteMainQuestNotice();
        });
    }

    // Only the first arrival at the camp animates; coming back shows it at once.
    void AnimateFirstShowOnly(Showable view)
    {
        _view.ShowFinished.RemoveListener(AnimateFirstShowOnly);
        _view.AnimateShow = false;
    }

    void SetIcons()
    {
        foreach (var (button, _, icon) in FlowButtons)
            if (button(A).GameObject.Find("Icon")?.GetComponent<Image>() is { } image)
                image.SetIcon(AtlasSprites.Get(icon));
        foreach (
            var locked in new[]
            {
                A.Menu_Character_Lock,
                A.Menu_Party_Lock,
                A.Menu_Alchemy_Lock,
                A.Menu_VendingMachine_Lock,
                A.Menu_ManaCatcher_Lock,
                A.Menu_ManaInjection_Lock,
                A.Menu_MedalSkill_Lock,
            }
        )
            if (locked.GameObject.Find("Icon")?.GetComponent<Image>() is { } image)
                image.SetIcon(AtlasSprites.Get("lock"));
        A.Menu_Battle_Icon.SetIcon(AtlasSprites.Get("swords"));
        A.Menu_LuckyWheel_Icon.SetIcon(AtlasSprites.Get("WheelToken"));
        A.Menu_Subscription_Icon.SetIcon(AtlasSprites.Get("diamond"));
        A.Menu_NewUserVisitReward_Icon.SetIcon(AtlasSprites.Get("chest"));
        A.Menu_Purification_Normal_Icon.SetIcon(AtlasSprites.Get("mana"));
        A.Menu_Purification_Lock_Icon.SetIcon(AtlasSprites.Get("lock"));
        A.Menu_Quest_Main_Icon.SetIcon(AtlasSprites.Get("scroll"));
    }

    protected override void OnEnable()
    {
        _whileEnabled.Add(
            MessageBroker.Default.Receive<UserDataChangeEvent>().Subscribe(OnUserDataChanged)
        );
        _whileEnabled.Add(
            MessageBroker.Default.Receive<UserSubQuestChangeEvent>().Subscribe(_ => UpdateQuest())
        );
        _purificationUnlocked = G.Uc?.IsContentsUnlocked(ContentsUnlockType.Purification) == true;
        A.Menu_Purification.GameObject.SetActive(_purificationUnlocked);
        // The purify button is right from the first frame: a lesson that begins as the camp
        // shows looks for it at once. The ticks then come on the next frame and once a second.
        if (_purificationUnlocked)
            PurifyTick();
        _untilTick = 0f;
        UpdateButtons();
        UpdateQuest();
    }

    protected override void OnDisable()
    {
        foreach (var subscription in _whileEnabled)
            subscription.Dispose();
        _whileEnabled.Clear();
        _newUserTimer = false;
    }

    protected override void OnDestroy()
    {
        _markers?.Dispose();
        DisposeEscape();
    }

    protected override void Update()
    {
        WatchEscape();
        HoldNoticeWhileCovered();
        _untilTick -= GameTime.UnscaledDeltaTime;
        if (_untilTick > 0f)
            return;
        _untilTick = TickSeconds;
        if (_purificationUnlocked)
            PurifyTick();
        if (_newUserTimer)
            UpdateNewUserRemainTime();
    }

    /// <summary>Refused while the camp fights; otherwise the flow's "Battle" event.</summary>
    public void OnBattleButtonClick()
    {
        if (RefusedWhilePurifying())
            return;
        MainFlow.Find()?.SendEvent(MainFlow.Battle);
    }

    public void OnLuckyWheelClick()
    {
        if (RefusedWhilePurifying())
            return;
        MainDialogs.Show("LuckyWheelDialog");
    }

    public void OnSubscriptionClick() => MainDialogs.Show("SubscriptionDialog");

    public void OnNewUserVisitRewardClick() => MainDialogs.Show("NewUserVisitRewardDialog");

    static bool RefusedWhilePurifying()
    {
        if (G.MainContext?.ManaCatcherPurifying != true)
            return false;
        UiManager.Instance.ShowSimpleMessage(Nls.Str(BusyMessage));
        return true;
    }

    /// <summary>Purifies a corrupted mana catcher and starts the fight; a tap while one runs does nothing.</summary>
    public async Task OnPurifyManaCatcherClick()
    {
        await _purify.Run(_dt);
        PurifyTick();
    }
}

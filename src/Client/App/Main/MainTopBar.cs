using System.Globalization;
using System.Numerics;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Core.Util;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tweens;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using R3;
using Serilog;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.App;

/// <summary>
/// The bar across the top of the main scene: the player's amounts (growth counts up with a pulse
/// of the icon, a fall shows at once), stamina with its refill countdown, the two average powers,
/// the title, back and guide buttons of the current view and the drop-down menu with its red dots.
/// </summary>
public sealed partial class MainTopBar : Component
{
    const float CountSeconds = 0.5f;
    const float IconPulse = 1.3f;
    const float TextPulse = 1.1f;
    const int PulseFlashes = 10;
    const string PlainFormat = "{0}";
    const string TicketFormat = "{0}/1";
    const string StaminaFormat = "{0}/{1}";
    const string RefillDue = "00:00:00";

    public MainTopBarAccessor A = null!;

    int _prevCrystal;
    int _prevMana;
    int _prevGold;
    int _prevDiamond;
    int _prevMileageCoin;
    int _prevGoldMedal;
    int _prevSilverMedal;

    // What the stamina labels show, so that an idle frame formats nothing.
    int _shownStamina = -1;
    int _shownStaminaMax = -1;
    long _shownRemainSeconds = -1;
    int _shownStaminaBonus = -1;

    IDisposable? _changeEvents;
    IDisposable? _markerEvents;

    /// <summary>Schedules the full-stamina reminder after a delay; the local notifications put theirs here.</summary>
    public static Action<TimeSpan> RegisterStaminaReminder { get; set; } =
        delay => Log.Debug("No reminder service for a full stamina in {Delay}", delay);

    /// <summary>Opens the platform's notice page; the platform puts its own here.</summary>
    public static Action ShowPlatformNotice { get; set; } =
        () => Log.Information("No platform notice page");

    /// <summary>Loads the bar under <paramref name="canvas"/>.</summary>
    public static MainTopBar Place(Transform canvas) =>
        DialogTemplates
            .Loader()
            .Load<MainTopBar>(DialogTemplates.Document("MainTopBar.view.xml"), canvas);

    protected override void Awake()
    {
        // A new bar comes with a new main scene: holds of the one before are over.
        _holds = 0;
        _holdsScene++;
        A = new MainTopBarAccessor(GameObject);
        BindIcons();
        AttachMenu();
        SetMenu(false);
        A.GuideButton.OnClick.AddListener(OnGuideButtonClick);
        // The back button belongs to the flow: it leaves whatever node is active.
        A.BackButton.GameObject.AddComponent(new FlowButton { GraphName = MainFlow.GraphName });
        A.Board_Mask.Color = A.Board_Mask.Color with { A = 0f };
        A.Board_Mask.GameObject.AddComponent<RectMask>();
        ResetLayout();
        _markerEvents = MessageBroker
            .Default.Receive<NoticeMarkerChangeEvent>()
            .Subscribe(OnNoticeMarkerChanged);
    }

    protected override void Start()
    {
        if (G.Uc is not { User: { } user } uc)
            return;
        _prevCrystal = user.Crystal;
        _prevMana = user.Mana;
        _prevGold = uc.GetExpectedGold();
        _prevDiamond = uc.GetDiamond();
        _prevMileageCoin = user.MileageCoin;
        _prevGoldMedal = user.GoldMedal;
        _prevSilverMedal = user.SilverMedal;
        A.Crystal_Text.Text = Plain(_prevCrystal);
        A.Mana_Text.Text = Utility.ToUnitNumber(_prevMana);
        A.Gold_Text.Text = Utility.ToUnitNumber(_prevGold);
        A.Diamond_Text.Text = Plain(_prevDiamond);
        A.MileageCoin_Text.Text = Plain(_prevMileageCoin);
        A.GoldMedal_Text.Text = Plain(_prevGoldMedal);
        A.SilverMedal_Text.Text = Plain(_prevSilverMedal);
        UpdateUser();
        UpdateStamina();
    }

    protected override void OnEnable()
    {
        var broker = MessageBroker.Default;
        _changeEvents = Disposable.Combine(
            broker.Receive<UserDataChangeEvent>().Subscribe(OnUserDataChanged),
            broker.Receive<UserPartySkillChangeEvent>().Subscribe(OnUserPartySkillChanged),
            broker.Receive<UserCharacterChangeEvent>().Subscribe(OnUserCharacterChanged)
        );
        AttachLayout();
        _menuBack = (
            GameObject.Scene?.Loop is { } loop ? ViewSystem.Of(loop) : ViewSystem.Current
        ).AddBackHandler(CloseMenuOnBack);
        _shown = this;
    }

    protected override void OnDisable()
    {
        _menuBack?.Dispose();
        _menuBack = null;
        _changeEvents?.Dispose();
        _changeEvents = null;
        DetachLayout();
        if (_shown == this)
            _shown = null;
    }

    protected override void OnDestroy()
    {
        _markerEvents?.Dispose();
        Tweens.Kill(A.Crystal_Text);
        Tweens.Kill(A.Mana_Text);
        Tweens.Kill(A.Gold_Text);
        Tweens.Kill(A.Diamond_Text);
        Tweens.Kill(A.MileageCoin_Text);
        Tweens.Kill(A.GoldMedal_Text);
        Tweens.Kill(A.SilverMedal_Text);
        Tweens.Kill(A.Board);
    }

    protected override void Update()
    {
        UpdateStamina();
        CloseMenuOnOutsidePress();
    }

    public void OnUserDataChanged(UserDataChangeEvent e)
    {
        UpdateUser();
        if (e.StaminaChanged)
            RegisterLocalPush();
    }

    // A party skill can change the stamina maximum and its refill period.
    public void OnUserPartySkillChanged(UserPartySkillChangeEvent e)
    {
        UpdateUser();
        RegisterLocalPush();
    }

    public void OnUserCharacterChanged(UserCharacterChangeEvent e) => UpdateUser();

    static int _holds;
    static int _holdsScene;
    static MainTopBar? _shown;

    /// <summary>
    /// Keeps the amounts as they are shown until the handle is disposed, when they count up to
    /// the player's: a draw whose reply already carries its prize reveals it only where it lands.
    /// </summary>
    public static IDisposable HoldAmounts()
    {
        _holds++;
        return new AmountsHold(_holdsScene);
    }

    /// <summary>True while a draw holds the amounts back.</summary>
    public static bool AmountsHeld => _holds > 0;

    // A hold of a scene since left (a draw cut off by a restart) has no say over the next bar.
    sealed class AmountsHold(int scene) : IDisposable
    {
        bool _released;

        public void Dispose()
        {
            if (_released || scene != _holdsScene)
                return;
            _released = true;
            if (--_holds == 0)
                _shown?.UpdateUser();
        }
    }

    public void UpdateUser()
    {
        if (AmountsHeld || G.Uc is not { User: { } user } uc)
            return;
        Refresh(A.Crystal_Icon, A.Crystal_Text, ref _prevCrystal, user.Crystal, false);
        Refresh(A.Mana_Icon, A.Mana_Text, ref _prevMana, user.Mana, true);
        Refresh(A.Gold_Icon, A.Gold_Text, ref _prevGold, uc.GetExpectedGold(), true);
        Refresh(A.Diamond_Icon, A.Diamond_Text, ref _prevDiamond, uc.GetDiamond(), false);
        Refresh(
            A.MileageCoin_Icon,
            A.MileageCoin_Text,
            ref _prevMileageCoin,
            user.MileageCoin,
            false
        );
        Refresh(A.GoldMedal_Icon, A.GoldMedal_Text, ref _prevGoldMedal, user.GoldMedal, false);
        Refresh(
            A.SilverMedal_Icon,
            A.SilverMedal_Text,
            ref _prevSilverMedal,
            user.SilverMedal,
            false
        );
        A.RuinNormalTicket_Text.Text = Ticket(user.RuinNormalTicket);
        A.RuinBossTicket_Text.Text = Ticket(user.RuinBossTicket);
        A.RuinExplorationTicket_Text.Text = Ticket(user.RuinExplorationTicket);
        A.RuinGoldTicket_Text.Text = Ticket(user.RuinGoldTicket);
        A.AvgPower_Total_Power.Text = Utility.ToUnitNumber(uc.CalculateTotalAveragePower());
        A.AvgPower_Party_Power.Text = Utility.ToUnitNumber(uc.CalculateHighestPartyAveragePower());
    }

    void Refresh(Image icon, Label text, ref int shown, int current, bool toUnitNumber)
    {
        if (current == shown)
            return;
        DisplayEffect(icon, text, shown, current, shown < current, toUnitNumber);
        shown = current;
    }

    /// <summary>Shows a new amount: at once, or counting up over half a second with a pulse.</summary>
    public void DisplayEffect(
        Image icon,
        Label text,
        int prevValue,
        int targetValue,
        bool animate,
        bool toUnitNumber
    )
    {
        Tweens.Kill(text);
        if (!animate)
        {
            text.Text = Format(targetValue, toUnitNumber);
            return;
        }
        icon.Transform.LocalScale = Vector3.One;
        text.Transform.LocalScale = Vector3.One;
        // An even count of flashes ends both pulses at their normal size.
        icon.Transform.TweenScale(new Vector3(IconPulse), CountSeconds)
            .SetEase(Ease.Flash, PulseFlashes, 0f)
            .SetId(text)
            .SetLink(this);
        text.Transform.TweenScale(new Vector3(TextPulse), CountSeconds)
            .SetEase(Ease.Flash, PulseFlashes, 0f)
            .SetId(text)
            .SetLink(this);
        var counted = prevValue;
        Tweens
            .To(
                () => counted,
                value =>
                {
                    counted = value;
                    text.Text = Format(value, toUnitNumber);
                },
                targetValue,
                CountSeconds
            )
            .From(prevValue)
            .SetId(text)
            .SetLink(this);
    }

    /// <summary>The stamina line, its countdown to the next point and the bonus; run every frame.</summary>
    public void UpdateStamina()
    {
        if (AmountsHeld || G.Uc is not { User: { } user } uc)
            return;
        var max = uc.GetRefillStaminaMax();
        if (user.Stamina != _shownStamina || max != _shownStaminaMax)
        {
            _shownStamina = user.Stamina;
            _shownStaminaMax = max;
            A.Stamina_Text.Text = string.Format(
                CultureInfo.InvariantCulture,
                StaminaFormat,
                user.Stamina,
                max
            );
        }
        var refilling = user.Stamina < max;
        A.Stamina_RemainTime.GameObject.SetActive(refilling);
        if (refilling)
            ShowRemainTime(user.StaminaRefillTime + uc.GetStaminaRefillPeriod());
        if (user.StaminaBonus != _shownStaminaBonus)
        {
            _shownStaminaBonus = user.StaminaBonus;
            A.StaminaBonus_Text.Text = Plain(user.StaminaBonus);
        }
    }

    void ShowRemainTime(DateTime nextRefill)
    {
        var now = Clock.ServiceNow;
        // Seconds are taken up to the next whole second, so the label never reads 0 early.
        var seconds = now >= nextRefill ? 0L : (long)Math.Ceiling((nextRefill - now).TotalSeconds);
        if (seconds == _shownRemainSeconds)
            return;
        _shownRemainSeconds = seconds;
        A.Stamina_RemainTime_Value.Text =
            seconds == 0 ? RefillDue : Utility.GetRemainingTimeFormat(seconds);
    }

    /// <summary>Schedules the reminder for the moment the stamina bar is full again.</summary>
    public void RegisterLocalPush()
    {
        if (G.Uc is not { User: { } user } uc)
            return;
        var missing = uc.GetRefillStaminaMax() - user.Stamina;
        if (missing < 1)
            return;
        var period = uc.GetStaminaRefillPeriod();
        var delay =
            user.StaminaRefillTime
            + period
            - Clock.ServiceNow
            + TimeSpan.FromTicks(period.Ticks * (missing - 1));
        RegisterStaminaReminder(delay);
    }

    /// <summary>Scrolls a line of text across the board, at 50 units a second.</summary>
    public void ShowFlowBoardText(string text)
    {
        const float SecondsPerUnit = 0.02f;
        Tweens.Kill(A.Board);
        A.Board.GameObject.SetActive(true);
        var line = A.Board_Mask_Text.GameObject.Rect();
        line.AnchoredPosition = Vector2.Zero;
        A.Board_Mask_Text.Text = text;
        var distance = A.Board_Mask_Text.PreferredWidth + A.Board_Mask.GameObject.Rect().Rect.Width;
        line.SizeDelta = line.SizeDelta with { X = A.Board_Mask_Text.PreferredWidth };
        line.TweenAnchoredPosition(new Vector2(-distance, 0f), distance * SecondsPerUnit)
            .SetEase(Ease.Linear)
            .SetId(A.Board)
            .SetLink(this);
    }

    void BindIcons()
    {
        Bind(A.Stamina_Icon, GoodsType.Stamina);
        Bind(A.StaminaBonus_Icon, GoodsType.Stamina);
        Bind(A.Crystal_Icon, GoodsType.Crystal);
        Bind(A.Mana_Icon, GoodsType.Mana);
        Bind(A.Gold_Icon, GoodsType.Gold);
        Bind(A.Diamond_Icon, GoodsType.Diamond);
        Bind(A.MileageCoin_Icon, GoodsType.MileageCoin);
        Bind(A.GoldMedal_Icon, GoodsType.GoldMedal);
        Bind(A.SilverMedal_Icon, GoodsType.SilverMedal);
        Bind(A.RuinNormalTicket_Icon, GoodsType.RuinNormalTicket);
        Bind(A.RuinBossTicket_Icon, GoodsType.RuinBossTicket);
        Bind(A.RuinExplorationTicket_Icon, GoodsType.RuinExplorationTicket);
        Bind(A.RuinGoldTicket_Icon, GoodsType.RuinGoldTicket);
        A.AvgPower_Total_Icon.SetIcon(AtlasSprites.Get(PowerIcon));
        A.AvgPower_Party_Icon.SetIcon(AtlasSprites.Get(PartyPowerIcon));
    }

    const string PowerIcon = "swords";

    // The strongest party is told apart from the average of all heroes by its shield.
    const string PartyPowerIcon = "shield";

    static void Bind(Image icon, GoodsType type)
    {
        var goods = new Goods(type, 0, 0);
        icon.SetIcon(goods.GetIcon());
        icon.BindToolTip(goods);
    }

    static string Format(int value, bool toUnitNumber) =>
        toUnitNumber ? Utility.ToUnitNumber(value) : Plain(value);

    static string Plain(int value) =>
        string.Format(CultureInfo.InvariantCulture, PlainFormat, value);

    static string Ticket(int count) =>
        string.Format(CultureInfo.InvariantCulture, TicketFormat, count);
}

using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Display;
using Moonlight.Core.Util;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using R3;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// The world map: the ten story regions on a painted island, each with its pin and its card
/// (locked, or the next stage with its required power and reward), and the buttons of the ruins
/// and of the score attack. A tap on an open region hands its id to the stage screen.
/// </summary>
public sealed partial class MainWorldContent : Component
{
    const int RegionCategory = 1001;
    const int RegionSpan = 100;
    const string ViewFile = "MainWorldContent.view.xml";

    public MainWorldContentAccessor A = null!;

    UiView _view = null!;
    IDisposable? _noticeSubscription;
    IDisposable? _userDataSubscription;
    IDisposable? _patchSubscription;

    /// <summary>Loads the screen's view under <paramref name="parent"/>, hidden until its flow shows it.</summary>
    public static MainWorldContent Place(Transform parent) =>
        Presentation
            .Ui.DialogTemplates.Loader()
            .Load<MainWorldContent>(Presentation.Ui.DialogTemplates.Document(ViewFile), parent);

    /// <summary>The id of the region that entry <paramref name="index"/> of the map shows.</summary>
    public static int RegionIdOf(int index) =>
        EidHelper.MakeId(RegionCategory, RegionSpan * (index + 1));

    protected override void Awake()
    {
        A = new MainWorldContentAccessor(GameObject);
        _view = GameObject.GetComponent<UiView>()!;
        A.Map.Sprite = WorldMapPainter.Sprite;
        A.Map.Type = ImageType.Simple;
        A.Map.RaycastTarget = false;
        _noticeSubscription = MessageBroker
            .Default.Receive<NoticeMarkerChangeEvent>()
            .Subscribe(OnNoticeMarkerChanged);
        BindRegions();
        A.Immortal_EnterButton.OnClick.AddListener(() => EnterImmortalStage().Forget());
        A.Ruin_ExploreButton.OnClick.AddListener(OnExploreRuinButtonClick);
        A.Ruin_ExploreButton_Icon.SetIcon(AtlasSprites.Get("chest"));
        A.Immortal_EnterButton_Icon.SetIcon(AtlasSprites.Get("skull"));
        InitRuinPanel();
        _view.ShowStarted.AddListener(_ => OnShowStarted());
        // A shortcut may open the ruin panel directly; it is brought up to date however it opens.
        A.RuinExplore.ShowStarted.AddListener(_ =>
        {
            UpdateRuinBuyTicketButtons();
            UpdateRuinExploreButtons();
            AllCloseAdsRewardView();
        });
    }

    protected override void OnEnable()
    {
        _userDataSubscription = MessageBroker
            .Default.Receive<UserDataChangeEvent>()
            .Subscribe(OnUserDataChanged);
        _patchSubscription = MessageBroker
            .Default.Receive<TablePatchedEvent>()
            .Subscribe(_ => OnTablesPatched());
    }

    protected override void OnDisable()
    {
        _userDataSubscription?.Dispose();
        _userDataSubscription = null;
        _patchSubscription?.Dispose();
        _patchSubscription = null;
    }

    // What the show draws from the tables, drawn again over the patched rows; the map stays where it was.
    void OnTablesPatched()
    {
        UpdateContentsButton();
        UpdateRegionSlots();
        UpdateRuinExploreButtons();
        UpdateRuinBuyTicketButtons();
    }

    protected override void OnDestroy() => _noticeSubscription?.Dispose();

    void OnShowStarted()
    {
        UpdateRuinButton();
        UpdateImmortalButton();
        UpdateRegionSlots();
        UpdateRuinExploreButtons();
        UpdateRuinBuyTicketButtons();
        GameObject.Rect().AnchoredPosition = default;
    }

    // Binds only the entries whose region exists; the others keep their laid-out state.
    void BindRegions()
    {
        for (var i = 0; i < A.Regions_Pins.Length; i++)
        {
            var pin = A.Regions_Pins[i];
            if (WorldMapLayout.Of(i + 1) is { } place)
                pin.Element.AnchoredPosition = place.Centre;
            pin.Button_Number.Text = (i + 1).ToString(CultureInfo.InvariantCulture);
            pin.Lock_Icon.SetIcon(AtlasSprites.Get("lock"));
            pin.Region_LockIcon.SetIcon(AtlasSprites.Get("lock"));
            GiveWholePinToButton(pin);
            var regionId = RegionIdOf(i);
            if (Rows.Find(Region.Table, regionId) is null)
                continue;
            pin.Button.OnClick.AddListener(() => EnterRegion(regionId));
        }
    }

    /// <summary>
    /// A press anywhere on a pin, its plate as well as its knob, is a press of its button: the
    /// plates let presses through to a clear reach of the button's that fills the pin.
    /// </summary>
    static void GiveWholePinToButton(MainWorldContentAccessor.Regions_PinsEntry pin)
    {
        var button = pin.Button.GameObject.Rect();
        var reach = new GameObject("Reach", new RectTransform(), button);
        var rect = (RectTransform)reach.Transform;
        rect.SizeDelta = pin.Element.SizeDelta;
        rect.AnchoredPosition = -button.AnchoredPosition;
        reach.AddComponent<Image>().Color = Rgba.Clear;
        foreach (var plate in new Graphic[] { pin.Region, pin.Lock })
        foreach (var graphic in plate.GetComponentsInChildren<Graphic>(includeInactive: true))
            graphic.RaycastTarget = false;
    }

    public void EnterRegion(int regionId)
    {
        if (G.MainContext is not { } context)
            return;
        context.RegionId = regionId;
        StageScreens.SendFlowEvent(StageScreens.EnterStageEvent);
    }

    public void UpdateRegionSlots()
    {
        if (G.Uc is not { } uc)
            return;
        var averagePower = uc.CalculateHighestPartyAveragePower();
        for (var i = 0; i < A.Regions_Pins.Length; i++)
            if (Rows.Find(Region.Table, RegionIdOf(i)) is { } region)
                UpdateRegionSlot(uc, A.Regions_Pins[i], region, averagePower);
    }

    static void UpdateRegionSlot(
        TrackableUserContext uc,
        MainWorldContentAccessor.Regions_PinsEntry pin,
        Region region,
        int averagePower
    )
    {
        var open = uc.CanEnterRegion(region.Id);
        pin.Region.GameObject.SetActive(open);
        pin.Lock.GameObject.SetActive(!open);
        pin.Button.Interactable = open;
        if (!open)
        {
            var first = region.Stages.Length > 0 ? region.Stages[0] : null;
            pin.Lock_RequiredStage_Text.Text =
                first is not null
                && Rows.Find(Shared.Data.Stage.Table, first.RequiredStageId) is { } required
                    ? required.TitleString
                    : "";
            return;
        }

        pin.Region_Title_Name.Text = region.Name ?? "";
        var main = uc.GetMainStage(region);
        var stageOpen = uc.CanEnterStage(main);
        pin.Region_Title_Id.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0}-{1}",
            region.RegionCount,
            main.StageCount
        );
        PlaceTitle(pin);
        pin.Region_LockIcon.GameObject.SetActive(!stageOpen);
        pin.Region_RequiredStage.GameObject.SetActive(!stageOpen);
        pin.Region_Power.GameObject.SetActive(stageOpen);
        var power = (int)MathF.Floor(main.RequiredStagePower);
        pin.Region_Power.TextColor = PowerColour(power, averagePower);
        pin.Region_Power.Text = Utility.ToUnitNumber(power);
        if (!stageOpen)
            pin.Region_RequiredStage.Text =
                Rows.Find(Shared.Data.Stage.Table, main.RequiredStageId)?.TitleString ?? "";
        pin.Region_Reward_Icon.SetIcon(
            AtlasSprites.Get(region.RewardMaterial?.Id.ToString(CultureInfo.InvariantCulture))
        );
    }

    /// <summary>Canvas units between a region's stage number and its name.</summary>
    const float TitleGap = 5f;

    // The stage number and the name stand side by side, centred as a pair: a two-digit stage
    // ("2-10") is wider than a one-digit one, and a long name shrinks into what is left.
    static void PlaceTitle(MainWorldContentAccessor.Regions_PinsEntry pin)
    {
        var room = pin.Region_Title.SizeDelta.X;
        var id = pin.Region_Title_Id;
        var name = pin.Region_Title_Name;
        var idWidth = MathF.Ceiling(id.PreferredWidth);
        var nameWidth = MathF.Min(MathF.Ceiling(name.PreferredWidth), room - idWidth - TitleGap);
        var left = -(idWidth + TitleGap + nameWidth) / 2f;
        var idRect = id.GameObject.Rect();
        idRect.SizeDelta = idRect.SizeDelta with { X = idWidth };
        idRect.AnchoredPosition = idRect.AnchoredPosition with { X = left + idWidth / 2f };
        var nameRect = name.GameObject.Rect();
        nameRect.SizeDelta = nameRect.SizeDelta with { X = nameWidth };
        nameRect.AnchoredPosition = nameRect.AnchoredPosition with
        {
            X = left + idWidth + TitleGap + nameWidth / 2f,
        };
    }

    static Rgba PowerColour(int stagePower, int averagePower) =>
        GameRule.Data is { } rule
            ? rule.GetStagePowerColor(stagePower, averagePower).ToRgba()
            : Rgba.White;

    public Rgba GetRequiredStagePowerColor(int stagePower) =>
        PowerColour(stagePower, G.Uc?.CalculateHighestPartyAveragePower() ?? 0);

    public void UpdateRuinButton() =>
        A.Ruin.GameObject.SetActive(G.Uc?.IsContentsUnlocked(ContentsUnlockType.Ruin) == true);

    public void UpdateImmortalButton() =>
        A.Immortal.GameObject.SetActive(
            G.Uc?.IsContentsUnlocked(ContentsUnlockType.Immortal) == true
        );

    public void UpdateContentsButton()
    {
        UpdateRuinButton();
        UpdateImmortalButton();
    }

    public void OnNoticeMarkerChanged(NoticeMarkerChangeEvent e)
    {
        A.Immortal_NoticeMarker.GameObject.SetActive(e.ImmortalRewardReceivable);
        A.Ruin_NoticeMarker.GameObject.SetActive(e.HasRuinTicket);
    }

    public void OnUserDataChanged(UserDataChangeEvent e)
    {
        if (
            e.RuinNormalTicketChanged
            || e.RuinBossTicketChanged
            || e.RuinGoldTicketChanged
            || e.RuinExplorationTicketChanged
        )
        {
            UpdateRuinExploreButtons();
            // A count that a day's top-up or a purchase changed also decides the buy buttons.
            UpdateRuinBuyTicketButtons();
        }
    }

    public void OnEnterImmortalButtonClick() => EnterImmortalStage().Forget();
}

/*
 * Builds the season pass screen once and re-fills the same slots whenever another season turns up.
 * Awake wires the tabs, clones the reward and mission slots and subscribes to the notice marker;
 * OnEnable then starts the countdown and the user data subscription, which OnDisable ends. Showing
 * the screen, pressing a tab and changes of user data go through RefreshSeason, and UpdateSeason
 * compares its result with _seasonId to decide whether texts, image and slots have to be filled
 * again. Because _seasonId names the season on screen, a finished image load checks it too before
 * it draws.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Core.Util;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using R3;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Screens.Shop;

/// <summary>
/// The season pass: the two passes for sale, one slot per season level with its free, normal and
/// premium rewards, and the season missions. Every flow reads the running season first, so a
/// season that ended or changed while the screen was open is dealt with before anything else.
/// </summary>
public sealed partial class MainSeasonPassContent : Component
{
    const string ViewFile = "MainSeasonPassContent.view.xml";
    const string SlotFile = "SeasonRewardSlot.view.xml";
    const string MissionFile = "SeasonMissionSlot.view.xml";
    const string ImageGroup = "Main";
    const string ImagePath = "Sprite/Season_{0}.png";
    /// <summary>
    /// This text and the three below go through Nls when shown, so they are looked up for the
    /// player's language rather than put on a label as they stand.
    /// </summary>
    const string RemainText = "남은 시간";
    const string MissionSuffix = "미션";
    const string StartedText = "{0} 시즌이 시작되었습니다.";
    const string EndedText = "시즌 패스 기간이 종료되었습니다.";
    const float TickSeconds = 1f;
    const float ReachedTint = 0.35f;
    const string LockIcon = "lock";

    public MainSeasonPassContentAccessor A = null!;
    CancellationToken _dt;
    /// <summary>
    /// Written only by UpdateSeason. Zero keeps the first fill from announcing a new season and
    /// EndSeasonProcess from telling of an end the player never saw begin.
    /// </summary>
    int _seasonId;
    readonly List<SeasonRewardSlot> _seasonRewardSlots = [];
    /// <summary>
    /// Sorted by type, and without an entry for a mission type that has no row in the SeasonMission
    /// table.
    /// </summary>
    readonly SortedDictionary<SeasonMissionType, SeasonMissionSlot> _seasonMissionSlots = [];
    /// <summary>
    /// Subscriptions that live for one showing. OnDisable clears it, which leaves it usable for the
    /// next OnEnable; only OnDestroy disposes it for good.
    /// </summary>
    readonly CompositeDisposable _shown = new();
    /// <summary>
    /// Stops the running Tick loop; null while the component is disabled.
    /// </summary>
    CancellationTokenSource? _ticking;
    Toggle[] _tabs = [];

    /// <summary>Loads the season image; tests put their own.</summary>
    public static Func<string, Task<Sprite?>> LoadSprite { get; set; } = LoadFromCache;

    public static MainSeasonPassContent Place(Transform parent) =>
        DialogTemplates
            .Loader()
            .Load<MainSeasonPassContent>(DialogTemplates.Document(ViewFile), parent);

    /// <summary>The season the screen shows, 0 before the first.</summary>
    public int SeasonId => _seasonId;

    /// <summary>The reward slots; index = level − 1.</summary>
    public IReadOnlyList<SeasonRewardSlot> RewardSlots => _seasonRewardSlots;

    /// <summary>
    /// Look types up with TryGetValue: one without a table row has no slot here.
    /// </summary>
    public IReadOnlyDictionary<SeasonMissionType, SeasonMissionSlot> MissionSlots =>
        _seasonMissionSlots;

    /// <summary>The tabs: products, rewards, missions.</summary>
    public IReadOnlyList<Toggle> Tabs => _tabs;

    protected override void Awake()
    {
        // The accessor and the token come first, since the set-up steps below reach the view
        // through A and tie their subscriptions to _dt.
        A = new MainSeasonPassContentAccessor(GameObject);
        _dt = DestroyToken;
        SetUpTabs();
        // A label takes no presses by itself; the notice's link has to.
        A.TabView_SeasonProduct_RefundNotice.RaycastTarget = true;
        A.TabView_SeasonProduct_RefundNotice.GameObject.AddComponent<PointerEvents>()
            .Click.Subscribe(OnRefundNoticeClick)
            .RegisterTo(_dt);
        InitSeasonProduct();
        InitSeasonReward();
        InitSeasonMission();
        // Needs a UiView on this same GameObject; without one Awake fails here.
        GameObject.GetComponent<UiView>()!.ShowStarted.AddListener(_ => OnShowStarted());
        MessageBroker
            .Default.Receive<NoticeMarkerChangeEvent>()
            .Subscribe(OnNoticeMarkerChanged)
            .RegisterTo(_dt);
        // Applies the present marker state at once, so the marker need not wait for the next event
        // to be right.
        OnNoticeMarkerChanged(NoticeMarkerTaskProcessor.State);
    }

    void SetUpTabs()
    {
        // The order has to match ProductTab, RewardTab and MissionTab, which index this array and
        // are compared with the index each listener passes on. The looks below follow the same
        // order.
        _tabs = [A.TabButtons_SeasonProduct, A.TabButtons_SeasonReward, A.TabButtons_SeasonMission];
        (GameObject Normal, GameObject Active)[] looks =
        [
            (
                A.TabButtons_SeasonProduct_Normal.GameObject,
                A.TabButtons_SeasonProduct_Active.GameObject
            ),
            (
                A.TabButtons_SeasonReward_Normal.GameObject,
                A.TabButtons_SeasonReward_Active.GameObject
            ),
            (
                A.TabButtons_SeasonMission_Normal.GameObject,
                A.TabButtons_SeasonMission_Active.GameObject
            ),
        ];
        var group = A.TabButtons.GameObject.AddComponent<ToggleGroup>();
        for (var i = 0; i < _tabs.Length; i++)
        {
            // A copy for each turn: the listener runs long after the loop, when i itself would be
            // 3 for every tab.
            var index = i;
            var (normal, active) = looks[i];
            _tabs[i].Group = group;
            _tabs[i]
                .OnValueChanged.AddListener(isOn =>
                {
                    // The looks follow both on and off, while OnToggleChanged ignores the off
                    // report, so the tab being left does no work.
                    normal.SetActive(!isOn);
                    active.SetActive(isOn);
                    OnToggleChanged(isOn, index);
                });
        }
    }

    void InitSeasonReward()
    {
        A.TabView_SeasonReward_PassIcons_NormalPass.OnClick.AddListener(() =>
            OpenProductsWithout(SeasonPassType.Normal)
        );
        A.TabView_SeasonReward_PassIcons_PremiumPass.OnClick.AddListener(() =>
            OpenProductsWithout(SeasonPassType.Premium)
        );
        A.TabView_SeasonReward_PassIcons_NormalPass_Lock.SetIcon(AtlasSprites.Get(LockIcon));
        A.TabView_SeasonReward_PassIcons_PremiumPass_Lock.SetIcon(AtlasSprites.Get(LockIcon));
        ShopLists.SetUp(
            A.TabView_SeasonReward_ScrollView,
            A.TabView_SeasonReward_ScrollView_Viewport,
            horizontal: true
        );
        var content = A.TabView_SeasonReward_ScrollView_Viewport_Content.Transform;
        var template = ShopLists.Template<SeasonRewardSlot>(
            SlotFile,
            A.TabView_SeasonReward_Templates.Transform,
            "SeasonSlotTemplate"
        );
        // Set on the template before the loop, so that every clone starts out with its lock icons.
        template.A.Normal_Lock.SetIcon(AtlasSprites.Get(LockIcon));
        template.A.Premium_Lock.SetIcon(AtlasSprites.Get(LockIcon));
        // Read once, when the screen is built; without rule data no reward slot is made.
        var levels = GameRule.Data?.SeasonLevelMax ?? 0;
        for (var level = 1; level <= levels; level++)
        {
            var slot = GameObject.Instantiate(template, content, false);
            slot.GameObject.Name = "Level_" + Invariant(level);
            slot.GameObject.SetActive(true);
            slot.A.Level_Normal_Text.Text = Invariant(level);
            slot.A.Level_CanGet_Text.Text = Invariant(level);
            // The buttons keep this copy, as the for variable is shared by every turn. With a
            // SeasonLevelMax of 30, capturing level itself would make each press ask for level 31.
            var at = level;
            // The reached highlight lies over the reward; it tints it and leaves it readable.
            foreach (
                var item in (ItemSlot[])
                    [slot.A.Free_ItemSlot, slot.A.Normal_ItemSlot, slot.A.Premium_ItemSlot]
            )
                item.A.Select.Color = item.A.Select.Color with { A = ReachedTint };
            slot.A.Free_ItemSlot.BindButton(() =>
                OnSeasonRewardSlotClick(SeasonPassType.Free, at).Forget()
            );
            slot.A.Normal_ItemSlot.BindButton(() =>
                OnSeasonRewardSlotClick(SeasonPassType.Normal, at).Forget()
            );
            slot.A.Premium_ItemSlot.BindButton(() =>
                OnSeasonRewardSlotClick(SeasonPassType.Premium, at).Forget()
            );
            // Appended in level order, which FillRewards relies on: level 3 sits at index 2.
            _seasonRewardSlots.Add(slot);
        }
        A.TabView_SeasonReward_TakeAllButton.OnClick.AddListener(() =>
            OnTakeAllRewardClick().Forget()
        );
    }

    void InitSeasonMission()
    {
        ShopLists.SetUp(
            A.TabView_SeasonMission_ScrollView,
            A.TabView_SeasonMission_ScrollView_Viewport,
            horizontal: false
        );
        var content = A.TabView_SeasonMission_ScrollView_Viewport_Content.Transform;
        var template = ShopLists.Template<SeasonMissionSlot>(
            MissionFile,
            A.TabView_SeasonMission_Templates.Transform,
            "SeasonMissionSlotTemplate"
        );
        foreach (var type in Enum.GetValues<SeasonMissionType>())
        {
            // The table is keyed by an id made of the category and the enum value, not by the bare
            // enum value. A missing table or row skips the type.
            var id = EidHelper.MakeId(EidHelper.Category.SeasonMission, (int)type);
            if (SeasonMission.Table?.TryGet(id) is null)
                continue;
            var slot = GameObject.Instantiate(template, content, false);
            slot.GameObject.Name = type.ToString();
            // Stays hidden until FillMissions finds that the season uses this mission.
            slot.GameObject.SetActive(false);
            PlayAchievementDialog.HideHandle(slot.A.Progress_Slider);
            _seasonMissionSlots[type] = slot;
        }
    }

    protected override void OnEnable()
    {
        // Placed active with the main scene, before the flow first shows it: only a showing counts.
        if (GetComponent<UiView>() is not { State: ShowState.Showing or ShowState.Shown })
            return;
        if (RefreshSeason() is not { } season)
        {
            // With no season shown before, this leaves the screen without a message.
            EndSeasonProcess();
            return;
        }
        // Clearing first keeps a second OnEnable from handling each data change twice.
        _shown.Clear();
        MessageBroker
            .Default.Receive<UserDataChangeEvent>()
            .Subscribe(OnUserDataChanged)
            .AddTo(_shown);
        _ticking?.Cancel();
        // Linked to the destroy token, so the countdown stops on whichever comes first, the
        // disable or the destroy.
        _ticking = CancellationTokenSource.CreateLinkedTokenSource(_dt);
        Tick(season, _ticking.Token).Forget();
        // Fills the label right away, as Tick waits a frame before its first update.
        UpdateRemainTime(season);
        UpdateSeason(season);
    }

    protected override void OnDisable()
    {
        _shown.Clear();
        _ticking?.Cancel();
        _ticking?.Dispose();
        _ticking = null;
    }

    protected override void OnDestroy() => _shown.Dispose();

    async Task Tick(Season season, CancellationToken ct)
    {
        await Wait.NextFrame(ct);
        while (!ct.IsCancellationRequested)
        {
            UpdateRemainTime(season);
            await Wait.Seconds(TickSeconds, ClockKind.Game, ct);
        }
    }

    // Picks the tab as the view starts to show: the rewards once both passes are bought.
    void OnShowStarted()
    {
        // Without a player or a running season no tab is picked.
        if (G.Uc is not { } uc || uc.GetActiveSeason() is null)
            return;
        // The free pass counts as well: the reward tab opens only when all three are held, and one
        // missing pass leads to the products.
        var bothOwned =
            uc.HasSeasonPass(SeasonPassType.Free)
            && uc.HasSeasonPass(SeasonPassType.Normal)
            && uc.HasSeasonPass(SeasonPassType.Premium);
        var tab = bothOwned ? _tabs[RewardTab] : _tabs[ProductTab];
        // A tab that is already on would report no change when set again, so its content is
        // refreshed by a direct call.
        if (tab.IsOn)
            OnToggleChanged(true, bothOwned ? RewardTab : ProductTab);
        else
            tab.IsOn = true;
    }

    /// <summary>
    /// The running season, after moving an offline player into it; null when none runs.
    /// </summary>
    public static Season? RefreshSeason()
    {
        // No player gives the same null as no season, so callers handle both alike.
        if (G.Uc is not { } uc)
            return null;
        // Only without a connection is the season moved on locally; online, the user context is
        // read as it stands.
        if (G.Comm is null)
            uc.OfflineRefreshSeason();
        return uc.GetActiveSeason();
    }

    // The button flows stop here when the season has changed, so that the player sees the new one first.
    Season? SeasonForAction()
    {
        // Null tells the caller to drop the press, either because the season is over or because
        // another one has just been put on screen. If the slots show season 4 while season 5 runs,
        // a press on level 3 re-fills the screen and claims nothing from season 5.
        if (RefreshSeason() is not { } season)
        {
            EndSeasonProcess();
            return null;
        }
        if (season.Id == _seasonId)
            return season;
        UpdateSeason(season);
        return null;
    }

    public void UpdateRemainTime(Season? season)
    {
        // The end day counts in full, whatever hour EndDate holds: one on the 30th counts down to
        // the midnight that opens the 31st, so at 22:30 on the 30th 5400 seconds are left. A null
        // season or a passed end shows zero, never a negative time.
        var seconds = season is null
            ? 0
            : Math.Max(0, (season.EndDate.AddDays(1).Date - Clock.ServiceNow).TotalSeconds);
        A.RemainTime.Text =
            Nls.Str(RemainText)
            + " "
            + Utility.GetDayTimeFormat(seconds, Nls.Str("{0}D {1}H {2}M"));
    }

    /// <summary>Tells that the season is over (when one was shown) and leaves the screen.</summary>
    public void EndSeasonProcess()
    {
        if (_seasonId != 0)
            UiManager.Instance.ShowSimpleMessage(Nls.Str(EndedText));
        ViewSystem.Current.Back();
    }

    public void OnToggleChanged(bool isOn, int index)
    {
        if (!isOn)
            return;
        if (RefreshSeason() is not { } season)
        {
            EndSeasonProcess();
            return;
        }
        // Comes before the tab is filled, so that the slots already hold this season's rewards and
        // missions.
        UpdateSeason(season);
        A.TabView_SeasonProduct.GameObject.SetActive(index == ProductTab);
        A.TabView_SeasonReward.GameObject.SetActive(index == RewardTab);
        A.TabView_SeasonMission.GameObject.SetActive(index == MissionTab);
        switch (index)
        {
            case ProductTab:
                UpdateSeasonProduct(season);
                break;
            case RewardTab:
                UpdateSeasonReward(season);
                break;
            case MissionTab:
                UpdateSeasonMission(season);
                break;
        }
    }

    /// <summary>Re-fills the screen for a season other than the one shown: texts, image, rewards and missions.</summary>
    public void UpdateSeason(Season season)
    {
        // Makes repeated calls cheap, and ends the call back into this method that switching the
        // tab below sets off.
        if (season.Id == _seasonId)
            return;
        var name = season.Name ?? "";
        A.TabButtons_SeasonReward_Normal_Text.Text = name;
        A.TabButtons_SeasonReward_Active_Text.Text = name;
        var missions = name + " " + Nls.Str(MissionSuffix);
        A.TabButtons_SeasonMission_Normal_Text.Text = missions;
        A.TabButtons_SeasonMission_Active_Text.Text = missions;
        // Read before the id is overwritten, as it separates a change of season from the first
        // fill, which is not announced.
        var shownBefore = _seasonId != 0;
        // Stored before the tab switch and the image load. Turning the tab on runs
        // OnToggleChanged, which calls this method again and must find the new id to return at the
        // top; ShowSeasonImage drops its sprite if the id differs.
        _seasonId = season.Id;
        if (shownBefore)
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Format(StartedText, name));
            // Takes the player to the products of the new season. A tab already on raises no
            // change, so it is filled directly.
            if (_tabs[ProductTab].IsOn)
                UpdateSeasonProduct(season);
            else
                _tabs[ProductTab].IsOn = true;
        }
        ShowSeasonImage(season.Id).Forget();
        FillRewards(season);
        FillMissions(season);
    }

    /// <summary>
    /// Runs without being awaited, so the texts and slots are filled while the sprite is still
    /// loading.
    /// </summary>
    async Task ShowSeasonImage(int seasonId)
    {
        Image[] images = [A.TabView_SeasonProduct_SeasonImage, A.TabView_SeasonReward_SeasonImage];
        // Hides the former season's picture before the load starts. If no sprite comes back, the
        // images stay transparent instead of showing the wrong season.
        foreach (var image in images)
            image.Color = image.Color with { A = 0f };
        var sprite = await LoadSprite(
            string.Format(CultureInfo.InvariantCulture, ImagePath, seasonId)
        );
        // A late image never overwrites a newer season, nor reaches a screen that is gone.
        if (sprite is null || GameObject.IsDestroying || _seasonId != seasonId)
            return;
        foreach (var image in images)
        {
            image.Sprite = sprite;
            image.Color = image.Color with { A = 1f };
        }
    }

    /// <summary>
    /// Without a resource manager the result is null, which ShowSeasonImage takes as no picture.
    /// </summary>
    static Task<Sprite?> LoadFromCache(string path) =>
        G.ResourceManager is { } resources
            ? resources.LoadAsset<Sprite>(ImageGroup, path)
            : Task.FromResult<Sprite?>(null);

    /// <summary>
    /// Reuses the slots made in Awake, so each of them is overwritten for the new season, including
    /// levels whose reward differs.
    /// </summary>
    void FillRewards(Season season)
    {
        for (var i = 0; i < _seasonRewardSlots.Count; i++)
        {
            var slot = _seasonRewardSlots[i];
            var level = i + 1;
            slot.A.Free_ItemSlot.InitGoods(season.GetReward(SeasonPassType.Free, level), false);
            slot.A.Normal_ItemSlot.InitGoods(season.GetReward(SeasonPassType.Normal, level), false);
            slot.A.Premium_ItemSlot.InitGoods(
                season.GetReward(SeasonPassType.Premium, level),
                false
            );
        }
    }

    void FillMissions(Season season)
    {
        foreach (var (type, slot) in _seasonMissionSlots)
        {
            var mission = season.GetMission(type);
            // A mission the season lacks, or one with zero NextSteps or MaxLevel, is hidden. Past
            // the check below, mission cannot be null.
            var shown = mission is { NextSteps: not 0, MaxLevel: not 0 };
            slot.GameObject.SetActive(shown);
            if (!shown)
                continue;
            // The mission's name is itself a format string that takes the step count: "Win {0}
            // games" with NextSteps 5 reads "Win 5 games".
            slot.A.Mission_Title.Text = string.Format(
                CultureInfo.InvariantCulture,
                mission!.Name ?? "",
                mission.NextSteps
            );
            var score = Invariant(mission.Score);
            slot.A.Score_Text.Text = score;
            slot.A.Score_Clear_Text.Text = score;
            // The bar spans one step of the mission: with NextSteps 5 it is full at 5, whatever
            // MaxLevel is.
            slot.A.Progress_Slider.MaxValue = mission.NextSteps;
        }
    }

    // Play moves the missions on while the screen is open; only their tab shows them.
    public void OnUserDataChanged(UserDataChangeEvent e)
    {
        // Also false when the tab is selected but a parent is hidden, so an unseen list is not
        // redrawn.
        if (!A.TabView_SeasonMission.GameObject.ActiveInHierarchy)
            return;
        // Unlike the tab and button flows, a data change does not close the screen when no season
        // runs; it just draws nothing.
        if (RefreshSeason() is not { } season)
            return;
        UpdateSeason(season);
        UpdateSeasonMission(season);
    }

    public void OnNoticeMarkerChanged(NoticeMarkerChangeEvent e) =>
        A.TabButtons_SeasonReward_NoticeMarker.GameObject.SetActive(e.SeasonPassRewardReceivable);

    static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);
}

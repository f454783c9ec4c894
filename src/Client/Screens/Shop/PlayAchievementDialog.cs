/*
 * Builds one slot per achievement when the dialog wakes, then reuses those slots: a refresh only
 * fills, hides and reorders them. Showing the dialog or switching a tab sets the category and runs
 * RefreshAchievementSlots, which passes every slot to UpdateSlot with two shared counters that
 * give the order. Taking a reward goes to the server, or to the local player data when there is no
 * connection, and then opens the reward dialog. The take methods do not redraw the list
 * themselves; that happens when a UserAchievementChangeEvent arrives while the dialog is enabled.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using R3;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Shop;

/// <summary>
/// The achievements of one category per tab, with level, progress and a take button each: those
/// with a level due first, then those in progress, then the finished ones. One button takes every
/// level due in any category.
/// </summary>
public sealed class PlayAchievementDialog : Dialog
{
    const string RewardDescription = "업적 보상 획득";
    const string NothingDueText = "받을 수 있는 업적 보상이 없습니다.";
    const string NoticeMarkerName = "NoticeMarker";
    const float DisabledDim = 0.25f;

    public PlayAchievementDialogAccessor A = null!;
    /// <summary>
    /// Lives as long as the dialog: it bounds the marker subscription and the server calls, while
    /// _shown bounds what runs only while enabled.
    /// </summary>
    readonly CancellationTokenSource _dt = new();
    /// <summary>
    /// Sorted by id on purpose: UpdateSlot places slots in the order this is walked, so each group
    /// in the list stays in id order.
    /// </summary>
    readonly SortedDictionary<int, PlayAchievementSlot> _slots = [];
    PlayAchievementCategory _showingCategory;
    readonly List<GameObject?> _tapNoticeMarkers = [];
    /// <summary>
    /// Slots with a level due that the running refresh has placed so far.
    /// </summary>
    int _takeCount;
    /// <summary>
    /// Counts the slots in progress placed so far in the running refresh, not the finished ones.
    /// </summary>
    int _completeCount;
    Toggle[] _tabs = [];
    readonly CompositeDisposable _shown = new();

    /// <summary>The slot of every achievement, by id.</summary>
    public IReadOnlyDictionary<int, PlayAchievementSlot> Slots => _slots;

    /// <summary>The tabs, Adventure, Activity and Growth in that order.</summary>
    public IReadOnlyList<Toggle> TabButtons => _tabs;

    /// <summary>
    /// Same order as the tabs; an entry is null when its tab has no marker child, so the indexes
    /// still match.
    /// </summary>
    public IReadOnlyList<GameObject?> TabNoticeMarkers => _tapNoticeMarkers;

    public PlayAchievementCategory ShowingCategory => _showingCategory;

    protected override void Awake()
    {
        A = new PlayAchievementDialogAccessor(GameObject);
        MessageBroker
            .Default.Receive<NoticeMarkerChangeEvent>()
            .Subscribe(OnNoticeMarkerChanged)
            .RegisterTo(_dt.Token);
        A.CloseButton.OnClick.AddListener(() => Hide());
        A.TakeAllButton.OnClick.AddListener(() => TakeAllButtonClick().Forget());
        A.OverlayInputBlocker.Color = A.OverlayInputBlocker.Color with { A = 0f };
        // The disabled look is the button's own; this plate, of the button's shape, only dims it a little more.
        A.TakeAllButton_DisableBg.Color = new Rgba(0f, 0f, 0f, DisabledDim);
        SetUpTabs();
        BuildSlots(
            ShopLists
                .SetUp(A.Slots_ScrollView, A.Slots_ScrollView_Viewport, horizontal: false)
                .Transform
        );
        // The subscription brings only later changes, so the present state is applied once here,
        // after SetUpTabs has collected the markers.
        OnNoticeMarkerChanged(NoticeMarkerTaskProcessor.State);
    }

    void SetUpTabs()
    {
        // The order carries meaning: OnToggleChanged turns the index into a category, and
        // OnNoticeMarkerChanged matches its flags by the same index.
        _tabs = [A.TabButtons_Adventure, A.TabButtons_Activity, A.TabButtons_Growth];
        var group = A.TabButtons.GameObject.AddComponent<ToggleGroup>();
        for (var i = 0; i < _tabs.Length; i++)
        {
            // A for loop shares one variable among its closures; without this copy every handler
            // would see the final value, 3.
            var index = i;
            _tabs[i].Group = group;
            _tabs[i].OnValueChanged.AddListener(isOn => OnToggleChanged(isOn, index));
            _tapNoticeMarkers.Add(_tabs[i].Transform.FindChild(NoticeMarkerName)?.GameObject);
        }
    }

    void BuildSlots(Transform content)
    {
        // The template lies outside the list, which holds exactly one copy per achievement.
        var template = ShopLists.Template<PlayAchievementSlot>(
            nameof(PlayAchievementSlot) + ".view.xml",
            A.Slots_Templates.Transform,
            "SlotTemplate"
        );
        var rows = new List<PlayAchievement>(PlayAchievement.Table?.Values ?? []);
        rows.Sort(static (x, y) => x.Id.CompareTo(y.Id));
        foreach (var row in rows)
        {
            var slot = GameObject.Instantiate(template, content, false);
            // The id in invariant digits serves both as the object's name and as the name of its
            // icon in the atlas.
            var name = row.Id.ToString(CultureInfo.InvariantCulture);
            slot.GameObject.Name = name;
            slot.A.Type_Icon.SetIcon(AtlasSprites.Get(name));
            slot.A.Title.Text = row.Name ?? "";
            slot.A.Reward.InitGoods(row.Reward, showToolTip: false);
            HideHandle(slot.A.Progress_Slider);
            var id = row.Id;
            slot.A.TakeButton.OnClick.AddListener(() => TakeButtonClick(id).Forget());
            _slots[id] = slot;
        }
    }

    /// <summary>A slider that only shows progress: no handle to drag.</summary>
    public static void HideHandle(Slider slider)
    {
        slider.Interactable = false;
        slider.Handle?.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Clear drops the old subscription but leaves the container usable, so enabling again
        // cannot stack a second one.
        _shown.Clear();
        MessageBroker
            .Default.Receive<UserAchievementChangeEvent>()
            .Subscribe(_ => RefreshAchievementSlots())
            .AddTo(_shown);
    }

    protected override void OnDisable()
    {
        _shown.Clear();
        base.OnDisable();
    }

    public override void OnShow(object? param)
    {
        // Switching an already selected tab on runs no change: the list is refreshed here, so that
        // progress made while the dialog was closed shows and due rewards can be taken.
        if (_tabs[0].IsOn)
            RefreshAchievementSlots();
        else
            _tabs[0].IsOn = true;
        BeginInputDelay();
    }

    public override void OnHide() => EndInputDelay();

    public void OnToggleChanged(bool isOn, int index)
    {
        // The tab being switched off reports too; only the one switched on decides the category.
        if (!isOn)
            return;
        // Category values start at 1 and tab indexes at 0: the third tab, index 2, gives category
        // 3.
        _showingCategory = (PlayAchievementCategory)(index + 1);
        RefreshAchievementSlots();
    }

    /// <summary>Redraws every slot of the shown category in list order, the empty mark and the take-all button.</summary>
    public void RefreshAchievementSlots()
    {
        // Both counters must start at zero on each pass, since UpdateSlot uses them as list
        // positions.
        _takeCount = 0;
        _completeCount = 0;
        var shown = false;
        foreach (var (id, slot) in _slots)
        {
            UpdateSlot(id, slot);
            shown |= slot.GameObject.ActiveSelf;
        }
        A.Empty.GameObject.SetActive(!shown);
        // Not taken from the slots just drawn, because the button also covers the categories that
        // are hidden.
        var due = AnyDue();
        A.TakeAllButton.Interactable = due;
        A.TakeAllButton_ActiveBg.GameObject.SetActive(due);
        A.TakeAllButton_DisableBg.GameObject.SetActive(!due);
    }

    /// <summary>
    /// Looks through the records held, in all categories, with the same steps test that enables a
    /// slot's own button. Without player data nothing is due.
    /// </summary>
    static bool AnyDue()
    {
        if (G.Uc?.PlayAchievements is not { } records)
            return false;
        foreach (var (id, record) in records)
            if (
                record is not null
                && PlayAchievement.Table?.TryGet(id) is { } row
                && record.Steps >= row.NextSteps
            )
                return true;
        return false;
    }

    /// <summary>
    /// Fills one slot and moves it to its place. It advances the shared counters, so the order is
    /// right only when RefreshAchievementSlots calls it for all slots in turn.
    /// </summary>
    public void UpdateSlot(int id, PlayAchievementSlot slot)
    {
        if (PlayAchievement.Table?.TryGet(id) is not { } row)
        {
            slot.GameObject.SetActive(false);
            return;
        }
        // Stays null without player data or a record; a fresh record then stands in, so an
        // achievement not yet begun is still listed.
        UserAchievement? held = null;
        G.Uc?.PlayAchievements?.TryGetValue(id, out held);
        var record = held ?? new UserAchievement();
        var visible = row.Category == _showingCategory;
        slot.GameObject.SetActive(visible);
        // Leaves before the counters are touched, so slots of other categories take up no
        // position.
        if (!visible)
            return;

        // The level shown is the one being worked on: with a maximum of 5, level 0 reads "Lv. 1",
        // level 4 "Lv. 5" and level 5 "Lv. Max".
        var open = record.Level < row.MaxLevel;
        slot.A.Level.Text = open
            ? string.Format(CultureInfo.InvariantCulture, "Lv. {0}", record.Level + 1)
            : "Lv. Max";
        // A finished achievement shows its goal on both sides, such as 10/10, whatever steps its
        // record holds.
        slot.A.Progress_Value.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0}/{1}",
            open ? record.Steps : row.NextSteps,
            row.NextSteps
        );
        var slider = slot.A.Progress_Slider;
        slider.MaxValue = 1f;
        // 3 steps of 10 fill 0.3 of the bar. A goal of zero counts as full, which also avoids
        // dividing by zero.
        slider.SetValueWithoutNotify(
            open ? (row.NextSteps > 0 ? (float)record.Steps / row.NextSteps : 1f) : 1f
        );
        slot.A.Complete.GameObject.SetActive(!open);

        if (record.Steps >= row.NextSteps)
        {
            slot.A.TakeButton.Interactable = true;
            // A due slot goes behind the due ones already placed and pushes those in progress back
            // by one. With ids 1 and 3 in progress, 2 and 5 due and 4 finished, the list ends as
            // 2, 5, 1, 3, 4.
            slot.Transform.SetSiblingIndex(_takeCount++);
        }
        else
        {
            slot.A.TakeButton.Interactable = false;
            if (open)
                slot.Transform.SetSiblingIndex(_takeCount + _completeCount++);
            else
                slot.Transform.SetAsLastSibling();
        }
    }

    /// <summary>Takes one level of an achievement and shows its reward.</summary>
    public async Task TakeButtonClick(int id)
    {
        if (G.Uc is not { } uc || PlayAchievement.Table?.TryGet(id) is not { } row)
            return;
        // Without a connection the local player data grants the reward and may refuse it; with
        // one, any result but Ok ends here and shows nothing.
        if (G.Comm is null)
        {
            if (!uc.TakePlayAchievementReward(id))
                return;
        }
        else if (
            await G.Call(hub => hub.TakePlayAchievementReward(id), _dt.Token, CallOption.Normal)
            != ResultCode.Ok
        )
            return;
        ShowRewards([row.Reward]);
    }

    /// <summary>Takes every level due, in every category, and shows what they gave together.</summary>
    public async Task TakeAllButtonClick()
    {
        if (G.Uc is not { } uc)
            return;
        IReadOnlyList<(int Id, int Count)> taken;
        if (G.Comm is null)
            taken = uc.TakePlayAchievementRewards();
        else
        {
            var (code, response) = await G.Call(
                hub => hub.TakePlayAchievementRewards(),
                _dt.Token,
                CallOption.Normal
            );
            if (code != ResultCode.Ok)
                return;
            // A reply without a list counts as nothing taken and leads to the message below.
            taken = response?.Rewards ?? [];
        }
        if (taken.Count == 0)
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str(NothingDueText));
            return;
        }
        var rewards = new List<Goods>();
        // Count is the number of levels taken, so a reward of 10 taken for 3 levels adds 30. Ids
        // missing from the table are skipped.
        foreach (var (id, count) in taken)
            if (PlayAchievement.Table?.TryGet(id) is { } row)
                rewards.Add(row.Reward * count);
        ShowRewards([.. rewards.GroupSum()]);
    }

    // Not awaited: the dialog stays usable beneath the reward.
    static void ShowRewards(IReadOnlyList<Goods> rewards) =>
        UiManager.Instance.ShowDialogRoot<RewardDialog>(
            new RewardDialog.Argument
            {
                Rewards = rewards,
                Description = Nls.Str(RewardDescription),
            }
        );

    /// <summary>
    /// Runs for each marker event and once from Awake; the flags stand in tab order.
    /// </summary>
    public void OnNoticeMarkerChanged(NoticeMarkerChangeEvent e)
    {
        bool[] shown =
        [
            e.AdventureAchievementRewardReceivable,
            e.ActivityAchievementRewardReceivable,
            e.GrowthAchievementRewardReceivable,
        ];
        for (var i = 0; i < _tapNoticeMarkers.Count && i < shown.Length; i++)
            _tapNoticeMarkers[i]?.SetActive(shown[i]);
    }

    protected override void OnDestroy()
    {
        _shown.Dispose();
        // Cancelling comes before disposing, because disposing alone would neither end the marker
        // subscription nor cancel calls still waiting.
        _dt.Cancel();
        _dt.Dispose();
    }
}

/*
 * Drives the stage screen from the region and stage ids kept in G.MainContext. Awake wires the
 * buttons and the view's show and hide events once; each showing then runs OnShow, which picks a
 * stage, and OnStageClick, which stores it in _selectedStage and has ShowStage redraw the panels.
 * The update methods read that shared field and return without drawing while it is null. Two
 * subscriptions last only while the screen is up: one refreshes the buttons when a ticket count
 * changes, the other looks the stage up again after a table patch.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Core.Util;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using R3;
using Shared.Data;
using Shared.Model;
using StageRow = Shared.Data.Stage;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// The stage screen: one stage of the region the world map chose, with its power, reward,
/// gimmicks and neighbours, the party of up to four, and the start and quick-clear buttons; in the
/// score-attack region it shows the score-attack panel instead of the region panels.
/// </summary>
public sealed partial class MainStageContent : Component
{
    const string ViewFile = "MainStageContent.view.xml";
    /// <summary>
    /// Also the limit of what is drawn: ShowGimmicks walks this many slots, so a fourth gimmick of
    /// a stage would not appear.
    /// </summary>
    const int GimmickSlotCount = 3;
    /// <summary>
    /// ShowGimmicks rounds a monster id down to a multiple of this to name its icon, so ten
    /// neighbouring ids share one sprite.
    /// </summary>
    const int MonsterIconUnit = 10;

    // Light over the orange plate, as every primary button's title; a dark title with its dark
    // outline read as a smudge.
    static readonly Rgba EnabledTitle = Rgba.FromHex("FCF1D8");
    static readonly Rgba DisabledTitle = Rgba.FromBytes(231, 218, 174);

    public MainStageContentAccessor A = null!;

    /// <summary>Root of the party preview with the four anchors "Formation/Character0" to "3".</summary>
    public GameObject PartyRoot = null!;

    UiView _view = null!;
    IDisposable? _userDataSubscription;
    IDisposable? _patchSubscription;
    /// <summary>
    /// Kept after the screen hides, and null again if the score-attack stage id has no row in the
    /// table.
    /// </summary>
    StageRow? _selectedStage;
    /// <summary>
    /// Set only by ShowStageInfo, so it keeps its last value while a score-attack stage is shown.
    /// GetRequiredStagePowerColor compares it with the party's average.
    /// </summary>
    int _stagePower;
    readonly GimmickSlot[] _gimmicks = new GimmickSlot[GimmickSlotCount];

    /// <summary>One of the three gimmick icons, a copy of the template.</summary>
    sealed record GimmickSlot(GameObject Root, Image Icon);

    /// <summary>Loads the screen's view under <paramref name="parent"/>, hidden until its flow shows it.</summary>
    public static MainStageContent Place(Transform parent) =>
        DialogTemplates.Loader().Load<MainStageContent>(DialogTemplates.Document(ViewFile), parent);

    /// <summary>The stage shown; none before the first showing.</summary>
    public StageRow? SelectedStage => _selectedStage;

    protected override void Awake()
    {
        A = new MainStageContentAccessor(GameObject);
        _view = GameObject.GetComponent<UiView>()!;
        PartyRoot = A.PartyRoot.GameObject;
        BuildCharacterSlots();
        // Both arrows share OnStageClick and differ only in the step they add to the stage id.
        A.Region_PrevStageButton.OnClick.AddListener(() => OnStageClick(-1));
        A.Region_NextStageButton.OnClick.AddListener(() => OnStageClick(1));
        A.AutoButton.OnClick.AddListener(OnAutoFormationClick);
        A.StartButton.OnClick.AddListener(OnStartClick);
        A.Immortal_StartButton.OnClick.AddListener(OnStartClick);
        A.QuickStart_Button.OnClick.AddListener(() => OnQuickStartClick().Forget());
        A.Immortal_Reward_Button.OnClick.AddListener(() => TakeImmortalFirstClearReward().Forget());
        A.Immortal_RankingButton.OnClick.AddListener(() => OnImmortalRankingButtonClick().Forget());
        // These listeners are added once in Awake, not on each showing; adding them in OnShow
        // would run every handler several times after a few visits.
        _view.ShowStarted.AddListener(_ => OnShow());
        _view.HideFinished.AddListener(_ => OnHide());
        FindFormation();
        BuildPreview();
        for (var i = 0; i < PartySize; i++)
        {
            ShowOnFormation(i, 0);
            A.Skills[i].Knob.GameObject.SetActive(false);
        }
        foreach (var slot in A.Region_Progress_Slots)
        {
            slot.Boss.SetIcon(AtlasSprites.Get("skull"));
            slot.Check_Mark.SetIcon(AtlasSprites.Get("check"));
        }
        BuildGimmickSlots();
        BuildRankingRows();
        InitWeeklyRewardInfo();
    }

    void BuildGimmickSlots()
    {
        var template = A.Region_StageGimmick_SlotTemplate;
        for (var i = 0; i < GimmickSlotCount; i++)
        {
            var copy = GameObject.Instantiate(
                template.GameObject,
                A.Region_StageGimmick_Slots.Transform,
                false
            );
            // A copy starts with the template's own active flag and layout setting. Both are set
            // here so that the copy is visible and takes its place in the row whatever the
            // template uses.
            copy.SetActive(true);
            if (copy.GetComponent<LayoutElement>() is { } placed)
                placed.IgnoreLayout = false;
            // The template must have a child named "Icon" that carries an Image; without it this
            // line throws and Awake does not finish.
            _gimmicks[i] = new(copy, copy.Find("Icon")!.GetComponent<Image>()!);
        }
    }

    void OnShow()
    {
        PartyRoot.SetActive(true);
        // Disposing first keeps a second showing without a hide in between from leaving two live
        // subscriptions, which would handle each event twice.
        _userDataSubscription?.Dispose();
        _userDataSubscription = MessageBroker
            .Default.Receive<UserDataChangeEvent>()
            .Subscribe(OnUserDataChanged);
        _patchSubscription?.Dispose();
        _patchSubscription = MessageBroker
            .Default.Receive<TablePatchedEvent>()
            .Subscribe(_ => OnTablesPatched());
        // The subscriptions are already in place here, but the panels stay as they were when there
        // is no user or context yet.
        if (G.Uc is not { } uc || G.MainContext is not { } context)
            return;
        if (Rows.Find(Region.Table, context.RegionId) is not { } region)
        {
            StageScreens.Back();
            return;
        }

        // Both parts are needed: an id of 0 means no stage was drawn for the day, and the region
        // is then handled by the ordinary branch.
        var immortal = region.IsImmortal && context.ImmortalStageId != 0;
        A.Region.GameObject.SetActive(!immortal);
        A.Region_Progress.GameObject.SetActive(!immortal);
        A.Reward.GameObject.SetActive(!immortal);
        A.Immortal.GameObject.SetActive(immortal);
        if (immortal)
        {
            // The lookup may give null. OnStageClick(0) below then returns at its first check, and
            // only the score-attack panel is filled.
            _selectedStage = Rows.Find(StageRow.Table, context.ImmortalStageId);
            FillImmortalPanel(context);
        }
        else
        {
            if (!uc.CanEnterRegion(region.Id) || uc.GetLastEnterableStage(region) is not { } stage)
            {
                StageScreens.Back();
                return;
            }
            // Opens on the stage to play next rather than the one just beaten: if stage 12 is the
            // last enterable one and is already cleared, its next stage 13 is selected. Without a
            // next stage, 12 stays.
            if (stage.NextStage is { } next && uc.IsStageCleared(stage.Id))
                stage = next;
            _selectedStage = stage;
            // The reward belongs to the region, so icon and tooltip are bound once per showing and
            // not on each stage change. OnHide releases the tooltip.
            A.Reward_Icon.SetIcon(region.Reward.GetIcon());
            A.Reward_Icon.BindToolTip(region.Reward);
        }

        // A step of 0 looks up the stage just selected and draws it, so _selectedStage must be set
        // before this call.
        OnStageClick(0);
        RefreshCharacterSlots();
        RebuildParty();
        if (StageServices.ShowStageTutorial is { } tutorial)
            tutorial(DestroyToken).Forget();
    }

    void OnHide()
    {
        _userDataSubscription?.Dispose();
        _userDataSubscription = null;
        _patchSubscription?.Dispose();
        _patchSubscription = null;
        A.Reward_Icon.DisposeToolTip();
        PartyRoot.SetActive(false);
    }

    /// <summary>
    /// Covers the object being disabled without the view's HideFinished event. The fields are set
    /// to null after disposal, so it does no harm when OnHide has already run.
    /// </summary>
    protected override void OnDisable()
    {
        _userDataSubscription?.Dispose();
        _userDataSubscription = null;
        _patchSubscription?.Dispose();
        _patchSubscription = null;
    }

    /// <summary>
    /// Neighbours are found by id arithmetic: from stage 105 a step of 1 looks for 106. If no such
    /// row exists the method returns and the selection stays at 105.
    /// </summary>
    public void OnStageClick(int variation)
    {
        if (_selectedStage is null || G.Uc is not { } uc)
            return;
        if (Rows.Find(StageRow.Table, _selectedStage.Id + variation) is not { } stage)
            return;
        _selectedStage = stage;
        if (stage.ParentRegion is not { } region)
            return;
        ShowStage(uc, stage, region);
        PresentUnlocks(stage.Id).Forget();
    }

    // Draws the stage chosen; drawn again when a table patch changes its rows under the open screen.
    void ShowStage(TrackableUserContext uc, StageRow stage, Region region)
    {
        // The region panels are hidden for score attack, so only the ordinary buttons and the
        // bonus text need switching off. The steps after this branch run for both kinds of region.
        if (region.IsImmortal)
        {
            A.QuickStart_Button.GameObject.SetActive(false);
            A.QuickStart_Lock.GameObject.SetActive(false);
            A.Reward_BonusValue.GameObject.SetActive(false);
            A.StartButton.GameObject.SetActive(false);
        }
        else
            ShowStageInfo(uc, stage, region);

        ShowGimmicks(stage, withToolTips: true);
        foreach (var (id, slot) in _characterSlots)
            slot.Star.GameObject.SetActive(stage.HighlightCharacterIds?.Contains(id) == true);
        // Changes whether the buttons respond and how they look, not whether they are active, so
        // buttons hidden by the branch above remain hidden.
        UpdateButtons();
        // Goes over the same icons again without tooltips, so those bound by ShowGimmicks above
        // are not bound a second time.
        UpdateStageGimmicks();
        UpdateStageProgress();
    }

    // The stage is found again by its id: a reload of the tables under the patch makes new rows.
    void OnTablesPatched()
    {
        if (
            _selectedStage is { } shown
            && G.Uc is { } uc
            && Rows.Find(StageRow.Table, shown.Id) is { ParentRegion: { } region } stage
        )
        {
            // Redraws through ShowStage and not OnStageClick, so a patch does not start the unlock
            // presentation again. If the patched table no longer has the stage, the old row and
            // drawing stay.
            _selectedStage = stage;
            ShowStage(uc, stage, region);
        }
    }

    void ShowStageInfo(TrackableUserContext uc, StageRow stage, Region region)
    {
        A.Region_Name.Text = region.Name ?? "";
        // A normal region shows both numbers, as "3-7" for region count 3 and stage count 7; other
        // regions show only the "7".
        A.Region_Id.Text = region.IsNormal
            ? string.Format(
                CultureInfo.InvariantCulture,
                "{0}-{1}",
                region.RegionCount,
                stage.StageCount
            )
            : stage.StageCount.ToString(CultureInfo.InvariantCulture);
        // Must be stored before the colour is asked for two lines below, because
        // GetRequiredStagePowerColor reads the field.
        _stagePower = (int)MathF.Floor(stage.RequiredStagePower);
        A.Region_Power_RequiredText.Text = Utility.ToUnitNumber(_stagePower);
        A.Region_Power_RequiredText.TextColor = GetRequiredStagePowerColor();
        A.Region_Map.SetIcon(
            AtlasSprites.Get(string.Format(CultureInfo.InvariantCulture, "Banner_{0}", region.Id))
        );
        A.StartButton.GameObject.SetActive(true);
        A.Reward_Value.Text = GetRewardCountString(region.Reward.Type, stage.RewardMaterialCount);

        // The bonus is a share of the stage's reward, rounded down: 0.25 of 50 materials is 12.5
        // and shows as "+12". Outside normal regions, or at 0, the text is hidden.
        var bonus = uc.GetPartySkillParameter(PartySkillType.NormalStageClearReward);
        var showBonus = region.IsNormal && bonus > 0f;
        A.Reward_BonusValue.GameObject.SetActive(showBonus);
        if (showBonus)
            A.Reward_BonusValue.Text =
                Nls.Str("수동 전투 시")
                + " +"
                + GetRewardCountString(
                    region.Reward.Type,
                    (int)MathF.Floor(bonus * stage.RewardMaterialCount)
                );

        // Quick clear needs the feature unlocked and this stage cleared. The lock text names the
        // first condition that fails, so a player without the feature sees the unlock stage even
        // if this stage is not cleared either.
        var unlocked = uc.IsContentsUnlocked(ContentsUnlockType.FillAlchemyMaterials);
        var cleared = uc.IsStageCleared(stage.Id);
        A.QuickStart_Button.GameObject.SetActive(unlocked && cleared);
        A.QuickStart_Lock.GameObject.SetActive(!(unlocked && cleared));
        if (!unlocked)
        {
            // The unlock row or its stage may be missing; the id then falls back to 0 or the title
            // to an empty text, and the message still shows.
            var unlock = ContentsUnlock.FindSingleWithType(ContentsUnlockType.FillAlchemyMaterials);
            var title =
                Rows.Find(StageRow.Table, unlock?.RequiredClearStageId ?? 0)?.TitleString ?? "";
            A.QuickStart_Lock_RequiredStage_Text.Text = Nls.Format(
                "{0}지역 클리어 후 소탕 해금",
                title
            );
        }
        else if (!cleared)
            A.QuickStart_Lock_RequiredStage_Text.Text = Nls.Format("최초 클리어 후 소탕 가능");

        // Uses the same id lookup as OnStageClick, so an arrow is shown just where a click on it
        // would find a row.
        A.Region_PrevStageButton.GameObject.SetActive(
            Rows.Find(StageRow.Table, stage.Id - 1) is not null
        );
        A.Region_NextStageButton.GameObject.SetActive(
            Rows.Find(StageRow.Table, stage.Id + 1) is not null
        );
    }

    // The unlock presentation runs on while the player clicks on; a failed one restarts the game.
    async Task PresentUnlocks(int stageId)
    {
        if (StageServices.ShowOnStageSelect is not { } present)
            return;
        var code = await present(stageId, DestroyToken);
        // Nothing more happens on success, or on failure when no restart handler is set.
        if (code == ResultCode.Ok || StageServices.RestartLoginScene is not { } restart)
            return;
        var message = Nls.Str(code) + "\n" + Nls.Str("게임을 재시작합니다.");
        await restart(Nls.Str("실패"), message, DestroyToken);
    }

    void ShowGimmicks(StageRow stage, bool withToolTips)
    {
        A.Region_StageGimmick.GameObject.SetActive(stage.Gimmicks is { Length: > 0 });
        for (var i = 0; i < GimmickSlotCount; i++)
        {
            var icon = _gimmicks[i].Icon;
            var gimmicks = stage.Gimmicks;
            // The whole plate goes with its icon, so a stage without gimmicks shows no empty rings.
            _gimmicks[i].Root.SetActive(gimmicks is not null && i < gimmicks.Length);
            // An unused slot also drops its sprite, so the icon of the stage shown before does not
            // linger in it.
            if (gimmicks is null || i >= gimmicks.Length)
            {
                icon.GameObject.SetActive(false);
                icon.Sprite = null;
                continue;
            }
            // Integer division does the rounding for the sprite name: 1234 / 10 * 10 gives 1230,
            // hence "GlobalSpawn_1230". The tooltip below still looks up the exact id, 1234.
            var monsterId = gimmicks[i].MonsterId;
            icon.GameObject.SetActive(true);
            icon.SetIcon(
                AtlasSprites.Get(
                    string.Format(
                        CultureInfo.InvariantCulture,
                        "GlobalSpawn_{0}",
                        monsterId / MonsterIconUnit * MonsterIconUnit
                    )
                )
            );
            if (withToolTips && Rows.Find(Monster.Table, monsterId) is { } monster)
                icon.BindToolTipUntilDisable(monster.Name ?? "", monster.Description ?? "");
        }
    }

    public void UpdateStageGimmicks()
    {
        if (_selectedStage is { } stage)
            ShowGimmicks(stage, withToolTips: false);
    }

    /// <summary>
    /// Call it again whenever the stage, the party or the tickets change, since all three decide
    /// the result. It does nothing until a stage with a region is selected.
    /// </summary>
    public void UpdateButtons()
    {
        if (_selectedStage?.ParentRegion is not { } region || G.Uc is not { } uc)
            return;
        // Asks for the price of a single entry, which is why the cost text is a fixed "1", marked
        // as lacking when the player cannot pay.
        var pay = uc.CanPayableRegion(region, 1);
        var payable = pay == ResultCode.Ok;
        var icon = AtlasSprites.Get(CostIconName(region.Type));
        var costText = payable ? "1" : StageScreens.Lacking("1");

        A.QuickStart_Button.Interactable = payable;
        A.QuickStart_Button_ActiveBg.GameObject.SetActive(payable);
        A.QuickStart_Button_DisableBg.GameObject.SetActive(!payable);
        A.QuickStart_Button_Cost_Icon.SetIcon(icon);
        A.QuickStart_Button_Cost_Text.Text = costText;

        // Starting needs more than quick clear does: besides the cost, the stage must be enterable
        // and at least one party slot filled.
        var enabled = payable && uc.CanEnterStage(_selectedStage) && FilledSlotCount() > 0;
        A.StartButton.Interactable = enabled;
        A.StartButton_ActiveBg.GameObject.SetActive(enabled);
        A.StartButton_DisableBg.GameObject.SetActive(!enabled);
        A.StartButton_Cost_Icon.SetIcon(icon);
        A.StartButton_Cost_Text.Text = costText;
        A.StartButton_Title.TextColor = enabled ? EnabledTitle : DisabledTitle;
    }

    /// <summary>
    /// Region types without an entry here, such as score attack, give null, which is passed on to
    /// the sprite lookup as it is.
    /// </summary>
    static string? CostIconName(RegionType type) =>
        type switch
        {
            RegionType.Normal => "Stamina",
            RegionType.RuinNormal => "RuinNormalTicket",
            RegionType.RuinBoss => "RuinBossTicket",
            RegionType.RuinGold => "RuinGoldTicket",
            _ => null,
        };

    /// <summary>
    /// Draws a window of stages with the selected one held in the slot at index 3. For stage count
    /// 7, slot 0 shows 4, slot 3 shows 7 and slot 4 shows 8.
    /// </summary>
    public void UpdateStageProgress()
    {
        if (_selectedStage is not { } stage || G.Uc is not { } uc)
            return;
        const int CurrentSlot = 3;
        var n = stage.StageCount;
        // Relies on ids within a region running in step with StageCount: id 1007 with count 7
        // gives base 1000, so number 4 is looked up as 1004.
        var regionBase = stage.Id - n;
        var slots = A.Region_Progress_Slots;
        for (var i = 0; i < slots.Length; i++)
        {
            // Near the start of a region the number would go negative: for count 1, slot 0 gives
            // -2. It is held at 0, and the slot is hidden when no row has that id.
            var number = Math.Max(i + n - CurrentSlot, 0);
            var row = Rows.Find(StageRow.Table, regionBase + number);
            var slot = slots[i];
            slot.Element.GameObject.SetActive(row is not null);
            if (row is null)
                continue;
            slot.Number.Text = number.ToString(CultureInfo.InvariantCulture);
            slot.Current.GameObject.SetActive(row.Id == stage.Id);
            slot.Boss.GameObject.SetActive(row.HasBoss);
            slot.Check.GameObject.SetActive(uc.IsStageCleared(row.Id));
            slot.Notice.GameObject.SetActive(false);
        }
        // Takes the last entry as the highest stage, so Stages must be in ascending order. Without
        // a stage list the current count stands in and no right marker shows.
        var last = stage.ParentRegion?.Stages is { Length: > 0 } stages ? stages[^1].StageCount : n;
        // Slot 0 shows n - 3, so at count 4 it holds stage 1 and nothing is cut off; from count 5
        // on, earlier stages lie outside the window. The right marker allows for three slots after
        // the current one in the same way.
        A.Region_Progress_MoreL.GameObject.SetActive(n > CurrentSlot + 1);
        A.Region_Progress_MoreR.GameObject.SetActive(n < last - CurrentSlot);
    }

    public static string GetRewardCountString(GoodsType type, int count) =>
        type is GoodsType.Gold or GoodsType.Mana
            ? Utility.ToUnitNumber(count)
            : count.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// White serves until the game rules are loaded. ShowStageInfo must have set _stagePower for
    /// the shown stage before this is called.
    /// </summary>
    Rgba GetRequiredStagePowerColor() =>
        GameRule.Data is { } rule
            ? rule.GetStagePowerColor(_stagePower, _avgPower).ToRgba()
            : Rgba.White;

    public void OnUserDataChanged(UserDataChangeEvent e)
    {
        if (
            e.StaminaChanged
            || e.RuinNormalTicketChanged
            || e.RuinBossTicketChanged
            || e.RuinGoldTicketChanged
            || e.RuinExplorationTicketChanged
        )
            UpdateButtons();
    }
}

/*
 * Runs the party upgrade view: it fills the slots of the chosen tab, keeps them current and
 * carries out level-ups. Awake binds the slots and tab buttons, and each show subscribes to user
 * messages and opens the first skill tab. Choosing a tab ties its slots to table rows, after which
 * UpdatePartySkill draws level, values, cost and lock. A click goes through OnUpgradeClick to
 * RaisePartySkill, which asks the server when connected and otherwise raises the skill locally.
 * The selected tab is shared state: it decides which slots and which range of types the drawing
 * methods work on.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Effects;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Stage;
using Moonlight.Core.Util;
using Moonlight.Engine.Audio;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui.Views;
using R3;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Screens.Growth;

/// <summary>
/// The party view: upgrades that belong to the whole party, four to a tab (two tabs of party
/// skills, two of artifacts), each with its level, value, next value, cost or stage lock.
/// </summary>
public sealed class MainGrowthContent_Party : Component
{
    const string ViewFile = "MainGrowthContent_Party.view.xml";
    const string LevelUpSound = "LevelUp";

    /// <summary>
    /// Raisable casts these values straight to NoticeMarkerTaskProcessor.PartySkillTab, so the
    /// numbers must stay in step with that enum.
    /// </summary>
    public enum TabType : byte
    {
        Skill1 = 0,
        Skill2 = 1,
        Artifact1 = 2,
        Artifact2 = 3,
    }

    public MainGrowthContent_PartyAccessor A = null!;

    UiView _view = null!;
    CancellationToken _dt;
    readonly CompositeDisposable _shown = new();
    /// <summary>
    /// False while a level-up is running. The one flag covers all slots, so a second upgrade cannot
    /// start before the first has ended.
    /// </summary>
    bool _enableRaisePartySkill = true;
    TabType _selectedTabType;

    public static MainGrowthContent_Party Place(Transform parent) =>
        DialogTemplates
            .Loader()
            .Load<MainGrowthContent_Party>(DialogTemplates.Document(ViewFile), parent);

    public TabType SelectedTab => _selectedTabType;

    protected override void Awake()
    {
        // The accessor comes first, since the slot arrays and button listeners below are taken
        // from it.
        A = new MainGrowthContent_PartyAccessor(GameObject);
        _view = GameObject.GetComponent<UiView>()!;
        // Passed to the server call in RaisePartySkill, so that a pending request is tied to the
        // life of this component.
        _dt = DestroyToken;
        _skillSlots = Array.ConvertAll(
            A.TabView_Skill_Slots,
            static e => MainGrowthPartyUpgradeSlot.Bind(e.Element.GameObject)
        );
        _artifactSlots = Array.ConvertAll(
            A.TabView_Artifact_Slots,
            static e => MainGrowthPartyUpgradeSlot.Bind(e.Element.GameObject)
        );
        A.TabButtons_Skill1.OnClick.AddListener(() => OnSkillTabClick(TabType.Skill1));
        A.TabButtons_Skill2.OnClick.AddListener(() => OnSkillTabClick(TabType.Skill2));
        A.TabButtons_Artifact1.OnClick.AddListener(() => OnArtifactTabClick(TabType.Artifact1));
        A.TabButtons_Artifact2.OnClick.AddListener(() => OnArtifactTabClick(TabType.Artifact2));
        _view.ShowStarted.AddListener(_ => OnShow());
        // Subscriptions last until the hide has finished, so the slots still follow changes while
        // the view is closing.
        _view.HideFinished.AddListener(_ => _shown.Clear());
    }

    protected override void OnDestroy() => _shown.Dispose();

    void OnShow()
    {
        // Clear drops the old subscriptions but leaves the container usable for the next show;
        // Dispose, used in OnDestroy, would end it for good.
        _shown.Clear();
        var broker = MessageBroker.Default;
        broker
            .Receive<UserPartySkillChangeEvent>()
            .Subscribe(OnUserPartySkillChanged)
            .AddTo(_shown);
        broker.Receive<UserDataChangeEvent>().Subscribe(OnUserDataChanged).AddTo(_shown);
        UpdateTabNoticeMarker();
        // Every show starts on this tab, whichever was open before; the call also draws the slots.
        OnSkillTabClick(TabType.Skill1);
    }

    static bool IsSkillTab(TabType tab) => tab is TabType.Skill1 or TabType.Skill2;

    /// <summary>
    /// The type number of a tab's first slot; slot i holds this number plus i. The third slot of
    /// Skill2 (i = 2) is type 5 + 2 = 7. Neighbouring bases lie four apart, so a tab with more than
    /// four slots would run into the next tab's types.
    /// </summary>
    static int BaseType(TabType tab) =>
        tab switch
        {
            TabType.Skill1 => 1,
            TabType.Skill2 => 5,
            TabType.Artifact1 => 1001,
            _ => 1005,
        };

    /// <summary>
    /// Each array serves two tabs, so a slot's contents and click handler change with the tab. Both
    /// are empty until Awake.
    /// </summary>
    MainGrowthPartyUpgradeSlot[] _skillSlots = [];
    MainGrowthPartyUpgradeSlot[] _artifactSlots = [];

    MainGrowthPartyUpgradeSlot[] Slots(TabType tab) =>
        IsSkillTab(tab) ? _skillSlots : _artifactSlots;

    /// <summary>
    /// Table rows are keyed by an id made from category and type, not by the bare type number.
    /// </summary>
    static int RowId(int type) => EidHelper.MakeId(EidHelper.Category.PartySKill, type);

    public void OnSkillTabClick(TabType tab) => ChooseTab(tab);

    public void OnArtifactTabClick(TabType tab) => ChooseTab(tab);

    /// <summary>
    /// Rebinds the slots to the tab's rows, then draws them. The tab is stored first because
    /// UpdateTab and UpdatePartySkills read it from the field.
    /// </summary>
    void ChooseTab(TabType tab)
    {
        _selectedTabType = tab;
        var slots = Slots(tab);
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            var row = Rows.Find(PartySkill.Table, RowId(BaseType(tab) + i));
            // A type without a row hides its slot, and the slot returns when a tab with a row for
            // it is chosen.
            slot.Root.SetActive(row is not null);
            if (row is null)
                continue;
            slot.Title_Name.Text = row.Name ?? "";
            slot.Slot_Icon.SetIcon(AtlasSprites.Get(row.Id.ToString(CultureInfo.InvariantCulture)));
            // The slot may still carry the handler of the tab shown before; without this, one
            // click would also try to raise that tab's skill.
            slot.ButtonLevelUp.OnClick.RemoveAllListeners();
            var id = row.Id;
            // The click handler needs its own copy: a for loop has a single i, which would equal
            // slots.Length by the time of a click.
            var index = i;
            slot.ButtonLevelUp.OnClick.AddListener(() => OnUpgradeClick(index, id).Forget());
            slot.Slot_UpgradeFx.SetActive(false);
            EffectUtility.LightUp(slot.Slot_UpgradeFx);
        }
        // The average power is displayed inside the skill view, so artifact tabs skip the
        // calculation.
        if (IsSkillTab(tab))
            UpdateAveragePower();
        UpdateTab();
        UpdatePartySkills();
    }

    void UpdateAveragePower()
    {
        if (G.Uc is { } uc)
            A.TabView_Skill_Power_Value.Text = Utility.ToUnitNumber(
                uc.CalculateTotalAveragePower()
            );
    }

    void UpdateTab()
    {
        A.TabView_Skill.GameObject.SetActive(IsSkillTab(_selectedTabType));
        A.TabView_Artifact.GameObject.SetActive(!IsSkillTab(_selectedTabType));
        Look(A.TabButtons_Skill1_Active, A.TabButtons_Skill1_Normal, TabType.Skill1);
        Look(A.TabButtons_Skill2_Active, A.TabButtons_Skill2_Normal, TabType.Skill2);
        Look(A.TabButtons_Artifact1_Active, A.TabButtons_Artifact1_Normal, TabType.Artifact1);
        Look(A.TabButtons_Artifact2_Active, A.TabButtons_Artifact2_Normal, TabType.Artifact2);
    }

    void Look(Moonlight.Engine.Ui.Image active, Moonlight.Engine.Ui.Image normal, TabType tab)
    {
        active.GameObject.SetActive(tab == _selectedTabType);
        normal.GameObject.SetActive(tab != _selectedTabType);
    }

    public void UpdatePartySkills()
    {
        var slots = Slots(_selectedTabType);
        for (var i = 0; i < slots.Length; i++)
            if (Rows.Find(PartySkill.Table, RowId(BaseType(_selectedTabType) + i)) is { } row)
                UpdatePartySkill(row.Id);
    }

    /// <summary>
    /// A skill the user has no record of, or no user context at all, counts as level 1, so the
    /// level - 1 lookups start at index 0.
    /// </summary>
    static int LevelOf(int id) =>
        G.Uc?.PartySkills?.TryGetValue(id, out var held) == true && held is not null
            ? held.Level
            : 1;

    /// <summary>
    /// Redraws one slot if the id belongs to the selected tab; other ids are ignored, so callers
    /// may pass any changed id.
    /// </summary>
    public void UpdatePartySkill(int id)
    {
        if (Rows.Find(PartySkill.Table, id) is not { } row || G.Uc is not { } uc)
            return;
        var slots = Slots(_selectedTabType);
        // The reverse of BaseType plus i. With Skill1 selected, type 3 gives index 2, while type 6
        // gives 5 and falls outside four slots.
        var index = (int)row.Type - BaseType(_selectedTabType);
        if (index < 0 || index >= slots.Length)
            return;
        var slot = slots[index];
        var level = LevelOf(id);
        var parameters = row.Parameters ?? [];
        // There is one parameter per level, so the array length is the top level. With 10
        // parameters at level 3, the current value is at index 2, the next at index 3, and the
        // cost of rising to level 4 at index 2.
        var max = parameters.Length;
        slot.Level.Text = string.Format(CultureInfo.InvariantCulture, "Lv.{0}", level);
        slot.Current.Text = Describe(row, At(parameters, level - 1));
        var below = level < max;
        slot.Next.GameObject.SetActive(below);
        slot.ButtonLevelUp.GameObject.SetActive(below);
        slot.MaxLevel.SetActive(!below);
        // Cleared on each redraw, as the slot may show a lock from another tab or from before the
        // stage was cleared.
        slot.Lock.SetActive(false);
        if (!below)
            return;

        slot.Next.Text = Nls.Format("다음: {0}", Describe(row, At(parameters, level)));
        var cost =
            row.UpgradeCosts is { } costs && level - 1 < costs.Length ? costs[level - 1] : default;
        var payable = uc.CanPayableGoods(cost, false);
        slot.ButtonLevelUp_Icon.SetIcon(cost.GetIcon());
        var amount = cost.ToValueString();
        slot.ButtonLevelUp_Cost.Text = payable ? amount : StageScreens.Lacking(amount);
        // The button stays visible when the cost cannot be paid; RaisePartySkill checks the cost
        // again and answers a click with a message.
        slot.ButtonLevelUp.LooksDisabled = !payable;
        // Indexed like the costs, by the level being left. 0, also used when the list is missing
        // or too short, means no stage is required.
        var stage =
            row.RequireStageIds is { } stages && level - 1 < stages.Length ? stages[level - 1] : 0;
        // An uncleared stage puts the lock in place of the button, whether or not the cost can be
        // paid; the next value stays visible.
        if (stage != 0 && !uc.IsStageCleared(stage))
        {
            slot.ButtonLevelUp.GameObject.SetActive(false);
            slot.Lock.SetActive(true);
            slot.Lock_Description.Text = Nls.Format(
                "{0} 클리어 시 잠금 해제",
                Rows.Find(Shared.Data.Stage.Table, stage)?.TitleString ?? ""
            );
        }
    }

    /// <summary>
    /// An index outside the array yields 0 instead of throwing, which also covers a row without
    /// parameters.
    /// </summary>
    static float At(float[] values, int index) =>
        index >= 0 && index < values.Length ? values[index] : 0f;

    /// <summary>
    /// A row without a description shows the bare value. The value is already text when inserted,
    /// so the current culture does not alter its digits.
    /// </summary>
    static string Describe(PartySkill row, float parameter) =>
        string.Format(
            CultureInfo.CurrentCulture,
            row.Description ?? "{0}",
            GetValueStrFormat(row.Type, parameter)
        );

    /// <summary>
    /// Whole-number types lose their fraction (12.9 reads "12"), and percent types are multiplied
    /// by 100 with at most two decimals (0.125 reads "12.5%", 0.1 reads "10%"). Arms are tried from
    /// the top, so a type named before the range keeps its own format. Types not covered print the
    /// plain number.
    /// </summary>
    public static string GetValueStrFormat(PartySkillType type, float parameter) =>
        type switch
        {
            PartySkillType.StaminaSize or PartySkillType.BaseHp or PartySkillType.BaseAttack => (
                (int)parameter
            ).ToString(CultureInfo.InvariantCulture),
            PartySkillType.Attack or PartySkillType.Hp or PartySkillType.Evasion =>
                parameter.ToString("0.##%", CultureInfo.InvariantCulture),
            PartySkillType.StaminaRefill => Utility.GetRemainingTimeFormat2(parameter),
            >= PartySkillType.VendingMachineSpeed and <= PartySkillType.NormalStageClearReward =>
                parameter.ToString("0.##%", CultureInfo.InvariantCulture),
            _ => parameter.ToString(CultureInfo.InvariantCulture),
        };

    public void UpdateTabNoticeMarker()
    {
        A.TabButtons_Skill1_NoticeMarker.GameObject.SetActive(Raisable(TabType.Skill1));
        A.TabButtons_Skill2_NoticeMarker.GameObject.SetActive(Raisable(TabType.Skill2));
        A.TabButtons_Artifact1_NoticeMarker.GameObject.SetActive(Raisable(TabType.Artifact1));
        A.TabButtons_Artifact2_NoticeMarker.GameObject.SetActive(Raisable(TabType.Artifact2));
    }

    static bool Raisable(TabType tab) =>
        NoticeMarkerTaskProcessor.CheckPartySkillTabRaisable(
            (NoticeMarkerTaskProcessor.PartySkillTab)tab
        );

    /// <summary>
    /// Lets one upgrade through at a time and drops clicks that arrive meanwhile. The finally block
    /// reopens the gate even when the call fails or is cancelled; otherwise no further upgrade
    /// would be possible.
    /// </summary>
    public async Task OnUpgradeClick(int slotIndex, int id)
    {
        if (!_enableRaisePartySkill)
            return;
        _enableRaisePartySkill = false;
        try
        {
            await RaisePartySkill(slotIndex, id);
        }
        finally
        {
            _enableRaisePartySkill = true;
        }
    }

    async Task RaisePartySkill(int slotIndex, int id)
    {
        if (Rows.Find(PartySkill.Table, id) is not { } row || G.Uc is not { } uc)
            return;
        var level = LevelOf(id);
        // Offline the slot is not redrawn, so a tap can come at the maximum: there is no cost left.
        if (
            level >= (row.Parameters?.Length ?? 0)
            || row.UpgradeCosts is not { } costs
            || level - 1 >= costs.Length
        )
            return;
        var cost = costs[level - 1];
        // Checked before anything is sent, so a shortage is reported by name and costs no server
        // call.
        if (uc.CheckSpendGoods(cost, false) != ResultCode.Ok)
        {
            UiManager.Instance.ShowSimpleMessage(
                Nls.Format("{0} 재화가 부족합니다.", cost.ToNameString())
            );
            return;
        }
        // When connected, the server decides, and any result but Ok ends here without sound or
        // flash. Without a connection the user context applies the raise itself.
        if (G.Comm is not null)
        {
            if (await G.Call(hub => hub.RaisePartySkill(id), _dt) != ResultCode.Ok)
                return;
        }
        else if (!uc.RaisePartySkill(id, Clock.ServiceNow))
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str("강화 할 수 없습니다."));
            return;
        }
        // Reached only after a successful raise. The slot's texts are not written here; they
        // follow from OnUserPartySkillChanged.
        AudioSystem.Mixer.PlaySound(LevelUpSound);
        var slots = Slots(_selectedTabType);
        if (slotIndex >= 0 && slotIndex < slots.Length)
            EffectUtility.Flash(slots[slotIndex].Slot_UpgradeFx);
    }

    void OnUserPartySkillChanged(UserPartySkillChangeEvent e)
    {
        if (e.PartySkillsTracker is { } tracker)
            foreach (var id in tracker.ChangeMap.Keys)
                UpdatePartySkill(id);
        // Both skill tabs show the average power, so both refresh it.
        if (IsSkillTab(_selectedTabType))
            UpdateAveragePower();
    }

    void OnUserDataChanged(UserDataChangeEvent e)
    {
        // Gold and crystal affect whether costs can be paid, so the slots are redrawn only for
        // these. The tab markers are refreshed on every user data message.
        if (e.GoldChanged || e.CrystalChanged)
            UpdatePartySkills();
        UpdateTabNoticeMarker();
    }
}

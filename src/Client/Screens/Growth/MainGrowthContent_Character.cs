/*
 * Builds the character screen and routes list selection, tab presses and data changes to the
 * methods that redraw it. Awake creates the accessor and helpers and binds the buttons once;
 * OnShow then subscribes to the message broker and the list and selects the first slot, and OnHide
 * undoes this. Selections and tab presses meet in OnCharacterSlotSelect, which fills the open tab
 * and then sets visibility and markers. While the screen is shown, change events redraw only the
 * pieces they affect. The methods share the selected id in CharacterList and the open tab in
 * _selectedTabType.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Effects;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Stage;
using Moonlight.Core.Util;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui.Views;
using R3;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Growth;

/// <summary>
/// The character screen: the list with the selected character, and beside it the skill tab (name,
/// class, power, rune slots, active skill and the attack and hit-point panels with their raises
/// and promotions) or the costume tab.
/// </summary>
public sealed partial class MainGrowthContent_Character : Component
{
    const string ViewFile = "MainGrowthContent_Character.view.xml";
    const string ShortRangeIcon = "sword";
    const string LongRangeIcon = "bow";

    public enum TabType : byte
    {
        Skill = 0,
        Costume = 1,
    }

    /// <summary>
    /// This and the helper fields below are null until Awake has run, despite their non-null types.
    /// </summary>
    public MainGrowthContent_CharacterAccessor A = null!;
    public MainGrowthContent_CharacterList CharacterList = null!;
    public MainGrowthContent_CharacterDetail CharacterDetail = null!;
    public MainGrowthContent_TabButtons TabButtons = null!;

    MainGrowthUpgradeSlot _attack = null!;
    MainGrowthUpgradeSlot _hp = null!;
    UiView _view = null!;
    /// <summary>
    /// Copied from DestroyToken in Awake and passed to the server calls and dialog waits of the
    /// stat raises, so destroying the screen cancels them.
    /// </summary>
    CancellationToken _dt;
    /// <summary>
    /// Broker subscriptions for one showing. OnHide clears the set, which can then be filled again;
    /// only OnDestroy disposes it, as a disposed set would at once dispose whatever is added later.
    /// </summary>
    readonly CompositeDisposable _shownSubscriptions = new();
    TabType _selectedTabType = TabType.Skill;

    /// <summary>Loads the screen's view under <paramref name="parent"/>, hidden until its flow shows it.</summary>
    public static MainGrowthContent_Character Place(Transform parent) =>
        DialogTemplates
            .Loader()
            .Load<MainGrowthContent_Character>(DialogTemplates.Document(ViewFile), parent);

    public TabType SelectedTab => _selectedTabType;

    public MainGrowthUpgradeSlot AttackPanel => _attack;

    public MainGrowthUpgradeSlot HpPanel => _hp;

    /// <summary>
    /// The order matters: the accessor comes first because the rest reads it, the list comes before
    /// the detail and tab helpers that take it as an argument, and both stat panels are bound
    /// before BindStatButtons attaches listeners to them.
    /// </summary>
    protected override void Awake()
    {
        A = new MainGrowthContent_CharacterAccessor(GameObject);
        _view = GameObject.GetComponent<UiView>()!;
        _dt = DestroyToken;
        BuildCharacterList();
        CharacterDetail = new MainGrowthContent_CharacterDetail(A, CharacterList);
        TabButtons = new MainGrowthContent_TabButtons(A, CharacterList);
        _attack = MainGrowthUpgradeSlot.Bind(A.Detail_Skill_Attack.GameObject);
        _hp = MainGrowthUpgradeSlot.Bind(A.Detail_Skill_Hp.GameObject);
        EffectUtility.LightUp(_attack.Slot_UpgradeFx);
        EffectUtility.LightUp(_hp.Slot_UpgradeFx);
        _attack.Slot_Icon.SetIcon(AtlasSprites.Get("sword"));
        _hp.Slot_Icon.SetIcon(AtlasSprites.Get("heart"));

        A.TabButtons_Skill.OnClick.AddListener(OnSkillTabClick);
        A.TabButtons_Costume.OnClick.AddListener(OnCostumeTabClick);
        BindStatButtons();
        A.Detail_Skill_UpgradeButton.OnClick.AddListener(OnSkillRaiseButtonClick);
        A.Info_DetailButton.OnClick.AddListener(OnDetailButtonClick);
        A.Info_LongRange.SetIcon(AtlasSprites.Get(LongRangeIcon));
        A.Info_ShortRange.SetIcon(AtlasSprites.Get(ShortRangeIcon));
        BindCostumeButtons();
        BindRuneSlots();
        CreateCostumeInventorySlots();
        // Filling is tied to the start of showing and clearing to the end of hiding, so the
        // content is in place during both transitions.
        _view.ShowStarted.AddListener(_ => OnShow());
        _view.HideFinished.AddListener(_ => OnHide());
    }

    /// <summary>
    /// A component added this way takes no constructor arguments, so the template and roots are
    /// handed over as fields, and Build is called only after the last of them is set.
    /// </summary>
    void BuildCharacterList()
    {
        CharacterList = GameObject.AddComponent<MainGrowthContent_CharacterList>();
        CharacterList.SlotTemplate = A.Character_SlotTemplate.GameObject;
        CharacterList.ContentRoot = A.Character_Slots.GameObject;
        CharacterList.CharacterRoot = A.CharacterRoot.GameObject;
        CharacterList.CharacterRotationArea = A.CharacterRoot_RotationArea.GameObject;
        CharacterList.Build();
    }

    void OnShow()
    {
        _shownSubscriptions.Clear();
        var broker = MessageBroker.Default;
        broker
            .Receive<UserCharacterChangeEvent>()
            .Subscribe(OnUserCharacterChanged)
            .AddTo(_shownSubscriptions);
        broker
            .Receive<UserDataChangeEvent>()
            .Subscribe(OnUserDataChanged)
            .AddTo(_shownSubscriptions);
        broker
            .Receive<NoticeMarkerChangeEvent>()
            .Subscribe(_ => UpdateCostumeNoticeMarker())
            .AddTo(_shownSubscriptions);
        // A costume taken elsewhere (the mailbox over this screen) can add to the shown hero's power,
        // as it does to the list's figure beside it.
        broker
            .Receive<UserCharacterCostumeChangeEvent>()
            .Where(_ => CharacterList.ActiveCharacterId != 0)
            .Subscribe(_ => UpdatePower())
            .AddTo(_shownSubscriptions);
        // Attached before SelectFirstSlot below, so a select event raised by that call reaches
        // OnListSelect.
        CharacterList.OnSelectEvent += OnListSelect;
        CharacterList.OnShown();
        CharacterDetail.OnShown();
        // Each showing starts with the detail panel closed, even if it was open when the screen
        // was left.
        A.CharacterDetail.GameObject.SetActive(false);
        CharacterList.SelectFirstSlot();
        // Comes after the first slot is selected because it fills the tab for the active
        // character. It also returns the screen to the skill tab, whichever tab was open last
        // time.
        OnSkillTabClick();
    }

    void OnHide()
    {
        _shownSubscriptions.Clear();
        // Detached before SelectSlot(0) below, so clearing the selection does not refill the tabs
        // of a screen that is going away.
        CharacterList.OnSelectEvent -= OnListSelect;
        CharacterDetail.OnHidden();
        CharacterList.OnHidden();
        // Leaving the screen lets the model go; the next showing selects the first slot again.
        CharacterList.SelectSlot(0);
    }

    protected override void OnDestroy() => _shownSubscriptions.Dispose();

    void OnListSelect(int id)
    {
        // The tab buttons set their own look first; OnCharacterSlotSelect ends in UpdateTab, which
        // then has the last word on visibility.
        TabButtons.OnCharacterSlotSelect();
        OnCharacterSlotSelect(id);
    }

    public void OnSkillTabClick()
    {
        _selectedTabType = TabType.Skill;
        // A flash left over from an earlier raise would cover the stat's icon, so both are put
        // away before the tab is filled.
        _attack.Slot_UpgradeFx.SetActive(false);
        _hp.Slot_UpgradeFx.SetActive(false);
        // For an unowned character this call switches on to the costume tab, so a press here does
        // not guarantee that the skill tab opens.
        OnCharacterSlotSelect(CharacterList.ActiveCharacterId);
    }

    public void OnCostumeTabClick()
    {
        _selectedTabType = TabType.Costume;
        A.CharacterDetail.GameObject.SetActive(false);
        // A tab press returns the inventory to the top; selecting another character while this tab
        // is open does not go through here.
        if (A.Detail_CostumeInventory_ScrollView.Content is { } content)
            content.AnchoredPosition = System.Numerics.Vector2.Zero;
        OnCharacterSlotSelect(CharacterList.ActiveCharacterId);
    }

    /// <summary>Fills the open tab for character <paramref name="id"/>.</summary>
    public void OnCharacterSlotSelect(int id)
    {
        // An id without a character row, or a missing user context, leaves the screen as it was.
        if (Rows.Find(Character.Table, id) is not { } character || G.Uc is not { } uc)
            return;
        // Null means the character is not owned; the costume tab accepts that, the skill tab does
        // not.
        var owned = uc.Characters?.TryGetValue(id, out var record) == true ? record : null;

        if (_selectedTabType == TabType.Costume)
            SelectCostumeTab(character, owned);
        else if (owned is null)
        {
            // An unowned character has no skill tab.
            OnCostumeTabClick();
            // The call above has set the costume tab and run this method again for the active
            // character, taking the first branch, so it goes only one level deep. Returning here
            // keeps the updates below from running twice.
            return;
        }
        else
            FillSkillTab(uc, character, owned);

        UpdateTab();
        UpdateCharacterStatsNoticeMarker();
        UpdateCharacterSkillNoticeMarker();
        UpdateCostumeNoticeMarker();
    }

    void FillSkillTab(TrackableUserContext uc, Character character, UserCharacter owned)
    {
        CharacterList.ShowCharacter(0);
        A.Info_Character_Name.Text = character.Name ?? "";
        // Each icon tests for its own range type, so any other value hides both.
        A.Info_LongRange.GameObject.SetActive(character.Range == CharacterRangeType.Long);
        A.Info_ShortRange.GameObject.SetActive(character.Range == CharacterRangeType.Short);
        A.Info_Character_Description.Text = character.Description ?? "";
        A.Info_Character_ClassText.Text = character.Class ?? "";
        A.Detail_Skill_Title_Name.Text = MainStageContent.SkillTitle(character, owned.SkillLevel);
        A.Detail_Skill_Description.Text = MainStageContent.SkillDescription(
            character,
            owned.SkillLevel
        );
        // The sprite name is built from the character's id: id 12 asks for "CharacterSkill_12".
        A.Detail_Skill_Slot_Icon.SetIcon(
            AtlasSprites.Get(
                string.Format(CultureInfo.InvariantCulture, "CharacterSkill_{0}", character.Id)
            )
        );
        // The stat is used as a factor on the base time, not as an amount to subtract: 10 times
        // 0.85 shows "8.5", and a whole result such as 8 shows without decimals.
        A.Detail_Skill_CoolTime_Value.Text = (
            character.ActiveSkillCoolTime * uc.GetCharacterSkillCoolTimeReductionStat(character)
        ).ToString("0.#", CultureInfo.InvariantCulture);
        UpdatePower();
        UpdateRune(owned);
        UpdateAttackStat(owned);
        UpdateHpStat(owned);
    }

    /// <summary>
    /// Works on the active character, not on one passed in, so during a fill the filled character
    /// must also be the selected one.
    /// </summary>
    void UpdatePower()
    {
        if (G.Uc is { } uc)
            A.Info_Power_Value.Text = Utility.ToUnitNumber(
                uc.CalculateCharacterPower(CharacterList.ActiveCharacterId)
            );
    }

    /// <summary>Tab and panel visibility; written after the tab buttons' own look, so it wins.</summary>
    public void UpdateTab()
    {
        var owned = G.Uc?.Characters?.ContainsKey(CharacterList.ActiveCharacterId) == true;
        var skill = _selectedTabType == TabType.Skill;
        // Exactly one of the three looks is up: the lock for an unowned character, otherwise
        // active or normal depending on the open tab.
        A.TabButtons_Skill_Lock.GameObject.SetActive(!owned);
        A.TabButtons_Skill_Normal.GameObject.SetActive(owned && !skill);
        A.TabButtons_Skill_Active.GameObject.SetActive(owned && skill);
        // The costume tab is open to unowned characters too, so it has two looks and no lock.
        A.TabButtons_Costume_Normal.GameObject.SetActive(skill);
        A.TabButtons_Costume_Active.GameObject.SetActive(!skill);
        A.Info_DetailButton.GameObject.SetActive(skill);
        A.Info_Character.GameObject.SetActive(skill);
        A.Detail_Skill.GameObject.SetActive(skill);
        A.Info_Costume.GameObject.SetActive(!skill);
        A.Detail_CostumeInventory.GameObject.SetActive(!skill);
    }

    public void OnDetailButtonClick()
    {
        var detail = A.CharacterDetail.GameObject;
        // The state is read again after the toggle, so the stats are filled only on opening.
        detail.SetActive(!detail.ActiveSelf);
        if (detail.ActiveSelf)
            CharacterDetail.ShowStat(CharacterList.ActiveCharacterId);
    }

    public void UpdateCharacterStatsNoticeMarker()
    {
        var id = CharacterList.ActiveCharacterId;
        // With no valid selection the marker keeps its last state; the skill and costume markers
        // below follow the same rule.
        if (Rows.Find(Character.Table, id) is null)
            return;
        A.TabButtons_Skill_NoticeMarker.GameObject.SetActive(
            NoticeMarkerTaskProcessor.CheckCharacterStatsRaisable(id)
        );
    }

    public void UpdateCharacterSkillNoticeMarker()
    {
        var id = CharacterList.ActiveCharacterId;
        if (Rows.Find(Character.Table, id) is null)
            return;
        A.Detail_Skill_UpgradeButton_NoticeMarker.GameObject.SetActive(
            NoticeMarkerTaskProcessor.CheckCharacterSkillRaisable(id)
        );
    }

    public void UpdateCostumeNoticeMarker()
    {
        if (Rows.Find(Character.Table, CharacterList.ActiveCharacterId) is not { } character)
            return;
        A.TabButtons_Costume_NoticeMarker.GameObject.SetActive(
            NoticeMarkerTaskProcessor.IsVisibleNewCostumeAvailable(character)
        );
    }

    /// <summary>
    /// Compares the old and new records of the selected character and redraws only what differs,
    /// reading the values to draw from the user context. The skill level is not compared here; the
    /// skill raise dialog refreshes the tab when it closes.
    /// </summary>
    void OnUserCharacterChanged(UserCharacterChangeEvent e)
    {
        var id = CharacterList.ActiveCharacterId;
        // Changes to characters other than the selected one end here.
        if (e.CharactersTracker is not { } tracker || !tracker.GetChange(id, out var change))
            return;
        if (G.Uc?.Characters?.TryGetValue(id, out var owned) != true || owned is null)
            return;
        var (before, after) = (change.OldValue, change.NewValue);
        // A record that was just added or removed has only one side, so there is nothing to
        // compare.
        if (before is null || after is null)
            return;
        // The comparison depends on order, so moving a rune to another slot counts as a change
        // even when the set of runes is the same.
        if (!before.GetRunes().SequenceEqual(after.GetRunes()))
        {
            UpdateRune(owned);
            UpdatePower();
        }
        // Grade and level are tested together, so a promotion that changes both causes one redraw.
        if (
            before.AttackStatGrade != after.AttackStatGrade
            || before.AttackStatLevel != after.AttackStatLevel
        )
        {
            UpdateAttackStat(owned);
            UpdatePower();
        }
        if (before.HpStatGrade != after.HpStatGrade || before.HpStatLevel != after.HpStatLevel)
        {
            UpdateHpStat(owned);
            UpdatePower();
        }
    }

    void OnUserDataChanged(UserDataChangeEvent e)
    {
        // Gold decides whether the next level can be paid for, so the price text, the disabled
        // look and the markers have to be worked out again although the stats themselves are
        // unchanged.
        if (e.GoldChanged)
        {
            var id = CharacterList.ActiveCharacterId;
            if (G.Uc?.Characters?.TryGetValue(id, out var owned) != true || owned is null)
                return;
            UpdateCharacterStatsNoticeMarker();
            UpdateAttackStat(owned);
            UpdateHpStat(owned);
        }
        if (e.SkillPotionChanged)
            UpdateCharacterSkillNoticeMarker();
        if (e.MileageCoinChanged)
            UpdateCostumePrice();
    }
}

/*
 * Lets the player put runes into a character's slots, take them off, or dismantle owned ones. The
 * fields for character, slot and rune hold the current target, and the button handlers act on
 * them. Choosing a character leads to choosing a slot, which resets the sort and the filter of the
 * grid and then redraws the equipment; the grid reports its picked rune through OnSelectRune.
 * Changes go through the hub when G.Comm is set and straight to the user context when it is null.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Effects;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Engine.Audio;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;
using FilterType = Moonlight.Client.Screens.Alchemy.TransmutationItemGridView.RuneFilterType;
using OrderType = Moonlight.Client.Screens.Alchemy.TransmutationItemGridView.OrderByDirectionType;

namespace Moonlight.Client.Screens.Growth;

/// <summary>
/// Where runes go into a character's four slots: pick a slot, filter and sort the owned runes,
/// pick one, and equip, take off or dismantle; the arrows step to the previous or next character.
/// </summary>
public sealed class RuneDialog : Dialog
{
    const string EquipSound = "ui_Roulette_Change";
    /// <summary>
    /// The distance in id data between neighbouring characters, by which the arrows step.
    /// </summary>
    const int CharacterStep = 10_000;
    const int Elements = 4;

    public sealed record Argument
    {
        public int CharacterId;
        public int SelectedSlotIndex;
    }

    /// <summary>
    /// One element's entry in the filter bar. The On button shows while the element is listed in
    /// the grid, the Off button while it is filtered out.
    /// </summary>
    sealed record Filter(GameObject Group, Button On, Button Off, FilterType Bit);

    public RuneDialogAccessor A = null!;

    CancellationToken _dt;
    int _targetCharacterId;
    /// <summary>
    /// Zero means that no rune is picked; equip and dismantle then return at once.
    /// </summary>
    int _targetRuneId;
    int _targetRuneSlotIndex;
    readonly Filter[] _filters = new Filter[Elements];

    /// <summary>Where the portraits come from; the asset cache unless a test puts its own.</summary>
    public Func<string, Task<Sprite?>> LoadSprite { get; set; } =
        SpriteLoads.Into(ResourceManager.MainGroup);

    public int TargetCharacterId => _targetCharacterId;

    public int TargetRuneId => _targetRuneId;

    public int TargetRuneSlotIndex => _targetRuneSlotIndex;

    TransmutationItemGridView Grid => A.Body_Inventory_TransmutationItemGridView;

    protected override void Awake()
    {
        A = new RuneDialogAccessor(GameObject);
        _dt = DestroyToken;
        A.CloseButton.OnClick.AddListener(() => Hide());
        A.Body_Inventory_Buttons_Equip.OnClick.AddListener(() => OnEquipButtonClick().Forget());
        A.Body_Character_Info_Equipped_UnEquipButton.OnClick.AddListener(() =>
            OnUnequipButtonClick().Forget()
        );
        A.Body_Inventory_Buttons_Dismantle.OnClick.AddListener(OnDismantleButtonClick);
        A.Body_Character_LeftArrow.OnClick.AddListener(SelectLeftCharacter);
        A.Body_Character_RightArrow.OnClick.AddListener(SelectRightCharacter);
        LockSlots();
        Grid.SlotClicked = OnSelectRune;
        Grid.Sort = TransmutationItemGridView.SortType.RuneItem;
        A.Body_Inventory_Sort_AscendingOrder.OnClick.AddListener(() =>
            OnSortButtonClick(OrderType.Ascending)
        );
        A.Body_Inventory_Sort_DescendingOrder.OnClick.AddListener(() =>
            OnSortButtonClick(OrderType.Descending)
        );
        // The order of the entries matters: DeactiveFilter takes recipe type 1 as entry 0 and type
        // 4 as entry 3.
        _filters[0] = Bind(
            A.Body_Inventory_Filter_FireRune.GameObject,
            A.Body_Inventory_Filter_FireRune_On,
            A.Body_Inventory_Filter_FireRune_Off,
            FilterType.Fire
        );
        _filters[1] = Bind(
            A.Body_Inventory_Filter_EarthRune.GameObject,
            A.Body_Inventory_Filter_EarthRune_On,
            A.Body_Inventory_Filter_EarthRune_Off,
            FilterType.Earth
        );
        _filters[2] = Bind(
            A.Body_Inventory_Filter_WaterRune.GameObject,
            A.Body_Inventory_Filter_WaterRune_On,
            A.Body_Inventory_Filter_WaterRune_Off,
            FilterType.Water
        );
        _filters[3] = Bind(
            A.Body_Inventory_Filter_WindRune.GameObject,
            A.Body_Inventory_Filter_WindRune_On,
            A.Body_Inventory_Filter_WindRune_Off,
            FilterType.Wind
        );
    }

    /// <summary>
    /// The flag tells which button was tapped: a tap on On removes the element from the grid, a tap
    /// on Off brings it back.
    /// </summary>
    Filter Bind(GameObject group, Button on, Button off, FilterType bit)
    {
        on.OnClick.AddListener(() => OnFilterButtonClick(bit, true));
        off.OnClick.AddListener(() => OnFilterButtonClick(bit, false));
        return new Filter(group, on, off, bit);
    }

    // Fixed for the dialog's life: a stage cleared later unlocks its slot with the next main scene.
    void LockSlots()
    {
        // The stage list gives one stage id per slot, and a slot beyond its end uses id 0. Without
        // a user context the slots count as locked. A locked slot shows its stage's title and gets
        // no click listener.
        var stages = GameRule.Data?.UnlockRuneSlotStages ?? [];
        for (
            var i = 0;
            i < A.Body_Character_RuneSlots.Length && i < UserCharacter.RuneSlotCount;
            i++
        )
        {
            var slot = A.Body_Character_RuneSlots[i];
            var stageId = i < stages.Length ? stages[i] : 0;
            var cleared = G.Uc is { } uc && uc.IsStageCleared(stageId);
            slot.RequiredStage.GameObject.SetActive(!cleared);
            if (!cleared)
            {
                slot.RequiredStage_Text.Text =
                    Rows.Find(Shared.Data.Stage.Table, stageId)?.TitleString ?? "";
                continue;
            }
            // Copied because a for loop has one variable for all its turns; without the copy each
            // listener would pass the final value of i.
            var index = i;
            slot.Element.OnClick.AddListener(() => OnRuneSlotButtonClick(index));
        }
    }

    /// <summary>
    /// The character must be set before the slot, since OnRuneSlotButtonClick draws the equipment
    /// of the target character.
    /// </summary>
    public override void OnShow(object? param)
    {
        var argument = (Argument)param!;
        UpdateCharacterIllust(argument.CharacterId);
        OnRuneSlotButtonClick(argument.SelectedSlotIndex);
        BeginInputDelay();
    }

    public override void OnHide() => EndInputDelay();

    /// <summary>
    /// Makes the character the target and clears the effects left from the one before. Callers
    /// follow it with OnRuneSlotButtonClick, which fills the slots.
    /// </summary>
    public void UpdateCharacterIllust(int id)
    {
        _targetCharacterId = id;
        var row = Rows.Find(Character.Table, id);
        A.Body_Character_Name_Text.Text = row?.Name ?? "";
        // Hidden until ShowPortrait has a sprite, so the former character's portrait is not seen
        // under the new name.
        A.Body_Character_Illust_Character.GameObject.SetActive(false);
        if (row is not null)
        {
            PlacePortrait(row);
            ShowPortrait(id, row).Forget();
        }
        foreach (var slot in A.Body_Character_RuneSlots)
        {
            slot.Equipped_Fx.GameObject.SetActive(false);
            slot.Equipped_SelectedFX.GameObject.SetActive(false);
            slot.Unequipped_SelectedFX.GameObject.SetActive(false);
        }
    }

    // The frame centres the portrait across and stands it on its own baseline: only the row's x
    // moves it, mirrored, and its size.
    void PlacePortrait(Character row)
    {
        // The first entry supplies the position and the second the size; without both, the
        // portrait keeps its present placing.
        if (row.PortraitRect is not { Length: >= 2 } rect)
            return;
        var portrait = A.Body_Character_Illust_Character_Image.GameObject.Rect();
        portrait.AnchoredPosition = new(-rect[0].X, 0f);
        portrait.SizeDelta = rect[1];
    }

    async Task ShowPortrait(int id, Character row)
    {
        if (ResourceHelper.GetCharacterPortraitPath(row) is not { } path)
            return;
        var sprite = await LoadSprite(path);
        // The dialog may be gone, or on another character, by the time the portrait arrives.
        if (sprite is null || GameObject.IsDestroying || id != _targetCharacterId)
            return;
        A.Body_Character_Illust_Character_Image.Sprite = sprite;
        A.Body_Character_Illust_Character.GameObject.SetActive(true);
    }

    /// <summary>
    /// ResetFilter must come before UpdateEquipmentInfo, which hides the elements worn in the other
    /// slots; the other way round the reset would bring them back.
    /// </summary>
    public void OnRuneSlotButtonClick(int index)
    {
        _targetRuneSlotIndex = index;
        OnSortButtonClick(OrderType.Descending);
        ResetFilter();
        UpdateEquipmentInfo();
    }

    void ResetFilter()
    {
        foreach (var filter in _filters)
        {
            filter.Group.SetActive(true);
            filter.On.GameObject.SetActive(true);
            filter.Off.GameObject.SetActive(false);
        }
        Grid.RuneFilter = FilterType.All;
    }

    /// <summary>
    /// Adds or removes bits of the grid's filter and swaps the buttons to match. From All, a tap on
    /// Fire's On button clears the Fire bit and leaves the other three elements listed. The type
    /// All touches all entries at once.
    /// </summary>
    public void OnFilterButtonClick(FilterType type, bool isOn)
    {
        foreach (var filter in _filters)
            if (type == FilterType.All || filter.Bit == type)
            {
                filter.On.GameObject.SetActive(!isOn);
                filter.Off.GameObject.SetActive(isOn);
            }
        Grid.RuneFilter = isOn ? Grid.RuneFilter & ~type : Grid.RuneFilter | type;
    }

    /// <summary>Takes an element worn in another slot out of the bar and the grid.</summary>
    public void DeactiveFilter(int recipeType)
    {
        // Recipe types run from 1 to the number of elements. Others are ignored, including the 0
        // passed for a rune without a table row.
        if (recipeType < 1 || recipeType > Elements)
            return;
        var filter = _filters[recipeType - 1];
        filter.Group.SetActive(false);
        // Passing true clears the element's bit, just as a tap on its On button would.
        OnFilterButtonClick(filter.Bit, true);
    }

    /// <summary>
    /// Shows the button for the order not in use: while the grid is sorted descending, the
    /// ascending button is the one on offer.
    /// </summary>
    public void OnSortButtonClick(OrderType type)
    {
        A.Body_Inventory_Sort_DescendingOrder.GameObject.SetActive(type == OrderType.Ascending);
        A.Body_Inventory_Sort_AscendingOrder.GameObject.SetActive(type == OrderType.Descending);
        Grid.OrderByDirection = type;
    }

    /// <summary>
    /// Redraws the slots and the panel of the edited slot from the target character's runes. When
    /// the player does not own the character, it returns and leaves them unchanged.
    /// </summary>
    public void UpdateEquipmentInfo()
    {
        if (
            G.Uc?.Characters?.TryGetValue(_targetCharacterId, out var character) != true
            || character is null
        )
            return;
        for (
            var i = 0;
            i < A.Body_Character_RuneSlots.Length && i < UserCharacter.RuneSlotCount;
            i++
        )
        {
            var slot = A.Body_Character_RuneSlots[i];
            // A rune id of 0 means an empty slot.
            var rune = character.GetRune(i);
            var edited = i == _targetRuneSlotIndex;
            slot.Equipped.GameObject.SetActive(rune != 0);
            slot.Unequipped.GameObject.SetActive(rune == 0);
            slot.Equipped_SelectedFX.GameObject.SetActive(edited);
            slot.Unequipped_SelectedFX.GameObject.SetActive(edited);
            if (rune == 0)
                continue;
            var row = Rows.Find(RuneItem.Table, rune);
            // The icon, the grade and the option number are read from the digits of the rune's id.
            // For 12345 the icon is 12000, the grade is 3 and the option text is 6, the last digit
            // plus one.
            slot.Equipped_Icon.SetIcon(AtlasSprites.Get(Decimal(rune / 1000 * 1000)));
            slot.Equipped_Grade_Icon.SetIcon(
                AtlasSprites.Get("Grade_" + EnumNames.ToName((GradeType)(rune / 100 % 10)))
            );
            // The skill's sprite is named after its id rounded down to a hundred, so 4567 uses
            // 4500.
            slot.Equipped_RuneSkill_Icon.SetIcon(
                row is null ? null : AtlasSprites.Get(Decimal(row.RuneSkillId / 100 * 100))
            );
            slot.Equipped_Option_Text.Text = Decimal(rune % 10 + 1);
            // Elements worn in other slots leave the bar and the grid. The edited slot's own
            // element stays, so its rune can be exchanged for another of that element.
            if (!edited)
                DeactiveFilter(row?.RecipeType ?? 0);
        }
        var current = character.GetRune(_targetRuneSlotIndex);
        A.Body_Character_Info_Equipped.GameObject.SetActive(current != 0);
        A.Body_Character_Info_Unequipped.GameObject.SetActive(current == 0);
        if (current != 0 && Rows.Find(RuneItem.Table, current) is { } equipped)
        {
            A.Body_Character_Info_Equipped_Title_Name.Text = equipped.Name ?? "";
            A.Body_Character_Info_Equipped_Description.Text = equipped.Skill?.Description ?? "";
        }
    }

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Runes filtered out of the list are still the player's: the empty list then says so.
    static bool OwnsRunes()
    {
        // A record may remain with a count of 0, so the count is tested and not the mere presence
        // of a key.
        foreach (var (_, rune) in G.Uc?.RuneItems ?? [])
            if (rune.Count > 0)
                return true;
        return false;
    }

    /// <summary>
    /// Called by the grid with the picked rune, where 0 means none. It sets the target for equip
    /// and dismantle and switches between the empty message and the rune's details.
    /// </summary>
    public void OnSelectRune(int id)
    {
        _targetRuneId = id;
        // With no rune picked, wearing and dismantling do nothing: both look it.
        A.Body_Inventory_Buttons_Equip.LooksDisabled = id == 0;
        A.Body_Inventory_Buttons_Dismantle.LooksDisabled = id == 0;
        A.Body_Inventory_Deselected.GameObject.SetActive(id == 0);
        if (id == 0)
            A.Body_Inventory_Deselected_Text.Text = Nls.Str(
                OwnsRunes() ? "표시할 룬이 없습니다." : "가진 룬이 없습니다."
            );
        A.Body_Inventory_Selected.GameObject.SetActive(id != 0);
        if (id == 0 || Rows.Find(RuneItem.Table, id) is not { } row)
            return;
        A.Body_Inventory_Selected_Title_Name.Text = row.Name ?? "";
        A.Body_Inventory_Selected_Description.Text = row.Skill?.Description ?? "";
        var icon = A.Body_Inventory_Selected_Title_Icon_RuneSkill;
        icon.SetIcon(AtlasSprites.Get(Decimal(row.RuneSkillId / 100 * 100)));
        // The skill's icon stands just before the name, however long the name is.
        var name = A.Body_Inventory_Selected_Title_Name;
        // The text may be wider than its box, so the width is capped by the box before halving. A
        // shown width of 200 and an icon of 40 put the icon's centre at -100 - 6 - 20 = -126.
        var half = MathF.Min(name.PreferredWidth, name.GameObject.Rect().Size.X) / 2f;
        var iconRect = icon.GameObject.Rect();
        iconRect.AnchoredPosition = new(-half - RuneSkillIconGap - iconRect.SizeDelta.X / 2f, 0f);
    }

    const float RuneSkillIconGap = 6f;

    public async Task OnEquipButtonClick()
    {
        if (_targetCharacterId == 0 || _targetRuneId == 0 || G.Uc is not { } uc)
            return;
        // Copied before the await because the player may pick another character, slot or rune
        // while the call runs; the effect below then still uses the slot that was sent.
        var (character, index, rune) = (_targetCharacterId, _targetRuneSlotIndex, _targetRuneId);
        if (G.Comm is not null)
        {
            if (await G.Call(hub => hub.EquipRune(character, index, rune), _dt) != ResultCode.Ok)
                return;
        }
        else if (!uc.EquipRune(character, index, rune))
            return;
        // Reached after a success on either path. The redraw follows the current target fields,
        // which may have moved on from the copies.
        EffectUtility.Flash(A.Body_Character_RuneSlots[index].Equipped_Fx.GameObject);
        AudioSystem.Mixer.PlaySound(EquipSound);
        UpdateEquipmentInfo();
    }

    public async Task OnUnequipButtonClick()
    {
        if (
            G.Uc is not { } uc
            || uc.Characters?.TryGetValue(_targetCharacterId, out var held) != true
            || held is null
        )
            return;
        var (character, index) = (_targetCharacterId, _targetRuneSlotIndex);
        // An empty slot has nothing to take off, so no request is sent.
        if (held.GetRune(index) == 0)
            return;
        // The redraw waits for the Ok of the hub or the true of the user context, so a refused
        // change leaves the display as it was.
        if (G.Comm is not null)
        {
            if (await G.Call(hub => hub.UnequipRune(character, index), _dt) != ResultCode.Ok)
                return;
        }
        else if (!uc.UnequipRune(character, index))
            return;
        UpdateEquipmentInfo();
    }

    /// <summary>
    /// Needs a picked rune that has a record in the player's runes. When CheckWarningGrade has
    /// opened the question, its OK action does the dismantling; when it returns false, the
    /// dismantling starts here.
    /// </summary>
    public void OnDismantleButtonClick()
    {
        if (_targetRuneId == 0 || G.Uc?.RuneItems?.ContainsKey(_targetRuneId) != true)
            return;
        if (!CheckWarningGrade())
            DismantleRuneInternal().Forget();
    }

    // Cached so that the confirmation sees the same action at every showing and runs it once.
    Action? _dismantle;

    /// <summary>
    /// Returns true when the question was shown. The rune's grade plays no part: any rune with a
    /// table row is asked about, as long as the question text is not empty.
    /// </summary>
    bool CheckWarningGrade()
    {
        var question = Nls.Str("정말로 <color=#50FF80>분해</color> 하시겠습니까?");
        if (Rows.Find(RuneItem.Table, _targetRuneId) is null || string.IsNullOrEmpty(question))
            return false;
        // The action reads the target rune when it runs, not when it is created, so the cached one
        // also works for runes picked later.
        _dismantle ??= () => DismantleRuneInternal().Forget();
        UiManager.Instance.ShowDialogRoot<RuneDismantleConfirmDialog>(
            new RuneDismantleConfirmDialog.Argument
            {
                Title = Nls.Str("분해 확인"),
                Message = question,
                OkAction = _dismantle,
            }
        );
        return true;
    }

    async Task DismantleRuneInternal()
    {
        if (G.Uc is not { } uc)
            return;
        // Read before the call: the grid may pick another rune when this one runs out.
        var rune = _targetRuneId;
        IReadOnlyList<Goods>? rewards;
        // The hub's answer carries just a result code, so on that path the rewards are looked up
        // in the grade table, with grade C for a rune without a row. The local path gets them from
        // the user context.
        if (G.Comm is not null)
        {
            if (await G.Call(hub => hub.DismantleRune(rune), _dt) != ResultCode.Ok)
                return;
            var grade = Rows.Find(RuneItem.Table, rune)?.GradeType ?? GradeType.C;
            rewards = RuneItemGrade.FindGrade(grade)?.DismantledRewards;
        }
        else
            rewards = uc.DismantleRune(rune);
        // No rewards means no result dialog; on the local path this is also how a refusal would
        // show.
        if (rewards is null)
            return;
        UiManager.Instance.ShowDialogRoot<RewardDialog>(
            new RewardDialog.Argument { Rewards = rewards, Description = Nls.Str("룬 분해 결과") }
        );
    }

    public void SelectLeftCharacter() => StepCharacter(-CharacterStep);

    public void SelectRightCharacter() => StepCharacter(CharacterStep);

    // Across a gap, or past an end, the arrows go to the highest (left) or lowest (right) owned id.
    void StepCharacter(int step)
    {
        if (G.Uc?.Characters is not { } owned)
            return;
        // Integer division drops the part below the step before the step is added: data 30012
        // gives 40000 to the right and 20000 to the left.
        var data = EidHelper.GetData(_targetCharacterId) / CharacterStep * CharacterStep + step;
        var candidate = EidHelper.MakeId(EidHelper.Category.Character, data);
        if (!owned.ContainsKey(candidate))
        {
            // The neighbour is not owned, so the owned ids are sorted and one end is taken. With a
            // single character that is the same one again.
            var ids = new List<int>(owned.Keys);
            if (ids.Count == 0)
                return;
            ids.Sort();
            candidate = step < 0 ? ids[^1] : ids[0];
        }
        UpdateCharacterIllust(candidate);
        // Starts the new character at its first slot and redraws it, which also resets the sort
        // and the filter.
        OnRuneSlotButtonClick(0);
    }
}

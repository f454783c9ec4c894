/*
 * Fills and drives the camp information sheet from the user context in G.Uc and the static game
 * tables. Awake does the one-time work: it binds the widgets through the accessor, attaches the
 * listeners and clones one slot per character row. OnShow then refreshes wealth, ownership,
 * progress and bonus texts and selects a character, which leads through SelectCharacterSlot to
 * UpdateInfo. The slot dictionary and the active id tie these steps together, so the slots must
 * exist before a selection is made. Renaming runs apart from this, from the input box through the
 * asynchronous Rename to the name label.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Core.Util;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Camp;

/// <summary>
/// The camp's information sheet: its name with a rename, the player's wealth, ten progress rates,
/// the bonus packages, and a character list whose selected character shows power, stats and runes.
/// </summary>
public sealed class CampInfoDialog : Dialog
{
    /// <summary>
    /// The percent sign in the format multiplies by 100, and at most one decimal is kept: 0.1234
    /// shows as 12.3% and 0.5 as 50%.
    /// </summary>
    const string PercentFormat = "{0:0.#%}";
    /// <summary>
    /// Groups thousands and drops decimals, and the last 0 keeps a zero visible: 1234567 shows as
    /// 1,234,567 and 0 as 0.
    /// </summary>
    const string NumberFormat = "#,##0";
    const string LockSprite = "lock";
    /// <summary>
    /// The Korean texts from here to NoRune are handed to Nls.Str or Nls.Format at the moment of
    /// display, not written to the labels directly.
    /// </summary>
    const string Active = "적용 중";
    const string Buyable = "상점에서 구매 가능합니다.";
    const string RenameTitle = "캠프 이름 변경";
    const string RenameUpper = "변경할 캠프 이름을 입력해주세요.";
    const string LengthLimit = "캠프 이름은 {0}자까지 가능합니다.";
    const string Placeholder = "입력하시려면 여기를 선택하세요.";
    const string RenameOk = "변경";
    const string RuneTitle = "룬";
    const string NoRune = "장착 중인 룬이 없습니다.";
    /// <summary>
    /// An upper bound only: UpdateInfo also stops at the number of rune entries the accessor holds.
    /// </summary>
    const int RuneSlots = 4;

    /// <summary>
    /// Null until Awake has run, so nothing that touches a widget may be called before then.
    /// </summary>
    public CampInfoDialogAccessor A = null!;
    /// <summary>
    /// Keyed by character id and filled once from Awake; showing the sheet again reuses these slots
    /// and only changes their state.
    /// </summary>
    readonly Dictionary<int, GameObject> _characterSlots = [];
    /// <summary>
    /// 0 means that no character is selected. The value outlives OnHide and is reset by the next
    /// OnShow.
    /// </summary>
    int _activeCharacterId;

    public int ActiveCharacterId => _activeCharacterId;

    protected override void Awake()
    {
        // Has to come first, because everything below, including WealthLines and
        // BuildCharacterSlots, reaches its widgets through A.
        A = new CampInfoDialogAccessor(GameObject);
        A.ScrollView.Viewport = A.ScrollView_Viewport.GameObject.Rect();
        A.ScrollView.Content = A.ScrollView_Viewport_Content.GameObject.Rect();
        A.ScrollView_Viewport.GameObject.AddComponent<RectMask>();
        A.CloseButton.OnClick.AddListener(() => Hide());
        A.ScrollView_Viewport_Content_CampName_Rename_Button.OnClick.AddListener(OnRenameClick);
        // Only the captions are set here, since they do not depend on the user; the amounts wait
        // for OnShow. A line without a "Label" child is passed over.
        foreach (var (line, type) in WealthLines())
            if (line.GameObject.Find("Label")?.GetComponent<Label>() is { } label)
                label.Text = Nls.Str(type);
        BuildCharacterSlots();
    }

    /// <summary>
    /// Pairs each wealth line with the goods type that names it. The amounts do not go through this
    /// list: OnShow writes them one by one, so a new currency needs an entry here and a call there.
    /// </summary>
    IEnumerable<(Image Line, GoodsType Type)> WealthLines() =>
        [
            (A.ScrollView_Viewport_Content_CampInfo_WealthInfo_List_Gold, GoodsType.Gold),
            (A.ScrollView_Viewport_Content_CampInfo_WealthInfo_List_Diamond, GoodsType.Diamond),
            (A.ScrollView_Viewport_Content_CampInfo_WealthInfo_List_Stamina, GoodsType.Stamina),
            (
                A.ScrollView_Viewport_Content_CampInfo_WealthInfo_List_MileageCoin,
                GoodsType.MileageCoin
            ),
            (A.ScrollView_Viewport_Content_CampInfo_WealthInfo_List_Mana, GoodsType.Mana),
            (A.ScrollView_Viewport_Content_CampInfo_WealthInfo_List_Crystal, GoodsType.Crystal),
            (A.ScrollView_Viewport_Content_CampInfo_WealthInfo_List_GoldMedal, GoodsType.GoldMedal),
            (
                A.ScrollView_Viewport_Content_CampInfo_WealthInfo_List_SilverMedal,
                GoodsType.SilverMedal
            ),
        ];

    /// <summary>
    /// Clones the template once per row, in the table's own order. Character.Table must be loaded
    /// before Awake: without it no slot is made, and no later call builds them.
    /// </summary>
    void BuildCharacterSlots()
    {
        var template = A.ScrollView_Viewport_Content_CharacterInfo_Slots_SlotTemplate.GameObject;
        foreach (var row in Character.Table?.Values ?? [])
        {
            // The click listener below captures this id, so each slot selects its own character.
            var id = row.Id;
            var slot = GameObject.Instantiate(
                template,
                A.ScrollView_Viewport_Content_CharacterInfo_Slots.Transform
            );
            slot.Name = id.ToString(CultureInfo.InvariantCulture);
            // The clone is switched on explicitly, so it shows even when the template itself is
            // kept inactive.
            slot.SetActive(true);
            slot.Find("Icon")
                ?.GetComponent<Image>()
                ?.SetIcon(AtlasSprites.Get(id.ToString(CultureInfo.InvariantCulture)));
            slot.Find("Disable")
                ?.Find("Lock")
                ?.GetComponent<Image>()
                ?.SetIcon(AtlasSprites.Get(LockSprite));
            if (slot.Find("NameFrame")?.Find("Name")?.GetComponent<Label>() is { } name)
                name.Text = row.Name ?? "";
            slot.GetComponent<Button>()?.OnClick.AddListener(() => SelectCharacterSlot(id));
            _characterSlots[id] = slot;
        }
    }

    public override void OnShow(object? param)
    {
        // Without a user the sheet keeps whatever texts it had, and neither the selection nor the
        // input delay is touched.
        if (G.Uc is not { User: { } user } uc)
            return;
        // Puts the content back at its zero position, so a sheet scrolled down earlier does not
        // reopen there.
        A.ScrollView_Viewport_Content.GameObject.Rect().AnchoredPosition = default;
        A.ScrollView_Viewport_Content_CampName_UserName_Text.Text = user.Name ?? "";
        // Gold, diamond and stamina come from methods of the context, while the other amounts are
        // read straight from the user's fields.
        Wealth(
            A.ScrollView_Viewport_Content_CampInfo_WealthInfo_List_Gold_Value,
            uc.GetExpectedGold()
        );
        Wealth(
            A.ScrollView_Viewport_Content_CampInfo_WealthInfo_List_Diamond_Value,
            uc.GetDiamond()
        );
        Wealth(
            A.ScrollView_Viewport_Content_CampInfo_WealthInfo_List_Stamina_Value,
            uc.GetTotalStamina()
        );
        Wealth(
            A.ScrollView_Viewport_Content_CampInfo_WealthInfo_List_MileageCoin_Value,
            user.MileageCoin
        );
        Wealth(A.ScrollView_Viewport_Content_CampInfo_WealthInfo_List_Mana_Value, user.Mana);
        Wealth(A.ScrollView_Viewport_Content_CampInfo_WealthInfo_List_Crystal_Value, user.Crystal);
        Wealth(
            A.ScrollView_Viewport_Content_CampInfo_WealthInfo_List_GoldMedal_Value,
            user.GoldMedal
        );
        Wealth(
            A.ScrollView_Viewport_Content_CampInfo_WealthInfo_List_SilverMedal_Value,
            user.SilverMedal
        );
        // Must precede the selection, so that lock marks and buttons already match the characters
        // owned now.
        RefreshOwnership(uc);
        // SelectCharacterSlot ignores the id that is already active. Without this reset, reopening
        // the sheet on the same character would neither light its frame again nor refresh its
        // stats.
        _activeCharacterId = 0;
        SelectFirstCharactorSlot();
        UpdateProgressRate();
        UpdateBonusPackageInfo();
        BeginInputDelay();
    }

    public override void OnHide()
    {
        // The frame is put out here because the next OnShow clears the active id, after which the
        // old slot could no longer be found and might stay lit beside the new one.
        if (_characterSlots.TryGetValue(_activeCharacterId, out var slot))
            slot.Find("ActiveFrame")?.SetActive(false);
        EndInputDelay();
    }

    static void Wealth(Label label, long amount) =>
        label.Text = amount.ToString(NumberFormat, CultureInfo.InvariantCulture);

    void RefreshOwnership(IUserContext uc)
    {
        foreach (var (id, slot) in _characterSlots)
        {
            // A missing character collection makes this false, so every slot is then shown as
            // locked.
            var owned = uc.Characters?.ContainsKey(id) == true;
            slot.Find("NameFrame")?.SetActive(owned);
            slot.Find("Disable")?.SetActive(!owned);
            if (slot.GetComponent<Button>() is { } button)
                button.Interactable = owned;
            // Only a locked character with a required stage gets the stage's title; in other cases
            // the text is left as it is.
            if (!owned && Character.Table?.TryGet(id)?.RequiredStage is { } stage)
                if (
                    slot.Find("Disable")?.Find("Required")?.Find("Text")?.GetComponent<Label>() is
                    { } text
                )
                    text.Text = stage.TitleString;
        }
    }

    /// <summary>Owned characters first, then by id: the first is selected.</summary>
    public void SelectFirstCharactorSlot()
    {
        // Owned ids sort under 0 and the rest under 1, then by number: with slots 3, 5 and 7 and
        // only 5 and 7 owned, 5 comes first. If none is owned, the lowest id is picked and
        // SelectCharacterSlot turns it down.
        var first = _characterSlots
            .Keys.OrderBy(id => G.Uc?.Characters?.ContainsKey(id) == true ? 0 : 1)
            .ThenBy(id => id)
            .FirstOrDefault();
        // FirstOrDefault yields 0 when there are no slots, which is also the mark for no
        // selection.
        if (first != 0)
            SelectCharacterSlot(first);
    }

    /// <summary>
    /// Does nothing for an id without a slot, a character not owned, or the one already active. To
    /// refresh the active character's figures, call UpdateInfo directly.
    /// </summary>
    public void SelectCharacterSlot(int id)
    {
        if (
            !_characterSlots.TryGetValue(id, out var slot)
            || G.Uc?.Characters?.ContainsKey(id) != true
            || id == _activeCharacterId
        )
            return;
        // The old frame is looked up before the id is overwritten. Just after OnShow the id is 0
        // and there is normally no slot to put out.
        if (_characterSlots.TryGetValue(_activeCharacterId, out var previous))
            previous.Find("ActiveFrame")?.SetActive(false);
        slot.Find("ActiveFrame")?.SetActive(true);
        _activeCharacterId = id;
        UpdateInfo(id);
    }

    /// <summary>
    /// Needs the user context, the character's table row and the user's own record of it; if one is
    /// missing, the texts of the character shown before remain. It does not change the selection.
    /// </summary>
    public void UpdateInfo(int id)
    {
        if (
            G.Uc is not { } uc
            || Character.Table?.TryGet(id) is not { } character
            || uc.Characters?.TryGetValue(id, out var held) != true
        )
            return;
        A.ScrollView_Viewport_Content_CharacterInfo_Name.Text = character.Name ?? "";
        A.ScrollView_Viewport_Content_CharacterInfo_Power_Value.Text = Utility.ToUnitNumber(
            uc.CalculateCharacterPower(id)
        );
        var stats = uc.CreateStats(character);
        // Move speed is shown relative to this base rate: a speed of 5 with a rate of 4 reads
        // 125%. A missing, zero or negative rate falls back to 1, which keeps the division valid.
        var moveRate = GameRule.Data?.CharacterMoveSpeedRate is > 0f and var rate ? rate : 1f;
        Line(
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_Attack_Value,
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_Attack_CostumeValue,
            Number(stats.Attack),
            Costume(uc, ItemSkillType.Attack, character)
        );
        Line(
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_Hp_Value,
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_Hp_CostumeValue,
            Number(stats.Hp),
            Costume(uc, ItemSkillType.Hp, character)
        );
        Line(
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_ActionSpeedRate_Value,
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_ActionSpeedRate_CostumeValue,
            Percent(stats.ActionSpeedRate),
            Costume(uc, ItemSkillType.ActionSpeed, character)
        );
        // The stat is subtracted from 1, so a value of 0.8 reads 20% and a value of 1 reads 0%.
        // Rows that pass Percent(0f) as the costume part show 0% whatever costume is held.
        Line(
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_CoolTimeReductionRate_Value,
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_CoolTimeReductionRate_CostumeValue,
            Percent(1f - stats.SkillCoolTimeReduction),
            Percent(0f)
        );
        Line(
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_SuperCriticalChance_Value,
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_SuperCriticalChance_CostumeValue,
            Percent(stats.SuperCriticalChance),
            Percent(0f)
        );
        Line(
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_CriticalChance_Value,
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_CriticalChance_CostumeValue,
            Percent(stats.CriticalChance),
            Costume(uc, ItemSkillType.CriticalChance, character)
        );
        Line(
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_CriticalDamageRate_Value,
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_CriticalDamageRate_CostumeValue,
            Percent(stats.CriticalDamageRate),
            Costume(uc, ItemSkillType.CriticalDamageRate, character)
        );
        Line(
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_MoveSpeed_Value,
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_MoveSpeed_CostumeValue,
            Percent(stats.MoveSpeed / moveRate),
            Costume(uc, ItemSkillType.MoveSpeed, character)
        );
        Line(
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_DamageReductionRate_Value,
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_DamageReductionRate_CostumeValue,
            Percent(stats.ReductionRate),
            Costume(uc, ItemSkillType.ReductionRate, character)
        );
        Line(
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_EvasionRate_Value,
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_EvasionRate_CostumeValue,
            Percent(stats.EvasionChance),
            Percent(0f)
        );
        Line(
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_HpRegenRate_Value,
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_HpRegenRate_CostumeValue,
            Percent(stats.HpRegenRate),
            Percent(0f)
        );
        Line(
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_HealRate_Value,
            A.ScrollView_Viewport_Content_CharacterInfo_Stats_HealRate_CostumeValue,
            Percent(stats.HealMultiplier),
            Percent(0f)
        );
        // The guard at the top has returned unless the lookup succeeded, so held is set here.
        for (
            var i = 0;
            i < RuneSlots && i < A.ScrollView_Viewport_Content_CharacterInfo_Rune.Length;
            i++
        )
            ShowRune(A.ScrollView_Viewport_Content_CharacterInfo_Rune[i], held!.GetRune(i));
    }

    void ShowRune(
        CampInfoDialogAccessor.ScrollView_Viewport_Content_CharacterInfo_RuneEntry slot,
        int runeId
    )
    {
        // Id 0 stands for an empty slot. An id missing from the table also gives null and is drawn
        // as empty.
        var rune = runeId == 0 ? null : RuneItem.Table?.TryGet(runeId);
        slot.Slot_Icon.GameObject.SetActive(rune is not null);
        slot.Slot_Option_Text.GameObject.SetActive(rune is not null);
        slot.Slot_EmptyMark.GameObject.SetActive(rune is null);
        if (rune is null)
        {
            slot.Info_Title_Name.Text = Nls.Str(RuneTitle);
            slot.Info_Description.Text = Nls.Str(NoRune);
            return;
        }
        // Integer division drops the last three digits, so runes within one thousand share an
        // icon: 51203 uses the sprite named 51000.
        slot.Slot_Icon.SetIcon(
            AtlasSprites.Get((runeId / 1000 * 1000).ToString(CultureInfo.InvariantCulture))
        );
        slot.Slot_Option_Text.Text = rune.OptionLevel.ToString(CultureInfo.InvariantCulture);
        slot.Info_Title_Name.Text = rune.Name ?? "";
        slot.Info_Description.Text = rune.Skill?.Description ?? "";
    }

    static void Line(Label value, Label costume, string shown, string costumeShown)
    {
        value.Text = shown;
        costume.Text = costumeShown;
    }

    static string Costume(IUserContext uc, ItemSkillType type, Character character) =>
        Percent(uc.GetCostumeSkillParameter(type, character));

    /// <summary>
    /// Rounds to a whole number for display: 1234.6 shows as 1,235.
    /// </summary>
    static string Number(float value) => value.ToString(NumberFormat, CultureInfo.InvariantCulture);

    static string Percent(float value) =>
        string.Format(CultureInfo.InvariantCulture, PercentFormat, value);

    public void UpdateProgressRate()
    {
        if (G.Uc is not { } uc)
            return;
        // Each rate's Name must equal the name of a child under the progress list; a rate without
        // such a child is skipped silently.
        foreach (var rate in CampInfoProgress.Compute(uc))
            if (
                A
                    .ScrollView_Viewport_Content_CampInfo_ProgressRate_List.GameObject.Find(
                        rate.Name
                    )
                    ?.Find("Value")
                    ?.GetComponent<Label>() is
                { } label
            )
                label.Text = Percent(rate.Value);
    }

    public void UpdateBonusPackageInfo()
    {
        if (G.Uc is not { } uc)
            return;
        Bonus(
            A.ScrollView_Viewport_Content_BonusPackageInfo_PurificationBonus_Description,
            uc.HasUserFlag(UserFlag.PurificationBonus)
        );
        Bonus(
            A.ScrollView_Viewport_Content_BonusPackageInfo_RuinBonus_Description,
            uc.HasUserFlag(UserFlag.RuinBonus)
        );
        Bonus(
            A.ScrollView_Viewport_Content_BonusPackageInfo_ImmortalBonus_Description,
            uc.HasUserFlag(UserFlag.ImmortalBonus)
        );
        Bonus(
            A.ScrollView_Viewport_Content_BonusPackageInfo_VendingMachineSpeedBonus_Description,
            uc.HasUserFlag(UserFlag.VendingMachineSpeedBonus)
        );
        Bonus(
            A.ScrollView_Viewport_Content_BonusPackageInfo_AdFree_Description,
            uc.HasUserFlag(UserFlag.AdFree)
        );
    }

    static void Bonus(Label label, bool active) =>
        label.Text = active
            ? "<color=#00FF32>" + Nls.Str(Active) + "</color>"
            : "<color=#FF3232>" + Nls.Str(Buyable) + "</color>";

    public void OnRenameClick()
    {
        // The hint takes its number from the rule data, or 0 when that is not loaded, while the
        // box itself is given CampName.MaxLength.
        var lower = "(" + Nls.Format(LengthLimit, GameRule.Data?.NameLengthMax ?? 0) + ")";
        UiManager.Instance.ShowInputBox(
            Nls.Str(RenameTitle),
            Nls.Str(RenameUpper),
            lower,
            Nls.Str(Placeholder),
            (answer, name) => Rename(answer, name).Forget(),
            Nls.Str(RenameOk),
            characterLimit: CampName.MaxLength
        );
    }

    async Task Rename(QuestionResult answer, string? name)
    {
        if (answer != QuestionResult.Ok)
            return;
        // A non-null result is the message to show, and the rename stops there. The null-forgiving
        // use of name further down counts on null having been refused here.
        if (CampName.Refusal(name) is { } refusal)
        {
            UiManager.Instance.ShowSimpleMessage(refusal);
            return;
        }
        // With no connection object the name is changed in local data only and shown at once.
        if (G.Comm is null)
        {
            if (G.Uc?.User is { } user)
                user.Name = name;
            A.ScrollView_Viewport_Content_CampName_UserName_Text.Text = name!;
            return;
        }
        // The label changes only on Ok, and then shows the name held in the user context, not the
        // typed text, so the context must carry the new name by the time the call returns. Any
        // other result leaves the old name showing.
        if (
            await G.Call(hub => hub.ChangeName(name), DestroyToken, CallOption.Normal)
            == ResultCode.Ok
        )
            A.ScrollView_Viewport_Content_CampName_UserName_Text.Text = G.Uc?.User?.Name ?? "";
    }
}

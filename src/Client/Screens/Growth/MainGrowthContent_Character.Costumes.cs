/*
 * Runs the costume tab on slots that CreateCostumeInventorySlots builds once and keeps by costume
 * id. SelectCostumeTab shows one character's slots and picks a costume; SelectCostume then makes
 * it _targetCostume, previews it and fills the panel. The wear and enhance buttons act on that
 * target, through G.Call when G.Comm is set and directly on the user data otherwise, and
 * afterwards redraw the slots and select the costume again. The slots must exist before a tab is
 * selected, since SelectCostume ignores an id without one.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Client.Screens.Stage;
using Moonlight.Core.Util;
using Moonlight.Engine.Audio;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Growth;

/// <summary>
/// The costume tab: the selected character's costumes, a preview of the tapped one on the stage,
/// wearing and taking off, and the enhancement for mileage coins.
/// </summary>
public sealed partial class MainGrowthContent_Character
{
    public const string WearEffect = "FX_WearCostume_01";
    public const string EnhanceEffect = "FX_EnhanceCostume";
    const string WearSound = "ui_Force";

    // A costume belongs to the character whose id it starts with.
    const int CostumeOwnerUnit = 10_000;
    const string EnhanceSound = "GachaOpen_SpecialGrade";

    /// <summary>One costume's slot: the item slot and its new mark.</summary>
    public sealed record CostumeSlot(GameObject Root, ItemSlot ItemSlot, GameObject New);

    /// <summary>
    /// Holds slots for the costumes of all characters; UpdateCostumeInventorySlots only switches
    /// them on and off, so changing character creates nothing.
    /// </summary>
    readonly Dictionary<int, CostumeSlot> _costumeInventorySlots = [];
    /// <summary>
    /// The costume being previewed, which need be neither worn nor owned; the button handlers check
    /// it again for themselves.
    /// </summary>
    CharacterCostume? _targetCostume;
    /// <summary>
    /// False while an enhancement is under way, so that a second tap during the wait does not start
    /// another.
    /// </summary>
    bool _enableRaiseCostumeLevel = true;

    public IReadOnlyDictionary<int, CostumeSlot> CostumeSlots => _costumeInventorySlots;

    public CharacterCostume? TargetCostume => _targetCostume;

    void BindCostumeButtons()
    {
        A.Info_Costume_EquipButton.OnClick.AddListener(() => OnCostumeEquipButtonClick().Forget());
        A.Info_Costume_EnhanceButton.OnClick.AddListener(() =>
            OnCostumeEnhanceButtonClick().Forget()
        );
        // The amount is 0 because this Goods serves only to find the coin's icon;
        // UpdateCostumePrice writes the price.
        A.Info_Costume_EnhanceButton_Price_Icon.SetIcon(
            new Goods(GoodsType.MileageCoin, 0, 0).GetIcon()
        );
    }

    void CreateCostumeInventorySlots()
    {
        // The viewport only clips; the frame behind it is the list's look.
        var viewport = A.Detail_CostumeInventory_ScrollView_Viewport;
        viewport.Color = viewport.Color with { A = 0f };
        var template = A.Detail_CostumeInventory_SlotTemplate.GameObject;
        var content = A.Detail_CostumeInventory_ScrollView_Viewport_Content.Transform;
        // Copies are made in ascending id, which sets their order under the content. A missing
        // table gives no slots.
        var ids = new List<int>(CharacterCostume.Table?.Keys ?? []);
        ids.Sort();
        foreach (var id in ids)
        {
            // Lets the method run again without doubling slots that exist.
            if (_costumeInventorySlots.ContainsKey(id))
                continue;
            var copy = GameObject.Instantiate(template, content, false);
            // The copy takes over the template's layout settings; with IgnoreLayout left on, the
            // list's layout would pass it over.
            if (copy.GetComponent<LayoutElement>() is { } placed)
                placed.IgnoreLayout = false;
            copy.SetActive(true);
            copy.Name = id.ToString(CultureInfo.InvariantCulture);
            // The template must have the children "ItemSlot", with its component, and "New"; the
            // exclamation marks only quiet the compiler and check nothing at run time.
            var slot = new CostumeSlot(
                copy,
                copy.Find("ItemSlot")!.GetComponent<ItemSlot>()!,
                copy.Find("New")!
            );
            // Drawn here as neither worn nor owned; UpdateCostumeInventorySlots passes the real
            // state before the slot is used for a character.
            slot.ItemSlot.InitCostume(id, OwnedLevel(id), false, true);
            var costumeId = id;
            slot.ItemSlot.BindButton(() => SelectCostume(costumeId));
            _costumeInventorySlots[id] = slot;
        }
    }

    /// <summary>
    /// Gives 0 both for a costume that is not owned and for one not yet enhanced, so callers that
    /// must tell them apart ask OwnsCostume as well.
    /// </summary>
    static int OwnedLevel(int costumeId) =>
        G.Uc?.CharacterCostumes?.TryGetValue(costumeId, out var owned) == true && owned is not null
            ? owned.Level
            : 0;

    static bool OwnsCostume(int costumeId) =>
        G.Uc?.CharacterCostumes?.ContainsKey(costumeId) == true;

    static UserCharacter? OwnedCharacter(int characterId) =>
        G.Uc?.Characters?.TryGetValue(characterId, out var owned) == true ? owned : null;

    public void UpdateCostumeInventorySlots(int characterId)
    {
        var wearer = OwnedCharacter(characterId);
        foreach (var (id, slot) in _costumeInventorySlots)
        {
            // Integer division cuts the last four digits: costume 1020003 gives 102 and then
            // 1020000, the owner's id.
            var mine = id / CostumeOwnerUnit * CostumeOwnerUnit == characterId;
            slot.Root.SetActive(mine);
            if (!mine)
                continue;
            var owned = OwnsCostume(id);
            // For a character the player does not own, wearer is null and no slot is marked as
            // worn.
            slot.ItemSlot.InitCostume(id, OwnedLevel(id), wearer?.CostumeId == id, !owned);
            slot.New.SetActive(NoticeMarkerTaskProcessor.IsVisibleNewCostumeAvailable(id));
        }
        // At most one range mark shows; a character missing from the table hides both.
        var character = Rows.Find(Character.Table, characterId);
        A.Info_LongRange.GameObject.SetActive(character?.Range == CharacterRangeType.Long);
        A.Info_ShortRange.GameObject.SetActive(character?.Range == CharacterRangeType.Short);
    }

    void SelectCostumeTab(Character character, UserCharacter? owned)
    {
        UpdateCostumeInventorySlots(character.Id);
        A.Info_Costume_CharacterName.Text = character.Name ?? "";
        // A CostumeId of 0 means nothing is worn. Then, as for a character not owned, the loop
        // below takes the first slot it meets of the active character.
        if (owned is { CostumeId: not 0 })
        {
            SelectCostume(owned.CostumeId);
            return;
        }
        foreach (var id in _costumeInventorySlots.Keys)
            if (id / CostumeOwnerUnit * CostumeOwnerUnit == CharacterList.ActiveCharacterId)
            {
                SelectCostume(id);
                return;
            }
    }

    /// <summary>Previews a costume and fills the costume panel.</summary>
    public void SelectCostume(int id)
    {
        if (id == 0 || !_costumeInventorySlots.TryGetValue(id, out var slot))
            return;
        if (Rows.Find(CharacterCostume.Table, id) is not { } costume)
            return;
        // The old frame goes off before the target changes, as the former id is lost afterwards.
        // Selecting the same costume again turns its frame off and then on.
        if (
            _targetCostume is { } previous
            && _costumeInventorySlots.TryGetValue(previous.Id, out var old)
        )
            old.ItemSlot.ToggleSelectFrame(false);
        _targetCostume = costume;
        // Takes the costume's id, not the character's, so a costume can be previewed without being
        // owned or worn.
        CharacterList.ShowCharacter(id);
        slot.ItemSlot.ToggleSelectFrame(true);
        A.Info_Costume_CostumeName.Text = costume.Name ?? "";

        var ownerId = id / CostumeOwnerUnit * CostumeOwnerUnit;
        var wearer = OwnedCharacter(ownerId);
        A.Info_Power.GameObject.SetActive(wearer is not null);
        if (wearer is not null && G.Uc is { } uc)
            A.Info_Power_Value.Text = Utility.ToUnitNumber(uc.CalculateCharacterPower(ownerId));

        var costumeOwned = OwnsCostume(id);
        var level = OwnedLevel(id);
        // A costume without an item skill has nothing to describe and nothing to enhance.
        var skill = costume.SkillId == 0 ? null : costume.Skill;
        // With a base of 10, 2 per level and level 3 the text shows 16; a costume not owned shows
        // the base of 10.
        var parameter = skill is null
            ? 0f
            : skill.BaseParameter + (costumeOwned ? skill.EnhanceParameter * level : 0f);
        A.Info_Costume_Description.Text = skill is null
            ? ""
            : string.Format(CultureInfo.CurrentCulture, skill.Description ?? "", parameter);
        A.Info_Costume_CostumeName_LevelText.Text =
            costumeOwned && level > 0
                ? string.Format(CultureInfo.InvariantCulture, "+{0}", level)
                : "";
        // Hidden at the level cap and for skills that do not grow. Without game rules the cap is
        // 0, which hides the button too.
        A.Info_Costume_EnhanceButton.GameObject.SetActive(
            costumeOwned && skill is { EnhanceParameter: > 0 } && level < CostumeLevelMax
        );
        A.Info_Costume_EquipButton.GameObject.SetActive(wearer is not null && costumeOwned);
        if (costumeOwned)
        {
            // Relies on _targetCostume, set above, to know whose price to write.
            UpdateCostumePrice();
            A.Info_Costume_EquipButton_Text.Text = Nls.Str(
                wearer?.CostumeId == id ? "해제" : "장착"
            );
        }
        // Looking at a costume is enough to count it as seen: the stored notice and the mark on
        // the slot go together.
        NoticeMarkerTaskProcessor.ClearNewCostumeAvailable(id);
        slot.New.SetActive(false);
    }

    static int CostumeLevelMax => GameRule.Data?.CostumeLevelMax ?? 0;

    /// <summary>
    /// Grades count from 1 and the costs from 0: with three costs, grade 3 reads costs[2]. Grade 0,
    /// a grade past the end or missing rules give a price of 0.
    /// </summary>
    static int CostumePrice(CharacterCostume costume) =>
        GameRule.Data?.CostumeEnhanceMileageCoinCost is { } costs
        && (int)costume.GradeType - 1 is var index and >= 0
        && index < costs.Length
            ? costs[index]
            : 0;

    void UpdateCostumePrice()
    {
        if (
            _targetCostume is not { } costume
            || !OwnsCostume(costume.Id)
            || G.Uc?.User is not { } user
        )
            return;
        // Leaves the old text in place, which does no harm as SelectCostume hides the enhance
        // button in these cases.
        if (costume.SkillId == 0 || costume.Skill is not { EnhanceParameter: > 0 })
            return;
        var price = CostumePrice(costume);
        var text = price.ToString("#,##0", CultureInfo.InvariantCulture);
        // Having exactly the price is enough: 500 coins for a price of 500 show the plain text,
        // 499 the lacking one.
        A.Info_Costume_EnhanceButton_Price_Text.Text =
            user.MileageCoin < price ? StageScreens.Lacking(text) : text;
    }

    public async Task OnCostumeEquipButtonClick()
    {
        if (_targetCostume is not { } costume || G.Uc is not { } uc)
            return;
        var ownerId = costume.Id / CostumeOwnerUnit * CostumeOwnerUnit;
        // Decides whether the tap takes off or puts on. It is read before the change, because
        // afterwards the same test would give the opposite answer and the effect would play on
        // taking off.
        var worn = OwnedCharacter(ownerId)?.CostumeId == costume.Id;
        if (G.Comm is null)
        {
            if (worn)
                uc.UnequipCharacterCostume(ownerId);
            else
                uc.EquipCharacterCostume(costume.Id);
        }
        else
        {
            var code = worn
                ? await G.Call(hub => hub.UnequipCharacterCostume(ownerId), _dt)
                : await G.Call(hub => hub.EquipCharacterCostume(costume.Id), _dt);
            if (code != ResultCode.Ok)
                return;
        }
        if (!worn)
        {
            CharacterList.ShowEffect(WearEffect);
            AudioSystem.Mixer.PlaySound(WearSound);
        }
        UpdateCostumeInventorySlots(ownerId);
        // Uses the costume held since the tap, so the panel returns to it even if another was
        // selected during the wait; this also swaps the wear button's label.
        SelectCostume(costume.Id);
    }

    public async Task OnCostumeEnhanceButtonClick()
    {
        if (!_enableRaiseCostumeLevel)
            return;
        _enableRaiseCostumeLevel = false;
        try
        {
            await RaiseCharacterCostumeLevel();
        }
        finally
        {
            // Runs after early returns, errors and cancellation too; otherwise the button would
            // stay dead.
            _enableRaiseCostumeLevel = true;
        }
    }

    async Task RaiseCharacterCostumeLevel()
    {
        if (_targetCostume is not { } costume || G.Uc is not { } uc || uc.User is not { } user)
            return;
        // Coins are checked before the level, so a player short of both sees the coin message.
        if (user.MileageCoin < CostumePrice(costume))
        {
            UiManager.Instance.ShowSimpleMessage(
                Nls.Str("마일리지 코인이 부족하여 강화할 수 없습니다.")
            );
            return;
        }
        if (OwnedLevel(costume.Id) >= CostumeLevelMax)
        {
            UiManager.Instance.ShowSimpleMessage(
                Nls.Str("최고 단계에 도달해서 더 이상 강화할 수 없습니다.")
            );
            return;
        }
        // With G.Comm set, any code but Ok ends here without a change to the screen; otherwise the
        // result of the direct call decides.
        if (G.Comm is not null)
        {
            if (
                await G.Call(hub => hub.RaiseCharacterCostumeLevel(costume.Id), _dt)
                != ResultCode.Ok
            )
                return;
        }
        else if (!uc.RaiseCharacterCostumeLevel(costume))
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str("강화 할 수 없습니다."));
            return;
        }
        CharacterList.ShowEffect(EnhanceEffect);
        AudioSystem.Mixer.PlaySound(EnhanceSound);
        // Redraws the slots with the new level first; SelectCostume then renews the description,
        // level text and price, and hides the button once the cap is reached.
        UpdateCostumeInventorySlots(costume.Id / CostumeOwnerUnit * CostumeOwnerUnit);
        SelectCostume(costume.Id);
    }
}

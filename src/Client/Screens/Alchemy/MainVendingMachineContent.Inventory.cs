/*
 * Runs the inventory panel, from picking an owned item to putting a quantity of it on sale. A tab
 * sets the grid's sort and decides which empty notice or detail panel is visible; a click in the
 * grid stores the item and takes its whole stack as the quantity. The plus and minus buttons and
 * the calculator all change that quantity through UpdateInventoryItemQuantity, which keeps it in
 * range and shows the totals. RegisterItem then sends the stored pair through RegisterInternal, by
 * the server or by the local rules, and redraws the slots and the panel. AwakeInventory has to run
 * before the tabs are used, and DisposeInventory ends the hold streams.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Core.Util;
using Moonlight.Engine.Audio;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using R3;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Screens.Alchemy;

// The inventory panel: three tabs over the owned items, the chosen item and its quantity, and
// registering that quantity in the lowest free slot.
public sealed partial class MainVendingMachineContent
{
    const double HoldPeriodMilliseconds = 100;
    const string ButtonSound = "ButtonOk";
    const string RegisterSound = "DirectingSound_01";

    /// <summary>
    /// The chosen item and quantity are shared by the clicks, the buttons, the calculator and the
    /// registration. A change of tab doesn't reset them.
    /// </summary>
    int _inventoryItemId;
    int _inventoryQuantity;
    /// <summary>
    /// False while the registration of an item that needs no question is awaited; presses that come
    /// meanwhile are dropped.
    /// </summary>
    bool _enableRegisterItem = true;
    ToggleGroup? _inventoryToggleGroup;
    Toggle[] _tabs = [];
    readonly List<IDisposable> _holds = [];

    public TransmutationItemGridView Grid => A.Inventory_Slots_TransmutationItemGridView;

    public int InventoryItemId => _inventoryItemId;

    public int InventoryQuantity => _inventoryQuantity;

    public IReadOnlyList<Toggle> InventoryTabs => _tabs;

    void AwakeInventory()
    {
        A.Inventory_EmptyAll_ShortcutButton.OnClick.AddListener(OnShortcutButtonClick);
        A.Inventory_EmptyTap_Inventory_ShortcutButton.OnClick.AddListener(OnShortcutButtonClick);
        _holds.Add(
            A.Inventory_SelectedItem_Total_Count_Plus.OnPointerHoldingDownAsObservable(
                    HoldPeriodMilliseconds
                )
                .Subscribe(_ => OnQuantityButtonClick(1))
        );
        _holds.Add(
            A.Inventory_SelectedItem_Total_Count_Minus.OnPointerHoldingDownAsObservable(
                    HoldPeriodMilliseconds
                )
                .Subscribe(_ => OnQuantityButtonClick(-1))
        );
        A.Inventory_SelectedItem_Total_Count_Value.OnClick.AddListener(OpenCalculator);
        A.Inventory_SelectedItem_RegisterButton.OnClick.AddListener(() => RegisterItem().Forget());
        A.Inventory_SelectedItem_Total_Gold_Icon.SetIcon(AtlasSprites.Get(nameof(GoodsType.Gold)));
        A.Inventory_SelectedItem_Total_Time_Icon.SetIcon(AtlasSprites.Get("fast"));

        // The order is a contract: OnToggleChanged casts a tab's index straight to the grid's
        // SortType, so the tabs have to stand in the order of that enum's values.
        _tabs =
        [
            A.Inventory_TabButtons_Alchemy,
            A.Inventory_TabButtons_Promotion,
            A.Inventory_TabButtons_Rune,
        ];
        _inventoryToggleGroup = A.Inventory_TabButtons.GameObject.AddComponent<ToggleGroup>();
        for (var k = 0; k < _tabs.Length; k++)
        {
            // A copy for each pass. The listeners would otherwise share k, which is 3 once the
            // loop has ended.
            var index = k;
            _tabs[k].Group = _inventoryToggleGroup;
            _tabs[k].OnValueChanged.AddListener(isOn => OnToggleChanged(isOn, index));
        }
        Grid.SetUp();
        Grid.SlotClicked += OnInventoryItemClick;
    }

    /// <summary>
    /// Clearing the list after disposal lets this be called again without effect.
    /// </summary>
    void DisposeInventory()
    {
        foreach (var hold in _holds)
            hold.Dispose();
        _holds.Clear();
    }

    /// <summary>
    /// Meant to follow SwitchAllTabsOff, so that the tab really goes from off to on and
    /// OnToggleChanged runs with index 0.
    /// </summary>
    void SwitchFirstTabOn() => _tabs[0].IsOn = true;

    // Every showing starts again on the first tab, with a fresh change that installs its filter.
    void SwitchAllTabsOff()
    {
        if (_inventoryToggleGroup is not { } group)
            return;
        // Lifted for the reset alone; afterwards the group again insists on one chosen tab.
        group.AllowSwitchOff = true;
        group.SetAllTogglesOff();
        group.AllowSwitchOff = false;
    }

    public void OnToggleChanged(bool isOn, int index)
    {
        // Changing tabs also reports the one going off, which must not set the sort.
        if (!isOn)
            return;
        // Set before the refresh, because UpdateInventoryExists reads the sort back from the grid.
        Grid.Sort = (TransmutationItemGridView.SortType)index;
        UpdateInventoryExists();
    }

    void OnUserAlchemyItemChanged() => UpdateInventoryExists();

    /// <summary>
    /// Looks at everything owned first and at the current tab second. With nothing owned at all,
    /// one notice stands for the whole panel; otherwise an empty tab gets a notice of its own.
    /// </summary>
    public void UpdateInventoryExists()
    {
        if (G.Uc is not { } uc)
            return;
        bool items = false,
            promotions = false;
        foreach (var (id, held) in uc.AlchemyItems!)
        {
            // Records can remain with a count of 0, so a key alone doesn't prove ownership. Items
            // whose table row or recipe is missing are skipped too.
            if (held.Count <= 0 || AlchemyItem.Table?.TryGet(id)?.Recipe is not { } recipe)
                continue;
            if (recipe.IsPromotionItem())
                promotions = true;
            else
                items = true;
        }
        var runes = false;
        foreach (var held in uc.RuneItems!.Values)
            runes |= held.Count > 0;

        var any = items || promotions || runes;
        A.Inventory_EmptyAll.GameObject.SetActive(!any);
        if (!any)
        {
            // The shortcut leads to the alchemy screen, so it is offered just when that content is
            // unlocked; otherwise the locked notice takes its place.
            var unlocked = uc.IsContentsUnlocked(ContentsUnlockType.Alchemy);
            A.Inventory_EmptyAll_NoticeTextLockShortcut.GameObject.SetActive(!unlocked);
            A.Inventory_EmptyAll_NoticeTextUnlockShortcut.GameObject.SetActive(unlocked);
            A.Inventory_EmptyAll_ShortcutButton.GameObject.SetActive(unlocked);
            A.Inventory_SelectedItem.GameObject.SetActive(false);
            return;
        }
        var sort = Grid.Sort;
        // Any sort other than the two alchemy kinds is treated as runes.
        var has = sort switch
        {
            TransmutationItemGridView.SortType.AlchemyItem => items,
            TransmutationItemGridView.SortType.PromotionAlchemyItem => promotions,
            _ => runes,
        };
        var alchemyTab = sort == TransmutationItemGridView.SortType.AlchemyItem;
        A.Inventory_EmptyTap.GameObject.SetActive(!has);
        A.Inventory_SelectedItem.GameObject.SetActive(has);
        A.Inventory_EmptyTap_Inventory_NoticeTextAlchemyItem.GameObject.SetActive(alchemyTab);
        A.Inventory_EmptyTap_Inventory_NoticeTextOther.GameObject.SetActive(!alchemyTab);
        A.Inventory_EmptyTap_Inventory_ShortcutButton.GameObject.SetActive(alchemyTab);
    }

    /// <summary>
    /// An item that isn't in the user's records returns early and leaves the previous choice in
    /// force.
    /// </summary>
    public void OnInventoryItemClick(int itemId)
    {
        if (G.Uc is not { } uc)
            return;
        switch (EidHelper.GetCategory(itemId))
        {
            case ItemCategory:
                if (uc.AlchemyItems?.TryGetValue(itemId, out var item) != true)
                    return;
                // The whole stack is offered at first, so selling everything takes no further
                // presses.
                _inventoryQuantity = item!.Count;
                var recipe = AlchemyItem.Table?.TryGet(itemId)?.Recipe;
                A.Inventory_SelectedItem_ItemName_Text.Text = recipe?.Name ?? "";
                A.Inventory_SelectedItem_Description.Text = recipe?.Description ?? "";
                break;
            case RuneCategory:
                if (uc.RuneItems?.TryGetValue(itemId, out var rune) != true)
                    return;
                _inventoryQuantity = rune!.Count;
                var row = RuneItem.Table?.TryGet(itemId);
                A.Inventory_SelectedItem_ItemName_Text.Text = row?.Name ?? "";
                A.Inventory_SelectedItem_Description.Text = row?.Skill?.Description ?? "";
                break;
        }
        // Has to be stored before the next call, which works out price, time and owned count from
        // this field and not from a parameter.
        _inventoryItemId = itemId;
        UpdateInventoryItemQuantity(_inventoryQuantity);
    }

    /// <summary>Takes <paramref name="quantity"/> going round within 1 .. owned, and shows what it earns.</summary>
    public void UpdateInventoryItemQuantity(int quantity)
    {
        if (G.Uc is not { } uc)
            return;
        var id = _inventoryItemId;
        var normal = uc.GetSalesSeconds(id).normalSeconds;
        var gold = uc.GetSalesGold(id);
        int owned;
        switch (EidHelper.GetCategory(id))
        {
            case RuneCategory:
                if (uc.RuneItems?.TryGetValue(id, out var rune) != true)
                    return;
                owned = rune!.Count;
                break;
            case ItemCategory:
                if (uc.AlchemyItems?.TryGetValue(id, out var item) != true)
                    return;
                owned = item!.Count;
                break;
            default:
                // An id of neither category has no owned count to wrap within, so the number is
                // kept as given and the labels stay unchanged.
                _inventoryQuantity = quantity;
                return;
        }
        // The number wraps and isn't cut off at the stack: with 5 owned, 12 becomes 2, not 5.
        var c = Wrap(quantity, owned);
        A.Inventory_SelectedItem_Total_Count_Value_Text.Text = c.ToString(
            CultureInfo.InvariantCulture
        );
        // Widened before multiplying, because a price times a large stack can pass the int range:
        // 2,000,000 times 2,000 is 4,000,000,000.
        A.Inventory_SelectedItem_Total_Gold_Value_Text.Text = Utility.ToUnitNumber((long)gold * c);
        A.Inventory_SelectedItem_Total_Time_Value_Text.Text = Utility.GetRemainingTimeFormat(
            (double)normal * c
        );
        _inventoryQuantity = c;
    }

    /// <summary>
    /// One past the owned count comes round to 1 and 0 to the owned count. A record left at 0
    /// (everything registered) counts as one, so the wrap never divides by zero.
    /// </summary>
    public static int Wrap(int quantity, int owned)
    {
        var length = Math.Max(1, owned);
        var t = quantity - 1f;
        // Floor rounds downwards, which % doesn't do for negatives. For quantity 0 of 5, t is -1,
        // the floor of -0.2 is -1 and r is 4, so the result is 5. For 6 of 5, t is 5, the floor is
        // 1 and r is 0, so the result is 1.
        var r = Math.Clamp(t - MathF.Floor(t / length) * length, 0f, length);
        return (int)r + 1;
    }

    /// <summary>
    /// Runs for each step of a held button, so holding repeats both the sound and the change.
    /// </summary>
    public void OnQuantityButtonClick(int step)
    {
        AudioSystem.Mixer.PlaySound(ButtonSound);
        UpdateInventoryItemQuantity(_inventoryQuantity + step);
    }

    /// <summary>
    /// The dialog gives its number back through the same method as the buttons, so it is wrapped
    /// and the totals follow.
    /// </summary>
    void OpenCalculator() =>
        UiManager.Instance.ShowDialogRoot<CalculatorDialog>(
            new CalculatorDialog.Argument
            {
                ItemId = _inventoryItemId,
                CurrentQuantity = _inventoryQuantity,
                HideCallback = UpdateInventoryItemQuantity,
            }
        );

    void OnShortcutButtonClick()
    {
        AlchemyScreens.Back();
        ContentsShortcutTaskProcessor.MoveTo(ContentsShortcutType.View_Transmutation, 0);
    }

    public async Task RegisterItem()
    {
        if (!_enableRegisterItem)
            return;
        // Runes are put to the player first. This method returns as soon as the question is up, so
        // awaiting it doesn't wait for a rune's registration, which starts on a yes.
        if (
            EidHelper.GetCategory(_inventoryItemId) == RuneCategory
            && RuneItem.Table?.TryGet(_inventoryItemId) is not null
        )
        {
            UiManager.Instance.ShowQuestionBox(
                Nls.Str("등록 확인"),
                Nls.Str("정말로 룬을 자판기에 <color=#50FF80>등록</color> 하시겠습니까?"),
                answer =>
                {
                    if (answer == QuestionResult.Ok)
                        RegisterInternal().Forget();
                },
                Nls.Str("확인"),
                Nls.Str("취소")
            );
            return;
        }
        _enableRegisterItem = false;
        try
        {
            await RegisterInternal();
        }
        finally
        {
            // In a finally block, so a registration that throws or is cancelled doesn't lock the
            // button for good.
            _enableRegisterItem = true;
        }
    }

    /// <summary>The lowest owned slot with nothing left to sell, or -1.</summary>
    static int FreeSlot(IUserContext uc)
    {
        var n = SlotCount(uc);
        for (var i = 0; i < n; i++)
            if (uc.IsVendingSlotExpired(i, Clock.ServiceNow))
                return i;
        return -1;
    }

    public async Task RegisterInternal()
    {
        if (G.Uc is not { } uc)
            return;
        // Chosen when the registration runs, not when the button was pressed, as a slot may have
        // sold out or been filled while a question was open.
        var index = FreeSlot(uc);
        if (index < 0)
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str("비어있는 판매 슬롯이 없습니다."));
            return;
        }
        // Copied before the await, because the player can choose another item or quantity while
        // the server is answering.
        var id = _inventoryItemId;
        var quantity = _inventoryQuantity;
        if (G.Comm is not null)
        {
            var code = await G.Call(
                hub => hub.RegisterVendingSlot(index, id, quantity),
                DestroyToken
            );
            if (code != ResultCode.Ok)
                return;
        }
        else
        {
            // A refusal by the local rules ends here, before any sound, tracking or redraw.
            if (!uc.RegisterVendingSlot(index, id, quantity, Clock.ServiceNow))
                return;
            // Offline nothing is published: the grid learns of the spent units here.
            Grid.ResetData();
        }

        // The view has a fixed row of slots; an index beyond it is still registered, just without
        // the effect.
        if (index < A.Vending_Slots.Length)
            Presentation.Effects.EffectUtility.Play(
                A.Vending_Slots[index].Normal_RegisterEffect.GameObject
            );
        AudioSystem.Mixer.PlaySound(RegisterSound);
        AlchemyScreens.Track?.Invoke(TrackingEventType.Sale);
        NoticeMarkerTaskProcessor.ClearEmptyAllVendingMachineSlots();
        // What is left of the stack bounds the quantity, for runes as for alchemy items.
        var left = LeftOf(uc, id);
        // Lowers the quantity when the rest of the stack no longer covers it: 7 of 10 registered
        // leaves 3, so 7 becomes 3, while 4 of 10 leaves 6 and 4 stays. Nothing is changed if
        // another item was chosen meanwhile or the stack is used up.
        if (_inventoryItemId == id && left >= 1 && left < _inventoryQuantity)
            UpdateInventoryItemQuantity(left);
        RegisterLocalPush();
        UpdateVendingSlots();
        UpdateInventoryExists();
    }

    /// <summary>
    /// A record that is gone counts as 0, the same as a stack used up, so the caller needs no
    /// separate check.
    /// </summary>
    static int LeftOf(IUserContext uc, int id) =>
        EidHelper.GetCategory(id) switch
        {
            ItemCategory when uc.AlchemyItems!.TryGetValue(id, out var item) => item.Count,
            RuneCategory when uc.RuneItems!.TryGetValue(id, out var rune) => rune.Count,
            _ => 0,
        };
}

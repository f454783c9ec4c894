/*
 * Lets the player pick an owned item, a quantity and a mana amount per unit, and keeps those
 * choices in fields the whole class shares. Awake binds the controls and builds the snap lists; a
 * show then subscribes to alchemy item changes, picks a tab and refreshes the slots. A slot click
 * reaches OnSelectItem, which stores the target and then sets quantity, locked grades and slider,
 * in that order. Quantity and slider changes both go through UpdateMana, which redraws odds and
 * costs. The tab decides which tables and inventory are read, so _selectedTabType must be set
 * before UpdateTab runs.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Core.Util;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using R3;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Alchemy;

/// <summary>
/// The mana injection screen: owned grade-C items or runes in one grid per tab, the chosen one
/// with its sale value, how many to inject and how much mana each takes with the odds that buys,
/// the inject button that plays the pot scene first, and the shortcut on to the vending machine.
/// </summary>
public sealed partial class MainAlchemyContent_ManaInjection : Component
{
    const string ViewFile = "MainAlchemyContent_ManaInjection.view.xml";
    const double HoldPeriodMilliseconds = 100;
    const string ButtonSound = "ButtonOk";
    const string EmptyIcon = "cauldron";
    const int RuneCategory = 29;
    /// <summary>
    /// Used as a modulus: the last digit of an alchemy item id is compared with 1 in AnyListed.
    /// </summary>
    const int AlchemyGradeUnit = 10;
    /// <summary>
    /// Used as a divisor: the hundreds digit of a rune id is compared with 1 in AnyListed.
    /// </summary>
    const int RuneGradeUnit = 100;

    public enum TabType : byte
    {
        Alchemy = 0,
        Rune = 1,
    }

    public MainAlchemyContent_ManaInjectionAccessor A = null!;
    /// <summary>
    /// Only the field of the current tab is read as the target. Selecting on one tab leaves the
    /// other field as it was; only id 0 clears both.
    /// </summary>
    AlchemyItem? _targetAlchemyItem;
    RuneItem? _targetRuneItem;
    int _targetQuantity = 1;
    /// <summary>
    /// Mana per unit, not the total. The next snap step is counted from this amount, so it must
    /// follow the slider.
    /// </summary>
    int _targetManaAmount;
    Sprite? _emptyIconSprite;
    TabType _selectedTabType;
    UiView _view = null!;
    IDisposable? _itemSubscription;
    /// <summary>
    /// Subscriptions of the four hold buttons, owned here and released in OnDestroy; hiding the
    /// screen does not end them.
    /// </summary>
    readonly List<IDisposable> _holds = [];

    /// <summary>Loads the screen's view under <paramref name="parent"/>, hidden until its flow shows it.</summary>
    public static MainAlchemyContent_ManaInjection Place(Transform parent) =>
        DialogTemplates
            .Loader()
            .Load<MainAlchemyContent_ManaInjection>(DialogTemplates.Document(ViewFile), parent);

    public TabType SelectedTab => _selectedTabType;

    public int TargetQuantity => _targetQuantity;

    public int TargetManaAmount => _targetManaAmount;

    /// <summary>The selected item's id on the current tab, 0 when none.</summary>
    public int TargetItemId =>
        _selectedTabType == TabType.Alchemy
            ? _targetAlchemyItem?.Id ?? 0
            : _targetRuneItem?.Id ?? 0;

    protected override void Awake()
    {
        // Must come first, since every binding below goes through the accessor.
        A = new MainAlchemyContent_ManaInjectionAccessor(GameObject);
        _view = GameObject.GetComponent<UiView>()!;
        A.TargetItem_Icon.SetIcon(AtlasSprites.Get(EmptyIcon));
        // Read back right after the icon is set, so UpdateInventorySlots can restore it when a tab
        // has nothing to inject.
        _emptyIconSprite = A.TargetItem_Icon.Sprite;
        A.TabButtons_Normal.OnClick.AddListener(OnNormalTabClick);
        A.TabButtons_Rune.OnClick.AddListener(OnRuneTabClick);
        A.Controller_ActionButton.OnClick.AddListener(MakeManaInjectionDirecting);
        Hold(A.Controller_Amount_Count_Plus, () => OnQuantityButtonClick(1));
        Hold(A.Controller_Amount_Count_Minus, () => OnQuantityButtonClick(-1));
        Hold(A.Controller_Mana_Count_Plus, () => OnSnapManaButtonClick(1));
        Hold(A.Controller_Mana_Count_Minus, () => OnSnapManaButtonClick(-1));
        // The cast drops any fraction, so a drag may give amounts between snap points; the release
        // handler below then settles on one.
        A.Controller_Mana_Count_Slider.OnValueChanged.AddListener(v => UpdateMana((int)v));
        // A step of 0 means the snap point nearest the current amount, not no movement.
        A.Controller_Mana_Count_Slider.OnRelease.AddListener(() => SnapManaSlider(0));
        A.Inventory_AlchemyInjectionItemGridView.SlotClicked = id =>
            OnSelectItem(TabType.Alchemy, id);
        A.Inventory_RuneInjectionItemGridView.SlotClicked = id => OnSelectItem(TabType.Rune, id);
        A.VendingMachineShortcutButton.OnClick.AddListener(OnShortcutButtonClick);
        SetIcons();
        _view.ShowStarted.AddListener(_ => OnShow());
        _view.HideFinished.AddListener(_ => StopListening());
        CreateSnapCostList();
    }

    void Hold(Button button, Action action) =>
        _holds.Add(
            button.OnPointerHoldingDownAsObservable(HoldPeriodMilliseconds).Subscribe(_ => action())
        );

    void SetIcons()
    {
        A.TabButtons_Rune_Lock_Icon.SetIcon(AtlasSprites.Get("lock"));
        A.Controller_Mana_DefaultSale_Grade.SetIcon(AtlasSprites.Get(GradeSprite(GradeType.C)));
        A.Controller_Mana_Arrow.SetIcon(AtlasSprites.Get("up"));
        A.Controller_Mana_ManaCost_Icon.SetIcon(AtlasSprites.Get(nameof(GoodsType.Mana)));
        foreach (
            var icon in new[]
            {
                A.Controller_Mana_DefaultSale_Gold_Icon,
                A.Controller_Mana_Sale_Gold_Icon,
            }
        )
            icon.SetIcon(AtlasSprites.Get(nameof(GoodsType.Gold)));
        foreach (
            var icon in new[]
            {
                A.Controller_Mana_DefaultSale_Time_Icon,
                A.Controller_Mana_Sale_Time_Icon,
            }
        )
            icon.SetIcon(AtlasSprites.Get("fast"));
        foreach (var slot in A.TargetItem_GradeProbs_Slots)
            slot.RequiredStage_Lock.SetIcon(AtlasSprites.Get("lock"));
    }

    protected override void OnDisable() => StopListening();

    protected override void OnDestroy()
    {
        foreach (var hold in _holds)
            hold.Dispose();
        _holds.Clear();
    }

    /// <summary>
    /// Reached from hiding, disabling and showing alike; clearing the field after disposal makes
    /// repeated calls harmless.
    /// </summary>
    void StopListening()
    {
        _itemSubscription?.Dispose();
        _itemSubscription = null;
    }

    void OnShow()
    {
        // Ends an earlier subscription first, or a second show without a finished hide would
        // refresh the slots twice per change.
        StopListening();
        // Rune changes reach the rune grid itself; the screen only follows alchemy items.
        _itemSubscription = MessageBroker
            .Default.Receive<UserAlchemyItemChangeEvent>()
            .Subscribe(_ => UpdateInventorySlots());
        if (G.Uc is not { } uc)
            return;

        AlchemyScreens.ShowRuneTab(
            uc,
            A.TabButtons_Rune,
            A.TabButtons_Rune_Normal,
            A.TabButtons_Rune_Lock,
            A.TabButtons_Rune_Lock_RequiredStage_Text
        );
        A.VendingMachineShortcutButton.GameObject.SetActive(
            uc.IsContentsUnlocked(ContentsUnlockType.VendingMachine)
        );
        ShowOwnedMana(uc);

        var target = 0;
        if (G.MainContext is { } context)
        {
            target = context.MoveToTargetRecipeId;
            // The request is used up here, so the next ordinary show does not jump to the same tab
            // again.
            context.MoveToTargetRecipeId = 0;
        }
        // Only the category of the requested id matters: 29 opens the rune tab, anything else the
        // alchemy tab. The id itself is not selected.
        _selectedTabType =
            EidHelper.GetCategory(target) == RuneCategory ? TabType.Rune : TabType.Alchemy;
        // The tab goes first because switching a grid on selects an item, which sets the
        // LooksDisabled flag that the slots refresh then reads for the action plates.
        UpdateTab();
        UpdateInventorySlots();
    }

    void ShowOwnedMana(IUserContext uc) =>
        A.Controller_Mana_ManaCost_My_Amount.Text = Utility.ToUnitNumber(uc.User!.Mana);

    public void OnNormalTabClick()
    {
        _selectedTabType = TabType.Alchemy;
        UpdateTab();
        UpdateInventorySlots();
    }

    public void OnRuneTabClick()
    {
        _selectedTabType = TabType.Rune;
        UpdateTab();
        UpdateInventorySlots();
    }

    void UpdateTab()
    {
        var rune = _selectedTabType == TabType.Rune;
        // A rune button that cannot be pressed keeps its normal and active looks untouched, so
        // this does not draw either over the locked state.
        if (A.TabButtons_Rune.Interactable)
        {
            A.TabButtons_Rune_Normal.GameObject.SetActive(!rune);
            A.TabButtons_Rune_Active.GameObject.SetActive(rune);
        }
        A.TabButtons_Normal_Normal.GameObject.SetActive(rune);
        A.TabButtons_Normal_Active.GameObject.SetActive(!rune);
        // A grid that becomes visible rebuilds and selects its first item.
        A.Inventory_AlchemyInjectionItemGridView.GameObject.SetActive(!rune);
        A.Inventory_RuneInjectionItemGridView.GameObject.SetActive(rune);
        A.TargetItem_ManaInjectionFx.GameObject.SetActive(false);
    }

    public void UpdateInventorySlots()
    {
        // Without a user context nothing counts as listed, and the screen falls back to its empty
        // message.
        var any = G.Uc is { } uc && AnyListed(uc, _selectedTabType);
        A.Inventory_EmptyMessage.GameObject.SetActive(!any);
        A.Controller_Mana.GameObject.SetActive(any);
        A.Controller_Amount.GameObject.SetActive(any);
        A.TargetItem_GradeProbs.GameObject.SetActive(any);
        A.Controller_ActionButton_ActiveBg.GameObject.SetActive(any);
        A.Info.GameObject.SetActive(any);
        A.Controller_ActionButton_DisableBg.GameObject.SetActive(!any);
        if (!any)
            A.TargetItem_Icon.Sprite = _emptyIconSprite;
        // Runs last because it overrides the two plates set above: having an item is not enough,
        // the mana must suffice too.
        ShowActionPlates();
    }

    // The action is drawn by its two plates: the active one only with a target and the mana for it.
    void ShowActionPlates()
    {
        // Whether the mana panel is switched on stands for "this tab has an item", as
        // UpdateInventorySlots has just set it. LooksDisabled comes from ShowCosts, which compares
        // owned mana with the total.
        var ready =
            A.Controller_Mana.GameObject.ActiveSelf && !A.Controller_ActionButton.LooksDisabled;
        A.Controller_ActionButton_ActiveBg.GameObject.SetActive(ready);
        A.Controller_ActionButton_DisableBg.GameObject.SetActive(!ready);
    }

    /// <summary>
    /// Tells whether the tab has at least one owned item of the lowest grade. Records whose count
    /// has dropped to 0 are passed over.
    /// </summary>
    static bool AnyListed(IUserContext uc, TabType tab)
    {
        if (tab == TabType.Rune)
        {
            // Integer division drops the last two digits first: 5142 / 100 is 51 and 51 % 10 is 1,
            // so it is listed, while 5242 gives 2 and is not.
            foreach (var (id, rune) in uc.RuneItems!)
                if (rune.Count >= 1 && id / RuneGradeUnit % 10 == 1)
                    return true;
            return false;
        }
        foreach (var (id, item) in uc.AlchemyItems!)
            if (item.Count >= 1 && id % AlchemyGradeUnit == 1)
                return true;
        return false;
    }

    /// <summary>
    /// The table is chosen by the type argument, but the quantity, grade and slider steps at the
    /// end read _selectedTabType, so the two must agree when this is called.
    /// </summary>
    public void OnSelectItem(TabType type, int id)
    {
        // Clearing forgets the targets only; the texts, quantity and mana amount stay as last
        // shown.
        if (id == 0)
        {
            _targetAlchemyItem = null;
            _targetRuneItem = null;
            return;
        }
        int recipeId;
        string? name;
        string? description;
        int salesGold;
        float salesSeconds;
        if (type == TabType.Rune)
        {
            // An id the table does not know gives a null target, and the display falls back to
            // empty texts and zero sales.
            _targetRuneItem = RuneItem.Table?.TryGet(id);
            var recipe = _targetRuneItem?.Recipe;
            (recipeId, name, description) = (recipe?.Id ?? 0, recipe?.Name, recipe?.Description);
            (salesGold, salesSeconds) = (
                _targetRuneItem?.SalesGold ?? 0,
                _targetRuneItem?.SalesSeconds ?? 0f
            );
        }
        else
        {
            _targetAlchemyItem = AlchemyItem.Table?.TryGet(id);
            var recipe = _targetAlchemyItem?.Recipe;
            (recipeId, name, description) = (recipe?.Id ?? 0, recipe?.Name, recipe?.Description);
            (salesGold, salesSeconds) = (
                _targetAlchemyItem?.SalesGold ?? 0,
                _targetAlchemyItem?.SalesSeconds ?? 0f
            );
        }
        // The sprite is named after the recipe's id, not the item's, so results of one recipe
        // share a picture.
        A.TargetItem_Icon.SetIcon(
            AtlasSprites.Get(recipeId.ToString(CultureInfo.InvariantCulture))
        );
        A.Info_Recipe_Title.Text = name ?? "";
        A.Info_Recipe_Description.Text = description ?? "";
        A.Controller_Mana_DefaultSale_Gold_Value_Text.Text = Utility.ToUnitNumber(salesGold);
        A.Controller_Mana_DefaultSale_Time_Value_Text.Text = Utility.GetRemainingTimeFormat(
            salesSeconds
        );
        // This already runs UpdateMana, still with the amount left from the previous selection.
        // InitManaSlider has to come last, as it replaces that amount with the lowest snap point
        // of the tab.
        UpdateQuantity(1);
        InitGradeProbs();
        InitManaSlider();
    }

    /// <summary>
    /// Wraps the quantity into 1 to the bound: one above the bound gives 1, one below 1 the bound.
    /// The bound is at least 1, also once every unit has been spent and the record stays at 0.
    /// </summary>
    public void UpdateQuantity(int quantity)
    {
        // Owning 7 with a limit of 5 gives a bound of 5. The outer Max also keeps the division
        // below from dividing by zero.
        var bound = Math.Max(1, Math.Min(OwnedTargetCount(), QuantityLimit()));
        var x = (long)quantity - 1;
        // A floored modulo on a zero-based value, because % would stay negative below zero. With a
        // bound of 5, quantity 6 gives x = 5, 5 - 1 * 5 = 0, so 1; quantity 0 gives x = -1, -1 + 5
        // = 4, so 5.
        _targetQuantity = (int)(x - (long)Math.Floor((double)x / bound) * bound) + 1;
        A.Controller_Amount_Value_Text.Text = _targetQuantity.ToString(
            CultureInfo.InvariantCulture
        );
        // The amount per unit is unchanged, but the total cost is quantity times mana, so the
        // costs and the button's look must be worked out again.
        UpdateMana(_targetManaAmount);
    }

    /// <summary>The target's owned count; 1 when it is not owned.</summary>
    int OwnedTargetCount()
    {
        if (G.Uc is not { } uc)
            return 1;
        if (_selectedTabType == TabType.Rune)
            return _targetRuneItem is { } rune && uc.RuneItems!.TryGetValue(rune.Id, out var r)
                ? r.Count
                : 1;
        return _targetAlchemyItem is { } item && uc.AlchemyItems!.TryGetValue(item.Id, out var a)
            ? a.Count
            : 1;
    }

    /// <summary>
    /// Each tab has its own limit from the game rules; without rule data only one unit can be
    /// injected at a time.
    /// </summary>
    int QuantityLimit() =>
        _selectedTabType == TabType.Rune
            ? GameRule.Data?.RuneManaInjectionQuantityLimit ?? 1
            : GameRule.Data?.NormalManaInjectionQuantityLimit ?? 1;

    /// <summary>
    /// Stepping past either end wraps in UpdateQuantity, so holding a button cycles through the
    /// range instead of stopping.
    /// </summary>
    void OnQuantityButtonClick(int step)
    {
        UiSystem.Of(GameObject)?.PlaySound?.Invoke(ButtonSound);
        UpdateQuantity(_targetQuantity + step);
    }

    void OnShortcutButtonClick()
    {
        AlchemyScreens.Back();
        ContentsShortcutTaskProcessor.MoveTo(ContentsShortcutType.View_VendingMachine, 0);
    }
}

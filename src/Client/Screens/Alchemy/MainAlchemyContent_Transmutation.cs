/*
 * Builds one grid slot per recipe of both kinds and drives the screen from showing it to selecting
 * a recipe. Awake wires the controls and creates the slots; OnShow subscribes to material changes,
 * refreshes the recommendations and opens a tab. A tab handler sets _selectedTabType, updates the
 * tab faces and the slots' visibility, then passes a recipe to SelectRecipe. The slots are shared
 * by both tabs, and _selectedTabType decides which of them are visible and which target recipe
 * counts as selected.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Core.Util;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using R3;
using Shared.Data;
using Shared.Model;
using StageRow = Shared.Data.Stage;

namespace Moonlight.Client.Screens.Alchemy;

/// <summary>
/// The transmutation screen: every recipe of both kinds in one grid, the chosen recipe with its
/// sale value and materials, the quantity, the make button that plays the pot scene first, the
/// material fill, and the shortcuts on to the vending machine and mana injection.
/// </summary>
public sealed partial class MainAlchemyContent_Transmutation : Component
{
    const string ViewFile = "MainAlchemyContent_Transmutation.view.xml";
    const double HoldPeriodMilliseconds = 100;
    const int RuneCategory = 29;
    const int ItemCategory = 27;
    const int RegionUnit = 100;

    // The scroll cap assumes this many grid rows, one per region.
    const int GridRows = 10;

    public enum TabType : byte
    {
        Alchemy = 0,
        Rune = 1,
    }

    public MainAlchemyContent_TransmutationAccessor A = null!;
    /// <summary>
    /// Keyed by recipe id across both kinds; filled in Awake, after which a tab change shows or
    /// hides slots rather than rebuilding them.
    /// </summary>
    readonly Dictionary<
        int,
        MainAlchemyContent_TransmutationInventorySlotAccessor
    > _inventorySlots = [];
    readonly Dictionary<int, int> _recommendItems = [];
    /// <summary>
    /// Each tab keeps its own target, so SelectRecipe on one tab leaves the other's recipe and
    /// frame untouched.
    /// </summary>
    AlchemyRecipe? _targetAlchemyRecipe;
    RuneRecipe? _targetRuneRecipe;
    int _targetQuantity = 1;
    TabType _selectedTabType;
    UiView _view = null!;
    /// <summary>
    /// Lives from OnShow until the hide finishes or the component is disabled; the hold
    /// subscriptions below last until OnDestroy.
    /// </summary>
    IDisposable? _materialSubscription;
    readonly List<IDisposable> _holds = [];

    /// <summary>Loads the screen's view under <paramref name="parent"/>, hidden until its flow shows it.</summary>
    public static MainAlchemyContent_Transmutation Place(Transform parent) =>
        DialogTemplates
            .Loader()
            .Load<MainAlchemyContent_Transmutation>(DialogTemplates.Document(ViewFile), parent);

    public int TargetQuantity => _targetQuantity;

    public TabType SelectedTab => _selectedTabType;

    /// <summary>The selected recipe's id on the current tab, 0 when none.</summary>
    public int TargetRecipeId =>
        _selectedTabType == TabType.Alchemy
            ? _targetAlchemyRecipe?.Id ?? 0
            : _targetRuneRecipe?.Id ?? 0;

    public IReadOnlyDictionary<int, int> RecommendItems => _recommendItems;

    public IReadOnlyDictionary<
        int,
        MainAlchemyContent_TransmutationInventorySlotAccessor
    > InventorySlots => _inventorySlots;

    protected override void Awake()
    {
        A = new MainAlchemyContent_TransmutationAccessor(GameObject);
        _view = GameObject.GetComponent<UiView>()!;
        A.TabButtons_Normal.OnClick.AddListener(OnNormalTabClick);
        A.TabButtons_Rune.OnClick.AddListener(OnRuneTabClick);
        A.Controller_Amount_Count_Slider.WholeNumbers = true;
        A.Controller_Amount_Count_Slider.OnValueChanged.AddListener(v => UpdateQuantity((int)v));
        _holds.Add(
            A.Controller_Amount_Count_Plus.OnPointerHoldingDownAsObservable(HoldPeriodMilliseconds)
                .Subscribe(_ => OnQuantityButtonClick(1))
        );
        _holds.Add(
            A.Controller_Amount_Count_Minus.OnPointerHoldingDownAsObservable(HoldPeriodMilliseconds)
                .Subscribe(_ => OnQuantityButtonClick(-1))
        );
        A.Controller_AutoGainButton.OnClick.AddListener(() => OnMaterialFillClick().Forget());
        A.Controller_ActionButton.OnClick.AddListener(MakeItemDirecting);
        A.VendingMachineShortcutButton.OnClick.AddListener(OnVendingMachineShortcutButtonClick);
        A.ManaInjectionShortcutButton.OnClick.AddListener(OnManaInjectionShortcutButtonClick);
        A.TabButtons_Rune_Lock_Icon.SetIcon(AtlasSprites.Get("lock"));
        A.Controller_AutoGainLock_RequiredStage_Icon.SetIcon(AtlasSprites.Get("lock"));
        A.Controller_TransmutationNotice_Icon.SetIcon(AtlasSprites.Get("star"));
        A.Controller_Sale_GoldIcon.SetIcon(AtlasSprites.Get(nameof(GoodsType.Gold)));
        A.Controller_Sale_TimeIcon.SetIcon(AtlasSprites.Get("fast"));
        A.Controller_AutoGainButton_StaminaRequired_Icon.SetIcon(
            AtlasSprites.Get(nameof(GoodsType.Stamina))
        );
        A.Controller_AutoGainLock_StaminaRequired_Icon.SetIcon(
            AtlasSprites.Get(nameof(GoodsType.Stamina))
        );
        SetUpScroll();
        _view.ShowStarted.AddListener(_ => OnShow());
        _view.HideFinished.AddListener(_ => StopListening());
        CreateInventorySlots();
    }

    /// <summary>
    /// Covers a screen switched off without HideFinished; a second call finds the field null and
    /// does nothing.
    /// </summary>
    protected override void OnDisable() => StopListening();

    // The viewport clips without showing; the grid runs the full width from the top and scrolls down.
    void SetUpScroll()
    {
        var viewport = A.Inventory_ScrollView_Viewport;
        viewport.Color = viewport.Color with { A = 0f };
        viewport.GameObject.AddComponent<RectMask>();
        var content = A.Inventory_ScrollView_Viewport_Content.GameObject.Rect();
        // Anchored along the top edge with the pivot there, so a larger positive Y moves the
        // content up; ScrollToRegion relies on this.
        content.AnchorMin = new(0f, 1f);
        content.AnchorMax = new(1f, 1f);
        content.Pivot = new(0.5f, 1f);
        // With the anchors spanning the full width, a zero X delta makes the content exactly as
        // wide as the viewport.
        content.SizeDelta = content.SizeDelta with { X = 0f };
        A.Inventory_ScrollView.Viewport = viewport.GameObject.Rect();
        A.Inventory_ScrollView.Content = content;
        A.Inventory_ScrollView.Horizontal = false;
        A.Inventory_ScrollView.Vertical = true;
        content.GameObject.AddComponent<SizeFitter>().Vertical = FitMode.Preferred;
    }

    protected override void OnDestroy()
    {
        foreach (var hold in _holds)
            hold.Dispose();
        _holds.Clear();
    }

    void StopListening()
    {
        _materialSubscription?.Dispose();
        _materialSubscription = null;
    }

    void CreateInventorySlots()
    {
        var template = A.Inventory_SlotTemplate;
        var content = A.Inventory_ScrollView_Viewport_Content.Transform;
        var ids = new List<(int Id, bool Rune)>();
        if (AlchemyRecipe.Table is { } alchemy)
            foreach (var id in alchemy.Keys)
                ids.Add((id, false));
        if (RuneRecipe.Table is { } runes)
            foreach (var id in runes.Keys)
                ids.Add((id, true));
        foreach (var (id, rune) in ids)
        {
            // Alchemy ids are listed first, so an id in both tables gets an alchemy slot;
            // UpdateInventorySlots looks up in the same order.
            if (_inventorySlots.ContainsKey(id))
                continue;
            var copy = GameObject.Instantiate(template.GameObject, content, false);
            copy.SetActive(true);
            if (copy.GetComponent<LayoutElement>() is { } placed)
                placed.IgnoreLayout = false;
            var slot = new MainAlchemyContent_TransmutationInventorySlotAccessor(copy);
            var unlockStage = rune
                ? RuneRecipe.Table?.TryGet(id)?.UnlockStageId ?? 0
                : AlchemyRecipe.Table?.TryGet(id)?.UnlockStageId ?? 0;
            if (Rows.Find(StageRow.Table, unlockStage) is { } stage)
                slot.UnlockStage_Text.Text = stage.TitleString;
            if (rune)
                slot.ItemSlot.InitRuneRecipe(id);
            else
            {
                slot.ItemSlot.InitAlchemyRecipe(id);
                copy.Name = id.ToString(CultureInfo.InvariantCulture);
            }
            slot.SaleGold_Icon.SetIcon(AtlasSprites.Get(nameof(GoodsType.Gold)));
            // A recipe still locked shows the padlock on its slot's knob.
            slot.ItemSlot.A.Lock_Icon.SetIcon(AtlasSprites.Get("lock"));
            var selected = id;
            slot.ItemSlot.BindButton(() => SelectRecipe(selected));
            _inventorySlots[id] = slot;
        }
        template.GameObject.SetActive(false);
    }

    void OnShow()
    {
        // Drops a subscription left from an earlier show, so one change event is not handled
        // twice.
        StopListening();
        _materialSubscription = MessageBroker
            .Default.Receive<UserAlchemyMaterialChangeEvent>()
            .Subscribe(_ => OnUserMaterialChanged());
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
        A.ManaInjectionShortcutButton.GameObject.SetActive(
            uc.IsContentsUnlocked(ContentsUnlockType.ManaCatcher)
        );
        // Has to run before a tab opens: the tab handlers refresh the slot icons and select a
        // recipe, and both read these priorities.
        UpdateRecommendItems();
        // This holds an item id, which the tab handlers map to a recipe. It is only read here to
        // choose the tab; the handler reads it again and clears it, so clearing it earlier would
        // lose the request.
        var target = G.MainContext?.MoveToTargetRecipeId ?? 0;
        if (EidHelper.GetCategory(target) == RuneCategory)
            OnRuneTabClick();
        else
            OnNormalTabClick();
    }

    /// <summary>
    /// InitSlider restarts the quantity at the most the new stock allows, so a hand-picked amount
    /// is not kept. Without a user it returns early, and UpdateQuantity still gives the button its
    /// disabled look.
    /// </summary>
    void OnUserMaterialChanged()
    {
        InitSlider();
        UpdateQuantity(_targetQuantity);
        UpdateInventorySlots();
    }

    /// <summary>
    /// The order matters: UpdateTab and UpdateInventorySlots read _selectedTabType, and
    /// LowestVisibleRecipe reads the visibility that UpdateInventorySlots sets. Asking for the
    /// lowest recipe earlier could pick one of the tab just left.
    /// </summary>
    public void OnNormalTabClick()
    {
        _selectedTabType = TabType.Alchemy;
        UpdateTab();
        UpdateInventorySlots();
        var target = LowestVisibleRecipe();
        // A pending request names an item, which is turned into its recipe. The id is cleared even
        // when no recipe is found, so the request is used once and a later tab click falls back to
        // the lowest recipe.
        if (G.MainContext is { MoveToTargetRecipeId: not 0 } context)
        {
            if (AlchemyItem.Table?.TryGet(context.MoveToTargetRecipeId)?.Recipe is { } recipe)
                target = recipe.Id;
            context.MoveToTargetRecipeId = 0;
        }
        ScrollToRegion(target);
        SelectRecipe(target);
    }

    public void OnRuneTabClick()
    {
        _selectedTabType = TabType.Rune;
        UpdateTab();
        UpdateInventorySlots();
        var target = LowestVisibleRecipe();
        if (G.MainContext is { MoveToTargetRecipeId: not 0 } context)
        {
            if (RuneItem.Table?.TryGet(context.MoveToTargetRecipeId)?.Recipe is { } recipe)
                target = recipe.Id;
            context.MoveToTargetRecipeId = 0;
        }
        SelectRecipe(target);
    }

    /// <summary>
    /// Zero doubles as the starting mark and as the answer for no visible slot. Locked recipes
    /// count too, because visibility follows the tab and not the unlock stage.
    /// </summary>
    int LowestVisibleRecipe()
    {
        var lowest = 0;
        foreach (var (id, slot) in _inventorySlots)
            if (slot.Root.ActiveSelf && (lowest == 0 || id < lowest))
                lowest = id;
        return lowest;
    }

    /// <summary>Scrolls the grid to the target's region row, capped as for a ten-row grid.</summary>
    void ScrollToRegion(int recipeId)
    {
        var grid = A.Inventory_ScrollView_Viewport_Content;
        // Integer division gives a region counted from 1: a data part of 305 lies in region 3.
        var region = EidHelper.GetData(recipeId) / RegionUnit;
        var rowHeight = grid.CellSize.Y + grid.Spacing.Y;
        var viewHeight = A.Inventory_ScrollView.GameObject.Rect().Rect.Height;
        // Ten rows less the view; ten row heights hold one spacing too many, hence the last
        // subtraction. With cells of 90, spacing 10, no padding and a view of 400 the cap is 1000
        // - 400 - 10 = 590.
        var cap =
            rowHeight * GridRows
            - viewHeight
            + grid.Padding.Top
            + grid.Padding.Bottom
            - grid.Spacing.Y;
        // With those sizes region 1 gives 0 and region 3 gives 200, while region 9 is held from
        // 800 to 590. The outer Max covers a view taller than the rows, where the cap is negative.
        var offset = MathF.Max(0f, MathF.Min(rowHeight * (region - 1), cap));
        grid.GameObject.Rect().AnchoredPosition = new(0f, offset);
    }

    void UpdateTab()
    {
        var rune = _selectedTabType == TabType.Rune;
        // A rune tab that cannot be pressed keeps the faces it already has.
        if (A.TabButtons_Rune.Interactable)
        {
            A.TabButtons_Rune_Normal.GameObject.SetActive(!rune);
            A.TabButtons_Rune_Active.GameObject.SetActive(rune);
        }
        A.TabButtons_Normal_Normal.GameObject.SetActive(rune);
        A.TabButtons_Normal_Active.GameObject.SetActive(!rune);
        A.Info_TargetItem_TransmutationFx.GameObject.SetActive(false);
    }

    void UpdateInventorySlots()
    {
        if (G.Uc is not { } uc)
            return;
        foreach (var (id, slot) in _inventorySlots)
        {
            var alchemy = AlchemyRecipe.Table?.TryGet(id);
            var rune = alchemy is null ? RuneRecipe.Table?.TryGet(id) : null;
            var visible =
                alchemy is not null && _selectedTabType == TabType.Alchemy
                || rune is not null && _selectedTabType == TabType.Rune;
            slot.Root.SetActive(visible);
            if (!visible)
                continue;
            // A visible slot has a row in one of the two tables, so rune is not null when alchemy
            // is.
            var unlockStage = alchemy?.UnlockStageId ?? rune!.UnlockStageId;
            var unlocked = unlockStage == 0 || uc.IsStageCleared(unlockStage);
            if (alchemy is not null)
            {
                slot.SaleGold.GameObject.SetActive(true);
                slot.SaleGold_Text.Text = alchemy.DefaultItem is { } item
                    ? Utility.ToUnitNumber(uc.GetSalesGold(item.Id))
                    : "";
                // Marks the slot just when the check for its region returns this very id, so other
                // recipes of the region stay unmarked.
                slot.CanMakeMarker.GameObject.SetActive(
                    NoticeMarkerTaskProcessor.CheckBestItemMakeable(alchemy.Region) == id
                );
                slot.RecommendIcon.GameObject.SetActive(GetRecommendPriority(id) != 0);
            }
            else
            {
                // Rune recipes show the price of a grade C rune of their type; without one the
                // price is hidden.
                var first = FirstGradeCRune(rune!.Type);
                slot.SaleGold.GameObject.SetActive(first is not null);
                if (first is not null)
                    slot.SaleGold_Text.Text = Utility.ToUnitNumber(uc.GetSalesGold(first.Id));
                slot.CanMakeMarker.GameObject.SetActive(false);
                slot.RecommendIcon.GameObject.SetActive(false);
            }
            slot.ItemSlot.A.ActionButton.Interactable = unlocked;
            slot.ItemSlot.A.Lock.GameObject.SetActive(!unlocked);
            slot.UnlockStage.GameObject.SetActive(!unlocked);
        }
    }

    /// <summary>
    /// Scans the table on every call and gives the first match in the table's own order, or null
    /// when there is no table or no match.
    /// </summary>
    static RuneItem? FirstGradeCRune(int recipeType)
    {
        if (RuneItem.Table is not { } table)
            return null;
        foreach (var rune in table.Values)
            if (rune.RecipeType == recipeType && rune.GradeType == GradeType.C)
                return rune;
        return null;
    }

    void OnVendingMachineShortcutButtonClick()
    {
        // Back goes first, so the alchemy screens are told to go back before the shortcut moves
        // on.
        AlchemyScreens.Back();
        ContentsShortcutTaskProcessor.MoveTo(ContentsShortcutType.View_VendingMachine, 0);
    }

    void OnManaInjectionShortcutButtonClick()
    {
        AlchemyScreens.Back();
        ContentsShortcutTaskProcessor.MoveTo(ContentsShortcutType.View_ManaInjection, 0);
    }
}

/*
 * Keeps one list of alchemy item and rune ids and shows the part that the current filter lets
 * through. SetUp has to initialise the grid first: until then the setters only store their value
 * and ResetData returns at once. Selection runs through the cell's own button: SelectSlot clicks
 * it, and OnTap records the index, moves the frame and calls SlotClicked. Inventory events only
 * set flags in OnChanged, which Update turns into a rebuild or a redraw.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Mutaline;
using R3;
using Shared.Data;
using Shared.Model;

[assembly: ViewKind(
    "TransmutationItemGridView",
    typeof(Moonlight.Client.Screens.Alchemy.TransmutationItemGridView),
    typeof(ScrollGridKind<Moonlight.Client.Screens.Alchemy.TransmutationItemGridView, int>)
)]

namespace Moonlight.Client.Screens.Alchemy;

/// <summary>
/// Everything the player owns of alchemy items and runes, filtered by kind and rune element and
/// sorted either way. A tap selects and frames a cell and reports its id through
/// <see cref="SlotClicked"/>; every rebuild selects the first shown cell, or reports 0 when there
/// is none. Change events only mark work, done on the next frame.
/// </summary>
public sealed class TransmutationItemGridView : RecyclingGrid<int>
{
    public enum SortType
    {
        AlchemyItem = 0,
        PromotionAlchemyItem = 1,
        RuneItem = 2,
    }

    /// <summary>
    /// Each named flag is 1 shifted by a rune's RecipeType, the form PassesElement tests: type 1
    /// answers to Fire (2) and type 3 to Water (8). All sets bits 0 to 7, so it also admits types
    /// without a flag of their own.
    /// </summary>
    [Flags]
    public enum RuneFilterType : byte
    {
        Fire = 2,
        Earth = 4,
        Water = 8,
        Wind = 16,
        All = 255,
    }

    public enum OrderByDirectionType
    {
        Descending = 0,
        Ascending = 1,
    }

    const string CellTemplateName = "Cell";
    const string SlotPath = "ItemSlot";
    /// <summary>
    /// Compared with EidHelper.GetCategory, so the id alone tells whether to look in the alchemy
    /// items or in the runes.
    /// </summary>
    const int ItemCategory = 27;
    const int RuneCategory = 29;
    const int ElementBits = 32;

    SortType _sort = SortType.AlchemyItem;
    RuneFilterType _runeFilter = RuneFilterType.All;
    OrderByDirectionType _orderByDirection = OrderByDirectionType.Descending;

    /// <summary>Called with the id of the selected item, or 0 when there is nothing to select.</summary>
    public Action<int>? SlotClicked;

    /// <summary>
    /// Holds both kinds at once, so a change of Sort only swaps the filter and needs no rebuild.
    /// </summary>
    readonly List<int> _data = [];
    /// <summary>
    /// Set by OnChanged and consumed by Update; ResetData clears both flags, because a rebuild
    /// covers the redraw as well.
    /// </summary>
    bool _resetDataTriggered;
    bool _refreshDataTriggered;
    /// <summary>
    /// A position among the shown cells, not an id, with -1 for no selection. A new filter or order
    /// puts another item at the same position, so the setters drop it first.
    /// </summary>
    int _selectedIndex = -1;
    bool _set;
    IDisposable? _listening;

    /// <summary>Every listed id in display order, before the filter.</summary>
    public IReadOnlyList<int> Data => _data;

    public int SelectedIndex => _selectedIndex;

    public SortType Sort
    {
        get => _sort;
        set
        {
            _sort = value;
            if (!IsInitialized)
                return;
            _selectedIndex = -1;
            InstallFilter(value);
            SelectSlot(0);
        }
    }

    public RuneFilterType RuneFilter
    {
        get => _runeFilter;
        set
        {
            _runeFilter = value;
            if (!IsInitialized)
                return;
            _selectedIndex = -1;
            // The element matters only to runes; under the other sorts the installed filter stays,
            // and just the first cell is selected again.
            if (_sort == SortType.RuneItem)
                InstallFilter(SortType.RuneItem);
            SelectSlot(0);
        }
    }

    public OrderByDirectionType OrderByDirection
    {
        get => _orderByDirection;
        set
        {
            _orderByDirection = value;
            if (!IsInitialized)
                return;
            _selectedIndex = -1;
            ResetData();
            SelectSlot(0);
        }
    }

    /// <summary>Takes the cell template and initialises; the owner calls it once its view is built.</summary>
    public void SetUp()
    {
        // Both Awake and the owner may call this; a second pass would subscribe ResetData twice.
        if (_set)
            return;
        _set = true;
        if (Transform.FindChild(CellTemplateName) is { } cell)
        {
            // Hidden so that the template does not show up as a cell itself.
            cell.GameObject.SetActive(false);
            Template = cell.GameObject;
            CellSize = ((RectTransform)cell).SizeDelta;
        }
        // Attached before Initialize, so that a raise from within that call already reaches
        // ResetData.
        Initialized += ResetData;
        Initialize();
    }

    protected override void Awake() => SetUp();

    protected override void OnEnable()
    {
        base.OnEnable();
        // OnDisable emptied the list and stopped listening, so the rebuild also catches up on
        // changes made in the meantime.
        ResetData();
        var broker = MessageBroker.Default;
        _listening = Disposable.Combine(
            broker
                .Receive<UserAlchemyItemChangeEvent>()
                .Subscribe(e => OnChanged(e.UserAlchemyItemsTracker, m => m.Count)),
            broker
                .Receive<UserRuneItemChangeEvent>()
                .Subscribe(e => OnChanged(e.UserUserRuneItemsTracker, m => m.Count))
        );
    }

    protected override void OnDisable()
    {
        _listening?.Dispose();
        _listening = null;
        ClearData();
        base.OnDisable();
    }

    /// <summary>Rebuilds the whole list from what is owned and selects the first shown cell.</summary>
    public void ResetData()
    {
        if (!IsInitialized)
            return;
        _data.Clear();
        if (G.Uc is { } uc)
        {
            AddAlchemyItems(uc);
            AddRunes(uc);
        }
        // Reversing flips the tie-breaks too: within one grade the ids then run from high to low.
        if (_orderByDirection == OrderByDirectionType.Ascending)
            _data.Reverse();
        SetItems(_data);
        _resetDataTriggered = false;
        _refreshDataTriggered = false;
        SelectSlot(0);
    }

    void AddAlchemyItems(TrackableUserContext uc)
    {
        var rows = new List<AlchemyItem>();
        // Entries with a count of 0 or without a table row are left out, which is why OnChanged
        // watches for counts that reach or leave zero.
        if (uc.AlchemyItems is { } items)
            foreach (var (id, item) in items)
                if (item.Count > 0 && AlchemyItem.Table?.TryGet(id) is { } row)
                    rows.Add(row);
        // Higher grade first, then lower id: grade 3 id 5, grade 3 id 9, grade 2 id 1.
        rows.Sort(
            static (a, b) =>
                b.GradeType != a.GradeType
                    ? b.GradeType.CompareTo(a.GradeType)
                    : a.Id.CompareTo(b.Id)
        );
        foreach (var row in rows)
            _data.Add(row.Id);
    }

    void AddRunes(TrackableUserContext uc)
    {
        var rows = new List<RuneItem>();
        if (uc.RuneItems is { } runes)
            foreach (var (id, rune) in runes)
                if (rune.Count > 0 && RuneItem.Table?.TryGet(id) is { } row)
                    rows.Add(row);
        // Grade and then option level run from high to low; the id settles ties, so equal runes
        // keep the same order after each rebuild.
        rows.Sort(
            static (a, b) =>
                b.GradeType != a.GradeType ? b.GradeType.CompareTo(a.GradeType)
                : b.OptionLevel != a.OptionLevel ? b.OptionLevel.CompareTo(a.OptionLevel)
                : a.Id.CompareTo(b.Id)
        );
        foreach (var row in rows)
            _data.Add(row.Id);
    }

    /// <summary>Empties the list (the filter stays).</summary>
    public void ClearData()
    {
        if (!IsInitialized)
            return;
        _data.Clear();
        SetItems(_data);
    }

    void InstallFilter(SortType sort)
    {
        switch (sort)
        {
            case SortType.AlchemyItem:
                SetFilter(static id =>
                    EidHelper.GetCategory(id) == ItemCategory && !IsPromotion(id)
                );
                break;
            case SortType.PromotionAlchemyItem:
                SetFilter(static id =>
                    EidHelper.GetCategory(id) == ItemCategory && IsPromotion(id)
                );
                break;
            case SortType.RuneItem:
                // PassesElement reads _runeFilter when the predicate runs, so this one captures
                // the grid and cannot be static like the others.
                SetFilter(id => EidHelper.GetCategory(id) == RuneCategory && PassesElement(id));
                break;
        }
    }

    /// <summary>
    /// An item without a table row or a recipe counts as no promotion item, so it is listed under
    /// AlchemyItem.
    /// </summary>
    static bool IsPromotion(int id) =>
        AlchemyItem.Table?.TryGet(id)?.Recipe is { } recipe && recipe.IsPromotionItem();

    bool PassesElement(int id)
    {
        if (RuneItem.Table?.TryGet(id) is not { } rune)
            return false;
        // The remainder keeps the shift within an int's 32 bits: type 33 becomes 1 and gives bit
        // value 2, as type 1 does.
        var bit = 1 << (rune.RecipeType % ElementBits);
        return ((int)_runeFilter & bit) != 0;
    }

    /// <summary>Selects the shown cell at <paramref name="index"/> as a tap would, or reports 0.</summary>
    public void SelectSlot(int index)
    {
        // With nothing shown even index 0 is out of range, which is how a rebuild or a new filter
        // reports an empty list.
        if (index < 0 || index >= Count)
        {
            SlotClicked?.Invoke(0);
            return;
        }
        // The click needs a live cell, so the target is scrolled into view first; if no cell shows
        // it even then, nothing is selected or reported.
        ScrollIntoView(index);
        if (VisibleCell(index)?.Views is ItemSlot slot)
            slot.A.ActionButton.Click();
    }

    /// <summary>Redraws the visible cells.</summary>
    public void RefreshData()
    {
        Refresh();
        _refreshDataTriggered = false;
    }

    void OnChanged<T>(TrackableDictionaryTracker<int, T>? tracker, Func<T, int> count)
    {
        if (!IsInitialized || tracker is null)
            return;
        foreach (var change in tracker.ChangeMap.Values)
        {
            // True when just one of the two counts is 0. Going from 3 to 0 or from 0 to 2 removes
            // or adds a cell and needs a rebuild, while 3 to 2 only changes the number drawn.
            var zeroes =
                (change.OldValue is { } old && count(old) == 0)
                != (change.NewValue is { } now && count(now) == 0);
            if (change.Operation != TrackableDictionaryOperation.Modify || zeroes)
            {
                _resetDataTriggered = true;
                // A rebuild covers whatever the remaining changes would ask for.
                return;
            }
            _refreshDataTriggered = true;
        }
    }

    protected override void Update()
    {
        if (!IsInitialized)
            return;
        if (_resetDataTriggered)
            ResetData();
        // ResetData has cleared this flag if it ran just above, so one frame does not do both.
        if (_refreshDataTriggered)
            RefreshData();
    }

    protected override void FillCell(GridCell cell, int id)
    {
        // Looked up on the first fill and kept in Views, since the same cell is filled again for
        // other ids.
        cell.Views ??= cell.Root.Transform.Find(SlotPath)?.GameObject.GetComponent<ItemSlot>();
        if (cell.Views is not ItemSlot slot)
            return;
        var uc = G.Uc;
        switch (EidHelper.GetCategory(id))
        {
            case RuneCategory when uc?.RuneItems?.TryGetValue(id, out var rune) == true:
                slot.InitRuneItem(id, rune!.Count, frameVisible: true);
                break;
            case ItemCategory when uc?.AlchemyItems?.TryGetValue(id, out var item) == true:
                slot.InitAlchemyItem(id, item!.Count, frameVisible: true);
                break;
        }
        // Set on or off at each fill, because a recycled cell may still show the frame of its
        // former item.
        slot.ToggleSelectFrame(cell.ItemIndex == _selectedIndex);
        slot.BindButton(() => OnTap(cell, id));
    }

    void OnTap(GridCell cell, int id)
    {
        var old = _selectedIndex;
        // Assigned before the two updates below, which compare against it: the old cell loses its
        // frame and the new one gains it. An old index of -1 is skipped there.
        _selectedIndex = cell.ItemIndex;
        UpdateSelectFrameIfVisible(old);
        UpdateSelectFrameIfVisible(_selectedIndex);
        SlotClicked?.Invoke(id);
    }

    /// <summary>Shows the frame of a visible cell exactly when it is the selected one.</summary>
    public void UpdateSelectFrameIfVisible(int index)
    {
        if (index < 0)
            return;
        if (VisibleCell(index)?.Views is ItemSlot slot)
            slot.ToggleSelectFrame(index == _selectedIndex);
    }
}

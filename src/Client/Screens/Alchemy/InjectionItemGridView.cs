/*
 * Keeps a sorted list of the owned ids that pass the grade test and shows them in a recycling grid
 * with a selected cell. Subclasses supply the stock, the grade test, the cell drawing and the
 * change subscription. Enabling rebuilds the list and starts listening; disabling stops listening
 * and empties it. Subclasses pass changes to OnChanged, which only sets flags, and Update turns
 * these into a single rebuild or redraw. SetUp has to come first, as ResetData, ClearData and
 * OnChanged return early until the grid is initialized.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Mutaline;

namespace Moonlight.Client.Screens.Alchemy;

/// <summary>
/// What can take mana, owned and of grade C, in ascending id order. A tap selects and frames a
/// cell and reports its id through <see cref="SlotClicked"/>; every rebuild selects the first cell
/// or reports 0. Change events only mark work, done on the next frame.
/// </summary>
public abstract class InjectionItemGridView : RecyclingGrid<int>
{
    const string CellTemplateName = "Cell";
    const string SlotPath = "ItemSlot";

    /// <summary>Called with the id of the item selected, or 0 when there is nothing to select.</summary>
    public Action<int>? SlotClicked;

    /// <summary>
    /// Holds ids only; FillCell reads the count afresh, so a changed amount needs a redraw and not
    /// a rebuild.
    /// </summary>
    readonly List<int> _data = [];
    int _selectedIndex = -1;
    bool _resetDataTriggered;
    bool _refreshDataTriggered;
    bool _set;
    IDisposable? _listening;

    public IReadOnlyList<int> Data => _data;

    public int SelectedIndex => _selectedIndex;

    /// <summary>The ids owned with a count of at least one, any grade.</summary>
    protected abstract IEnumerable<(int Id, int Count)> Owned();

    protected abstract bool IsGradeC(int id);

    protected abstract void Fill(ItemSlot slot, int id, int count);

    protected abstract IDisposable Listen();

    public void SetUp()
    {
        // SetUp is public and Awake calls it too; a second pass would subscribe ResetData twice.
        if (_set)
            return;
        _set = true;
        if (Transform.FindChild(CellTemplateName) is { } cell)
        {
            cell.GameObject.SetActive(false);
            Template = cell.GameObject;
            CellSize = ((RectTransform)cell).SizeDelta;
        }
        // Subscribed before Initialize, so an event raised inside that call is not missed.
        Initialized += ResetData;
        Initialize();
    }

    protected override void Awake() => SetUp();

    protected override void OnEnable()
    {
        base.OnEnable();
        ResetData();
        _listening = Listen();
    }

    protected override void OnDisable()
    {
        _listening?.Dispose();
        _listening = null;
        ClearData();
        base.OnDisable();
    }

    public void ResetData()
    {
        if (!IsInitialized)
            return;
        _data.Clear();
        // Owned may yield entries with a count of zero, so they are dropped here.
        foreach (var (id, count) in Owned())
            if (count >= 1 && IsGradeC(id))
                _data.Add(id);
        _data.Sort();
        SetItems(_data);
        // The rebuild covers a pending redraw too, so Update does not run RefreshData after it.
        _resetDataTriggered = false;
        _refreshDataTriggered = false;
        SelectSlot(0);
    }

    public void ClearData()
    {
        if (!IsInitialized)
            return;
        _data.Clear();
        SetItems(_data);
    }

    public void SelectSlot(int index)
    {
        if (index < 0 || index >= Count)
        {
            SlotClicked?.Invoke(0);
            return;
        }
        // Scrolled first, as only a visible cell can be clicked. The click takes the same way as a
        // tap, through OnTap, which moves the frame and reports the id.
        ScrollIntoView(index);
        if (VisibleCell(index)?.Views is ItemSlot slot)
            slot.A.ActionButton.Click();
    }

    public void RefreshData()
    {
        Refresh();
        _refreshDataTriggered = false;
    }

    /// <summary>Marks a rebuild when a grade-C entry came, went or reached zero, else a redraw.</summary>
    protected void OnChanged<T>(TrackableDictionaryTracker<int, T>? tracker, Func<T, int> count)
    {
        if (!IsInitialized || tracker is null)
            return;
        foreach (var (id, change) in tracker.ChangeMap)
        {
            if (!IsGradeC(id))
                continue;
            // True when exactly one side is at zero: 3 to 0 and 0 to 4 rebuild, 5 to 3 only
            // redraws.
            var zeroes =
                (change.OldValue is { } old && count(old) == 0)
                != (change.NewValue is { } now && count(now) == 0);
            if (change.Operation != TrackableDictionaryOperation.Modify || zeroes)
            {
                _resetDataTriggered = true;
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
        if (_refreshDataTriggered)
            RefreshData();
    }

    protected override void FillCell(GridCell cell, int id)
    {
        cell.Views ??= cell.Root.Transform.Find(SlotPath)?.GameObject.GetComponent<ItemSlot>();
        if (cell.Views is not ItemSlot slot || OwnedCount(id) is not { } count)
            return;
        Fill(slot, id, count);
        // Compared by item index, since a recycled cell shows different items in turn.
        slot.ToggleSelectFrame(cell.ItemIndex == _selectedIndex);
        slot.BindButton(() => OnTap(cell, id));
    }

    int? OwnedCount(int id)
    {
        foreach (var (owned, count) in Owned())
            if (owned == id)
                return count;
        return null;
    }

    void OnTap(GridCell cell, int id)
    {
        var old = _selectedIndex;
        _selectedIndex = cell.ItemIndex;
        // The new index is already set, so the old cell compares unequal and loses its frame while
        // the new one gains it; tapping the selected cell again leaves it framed.
        UpdateSelectFrameIfVisible(old);
        UpdateSelectFrameIfVisible(_selectedIndex);
        SlotClicked?.Invoke(id);
    }

    public void UpdateSelectFrameIfVisible(int index)
    {
        if (index >= 0 && VisibleCell(index)?.Views is ItemSlot slot)
            slot.ToggleSelectFrame(index == _selectedIndex);
    }

    protected static Shared.Model.TrackableUserContext? Uc => G.Uc;
}

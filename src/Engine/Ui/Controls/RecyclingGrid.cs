using System.Numerics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

/// <summary>
/// A vertically scrolling grid over a long list that keeps only the visible cells: a few holders made
/// from <see cref="Template"/> are moved and refilled as the list scrolls, so a frame costs the same for
/// ten thousand items as for a hundred. Put it on the scroll view's object; the content's height follows
/// the list. The list can be filtered; the filter stays when the list is replaced.
/// <para>
/// Use it as it is with a fill delegate, or derive a grid view and override <see cref="FillCell"/>.
/// It initialises itself at its first frame unless <see cref="Initialize()"/> ran before; subscribe
/// to <see cref="Initialized"/> first to rebuild then.
/// </para>
/// </summary>
public class RecyclingGrid<T> : Component
{
    readonly List<T> _all = [];
    readonly List<T> _shown = [];
    readonly List<GridCell> _holders = [];
    Func<T, bool>? _filter;
    Action<GridCell, T>? _fill;
    int _firstRow = -1;
    bool _stale = true;

    /// <summary>The cell to copy for holders; kept inactive.</summary>
    public GameObject? Template { get; set; }

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public int Columns { get; set; } = 1;

    public Padding Padding { get; set; }

    public bool IsInitialized { get; private set; }

    public event Action? Initialized;

    /// <summary>The items after the filter, in list order.</summary>
    public IReadOnlyList<T> Items => _shown;

    public ScrollView Scroll =>
        GetComponent<ScrollView>()
        ?? throw new InvalidOperationException("A grid needs a scroll view.");

    /// <summary>Holders filled so far; for tests of the frame cost.</summary>
    public int FillCount { get; private set; }

    /// <summary>Sets how a holder shows an item and makes the grid ready; raises <see cref="Initialized"/>.</summary>
    public void Initialize(Action<GridCell, T> fill)
    {
        ArgumentNullException.ThrowIfNull(fill);
        _fill = fill;
        Initialize();
    }

    /// <summary>Makes the grid ready (a derived grid fills through <see cref="FillCell"/>); raises <see cref="Initialized"/> once.</summary>
    public void Initialize()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        Invalidate();
        Initialized?.Invoke();
    }

    /// <summary>Shows <paramref name="item"/> in a holder; the fill delegate by default.</summary>
    protected virtual void FillCell(GridCell cell, T item) => _fill?.Invoke(cell, item);

    /// <summary>The number of items shown (after the filter).</summary>
    public int Count => _shown.Count;

    /// <summary>The shown item at an index.</summary>
    public T this[int index] => _shown[index];

    protected override void Start() => Initialize();

    /// <summary>Replaces the list; the filter applies to the new one.</summary>
    public void SetItems(IEnumerable<T> items)
    {
        _all.Clear();
        _all.AddRange(items);
        Invalidate();
    }

    /// <summary>Shows only the items that pass; null shows all.</summary>
    public void SetFilter(Func<T, bool>? filter)
    {
        _filter = filter;
        Invalidate();
    }

    /// <summary>Refills every visible holder (the items themselves changed).</summary>
    public void Refresh() => Invalidate();

    /// <summary>The holder showing item <paramref name="index"/> (of the filtered list), or null when it is off screen.</summary>
    public GridCell? VisibleCell(int index)
    {
        Sync();
        foreach (var holder in _holders)
            if (holder.ItemIndex == index && holder.Root.ActiveSelf)
                return holder;
        return null;
    }

    /// <summary>Scrolls so that item <paramref name="index"/> is in view and fills the cells now.</summary>
    public void ScrollIntoView(int index)
    {
        Sync();
        if (index < 0 || index >= _shown.Count || Scroll.Content is not { } content)
            return;
        var row = index / Math.Max(1, Columns);
        var rowTop = Padding.Top + row * (CellSize.Y + Spacing.Y);
        var viewHeight = ViewHeight();
        var y = content.AnchoredPosition.Y;
        if (rowTop < y)
            y = rowTop;
        else if (rowTop + CellSize.Y > y + viewHeight)
            y = rowTop + CellSize.Y - viewHeight;
        content.AnchoredPosition = content.AnchoredPosition with { Y = y };
        Scroll.Clamp();
        Place(force: false);
    }

    void Invalidate()
    {
        _stale = true;
        if (IsInitialized && IsActiveAndEnabled)
            Sync();
    }

    // Filters the list, sizes the content and fills the holders when something changed.
    void Sync()
    {
        if (!_stale || !IsInitialized || Scroll.Content is null)
            return;
        _stale = false;
        _shown.Clear();
        foreach (var item in _all)
            if (_filter is null || _filter(item))
                _shown.Add(item);
        SizeContent();
        Scroll.Clamp();
        Place(force: true);
    }

    void SizeContent()
    {
        var content = Scroll.Content!;
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        var rows = (_shown.Count + Columns - 1) / Math.Max(1, Columns);
        var height = Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        content.SizeDelta = new Vector2(0f, height);
    }

    float ViewHeight() => (Scroll.Viewport ?? (RectTransform)Transform).Height;

    protected override void LateUpdate()
    {
        if (!IsInitialized)
            return;
        if (_stale)
            Sync();
        else
            Place(force: false);
    }

    // Assigns holders to the rows now in view; fills only holders whose item changed, unless forced.
    void Place(bool force)
    {
        if (Scroll.Content is not { } content)
            return;
        var columns = Math.Max(1, Columns);
        var rowHeight = CellSize.Y + Spacing.Y;
        var scrolled = MathF.Max(0f, content.AnchoredPosition.Y - Padding.Top);
        var firstRow = rowHeight > 0f ? (int)(scrolled / rowHeight) : 0;
        if (!force && firstRow == _firstRow && _holders.Count > 0)
            return;
        _firstRow = firstRow;
        var visibleRows = (int)MathF.Ceiling(ViewHeight() / MathF.Max(1f, rowHeight)) + 1;
        EnsureHolders(visibleRows * columns, content);

        for (var i = 0; i < _holders.Count; i++)
        {
            var cell = _holders[i];
            var holder = cell.Root;
            var index = firstRow * columns + i;
            if (index >= _shown.Count)
            {
                holder.SetActive(false);
                cell.ItemIndex = -1;
                continue;
            }
            var row = index / columns;
            var column = index % columns;
            var rect = holder.Rect();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
            rect.SizeDelta = CellSize;
            rect.AnchoredPosition = new Vector2(
                Padding.Left + column * (CellSize.X + Spacing.X) + rect.Pivot.X * CellSize.X,
                -(Padding.Top + row * rowHeight + (1f - rect.Pivot.Y) * CellSize.Y)
            );
            if (!holder.ActiveSelf)
                holder.SetActive(true);
            if (force || cell.ItemIndex != index)
            {
                cell.ItemIndex = index;
                FillCount++;
                FillCell(cell, _shown[index]);
            }
        }
    }

    void EnsureHolders(int count, RectTransform content)
    {
        if (Template is null)
            throw new InvalidOperationException("A grid needs a cell template.");
        while (_holders.Count < count)
        {
            var holder = GameObject.Instantiate(Template, content, active: true);
            holder.Name = Template.Name;
            _holders.Add(new GridCell(holder));
        }
    }
}

/// <summary>One recycled cell: its object and the index of the item it shows now (−1 for none).</summary>
public sealed class GridCell(GameObject root)
{
    public GameObject Root { get; } = root;

    /// <summary>Index in the shown list, or −1 while unused.</summary>
    public int ItemIndex { get; internal set; } = -1;

    /// <summary>Room for the views a grid collects from the cell once (its slot component, say).</summary>
    public object? Views { get; set; }
}

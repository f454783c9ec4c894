using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Mutaline;
using R3;
using Shared.Data;
using Shared.Model;

[assembly: ViewKind(
    "InventoryGridView",
    typeof(Moonlight.Client.Presentation.Ui.Inventory.InventoryGridView),
    typeof(ScrollGridKind<Moonlight.Client.Presentation.Ui.Inventory.InventoryGridView, int>)
)]

namespace Moonlight.Client.Presentation.Ui.Inventory;

/// <summary>
/// The player's materials, items and runes in a recycling grid, filtered by category. It keeps
/// itself current from the player's change events: those only mark work as pending, and the next
/// frame does at most one rebuild or one refresh of the visible cells.
/// </summary>
public sealed class InventoryGridView : RecyclingGrid<int>
{
    public enum SortType
    {
        All = 0,
        AlchemyMaterial = 1,
        AlchemyItem = 2,
        RuneItem = 3,
    }

    const string CellTemplateName = "Cell";
    const string SlotPath = "ItemSlot";
    const int MaterialCategory = 26;
    const int ItemCategory = 27;
    const int RuneCategory = 29;

    readonly List<int> _data = [];
    SortType _sort;
    bool _resetDataTriggered;
    bool _refreshDataTriggered;
    bool _set;
    IDisposable? _listening;

    /// <summary>The ids bound to the grid, before the category filter; empty while disabled.</summary>
    public IReadOnlyList<int> Data => _data;

    public SortType Sort
    {
        get => _sort;
        set
        {
            _sort = value;
            if (IsInitialized)
                SetFilter(FilterOf(value));
        }
    }

    /// <summary>Once the view is built: takes the cell template and the scroll parts, and initialises.</summary>
    public void SetUp()
    {
        if (_set)
            return;
        _set = true;
        if (Transform.FindChild(CellTemplateName) is { } cell)
        {
            cell.GameObject.SetActive(false);
            Template = cell.GameObject;
            CellSize = ((RectTransform)cell).SizeDelta;
        }
        Initialized += Rebuild;
        Initialize();
    }

    static Func<int, bool>? FilterOf(SortType sort) =>
        sort switch
        {
            SortType.AlchemyMaterial => id => EidHelper.GetCategory(id) == MaterialCategory,
            SortType.AlchemyItem => id => EidHelper.GetCategory(id) == ItemCategory,
            SortType.RuneItem => id => EidHelper.GetCategory(id) == RuneCategory,
            _ => null,
        };

    protected override void OnEnable()
    {
        base.OnEnable();
        Rebuild();
        var broker = MessageBroker.Default;
        _listening = Disposable.Combine(
            broker
                .Receive<UserAlchemyMaterialChangeEvent>()
                .Subscribe(e => OnChanged(e.AlchemyMaterialsTracker, m => m.Count)),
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
        if (IsInitialized)
        {
            _data.Clear();
            SetItems(_data);
        }
        base.OnDisable();
    }

    /// <summary>Raised after each rebuild, so that the dialog can re-evaluate its empty notice.</summary>
    public event Action? Rebuilt;

    void Rebuild()
    {
        if (!IsInitialized)
            return;
        _data.Clear();
        if (G.Uc is { } uc)
        {
            AddHeld(_data, uc.AlchemyMaterials, m => m.Count);
            AddHeld(_data, uc.AlchemyItems, m => m.Count);
            AddHeld(_data, uc.RuneItems, m => m.Count);
        }
        SetFilter(FilterOf(_sort));
        SetItems(_data);
        _resetDataTriggered = false;
        _refreshDataTriggered = false;
        Rebuilt?.Invoke();
    }

    static void AddHeld<T>(
        List<int> ids,
        IEnumerable<KeyValuePair<int, T>>? held,
        Func<T, int> count
    )
    {
        if (held is null)
            return;
        foreach (var (id, record) in held)
            if (count(record) > 0)
                ids.Add(id);
    }

    void OnChanged<T>(TrackableDictionaryTracker<int, T>? tracker, Func<T, int> count)
    {
        if (!IsInitialized || tracker is null)
            return;
        foreach (var change in tracker.ChangeMap.Values)
        {
            var presenceChanged =
                change.Operation != TrackableDictionaryOperation.Modify
                || (Counted(change.OldValue, count) > 0) != (Counted(change.NewValue, count) > 0);
            if (presenceChanged)
            {
                _resetDataTriggered = true;
                return;
            }
            _refreshDataTriggered = true;
        }
    }

    static int Counted<T>(T? record, Func<T, int> count) => record is null ? 0 : count(record);

    protected override void Update()
    {
        if (!IsInitialized)
            return;
        if (_resetDataTriggered)
            Rebuild();
        if (_refreshDataTriggered)
        {
            _refreshDataTriggered = false;
            Refresh();
        }
    }

    protected override void FillCell(GridCell cell, int id)
    {
        cell.Views ??= cell.Root.Transform.Find(SlotPath)?.GameObject.GetComponent<ItemSlot>();
        if (cell.Views is not ItemSlot slot || G.Uc is not { } uc)
            return;
        Goods goods;
        switch (EidHelper.GetCategory(id))
        {
            case RuneCategory when uc.RuneItems?.TryGetValue(id, out var rune) == true:
                slot.InitRuneItem(id, rune!.Count, frameVisible: true);
                goods = Goods.RuneItem(id, rune.Count);
                break;
            case ItemCategory when uc.AlchemyItems?.TryGetValue(id, out var item) == true:
                slot.InitAlchemyItem(id, item!.Count, frameVisible: true);
                goods = new Goods(GoodsType.AlchemyItem, id, item.Count);
                break;
            case MaterialCategory
                when uc.AlchemyMaterials?.TryGetValue(id, out var material) == true:
                slot.InitAlchemyMaterial(id, material!.Count);
                goods = Goods.AlchemyMaterial(id, material.Count);
                break;
            default:
                return;
        }
        slot.BindButton(() =>
            UiManager.Instance.ShowDialogRoot<ItemSlotMessageBox>(
                new ItemSlotMessageBox.Argument { Goods = goods }
            )
        );
    }
}

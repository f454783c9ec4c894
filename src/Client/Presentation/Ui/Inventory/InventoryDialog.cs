using Moonlight.Client.Presentation.Localisation;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Presentation.Ui.Inventory;

/// <summary>
/// The player's storage by category: one tab per <see cref="InventoryGridView.SortType"/>, in
/// that order, over the grid, with a notice when the shown category is empty.
/// </summary>
public sealed class InventoryDialog : Dialog
{
    public InventoryDialogAccessor A = null!;
    Toggle[] _tabs = [];

    /// <summary>The tabs in <see cref="InventoryGridView.SortType"/> order.</summary>
    public IReadOnlyList<Toggle> TabButtons => _tabs;

    protected override void Awake()
    {
        A = new InventoryDialogAccessor(GameObject);
        _tabs = [A.TabButtons_All, A.TabButtons_Material, A.TabButtons_Item, A.TabButtons_Rune];
        A.CloseButton.OnClick.AddListener(() => Hide());
        var group = A.TabButtons.GameObject.AddComponent<ToggleGroup>();
        for (var i = 0; i < _tabs.Length; i++)
        {
            var position = i;
            _tabs[i].Group = group;
            _tabs[i].OnValueChanged.AddListener(isOn => OnTabChanged(isOn, position));
        }
        A.OverlayInputBlocker.Color = A.OverlayInputBlocker.Color with { A = 0f };
        A.Slots_Empty.Color = A.Slots_Empty.Color with { A = 0f };
        A.Slots_InventoryGridView.Rebuilt += UpdateEmptyNotice;
        A.Slots_InventoryGridView.SetUp();
    }

    public override void OnShow(object? param)
    {
        _tabs[0].IsOn = true;
        // Reopening on the first tab runs no tab change; the grid may hold other items by now.
        UpdateEmptyNotice();
        BeginInputDelay();
    }

    public override void OnHide() => EndInputDelay();

    void OnTabChanged(bool isOn, int position)
    {
        if (!isOn)
            return;
        A.Slots_InventoryGridView.Sort = (InventoryGridView.SortType)position;
        UpdateEmptyNotice();
    }

    void UpdateEmptyNotice()
    {
        var grid = A.Slots_InventoryGridView;
        A.Slots_Empty.GameObject.SetActive(grid.Count == 0);
        A.Slots_Empty_Text.Text = Nls.Str(EmptyText(grid.Sort));
    }

    static string EmptyText(InventoryGridView.SortType sort) =>
        sort switch
        {
            InventoryGridView.SortType.AlchemyMaterial => "소지 중인 지역재료가 없습니다.",
            InventoryGridView.SortType.AlchemyItem => "소지 중인 연성품이 없습니다.",
            InventoryGridView.SortType.RuneItem => "소지 중인 룬이 없습니다.",
            _ => "보관함이 비어 있습니다.",
        };
}

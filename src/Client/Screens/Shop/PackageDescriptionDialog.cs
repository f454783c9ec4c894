using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Shared.Data;

namespace Moonlight.Client.Screens.Shop;

/// <summary>The goods of a package under a title, one slot each; a tap on a slot shows that goods' own box.</summary>
public sealed class PackageDescriptionDialog : Dialog
{
    public sealed record Argument
    {
        public string Title = "";
        public Goods[] Items = [];
    }

    public PackageDescriptionDialogAccessor A = null!;

    protected override void Awake()
    {
        A = new PackageDescriptionDialogAccessor(GameObject);
        A.OkButton.OnClick.AddListener(() => Hide());
        // The template lies outside the row, since hiding empties the row.
        A.ItemSlot.GameObject.SetActive(false);
    }

    public override void OnShow(object? param)
    {
        var argument = (Argument)param!;
        A.Title_Text.Text = argument.Title;
        foreach (var goods in argument.Items)
        {
            var slot = GameObject.Instantiate(A.ItemSlot, A.Overlay_Items.Transform, false);
            if (slot.GetComponent<LayoutElement>() is { } placed)
                placed.IgnoreLayout = false;
            slot.GameObject.SetActive(true);
            slot.InitGoods(goods, showToolTip: false);
            var shown = goods;
            slot.BindButton(() =>
                UiManager.Instance.ShowDialogRoot<ItemSlotMessageBox>(
                    new ItemSlotMessageBox.Argument { Goods = shown }
                )
            );
        }
    }

    public override void OnHide() => A.Overlay_Items.GameObject.DestroyChildren();
}

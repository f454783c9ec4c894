/*
 * Shows one goods for reading only, and its single button hides the box without a value. OnShow
 * fills the slot and the texts, then leaves the price line to ShowSaleGold, which decides on each
 * show whether that line appears.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Core.Util;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Presentation.Ui.Dialogs;

/// <summary>The information box of one goods: its slot, name, description and sale price.</summary>
public sealed class ItemSlotMessageBox : Dialog
{
    public sealed record Argument
    {
        public Goods Goods;
    }

    public ItemSlotMessageBoxAccessor A = null!;

    protected override void Awake()
    {
        A = new ItemSlotMessageBoxAccessor(GameObject);
        A.Button.OnClick.AddListener(() => Hide());
    }

    public override void OnShow(object? param)
    {
        var goods = ((Argument)param!).Goods;
        A.ItemSlot.InitGoods(goods, showToolTip: false);
        A.Title_Text.Text = goods.ToNameString() ?? "";
        A.Description_Text.Text = goods.ToDescriptionString() ?? "";
        ShowSaleGold(goods);
    }

    void ShowSaleGold(Goods goods)
    {
        // The null test on G.Uc applies to the whole switch, which is what permits G.Uc! below.
        // Goods of type Gold, for instance, take the default arm and get no price line.
        var sold =
            goods.Type switch
            {
                GoodsType.RuneItem => Rows.Find(RuneItem.Table, goods.Value) is not null,
                GoodsType.AlchemyItem => Rows.Find(AlchemyItem.Table, goods.Value) is not null,
                _ => false,
            } && G.Uc is not null;
        // Set before the early return, so that a line left on by an earlier goods is switched off.
        A.Description_SaleGold.GameObject.SetActive(sold);
        if (!sold)
            return;
        A.Description_SaleGold_Icon.SetIcon(AtlasSprites.Get(nameof(GoodsType.Gold)));
        A.Description_SaleGold_Value.Text = Utility.ToUnitNumber(G.Uc!.GetSalesGold(goods.Value));
    }
}

using System.Globalization;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Core.Util;
using Moonlight.Engine.Ui;
using Shared.Data;

namespace Moonlight.Client.Screens.Shop;

/// <summary>Asks to confirm one payment: the cost's icon and amount under a title and a text; true from the confirm button.</summary>
public sealed class PaymentConfirmDialog : Dialog
{
    public sealed record Argument
    {
        public Goods Cost;
        public string Title = "";
        public string Description = "";
    }

    static readonly object Declined = false;
    static readonly object Confirmed = true;

    public PaymentConfirmDialogAccessor A = null!;

    public override object? DefaultReturnValue => Declined;

    protected override void Awake()
    {
        A = new PaymentConfirmDialogAccessor(GameObject);
        A.Buttons_ConfirmButton.OnClick.AddListener(() => Hide(Confirmed));
        A.Buttons_CancelButton.OnClick.AddListener(() => Hide());
        ClearBlocker(A.OverlayInputBlocker);
    }

    static void ClearBlocker(Image image) => image.Color = image.Color with { A = 0f };

    public override void OnShow(object? param)
    {
        var argument = (Argument)param!;
        A.Title_Text.Text = argument.Title;
        A.Description.Text = argument.Description;
        A.Cost_Icon.SetIcon(argument.Cost.GetIcon());
        A.Cost_Value_Text.Text = GetCostString(argument.Cost);
        BeginInputDelay();
    }

    public override void OnHide() => EndInputDelay();

    /// <summary>Gold and mana in the short unit form, every other cost as its plain number.</summary>
    public static string GetCostString(Goods goods) =>
        goods.Type is GoodsType.Mana or GoodsType.Gold
            ? Utility.ToUnitNumber(goods.Value)
            : goods.Value.ToString(CultureInfo.InvariantCulture);
}

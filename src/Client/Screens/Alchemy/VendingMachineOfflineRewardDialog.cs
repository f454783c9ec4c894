using System.Globalization;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Core.Util;
using Shared.Data;

namespace Moonlight.Client.Screens.Alchemy;

/// <summary>
/// What the vending machine sold while the game was closed: a row per item with the gold it
/// earned, the total, and a line from the vending machine's keeper. It only shows what the login
/// settled.
/// </summary>
public sealed class VendingMachineOfflineRewardDialog : Dialog
{
    public sealed record Argument
    {
        public (Goods Goods, long Gold)[]? Results;
    }

    public VendingMachineOfflineRewardDialogAccessor A = null!;

    protected override void Awake()
    {
        A = new VendingMachineOfflineRewardDialogAccessor(GameObject);
        A.OkButton.OnClick.AddListener(() => Hide());
        A.OverlayInputBlocker.Color = A.OverlayInputBlocker.Color with { A = 0f };
        A.TotalSaleInfo_Gold_Icon.SetIcon(AtlasSprites.Get(nameof(GoodsType.Gold)));
        A.Raziv_Portrait.SetIcon(AtlasSprites.Get("vending"));
    }

    public override void OnShow(object? param)
    {
        var results = param switch
        {
            Argument argument => argument.Results,
            // The camp hands over its grouped sales as they are.
            IReadOnlyList<MainCampContent.OfflineSale> sales => FromCamp(sales),
            _ => throw new ArgumentException("Unexpected show parameter.", nameof(param)),
        };
        if (results is null)
        {
            Hide();
            return;
        }
        var rows = A.Frame_Results;
        for (var i = 0; i < rows.Length; i++)
        {
            var shown = i < results.Length;
            rows[i].Root.SetActive(shown);
            if (!shown)
                continue;
            rows[i].ItemSlot.InitGoods(results[i].Goods, showToolTip: false);
            rows[i].SaleGold_Text.Text = Utility.ToUnitNumber(results[i].Gold);
        }
        A.TotalSaleInfo_Gold_Text.Text = TotalGold(results)
            .ToString("#,0", CultureInfo.InvariantCulture);
        A.Raziv_Bubble_Text.Text = PickSpeech(GameRule.Data?.RazivVendingMachineSpeeches);
        BeginInputDelay();
    }

    public override void OnHide() => EndInputDelay();

    static (Goods Goods, long Gold)[] FromCamp(IReadOnlyList<MainCampContent.OfflineSale> sales)
    {
        var results = new (Goods, long)[sales.Count];
        for (var i = 0; i < sales.Count; i++)
            results[i] = (sales[i].Goods, sales[i].Gold);
        return results;
    }

    /// <summary>The gold of every entry, listed or not; in 64 bits, since many large sales overflow an int.</summary>
    public static long TotalGold((Goods Goods, long Gold)[] results)
    {
        var total = 0L;
        foreach (var (_, gold) in results)
            total += gold;
        return total;
    }

    static string PickSpeech(IReadOnlyList<string>? speeches) =>
        speeches is { Count: > 0 } ? speeches[Random.Shared.Next(speeches.Count)] : "";
}

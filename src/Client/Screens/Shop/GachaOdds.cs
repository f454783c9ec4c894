using System.Globalization;
using System.Text;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Services.Platform.Local;
using Moonlight.Engine.Ui;
using Shared.Data;

namespace Moonlight.Client.Screens.Shop;

/// <summary>
/// The odds of the two boxes, from the game's own tables with the draws' own weighting: what the
/// odds page says, shown in a window of the game when no browser takes that page.
/// </summary>
public static class GachaOdds
{
    const string Title = "확률 정보";

    /// <summary>One heading per box, named as the shop sells it, then a line per thing it gives.</summary>
    public static string Text()
    {
        var page = new StringBuilder();
        Heading(page, ShopProductType.CostumeGacha);
        foreach (var (costume, chance) in OfflineUserExtensions.GetCostumePickProbs())
            Line(page, costume.Name ?? costume.Id.ToString(CultureInfo.InvariantCulture), chance);
        page.Append('\n');
        Heading(page, ShopProductType.RuneGacha);
        foreach (var (rune, chance) in OfflineUserExtensions.GetRunePickProbs())
            Line(page, rune.Label, chance);
        return page.ToString().TrimEnd();
    }

    /// <summary>Opens the odds in the game's page window.</summary>
    public static void Show()
    {
        var manager = UiManager.Instance;
        if (manager.FindFromDialogRoot(nameof(PlatformPageDialog)) is null)
            DialogTemplates.PlaceDialog<PlatformPageDialog>(
                UiSystem.Of(manager.GameObject)
                    ?? throw new InvalidOperationException("The scene has no UI.")
            );
        manager.ShowDialogRoot<PlatformPageDialog>(
            new PlatformPageDialog.Argument(Nls.Str(Title), Text())
        );
    }

    /// <summary>The odds page through <paramref name="open"/>, or the game's own window when it cannot be opened.</summary>
    public static void Open(Func<string?, bool> open, string address)
    {
        if (!open(address))
            Show();
    }

    static void Heading(StringBuilder page, ShopProductType type)
    {
        foreach (var product in ShopProduct.Table?.Values ?? [])
            if (product.ProductType == type && product.Value == 1)
            {
                page.Append(product.Name).Append('\n');
                return;
            }
    }

    static void Line(StringBuilder page, string name, double chance) =>
        page.Append(name)
            .Append("  ")
            .Append((chance * 100).ToString("0.####", CultureInfo.InvariantCulture))
            .Append("%\n");
}

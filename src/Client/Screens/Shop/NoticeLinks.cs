using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Services.Links;
using Moonlight.Engine.Ui;
using R3;

namespace Moonlight.Client.Screens.Shop;

/// <summary>The web pages that the shop's dialogs link to: the odds pages and the refund notice.</summary>
public static class NoticeLinks
{
    /// <summary>What opens an address in the browser; tests put their own.</summary>
    public static Func<string?, bool> OpenUrl { get; set; } = LinkOpener.Open;

    public static void Open(string address) => OpenUrl(address);

    /// <summary>The key of the player's language ("en-US"), which names the odds pages.</summary>
    public static string LangKey() => G.Localization.CurrentLangKey;

    /// <summary>The refund page in the player's language, on the running host, as the shop's own link opens it.</summary>
    public static string RefundAddress() => MainShopContent.RefundAddress(LangKey());

    /// <summary>
    /// The refund page in the browser through <paramref name="open"/>; where no browser takes it, in
    /// the platform's own web view, which shows the host's pages in the game.
    /// </summary>
    public static void OpenRefundPage(Func<string?, bool> open)
    {
        var address = RefundAddress();
        if (!open(address))
            G.GamePot?.ShowWebView(address);
    }

    /// <summary>
    /// Opens the refund page when a click on <paramref name="notice"/> lands on one of its links,
    /// for as long as the label lives.
    /// </summary>
    public static void BindRefundNotice(Label notice)
    {
        notice.RaycastTarget = true;
        notice
            .OnPointerClickAsObservable()
            .Subscribe(click =>
            {
                if (notice.LinkAt(click.Position) >= 0)
                    OpenRefundPage(OpenUrl);
            });
    }
}

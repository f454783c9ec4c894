using Moonlight.Client.App;
using Moonlight.Client.Services.Links;
using Moonlight.Core.Content;
using Moonlight.Engine.Ui;
using Shared.Data;

namespace Moonlight.Client.Screens.Shop;

// The odds pages of the gacha boxes and the refund page behind the notice's link.
public sealed partial class MainShopContent
{
    const string OddsSuffix = ".html";
    const string LanguageQuery = "&language=";

    /// <summary>What opens a page in the browser; tests put their own.</summary>
    public static Func<string?, bool> OpenUrl { get; set; } = LinkOpener.Open;

    /// <summary>The odds page in the browser; without one, the same odds in the game's own window.</summary>
    public void OnProbInfoClick() => GachaOdds.Open(OpenUrl, OddsAddress());

    /// <summary>The odds page in the player's language, on the running host.</summary>
    public static string OddsAddress() =>
        Page(
            (GameRule.Data?.GachaProbNoticeUrl ?? "") + G.Localization.CurrentLangKey + OddsSuffix
        );

    /// <summary>Opens the refund page when the tap hit the notice's link.</summary>
    public void OnRefundNoticeClick(PointerEventData data)
    {
        if (A.RefundNotice.LinkAt(data.Position) < 0)
            return;
        NoticeLinks.OpenRefundPage(OpenUrl);
    }

    /// <summary>The refund page in a language: "zh-Hant" for Taiwan, else the language's two letters.</summary>
    public static string RefundAddress(string langKey) =>
        Page(
            (GameRule.Data?.RefundNoticeUrl ?? "")
                + LanguageQuery
                + (langKey == "zh-TW" ? "zh-Hant" : langKey[..2])
        );

    // Content addresses name the running host by a placeholder.
    static string Page(string address) => WebOrigin.Resolve(address, BuildSetting.StatusAddress);
}

using System.Globalization;
using System.Net;
using System.Text;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Host.Web;

/// <summary>The odds of the two draws, computed from the host's own tables with the draws' own weighting.</summary>
public static class OddsPage
{
    public static string Html()
    {
        var page = new StringBuilder();
        page.Append(
            "<!DOCTYPE html><html lang=\"ko\"><head><meta charset=\"utf-8\"><title>확률 정보</title></head><body>"
        );
        page.Append("<h1>확률 정보</h1><h2>코스튬 뽑기</h2><table>");
        foreach (var (costume, chance) in OfflineUserExtensions.GetCostumePickProbs())
            Row(page, costume.Name ?? costume.Id.ToString(CultureInfo.InvariantCulture), chance);
        page.Append("</table><h2>룬 뽑기</h2><table>");
        foreach (var (rune, chance) in OfflineUserExtensions.GetRunePickProbs())
            Row(page, rune.Label, chance);
        page.Append("</table></body></html>");
        return page.ToString();
    }

    static void Row(StringBuilder page, string name, double chance) =>
        page.Append("<tr><td>")
            .Append(WebUtility.HtmlEncode(name))
            .Append("</td><td>")
            .Append((chance * 100).ToString("0.####", CultureInfo.InvariantCulture))
            .Append("%</td></tr>");
}

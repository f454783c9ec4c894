using System.Net;

namespace Moonlight.Host.Web;

/// <summary>The plain pages the game opens in a browser view: terms, privacy, notices, support and refunds.</summary>
public static class Pages
{
    public static readonly IReadOnlyDictionary<string, (string Title, string Body)> Fixed =
        new Dictionary<string, (string, string)>(StringComparer.Ordinal)
        {
            ["terms"] = (
                "이용약관",
                "이 게임은 이 컴퓨터에서만 실행되며, 플레이 기록은 사용자의 데이터 폴더에만 저장됩니다."
            ),
            ["privacy"] = (
                "개인정보 처리방침",
                "이 게임은 개인정보를 수집하거나 외부로 전송하지 않습니다. 모든 데이터는 이 컴퓨터의 데이터 폴더에 남습니다."
            ),
            ["notices"] = (
                "공지사항",
                "달빛 공방에 오신 것을 환영합니다! 옵션의 계정 탭에서 쿠폰 MOONLIGHT를 입력하면 선물함으로 시작 선물이 도착합니다."
            ),
            ["support"] = (
                "고객센터",
                "문제가 생기면 데이터 폴더의 저장 파일을 보관한 채 게임을 다시 시작해 주세요."
            ),
            ["refunds"] = (
                "환불 안내",
                "이 게임의 상점은 실제 결제를 받지 않으므로 환불할 금액이 없습니다."
            ),
        };

    public static string Html(string title, string body) =>
        "<!DOCTYPE html><html lang=\"ko\"><head><meta charset=\"utf-8\"><title>"
        + WebUtility.HtmlEncode(title)
        + "</title></head><body><h1>"
        + WebUtility.HtmlEncode(title)
        + "</h1><p>"
        + WebUtility.HtmlEncode(body)
        + "</p></body></html>";
}

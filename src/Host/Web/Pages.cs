using System.Net;

namespace Moonlight.Host.Web;

/// <summary>
/// The plain pages the game opens in a browser view: terms, privacy, notices, support, refunds and the community, in the game's four
/// languages. A page asked for in another language is shown in Korean, the game's own.
/// </summary>
public static class Pages
{
    public const string DefaultLanguage = "ko-KR";

    /// <summary>The notices page, and the page shown instead once a member has read all it tells.</summary>
    public const string Notices = "notices";

    public const string NoNotices = "no-notices";

    /// <summary>The coupon the notices page tells of: a member who has used it has nothing new to read.</summary>
    public const string NoticesCoupon = "MOONLIGHT";

    static readonly IReadOnlyDictionary<
        string,
        IReadOnlyDictionary<string, (string Title, string Body)>
    > ByLanguage = new Dictionary<string, IReadOnlyDictionary<string, (string, string)>>(
        StringComparer.OrdinalIgnoreCase
    )
    {
        ["ko-KR"] = new Dictionary<string, (string, string)>(StringComparer.Ordinal)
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
                "달빛 공방에 오신 것을 환영합니다! 설정의 계정 탭에서 쿠폰 MOONLIGHT를 입력하면 선물함으로 시작 선물이 도착합니다."
            ),
            ["no-notices"] = ("공지사항", "새로운 공지사항이 없습니다."),
            ["support"] = (
                "고객센터",
                "문제가 생기면 데이터 폴더의 저장 파일을 보관한 채 게임을 다시 시작해 주세요."
            ),
            ["refunds"] = (
                "환불 안내",
                "이 게임의 상점은 실제 결제를 받지 않으므로 환불할 금액이 없습니다."
            ),
            ["community"] = (
                "커뮤니티",
                "달빛 공방은 이 컴퓨터에서만 실행되므로 온라인 게시판이 없습니다. 공방을 꾸리는 요령은 메뉴의 가이드에서 볼 수 있습니다."
            ),
        },
        ["en-US"] = new Dictionary<string, (string, string)>(StringComparer.Ordinal)
        {
            ["terms"] = (
                "Terms of Service",
                "This game runs only on this computer, and your progress is kept only in your data folder."
            ),
            ["privacy"] = (
                "Privacy Policy",
                "This game collects no personal data and sends nothing away. All data stays in the data folder on this computer."
            ),
            ["notices"] = (
                "Notices",
                "Welcome to Moonlight Workshop! Enter the coupon MOONLIGHT on the Account tab of the Settings, and a starter gift arrives in your mailbox."
            ),
            ["no-notices"] = ("Notices", "There are no new notices."),
            ["support"] = (
                "Support",
                "If something goes wrong, keep the save files in your data folder and start the game again."
            ),
            ["refunds"] = (
                "Refunds",
                "The shop of this game takes no real payments, so there is nothing to refund."
            ),
            ["community"] = (
                "Community",
                "Moonlight Workshop runs on this computer alone, so it has no online board. Tips for running the workshop are under Guide in the menu."
            ),
        },
        ["ja-JP"] = new Dictionary<string, (string, string)>(StringComparer.Ordinal)
        {
            ["terms"] = (
                "利用規約",
                "このゲームはこのコンピューターの中だけで動き、プレイ記録はデータフォルダーにだけ保存されます。"
            ),
            ["privacy"] = (
                "プライバシーポリシー",
                "このゲームは個人情報を集めず、外部へ送ることもありません。すべてのデータはこのコンピューターのデータフォルダーに残ります。"
            ),
            ["notices"] = (
                "お知らせ",
                "月光工房へようこそ！設定のアカウントタブでクーポン MOONLIGHT を入力すると、プレゼントボックスにスタートギフトが届きます。"
            ),
            ["no-notices"] = ("お知らせ", "新しいお知らせはありません。"),
            ["support"] = (
                "サポート",
                "問題が起きたときは、データフォルダーのセーブファイルを残したままゲームを再起動してください。"
            ),
            ["refunds"] = (
                "返金について",
                "このゲームのショップは実際の支払いを受け取らないため、返金する金額はありません。"
            ),
            ["community"] = (
                "コミュニティ",
                "月光工房はこのコンピューターの中だけで動くため、オンライン掲示板はありません。工房の切り盛りのコツはメニューのガイドで見られます。"
            ),
        },
        ["zh-TW"] = new Dictionary<string, (string, string)>(StringComparer.Ordinal)
        {
            ["terms"] = (
                "使用條款",
                "本遊戲只在這台電腦上執行，遊戲紀錄只保存在您的資料資料夾中。"
            ),
            ["privacy"] = (
                "隱私權政策",
                "本遊戲不收集個人資料，也不會向外傳送。所有資料都留在這台電腦的資料資料夾中。"
            ),
            ["notices"] = (
                "公告",
                "歡迎來到月光工坊！在設定的帳號分頁輸入優惠券 MOONLIGHT，新手禮物就會送到禮物箱。"
            ),
            ["no-notices"] = ("公告", "目前沒有新的公告。"),
            ["support"] = (
                "客服中心",
                "若發生問題，請保留資料資料夾中的存檔檔案，並重新啟動遊戲。"
            ),
            ["refunds"] = ("退款說明", "本遊戲的商店不收取真實款項，因此沒有可退還的金額。"),
            ["community"] = (
                "社群",
                "月光工坊只在這台電腦上執行，因此沒有線上討論區。經營工坊的訣竅可在選單的指南中查看。"
            ),
        },
    };

    /// <summary>The page's title and text in the language, or in Korean; null for no such page.</summary>
    public static (string Title, string Body)? Find(string name, string? language)
    {
        var pages =
            language is not null && ByLanguage.TryGetValue(language, out var chosen)
                ? chosen
                : ByLanguage[DefaultLanguage];
        return pages.TryGetValue(name, out var page) ? page : null;
    }

    /// <summary>The language tag for the page: the chosen one when it has pages, else Korean.</summary>
    public static string LanguageOf(string? language) =>
        language is not null && ByLanguage.ContainsKey(language) ? language : DefaultLanguage;

    public static string Html(string title, string body, string language = DefaultLanguage) =>
        "<!DOCTYPE html><html lang=\""
        + WebUtility.HtmlEncode(LanguageOf(language))
        + "\"><head><meta charset=\"utf-8\"><title>"
        + WebUtility.HtmlEncode(title)
        + "</title></head><body><h1>"
        + WebUtility.HtmlEncode(title)
        + "</h1><p>"
        + WebUtility.HtmlEncode(body)
        + "</p></body></html>";
}

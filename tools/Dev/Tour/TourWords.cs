namespace Moonlight.Dev.Tour;

/// <summary>
/// The sample texts a tour stop shows, by locale. Until the game's translations exist, switching the
/// locale only switches these samples; stops look texts up by key and fail loudly on a missing one.
/// </summary>
public sealed class TourWords(string locale, IReadOnlyDictionary<string, string> texts)
{
    public string Locale { get; } = locale;

    public string this[string key] =>
        texts.TryGetValue(key, out var text)
            ? text
            : throw new KeyNotFoundException($"No \"{key}\" sample text for locale \"{Locale}\".");

    /// <summary>The locales of the default run.</summary>
    public static IReadOnlyList<string> Locales => ["en", "ko"];

    /// <summary>Every locale a tour can be asked for, by its short key or the game's locale code.</summary>
    public static IReadOnlyList<string> Known => ["en", "ko", "ja", "zh"];

    /// <summary>The game's locale code of a short key: its translation files carry this name.</summary>
    public static string LocaleCode(string locale) =>
        locale switch
        {
            "en" => "en-US",
            "ja" => "ja-JP",
            "zh" => "zh-TW",
            _ => "ko-KR",
        };

    // Japanese and Chinese show the game's own translations; the kit sheet keeps its English samples.
    public static TourWords? For(string locale) =>
        (locale.Length > 2 ? locale[..2] : locale) switch
        {
            "en" => new TourWords("en", English),
            "ko" => new TourWords("ko", Korean),
            "ja" => new TourWords("ja", English),
            "zh" => new TourWords("zh", English),
            _ => null,
        };

    static readonly Dictionary<string, string> English = new()
    {
        ["kit.buttons"] = "Buttons",
        ["kit.controls"] = "Controls",
        ["kit.type"] = "Type",
        ["kit.icons"] = "Icons",
        ["kit.grades"] = "Grades",
        ["button.Primary"] = "Brew",
        ["button.Confirm"] = "Accept",
        ["button.Secondary"] = "Details",
        ["button.Danger"] = "Sell",
        ["button.Timber"] = "Back",
        ["tab.0"] = "Herbs",
        ["tab.1"] = "Potions",
        ["tab.2"] = "Runes",
        ["toggle.sound"] = "Sound",
        ["toggle.music"] = "Music",
        ["slider.volume"] = "Volume",
        ["bar.brewing"] = "Brewing 02:48",
        ["bar.mana"] = "840 / 1,000",
        ["input.placeholder"] = "Your name",
        ["input.typed"] = "Luna",
        ["dialog.title"] = "Sell potions?",
        ["dialog.body"] =
            "Sell 3 <color=#2AA39B>Moon Elixirs</color> for 1,200 gold at the morning market?",
        ["dialog.cancel"] = "Cancel",
        ["dialog.ok"] = "Sell",
        ["ribbon"] = "New recipe!",
        ["sample"] = "Moonlight Workshop",
        ["sample.short"] = "Moonlight",
        ["sample.copy"] = "Gather herbs and brew by moonlight.",
    };

    static readonly Dictionary<string, string> Korean = new()
    {
        ["kit.buttons"] = "버튼",
        ["kit.controls"] = "조작",
        ["kit.type"] = "글자",
        ["kit.icons"] = "아이콘",
        ["kit.grades"] = "등급",
        ["button.Primary"] = "제조",
        ["button.Confirm"] = "수락",
        ["button.Secondary"] = "상세",
        ["button.Danger"] = "판매",
        ["button.Timber"] = "뒤로",
        ["tab.0"] = "약초",
        ["tab.1"] = "물약",
        ["tab.2"] = "룬",
        ["toggle.sound"] = "효과음",
        ["toggle.music"] = "음악",
        ["slider.volume"] = "음량",
        ["bar.brewing"] = "제조 중 02:48",
        ["bar.mana"] = "840 / 1,000",
        ["input.placeholder"] = "이름을 입력하세요",
        ["input.typed"] = "달빛",
        ["dialog.title"] = "물약을 팔까요?",
        ["dialog.body"] =
            "<color=#2AA39B>달빛 영약</color> 3개를 아침 시장에서 1,200골드에 팔까요?",
        ["dialog.cancel"] = "취소",
        ["dialog.ok"] = "판매",
        ["ribbon"] = "새 레시피!",
        ["sample"] = "달빛 공방",
        ["sample.short"] = "달빛",
        ["sample.copy"] = "달빛 아래 약초를 모아 물약을 만들어요.",
    };
}

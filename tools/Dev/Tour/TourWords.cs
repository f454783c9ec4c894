/*
 * Pairs a locale code with a read-only table of sample texts and hands the texts out through an
 * indexer. For picks one of four static tables by code and wraps it in a new instance; the tables
 * are built once, when the type is initialized, and shared by those instances. The four tables
 * carry the same keys, so a stop can ask for one key under each locale. TranslationFile is a
 * separate lookup from the same codes to file names, while Locales and Default list codes that For
 * accepts.
 */
namespace Moonlight.Dev.Tour;

/// <summary>
/// The sample texts a tour stop shows, by locale. Until the game's translations exist, switching the
/// locale only switches these samples; stops look texts up by key and fail loudly on a missing one.
/// </summary>
public sealed class TourWords(string locale, IReadOnlyDictionary<string, string> texts)
{
    /// <summary>
    /// Holds the short code, "ko" and not "ko-KR". VendingStop hands it to CampTourWorld.Prepare,
    /// and the indexer quotes it when a key is missing.
    /// </summary>
    public string Locale { get; } = locale;

    /// <summary>
    /// TryGetValue replaces the dictionary's own indexer so that the exception can name the locale
    /// beside the key. There is no fallback between locales: a key missing from the Korean table
    /// throws under "ko" even if the English table has it.
    /// </summary>
    public string this[string key] =>
        texts.TryGetValue(key, out var text)
            ? text
            : throw new KeyNotFoundException($"No \"{key}\" sample text for locale \"{Locale}\".");

    /// <summary>The locales a tour can be asked for.</summary>
    public static IReadOnlyList<string> Locales => ["en", "ko", "ja", "zh"];

    /// <summary>The locales of a run that names none: the source language and English.</summary>
    public static IReadOnlyList<string> Default => ["en", "ko"];

    /// <summary>The name of the game's translation file of a locale; none for the source language.</summary>
    public static string? TranslationFile(string locale) =>
        locale switch
        {
            "en" => "en-US.tsv",
            "ja" => "ja-JP.tsv",
            "zh" => "zh-TW.tsv",
            _ => null,
        };

    /// <summary>
    /// The match is exact and case-sensitive, so "EN" or "en-US" gives null, which the caller has
    /// to handle. A new locale needs an arm here, a table with the full key set, an entry in
    /// Locales and, if a translation file exists for it, an arm in TranslationFile.
    /// </summary>
    public static TourWords? For(string locale) =>
        locale switch
        {
            "en" => new TourWords("en", English),
            "ko" => new TourWords("ko", Korean),
            "ja" => new TourWords("ja", Japanese),
            "zh" => new TourWords("zh", Chinese),
            _ => null,
        };

    /// <summary>
    /// A key added here must go into the other three tables too, or a lookup under those locales
    /// throws. Keys compare by ordinal, so "button.Primary" needs its capital. In this index
    /// initializer a repeated key silently overwrites the earlier text instead of throwing.
    /// </summary>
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

    /// <summary>
    /// The color tag opens dialog.body here, while English has it mid-sentence: each table wraps
    /// the item's name where its own word order puts it, so move the tag pair together with the
    /// name.
    /// </summary>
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

    /// <summary>
    /// Figures such as 02:48, 840 / 1,000 and 1,200 match the other tables, so pictures of one stop
    /// in two locales differ in wording and not in values.
    /// </summary>
    static readonly Dictionary<string, string> Japanese = new()
    {
        ["kit.buttons"] = "ボタン",
        ["kit.controls"] = "操作",
        ["kit.type"] = "文字",
        ["kit.icons"] = "アイコン",
        ["kit.grades"] = "ランク",
        ["button.Primary"] = "調合",
        ["button.Confirm"] = "受け取る",
        ["button.Secondary"] = "詳細",
        ["button.Danger"] = "売却",
        ["button.Timber"] = "戻る",
        ["tab.0"] = "薬草",
        ["tab.1"] = "薬",
        ["tab.2"] = "ルーン",
        ["toggle.sound"] = "効果音",
        ["toggle.music"] = "音楽",
        ["slider.volume"] = "音量",
        ["bar.brewing"] = "調合中 02:48",
        ["bar.mana"] = "840 / 1,000",
        ["input.placeholder"] = "名前を入力",
        ["input.typed"] = "ルナ",
        ["dialog.title"] = "薬を売りますか？",
        ["dialog.body"] = "<color=#2AA39B>月の霊薬</color>3個を朝市で1,200ゴールドで売りますか？",
        ["dialog.cancel"] = "キャンセル",
        ["dialog.ok"] = "売却",
        ["ribbon"] = "新しいレシピ！",
        ["sample"] = "月明かりの工房",
        ["sample.short"] = "月明かり",
        ["sample.copy"] = "月明かりの下で薬草を集め、薬を作りましょう。",
    };

    /// <summary>
    /// Written in Traditional characters, in line with the zh-TW file that TranslationFile names
    /// for "zh"; Simplified text would need other glyphs from the font.
    /// </summary>
    static readonly Dictionary<string, string> Chinese = new()
    {
        ["kit.buttons"] = "按鈕",
        ["kit.controls"] = "操作",
        ["kit.type"] = "文字",
        ["kit.icons"] = "圖示",
        ["kit.grades"] = "等級",
        ["button.Primary"] = "調製",
        ["button.Confirm"] = "接受",
        ["button.Secondary"] = "詳情",
        ["button.Danger"] = "出售",
        ["button.Timber"] = "返回",
        ["tab.0"] = "藥草",
        ["tab.1"] = "藥水",
        ["tab.2"] = "符文",
        ["toggle.sound"] = "音效",
        ["toggle.music"] = "音樂",
        ["slider.volume"] = "音量",
        ["bar.brewing"] = "調製中 02:48",
        ["bar.mana"] = "840 / 1,000",
        ["input.placeholder"] = "輸入名字",
        ["input.typed"] = "露娜",
        ["dialog.title"] = "要出售藥水嗎？",
        ["dialog.body"] = "要在早市以1,200金幣出售3瓶<color=#2AA39B>月之靈藥</color>嗎？",
        ["dialog.cancel"] = "取消",
        ["dialog.ok"] = "出售",
        ["ribbon"] = "新配方！",
        ["sample"] = "月光工坊",
        ["sample.short"] = "月光",
        ["sample.copy"] = "在月光下採集藥草，調製藥水。",
    };
}

using Moonlight.Client.App;
using Moonlight.Client.Presentation;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Services.Story;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Shared.Data;

namespace Moonlight.Client.Services.Options;

/// <summary>
/// The language tab: one button per supported language, the current one marked. A confirmed change stores the
/// language, reloads translations, fonts and tables, and reloads the main scene; the player stays signed in.
/// </summary>
public sealed class OptionDialog_Language : Component
{
    const float FadeSeconds = 0.5f;

    public OptionDialog_LanguageAccessor A = null!;

    /// <summary>The language buttons; each is named after its key, with '_' for '-' ("ko_KR").</summary>
    public IReadOnlyList<Button> Languages { get; private set; } = [];

    protected override void Awake()
    {
        A = new OptionDialog_LanguageAccessor(GameObject);
        var buttons = A.Languages.GameObject.GetComponentsInChildren<Button>(includeInactive: true);
        Languages = buttons;
        foreach (var button in buttons)
        {
            var key = KeyOf(button);
            button.OnClick.AddListener(() => OnLangButtonClick(key));
            OptionDialog_Game.CaptionBoth(button);
            // Each language is named in itself, whatever the current one.
            var name = OwnName(key);
            if (button.GameObject.Find("Select")?.GetComponent<Label>() is { } marked)
                marked.Text = "✓ " + name;
            if (button.GameObject.Find("UnSelect")?.GetComponent<Label>() is { } plain)
                plain.Text = name;
        }
    }

    /// <summary>A language's name in itself.</summary>
    public static string OwnName(string key) =>
        key switch
        {
            "ko-KR" => "한국어",
            "en-US" => "English",
            "ja-JP" => "日本語",
            "zh-TW" => "繁體中文",
            _ => key,
        };

    public static string KeyOf(Button button) => button.GameObject.Name.Replace('_', '-');

    protected override void OnEnable()
    {
        var current = G.Localization.CurrentLangKey;
        foreach (var button in Languages)
        {
            var marked = KeyOf(button) == current;
            button.GameObject.Find("Select")?.SetActive(marked);
            button.GameObject.Find("UnSelect")?.SetActive(!marked);
        }
    }

    public void OnLangButtonClick(string langKey)
    {
        if (langKey == G.Localization.CurrentLangKey)
            return;
        var known = false;
        foreach (var info in LocalizationManager.LocaleInfos)
            known |= info.LangKey == langKey;
        if (!known)
            return;
        var name = Nls.Str(LocaleCodeHelper.ToLocaleCode(langKey));
        UiManager.Instance.ShowQuestionBox(
            Nls.Str("언어 변경"),
            Nls.Format("{0}로 언어를 변경하려면 재시작이 필요합니다.", name)
                + "\n\n"
                + Nls.Str("지금 게임을 재시작 하시겠습니까?"),
            answer =>
            {
                if (answer == QuestionResult.Ok)
                    InitLocalization(langKey).Forget();
            }
        );
    }

    /// <summary>
    /// Switches the game to the language and reloads the main scene. A failing step lifts the fade, shows the
    /// data-load error and starts the login over, instead of leaving a black screen.
    /// </summary>
    public static async Task InitLocalization(string langKey)
    {
        var manager = UiManager.Instance;
        manager.ShowCallingIcon();
        var overlay = manager.Overlay;
        overlay?.SetFadeActive(true, 0f);
        if (overlay is not null)
            await overlay.DoFadeOutAsync(FadeSeconds);
        G.Settings.SetString(LocalizationManager.LocaleKey, langKey);
        G.Settings.Save();
        try
        {
            G.Localization.Initialize();
            await G.Localization.LoadString();
            await G.Localization.LoadFont();
            if (!await OptionScenes.ReloadTables())
                throw new InvalidDataException("The data tables could not be loaded again.");
            // The reload replaced the rows the server's patches changed; the server still counts them applied.
            G.DynamicDataManager.ReapplyCached();
            // The store prices in the player's language: the buy buttons read its list again, so
            // that they name the price its payment sheet will ask.
            if (
                G.AuthType == AuthType.GamePot
                && LoginTaskProcessor.RetrieveStoreItems is { } store
            )
                await store();
            await StoryPlayerHelper.ChangeLocale(G.Localization.CurrentLangKey);
            await OptionScenes.ReloadMain();
        }
        catch (Exception exception)
        {
            ConsoleLine.Write("Changing the language failed, " + exception.Message);
            overlay?.SetFadeActive(false, 0f);
            manager.HideCallingIcon();
            await OptionScenes.RestartLogin(
                Nls.Str("오류"),
                Nls.Str("데이터를 불러오지 못했습니다.") + "\n" + Nls.Str("게임을 재시작합니다."),
                FadeSeconds,
                true,
                CancellationToken.None
            );
        }
    }
}

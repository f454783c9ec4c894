/*
 * Binds the tab's toggles, sliders and buttons to G.Config and to the push switches. Awake builds
 * the accessor and hooks the listeners, OnEnable copies the stored settings into the controls, and
 * a later change to a toggle or slider writes its setting and then saves and applies the
 * configuration. The push buttons take a slower path: a click asks for the opposite of the present
 * state, and SetSwitch or SetLocalPushStatus waits for NotificationPermission before acting. The
 * two platform switches then also wait for the platform's answer and the member's record, while
 * the local one goes straight to LocalPushTaskProcessor.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Services.Notifications;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Shared.Utility;

namespace Moonlight.Client.Services.Options;

/// <summary>
/// The game tab: music and effects with their volumes, 30 or 60 frames a second, and the three notification
/// switches. Sound and frame rate are saved and applied at once; the platform switches are confirmed with the
/// date the member's record gives.
/// </summary>
public sealed class OptionDialog_Game : Component
{
    /// <summary>
    /// Filled under the invariant culture and joined to the message without a space: 5 March 2024,
    /// 14:07 gives "(2024-03-05 14:07)".
    /// </summary>
    const string DateFormat = "({0:yyyy-MM-dd HH:mm})";
    const string NoRecord = "알림 설정을 확인하지 못했습니다.";

    /// <summary>
    /// Null until Awake has run, so the public SetNoticePushButtonUI, SetNightPushButtonUI and
    /// SetLocalPushButtonUI must not be called before that.
    /// </summary>
    public OptionDialog_GameAccessor A = null!;
    /// <summary>
    /// Ends the permission question and the member query when the tab is destroyed. The platform's
    /// own push requests take no token and run on to their answer.
    /// </summary>
    readonly CancellationTokenSource _dt = new();

    /// <summary>
    /// Whether notifications may be shown, asked before a switch goes on. A desktop needs no permission for them;
    /// a platform that does puts its own check here.
    /// </summary>
    public static Func<CancellationToken, Task<bool>> NotificationPermission { get; set; } =
        _ => Task.FromResult(true);

    protected override void Awake()
    {
        A = new OptionDialog_GameAccessor(GameObject);
        A.Content_Fps_Toggle_Fps30.OnValueChanged.AddListener(OnFps30Changed);
        A.Content_Fps_Toggle_Fps60.OnValueChanged.AddListener(OnFps60Changed);
        A.Content_Bgm_Toggle.OnValueChanged.AddListener(OnBgmChanged);
        A.Content_Bgm_Volume_Slider.OnValueChanged.AddListener(OnBgmVolumeChanged);
        A.Content_Sfx_Toggle.OnValueChanged.AddListener(OnSfxChanged);
        A.Content_Sfx_Volume_Slider.OnValueChanged.AddListener(OnSfxVolumeChanged);
        A.Content_NoticePush_Button.OnClick.AddListener(OnNoticePushButtonClick);
        A.Content_NightPush_Button.OnClick.AddListener(OnNightPushButtonClick);
        A.Content_LocalPush_Button.OnClick.AddListener(OnLocalPushButtonClick);
        foreach (
            var button in (Button[])
                [
                    A.Content_NoticePush_Button,
                    A.Content_NightPush_Button,
                    A.Content_LocalPush_Button,
                ]
        )
            CaptionBoth(button);
        // The two rates exclude each other.
        var group = A.Content_Fps_Toggle.GameObject.AddComponent<Moonlight.Engine.Ui.ToggleGroup>();
        A.Content_Fps_Toggle_Fps30.Group = group;
        A.Content_Fps_Toggle_Fps60.Group = group;
    }

    /// <summary>A switch button's two captions both take the button's caption look, whichever shows.</summary>
    public static void CaptionBoth(Button button)
    {
        // One of the two captions is hidden by ShowSwitch, so a search of active objects alone
        // would leave it in the wrong look.
        foreach (
            var label in button.GameObject.GetComponentsInChildren<Label>(includeInactive: true)
        )
            label.ButtonStyle = button.Style;
    }

    protected override void OnEnable()
    {
        // Setting a control to a new value raises its listener, which stores the value just read
        // from the config; the settings stay the same, though they are saved again.
        var config = G.Config;
        (config.HighFrameRate ? A.Content_Fps_Toggle_Fps60 : A.Content_Fps_Toggle_Fps30).IsOn =
            true;
        A.Content_Bgm_Toggle.IsOn = config.Bgm;
        A.Content_Bgm_Volume_Slider.Value = config.BgmVolume;
        A.Content_Sfx_Toggle.IsOn = config.Sfx;
        A.Content_Sfx_Volume_Slider.Value = config.SfxVolume;
        // A value that did not change raised no event: the looks follow the settings all the same.
        ShowSwitch(A.Content_Bgm_Toggle_Select, A.Content_Bgm_Toggle_UnSelect, config.Bgm);
        A.Content_Bgm_Volume.GameObject.SetActive(config.Bgm);
        ShowSwitch(A.Content_Sfx_Toggle_Select, A.Content_Sfx_Toggle_UnSelect, config.Sfx);
        A.Content_Sfx_Volume.GameObject.SetActive(config.Sfx);
        ShowSwitch(
            A.Content_Fps_Toggle_Fps30_Select,
            A.Content_Fps_Toggle_Fps30_UnSelect,
            !config.HighFrameRate
        );
        ShowSwitch(
            A.Content_Fps_Toggle_Fps60_Select,
            A.Content_Fps_Toggle_Fps60_UnSelect,
            config.HighFrameRate
        );
        // Without a platform the status is null and both platform switches show off. The local
        // switch does not depend on it.
        var push = G.GamePot?.GetPushStatus();
        SetNoticePushButtonUI(push?.enable ?? false);
        SetNightPushButtonUI(push?.night ?? false);
        SetLocalPushButtonUI(LocalPushTaskProcessor.GetLocalPushStatus());
    }

    protected override void OnDestroy()
    {
        // Cancel has to come first, because a disposed source throws when it is cancelled.
        _dt.Cancel();
        _dt.Dispose();
    }

    /// <summary>
    /// Shows exactly one of the pair, so a switch never has both looks or neither.
    /// </summary>
    static void ShowSwitch(Component on, Component off, bool value)
    {
        on.GameObject.SetActive(value);
        off.GameObject.SetActive(!value);
    }

    static void SaveAndApply()
    {
        G.Config.Save();
        G.Config.Apply();
    }

    void OnFps30Changed(bool value)
    {
        ShowSwitch(A.Content_Fps_Toggle_Fps30_Select, A.Content_Fps_Toggle_Fps30_UnSelect, value);
        // A change of rate touches both toggles, and only the one going on may store it. From 30
        // to 60, this handler gets false and stops after its redraw, while OnFps60Changed gets
        // true and saves.
        if (!value)
            return;
        G.Config.HighFrameRate = false;
        SaveAndApply();
    }

    void OnFps60Changed(bool value)
    {
        ShowSwitch(A.Content_Fps_Toggle_Fps60_Select, A.Content_Fps_Toggle_Fps60_UnSelect, value);
        if (!value)
            return;
        G.Config.HighFrameRate = true;
        SaveAndApply();
    }

    void OnBgmChanged(bool value)
    {
        ShowSwitch(A.Content_Bgm_Toggle_Select, A.Content_Bgm_Toggle_UnSelect, value);
        // Only the volume row is hidden; BgmVolume keeps its value and is there again when the
        // music goes back on.
        A.Content_Bgm_Volume.GameObject.SetActive(value);
        G.Config.Bgm = value;
        SaveAndApply();
    }

    void OnSfxChanged(bool value)
    {
        ShowSwitch(A.Content_Sfx_Toggle_Select, A.Content_Sfx_Toggle_UnSelect, value);
        A.Content_Sfx_Volume.GameObject.SetActive(value);
        G.Config.Sfx = value;
        SaveAndApply();
    }

    void OnBgmVolumeChanged(float value)
    {
        // Stored as the slider gives it, with no range check here, and saved on each change it
        // reports.
        G.Config.BgmVolume = value;
        SaveAndApply();
    }

    void OnSfxVolumeChanged(float value)
    {
        G.Config.SfxVolume = value;
        SaveAndApply();
    }

    public void SetNoticePushButtonUI(bool on) =>
        ShowSwitch(A.Content_NoticePush_Button_Select, A.Content_NoticePush_Button_UnSelect, on);

    public void SetNightPushButtonUI(bool on) =>
        ShowSwitch(A.Content_NightPush_Button_Select, A.Content_NightPush_Button_UnSelect, on);

    public void SetLocalPushButtonUI(bool on) =>
        ShowSwitch(A.Content_LocalPush_Button_Select, A.Content_LocalPush_Button_UnSelect, on);

    void OnNoticePushButtonClick()
    {
        // The new state is the opposite of what the platform reports now, not of what the button
        // shows. Without a platform the click does nothing.
        if (G.GamePot is { } platform)
            SetPushStatusAsync(!platform.GetPushStatus().enable).Forget();
    }

    void OnNightPushButtonClick()
    {
        if (G.GamePot is { } platform)
            SetNightPushStatus(!platform.GetPushStatus().night).Forget();
    }

    void OnLocalPushButtonClick() =>
        SetLocalPushStatus(!LocalPushTaskProcessor.GetLocalPushStatus()).Forget();

    public Task SetPushStatusAsync(bool enable) => SetSwitch(enable, night: false);

    public Task SetNightPushStatus(bool enable) => SetSwitch(enable, night: true);

    /// <summary>
    /// The common path of both platform switches; night picks which state is read, which request is
    /// sent and which button is redrawn.
    /// </summary>
    async Task SetSwitch(bool enable, bool night)
    {
        if (G.GamePot is not { } platform)
            return;
        // Only switching on needs permission. A refusal turns the request into "off", so a switch
        // that is already off ends at the comparison below with no request and no message.
        if (enable)
            enable = await NotificationPermission(_dt.Token);
        // Asks the platform anew at each call, so that after a failure ShowCurrent draws the state
        // it really holds rather than the one wanted.
        bool Current() => night ? platform.GetPushStatus().night : platform.GetPushStatus().enable;
        void ShowCurrent()
        {
            if (night)
                SetNightPushButtonUI(Current());
            else
                SetNoticePushButtonUI(Current());
        }
        if (enable == Current())
            return;
        // Blocker and icon stay up until the method ends, by whichever return, so they cover the
        // member query as well as the request.
        using var blocker = UiManager.Instance.ShowInputBlockerWith();
        using var calling = UiManager.Instance.ShowCallingIconWith();
        var result = night
            ? await platform.SetNightPushStatus(enable)
            : await platform.SetPushStatus(enable);
        // A request refused because another push request is still pending also ends here, with the
        // manager's busy text as its message.
        if (!result.Success)
        {
            ShowCurrent();
            UiManager.Instance.ShowSimpleMessage(result.Error?.message ?? "");
            return;
        }
        // Null asks for the signed-in member. QueryUser gives null instead of throwing, so a
        // failed query falls into the branch without dates below.
        var record = await platform.QueryUser(null, _dt.Token);
        var dates = night ? record?.NightDate : record?.PushDate;
        if (dates is null)
        {
            // The switch went through at the platform, but its moment could not be had: the player hears so.
            ShowCurrent();
            UiManager.Instance.ShowSimpleMessage(Nls.Str(NoRecord));
            return;
        }
        var text = (night, enable) switch
        {
            (false, true) => "광고성 정보 수신 동의가 처리되었습니다.",
            (false, false) => "광고성 정보 수신 동의가 해제되었습니다.",
            (true, true) => "야간 푸시 수신 동의가 처리되었습니다.",
            (true, false) => "야간 푸시 수신 동의가 해제되었습니다.",
        };
        // The record's times are taken as UTC and must be marked so, since ConvertTimeFromUtc
        // rejects a Local kind. With a zone of UTC+9, 1 March 16:30 is shown as 2 March 01:30.
        var utc = DateTime.SpecifyKind(enable ? dates.On : dates.Off, DateTimeKind.Utc);
        var local = TimeZoneInfo.ConvertTimeFromUtc(utc, Clock.Instance.LocalTimeZone);
        UiManager.Instance.ShowSimpleMessage(
            Nls.Str(text)
                + string.Format(
                    System.Globalization.CultureInfo.InvariantCulture,
                    DateFormat,
                    local
                )
        );
        if (night)
            SetNightPushButtonUI(enable);
        else
            SetNoticePushButtonUI(enable);
    }

    public async Task SetLocalPushStatus(bool enable)
    {
        if (enable)
            enable = await NotificationPermission(_dt.Token);
        // Compared after the permission answer: a refused "on" has become false, and if local push
        // is off already nothing is written or redrawn.
        if (enable == LocalPushTaskProcessor.GetLocalPushStatus())
            return;
        LocalPushTaskProcessor.SetLocalPushStatus(enable);
        SetLocalPushButtonUI(enable);
    }
}

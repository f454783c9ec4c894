using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;

namespace Moonlight.Client.Services.Platform.Local;

/// <summary>The stand-in's windows drawn with the game's own boxes.</summary>
public sealed class UiPlatformPrompts : IPlatformPrompts
{
    // The agreement comes at the sign-in, over the title: its boxes hang from the line the sign-in box's
    // top stands on, below the emblem and the game's name, so the logo stays in sight.
    const float BelowLogoTop = 75f;

    public async Task<NAgreeResultInfo?> Agree(NAgreeInfo info)
    {
        var terms = await AskBelowLogo(
            Nls.Str("약관 동의"),
            Nls.Str(
                "이용약관과 개인정보 처리방침에 동의하시겠습니까?\n이 게임의 모든 기록은 이 컴퓨터에만 저장됩니다."
            ),
            Nls.Str("동의"),
            Nls.Str("거절")
        );
        if (!terms)
            return null;
        var push =
            info.showPush
            && await AskBelowLogo(
                Nls.Str("알림 동의"),
                Nls.Str("게임 소식과 혜택 알림(광고성 정보)을 받으시겠습니까?"),
                Nls.Str("동의"),
                Nls.Str("거절")
            );
        var night =
            info.showNightPush
            && push
            && await AskBelowLogo(
                Nls.Str("알림 동의"),
                Nls.Str("밤 시간(21시~8시)에도 알림을 받으시겠습니까?"),
                Nls.Str("동의"),
                Nls.Str("거절")
            );
        return new NAgreeResultInfo
        {
            agree = true,
            agreePush = push,
            agreeNight = night,
        };
    }

    public async Task ShowStatus(string title, string message)
    {
        if (UiManager.Instance.ShowMessageBox(Nls.Str(title), message) is { } handle)
            await handle.WaitForHideAsync();
    }

    public void ShowPage(string title, string body) => Show(new(title, body));

    public void ShowPage(string title, string body, Action hideToday) =>
        Show(new(title, body, hideToday));

    static void Show(PlatformPageDialog.Argument page)
    {
        var manager = UiManager.Instance;
        if (manager.FindFromDialogRoot(nameof(PlatformPageDialog)) is null)
            DialogTemplates.PlaceDialog<PlatformPageDialog>(
                Moonlight.Engine.Ui.UiSystem.Of(manager.GameObject)
                    ?? throw new InvalidOperationException("The scene has no UI.")
            );
        manager.ShowDialogRoot<PlatformPageDialog>(page);
    }

    // The local store charges nothing real; the sheet still asks, so that a purchase can be cancelled.
    public Task<bool> ConfirmPurchase(string storeProductId, string price) =>
        Ask(
            Nls.Str("결제"),
            Nls.Format("{0}을(를) 결제하시겠습니까?", price),
            Nls.Str("결제"),
            Nls.Str("취소")
        );

    public void ShowReminder(string title, string message) =>
        UiManager.Instance.ShowSimpleMessage(title + "\n" + message);

    static Task<bool> AskBelowLogo(string title, string message, string ok, string cancel) =>
        Ask(title, message, ok, cancel, BelowLogoTop);

    static async Task<bool> Ask(
        string title,
        string message,
        string ok,
        string cancel,
        float? top = null
    )
    {
        // The platform's window stands over the game: a purchase's blocker must not keep the
        // player from answering it, nor its busy icon stand over the question.
        using var lifted = UiManager.Instance.LiftInputBlocker();
        using var quiet = UiManager.Instance.LiftCallingIcon();
        var answer = QuestionResult.Cancel;
        if (
            UiManager.Instance.ShowQuestionBox(
                title,
                message,
                result => answer = result,
                ok,
                cancel
            )
            is not { } handle
        )
            return false;
        if (top is { } line && handle.Control.Container is { } box)
            box.AnchoredPosition = new(
                box.AnchoredPosition.X,
                line - box.SizeDelta.Y * (1f - box.Pivot.Y)
            );
        await handle.WaitForHideAsync();
        return answer == QuestionResult.Ok;
    }
}

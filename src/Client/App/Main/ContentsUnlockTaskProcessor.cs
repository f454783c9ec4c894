using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Presentation.Ui.Guide;
using Serilog;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.App;

/// <summary>
/// Opens contents as the player clears stages: checks a row's conditions, records it (through the
/// hub, or on the local data without a connection), then plays what the row shows: its notice,
/// story, play guide, learned recipe and the review prompt, each waited for. Recorded rows are
/// never shown again, so a presentation cut short is not repeated.
/// </summary>
public static class ContentsUnlockTaskProcessor
{
    const string StorePage = "market://details?id=com.vq.plx.rk";
    const string RateTitle = "평가";
    const string RateMessage =
        "달빛 공방를 재밌게 즐기고 계신가요?\n모험자님의 평가는 매우 중요합니다!";
    const string OkKey = "확인";
    const string CancelKey = "취소";
    const string RecipeDialogName = "UnlockAlchemyRecipeDialog";

    /// <summary>Plays the story script of a number over the scene; the story player puts its own here.</summary>
    public static Func<int, CancellationToken, Task> PlayStory { get; set; } = SkipStory;

    /// <summary>Announces a learned recipe; the alchemy screens put their dialog here.</summary>
    public static Func<AlchemyRecipe, CancellationToken, Task> ShowRecipe { get; set; } =
        ShowRecipeDialog;

    /// <summary>Opens a web or store address; the platform puts its opener here.</summary>
    public static Action<string> OpenUrl { get; set; } =
        url => Log.Information("No opener for {Url}", url);

    /// <summary>Raised once a content is recorded as open, before its presentation plays.</summary>
    public static event Action<ContentsUnlockType>? Unlocked;

    public static Task<ResultCode> Show(ContentsUnlockType type, CancellationToken ct) =>
        Show(ContentsUnlock.FindSingleWithType(type), ct);

    public static async Task<ResultCode> Show(ContentsUnlock? unlock, CancellationToken ct)
    {
        if (unlock is null || G.Uc is not { } uc || uc.GetFlag(unlock.FlagId))
            return ResultCode.Ok;
        if (Refusal(uc, unlock) is { } refused)
            return refused;

        var recorded = await Record(uc, unlock, ct);
        if (recorded != ResultCode.Ok)
            return recorded;
        Unlocked?.Invoke(unlock.UnlockType);
        await Present(unlock, ct);
        return ResultCode.Ok;
    }

    /// <summary>Whether the row's stage conditions fail, and with which code; null when they hold.</summary>
    public static ResultCode? Refusal(IUserContext uc, ContentsUnlock unlock)
    {
        if (unlock.RequiredClearStageId != 0 && !uc.IsStageCleared(unlock.RequiredClearStageId))
            return ResultCode.StageClearRequired;
        if (unlock.RequiredEnterableStageId == 0)
            return null;
        if (Stage.Table?.TryGet(unlock.RequiredEnterableStageId) is not { } stage)
            return ResultCode.PreconditionFail;
        return uc.CanEnterStage(stage) ? null : ResultCode.StageEnterConditionRequired;
    }

    /// <summary>Every due unlock of a cleared stage, in table order, stopping at the first failure.</summary>
    public static async Task<ResultCode> ShowClearStagesAll(CancellationToken ct)
    {
        if (G.Uc is not { } uc)
            return ResultCode.Ok;
        // Copied first: a patch of the table may land while a presentation is waited for.
        var due = new List<ContentsUnlock>();
        foreach (var row in ContentsUnlock.Table?.Values ?? [])
            if (row.RequiredClearStageId != 0 && uc.IsStageCleared(row.RequiredClearStageId))
                due.Add(row);
        return await ShowEach(due, ct);
    }

    /// <summary>The unlocks that name the stage cleared last.</summary>
    public static async Task<ResultCode> ShowOnStageClear(CancellationToken ct)
    {
        var stage = G.Uc?.User?.LastClearedStageId ?? 0;
        if (stage == 0)
            return ResultCode.Ok;
        return await ShowEach([.. ContentsUnlock.FindWithClearStageCondition(stage)], ct);
    }

    /// <summary>
    /// The unlocks that need the picked stage to be enterable. A row whose conditions do not hold
    /// yet is passed over: the stage screen may offer a stage that is not open, and a refusal here
    /// would send the player back to the login.
    /// </summary>
    public static async Task<ResultCode> ShowOnStageSelect(int stageId, CancellationToken ct)
    {
        if (G.Uc is not { } uc || Stage.Table?.TryGet(stageId) is not { } stage)
            return ResultCode.Ok;
        if (stage.ParentRegion is not { IsNormal: true })
            return ResultCode.Ok;
        var due = new List<ContentsUnlock>();
        foreach (var row in ContentsUnlock.FindWithEnterableStageCondition(stageId))
            if (Refusal(uc, row) is null)
                due.Add(row);
        return await ShowEach(due, ct);
    }

    /// <summary>Asks for a review; "확인" opens the store page, anything else does nothing.</summary>
    public static async Task ShowRateUs(CancellationToken ct)
    {
        var answer = QuestionResult.Cancel;
        var box = UiManager.Instance.ShowQuestionBox(
            Nls.Str(RateTitle),
            Nls.Str(RateMessage),
            result => answer = result,
            Nls.Str(OkKey),
            Nls.Str(CancelKey)
        );
        if (box is null)
            return;
        await box.WaitForHideAsync(ct);
        if (answer == QuestionResult.Ok)
            OpenUrl(StorePage);
    }

    static async Task<ResultCode> ShowEach(List<ContentsUnlock> rows, CancellationToken ct)
    {
        foreach (var row in rows)
        {
            var code = await Show(row, ct);
            if (code != ResultCode.Ok)
                return code;
        }
        return ResultCode.Ok;
    }

    static async Task<ResultCode> Record(
        IUserContext uc,
        ContentsUnlock unlock,
        CancellationToken ct
    )
    {
        if (G.Comm is null)
        {
            uc.SetFlag(unlock.FlagId, true);
            return ResultCode.Ok;
        }
        return await G.Call(hub => hub.UnlockContents(unlock.Id), ct, CallOption.NoErrorDialog);
    }

    static async Task Present(ContentsUnlock unlock, CancellationToken ct)
    {
        if (unlock.HasNotice)
            await MainDialogs.ShowAndWait(
                nameof(ResultIconMessageDialog),
                new ResultIconMessageDialog.Argument
                {
                    Title = unlock.NoticeTitle!,
                    Message = unlock.NoticeMessage!,
                    SpriteName = unlock.NoticeIcon!,
                },
                ct
            );
        if (unlock.NarrativeId != 0)
            await PlayStory(unlock.NarrativeId, ct);
        if (unlock.PlayGuideId != 0)
            await MainDialogs.ShowAndWait(
                nameof(PlayGuideDialog),
                new PlayGuideDialog.Argument { PlayGuideId = unlock.PlayGuideId },
                ct
            );
        if (
            unlock.UnlockAlchemyRecipeId != 0
            && AlchemyRecipe.Table?.TryGet(unlock.UnlockAlchemyRecipeId) is { } recipe
        )
            await ShowRecipe(recipe, ct);
        if (unlock.UnlockType == ContentsUnlockType.AskReviewApp)
            await ShowRateUs(ct);
    }

    static Task ShowRecipeDialog(AlchemyRecipe recipe, CancellationToken ct) =>
        MainDialogs.ShowAndWait(RecipeDialogName, null, ct);

    static Task SkipStory(int narrativeId, CancellationToken ct)
    {
        Log.Information("No story player for script {Script}", narrativeId);
        return Task.CompletedTask;
    }
}

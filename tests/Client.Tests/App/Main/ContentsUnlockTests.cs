/*
 * Runs ContentsUnlockTaskProcessor against a main scene and checks which unlock rows are recorded
 * as player flags and what they show. The processor's story, recipe and link steps are static
 * delegates, replaced here by stubs that write to _shown, while notice, guide and question box are
 * real popups that PopupCloser answers and lists in Seen. Show handles one given row; the
 * ShowOnStageSelect, ShowOnStageClear and ShowClearStagesAll passes choose rows from the table by
 * stage. Dispose puts the delegates back.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Presentation.Ui.Guide;
using Moonlight.Client.Tests.Presentation;
using Shared.Data;
using Shared.Model;
using static Moonlight.Client.Tests.App.Main.MainScene;

namespace Moonlight.Client.Tests.App.Main;

[Collection(GlobalState.Name)]
public sealed class ContentsUnlockTests : IDisposable
{
    /// <summary>
    /// The tests need this flag and the next one unset at the start, since a row whose flag is set
    /// shows nothing.
    /// </summary>
    const int FreeFlag = 60;

    readonly MainScene _scene = new();
    readonly PopupCloser _closer;
    readonly List<string> _shown = [];
    /// <summary>
    /// These three are read before the constructor body replaces them, so they hold the delegates
    /// Dispose restores.
    /// </summary>
    readonly Func<int, CancellationToken, Task> _keptStory = ContentsUnlockTaskProcessor.PlayStory;
    readonly Func<AlchemyRecipe, CancellationToken, Task> _keptRecipe =
        ContentsUnlockTaskProcessor.ShowRecipe;
    readonly Action<string> _keptUrl = ContentsUnlockTaskProcessor.OpenUrl;

    public ContentsUnlockTests()
    {
        _closer = new PopupCloser(_scene);
        DialogTemplates.PlaceDialog<ResultIconMessageDialog>(_scene.Ui.Ui);
        DialogTemplates.PlaceDialog<PlayGuideDialog>(_scene.Ui.Ui);
        // Each stub completes at once, so the sequence runs on without a real story, recipe view
        // or browser.
        ContentsUnlockTaskProcessor.PlayStory = (id, _) =>
        {
            _shown.Add("story " + id);
            return Task.CompletedTask;
        };
        ContentsUnlockTaskProcessor.ShowRecipe = (recipe, _) =>
        {
            _shown.Add("recipe " + recipe.Id);
            return Task.CompletedTask;
        };
        ContentsUnlockTaskProcessor.OpenUrl = url => _shown.Add(url);
    }

    public void Dispose()
    {
        ContentsUnlockTaskProcessor.PlayStory = _keptStory;
        ContentsUnlockTaskProcessor.ShowRecipe = _keptRecipe;
        ContentsUnlockTaskProcessor.OpenUrl = _keptUrl;
        _scene.Dispose();
    }

    /// <summary>
    /// A row with each kind of content filled in. It is made by hand and not put in the table, so
    /// only Show can reach it.
    /// </summary>
    static ContentsUnlock Everything() =>
        new()
        {
            Id = 2019999,
            UnlockType = ContentsUnlockType.AskReviewApp,
            NoticeTitle = "연금술",
            NoticeMessage = "공방 솥에서 물약을 만들 수 있어요.",
            NoticeIcon = "cauldron",
            NarrativeId = 1011001,
            PlayGuideId = 2020040,
            UnlockAlchemyRecipeId = 270110,
            FlagId = FreeFlag,
        };

    /// <summary>
    /// Show waits for its popups to close, so it runs through the closer, which answers them and
    /// returns the code.
    /// </summary>
    ResultCode Show(ContentsUnlock row) =>
        _closer.Run(() => ContentsUnlockTaskProcessor.Show(row, CancellationToken.None));

    [Fact]
    public void An_unlock_is_recorded_first_then_shows_notice_story_guide_recipe_and_review_once()
    {
        var row = Everything();
        var flagAtNotice = false;
        // Replaces the constructor's stub to read the flag while the sequence is still running. A
        // flag set only at the end would be seen here as false.
        ContentsUnlockTaskProcessor.PlayStory = (id, _) =>
        {
            flagAtNotice = _scene.Uc.GetFlag(FreeFlag);
            _shown.Add("story " + id);
            return Task.CompletedTask;
        };

        Assert.Equal(ResultCode.Ok, Show(row));

        Assert.True(flagAtNotice);
        // Question boxes are left out because their names are matched only by their start; the one
        // for the review is checked separately below.
        Assert.Equal(
            ["ResultIconMessageDialog", "PlayGuideDialog"],
            _closer.Seen.Where(n => !n.StartsWith("QuestionBox", StringComparison.Ordinal))
        );
        Assert.Equal(
            ["story 1011001", "recipe 270110", "market://details?id=com.vq.plx.rk"],
            _shown
        );
        // The review question comes last, after the other popups. The closer's answer lets the
        // market link open.
        Assert.StartsWith("QuestionBox", _closer.Seen[^1], StringComparison.Ordinal);

        // Both lists are emptied so that they show the second run alone: the flag is already set,
        // so the row answers Ok and shows nothing.
        _closer.Seen.Clear();
        _shown.Clear();
        Assert.Equal(ResultCode.Ok, Show(row));
        Assert.Empty(_closer.Seen);
        Assert.Empty(_shown);
    }

    [Fact]
    public void A_declined_review_opens_nothing_and_a_bare_row_is_recorded_silently()
    {
        // Cancel refuses the review, so OpenUrl is not called, yet Show still answers Ok.
        _closer.Answer = QuestionResult.Cancel;
        var review = new ContentsUnlock
        {
            Id = 2019998,
            UnlockType = ContentsUnlockType.AskReviewApp,
            FlagId = FreeFlag,
        };
        Assert.Equal(ResultCode.Ok, Show(review));
        Assert.Empty(_shown);

        var bare = new ContentsUnlock { Id = 2019997, FlagId = FreeFlag + 1 };
        // The review's question box is still listed from the first row and would spoil the check
        // for silence.
        _closer.Seen.Clear();
        Assert.Equal(ResultCode.Ok, Show(bare));
        Assert.Empty(_closer.Seen);
        Assert.True(_scene.Uc.GetFlag(FreeFlag + 1));
    }

    /// <summary>
    /// 0 means no such condition. 10000101 has not been cleared, 99999999 is no known stage, and
    /// 10000103 exists but cannot be entered yet, so each is refused with its own code.
    /// </summary>
    [Theory]
    [InlineData(10000101, 0, ResultCode.StageClearRequired)]
    [InlineData(0, 99999999, ResultCode.PreconditionFail)]
    [InlineData(0, 10000103, ResultCode.StageEnterConditionRequired)]
    public void Unmet_conditions_are_refused_with_their_code_and_record_nothing(
        int clear,
        int enterable,
        ResultCode code
    )
    {
        var row = new ContentsUnlock
        {
            Id = 2019996,
            RequiredClearStageId = clear,
            RequiredEnterableStageId = enterable,
            FlagId = FreeFlag,
        };

        Assert.Equal(code, Show(row));
        // A refusal must leave the flag unset, or the row would count as shown and be passed over
        // once its condition is met.
        Assert.False(_scene.Uc.GetFlag(FreeFlag));
    }

    [Fact]
    public void Picking_a_stage_that_is_not_open_yet_passes_over_its_unlock_until_it_opens()
    {
        var guide = ContentsUnlock.FindSingleWithType(ContentsUnlockType.GimmickGuide)!;
        var stage = guide.RequiredEnterableStageId;
        var ct = CancellationToken.None;

        // A row that is not due is no failure for the pass: it answers Ok and leaves the flag
        // unset for a later try.
        Assert.Equal(
            ResultCode.Ok,
            _closer.Run(() => ContentsUnlockTaskProcessor.ShowOnStageSelect(stage, ct))
        );
        Assert.False(_scene.Uc.GetFlag(guide.FlagId));

        // These two clears make the guide's stage enterable, so the same call now records the row.
        _scene.Clear(S(1, 1));
        _scene.Clear(S(1, 2));
        Assert.Equal(
            ResultCode.Ok,
            _closer.Run(() => ContentsUnlockTaskProcessor.ShowOnStageSelect(stage, ct))
        );
        Assert.True(_scene.Uc.GetFlag(guide.FlagId));
    }

    [Fact]
    public void The_cleared_stage_pass_records_every_due_unlock_and_the_later_pass_only_the_last_stage()
    {
        var growth = ContentsUnlock.FindSingleWithType(ContentsUnlockType.Growth)!;
        var vending = ContentsUnlock.FindSingleWithType(ContentsUnlockType.VendingMachine)!;
        var ct = CancellationToken.None;
        _scene.Clear(S(1, 1));
        // With no last cleared stage, ShowOnStageClear finds nothing due, although the stage
        // itself is cleared.
        _scene.Uc.User!.LastClearedStageId = 0;

        Assert.Equal(
            ResultCode.Ok,
            _closer.Run(() => ContentsUnlockTaskProcessor.ShowOnStageClear(ct))
        );
        Assert.False(_scene.Uc.GetFlag(growth.FlagId));

        // This pass goes by the stages cleared and not by the last one, so it picks up the growth
        // row passed over above.
        Assert.Equal(
            ResultCode.Ok,
            _closer.Run(() => ContentsUnlockTaskProcessor.ShowClearStagesAll(ct))
        );
        Assert.True(_scene.Uc.GetFlag(growth.FlagId));

        _scene.Clear(S(1, 2));
        // Now the last stage is the one the vending machine row waits for, so the narrow pass is
        // enough to record it.
        _scene.Uc.User.LastClearedStageId = S(1, 2);
        _closer.Run(() => ContentsUnlockTaskProcessor.ShowOnStageClear(ct));
        Assert.True(_scene.Uc.GetFlag(vending.FlagId));
    }
}

/*
 * Runs the dialogs that end or interrupt a battle, namely the win or defeat result, the pause menu
 * and the score-attack result, and checks their texts, layout and answers. For the win or defeat
 * result a test sets G.StageContext, then ShowResult places, shows and settles the dialog, and a
 * tap on a button gives the handle its return value. The ruin bonus is checked by calling the
 * reward calculation directly, with no dialog. Each test disposes its own StageWorld, while the
 * static stage context is put back by Dispose.
 */
using Moonlight.Client.App;
using Moonlight.Client.Battle;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Stage;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Screens.Stage;

[Collection(GlobalState.Name)]
public sealed class BattleDialogTests : IDisposable
{
    const int FirstStage = 10000101;
    const int FirstRuinStage = 10100001;
    readonly StageContext? _kept = G.StageContext;

    public void Dispose() => G.StageContext = _kept;

    /// <summary>
    /// The argument says only whether the stage was cleared; which stage it was and whether this
    /// was a first trial come from G.StageContext, so the caller must set that first. The handle is
    /// returned because the player's answer arrives there after a later tap.
    /// </summary>
    static DialogHandle ShowResult(StageWorld world, bool cleared, out GameResultDialog dialog)
    {
        dialog = DialogTemplates.PlaceDialog<GameResultDialog>(world.Scene.Ui);
        var handle = world.Scene.Manager.ShowDialogRoot<GameResultDialog>(
            new GameResultDialog.Argument { IsCleared = cleared }
        )!;
        world.Scene.Settle();
        return handle;
    }

    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    public void A_first_clear_shows_its_first_clear_rewards_and_the_clear_reward_and_answers_true(
        string language
    )
    {
        using var world = new StageWorld(language);
        G.StageContext = new StageContext { StageId = FirstStage, FirstClearTrial = true };
        var handle = ShowResult(world, cleared: true, out var dialog);
        world.Scene.Shoot($"game-result-clear-{language}.png");

        var stage = Shared.Data.Stage.Table![FirstStage];
        Assert.Equal("1-1", dialog.A.Heading_Id.Text);
        Assert.Equal(language == "en" ? "Rewards" : "획득 보상", dialog.A.Body_Reward_Title.Text);
        // Slots without a reward stay in the array but inactive, so only the active ones are
        // counted.
        Assert.Equal(
            stage.FirstClearRewards!.Length,
            dialog.A.Body_FirstClear_Items.Count(s => s.Element.GameObject.ActiveSelf)
        );
        Assert.Equal(
            stage.RewardMaterialCount.ToString(),
            dialog.A.Body_Reward_Items[0].Element.A.Text.Text
        );
        // The tap closes the dialog, and the handle carries the answer only once the scene has
        // settled.
        world.Scene.Tap(dialog.A.Body_Success_Button.GameObject);
        world.Scene.Settle();
        Assert.Equal(true, handle.ReturnValue);
    }

    // Alone the earned reward stands in the dialog's middle; a first clear's rewards take the left
    // and push it right. Each row centres the slots it shows under its title.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_clear_reward_stands_in_the_middle_unless_first_clear_rewards_stand_beside_it(
        bool firstTrial
    )
    {
        // The stage is the same in both cases; only FirstClearTrial differs, so any shift of the
        // reward comes from the first-clear row.
        using var world = new StageWorld();
        G.StageContext = new StageContext { StageId = FirstStage, FirstClearTrial = firstTrial };
        ShowResult(world, cleared: true, out var dialog);

        // World bounds let items under different parents be compared on one axis.
        static float Middle(Engine.Scenes.GameObject item) => item.Rect().WorldBounds.Centre.X;
        // The success button marks the dialog's middle, so the test needs no fixed screen
        // coordinate.
        var middle = Middle(dialog.A.Body_Success_Button.GameObject);
        var reward = Middle(dialog.A.Body_Reward_Items[0].Element.GameObject);
        Assert.Equal(Middle(dialog.A.Body_Reward_Title.GameObject), reward, 0.5f);
        if (!firstTrial)
        {
            Assert.Equal(middle, reward, 0.5f);
            return;
        }
        // The margin of 100 units asks for a clear step to the right; a rounding difference in the
        // layout would not pass.
        Assert.True(
            reward > middle + 100f,
            $"the reward at {reward} stands by the middle {middle}"
        );
        var shown = dialog
            .A.Body_FirstClear_Items.Where(s => s.Element.GameObject.ActiveSelf)
            .Select(s => Middle(s.Element.GameObject))
            .ToList();
        // Must hold before shown[0] and shown[^1] are read, since an empty list would throw there.
        Assert.NotEmpty(shown);
        // The midpoint of the outer two slots has to meet the title. With centres at 10 and 30,
        // for example, the title belongs at 20, however many slots lie between them.
        Assert.Equal(
            Middle(dialog.A.Body_FirstClear_Title.GameObject),
            (shown[0] + shown[^1]) / 2f,
            0.5f
        );
        Assert.True(shown[^1] < middle, "the first-clear rewards reach past the middle");
    }

    /// <summary>
    /// The first two cases take the two buttons in turn: retry answers true and the way home false.
    /// The third repeats the way home after a failed first trial, and it is the one case that takes
    /// the picture.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(false, false, true)]
    public void A_defeat_offers_the_retry_at_its_entry_cost_or_the_way_home(
        bool retry,
        bool answer,
        bool firstTrial
    )
    {
        using var world = new StageWorld();
        G.StageContext = new StageContext { StageId = FirstStage, FirstClearTrial = firstTrial };
        var handle = ShowResult(world, cleared: false, out var dialog);
        if (!retry && firstTrial)
            world.Scene.Shoot("game-result-fail-ko.png");

        // Even a failed first trial shows no first-clear rewards, and the one slot is what a retry
        // costs, named so: a defeat earns nothing.
        Assert.False(dialog.A.Body_FirstClear.GameObject.ActiveInHierarchy);
        Assert.Equal("1", dialog.A.Body_Reward_Items[0].Element.A.Text.Text);
        Assert.Equal("재도전 비용", dialog.A.Body_Reward_Title.Text);
        world.Scene.Tap(
            (retry ? dialog.A.Body_Fail_RetryButton : dialog.A.Body_Fail_ReturnButton).GameObject
        );
        world.Scene.Settle();
        Assert.Equal(answer, handle.ReturnValue);
    }

    [Fact]
    public void The_ruin_bonus_doubles_a_ruin_clear_and_shows_its_notice()
    {
        using var world = new StageWorld();
        // The flag is added with an OR, so the user's other flags stay as the world set them.
        world.Uc.User!.UserFlag |= (int)UserFlag.RuinBonus;
        var stage = Shared.Data.Stage.Table![FirstRuinStage];
        var context = new StageContext { StageId = FirstRuinStage };

        var reward = GameResultDialog.ClearReward(
            context,
            stage,
            stage.ParentRegion!,
            out var bonus
        );

        Assert.True(bonus);
        // The factor of 2 is the bonus: a stage with a material count of 3 would give 6 times its
        // region's reward.
        Assert.Equal(stage.ParentRegion!.Reward * (stage.RewardMaterialCount * 2f), reward);
    }

    [Fact]
    public void The_menu_stops_time_until_it_hides_and_a_cancelled_question_keeps_it_open()
    {
        using var world = new StageWorld();
        DialogTemplates.PlaceDialog<GameMenuDialog>(world.Scene.Ui);
        // The pause is an entry in this scaler under the menu's own category, so the test asks for
        // that entry rather than for a time scale.
        var scaler = BattleHooks.TimeScaler;
        var handle = world.Scene.Manager.ShowDialogRoot<GameMenuDialog>()!;
        world.Scene.Settle();
        var dialog = (GameMenuDialog)handle.Dialog;
        Assert.True(scaler.Has(GameMenuDialog.PauseCategory));

        world.Scene.Tap(dialog.A.Buttons_Abort.GameObject);
        world.Scene.Settle();
        // Abort does not close the menu at once but asks first, in a popup of the view system.
        // Button 0 cancels that question and button 1 confirms it.
        var box = ViewSystem.Current.TopPopup!;
        box.Buttons[0].Click();
        world.Scene.Settle();
        // After the cancel both must still hold. A pause lifted here would let the battle run on
        // behind an open menu.
        Assert.True(handle.Visible);
        Assert.True(scaler.Has(GameMenuDialog.PauseCategory));

        world.Scene.Tap(dialog.A.Buttons_Restart.GameObject);
        world.Scene.Settle();
        // Confirming hides the menu with Restart as its answer, and hiding is what takes the pause
        // entry away.
        ViewSystem.Current.TopPopup!.Buttons[1].Click();
        world.Scene.Settle();
        Assert.False(handle.Visible);
        Assert.Equal(GameMenuResult.Restart, handle.ReturnValue);
        Assert.False(scaler.Has(GameMenuDialog.PauseCategory));
    }

    [Fact]
    public void A_score_attack_run_below_the_days_best_shows_that_best_and_no_medals()
    {
        using var world = new StageWorld("en");
        var dialog = DialogTemplates.PlaceDialog<GameImmortalResultDialog>(world.Scene.Ui);
        // The day's best sits exactly on level 5's score, so the next reward named is level 6's,
        // although this run made only 10.
        var best = Immortal.Get(5)!.Score;
        world.Scene.Manager.ShowDialogRoot<GameImmortalResultDialog>(
            new GameImmortalResultDialog.Argument { PrevTodayScore = best, Score = 10 }
        );
        world.Scene.Settle();
        world.Scene.Shoot("game-immortal-result-en.png");

        Assert.Contains(best.ToString("#,0"), dialog.A.Score_Best.Text);
        // Beating the day's best is what earns medals, so a run below it must leave each medal
        // slot hidden.
        Assert.All(dialog.A.Score_Rewards, s => Assert.False(s.Element.GameObject.ActiveSelf));
        Assert.Contains(Immortal.Get(6)!.Score.ToString("#,0"), dialog.A.Score_NextReward.Text);
    }

    // The early levels bring silver medals only: the one medal stood at the left of the pair's place.
    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void A_score_attack_run_that_earns_one_kind_of_medal_shows_it_in_the_dialogs_middle(
        string language
    )
    {
        // With no score earlier that day and one point more than level 1 asks, the run passes
        // level 1 and earns that level's reward.
        using var world = new StageWorld(language);
        var dialog = DialogTemplates.PlaceDialog<GameImmortalResultDialog>(world.Scene.Ui);
        world.Scene.Manager.ShowDialogRoot<GameImmortalResultDialog>(
            new GameImmortalResultDialog.Argument
            {
                PrevTodayScore = 0,
                Score = Immortal.Get(1)!.Score + 1,
            }
        );
        world.Scene.Settle();
        world.Scene.Shoot($"game-immortal-result-one-medal-{language}.png");

        var shown = dialog.A.Score_Rewards.Where(s => s.Element.GameObject.ActiveSelf).ToList();
        // Single fails on no medal as well as on two, so the centre measured here belongs to the
        // only medal shown.
        var medal = Assert.Single(shown).Element.GameObject.Rect().WorldBounds.Centre.X;
        // The button stands in the dialog's middle and serves as the mark to measure against.
        var button = dialog.A.Button.GameObject.Rect().WorldBounds.Centre.X;
        Assert.True(
            Math.Abs(medal - button) < 1f,
            $"medal at {medal}, the dialog's middle at {button}"
        );
    }
}

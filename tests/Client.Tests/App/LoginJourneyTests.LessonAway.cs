using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Client.Screens.Stage;
using Moonlight.Engine.Input;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.App;

// A lesson's screen left by another way than its step's target: the step keeps out of the
// other screen and comes back with its target.
public sealed partial class LoginJourneyTests
{
    const int CampStep = 2040101;
    const int MapStep = 2040102;
    const int PartyStep = 2040103;
    const int FirstHero = 20010000;
    const int StartStep = 2040104;

    // From the camp's Battle button to a spot of the camp's ground beside it.
    static readonly System.Numerics.Vector2 Away = new(0f, 260f);

    [Fact]
    public void The_first_lesson_left_for_the_map_shows_nothing_of_its_stage_steps_there_and_leads_back_to_the_start()
    {
        using var session = Begin();
        var lesson = PlayToTheStartStepsDelay("away-");

        // In the start step's delay the player goes back to the map by the top bar. There the
        // lesson shows only its own step of the map, over the forest's pin.
        var bar = TopBar();
        Assert.True(_scene!.Ui.Reaches(bar.A.BackButton.GameObject, out _));
        _scene.Tap(bar.A.BackButton.GameObject);
        var onMap = 0;
        for (var frame = 0; frame < 240; frame++)
        {
            _scene.Step();
            if (MainFlow.ActiveNodeName() != StageScreenSet.WorldNode)
                continue;
            onMap++;
            if (lesson.A.UI.GameObject.ActiveInHierarchy)
                Assert.True(
                    lesson.Shown is (var step, var target)
                        && step.Id == MapStep
                        && target?.GetComponentInParent<MainWorldContent>() is not null,
                    $"the lesson's step {lesson.Shown?.Step.Id} shows over the map: {Where()}"
                );
        }
        Assert.True(onMap > 120, "the back button did not lead to the map");
        Assert.True(Ready(lesson) && lesson.Shown?.Step.Id == MapStep, Where());
        Assert.Equal(TutorialType.First, TutorialTaskProcessor.GetPlayingTutorialType());
        _scene.Shoot("lesson-away-map.png");

        // Followed again, the lesson places Harin afresh, and its start step leads into the battle.
        PlayUntil(
            () => lesson.Shown?.Step.Id == StartStep && Ready(lesson),
            "the start step did not come back"
        );
        var screen = ScreenOf<MainStageContent>()!;
        Assert.Contains(FirstHero, screen.Members());
        var start = screen.A.StartButton.GameObject.Rect().WorldBounds;
        Assert.True(start.Contains(lesson.A.Mask.GameObject.Rect().WorldBounds.Centre));
        _scene.Shoot("lesson-away-back.png");
        PlayUntil(() => InBattle, "the start step did not lead into the battle");
        Assert.Equal(FirstStage, G.StageContext!.StageId);
    }

    [Fact]
    public void The_bar_s_menu_opened_before_a_lesson_step_closes_as_the_step_shows_over_its_target()
    {
        using var session = Begin();
        var lesson = PlayToTheStartStepsDelay("menu-");

        // In the start step's delay the player opens the bar's menu, whose entries drop over
        // the Start button.
        var bar = TopBar();
        Assert.True(_scene!.Ui.Reaches(bar.A.MenuButton.GameObject, out _));
        _scene.Tap(bar.A.MenuButton.GameObject);
        Assert.True(bar.MenuVisible);
        PlayUntil(
            () => lesson.Shown?.Step.Id == StartStep && Ready(lesson),
            "the start step did not show"
        );
        _scene.Step(3);

        Assert.False(bar.MenuVisible, Where());
        var screen = ScreenOf<MainStageContent>()!;
        var hole = lesson.A.Mask.GameObject.Rect().WorldBounds.Centre;
        Assert.True(
            _scene.Ui.HitTest(hole)?.Transform.IsChildOf(screen.A.StartButton.Transform) == true,
            $"a press in the hole lands on {_scene.Ui.HitTest(hole)?.GameObject.Name}"
        );
        PlayUntil(() => InBattle, "the start step did not lead into the battle");
    }

    [Fact]
    public void A_lesson_step_whose_screen_is_left_in_its_delay_shows_nothing_over_the_camp_and_leads_from_its_battle_button_again()
    {
        using var session = Begin();
        ReachCamp("fall-" + Guid.NewGuid().ToString("N")[..8]);
        var lesson = TutorialManager.Self!;
        PlayUntil(
            () => lesson.Shown?.Step.Id == CampStep && Ready(lesson),
            "the first lesson's camp step did not show"
        );
        // The player presses the Battle button, which ends the step, but slides off it before
        // letting go: the map never opens, and its pin is not on screen for the map step.
        var camp = ScreenOf<MainCampContent>()!;
        var input = _scene!.Input;
        input.PointerPosition = lesson.A.Mask.GameObject.Rect().WorldBounds.Centre;
        input.Buttons = PointerButtons.Primary;
        input.Pressed = PointerButtons.Primary;
        _scene.Step();
        input.PointerPosition = camp.A.Menu_Battle.GameObject.Rect().WorldBounds.Centre + Away;
        _scene.Step(3);
        input.Buttons = PointerButtons.None;
        _scene.Step();
        Assert.Equal(MainFlow.Camp, MainFlow.ActiveNodeName());

        // At the camp, its greetings answered, nothing of the map step shows; the lesson comes
        // back with its camp step over the Battle button.
        var atCamp = 0;
        for (var frame = 0; frame < 360; frame++)
        {
            if (!PassStoryAndNaming())
                _scene.Step();
            if (MainFlow.ActiveNodeName() != MainFlow.Camp)
                continue;
            atCamp++;
            if (lesson.A.UI.GameObject.ActiveInHierarchy)
                Assert.True(
                    lesson.Shown is (var step, var target)
                        && step.Id == CampStep
                        && target?.GetComponentInParent<MainCampContent>() is not null,
                    $"the lesson's step {lesson.Shown?.Step.Id} shows over the camp: {Where()}"
                );
        }
        Assert.True(atCamp > 240, "the back button did not lead to the camp: " + Where());
        Assert.Equal(TutorialType.First, TutorialTaskProcessor.GetPlayingTutorialType());
        Assert.True(lesson.Shown?.Step.Id == CampStep && Ready(lesson), Where());
        Assert.True(
            camp.A.Menu_Battle.GameObject.Rect()
                .WorldBounds.Contains(lesson.A.Mask.GameObject.Rect().WorldBounds.Centre),
            Where()
        );
        _scene.Shoot("lesson-fall-camp.png");

        // Followed again, the map step stands over the forest's pin.
        Assert.True(PlayTutorialStep());
        PlayUntil(
            () => lesson.Shown?.Step.Id == MapStep && Ready(lesson),
            "the map step did not show"
        );
        Assert.NotNull(lesson.Shown?.Target?.GetComponentInParent<MainWorldContent>());
        _scene.Shoot("lesson-fall-map.png");
    }

    // A new player's camp lesson, led over the map to the stage screen, where Harin joins; it
    // stops in the delay before "Let's go!".
    TutorialManager PlayToTheStartStepsDelay(string camp)
    {
        ReachCamp(camp + Guid.NewGuid().ToString("N")[..8]);
        var lesson = TutorialManager.Self!;
        PlayUntil(
            () => lesson.Shown?.Step.Id == PartyStep && Ready(lesson),
            "the first lesson did not reach its party step"
        );
        Assert.True(PlayTutorialStep());
        PlayUntil(() => lesson.Shown is null, "the party step did not end");
        return lesson;
    }

    // The step is up and waits for the player.
    static bool Ready(TutorialManager lesson) =>
        lesson.A.UI.GameObject.ActiveInHierarchy
        && lesson.A.FingerPivot.GameObject.ActiveInHierarchy
        && !lesson.A.InputBlocker.GameObject.ActiveInHierarchy;
}

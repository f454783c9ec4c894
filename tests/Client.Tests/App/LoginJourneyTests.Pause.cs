using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Stage;
using Moonlight.Engine.Input;

namespace Moonlight.Client.Tests.App;

// A battle of the real game scene left for another window: the loop's pause (the window
// minimised) and the loss of the focus open the battle's menu, which holds the game's time.
public sealed partial class LoginJourneyTests
{
    [Fact]
    public async Task A_running_battle_opens_its_menu_when_the_window_is_minimised_or_loses_the_focus()
    {
        using var session = Begin();
        await StartBattleAfterLessons("pauser");
        var clock = _scene!.Loop.Clock;

        foreach (
            var (leave, back) in new (Action<InputSnapshot>, Action<InputSnapshot>)[]
            {
                (static i => i.Paused = true, static i => i.Paused = false),
                (static i => i.Focused = false, static i => i.Focused = true),
            }
        )
        {
            Assert.False(ShownNow(DialogOf<GameMenuDialog>()));
            leave(_scene.Input);
            PlayUntil(() => ShownNow(DialogOf<GameMenuDialog>()), "no menu on leaving");
            Assert.Equal(0f, clock.TimeScale);
            back(_scene.Input);
            _scene.Step();
            _scene.Tap(DialogOf<GameMenuDialog>()!.A.Buttons_Continue.GameObject);
            PlayUntil(
                () => !ShownNow(DialogOf<GameMenuDialog>()) && clock.TimeScale > 0f,
                "the menu did not let the battle go on"
            );
        }
        Assert.Equal(Shared.Service.Game.StageResult.None, G.StageContext!.Result);
    }

    // The spark under a press plays on real time: over the pause menu, whose time stands still,
    // it plays out and goes instead of staying frozen above the menu until the battle goes on.
    [Fact]
    public async Task A_tap_on_the_battle_menu_leaves_no_spark_once_it_has_played()
    {
        using var session = Begin();
        await StartBattleAfterLessons("sparker");
        var clock = _scene!.Loop.Clock;
        _scene.Input.Paused = true;
        PlayUntil(() => ShownNow(DialogOf<GameMenuDialog>()), "no menu on leaving");
        _scene.Input.Paused = false;
        _scene.Step();
        var sparks = _scene
            .Ui.Canvas(UiManager.OverlayCanvasName)!
            .Transform.FindChild(DialogTemplates.TouchEffectName)!;

        _scene.Tap(DialogOf<GameMenuDialog>()!.A.Title_Text.GameObject);
        Assert.Equal(1, sparks.ChildCount);
        _scene.Run(1.5f);

        Assert.Equal(0, sparks.ChildCount);
        Assert.Equal(0f, clock.TimeScale);
        Assert.True(ShownNow(DialogOf<GameMenuDialog>()));
    }

    // A new player's battle of the first region, started by taps once the lessons before it are over.
    async Task StartBattleAfterLessons(string player)
    {
        await ReachCampAfter(FirstStage + 2, player);
        var screen = OpenFirstRegion();
        PlayUntil(
            () => NoTutorial && screen.SelectedStage is not null,
            "the stage screen's lesson did not end"
        );
        TapUntil(screen.A.StartButton.GameObject, () => InBattle);
        PlayUntil(() => Hud() is { OpensMenuOnPause: true }, "the battle did not start");
    }
}

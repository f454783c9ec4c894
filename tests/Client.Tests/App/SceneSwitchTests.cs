/*
 * Drives SceneTaskProcessor's switches between login, main and battle over small registered scenes
 * instead of the real ones. A Probe in the new scene writes the contexts it finds in G to _seen,
 * which shows both the order of loads and what was installed by then. Loads progress as the scene
 * is stepped, so tests start one and let Run step it to its end. The other tests cover the pause
 * of game time during a switch, the fade's length, the login restart and scene naming.
 */
using Moonlight.Client.App;
using Moonlight.Client.Battle;
using Moonlight.Client.Screens.Stage;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Tests.App;

/// <summary>The scene switches over stand-in scenes: what is installed when, and what the player sees.</summary>
[Collection(Presentation.GlobalState.Name)]
public sealed class SceneSwitchTests : IDisposable
{
    readonly UiScene _scene = new();
    readonly List<string> _seen = [];

    public SceneSwitchTests()
    {
        _ = AppFixture.DataFolder;
        G.RegisterEvent();
        // Contexts are static and outlive a scene, so they are emptied before and after a test; a
        // missing one shows as nothing after the equals sign in _seen.
        G.MainContext = null;
        G.StageContext = null;
        foreach (var name in new[] { "Login", "Main", "Game" })
            _scene.Loop.Scenes.Register(
                SceneTaskProcessor.ScenePath(name),
                scene => Build(scene, name)
            );
    }

    public void Dispose()
    {
        G.MainContext = null;
        G.StageContext = null;
        _scene.Dispose();
    }

    // Each stand-in records, when its root object is created, which contexts it found installed.
    void Build(Scene scene, string name)
    {
        UiElement.CreateStandardCanvases(scene);
        var root = scene.Add(new GameObject(name));
        root.AddComponent(
            new Probe(() =>
                _seen.Add(
                    $"{name}: main={G.MainContext?.RegionId}, stage={G.StageContext?.StageId}"
                )
            )
        );
    }

    sealed class Probe(Action created) : Component
    {
        public Probe()
            : this(() => { }) { }

        protected override void Awake() => created();
    }

    /// <summary>
    /// Steps the loop until the started task ends, at most 120 times, so a switch that hangs fails
    /// instead of blocking. The finished task is returned so that awaiting it rethrows its
    /// exception.
    /// </summary>
    Task Run(Func<Task> start)
    {
        var task = start();
        for (var i = 0; i < 120 && !task.IsCompleted; i++)
            _scene.Step();
        Assert.True(task.IsCompleted, "the switch did not end");
        return task;
    }

    [Fact]
    public async Task The_new_scene_finds_its_context_installed_when_it_is_created()
    {
        var given = new MainContext { RegionId = 7 };
        var battle = new StageContext { StageId = 42 };

        await Run(() => SceneTaskProcessor.LoadMainScene(null, false, given));
        await Run(() => SceneTaskProcessor.LoadGameScene(battle, null, false));
        await Run(() => SceneTaskProcessor.LoadMainScene(null, false, null));
        await Run(() => SceneTaskProcessor.LoadLoginScene(null, false));

        // The battle keeps the main context with region 7. Loading the main scene with null
        // installs a new one, hence region 0, and the stage context of 42 stays through both later
        // switches.
        Assert.Equal(
            [
                "Main: main=7, stage=",
                "Game: main=7, stage=42",
                "Main: main=0, stage=42",
                "Login: main=0, stage=42",
            ],
            _seen
        );
        Assert.Same(battle, G.StageContext);
        Assert.NotSame(given, G.MainContext);
    }

    [Fact]
    public async Task Game_time_stands_still_from_the_switch_until_the_old_scene_unloads()
    {
        // Not awaited yet, so the checks below see the pause that the call sets before any frame
        // has run.
        var load = SceneTaskProcessor.LoadLoginScene(0.5f, showCalling: true);

        Assert.True(G.TimeScaler.Has(SceneTaskProcessor.LoadingLoginCategory));
        Assert.Equal(0f, _scene.Loop.Clock.TimeScale);
        await Run(() => load);

        Assert.False(G.TimeScaler.Has(SceneTaskProcessor.LoadingLoginCategory));
        Assert.Equal(1f, _scene.Loop.Clock.TimeScale);
        Assert.Equal("Login: main=, stage=", Assert.Single(_seen));
    }

    [Fact]
    public async Task A_battle_left_while_its_time_stood_still_leaves_the_next_battle_running()
    {
        ClientWiring.Install();
        await Run(() =>
            SceneTaskProcessor.LoadGameScene(new StageContext { StageId = 42 }, null, false)
        );
        // Leaving a battle by its menu stops its time for good; the scene goes with it.
        BattleHooks.TimeScaler.Pause("StageAborted");
        // Two separate pause categories now hold the time, and both must be gone before the next
        // battle can run at scale 1.
        BattleHooks.TimeScaler.Pause(GameMenuDialog.PauseCategory);

        await Run(() => SceneTaskProcessor.LoadMainScene(null, false, null));
        await Run(() =>
            SceneTaskProcessor.LoadGameScene(new StageContext { StageId = 43 }, null, false)
        );
        // Every battle clears the skill aim as it starts, which sets the time scale anew.
        GameStageCreator.OnActiveSkillSlotChanged(-1);

        Assert.Equal(1f, _scene.Loop.Clock.TimeScale);
        // Slot 0 starts aiming and registers its own time scale; -1 ends it and must bring the
        // scale back to 1.
        GameStageCreator.OnActiveSkillSlotChanged(0);
        Assert.True(G.TimeScaler.Has(GameStageCreator.AimingTimeScale));
        GameStageCreator.OnActiveSkillSlotChanged(-1);
        Assert.Equal(1f, _scene.Loop.Clock.TimeScale);
    }

    [Fact]
    public async Task A_fade_lasts_half_a_second_whatever_was_asked()
    {
        // Two seconds are asked for, yet the load is still open at 0.45 s and needs little more
        // than 0.55 s, which brackets the half second.
        var load = SceneTaskProcessor.LoadLoginScene(2.0f, showCalling: false);
        _scene.Run(0.45f);
        Assert.False(load.IsCompleted);
        _scene.Run(0.1f);
        await Run(() => load);
        Assert.Single(_seen);
    }

    [Fact]
    public async Task A_login_restart_without_a_connection_shows_its_box_then_loads_the_login()
    {
        G.Comm = null;
        var restart = SceneTaskProcessor.RestartLoginScene(
            "오류",
            "접속이 끊어졌습니다.",
            null,
            showCalling: false,
            CancellationToken.None
        );
        _scene.Settle();
        Assert.False(restart.IsCompleted);
        Assert.Empty(_seen);

        // Closing the box stands for the player's answer; until then the restart waits and no
        // scene is built.
        Moonlight.Engine.Ui.Views.ViewSystem.Current.TopPopup!.Hide();
        await Run(() => restart);

        Assert.Equal("Login: main=, stage=", Assert.Single(_seen));
    }

    /// <summary>
    /// The name is the address without its folder and extension, and an address that has neither is
    /// returned as it is.
    /// </summary>
    [Theory]
    [InlineData("Scenes/Main.scene", "Main")]
    [InlineData("Scenes/Game.scene", "Game")]
    [InlineData("Login", "Login")]
    [InlineData("", "")]
    public void A_scene_is_named_after_its_address(string path, string name) =>
        Assert.Equal(name, SceneTaskProcessor.SceneName(path));
}

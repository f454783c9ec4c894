/*
 * Checks what SceneManager does, and in which order, when one scene replaces another. Tests
 * register scenes by name, then load them. The build callbacks and the Recorder components write
 * into one shared _log, so a single list shows the order of events across both scenes. Load
 * finishes its work before it returns, which is why most results are asserted without running a
 * frame. xUnit makes a new instance for each test, so the loop and the log start fresh.
 */
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Tests.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    readonly TestLoop _loop = new();
    readonly List<string> _log = [];

    public void Dispose() => _loop.Dispose();

    SceneManager Scenes => _loop.Loop.Scenes;

    /// <summary>
    /// Nothing is built here: the callback runs when the scene is loaded, and it logs "build"
    /// before adding objects, so that entry precedes their hooks.
    /// </summary>
    void Register(string name, params string[] objects) =>
        Scenes.Register(
            name,
            scene =>
            {
                _log.Add($"build {name}");
                foreach (var label in objects)
                {
                    var go = scene.Add(new GameObject(label));
                    go.AddComponent(new Recorder { Log = _log, Label = label });
                }
            }
        );

    [Fact]
    public void The_old_scene_is_unloaded_before_the_new_scene_is_built_and_all_creation_precedes_any_enable()
    {
        Register("Login", "title");
        Register("Main", "map", "vending");
        Scenes.SceneUnloaded += name => _log.Add($"unloaded {name}");
        Scenes.Load("Login");
        // Drops the entries from building Login, so the expected list starts with its teardown.
        _log.Clear();

        Scenes.Load("Main");

        Assert.Equal(
            [
                "title:disabled",
                "title:destroyed",
                "unloaded Login",
                "build Main",
                "map:created",
                "vending:created",
                "map:enabled",
                "vending:enabled",
            ],
            _log
        );
        Assert.Equal("Main", Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Persistent_objects_survive_a_scene_change()
    {
        Register("A");
        Register("B");
        Scenes.Load("A");
        var keeper = new GameObject("G");
        Scenes.ActiveScene.Add(keeper);
        // The object already belongs to scene A, so this call has to take it out of A's teardown.
        // The second object gets no such call and serves as the contrast.
        keeper.DontDestroyOnLoad();
        var dies = Scenes.ActiveScene.Add(new GameObject("_UiManager"));

        Scenes.Load("B");

        // GameObject converts to bool, and a destroyed one gives false although the reference
        // itself is not null.
        Assert.True(keeper);
        Assert.False(dies);
    }

    [Fact]
    public void First_scene_hooks_run_once_around_the_first_load()
    {
        Register("A", "a");
        Register("B");
        Scenes.BeforeFirstScene += () => _log.Add("before");
        Scenes.AfterFirstScene += () => _log.Add("after");
        Scenes.Load("A");
        Scenes.Load("B");

        Assert.Equal(
            [
                "before",
                "build A",
                "a:created",
                "a:enabled",
                "after",
                "a:disabled",
                "a:destroyed",
                "build B",
            ],
            _log
        );
    }

    [Fact]
    public async Task A_load_prepared_at_time_scale_zero_waits_for_activation()
    {
        // Keeps the scene's assets pending until SetResult, so the test decides when loading can
        // finish.
        var assets = new TaskCompletionSource();
        Scenes.Register("Battle", scene => _log.Add("build"), _ => assets.Task);
        _loop.Loop.Clock.TimeScale = 0f;

        var load = Scenes.LoadAsync("Battle", activateWhenReady: false);
        assets.SetResult();
        _loop.Step();
        Assert.True(load.IsReady);
        Assert.Empty(_log);

        // Setting the property builds the scene at once: the log is checked with no frame in
        // between.
        load.AllowActivation = true;
        Assert.Equal(["build"], _log);
        Assert.Equal("Battle", (await load.Completion).Name);
    }

    [Fact]
    public void Objects_made_by_dying_hooks_do_not_outlive_the_unloaded_scene()
    {
        Register("A");
        Register("B");
        Scenes.Load("A");
        GameObject? spawned = null;
        var dying = Scenes.ActiveScene.Add(new GameObject("enemy"));
        dying.AddComponent(
            new Recorder
            {
                OnHook = (_, hook) =>
                {
                    // Spawns while scene A is being torn down, when a new object could slip past
                    // the unload or land in B.
                    if (hook == "destroyed")
                        spawned = GameObject.Instantiate(new GameObject("FX_Death"));
                },
            }
        );

        Scenes.Load("B");

        // The first assert shows that the hook did spawn something, the second that it was
        // destroyed again. Without the first, a hook that never ran would go unnoticed.
        Assert.NotNull(spawned);
        Assert.False(spawned);
        Assert.Empty(Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void An_unknown_address_is_refused() =>
        Assert.Throws<KeyNotFoundException>(() => Scenes.Load("Nowhere"));
}

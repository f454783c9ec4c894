/*
 * Tests how a behaviour tree lives on a game object: ticking, activation, destruction and failing
 * tasks. Load builds an actor with a runner and a component that ticks it on fixed steps, then
 * gives it a tree of one Probe task. The tests step the loop and read the log the tasks write
 * through the "Log" variable.
 */
using Moonlight.Engine.Behaviour;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tests.Scenes;

namespace Moonlight.Engine.Tests.Behaviour;

public sealed class BehaviourRunnerTests : IDisposable
{
    readonly TestLoop _loop = new();
    readonly List<string> _log = [];

    // Runners load through the shared registry, as the game's trees do.
    static BehaviourRunnerTests()
    {
        // The shared registry outlives this class and refuses a name it already has, so another
        // registration in the same process would make this one throw.
        if (!TaskRegistry.Shared.Contains(nameof(Probe)))
            TaskRegistry.Shared.Register<Probe>();
    }

    public void Dispose() => _loop.Dispose();

    /// <summary>Ticks its object's tree once per fixed step, as the actor creators do.</summary>
    sealed class FixedTicker : Component
    {
        public BehaviourRunner Runner = null!;

        protected override void FixedUpdate() => Runner.Tick();
    }

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and double ones insert values. The
    /// boolean is spelled out because C# would write "True", which is not JSON.
    /// </summary>
    static BehaviourTreeAsset Asset(string name, int ticks, bool throws = false) =>
        BehaviourTreeAsset.Parse(
            $$"""{ "root": { "task": "Probe", "fields": { "Name": "{{name}}", "Ticks": {{ticks}}, "Throws": {{(throws ? "true" : "false")}} } } }"""
        );

    BehaviourRunner Load(string name, int ticks, bool throws = false)
    {
        var go = new GameObject("Actor");
        var runner = go.AddComponent<BehaviourRunner>();
        go.AddComponent(new FixedTicker { Runner = runner });
        _loop.Scene.Add(go);
        // Setting the asset wakes the task, which already logs, so the variable comes first. The
        // log is cleared afterwards to leave only what the steps cause.
        runner.SetVariable("Log", new SharedVariable<List<string>> { Value = _log });
        runner.RestartWhenComplete = true;
        runner.Asset = Asset(name, ticks, throws);
        _log.Clear();
        return runner;
    }

    [Fact]
    public void A_tree_ticked_on_fixed_steps_runs_once_per_step_and_restarts_on_completion()
    {
        Load("a", 2);

        // Each call brings one fixed step. The task takes two, so the third starts it over.
        _loop.Step(0.0201);
        _loop.Step(0.0201);
        _loop.Step(0.0201);

        Assert.Equal(["a:start", "a:tick", "a:tick", "a:end", "a:start", "a:tick"], _log);
    }

    [Fact]
    public void Deactivating_the_object_interrupts_its_tasks_and_reactivating_starts_over()
    {
        var runner = Load("a", 9);
        _loop.Step(0.0201);

        runner.GameObject.SetActive(false);
        _loop.Step(0.0201);
        runner.GameObject.SetActive(true);
        _loop.Step(0.0201);
        // An explicit disable ends the task and outlasts switching the object off and on, so the
        // next step logs nothing. Destroying the object afterwards must not end the task a second
        // time.
        runner.DisableBehaviour();
        runner.GameObject.SetActive(false);
        runner.GameObject.SetActive(true);
        _loop.Step(0.0201);
        GameObject.Destroy(runner.GameObject);
        _loop.Step(0.0201);

        Assert.Equal(["a:start", "a:tick", "a:end", "a:start", "a:tick", "a:end"], _log);
        Assert.False(runner.Tree.Enabled);
    }

    [Fact]
    public void A_throwing_task_is_logged_and_the_frame_goes_on()
    {
        Load("bad", 1, throws: true);
        // Added after the failing actor in the same scene, so its tick shows that the exception
        // did not cut the frame short.
        var other = Load("good", 9);

        _loop.Step(0.0201);

        Assert.Contains("bad:end", _log);
        Assert.Contains("good:tick", _log);
        Assert.True(other.Tree.IsRunning);
    }
}

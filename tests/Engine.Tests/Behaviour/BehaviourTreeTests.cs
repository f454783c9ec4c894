/*
 * Tests the order in which a behaviour tree wakes, starts, ticks, ends and interrupts its tasks.
 * The constructor gives a tree its own registry and two variables: a log the Probe tasks write to
 * and a flag the Check tasks read. A test loads JSON assembled from small helpers, ticks the tree
 * by hand, changes the flag between ticks and compares the log line by line. Most tests clear the
 * log after loading, because waking is logged too.
 */
using Moonlight.Engine.Behaviour;

namespace Moonlight.Engine.Tests.Behaviour;

public class BehaviourTreeTests
{
    readonly TaskRegistry _registry = new();
    readonly List<string> _log = [];
    /// <summary>
    /// The tree holds this same object as "Flag", so setting its value here changes what Check sees
    /// on the next tick.
    /// </summary>
    readonly SharedBool _flag = new();
    readonly BehaviourTree _tree;

    public BehaviourTreeTests()
    {
        _registry.Register<Probe>();
        _registry.Register<Check>();
        _tree = new BehaviourTree(_registry);
        // Both variables are in place before a load, which resolves references to them and wakes
        // tasks that log.
        _tree.SetVariable("Log", new SharedVariable<List<string>> { Value = _log });
        _tree.SetVariable("Flag", _flag);
    }

    void Load(string root) => _tree.Asset = BehaviourTreeAsset.Parse($$"""{ "root": {{root}} }""");

    /// <summary>
    /// Ticks is how many ticks the task takes before it ends with the outcome; the tests use 9 for
    /// one that must still be running.
    /// </summary>
    static string Probe(string name, int ticks, string outcome = "Succeed") =>
        $$"""{ "task": "Probe", "fields": { "Name": "{{name}}", "Ticks": {{ticks}}, "Outcome": "{{outcome}}" } }""";

    /// <summary>
    /// The field refers to the tree's variable by name instead of holding a value. This constant
    /// and the method above share their names with the task classes, which Register still finds as
    /// types.
    /// </summary>
    const string Check = """{ "task": "Check", "fields": { "Flag": { "var": "Flag" } } }""";

    void Tick(int times = 1)
    {
        for (var i = 0; i < times; i++)
            _tree.Tick();
    }

    [Fact]
    public void Tasks_wake_once_at_load_and_run_start_ticks_and_end_in_order()
    {
        Load($$"""{ "type": "Sequence", "children": [ {{Probe("a", 2)}}, {{Probe("b", 1)}} ] }""");
        Assert.Equal(["a:awake", "b:awake"], _log);
        _log.Clear();

        // Two ticks are enough for three ticks' worth of tasks: when "a" ends in the second, "b"
        // starts and finishes within that same tick.
        Tick(2);

        Assert.Equal(["a:start", "a:tick", "a:tick", "a:end", "b:start", "b:tick", "b:end"], _log);
        Assert.Equal(TaskResult.Success, _tree.Status);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void A_completed_tree_starts_again_on_the_next_tick_only_when_it_restarts(
        bool restart,
        int runs
    )
    {
        _tree.RestartWhenComplete = restart;
        var completions = 0;
        // Counts failures as well, since a failed run is a completed one.
        _tree.Completed += _ => completions++;
        Load(Probe("a", 1, "Fail"));

        Tick(3);

        Assert.Equal(runs, _log.Count(line => line == "a:start"));
        Assert.Equal(runs, completions);
        // Without a restart the later ticks do nothing, and the result of the last run stays
        // readable.
        Assert.Equal(TaskResult.Failure, _tree.Status);
    }

    [Fact]
    public void A_higher_priority_branch_interrupts_the_running_one_whose_end_still_runs()
    {
        Load(
            $$"""
            { "type": "Selector", "children": [
                { "type": "Sequence", "watch": "Preempt", "children": [ {{Check}}, {{Probe(
                "high",
                9
            )}} ] },
                {{Probe("low", 9)}} ] }
            """
        );
        _log.Clear();

        // The guard fails at first, so the selector falls through to "low". Once the flag is set,
        // the next tick tests the guard again, ends "low" and only then starts "high".
        Tick(2);
        _flag.Value = true;
        Tick();

        Assert.Equal(
            ["low:start", "low:tick", "low:tick", "low:end", "high:start", "high:tick"],
            _log
        );
        Assert.True(_tree.IsRunning);
    }

    [Fact]
    public void A_self_watching_sequence_stops_when_its_guard_fails_and_the_selector_moves_on()
    {
        _flag.Value = true;
        Load(
            $$"""
            { "type": "Selector", "children": [
                { "type": "Sequence", "watch": "StopSelf", "children": [ {{Check}}, {{Probe(
                "guarded",
                9
            )}} ] },
                {{Probe("fallback", 9)}} ] }
            """
        );
        _log.Clear();

        Tick();
        // The guard is tested again before "guarded" gets its second tick. The task is ended
        // without that tick, its sequence fails, and the selector starts "fallback" in the same
        // tick.
        _flag.Value = false;
        Tick();

        Assert.Equal(
            ["guarded:start", "guarded:tick", "guarded:end", "fallback:start", "fallback:tick"],
            _log
        );
    }

    [Fact]
    public void Without_a_watch_a_running_branch_is_not_interrupted()
    {
        Load(
            $$"""
            { "type": "Selector", "children": [
                { "type": "Sequence", "children": [ {{Check}}, {{Probe("high", 9)}} ] },
                {{Probe("low", 3)}} ] }
            """
        );
        _log.Clear();

        Tick();
        // The same tree as in the preempting test, but with no watch: the guard is not tested
        // again while "low" runs, so "low" finishes its three ticks.
        _flag.Value = true;
        Tick(2);

        Assert.Equal(["low:start", "low:tick", "low:tick", "low:tick", "low:end"], _log);
    }

    [Fact]
    public void Disabling_interrupts_the_running_task_and_enabling_starts_from_the_root()
    {
        Load(Probe("a", 9));
        _tree.Tick();

        _tree.Disable();
        // Ticks on a disabled tree do nothing. The log keeps its waking line here, to show that
        // enabling starts the task again without waking it again.
        Tick(2);
        _tree.Enable();
        _tree.Tick();

        Assert.Equal(["a:awake", "a:start", "a:tick", "a:end", "a:start", "a:tick"], _log);
    }

    [Fact]
    public void A_throwing_task_is_logged_its_branch_ends_and_the_tree_starts_over()
    {
        _tree.RestartWhenComplete = true;
        _tree.Asset = BehaviourTreeAsset.Parse(
            """{ "root": { "task": "Probe", "fields": { "Name": "bad", "Throws": true } } }"""
        );
        _log.Clear();

        // The exception counts as a failure of the task, and its end still runs. With restarting
        // on, each tick is therefore a full run.
        Tick(2);

        Assert.Equal(
            ["bad:start", "bad:tick", "bad:end", "bad:start", "bad:tick", "bad:end"],
            _log
        );
        Assert.Equal(TaskResult.Failure, _tree.Status);
    }

    [Fact]
    public void A_parallel_fails_with_its_first_failing_child_and_interrupts_the_others()
    {
        Load(
            $$"""{ "type": "Parallel", "children": [ {{Probe("long", 9)}}, {{Probe("short", 2, "Fail")}} ] }"""
        );
        _log.Clear();

        // Children tick in their listed order. In the second tick "long" has had its turn before
        // "short" fails, so it is ended after that tick and comes last.
        Tick(2);

        Assert.Equal(
            [
                "long:start",
                "long:tick",
                "short:start",
                "short:tick",
                "long:tick",
                "short:tick",
                "short:end",
                "long:end",
            ],
            _log
        );
        Assert.Equal(TaskResult.Failure, _tree.Status);
    }

    [Fact]
    public void Declared_variables_join_those_set_by_code_which_they_never_replace()
    {
        // The asset declares "Own" with 1, but the object set by code has to survive, since code
        // may hold on to it as this test class does with its flag.
        var own = new SharedInt { Value = 7 };
        _tree.SetVariable("Own", own);

        _tree.Asset = BehaviourTreeAsset.Parse(
            """
            { "variables": [
                { "name": "ActionIndex", "type": "int", "value": 3 },
                { "name": "Own", "type": "int", "value": 1 },
                { "name": "Label", "type": "string" } ],
              "root": { "task": "Check" } }
            """
        );

        Assert.Equal(3, _tree.GetVariable("ActionIndex")!.GetValue());
        Assert.Same(own, _tree.GetVariable("Own"));
        // A string variable declared without a value holds null and prints as this text.
        Assert.Equal("(null)", _tree.GetVariable("Label")!.ToString());
        // The declared type is enforced, so a string cannot be put into an int variable; an
        // unknown name gives null instead of an exception.
        Assert.Throws<InvalidCastException>(() => _tree.GetVariable("ActionIndex")!.SetValue("x"));
        Assert.Null(_tree.GetVariable("Missing"));
    }
}

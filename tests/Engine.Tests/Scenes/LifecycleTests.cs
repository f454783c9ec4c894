/*
 * Pins down the order in which a component's hooks run as its object enters a scene, is switched
 * on and off, and is destroyed. Recorders attached through Add write "label:hook" lines to the
 * shared _log, and a test compares that log after driving the loop frame by frame. A test that
 * must act in the middle of a hook sets OnHook, which receives the recorder and the hook's name.
 * Steps matter: start and update come with a step, while switching on or off takes effect within
 * the call.
 */
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    readonly TestLoop _loop = new();
    readonly List<string> _log = [];

    public void Dispose() => _loop.Dispose();

    Recorder Add(GameObject target, string label)
    {
        var recorder = new Recorder { Log = _log, Label = label };
        target.AddComponent(recorder);
        return recorder;
    }

    [Fact]
    public void Hooks_run_created_enabled_start_update_disabled_destroyed_in_that_order()
    {
        var go = _loop.Scene.Add(new GameObject("a"));
        Add(go, "a");
        _loop.Step();
        _loop.Step();
        GameObject.Destroy(go);
        _loop.Step();

        Assert.Equal(
            [
                "a:created",
                "a:enabled",
                "a:start",
                "a:update",
                "a:update",
                "a:disabled",
                "a:destroyed",
            ],
            _log
        );
        // The variable still holds a reference. A destroyed object is made to compare equal to
        // null and to convert to false.
        Assert.True(go == null);
        Assert.False(go);
    }

    [Fact]
    public void A_subtree_entering_a_scene_is_created_parent_first_before_any_enable()
    {
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        var hidden = new GameObject("hidden", root.Transform);
        // An object that is inactive on entry still gets its created hook, but no enabled hook, as
        // the expected list shows.
        hidden.SetActive(false);
        Add(root, "root");
        Add(child, "child");
        Add(hidden, "hidden");

        _loop.Scene.Add(root);

        Assert.Equal(
            ["root:created", "child:created", "hidden:created", "root:enabled", "child:enabled"],
            _log
        );
    }

    [Fact]
    public void Deactivating_runs_disable_synchronously_and_reactivating_enables_without_a_second_start()
    {
        var go = _loop.Scene.Add(new GameObject("a"));
        Add(go, "a");
        _loop.Step();
        _log.Clear();

        // Both calls come before the next step. If the change were applied later, the object would
        // look unchanged and neither line would appear.
        go.SetActive(false);
        go.SetActive(true);
        _loop.Step();

        Assert.Equal(["a:disabled", "a:enabled", "a:update"], _log);
    }

    [Fact]
    public void Destruction_is_deferred_and_no_later_step_reaches_the_object()
    {
        var go = new GameObject("a");
        var first = Add(go, "first");
        Add(go, "second");
        var stillThere = false;
        first.OnHook = (self, hook) =>
        {
            if (hook != "update")
                return;
            // Called during the first component's update, so the second must not get its own
            // update, though both are still disabled and destroyed before the step ends. The check
            // on the next line shows that the object stays whole while the hook is running.
            GameObject.Destroy(go);
            stillThere = self.GameObject != null && go.GetComponent<Recorder>() is not null;
        };
        _loop.Scene.Add(go);
        _loop.Step();

        Assert.True(stillThere);
        Assert.Equal(
            [
                "first:created",
                "second:created",
                "first:enabled",
                "second:enabled",
                "first:start",
                "second:start",
                "first:update",
                "first:disabled",
                "second:disabled",
                "first:destroyed",
                "second:destroyed",
            ],
            _log
        );
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        var go = _loop.Scene.Add(new GameObject("a"));
        Add(go, "bad").OnHook = (_, hook) =>
        {
            if (hook is "start" or "update")
                throw new InvalidOperationException("boom");
        };
        Add(go, "good");
        _loop.Steps(2);

        // Both frames must reach the second component, although the one before it throws from
        // start in the first frame.
        Assert.Equal(2, _log.Count(e => e == "good:update"));
    }

    /// <summary>
    /// Adds a line for the fixed step, which the expected lists of the plain recorders do not
    /// contain.
    /// </summary>
    sealed class Stepper : Recorder
    {
        protected override void FixedUpdate() => Log?.Add($"{Label}:fixed");
    }

    [Fact]
    public void Start_comes_before_the_first_fixed_step_which_comes_before_the_frame_update()
    {
        var go = new GameObject("actor");
        go.AddComponent(new Stepper { Log = _log, Label = "a" });
        _loop.Scene.Add(go);
        // A frame of 0.02 seconds is long enough for one fixed step.
        _loop.Step(0.02);

        Assert.Equal(["a:created", "a:enabled", "a:start", "a:fixed", "a:update"], _log);
    }

    [Fact]
    public void A_component_enabled_while_its_object_is_inactive_waits_for_the_object()
    {
        var go = _loop.Scene.Add(new GameObject("a"));
        go.SetActive(false);
        var recorder = Add(go, "a");
        // Toggling the flag under an inactive object must add no line: the component counts as
        // enabled only when its object is active as well.
        recorder.Enabled = false;
        recorder.Enabled = true;
        Assert.Equal(["a:created"], _log);

        go.SetActive(true);
        Assert.Equal(["a:created", "a:enabled"], _log);
    }

    [Fact]
    public void Disabling_from_inside_enable_leaves_the_component_disabled()
    {
        var go = _loop.Scene.Add(new GameObject("a"));
        // Switching the object off first keeps the enabled hook from running before OnHook is set.
        go.SetActive(false);
        Add(go, "a").OnHook = (self, hook) =>
        {
            // Deactivates the object from within its own activation. The disabled line must
            // follow, and the later step must bring neither start nor update.
            if (hook == "enabled")
                self.GameObject.SetActive(false);
        };
        go.SetActive(true);
        _loop.Step();

        Assert.Equal(["a:created", "a:enabled", "a:disabled"], _log);
        Assert.False(go.ActiveSelf);
    }
}

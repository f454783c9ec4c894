/*
 * Tests the tween system by stepping a TestLoop by hand and reading the animated value between
 * steps, so nothing waits for real time. A test starts tweens through the static Tweens calls, a
 * transform or a material, adds easing, loops, delays or callbacks, and then advances the loop.
 * The step counts work on sixty steps to the second: thirty steps bring a one-second linear tween
 * halfway. The static calls take no loop argument, so the loop has to exist before a tween starts,
 * and it is disposed after the test.
 */
using System.Numerics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tests.Scenes;
using Moonlight.Engine.Tweens;

namespace Moonlight.Engine.Tests.Tweens;

public sealed class TweenTests : IDisposable
{
    readonly TestLoop _loop = new();
    /// <summary>
    /// Target of the tweens made by TweenValue. xUnit builds a new instance of the class for each
    /// test, so it starts at 0 every time.
    /// </summary>
    float _value;

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// The full name is needed because inside this namespace the bare word Tweens means the
    /// namespace, not the class.
    /// </summary>
    ValueTween<float> TweenValue(float end, float duration, object? id = null) =>
        Moonlight.Engine.Tweens.Tweens.To(() => _value, v => _value = v, end, duration, id);

    [Fact]
    public void A_linear_tween_reaches_its_end_and_raises_completion_once()
    {
        var completions = 0;
        TweenValue(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        _loop.Steps(30);
        Assert.Equal(5f, _value, 3);

        // Seventy steps in all, ten more than the tween needs: the value must stop exactly on 10
        // and the surplus steps must not raise completion again.
        _loop.Steps(40);
        Assert.Equal(10f, _value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Killing_every_tween_from_a_completion_mid_pass_ends_the_pass_and_runs_no_tween_again()
    {
        var later = 0f;
        // The first ends in this pass and kills all; the ones behind it in the list must not be
        // read past the list's new end.
        TweenValue(1f, 0.01f).OnComplete(() => Moonlight.Engine.Tweens.Tweens.KillAll());
        Moonlight.Engine.Tweens.Tweens.To(() => later, v => later = v, 1f, 1f);
        Moonlight.Engine.Tweens.Tweens.To(() => later, v => later = v, 1f, 1f);

        _loop.Steps(3);
        // Compared with itself later rather than with 0, so the test does not depend on whether
        // the other tweens moved before the kill.
        var stopped = later;
        _loop.Steps(30);

        Assert.Equal(1f, _value);
        Assert.Equal(stopped, later);
    }

    [Fact]
    public void Unscaled_tweens_run_at_time_scale_zero_while_game_time_tweens_stand_still()
    {
        float real = 0f;
        Moonlight.Engine.Tweens.Tweens.To(() => real, v => real = v, 1f, 0.5f).SetUnscaled();
        TweenValue(1f, 0.5f);
        // Set after both tweens are started: the scale is read while they run. Forty steps are
        // 0.67 s of real time, enough for the 0.5 s unscaled tween to finish.
        _loop.Loop.Clock.TimeScale = 0f;
        _loop.Steps(40);

        Assert.Equal(1f, real);
        Assert.Equal(0f, _value);
    }

    [Fact]
    public void A_yoyo_loop_goes_there_and_back()
    {
        // Two loops of 0.5 s are one trip out and one back. Step 30 is the turning point at 1, and
        // step 61 is one past the end, where the value is back at 0.
        TweenValue(1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        _loop.Steps(30);
        Assert.Equal(1f, _value, 3);
        _loop.Steps(31);
        Assert.Equal(0f, _value);
    }

    [Fact]
    public void An_endless_incremental_loop_keeps_adding_the_change()
    {
        // With -1 the loop has no end, and each round starts from where the last one stopped.
        // After 150 steps, 2.5 rounds of 360 give 900, not the 180 a restarting loop would show.
        var tween = TweenValue(360f, 1f)
            .SetEase(Ease.Linear)
            .SetRelative()
            .SetLoops(-1, LoopType.Incremental);
        _loop.Steps(150);
        Assert.Equal(900f, _value, 0);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void The_flash_ease_with_an_even_count_ends_at_the_start_value()
    {
        TweenValue(1.3f, 0.5f).SetEase(Ease.Flash, 10, 0);
        // The end value equals the start value, so the final check alone would also pass for a
        // tween that never moved. The peak proves that it came near 1.3 on the way.
        var peak = 0f;
        for (var i = 0; i < 40; i++)
        {
            _loop.Step();
            peak = Math.Max(peak, _value);
        }
        Assert.Equal(0f, _value);
        Assert.True(peak > 1.2f);
    }

    [Fact]
    public void Kill_and_complete_find_tweens_by_any_id()
    {
        var owner = new object();
        var completed = false;
        TweenValue(5f, 1f, owner).OnComplete(() => completed = true);
        var other = TweenValue(7f, 1f, "other");

        // Complete acts at once: the value and the callback are checked without a step in between.
        Moonlight.Engine.Tweens.Tweens.Complete(owner);
        Assert.Equal(5f, _value);
        Assert.True(completed);

        // Kill returns how many tweens it ended. The owner's tween has already completed and the
        // ids differ, so the count is 1.
        Assert.Equal(1, Moonlight.Engine.Tweens.Tweens.Kill("other"));
        Assert.True(other.IsKilled);
        Assert.False(Moonlight.Engine.Tweens.Tweens.IsTweening("other"));
    }

    /// <summary>
    /// A reference type, so that the static accessors in Kept can reach the value through their
    /// argument and capture nothing.
    /// </summary>
    sealed class Box
    {
        public float Value;
    }

    /// <summary>
    /// Builds a linear tween that is not running yet; Run gives it an end value and a duration. The
    /// cast restores the KeptTween type after SetEase so that callers can reach Run.
    /// </summary>
    static KeptTween<Box> Kept(Box box, object? id = null) =>
        (KeptTween<Box>)
            Moonlight
                .Engine.Tweens.Tweens.Kept(
                    box,
                    static b => b.Value,
                    static (b, v) => b.Value = v,
                    id
                )
                .SetEase(Ease.Linear);

    [Fact]
    public void A_kept_tween_runs_again_from_the_present_value_and_killing_its_id_ends_only_that_run()
    {
        var box = new Box { Value = 10f };
        var owner = new object();
        var tween = Kept(box, owner);
        var completions = 0;
        tween.OnComplete(() => completions++);
        // Nothing moves before the first Run, even though the loop is stepped.
        _loop.Steps(5);
        Assert.Equal(10f, box.Value);

        // From 10 down to 0 in a second, so 5 after thirty steps.
        tween.Run(0f, 1f);
        _loop.Steps(30);
        Assert.Equal(5f, box.Value, 3);
        // Run again halfway: it starts over from where the value stands, the first run never completes.
        tween.Run(15f, 1f);
        _loop.Steps(30);
        Assert.Equal(10f, box.Value, 3);
        Assert.Equal(0, completions);
        _loop.Steps(40);
        Assert.Equal(15f, box.Value);
        Assert.Equal(1, completions);

        tween.Run(0f, 1f);
        _loop.Steps(6);
        // The id given when the tween was made holds for its later runs too, and the kill counts
        // the one run in progress.
        Assert.Equal(1, Moonlight.Engine.Tweens.Tweens.Kill(owner));
        var stopped = box.Value;
        _loop.Steps(60);
        Assert.Equal(stopped, box.Value);
        Assert.False(Moonlight.Engine.Tweens.Tweens.IsTweening(owner));

        // Every tween of the loop killed (a scene change) leaves it ready to run again.
        tween.Run(20f, 0.5f);
        Moonlight.Engine.Tweens.Tweens.KillAll();
        // Only this last run reaches its end, which takes the completion count from 1 to 2; the
        // runs killed by id and by KillAll add nothing.
        tween.Run(20f, 0.5f);
        _loop.Steps(40);
        Assert.Equal(20f, box.Value);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void A_kept_tween_run_again_from_a_callback_of_the_pass_waits_for_the_next_pass_as_a_new_tween_does()
    {
        var box = new Box();
        var kept = Kept(box);
        var fresh = 0f;
        // Ends in the first pass, ahead of the kept tween, and starts both: neither may move in that pass.
        TweenValue(1f, 0.001f)
            .OnComplete(() =>
            {
                kept.Run(5f, 1f);
                Moonlight
                    .Engine.Tweens.Tweens.To(() => fresh, v => fresh = v, 5f, 1f)
                    .SetEase(Ease.Linear);
            });
        // Started after the short tween so that it comes later in the same pass. The callback has
        // by then replaced this run with the one to 5.
        kept.Run(10f, 1f);

        _loop.Step();
        Assert.Equal(0f, box.Value);
        Assert.Equal(0f, fresh);

        // Both now take their first step together: a sixtieth of the way to 5, about 0.083. Equal
        // values show that the rerun tween lags no more than a new one.
        _loop.Step();
        Assert.Equal(fresh, box.Value, 5);
        Assert.True(box.Value > 0f);
    }

    [Fact]
    public void Running_a_kept_tween_again_and_killing_by_id_allocate_nothing()
    {
        var box = new Box();
        var owner = new object();
        var tween = Kept(box, owner);
        // One run that is killed and one that finishes go first, so that whatever is set up on
        // first use is not counted below.
        tween.Run(1f, 0.1f);
        Moonlight.Engine.Tweens.Tweens.Kill(owner);
        tween.Run(1f, 0.1f);
        _loop.Steps(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // A run lasts six steps and gets only one here, so each turn after the first kills a
            // tween that is still in progress.
            Moonlight.Engine.Tweens.Tweens.Kill(owner);
            tween.Run(i % 2, 0.1f);
            _loop.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_kept_tween_moves_to_the_loop_it_is_run_in()
    {
        var box = new Box();
        var tween = Kept(box);
        tween.Run(10f, 1f);
        _loop.Steps(30);

        // While this second loop exists it is the one a Run joins, so the tween leaves the first
        // loop halfway through its run.
        using (var other = new TestLoop())
        {
            tween.Run(0f, 0.5f);
            other.Steps(40);
            Assert.Equal(0f, box.Value);
        }
        // A value no tween would write. If the first loop still held the old run towards 10, its
        // sixty steps would overwrite the 3.
        box.Value = 3f;
        _loop.Steps(60);
        Assert.Equal(3f, box.Value);
    }

    [Fact]
    public void Completing_a_paused_tween_runs_its_end_callback_and_playing_it_afterwards_does_nothing()
    {
        var completions = 0;
        var tween = TweenValue(3f, 1f).Pause().OnComplete(() => completions++);
        _loop.Steps(10);
        Assert.Equal(0f, _value);

        // Completing works while paused and writes the end value at once.
        tween.Complete();
        tween.Play();
        // Puts the value away from the end value 3, so that any write by the finished tween after
        // Play would show.
        _value = 0f;
        _loop.Steps(10);

        Assert.Equal(1, completions);
        Assert.Equal(0f, _value);
    }

    [Fact]
    public void Restart_runs_the_delay_again_from_the_start_value()
    {
        var tween = TweenValue(1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        // Thirty steps of delay and fifteen of the thirty steps of movement, hence 0.5.
        _loop.Steps(45);
        Assert.Equal(0.5f, _value, 2);

        // Restart writes the start value at once and the delay counts again: twenty steps stay
        // inside its thirty, so the value must still be 0.
        tween.Restart();
        Assert.Equal(0f, _value);
        _loop.Steps(20);
        Assert.Equal(0f, _value);
        Assert.Equal(0.5f, tween.Delay);
    }

    [Fact]
    public async Task Awaiting_a_tween_ends_when_it_completes_and_cancelling_kills_it()
    {
        var finished = TweenValue(1f, 0.1f).AwaitCompletion();
        // The loop must be stepped before the await. Nothing else advances it, so awaiting first
        // would never return.
        _loop.Steps(10);
        await finished;

        using var cancel = new CancellationTokenSource();
        var tween = TweenValue(5f, 1f);
        var waiting = tween.AwaitCompletion(cancel.Token);
        // The token kills the tween during the Cancel call itself; no step is needed before the
        // check.
        cancel.Cancel();

        Assert.True(tween.IsKilled);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => waiting);
    }

    [Fact]
    public async Task A_tween_dies_with_its_object()
    {
        var go = _loop.Scene.Add(new GameObject("fade"));
        var tween = go.Transform.TweenLocalPosition(new Vector3(10, 0, 0), 1f);
        var waiting = tween.AwaitCompletion();
        _loop.Step();
        GameObject.Destroy(go);
        // The step after Destroy is where the tween's end is expected. It counts as killed, not
        // complete, so the waiting task ends as cancelled.
        _loop.Step();

        Assert.True(tween.IsKilled);
        Assert.False(tween.IsComplete);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => waiting);
    }

    [Fact]
    public void Euler_tweens_turn_past_360_while_rotation_tweens_take_the_short_way()
    {
        var disk = _loop.Scene.Add(new GameObject("disk")).Transform;
        // Nine full turns and 36 degrees, 3276 in all, over 300 steps: 10.92 degrees a step.
        disk.TweenLocalEulerAngles(new Vector3(0, 0, 3240 + 36), 5f).SetEase(Ease.Linear);
        var turned = 0f;
        var last = 0f;
        for (var i = 0; i < 320; i++)
        {
            _loop.Step();
            var z = disk.LocalEulerAngles.Z;
            // Adds the forward turn since the last step and copes with the wrap at 360. From
            // 349.44 to 0.36 gives (0.36 - 349.44 + 360) % 360 = 10.92.
            turned += (z - last + 360f) % 360f;
            last = z;
        }
        Assert.Equal(3276f, turned, 0);

        var pin = _loop.Scene.Add(new GameObject("pin")).Transform;
        pin.LocalEulerAngles = new Vector3(0, 0, 350);
        var halfway = pin.TweenLocalRotation(
                Moonlight.Engine.Scenes.Rotations.FromEuler(0, 0, 10),
                1f
            )
            .SetEase(Ease.Linear);
        _loop.Steps(30);
        // The short way from 350 to 10 is 20 degrees through 0, so halfway lies at 0 and may read
        // as just above 0 or just below 360. The long way would be at 180.
        Assert.True(pin.LocalEulerAngles.Z is < 1f or > 359f);
        Assert.True(halfway.IsPlaying);
    }

    [Fact]
    public void A_pitch_only_shake_leaves_yaw_and_roll_alone_and_restores_the_rotation()
    {
        var camera = _loop.Scene.Add(new GameObject("cam")).Transform;
        camera.LocalEulerAngles = new Vector3(30, 180, 0);
        var rest = camera.LocalRotation;
        camera.ShakeRotation(
            0.5f,
            new Vector3(5, 0, 0),
            vibrato: 50,
            randomness: 90,
            fadeOut: false
        );
        // Twenty of the shake's thirty steps, so each check falls while it is still running.
        for (var i = 0; i < 20; i++)
        {
            _loop.Step();
            var angles = camera.LocalEulerAngles;
            Assert.Equal(180f, angles.Y, 2);
            Assert.True(angles.Z is < 0.01f or > 359.99f);
        }
        // Forty steps in all take the shake past its end, where the rotation must equal the saved
        // one exactly, with no drift left over.
        _loop.Steps(20);
        Assert.Equal(rest, camera.LocalRotation);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_other_tweens_go_on()
    {
        float other = 0f;
        TweenValue(1f, 0.1f).OnUpdate(() => throw new InvalidOperationException("bad"));
        // Started after the throwing tween, so the exception comes first in the pass and must not
        // stop this one from being updated.
        Moonlight.Engine.Tweens.Tweens.To(() => other, v => other = v, 1f, 0.1f);
        _loop.Steps(10);
        Assert.Equal(1f, other);
    }
}

public sealed class MaterialTweenTests : IDisposable
{
    readonly TestLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void A_material_tween_is_killed_by_the_material_id_and_stops_when_the_material_is_destroyed()
    {
        var material = new Moonlight.Engine.Graphics.Material("Body");
        material.SetFloat("_TintColorAmount", 1f);
        material.TweenFloat("_TintColorAmount", 0f, 1f).SetEase(Ease.Linear);
        _loop.Steps(30);
        Assert.Equal(0.5f, material.GetFloat("_TintColorAmount"), 2);

        // No id was passed to TweenFloat: the material itself serves as the id.
        Assert.Equal(1, Moonlight.Engine.Tweens.Tweens.Kill(material));
        var dissolve = material.TweenFloat("_DissolveAmount", 1f, 1f);
        material.Destroy();
        // Destroying the material is noticed once the loop runs, with the tween far from its end,
        // so only a kill can have stopped it.
        _loop.Steps(2);
        Assert.True(dissolve.IsKilled);
    }
}

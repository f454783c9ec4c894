/*
 * Checks that a LinearMixerState blends its children by where its Parameter lies between their
 * thresholds. Each child clip puts the arm at a known x, so the blended x read through Clips.ArmX
 * reveals the weights. Other tests cover mixers inside mixers, child speeds and which child's
 * events are heard.
 */
using Moonlight.Engine.Animation;

namespace Moonlight.Engine.Tests.Animation;

public class MixerTests
{
    /// <summary>
    /// Each clip's arm x equals its threshold, so the blended x should equal the parameter itself,
    /// clamped to -1 to 1: 0.25 mixes Stand and Run to 0.25, and 7 gives 1.
    /// </summary>
    static LinearMixerState Movement()
    {
        var mixer = new LinearMixerState("Movement");
        mixer.Add(new ClipState(Clips.Hold("Stun", -1f, looping: true)), -1f);
        mixer.Add(new ClipState(Clips.Hold("Stand", 0f, looping: true)), 0f);
        mixer.Add(new ClipState(Clips.Hold("Run", 1f, looping: true)), 1f);
        return mixer;
    }

    [Theory]
    [InlineData(-3f, -1f)]
    [InlineData(-1f, -1f)]
    [InlineData(-0.5f, -0.5f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(7f, 1f)]
    public void The_parameter_blends_the_two_nearest_children_and_clamps_at_the_ends(
        float parameter,
        float armX
    )
    {
        var player = new AnimationPlayer(Clips.Skeleton());
        var mixer = Movement();
        mixer.Parameter = parameter;
        player.Play(mixer, 0f);
        player.Update(0.1f);
        Assert.Equal(armX, Clips.ArmX(player), 3);
    }

    [Fact]
    public void Mixers_nest_and_each_child_keeps_its_own_speed()
    {
        var walk = new ClipState(Clips.Sweep("Walk", 1f, looping: true));
        var run = new ClipState(Clips.Sweep("Run", 1f, looping: true)) { Speed = 2f };
        var inner = new LinearMixerState("Ground");
        inner.Add(walk, 0f);
        inner.Add(run, 1f);
        var outer = new LinearMixerState("Modes");
        outer.Add(inner, 0f);
        outer.Add(new ClipState(Clips.Hold("Swim", 5f, looping: true)), 1f);

        var player = new AnimationPlayer(Clips.Skeleton());
        player.Play(outer, 0f);
        // Set after Play, so the change must take effect on the next update.
        inner.Parameter = 1f;
        player.Update(0.25f);
        Assert.Equal(0.5f, Clips.ArmX(player), 3); // Run at twice the speed is halfway.
        // Walk has no weight at parameter 1, yet its time must still advance at its own speed.
        Assert.Equal(0.25f, walk.Time, 4);
        Assert.Equal(2, outer.ChildCount);

        outer.Parameter = 1f;
        player.Update(0.1f);
        Assert.Equal(5f, Clips.ArmX(player), 3);
    }

    [Fact]
    public void Only_the_heaviest_child_reports_events()
    {
        var mixer = new LinearMixerState("Move");
        mixer.Add(
            new ClipState(Clips.Hold("Walk", 0f, 1f, true, new AnimationEvent(0.5f, "Step"))),
            0f
        );
        mixer.Add(
            new ClipState(Clips.Hold("Run", 0f, 1f, true, new AnimationEvent(0.5f, "Step"))),
            1f
        );
        // At 0.4 Walk weighs 0.6 and Run 0.4. The 0.6-second update carries both past their event
        // at 0.5, so two steps would be counted if Run reported as well.
        mixer.Parameter = 0.4f;
        var player = new AnimationPlayer(Clips.Skeleton());
        var steps = 0;
        player.Events = _ => steps++;
        player.Play(mixer, 0f);
        player.Update(0.6f);
        Assert.Equal(1, steps);
    }
}

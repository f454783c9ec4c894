/*
 * Covers the life of a state in AnimationPlayer: fading in, being posed, ending, and giving way to
 * the next. Tests play ClipTransitions or a SequenceState, advance time with Update, and read the
 * arm's x to see which clip posed the skeleton and how strongly. Clips hold distinct x values, so
 * a blend is visible as a number between them.
 */
using Moonlight.Engine.Animation;

namespace Moonlight.Engine.Tests.Animation;

public class PlayerTests
{
    [Fact]
    public void A_transition_cross_fades_over_its_own_fade_and_the_old_state_stops_playing()
    {
        var idle = new ClipTransition(Clips.Hold("Idle", 0f, looping: true), FadeDuration: 0f);
        var attack = new ClipTransition(Clips.Hold("Attack", 10f), FadeDuration: 0.5f);
        var player = new AnimationPlayer(Clips.Skeleton());
        player.Play(idle);
        player.Update(0.1f);
        Assert.Equal(0f, Clips.ArmX(player));

        player.Play(attack);
        // IsPlaying turns to the new transition at once, although the old state still contributes
        // to the pose during the fade.
        Assert.False(player.IsPlaying(idle));
        Assert.True(player.IsPlaying(attack));
        player.Update(0.25f);
        // 0.25 of the 0.5-second fade is half weight, and half of the way from 0 to 10 is 5.
        Assert.Equal(5f, Clips.ArmX(player), 3); // Halfway through the fade.
        player.Update(0.25f);
        Assert.Equal(10f, Clips.ArmX(player), 3);
        Assert.Single(player.States); // The faded state has left.
    }

    [Fact]
    public void Evaluate_poses_at_once_without_an_update()
    {
        var player = new AnimationPlayer(Clips.Skeleton());
        var state = player.Play(new ClipTransition(Clips.Sweep("Raise", 4f), FadeDuration: 0f));
        state.Time = 0.75f;
        player.Evaluate();
        // Three quarters through a sweep from 0 to 4 is 3; the pose must come from Evaluate, as no
        // time has passed.
        Assert.Equal(3f, Clips.ArmX(player), 3);
    }

    [Fact]
    public void Clip_length_speed_and_the_end_event_follow_the_transition()
    {
        var slow = new ClipTransition(Clips.Hold("Cast", 0f, 1.2f), FadeDuration: 0f, Speed: 0.5f);
        // 1.2 seconds at half speed last 2.4, so the end falls between the two updates below, at
        // 2.3 and 2.5.
        Assert.Equal(2.4f, slow.MaximumDuration, 4);
        var player = new AnimationPlayer(Clips.Skeleton());
        var state = player.Play(slow);
        var ended = false;
        state.EndEvent = () => ended = true;
        player.Update(2.3f);
        Assert.False(ended);
        player.Update(0.2f);
        Assert.True(ended);
        Assert.True(player.IsPlaying(slow)); // It holds its last pose until something else plays.
    }

    [Fact]
    public void An_end_event_may_play_the_next_state_inside_the_update()
    {
        var player = new AnimationPlayer(Clips.Skeleton());
        var move = new ClipTransition(Clips.Hold("Move", 1f, looping: true), FadeDuration: 0f);
        var attack = player.Play(
            new ClipTransition(Clips.Hold("Attack", 9f, 0.5f), FadeDuration: 0f)
        );
        // The callback plays a new state while the player is still inside Update, so Update must
        // cope with its states changing under it.
        attack.EndEvent = () => player.Play(move);
        player.Update(0.6f);
        Assert.True(player.IsPlaying(move));
        player.Update(0.1f);
        Assert.Equal(1f, Clips.ArmX(player), 3);
    }

    [Fact]
    public void A_clip_sequence_plays_its_parts_in_turn_over_their_total_length()
    {
        var player = new AnimationPlayer(Clips.Skeleton());
        var sequence = new SequenceState(
            "Combo",
            Clips.Hold("One", 1f, 0.5f),
            Clips.Hold("Two", 2f, 1f)
        );
        Assert.Equal(1.5f, sequence.Length, 4);
        var ended = 0;
        player.Play(sequence, 0f);
        sequence.EndEvent = () => ended++;
        player.Update(0.25f);
        Assert.Equal(1f, Clips.ArmX(player), 3);
        Assert.Equal(0, sequence.CurrentPart);
        // The time is now 0.75, past the first part's 0.5, so the second part poses the arm at 2.
        player.Update(0.5f);
        Assert.Equal(2f, Clips.ArmX(player), 3);
        // 1.75 seconds is beyond the total of 1.5, so the end event fires for the whole sequence,
        // and not once per part.
        player.Update(1f);
        Assert.Equal(1, ended);
    }
}

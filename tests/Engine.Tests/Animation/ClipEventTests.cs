/*
 * Checks how animation events are found, fired and routed. The tests put events on still clips
 * from Clips.Hold, step an AnimationPlayer by chosen amounts and record what reaches its Events
 * callback; the router is tested alone, with events dispatched directly.
 */
using Moonlight.Engine.Animation;

namespace Moonlight.Engine.Tests.Animation;

public class ClipEventTests
{
    [Fact]
    public void Hit_times_match_the_name_in_any_case_in_the_clips_order()
    {
        var clip = Clips.Hold(
            "Attack",
            0f,
            1f,
            false,
            new AnimationEvent(0.5f, "HIT"),
            new AnimationEvent(0.3f, "Effect", "Spark"),
            new AnimationEvent(0.2f, "hit")
        );
        // The order is that of the clip's list, not of time: 0.5 was added before 0.2, so it comes
        // first.
        Assert.Equal([0.5f, 0.2f], clip.EventTimes("Hit"));
        Assert.Empty(Clips.Hold("Idle", 0f).EventTimes("Hit"));
    }

    [Fact]
    public void Each_event_is_passed_once_including_one_at_the_start_and_the_end_event_runs_once()
    {
        var clip = Clips.Hold(
            "Attack",
            0f,
            1f,
            false,
            new AnimationEvent(0f, "Sound", "Swing"),
            new AnimationEvent(0.5f, "Hit"),
            new AnimationEvent(1f, "Shake", FloatParameter: 0.4f)
        );
        var player = new AnimationPlayer(Clips.Skeleton());
        var seen = new List<string>();
        // Joins both parameters, so an event without a float shows 0, as in "Swing0", and one
        // without a string shows only the number.
        player.Events = e => seen.Add($"{e.FunctionName}({e.StringParameter}{e.FloatParameter})");
        var state = player.Play(new ClipTransition(clip, FadeDuration: 0f));
        var ends = 0;
        state.EndEvent = () => ends++;

        // Thirty steps of 0.1 cover about three seconds of a one-second clip, so an event or end
        // that repeated after the finish would show up in the counts.
        for (var i = 0; i < 30; i++)
            player.Update(0.1f);

        Assert.Equal(["Sound(Swing0)", "Hit(0)", "Shake(0.4)"], seen);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_looping_clip_reports_its_events_every_lap()
    {
        var clip = Clips.Hold(
            "Walk",
            0f,
            1f,
            true,
            new AnimationEvent(0.25f, "Step"),
            new AnimationEvent(0.75f, "Step")
        );
        var player = new AnimationPlayer(Clips.Skeleton());
        var steps = 0;
        player.Events = _ => steps++;
        player.Play(new ClipTransition(clip, FadeDuration: 0f));
        player.Update(1.3f); // One big step across the loop's end.
        // The step to 1.3 passes 0.25, 0.75 and, on the second lap, 1.25.
        Assert.Equal(3, steps);
        player.Update(0.7f);
        // From 1.3 to 2.0 only the event at 1.75 is passed.
        Assert.Equal(4, steps);
    }

    [Fact]
    public void The_router_hands_events_to_typed_handlers_by_name()
    {
        var log = new List<string>();
        var router = new AnimationEventRouter()
            .On("Hit", () => log.Add("hit"))
            .On("Sound", (string id) => log.Add("sound " + id))
            .On("ShakeVertical", (float strength) => log.Add($"shake {strength}"));
        Assert.True(router.Dispatch(new AnimationEvent(0f, "Sound", "Boom")));
        Assert.True(router.Dispatch(new AnimationEvent(0f, "ShakeVertical", FloatParameter: 2f)));
        Assert.True(router.Dispatch(new AnimationEvent(0f, "Hit")));
        // Without a handler for the name, Dispatch returns false and the log stays as it was.
        Assert.False(router.Dispatch(new AnimationEvent(0f, "Unknown")));
        Assert.Equal(["sound Boom", "shake 2", "hit"], log);
    }
}

/*
 * Checks how a CameraBrain chooses and blends between virtual cameras, and how a single camera
 * works out its own place. The brain tests add cameras, change a priority or active flag, then
 * call Update, and read Live, IsBlending or Output after that call. The last test needs no brain:
 * it asks Evaluate for the pose of a following camera and of one on a track.
 */
using System.Numerics;
using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Tests.Graphics;

public class CameraBrainTests
{
    static VirtualCamera At(string name, int priority, float x) =>
        new(name, priority) { Position = new(x, 5, -10), IsActive = true };

    [Fact]
    public void The_live_camera_is_the_active_one_of_highest_priority_then_the_newest()
    {
        var brain = new CameraBrain();
        var main = At("Main", 10, 0);
        var closeUp = At("CloseUp", 0, 4);
        brain.Add(main);
        brain.Add(closeUp);
        brain.Update(0.1f);
        Assert.Same(main, brain.Live);

        closeUp.Priority = 12;
        brain.Update(0.1f);
        Assert.Same(closeUp, brain.Live);

        // Other ties with CloseUp at 12, so the win here comes from being added later and not from
        // priority.
        var other = At("Other", 12, 8);
        brain.Add(other);
        brain.Update(0.1f);
        Assert.Same(other, brain.Live);

        other.IsActive = false;
        closeUp.Priority = 0;
        brain.Update(0.1f);
        Assert.Same(main, brain.Live);
    }

    [Fact]
    public void A_change_blends_over_the_blend_time_and_reports_it()
    {
        var brain = new CameraBrain { BlendTime = 2f };
        var main = At("Main", 10, 0);
        var closeUp = At("CloseUp", 0, 4);
        brain.Add(main);
        brain.Add(closeUp);
        // This first update gives the brain a live camera at once; without it the later priority
        // change would have nothing to blend from.
        brain.Update(0f);
        Assert.False(brain.IsBlending); // The first camera is cut to.

        closeUp.Priority = 12;
        brain.Update(1f);
        Assert.True(brain.IsBlending);
        // One second of a two-second blend is the midpoint, where a symmetric ease gives one half:
        // x from 0 to 4 reads 2.
        Assert.Equal(2f, brain.Output.Position.X, 3); // Halfway on an ease in and out.

        brain.Update(1f);
        Assert.False(brain.IsBlending);
        Assert.Equal(4f, brain.Output.Position.X, 3);

        brain.Remove(closeUp); // A destroyed close-up hands back with a blend, not a cut.
        brain.Update(0.5f);
        Assert.True(brain.IsBlending);
        Assert.Same(main, brain.Live);
    }

    [Fact]
    public void A_follower_stands_at_its_offset_and_a_dolly_rides_its_track()
    {
        var target = new Vector3(1, 0, 2);
        var follow = new VirtualCamera("Follow")
        {
            Follow = () => target,
            FollowOffset = new(0, 3, -4),
        };
        Assert.Equal(new Vector3(1, 3, -2), follow.Evaluate().Position);

        // The two legs are 10 long each, so half of the 20 units falls at the corner (10, 2, 0).
        var track = new DollyTrack(new(0, 2, 0), new(10, 2, 0), new(10, 2, 10));
        var dolly = new VirtualCamera("Dolly") { Track = track, PathPosition = 0f };
        Assert.Equal(new Vector3(0, 2, 0), dolly.Evaluate().Position);
        dolly.PathPosition = 1.5f; // Clamped to the end.
        Assert.True(Vector3.Distance(new(10, 2, 10), dolly.Evaluate().Position) < 1e-3f);
        dolly.PathPosition = 0.5f; // Halfway by distance: near the corner.
        Assert.True(Vector3.Distance(new(10, 2, 0), dolly.Evaluate().Position) < 1.5f);
    }
}

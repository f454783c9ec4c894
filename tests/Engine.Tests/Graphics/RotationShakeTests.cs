/*
 * Checks camera shakes, both sampled directly from RotationShake and played through a
 * VirtualCamera. Fixed seeds make the runs repeatable. On a camera, Shake starts the motion,
 * Advance moves its time on, and Evaluate gives the shaken rotation.
 */
using System.Numerics;
using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Tests.Graphics;

public class RotationShakeTests
{
    [Fact]
    public void A_shake_starts_and_ends_at_rest_and_swings_at_full_strength_without_fading()
    {
        var shake = new RotationShake(0.4f, new Vector3(3f), seed: 7);
        Assert.Equal(20, shake.SwingCount); // 50 a second for 0.4 s.
        Assert.Equal(Vector3.Zero, shake.Sample(0f));
        Assert.Equal(Vector3.Zero, shake.Sample(0.4f));

        var swing = 0.4f / shake.SwingCount;
        var first = shake.Sample(swing).Length();
        var late = shake.Sample(swing * 18).Length();
        Assert.Equal(first, late, 3); // Every swing but the last has the whole strength.
        // Each axis is bounded by 3, so the combined length cannot exceed 3 × √3, about 5.2.
        Assert.True(first > 2.9f && first <= 3f * MathF.Sqrt(3f));
    }

    [Fact]
    public void The_pitch_only_shake_keeps_the_present_yaw_and_roll()
    {
        var camera = new VirtualCamera("Top") { Rotation = Euler.ToQuaternion(new(40, 30, 5)) };
        Assert.True(camera.Shake(0.5f, 4f, pitchOnly: true, seed: 3));
        // Seven steps reach 0.091 s, well inside the 0.5 s shake, so the pitch should be off its
        // rest value.
        for (var i = 0; i < 7; i++)
            camera.Advance(0.013f);

        var angles = Euler.FromQuaternion(camera.Evaluate().Rotation);
        Assert.Equal(30f, angles.Y, 2);
        Assert.Equal(5f, angles.Z, 2);
        Assert.NotEqual(40f, angles.X, 1);

        // This runs past the end, after which the pitch must return to 40 with no drift left.
        camera.Advance(1f);
        Assert.False(camera.IsShaking);
        Assert.Equal(40f, Euler.FromQuaternion(camera.Evaluate().Rotation).X, 2);
    }

    [Fact]
    public void A_shake_without_duration_is_refused()
    {
        var camera = new VirtualCamera("Top");
        Assert.False(camera.Shake(0f, 1f));
        Assert.False(camera.IsShaking);
    }
}

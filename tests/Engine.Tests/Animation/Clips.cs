using System.Numerics;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Tests.Animation;

/// <summary>Small clips on a two-bone skeleton whose second bone's x position shows which clip posed it.</summary>
static class Clips
{
    public static Skeleton Skeleton() =>
        new(["Root", "Arm"], [-1, 0], [BoneTransform.Identity, BoneTransform.At(new(0, 1, 0))]);

    /// <summary>Holds the arm at x = <paramref name="x"/> for <paramref name="length"/> seconds.</summary>
    public static AnimationClip Hold(
        string name,
        float x,
        float length = 1f,
        bool looping = false,
        params AnimationEvent[] events
    ) =>
        new(
            name,
            length,
            [
                new BoneTrack(
                    "Arm",
                    positions: [new(0f, new Vector3(x, 1, 0)), new(length, new Vector3(x, 1, 0))]
                ),
            ],
            events,
            looping: looping
        );

    /// <summary>Moves the arm's x from 0 to <paramref name="to"/> over the clip.</summary>
    public static AnimationClip Sweep(
        string name,
        float to,
        float length = 1f,
        bool looping = false
    ) =>
        new(
            name,
            length,
            [
                new BoneTrack(
                    "Arm",
                    positions: [new(0f, new Vector3(0, 1, 0)), new(length, new Vector3(to, 1, 0))]
                ),
            ],
            looping: looping
        );

    public static float ArmX(AnimationPlayer player) => player.Pose[1].Position.X;
}

/*
 * Holds one bone's position, rotation and scale keys and turns a time into a local pose. The
 * constructor checks each channel's order once, and sampling relies on that order without checking
 * again. Each channel is then searched on its own, so their key counts and times may differ.
 */
using System.Numerics;
using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Animation;

/// <summary>
/// The keys of one bone in a clip. A channel without keys leaves that part of the bone's pose to the rest pose.
/// Between keys positions and scales are interpolated linearly and rotations spherically.
/// </summary>
public sealed class BoneTrack
{
    public BoneTrack(
        string bone,
        Keyframe<Vector3>[]? positions = null,
        Keyframe<Quaternion>[]? rotations = null,
        Keyframe<Vector3>[]? scales = null
    )
    {
        Bone = bone;
        Positions = Checked(positions ?? []);
        Rotations = Checked(rotations ?? []);
        Scales = Checked(scales ?? []);
    }

    public string Bone { get; }

    public Keyframe<Vector3>[] Positions { get; }

    public Keyframe<Quaternion>[] Rotations { get; }

    public Keyframe<Vector3>[] Scales { get; }

    public float LastTime => MathF.Max(Last(Positions), MathF.Max(Last(Rotations), Last(Scales)));

    public BoneTransform Sample(float time, BoneTransform rest) =>
        new(
            Positions.Length == 0 ? rest.Position : Sample(Positions, time, Vector3.Lerp),
            Rotations.Length == 0 ? rest.Rotation : Sample(Rotations, time, Quaternion.Slerp),
            Scales.Length == 0 ? rest.Scale : Sample(Scales, time, Vector3.Lerp)
        );

    /// <summary>
    /// Needs at least one key, which the caller's length tests ensure; times outside the keys hold
    /// the nearest end value.
    /// </summary>
    static T Sample<T>(Keyframe<T>[] keys, float time, Func<T, T, float, T> lerp)
    {
        if (time <= keys[0].Time)
            return keys[0].Value;
        if (time >= keys[^1].Time)
            return keys[^1].Value;
        var hi = 1;
        // The end checks above guarantee a stop before the array runs out. Of two keys sharing a
        // time, the first applies at that time and the second just after, giving a jump.
        while (keys[hi].Time < time)
            hi++;
        var lo = keys[hi - 1];
        var span = keys[hi].Time - lo.Time;
        // Keys at 1 and 3 sampled at 1.5 give 0.5 / 2 = 0.25.
        return lerp(lo.Value, keys[hi].Value, span > 0f ? (time - lo.Time) / span : 1f);
    }

    static float Last<T>(Keyframe<T>[] keys) => keys.Length == 0 ? 0f : keys[^1].Time;

    /// <summary>
    /// Equal times pass. The caller's array is kept, not copied, so later edits to it escape this
    /// check.
    /// </summary>
    static Keyframe<T>[] Checked<T>(Keyframe<T>[] keys)
    {
        for (var i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time)
                throw new ArgumentException("Keys must be in rising time order.");
        return keys;
    }
}

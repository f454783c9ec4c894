using System.Numerics;
using Moonlight.Engine.Animation;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// Keys whole poses over time. Each key starts from the build's stance and turns only the bones it
/// names (degrees, about each bone's joint); the root may also be moved, since its rest sits at the feet.
/// With <see cref="UprightHands"/> a hand's turn is its aim against the body rather than against its
/// arm, so a raised arm lifts a staff, bow or lantern without tipping it over.
/// </summary>
public sealed class ClipBuilder(
    string name,
    float length,
    bool looping,
    Dictionary<Bone, Vector3> stance
)
{
    readonly List<(float Time, Dictionary<Bone, Vector3> Turns, Vector3 Root)> _keys = [];
    readonly List<AnimationEvent> _events = [];

    public bool UprightHands { get; init; }

    public float Length => length;

    public ClipBuilder Key(
        float time,
        Vector3 root,
        params (Bone Bone, double X, double Y, double Z)[] turns
    )
    {
        var pose = new Dictionary<Bone, Vector3>(stance);
        foreach (var t in turns)
            pose[t.Bone] = V(t.X, t.Y, t.Z);
        _keys.Add((time, pose, root));
        return this;
    }

    public ClipBuilder Key(float time, params (Bone Bone, double X, double Y, double Z)[] turns) =>
        Key(time, Vector3.Zero, turns);

    public ClipBuilder Event(float time, string function, string text = "")
    {
        _events.Add(new(time, function, text));
        return this;
    }

    public AnimationClip Build()
    {
        var keys = _keys.OrderBy(k => k.Time).ToArray();
        var tracks = new List<BoneTrack>();
        foreach (var bone in Enum.GetValues<Bone>())
        {
            var rotations = keys.Select(k => new Keyframe<Quaternion>(k.Time, Local(bone, k.Turns)))
                .ToArray();
            var positions =
                bone == Bone.Root
                    ? keys.Select(k => new Keyframe<Vector3>(k.Time, k.Root)).ToArray()
                    : null;
            tracks.Add(new BoneTrack(bone.ToString(), positions, rotations));
        }
        return new AnimationClip(
            name,
            length,
            [.. tracks],
            [.. _events.OrderBy(e => e.Time)],
            looping: looping
        );
    }

    Quaternion Local(Bone bone, Dictionary<Bone, Vector3> turns)
    {
        var own = Turn(turns.GetValueOrDefault(bone));
        if (!UprightHands || bone is not (Bone.HandL or Bone.HandR))
            return own;
        // The hand hangs from its arm: undo the arm's turn so that the aim holds against the body.
        var arm = Turn(turns.GetValueOrDefault(bone == Bone.HandL ? Bone.ArmL : Bone.ArmR));
        return Quaternion.Concatenate(own, Quaternion.Inverse(arm));
    }

    static Quaternion Turn(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg, degrees.X * Deg, degrees.Z * Deg);
}

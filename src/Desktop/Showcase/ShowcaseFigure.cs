/*
 * Makes a mage figure in code: a skeleton, a mesh bound to its bones and a looping idle clip, each
 * created anew by its own method. The three share no state and agree only by convention. The
 * constants are both the bone numbers that the mesh uses and the positions in the skeleton's
 * lists, while the clip's tracks find bones by the skeleton's names. A bone that is added, moved
 * or renamed has to be changed wherever these refer to it.
 */
using System.Numerics;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Graphics;

namespace Moonlight.Desktop.Showcase;

/// <summary>A small mage built from primitives on a seven-bone skeleton, with an idle clip: the look's reference figure.</summary>
internal static class ShowcaseFigure
{
    public const int Root = 0,
        Body = 1,
        Head = 2,
        ArmL = 3,
        ArmR = 4,
        LegL = 5,
        LegR = 6;

    /// <summary>
    /// Offsets are from the parent, and parents come before their children. ArmL is 0.33 above
    /// Body, itself 0.62 above Root, so its pivot is at height 0.95, where Build starts the arm
    /// capsule.
    /// </summary>
    public static Skeleton Skeleton() =>
        new(
            ["Root", "Body", "Head", "ArmL", "ArmR", "LegL", "LegR"],
            [-1, 0, 1, 1, 1, 0, 0],
            [
                BoneTransform.Identity,
                BoneTransform.At(new(0f, 0.62f, 0f)),
                BoneTransform.At(new(0f, 0.4f, 0f)),
                BoneTransform.At(new(-0.27f, 0.33f, 0f)),
                BoneTransform.At(new(0.27f, 0.33f, 0f)),
                BoneTransform.At(new(-0.14f, 0.5f, 0f)),
                BoneTransform.At(new(0.14f, 0.5f, 0f)),
            ]
        );

    public static Mesh Build()
    {
        var m = new MeshBuilder { Detail = 1.3f };
        Rgba skin = Rgba.FromHex("FFE0C4"),
            skinTop = Rgba.FromHex("FFEBD8"),
            robe = Rgba.FromHex("4B3A8C"),
            robeTop = Rgba.FromHex("7A62C8"),
            hat = Rgba.FromHex("5A3F9E"),
            hatTop = Rgba.FromHex("8E6AD8"),
            hair = Rgba.FromHex("B9A6EC"),
            boot = Rgba.FromHex("6B4330"),
            gold = Rgba.FromHex("FFCB4F");

        // Bone applies to the shapes added after it, so it is set before each group. Side pairs
        // the left bone with negative x. Shapes are placed in the figure's space and not the
        // bone's: the capsule starts 0.14 to the side at height 0.5, which is the leg's pivot.
        foreach (var (bone, side) in new[] { (LegL, -1f), (LegR, 1f) })
        {
            m.Bone = bone;
            m.Capsule(
                new(0.14f * side, 0.5f, 0f),
                new(0.15f * side, 0.14f, 0.02f),
                0.12f,
                0.11f,
                robe,
                robe
            );
            m.Ball(
                new(0.15f * side, 0.1f, 0.07f),
                new(0.13f, 0.1f, 0.17f),
                boot,
                Rgba.FromHex("8F6B4C")
            );
        }

        m.Bone = Body;
        m.Lathe(
            new(0f, 0.3f, 0f),
            [
                new(0f, 0f),
                new(0.4f, 0f),
                new(0.42f, 0.08f),
                new(0.33f, 0.45f),
                new(0.25f, 0.72f),
                new(0.16f, 0.8f),
                new(0f, 0.82f),
            ],
            robe,
            robeTop
        );
        m.Ball(new(0f, 0.62f, 0.22f), new(0.07f, 0.07f, 0.05f), gold, Rgba.FromHex("FFE79A"));

        foreach (var (bone, side) in new[] { (ArmL, -1f), (ArmR, 1f) })
        {
            m.Bone = bone;
            m.Capsule(
                new(0.27f * side, 0.95f, 0f),
                new(0.42f * side, 0.62f, 0.06f),
                0.1f,
                0.09f,
                robe,
                robeTop
            );
            m.Ball(new(0.44f * side, 0.55f, 0.07f), new Vector3(0.09f), skin, skinTop);
        }

        // Hair, hat and face below all stay on this bone, so they tilt with the head as one piece.
        m.Bone = Head;
        m.Ball(new(0f, 1.44f, 0f), new(0.52f, 0.46f, 0.48f), skin, skinTop);
        m.Ball(new(0f, 1.56f, -0.06f), new(0.55f, 0.42f, 0.5f), hair, Rgba.FromHex("D8CCF6"));
        m.Capsule(new(-0.46f, 1.5f, -0.05f), new(-0.5f, 1.05f, -0.1f), 0.14f, 0.1f, hair, hair);
        m.Capsule(new(0.46f, 1.5f, -0.05f), new(0.5f, 1.05f, -0.1f), 0.14f, 0.1f, hair, hair);
        m.Lathe(
            new(0f, 1.8f, 0f),
            [new(0f, 0f), new(0.74f, 0.02f), new(0.7f, 0.07f), new(0f, 0.08f)],
            hat,
            hat
        );
        // The profile pairs a radius with a height above the base: the cone ends at 1.84 + 0.86 =
        // 2.7, where the gold ball sits.
        m.Lathe(
            new(0f, 1.84f, 0f),
            [new(0.4f, 0f), new(0.36f, 0.22f), new(0.22f, 0.5f), new(0.08f, 0.78f), new(0f, 0.86f)],
            hat,
            hatTop
        );
        m.Ball(new(0f, 2.7f, 0f), new Vector3(0.07f), gold, gold);
        // The band has to stay just outside the cone to be seen: at its top, height 1.96, its
        // radius is 0.39 and the cone's about 0.38.
        m.Lathe(
            new(0f, 1.83f, 0f),
            [new(0.42f, 0f), new(0.41f, 0.07f), new(0.39f, 0.13f)],
            Rgba.FromHex("F2862B"),
            Rgba.FromHex("FFB050")
        );

        // The face is painted on: no outline, and it ignores the light as paint would.
        m.LineWeight = 0f;
        // Both settings stay on until the mesh is built, so a part that should be lit or outlined
        // has to be added above them.
        m.Unlit = 1f;
        foreach (var side in new[] { -1f, 1f })
        {
            m.Ball(
                new(0.19f * side, 1.37f, 0.43f),
                new(0.085f, 0.11f, 0.04f),
                Rgba.FromHex("33202A"),
                Rgba.FromHex("4A2E5C")
            );
            // The glint is centred 0.04 further forward than the eye, so it shows in front of it.
            // Multiplying x by side puts it nearer the middle of the face on both eyes.
            m.Ball(
                new(0.16f * side, 1.41f, 0.47f),
                new(0.03f, 0.035f, 0.01f),
                Rgba.White,
                Rgba.White
            );
            m.Ball(
                new(0.3f * side, 1.26f, 0.39f),
                new(0.07f, 0.04f, 0.02f),
                Rgba.FromHex("FFB0A8"),
                Rgba.FromHex("FFB0A8")
            );
        }
        return m.Build("Mage");
    }

    /// <summary>A breathing idle: the body bobs, the head tilts, the arms sway.</summary>
    public static AnimationClip Idle()
    {
        static Keyframe<Quaternion> Turn(float time, float x, float y, float z) =>
            new(time, Euler.ToQuaternion(new(x, y, z)));
        // The last key of each track repeats its first, so the loop at 2 seconds has no jump. The
        // bob is on Root, so the legs, which have no track, rise by the same 0.03 as the rest.
        return new AnimationClip(
            "Idle",
            2f,
            [
                new BoneTrack(
                    "Body",
                    rotations: [Turn(0f, 0, 0, -2), Turn(1f, 2, 0, 2), Turn(2f, 0, 0, -2)]
                ),
                new BoneTrack(
                    "Head",
                    rotations: [Turn(0f, -4, 6, 5), Turn(1f, -1, 8, 2), Turn(2f, -4, 6, 5)]
                ),
                new BoneTrack(
                    "ArmL",
                    rotations: [Turn(0f, 10, 0, -12), Turn(1f, -6, 0, -18), Turn(2f, 10, 0, -12)]
                ),
                new BoneTrack(
                    "ArmR",
                    rotations: [Turn(0f, -8, 0, 14), Turn(1f, 8, 0, 20), Turn(2f, -8, 0, 14)]
                ),
                new BoneTrack(
                    "Root",
                    positions:
                    [
                        new(0f, Vector3.Zero),
                        new(1f, new(0f, 0.03f, 0f)),
                        new(2f, Vector3.Zero),
                    ]
                ),
            ],
            [new AnimationEvent(1f, "Sound", "Breath")],
            looping: true
        );
    }
}

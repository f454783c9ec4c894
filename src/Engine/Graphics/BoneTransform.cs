/*
 * Holds a bone's pose as separate parts, so that Lerp can blend two poses part by part before
 * ToMatrix joins the parts into one matrix.
 */
using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>A bone's pose relative to its parent: scale, then rotation, then translation.</summary>
public readonly record struct BoneTransform(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static readonly BoneTransform Identity = new(
        Vector3.Zero,
        Quaternion.Identity,
        Vector3.One
    );

    public static BoneTransform At(Vector3 position) => Identity with { Position = position };

    /// <summary>
    /// Vectors are rows here, so the leftmost factor acts first; in another order the scale or
    /// rotation would also alter the translation.
    /// </summary>
    public Matrix4x4 ToMatrix() =>
        Matrix4x4.CreateScale(Scale)
        * Matrix4x4.CreateFromQuaternion(Rotation)
        * Matrix4x4.CreateTranslation(Position);

    public static BoneTransform Lerp(BoneTransform from, BoneTransform to, float t) =>
        new(
            Vector3.Lerp(from.Position, to.Position, t),
            Quaternion.Slerp(from.Rotation, to.Rotation, t),
            Vector3.Lerp(from.Scale, to.Scale, t)
        );
}

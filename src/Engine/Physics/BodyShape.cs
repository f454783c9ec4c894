using System.Numerics;

namespace Moonlight.Engine.Physics;

/// <summary>
/// The shape of a body in its own space: a centre offset and the sizes of one kind.
/// A capsule's <see cref="Height"/> is its whole length, caps included, along local Y.
/// </summary>
public readonly record struct BodyShape(
    ShapeKind Kind,
    Vector3 Center,
    float Radius,
    float Height,
    Vector3 Size
)
{
    public static BodyShape Sphere(Vector3 center, float radius) =>
        new(ShapeKind.Sphere, center, radius, 0f, Vector3.Zero);

    public static BodyShape Capsule(Vector3 center, float radius, float height) =>
        new(ShapeKind.Capsule, center, radius, height, Vector3.Zero);

    public static BodyShape Box(Vector3 center, Vector3 size) =>
        new(ShapeKind.Box, center, 0f, 0f, size);
}

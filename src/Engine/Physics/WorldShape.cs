/*
 * Turns a body-space shape and a pose into the world-space form that overlap and sweep tests read.
 * Place applies scale, rotation and position, then builds the result through Rounded or Box, which
 * also work out the world-aligned bounds. BoundsMeet compares those bounds as a cheap first test.
 */
using System.Numerics;

namespace Moonlight.Engine.Physics;

/// <summary>
/// A body's shape placed in the world. Spheres and capsules are both a segment with a radius
/// (a sphere's two ends coincide); a box keeps its centre, half extents and turn.
/// </summary>
internal struct WorldShape
{
    /// <summary>
    /// Decides which fields carry the shape: Center, Half and Rotation for a box, otherwise A, B
    /// and Radius.
    /// </summary>
    public bool IsBox;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public Vector3 Center;
    public Vector3 Half;
    public Quaternion Rotation;
    /// <summary>
    /// Worked out once when the shape is built; changing another field afterwards does not update
    /// these bounds.
    /// </summary>
    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape Rounded(Vector3 a, Vector3 b, float radius)
    {
        var extent = new Vector3(radius);
        return new WorldShape
        {
            A = a,
            B = b,
            Radius = radius,
            Center = (a + b) * 0.5f,
            Rotation = Quaternion.Identity,
            Min = Vector3.Min(a, b) - extent,
            Max = Vector3.Max(a, b) + extent,
        };
    }

    public static WorldShape Box(Vector3 center, Vector3 half, Quaternion rotation)
    {
        var extent = RotatedExtent(half, rotation);
        return new WorldShape
        {
            IsBox = true,
            Center = center,
            Half = half,
            Rotation = rotation,
            A = center,
            B = center,
            Min = center - extent,
            Max = center + extent,
        };
    }

    /// <summary>Places a body-space shape at a pose; scale stretches sizes by its magnitude.</summary>
    public static WorldShape Place(
        in BodyShape shape,
        Vector3 position,
        Quaternion rotation,
        Vector3 scale
    )
    {
        // Scale applies before rotation, so the offset stretches along the body's own axes.
        var center = position + Vector3.Transform(shape.Center * scale, rotation);
        var size = Vector3.Abs(scale);
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                // The largest scale wins, since a sphere must stay round: scale (1,3,2) triples
                // the radius.
                var sphereRadius = shape.Radius * MathF.Max(size.X, MathF.Max(size.Y, size.Z));
                return Rounded(center, center, sphereRadius);
            case ShapeKind.Capsule:
                var radius = shape.Radius * MathF.Max(size.X, size.Z);
                // Height includes both round ends, so the radius comes off each half: height 2 and
                // radius 0.5 leave 0.5. A capsule too short for its radius becomes a sphere.
                var half = MathF.Max(shape.Height * size.Y * 0.5f - radius, 0f);
                var axis = Vector3.Transform(Vector3.UnitY, rotation) * half;
                return Rounded(center - axis, center + axis, radius);
            default:
                return Box(center, Vector3.Abs(shape.Size * scale) * 0.5f, rotation);
        }
    }

    public readonly bool BoundsMeet(in WorldShape other) =>
        BoxesMeet(Min, Max, other.Min, other.Max);

    /// <summary>Whether two world-aligned boxes, each by its least and greatest corner, meet.</summary>
    public static bool BoxesMeet(Vector3 min, Vector3 max, Vector3 otherMin, Vector3 otherMax) =>
        min.X <= otherMax.X
        && max.X >= otherMin.X
        && min.Y <= otherMax.Y
        && max.Y >= otherMin.Y
        && min.Z <= otherMax.Z
        && max.Z >= otherMin.Z;

    /// <summary>
    /// Adding the absolute reach of each turned half-axis gives the tightest world-aligned bounds:
    /// half (2,1,1) turned 90 degrees about Z gives (1,2,1).
    /// </summary>
    static Vector3 RotatedExtent(Vector3 half, Quaternion rotation)
    {
        var x = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0f, 0f), rotation));
        var y = Vector3.Abs(Vector3.Transform(new Vector3(0f, half.Y, 0f), rotation));
        var z = Vector3.Abs(Vector3.Transform(new Vector3(0f, 0f, half.Z), rotation));
        return x + y + z;
    }
}

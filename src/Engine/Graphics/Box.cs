/*
 * Finds bounds by folding points into a running minimum and maximum; Transformed moves the corners
 * and measures them again with Around.
 */
using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>An axis-aligned box.</summary>
public readonly record struct Box(Vector3 Min, Vector3 Max)
{
    public Vector3 Centre => (Min + Max) / 2f;

    public Vector3 Size => Max - Min;

    public static Box Around(ReadOnlySpan<Vector3> points)
    {
        // No points give the zero box at the origin, which equals the box around the origin alone.
        if (points.IsEmpty)
            return default;
        Vector3 min = points[0],
            max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new(min, max);
    }

    /// <summary>The world-space box around this one carried by <paramref name="transform"/>.</summary>
    public Box Transformed(Matrix4x4 transform)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose X, Y and Z: i = 5 gives Max.X, Min.Y, Max.Z.
            var corner = new Vector3(
                (i & 1) == 0 ? Min.X : Max.X,
                (i & 2) == 0 ? Min.Y : Max.Y,
                (i & 4) == 0 ? Min.Z : Max.Z
            );
            corners[i] = Vector3.Transform(corner, transform);
        }
        // A turn can make any corner the extreme one, so all eight are measured; the result can be
        // larger than the turned box.
        return Around(corners);
    }
}

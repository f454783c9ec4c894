/*
 * Tests whether two placed shapes touch, where a point lies relative to one, and how far a sphere
 * can travel before touching one. Spheres and capsules count as a segment with a radius, so two of
 * them reduce to a segment distance, while boxes need a ternary search, separating axes or stepped
 * movement. Overlap and Sweep pick the helper from IsBox. Nothing is stored between calls;
 * rotations must be unit quaternions, because the conjugate serves as the inverse.
 */
using System.Numerics;

namespace Moonlight.Engine.Physics;

/// <summary>Distances and contacts between placed shapes.</summary>
internal static class ShapeMath
{
    // Enough halvings of the ternary search to place a segment's nearest point to a box
    // within a millionth of the segment's length.
    const int TernarySteps = 40;
    /// <summary>
    /// Caps the loop in Advance, whose steps shrink as the gap closes.
    /// </summary>
    const int AdvanceSteps = 64;
    /// <summary>
    /// Advance counts a gap this small as contact, and RayCylinder gives a segment this short no
    /// side.
    /// </summary>
    const float ContactTolerance = 1e-4f;
    /// <summary>
    /// Near-zero cutoff that guards divisions; against a squared length it stands for a length of
    /// 1e-4.
    /// </summary>
    const float Parallel = 1e-8f;

    public static bool Overlap(in WorldShape x, in WorldShape y)
    {
        // Min and Max enclose each shape, so bounds that stay apart settle the answer before the
        // costlier tests.
        if (!x.BoundsMeet(y))
            return false;
        if (!x.IsBox && !y.IsBox)
        {
            // Comparing squares saves a root, and the inclusive test makes shapes that just touch
            // overlap.
            var reach = x.Radius + y.Radius;
            return SegmentSegmentDistanceSquared(x.A, x.B, y.A, y.B) <= reach * reach;
        }
        if (x.IsBox && y.IsBox)
            return BoxesOverlap(x, y);
        // The rounded shape supplies the segment and radius, and the box goes last, whichever
        // order the caller used.
        return x.IsBox
            ? SegmentBoxDistance(y.A, y.B, x) <= y.Radius
            : SegmentBoxDistance(x.A, x.B, y) <= x.Radius;
    }

    /// <summary>How far a point lies outside a shape's surface; 0 or less inside.</summary>
    public static float SurfaceDistance(in WorldShape shape, Vector3 point) =>
        shape.IsBox
            ? MathF.Sqrt(PointBoxDistanceSquared(point, shape))
            : Vector3.Distance(point, ClosestOnSegment(point, shape.A, shape.B)) - shape.Radius;

    /// <summary>The point of a shape's surface (or interior) nearest to a point.</summary>
    public static Vector3 ClosestPoint(in WorldShape shape, Vector3 point)
    {
        if (shape.IsBox)
        {
            // Turning the point into the box's own axes makes the nearest point a clamp per axis;
            // an inside point is left as it is.
            var inverse = Quaternion.Conjugate(shape.Rotation);
            var local = Vector3.Transform(point - shape.Center, inverse);
            var clamped = Vector3.Clamp(local, -shape.Half, shape.Half);
            return shape.Center + Vector3.Transform(clamped, shape.Rotation);
        }
        var axis = ClosestOnSegment(point, shape.A, shape.B);
        var offset = point - axis;
        var length = offset.Length();
        // A point within the radius is returned unchanged, which also keeps a zero length out of
        // the division. With radius 0.5 and length 2 the offset shrinks to a quarter.
        return length <= shape.Radius ? point : axis + offset * (shape.Radius / length);
    }

    /// <summary>
    /// The travel at which a sphere moving from origin along a unit direction first touches
    /// the shape, or -1 when it does not within the distance. A sphere that already touches
    /// the shape at its start hits at 0.
    /// </summary>
    public static float Sweep(
        in WorldShape shape,
        Vector3 origin,
        Vector3 direction,
        float radius,
        float maxDistance
    )
    {
        // Growing the shape by the sphere's radius lets the sphere's centre be traced as a plain
        // ray.
        if (!shape.IsBox)
            return RayRounded(shape, origin, direction, radius + shape.Radius, maxDistance);
        // A box grown by a radius has rounded edges that the slab test cannot describe, so only a
        // bare ray uses it.
        if (radius <= 0f)
            return RayBox(shape, origin, direction, maxDistance);
        return Advance(shape, origin, direction, radius, maxDistance);
    }

    public static Vector3 ClosestOnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared <= Parallel)
            return a;
        // The clamp keeps the point between the ends: a projection of 1.4 gives b and -0.2 gives
        // a.
        var t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Finds the parameters s and t of the nearest points, each from 0 to 1. For (0,0,0)-(2,0,0)
    /// and (1,1,-1)-(1,1,1), both come out 0.5 and the squared distance is 1.
    /// </summary>
    public static float SegmentSegmentDistanceSquared(
        Vector3 p1,
        Vector3 q1,
        Vector3 p2,
        Vector3 q2
    )
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s,
            t;
        if (a <= Parallel && e <= Parallel)
            return r.LengthSquared();
        if (a <= Parallel)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Parallel)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                // For parallel segments the denominator vanishes and many pairs are equally near,
                // so s starts at 0 and t follows from it.
                s = denominator > Parallel ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped to an end, s no longer matches it and must be solved again for
                // that end.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return (p1 + d1 * s - (p2 + d2 * t)).LengthSquared();
    }

    public static float PointBoxDistanceSquared(Vector3 point, in WorldShape box)
    {
        // An unturned box (the floor, the walls) skips the rotation, which would change nothing.
        var local =
            box.Rotation == Quaternion.Identity
                ? point - box.Center
                : Vector3.Transform(point - box.Center, Quaternion.Conjugate(box.Rotation));
        // Axes on which the point lies within the box add 0, so a point inside has distance 0,
        // never a negative one.
        var outside = Vector3.Max(Vector3.Abs(local) - box.Half, Vector3.Zero);
        return outside.LengthSquared();
    }

    // The distance to a convex box along a segment is convex in the segment's parameter,
    // so a ternary search finds its least value.
    static float SegmentBoxDistance(Vector3 a, Vector3 b, in WorldShape box)
    {
        if (Vector3.DistanceSquared(a, b) <= Parallel)
            return MathF.Sqrt(PointBoxDistanceSquared(a, box));
        float low = 0f,
            high = 1f;
        for (var step = 0; step < TernarySteps; step++)
        {
            // Each step drops a third of the range. If m1 is no farther than m2, a least value
            // lies at or before m2, so the part beyond it can go. Squared distances keep the same
            // order, which leaves one root for the end.
            var m1 = low + (high - low) / 3f;
            var m2 = high - (high - low) / 3f;
            var d1 = PointBoxDistanceSquared(Vector3.Lerp(a, b, m1), box);
            var d2 = PointBoxDistanceSquared(Vector3.Lerp(a, b, m2), box);
            if (d1 <= d2)
                high = m2;
            else
                low = m1;
        }
        return MathF.Sqrt(PointBoxDistanceSquared(Vector3.Lerp(a, b, (low + high) * 0.5f), box));
    }

    // Separating axes of two boxes: the three faces of each and the nine edge crossings.
    static bool BoxesOverlap(in WorldShape x, in WorldShape y)
    {
        Span<Vector3> ax = stackalloc Vector3[3];
        Span<Vector3> ay = stackalloc Vector3[3];
        Axes(x.Rotation, ax);
        Axes(y.Rotation, ay);
        var between = y.Center - x.Center;
        // Face axes come first as they need no cross product; one separating axis is enough to end
        // the test.
        for (var i = 0; i < 3; i++)
        {
            if (Separates(ax[i], between, x, ax, y, ay))
                return false;
            if (Separates(ay[i], between, x, ax, y, ay))
                return false;
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(ax[i], ay[j]);
                // Nearly parallel edges give a cross product too short to hold a direction, and
                // the face axes already cover that case.
                if (axis.LengthSquared() > Parallel && Separates(axis, between, x, ax, y, ay))
                    return false;
            }
        }
        return true;
    }

    static void Axes(Quaternion rotation, Span<Vector3> axes)
    {
        axes[0] = Vector3.Transform(Vector3.UnitX, rotation);
        axes[1] = Vector3.Transform(Vector3.UnitY, rotation);
        axes[2] = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    /// <summary>
    /// Compares the distance between centres along the axis with the sum of both boxes' reaches.
    /// The axis need not be unit length, since both sides scale with it. Equality does not
    /// separate, so touching boxes overlap.
    /// </summary>
    static bool Separates(
        Vector3 axis,
        Vector3 between,
        in WorldShape x,
        ReadOnlySpan<Vector3> ax,
        in WorldShape y,
        ReadOnlySpan<Vector3> ay
    )
    {
        var reachX =
            x.Half.X * MathF.Abs(Vector3.Dot(ax[0], axis))
            + x.Half.Y * MathF.Abs(Vector3.Dot(ax[1], axis))
            + x.Half.Z * MathF.Abs(Vector3.Dot(ax[2], axis));
        var reachY =
            y.Half.X * MathF.Abs(Vector3.Dot(ay[0], axis))
            + y.Half.Y * MathF.Abs(Vector3.Dot(ay[1], axis))
            + y.Half.Z * MathF.Abs(Vector3.Dot(ay[2], axis));
        return MathF.Abs(Vector3.Dot(between, axis)) > reachX + reachY;
    }

    // A ray against a segment widened by a radius: a cylinder between two end spheres.
    static float RayRounded(
        in WorldShape shape,
        Vector3 origin,
        Vector3 direction,
        float radius,
        float maxDistance
    )
    {
        // Takes the least non-negative hit of the two end spheres and the side. From (-3,1,0)
        // along +X, a segment (0,0,0)-(0,2,0) with radius 0.5 misses both spheres and meets the
        // side at 2.5.
        var best = RaySphere(shape.A, radius, origin, direction);
        var atB = RaySphere(shape.B, radius, origin, direction);
        if (atB >= 0f && (best < 0f || atB < best))
            best = atB;
        var atSide = RayCylinder(shape.A, shape.B, radius, origin, direction);
        if (atSide >= 0f && (best < 0f || atSide < best))
            best = atSide;
        return best >= 0f && best <= maxDistance ? best : -1f;
    }

    static float RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction)
    {
        var m = origin - center;
        var c = m.LengthSquared() - radius * radius;
        if (c <= 0f)
            return 0f;
        var b = Vector3.Dot(m, direction);
        // The start is outside here, so a ray heading away from the centre cannot hit.
        if (b > 0f)
            return -1f;
        var discriminant = b * b - c;
        // The smaller root is the entry point; the formula leaves out the squared direction length
        // and so needs a unit direction.
        return discriminant < 0f ? -1f : -b - MathF.Sqrt(discriminant);
    }

    static float RayCylinder(Vector3 a, Vector3 b, float radius, Vector3 origin, Vector3 direction)
    {
        var ab = b - a;
        var length = ab.Length();
        if (length <= ContactTolerance)
            return -1f;
        var axis = ab / length;
        var m = origin - a;
        // Removing the part along the axis turns the problem into a ray against a circle.
        var flatDirection = direction - axis * Vector3.Dot(direction, axis);
        var flatOffset = m - axis * Vector3.Dot(m, axis);
        var qa = flatDirection.LengthSquared();
        var qb = Vector3.Dot(flatOffset, flatDirection);
        var qc = flatOffset.LengthSquared() - radius * radius;
        if (qc <= 0f)
        {
            // Inside the endless cylinder but past an end, the ray can only enter through an end
            // sphere, so that case is left to RaySphere.
            var along = Vector3.Dot(m, axis);
            return along >= 0f && along <= length ? 0f : -1f;
        }
        if (qa <= Parallel)
            return -1f;
        var discriminant = qb * qb - qa * qc;
        if (discriminant < 0f)
            return -1f;
        var t = (-qb - MathF.Sqrt(discriminant)) / qa;
        if (t < 0f)
            return -1f;
        // A hit beyond either end lies on the endless cylinder, not on this side.
        var reached = Vector3.Dot(m + direction * t, axis);
        return reached >= 0f && reached <= length ? t : -1f;
    }

    static float RayBox(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance)
    {
        var inverse = Quaternion.Conjugate(box.Rotation);
        var local = Vector3.Transform(origin - box.Center, inverse);
        var localDirection = Vector3.Transform(direction, inverse);
        // Starting at 0 and maxDistance makes a start inside return 0 and rejects boxes behind the
        // ray or out of reach.
        var enter = 0f;
        var leave = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = local[axis];
            var d = localDirection[axis];
            var half = box.Half[axis];
            if (MathF.Abs(d) <= Parallel)
            {
                // A ray running along this pair of faces never crosses them, so it must already
                // lie between them.
                if (o < -half || o > half)
                    return -1f;
                continue;
            }
            var t1 = (-half - o) / d;
            var t2 = (half - o) / d;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            // The ray is in the box only while between all three face pairs: the latest entry must
            // not pass the earliest exit. With half 1, start -4 and direction 1, this axis gives 3
            // and 5.
            enter = MathF.Max(enter, t1);
            leave = MathF.Min(leave, t2);
            if (enter > leave)
                return -1f;
        }
        return enter;
    }

    // Conservative advancement: a sphere may always travel as far as its gap to a convex shape.
    static float Advance(
        in WorldShape shape,
        Vector3 origin,
        Vector3 direction,
        float radius,
        float maxDistance
    )
    {
        var travelled = 0f;
        for (var step = 0; step < AdvanceSteps && travelled <= maxDistance; step++)
        {
            // A sphere of radius 0.5 starting 3 from a face it heads straight for moves 2.5, then
            // finds no gap and returns 2.5.
            var gap = SurfaceDistance(shape, origin + direction * travelled) - radius;
            if (gap <= ContactTolerance)
                return travelled;
            travelled += gap;
        }
        return -1f;
    }
}

using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>Ray tests for pointing at drawn things. Each returns the distance along the ray, or null for a miss.</summary>
public static class Picking
{
    const float Epsilon = 1e-7f;

    public static float? Sphere(Ray ray, Vector3 centre, float radius)
    {
        var toCentre = ray.Origin - centre;
        var b = Vector3.Dot(toCentre, ray.Direction);
        var c = toCentre.LengthSquared() - radius * radius;
        var disc = b * b - c;
        if (disc < 0f)
            return null;
        var root = MathF.Sqrt(disc);
        var near = -b - root;
        if (near >= 0f)
            return near;
        var far = -b + root;
        return far >= 0f ? 0f : null; // Starting inside counts as touching at once.
    }

    public static float? Box(Ray ray, Box box)
    {
        float enter = 0f,
            leave = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var origin = ray.Origin[axis];
            var direction = ray.Direction[axis];
            float min = box.Min[axis],
                max = box.Max[axis];
            if (MathF.Abs(direction) < Epsilon)
            {
                if (origin < min || origin > max)
                    return null;
                continue;
            }
            var t1 = (min - origin) / direction;
            var t2 = (max - origin) / direction;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            leave = MathF.Min(leave, t2);
            if (enter > leave)
                return null;
        }
        return enter;
    }

    /// <summary>Both faces count: picking should not depend on winding.</summary>
    public static float? Triangle(Ray ray, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(ray.Direction, ac);
        var det = Vector3.Dot(ab, p);
        if (MathF.Abs(det) < Epsilon)
            return null;
        var inverse = 1f / det;
        var s = ray.Origin - a;
        var u = Vector3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f)
            return null;
        var q = Vector3.Cross(s, ab);
        var v = Vector3.Dot(ray.Direction, q) * inverse;
        if (v < 0f || u + v > 1f)
            return null;
        var t = Vector3.Dot(ac, q) * inverse;
        return t >= 0f ? t : null;
    }

    /// <summary>The nearest hit on a mesh placed by <paramref name="world"/>, in world distance.</summary>
    public static float? Mesh(Ray ray, Mesh mesh, Matrix4x4 world)
    {
        if (!Matrix4x4.Invert(world, out var inverse))
            return null;
        // Work in model space: one transform of the ray instead of one per vertex.
        var origin = Vector3.Transform(ray.Origin, inverse);
        var direction = Vector3.TransformNormal(ray.Direction, inverse);
        var scale = direction.Length();
        if (scale < Epsilon)
            return null;
        var local = new Ray(origin, direction / scale);
        if (Box(local, mesh.Bounds) is null)
            return null;

        float? nearest = null;
        var points = mesh.Positions;
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var hit = Triangle(
                local,
                points[indices[i]],
                points[indices[i + 1]],
                points[indices[i + 2]]
            );
            if (hit is { } t && (nearest is null || t < nearest))
                nearest = t;
        }
        return nearest / scale;
    }

    /// <summary>Where a ray meets the horizontal plane y = <paramref name="height"/>, if ahead.</summary>
    public static Vector3? Floor(Ray ray, float height = 0f)
    {
        if (MathF.Abs(ray.Direction.Y) < Epsilon)
            return null;
        var t = (height - ray.Origin.Y) / ray.Direction.Y;
        return t >= 0f ? ray.At(t) : null;
    }
}

using System.Numerics;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// How deep each triangle of a merged sculpt lies inside the closed pieces that ride its own bone. A piece
/// moves rigidly with its bone, and any pose maps a bone's pieces by one matrix, which keeps inside inside;
/// so a triangle wholly within closed, opaque pieces of its bone can never be seen from outside the model,
/// however it is posed or looked at: a sight line to it crosses the front of a closing piece first.
/// The depth is the least distance from any point of the triangle to those pieces' surfaces: the
/// outline pass pushes a triangle's corners out along their normals, and its hull stays hidden too while
/// the push is less than the depth.
/// </summary>
public static class Burial
{
    /// <summary>A piece in the merged triangles: the first of its own, how many it holds, and its bone.</summary>
    public readonly record struct Part(int FirstTriangle, int Triangles, int Bone);

    // Distances in the units of a hero two units tall: the margin keeps a triangle that only grazes
    // the inside of a piece (the file rounds positions to about a millimetre) counted as seen, and the
    // samples lie close enough that the few between them cannot reach the surface unseen.
    const float Margin = .004f,
        Spacing = .012f;

    // Halvings of the samples' spacing from the coarsest grid tried down to the one above.
    const int Refinements = 2;

    /// <summary>The depth of each triangle, 0 for one that may show.</summary>
    public static float[] Depths(
        IReadOnlyList<Vector3> positions,
        IReadOnlyList<ushort> indices,
        IReadOnlyList<Part> parts
    )
    {
        var shells = new Shell?[parts.Count];
        for (var p = 0; p < parts.Count; p++)
            shells[p] = Shell.Closed(positions, indices, parts[p]);
        var depths = new float[indices.Count / 3];
        var around = new List<Shell>[parts.Count];
        var owner = new int[depths.Length];
        for (var p = 0; p < parts.Count; p++)
        {
            around[p] = [];
            for (var q = 0; q < parts.Count; q++)
                if (q != p && parts[q].Bone == parts[p].Bone && shells[q] is { } shell)
                    around[p].Add(shell);
            Array.Fill(owner, p, parts[p].FirstTriangle, parts[p].Triangles);
        }
        Parallel.For(
            0,
            depths.Length,
            t =>
            {
                if (around[owner[t]] is { Count: > 0 } shells)
                    depths[t] = Depth(
                        positions[indices[t * 3]],
                        positions[indices[t * 3 + 1]],
                        positions[indices[t * 3 + 2]],
                        shells
                    );
            }
        );
        return depths;
    }

    /// <summary>
    /// The least depth over a grid of samples on the triangle, less the farthest any point of it lies from
    /// its nearest sample (a distance to a surface changes no faster than the point moves). The grid starts
    /// coarse and halves its spacing while that margin is what stands between the triangle and burial: each
    /// grid holds the coarser one's samples, so one that already lies too near the surface ends the search.
    /// </summary>
    static float Depth(Vector3 a, Vector3 b, Vector3 c, List<Shell> around)
    {
        var low = Vector3.Min(a, Vector3.Min(b, c));
        var high = Vector3.Max(a, Vector3.Max(b, c));
        var candidates = around.FindAll(s => s.Meets(low, high));
        if (candidates.Count == 0)
            return 0f;
        var longest = MathF.Max(
            Vector3.Distance(a, b),
            MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a))
        );
        var coarse = Math.Max(1, (int)MathF.Ceiling(longest / (Spacing * (1 << Refinements))));
        var finest = coarse << Refinements;
        // Every point of a triangle lies within its longest side over √3 of one of its corners.
        var finestReach = longest / finest / MathF.Sqrt(3f);
        for (var steps = coarse; steps <= finest; steps *= 2)
        {
            var reach = longest / steps / MathF.Sqrt(3f);
            var least = float.MaxValue;
            for (var i = 0; i <= steps; i++)
            for (var j = 0; i + j <= steps; j++)
            {
                var point = a + (b - a) * ((float)i / steps) + (c - a) * ((float)j / steps);
                var best = 0f;
                foreach (var shell in candidates)
                    best = MathF.Max(best, shell.DepthOf(point));
                if (best <= Margin + finestReach)
                    return 0f;
                least = MathF.Min(least, best);
            }
            if (least - reach > Margin)
                return least - reach;
        }
        return 0f;
    }

    /// <summary>A closed piece: every edge between two of its triangles, none left open.</summary>
    sealed class Shell
    {
        // Corners built apart at one spot (a seam, a pole) meet on a grid this fine.
        const float Grid = 8192f;

        readonly Vector3[] _corners;
        readonly Vector3 _low,
            _high;

        Shell(Vector3[] corners)
        {
            _corners = corners;
            _low = corners.Aggregate(Vector3.Min);
            _high = corners.Aggregate(Vector3.Max);
        }

        public static Shell? Closed(
            IReadOnlyList<Vector3> positions,
            IReadOnlyList<ushort> indices,
            Part part
        )
        {
            var corners = new List<Vector3>();
            var edges = new Dictionary<(Vector3, Vector3), int>();
            for (var t = part.FirstTriangle; t < part.FirstTriangle + part.Triangles; t++)
            {
                Vector3 a = Snap(positions[indices[t * 3]]),
                    b = Snap(positions[indices[t * 3 + 1]]),
                    c = Snap(positions[indices[t * 3 + 2]]);
                if (a == b || b == c || c == a)
                    continue;
                corners.AddRange([a, b, c]);
                Count(a, b);
                Count(b, c);
                Count(c, a);
            }
            if (corners.Count == 0)
                return null;
            // Each edge once each way: both triangles beside it face out the same way.
            foreach (var ((from, to), uses) in edges)
                if (uses != 1 || edges.GetValueOrDefault((to, from)) != 1)
                    return null;
            return new Shell([.. corners.Select(c => c / Grid)]);

            void Count(Vector3 from, Vector3 to) =>
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
        }

        static Vector3 Snap(Vector3 v) =>
            new(MathF.Round(v.X * Grid), MathF.Round(v.Y * Grid), MathF.Round(v.Z * Grid));

        /// <summary>Whether the piece's box meets the box from low to high.</summary>
        public bool Meets(Vector3 low, Vector3 high) =>
            low.X <= _high.X
            && low.Y <= _high.Y
            && low.Z <= _high.Z
            && high.X >= _low.X
            && high.Y >= _low.Y
            && high.Z >= _low.Z;

        /// <summary>How far inside the point lies from the nearest of the surface; 0 outside.</summary>
        public float DepthOf(Vector3 p)
        {
            if (!Meets(p, p))
                return 0f;
            // The winding number: the solid angle the surface fills around the point, a whole sphere's
            // inside and nothing outside.
            double angle = 0;
            for (var i = 0; i < _corners.Length; i += 3)
            {
                Vector3 a = _corners[i] - p,
                    b = _corners[i + 1] - p,
                    c = _corners[i + 2] - p;
                float la = a.Length(),
                    lb = b.Length(),
                    lc = c.Length();
                var above = Vector3.Dot(a, Vector3.Cross(b, c));
                var across =
                    la * lb * lc
                    + Vector3.Dot(a, b) * lc
                    + Vector3.Dot(b, c) * la
                    + Vector3.Dot(c, a) * lb;
                angle += 2 * Math.Atan2(above, across);
            }
            if (Math.Abs(angle) <= 2 * Math.PI)
                return 0f;
            var nearest = float.MaxValue;
            for (var i = 0; i < _corners.Length; i += 3)
                nearest = MathF.Min(
                    nearest,
                    Distance(_corners[i] - p, _corners[i + 1] - p, _corners[i + 2] - p)
                );
            return nearest;
        }

        /// <summary>The distance from the origin to the triangle.</summary>
        static float Distance(Vector3 a, Vector3 b, Vector3 c)
        {
            Vector3 ab = b - a,
                ac = c - a,
                ap = -a;
            float d1 = Vector3.Dot(ab, ap),
                d2 = Vector3.Dot(ac, ap);
            if (d1 <= 0 && d2 <= 0)
                return a.Length();
            var bp = -b;
            float d3 = Vector3.Dot(ab, bp),
                d4 = Vector3.Dot(ac, bp);
            if (d3 >= 0 && d4 <= d3)
                return b.Length();
            var vc = d1 * d4 - d3 * d2;
            if (vc <= 0 && d1 >= 0 && d3 <= 0)
                return (a + ab * (d1 / (d1 - d3))).Length();
            var cp = -c;
            float d5 = Vector3.Dot(ab, cp),
                d6 = Vector3.Dot(ac, cp);
            if (d6 >= 0 && d5 <= d6)
                return c.Length();
            var vb = d5 * d2 - d1 * d6;
            if (vb <= 0 && d2 >= 0 && d6 <= 0)
                return (a + ac * (d2 / (d2 - d6))).Length();
            var va = d3 * d6 - d5 * d4;
            if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0)
                return (b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)))).Length();
            var scale = 1 / (va + vb + vc);
            return (a + ab * (vb * scale) + ac * (vc * scale)).Length();
        }
    }
}

using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Navigation;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Camp;

/// <summary>
/// Closes to the camp's walkers the ground that a standing model covers: every node whose centre
/// lies within a walker's body of the model's shape seen from above. Only the parts near the
/// ground count, so that a walker may pass under an awning or over a rug but not through a
/// cauldron's hearth.
/// </summary>
public static class CampFootprints
{
    /// <summary>Parts higher than this above the ground stand over the walkers' heads.</summary>
    public const float GroundHeight = 1f;

    /// <summary>Parts lower than this (a rug, a painted mark) are walked over.</summary>
    public const float StepHeight = 0.1f;

    /// <summary>The camp characters' body radius: their centres keep this far from a prop.</summary>
    public const float WalkerRadius = 0.4f;

    const float FlatArea = 1e-8f;

    static readonly (int, int)[] EdgeNeighbours = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    /// <summary>The camp's grid, once its root has entered the scene; none before.</summary>
    public static PathGrid? GridOf(GameObject campRoot) =>
        campRoot.Find(CampWorld.GridName)?.GetComponent<NavigationGrid>()?.Grid;

    /// <summary>
    /// Closes the nodes under <paramref name="model"/> as it stands now, and whatever open ground
    /// it walls in.
    /// </summary>
    public static void Close(PathGrid grid, GameObject model)
    {
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>())
            if (renderer.Mesh is { } mesh)
                Close(grid, mesh, renderer.Transform.LocalToWorld);
        CloseWalledIn(grid);
    }

    /// <summary>
    /// Closes every open node cut off from the camp's main open ground, so that what is open is
    /// one piece. A knock-back puts a body on the open point nearest to where it was thrown,
    /// which may lie inside a stall's counter: a hero there found no path out, a monster none to
    /// it, and the fight never ended.
    /// </summary>
    public static void CloseWalledIn(PathGrid grid)
    {
        var piece = new int[grid.Nodes.Count];
        var sizes = new List<int> { 0 };
        var open = new Queue<GridNode>();
        foreach (var start in grid.Nodes)
        {
            if (!start.Walkable || piece[start.Index] != 0)
                continue;
            sizes.Add(0);
            var label = sizes.Count - 1;
            piece[start.Index] = label;
            open.Enqueue(start);
            while (open.TryDequeue(out var node))
            {
                sizes[label]++;
                // Paths step diagonally only where both sides are open: pieces meet edge to edge.
                foreach (var (dx, dz) in EdgeNeighbours)
                {
                    var (x, z) = (node.X + dx, node.Z + dz);
                    if (!grid.Contains(x, z) || grid[x, z] is not { Walkable: true } next)
                        continue;
                    if (piece[next.Index] != 0)
                        continue;
                    piece[next.Index] = label;
                    open.Enqueue(next);
                }
            }
        }
        var main = 0;
        for (var label = 1; label < sizes.Count; label++)
            if (sizes[label] > sizes[main])
                main = label;
        foreach (var node in grid.Nodes)
            if (node.Walkable && piece[node.Index] != main)
                node.Walkable = false;
    }

    static void Close(PathGrid grid, Mesh mesh, Matrix4x4 toWorld)
    {
        var world = new Vector3[mesh.Positions.Length];
        for (var i = 0; i < world.Length; i++)
            world[i] = Vector3.Transform(mesh.Positions[i], toWorld);
        var indices = mesh.Indices;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = world[indices[t]];
            var b = world[indices[t + 1]];
            var c = world[indices[t + 2]];
            if (!Stands(a.Y, b.Y, c.Y, grid.Origin.Y))
                continue;
            CloseNear(grid, new(a.X, a.Z), new(b.X, b.Z), new(c.X, c.Z));
        }
    }

    /// <summary>Whether a part with these heights stands in a walker's way on ground at <paramref name="ground"/>.</summary>
    public static bool Stands(float a, float b, float c, float ground) =>
        MathF.Min(a, MathF.Min(b, c)) < ground + GroundHeight
        && MathF.Max(a, MathF.Max(b, c)) > ground + StepHeight;

    // Walkable nodes within a walker's body of the flat triangle are closed.
    static void CloseNear(PathGrid grid, Vector2 a, Vector2 b, Vector2 c)
    {
        var min = Vector2.Min(a, Vector2.Min(b, c)) - new Vector2(WalkerRadius);
        var max = Vector2.Max(a, Vector2.Max(b, c)) + new Vector2(WalkerRadius);
        var from = grid.GetNearest(new(min.X, 0f, min.Y));
        var to = grid.GetNearest(new(max.X, 0f, max.Y));
        for (var z = from.Z; z <= to.Z; z++)
        for (var x = from.X; x <= to.X; x++)
        {
            var node = grid[x, z];
            if (!node.Walkable)
                continue;
            var centre = new Vector2(node.Position.X, node.Position.Z);
            if (DistanceToTriangle(centre, a, b, c) < WalkerRadius)
                node.Walkable = false;
        }
    }

    /// <summary>How far a point lies from a flat triangle; 0 inside it.</summary>
    public static float DistanceToTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Cross(b - a, p - a);
        var d2 = Cross(c - b, p - b);
        var d3 = Cross(a - c, p - c);
        var inside = d1 >= 0f && d2 >= 0f && d3 >= 0f || d1 <= 0f && d2 <= 0f && d3 <= 0f;
        // A triangle seen edge-on from above is a line: only its edges hold anything.
        if (inside && MathF.Abs(Cross(b - a, c - a)) > FlatArea)
            return 0f;
        return MathF.Min(
            DistanceToSegment(p, a, b),
            MathF.Min(DistanceToSegment(p, b, c), DistanceToSegment(p, c, a))
        );
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var t = length > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}

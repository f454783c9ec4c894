using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>
/// Builds meshes from rounded primitives for recipes and tests: each shape is a grid of points over
/// (u, v), turned outwards, with smooth normals, a vertical colour gradient and one bone.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _points = [];
    readonly List<Vector3> _normals = [];
    readonly List<Rgba> _colours = [];
    readonly List<SkinWeight> _skin = [];
    readonly List<float> _gloss = [];
    readonly List<float> _lines = [];
    readonly List<float> _unlit = [];
    readonly List<ushort> _indices = [];

    /// <summary>1 is normal detail; the number of sides of every shape follows it.</summary>
    public float Detail { get; set; } = 1f;

    /// <summary>The bone the next shapes follow.</summary>
    public int Bone { get; set; }

    public float Gloss { get; set; }

    /// <summary>Outline width factor of the next shapes; 0 draws them without outline.</summary>
    public float LineWeight { get; set; } = 1f;

    public float Unlit { get; set; }

    public int VertexCount => _points.Count;

    /// <summary>An ellipsoid, coloured from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public void Ball(Vector3 centre, Vector3 radii, Rgba bottom, Rgba top)
    {
        var sides = Sides(MathF.Max(radii.X, MathF.Max(radii.Y, radii.Z)));
        Grid(
            sides,
            Math.Max(3, sides * 3 / 5),
            (u, v) =>
                centre
                + new Vector3(
                    MathF.Sin(u * MathF.Tau) * MathF.Sin(v * MathF.PI),
                    -MathF.Cos(v * MathF.PI),
                    MathF.Cos(u * MathF.Tau) * MathF.Sin(v * MathF.PI)
                ) * radii,
            (_, v) => Rgba.Lerp(bottom, top, v)
        );
    }

    /// <summary>A tube with round ends between two points, radius <paramref name="r0"/> at the first and <paramref name="r1"/> at the second.</summary>
    public void Capsule(Vector3 from, Vector3 to, float r0, float r1, Rgba bottom, Rgba top)
    {
        var axis = Vector3.Normalize(to - from);
        var side = Vector3.Cross(axis, MathF.Abs(axis.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX);
        side = Vector3.Normalize(side);
        var up = Vector3.Cross(side, axis);
        var sides = Sides(MathF.Max(r0, r1));
        var cap = Math.Max(2, sides / 4);
        var rows = cap * 2 + 1;
        Grid(
            sides,
            rows,
            (u, v) =>
            {
                var row = (int)MathF.Round(v * rows);
                var far = row > cap;
                var a = (far ? row - 1 : row) * MathF.PI / (2 * cap);
                var ring =
                    (side * MathF.Cos(u * MathF.Tau) + up * MathF.Sin(u * MathF.Tau))
                    * MathF.Sin(a);
                return (far ? to : from) + (ring - axis * MathF.Cos(a)) * (far ? r1 : r0);
            },
            (_, v) => Rgba.Lerp(bottom, top, v)
        );
    }

    /// <summary>Spins a (radius, height) profile, listed bottom to top, about the vertical through <paramref name="at"/>.</summary>
    public void Lathe(
        Vector3 at,
        ReadOnlySpan<Vector2> profile,
        Rgba bottom,
        Rgba top,
        int sides = 0
    )
    {
        var points = profile.ToArray();
        var widest = 0f;
        foreach (var p in points)
            widest = MathF.Max(widest, p.X);
        Grid(
            sides > 0 ? sides : Sides(widest),
            points.Length - 1,
            (u, v) =>
            {
                var p = points[(int)MathF.Round(v * (points.Length - 1))];
                return at
                    + new Vector3(
                        MathF.Sin(u * MathF.Tau) * p.X,
                        p.Y,
                        MathF.Cos(u * MathF.Tau) * p.X
                    );
            },
            (_, v) => Rgba.Lerp(bottom, top, v)
        );
    }

    /// <summary>A flat square on y = <paramref name="height"/>, facing up, without outline.</summary>
    public void Plane(float size, int cells, float height, Func<Vector3, Rgba> colour)
    {
        var weight = LineWeight;
        LineWeight = 0f;
        Grid(
            cells,
            cells,
            (u, v) => new Vector3((u - 0.5f) * size, height, (v - 0.5f) * size),
            (u, v) => colour(new((u - 0.5f) * size, height, (v - 0.5f) * size)),
            Vector3.UnitY
        );
        LineWeight = weight;
    }

    /// <summary>
    /// Any surface over u, v in 0..1. Closed shapes are turned outwards; open ones towards <paramref name="front"/>.
    /// </summary>
    public void Grid(
        int cols,
        int rows,
        Func<float, float, Vector3> surface,
        Func<float, float, Rgba> colour,
        Vector3? front = null
    )
    {
        var first = _points.Count;
        if (first + (cols + 1) * (rows + 1) > ushort.MaxValue + 1)
            throw new InvalidOperationException("The mesh is full; build the rest into another.");
        var centre = Vector3.Zero;
        for (var row = 0; row <= rows; row++)
        for (var col = 0; col <= cols; col++)
        {
            float u = (float)col / cols,
                v = (float)row / rows;
            var p = surface(u, v);
            centre += p;
            _points.Add(p);
            _colours.Add(colour(u, v));
            _skin.Add(SkinWeight.Rigid(Bone));
            _gloss.Add(Gloss);
            _lines.Add(LineWeight);
            _unlit.Add(Unlit);
        }
        centre /= (cols + 1) * (rows + 1);

        var start = _indices.Count;
        var outwards = 0f;
        for (var row = 0; row < rows; row++)
        for (var col = 0; col < cols; col++)
        {
            var i = first + row * (cols + 1) + col;
            var above = i + cols + 1;
            outwards += Triangle(i, i + 1, above + 1, centre, front);
            outwards += Triangle(i, above + 1, above, centre, front);
        }
        if (outwards < 0f)
            _indices.Reverse(start, _indices.Count - start);
        SmoothNormals(first, start);
    }

    /// <summary>
    /// Copies a built mesh in, moved by <paramref name="transform"/> (rotation, uniform scale and
    /// translation), keeping its own colours and extras; its skin is dropped for the builder's bone.
    /// </summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        var first = _points.Count;
        if (first + mesh.VertexCount > ushort.MaxValue + 1)
            throw new InvalidOperationException("The mesh is full; build the rest into another.");
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            _points.Add(Vector3.Transform(mesh.Positions[i], transform));
            var n = Vector3.TransformNormal(mesh.Normals[i], transform);
            _normals.Add(n.LengthSquared() > 1e-14f ? Vector3.Normalize(n) : Vector3.UnitY);
            _colours.Add(mesh.Colours?[i] ?? Rgba.White);
            _skin.Add(SkinWeight.Rigid(Bone));
            _gloss.Add(mesh.Gloss?[i] ?? 0f);
            _lines.Add(mesh.LineWeight?[i] ?? 1f);
            _unlit.Add(mesh.Unlit?[i] ?? 0f);
        }
        foreach (var index in mesh.Indices)
            _indices.Add((ushort)(first + index));
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name, [.. _points], [.. _normals], [.. _indices])
        {
            Colours = [.. _colours],
            Skin = [.. _skin],
            Gloss = [.. _gloss],
            LineWeight = [.. _lines],
            Unlit = [.. _unlit],
        };
        return mesh;
    }

    float Triangle(int a, int b, int c, Vector3 centre, Vector3? front)
    {
        var n = Vector3.Cross(_points[b] - _points[a], _points[c] - _points[a]);
        if (n.LengthSquared() < 1e-14f)
            return 0f;
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
        return Vector3.Dot(n, front ?? _points[a] - centre);
    }

    /// <summary>Averages face normals over points that coincide, so seams and poles shade smoothly.</summary>
    void SmoothNormals(int firstPoint, int firstIndex)
    {
        var sums = new Dictionary<(int, int, int), Vector3>();
        static (int, int, int) Key(Vector3 p) =>
            (
                (int)MathF.Round(p.X * 4001),
                (int)MathF.Round(p.Y * 4001),
                (int)MathF.Round(p.Z * 4001)
            );
        for (var i = firstIndex; i < _indices.Count; i += 3)
        {
            Vector3 a = _points[_indices[i]],
                b = _points[_indices[i + 1]],
                c = _points[_indices[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
                sums[Key(p)] = sums.GetValueOrDefault(Key(p)) + n;
        }
        for (var i = firstPoint; i < _points.Count; i++)
        {
            var n = sums.GetValueOrDefault(Key(_points[i]));
            _normals.Add(n.LengthSquared() > 1e-14f ? Vector3.Normalize(n) : Vector3.UnitY);
        }
    }

    int Sides(float radius) => Math.Clamp((int)(Detail * (3 + 20 * MathF.Sqrt(radius))), 5, 72);
}

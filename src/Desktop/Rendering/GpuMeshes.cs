using System.Numerics;
using Moonlight.Engine.Graphics;
using Raylib_cs;
using Mesh = Moonlight.Engine.Graphics.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Moonlight.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes. Upload converts to GL's ways: triangles turn counter-clockwise, bones and
/// the toon extras ride in the second texture coordinates and the tangents. Triangles with a line come first,
/// so that the outline pass draws only those and never shades the vertices of pieces that leave no hull.
/// Buried triangles (<see cref="Mesh.Buried"/>) stand apart at both ends: those with a line before all
/// others, deepest first, and those without after all, so that each pass draws one run of the buffer and
/// leaves them out (see <see cref="MeshParts"/>).
/// A rigid mesh (every vertex on one bone with all its weight, or no skin at all) has no second texture
/// coordinates: its bone rides in the tangent's x, where a blend keeps the first bone's weight, and it is
/// drawn by the one-bone build, which fetches one attribute less per vertex.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    readonly Dictionary<int, (Mesh Source, RlMesh Gpu, int Version, MeshParts Parts)> _copies = [];
    readonly List<int> _dropped = [];

    /// <summary>The GPU copy and how its triangles lie in it.</summary>
    public (RlMesh Gpu, MeshParts Parts) Get(Mesh mesh)
    {
        if (_copies.TryGetValue(mesh.Id, out var copy))
        {
            if (copy.Version == mesh.Version)
                return (copy.Gpu, copy.Parts);
            Raylib.UnloadMesh(copy.Gpu);
        }
        var (gpu, parts) = Upload(mesh);
        _copies[mesh.Id] = (mesh, gpu, mesh.Version, parts);
        return (gpu, parts);
    }

    /// <summary>Whether the copy was uploaded as a rigid mesh: one bone per vertex, in the tangent's x.</summary>
    public static unsafe bool IsRigid(in RlMesh gpu) =>
        gpu.VboId != null && gpu.VboId[RlMesh.VboIdIndexTexCoords2] == 0;

    /// <summary>Whether every vertex follows one bone with all its weight.</summary>
    public static bool Rigid(Mesh mesh)
    {
        if (mesh.Skin is not { } skin)
            return true;
        foreach (var weight in skin)
            if (weight.WeightA != 1f)
                return false;
        return true;
    }

    public void Collect()
    {
        foreach (var (id, copy) in _copies)
            if (copy.Source.Disposed)
                _dropped.Add(id);
        foreach (var id in _dropped)
        {
            Raylib.UnloadMesh(_copies[id].Gpu);
            _copies.Remove(id);
        }
        _dropped.Clear();
    }

    public void Dispose()
    {
        foreach (var copy in _copies.Values)
            Raylib.UnloadMesh(copy.Gpu);
        _copies.Clear();
    }

    /// <summary>One vertex as the shaders take it.</summary>
    internal readonly record struct GpuVertex(
        Vector3 Position,
        Vector3 Normal,
        Vector2 TexCoord,
        Vector2 Bones,
        Vector4 Extras,
        uint Colour
    );

    static unsafe (RlMesh Gpu, MeshParts Parts) Upload(Mesh mesh)
    {
        var rigid = Rigid(mesh);
        var (vertices, triangles, parts) = Layout(mesh, rigid);
        var gpu = new RlMesh(vertices.Count, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        if (!rigid)
            gpu.AllocTexCoords2();
        gpu.AllocTangents();
        gpu.AllocColors();
        gpu.AllocIndices();

        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var uvs = gpu.TexCoordsAs<Vector2>();
        var bones = rigid ? default : gpu.TexCoords2As<Vector2>();
        var extras = gpu.TangentsAs<Vector4>();
        var colours = gpu.ColorsAs<uint>();
        for (var i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            positions[i] = v.Position;
            normals[i] = v.Normal;
            uvs[i] = v.TexCoord;
            if (!rigid)
                bones[i] = v.Bones;
            extras[i] = v.Extras;
            colours[i] = v.Colour;
        }
        triangles.CopyTo(gpu.IndicesAs<ushort>());
        Raylib.UploadMesh(ref gpu, false);
        DropVertexCopies(ref gpu);
        return (gpu, parts);
    }

    /// <summary>
    /// The vertices and triangles as uploaded, in four groups, each in its own order and turned as GL wants
    /// them: the buried triangles with a line (deepest for their line first), those with a line, those
    /// without, and the buried ones without. The vertices are welded (see <see cref="Weld"/>) and put in the
    /// order the triangles first use them, so that the lined ones come first too, and those no triangle
    /// uses are left out.
    /// </summary>
    internal static (List<GpuVertex> Vertices, ushort[] Triangles, MeshParts Parts) Layout(
        Mesh mesh,
        bool rigid
    )
    {
        var (welded, remap) = Weld(mesh, rigid);
        var source = mesh.Indices;
        var lines = mesh.LineWeight;
        var buried = mesh.Buried is { } b && b.Length == mesh.TriangleCount ? b : null;
        // Each triangle's group, and for a buried one with a line how deep it lies per unit of line.
        var count = mesh.TriangleCount;
        var groups = new byte[count];
        var reach = new float[count];
        var sizes = new int[4];
        for (var t = 0; t < count; t++)
        {
            var i = t * 3;
            // A triangle with one lined corner still shows a sliver of hull, as the shader draws it.
            var line = lines is null
                ? 1f
                : MathF.Max(
                    lines[source[i]],
                    MathF.Max(lines[source[i + 1]], lines[source[i + 2]])
                );
            var depth = buried?[t] ?? 0f;
            groups[t] = (byte)(
                line > 0f
                    ? depth > 0f
                        ? 0
                        : 1
                    : depth > 0f
                        ? 3
                        : 2
            );
            reach[t] = line > 0f ? depth / line : 0f;
            sizes[groups[t]]++;
        }
        var order = new int[count];
        var next = new[] { 0, sizes[0], sizes[0] + sizes[1], sizes[0] + sizes[1] + sizes[2] };
        for (var t = 0; t < count; t++)
            order[next[groups[t]]++] = t;
        // The buried ones with a line, deepest first.
        var deepest = order[..sizes[0]];
        var depths = Array.ConvertAll(deepest, t => -reach[t]);
        Array.Sort(depths, deepest);
        deepest.CopyTo(order, 0);
        for (var k = 0; k < depths.Length; k++)
            depths[k] = -depths[k];

        var triangles = new ushort[source.Length];
        for (var k = 0; k < count; k++)
        {
            var i = order[k] * 3;
            // Engine fronts turn clockwise on screen, GL's counter-clockwise.
            triangles[k * 3] = remap[source[i]];
            triangles[k * 3 + 1] = remap[source[i + 2]];
            triangles[k * 3 + 2] = remap[source[i + 1]];
        }
        var parts = new MeshParts(sizes[0], sizes[1], sizes[2], sizes[3], depths);
        // A mesh without triangles keeps its vertices, so that no buffer is empty.
        if (triangles.Length == 0)
            return (welded, triangles, parts);
        var placed = new int[welded.Count];
        Array.Fill(placed, -1);
        var vertices = new List<GpuVertex>(welded.Count);
        for (var i = 0; i < triangles.Length; i++)
        {
            var w = triangles[i];
            if (placed[w] < 0)
            {
                placed[w] = vertices.Count;
                vertices.Add(welded[w]);
            }
            triangles[i] = (ushort)placed[w];
        }
        return (vertices, triangles, parts);
    }

    /// <summary>
    /// The mesh's vertices as the shaders take them, each distinct one once, and where each source vertex
    /// went. Pieces built apart repeat their shared corners; software GL shades every vertex a draw holds,
    /// so a repeat costs a second shading of the very same numbers.
    /// </summary>
    internal static (List<GpuVertex> Vertices, ushort[] Remap) Weld(Mesh mesh, bool rigid)
    {
        var vertices = new List<GpuVertex>(mesh.VertexCount);
        var remap = new ushort[mesh.VertexCount];
        var seen = new Dictionary<GpuVertex, ushort>(mesh.VertexCount);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var vertex = Vertex(mesh, i, rigid);
            if (!seen.TryGetValue(vertex, out var index))
            {
                index = (ushort)vertices.Count;
                seen.Add(vertex, index);
                vertices.Add(vertex);
            }
            remap[i] = index;
        }
        return (vertices, remap);
    }

    static GpuVertex Vertex(Mesh mesh, int i, bool rigid)
    {
        var p = mesh.Positions[i];
        var skin = mesh.Skin?[i] ?? default;
        var c = mesh.Colours?[i] ?? Rgba.White;
        return new(
            p,
            mesh.Normals[i],
            // Without texture coordinates the dissolve guide is read across the model's front.
            mesh.TexCoords?[i]
                ?? new Vector2(p.X * 0.5f + p.Z * 0.35f, 1f - p.Y * 0.5f),
            rigid ? default : new(skin.A, skin.B),
            new(
                rigid ? skin.A : skin.WeightA,
                mesh.Gloss?[i] ?? 0f,
                mesh.LineWeight?[i] ?? 1f,
                mesh.Unlit?[i] ?? 0f
            ),
            // Red in the lowest byte, as GL reads four bytes of colour.
            Byte(c.R) | (uint)Byte(c.G) << 8 | (uint)Byte(c.B) << 16 | (uint)Byte(c.A) << 24
        );
    }

    // The vertices live on the GPU from here on. The indices stay: a mesh with them draws by index.
    static unsafe void DropVertexCopies(ref RlMesh gpu)
    {
        Raylib.MemFree(gpu.Vertices);
        Raylib.MemFree(gpu.Normals);
        Raylib.MemFree(gpu.TexCoords);
        if (gpu.TexCoords2 != null)
            Raylib.MemFree(gpu.TexCoords2);
        Raylib.MemFree(gpu.Tangents);
        Raylib.MemFree(gpu.Colors);
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.TexCoords = null;
        gpu.TexCoords2 = null;
        gpu.Tangents = null;
        gpu.Colors = null;
    }

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}

/// <summary>
/// How a GPU copy's triangles lie: <see cref="BuriedLined"/> buried ones with a line, then
/// <see cref="Lined"/> and <see cref="Unlined"/> ones that may show, then <see cref="BuriedUnlined"/>.
/// <see cref="Depths"/> holds how deep each of the first group lies per unit of its line weight, deepest
/// first, in model units.
/// </summary>
internal readonly record struct MeshParts(
    int BuriedLined,
    int Lined,
    int Unlined,
    int BuriedUnlined,
    float[] Depths
)
{
    public int Triangles => BuriedLined + Lined + Unlined + BuriedUnlined;

    /// <summary>The run of triangles the surface pass draws: all of them when the buried must show too.</summary>
    public (int First, int Count) Surface(bool withBuried) =>
        withBuried ? (0, Triangles) : (BuriedLined, Lined + Unlined);

    /// <summary>
    /// The run the outline pass draws when the hull moves out by up to <paramref name="push"/> model units per
    /// unit of line weight: a buried triangle's hull stays inside the model while the push is less than its
    /// depth.
    /// </summary>
    public (int First, int Count) Hull(float push, bool withBuried)
    {
        var hidden = 0;
        if (!withBuried)
        {
            // The depths fall, so the hidden ones are those before the first no deeper than the push.
            int low = 0,
                high = Depths.Length;
            while (low < high)
            {
                var middle = (low + high) / 2;
                if (Depths[middle] > push)
                    low = middle + 1;
                else
                    high = middle;
            }
            hidden = low;
        }
        return (hidden, BuriedLined - hidden + Lined);
    }
}

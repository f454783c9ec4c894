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
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    readonly Dictionary<int, (Mesh Source, RlMesh Gpu, int Version, int Lined)> _copies = [];
    readonly List<int> _dropped = [];

    public RlMesh Get(Mesh mesh) => Copy(mesh).Gpu;

    /// <summary>The mesh cut to its triangles with a line: what its outline hull needs.</summary>
    public RlMesh GetOutline(Mesh mesh)
    {
        var (gpu, lined) = Copy(mesh);
        gpu.TriangleCount = lined;
        return gpu;
    }

    (RlMesh Gpu, int Lined) Copy(Mesh mesh)
    {
        if (_copies.TryGetValue(mesh.Id, out var copy))
        {
            if (copy.Version == mesh.Version)
                return (copy.Gpu, copy.Lined);
            Raylib.UnloadMesh(copy.Gpu);
        }
        var (gpu, lined) = Upload(mesh);
        _copies[mesh.Id] = (mesh, gpu, mesh.Version, lined);
        return (gpu, lined);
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

    static unsafe (RlMesh Gpu, int Lined) Upload(Mesh mesh)
    {
        var gpu = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocTexCoords2();
        gpu.AllocTangents();
        gpu.AllocColors();
        gpu.AllocIndices();

        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var uvs = gpu.TexCoordsAs<Vector2>();
        var bones = gpu.TexCoords2As<Vector2>();
        var extras = gpu.TangentsAs<Vector4>();
        var colours = gpu.ColorsAs<Color>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            positions[i] = p;
            normals[i] = mesh.Normals[i];
            // Without texture coordinates the dissolve guide is read across the model's front.
            uvs[i] = mesh.TexCoords?[i] ?? new Vector2(p.X * 0.5f + p.Z * 0.35f, 1f - p.Y * 0.5f);
            var skin = mesh.Skin?[i] ?? default;
            bones[i] = new(skin.A, skin.B);
            extras[i] = new(
                mesh.Skin is null ? 1f : skin.WeightA,
                mesh.Gloss?[i] ?? 0f,
                mesh.LineWeight?[i] ?? 1f,
                mesh.Unlit?[i] ?? 0f
            );
            var c = mesh.Colours?[i] ?? Rgba.White;
            colours[i] = new Color(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
        }
        var indices = gpu.IndicesAs<ushort>();
        var source = mesh.Indices;
        var lines = mesh.LineWeight;
        var at = 0;
        var linedCount = 0;
        // Two rounds keep each group in its own order: the lined triangles, then the rest.
        for (var round = 0; round < 2; round++)
        for (var i = 0; i < source.Length; i += 3)
        {
            // A triangle with one lined corner still shows a sliver of hull, as the shader draws it.
            var lined =
                lines is null
                || lines[source[i]] > 0f
                || lines[source[i + 1]] > 0f
                || lines[source[i + 2]] > 0f;
            if (lined != (round == 0))
                continue;
            // Engine fronts turn clockwise on screen, GL's counter-clockwise.
            indices[at] = source[i];
            indices[at + 1] = source[i + 2];
            indices[at + 2] = source[i + 1];
            at += 3;
            if (lined)
                linedCount++;
        }
        Raylib.UploadMesh(ref gpu, false);
        DropVertexCopies(ref gpu);
        return (gpu, linedCount);
    }

    // The vertices live on the GPU from here on. The indices stay: a mesh with them draws by index.
    static unsafe void DropVertexCopies(ref RlMesh gpu)
    {
        Raylib.MemFree(gpu.Vertices);
        Raylib.MemFree(gpu.Normals);
        Raylib.MemFree(gpu.TexCoords);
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

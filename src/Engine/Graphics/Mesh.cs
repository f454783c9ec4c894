using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>
/// Triangles in model space, with 16-bit indices. A triangle's front is the side that
/// cross(b − a, c − a) points to (clockwise seen from the front, as usual in left-handed space).
/// Per-vertex extras feed the toon material: <see cref="Gloss"/> a highlight, <see cref="LineWeight"/>
/// the outline's width (0 for none), <see cref="Unlit"/> how much lighting a vertex ignores.
/// Arrays may be edited in place; call <see cref="MarkChanged"/> so the renderer uploads again.
/// </summary>
public sealed class Mesh
{
    static int _nextId;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        if (positions.Length == 0)
            throw new ArgumentException("A mesh needs vertices.", nameof(positions));
        if (positions.Length > ushort.MaxValue + 1)
            throw new ArgumentException(
                $"{positions.Length} vertices do not fit 16-bit indices; split the mesh.",
                nameof(positions)
            );
        if (normals.Length != positions.Length)
            throw new ArgumentException("One normal per vertex.", nameof(normals));
        if (indices.Length % 3 != 0)
            throw new ArgumentException("Indices come in threes.", nameof(indices));
        foreach (var index in indices)
            if (index >= positions.Length)
                throw new ArgumentException(
                    $"Index {index} is past the last vertex.",
                    nameof(indices)
                );

        Id = Interlocked.Increment(ref _nextId);
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Bounds = Box.Around(positions);
    }

    public int Id { get; }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    /// <summary>Straight-alpha vertex colours; white when absent.</summary>
    public Rgba[]? Colours { get; init; }

    public Vector2[]? TexCoords { get; init; }

    /// <summary>Present on skinned meshes: which bones move each vertex.</summary>
    public SkinWeight[]? Skin { get; init; }

    public float[]? Gloss { get; init; }

    public float[]? LineWeight { get; init; }

    public float[]? Unlit { get; init; }

    /// <summary>
    /// Per triangle, how deep it lies inside closed pieces that move with it, in model units: such a
    /// triangle never shows, and its outline hull shows only where the hull's push outwards reaches past
    /// that depth. 0 for a triangle that may show; absent when nobody worked it out.
    /// </summary>
    public float[]? Buried { get; init; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    public bool IsSkinned => Skin is not null;

    /// <summary>Model-space bounds of the unposed vertices.</summary>
    public Box Bounds { get; private set; }

    public int Version { get; private set; }

    public bool Disposed { get; private set; }

    public void MarkChanged()
    {
        Bounds = Box.Around(Positions);
        Version++;
    }

    public void Dispose() => Disposed = true;
}

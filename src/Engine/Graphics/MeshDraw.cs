using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>
/// One mesh drawn with one material. Skinned meshes carry <see cref="Bones"/>: rest-space to world,
/// one matrix per skeleton bone (the <see cref="World"/> matrix is then already inside them).
/// </summary>
public readonly record struct MeshDraw(
    Mesh Mesh,
    Material Material,
    Matrix4x4 World,
    Matrix4x4[]? Bones = null,
    int Layer = 0,
    float OutlineScale = 1f
);

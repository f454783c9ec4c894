using Moonlight.Engine.Graphics;

namespace Moonlight.Desktop.Rendering;

internal enum ToonPass
{
    Surface,
    Outline,
}

/// <summary>How a build of the vertex shader puts a vertex in the world.</summary>
internal enum VertexPlacing
{
    /// <summary>Each vertex blends two bones of the pose.</summary>
    TwoBones,

    /// <summary>Each vertex follows one bone of the pose with all its weight: the mesh is rigid.</summary>
    OneBone,

    /// <summary>The draw has no pose: every vertex follows the object's own matrix.</summary>
    Unposed,
}

/// <summary>
/// One compiled form of the toon programs, chosen per draw. Software GL shades every vertex of every draw
/// on one thread, so each build carries only what its draws need: dissolving materials take a build that
/// may discard (the others never do, so that the depth test can run before the shading); the lighter
/// placings read fewer bones per vertex and give the same positions as the two-bone blend; untextured
/// surfaces pass on no texture coordinates.
/// </summary>
internal readonly record struct ToonBuild(
    ToonPass Pass,
    bool Dissolving,
    VertexPlacing Placing,
    bool Textured
)
{
    public const int Count = 2 * 2 * 3 * 2;

    /// <summary>Every build, each at its <see cref="Index"/>.</summary>
    public static IEnumerable<ToonBuild> All() =>
        Enumerable
            .Range(0, Count)
            .Select(i => new ToonBuild(
                (ToonPass)(i / 12),
                i / 6 % 2 == 1,
                (VertexPlacing)(i / 2 % 3),
                i % 2 == 1
            ));

    public int Index =>
        (((int)Pass * 2 + (Dissolving ? 1 : 0)) * 3 + (int)Placing) * 2 + (Textured ? 1 : 0);

    /// <summary>The build for a draw of a mesh uploaded rigid (see <see cref="GpuMeshes"/>) or not.</summary>
    public static ToonBuild For(ToonPass pass, bool rigid, in MeshDraw draw)
    {
        var material = draw.Material;
        var placing =
            draw.Bones is null ? VertexPlacing.Unposed
            : rigid ? VertexPlacing.OneBone
            : VertexPlacing.TwoBones;
        // The outline reads no main texture; the ground's detail reads the texture's channels.
        var textured =
            pass == ToonPass.Surface
            && (
                material.MainTexture is not null
                || material.GetFloat(ToonParameters.GroundDetail) > 0.5f
            );
        return new(pass, ToonProgram.Dissolving(material), placing, textured);
    }

    /// <summary>The switches that make this build, for the top of each shader source.</summary>
    public string Defines() =>
        (Pass == ToonPass.Outline ? "#define HULL\n" : "")
        + (Dissolving ? "#define DISSOLVE\n" : "")
        + (Textured ? "#define TEXTURED\n" : "")
        + Placing switch
        {
            VertexPlacing.OneBone => "#define ONE_BONE\n",
            VertexPlacing.Unposed => "#define UNPOSED\n",
            _ => "",
        };
}

/*
 * Builds three props from hard-coded shapes: squashed balls, plus a lathed stalk for the
 * toadstool. Each method fills its own MeshBuilder and returns the built mesh, so they share no
 * state and can be called in any order. Shapes are laid out around y = 0, the ground level at
 * which ShowcaseWorld places them.
 */
using System.Numerics;
using Moonlight.Engine.Graphics;

namespace Moonlight.Desktop.Showcase;

/// <summary>Scenery for the reference world: a toadstool, a bush and a stone, each a gradient on every piece.</summary>
internal static class ShowcaseProps
{
    public static Mesh Toadstool()
    {
        var m = new MeshBuilder();
        m.Lathe(
            Vector3.Zero,
            [new(0f, 0f), new(0.16f, 0f), new(0.13f, 0.2f), new(0.12f, 0.42f), new(0f, 0.44f)],
            Rgba.FromHex("E9D2A2"),
            Rgba.FromHex("FCF1D8")
        );
        m.Ball(
            new(0f, 0.45f, 0f),
            new(0.42f, 0.26f, 0.42f),
            Rgba.FromHex("B83A3E"),
            Rgba.FromHex("F0605A")
        );
        m.LineWeight = 0f;
        m.Unlit = 0.6f;
        foreach (
            var (x, z) in new[]
            {
                (0.2f, 0.2f),
                (-0.22f, 0.12f),
                (0.02f, 0.33f),
                (0.25f, -0.12f),
                (-0.1f, -0.25f),
            }
        )
        {
            // Height of the cap's ellipsoid at (x, z), less 0.01 to sink the spot in; 0.45, 0.26
            // and 0.42 must match the cap above. For (0.2, 0.2) it gives 0.632. Max avoids NaN if
            // a spot is moved past the rim.
            var y =
                0.45f
                + 0.26f * MathF.Sqrt(MathF.Max(0f, 1f - (x * x + z * z) / (0.42f * 0.42f)))
                - 0.01f;
            m.Ball(new(x, y, z), new(0.06f, 0.035f, 0.06f), Rgba.FromHex("FCF1D8"), Rgba.White);
        }
        return m.Build("Toadstool");
    }

    public static Mesh Bush()
    {
        var m = new MeshBuilder();
        Rgba deep = Rgba.FromHex("15504A"),
            light = Rgba.FromHex("4FAE5C");
        // The three lower lobes dip just below the ground (0.5 - 0.9 * 0.62 = -0.058 for the
        // first), so no gap shows under them.
        foreach (
            var (x, y, z, r) in new[]
            {
                (0f, 0.5f, 0f, 0.62f),
                (0.55f, 0.38f, 0.1f, 0.45f),
                (-0.5f, 0.36f, 0.15f, 0.47f),
                (0.1f, 0.9f, -0.1f, 0.42f),
            }
        )
            m.Ball(new(x, y, z), new(r, r * 0.9f, r), deep, light);
        return m.Build("Bush");
    }

    public static Mesh Stone()
    {
        var m = new MeshBuilder { Detail = 0.7f };
        m.Ball(
            new(0f, 0.12f, 0f),
            new(0.42f, 0.26f, 0.34f),
            Rgba.FromHex("8F8796"),
            Rgba.FromHex("D9CBAE")
        );
        return m.Build("Stone");
    }
}

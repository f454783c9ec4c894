using System.Numerics;
using Moonlight.Engine.Graphics;

namespace Moonlight.Client.Camp;

/// <summary>
/// The clearing's floor as one painted plane: bright grass in the middle going to deep teal at
/// the edges, the trodden paths in sand, and warm or cool pools of light under the lamps, the
/// cauldron and the mana catcher.
/// </summary>
public static class CampGround
{
    const float Size = 64f;
    const int Cells = 128;

    static readonly Rgba Light = Rgba.FromHex("9CCB55"),
        Deep = Rgba.FromHex("2F7A52"),
        Edge = Rgba.FromHex("1F5A62"),
        Dirt = Rgba.FromHex("CFA265"),
        DirtLight = Rgba.FromHex("E8C585");

    public static Mesh Build()
    {
        var m = new MeshBuilder();
        m.Plane(Size, Cells, 0f, Paint);
        return m.Build("CampGround");
    }

    /// <summary>The colour of the floor at a point of camp space.</summary>
    public static Rgba Paint(Vector3 p)
    {
        var d = new Vector2(p.X * 0.7f, p.Z + 0.5f).Length();
        var near = Math.Clamp(d / 10f, 0f, 1f);
        var far = Math.Clamp((d - 10f) / 14f, 0f, 1f);
        var colour = Rgba.Lerp(Rgba.Lerp(Light, Deep, near * near), Edge, far);
        var path = PathCover(p);
        if (path > 0f)
        {
            var sand = Rgba.Lerp(Dirt, DirtLight, Math.Clamp(1f - near, 0f, 1f));
            colour = Rgba.Lerp(colour, sand, path);
        }
        foreach (var (x, z, radius, hex, strength) in CampWorldLayout.LightPools)
        {
            var r = new Vector2(p.X - x, p.Z - z).Length() / radius;
            if (r >= 1f)
                continue;
            var glow = (1f - r) * (1f - r) * strength;
            colour = Rgba.Lerp(
                colour,
                Rgba.FromHex(hex.ToString("X6", System.Globalization.CultureInfo.InvariantCulture)),
                glow
            );
        }
        return colour;
    }

    /// <summary>How much of the point is trodden: 1 on a path's middle, fading to 0 over its edge.</summary>
    public static float PathCover(Vector3 p)
    {
        var cover = 0f;
        for (var i = 0; i < CampWorldLayout.Paths.Length; i++)
        {
            var path = CampWorldLayout.Paths[i];
            var width = CampWorldLayout.PathWidths[i];
            for (var k = 0; k + 1 < path.Length; k++)
            {
                var d = DistanceToSegment(p, path[k], path[k + 1]);
                // A soft edge and a little wobble, so the paths read as worn rather than drawn.
                var wobble = MathF.Sin(p.X * 1.7f + p.Z * 2.3f) * 0.12f;
                cover = MathF.Max(cover, Math.Clamp((width - d + wobble) / 0.45f, 0f, 1f));
            }
        }
        return cover;
    }

    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        var t = Math.Clamp(Vector2.Dot(ap, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return (ap - ab * t).Length();
    }
}

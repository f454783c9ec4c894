using System.Numerics;
using static System.MathF;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// The woodland clearing the camp stands in, as a few large still models: the forest behind
/// and beside the camp, and the clutter between the props. Placed in camp space, with the
/// camera on +Z looking at the cauldron; screen right is −X.
/// </summary>
public static class CampScenery
{
    const int Berry = 0xE8504F;

    static readonly (int Deep, int Light)[] Greens =
    [
        (0x27774F, 0x9AD152),
        (0x1F6E58, 0x6FC265),
        (0x3C8446, 0xC0D957),
    ];

    static readonly (int Deep, int Light) Autumn = (0xC2502E, 0xFFC24F),
        Blossom = (0xC9588A, 0xFFC6CE);

    public static readonly string[] Parts = ["Forest", "Grove", "Clutter", "Meadow"];

    public static Sculpt Sculpt(string part)
    {
        var m = new Sculpt(.9) { LineWeight = 1.1 };
        var r = new Random(part.Length * 7 + part[0]);
        switch (part)
        {
            case "Forest":
                m.LineWeight = .8;
                Edge(
                    m,
                    r,
                    11,
                    true,
                    V(13, 1.3, -3),
                    V(8, 1.25, -8.6),
                    V(0, 1.2, -9),
                    V(-8, 1.25, -9.4),
                    V(-12.6, 1.3, -2.6)
                );
                break;
            case "Grove":
                m.LineWeight = .8;
                Edge(
                    m,
                    r,
                    13,
                    false,
                    V(16, 1.6, -9),
                    V(8, 1.6, -13),
                    V(-8, 1.6, -13),
                    V(-16, 1.6, -9)
                );
                m.At(9.9, -4.6, -10, 1.3, () => CampKit.Oak(m, r, Autumn.Deep, Autumn.Light));
                m.At(-7.9, -6.6, 10, 1.25, () => CampKit.Oak(m, r, Blossom.Deep, Blossom.Light));
                m.At(12.4, 4.4, 0, 1.3, () => CampKit.Oak(m, r, 0x15504A, 0x4FAE5C));
                m.At(-12.6, 5.2, 0, 1.2, () => CampKit.Oak(m, r, 0x15504A, 0x4FAE5C));
                break;
            case "Clutter":
                Clutter(m, r);
                break;
            case "Meadow":
                Meadow(m, r, 150);
                break;
            default:
                throw new ArgumentException($"No scenery part {part}.", nameof(part));
        }
        return m;
    }

    /// <summary>Where the lanterns stand and which way each faces.</summary>
    public static readonly (Vector3 At, int Yaw)[] Lanterns =
    [
        (V(6.9, 0, 1.3), 180),
        (V(1.5, 0, -4.9), 180),
        (V(-8.2, 0, 3), 0),
    ];

    static void Clutter(Sculpt m, Random r)
    {
        foreach (var (at, yaw) in Lanterns)
            m.At(at.X, at.Z, yaw, 1.1, () => CampKit.Lantern(m));
        CampKit.Bunting(m, V(5.4, 3.9, -3.7), V(1.5, 2.5, -4.9), 7);
        CampKit.Bunting(m, V(1.2, 2.6, -4.9), V(-2.7, 2.8, -4.3), 7);
        m.Detail = .65;
        m.At(-1.1, -4.7, 0, 1.1, () => CampKit.Barrel(m));
        m.At(
            -.1,
            -4.4,
            -20,
            1,
            () =>
            {
                CampKit.Crate(m);
                CampKit.Potion(m, V(-.15, .73, .1), Berry);
                CampKit.Potion(m, V(.17, .73, 0), 0x4FA8F5);
            }
        );
        m.At(7.9, -3.4, 15, 1, () => CampKit.Crate(m));
        foreach (var (x, z, size) in new[] { (7.5, -.6, 1.2), (7.9, .1, .8), (-5.6, -3.6, 1.1) })
            m.At(x, z, -x * 40, size, () => CampKit.Pumpkin(m));
        m.At(7.1, 3.5, 28, 1, () => CampKit.Log(m));
        CampKit.Fence(m, r, V(3, 0, -6.2), V(1.2, 0, -6.5));
        CampKit.Fence(m, r, V(-1.6, 0, -6.5), V(-2.4, 0, -6.3), V(-3.6, 0, -6));
        CampKit.Fence(m, r, V(-5.4, 0, -5.4), V(-7, 0, -4.8), V(-8.5, 0, -3.8), V(-9.6, 0, -2.4));
        CampKit.Fence(m, r, V(-6.2, 0, 4.9), V(-7.5, 0, 4.4), V(-8.8, 0, 3.6));
        foreach (var (x, z, size) in new[] { (9.2, 2.4, 1.2), (-9.3, -.1, .8) })
            m.At(x, z, -x * 9, size, () => CampKit.Boulder(m, r));
        foreach (
            var (x, z, size) in new[]
            {
                (8, 2.5, 1.5),
                (7.6, 2.1, .9),
                (-3.5, 6.2, 1.1),
                (-3.1, 6.4, .7),
                (-6.6, -3.9, 1.3),
            }
        )
            m.At(x, z, 0, size, () => CampKit.Toadstool(m, Berry));
        foreach (var (x, z) in new[] { (8.2, 5.6), (6.6, 6.8), (-8.2, 5.4), (-9.8, 3.2), (10, .4) })
            m.At(x, z, -x * 4, 1.5, () => CampKit.Bush(m, r, 0x15504A, 0x4FAE5C));
        foreach (var (x, z) in new[] { (6.3, 5.3), (-7.2, 5.2), (9, -.3), (-9.3, -.9) })
            m.At(x, z, -x * 20, 1.2, () => CampKit.Fern(m, 0x1F6E58, 0x6FC265));
        for (var i = 0; i < 6; i++)
            m.At(
                .3f + Sin(i * .7f) * .5f - i % 2 * .4f + .2f,
                2.4f + i * .85f,
                i * 37,
                r.Range(.5, .65),
                () => CampKit.Boulder(m, r)
            );
    }

    /// <summary>Trees and undergrowth along a line of (x, size, z) points.</summary>
    static void Edge(Sculpt m, Random r, int trees, bool bushes, params Vector3[] line)
    {
        for (var i = 0; i < trees; i++)
        {
            var p =
                Spline(line, i / (trees - 1f))
                + V(r.Range(-.4, .4), r.Range(-.12, .12), r.Range(-.7, .7));
            var (deep, light) = r.Pick(Greens);
            var pine = !bushes || i % 3 == 1;
            m.At(
                p.X,
                p.Z,
                r.Range(-15, 15),
                p.Y,
                () =>
                {
                    if (pine)
                        CampKit.Pine(m, 0x174F52, 0x4BA56C);
                    else
                        CampKit.Oak(m, r, deep, light);
                }
            );
            if (bushes)
                m.At(
                    p.X * .93 + r.Range(-.8, .8),
                    p.Z + 1.4,
                    r.Range(-30, 30),
                    r.Range(1, 1.5),
                    () => CampKit.Bush(m, r, 0x226A4C, light, r.Pick(0, 0, 0xFF6B6B, 0xFFF1D2))
                );
        }
    }

    /// <summary>Grass tufts and flowers scattered over the clearing, off the trodden paths.</summary>
    static void Meadow(Sculpt m, Random r, int clumps)
    {
        for (var i = 0; i < clumps; i++)
        {
            var centre = V(r.Range(-13, 13), 0, r.Range(-9, 8));
            var petal = r.Pick(0xFFFFFF, 0xFFFFFF, 0xFFE066, 0xFF9DB8, 0xA9C4FF);
            for (var k = 0; k < 4; k++)
            {
                var p = centre + Polar(r.Range(0, 360), r.Range(.15, .7));
                if (OnPath(p))
                    continue;
                var flower = i % 3 == 0 && k > 0;
                m.At(
                    p.X,
                    p.Z,
                    0,
                    r.Range(.7, 1.15),
                    () =>
                    {
                        if (flower)
                            CampKit.Flower(m, petal);
                        else
                            CampKit.Tuft(m, r, 0x3C8745, 0xA5D160);
                    }
                );
            }
        }
    }

    /// <summary>The trodden ground: the ring round the cauldron and the paths out of it.</summary>
    public static readonly Vector3[][] Paths =
    [
        [V(1.4, 0, .2), V(-1.6, 0, .2)],
        [V(0, 0, 2), V(.8, 0, 5), V(-.6, 0, 10)],
        [V(2, 0, .6), V(4, 0, .2), V(4.7, 0, -1.6)],
        [V(-2, 0, -1), V(-3.2, 0, -2.8)],
        [V(-3, 0, 1), V(-5, 0, .6), V(-7, 0, -1.3)],
    ];

    /// <summary>Half-width of each path in metres.</summary>
    public static readonly float[] PathWidths = [2.7f, 1.2f, 1.1f, 1.1f, 1.1f];

    public static bool OnPath(Vector3 p)
    {
        for (var i = 0; i < Paths.Length; i++)
        {
            var path = Paths[i];
            for (var k = 0; k + 1 < path.Length; k++)
                if (DistanceToSegment(p, path[k], path[k + 1]) < PathWidths[i] * .8f)
                    return true;
        }
        return false;
    }

    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        var d = p - (a + ab * t);
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }
}

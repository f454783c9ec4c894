using System.Numerics;
using static System.MathF;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// The camp's building blocks: trees, undergrowth, fences, lanterns and the props' own parts.
/// Each is built at the origin; place it with <see cref="Sculpt.At(double, double, double, double, Action)"/>.
/// </summary>
public static class CampKit
{
    const int Wood = 0x9C6238,
        Bark = 0x63402F,
        Plank = 0xD19A5C,
        Brass = 0xF2B544,
        Cream = 0xFFF1D2,
        Red = 0xE25548,
        Teal = 0x2AA39B,
        Iron = 0x34344E;

    public static void Oak(Sculpt m, Random r, int deep, int light)
    {
        m.Tube(
                [V(0, -.1, 0), V(.05, .5, 0), V(-.06, 1.3, 0), V(.05, 2.2, 0)],
                [.5, .27, .23, .25],
                Bark
            )
            .Fade(Wood);
        var heart = V(0, 2.7, 0);
        void Clump(Vector3 at, double size, int sides)
        {
            // One gradient and one shared light direction over the crown make the clumps read as a single tree.
            int first = m.Pieces.Count;
            m.Ball(at, V(size, size * .8, size), deep, sides).Lumpy(.05, 6);
            Leaves(m, r, at, V(size, size * .8, size), (int)(size * size * 64), .2);
            for (int k = first; k < m.Pieces.Count; k++)
            {
                var piece = m.Pieces[k];
                float lift = k == first ? 0 : r.Range(.05, .3);
                piece.Paint(
                    (p, _) =>
                        Vector3.Lerp(
                            Rgb(deep),
                            Rgb(light),
                            Math.Clamp((p.Y - 1.8f) / 2.4f + (p.Y - at.Y) * .3f + lift, 0, 1)
                        )
                );
                for (int i = 0; i < piece.Points.Length; i++)
                    piece.Normals[i] = Vector3.Normalize(
                        piece.Normals[i] + .5f * Vector3.Normalize(piece.Points[i] - heart)
                    );
            }
        }
        int sides = (int)(17 * m.Detail);
        Clump(V(0, 3.2, 0), 1.15, sides);
        for (int i = 0; i < 5; i++)
            Clump(
                Polar(i * 55 - 110 + r.Range(-10, 10), 1.05, r.Range(2.2, 2.65)),
                r.Range(.7, .88),
                sides
            );
        for (int i = 0; i < 3; i++)
            Clump(
                Polar(i * 70 - 70 + r.Range(-20, 20), .9, r.Range(3, 3.4)),
                r.Range(.48, .6),
                sides * 3 / 4
            );
    }

    /// <summary>Small cards over the front of a clump. Each takes one normal, which breaks the light bands into leaf shapes.</summary>
    public static List<Piece> Leaves(
        Sculpt m,
        Random r,
        Vector3 at,
        Vector3 radii,
        int count,
        double size
    ) =>
        [
            .. Enumerable
                .Range(0, count)
                .Select(i =>
                {
                    float up = -.35f + 1.3f * (i + .5f) / count;
                    var outward = Polar(i * 148.3 % 240 - 120, Sqrt(1 - up * up), up);
                    var side = Vector3.Normalize(
                        Vector3.Cross(Vector3.UnitY, outward) + V(0, r.Range(-.6, .6), 0)
                    );
                    var down = Vector3.Normalize(Vector3.Cross(side, outward) + outward * .45f);
                    var leaf = m.Grid(
                            at + outward * radii * 1.05f,
                            0,
                            1,
                            3,
                            (u, v) =>
                                (down * (v * 1.7f - .5f) + side * (u - .5f) * Sin(v * PI) * 1.15f)
                                * (float)size,
                            outward
                        )
                        .Line(0);
                    Array.Fill(leaf.Normals, outward);
                    return leaf;
                }),
        ];

    public static void Pine(Sculpt m, int deep, int light)
    {
        m.Tube([V(0, -.1, 0), V(0, 1.2, 0)], [.3, .2], Bark);
        for (int i = 0; i < 4; i++)
        {
            double radius = 1.45 - i * .29;
            m.Lathe(
                    V(0, .85 + i * .8, 0),
                    Mix(deep, light, i * .12),
                    [0, .15, radius, 0, radius * .88, .2, radius * .45, .8, 0, 1.45],
                    18,
                    false
                )
                .Pleat(9, .06, .08)
                .Turn(0, i * 20)
                .Fade(Mix(deep, light, .7 + i * .1));
        }
    }

    public static void Bush(Sculpt m, Random r, int deep, int light, int berry = 0)
    {
        foreach (
            var (at, size) in new[]
            {
                (V(0, .35, 0), .62),
                (V(.58, .22, .14), .44),
                (V(-.55, .2, .18), .42),
            }
        )
        {
            m.Ball(at, V(size, size * .85, size), deep, 12)
                .Lumpy(.05, 9)
                .Fade(Mix(deep, light, .65));
            foreach (
                var leaf in Leaves(
                    m,
                    r,
                    at,
                    V(size, size * .85, size),
                    (int)(size * size * 70),
                    .14
                )
            )
                leaf.Paint(
                    (p, _) =>
                        Vector3.Lerp(
                            Rgb(deep),
                            Rgb(light),
                            Math.Clamp(.6f + (p.Y - at.Y) / (float)size * .55f, 0, 1)
                        )
                );
        }
        for (int i = 0; berry != 0 && i < 6; i++)
        {
            float up = r.Range(.2, 1.1);
            m.Ball(Polar(i * 32 - 80, Cos(up) * .7, .35 + Sin(up) * .6), V(.07), berry, 6)
                .Glow(.5)
                .Line(0);
        }
    }

    public static void Fern(Sculpt m, int deep, int light)
    {
        for (int a = 0; a < 360; a += 60)
            m.Tube(
                    [V(0), Polar(a, .3, .5), Polar(a, .75, .5)],
                    [.02, .15, .01],
                    deep,
                    .2,
                    _ => Vector3.UnitY
                )
                .Fade(light);
    }

    public static void Tuft(Sculpt m, Random r, int deep, int light)
    {
        for (int i = -1; i <= 1; i++)
        {
            float height = r.Range(.22, .38),
                lean = i * .13f;
            m.Grid(
                    V(i * .06, 0, 0),
                    deep,
                    1,
                    1,
                    (u, v) => V((u - .5) * .1 * (1 - v) + lean * v, v * height, 0),
                    Vector3.UnitZ
                )
                .Fade(light)
                .Line(0)
                .Glow();
        }
    }

    public static void Flower(Sculpt m, int petal)
    {
        m.Grid(
                V(0, .2, 0),
                petal,
                15,
                1,
                (u, v) => Polar(u * 360, v * (Cos(u * 5 * Tau) > .5 ? .05 : .125)),
                Vector3.UnitY
            )
            .Turn(35)
            .Line(0)
            .Glow(.7);
        m.Grid(V(0, .21, .01), 0xFFB52E, 6, 1, (u, v) => Polar(u * 360, v * .04), Vector3.UnitY)
            .Turn(35)
            .Line(0)
            .Glow();
    }

    public static void Boulder(Sculpt m, Random r)
    {
        m.Ball(V(r.Range(-.1, .1), .22, 0), V(.62, .5, .52), 0x6F7590, 7)
            .Lumpy(.12, 5)
            .Fade(0xC9C5BC)
            .Facet();
        m.Ball(V(.6, .08, .3), V(.28, .22, .25), 0x6F7590, 6).Lumpy(.12, 7).Fade(0xB9B5B0).Facet();
    }

    public static void Toadstool(Sculpt m, int cap)
    {
        m.Tube([V(0), V(.02, .3, 0)], [.08, .055], Cream);
        m.Lathe(V(.02, .27, 0), cap, [0, 0, .22, 0, .17, .12, 0, .18], 9)
            .Fade(Mix(cap, 0xFFFFFF, .3))
            .Glow(.3);
        for (int a = -60; a < 180; a += 100)
            m.Ball(V(.02, .39, 0) + Polar(a, .135), V(.04, .03, .04), Cream, 5).Line(0);
    }

    public static void Fence(Sculpt m, Random r, params Vector3[] posts)
    {
        for (int i = 0; i < posts.Length; i++)
        {
            m.Box(posts[i] + V(0, .45, 0), V(.2, 1, .2), .04, Bark)
                .Turn(r.Range(-4, 4), 0, r.Range(-5, 5))
                .Fade(Plank);
            if (i == 0)
                continue;
            foreach (double y in new[] { .34, .7 })
                m.Rod(
                    posts[i - 1] + V(0, y + r.Range(-.05, .05), 0),
                    posts[i] + V(0, y + r.Range(-.05, .05), 0),
                    .06,
                    0xB98048
                );
        }
    }

    public static readonly Vector3 LanternLight = V(.55, 1.72, 0);

    public static void Lantern(Sculpt m)
    {
        m.Tube(
                [V(0), V(-.04, 1, 0), V(0, 2, 0), V(.25, 2.36, 0), V(.58, 2.22, 0)],
                [.1, .07, .06, .04],
                Bark
            )
            .Fade(Wood);
        m.Rod(V(.55, 2.22, 0), V(.55, 2, 0), .015, Iron);
        m.Lathe(V(.55, 1.52, 0), 0xFFA83A, [0, 0, .12, 0, .18, .2, .14, .38, 0, .38])
            .Fade(0xFFF6C0)
            .Glow();
        m.Cone(V(.55, 1.87, 0), .24, .2, Iron);
        m.Drum(V(.55, 1.47, 0), .14, .07, Iron);
    }

    public static void Bunting(Sculpt m, Vector3 from, Vector3 to, int flags)
    {
        Vector3 Along(float t) => Vector3.Lerp(from, to, t) - V(0, 2.2 * t * (1 - t), 0);
        m.Tube([.. Enumerable.Range(0, 6).Select(i => Along(i / 5f))], [.015, .015], Cream)
            .Line(.5);
        for (int i = 0; i < flags; i++)
        {
            float t = (i + .7f) / (flags + .4f);
            var d = Along(t + .01f) - Along(t);
            m.Slab(
                    Along(t),
                    Pairs(-.16, 0, .16, 0, 0, -.38),
                    .02,
                    new[] { Red, Brass, Teal, Cream }[i % 4]
                )
                .Turn(0, 0, Atan2(d.Y, d.X) / Deg)
                .Glow(.4)
                .Line(.7);
        }
    }

    public static void Tent(Sculpt m)
    {
        const int panels = 14;
        Vector3[] roof = [V(2.15, 1.55, 0), V(1.45, 2, 0), V(.65, 2.7, 0), V(.05, 3.55, 0)];
        m.Lathe(V(0), 0xE8C48C, [0, 0, 2, 0, 1.88, .5, 1.82, 1.7, 0, 1.7], 56, false)
            .Pleat(panels, .025)
            .Fade(Cream)
            .Glow(.25);
        m.Ring(V(0, .1, 0), 1.98, .07, Teal).Scale(1, 2, 1).Pleat(panels, .025).Line(.5);
        for (int i = 0; i < panels; i++)
        {
            int stripe = i % 2 == 0 ? Red : Cream;
            double middle = i * 360.0 / panels;
            m.Grid(
                    V(0),
                    stripe,
                    3,
                    8,
                    (u, v) =>
                        Polar(
                            middle + (u - .5) * 360 / panels,
                            Spline(roof, v).X,
                            Spline(roof, v).Y + Sin(u * PI) * .06 * (1 - v)
                        ),
                    Vector3.UnitY
                )
                .Line(0);
            m.Ball(Polar(middle, 2.1, 1.56), V(.47, .3, .07), stripe, 12)
                .Turn(-14, middle)
                .Warp(p => p with { Y = Min(p.Y, .05f) });
        }
        m.Lathe(V(0, -.04, 0), Red, [0, 1.6, 2.1, 1.55, 1.42, 2, .63, 2.7, .04, 3.55], 28)
            .Line(1.6);
        m.Slab(
                V(0, 0, 2.08),
                Pairs(-.75, 0, .75, 0, .42, .9, .08, 1.45, -.08, 1.45, -.42, .9),
                .1,
                0xD9772E
            )
            .Turn(-5)
            .Fade(0x351C2A)
            .Glow();
        m.Tube(
                [V(.1, 1.5, 1.95), V(.5, .95, 2.05), V(.8, .55, 2.04), V(.84, 0, 2.1)],
                [.12, .24, .1, .22],
                Teal,
                .5,
                _ => Vector3.UnitZ
            )
            .Fade(0x53C7B5)
            .Both();
        m.Ring(V(.8, .52, 2.04), .12, .035, Brass).Both();
        m.Rod(V(0, 3.4, 0), V(0, 4.25, 0), .04, Bark);
        m.Ball(V(0, 3.55, 0), .14, Brass).Gloss();
        m.Tube(
            [V(.02, 4.02, 0), V(.35, 4.06, .1), V(.65, 3.96, -.05), V(1, 4.02, 0)],
            [.2, .15, .09, .01],
            Teal,
            .15,
            _ => Vector3.UnitZ
        );
        m.Rod(V(1.9, 1.55, .85), V(2.75, .15, 1.3), .018, Cream).Line(.5).Both();
        m.Rod(V(2.7, 0, 1.28), V(2.8, .3, 1.33), .05, Wood).Both();
        m.Box(V(0, .02, 2.55), V(1.5, .05, .9), .02, 0xB8443F);
        m.Box(V(0, .03, 2.55), V(1.2, .05, .62), .02, Brass).Line(0);
        m.Box(V(0, .04, 2.55), V(1.05, .05, .48), .02, 0xB8443F).Line(0);
    }

    public static void Cauldron(Sculpt m, Random r)
    {
        for (int a = 0; a < 360; a += 30)
            m.Ball(Polar(a, 1.22, .08), V(.29, .19, .24), 0x77758C, 7)
                .Lumpy(.1, 8)
                .Turn(0, a)
                .Fade(0xCFC3B4)
                .Facet();
        for (int a = 15; a < 360; a += 60)
            m.Rod(Polar(a, .2, .22), Polar(a, .95, .1), .1, Bark);
        for (int a = -100; a <= 100; a += 25)
        {
            float h = r.Range(.55, .85);
            m.Tube(
                    [Polar(a, .62, .12), Polar(a + 3, .8, h * .55), Polar(a - 6, .9, h)],
                    [.1, .15, .008],
                    0xFFD84A
                )
                .Fade(0xF5401E)
                .Glow()
                .Line(0);
        }
        m.Lathe(V(0, .38, 0), 0x5E3A44, [0, 0, .55, .06, .92, .45, .93, .8, .76, 1.1, 0, 1.05], 28)
            .Fade(0x4A5584)
            .Gloss(.22);
        m.Ring(V(0, 1.5, 0), .8, .11, 0x59648F).Gloss(.3);
        m.Ring(V(0, 1.08, 0), .945, .04, Brass).Line(.5);
        m.Ring(V(1, 1.18, 0), .2, .05, Brass).Turn(0, 0, -55).Both();
        m.Slab(V(0, 1.05, .98), Star(4, .22, .09), .1, Brass, .1);
        m.Ball(V(0, 1.52, 0), V(.74, .08, .74), 0x12A868).Fade(0x62E86B).Glow().Line(0);
        m.Capsule(V(-.45, 1.58, .68), V(-.52, 1.3, .76), .09, .06, 0x6BEB86).Glow().Line(.5);
        foreach (
            var (at, size) in new[]
            {
                (V(.25, 1.6, .2), .16),
                (V(-.3, 1.6, -.05), .12),
                (V(-.05, 1.6, .45), .08),
                (V(.1, 2.05, 0), .1),
                (V(-.25, 2.4, .1), .075),
                (V(.2, 2.75, 0), .055),
            }
        )
            m.Ball(at, size, 0x62E886).Fade(0xE2FFC0).Glow(.8).Gloss(1).Line(0);
        m.Rod(V(.35, 1.5, -.3), V(.85, 2.35, -.55), .05, Plank);
    }

    public static void Potion(Sculpt m, Vector3 at, int colour)
    {
        m.Ball(at + V(0, .12, 0), V(.125), colour, 10)
            .Fade(Mix(colour, 0xFFFFFF, .55))
            .Gloss(.8)
            .Glow(.6)
            .Line(.7);
        m.Rod(at + V(0, .22, 0), at + V(0, .33, 0), .045, Plank).Line(.7);
    }

    /// <summary>A potion cabinet that is also a kettle: lid for a roof, spout for a chimney.</summary>
    public static void Vending(Sculpt m)
    {
        m.Ball(V(.6, .12, .35), V(.2, .15, .22), Brass).Both();
        m.Box(V(0, 1.3, 0), V(1.75, 2.3, 1.15), .26, 0x1B7580).Fade(0x4CCBB8).Gloss(.15);
        m.Box(V(-.17, 1.5, .55), V(1.15, 1.18, .14), .06, Brass);
        m.Box(V(-.17, 1.5, .59), V(.99, 1.02, .1), .04, 0xF5B866).Fade(0xFFF6D2).Glow().Line(.5);
        int[] stock = [0xF0445A, 0x3F9CF5, 0x58CC4A, 0xB061F2, 0xFF9224, 0xF0445A];
        for (int i = 0; i < 6; i++)
            Potion(m, V(-.48 + i % 3 * .31, 1.07 + i / 3 * .47, .69), stock[i]);
        for (int i = 0; i < 2; i++)
            m.Box(V(-.17, 1.04 + i * .47, .68), V(1, .05, .22), .015, Wood).Line(.6);
        for (int i = 0; i < 3; i++)
            m.Ball(V(.6, 1.75 - i * .22, .57), V(.08, .08, .05), new[] { Red, Brass, Cream }[i])
                .Gloss()
                .Line(.7);
        m.Box(V(-.17, .55, .56), V(.85, .36, .14), .06, Brass);
        m.Box(V(-.17, .56, .6), V(.68, .22, .1), .04, 0x2C2038).Line(0);
        m.Drum(V(.58, .85, .55), .13, .07, Brass).Turn(90);
        for (int i = 0; i < 6; i++)
            m.Capsule(
                    V(-.75 + i * .3, 2.42, .45),
                    V(-.8 + i * .32, 2.24, .8),
                    .16,
                    .16,
                    i % 2 == 0 ? Red : Cream
                )
                .Scale(1, .75, 1)
                .Line(.7);
        m.Lathe(V(0, 2.42, 0), 0xC9662E, [0, 0, .8, 0, .76, .22, .45, .5, 0, .6])
            .Scale(1, 1, .72)
            .Fade(0xFFB45E)
            .Gloss();
        m.Drum(V(0, 3.25, -.06), .3, .12, Brass).Turn(90).Glow(.4);
        m.Slab(V(0, 3.25, .07), Star(5, .2, .1), .06, Cream, .1).Glow(.6).Line(.5);
        m.Tube(
                [V(.8, 1.2, 0), V(1.25, 1.45, 0), V(1.32, 2.1, 0), V(1.62, 2.5, 0)],
                [.28, .19, .13, .12],
                0xC9662E
            )
            .Fade(0xFFB45E)
            .Gloss();
        m.Tube(
                [V(-.8, 2.05, 0), V(-1.35, 2, 0), V(-1.4, 1.3, 0), V(-.82, .85, 0)],
                [.09, .11, .09],
                0xC9662E
            )
            .Fade(0xFFB45E)
            .Gloss();
        for (int i = 0; i < 3; i++)
            m.Ball(V(1.75 + i * .1, 2.75 + i * .3, 0), V(.12 + i * .05), 0xE6EEF5)
                .Lumpy(.1, 14)
                .Glow(.7)
                .Line(0);
    }

    public static void ManaCatcher(Sculpt m)
    {
        m.Drum(V(0), 1.2, .25, 0x565C88, 8).Fade(0x8488A8).Facet();
        m.Drum(V(0, .25, 0), .92, .25, 0x565C88, 8).Fade(0x9A9CB8).Facet();
        m.Lathe(V(0, .5, 0), 0xC98A2E, [0, 0, .4, 0, .24, .18, .5, .4, .62, .52, 0, .5])
            .Fade(Brass)
            .Gloss();
        m.Ball(V(0, 1.02, 0), V(.54, .05, .54), 0x8FF0FF).Glow().Line(0);
        m.Tube(
                [V(.72, .45, 0), V(1.08, 1.2, 0), V(1.02, 2.1, 0), V(.55, 2.8, 0)],
                [.14, .1, .08, .02],
                Bark
            )
            .Fade(Plank)
            .Both();
        m.Ring(V(1.08, 1.3, 0), .11, .04, Brass).Both();
        m.Gem(V(0, 1.25, 0), .42, 1.6, 0x2A48E0, 0x9CF0FF).Turn(0, 15).Glow(.3);
        m.Ring(V(0, 1.95, 0), .72, .035, Brass).Turn(14, 0, 16).Glow(.4).Line(.7);
        m.Gem(V(.55, 2.75, 0), .09, .34, 0x8A5CF5, 0xF0D8FF).Turn(0, 0, 25).Both();
        foreach (int a in new[] { -50, 35, 75 })
            m.At(Polar(a, 1.25), V(0, a, 0), .9, () => Crystals(m, 0x4A6CF0, 0xB8F4FF));
    }

    public static void Crystals(Sculpt m, int deep, int light)
    {
        m.Gem(V(0, -.05, 0), .15, .75, deep, light).Turn(10);
        m.Gem(V(.12, -.05, .05), .1, .45, deep, light).Turn(10, 0, -32).Both();
    }

    public static void Barrel(Sculpt m)
    {
        m.Lathe(V(0), Bark, [0, 0, .33, 0, .41, .28, .41, .56, .33, .85, 0, .82], 20, false)
            .Pleat(10, .015)
            .Fade(Plank);
        foreach (double y in new[] { .2, .64 })
            m.Ring(V(0, y, 0), .395, .03, 0x59648F).Line(.5);
    }

    public static void Crate(Sculpt m)
    {
        m.Box(V(0, .35, 0), V(.72, .68, .72), .03, Bark);
        foreach (double y in new[] { .06, .66 })
            m.Box(V(0, y, 0), V(.8, .13, .8), .02, Plank).Line(.7);
        m.Box(V(.33, .36, 0), V(.13, .5, .79), .02, Plank).Line(.7).Both();
        m.Box(V(0, .36, .36), V(.75, .11, .05), .015, Plank).Turn(0, 0, 42).Line(.6);
    }

    public static void Pumpkin(Sculpt m)
    {
        m.Ball(V(0, .24, 0), V(.34, .26, .34), 0xD95F24, 21).Pleat(7, .07).Fade(0xFFA93D);
        m.Tube([V(0, .45, 0), V(.01, .57, 0), V(.08, .63, 0)], [.05, .03], 0x4C7A34);
    }

    public static void Log(Sculpt m)
    {
        m.Drum(V(.9, .25, 0), .27, 1.8, Bark).Turn(0, 0, 90).Fade(0xB57A45);
        m.Ball(V(.9, .25, 0), V(.025, .21, .21), 0xF0CB8F).Line(0).Both();
    }

    public static void Pillar(Sculpt m, Random r, int blocks)
    {
        m.Box(V(0, .15, 0), V(1.25, .36, 1.25), .06, 0x7A7E96).Fade(0xA9A8B0);
        for (int i = 0; i < blocks; i++)
            m.Drum(V(r.Range(-.04, .04), .33 + i * .68, 0), .48, .67, 0x8C8FA6, 8)
                .Turn(0, r.Range(0, 40))
                .Fade(0xD6D0C4)
                .Facet();
        m.Ball(V(.06, .35 + blocks * .68, .04), V(.48, .15, .48), 0x4E9A3F, 12)
            .Lumpy(.14, 9)
            .Fade(0x9CD155);
    }

    public static void Pedestal(Sculpt m)
    {
        m.Drum(V(0, -.5, 0), 1.28, .24, 0x1B4A58).Fade(0x2C7480);
        m.Drum(V(0, -.28, 0), 1.08, .23, Bark).Fade(Wood);
        m.Ring(V(0, -.255, 0), 1.09, .03, Brass).Line(0);
        m.Ring(V(0, -.03, 0), 1.06, .045, Brass).Gloss();
        m.Drum(V(0, -.06, 0), 1.05, .06, 0xE6CB9A).Line(0).Glow();
        m.Ring(V(0, -.005, 0), .82, .014, 0xC99448).Line(0).Glow();
        for (int a = 0; a < 360; a += 30)
            m.Slab(Polar(a, 1.085, -.155), Star(2, .06, .05), .05, 0x62F0E0, .1)
                .Turn(0, a)
                .Glow(.7)
                .Line(.4);
    }
}

using System.Numerics;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// The eight camp props a player owns, each a model standing on its own marker in the camp:
/// the way in, the carriage, the tent, the cauldron, the vending cart, the mana catcher, the
/// notice board and the travelling poster post. Every prop stands at its origin facing +Z.
/// </summary>
public static class CampProps
{
    const int Wood = 0x9C6238,
        Bark = 0x63402F,
        Plank = 0xD19A5C,
        Brass = 0xF2B544,
        Cream = 0xFFF1D2,
        Red = 0xE25548,
        Teal = 0x2AA39B,
        Iron = 0x34344E,
        Paper = 0xFCF1D8;

    public const int Gate = 50100000,
        Carriage = 50200000,
        Tent = 50300000,
        Cauldron = 50400000,
        Vending = 50500000,
        ManaCatcher = 50600000,
        NoticeBoard = 50700000,
        PosterPost = 50800000;

    public static readonly int[] Ids =
    [
        Gate,
        Carriage,
        Tent,
        Cauldron,
        Vending,
        ManaCatcher,
        NoticeBoard,
        PosterPost,
    ];

    /// <summary>The prop's model; every piece rides the body bone, so a stand clip can sway it.</summary>
    public static Sculpt Sculpt(int id, double detail)
    {
        var m = new Sculpt(detail);
        var r = new Random(id / 100000);
        m.On(Bone.Body, V(0, .05, 0));
        switch (id)
        {
            case Gate:
                WayIn(m, r);
                break;
            case Carriage:
                Wagon(m);
                break;
            case Tent:
                CampKit.Tent(m);
                break;
            case Cauldron:
                CampKit.Cauldron(m, r);
                break;
            case Vending:
                CampKit.Vending(m);
                break;
            case ManaCatcher:
                CampKit.ManaCatcher(m);
                break;
            case NoticeBoard:
                Board(m);
                break;
            case PosterPost:
                Post(m);
                break;
            default:
                throw new ArgumentException($"No camp prop {id}.", nameof(id));
        }
        return m;
    }

    /// <summary>Two posts under an arched sign with the workshop's moon, hung with lanterns.</summary>
    static void WayIn(Sculpt m, Random r)
    {
        foreach (var side in new[] { -1.4, 1.4 })
        {
            m.Box(V(side, 1.3, 0), V(.28, 2.7, .28), .05, Bark)
                .Turn(0, 0, r.Range(-2, 2))
                .Fade(Plank);
            m.Box(V(side, .12, 0), V(.42, .26, .42), .05, 0x77758C).Fade(0xB9B5B0).Facet();
        }
        m.Tube([V(-1.7, 2.45, 0), V(0, 2.95, 0), V(1.7, 2.45, 0)], [.16, .16], Wood).Fade(Plank);
        m.Box(V(0, 2.55, .12), V(1.5, .42, .08), .06, Bark).Fade(Wood);
        m.Box(V(0, 2.55, .17), V(1.3, .3, .04), .04, Paper).Line(.6);
        m.Slab(V(-.35, 2.55, .2), Star(5, .12, .05), .04, Brass, .1).Glow(.6).Line(.5);
        m.Ring(V(.35, 2.55, .2), .1, .03, Brass).Glow(.5);
        foreach (var side in new[] { -1.25, 1.25 })
        {
            m.Rod(V(side, 2.4, .1), V(side, 2.1, .1), .015, Iron);
            m.Lathe(V(side, 1.78, .1), 0xFFA83A, [0, 0, .1, 0, .14, .16, .11, .3, 0, .3])
                .Fade(0xFFF6C0)
                .Glow();
            m.Cone(V(side, 2.06, .1), .18, .14, Iron);
        }
        CampKit.Bunting(m, V(-1.5, 2.3, .05), V(1.5, 2.3, .05), 5);
    }

    /// <summary>The travelling carriage: a canvas-topped cart on two spoked wheels.</summary>
    static void Wagon(Sculpt m)
    {
        m.Box(V(0, .75, 0), V(1.4, .5, 2.4), .06, Wood).Fade(Plank);
        m.Box(V(0, 1.02, 0), V(1.5, .08, 2.5), .03, Bark).Line(.7);
        m.Grid(
                V(0, 1.05, 0),
                Cream,
                10,
                6,
                (u, v) =>
                    V(Math.Cos(u * Math.PI) * .74, Math.Sin(u * Math.PI) * .95, (v - .5) * 2.3),
                Vector3.UnitY
            )
            .Fade(0xFFFBEA)
            .Both()
            .Glow(.2);
        foreach (var z in new[] { -.9, 0, .9 })
            m.Tube(
                [V(-.76, 1.05, z), V(-.55, 1.7, z), V(0, 2.01, z), V(.55, 1.7, z), V(.76, 1.05, z)],
                [.04, .04],
                Red
            );
        foreach (var side in new[] { -.82, .82 })
        foreach (var z in new[] { -.7, .75 })
        {
            m.Ring(V(side, .48, z), .46, .06, Bark).Turn(0, 90).Line(.7);
            for (var a = 0; a < 180; a += 45)
                m.Rod(
                        V(side, .48, z) + Polar(90, 0, 0),
                        V(side, .48 + .44 * Math.Sin(a * Deg), z + .44 * Math.Cos(a * Deg)),
                        .025,
                        Plank
                    )
                    .Line(.5);
            m.Drum(V(side, .48, z), .09, .12, Brass).Turn(0, 0, 90);
        }
        m.Rod(V(-.3, .62, 1.2), V(-.35, .3, 2.2), .05, Bark);
        m.Rod(V(.3, .62, 1.2), V(.35, .3, 2.2), .05, Bark);
        m.Box(V(.3, 1.3, -1.1), V(.4, .35, .35), .03, Bark).Line(.7);
        CampKit.Potion(m, V(-.35, 1.05, -1.05), 0x3F9CF5);
        CampKit.Potion(m, V(-.1, 1.05, -1.2), 0xF0445A);
    }

    /// <summary>The notice board where the world's news is pinned.</summary>
    static void Board(Sculpt m)
    {
        foreach (var side in new[] { -.8, .8 })
            m.Box(V(side, 1.05, 0), V(.16, 2.1, .16), .04, Bark).Fade(Wood);
        m.Box(V(0, 1.35, 0), V(1.75, 1.05, .1), .04, Wood).Fade(Plank);
        m.Box(V(0, 1.35, .03), V(1.55, .88, .08), .03, 0xB57A45).Line(.5);
        (double X, double Y, double Turn, int Colour)[] notes =
        [
            (-.45, 1.5, -6, Paper),
            (.1, 1.55, 4, 0xFFE2A0),
            (.5, 1.25, -3, Paper),
            (-.2, 1.15, 8, 0xD8ECFF),
        ];
        foreach (var (x, y, turn, colour) in notes)
        {
            m.Box(V(x, y, .08), V(.42, .46, .02), .01, colour).Turn(0, 0, turn).Line(.5);
            m.Ball(V(x, y + .19, .1), V(.035), Red).Line(0).Glow(.4);
        }
        m.Lathe(V(0, 1.92, 0), Red, [0, 0, 1.05, 0, .9, .2, 0, .34], 4)
            .Scale(1, 1, .3)
            .Fade(0xFF8A6A);
    }

    /// <summary>The travelling poster post: a round column plastered with bright posters.</summary>
    static void Post(Sculpt m)
    {
        m.Drum(V(0, .05, 0), .55, .1, 0x77758C, 10).Fade(0xB9B5B0);
        m.Lathe(V(0, .1, 0), 0x3C8446, [0, 0, .42, 0, .4, 2.2, 0, 2.2], 18).Fade(0x6CC043);
        int[] posters = [0xFFCB4F, 0xE8504F, 0x4FA8F5, 0xFCF1D8, 0xA362F0];
        for (var i = 0; i < posters.Length; i++)
        {
            var a = i * 72.0 - 36;
            m.Box(Polar(a, .42, .75 + i % 2 * .6), V(.42, .55, .02), .01, posters[i])
                .Turn(0, a, i % 2 * 6 - 3)
                .Fade(Mix(posters[i], 0xFFFFFF, .4))
                .Line(.5);
        }
        m.Lathe(V(0, 2.25, 0), Teal, [0, 0, .6, 0, .3, .3, 0, .5], 12).Fade(0x53C7B5);
        m.Ball(V(0, 2.8, 0), .12, Brass).Gloss();
    }

    const float Deg = MathF.PI / 180;
}

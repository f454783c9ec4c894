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
        Paper = 0xFCF1D8,
        Plum = 0x33202A;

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
            m.Ring(V(side, .48, z), .46, .06, Bark).Turn(0, 0, 90).Line(.7);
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

    /// <summary>
    /// The travelling poster post: a cream column on a stone foot, banded in brass, plastered
    /// with bright posters and crowned by a scalloped teal dome with a pennant.
    /// </summary>
    static void Post(Sculpt m)
    {
        m.Drum(V(0, .05, 0), .62, .1, 0x77758C, 10).Fade(0xB9B5B0);
        m.Lathe(V(0, .15, 0), 0x8A8790, [0, 0, .56, 0, .52, .22, .44, .3, 0, .3], 12)
            .Fade(0xC9C4BC)
            .Facet();
        m.Lathe(V(0, .42, 0), 0xD9C49A, [0, 0, .4, 0, .37, 1.9, 0, 1.9], 18).Fade(Cream);
        foreach (var y in new[] { .45, 1.33, 2.3 })
            m.Ring(V(0, y, 0), .41, .045, Brass).Gloss(.3);
        (int Colour, double Turn, double Height, double Tilt)[] posters =
        [
            (0xFFCB4F, -30, .9, -4),
            (0xE8504F, 40, .86, 3),
            (0x4FA8F5, 110, .95, -2),
            (0xA362F0, 185, .84, 5),
            (0x6CC043, 255, .92, -3),
            (0xF2862B, 0, 1.8, 2),
            (0x2AA39B, 75, 1.78, -5),
            (0xFCF1D8, 150, 1.84, 3),
            (0xE8504F, 225, 1.8, -2),
            (0xFFCB4F, 300, 1.76, 4),
        ];
        foreach (var (colour, turn, height, tilt) in posters)
        {
            m.Box(Polar(turn, .4, height), V(.36, .5, .02), .01, colour)
                .Turn(0, turn, tilt)
                .Fade(Mix(colour, 0xFFFFFF, .25))
                .Line(.5);
            // A headline band and a picture block, so that each reads as a printed bill.
            m.Box(Polar(turn, .415, height + .15), V(.28, .07, .01), .005, Mix(colour, Plum, .55))
                .Turn(0, turn, tilt)
                .Line(0);
            m.Box(Polar(turn, .415, height - .05), V(.22, .2, .01), .005, Mix(colour, 0xFFFFFF, .7))
                .Turn(0, turn, tilt)
                .Line(0);
        }
        m.Drum(V(0, 2.32, 0), .52, .08, Teal, 12).Fade(0x53C7B5);
        for (var i = 0; i < 12; i++)
            m.Ball(Polar(i * 30, .5, 2.3), V(.1, .09, .1), i % 2 == 0 ? Teal : Cream).Line(.4);
        m.Lathe(V(0, 2.38, 0), Teal, [0, 0, .5, 0, .42, .22, .22, .42, 0, .5], 12)
            .Fade(0x53C7B5)
            .Gloss(.2);
        m.Ball(V(0, 2.92, 0), .1, Brass).Gloss();
        m.Rod(V(0, 2.9, 0), V(0, 3.45, 0), .025, Bark);
        m.Slab(V(.2, 3.33, 0), [new(-.18f, .1f), new(.2f, 0f), new(-.18f, -.1f)], .02, Red)
            .Line(.5);
    }

    const float Deg = MathF.PI / 180;
}

/*
 * Builds low, stylised hero figures by adding coloured shapes to one shared Sculpt. Torso comes
 * first: it creates the Sculpt, gives the bones their positions and draws limbs, and the other
 * public methods add clothes, face, hair, headgear or held items to the object it returns. The
 * Sculpt remembers the bone last chosen with On, so a part selects its bone before drawing, and
 * what follows is attached there. Shapes on the head are measured around Skull and SkullSize, and
 * held items around Grip and RightGrip, so changing those four moves or misfits many parts at
 * once.
 */
using System.Numerics;
using static System.MathF;
using static Moonlight.ContentCompiler.Models.Bone;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// The parts hero recipes are put together from: one body and one face, and the garments, hats,
/// hair and weapons that make each silhouette. Y is up, heroes face +Z and stand two units tall.
/// </summary>
public static class HeroKit
{
    /// <summary>
    /// Colours are packed as 0xRRGGBB. Skin is more than a colour: Torso compares the glove against
    /// it to detect a bare hand, and Eye paints the sleepy lid with it so that the lid blends into
    /// the face.
    /// </summary>
    public const int Skin = 0xFFE3C8,
        Gold = 0xF7BC45,
        Steel = 0xA9BBD6,
        Bright = 0xEEF4FF,
        Leather = 0x8A5536,
        Cream = 0xFFF6E4,
        Lash = 0x42222E;
    /// <summary>
    /// Ball sizes are half extents, so the skull reaches from y .90 to 1.82 and its front lies at z
    /// .48. Hats, hair and glasses use literal numbers fitted to this, so they do not follow a
    /// change here. RightGrip is Grip with x negated, (-.45, .58, .13), and must stay declared
    /// after Grip because static fields are initialised in textual order.
    /// </summary>
    public static readonly Vector3 Skull = V(0, 1.36, 0),
        SkullSize = V(.52, .46, .48),
        Grip = V(.45, .58, .13),
        RightGrip = Grip * V(-1, 1, 1);

    /// <summary>
    /// Left-side shapes are drawn at positive x and Both mirrors them to the other side. The On
    /// calls that carry a position set up the bones for later parts, which call On with the bone
    /// alone.
    /// </summary>
    public static Sculpt Torso(double detail, int sleeve, int glove, int legs, int boots)
    {
        var m = new Sculpt(detail) { LineWeight = 1.25 };
        m.On(LegL, V(.12, .42, 0));
        m.Capsule(V(.12, .4, 0), V(.13, .16, 0), .085, .075, legs).Both();
        m.Ball(V(.135, .1, .045), V(.105, .09, .155), boots).Gloss(.2).Both();
        // A lathe profile is a list of radius and height pairs, measured from the given base. This
        // boot shaft starts at y .06, widens from .09 to .112 and closes to radius 0 at y .21.
        m.Lathe(
                V(.13, .06, 0),
                boots,
                [0, 0, .09, .02, .092, .09, .112, .15, 0, .15],
                smooth: false
            )
            .Both();
        m.On(ArmL, V(.22, .84, 0));
        m.Capsule(V(.23, .83, 0), V(.4, .63, .1), .075, .075, sleeve).Both();
        // The hand is drawn while ArmL is still selected, so it belongs to the arm; HandL is
        // selected afterwards for the things it will hold. A bare hand gets a glow of .4 to sit
        // closer to the unlit face, while a glove gets none.
        m.Ball(Grip, .088, glove).Glow(glove == Skin ? .4 : 0).Both();
        m.On(HandL, Grip);
        m.On(Body, V(0, .45, 0));
        m.On(Bone.Head, V(0, .95, 0));
        m.On(Tail, V(0, .9, -.15));
        // Leaves Body selected, so a caller that adds its own shapes straight after Torso attaches
        // them to the trunk.
        m.On(Body);
        return m;
    }

    /// <summary>A belted tunic or coat: the body's main colour block, fading upwards.</summary>
    public static void Tunic(
        Sculpt m,
        int main,
        int top,
        int belt,
        int trim,
        double flare = .32,
        int pleats = 0
    )
    {
        m.On(Body);
        // With the base at y .33 the coat closes at y .95, the height given to the head bone.
        // Flare changes the two lowest rings alone; the chest and shoulder radii stay fixed.
        var coat = m.Lathe(
            V(0, .33, 0),
            main,
            [0, .02, flare, 0, flare - .01, .1, .25, .28, .24, .5, 0, .62],
            pleats > 0 ? 24 : 0
        );
        // Zero pleats leaves the lathe round and skips Pleat entirely.
        if (pleats > 0)
            coat.Pleat(pleats, .04, .1);
        coat.Fade(top);
        m.Ring(V(0, .345, 0), flare - .005, .028, trim).Line(.6);
        // The belt has a fixed radius and does not follow flare. It lies .22 above the coat's
        // base, where the default flare of .32 gives a cloth radius of about .27, close to the
        // belt's .265. A much wider flare brings the cloth out towards the belt and can bury it.
        m.Ring(V(0, .55, 0), .265, .042, belt);
        m.Box(V(0, .55, .3), V(.13, .11, .04), .02, Gold).Line(.6);
    }

    /// <summary>A long robe to the ankles with a pleated hem.</summary>
    public static void Robe(Sculpt m, int main, int top, int trim, double width = .39)
    {
        m.On(Body);
        m.Lathe(
                V(0, .2, 0),
                main,
                [0, .02, width, 0, width - .02, .14, .25, .42, .2, .62, 0, .74],
                36
            )
            .Pleat(9, .03)
            .Fade(top);
        // The trim repeats the hem's pleat values, 9 and .03, so that it waves in step with the
        // cloth. Change both calls together, or the trim will cut in and out of the folds.
        m.Ring(V(0, .22, 0), width - .015, .035, trim).Pleat(9, .03).Line(.6);
        m.Ring(V(0, .62, 0), .22, .034, Leather).Line(.6);
    }

    /// <summary>
    /// The panel moves forward as it falls, from z .22 at the chest to .37 at the bottom, to stay
    /// in front of a flared skirt. The function passed last gives the way the flattened tube faces,
    /// here straight ahead.
    /// </summary>
    public static void Apron(Sculpt m, int colour, int strap)
    {
        m.On(Body);
        m.Tube(
                [V(0, .8, .22), V(0, .55, .3), V(0, .22, .37)],
                [.12, .16, .2],
                colour,
                .2,
                _ => Vector3.UnitZ
            )
            .Line(.5);
        m.Ring(V(0, .58, 0), .25, .03, strap).Line(.5);
    }

    /// <summary>
    /// The loose end starts behind the neck and trails back and towards positive x. It is not
    /// mirrored, so the scarf is deliberately lopsided; with tail false, the neck ring is drawn
    /// alone.
    /// </summary>
    public static void Scarf(Sculpt m, int colour, bool tail = true)
    {
        m.On(Body);
        m.Ring(V(0, .9, .01), .18, .075, colour);
        if (tail)
            m.Tube(
                [V(.1, .9, -.2), V(.34, .84, -.38), V(.62, .88, -.48)],
                [.06, .1, .02],
                colour,
                .4,
                _ => Vector3.UnitZ
            );
    }

    /// <summary>
    /// The plate and its trim share the same -28 degree turn, which keeps the rim along the plate's
    /// edge. Body is selected again at the end, so later shapes do not swing with the arm.
    /// </summary>
    public static void Pauldrons(Sculpt m, int colour, int trim)
    {
        m.On(ArmL);
        m.Ball(V(.31, .86, 0), V(.17, .12, .17), colour)
            .Turn(0, 0, -28)
            .Fade(Bright)
            .Gloss()
            .Both();
        m.Ring(V(.32, .835, 0), .16, .022, trim).Turn(0, 0, -28).Line(.5).Both();
        m.On(Body);
    }

    /// <summary>
    /// The sleeve widens from .08 to .135 towards the hand, and its last path point is also the
    /// centre of the gold cuff. That point nearly matches the end of Torso's arm, so moving the arm
    /// means moving all of them.
    /// </summary>
    public static void Sleeves(Sculpt m, int colour)
    {
        m.On(ArmL);
        m.Tube([V(.27, .8, .02), V(.35, .7, .07), V(.41, .63, .1)], [.08, .1, .135], colour).Both();
        m.Ring(V(.41, .63, .1), .125, .022, Gold).Turn(-22, 0, 40).Line(.4).Both();
        m.On(Body);
    }

    /// <summary>
    /// Length sweeps the cape backwards more than it lowers it. At 1 the hem path ends at y .27, z
    /// -.44; at 1.5 it ends at y .17, z -.66.
    /// </summary>
    public static void Cape(Sculpt m, int hem, int collar, double length = 1)
    {
        m.On(Tail);
        // The warp adds .9 times x squared to z, bringing the side edges forward around the body:
        // at x .4 that is .144. The cosine adds upright folds whose depth grows with the distance
        // of Y from zero, and the Max stops points from sinking below -.68.
        m.Tube(
                [
                    V(0, .92, -.16),
                    V(0, .62, -.31 * length),
                    V(0, .27 - (length - 1) * .2, -.44 * length),
                ],
                [.2, .35, .46],
                hem,
                .14,
                _ => Vector3.UnitZ
            )
            .Warp(p => V(p.X, Max(p.Y, -.68f), p.Z + p.X * p.X * .9 + Cos(p.X * 16) * p.Y * .04))
            .Fade(collar);
        m.On(Body);
    }

    /// <summary>
    /// An explicit mouth wins over grin, which is consulted when mouth is null. Brows scales the
    /// thickness of the brow strokes, not their length or height.
    /// </summary>
    public static void Head(
        Sculpt m,
        int irisDark,
        int irisLight,
        int hair,
        int hairTop,
        double browTilt,
        bool grin,
        Eyes eyes = Eyes.Round,
        Mouth? mouth = null,
        double brows = 1,
        bool freckles = false
    )
    {
        // The face is unlit, so no grey shadow edge ever cuts across it. Its warm shade under the fringe and jaw is painted.
        m.On(Bone.Head);
        // The amount of warm shade is the larger of two ramps, clamped to 0 to 1. From y 1.07 to
        // 1.4 it is zero, so the middle of the face stays plain skin; at y 1.5 it is .45 and from
        // about 1.62 it is full. Below the jaw line it rises again, reaching .28 at y 1.0.
        m.Ball(Skull, SkullSize, Skin)
            .Glow()
            .Paint(
                (p, c) =>
                    Vector3.Lerp(
                        c,
                        Rgb(0xF0A890),
                        Math.Clamp(Max((p.Y - 1.4f) * 4.5f, (1.07f - p.Y) * 4), 0, 1)
                    )
            );
        // This hair cap is larger than the skull but shifted up .06 and back .09. Its front
        // therefore reaches z .42 against the skull's .48, which lets the face show while the
        // crown and back are covered.
        m.Ball(Skull + V(0, .06, -.09), V(.56, .49, .51), hair).Fade(Mix(hair, hairTop, .4));

        var face = new Face(m, Skull, SkullSize);
        face.Blush(.31, -.215, .1, Skin, 0xFFA59A);
        Eye(face, eyes, irisDark, irisLight);
        // Narrow and sleepy eyes have a lower top edge, so the brow comes down with them.
        var lift = eyes switch
        {
            Eyes.Narrow => -.022,
            Eyes.Sleepy => -.03,
            _ => 0,
        };
        // A positive browTilt lowers the inner end and raises the outer one, giving a stern look;
        // a negative one does the reverse. With a tilt of .05 and no lift, the three heights .105,
        // .125 and .105 become .055, .11 and .125.
        face.Stroke(
                .022 * brows,
                Mix(hair, Lash, .55),
                1,
                .11,
                .105 - browTilt + lift,
                .19,
                .125 - browTilt * .3 + lift,
                .28,
                .105 + browTilt * .4 + lift
            )
            .Both();
        if (freckles)
            foreach (var (x, y) in new[] { (.27, -.17), (.31, -.15), (.34, -.18), (.3, -.2) })
                face.Oval(x, y, .011, .009, 0xD9906E, 1).Both();
        face.Oval(0, -.175, .012, .008, 0xE8A58C, 1);
        Lips(face, mouth ?? (grin ? Mouth.Grin : Mouth.Smile));
    }

    // One eye, mirrored: the white, the iris in two tones, the pupil, the lash line and two highlights.
    static void Eye(Face face, Eyes eyes, int irisDark, int irisLight)
    {
        // Scales the heights of the white, iris, pupil and highlights together, so a narrower eye
        // keeps its proportions. Sleepy stays at 1 because its lid does the covering.
        var tall = eyes switch
        {
            Eyes.Narrow => .74,
            Eyes.Sharp => .86,
            _ => 1,
        };
        var y = eyes == Eyes.Narrow ? -.09 : -.075;
        // The number after the colour is the drawing layer, with higher ones in front: white 1,
        // iris 2 and 3, pupil 4, lid or lashes 5 and 6, highlights 7. A new detail needs a layer
        // that fits between these, or it will be hidden or will fight with its neighbour.
        face.Oval(.205, y, .105, .115 * tall, 0xFFFFFF, 1).Fade(0xD8D4EE).Both();
        face.Oval(.195, y, .083, .113 * tall, Mix(irisDark, Lash, .4), 2).Both();
        face.Oval(.195, y - .005, .071, .099 * tall, irisLight, 3)
            .Fade(Mix(irisDark, Lash, .3))
            .Both();
        face.Oval(.195, y + .015 * tall, .037, .055 * tall, Mix(irisDark, Lash, .7), 4).Both();
        var glint = y + .045 * tall;
        switch (eyes)
        {
            // The lid is on layer 5 to cover the iris and pupil, which pushes its lash line up to
            // layer 6. Its lower edge is at y - .01, so the highlight moves down to y - .005; at
            // its usual height it would float on the skin of the lid.
            case Eyes.Sleepy:
                // A heavy lid over the upper half, its lash line drawn straight across.
                face.Oval(.205, y + .075, .125, .085, Skin, 5).Both();
                face.Stroke(.04, Lash, 6, .09, -.06, .15, -.045, .21, -.04, .28, -.05, .325, -.08)
                    .Both();
                glint = y - .005;
                break;
            // The lash heights are fitted to the shorter white, whose top is at about .024, close
            // to the stroke's peak of .02. The second stroke forms the wing.
            case Eyes.Sharp:
                // The outer corner lifts into a short wing.
                face.Stroke(.04, Lash, 5, .095, -.045, .15, -.005, .22, .02, .29, .012, .35, -.01)
                    .Both();
                face.Stroke(.022, Lash, 5, .3, .0, .345, .0, .375, .03).Both();
                break;
            default:
                // Round and Narrow share these strokes. The round white tops out at -.075 + .115 =
                // .04, the peak of the lash line; the narrow one at about -.005, so a drop of -.04
                // brings the peak to 0 and keeps the lashes on the eye.
                var drop = eyes == Eyes.Narrow ? -.04 : 0;
                face.Stroke(
                        .04,
                        Lash,
                        5,
                        .095,
                        -.02 + drop,
                        .14,
                        .028 + drop,
                        .21,
                        .04 + drop,
                        .28,
                        .01 + drop,
                        .325,
                        -.05 + drop
                    )
                    .Both();
                face.Stroke(.026, Lash, 5, .27, .005 + drop, .31, .005 + drop, .345, .03 + drop)
                    .Both();
                break;
        }
        // Both eyes are written out here instead of mirrored, because a reflection should fall on
        // the same side of each eye. Both would flip it and make the gaze look crossed.
        foreach (var x in new[] { -.195, .195 })
        {
            face.Oval(x - .03, glint, .029, .033 * tall, 0xFFFFFF, 7).Glow();
            face.Oval(x + .033, y - .05 * tall, .014, .014, 0xFFFFFF, 7).Glow();
        }
    }

    /// <summary>
    /// Mouths lie across the centre line and are not mirrored, which is what allows the smirk to
    /// rise at one end. The open shapes put a lighter oval on layer 2 over the dark one on layer 1.
    /// </summary>
    static void Lips(Face face, Mouth mouth)
    {
        switch (mouth)
        {
            case Mouth.Grin:
                face.Oval(0, -.245, .056, .062, 0x8C2B3A, 1, top: .15);
                face.Oval(0, -.283, .033, .02, 0xFF8A8A, 2);
                break;
            case Mouth.Open:
                face.Oval(0, -.255, .032, .038, 0x8C2B3A, 1);
                face.Oval(0, -.272, .02, .012, 0xFF8A8A, 2);
                break;
            case Mouth.Smirk:
                face.Stroke(.02, 0x8C3B3A, 1, -.05, -.255, -.01, -.262, .04, -.252, .075, -.222);
                break;
            case Mouth.Flat:
                face.Stroke(.019, 0x8C3B3A, 1, -.045, -.252, 0, -.258, .045, -.252);
                break;
            // Smile is drawn here, as is any value without a case of its own.
            default:
                face.Stroke(.02, 0x8C3B3A, 1, -.055, -.235, -.025, -.262, .025, -.262, .055, -.235);
                break;
        }
    }

    /// <summary>A full fringe of five locks and side locks; <paramref name="back"/> adds locks down the back.</summary>
    public static void Hair(
        Sculpt m,
        int hair,
        int hairTop,
        double flick = .03,
        bool back = true,
        double length = 1
    )
    {
        // Needed before the Lock calls, since Lock uses whichever bone is selected.
        m.On(Bone.Head);
        // Angles are in degrees, with 0 around being straight ahead. The locks start close
        // together, high on the forehead at 58, and spread out to -50 and 50; their uneven end
        // heights, 8 to 18, keep the fringe from looking cut with a ruler.
        foreach (
            var (from, to, end) in new[]
            {
                (-30, -50, 8),
                (-12, -26, 17),
                (2, -2, 11),
                (16, 25, 18),
                (34, 50, 9),
            }
        )
            Lock(m, from, 58, to, end, .13, hair, hairTop, flick);
        // Length lowers the ends of the side and back locks but not the fringe. The side locks end
        // at -44 degrees for length 1 and at -51 for 1.5.
        Lock(m, 64, 44, 64, -30 - 14 * length, .115, hair, hairTop, .05).Both();
        if (back)
            for (var a = 100; a <= 180; a += 26)
                Lock(m, a, 30, a, -42 * length, .16, hair, hairTop, .06).Both();
    }

    /// <summary>A flat, pointed lock combed over the skull between two (around, up) angles.</summary>
    public static Piece Lock(
        Sculpt m,
        double around0,
        double up0,
        double around1,
        double up1,
        double width,
        int tip,
        int shine,
        double flick
    )
    {
        // Four points are placed on an ellipsoid slightly larger than the skull, so the lock lies
        // over it. Taking the square root of t makes the sideways sweep happen early: from -30 to
        // -50 it is already at about -41.5 after a third of the way, and then the lock mostly
        // falls.
        var path = Enumerable
            .Range(0, 4)
            .Select(i =>
            {
                double t = i / 3.0,
                    up = double.Lerp(up0, up1, t) * Deg;
                // The up angle is converted to radians for Cos and Sin, while the around angle
                // goes to Polar in degrees. Flick grows with t squared, so the root stays against
                // the head, a third of the way along gets a ninth of it, and the tip gets it all.
                return Skull
                    + Polar(double.Lerp(around0, around1, Math.Sqrt(t)), Math.Cos(up), Math.Sin(up))
                        * (V(.545, .5, .505) + V(flick * t * t));
            })
            .ToArray();
        // Dark roots and tips with a band of shine between them; the darker edges separate one lock from the next.
        var piece = m.Tube(path, [width * .6, width, width * .85, .006], tip, .42, p => p - Skull)
            .Line(.65)
            .Glow(.3);
        // Recolours the finished tube point by point. Crest is near 1 where the surface faces away
        // from the skull, and the eighth power confines the shine to the ridge. Band peaks .27
        // above the skull's centre and fades out .22 either side. A crest of .9 gives about .43
        // inside the band's peak and .13 outside it.
        for (var i = 0; i < piece.Points.Length; i++)
        {
            var p = piece.Points[i] - Skull;
            float crest = Max(0, Vector3.Dot(piece.Normals[i], Vector3.Normalize(p))),
                band = Max(0, 1 - Abs(p.Y - .27f) * 4.5f);
            piece.Colours[i] = Vector3.Lerp(
                Rgb(tip),
                Rgb(shine),
                Pow(crest, 8) * (.3f + .7f * band)
            );
        }
        // Returned so that callers can go on to mirror the finished, painted lock with Both.
        return piece;
    }

    /// <summary>A braid hanging behind one shoulder.</summary>
    public static void Braid(Sculpt m, int hair, int tie)
    {
        m.On(Bone.Head);
        // Four balls shrink from .1 to .064 as they go down from y 1.05 to .6 and slightly
        // outwards. The tie sits .1 below the last one, at the same x and z, so changing the count
        // or the steps means moving it too.
        for (var i = 0; i < 4; i++)
            m.Ball(V(.28 + i * .03, 1.05 - i * .15, -.3 + i * .02), V(.1 - i * .012), hair)
                .Fade(Mix(hair, 0xFFFFFF, .25));
        m.Ring(V(.37, .5, -.24), .05, .025, tie).Line(.4);
    }

    /// <summary>A helm: a steel dome with a crest and cheek plates.</summary>
    public static void Helm(Sculpt m, int metal, int trim, int plume)
    {
        m.On(Bone.Head);
        // Shapes drawn inside At use coordinates local to the given origin and turn, so the whole
        // helm can be moved or tilted from here. The rim radius of .58 clears the hair cap's .56.
        m.At(
            V(0, 1.53, -.06),
            V(-19, 0, 0),
            1,
            () =>
            {
                m.Lathe(V(0), metal, [0, 0, .58, 0, .57, .15, .45, .35, .24, .46, 0, .49])
                    .Fade(Bright)
                    .Gloss();
                m.Ring(V(0, .02, 0), .585, .052, trim).Gloss();
                m.Tube(
                        [
                            V(0, .05, .58),
                            V(0, .35, .46),
                            V(0, .5, 0),
                            V(0, .35, -.46),
                            V(0, .05, -.58),
                        ],
                        [.045, .045],
                        trim
                    )
                    .Line(.6);
                m.Slab(V(0, .12, .62), Pairs(0, .17, .11, 0, 0, -.12, -.11, 0), .07, trim);
                // A tube's widths are spread along its path and need not match the number of
                // points: the crest above has two widths for five points, while this plume has
                // five for five.
                m.Tube(
                        [
                            V(0, .46, .05),
                            V(0, .74, -.04),
                            V(0, .78, -.38),
                            V(0, .5, -.7),
                            V(0, .26, -.92),
                        ],
                        [.05, .15, .19, .13, .01],
                        plume
                    )
                    .Fade(Mix(plume, 0xFFFFFF, .35));
            }
        );
    }

    /// <summary>A wide brimmed hat, optionally with a feather.</summary>
    public static void BrimHat(
        Sculpt m,
        int felt,
        int top,
        int band,
        int? feather = null,
        double tilt = 11
    )
    {
        m.On(Bone.Head);
        m.At(
            V(-.03, 1.69, -.02),
            V(-12, 0, tilt),
            1,
            () =>
            {
                m.Lathe(V(0), felt, [0, 0, .45, 0, .62, .1, .52, .24, .26, .34, 0, .36]).Fade(top);
                m.Ring(V(0, .01, 0), .47, .05, band);
                // A null feather leaves the hat plain. Otherwise the quill starts cream and fades
                // to the given colour, and the gold button drawn next sits by its root whether or
                // not there is a feather.
                if (feather is { } f)
                    m.Tube(
                            [V(.47, .1, .3), V(.66, .42, .2), V(.7, .8, -.05)],
                            [.02, .13, .1, .01],
                            Cream,
                            .3,
                            _ => Vector3.UnitZ
                        )
                        .Fade(f);
                m.Ball(V(.46, .1, .37), .07, Gold).Gloss();
            }
        );
    }

    /// <summary>A tall pointed hat whose tip folds over.</summary>
    public static void WitchHat(Sculpt m, int felt, int top, int band, int charm)
    {
        m.On(Bone.Head);
        m.At(
            V(0, 1.69, -.05),
            V(-16, 0, -7),
            1,
            () =>
            {
                m.Lathe(
                        V(0),
                        felt,
                        [0, -.02, .5, -.02, .86, -.05, .9, -.02, .82, .015, .5, .06, 0, .06]
                    )
                    .Fade(top)
                    .Pleat(3, .02, .045)
                    .Glow(.35);
                // The cone starts with radius .46, inside the band's .5, so the band hides the
                // join with the brim. The warp lifts anything below local zero, keeping the cone's
                // broad base from showing under the hat.
                m.Tube(
                        [
                            V(0, .06, 0),
                            V(.01, .32, 0),
                            V(.09, .58, -.04),
                            V(.27, .77, -.06),
                            V(.51, .76, -.04),
                            V(.63, .56, 0),
                        ],
                        [.46, .32, .2, .12, .07, .02],
                        felt,
                        1,
                        _ => Vector3.UnitZ
                    )
                    .Warp(p => p with { Y = Max(p.Y, 0) })
                    .Fade(top);
                m.Lathe(
                        V(0, .04, 0),
                        band,
                        [0, 0, .5, 0, .495, .05, .445, .16, 0, .17],
                        smooth: false
                    )
                    .Line(.7);
                // The charm hangs .14 below the cone's folded tip at (.63, .56, 0), so it must
                // move with the last path point.
                m.Slab(V(.64, .42, 0), Star(5, .14, .07), .08, charm, .1).Glow(.5).Line(.7);
            }
        );
    }

    /// <summary>A round hood or bonnet with a rim framing the face.</summary>
    public static void Hood(Sculpt m, int cloth, int top, int rim)
    {
        m.On(Bone.Head);
        m.Ball(V(0, 1.42, -.15), V(.66, .6, .56), cloth).Fade(top);
        // A ring lies flat by default; turning it 80 degrees stands it up around the face, leaning
        // a little.
        m.Ring(V(0, 1.39, .12), .57, .07, rim).Turn(80).Scale(1.05, .97, 1);
        // Seen from behind the hood needs a shape of its own: a seam over the crown and a peak
        // that droops down the back to a tassel.
        m.Tube([V(0, 2.01, -.05), V(0, 1.96, -.38), V(0, 1.78, -.64)], [.035, .035, .03], rim)
            .Line(.5);
        m.Tube(
                [V(0, 1.78, -.6), V(0, 1.58, -.8), V(0, 1.34, -.86), V(0, 1.16, -.82)],
                [.2, .15, .08, .03],
                cloth
            )
            .Fade(top);
        m.Ball(V(0, 1.12, -.8), .07, rim).Gloss();
    }

    /// <summary>A soft cap with a pompom, or a fur hat when <paramref name="fur"/>.</summary>
    public static void Cap(Sculpt m, int cloth, int top, int pom, bool fur = false)
    {
        m.On(Bone.Head);
        m.At(
            V(0, 1.62, -.04),
            V(-14, 0, 6),
            1,
            () =>
            {
                var cap = m.Ball(V(0, .05, 0), V(.56, .32, .54), cloth).Fade(top);
                // Lumpy changes the cap already added to the sculpt, so its result need not be
                // kept. Fur also thickens the brim, makes it cream and shrinks the pompom.
                if (fur)
                    cap.Lumpy(.04, 18);
                m.Ring(V(0, -.02, 0), .55, fur ? .09 : .05, fur ? Cream : top).Line(.6);
                m.Ball(V(0, .4, -.05), fur ? .1 : .13, pom);
            }
        );
    }

    /// <summary>A pair of small wings pinned at the temple.</summary>
    public static void WingPin(Sculpt m, int feather, int tip)
    {
        m.On(Bone.Head);
        // Both feathers grow from one root at positive x, and s spreads them: their ends are at y
        // 1.80 and 2.04. Nothing is mirrored, so the pin sits on one temple.
        foreach (var s in new[] { 1, -1 })
            m.Tube(
                    [V(.45, 1.5, 0), V(.62 + .05 * s, 1.72, -.05), V(.8, 1.92 - .12 * s, -.12)],
                    [.05, .12, .02],
                    feather,
                    .35,
                    _ => Vector3.UnitZ
                )
                .Fade(tip);
        m.Ball(V(.45, 1.5, .06), .06, Gold).Gloss();
    }

    public static void Horns(Sculpt m, int colour, int tip)
    {
        m.On(Bone.Head);
        m.Tube([V(.3, 1.72, 0), V(.42, 1.95, -.05), V(.36, 2.15, -.18)], [.07, .05, .01], colour)
            .Fade(tip)
            .Both();
    }

    public static void Glasses(Sculpt m, int frame)
    {
        m.On(Bone.Head);
        // The lenses use the irises' x of .195 and the usual eye height of -.075, and are turned
        // upright to face forward. The bridge ends at .08, just overlapping the inner edges of the
        // rings at .075.
        foreach (var x in new[] { -.195, .195 })
            m.Ring(Skull + V(x, -.075, .47), .12, .015, frame).Turn(90).Line(.3);
        m.Rod(Skull + V(-.08, -.06, .5), Skull + V(.08, -.06, .5), .012, frame).Line(.3);
    }

    /// <summary>
    /// The local origin is the hand, so the handle runs from below it to just above. Length
    /// stretches the blade outline alone: at 1.2 the point is 1.35 above the hand, and the
    /// shoulders where it starts to taper stay at 78 percent of the blade.
    /// </summary>
    public static void Sword(Sculpt m, int blade, int guard, double length = 1)
    {
        m.On(HandR);
        m.At(
            RightGrip,
            V(0),
            1,
            () =>
            {
                m.Rod(V(0, -.15, 0), V(0, .14, 0), .035, Leather);
                m.Ball(V(0, -.17, 0), .055, guard);
                m.Slab(
                        V(0, .15, 0),
                        Pairs(
                            -.06,
                            0,
                            .06,
                            0,
                            .08,
                            .78 * length,
                            0,
                            1 * length,
                            -.08,
                            .78 * length
                        ),
                        .05,
                        blade,
                        .3
                    )
                    .Fade(0xFFFFFF)
                    .Glow(.6);
                m.Tube([V(-.18, .2, 0), V(0, .13, 0), V(.18, .2, 0)], [.035, .055, .035], guard)
                    .Gloss();
            }
        );
    }

    public static void Spear(Sculpt m, int shaft, int head)
    {
        m.On(HandR);
        m.At(
            RightGrip,
            V(10, 0, 16),
            1,
            () =>
            {
                // The butt is .5 below the hand, which is at y .58. With the tilt it ends near y
                // .11, so a longer lower shaft would soon reach the ground.
                m.Rod(V(0, -.5, 0), V(0, 1.1, 0), .032, shaft);
                m.Slab(
                        V(0, 1.08, 0),
                        Pairs(-.07, 0, .07, 0, .03, .3, 0, .42, -.03, .3),
                        .05,
                        head,
                        .3
                    )
                    .Fade(0xFFFFFF)
                    .Glow(.5);
                m.Ring(V(0, 1.08, 0), .05, .022, Gold).Line(.4);
                m.Tube(
                    [V(0, 1, 0), V(.1, .85, .05), V(.14, .6, .05)],
                    [.01, .06, .01],
                    0x3468C9,
                    .3,
                    _ => Vector3.UnitZ
                );
            }
        );
    }

    /// <summary>A huge hammer planted head-down beside the right foot, the grip at the hand.</summary>
    public static void Hammer(Sculpt m, int head, int handle)
    {
        m.On(HandR);
        // Low is where the handle meets the head, at y .28. The head is centred .12 below it and
        // is .3 tall, so its underside rests at about y .01; raising the grip lifts the hammer off
        // the ground unless this offset grows too.
        var low = RightGrip + V(-.14, -.3, .08);
        m.Rod(RightGrip + V(.02, .22, 0), low, .04, handle);
        m.Ball(RightGrip + V(.02, .24, 0), .055, Gold);
        m.Box(low + V(0, -.12, 0), V(.34, .3, .46), .06, head).Fade(Bright).Gloss();
        m.Ring(low + V(0, -.12, 0), .2, .03, Gold).Line(.5);
    }

    public static void Staff(Sculpt m, int wood, int gem, int gemTop)
    {
        m.On(HandR);
        m.At(
            RightGrip,
            V(0),
            1,
            () =>
            {
                m.Tube(
                    [V(0, -.42, 0), V(.01, 0, 0), V(-.02, .4, 0), V(0, .72, 0)],
                    [.025, .036, .034, .05],
                    wood
                );
                // The gold hook is open on the positive x side and wraps around the gem, whose
                // position is fitted to the gap.
                m.Tube(
                        [
                            V(.12, 1.16, 0),
                            V(-.1, 1.19, 0),
                            V(-.23, .98, 0),
                            V(-.1, .76, 0),
                            V(.12, .77, 0),
                            V(.23, .92, 0),
                        ],
                        [.008, .04, .058, .05, .008],
                        Gold
                    )
                    .Gloss();
                m.Gem(V(.02, .83, 0), .1, .29, gem, gemTop).Glow(.7).Line(.6);
            }
        );
    }

    public static void Orb(Sculpt m, int glass, int glow)
    {
        m.On(HandL);
        m.Ball(Grip + V(0, .18, .08), .15, glass).Fade(glow).Gloss(.8).Glow(.6);
        m.Ring(Grip + V(0, .05, .08), .08, .025, Gold).Line(.4);
    }

    public static void Bow(Sculpt m, int wood)
    {
        m.On(HandR);
        m.At(
            RightGrip + V(0, .12, 0), // held below its middle, so the lower tip clears the ground
            V(0, -80, 0),
            .98,
            () =>
            {
                // Both mirrors left to right, so the upper and lower limbs are made by flipping y
                // in a loop. The string is tied near the bend at .6, not at the tips, and must
                // move if that path point does.
                foreach (var s in new[] { 1, -1 })
                {
                    m.Tube(
                        [
                            V(0),
                            V(0, .24 * s, .03),
                            V(0, .48 * s, -.15),
                            V(0, .6 * s, -.22),
                            V(0, .7 * s, -.14),
                        ],
                        [.045, .06, .04, .025],
                        wood
                    );
                    m.Ball(V(0, .7 * s, -.14), .04, Gold);
                }
                m.Rod(V(0, .58, -.23), V(0, -.58, -.23), .009, Cream).Line(.2).Glow();
            }
        );
    }

    public static void Shield(Sculpt m, int rim, int face, int emblem)
    {
        m.On(HandL);
        m.At(
            Grip + V(.07, .02, .13),
            V(0, 24, 0),
            1,
            () =>
            {
                // The outline runs from the top centre round to the bottom point and back up the
                // other side, so an edit to one half needs the matching edit in the other. Rim and
                // face share it; the face is scaled to .8 and set forward, which leaves a border
                // showing.
                var kite = Pairs(
                    0,
                    .36,
                    .14,
                    .31,
                    .29,
                    .29,
                    .29,
                    .02,
                    .2,
                    -.21,
                    0,
                    -.39,
                    -.2,
                    -.21,
                    -.29,
                    .02,
                    -.29,
                    .29,
                    -.14,
                    .31
                );
                m.Slab(V(0), kite, .09, rim, .88);
                m.Slab(V(0, 0, .035), kite, .07, face, .9)
                    .Scale(.8, .8, 1)
                    .Fade(Mix(face, 0xFFFFFF, .3))
                    .Line(.4);
                m.Slab(V(0, .02, .08), Star(4, .2, .07), .05, emblem, .1).Line(.4);
            }
        );
    }

    public static void Lantern(Sculpt m, Bone hand, int metal, int light)
    {
        m.On(hand);
        // A bone other than HandL is placed at the right hand. The lantern hangs .22 below the
        // grip, and the rod spans from there to the cap.
        var at = (hand == HandL ? Grip : RightGrip) + V(0, -.22, .05);
        m.Rod(at + V(0, .22, 0), at + V(0, .1, 0), .012, metal);
        m.Lathe(
            at + V(0, -.14, 0),
            metal,
            [0, 0, .09, 0, .1, .03, .08, .05, 0, .05],
            smooth: false
        );
        m.Ball(at, V(.09, .12, .09), light).Glow().Fade(0xFFFFFF);
        m.Lathe(at + V(0, .1, 0), metal, [.1, 0, .06, .06, 0, .08], smooth: false);
    }

    public static void Lute(Sculpt m, int wood, int face)
    {
        m.On(HandL);
        m.At(
            Grip + V(-.1, .05, .15),
            V(0, 0, 55),
            1,
            () =>
            {
                m.Ball(V(0), V(.2, .24, .08), wood).Fade(face).Gloss();
                m.Rod(V(0, .15, .02), V(0, .62, .02), .035, wood);
                m.Box(V(0, .66, .02), V(.09, .1, .05), .02, Leather);
                // The sound hole is a thin disc centred at z .07, so that it just breaks the
                // surface of a body .08 deep. It has no outline, which would make it look like a
                // raised button.
                m.Ball(V(0, 0, .07), V(.06, .06, .01), Mix(wood, 0x000000, .5)).Line(0);
            }
        );
    }

    public static void Charms(Sculpt m, int paper, int ink)
    {
        m.On(Body);
        // The ink lies .01 in front of the paper and takes the same turn, so it stays visible and
        // aligned with the slip.
        foreach (var (x, y, turn) in new[] { (.25, .5, 15.0), (-.27, .45, -20.0), (.1, .3, 8.0) })
        {
            m.Box(V(x, y, .29), V(.09, .18, .015), .005, paper).Turn(0, 0, turn).Line(.4);
            m.Box(V(x, y, .3), V(.03, .1, .01), .003, ink).Turn(0, 0, turn).Line(0);
        }
    }

    public static void Flasks(Sculpt m, int glass, int potion)
    {
        m.On(Body);
        foreach (var x in new[] { -.18, 0.0, .18 })
        {
            m.Ball(V(x, .5, .27), .065, potion).Fade(0xFFFFFF).Gloss(.7).Glow(.4).Line(.5);
            m.Rod(V(x, .56, .26), V(x, .61, .25), .024, glass).Line(.4);
        }
    }

    public static void Puppet(Sculpt m, int straw, int cloth)
    {
        m.On(HandL);
        // The body, head, hat and arms are offsets from this one point, so the doll moves as a
        // whole.
        var at = Grip + V(.05, .05, .12);
        m.Capsule(at, at + V(0, .22, 0), .07, .06, straw).Lumpy(.05, 30);
        m.Ball(at + V(0, .32, 0), .09, straw).Lumpy(.05, 30);
        m.Cone(at + V(0, .38, 0), .12, .12, cloth);
        m.Rod(at + V(-.12, .18, 0), at + V(.12, .18, 0), .02, straw);
    }

    public static void Fur(Sculpt m, int fur, int shade)
    {
        m.On(Body);
        m.Lathe(V(0, .72, 0), fur, [0, -.02, .4, 0, .38, .12, .22, .22, 0, .24], 24)
            .Lumpy(.05, 14)
            .Fade(shade);
    }

    public static void Soot(Sculpt m)
    {
        m.On(Bone.Head);
        // Layer 0 puts the smudge beneath the features, which start at layer 1. It is a single
        // mark at negative x, the hero's right cheek.
        new Face(m, Skull, SkullSize).Oval(-.28, -.17, .05, .03, 0x8C7C80, 0);
    }

    public static void Scar(Sculpt m)
    {
        m.On(Bone.Head);
        // Drawn at positive x without Both, so the scar marks the hero's left cheek alone.
        new Face(m, Skull, SkullSize).Stroke(.018, 0xC97A70, 1, .26, -.12, .31, -.2, .36, -.27);
    }

    /// <summary>A jester's cap: two fat floppy points that droop outwards, with bells.</summary>
    public static void JesterCap(Sculpt m, int cloth, int other, int bell)
    {
        m.On(Bone.Head);
        m.Ball(V(0, 1.62, -.05), V(.56, .3, .54), cloth).Fade(Mix(cloth, 0xFFFFFF, .2));
        m.Tube(
                [V(.2, 1.75, 0), V(.5, 2.02, -.05), V(.78, 1.92, -.08), V(.86, 1.66, -.05)],
                [.18, .13, .07, .02],
                other
            )
            .Fade(cloth);
        // The second point is written out instead of using Both because the two colours are
        // swapped; a mirrored copy would repeat the first point's colours. Keep the two paths
        // equal apart from the sign of x, since the bells are mirrored and sit just below both
        // tips.
        m.Tube(
                [V(-.2, 1.75, 0), V(-.5, 2.02, -.05), V(-.78, 1.92, -.08), V(-.86, 1.66, -.05)],
                [.18, .13, .07, .02],
                cloth
            )
            .Fade(other);
        m.Ball(V(.86, 1.62, -.05), .06, bell).Gloss().Both();
        m.Ring(V(0, 1.55, 0), .55, .05, bell).Line(.6);
    }
}

/// <summary>The shape of a hero's eyes.</summary>
public enum Eyes
{
    /// <summary>Big and round, the lash line arched.</summary>
    Round,

    /// <summary>Shorter and set lower, for the steady ones.</summary>
    Narrow,

    /// <summary>Half closed under a heavy lid.</summary>
    Sleepy,

    /// <summary>Outer corners lifted into a wing.</summary>
    Sharp,
}

/// <summary>The shape of a hero's mouth.</summary>
public enum Mouth
{
    /// <summary>
    /// The mouth Head falls back on when it is given neither a mouth nor a grin.
    /// </summary>
    Smile,
    /// <summary>
    /// Also reached through Head's grin flag when no mouth is given.
    /// </summary>
    Grin,
    /// <summary>
    /// A smaller opening than Grin, about .064 wide against .112.
    /// </summary>
    Open,
    /// <summary>
    /// Rises towards positive x, the hero's left.
    /// </summary>
    Smirk,
    Flat,
}

using System.Numerics;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// The temper on a monster's face: brows, mouths and fangs, sized from the eyes that
/// <see cref="Corruption.Eyes"/> draws so that they read at the battle's distance. All are unlit
/// and unoutlined, like the eyes. A corrupted model scowls harder and bares more teeth.
/// </summary>
public static class Mood
{
    /// <summary>Brows and mouths: plum, never black.</summary>
    public const int Ink = 0x2E1B2E;

    const int Tooth = 0xFFF8EC,
        Throat = 0x4A1530,
        CorruptThroat = 0x2A0F2E;

    /// <summary>Brow slants in degrees: the inner ends drop for anger and rise for worry.</summary>
    public const double Angry = 24,
        Cross = 34,
        Worried = -22;

    /// <summary>
    /// A brow over each eye of a pair drawn at <paramref name="eyes"/>, thick at its inner end.
    /// The corrupted model's brows drop a further 14 degrees, and are never less than angry: a
    /// worried creature turns cross. They take a little of its eyes' glow, to read on its darkened skin.
    /// A lower <paramref name="lift"/> lays them on the eyes' tops like heavy lids, for eyes that
    /// bulge above the head, where a brow in the air would show from behind.
    /// </summary>
    public static void Brows(
        Sculpt m,
        Vector3 eyes,
        double spread,
        double size,
        double slant,
        int model,
        int colour = Ink,
        double lift = 1.55
    )
    {
        var eye = size * 1.2;
        var angle = (Corruption.Of(model) ? Math.Max(slant + 14, Angry) : slant) * Deg;
        var half = eye * 1.15;
        Vector3 middle = eyes + V(spread, eye * lift, eye * .35),
            across = V(Math.Cos(angle) * half, Math.Sin(angle) * half, -eye * .3);
        var ink = Corruption.Of(model) ? Mix(colour, Corruption.Eye, .3) : colour;
        m.Tube(
                [middle - across, middle + across],
                [eye * .34, eye * .2],
                ink,
                .45,
                _ => Vector3.UnitZ
            )
            .Glow()
            .Line(0)
            .Both();
    }

    /// <summary>A down-turned line of a mouth, <paramref name="width"/> from corner to corner.</summary>
    public static void Frown(Sculpt m, Vector3 at, double width, int colour = Ink)
    {
        var half = width / 2;
        m.Tube(
                [at + V(-half, -half * .45, -half * .2), at, at + V(half, -half * .45, -half * .2)],
                [width * .05, width * .09, width * .05],
                colour,
                .5,
                _ => Vector3.UnitZ
            )
            .Glow()
            .Line(0);
    }

    /// <summary>
    /// An open mouth <paramref name="width"/> wide with a fang hanging at each side of its top;
    /// the corrupted model's is darker and its fangs longer.
    /// </summary>
    public static void Maw(
        Sculpt m,
        Vector3 at,
        double width,
        double height,
        int model,
        int tooth = Tooth
    )
    {
        var corrupt = Corruption.Of(model);
        m.Ball(
                at,
                V(width / 2, height / 2, Math.Min(width, height) * .3),
                corrupt ? CorruptThroat : Throat
            )
            .Glow()
            .Line(0);
        Fangs(
            m,
            at + V(0, height * .45, Math.Min(width, height) * .18),
            width * .26,
            height * (corrupt ? .75 : .55),
            tooth
        );
    }

    /// <summary>Two fangs, white unless told otherwise, pointing down from <paramref name="at"/>, <paramref name="spread"/> either side of it.</summary>
    public static void Fangs(
        Sculpt m,
        Vector3 at,
        double spread,
        double length,
        int colour = Tooth
    ) =>
        m.Cone(at + V(spread, 0, 0), length * .38, length, colour, 4)
            .Turn(180)
            .Glow(.6)
            .Line(0)
            .Both();

    /// <summary>
    /// A slot across a face of stone or iron: a carved mouth lit from inside in its own colour, or
    /// in the corruption's glow.
    /// </summary>
    public static void GlowSlit(
        Sculpt m,
        Vector3 at,
        double width,
        double height,
        int model,
        int own
    )
    {
        m.Box(at, V(width, height, height * .6), height * .2, Corruption.EyeColour(model, own))
            .Glow()
            .Line(0);
    }
}

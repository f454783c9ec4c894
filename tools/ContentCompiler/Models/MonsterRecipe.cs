using System.Numerics;
using static System.MathF;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// One monster body: its base id (body × 10,000 above 60,000,000), the clip names its actions ask
/// for, the model numbers it comes in, and how each model is sculpted. Model 2 is the corrupted look.
/// </summary>
public interface IMonsterRecipe
{
    int BaseId { get; }

    string Name { get; }

    /// <summary>The animation names of every variant's actions.</summary>
    string[] Actions { get; }

    /// <summary>Model numbers (the thousands digit of the monster id) this body comes in.</summary>
    int[] Models { get; }

    /// <summary>A boss stands far larger than the crowd, so it takes a larger triangle budget.</summary>
    bool Boss => false;

    Sculpt Sculpt(int model, double detail);
}

/// <summary>The corrupted look: purple veins crawling over every surface, and glowing eyes.</summary>
public static class Corruption
{
    public const int Eye = 0xFF5FE0,
        Vein = 0x5A2A7A;

    public static bool Of(int model) => model == 2;

    /// <summary>Eye colour for a model: its own, or the corruption's glow.</summary>
    public static int EyeColour(int model, int own) => Of(model) ? Eye : own;

    public static void Apply(Sculpt m)
    {
        foreach (var piece in m.Pieces)
        {
            if (piece.Unlit >= 1)
                continue; // the eyes and painted marks keep their colour
            piece.Paint(
                (p, c) =>
                {
                    var vein = Abs(Sin(p.X * 13 + Sin(p.Y * 9) * 2) * Cos(p.Z * 11 + p.Y * 7));
                    var dark = Vector3.Lerp(c, Rgb(0x8A6AA8) * c.Length() * .7f, .45f);
                    return vein < .18f ? Vector3.Lerp(dark, Rgb(Vein), .8f) : dark;
                }
            );
        }
    }

    /// <summary>
    /// Two round eyes, each with a large and a small highlight, unlit so that they read in any
    /// light; drawn a fifth larger than asked, so that they still read at the battle's distance.
    /// </summary>
    public static void Eyes(Sculpt m, Vector3 at, double spread, double size, int model, int own)
    {
        var colour = EyeColour(model, own);
        size *= 1.2;
        m.Ball(at + V(spread, 0, 0), V(size, size * 1.2, size * .6), colour).Glow().Line(.5).Both();
        m.Ball(at + V(spread - size * .3, size * .38, size * .48), size * .34, 0xFFFFFF)
            .Glow()
            .Line(0)
            .Both();
        m.Ball(at + V(spread + size * .32, -size * .42, size * .5), size * .14, 0xFFFFFF)
            .Glow()
            .Line(0)
            .Both();
    }

    /// <summary>
    /// A small open mouth under the eyes and a blush on either side: a grumpy pout, or for the
    /// corrupted look a wider dark grimace without the blush.
    /// </summary>
    public static void Mouth(Sculpt m, Vector3 at, double size, int model)
    {
        var corrupt = Of(model);
        m.Ball(
                at,
                V(size * (corrupt ? 1.5 : 1), size * .7, size * .4),
                corrupt ? 0x2A0F2E : 0x6B1F3C
            )
            .Glow()
            .Line(0);
        if (!corrupt)
            m.Ball(
                    at + V(size * 4.2, size * 1.4, -size * 1.2),
                    V(size * 1.2, size * .6, size * .4),
                    0xFFB0B8
                )
                .Glow()
                .Line(0)
                .Both();
    }
}

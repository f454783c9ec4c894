/*
 * Builds the decoy in one pass, from the pole up to the hat. It has no model number, so detail is
 * the only input. Each m.On sets the bone for the pieces after it, and heights are absolute: the
 * pole ends at 1.2, hidden inside the head, which spans .96 to 1.4.
 */
using Moonlight.ContentCompiler.Models;
using static Moonlight.ContentCompiler.Models.Bone;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// The decoy: a straw puppet on a pole with a patched sack head and a wide hat, so monsters
/// can tell it from the party at a glance.
/// </summary>
public static class ScarecrowRecipe
{
    public static Sculpt Sculpt(double detail)
    {
        const int straw = 0xE8C060,
            strawTop = 0xFFE08A,
            sack = 0xD8B888,
            cloth = 0x8A3A4A,
            pole = 0x6B4330;
        var m = new Sculpt(detail);
        m.On(Body, V(0, .2, 0));
        m.Rod(V(0, 0, 0), V(0, 1.2, 0), .04, pole);
        m.Lathe(V(0, .45, 0), cloth, [0, 0, .3, 0, .26, .3, .2, .5, 0, .52], 12)
            .Pleat(6, .06, .05)
            .Fade(0xC85A6A);
        m.Box(V(.1, .65, .2), V(.1, .1, .02), .01, 0x3A7AA8).Turn(0, 0, 12).Line(.4);
        m.Ring(V(0, .48, 0), .28, .03, straw).Lumpy(.2, 30);
        m.On(ArmL, V(.2, .85, 0));
        // The crossbar already spans both sides, so it has no Both; the straw sleeves below do.
        // The sleeves run on to x .62, past the bar's end at .55, and droop.
        m.Rod(V(-.55, .85, 0), V(.55, .85, 0), .03, pole);
        m.Tube([V(.2, .85, 0), V(.45, .82, 0), V(.62, .7, 0)], [.07, .06, .02], straw)
            .Fade(strawTop)
            .Both();
        m.On(Head, V(0, 1.0, 0));
        m.Ball(V(0, 1.18, 0), V(.24, .22, .22), sack).Fade(0xF2DCB0);
        m.Box(V(-.08, 1.22, .2), V(.06, .06, .02), .005, 0x33202A).Line(0).Glow();
        // The same square as the other eye, turned 45 degrees into a diamond. The eyes are meant
        // to differ here, so each is written out instead of mirrored.
        m.Box(V(.08, 1.22, .2), V(.06, .06, .02), .005, 0x33202A).Turn(0, 0, 45).Line(0).Glow();
        m.Tube([V(-.09, 1.1, .2), V(0, 1.08, .22), V(.09, 1.1, .2)], [.012, .012], 0x33202A)
            .Line(0)
            .Glow();
        m.Lathe(V(0, 1.3, -.02), 0xB88A4A, [0, 0, .38, 0, .42, .03, .2, .08, .16, .26, 0, .28], 14)
            .Fade(strawTop);
        return m;
    }
}

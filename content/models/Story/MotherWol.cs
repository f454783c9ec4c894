using Moonlight.ContentCompiler.Models;
using static Moonlight.ContentCompiler.Models.HeroKit;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Story;

/// <summary>
/// Mother Wol, the old alchemist of the workshop, as the stories show her: a white bun pinned
/// with a moon comb, round spectacles, a night-blue robe under a teal shawl and a flask on her
/// belt. She has vanished before the game begins, so she has no figure in the camp.
/// </summary>
public sealed class MotherWol : IFigureRecipe
{
    public string Name => "MotherWol";

    public Sculpt Sculpt(double detail)
    {
        const int robe = 0x2C3F6E,
            robeTop = 0x5A74B0,
            teal = 0x2AA39B,
            hair = 0xD8D2DE,
            hairTop = 0xFFFFFF;
        var m = Torso(detail, sleeve: robeTop, glove: Skin, legs: robe, boots: Leather);
        Robe(m, robe, robeTop, Gold, .4);
        Sleeves(m, robeTop);
        Scarf(m, teal, tail: false);
        Flasks(m, 0xCFEFF5, 0x7FD0A0);
        Head(
            m,
            0x3A2A4A,
            0x8A7AB0,
            hair,
            hairTop,
            browTilt: .02,
            grin: false,
            eyes: Eyes.Sleepy,
            mouth: Mouth.Smile,
            brows: 1.3
        );
        Hair(m, hair, hairTop, flick: 0, back: true, length: .7);
        // The bun sits on the crown, where it shows above the fringe, the comb's star pinned in it.
        m.Ball(Skull + V(0, .5, -.16), V(.26, .21, .24), hair).Fade(hairTop);
        m.Ball(Skull + V(0, .66, -.18), V(.13, .1, .12), hair).Fade(hairTop);
        m.Slab(Skull + V(.2, .55, -.05), Star(4, .08, .035), .03, Gold, .05).Glow(.4);
        Glasses(m, Gold);
        return m;
    }
}

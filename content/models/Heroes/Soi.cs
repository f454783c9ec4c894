/*
 * Builds a sculpt from the kit and threads three leaves beside the braid by hand. Clothing and
 * headgear are chosen by the look: festival pairs a scarf with a feathered hat, everyday pairs a
 * cape with a hood in the same two moss colours. Braid, leaves and bow belong to both looks.
 */
using Moonlight.ContentCompiler.Models;
using static Moonlight.ContentCompiler.Models.HeroKit;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Heroes;

/// <summary>Soi, the herbalist archer: a braid threaded with leaves, a moss cloak and a short bow.</summary>
public sealed class Soi : IHeroRecipe
{
    public int Id => 20030000;
    public string Name => "Soi";
    public Build Build => Build.Archer;
    public string[] Actions => ["Attack", "Heal", "Skill"];

    public Sculpt Sculpt(Look look, double detail)
    {
        const int moss = 0x6E7A3A,
            mossTop = 0xB8B860,
            hair = 0x5C3340,
            hairTop = 0xB0705A,
            leaf = 0x6CC043;
        var festival = look == Look.Festival;
        var m = Torso(detail, sleeve: Cream, glove: Leather, legs: 0x5A4038, boots: Leather);
        if (festival)
        {
            Tunic(m, 0xD9822B, 0xFFD04F, Leather, Gold, .32, 6);
            Scarf(m, 0xE8504F);
        }
        else
        {
            Tunic(m, 0xC9A66B, 0xF2DDA0, Leather, Gold, .3, 6);
            Cape(m, moss, mossTop, .9);
        }
        Head(
            m,
            0x14603C,
            0x7FE07A,
            hair,
            hairTop,
            browTilt: .015,
            grin: false,
            mouth: Mouth.Smile,
            freckles: true
        );
        Hair(m, hair, hairTop, flick: .02, back: false);
        Braid(m, hair, leaf);
        // Each leaf sits .15 lower and .03 farther out than the one before, so they start at
        // heights 1.05, .9 and .75. They make no On call and follow the bone left by the braid
        // step, so they belong right after it.
        for (var i = 0; i < 3; i++)
            m.Tube(
                    [V(.3 + i * .03, 1.05 - i * .15, -.18), V(.42 + i * .03, 1.1 - i * .15, -.12)],
                    [.01, .05, .005],
                    leaf,
                    .3,
                    _ => V(0, 0, 1)
                )
                .Line(.4);
        if (festival)
            BrimHat(m, 0xD9822B, 0xFFD04F, Leather, feather: 0xE8504F);
        else
            Hood(m, moss, mossTop, 0x4E5A28);
        Bow(m, festival ? 0xB5543A : 0x8A6A3A);
        return m;
    }
}

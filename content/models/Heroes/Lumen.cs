/*
 * Creates a sculpt through Torso, covers it with a robe and then places small glowing stars on the
 * cloth by hand. The festival flag swaps colours throughout, adds a cape, and replaces the pointed
 * hat with a hood that carries one larger star. The staff is added last for both looks.
 */
using Moonlight.ContentCompiler.Models;
using static Moonlight.ContentCompiler.Models.HeroKit;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Heroes;

/// <summary>Lumen, the star mage: tall, a star-speckled robe and a crystal staff.</summary>
public sealed class Lumen : IHeroRecipe
{
    public int Id => 20040000;
    public string Name => "Lumen";
    public Build Build => Build.Caster;
    public string[] Actions => ["Attack", "Attack2", "Skill"];

    public Sculpt Sculpt(Look look, double detail)
    {
        const int deep = 0x43308F,
            violet = 0x8058D8,
            hair = 0xA497EA,
            hairTop = 0xF3EEFF;
        var festival = look == Look.Festival;
        var m = Torso(
            detail,
            sleeve: festival ? 0xF0ECFF : violet,
            glove: Skin,
            legs: Cream,
            boots: 0x6B3F48
        );
        Robe(m, festival ? 0xE8E4FF : deep, festival ? 0xFFFFFF : 0x9670EC, Gold);
        // Each entry is a hand-set position, with z chosen per star because the robe's surface is
        // not flat: the low one at y .25 sits out at z .36, the one at y .62 only at .2. Changing
        // the robe's shape means checking these again.
        foreach (
            var (x, y, z) in new[]
            {
                (.2, .35, .3),
                (-.22, .5, .24),
                (.05, .25, .36),
                (-.1, .62, .2),
                (.26, .6, .12),
            }
        )
            m.Slab(V(x, y, z), Star(5, .045, .02), .02, festival ? 0x7A60E0 : 0xFFD95E, .1)
                .Glow(.6)
                .Line(0);
        Sleeves(m, festival ? 0xD8D0FF : violet);
        if (festival)
            Cape(m, 0x2C2168, deep, 1.2);
        Head(
            m,
            0x7A2350,
            0xFFB347,
            hair,
            hairTop,
            browTilt: 0,
            grin: true,
            eyes: Eyes.Sleepy,
            mouth: Mouth.Smile
        );
        Hair(m, hair, hairTop, flick: 0, back: true, length: 1.2);
        if (festival)
            Hood(m, 0xC4B4F4, 0xFFFFFF, Gold);
        else
            WitchHat(m, deep, 0x9670EC, 0xD8433F, 0xFFD95E);
        // Stays after the hood, since it makes no On call and so uses the bone the earlier steps
        // left selected.
        if (festival)
            m.Slab(V(0, 2.02, .1), Star(5, .2, .09), .08, 0xFFD95E, .1).Glow(.6).Line(.7);
        Staff(m, Leather, festival ? 0xF0C24E : 0x22A8E8, 0xD2FFFF);
        return m;
    }
}

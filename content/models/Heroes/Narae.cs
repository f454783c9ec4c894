/*
 * Layers a robe, a tunic and sleeves over the body from Torso, then adds head, hair, pin and
 * instrument to the same sculpt. The festival flag recolours most of these pieces and adds a
 * brimmed hat, which has no everyday counterpart. The wing pin is present with or without that
 * hat.
 */
using Moonlight.ContentCompiler.Models;
using static Moonlight.ContentCompiler.Models.HeroKit;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Heroes;

/// <summary>Narae, the wandering bard: a winged hairpin, a lute and a layered sunset dress.</summary>
public sealed class Narae : IHeroRecipe
{
    public int Id => 20100000;
    public string Name => "Narae";
    public Build Build => Build.Performer;
    public string[] Actions => ["Attack", "Sing", "Sing2", "Rest", "Skill"];

    public Sculpt Sculpt(Look look, double detail)
    {
        // The local gold is a separate colour from the shared Gold used in the same method; they
        // differ only by the capital letter, so check which one a call passes.
        const int sunset = 0xF2862B,
            rose = 0xE8504F,
            gold = 0xFFCB4F,
            hair = 0xF27A9B,
            hairTop = 0xFFC0CC;
        var festival = look == Look.Festival;
        var m = Torso(
            detail,
            sleeve: festival ? 0xFFFBF2 : gold,
            glove: Skin,
            legs: Cream,
            boots: 0xC9605E
        );
        // Layered skirts: the longest and darkest under, each layer above it lighter.
        Robe(m, festival ? 0x7A3AA0 : rose, festival ? 0xC080E0 : sunset, Gold, .4);
        // The everyday tunic starts from sunset, the robe's second colour, and goes on to gold, so
        // the layers read as one run of colour from rose upward.
        Tunic(m, festival ? 0xE0B0F0 : sunset, festival ? 0xFFFFFF : gold, 0x8A3A5A, Cream, .34, 9);
        Sleeves(m, festival ? 0xFFFBF2 : gold);
        Head(
            m,
            0x6A2A4A,
            0xFF9AB8,
            hair,
            hairTop,
            browTilt: -.02,
            grin: true,
            eyes: Eyes.Round,
            mouth: Mouth.Open
        );
        Hair(m, hair, hairTop, flick: .02, back: true, length: 1.3);
        WingPin(m, 0xFFFFFF, festival ? 0xC080E0 : gold);
        if (festival)
            BrimHat(m, 0x7A3AA0, 0xC080E0, gold, feather: 0xFFFFFF, tilt: 14);
        Lute(m, festival ? 0x8A5AA0 : 0xB86A3A, festival ? 0xE0C0F0 : 0xF2C890);
        return m;
    }
}

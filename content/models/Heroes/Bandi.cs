/*
 * Builds one sculpt per call, with colours and headgear that depend on whether the look is the
 * festival one; any other look gets the everyday dress. Torso creates the sculpt at the requested
 * detail and fixes the limb colours. The helpers after it add to that same object in place, which
 * is why their results are ignored and the object itself is returned at the end.
 */
using Moonlight.ContentCompiler.Models;
using static Moonlight.ContentCompiler.Models.HeroKit;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Heroes;

/// <summary>Bandi, the puppeteer: a patchwork jester coat, a firefly lantern and a straw puppet.</summary>
public sealed class Bandi : IHeroRecipe
{
    public int Id => 20070000;
    public string Name => "Bandi";
    public Build Build => Build.Performer;
    public string[] Actions => ["Attack", "Dance", "Skill"];

    public Sculpt Sculpt(Look look, double detail)
    {
        const int plum = 0x8A3A7A,
            mustard = 0xE8B43A,
            hair = 0xE86A3A,
            hairTop = 0xFFB06A;
        var festival = look == Look.Festival;
        var m = Torso(
            detail,
            sleeve: festival ? 0x3A8AE0 : mustard,
            glove: Skin,
            legs: plum,
            boots: 0x5A3A4A
        );
        // The patches below are added without an On call of their own, so they rely on the bone
        // still selected after this tunic; keep the two steps together.
        Tunic(m, festival ? 0x2A5AB8 : plum, festival ? 0x7AB8FF : 0xD86AB0, Leather, Gold, .34, 8);
        // Patchwork: squares of the other colour sewn over the coat.
        foreach (
            var (x, y, turn) in new[] { (.15, .45, 12.0), (-.18, .6, -10.0), (-.05, .32, 5.0) }
        )
            m.Box(V(x, y, .27), V(.12, .12, .03), .01, festival ? Cream : mustard)
                .Turn(-10, 0, turn)
                .Line(.4);
        // Repeats the pair of sleeve colours given to Torso, so both places must change together
        // to keep matching.
        Sleeves(m, festival ? 0x3A8AE0 : mustard);
        Head(m, 0x5A2A1A, 0xF2C84B, hair, hairTop, browTilt: .04, grin: true, mouth: Mouth.Open);
        Hair(m, hair, hairTop, flick: .08, back: false);
        if (festival)
        {
            Cap(m, 0x2A5AB8, 0x7AB8FF, Gold);
            Cape(m, 0xF0C24E, 0xFFE58A, .9);
        }
        else
        {
            JesterCap(m, plum, mustard, Gold);
        }
        Puppet(m, 0xD8B060, festival ? 0xE8504F : 0x3AA05A);
        Lantern(m, Bone.HandR, 0x6A5A4A, 0xC8FF6A);
        return m;
    }
}

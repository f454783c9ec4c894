/*
 * Assembles a sculpt from the shared kit helpers, starting with the body that Torso returns and
 * ending with the shield and lantern. The look picks between two outfits: tunic and pauldrons are
 * in both, while a cape goes with the festival look and a scarf with the everyday one. Face and
 * hair ignore the look, so he stays recognisable in either dress.
 */
using Moonlight.ContentCompiler.Models;
using static Moonlight.ContentCompiler.Models.HeroKit;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Heroes;

/// <summary>Doyun, the lamp-keeper: broad, a brass helm, a green scarf and a shield with a lantern.</summary>
public sealed class Doyun : IHeroRecipe
{
    public int Id => 20020000;
    public string Name => "Doyun";
    public Build Build => Build.Guardian;
    public string[] Actions => ["Attack", "Guard", "Taunt", "Skill"];

    public Sculpt Sculpt(Look look, double detail)
    {
        const int brass = 0xD9A44A,
            scarf = 0x3E9E6A,
            hair = 0x4A3328,
            hairTop = 0x9A6A50;
        var festival = look == Look.Festival;
        var m = Torso(
            detail,
            sleeve: festival ? 0xB62C45 : 0x6B4A3A,
            glove: Leather,
            legs: 0x3A3F66,
            boots: Steel
        );
        if (festival)
        {
            Tunic(m, 0xB62C45, 0xFF6B5E, Leather, Gold, .36);
            Pauldrons(m, Steel, Gold);
            Cape(m, 0xF0E6D0, 0xFFFFFF, 1.1);
        }
        else
        {
            Tunic(m, 0x8A5A3A, 0xC08A5A, Leather, brass, .36);
            Pauldrons(m, brass, Leather);
            Scarf(m, scarf);
        }
        Head(
            m,
            0x3A2A1A,
            0xC89A5A,
            hair,
            hairTop,
            browTilt: -.03,
            grin: false,
            eyes: Eyes.Narrow,
            mouth: Mouth.Flat,
            brows: 1.7
        );
        Hair(m, hair, hairTop, flick: .02, back: false);
        // The everyday third colour is the scarf's own constant, so recolouring the scarf
        // recolours this part of the helm too. The festival look has no scarf, and its colour here
        // is written separately.
        Helm(m, festival ? Steel : brass, festival ? Gold : Leather, festival ? 0xE0434B : scarf);
        Shield(m, festival ? Gold : brass, festival ? 0xB62C45 : 0x2A6E5A, Cream);
        Lantern(m, Bone.HandR, brass, festival ? 0xFFB347 : 0xFFE58A);
        return m;
    }
}

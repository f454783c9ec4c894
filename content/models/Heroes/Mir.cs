/*
 * Makes a sculpt in which both looks wear the same kinds of garment, a tunic, paper charms and a
 * cape, and differ there only in colour. The hat is the one piece that changes type with the look.
 * All helpers work on the object Torso returned, which is handed back once the staff is on.
 */
using Moonlight.ContentCompiler.Models;
using static Moonlight.ContentCompiler.Models.HeroKit;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Heroes;

/// <summary>Mir, the storm caller: a wind-torn coat, a feathered hat and paper charms.</summary>
public sealed class Mir : IHeroRecipe
{
    public int Id => 20060000;
    public string Name => "Mir";
    public Build Build => Build.Caster;
    public string[] Actions => ["Attack", "Attack2", "Skill"];

    public Sculpt Sculpt(Look look, double detail)
    {
        const int storm = 0x3A5A78,
            stormTop = 0x7AA8C8,
            hair = 0x2A3A5A,
            hairTop = 0x6A8AC0;
        var festival = look == Look.Festival;
        var m = Torso(
            detail,
            sleeve: festival ? 0xF0E8D8 : storm,
            glove: Skin,
            legs: 0x2A3040,
            boots: 0x4A3A48
        );
        // The everyday colours come from the constants that also feed the sleeve and the cape's
        // second colour, so altering storm or stormTop shifts several garments at once. The
        // festival colours are literals and stay as they are.
        Tunic(
            m,
            festival ? 0xF0E8D8 : storm,
            festival ? 0xFFFFFF : stormTop,
            Leather,
            festival ? 0xE8504F : Cream,
            .34,
            7
        );
        Charms(m, 0xFFF0C8, 0xE8504F);
        Cape(m, festival ? 0xE8504F : 0x2A4A68, festival ? 0xFF8A6A : stormTop, 1.1);
        Head(
            m,
            0x1A3A5A,
            0x7AD0F0,
            hair,
            hairTop,
            browTilt: .02,
            grin: false,
            eyes: Eyes.Sharp,
            mouth: Mouth.Smirk
        );
        Hair(m, hair, hairTop, flick: .09, back: true);
        if (festival)
            WitchHat(m, 0x2AA39B, 0x7AE0D0, 0xE8504F, 0xFFF0C8);
        else
            BrimHat(m, 0x2A3A5A, 0x5A7AA8, 0xE8504F, feather: 0xFFFFFF, tilt: 16);
        Staff(m, 0x5A4A3A, festival ? 0xE8504F : 0x7AE0F0, 0xFFFFFF);
        return m;
    }
}

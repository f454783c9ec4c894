/*
 * Builds the figure from kit helpers, then adds a few parts directly to the sculpt where a
 * headband is wanted. Tunic, pauldrons, cape and spear are worn in both looks and only change
 * colour. Headgear is where the looks part: a helm for festival, or a headband with a brimmed hat
 * over it.
 */
using Moonlight.ContentCompiler.Models;
using static Moonlight.ContentCompiler.Models.HeroKit;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Heroes;

/// <summary>Kael, the wandering lancer: a long spear, a torn blue cape and a scarred cheek.</summary>
public sealed class Kael : IHeroRecipe
{
    public int Id => 20080000;
    public string Name => "Kael";
    public Build Build => Build.Lance;
    public string[] Actions => ["Attack", "Focus", "Skill"];

    public Sculpt Sculpt(Look look, double detail)
    {
        const int blue = 0x2A4A9E,
            blueTop = 0x5A80E0,
            hair = 0x1E1E2A,
            hairTop = 0x4A4A6A;
        var festival = look == Look.Festival;
        var m = Torso(
            detail,
            sleeve: festival ? Steel : 0x5A4A3A,
            glove: Leather,
            legs: 0x3A3040,
            boots: Leather
        );
        Tunic(
            m,
            festival ? 0xE8E8F0 : 0x6A5A48,
            festival ? 0xFFFFFF : 0xA08A68,
            Leather,
            festival ? Gold : Steel,
            .33
        );
        Pauldrons(m, festival ? Steel : 0x7A6A58, festival ? Gold : Leather);
        Cape(m, festival ? 0x8E2A3A : blue, festival ? 0xE0434B : blueTop, 1.2);
        Head(
            m,
            0x3A2A4A,
            0xC0A0F0,
            hair,
            hairTop,
            browTilt: -.05,
            grin: false,
            eyes: Eyes.Sharp,
            mouth: Mouth.Flat,
            brows: 1.3
        );
        Scar(m);
        Hair(m, hair, hairTop, flick: .1, back: true, length: .8);
        if (festival)
            Helm(m, Steel, Gold, 0x2A4A9E);
        else
        {
            // A traveller's headband whose ends stream behind.
            m.On(Bone.Head);
            // Relies on the head bone selected just before, so that band and ends move with the
            // head. Without that call they would join whichever bone was last in use.
            m.Ring(V(0, 1.58, -.02), .53, .04, blue).Turn(-12);
            // The path runs backward from z -.52 to -1 while dropping from 1.6 to 1.35, and its
            // width swells from .04 to .07 before closing to .01, which gives a trailing, pointed
            // end.
            m.Tube(
                    [V(0, 1.6, -.52), V(.15, 1.5, -.8), V(.3, 1.35, -1)],
                    [.04, .07, .01],
                    blue,
                    .3,
                    _ => V(0, 0, 1)
                )
                .Fade(blueTop);
            BrimHat(m, 0x6A5A48, 0xA08A68, blue, tilt: -6);
        }
        Spear(m, festival ? 0xE8D8B0 : 0x8A6A4A, festival ? 0xF3E39A : 0xC8D8F0);
        return m;
    }
}

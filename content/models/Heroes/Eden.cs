/*
 * Turns a look and a detail level into a finished sculpt by passing one object through a run of
 * kit helpers. Most steps run for both looks and only swap colours through the festival flag. The
 * exception is the headgear branch, which also decides whether a staff is added.
 */
using Moonlight.ContentCompiler.Models;
using static Moonlight.ContentCompiler.Models.HeroKit;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Heroes;

/// <summary>Eden, the frost warden: a white fur mantle, frosted glasses and an ice orb.</summary>
public sealed class Eden : IHeroRecipe
{
    public int Id => 20090000;
    public string Name => "Eden";
    public Build Build => Build.Caster;
    public string[] Actions => ["Attack", "Guard", "Skill"];

    public Sculpt Sculpt(Look look, double detail)
    {
        const int ice = 0x8AD0F0,
            iceTop = 0xE8FAFF,
            hair = 0x6A9AC8,
            hairTop = 0xD8F0FF;
        var festival = look == Look.Festival;
        var m = Torso(
            detail,
            sleeve: festival ? 0x3A5AB0 : 0x5A80B8,
            glove: Cream,
            legs: 0x2A3A5A,
            boots: Cream
        );
        Robe(m, festival ? 0x2A3A8E : 0x4A70A8, festival ? 0x6A8AE0 : 0x9AC0E8, Cream, .36);
        Fur(m, Cream, 0xFFFFFF);
        Head(
            m,
            0x1A4A6A,
            0x9AE8FF,
            hair,
            hairTop,
            browTilt: 0,
            grin: false,
            eyes: Eyes.Sleepy,
            mouth: Mouth.Flat
        );
        Glasses(m, festival ? Gold : 0xC8D8E8);
        Hair(m, hair, hairTop, flick: 0, back: true);
        // The staff belongs to the festival branch only, but the orb after the branch is added for
        // both looks. Festival therefore carries staff and orb together, and everyday has the orb
        // with the fur-trimmed cap.
        if (festival)
        {
            Hood(m, 0x9CC4EC, iceTop, Gold);
            Staff(m, 0xC8D8E8, ice, 0xFFFFFF);
        }
        else
            Cap(m, 0x4A70A8, 0x9AC0E8, Cream, fur: true);
        Orb(m, ice, iceTop);
        return m;
    }
}

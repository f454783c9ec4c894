/*
 * Produces a sculpt whose two looks differ in garments as well as colour. Torso supplies the body,
 * a branch adds the outfit, and the head, hair, hat and sword follow on the same object. Cape and
 * separate sleeves come only with the festival look, apron and flasks only with the everyday one.
 */
using Moonlight.ContentCompiler.Models;
using static Moonlight.ContentCompiler.Models.HeroKit;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Heroes;

/// <summary>Harin, the apprentice: short silver hair, a moon-blue apron coat, a flask belt and a thin sword.</summary>
public sealed class Harin : IHeroRecipe
{
    public int Id => 20010000;
    public string Name => "Harin";
    public Build Build => Build.Blade;
    public string[] Actions => ["Attack", "Attack2", "Skill"];

    public Sculpt Sculpt(Look look, double detail)
    {
        const int moon = 0x4C6FD8,
            pale = 0x9CC0FF,
            hair = 0xB8C2DC,
            hairTop = 0xFFFFFF;
        var festival = look == Look.Festival;
        var m = Torso(
            detail,
            sleeve: festival ? Cream : moon,
            glove: Leather,
            legs: 0x32385C,
            boots: festival ? 0x7A3550 : Leather
        );
        if (festival)
        {
            Tunic(m, 0xE8E4F8, 0xFFFFFF, 0x7A3550, Gold, .36, 8);
            Cape(m, 0x2A3A8E, moon, 1.15);
            Scarf(m, 0xF0C24E, tail: false);
            Sleeves(m, 0xDCD6F2);
        }
        else
        {
            // Leaves out the last two arguments that the festival tunic sets to .36 and 8, so
            // changing the defaults of Tunic alters this outfit and not the festival one.
            Tunic(m, moon, pale, Leather, Gold);
            Apron(m, Cream, Leather);
            Flasks(m, 0xD9A56B, 0x5FD6F0);
            Scarf(m, 0x2AA39B, tail: true);
        }
        Head(m, 0x23407E, 0x8FD0FF, hair, hairTop, browTilt: .03, grin: true);
        Hair(m, hair, hairTop, flick: .05, back: true, length: .7);
        if (festival)
            BrimHat(m, 0x2A3A8E, 0x5A70D8, Gold, feather: 0xF0C24E, tilt: -10);
        else
            Cap(m, moon, pale, 0xF0C24E);
        // The last argument also follows the look, 1.1 against .95, so the two swords differ by
        // more than colour.
        Sword(m, festival ? 0xF3E39A : 0xB8D4F8, Gold, festival ? 1.1 : .95);
        return m;
    }
}

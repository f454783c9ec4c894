/*
 * Builds the armour as hollow-looking shells around a dark visor, one bone at a time. Limbs are
 * doubled by Both, while the ivy and the sword are single pieces on purpose-set sides. The sword
 * comes last, after HandR, so that it moves with that hand.
 */
using Moonlight.ContentCompiler.Models;
using static System.Math;
using static Moonlight.ContentCompiler.Models.Bone;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Monsters;

/// <summary>Rusted Knight: empty armour, rust and ivy.</summary>
public sealed class RustedKnight : IMonsterRecipe
{
    public int BaseId => 60060000;
    public string Name => "RustedKnight";
    public string[] Actions => ["Attack", "Skill"];
    public int[] Models => [1, 2];

    public Sculpt Sculpt(int model, double detail)
    {
        var m = new Sculpt(detail);
        m.On(LegL, V(.14, .45, 0));
        m.Capsule(V(.14, .42, 0), V(.15, .08, .02), .09, .1, 0x8A6A5A).Both();
        m.On(Body, V(0, .5, 0));
        m.Lathe(V(0, .45, 0), 0xA0785A, [.25, 0, .34, .2, .38, .45, .3, .6, 0, .62])
            .Fade(0xC8A07A)
            .Gloss(.3);
        m.Tube([V(.2, .55, .3), V(0, .8, .36), V(-.25, .95, .25)], [.03, .04, .02], 0x4E8A3A)
            .Line(.5);
        m.On(Head, V(0, 1.05, 0));
        m.Lathe(V(0, 1.05, 0), 0x9A7058, [.2, 0, .24, .2, .2, .35, 0, .38])
            .Fade(0xC8A07A)
            .Gloss(.3);
        // The helm's front is at about z .23 here and the slot reaches .24, so the dark bar shows.
        // The eyes at z .23 are placed in it, so slot and eyes move together.
        m.Box(V(0, 1.2, .22), V(.22, .04, .04), .01, 0x1A1418).Line(0);
        Corruption.Eyes(m, V(0, 1.2, .23), .065, .035, model, 0xF2862B);
        // The helm's brow plates, cut to a scowl over the visor.
        Mood.Brows(m, V(0, 1.19, .22), .07, .04, Mood.Cross, model, 0x4A2E24);
        Mood.GlowSlit(m, V(0, 1.1, .235), .12, .025, model, 0x1A1418);
        m.On(ArmL, V(.34, .95, 0));
        m.Capsule(V(.36, .92, 0), V(.42, .6, .1), .08, .08, 0x8A6A5A).Both();
        m.On(HandR, V(-.42, .6, .1));
        // The outline is x, y pairs measured from the hand: .08 wide at the root, .1 wide at .7,
        // then a point at .8, which puts the tip at height 1.4.
        m.Slab(
            V(-.42, .6, .2),
            Pairs(-.04, 0, .04, 0, .05, .7, 0, .8, -.05, .7),
            .04,
            0xA8A8B0,
            .3
        );
        return m;
    }
}

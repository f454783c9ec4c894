/*
 * Builds the boss from iron boxes stacked by absolute height: legs to .8, body from .9 to 1.8,
 * head on top. Each m.On sets the bone for the pieces after it, and Both doubles the limbs. The
 * model number sets the colour of the chest furnace as well as the face, so the two change
 * together.
 */
using Moonlight.ContentCompiler.Models;
using static System.Math;
using static Moonlight.ContentCompiler.Models.Bone;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Monsters;

/// <summary>Iron Colossus: a giant of riveted iron plates.</summary>
public sealed class IronColossus : IMonsterRecipe
{
    public int BaseId => 60140000;
    public string Name => "IronColossus";
    public string[] Actions => ["Attack", "Skill", "Slam"];
    public int[] Models => [1];
    public bool Boss => true;

    public Sculpt Sculpt(int model, double detail)
    {
        var m = new Sculpt(detail);
        m.On(LegL, V(.35, .8, 0));
        m.Box(V(.38, .4, 0), V(.38, .8, .42), .06, 0x5A6070).Both();
        m.On(Body, V(0, .9, 0));
        m.Box(V(0, 1.35, 0), V(1.2, .9, .8), .12, 0x6A7080).Fade(0xA8B0C0).Gloss(.4);
        // The scale turns radius .5 into .6 by .45, which fits the body's half width of .6 and
        // clears its half depth of .4.
        m.Ring(V(0, 1.0, 0), .5, .06, 0x8A6A3A).Scale(1.2, 1, .9);
        // The furnace in its chest shows through a riveted port.
        m.Ring(V(0, 1.42, .4), .17, .05, 0x3A3E48).Turn(90);
        // The fire is centred on the body's front plane at z .4 and bulges to .48. It asks for its
        // colour with the same base value as the eyes.
        m.Ball(V(0, 1.42, .4), V(.15, .15, .08), Corruption.EyeColour(model, 0xF2862B))
            .Fade(0xFFE58A)
            .Glow()
            .Line(0);
        m.On(Head, V(0, 1.8, 0));
        m.Box(V(0, 2.02, .06), V(.6, .46, .5), .08, 0x7A8090).Fade(0xB8C0D0).Gloss(.4);
        Corruption.Eyes(m, V(0, 2.05, .32), .14, .055, model, 0xF2862B);
        Mood.Brows(m, V(0, 2.05, .32), .14, .055, Mood.Cross, model, 0x3A3E48);
        Mood.GlowSlit(m, V(0, 1.89, .32), .3, .05, model, 0xF2862B);
        m.On(ArmL, V(.7, 1.6, 0));
        m.Ball(V(.75, 1.65, 0), .26, 0x5A6070).Both();
        m.Capsule(V(.8, 1.5, 0), V(.95, .7, .15), .17, .2, 0x6A7080).Both();
        m.Box(V(.95, .55, .15), V(.42, .4, .42), .08, 0x5A6070).Both();
        return m;
    }
}

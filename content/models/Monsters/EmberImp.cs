/*
 * Builds the imp in one pass from feet to hands, each m.On choosing the bone for the pieces that
 * follow. Limbs and horns are written for the +x side and doubled by Both. The model number
 * reaches only the eyes, brows and maw, which share the head's front and must move with it.
 */
using Moonlight.ContentCompiler.Models;
using static System.Math;
using static Moonlight.ContentCompiler.Models.Bone;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Monsters;

/// <summary>Ember Imp: a squat red imp holding a glowing coal.</summary>
public sealed class EmberImp : IMonsterRecipe
{
    public int BaseId => 60070000;
    public string Name => "EmberImp";
    public string[] Actions => ["Attack", "Skill"];
    public int[] Models => [1, 2];

    public Sculpt Sculpt(int model, double detail)
    {
        var m = new Sculpt(detail);
        m.On(LegL, V(.14, .2, 0));
        m.Capsule(V(.14, .18, 0), V(.15, .04, .05), .07, .07, 0xA83A2A).Both();
        m.On(Body, V(0, .3, 0));
        m.Ball(V(0, .42, 0), V(.3, .28, .28), 0xD8502F).Fade(0xF2862B);
        m.On(Head, V(0, .65, 0));
        m.Ball(V(0, .8, .02), V(.28, .24, .26), 0xE0603A).Fade(0xFF9A5A);
        m.Cone(V(.16, .98, 0), .06, .2, 0x3A2420, 6).Turn(0, 0, -20).Both();
        Corruption.Eyes(m, V(0, .82, .24), .1, .05, model, 0xFFE58A);
        Mood.Brows(m, V(0, .82, .24), .1, .05, Mood.Cross, model, 0x3A2420);
        Mood.Maw(m, V(0, .71, .25), .13, .05, model);
        m.On(ArmL, V(.26, .5, 0));
        m.Capsule(V(.27, .5, 0), V(.36, .32, .15), .05, .05, 0xD8502F).Both();
        // This pivot is the arm's end, (.36, .32, .15), with x negated. The coal has no Both, so
        // it stays in this one hand; move the arm's end and both must follow.
        m.On(HandR, V(-.36, .32, .15));
        m.Ball(V(-.36, .35, .24), .1, 0xFFB347).Glow().Facet();
        return m;
    }
}

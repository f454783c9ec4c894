/*
 * Builds the fox on four bones, legs, body, tail and head, each m.On claiming the pieces after it.
 * The tail starts exactly at its pivot, so it stays joined to the body when it turns. The model
 * number changes the eyes and brows and lengthens the fangs.
 */
using Moonlight.ContentCompiler.Models;
using static System.Math;
using static Moonlight.ContentCompiler.Models.Bone;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Monsters;

/// <summary>Mist Fox: a pale translucent fox with a tail of fog.</summary>
public sealed class MistFox : IMonsterRecipe
{
    public int BaseId => 60050000;
    public string Name => "MistFox";
    public string[] Actions => ["Attack", "Skill"];
    public int[] Models => [1, 2];

    public Sculpt Sculpt(int model, double detail)
    {
        var m = new Sculpt(detail);
        m.On(LegL, V(.14, .3, .15));
        m.Capsule(V(.14, .28, .18), V(.14, .04, .2), .05, .05, 0xD8E4F0).Both();
        // The hind legs come under the same LegL call as the front ones, so they turn about the
        // front pivot at z .15.
        m.Capsule(V(.14, .28, -.22), V(.14, .04, -.22), .05, .05, 0xD8E4F0).Both();
        m.On(Body, V(0, .4, 0));
        m.Ball(V(0, .42, 0), V(.2, .2, .38), 0xE8F0FA).Fade(0xFFFFFF).Glow(.3);
        m.On(Tail, V(0, .45, -.35));
        // Points and radii pair up: the tail starts at .08, swells to .2 and ends at .02. It curls
        // to one side, so it is not mirrored.
        m.Tube(
                [V(0, .45, -.35), V(0, .7, -.6), V(.1, .95, -.55), V(.15, 1.05, -.35)],
                [.08, .2, .18, .02],
                0xC8D8EA
            )
            .Fade(0xFFFFFF)
            .Glow(.5);
        m.On(Head, V(0, .55, .3));
        m.Ball(V(0, .68, .38), V(.2, .18, .2), 0xE8F0FA).Glow(.3);
        // Turned 90 degrees, the cone points forward from z .55 to .75. The fangs at z .68 belong
        // under it, ahead of the skull, which ends at .58.
        m.Cone(V(0, .6, .55), .08, .2, 0xE8F0FA, 6).Turn(90);
        m.Cone(V(.12, .8, .36), .07, .2, 0xE8F0FA, 5).Turn(0, 0, -15).Both();
        Corruption.Eyes(m, V(0, .72, .54), .09, .042, model, 0x2AA39B);
        Mood.Brows(m, V(0, .72, .54), .09, .042, Mood.Angry, model, 0x3A4468);
        Mood.Fangs(m, V(0, .56, .68), .04, Corruption.Of(model) ? .08 : .06);
        return m;
    }
}

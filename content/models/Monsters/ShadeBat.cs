/*
 * Builds the bat around one ball that serves as both body and head. The ball follows Body, while
 * ears and face follow Head, so a strong head movement shifts the face across the ball. The wings
 * hang on ArmL and are doubled by Both. The model number selects the mouth.
 */
using Moonlight.ContentCompiler.Models;
using static System.Math;
using static Moonlight.ContentCompiler.Models.Bone;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Monsters;

/// <summary>Shade Bat: an ink-black bat with lantern eyes.</summary>
public sealed class ShadeBat : IMonsterRecipe
{
    public int BaseId => 60030000;
    public string Name => "ShadeBat";
    public string[] Actions => ["Attack"];
    public int[] Models => [1, 2];

    public Sculpt Sculpt(int model, double detail)
    {
        var m = new Sculpt(detail);
        m.On(Body, V(0, .7, 0));
        m.Ball(V(0, .7, 0), V(.3, .32, .28), 0x2A2436).Fade(0x4A4060);
        m.On(Head, V(0, .95, 0));
        m.Cone(V(.16, .9, 0), .08, .22, 0x2A2436, 6).Turn(0, 0, -15).Both();
        Corruption.Eyes(m, V(0, .76, .25), .11, .075, model, 0xFFCB4F);
        // Pale tufts for brows: plum ones would vanish on its ink-black fur.
        Mood.Brows(m, V(0, .76, .25), .11, .075, Mood.Angry, model, 0x9A88C8);
        // The maw replaces the small mouth and its fangs together, so the two sets do not overlap.
        if (Corruption.Of(model))
            Mood.Maw(m, V(0, .6, .25), .14, .07, model);
        else
        {
            Corruption.Mouth(m, V(0, .63, .26), .04, model);
            Mood.Fangs(m, V(0, .62, .27), .035, .06);
        }
        m.On(ArmL, V(.25, .75, 0));
        m.Slab(
                V(.3, .7, -.05),
                Pairs(0, .1, .45, .25, .7, .05, .55, -.05, .45, -.2, .3, -.08, .15, -.2, 0, -.1),
                .04,
                0x3A3050,
                .5
            )
            .Turn(0, -10, 0)
            .Fade(0x6A5A88)
            .Both();
        return m;
    }
}

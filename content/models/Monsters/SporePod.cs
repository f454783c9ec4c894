/*
 * Builds the pod on a single bone, Body, so face, stalk and spores move with it as one piece. The
 * ball's centre height equals its radius, .4, so it rests on the floor, and the stalk starts at
 * .78, just inside its top.
 */
using Moonlight.ContentCompiler.Models;
using static System.Math;
using static Moonlight.ContentCompiler.Models.Bone;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Monsters;

/// <summary>Spore Pod: a swollen pod that drops from above and bursts.</summary>
public sealed class SporePod : IMonsterRecipe
{
    public int BaseId => 60160000;
    public string Name => "SporePod";
    public string[] Actions => ["Attack"];
    public int[] Models => [1];

    public Sculpt Sculpt(int model, double detail)
    {
        var m = new Sculpt(detail);
        m.On(Body, V(0, .3, 0));
        m.Ball(V(0, .4, 0), V(.35, .4, .35), 0xA86AC8).Pleat(6, .08).Fade(0xE8B8F0).Gloss(.4);
        m.Cone(V(0, .78, 0), .1, .2, 0x6A4A8A, 6);
        Corruption.Eyes(m, V(0, .45, .33), .11, .05, model, Mood.Ink);
        Mood.Brows(m, V(0, .45, .33), .11, .05, Mood.Worried, model);
        Corruption.Mouth(m, V(0, .32, .34), .035, model);
        // Placed by hand at or just under the skin at the front, so that each .05 ball shows as a
        // glowing bump.
        foreach (var (x, y, z) in new[] { (.2, .5, .22), (-.25, .35, .18), (.05, .2, .3) })
            m.Ball(V(x, y, z), .05, 0xFFE58A).Glow();
        return m;
    }
}

/*
 * Builds a jelly resting on the floor, with a moss cap and a face. The face is fitted to the
 * jelly's side but follows the Head bone with the cap, since both come after that On call.
 */
using Moonlight.ContentCompiler.Models;
using static System.Math;
using static Moonlight.ContentCompiler.Models.Bone;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Monsters;

/// <summary>Moss Slime: a green jelly under a cap of moss.</summary>
public sealed class MossSlime : IMonsterRecipe
{
    public int BaseId => 60010000;
    public string Name => "MossSlime";
    public string[] Actions => ["Attack"];
    public int[] Models => [1, 2];

    public Sculpt Sculpt(int model, double detail)
    {
        var m = new Sculpt(detail);
        m.On(Body, V(0, .3, 0));
        // The numbers are pairs of radius and height: widest at .55, .2 up. A radius of 0 at
        // either end closes the shape.
        m.Lathe(V(0), 0x5FC05A, [0, 0, .5, .02, .55, .2, .45, .5, .25, .7, 0, .74])
            .Fade(0xB8F08A)
            .Gloss(.6);
        m.On(Head, V(0, .6, 0));
        m.Ball(V(0, .7, -.04), V(.42, .16, .4), 0x4E7A2A).Lumpy(.08, 16).Fade(0x8AB048);
        Corruption.Eyes(m, V(0, .42, .44), .14, .07, model, 0x20302A);
        Mood.Brows(m, V(0, .42, .44), .14, .07, 14, model);
        Corruption.Mouth(m, V(0, .3, .5), .05, model);
        // The fangs are added to the mouth, not put in its place, and sit .02 ahead of it.
        if (Corruption.Of(model))
            Mood.Fangs(m, V(0, .32, .52), .04, .06);
        return m;
    }
}

/*
 * Shapes a squat monster from a few balls grouped by bone, with the model number choosing its
 * variant. Model 3 gets gold colours and a stronger gloss, while the other models share the green
 * skin. The face also depends on the model, through the corruption and mood helpers.
 */
using Moonlight.ContentCompiler.Models;
using static System.Math;
using static Moonlight.ContentCompiler.Models.Bone;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Monsters;

/// <summary>Bog Toad: a fat toad wearing a lily pad hat; the gilded toad is its gold-ruin cousin.</summary>
public sealed class BogToad : IMonsterRecipe
{
    public int BaseId => 60090000;
    public string Name => "BogToad";
    public string[] Actions => ["Attack", "Skill"];
    public int[] Models => [1, 2, 3];

    public Sculpt Sculpt(int model, double detail)
    {
        var m = new Sculpt(detail);
        var skin = model == 3 ? 0xE8B43A : 0x6A9A4A;
        var belly = model == 3 ? 0xFFE58A : 0xD8E0A0;
        m.On(LegL, V(.3, .15, 0));
        m.Ball(V(.34, .1, .1), V(.16, .1, .22), skin).Both();
        m.On(Body, V(0, .3, 0));
        m.Ball(V(0, .38, 0), V(.48, .34, .44), skin)
            .Fade(Mix(skin, 0xFFFFFF, .3))
            .Gloss(model == 3 ? .8 : .2);
        m.Ball(V(0, .3, .22), V(.34, .22, .24), belly);
        m.On(Head, V(0, .55, .1));
        Corruption.Eyes(m, V(0, .75, .22), .2, .09, model, 0x2A1A10);
        Mood.Brows(m, V(0, .75, .22), .2, .09, Mood.Worried, model, lift: 1.05);
        // The mouth is either a maw or a frown, so a model never gets both.
        if (Corruption.Of(model))
            Mood.Maw(m, V(0, .58, .36), .2, .08, model);
        else
            Mood.Frown(m, V(0, .6, .33), .26);
        // The profile reads as radius and height pairs: it leaves the axis at 0, runs out to .4
        // and .42, and returns to the axis at height .05, which closes the pad into a thin disc.
        m.Lathe(V(0, .74, -.05), 0x4E8A3A, [0, 0, .4, 0, .42, .03, 0, .05]).Fade(0x8AC060);
        m.Ball(V(.18, .8, -.05), .07, 0xF27A9B).Line(.4);
        return m;
    }
}

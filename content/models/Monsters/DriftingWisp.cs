/*
 * Builds a lantern from the dish up: light and bars on the Body bone, then roof, ring and face on
 * Head. The face is placed on the light ball but follows Head, because it is added after that On
 * call. The model number steers the eyes and brows and picks one of two mouths.
 */
using Moonlight.ContentCompiler.Models;
using static System.Math;
using static Moonlight.ContentCompiler.Models.Bone;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Monsters;

/// <summary>Drifting Wisp: a lost lantern with a face.</summary>
public sealed class DriftingWisp : IMonsterRecipe
{
    public int BaseId => 60100000;
    public string Name => "DriftingWisp";
    public string[] Actions => ["Attack", "Skill"];
    public int[] Models => [1, 2];

    public Sculpt Sculpt(int model, double detail)
    {
        var m = new Sculpt(detail);
        m.On(Body, V(0, .6, 0));
        m.Lathe(V(0, .3, 0), 0x6A5A4A, [.16, 0, .2, .05, .22, .1, 0, .12], smooth: false);
        // The light reaches z .24, so the face pieces at z .25 and .26 stand just in front of it.
        // Change this radius and they must move too.
        m.Ball(V(0, .62, 0), V(.24, .3, .24), 0xFFE58A).Glow().Fade(0xFFFFFF);
        // The cage's bars stand at the corners, clear of the face in the light.
        foreach (var a in new[] { 45, 135, 225, 315 })
            m.Rod(
                V(Sin(a * Deg) * .24, .35, Cos(a * Deg) * .24),
                V(Sin(a * Deg) * .24, .9, Cos(a * Deg) * .24),
                .02,
                0x6A5A4A
            );
        m.On(Head, V(0, .95, 0));
        m.Cone(V(0, .9, 0), .28, .22, 0x6A5A4A, 8);
        m.Ring(V(0, 1.15, 0), .06, .02, 0x6A5A4A).Turn(90);
        Corruption.Eyes(m, V(0, .66, .25), .08, .04, model, 0x6B4330);
        Mood.Brows(m, V(0, .66, .25), .08, .04, Mood.Worried, model, 0x6B4330);
        // One mouth or the other is built, at nearly the same spot, so the two do not overlap.
        if (Corruption.Of(model))
            Mood.Maw(m, V(0, .54, .25), .1, .05, model);
        else
            Corruption.Mouth(m, V(0, .55, .26), .03, model);
        return m;
    }
}

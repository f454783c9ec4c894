/*
 * Builds a winged monster directly from basic shapes, without the body helpers the heroes use.
 * Each On call selects a bone and its pivot, and the shapes after it belong to that bone until the
 * next On, so a shape moved to another group would move with the wrong limb. The model number
 * matters only to the maw, eyes and brows.
 */
using Moonlight.ContentCompiler.Models;
using static System.Math;
using static Moonlight.ContentCompiler.Models.Bone;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Monsters;

/// <summary>Ash Wyvern: a grey winged drake breathing embers.</summary>
public sealed class AshWyvern : IMonsterRecipe
{
    public int BaseId => 60120000;
    public string Name => "AshWyvern";
    public string[] Actions => ["Attack", "Roar", "Skill"];
    public int[] Models => [1];
    public bool Boss => true;

    public Sculpt Sculpt(int model, double detail)
    {
        var m = new Sculpt(detail);
        // Only the left side is described; Both supplies the matching right one.
        m.On(LegL, V(.3, .5, 0));
        m.Capsule(V(.3, .5, 0), V(.32, .08, .1), .13, .1, 0x6A6A72).Both();
        m.On(Body, V(0, .7, 0));
        m.Ball(V(0, .9, 0), V(.5, .45, .7), 0x7A7A84).Fade(0xA8A8B0);
        m.Ball(V(0, .8, .25), V(.34, .3, .4), 0xD8C8A8);
        // A ridge of ember-tipped spines down the back.
        foreach (var (z, h) in new[] { (.35, .26), (.05, .32), (-.25, .28), (-.52, .2) })
            m.Cone(V(0, 1.22 + h * .2 - Abs(z) * .12, z), .09, h, 0x4A4A54, 5)
                .Turn(-35)
                .Fade(0xF2862B);
        m.On(Tail, V(0, .8, -.6));
        m.Tube(
            [V(0, .8, -.6), V(0, .6, -1.2), V(.2, .4, -1.7), V(.4, .4, -1.9)],
            [.25, .16, .08, .01],
            0x6A6A72
        );
        m.On(Head, V(0, 1.3, .5));
        m.Tube([V(0, 1.2, .5), V(0, 1.6, .7), V(0, 1.7, 1)], [.2, .22, .2], 0x7A7A84);
        m.Cone(V(.13, 1.82, .8), .08, .42, 0xE8D8B8, 6).Turn(-45, 0, -14).Both();
        // A long snout over a dropped jaw, the embers showing between its fangs.
        m.Capsule(V(0, 1.7, 1.0), V(0, 1.64, 1.36), .17, .11, 0x7A7A84).Fade(0xA8A8B0);
        // The jaw meets the snout at the back and parts from it in front: the centres are .24
        // apart at the hinge, less than the radii .17 and .12 together, but .31 apart at the tips,
        // where the radii add up to only .18.
        m.Capsule(V(0, 1.46, .96), V(0, 1.33, 1.24), .12, .07, 0x6A6A72);
        Mood.Maw(m, V(0, 1.5, 1.2), .2, .14, model);
        m.Ball(V(0, 1.48, 1.16), V(.08, .05, .06), 0xFFB347).Glow().Line(0);
        Corruption.Eyes(m, V(0, 1.88, 1.04), .13, .068, model, 0xF2862B);
        // Takes the same centre, spacing and size as the eyes above; move both together.
        Mood.Brows(m, V(0, 1.88, 1.04), .13, .068, Mood.Cross, model, 0x3A3A44);
        m.On(ArmL, V(.4, 1.2, 0));
        m.Slab(
                V(.4, 1.3, -.1),
                Pairs(0, 0, .6, .5, 1.3, .6, 1.2, .2, .9, 0, 1, -.3, .6, -.2, .3, -.4),
                .05,
                0x5A5A66,
                .5
            )
            .Turn(0, -20, 20)
            .Fade(0xF2862B)
            .Both();
        return m;
    }
}

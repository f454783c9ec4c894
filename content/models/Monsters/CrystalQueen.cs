/*
 * Constructs a crowned spider body from basic shapes, bone by bone: abdomen and torso, then head,
 * legs and arms. The On calls set which bone receives the shapes that follow, so their order
 * matters. Loops space the crystals and legs by formula, and the model number reaches only the
 * face helpers.
 */
using Moonlight.ContentCompiler.Models;
using static System.Math;
using static Moonlight.ContentCompiler.Models.Bone;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Monsters;

/// <summary>Crystal Queen: a tall spider queen crowned with quartz.</summary>
public sealed class CrystalQueen : IMonsterRecipe
{
    public int BaseId => 60130000;
    public string Name => "CrystalQueen";
    public string[] Actions => ["Attack", "Skill", "Summon"];
    public int[] Models => [1];
    public bool Boss => true;

    public Sculpt Sculpt(int model, double detail)
    {
        var m = new Sculpt(detail);
        m.On(Body, V(0, .8, 0));
        m.Ball(V(0, .8, -.4), V(.6, .45, .7), 0x4A3A5A).Fade(0x7A6A90);
        // The middle crystal is the tallest and the outer ones lean back in a curve: i = 2 gives x
        // 0, z -.4 and height .9, while i = 0 gives x -.4, z -.6 and height .5.
        for (var i = 0; i < 5; i++)
            m.Gem(
                    V(-.4 + i * .2, 1.1, -.4 - Abs(i - 2) * .1),
                    .12,
                    .5 + (2 - Abs(i - 2)) * .2,
                    0x9ADCF8,
                    0xFFFFFF
                )
                .Glow(.6);
        // The profile rises .8 from y .9, so the torso ends at 1.7, exactly where the head bone
        // pivots.
        m.Lathe(V(0, .9, .3), 0x5A4A70, [.3, 0, .34, .4, .2, .8]).Fade(0x9A80C0);
        m.On(Head, V(0, 1.7, .3));
        m.Ball(V(0, 1.9, .35), V(.3, .3, .28), 0xC8B8E8).Glow(.4);
        for (var i = -2; i <= 2; i++)
            m.Gem(V(i * .12, 2.15, .35), .05, .3 - Abs(i) * .05, 0xC8A0F8, 0xFFFFFF).Glow(.6);
        Corruption.Eyes(m, V(0, 1.92, .6), .1, .05, model, 0xE8504F);
        Mood.Brows(m, V(0, 1.92, .6), .1, .05, Mood.Angry, model, 0x4A2A6A);
        Mood.Maw(m, V(0, 1.76, .6), .14, .06, model);
        m.On(LegL, V(.4, .8, 0));
        // The angle spreads the legs front to back: at 30 degrees the sine is .5, so the front
        // knee lies .15 and the foot .25 ahead of the hip, while the middle leg stays straight.
        // Both doubles the three to six.
        foreach (var (z, a) in new[] { (.1, 30), (-.2, 0), (-.5, -30) })
            m.Tube(
                    [
                        V(.4, .8, z),
                        V(.9, 1.1, z + Sin(a * Deg) * .3),
                        V(1.2, 0, z + Sin(a * Deg) * .5),
                    ],
                    [.07, .06, .02],
                    0x3A2A4A
                )
                .Both();
        m.On(ArmL, V(.3, 1.5, .3));
        m.Capsule(V(.3, 1.5, .3), V(.5, 1.1, .55), .06, .05, 0x5A4A70).Both();
        return m;
    }
}

/*
 * Builds the boss from the hem up in one pass: robe, head and hat, sleeves, then the staff. Pieces
 * follow the bone of the last m.On, so the staff comes after HandR and moves with that hand alone.
 * Heights are absolute, with the floor at 0; raising the head means moving hat and face as well.
 */
using Moonlight.ContentCompiler.Models;
using static System.Math;
using static Moonlight.ContentCompiler.Models.Bone;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Monsters;

/// <summary>The Eclipse Witch: a tall dark sorceress under an eclipsed moon.</summary>
public sealed class EclipseWitch : IMonsterRecipe
{
    public int BaseId => 60150000;
    public string Name => "EclipseWitch";
    public string[] Actions => ["Attack", "Curse", "Heal", "Skill", "Ward"];
    public int[] Models => [1];
    public bool Boss => true;

    public Sculpt Sculpt(int model, double detail)
    {
        var m = new Sculpt(detail);
        m.On(Body, V(0, .8, 0));
        m.Lathe(V(0), 0x2A1A3A, [0, 0, .6, 0, .55, .3, .3, 1.2, .22, 1.6, 0, 1.7], 18)
            .Pleat(9, .05)
            .Fade(0x5A3A7A);
        // The hem takes the same pleats as the robe, 9 and .05, so that it follows the folds.
        m.Ring(V(0, .05, 0), .6, .04, 0xC8A0F8).Pleat(9, .05).Glow(.6);
        m.On(Head, V(0, 1.7, 0));
        m.Ball(V(0, 1.95, 0), V(.3, .3, .3), 0xE8D8F0).Glow();
        // The dark hood is larger but set back: its front is at z .24 while the pale face reaches
        // z .3, so the face shows through.
        m.Ball(V(0, 1.98, -.08), V(.34, .34, .32), 0x1A1024);
        // The hat is pushed back, its brim clear of her glare.
        m.Lathe(V(0, 2.17, -.08), 0x2A1A3A, [0, 0, .7, 0, .6, .05, .2, .3, 0, 1])
            .Turn(-14)
            .Fade(0x5A3A7A);
        // The eyes get a fixed 2 where the brows get the model number, so they do not change with
        // the model asked for.
        Corruption.Eyes(m, V(0, 1.96, .26), .11, .055, 2, 0xFF5FE0);
        Mood.Brows(m, V(0, 1.96, .26), .11, .055, Mood.Cross, model);
        Mood.Frown(m, V(0, 1.81, .27), .16);
        m.On(ArmL, V(.3, 1.5, 0));
        m.Tube([V(.3, 1.5, 0), V(.55, 1.2, .15), V(.7, .95, .25)], [.08, .12, .18], 0x2A1A3A)
            .Both();
        m.On(HandR, V(-.7, .95, .25));
        m.Rod(V(-.72, .2, .3), V(-.72, 1.9, .3), .03, 0x1A1024);
        m.Ring(V(-.72, 2.05, .3), .16, .04, 0xFFCB4F).Glow(.5);
        m.Ball(V(-.72, 2.05, .3), .12, 0x1A1024);
        return m;
    }
}

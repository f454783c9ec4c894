using Moonlight.ContentCompiler.Models;
using static System.Math;
using static Moonlight.ContentCompiler.Models.Bone;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Monsters;

/// <summary>Elder Treant: an old tree with a mossy crown, the boss of the woods.</summary>
public sealed class ElderTreant : IMonsterRecipe
{
    public int BaseId => 60110000;
    public string Name => "ElderTreant";
    public string[] Actions => ["Attack", "Skill", "Summon"];
    public int[] Models => [1, 2];

    public Sculpt Sculpt(int model, double detail)
    {
        var m = new Sculpt(detail);
        m.On(LegL, V(.3, .6, 0));
        m.Lathe(V(.32, 0, 0), 0x6B4330, [.26, 0, .2, .2, .16, .6]).Lumpy(.05, 10).Both();
        m.On(Body, V(0, .7, 0));
        m.Lathe(V(0, .5, 0), 0x7A5038, [.4, 0, .46, .4, .4, 1.2, .3, 1.6])
            .Lumpy(.05, 8)
            .Fade(0x9A6A48);
        m.On(Head, V(0, 2, 0));
        m.Ball(V(0, 2.3, 0), V(.9, .7, .8), 0x4E8A3A).Lumpy(.1, 5).Fade(0x8AC060);
        m.Ball(V(.5, 2.1, .4), .3, 0x5FA048).Lumpy(.1, 6);
        Corruption.Eyes(m, V(0, 1.5, .42), .16, .08, model, 0xFFCB4F);
        m.On(ArmL, V(.45, 1.6, 0));
        m.Tube(
                [V(.45, 1.6, 0), V(.85, 1.5, .2), V(1.05, 1.1, .35), V(1.1, .9, .4)],
                [.14, .12, .08, .03],
                0x6B4330
            )
            .Both();
        return m;
    }
}

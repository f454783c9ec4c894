using Moonlight.ContentCompiler.Models;
using static System.Math;
using static Moonlight.ContentCompiler.Models.Bone;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Monsters;

/// <summary>Thornshroom: a walking mushroom with a collar of thorns.</summary>
public sealed class Thornshroom : IMonsterRecipe
{
    public int BaseId => 60020000;
    public string Name => "Thornshroom";
    public string[] Actions => ["Attack", "Skill"];
    public int[] Models => [1, 2];

    public Sculpt Sculpt(int model, double detail)
    {
        var m = new Sculpt(detail);
        m.On(LegL, V(.12, .22, 0));
        m.Capsule(V(.12, .2, 0), V(.13, .05, .03), .07, .08, 0xE8D8B8).Both();
        m.On(Body, V(0, .3, 0));
        // A plump stem that carries the face, so that the cap does not hide it from above.
        m.Lathe(V(0, .15, 0), 0xF2E6CC, [.2, 0, .29, .14, .3, .32, .22, .52, .16, .62])
            .Fade(0xFFF6E4);
        for (var a = 0; a < 360; a += 45)
            m.Cone(V(Sin(a * Deg) * .2, .62, Cos(a * Deg) * .2), .05, .16, 0x6A4A2A, 5)
                .Turn(Cos(a * Deg) * 60, 0, -Sin(a * Deg) * 60);
        m.On(Head, V(0, .7, 0));
        // The cap is tipped back, its brim lifted off the brows.
        m.At(
            V(0, .68, -.06),
            V(-14, 0, 0),
            1,
            () =>
            {
                m.Lathe(V(0), 0xD8433F, [0, 0, .55, .02, .58, .1, .45, .3, 0, .42])
                    .Fade(0xFF7A5A)
                    .Gloss(.3);
                foreach (var (x, z) in new[] { (.25, .3), (-.3, .2), (0, -.35), (.1, .48) })
                    m.Ball(V(x, .16, z), .06, 0xFFF6E4).Line(.4);
            }
        );
        Corruption.Eyes(m, V(0, .42, .27), .09, .05, model, 0x2A1A1A);
        Mood.Brows(m, V(0, .42, .27), .09, .05, Mood.Angry, model);
        if (Corruption.Of(model))
            Mood.Maw(m, V(0, .31, .28), .11, .06, model);
        else
            Mood.Frown(m, V(0, .31, .29), .1);
        return m;
    }
}

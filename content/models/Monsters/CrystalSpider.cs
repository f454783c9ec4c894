/*
 * Builds one spider mesh per call: Sculpt fills a fresh sculpt and returns it, so calls share no
 * state. Each m.On names the bone and pivot for the pieces after it, so a piece moved past another
 * On changes bone. The model number only reaches the face helpers and the fang length.
 */
using Moonlight.ContentCompiler.Models;
using static System.Math;
using static Moonlight.ContentCompiler.Models.Bone;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Monsters;

/// <summary>Crystal Spider: a spider with a back of quartz.</summary>
public sealed class CrystalSpider : IMonsterRecipe
{
    public int BaseId => 60080000;
    public string Name => "CrystalSpider";
    public string[] Actions => ["Attack", "Skill"];
    public int[] Models => [1, 2];

    public Sculpt Sculpt(int model, double detail)
    {
        var m = new Sculpt(detail);
        m.On(Body, V(0, .35, 0));
        m.Ball(V(0, .38, -.1), V(.32, .22, .36), 0x4A3A5A).Fade(0x6A5A80);
        m.Gem(V(0, .5, -.12), .14, .4, 0x9ADCF8, 0xFFFFFF).Glow(.6);
        m.Gem(V(.14, .48, -.2), .08, .24, 0xC8A0F8, 0xFFFFFF).Turn(0, 0, -20).Glow(.6).Both();
        m.On(Head, V(0, .4, .2));
        m.Ball(V(0, .4, .3), V(.18, .15, .15), 0x3A2A4A);
        Corruption.Eyes(m, V(0, .45, .42), .06, .035, model, 0xE8504F);
        // Brow ridges of quartz, like the crystals on its back, to show on its dark head.
        Mood.Brows(m, V(0, .45, .42), .06, .035, Mood.Angry, model, 0xC8A0F8);
        Mood.Fangs(m, V(0, .36, .43), .045, Corruption.Of(model) ? .11 : .08, 0x9ADCF8);
        m.On(LegL, V(.2, .35, 0));
        // Each pair is a leg's root z and its splay in degrees. For (.15, 30) the sine is .5, so
        // the knee lies at z .25 and the foot at z .3 on the floor. Four pairs, mirrored by Both,
        // make eight legs.
        foreach (var (z, a) in new[] { (.15, 30), (0, 5), (-.15, -20), (-.3, -45) })
            m.Tube(
                    [
                        V(.2, .35, z),
                        V(.45, .5, z + Sin(a * Deg) * .2),
                        V(.6, 0, z + Sin(a * Deg) * .3),
                    ],
                    [.035, .03, .015],
                    0x3A2A4A
                )
                .Both();
        return m;
    }
}

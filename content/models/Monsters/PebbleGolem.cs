/*
 * Builds the golem from faceted balls, one bone at a time, with legs and arms doubled by Both. The
 * feet are centred as high as their radius, .15, so they just touch the floor. Eyes and mouth slit
 * are given the same base colour and the same model number; change one and the other should
 * follow.
 */
using Moonlight.ContentCompiler.Models;
using static System.Math;
using static Moonlight.ContentCompiler.Models.Bone;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Monsters;

/// <summary>Pebble Golem: a small golem of river stones.</summary>
public sealed class PebbleGolem : IMonsterRecipe
{
    public int BaseId => 60040000;
    public string Name => "PebbleGolem";
    public string[] Actions => ["Attack", "Skill"];
    public int[] Models => [1, 2];

    public Sculpt Sculpt(int model, double detail)
    {
        var m = new Sculpt(detail);
        m.On(LegL, V(.2, .3, 0));
        m.Ball(V(.2, .15, 0), V(.16, .15, .18), 0x8A8C90).Facet().Both();
        m.On(Body, V(0, .4, 0));
        m.Ball(V(0, .55, 0), V(.45, .35, .36), 0x9AA0A8).Lumpy(.06, 8).Facet().Fade(0xC8CCD0);
        // A single green patch, off centre and without Both, so the chest is not symmetrical.
        m.Ball(V(.1, .6, .3), .07, 0x6CC043).Line(.4);
        m.On(Head, V(0, .85, 0));
        m.Ball(V(0, .98, .05), V(.25, .2, .22), 0xA8ACB4).Facet().Fade(0xD8DCE0);
        Corruption.Eyes(m, V(0, .99, .24), .095, .055, model, 0x4FA8F5);
        Mood.Brows(m, V(0, .99, .24), .095, .055, Mood.Angry, model, 0x4A4C56);
        Mood.GlowSlit(m, V(0, .87, .25), .18, .04, model, 0x4FA8F5);
        m.On(ArmL, V(.42, .7, 0));
        m.Ball(V(.55, .45, .05), V(.17, .22, .17), 0x8A8C90).Facet().Both();
        return m;
    }
}

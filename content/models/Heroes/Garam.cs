/*
 * Dresses the body made by Torso for one of two looks, handing the same sculpt to each helper
 * before returning it. The apron, the soot and the hammer are added for both looks. Pauldrons,
 * horns and helm depend on separate festival tests, so a new festival-only piece must carry its
 * own test.
 */
using Moonlight.ContentCompiler.Models;
using static Moonlight.ContentCompiler.Models.HeroKit;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Heroes;

/// <summary>Garam, the smith: soot-stained, a leather apron and a huge hammer.</summary>
public sealed class Garam : IHeroRecipe
{
    public int Id => 20050000;
    public string Name => "Garam";
    public Build Build => Build.Heavy;
    public string[] Actions => ["Attack", "Attack2", "Skill"];

    public Sculpt Sculpt(Look look, double detail)
    {
        const int hair = 0x2E2A30,
            hairTop = 0x6A5A70,
            ember = 0xF2862B;
        var festival = look == Look.Festival;
        // Skin as the everyday sleeve colour is what makes the arms bare; the shirt colour passed
        // to Tunic is chosen against it.
        var m = Torso(
            detail,
            sleeve: festival ? 0x8A2F2A : Skin,
            glove: Leather,
            legs: 0x4A3A30,
            boots: 0x3A2A24
        );
        Tunic(
            m,
            // A soot-blue shirt under the apron: a cream one read as a bare chest beside his bare arms.
            festival ? 0xC0402E : 0x4E5C74,
            festival ? ember : 0x70809A,
            Leather,
            festival ? Gold : 0x7A7A8A,
            .36
        );
        Apron(m, festival ? 0x5A2A1A : 0x7A4A2A, Leather);
        if (festival)
            Pauldrons(m, 0x5A5A6A, Gold);
        Head(
            m,
            0x5A2A1A,
            0xF2A64B,
            hair,
            hairTop,
            browTilt: -.04,
            grin: true,
            eyes: Eyes.Narrow,
            mouth: Mouth.Grin,
            brows: 1.9
        );
        Soot(m);
        Hair(m, hair, hairTop, flick: .08, back: false);
        if (festival)
            Horns(m, 0xF0E0C0, Gold);
        // One of helm and cap is added, never both. The horns above share the helm's condition, so
        // they do not appear with the cap.
        if (festival)
            Helm(m, 0x6A6A7A, Gold, ember);
        else
            Cap(m, 0xE0434B, 0xFF7A6A, 0x3A2A24);
        Hammer(m, festival ? 0xC8A040 : 0x6A6A7A, Leather);
        return m;
    }
}

using Moonlight.ContentCompiler.Models;
using static Moonlight.ContentCompiler.Models.HeroKit;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.Content.Models.Guide;

/// <summary>
/// Chloe, the camp's tip-giver who keeps the vending cart: a teal apron over a plum dress, a
/// straw hat with a ribbon, and a lantern to read the price tags by. She is no hero of the
/// character table, so only her everyday look and her standing clips are used.
/// </summary>
public sealed class Chloe : IHeroRecipe
{
    /// <summary>The id her model and clips are stored under; outside the heroes' ids.</summary>
    public const int GuideId = 20900000;

    public int Id => GuideId;
    public string Name => "Chloe";
    public Build Build => Build.Performer;
    public string[] Actions => ["Attack", "Skill"];

    public Sculpt Sculpt(Look look, double detail)
    {
        const int plum = 0x7A3A6A,
            plumTop = 0xC070A8,
            teal = 0x2AA39B,
            straw = 0xE8C27A,
            hair = 0xB0502A,
            hairTop = 0xF29A5A;
        var festival = look == Look.Festival;
        var m = Torso(detail, sleeve: Cream, glove: Skin, legs: 0x5A3A4A, boots: Leather);
        Robe(m, plum, plumTop, Gold, .38);
        Tunic(m, festival ? 0xFFD04F : plumTop, Cream, Leather, Gold, .3, 4);
        Apron(m, teal, 0x1E6E68);
        Sleeves(m, Cream);
        Head(m, 0x2A5A3A, 0x7FD0A0, hair, hairTop, browTilt: -.01, grin: true);
        Hair(m, hair, hairTop, flick: .03, back: true, length: 1.1);
        Braid(m, hair, teal);
        BrimHat(m, straw, 0xFFE8A8, teal, feather: festival ? 0xE8504F : null, tilt: 8);
        Lantern(m, Bone.HandR, 0x8A6A3A, 0xFFE58A);
        return m;
    }
}

/*
 * Builds the tree boss: legs and trunk first, then Crown adds the foliage to the same sculpt, then
 * face and arms. Crown repaints the pieces it added itself, found by their index in m.Pieces, so
 * the face must stay outside it to keep its colours. Face and crown both follow the Head bone,
 * though the face is set on the trunk.
 */
using System.Numerics;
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
    public bool Boss => true;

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
        // Seeding with the model number gives a model the same crown at each build, while models 1
        // and 2 get different ones. Adding, removing or reordering a random draw changes the
        // crowns.
        Crown(m, new Random(model));
        Corruption.Eyes(m, V(0, 1.36, .44), .17, .1, model, 0xFFCB4F);
        Mood.Brows(m, V(0, 1.36, .44), .17, .1, Mood.Cross, model, 0x2E1A12);
        Mood.Maw(m, V(0, 1.0, .47), .36, .2, model, 0xD8B888);
        m.On(ArmL, V(.45, 1.6, 0));
        m.Tube(
                [V(.45, 1.6, 0), V(.85, 1.5, .2), V(1.05, 1.1, .35), V(1.1, .9, .4)],
                [.14, .12, .08, .03],
                0x6B4330
            )
            .Both();
        return m;
    }

    /// <summary>
    /// A crown of lobes like the woods' own trees: a wide middle, lobes hanging round its rim and
    /// leaf cards over the front, all under one gradient, so that it reads as leaves, not a ball.
    /// </summary>
    static void Crown(Sculpt m, Random r)
    {
        const int Deep = 0x3F7A34,
            Light = 0x9CCB5E;
        // Remembers where the crown begins, so that the loop below leaves legs and trunk alone.
        int first = m.Pieces.Count;
        var heart = V(0, 2.35, 0);
        void Lobe(Vector3 at, Vector3 radii, int cards)
        {
            m.Ball(at, radii, Deep).Lumpy(.08, 6);
            CampKit.Leaves(m, r, at, radii, cards, .26);
        }
        Lobe(heart, V(.82, .6, .74), 22);
        // Five rim lobes stand 72 degrees apart, each shifted by up to 12, so neighbours stay 48
        // to 96 degrees apart and the rim has no wide gap.
        for (int i = 0; i < 5; i++)
            Lobe(
                Polar(i * 72 + 20 + r.Range(-12, 12), .62, r.Range(2.05, 2.3)),
                V(r.Range(.38, .46)),
                7
            );
        Lobe(V(.15, 2.62, -.1), V(.42, .3, .4), 6);
        for (int k = first; k < m.Pieces.Count; k++)
        {
            var piece = m.Pieces[k];
            // One draw per piece, kept by its paint function, lightens the whole piece evenly.
            // Height 1.75, the underside of the middle lobe, gives 0 and 3.05 gives 1; with a lift
            // of .2 full light is reached at 2.79.
            float lift = r.Range(0, .2);
            piece.Paint(
                (p, _) =>
                    Vector3.Lerp(Rgb(Deep), Rgb(Light), Clamp((p.Y - 1.75f) / 1.3f + lift, 0, 1))
            );
            // Bends each normal towards the direction out from the crown's heart, so that separate
            // lobes and cards shade as one mass. A normal at right angles to that direction turns
            // by about 27 degrees.
            for (int i = 0; i < piece.Points.Length; i++)
                piece.Normals[i] = Vector3.Normalize(
                    piece.Normals[i] + .5f * Vector3.Normalize(piece.Points[i] - heart)
                );
        }
    }
}

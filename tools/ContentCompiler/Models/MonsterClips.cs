/*
 * Builds a monster's animation clip from its name alone, with no regard to which body will play
 * it. Create picks the keyframes for the name and chains them on a fresh ClipBuilder, while the
 * two walks pass theirs to Hop, which differs only by direction. The keys run in time order from 0
 * to the clip's length. Names without a pose of their own share one calling-out motion, so an
 * action always gets a clip.
 */
using Moonlight.Engine.Animation;
using static Moonlight.ContentCompiler.Models.Bone;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// The clips every monster body shares: a bob, a hop, a lunge, a rear-and-slam for skills, and the
/// rise out of the ground that spawns it. Each action strikes on its <c>Hit</c> frame.
/// </summary>
public static class MonsterClips
{
    /// <summary>
    /// Each of these has its own case in Create, and none of those cases carries a Hit event. A
    /// name added here without a case would get the calling-out clip, Hit included.
    /// </summary>
    public static readonly string[] Common =
    [
        "IdleStand",
        "Walk",
        "WalkBack",
        "Damage",
        "Death",
        "Spawn",
        "CampSpawn",
    ];

    /// <summary>
    /// An unknown or misspelled name does not fail; it falls to the last case. The clip keeps the
    /// name it was asked for, so Spawn and CampSpawn are two clips with the same motion.
    /// </summary>
    public static AnimationClip Create(string name)
    {
        ClipBuilder Clip(float length, bool loop = false) =>
            new(name, length, loop, []) { UprightHands = true };
        // Looping clips end on the pose they start with, or they would jump at the seam. In
        // actions the Hit event shares its time with the key that lands the blow: Attack leans
        // back at .3 and lunges at .4, Slam rises to .35 at .55 seconds and comes down at .7, and
        // the calling-out clip peaks at .55. Move such a key and its event must move too. Death
        // alone ends away from rest, its root still tipped to -84, so the body stays down.
        return name switch
        {
            "IdleStand" => Clip(1.4f, true)
                .Key(0, V(0, 0, 0), (Body, 0, 0, 0))
                .Key(.7f, V(0, -.03, 0), (Body, 6, 0, 2), (Bone.Head, -6, 0, -3), (Tail, 10, 12, 0))
                .Key(1.4f, V(0, 0, 0), (Body, 0, 0, 0))
                .Build(),
            "Walk" => Hop(Clip(.6f, true), 1),
            "WalkBack" => Hop(Clip(.7f, true), -1),
            "Damage" => Clip(.4f)
                .Key(0)
                .Key(.07f, V(0, -.02, -.14), (Body, -20, 0, 8), (Bone.Head, -16, 0, 0))
                .Key(.2f, V(0, 0, -.08), (Body, -8, 0, 3))
                .Key(.4f)
                .Build(),
            "Death" => Clip(1.1f)
                .Key(0)
                .Key(.15f, V(0, .12, -.1), (Body, -20, 0, 0), (Bone.Head, -20, 0, 0))
                .Key(.5f, V(0, .02, -.3), (Root, -80, 0, 25), (Tail, 30, 0, 0))
                .Key(.65f, V(0, .06, -.32), (Root, -74, 0, 22))
                .Key(1.1f, V(0, .02, -.34), (Root, -84, 0, 25))
                .Build(),
            "Spawn" or "CampSpawn" => Clip(.9f)
                .Key(0, V(0, -1.2, 0), (Body, 30, 0, 0))
                .Key(.45f, V(0, .25, 0), (Body, -16, 0, 0), (Bone.Head, -20, 0, 0))
                .Key(.62f, V(0, -.05, 0), (Body, 10, 0, 0))
                .Key(.9f)
                .Build(),
            "Attack" => Clip(.8f)
                .Key(0)
                .Key(
                    .3f,
                    V(0, -.04, -.12),
                    (Body, -22, 0, 0),
                    (Bone.Head, -18, 0, 0),
                    (ArmL, -60, 0, 20),
                    (ArmR, -60, 0, -20)
                )
                .Key(
                    .4f,
                    V(0, .02, .3),
                    (Body, 24, 0, 0),
                    (Bone.Head, 14, 0, 0),
                    (ArmL, -100, 0, 0),
                    (ArmR, -100, 0, 0)
                )
                .Key(.55f, V(0, 0, .28), (Body, 18, 0, 0), (ArmL, -80, 0, 0), (ArmR, -80, 0, 0))
                .Key(.8f)
                .Event(.4f, HeroClips.Hit)
                .Build(),
            "Slam" or "Skill" => Clip(1.3f)
                .Key(0)
                .Key(
                    .55f,
                    V(0, .35, -.1),
                    (Body, -30, 0, 0),
                    (Bone.Head, -26, 0, 0),
                    (ArmL, -170, 0, 20),
                    (ArmR, -170, 0, -20),
                    (Tail, -30, 0, 0)
                )
                .Key(
                    .7f,
                    V(0, -.08, .2),
                    (Body, 30, 0, 0),
                    (Bone.Head, 16, 0, 0),
                    (ArmL, -60, 0, 10),
                    (ArmR, -60, 0, -10)
                )
                .Key(1f, V(0, -.06, .2), (Body, 26, 0, 0), (ArmL, -55, 0, 10), (ArmR, -55, 0, -10))
                .Key(1.3f)
                .Event(.7f, HeroClips.Hit)
                .Build(),
            _ => Clip(1.2f) // roars, summons, curses, heals and wards: rear up and call out
                .Key(0)
                .Key(.3f, V(0, -.06, 0), (Body, 14, 0, 0), (Bone.Head, 12, 0, 0))
                .Key(
                    .55f,
                    V(0, .18, 0),
                    (Body, -24, 0, 0),
                    (Bone.Head, -34, 0, 0),
                    (ArmL, -140, 0, 50),
                    (ArmR, -140, 0, -50),
                    (Tail, -25, 0, 0)
                )
                .Key(
                    .85f,
                    V(0, .1, 0),
                    (Body, -20, 0, 0),
                    (Bone.Head, -30, 0, 0),
                    (ArmL, -130, 0, 50),
                    (ArmR, -130, 0, -50)
                )
                .Key(1.2f)
                .Event(.55f, HeroClips.Hit)
                .Build(),
        };
    }

    /// <summary>
    /// One cycle holds two hops, one for each leg swing. Direction is 1 for forwards and -1 for
    /// backwards, and flips both the lean and the legs.
    /// </summary>
    static AnimationClip Hop(ClipBuilder clip, int direction)
    {
        // Gives 8 forwards and -8 backwards. The hops add 4 whatever the direction, so in the air
        // the body leans 12 or -4.
        var lean = 8 * direction;
        // Times are fractions of the clip's length, so the gait stretches with it: Walk at .6 has
        // keys at 0, .15, .3, .45 and .6. The legs swap at the half, sway and tail change sides
        // between the two hops, and the last key repeats the first to close the loop.
        return clip.Key(
                0,
                V(0, 0, 0),
                (Body, lean, 0, 0),
                (LegL, -20 * direction, 0, 0),
                (LegR, 20 * direction, 0, 0)
            )
            .Key(clip.Length * .25f, V(0, .08, 0), (Body, lean + 4, 0, 3), (Tail, 15, 0, 0))
            .Key(
                clip.Length * .5f,
                V(0, 0, 0),
                (Body, lean, 0, 0),
                (LegL, 20 * direction, 0, 0),
                (LegR, -20 * direction, 0, 0)
            )
            .Key(clip.Length * .75f, V(0, .08, 0), (Body, lean + 4, 0, -3), (Tail, -15, 0, 0))
            .Key(
                clip.Length,
                V(0, 0, 0),
                (Body, lean, 0, 0),
                (LegL, -20 * direction, 0, 0),
                (LegR, 20 * direction, 0, 0)
            )
            .Build();
    }
}

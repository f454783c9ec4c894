/*
 * Poses the heroes' clips as keys on a ClipBuilder. Create sets up a builder around the build's
 * stance and picks by clip name: standing, stunned, hurt and dying are keyed in place, walking and
 * running go through Gait, and other names go to Action, which picks a strike by build and name. A
 * key replaces the stance only for the bones it names, so a bone left out returns to its stance
 * turn and does not keep the turn of the key before. Each strike also sets a Hit event, from which
 * ClipCues later places sounds and camera shakes.
 */
using System.Numerics;
using Moonlight.Engine.Animation;
using static Moonlight.ContentCompiler.Models.Bone;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// The clips of each build. Every action winds up, strikes on its <c>Hit</c> frame and follows
/// through before settling back into the stance, so that the blow reads at battle distance.
/// </summary>
public static class HeroClips
{
    /// <summary>
    /// The event name that ties the strikes to ClipCues: Hero places its cues against the first
    /// Hit, and Faults reports an action clip that has none strictly between its start and its end.
    /// </summary>
    public const string Hit = "Hit";

    /// <summary>Clips every hero has besides its actions.</summary>
    public static readonly string[] Common =
    [
        "IdleStand",
        "Walk",
        "Run",
        "WalkBack",
        "Stun",
        "Damage",
        "Death",
    ];

    /// <summary>Weight on one leg, head tilted, weapon held clear of the face.</summary>
    static Dictionary<Bone, Vector3> Stance(Build build) =>
        new()
        {
            [Body] = V(0, 0, -2),
            [Bone.Head] = V(-9, 0, 5),
            [LegL] = V(0, 12, 5),
            [LegR] = V(0, -12, -3),
            [ArmR] =
                build is Build.Heavy ? V(-30, 0, -18)
                : build is Build.Archer ? V(-40, 0, -20)
                : V(-24, 0, -24),
            [HandR] = V(10, 0, 12),
            [ArmL] = build is Build.Guardian ? V(-40, 0, 10) : V(-12, 0, 8),
            [HandL] = V(-8, 0, -6),
        };

    /// <summary>
    /// A name that is not one of the cases below is taken for an action, so an unfamiliar name
    /// still gives a clip with a strike and raises no error. The name is also written into the
    /// clip, where ClipCues looks for "Death" and "Skill".
    /// </summary>
    public static AnimationClip Create(Build build, string name)
    {
        // One stance serves all keys of the clip; the builder copies it for each key before
        // turning bones. IdleStand also reads it, to sway the weapon arm by 4 degrees from where
        // the build holds it: a Heavy's ArmR goes from (-30, 0, -18) to (-26, 0, -22).
        var s = Stance(build);
        // Hands aim against the body, so a raised arm never tips a weapon over; only the hammer swings with its arm.
        ClipBuilder Clip(float length, bool loop = false) =>
            new(name, length, loop, s) { UprightHands = build is not Build.Heavy };
        // Looping clips end on the pose they begin with. Damage starts and ends on the bare
        // stance, while Death stays down: its root tips to -88, rebounds to -84 at .9 s and
        // settles at -88 again. Death's keys are in seconds, but ClipCues puts the fall's sound at
        // .45 of the length, .585 s here, so changing the length alone shifts the sound against
        // the fall.
        return name switch
        {
            "IdleStand" => Clip(2f, true)
                .Key(0, V(0, 0, 0), (Body, 0, 0, -2))
                .Key(
                    1,
                    V(0, -.02, 0),
                    (Body, 3, 0, -3),
                    (Bone.Head, -6, 4, 7),
                    (ArmL, -8, 0, 12),
                    (ArmR, s[ArmR].X + 4, 0, s[ArmR].Z - 4)
                )
                .Key(2, V(0, 0, 0), (Body, 0, 0, -2))
                .Build(),
            "Walk" => Gait(Clip(.8f, true), 32, 26, .03f, 4),
            "Run" => Gait(Clip(.5f, true), 52, 46, .07f, 14),
            "WalkBack" => Gait(Clip(.9f, true), -26, -18, .025f, -6),
            "Stun" => Clip(1.2f, true)
                .Key(
                    0,
                    V(0, -.05, 0),
                    (Body, 14, 0, 8),
                    (Bone.Head, 18, 0, 14),
                    (ArmL, 0, 0, 14),
                    (ArmR, 0, 0, -14)
                )
                .Key(
                    .6f,
                    V(0, -.06, 0),
                    (Body, 12, 0, -8),
                    (Bone.Head, 16, 0, -16),
                    (ArmL, 4, 0, 10),
                    (ArmR, 4, 0, -10)
                )
                .Key(
                    1.2f,
                    V(0, -.05, 0),
                    (Body, 14, 0, 8),
                    (Bone.Head, 18, 0, 14),
                    (ArmL, 0, 0, 14),
                    (ArmR, 0, 0, -14)
                )
                .Build(),
            "Damage" => Clip(.45f)
                .Key(0)
                .Key(
                    .08f,
                    V(0, -.02, -.12),
                    (Body, -18, 0, 6),
                    (Bone.Head, -20, 0, 10),
                    (ArmL, -30, 0, 30),
                    (ArmR, -30, 0, -30)
                )
                .Key(.22f, V(0, -.01, -.08), (Body, -8, 0, 3), (Bone.Head, -12, 0, 6))
                .Key(.45f)
                .Build(),
            "Death" => Clip(1.3f)
                .Key(0)
                .Key(
                    .15f,
                    V(0, .02, -.1),
                    (Body, -20, 0, 0),
                    (Bone.Head, -25, 0, 0),
                    (ArmL, -60, 0, 50),
                    (ArmR, -60, 0, -50)
                )
                .Key(
                    .55f,
                    V(0, .05, -.35),
                    (Root, -70, 0, 0),
                    (Body, -10, 0, 0),
                    (ArmL, -100, 0, 70),
                    (ArmR, -100, 0, -70),
                    (LegL, -30, 0, 5),
                    (LegR, -10, 0, -5)
                )
                .Key(
                    .75f,
                    V(0, .02, -.45),
                    (Root, -88, 0, 0),
                    (ArmL, -150, 0, 80),
                    (ArmR, -150, 0, -80),
                    (LegL, -20, 0, 8),
                    (LegR, -5, 0, -8)
                )
                .Key(
                    .9f,
                    V(0, .06, -.47),
                    (Root, -84, 0, 0),
                    (ArmL, -140, 0, 75),
                    (ArmR, -140, 0, -75),
                    (LegL, -24, 0, 8),
                    (LegR, -8, 0, -8)
                )
                .Key(
                    1.3f,
                    V(0, .03, -.48),
                    (Root, -88, 0, 0),
                    (ArmL, -150, 0, 80),
                    (ArmR, -150, 0, -80),
                    (LegL, -20, 0, 8),
                    (LegR, -5, 0, -8)
                )
                .Build(),
            _ => Action(build, name, Clip),
        };
    }

    /// <summary>
    /// Builds one full stride. Each arm swings against the leg of its own side, and the head
    /// pitches back by half the lean: with a lean of 14 in Run it stands at -9 - 7 = -16. WalkBack
    /// passes negative leg, arm and lean values, which reverses the swing and tilts the body the
    /// other way.
    /// </summary>
    static AnimationClip Gait(ClipBuilder clip, double leg, double arm, float bob, double lean)
    {
        // Fractions of the clip, so one stride fits any length. The keys at 0 and 1 have the same
        // phase and so the same pose, which the loop needs to close.
        float[] t = [0, .25f, .5f, .75f, 1f];
        // The phases run 1, 0, -1, 0, 1. In Walk, with leg 32 and length .8, LegL is at -32 at 0
        // s, 0 at .2 s, 32 at .4 s, 0 at .6 s and back at -32 at .8 s.
        for (var i = 0; i < t.Length; i++)
        {
            // Contact poses at 0 and .5, passing poses (body highest) between them.
            var phase =
                i % 4 == 0 ? 1
                : i == 2 ? -1
                : 0;
            var time = t[i] * clip.Length;
            // The head yaws 3 degrees against the body's 4, which keeps the face from swinging
            // along with the shoulders. The hands are not named and keep the stance's aim.
            clip.Key(
                time,
                V(0, phase == 0 ? bob : 0, 0),
                (Body, lean, phase * 4, -2),
                (Bone.Head, -9 - lean * .5, -phase * 3, 5),
                (LegL, -leg * phase, 0, 4),
                (LegR, leg * phase, 0, -4),
                (ArmL, arm * phase, 0, 10),
                (ArmR, -arm * phase, 0, -10)
            );
        }
        // No Hit is set, so ClipCues.Hero finds no strike in a gait and returns the clip
        // unchanged.
        return clip.Build();
    }

    /// <summary>The strike of one action, by the motion its build gives that action's name.</summary>
    static AnimationClip Action(Build build, string name, Func<float, bool, ClipBuilder> clip) =>
        (build, name) switch
        {
            (_, "Skill") => Skill(build, clip(1.5f, false)),
            (Build.Blade, "Attack") => Slash(clip(.8f, false)),
            (Build.Blade, _) => Sweep(clip(.9f, false)),
            (Build.Lance, "Attack") => Thrust(clip(.8f, false), 1),
            (Build.Heavy, _) => Slam(
                clip(name == "Attack" ? 1f : 1.2f, false),
                name == "Attack" ? 1 : 1.4
            ),
            (Build.Archer, "Attack") => Shoot(clip(.9f, false)),
            (Build.Caster or Build.Performer, "Attack") => Cast(clip(.85f, false)),
            (Build.Guardian, "Attack") => Slash(clip(.85f, false)),
            (_, "Guard") => Guard(clip(.9f, false)),
            (_, "Dance") => Spin(clip(1.1f, false)),
            _ => Raise(clip(1f, false)),
        };

    /// <summary>
    /// Serves the basic attack of Blade at .8 s and of Guardian at .85 s. The keys are in seconds,
    /// so the extra length only slows the return to the stance, and a clip has to last longer than
    /// the .55 s key. The blow is quick, with the body yawing from 22 to -26 within .08 s. The Hit
    /// time repeats the time of the strike key; move both together.
    /// </summary>
    static AnimationClip Slash(ClipBuilder c) =>
        c.Key(0)
            .Key(
                .3f,
                V(0, -.02, -.03),
                (Body, -6, 22, -4),
                (ArmR, -150, 20, -30),
                (HandR, -30, 0, 0),
                (ArmL, -30, 0, 30)
            )
            .Key(
                .38f,
                V(0, -.04, .1),
                (Body, 12, -26, 2),
                (ArmR, -40, -30, 10),
                (HandR, 95, 0, 0),
                (ArmL, 10, 0, 20),
                (LegL, -20, 0, 4)
            )
            .Key(
                .55f,
                V(0, -.04, .12),
                (Body, 14, -32, 2),
                (ArmR, 5, -30, 15),
                (HandR, 120, 0, 0),
                (ArmL, 15, 0, 18),
                (LegL, -20, 0, 4)
            )
            .Key(c.Length)
            .Event(.38f, Hit)
            .Build();

    /// <summary>
    /// Takes each Blade action other than "Attack" and "Skill", so "Guard" and "Dance" come here
    /// too. The body yaws 95 degrees, from 45 to -50, in .1 s. The legs are named only in the
    /// wind-up and are back in the stance by the Hit; HandR is left out at .62 s and eases back
    /// from 90 before the rest of the pose does.
    /// </summary>
    static AnimationClip Sweep(ClipBuilder c) =>
        c.Key(0)
            .Key(
                .32f,
                V(0, -.06, -.04),
                (Body, 4, 45, 0),
                (ArmR, -80, 0, -80),
                (HandR, 20, 0, 70),
                (ArmL, -40, 0, 40),
                (LegL, -15, 0, 8),
                (LegR, 15, 0, -8)
            )
            .Key(
                .42f,
                V(0, -.06, .14),
                (Body, 10, -50, 0),
                (ArmR, -85, -40, -60),
                (HandR, 90, 0, 0),
                (ArmL, -20, 0, 50)
            )
            .Key(
                .62f,
                V(0, -.05, .16),
                (Body, 8, -60, 0),
                (ArmR, -60, -50, -40),
                (ArmL, -20, 0, 50)
            )
            .Key(c.Length)
            .Event(.42f, Hit)
            .Build();

    /// <summary>
    /// The reach scales only how far the root lunges, not the pose: at 1 it goes from -.12 to .25
    /// in .08 s. HandR is keyed at 75 and then 72 while the arm swings from 30 to -95. Since hands
    /// aim against the body here, these near-equal values hold the weapon level through the thrust;
    /// turned with the arm, it would tip over.
    /// </summary>
    static AnimationClip Thrust(ClipBuilder c, double reach) =>
        c.Key(0)
            .Key(
                .3f,
                V(0, -.03, -.12),
                (Body, -10, 25, 0),
                (ArmR, 30, 0, -20),
                (HandR, 75, 0, 0),
                (ArmL, -50, 0, 20),
                (LegR, 15, 0, -4)
            )
            .Key(
                .38f,
                V(0, -.06, .25 * reach),
                (Body, 16, -10, 0),
                (ArmR, -95, 0, -5),
                (HandR, 72, 0, 0),
                (ArmL, 20, 0, 20),
                (LegL, -35, 0, 4),
                (LegR, 25, 0, -4)
            )
            .Key(
                .58f,
                V(0, -.06, .28 * reach),
                (Body, 18, -12, 0),
                (ArmR, -95, 0, -5),
                (HandR, 72, 0, 0),
                (ArmL, 20, 0, 20),
                (LegL, -35, 0, 4),
                (LegR, 25, 0, -4)
            )
            .Key(c.Length)
            .Event(.38f, Hit)
            .Build();

    /// <summary>
    /// The key times are fractions of the length, so the 1 s attack and the 1.2 s actions share one
    /// rhythm, with Hit at .52 s and .624 s. The weight deepens only the drop of the root, from -.1
    /// to -.14 at 1.4. Heavy's hands turn along with the arms, so the HandR values add to the arm's
    /// swing and would look different on another build. ClipCues also shakes the camera on this
    /// Hit.
    /// </summary>
    static AnimationClip Slam(ClipBuilder c, double weight) =>
        c.Key(0)
            .Key(
                .4f * c.Length,
                V(0, .04, -.08),
                (Body, -18, 8, 0),
                (Bone.Head, -20, 0, 0),
                (ArmR, -175, 0, -10),
                (HandR, -30, 0, 0),
                (ArmL, -160, 0, 20)
            )
            .Key(
                .52f * c.Length,
                V(0, -.1 * weight, .15),
                (Body, 26, -6, 0),
                (Bone.Head, 10, 0, 0),
                (ArmR, -50, 0, -10),
                (HandR, 50, 0, 0),
                (ArmL, -60, 0, 10),
                (LegL, -25, 0, 6),
                (LegR, 20, 0, -6)
            )
            .Key(
                .72f * c.Length,
                V(0, -.1 * weight, .15),
                (Body, 28, -6, 0),
                (ArmR, -45, 0, -10),
                (HandR, 55, 0, 0),
                (ArmL, -55, 0, 10),
                (LegL, -25, 0, 6),
                (LegR, 20, 0, -6)
            )
            .Key(c.Length)
            .Event(.52f * c.Length, Hit)
            .Build();

    /// <summary>
    /// ArmR stays near -90 while ArmL draws from .2 to .48 s and lets go by .52 s. Hit lies at .5
    /// s, halfway through that release and not on a key, so it has to stay between the two when
    /// they are retimed. The zeros for HandL at .52 s are not idle: leaving the bone out would
    /// bring back the stance's (-8, 0, -6).
    /// </summary>
    static AnimationClip Shoot(ClipBuilder c) =>
        c.Key(0)
            .Key(
                .2f,
                V(0, -.02, 0),
                (Body, 0, 30, 0),
                (ArmR, -90, 20, -10),
                (ArmL, -80, -30, 30),
                (HandL, 0, 0, -10)
            )
            .Key(
                .48f,
                V(0, -.03, -.03),
                (Body, -4, 38, 0),
                (ArmR, -92, 25, -10),
                (ArmL, -70, -60, 50),
                (HandL, 0, -30, -20)
            )
            .Key(
                .52f,
                V(0, -.03, -.06),
                (Body, -8, 34, 0),
                (ArmR, -96, 25, -10),
                (ArmL, -40, -20, 80),
                (HandL, 0, 0, 0)
            )
            .Key(.7f, V(0, -.02, -.04), (Body, -4, 30, 0), (ArmR, -85, 20, -10), (ArmL, -30, 0, 60))
            .Key(c.Length)
            .Event(.5f, Hit)
            .Build();

    /// <summary>
    /// The basic attack of Caster and Performer. ClipCues starts their casting sound .35 s before
    /// the Hit, at .1 s here, early in the raising of the arm. A Hit moved earlier than .35 s would
    /// have its sound held at 0, leaving less lead. The keys at .45 and .62 s differ by a few
    /// degrees, so the pose lingers after the blow.
    /// </summary>
    static AnimationClip Cast(ClipBuilder c) =>
        c.Key(0)
            .Key(
                .35f,
                V(0, .02, -.04),
                (Body, -10, 18, 0),
                (Bone.Head, -16, 0, 0),
                (ArmR, -165, 0, -20),
                (HandR, -10, 0, 0),
                (ArmL, -60, 0, 50)
            )
            .Key(
                .45f,
                V(0, -.03, .08),
                (Body, 12, -10, 0),
                (ArmR, -85, 0, -10),
                (HandR, 10, 0, 0),
                (ArmL, -80, 0, 20)
            )
            .Key(
                .62f,
                V(0, -.03, .08),
                (Body, 14, -12, 0),
                (ArmR, -80, 0, -10),
                (HandR, 12, 0, 0),
                (ArmL, -75, 0, 20)
            )
            .Key(c.Length)
            .Event(.45f, Hit)
            .Build();

    /// <summary>
    /// Reached by "Guard" on builds other than Blade and Heavy, whose own cases in Action come
    /// first. The keys at .4 and .7 s are equal, which holds the brace for .3 s, with Hit at the
    /// start of the hold. The head is named with zeros to level it, as leaving it out would give
    /// the stance's tilt.
    /// </summary>
    static AnimationClip Guard(ClipBuilder c) =>
        c.Key(0)
            .Key(.25f, V(0, .03, 0), (Body, -10, 0, 0), (ArmL, -120, 0, 30), (ArmR, -120, 0, -30))
            .Key(
                .4f,
                V(0, -.08, .05),
                (Body, 14, 0, 0),
                (Bone.Head, 0, 0, 0),
                (ArmL, -85, -20, 10),
                (ArmR, -70, 20, -10),
                (LegL, -25, 0, 12),
                (LegR, 20, 0, -12)
            )
            .Key(
                .7f,
                V(0, -.08, .05),
                (Body, 14, 0, 0),
                (Bone.Head, 0, 0, 0),
                (ArmL, -85, -20, 10),
                (ArmR, -70, 20, -10),
                (LegL, -25, 0, 12),
                (LegR, 20, 0, -12)
            )
            .Key(c.Length)
            .Event(.4f, Hit)
            .Build();

    /// <summary>
    /// The fallback for actions no other case takes, such as an unlisted name on a Lance or an
    /// Archer. The body dips to -.05 at .3 s and rises to .12 at .5 s, and Hit marks the top of
    /// that rise. The legs are named only there, so they are on their way back to the stance while
    /// the arms stay up until .7 s.
    /// </summary>
    static AnimationClip Raise(ClipBuilder c) =>
        c.Key(0)
            .Key(
                .3f,
                V(0, -.05, 0),
                (Body, 10, 0, 0),
                (Bone.Head, 10, 0, 0),
                (ArmL, -30, 0, 30),
                (ArmR, -30, 0, -30)
            )
            .Key(
                .5f,
                V(0, .12, 0),
                (Body, -14, 0, 0),
                (Bone.Head, -24, 0, 0),
                (ArmL, -150, 0, 40),
                (ArmR, -150, 0, -40),
                (LegL, 10, 0, 8),
                (LegR, 10, 0, -8)
            )
            .Key(
                .7f,
                V(0, .03, 0),
                (Body, -10, 0, 0),
                (Bone.Head, -18, 0, 0),
                (ArmL, -140, 0, 45),
                (ArmR, -140, 0, -45)
            )
            .Key(c.Length)
            .Event(.5f, Hit)
            .Build();

    /// <summary>
    /// A key stores an orientation and not a count of turns, so the key at 180 is what makes this a
    /// full spin: between 0 and 359 alone the poses lie one degree apart. The last key leaves the
    /// root unturned, one degree on from 359. Hit falls on the landing at .7 s, when the root is
    /// back at height 0 after its leap to .2.
    /// </summary>
    static AnimationClip Spin(ClipBuilder c) =>
        c.Key(0)
            .Key(.2f, V(0, -.05, 0), (Root, 0, 0, 0), (ArmL, -20, 0, 60), (ArmR, -20, 0, -60))
            .Key(
                .45f,
                V(0, .2, 0),
                (Root, 0, 180, 0),
                (ArmL, -40, 0, 100),
                (ArmR, -40, 0, -100),
                (LegL, -30, 0, 10)
            )
            .Key(.7f, V(0, 0, 0), (Root, 0, 359, 0), (ArmL, -150, 0, 40), (ArmR, -150, 0, -40))
            .Key(c.Length)
            .Event(.7f, Hit)
            .Build();

    /// <summary>The active skill: a longer gather, a bigger strike and a held finish.</summary>
    static AnimationClip Skill(Build build, ClipBuilder c)
    {
        // Action gives every build 1.5 s, so the keys can be in seconds as long as the held finish
        // ends before that. Each branch sets one Hit. ClipCues goes by the clip's name here and
        // not by the build: a casting sound .35 s before the Hit and a shake on it.
        switch (build)
        {
            // A crouch at .45 s, a leap to .35 at .65 s and a landing at .8 s that carries the
            // Hit. The casting sound thus starts at .45 s, on the crouch.
            case Build.Blade or Build.Lance or Build.Guardian:
                // The root stays at .55 forward from .8 to 1.15 s so that the feet do not slide
                // during the hold, then returns to 0 in the last .35 s. HandR is not named in
                // mid-leap and passes through the stance's aim there.
                return c.Key(0)
                    .Key(
                        .45f,
                        V(0, -.12, -.1),
                        (Body, 18, 30, 0),
                        (ArmR, 40, 20, -40),
                        (HandR, -40, 0, 0),
                        (ArmL, -40, 0, 40),
                        (LegL, -40, 0, 8),
                        (LegR, 30, 0, -8)
                    )
                    .Key(
                        .65f,
                        V(0, .35, .3),
                        (Body, -10, 0, 0),
                        (ArmR, -170, 0, -20),
                        (ArmL, -120, 0, 40)
                    )
                    .Key(
                        .8f,
                        V(0, -.08, .55),
                        (Body, 28, -30, 0),
                        (ArmR, -30, -20, 10),
                        (HandR, 70, 0, 0),
                        (ArmL, 10, 0, 40),
                        (LegL, -40, 0, 6),
                        (LegR, 30, 0, -6)
                    )
                    .Key(
                        1.15f,
                        V(0, -.08, .55),
                        (Body, 28, -34, 0),
                        (ArmR, 0, -20, 15),
                        (HandR, 75, 0, 0),
                        (ArmL, 10, 0, 40),
                        (LegL, -40, 0, 6),
                        (LegR, 30, 0, -6)
                    )
                    .Key(c.Length)
                    .Event(.8f, Hit)
                    .Build();
            // The hammer goes up with a jump and comes down with the landing at .7 s, where the
            // root drops to -.15 and Hit is set.
            case Build.Heavy:
                // As in Slam, the hands turn with the arms, so HandR's -40 and 60 add to the arm's
                // swing. From .7 to 1.1 s only the arms ease, by 2 degrees, which keeps the finish
                // from looking frozen.
                return c.Key(0)
                    .Key(
                        .5f,
                        V(0, .3, -.05),
                        (Body, -22, 0, 0),
                        (Bone.Head, -20, 0, 0),
                        (ArmR, -180, 0, -10),
                        (HandR, -40, 0, 0),
                        (ArmL, -175, 0, 10),
                        (LegL, -30, 0, 6),
                        (LegR, 10, 0, -6)
                    )
                    .Key(
                        .7f,
                        V(0, -.15, .2),
                        (Body, 34, 0, 0),
                        (ArmR, -40, 0, -5),
                        (HandR, 60, 0, 0),
                        (ArmL, -40, 0, 5),
                        (LegL, -30, 0, 10),
                        (LegR, 25, 0, -10)
                    )
                    .Key(
                        1.1f,
                        V(0, -.15, .2),
                        (Body, 34, 0, 0),
                        (ArmR, -38, 0, -5),
                        (HandR, 60, 0, 0),
                        (ArmL, -38, 0, 5),
                        (LegL, -30, 0, 10),
                        (LegR, 25, 0, -10)
                    )
                    .Key(c.Length)
                    .Event(.7f, Hit)
                    .Build();
            // Aims upward, with ArmR near -150 where Shoot keeps it near -90, and draws slowly
            // from .4 to .85 s.
            case Build.Archer:
                // The release takes .05 s, from .85 to .9 s, and Hit at .88 s lies inside it, as
                // in Shoot; retime the three together. The head is not named from .9 s on, so it
                // drops from -34 to the stance's -9 as the shot leaves.
                return c.Key(0)
                    .Key(
                        .4f,
                        V(0, -.06, 0),
                        (Body, -20, 30, 0),
                        (Bone.Head, -30, 0, 0),
                        (ArmR, -150, 20, -10),
                        (ArmL, -140, -50, 50)
                    )
                    .Key(
                        .85f,
                        V(0, -.06, -.03),
                        (Body, -24, 36, 0),
                        (Bone.Head, -34, 0, 0),
                        (ArmR, -152, 20, -10),
                        (ArmL, -130, -70, 60)
                    )
                    .Key(
                        .9f,
                        V(0, -.06, -.08),
                        (Body, -28, 30, 0),
                        (ArmR, -155, 20, -10),
                        (ArmL, -80, -20, 90)
                    )
                    .Key(
                        1.2f,
                        V(0, -.03, -.05),
                        (Body, -10, 20, 0),
                        (ArmR, -110, 20, -10),
                        (ArmL, -40, 0, 60)
                    )
                    .Key(c.Length)
                    .Event(.88f, Hit)
                    .Build();
            // Caster and Performer, the builds not named above, gather with raised arms and strike
            // forward.
            default:
                // The gather still drifts upward between .5 and .8 s, from .08 to .14, so the long
                // wait keeps moving. The arm then falls from -175 to -70 in .15 s, with Hit on the
                // key that ends the fall, and the casting sound starts at .6 s, during the gather.
                return c.Key(0)
                    .Key(
                        .5f,
                        V(0, .08, 0),
                        (Body, -16, 0, 0),
                        (Bone.Head, -26, 0, 0),
                        (ArmR, -170, 0, -15),
                        (ArmL, -150, 0, 50)
                    )
                    .Key(
                        .8f,
                        V(0, .14, 0),
                        (Body, -20, 0, 0),
                        (Bone.Head, -28, 0, 0),
                        (ArmR, -175, 0, -10),
                        (ArmL, -160, 0, 60)
                    )
                    .Key(
                        .95f,
                        V(0, -.04, .1),
                        (Body, 16, 0, 0),
                        (ArmR, -70, 0, -10),
                        (HandR, 20, 0, 0),
                        (ArmL, -80, 0, 30)
                    )
                    .Key(
                        1.25f,
                        V(0, -.04, .1),
                        (Body, 18, 0, 0),
                        (ArmR, -65, 0, -10),
                        (HandR, 20, 0, 0),
                        (ArmL, -75, 0, 30)
                    )
                    .Key(c.Length)
                    .Event(.95f, Hit)
                    .Build();
        }
    }
}

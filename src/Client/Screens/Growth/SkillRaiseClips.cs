/*
 * Builds the two animation clips, one per outcome, that SkillRaiseDialog adds to the player on its
 * container and later plays by name. Both come from Outcome, so they share one timeline and differ
 * only in what is switched on in the result view and in the curves added for one outcome. Times
 * are seconds from the start of the clip: the reveal falls at 1.4 and the end at 2.2. Curves find
 * their targets by path, so renaming a node in the layout means changing its path here too.
 */
using Moonlight.Engine.Animation;

namespace Moonlight.Client.Screens.Growth;

/// <summary>
/// The skill raise's two outcomes, played on the dialog's container: the confirm view gives way
/// to the process view, where the skill's icon glows and shakes under a turning halo, then the
/// result view comes in with the outcome word popping up. Success lights the halo and the
/// success glow; failure shakes the icon and shows the dimmed plate.
/// </summary>
public static class SkillRaiseClips
{
    public const string Success = "SkillRaiseDialog_Result_Success";
    public const string Fail = "SkillRaiseDialog_Result_Fail";

    /// <summary>When the result view takes over from the process view.</summary>
    public const float RevealSeconds = 1.4f;

    /// <summary>
    /// Has to stay above RevealSeconds + 0.4 (1.8 s), the latest key placed relative to the reveal,
    /// or the closing keys would fall out of time order.
    /// </summary>
    const float Length = 2.2f;
    /// <summary>
    /// Gap between the last key of the old value and the first of the new one: a view holds until
    /// 1.39 s and has switched by 1.4 s, instead of blending across the whole stretch.
    /// </summary>
    const float Cut = 0.01f;
    /// <summary>
    /// The outcome word peaks at 70% of this, 1.61 s, and settles at full size at 1.7 s.
    /// </summary>
    const float PopSeconds = 0.3f;
    const float ResultIconY = 80f;
    const float HaloAlpha = 0.55f;

    public static IEnumerable<AnimationClip> All()
    {
        yield return Outcome(Success, succeeded: true);
        yield return Outcome(Fail, succeeded: false);
    }

    static AnimationClip Outcome(string name, bool succeeded)
    {
        // Used directly as the value of the "active" curves; 1 - on gives the failure plate the
        // opposite state.
        var on = succeeded ? 1f : 0f;
        var curves = new List<FloatCurve>
        {
            Curve("Confirm", "active", (0f, 0f), (Length, 0f)),
            Curve("Process", "active", (0f, 1f), (RevealSeconds - Cut, 1f), (RevealSeconds, 0f)),
            Curve("Result", "active", (0f, 0f), (RevealSeconds - Cut, 0f), (RevealSeconds, 1f)),
            Curve("Process/FX", "rotation", (0f, 0f), (RevealSeconds, 300f)),
            Curve(
                "Process/FX",
                "scale",
                (0f, 0.6f),
                (RevealSeconds * 0.5f, 1.15f),
                (RevealSeconds, 0.9f)
            ),
            Curve(
                "Process/FX",
                "alpha",
                (0f, 0f),
                (0.3f, HaloAlpha),
                (RevealSeconds - 0.2f, HaloAlpha),
                (RevealSeconds, 0.2f)
            ),
            Curve(
                "Process/SkillSlot",
                "scale",
                (0f, 1f),
                (RevealSeconds * 0.5f, 1.06f),
                (RevealSeconds - 0.15f, 0.94f),
                (RevealSeconds, 1.1f)
            ),
            Curve("Result/FX", "active", (0f, on), (Length, on)),
            Curve("Result/Success", "active", (0f, on), (Length, on)),
            Curve("Result/Fail", "active", (0f, 1f - on), (Length, 1f - on)),
            Curve(
                "Result/ResultText",
                "scale",
                (0f, 0.2f),
                (RevealSeconds, 0.2f),
                (RevealSeconds + PopSeconds * 0.7f, 1.2f),
                (RevealSeconds + PopSeconds, 1f),
                (Length, 1f)
            ),
        };
        // Result/FX is inactive on failure, so only success needs curves for it. The failure shake
        // ends with x back at 0, which matters because the success clip has no x curve to reset
        // the slot.
        if (succeeded)
        {
            curves.Add(
                Curve(
                    "Result/FX",
                    "scale",
                    (0f, 0.4f),
                    (RevealSeconds, 0.4f),
                    (RevealSeconds + 0.4f, 1.12f),
                    (Length, 1f)
                )
            );
            curves.Add(Curve("Result/FX", "alpha", (0f, HaloAlpha), (Length, HaloAlpha)));
            curves.Add(Curve("Result/FX", "rotation", (0f, 0f), (Length, 120f)));
        }
        else
            curves.Add(
                Curve(
                    "Result/SkillSlot",
                    "x",
                    (0f, 0f),
                    (RevealSeconds, 0f),
                    (RevealSeconds + 0.08f, -10f),
                    (RevealSeconds + 0.16f, 10f),
                    (RevealSeconds + 0.24f, -6f),
                    (RevealSeconds + 0.32f, 0f),
                    (Length, 0f)
                )
            );
        curves.Add(Curve("Result/SkillSlot", "y", (0f, ResultIconY), (Length, ResultIconY)));
        return new AnimationClip(name, Length, curves: [.. curves]);
    }

    static FloatCurve Curve(
        string path,
        string property,
        params (float Time, float Value)[] keys
    ) => FloatCurve.Of(path, property, keys);
}

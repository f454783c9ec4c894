/*
 * Builds the keyframed clips that GachaDialog plays on its boxes and its result panel. Box yields
 * the three clips of one box, Slots one clip per result count; GachaDialog adds them to its clip
 * players in Awake and later plays them by state name. SlotState makes the slot names for both
 * sides, so they match. Resting positions are shared between the box clips, so changing one means
 * changing its neighbours.
 */
using System.Globalization;
using Moonlight.Engine.Animation;

namespace Moonlight.Client.Screens.Shop;

/// <summary>
/// The gacha's staging: a box drops in and settles ("Start"), wobbles with its glow while it waits
/// for the tap ("Loop"), and throws its lid open ("End"); then the result slots pop in one after
/// another ("Gacha_Slot" and the count). Box paths are below the box, slot paths below the result panel.
/// </summary>
public static class GachaClips
{
    public const string Start = "Start";
    public const string Loop = "Loop";
    public const string End = "End";

    /// <summary>The most results one draw shows: the largest count a gacha product sells.</summary>
    public const int MaxSlots = 10;

    const float DropSeconds = 0.55f;
    const float SettleSeconds = 0.2f;
    const float WobbleSeconds = 0.9f;
    const float OpenSeconds = 0.45f;
    const float PopGap = 0.07f;
    const float PopSeconds = 0.25f;

    public static string SlotState(int count) =>
        string.Format(CultureInfo.InvariantCulture, "Gacha_Slot{0}", count);

    public static IEnumerable<AnimationClip> Box()
    {
        var end = DropSeconds + SettleSeconds;
        // The squash starts only when the body lands: scaleY falls to 0.86 at 0.63 s and is back
        // at 1 at 0.75 s. The flat lid and glow curves are resets, since End leaves the lid turned
        // by -30 and transparent; without them a box shown again would drop in without its lid.
        yield return new AnimationClip(
            Start,
            end,
            curves:
            [
                Curve("Body", "y", (0f, 320f), (DropSeconds, -40f), (end, -40f)),
                Curve("Lid", "y", (0f, 400f), (DropSeconds, 40f), (end, 40f)),
                Curve("Body", "scaleY", (DropSeconds, 1f), (DropSeconds + 0.08f, 0.86f), (end, 1f)),
                Curve("Lid", "rotation", (0f, 0f), (end, 0f)),
                Curve("Lid", "alpha", (0f, 1f), (end, 1f)),
                Curve("Glow", "alpha", (0f, 0f), (end, 0f)),
            ]
        );
        // Each curve ends on the value it began with, so the repeat has no visible seam. Body and
        // lid hold the heights where Start left them, -40 and 40.
        yield return new AnimationClip(
            Loop,
            WobbleSeconds,
            curves:
            [
                Curve("Body", "y", (0f, -40f), (WobbleSeconds, -40f)),
                Curve(
                    "Lid",
                    "rotation",
                    (0f, 0f),
                    (WobbleSeconds * 0.25f, 5f),
                    (WobbleSeconds * 0.75f, -5f),
                    (WobbleSeconds, 0f)
                ),
                Curve("Lid", "y", (0f, 40f), (WobbleSeconds * 0.5f, 46f), (WobbleSeconds, 40f)),
                Curve(
                    "Glow",
                    "alpha",
                    (0f, 0.25f),
                    (WobbleSeconds * 0.5f, 0.7f),
                    (WobbleSeconds, 0.25f)
                ),
                Curve(
                    "Glow",
                    "scale",
                    (0f, 0.9f),
                    (WobbleSeconds * 0.5f, 1.05f),
                    (WobbleSeconds, 0.9f)
                ),
            ],
            looping: true
        );
        // The lid leaves from its resting height of 40 and is gone after 0.45 s, while the glow
        // swells and fades.
        yield return new AnimationClip(
            End,
            OpenSeconds,
            curves:
            [
                Curve("Lid", "y", (0f, 40f), (OpenSeconds, 200f)),
                Curve("Lid", "rotation", (0f, 0f), (OpenSeconds, -30f)),
                Curve("Lid", "alpha", (0f, 1f), (OpenSeconds, 0f)),
                Curve("Glow", "alpha", (0f, 0.9f), (OpenSeconds, 0f)),
                Curve("Glow", "scale", (0f, 1f), (OpenSeconds, 2.2f)),
            ]
        );
    }

    /// <summary>One state per result count: that many slots pop in, in order.</summary>
    public static IEnumerable<AnimationClip> Slots()
    {
        for (var count = 1; count <= MaxSlots; count++)
        {
            var curves = new List<FloatCurve>();
            for (var k = 0; k < count; k++)
            {
                // Each slot stays at scale 0 until its turn. Slot 3 starts at 0.21 s, overshoots
                // to 1.12 at 0.385 s and rests at 1 from 0.46 s.
                var start = k * PopGap;
                var slot = string.Format(CultureInfo.InvariantCulture, "Slots/{0}", k);
                curves.Add(
                    Curve(
                        slot,
                        "scale",
                        (0f, 0f),
                        (start, 0f),
                        (start + PopSeconds * 0.7f, 1.12f),
                        (start + PopSeconds, 1f)
                    )
                );
            }
            // The clip ends just as its last slot settles: 0.25 s for one result, 9 * 0.07 + 0.25
            // = 0.88 s for ten.
            yield return new AnimationClip(
                SlotState(count),
                (count - 1) * PopGap + PopSeconds,
                curves: [.. curves]
            );
        }
    }

    static FloatCurve Curve(string path, string property, params (float Time, float Value)[] keys)
    {
        var frames = new Keyframe<float>[keys.Length];
        for (var i = 0; i < keys.Length; i++)
            frames[i] = new(keys[i].Time, keys[i].Value);
        return new FloatCurve(path, property, frames);
    }
}

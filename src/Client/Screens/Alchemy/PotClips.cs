using System.Globalization;
using Moonlight.Engine.Animation;

namespace Moonlight.Client.Screens.Alchemy;

/// <summary>
/// The pot scenes, one clip per number of ingredients: each ingredient rises into view above the
/// pot, drops in with a little squash of the pot, and once all are in the pot bubbles, glows and
/// bursts open with the reveal flash. Paths are below the dialog's container.
/// </summary>
public static class PotClips
{
    /// <summary>The most ingredients a scene has room for: the longest recipe.</summary>
    public const int MaxItems = 5;

    const float LeadIn = 0.15f;
    const float DropGap = 0.32f;
    const float DropSeconds = 0.42f;
    const float BrewSeconds = 0.7f;
    const float RevealSeconds = 0.55f;
    const float RiseHeight = 150f;
    const float PotTop = 40f;
    const float Squash = 0.88f;

    public static string TransmutationName(int count) =>
        string.Format(CultureInfo.InvariantCulture, "Transmutation_{0:00}", count);

    public static string ManaInjectionName(int count) =>
        string.Format(CultureInfo.InvariantCulture, "ManaInjection_{0:00}", count);

    /// <summary>Every clip the dialog can be asked for.</summary>
    public static IEnumerable<AnimationClip> All()
    {
        for (var n = 1; n <= MaxItems; n++)
            yield return Build(TransmutationName(n), "Transmutation", n);
        // Mana goes in first, then the item: the injection shows its item one slot on.
        yield return Build(ManaInjectionName(1), "ManaInjection", 2);
    }

    /// <summary>Seconds the scene for <paramref name="drops"/> falling pieces lasts.</summary>
    public static float Length(int drops) =>
        LeadIn + (drops - 1) * DropGap + DropSeconds + BrewSeconds + RevealSeconds;

    static AnimationClip Build(string name, string group, int drops)
    {
        var curves = new List<FloatCurve>();
        var pot = group + "/Pot";
        var squashes = new List<Keyframe<float>> { new(0f, 1f) };
        for (var k = 0; k < drops; k++)
        {
            var start = LeadIn + k * DropGap;
            var land = start + DropSeconds;
            var item = string.Format(CultureInfo.InvariantCulture, "{0}/Items/{1}", pot, k);
            curves.Add(Curve(item, "y", (0f, RiseHeight), (start, RiseHeight), (land, PotTop)));
            curves.Add(
                Curve(
                    item,
                    "alpha",
                    (0f, 0f),
                    (start, 0f),
                    (start + 0.08f, 1f),
                    (land - 0.06f, 1f),
                    (land, 0f)
                )
            );
            curves.Add(Curve(item, "rotation", (start, -12f), (land, 18f)));
            squashes.Add(new(land, 1f));
            squashes.Add(new(land + 0.06f, Squash));
            squashes.Add(new(land + 0.16f, 1f));
        }

        var brew = LeadIn + (drops - 1) * DropGap + DropSeconds;
        var reveal = brew + BrewSeconds;
        var end = reveal + RevealSeconds;
        squashes.Add(new(brew + BrewSeconds * 0.25f, 1.06f));
        squashes.Add(new(brew + BrewSeconds * 0.5f, 0.96f));
        squashes.Add(new(brew + BrewSeconds * 0.75f, 1.08f));
        squashes.Add(new(reveal, 0.9f));
        squashes.Add(new(reveal + 0.12f, 1.18f));
        squashes.Add(new(end, 1f));
        curves.Add(new FloatCurve(pot, "scaleY", [.. squashes]));
        curves.Add(
            Curve(pot, "scaleX", (brew, 1f), (reveal, 1.04f), (reveal + 0.12f, 0.94f), (end, 1f))
        );
        curves.Add(
            Curve(group + "/Glow", "alpha", (0f, 0f), (brew, 0f), (reveal, 0.9f), (end, 0f))
        );
        curves.Add(Curve(group + "/Glow", "scale", (brew, 0.6f), (reveal, 1.1f), (end, 1.6f)));
        curves.Add(
            Curve(
                group + "/Flash",
                "alpha",
                (0f, 0f),
                (reveal, 0f),
                (reveal + 0.1f, 0.6f),
                (end, 0f)
            )
        );
        curves.Add(Curve(group + "/Flash", "scale", (reveal, 0.3f), (end, 2.2f)));
        for (var b = 0; b < Bubbles; b++)
        {
            var rise = brew + b * BrewSeconds / Bubbles;
            var bubble = string.Format(CultureInfo.InvariantCulture, "{0}/Bubbles/{1}", pot, b);
            curves.Add(Curve(bubble, "y", (0f, 30f), (rise, 30f), (rise + 0.45f, 110f)));
            curves.Add(
                Curve(bubble, "alpha", (0f, 0f), (rise, 0f), (rise + 0.08f, 1f), (rise + 0.45f, 0f))
            );
        }
        return new AnimationClip(name, end, curves: [.. curves]);
    }

    /// <summary>Bubbles above the pot while it brews.</summary>
    public const int Bubbles = 4;

    static FloatCurve Curve(string path, string property, params (float Time, float Value)[] keys)
    {
        var frames = new Keyframe<float>[keys.Length];
        for (var i = 0; i < keys.Length; i++)
            frames[i] = new(keys[i].Time, keys[i].Value);
        return new FloatCurve(path, property, frames);
    }
}

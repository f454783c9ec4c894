using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Animation;

/// <summary>Builds a weighted average of poses one at a time, without knowing the total weight in advance.</summary>
internal static class PoseBlend
{
    /// <summary>Folds <paramref name="sample"/> with <paramref name="weight"/> into <paramref name="into"/>, which holds <paramref name="sofar"/>.</summary>
    public static void Fold(
        Span<BoneTransform> into,
        ReadOnlySpan<BoneTransform> sample,
        float sofar,
        float weight
    )
    {
        var total = sofar + weight;
        if (weight <= 0f || total <= 0f)
            return;
        var t = weight / total;
        for (var i = 0; i < into.Length; i++)
            into[i] = sofar <= 0f ? sample[i] : BoneTransform.Lerp(into[i], sample[i], t);
    }

    /// <summary>Where the weights add up to less than one, the rest pose fills the gap.</summary>
    public static void FillWithRest(Span<BoneTransform> pose, Skeleton skeleton, float total)
    {
        if (total >= 1f)
            return;
        var rest = skeleton.Rest;
        for (var i = 0; i < pose.Length; i++)
            pose[i] = total <= 0f ? rest[i] : BoneTransform.Lerp(rest[i], pose[i], total);
    }
}

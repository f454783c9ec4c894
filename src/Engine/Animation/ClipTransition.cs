namespace Moonlight.Engine.Animation;

/// <summary>
/// How to start one clip: the cross-fade it brings in, its speed and where it starts. Actors key
/// their transitions by <see cref="Key"/>, the clip's name.
/// </summary>
public sealed record ClipTransition(
    AnimationClip Clip,
    float FadeDuration = 0.25f,
    float Speed = 1f,
    float StartTime = 0f
)
{
    public string Key => Clip.Name;

    /// <summary>The seconds the clip takes at this transition's speed.</summary>
    public float MaximumDuration => MathF.Abs(Speed) > 1e-6f ? Clip.Length / MathF.Abs(Speed) : 0f;
}

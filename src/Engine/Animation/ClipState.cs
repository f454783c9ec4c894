using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Animation;

/// <summary>One clip played: it holds its last pose after the end unless the clip loops.</summary>
public sealed class ClipState(AnimationClip clip) : AnimationState(clip.Name)
{
    bool _fresh = true;

    public AnimationClip Clip { get; } = clip;

    public override float Length => Clip.Length;

    public override bool IsLooping => Clip.IsLooping;

    public override void Sample(Skeleton skeleton, Span<BoneTransform> pose) =>
        Clip.Sample(LocalTime(Time), skeleton, pose);

    protected override void OnRestart() => _fresh = true;

    protected override void Advance(float from, float to, Action<AnimationEvent>? events)
    {
        var first = _fresh;
        _fresh = false;
        if (events is null || Clip.Events.Count == 0 || to < from)
            return;
        if (!IsLooping || Length <= 0f)
        {
            Report(MathF.Min(from, Length), MathF.Min(to, Length), first, events);
            return;
        }
        // A long step can pass the loop's end more than once; report each lap, but never loop forever.
        var lapStart = from;
        for (var laps = 0; lapStart < to && laps < 8; laps++)
        {
            var offset = lapStart % Length;
            var lapEnd = MathF.Min(to, lapStart - offset + Length);
            Report(offset, offset + (lapEnd - lapStart), first && laps == 0, events);
            first = true; // Each new lap starts with its time-0 events.
            lapStart = lapEnd;
        }
    }

    void Report(float from, float to, bool inclusive, Action<AnimationEvent> events)
    {
        // By index: a foreach over the list's interface would allocate an enumerator each step.
        var all = Clip.Events;
        for (var i = 0; i < all.Count; i++)
        {
            var e = all[i];
            if ((e.Time > from || (inclusive && e.Time >= from)) && e.Time <= to)
                events(e);
        }
    }

    float LocalTime(float time)
    {
        if (Length <= 0f)
            return 0f;
        if (!IsLooping)
            return Math.Clamp(time, 0f, Length);
        var local = time % Length;
        return local < 0f ? local + Length : local;
    }
}

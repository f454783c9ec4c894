using Moonlight.Engine.Animation;
using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Ui.Clips;

/// <summary>
/// A named state of a UI clip player: one clip, or several played one after another, whose
/// curves move UI properties. Its length is the sum of its clips'. Looping repeats it until
/// stopped; a looping state never reaches its end event.
/// </summary>
public sealed class UiClipState : AnimationState
{
    readonly AnimationClip[] _clips;

    public UiClipState(string name, params AnimationClip[] clips)
        : base(name)
    {
        if (clips.Length == 0)
            throw new ArgumentException("A UI clip state needs a clip.", nameof(clips));
        _clips = clips;
        Looping = clips.Length == 1 && clips[0].IsLooping;
    }

    public IReadOnlyList<AnimationClip> Clips => _clips;

    public bool Looping { get; set; }

    public override bool IsLooping => Looping;

    public override float Length
    {
        get
        {
            var total = 0f;
            foreach (var clip in _clips)
                total += clip.Length;
            return total;
        }
    }

    /// <summary>Normalised time (0..1, more once past the end) of part <paramref name="index"/>.</summary>
    public float PartNormalizedTime(int index)
    {
        var start = 0f;
        for (var i = 0; i < index; i++)
            start += _clips[i].Length;
        var length = _clips[index].Length;
        return length > 0f ? (Time - start) / length
            : Time >= start ? 1f
            : 0f;
    }

    /// <summary>Adds this state's curves at its present time, with its blend weight, to a binder.</summary>
    internal void Sample(UiCurveBinder binder, float weight)
    {
        var time = Time;
        var length = Length;
        if (Looping && length > 0f)
            time = ((time % length) + length) % length;
        var start = 0f;
        for (var i = 0; i < _clips.Length; i++)
        {
            var clip = _clips[i];
            var end = start + clip.Length;
            if (time < end || i == _clips.Length - 1)
            {
                var local = Math.Clamp(time - start, 0f, clip.Length);
                foreach (var curve in clip.Curves)
                    binder.Add(curve, curve.Sample(local), weight);
                return;
            }
            start = end;
        }
    }

    protected override void Advance(float from, float to, Action<AnimationEvent>? events)
    {
        if (events is null || to <= from)
            return;
        var length = Length;
        if (!Looping || length <= 0f)
        {
            Report(from, to, 0f, events);
            return;
        }
        // Each pass of a loop reports the events it crosses.
        for (var cycle = MathF.Floor(from / length); cycle * length < to; cycle++)
            Report(from, to, cycle * length, events);
    }

    void Report(float from, float to, float offset, Action<AnimationEvent> events)
    {
        var start = offset;
        foreach (var clip in _clips)
        {
            foreach (var e in clip.Events)
            {
                var at = start + e.Time;
                if (at > from && at <= to)
                    events(e);
            }
            start += clip.Length;
        }
    }

    // UI clips move no bones.
    public override void Sample(Skeleton skeleton, Span<BoneTransform> pose) { }
}

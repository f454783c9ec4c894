/*
 * Plays clips back to back on one timeline by translating sequence time into each part's local
 * time. Advance splits the elapsed span among the parts it crosses, while Sample poses only the
 * part Locate finds. Both set a part's Time before using it, so neither relies on what the other
 * left there.
 */
using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Animation;

/// <summary>Clips one after another as one state; its length is the sum of theirs.</summary>
public sealed class SequenceState : AnimationState
{
    readonly ClipState[] _parts;

    public SequenceState(string name, params AnimationClip[] clips)
        : base(name)
    {
        // Sample indexes the parts with Locate's answer, so there must be at least one.
        if (clips.Length == 0)
            throw new ArgumentException("A sequence needs a clip.", nameof(clips));
        _parts = new ClipState[clips.Length];
        for (var i = 0; i < clips.Length; i++)
            _parts[i] = new ClipState(clips[i]);
    }

    public int PartCount => _parts.Length;

    public override float Length
    {
        get
        {
            var total = 0f;
            foreach (var part in _parts)
                total += part.Length;
            return total;
        }
    }

    /// <summary>Which part plays at the present time.</summary>
    public int CurrentPart => Locate(Time, out _);

    protected override void OnRestart()
    {
        foreach (var part in _parts)
            part.Restart(0f);
    }

    protected override void Advance(float from, float to, Action<AnimationEvent>? events)
    {
        // Each part sees the stretch of the sequence's time that falls inside it.
        var start = 0f;
        foreach (var part in _parts)
        {
            var end = start + part.Length;
            var a = Math.Clamp(from, start, end);
            var b = Math.Clamp(to, start, end);
            // With lengths 2 and 3, going from 1.5 to 2.5 steps the first part by 0.5 from 1.5 and
            // the second by 0.5 from 0; parts outside the span clamp to nothing.
            if (b > a)
            {
                part.Time = a - start;
                part.Step(b - a, events);
            }
            start = end;
        }
    }

    public override void Sample(Skeleton skeleton, Span<BoneTransform> pose)
    {
        var index = Locate(Time, out var local);
        _parts[index].Time = local;
        _parts[index].Sample(skeleton, pose);
    }

    int Locate(float time, out float local)
    {
        var start = 0f;
        for (var i = 0; i < _parts.Length; i++)
        {
            var end = start + _parts[i].Length;
            // A boundary belongs to the later part: with lengths 2 and 3, time 2 gives part 1 at
            // 0. Times past the end stay on the last part, held at its length.
            if (time < end || i == _parts.Length - 1)
            {
                local = Math.Clamp(time - start, 0f, _parts[i].Length);
                return i;
            }
            start = end;
        }
        local = 0f;
        return 0;
    }
}

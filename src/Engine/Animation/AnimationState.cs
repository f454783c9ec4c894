using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Animation;

/// <summary>
/// Something an <see cref="AnimationPlayer"/> plays: a clip, a mixer or a sequence, with its own time,
/// speed and blend weight. The end event runs once per play, when the time first reaches the end.
/// </summary>
public abstract class AnimationState
{
    BoneTransform[] _scratch = [];
    bool _ended;

    protected AnimationState(string name) => Name = name;

    public string Name { get; }

    /// <summary>Seconds into the state, at its own speed.</summary>
    public float Time { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>The blend weight it is drawn with now, 0..1.</summary>
    public float Weight { get; internal set; }

    internal float TargetWeight { get; set; }

    internal float FadeRate { get; set; }

    internal AnimationPlayer? Owner { get; set; }

    /// <summary>Seconds from start to end at speed 1.</summary>
    public abstract float Length { get; }

    public virtual bool IsLooping => false;

    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 1f;
        set => Time = value * Length;
    }

    /// <summary>Whether its player is playing it (not fading it out).</summary>
    public bool IsPlaying => Owner is not null && TargetWeight > 0f;

    /// <summary>Runs when the time reaches the end; cleared each time the state is played again.</summary>
    public Action? EndEvent { get; set; }

    /// <summary>The seconds it takes at its speed; what a caller waits for.</summary>
    public float Duration =>
        MathF.Abs(Speed) > 1e-6f ? Length / MathF.Abs(Speed) : float.PositiveInfinity;

    internal void Restart(float time)
    {
        Time = time;
        _ended = false;
        OnRestart();
    }

    /// <summary>Moves the time on, reporting the events passed; then runs the end event if the end was reached.</summary>
    internal void Step(float deltaTime, Action<AnimationEvent>? events)
    {
        var before = Time;
        Time += deltaTime * Speed;
        Advance(before, Time, events);
        if (_ended || IsLooping)
            return;
        var atEnd = Speed >= 0f ? Time >= Length : Time <= 0f;
        if (!atEnd)
            return;
        _ended = true;
        EndEvent?.Invoke();
    }

    /// <summary>Children follow here; events between <paramref name="from"/> and <paramref name="to"/> go to <paramref name="events"/>.</summary>
    protected abstract void Advance(float from, float to, Action<AnimationEvent>? events);

    protected virtual void OnRestart() { }

    /// <summary>Writes the pose at the present time.</summary>
    public abstract void Sample(Skeleton skeleton, Span<BoneTransform> pose);

    protected Span<BoneTransform> Scratch(int count)
    {
        if (_scratch.Length < count)
            _scratch = new BoneTransform[count];
        return _scratch.AsSpan(0, count);
    }
}

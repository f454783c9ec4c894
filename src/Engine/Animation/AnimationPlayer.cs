using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Animation;

/// <summary>
/// Plays states on a skeleton with cross-fades: playing one fades the others out over the fade time while
/// it fades in. Events of the states being played (not of those fading out) go to <see cref="Events"/>.
/// <see cref="Evaluate"/> writes the pose at once, without waiting for the next update.
/// </summary>
public sealed class AnimationPlayer
{
    readonly List<AnimationState> _states = [];
    readonly Dictionary<ClipTransition, ClipState> _byTransition = [];
    readonly BoneTransform[] _scratch;

    public AnimationPlayer(Skeleton? skeleton)
    {
        Skeleton = skeleton;
        Pose = skeleton is null ? [] : (BoneTransform[])skeleton.Rest.Clone();
        _scratch = new BoneTransform[Pose.Length];
    }

    public Skeleton? Skeleton { get; }

    /// <summary>Each bone's local pose as of the last update or evaluation.</summary>
    public BoneTransform[] Pose { get; }

    /// <summary>Multiplies the time of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Receives the clip events passed in each update.</summary>
    public Action<AnimationEvent>? Events { get; set; }

    /// <summary>The state most recently played.</summary>
    public AnimationState? Current { get; private set; }

    /// <summary>Whether any state is playing (not merely fading out).</summary>
    public bool IsPlayingAnything
    {
        get
        {
            foreach (var state in _states)
                if (state.TargetWeight > 0f)
                    return true;
            return false;
        }
    }

    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>The state this transition plays; the same one each time.</summary>
    public ClipState StateOf(ClipTransition transition)
    {
        if (!_byTransition.TryGetValue(transition, out var state))
            _byTransition[transition] = state = new ClipState(transition.Clip);
        return state;
    }

    /// <summary>Plays a clip through its transition: its own fade, speed and start time.</summary>
    public ClipState Play(ClipTransition transition)
    {
        var state = StateOf(transition);
        Play(state, transition.FadeDuration, transition.StartTime);
        state.Speed = transition.Speed;
        return state;
    }

    /// <summary>Fades <paramref name="state"/> in over <paramref name="fade"/> seconds (0 cuts) and all others out.</summary>
    public AnimationState Play(AnimationState state, float fade, float? startTime = 0f)
    {
        if (state.Owner is { } other && other != this)
            throw new InvalidOperationException(
                $"\"{state.Name}\" already plays on another player."
            );
        foreach (var s in _states)
        {
            if (s == state)
                continue;
            s.TargetWeight = 0f;
            s.FadeRate = fade > 0f ? 1f / fade : float.PositiveInfinity;
        }
        if (!_states.Contains(state))
        {
            _states.Add(state);
            state.Owner = this;
            state.Weight = fade > 0f ? 0f : 1f;
        }
        state.TargetWeight = 1f;
        state.FadeRate = fade > 0f ? 1f / fade : float.PositiveInfinity;
        state.EndEvent = null;
        if (startTime is { } start)
            state.Restart(start);
        Current = state;
        return state;
    }

    public bool IsPlaying(ClipTransition transition) =>
        _byTransition.TryGetValue(transition, out var state) && state.IsPlaying;

    /// <summary>Stops everything at once; the pose stays where it was.</summary>
    public void Stop()
    {
        foreach (var state in _states)
        {
            state.Owner = null;
            state.Weight = 0f;
            state.TargetWeight = 0f;
        }
        _states.Clear();
        Current = null;
    }

    /// <summary>Moves fades and times on, reports events and end events, then evaluates the pose.</summary>
    public void Update(float deltaTime)
    {
        var step = deltaTime * Speed;
        // End events may play or stop states: walk by index, and leave states they add for the next frame.
        var count = _states.Count;
        for (var i = 0; i < count && i < _states.Count; i++)
        {
            var state = _states[i];
            Fade(state, deltaTime);
            state.Step(step, state.TargetWeight > 0f ? Events : null);
        }
        _states.RemoveAll(Faded);
        Evaluate();
    }

    /// <summary>Writes the blended pose of the present times and weights into <see cref="Pose"/>.</summary>
    public void Evaluate()
    {
        if (Skeleton is null)
            return;
        var total = 0f;
        foreach (var state in _states)
        {
            if (state.Weight <= 0f)
                continue;
            state.Sample(Skeleton, _scratch);
            PoseBlend.Fold(Pose, _scratch, total, state.Weight);
            total += state.Weight;
        }
        if (total > 0f)
            PoseBlend.FillWithRest(Pose, Skeleton, total);
    }

    static void Fade(AnimationState state, float deltaTime)
    {
        if (state.Weight == state.TargetWeight)
            return;
        var change = float.IsPositiveInfinity(state.FadeRate) ? 1f : state.FadeRate * deltaTime;
        state.Weight =
            state.Weight < state.TargetWeight
                ? MathF.Min(state.TargetWeight, state.Weight + change)
                : MathF.Max(state.TargetWeight, state.Weight - change);
    }

    static bool Faded(AnimationState state)
    {
        if (state.TargetWeight > 0f || state.Weight > 0f)
            return false;
        state.Owner = null;
        return true;
    }
}

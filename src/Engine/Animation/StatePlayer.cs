namespace Moonlight.Engine.Animation;

/// <summary>
/// Plays a <see cref="StateGraph"/> by state name on an <see cref="AnimationPlayer"/>: a state that ends
/// moves on to its <c>Next</c>, and the graph can be stopped and started again.
/// </summary>
public sealed class StatePlayer(AnimationPlayer player, StateGraph graph)
{
    GraphState? _current;

    public AnimationPlayer Player { get; } = player;

    public StateGraph Graph { get; } = graph;

    /// <summary>The animator whose graph this plays, when it plays one; state behaviours act on it.</summary>
    public Animator? Owner { get; init; }

    public string? CurrentName => _current?.Name;

    public AnimationState? CurrentState => _current?.Motion;

    public bool IsStopped { get; private set; } = true;

    /// <summary>Plays the default state; false when the graph has none.</summary>
    public bool Start(float fade = 0f) => Graph.Default is { } name && Play(name, fade);

    /// <summary>Plays a state by name; false (and nothing changes) when the graph has no such state.</summary>
    public bool Play(string name, float fade = 0.1f)
    {
        if (Graph.Find(name) is not { } next)
            return false;
        Leave();
        _current = next;
        IsStopped = false;
        var motion = Player.Play(next.Motion, fade);
        if (next.Next is { } following)
            motion.EndEvent = () => Play(following, next.NextFade);
        foreach (var behaviour in next.Behaviours)
            behaviour.OnEnter(this, motion);
        return true;
    }

    public void Stop()
    {
        Leave();
        _current = null;
        IsStopped = true;
        Player.Stop();
    }

    public void Update(float deltaTime)
    {
        if (IsStopped)
            return;
        Player.Update(deltaTime);
        if (_current is { } state)
            foreach (var behaviour in state.Behaviours)
                behaviour.OnUpdate(this, state.Motion, deltaTime);
    }

    void Leave()
    {
        if (_current is not { } state)
            return;
        foreach (var behaviour in state.Behaviours)
            behaviour.OnExit(this, state.Motion);
    }
}

namespace Moonlight.Engine.Animation;

/// <summary>One named state of a graph: what it plays, and which state follows when it ends.</summary>
public sealed class GraphState(string name, AnimationState motion)
{
    public string Name { get; } = name;

    public AnimationState Motion { get; } = motion;

    /// <summary>The state to play when this one ends; none leaves it holding its last pose.</summary>
    public string? Next { get; init; }

    public float NextFade { get; init; } = 0.1f;

    public List<IStateBehaviour> Behaviours { get; } = [];
}

/// <summary>Named states played by a <see cref="StatePlayer"/>; <see cref="Default"/> starts when it does.</summary>
public sealed class StateGraph
{
    readonly Dictionary<string, GraphState> _states = new(StringComparer.Ordinal);

    public string? Default { get; set; }

    public GraphState Add(GraphState state)
    {
        _states.Add(state.Name, state);
        Default ??= state.Name;
        return state;
    }

    public GraphState? Find(string name) => _states.GetValueOrDefault(name);

    public IEnumerable<string> Names => _states.Keys;
}

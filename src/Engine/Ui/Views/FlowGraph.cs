using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui.Views;

/// <summary>
/// Screens as nodes joined by named events, found by name. Every change of node is synchronous:
/// when <see cref="SendEvent"/>, <see cref="Back"/> or <see cref="MoveTo"/> returns, the active
/// node is the new one and its views have started to show, the others to hide. The active node is
/// set before any view moves, so a listener of a view's show or hide already reads it. A change
/// made from inside another (a view that goes back as it is enabled) takes over: the outer change
/// stops where it was.
/// </summary>
public sealed class FlowGraph : Component
{
    /// <summary>An event with this source is taken from any node.</summary>
    public const string AnyNode = "*";

    readonly List<FlowNode> _nodes = [];
    readonly Dictionary<(string From, string Event), string> _transitions = [];
    readonly List<FlowNode> _history = [];
    string? _graphName;
    int _turn;

    /// <summary>The graph's name; the object's name when not set.</summary>
    public string GraphName
    {
        get => _graphName ?? GameObject.Name;
        set => _graphName = value;
    }

    /// <summary>The node entered when the graph is first enabled.</summary>
    public string? StartNode { get; set; }

    /// <summary>Whether the back key reaches this graph (when no popup takes it).</summary>
    public bool TakesBackKey { get; set; } = true;

    public FlowNode? ActiveNode { get; private set; }

    public string? ActiveNodeName => ActiveNode?.Name;

    public IReadOnlyList<FlowNode> Nodes => _nodes;

    /// <summary>Nodes that <see cref="Back"/> returns to, oldest first.</summary>
    public IReadOnlyList<FlowNode> History => _history;

    /// <summary>Raised with the node left (or null) and the node entered, before views move.</summary>
    public event Action<FlowNode?, FlowNode>? NodeChanged;

    /// <summary>The graph of that name in the running loop, or null.</summary>
    public static FlowGraph? Find(string name) => ViewSystem.Current.FindGraph(name);

    public FlowNode AddNode(string name, params UiView[] views)
    {
        if (FindNode(name) is not null)
            throw new ArgumentException(
                $"The flow graph already has a node '{name}'.",
                nameof(name)
            );
        var node = new FlowNode(name);
        node.Views.AddRange(views);
        _nodes.Add(node);
        return node;
    }

    public FlowNode? FindNode(string name)
    {
        foreach (var node in _nodes)
            if (node.Name == name)
                return node;
        return null;
    }

    /// <summary>
    /// Sending <paramref name="eventName"/> at <paramref name="from"/> (or at any node, with
    /// <see cref="AnyNode"/>) leads to <paramref name="to"/>. A transition of the active node
    /// wins over one from any node.
    /// </summary>
    public void AddTransition(string from, string eventName, string to)
    {
        if (from != AnyNode && FindNode(from) is null)
            throw new ArgumentException($"The flow graph has no node '{from}'.", nameof(from));
        if (FindNode(to) is null)
            throw new ArgumentException($"The flow graph has no node '{to}'.", nameof(to));
        _transitions[(from, eventName)] = to;
    }

    /// <summary>Follows the event's transition from the active node; false when it has none.</summary>
    public bool SendEvent(string eventName)
    {
        var from = ActiveNode?.Name ?? "";
        if (
            !_transitions.TryGetValue((from, eventName), out var to)
            && !_transitions.TryGetValue((AnyNode, eventName), out to)
        )
        {
            EngineLog.Logger.Debug(
                "Flow {Graph} has no event {Event} at {Node}",
                GraphName,
                eventName,
                from
            );
            return false;
        }
        Enter(FindNode(to)!, remember: true);
        return true;
    }

    /// <summary>Returns to the node before the active one; false when there is none.</summary>
    public bool Back()
    {
        if (_history.Count == 0)
            return false;
        var previous = _history[^1];
        _history.RemoveAt(_history.Count - 1);
        Enter(previous, remember: false);
        return true;
    }

    /// <summary>Forgets the nodes that <see cref="Back"/> would return to, so the active node becomes a home.</summary>
    public void ClearHistory() => _history.Clear();

    /// <summary>Makes <paramref name="nodeName"/> active directly; false when there is no such node.</summary>
    public bool MoveTo(string nodeName, bool remember = true)
    {
        if (FindNode(nodeName) is not { } node)
            return false;
        Enter(node, remember);
        return true;
    }

    protected override void Awake() => ViewSystem.For(this).Register(this);

    protected override void OnEnable()
    {
        if (ActiveNode is null && StartNode is { } start && FindNode(start) is { } node)
            Enter(node, remember: false);
    }

    protected override void OnDestroy() => ViewSystem.For(this).Unregister(this);

    void Enter(FlowNode target, bool remember)
    {
        var turn = ++_turn;
        var left = ActiveNode;
        if (remember && left is not null && left != target)
            _history.Add(left);
        ActiveNode = target;
        RaiseNodeChanged(left, target);
        if (turn != _turn)
            return;

        // Views of other nodes first, so that a view shared with the target stays as it is.
        foreach (var node in _nodes)
        foreach (var view in node.Views)
        {
            if (target.Views.Contains(view) || !view.IsVisible || view.IsDestroying)
                continue;
            view.Hide();
            if (turn != _turn)
                return;
        }
        foreach (var view in target.Views)
        {
            if (view.IsDestroying)
                continue;
            view.Show();
            if (turn != _turn)
                return;
        }
    }

    void RaiseNodeChanged(FlowNode? left, FlowNode entered)
    {
        try
        {
            NodeChanged?.Invoke(left, entered);
        }
        catch (Exception error)
        {
            EngineLog.Logger.Error(error, "A flow listener of {Graph} failed", GraphName);
        }
    }
}

using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Behaviour;

/// <summary>
/// Carries a behaviour tree on an object. The tree does not tick by itself: its owner calls
/// <see cref="Tick"/> (once per fixed step in a battle). Deactivating the object interrupts the
/// running tasks and reactivating it lets the tree start over; destroying it ends the tree.
/// </summary>
public sealed class BehaviourRunner : Component
{
    BehaviourTree _tree = new();
    bool _stoppedWithObject;

    public BehaviourTree Tree => _tree;

    /// <summary>Loads and starts the tree; set the variables it reads first.</summary>
    public BehaviourTreeAsset? Asset
    {
        get => _tree.Asset;
        set => _tree.Asset = value;
    }

    public bool RestartWhenComplete
    {
        get => _tree.RestartWhenComplete;
        set => _tree.RestartWhenComplete = value;
    }

    public SharedVariable? GetVariable(string name) => _tree.GetVariable(name);

    public void SetVariable(string name, SharedVariable variable) =>
        _tree.SetVariable(name, variable);

    /// <summary>Ticks the tree once, unless the runner or its object is switched off.</summary>
    public void Tick()
    {
        if (IsActiveAndEnabled)
            _tree.Tick();
    }

    /// <summary>Stops the tree for good: running tasks end and ticks are ignored until enabled again.</summary>
    public void DisableBehaviour()
    {
        _stoppedWithObject = false;
        _tree.Disable();
    }

    public void EnableBehaviour() => _tree.Enable();

    protected override void Awake() => _tree.Owner = GameObject;

    protected override void OnEnable()
    {
        if (!_stoppedWithObject)
            return;
        _stoppedWithObject = false;
        _tree.Enable();
    }

    protected override void OnDisable()
    {
        if (!_tree.Enabled)
            return;
        _stoppedWithObject = true;
        _tree.Disable();
    }

    protected override void OnDestroy() => _tree.Disable();

    // A copy gets a tree of its own, empty: its tasks would read the variables of the original.
    private protected override void ResetAfterClone()
    {
        _tree = new BehaviourTree { RestartWhenComplete = _tree.RestartWhenComplete };
        _stoppedWithObject = false;
    }
}

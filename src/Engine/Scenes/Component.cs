namespace Moonlight.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Hooks, in the order they run:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the object first enters a loaded scene, whether or not it
/// is active. A subtree entering together is created parent first, all of it before any enable.</item>
/// <item><see cref="OnEnable"/>: each time the component becomes enabled on an object that is
/// active in the hierarchy of a loaded scene. Runs synchronously inside the call that caused it.</item>
/// <item><see cref="Start"/>: once, before the component's first fixed step or frame update.</item>
/// <item><see cref="FixedUpdate"/>, <see cref="Update"/>, <see cref="LateUpdate"/>: while enabled.</item>
/// <item><see cref="OnDisable"/>: each time it stops being enabled (also just before destruction).</item>
/// <item><see cref="OnDestroy"/>: once, if it was created, when its object or itself is destroyed.</item>
/// </list>
/// An exception thrown by a hook is logged and the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    bool _enabled = true;

    internal bool Created;
    internal bool HookEnabled;
    internal bool Started;
    internal bool DestroyRequested;
    internal bool QueuedForStart;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    internal ComponentRunner? Runner;
    List<IDisposable>? _disposeOnDisable;

    // Checked once per component per step: its own request or its object's.
    internal bool IsDestroyingFast => DestroyRequested || GameObject.PendingDestroy;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    /// <summary>The object's name; components carry no name of their own.</summary>
    public override string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    /// <summary>The component's own switch. Changing it runs enable or disable at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            // Not yet attached: the flag is read when it is.
            GameObject?.SyncComponent(this);
        }
    }

    /// <summary>Enabled and on an object active in a loaded scene: its hooks are running.</summary>
    public bool IsActiveAndEnabled => HookEnabled;

    public override bool IsDestroying => DestroyRequested || IsDestroyed || GameObject.IsDestroying;

    /// <summary>Cancelled when the component's object is destroyed.</summary>
    public CancellationToken DestroyToken => GameObject.DestroyToken;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void FixedUpdate() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>
    /// Called on a copy made by <see cref="GameObject.Instantiate(GameObject, Transform?, bool)"/> after its
    /// fields were copied and references into the copied subtree were remapped, before any hook.
    /// Override to copy state that a member-wise copy must not share.
    /// </summary>
    protected virtual void OnCloned(Component source) { }

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable()
    {
        try
        {
            OnDisable();
        }
        finally
        {
            DisposeBoundToDisable();
        }
    }

    internal void DisposeOnDisable(IDisposable subscription) =>
        (_disposeOnDisable ??= []).Add(subscription);

    void DisposeBoundToDisable()
    {
        if (_disposeOnDisable is not { Count: > 0 } bound)
            return;
        _disposeOnDisable = null;
        foreach (var subscription in bound)
        {
            try
            {
                subscription.Dispose();
            }
            catch (Exception error)
            {
                EngineLog.Logger.Error(
                    error,
                    "Ending a subscription of {Component} failed",
                    GetType().Name
                );
            }
        }
    }

    internal void InvokeOnDestroy() => OnDestroy();

    internal void InvokeOnCloned(Component source) => OnCloned(source);

    internal void Attach(GameObject owner) => GameObject = owner;

    internal Component CloneFor(GameObject owner)
    {
        var copy = (Component)MemberwiseClone();
        copy.TakeNewIdentity();
        copy.Created = false;
        copy.HookEnabled = false;
        copy.Started = false;
        copy.DestroyRequested = false;
        copy.QueuedForStart = false;
        copy.UpdateSlot = copy.FixedSlot = copy.LateSlot = -1;
        copy.Runner = null;
        copy._disposeOnDisable = null;
        copy.GameObject = owner;
        copy.ResetAfterClone();
        return copy;
    }

    /// <summary>Lets engine components drop copied state that belongs to the original.</summary>
    private protected virtual void ResetAfterClone() { }

    private protected override void RequestDestroy()
    {
        if (this is Transform)
            throw new InvalidOperationException("A transform is destroyed only with its object.");
        if (DestroyRequested)
            return;
        DestroyRequested = true;
        GameObject.ScheduleComponentDestroy(this);
    }
}

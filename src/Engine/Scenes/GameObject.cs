using System.Numerics;

namespace Moonlight.Engine.Scenes;

/// <summary>
/// A named node of the object tree with a layer, its own active flag, a transform and components.
/// An object outside any loaded scene (a template, or one still being built) is dormant: its
/// components run no hooks until it enters a loaded scene, by parenting or by
/// <see cref="Scene.Add"/>, <see cref="Instantiate(GameObject, Transform?, bool)"/> or a scene load.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    readonly List<Component> _components = new(2);
    string _name;
    bool _activeSelf = true;
    bool _pendingDestroy;
    CancellationTokenSource? _destroySource;

    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, new Transform(), parent) { }

    /// <summary>Creates an object with a transform of a derived kind (a UI rectangle, for one).</summary>
    public GameObject(string name, Transform transform, Transform? parent)
    {
        _name = name;
        Transform = transform;
        transform.Attach(this);
        _components.Add(transform);
        if (parent is not null)
        {
            Layer = parent.GameObject.Layer;
            transform.SetParent(parent, false);
        }
    }

    // The copy constructor of Instantiate: no parent, components added by the caller.
    GameObject(GameObject source, Transform transform)
    {
        _name = source._name;
        Layer = source.Layer;
        _activeSelf = source._activeSelf;
        Transform = transform;
        _components.Add(transform);
    }

    public override string Name
    {
        get => _name;
        set => _name = value;
    }

    public Transform Transform { get; }

    /// <summary>Physics and camera layer, 0..31.</summary>
    public int Layer { get; set; }

    /// <summary>Free text tag for searches.</summary>
    public string Tag { get; set; } = "";

    /// <summary>The scene this object's root belongs to; null while dormant.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>In a loaded scene: hooks run.</summary>
    public bool IsLive => Scene is { IsLoaded: true };

    public bool ActiveSelf => _activeSelf;

    /// <summary>Own flag and every ancestor's flag are on.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf)
                    return false;
            return true;
        }
    }

    public override bool IsDestroying => _pendingDestroy || IsDestroyed;

    /// <summary>
    /// Cancelled when this object's destruction is requested (with its parent, or by itself), so
    /// that waits and streams bound to it end before its next step.
    /// </summary>
    public CancellationToken DestroyToken
    {
        get
        {
            if (IsDestroying)
                return new CancellationToken(true);
            _destroySource ??= new CancellationTokenSource();
            return _destroySource.Token;
        }
    }

    internal GameLoop? Loop => Scene?.Loop;

    internal List<Component> ComponentList => _components;

    /// <summary>
    /// Switches the own active flag. Enable and disable hooks of the affected subtree run
    /// before this returns, parent first.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        _activeSelf = value;
        if (IsLive)
            Lifecycle.SyncSubtree(this);
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component built by the caller; hooks run at once on a live object.</summary>
    public Component AddComponent(Component component)
    {
        if (component is Transform)
            throw new InvalidOperationException("An object has exactly one transform.");
        if (component.GameObject is not null)
            throw new InvalidOperationException(
                $"The {component.GetType().Name} already belongs to \"{component.GameObject.Name}\"."
            );
        component.Attach(this);
        _components.Add(component);
        if (IsLive)
        {
            Lifecycle.Create(component);
            SyncComponent(component);
        }
        return component;
    }

    internal void SyncComponent(Component component)
    {
        if (IsLive || component.HookEnabled)
            Lifecycle.Sync(component);
    }

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
            child.GameObject.MoveToScene(scene);
    }

    // After a parent change: a subtree that became live is created, then enabled; one that left
    // a loaded scene is disabled.
    internal void HierarchyMoved()
    {
        if (IsLive)
            Lifecycle.Enter(this);
        else
            Lifecycle.SyncSubtree(this);
    }

    internal void AttachToScene(Scene scene)
    {
        Transform.SetParent(null, true);
        Scene?.RemoveRoot(this);
        MoveToScene(scene);
        scene.AddRoot(this);
        HierarchyMoved();
    }

    /// <summary>Puts this object in the loop's persistent scene, which no scene change unloads.</summary>
    public void DontDestroyOnLoad()
    {
        var loop =
            Loop ?? GameLoop.Current ?? throw new InvalidOperationException("No loop is running.");
        if (Transform.Parent is not null)
            Transform.SetParent(null, true);
        AttachToScene(loop.Scenes.Persistent);
    }

    private protected override void RequestDestroy()
    {
        if (_pendingDestroy)
            return;
        MarkPending(this);
        // Streams and waits bound to the object end now: no later step may reach it, even
        // though its hooks and removal wait for the end of the present step.
        CancelTokens(this);
        if (Loop is { } loop)
            loop.Runner.ScheduleDestroy(this);
        else
            Lifecycle.DestroyNow(this);
    }

    static void CancelTokens(GameObject gameObject)
    {
        gameObject._destroySource?.Cancel();
        foreach (var child in gameObject.Transform.Children)
            CancelTokens(child.GameObject);
    }

    static void MarkPending(GameObject gameObject)
    {
        gameObject._pendingDestroy = true;
        foreach (var child in gameObject.Transform.Children)
            MarkPending(child.GameObject);
    }

    internal bool PendingDestroy => _pendingDestroy;

    internal void ScheduleComponentDestroy(Component component)
    {
        if (Loop is { } loop)
            loop.Runner.ScheduleDestroy(component);
        else
            Lifecycle.DestroyComponentNow(component);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void FinishDestroy()
    {
        _pendingDestroy = true;
        IsDestroyed = true;
        foreach (var component in _components)
            component.IsDestroyed = true;
        var source = _destroySource;
        _destroySource = null;
        source?.Cancel();
        source?.Dispose();
    }

    internal static GameObject CopyShell(GameObject source, Transform transform) =>
        new(source, transform);

    public override string ToString() => Name;

    // ---- Creation shortcuts ----

    /// <summary>
    /// Copies <paramref name="template"/> with its components and subtree. References held by the
    /// copied components to objects or components inside the copied subtree are remapped to the
    /// copies. Under a parent the local pose is kept unless <paramref name="worldPositionStays"/>;
    /// without one the copy becomes a root of the loop's active scene. The active flag is the
    /// template's unless <paramref name="active"/> says otherwise; creation hooks run before this returns.
    /// </summary>
    public static GameObject Instantiate(
        GameObject template,
        Transform? parent = null,
        bool worldPositionStays = false,
        bool? active = null
    )
    {
        var copy = Cloning.Copy(template);
        if (active is { } on)
            copy._activeSelf = on;
        if (parent is not null)
            copy.Transform.SetParent(parent, worldPositionStays);
        else if (GameLoop.Current?.Scenes.ActiveScene is { } scene)
            copy.AttachToScene(scene);
        return copy;
    }

    /// <summary>Copies a template as a root of the active scene at a world pose.</summary>
    public static GameObject Instantiate(
        GameObject template,
        Vector3 position,
        Quaternion rotation,
        Transform? parent = null
    )
    {
        var copy = Cloning.Copy(template);
        copy.Transform.SetPositionAndRotation(position, rotation);
        if (parent is not null)
            copy.Transform.SetParent(parent, true);
        else if (GameLoop.Current?.Scenes.ActiveScene is { } scene)
            copy.AttachToScene(scene);
        return copy;
    }

    /// <summary>Copies the component's object and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(
        T template,
        Transform? parent = null,
        bool worldPositionStays = false
    )
        where T : Component
    {
        var index = template.GameObject._components.IndexOf(template);
        var copy = Instantiate(template.GameObject, parent, worldPositionStays);
        return (T)copy._components[index];
    }
}

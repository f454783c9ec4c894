namespace Moonlight.Engine.Scenes;

/// <summary>
/// One scene at a time, plus a persistent scene for objects that survive scene changes. A scene
/// is known by address and built by code registered for it. Changing scenes runs, in order:
/// disable and destroy hooks of the old scene's objects, <see cref="SceneUnloaded"/> with its name,
/// then the new scene's objects are built and created (all creation hooks, then all enable hooks),
/// then <see cref="SceneLoaded"/>.
/// </summary>
public sealed class SceneManager
{
    readonly GameLoop _loop;
    readonly Dictionary<string, SceneSource> _sources = new(StringComparer.Ordinal);
    bool _firstSceneLoaded;

    internal SceneManager(GameLoop loop)
    {
        _loop = loop;
        ActiveScene = new Scene("", loop) { IsLoaded = true };
        Persistent = new Scene("DontDestroyOnLoad", loop) { IsLoaded = true };
    }

    /// <summary>The present scene; new roots without a parent go here. Empty and unnamed before the first load.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Objects moved here live for the whole run.</summary>
    public Scene Persistent { get; }

    /// <summary>Raised once, just before the first scene loaded by address is built.</summary>
    public event Action? BeforeFirstScene;

    /// <summary>Raised once, after the first scene's objects are created and enabled.</summary>
    public event Action? AfterFirstScene;

    /// <summary>Raised with the old scene's name, after its objects are destroyed and before the next scene's exist.</summary>
    public event Action<string>? SceneUnloaded;

    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Registers how a scene is made: an optional asynchronous preparation (loading its assets),
    /// then <paramref name="build"/>, which adds its objects to the scene. Objects built there run
    /// their hooks only after the whole scene is built.
    /// </summary>
    public void Register(
        string address,
        Action<Scene> build,
        Func<CancellationToken, Task>? prepare = null
    ) => _sources[address] = new SceneSource(build, prepare);

    public bool IsRegistered(string address) => _sources.ContainsKey(address);

    /// <summary>Loads and activates a scene synchronously; its preparation, if any, must be complete.</summary>
    public Scene Load(string address)
    {
        var source = Source(address);
        return Activate(address, source);
    }

    /// <summary>
    /// Prepares a scene and, when <paramref name="activateWhenReady"/> is set (now or later through
    /// <see cref="SceneLoad.AllowActivation"/>), activates it on the main thread. Runs at any time scale.
    /// </summary>
    public SceneLoad LoadAsync(
        string address,
        bool activateWhenReady = true,
        CancellationToken token = default
    )
    {
        var source = Source(address);
        var load = new SceneLoad(this, address, source, activateWhenReady);
        load.Begin(token);
        return load;
    }

    internal Scene Activate(string address, SceneSource source)
    {
        Unload(ActiveScene);

        if (!_firstSceneLoaded)
            Raise(BeforeFirstScene);

        var scene = new Scene(address, _loop);
        ActiveScene = scene;
        BuildAndCreate(scene, source.Build);
        Raise(SceneLoaded, scene);

        if (!_firstSceneLoaded)
        {
            _firstSceneLoaded = true;
            Raise(AfterFirstScene);
        }
        return scene;
    }

    /// <summary>Destroys the objects of both scenes at once, without the unload events: the loop is ending.</summary>
    internal void DestroyEverything()
    {
        ActiveScene.IsLoaded = false;
        ActiveScene.DestroyAll();
        Persistent.IsLoaded = false;
        Persistent.DestroyAll();
    }

    void Unload(Scene scene)
    {
        // Marked unloaded first: whatever the dying objects' hooks create in it stays dormant
        // and is destroyed with the rest, instead of living on in a scene nobody holds.
        scene.IsLoaded = false;
        scene.DestroyAll();
        Raise(SceneUnloaded, scene.Name);
    }

    static void BuildAndCreate(Scene scene, Action<Scene> build)
    {
        // Built while not yet loaded, so that nothing runs until the whole scene exists.
        try
        {
            build(scene);
        }
        catch (Exception error)
        {
            EngineLog.Logger.Error(error, "Building scene {Scene} failed", scene.Name);
        }
        scene.IsLoaded = true;
        var roots = new List<GameObject>(scene.RootObjects);
        foreach (var root in roots)
            Lifecycle.CreateSubtree(root);
        foreach (var root in roots)
            Lifecycle.SyncSubtree(root);
    }

    SceneSource Source(string address) =>
        _sources.TryGetValue(address, out var source)
            ? source
            : throw new KeyNotFoundException($"No scene is registered at \"{address}\".");

    static void Raise(Action? handler)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception error)
        {
            EngineLog.Logger.Error(error, "A scene event handler failed");
        }
    }

    static void Raise<T>(Action<T>? handler, T value)
    {
        try
        {
            handler?.Invoke(value);
        }
        catch (Exception error)
        {
            EngineLog.Logger.Error(error, "A scene event handler failed");
        }
    }

    internal sealed record SceneSource(Action<Scene> Build, Func<CancellationToken, Task>? Prepare);
}

namespace Moonlight.Engine.Scenes;

/// <summary>A scene being prepared; activates when ready and allowed.</summary>
public sealed class SceneLoad
{
    readonly SceneManager _manager;
    readonly string _address;
    readonly SceneManager.SceneSource _source;
    readonly TaskCompletionSource<Scene> _done = new();
    bool _allowActivation;

    internal SceneLoad(
        SceneManager manager,
        string address,
        SceneManager.SceneSource source,
        bool allowActivation
    )
    {
        _manager = manager;
        _address = address;
        _source = source;
        _allowActivation = allowActivation;
    }

    /// <summary>Preparation finished; the scene can be activated.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The scene is active.</summary>
    public bool IsDone => _done.Task.IsCompletedSuccessfully;

    /// <summary>Completes with the scene once it is active; fails if preparation failed.</summary>
    public Task<Scene> Completion => _done.Task;

    /// <summary>Setting it on a ready load activates the scene at once.</summary>
    public bool AllowActivation
    {
        get => _allowActivation;
        set
        {
            _allowActivation = value;
            if (value && IsReady && !_done.Task.IsCompleted)
                ActivateNow();
        }
    }

    internal async void Begin(CancellationToken token)
    {
        try
        {
            if (_source.Prepare is { } prepare)
                await prepare(token);
            await Time.Wait.SwitchToMainThread();
        }
        catch (Exception error)
        {
            _done.TrySetException(error);
            return;
        }
        IsReady = true;
        if (_allowActivation)
            ActivateNow();
    }

    void ActivateNow()
    {
        try
        {
            _done.TrySetResult(_manager.Activate(_address, _source));
        }
        catch (Exception error)
        {
            _done.TrySetException(error);
        }
    }
}

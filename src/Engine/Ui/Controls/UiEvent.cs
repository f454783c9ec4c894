using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

/// <summary>
/// Listeners called in the order they were added. Removal is by delegate equality. Listeners added
/// or removed while the event runs take effect from the next call. A listener that throws is logged
/// and the others still run. Each copy of a control starts with its own, empty event.
/// </summary>
public sealed class UiEvent : IFreshInCopies
{
    readonly List<Action> _listeners = [];
    Action[] _snapshot = [];
    bool _stale;

    public int Count => _listeners.Count;

    object IFreshInCopies.CreateFresh() => new UiEvent();

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _stale = true;
    }

    /// <summary>Removes the last added listener equal to <paramref name="listener"/>.</summary>
    public bool RemoveListener(Action listener)
    {
        var index = _listeners.LastIndexOf(listener);
        if (index < 0)
            return false;
        _listeners.RemoveAt(index);
        _stale = true;
        return true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _stale = true;
    }

    public void Invoke()
    {
        if (_stale)
        {
            _snapshot = [.. _listeners];
            _stale = false;
        }
        foreach (var listener in _snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception error)
            {
                EngineLog.Logger.Error(error, "A UI listener failed");
            }
        }
    }
}

/// <summary>Listeners of a value, in the order they were added; see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T> : IFreshInCopies
{
    readonly List<Action<T>> _listeners = [];
    Action<T>[] _snapshot = [];
    bool _stale;

    public int Count => _listeners.Count;

    object IFreshInCopies.CreateFresh() => new UiEvent<T>();

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _stale = true;
    }

    public bool RemoveListener(Action<T> listener)
    {
        var index = _listeners.LastIndexOf(listener);
        if (index < 0)
            return false;
        _listeners.RemoveAt(index);
        _stale = true;
        return true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _stale = true;
    }

    public void Invoke(T value)
    {
        if (_stale)
        {
            _snapshot = [.. _listeners];
            _stale = false;
        }
        foreach (var listener in _snapshot)
        {
            try
            {
                listener(value);
            }
            catch (Exception error)
            {
                EngineLog.Logger.Error(error, "A UI listener failed");
            }
        }
    }
}

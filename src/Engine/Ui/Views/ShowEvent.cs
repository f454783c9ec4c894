using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui.Views;

/// <summary>
/// Listeners of one moment of a show or hide, called in the order they were added. A listener may
/// add or remove listeners while it runs: one removed before its turn is skipped, one added runs
/// from the next time on. A failing listener is logged and the others still run.
/// </summary>
public sealed class ShowEvent<T>
{
    readonly List<Action<T>> _listeners = [];
    Action<T>[] _snapshot = [];
    bool _changed;

    public int Count => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener);
        _changed = true;
    }

    /// <summary>Removes the first listener equal to <paramref name="listener"/>.</summary>
    public bool RemoveListener(Action<T> listener)
    {
        var removed = _listeners.Remove(listener);
        _changed |= removed;
        return removed;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    /// <summary>Adds a listener that removes itself before it first runs.</summary>
    public void Once(Action<T> listener)
    {
        Action<T>? once = null;
        once = value =>
        {
            RemoveListener(once!);
            listener(value);
        };
        AddListener(once);
    }

    internal void Invoke(T value)
    {
        if (_listeners.Count == 0)
            return;
        if (_changed)
        {
            _snapshot = [.. _listeners];
            _changed = false;
        }
        var snapshot = _snapshot;
        foreach (var listener in snapshot)
        {
            if (_changed && !_listeners.Contains(listener))
                continue;
            try
            {
                listener(value);
            }
            catch (Exception error)
            {
                EngineLog.Logger.Error(error, "A show or hide listener failed");
            }
        }
    }
}

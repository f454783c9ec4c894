namespace Moonlight.Engine.Scenes;

/// <summary>
/// Reuses component instances: a rented one is activated, a returned one deactivated and kept.
/// Destroyed instances found in the pool are skipped.
/// </summary>
public abstract class ComponentPool<T> : IDisposable
    where T : Component
{
    readonly Stack<T> _free = new();

    public int FreeCount => _free.Count;

    protected abstract T CreateInstance();

    protected virtual void OnBeforeRent(T instance) => instance.GameObject.SetActive(true);

    protected virtual void OnBeforeReturn(T instance) => instance.GameObject.SetActive(false);

    protected virtual void OnClear(T instance) => EngineObject.Destroy(instance.GameObject);

    public T Rent()
    {
        while (_free.TryPop(out var instance))
        {
            if (!EngineObject.Exists(instance))
                continue;
            OnBeforeRent(instance);
            return instance;
        }
        var made = CreateInstance();
        OnBeforeRent(made);
        return made;
    }

    public void Return(T instance)
    {
        if (!EngineObject.Exists(instance))
            return;
        OnBeforeReturn(instance);
        _free.Push(instance);
    }

    /// <summary>Destroys every free instance.</summary>
    public void Clear()
    {
        while (_free.TryPop(out var instance))
            if (EngineObject.Exists(instance))
                OnClear(instance);
    }

    public void Dispose()
    {
        Clear();
        GC.SuppressFinalize(this);
    }
}

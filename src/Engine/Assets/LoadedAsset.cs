namespace Moonlight.Engine.Assets;

/// <summary>
/// One asset in memory, shared by every handle of its (address, kind), counted. It is made
/// with its first holder, so that a load that ends at once is not let go before it is handed out.
/// </summary>
sealed class LoadedAsset
{
    readonly Action<LoadedAsset> _gone;
    readonly Action<object>? _unload;
    int _holders;
    object? _value;

    public LoadedAsset(Func<Task<object?>> load, Action<object>? unload, Action<LoadedAsset> gone)
    {
        _unload = unload;
        _gone = gone;
        _holders = 1;
        Task = RunAsync(load);
    }

    public Task<object?> Task { get; }

    /// <summary>Set before the task completes, so that a caller resuming from it reads it at once.</summary>
    public object? Result => _value;

    public int Holders => _holders;

    public void AddOne() => _holders++;

    public void ReleaseOne()
    {
        if (--_holders > 0)
            return;
        _gone(this);
        // A load still running is let go when it ends (RunAsync).
        if (_value is { } value)
        {
            _value = null;
            _unload?.Invoke(value);
        }
    }

    async Task<object?> RunAsync(Func<Task<object?>> load)
    {
        object? value;
        try
        {
            value = await load();
        }
        catch
        {
            // Forgotten before anyone resumes from the failure, so the next request tries again.
            _gone(this);
            throw;
        }
        if (value is null)
            return null;
        if (_holders <= 0)
        {
            _unload?.Invoke(value);
            return value;
        }
        _value = value;
        return value;
    }
}

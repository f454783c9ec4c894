namespace Moonlight.Engine.Assets;

/// <summary>
/// One holder's claim on a loaded asset. Valid until released; done when its load has ended;
/// its result is the asset, or none while loading, after a failed load and after release. Every
/// handle is released once; the asset is let go when the last handle of it is.
/// </summary>
public sealed class AssetHandle
{
    readonly LoadedAsset _asset;

    internal AssetHandle(LoadedAsset asset, AssetLocation location)
    {
        _asset = asset;
        Location = location;
    }

    public AssetLocation Location { get; }

    public bool IsValid { get; private set; } = true;

    public bool IsDone => _asset.Task.IsCompleted;

    /// <summary>The asset once loaded and while held; read synchronously, never waits.</summary>
    public object? Result => IsValid ? _asset.Result : null;

    /// <summary>The error of a failed load, if any.</summary>
    public Exception? Error => _asset.Task.IsFaulted ? _asset.Task.Exception?.InnerException : null;

    /// <summary>Completes with the asset (none when the loader made none), or fails with the load's error.</summary>
    public Task<object?> Task => _asset.Task;

    /// <summary>The result as <typeparamref name="T"/>; none for another type.</summary>
    public T? ResultAs<T>()
        where T : class => Result as T;

    /// <summary>Gives the claim back; a second release does nothing.</summary>
    public void Release()
    {
        if (!IsValid)
            return;
        IsValid = false;
        _asset.ReleaseOne();
    }
}

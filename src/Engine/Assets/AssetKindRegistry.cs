namespace Moonlight.Engine.Assets;

/// <summary>
/// What a loader is given: the asset's address and its bytes from the bundle. <see cref="ReadAgain"/>
/// reads those bytes from the content once more, for a loader that lets them go and needs them
/// later (a sound when first played); none when they came from elsewhere.
/// </summary>
public readonly record struct AssetData(
    string Address,
    byte[] Bytes,
    Func<byte[]>? ReadAgain = null
);

/// <summary>
/// One loader per asset kind, registered by whoever owns the type it makes. An address is
/// found for a requested type only when its kind's type is that type or derives from it, so a
/// request for another type reads as "not found".
/// </summary>
public sealed class AssetKindRegistry
{
    readonly Dictionary<string, Kind> _kinds = new(StringComparer.Ordinal);

    /// <summary>Registers or replaces the loader of a kind. <paramref name="unload"/> runs when the last handle goes.</summary>
    public void Register<T>(string kind, Func<AssetData, T> load, Action<T>? unload = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(load);
        RegisterAsync<T>(kind, data => Task.FromResult<T?>(load(data)), unload);
    }

    /// <summary>
    /// Registers a loader that works asynchronously (for one that needs other assets first).
    /// A loader may yield none: the load then ends without an asset, as for a broken one.
    /// </summary>
    public void RegisterAsync<T>(
        string kind,
        Func<AssetData, Task<T?>> load,
        Action<T>? unload = null
    )
        where T : class
    {
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(load);
        _kinds[kind] = new(
            typeof(T),
            async data => await load(data),
            unload is null ? null : asset => unload((T)asset)
        );
        Changed?.Invoke();
    }

    /// <summary>Raised when a kind is registered, so that locators take it in.</summary>
    public event Action? Changed;

    public bool TryGet(string kind, out Kind registered) =>
        _kinds.TryGetValue(kind, out registered!);

    /// <summary>A registered kind: the type it makes, how, and how it is let go.</summary>
    public sealed record Kind(
        Type ResultType,
        Func<AssetData, Task<object?>> Load,
        Action<object>? Unload
    );
}

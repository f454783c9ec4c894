namespace Moonlight.Engine.Assets;

/// <summary>
/// The game's asset cache: one load handle per (path, group), so that requests for the same
/// path in the same group meet in one load, while each group holds its own claim and the
/// asset stays loaded while any group holds it. Groups are released whole when their scene
/// goes. Main thread only; waits are polls once per frame through <c>nextFrame</c>.
/// </summary>
public sealed class AssetGroupCache(ContentSystem content, Func<ValueTask> nextFrame)
{
    public const string GlobalGroupName = "Global";

    const string LoadOperationName = "LoadAssetAsync";

    readonly ContentSystem _content = content ?? throw new ArgumentNullException(nameof(content));
    readonly Func<ValueTask> _nextFrame =
        nextFrame ?? throw new ArgumentNullException(nameof(nextFrame));
    readonly Dictionary<string, OrderedDictionary<string, AssetHandle>> _handles = new(
        StringComparer.Ordinal
    );

    /// <summary>
    /// Loads or joins the load of <paramref name="path"/> in <paramref name="group"/>; none for a missing or failed
    /// asset. A new load is made <paramref name="aside"/> the loop where asked (<see cref="ContentSystem.Load"/>).
    /// </summary>
    public async Task<T?> LoadAsset<T>(string group, string path, bool aside = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(path);
        if (
            Stored(path, group) is { } running
            && await Joined<T>(running) is var (joined, result)
            && joined
        )
            return result;

        var locations = _content.Locate(path, typeof(T));
        if (locations.Count == 0)
        {
            Console.WriteLine("Cannot find location while loading asset, " + path);
            return null;
        }

        // Looked up again: another request may have started this load meanwhile.
        if (Stored(path, group) is { } other && await Joined<T>(other) is var (met, value) && met)
            return value;

        var handle = _content.Load(locations[0], aside);
        if (!_handles.TryGetValue(path, out var groups))
            _handles[path] = groups = [];
        groups[group] = handle;
        try
        {
            await handle.Task;
        }
        catch
        {
            Forget(path, group, handle);
            throw;
        }

        if (handle.Result is null || !handle.IsValid)
        {
            Forget(path, group, handle);
            Console.WriteLine(LoadOperationName + " failed while loading asset, " + path);
            return null;
        }
        return handle.Result as T;
    }

    /// <summary>The loaded asset of <paramref name="path"/> under its first group, at once; none while loading or of another type.</summary>
    public T? GetAsset<T>(string path)
        where T : class
    {
        if (!_handles.TryGetValue(path, out var groups) || groups.Count == 0)
            return null;
        var handle = groups.GetAt(0).Value;
        return handle.IsValid ? handle.Result as T : null;
    }

    /// <summary>True when a group holds the path or the content has it as a <typeparamref name="T"/>.</summary>
    public Task<bool> ContainsAsset<T>(string path)
        where T : class =>
        Task.FromResult(
            (_handles.TryGetValue(path, out var groups) && groups.Count > 0)
                || _content.Locate(path, typeof(T)).Count > 0
        );

    public void ReleaseAsset(string group, string path)
    {
        if (!_handles.TryGetValue(path, out var groups))
        {
            Console.WriteLine(
                "Passed missing path argument while releasing asset, " + group + ", " + path
            );
            return;
        }
        if (!groups.Remove(group, out var handle))
        {
            Console.WriteLine(
                "Passed missing group name argument while releasing asset, " + group + ", " + path
            );
            return;
        }
        if (groups.Count == 0)
            _handles.Remove(path);
        _ = ReleaseAssetAsync(handle);
    }

    public void ReleaseAssets(string group)
    {
        foreach (var (path, groups) in _handles.ToArray())
        {
            if (!groups.Remove(group, out var handle))
                continue;
            if (groups.Count == 0)
                _handles.Remove(path);
            _ = ReleaseAssetAsync(handle);
        }
    }

    public void ReleaseAllAssets()
    {
        foreach (var groups in _handles.Values)
        foreach (var handle in groups.Values)
            _ = ReleaseAssetAsync(handle);
        _handles.Clear();
    }

    /// <summary>Gives the handle back once its load has ended; a running load is never released.</summary>
    public async Task ReleaseAssetAsync(AssetHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        while (handle.IsValid && !handle.IsDone)
            await _nextFrame();
        handle.Release();
    }

    /// <summary>The groups that hold a path, in the order they first loaded it.</summary>
    public IReadOnlyList<string> GroupsOf(string path) =>
        _handles.TryGetValue(path, out var groups) ? [.. groups.Keys] : [];

    AssetHandle? Stored(string path, string group) =>
        _handles.TryGetValue(path, out var groups) && groups.TryGetValue(group, out var handle)
            ? handle
            : null;

    // Waits for a stored load; it counts as joined only when it ended with its handle still held.
    async Task<(bool Joined, T? Result)> Joined<T>(AssetHandle handle)
        where T : class
    {
        while (handle.IsValid && !handle.IsDone)
            await _nextFrame();
        return handle.IsValid && handle.IsDone ? (true, handle.Result as T) : (false, null);
    }

    // A load that failed, or was released while it ran, takes away only its own entry: a newer
    // load may stand under (path, group) by now.
    void Forget(string path, string group, AssetHandle handle)
    {
        if (
            _handles.TryGetValue(path, out var groups)
            && groups.TryGetValue(group, out var stored)
            && stored == handle
        )
        {
            groups.Remove(group);
            if (groups.Count == 0)
                _handles.Remove(path);
        }
        if (handle.IsValid)
            handle.Release();
    }
}

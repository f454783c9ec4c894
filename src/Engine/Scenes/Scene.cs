namespace Moonlight.Engine.Scenes;

/// <summary>A named set of root objects. Objects of a loaded scene run their hooks.</summary>
public sealed class Scene
{
    readonly List<GameObject> _roots = [];

    internal Scene(string name, GameLoop loop)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    public GameLoop Loop { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Makes <paramref name="gameObject"/> a root of this scene; hooks run at once if loaded.</summary>
    public GameObject Add(GameObject gameObject)
    {
        gameObject.AttachToScene(this);
        return gameObject;
    }

    /// <summary>A root by exact name, or a descendant by "root/child" path.</summary>
    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != rootName)
                continue;
            if (slash < 0)
                return root;
            if (root.Find(path[(slash + 1)..]) is { } found)
                return found;
        }
        return null;
    }

    internal void AddRoot(GameObject gameObject)
    {
        if (!_roots.Contains(gameObject))
            _roots.Add(gameObject);
    }

    internal void RemoveRoot(GameObject gameObject) => _roots.Remove(gameObject);

    internal int RootIndexOf(GameObject gameObject) => _roots.IndexOf(gameObject);

    internal void MoveRoot(GameObject gameObject, int index)
    {
        if (!_roots.Remove(gameObject))
            return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), gameObject);
    }

    /// <summary>Destroys every root at once (not deferred), as unloading does.</summary>
    internal void DestroyAll()
    {
        // Hooks of dying objects may add roots; keep going until none is left.
        while (_roots.Count > 0)
        {
            var root = _roots[^1];
            Lifecycle.DestroyNow(root);
            _roots.Remove(root);
        }
    }

    public override string ToString() => Name;
}

namespace Moonlight.Engine.Scenes;

// Component and child searches. Components asked to be destroyed count as absent at once.
public sealed partial class GameObject
{
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.DestroyRequested)
                return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into)
        where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.DestroyRequested)
                into.Add(match);
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        GetComponents(found);
        return found;
    }

    /// <summary>This object's or a descendant's, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    /// <summary>This object's and its descendants', in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeSelf)
            return;
        GetComponents(into);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(into, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        if (includeInactive || ActiveInHierarchy)
            GetComponentsInChildren(found, includeInactive);
        return found;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } found)
                return found;
        return null;
    }

    /// <summary>A descendant by "a/b" path of exact names (see <see cref="Transform.Find"/>).</summary>
    public GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    /// <summary>First descendant by exact name, depth first, inactive ones included.</summary>
    public GameObject? FindDescendant(string name) => Transform.FindDescendant(name)?.GameObject;

    /// <summary>Destroys every child (deferred inside a loop, like <see cref="EngineObject.Destroy"/>).</summary>
    public void DestroyChildren()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
            Destroy(Transform.GetChild(i).GameObject);
    }
}

using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

/// <summary>
/// Rebuilds layout where it was marked dirty, once per frame in the layout phase: groups arrange their
/// children and size fitters size their element. An idle frame finds nothing marked and does nothing.
/// </summary>
sealed class UiLayout
{
    readonly List<RectTransform> _dirty = [];
    readonly List<LayoutGroup> _groups = [];
    bool _running;

    /// <summary>Layout passes run; for tests of the idle frame.</summary>
    public int PassCount { get; private set; }

    /// <summary>Marks the layout that <paramref name="rect"/> takes part in for a rebuild.</summary>
    public static void MarkDirty(RectTransform? rect)
    {
        if (rect is null || UiSystem.Of(rect.GameObject) is not { } system)
            return;
        system.Layout.Mark(rect);
    }

    public static void RectChanged(RectTransform rect) => MarkDirty(rect);

    public static void ChildrenChanged(RectTransform rect) => MarkDirty(rect);

    internal void Register(LayoutGroup group)
    {
        if (!_groups.Contains(group))
            _groups.Add(group);
    }

    internal void Unregister(LayoutGroup group) => _groups.Remove(group);

    void Mark(RectTransform rect)
    {
        // Sizes set by the pass itself must not mark the layout again.
        if (_running)
            return;
        var root = LayoutRoot(rect);
        if (root is not null && !_dirty.Contains(root))
            _dirty.Add(root);
    }

    // The highest element whose layout depends on this one: up through parents that arrange their children.
    static RectTransform? LayoutRoot(RectTransform rect)
    {
        RectTransform? root = Controls(rect) ? rect : null;
        var current = rect;
        while (current.Parent is RectTransform parent && Controls(parent))
        {
            root = parent;
            current = parent;
        }
        return root;
    }

    static bool Controls(RectTransform rect)
    {
        var components = rect.GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup { Enabled: true } or SizeFitter { Enabled: true })
                return true;
        return false;
    }

    public void Run()
    {
        // Groups notice children switched on or off, which no transform change reports.
        for (var i = 0; i < _groups.Count; i++)
            if (_groups[i].ChildrenMoved())
                Mark(_groups[i].Rect);
        if (_dirty.Count == 0)
            return;
        _running = true;
        try
        {
            PassCount++;
            for (var i = 0; i < _dirty.Count; i++)
                if (!_dirty[i].IsDestroying)
                    Rebuild(_dirty[i]);
        }
        finally
        {
            _dirty.Clear();
            _running = false;
        }
    }

    /// <summary>
    /// Rebuilds one element's layout now: its own size, then its children's, top down through the whole
    /// subtree, so that a group below a plain panel that its parent just resized is arranged as well.
    /// </summary>
    public static void Rebuild(RectTransform rect)
    {
        if (!rect.GameObject.ActiveSelf)
            return;
        if (rect.GameObject.GetComponent<SizeFitter>() is { Enabled: true } fitter)
            fitter.Apply();
        if (rect.GameObject.GetComponent<LayoutGroup>() is { Enabled: true } group)
            group.Arrange();
        for (var i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child)
                Rebuild(child);
    }
}

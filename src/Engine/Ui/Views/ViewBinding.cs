using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui.Views;

/// <summary>What generated accessors call to reach their elements.</summary>
public static class ViewBinding
{
    /// <summary>
    /// The object at <paramref name="path"/> below <paramref name="root"/> (the root itself for ""), or its component
    /// <typeparamref name="T"/>. Missing either is a broken view, reported with both names.
    /// </summary>
    public static T Require<T>(GameObject root, string path)
        where T : class
    {
        var target =
            (path.Length == 0 ? root : root.Find(path))
            ?? throw new InvalidOperationException(
                $"The view '{root.Name}' has no element at '{path}'."
            );
        if (target is T itself)
            return itself;
        return target.GetComponent<T>()
            ?? throw new InvalidOperationException(
                $"The element '{path}' of the view '{root.Name}' has no {typeof(T).Name}."
            );
    }
}

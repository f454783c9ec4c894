using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Dev.Driving;

/// <summary>
/// Widget paths as the driver reads them: "Dialog/OkButton". The first name is a canvas or a root
/// object of the active or persistent scene; each later name is a direct child, or else the one
/// descendant with that name, so a path need not spell out every container. Inactive objects count.
/// </summary>
public static class WidgetPath
{
    public static GameObject? Resolve(GameLoop loop, string path, out string? problem)
    {
        problem = null;
        var names = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (names.Length == 0)
        {
            problem = "An empty widget path names nothing.";
            return null;
        }
        var current = Root(loop, names[0]);
        if (current is null)
        {
            problem = $"No canvas or root object is named \"{names[0]}\" (path \"{path}\").";
            return null;
        }
        for (var i = 1; i < names.Length; i++)
        {
            var next = Below(current, names[i], out var count);
            if (next is null)
            {
                problem =
                    count == 0
                        ? $"\"{Of(current)}\" has nothing named \"{names[i]}\" below it (path \"{path}\")."
                        : $"\"{Of(current)}\" has {count} objects named \"{names[i]}\" below it: name a parent too (path \"{path}\").";
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>The full path of an object from its root, for messages.</summary>
    public static string Of(GameObject gameObject)
    {
        var names = new List<string>();
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
            names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    static GameObject? Root(GameLoop loop, string name)
    {
        if (UiSystem.Of(loop) is { } ui)
            foreach (var canvas in ui.Canvases)
                if (canvas.GameObject.Name == name)
                    return canvas.GameObject;
        return loop.Scenes.ActiveScene.Find(name) ?? loop.Scenes.Persistent.Find(name);
    }

    static GameObject? Below(GameObject parent, string name, out int count)
    {
        count = 0;
        if (parent.Transform.FindChild(name) is { } child)
        {
            count = 1;
            return child.GameObject;
        }
        var all = new List<Transform>();
        parent.Transform.CollectDescendants(all);
        GameObject? found = null;
        foreach (var t in all)
        {
            if (t.GameObject.Name != name)
                continue;
            count++;
            found = t.GameObject;
        }
        return count == 1 ? found : null;
    }
}

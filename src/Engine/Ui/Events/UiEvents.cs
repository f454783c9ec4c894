using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

/// <summary>Finding and calling pointer handlers on an object and its ancestors.</summary>
public static class UiEvents
{
    /// <summary>The first object from <paramref name="start"/> upwards with an enabled handler of <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (HandlerOn<T>(t.GameObject) is not null)
                return t.GameObject;
        return null;
    }

    /// <summary>Calls every enabled handler of <typeparamref name="T"/> on one object, in component order; true if there was one.</summary>
    public static bool Execute<T>(
        GameObject? target,
        PointerEventData data,
        Action<T, PointerEventData> call
    )
        where T : class
    {
        if (target is null || target.IsDestroying)
            return false;
        var components = target.ComponentList;
        var any = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i] is { IsActiveAndEnabled: true })
            {
                any = true;
                try
                {
                    call(handler, data);
                }
                catch (Exception error)
                {
                    EngineLog.Logger.Error(
                        error,
                        "A pointer handler on {Object} failed",
                        target.Name
                    );
                }
            }
        }
        return any;
    }

    /// <summary>Finds the handler upwards from <paramref name="start"/> and calls it; returns the object that handled it.</summary>
    public static GameObject? ExecuteHierarchy<T>(
        GameObject? start,
        PointerEventData data,
        Action<T, PointerEventData> call
    )
        where T : class
    {
        var target = FindHandler<T>(start);
        Execute(target, data, call);
        return target;
    }

    static T? HandlerOn<T>(GameObject gameObject)
        where T : class
    {
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T handler && components[i] is { IsActiveAndEnabled: true })
                return handler;
        return null;
    }
}

namespace Moonlight.Engine.Animation;

/// <summary>
/// Hands clip events to handlers by function name, as a model's event receiver does: <c>Hit</c> with no
/// argument, <c>Sound</c> with text, <c>Shake</c> with a number. Names without a handler are ignored.
/// </summary>
public sealed class AnimationEventRouter
{
    readonly Dictionary<string, Action<AnimationEvent>> _handlers = new(StringComparer.Ordinal);

    public AnimationEventRouter On(string functionName, Action handler)
    {
        _handlers[functionName] = _ => handler();
        return this;
    }

    public AnimationEventRouter On(string functionName, Action<string> handler)
    {
        _handlers[functionName] = e => handler(e.StringParameter);
        return this;
    }

    public AnimationEventRouter On(string functionName, Action<float> handler)
    {
        _handlers[functionName] = e => handler(e.FloatParameter);
        return this;
    }

    /// <summary>Whether a handler took the event.</summary>
    public bool Dispatch(AnimationEvent e)
    {
        if (!_handlers.TryGetValue(e.FunctionName, out var handler))
            return false;
        handler(e);
        return true;
    }
}

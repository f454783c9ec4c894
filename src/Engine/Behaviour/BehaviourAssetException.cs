namespace Moonlight.Engine.Behaviour;

/// <summary>A tree asset that cannot be read or does not fit the registered tasks.</summary>
public sealed class BehaviourAssetException(string message, Exception? inner = null)
    : FormatException(message, inner);

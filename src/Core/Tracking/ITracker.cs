namespace Mutaline;

/// <summary>Holds a change set: what changed since the tracker was last emptied.</summary>
public interface ITracker
{
    bool HasChange { get; }
}

/// <summary>A tracker tied to the shape <typeparamref name="T"/> that it records.</summary>
public interface ITracker<T> : ITracker;

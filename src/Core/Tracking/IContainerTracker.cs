namespace Mutaline;

/// <summary>Marks the tracker of a container of trackables.</summary>
public interface IContainerTracker;

/// <summary>The tracker of a container of shape <typeparamref name="T"/>.</summary>
public interface IContainerTracker<T> : ITracker<T>, IContainerTracker;

namespace Mutaline;

/// <summary>Marks an object made of several trackables, each with its own tracker.</summary>
public interface ITrackableContainer;

/// <summary>A container of trackables whose tracker holds one tracker per member.</summary>
public interface ITrackableContainer<T> : ITrackable<T>, ITrackableContainer
{
    new IContainerTracker<T>? Tracker { get; set; }
}

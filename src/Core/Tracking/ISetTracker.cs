namespace Mutaline;

/// <summary>Receives the additions and removals of a set.</summary>
public interface ISetTracker<T> : ITracker<ICollection<T>>
{
    void TrackAdd(T value);

    void TrackRemove(T value);
}

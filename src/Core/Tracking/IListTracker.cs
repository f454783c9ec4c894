namespace Mutaline;

/// <summary>Receives every mutation of a list, as a log.</summary>
public interface IListTracker<T> : ITracker<IList<T>>
{
    void TrackInsert(int index, T newValue);

    void TrackRemove(int index, T oldValue);

    void TrackModify(int index, T oldValue, T newValue);

    void TrackPushFront(T newValue);

    void TrackPushBack(T newValue);

    void TrackPopFront(T oldValue);

    void TrackPopBack(T oldValue);
}

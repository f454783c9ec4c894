namespace Mutaline;

/// <summary>Receives the adds, replacements and removals of a dictionary.</summary>
public interface IDictionaryTracker<TKey, TValue> : ITracker<IDictionary<TKey, TValue>>
{
    void TrackAdd(TKey key, TValue newValue);

    void TrackRemove(TKey key, TValue oldValue);

    void TrackModify(TKey key, TValue oldValue, TValue newValue);
}

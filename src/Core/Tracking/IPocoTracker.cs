namespace Mutaline;

/// <summary>Records property changes of one record of type <typeparamref name="T"/>.</summary>
public interface IPocoTracker<T> : ITracker<T>
    where T : class
{
    void TrackSet(TrackableProperty<T> property, object? oldValue, object? newValue);
}

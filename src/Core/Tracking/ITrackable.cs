namespace Mutaline;

/// <summary>A data structure that reports its mutations to an attached tracker.</summary>
public interface ITrackable
{
    /// <summary>False without a tracker; else whether the tracker holds a change.</summary>
    bool Changed { get; }

    /// <summary>
    /// The attached tracker, or null. Writing a tracker of the wrong kind fails with
    /// <see cref="InvalidCastException"/> and keeps the old one.
    /// </summary>
    ITracker? Tracker { get; set; }

    /// <summary>A copy of the contents with no tracker attached.</summary>
    ITrackable Clone();
}

/// <summary>A trackable whose tracker records the shape <typeparamref name="T"/>.</summary>
public interface ITrackable<T> : ITrackable
{
    new ITracker<T>? Tracker { get; set; }
}

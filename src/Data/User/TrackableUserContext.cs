using Mutaline;

namespace Shared.Model;

/// <summary>
/// The whole state of one player: the scalar record and eighteen keyed collections. With a change set attached as
/// <see cref="Tracker"/>, every part reports to its part tracker; the part setters keep those links as parts are
/// replaced. The client holds its context untracked and changes it by applying the server's change sets.
/// </summary>
public sealed partial class TrackableUserContext : IUserContext
{
    private TrackableUserContextTracker? _tracker;

    /// <summary>The change set, or none. Setting it links every present part to its part tracker as it is now.</summary>
    public TrackableUserContextTracker? Tracker
    {
        get => _tracker;
        set
        {
            _tracker = value;
            foreach (var part in UserContextParts.All)
                part.Link(this, value);
        }
    }

    ITracker? ITrackable.Tracker
    {
        get => _tracker;
        set => Tracker = (TrackableUserContextTracker?)value;
    }

    ITracker<IUserContext>? ITrackable<IUserContext>.Tracker
    {
        get => _tracker;
        set => Tracker = (TrackableUserContextTracker?)value;
    }

    IContainerTracker<IUserContext>? ITrackableContainer<IUserContext>.Tracker
    {
        get => _tracker;
        set => Tracker = (TrackableUserContextTracker?)value;
    }

    public bool Changed => _tracker is { HasChange: true };

    /// <summary>
    /// A context with copies of the parts and no change set. The collections are new; the records in them are shared,
    /// which is safe because stored records are replaced, never changed.
    /// </summary>
    public TrackableUserContext Clone()
    {
        var copy = new TrackableUserContext();
        foreach (var part in UserContextParts.All)
            part.Copy(this, copy);
        return copy;
    }

    ITrackable ITrackable.Clone() => Clone();

    /// <summary>The part of that exact name, or none.</summary>
    public ITrackable? GetChildTrackable(object? name)
    {
        foreach (var part in UserContextParts.All)
            if (name is string text && string.Equals(part.Name, text, StringComparison.Ordinal))
                return part.Get(this);
        return null;
    }

    /// <summary>The present parts in part order, with only the changed ones when <paramref name="changedOnly"/>.</summary>
    public IEnumerable<KeyValuePair<string, ITrackable>> GetChildTrackables(
        bool changedOnly = false
    )
    {
        foreach (var part in UserContextParts.All)
            if (part.Get(this) is { } trackable && (!changedOnly || trackable.Changed))
                yield return new(part.Name, trackable);
    }

    // Unlink the part being replaced, link its successor, store it. Storing the part already held leaves it linked.
    private static void Link(
        ref TrackableUserData? field,
        TrackableUserData? value,
        TrackablePocoTracker<IUserData>? tracker
    )
    {
        field?.Tracker = null;
        value?.Tracker = tracker;
        field = value;
    }

    private static void Link<TValue>(
        ref TrackableDictionary<int, TValue>? field,
        TrackableDictionary<int, TValue>? value,
        TrackableDictionaryTracker<int, TValue>? tracker
    )
    {
        field?.Tracker = null;
        value?.Tracker = tracker;
        field = value;
    }
}

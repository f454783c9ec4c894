/*
 * Gives the scalar record and the keyed collections of the player's data one common set of
 * operations. RecordPart reaches the record directly, while DictionaryPart reaches its collection
 * through delegates, so one class serves collections of differing value types. Link attaches the
 * change set's trackers to the live data; Apply and Rollback play those trackers onto a context,
 * and Merge and MergeRollback play them onto another change set. A part with no tracker in the
 * change set is skipped, but a tracker with nothing to land on throws.
 */
using Mutaline;

namespace Shared.Model;

/// <summary>
/// One part of the player's data, seen from the context and from the change set at once, so that each operation
/// over the nineteen parts is written once as a walk over <see cref="UserContextParts.All"/>.
/// </summary>
internal abstract class UserContextPart(string name)
{
    public string Name { get; } = name;

    public abstract ITrackable? Get(IUserContext context);

    public abstract ITracker? TrackerOf(TrackableUserContextTracker changes);

    /// <summary>Points the context's part, when present, at the change set's part tracker, or at none.</summary>
    public abstract void Link(IUserContext context, TrackableUserContextTracker? changes);

    /// <summary>Stores a copy of the source's part in the target, unlinked; an absent part stays absent.</summary>
    public abstract void Copy(IUserContext source, IUserContext target);

    public abstract void Clear(TrackableUserContextTracker changes);

    public abstract void Apply(TrackableUserContextTracker changes, IUserContext context);

    /// <summary>
    /// Carries the recorded changes of the first argument into other, so swapping the two arguments
    /// merges the wrong way.
    /// </summary>
    public abstract void Merge(
        TrackableUserContextTracker changes,
        TrackableUserContextTracker other
    );

    public abstract void Rollback(TrackableUserContextTracker changes, IUserContext context);

    public abstract void MergeRollback(
        TrackableUserContextTracker changes,
        TrackableUserContextTracker other
    );

    /// <summary>
    /// Returns the exception for the caller to throw, so it fits behind a null check. The word
    /// passed in fills the message and is also the parameter name: "context" for Posts gives "The
    /// context has no Posts part to match the change set's."
    /// </summary>
    protected ArgumentException Missing(string what) =>
        new($"The {what} has no {Name} part to match the change set's.", what);
}

internal sealed class RecordPart() : UserContextPart("User")
{
    public override ITrackable? Get(IUserContext context) => context.User;

    public override ITracker? TrackerOf(TrackableUserContextTracker changes) => changes.UserTracker;

    public override void Link(IUserContext context, TrackableUserContextTracker? changes)
    {
        // An absent record is skipped. Null changes, or a change set without a user tracker, store
        // null here and so detach the record from an earlier tracker.
        if (context.User is { } record)
            record.Tracker = changes?.UserTracker;
    }

    /// <summary>
    /// An absent source record writes null, so a record the target already held is dropped rather
    /// than kept.
    /// </summary>
    public override void Copy(IUserContext source, IUserContext target) =>
        target.User = source.User?.Clone();

    public override void Clear(TrackableUserContextTracker changes) => changes.UserTracker?.Clear();

    public override void Apply(TrackableUserContextTracker changes, IUserContext context)
    {
        // Without a tracker a missing record is no error. With one, the record is checked before
        // ApplyTo runs, so the throw comes before this part changes anything.
        if (changes.UserTracker is { } tracker)
            tracker.ApplyTo(context.User ?? throw Missing("context"));
    }

    public override void Merge(
        TrackableUserContextTracker changes,
        TrackableUserContextTracker other
    )
    {
        if (changes.UserTracker is { } tracker)
            tracker.ApplyTo(other.UserTracker ?? throw Missing("change set"));
    }

    public override void Rollback(TrackableUserContextTracker changes, IUserContext context)
    {
        if (changes.UserTracker is { } tracker)
            tracker.RollbackTo(context.User ?? throw Missing("context"));
    }

    public override void MergeRollback(
        TrackableUserContextTracker changes,
        TrackableUserContextTracker other
    )
    {
        if (changes.UserTracker is { } tracker)
            tracker.RollbackTo(other.UserTracker ?? throw Missing("change set"));
    }
}

/// <summary>
/// The three delegates must all name the same part. The compiler catches a mix-up only when the
/// value types differ: ClearedStages and PurchaseCounts both hold int, so crossing them would
/// compile and send changes to the wrong collection.
/// </summary>
internal sealed class DictionaryPart<TValue>(
    string name,
    Func<IUserContext, TrackableDictionary<int, TValue>?> get,
    Action<IUserContext, TrackableDictionary<int, TValue>?> set,
    Func<TrackableUserContextTracker, TrackableDictionaryTracker<int, TValue>?> tracker
) : UserContextPart(name)
{
    public override ITrackable? Get(IUserContext context) => get(context);

    public override ITracker? TrackerOf(TrackableUserContextTracker changes) => tracker(changes);

    public override void Link(IUserContext context, TrackableUserContextTracker? changes)
    {
        // Null changes are handled here because the tracker delegate reads a property of its
        // argument and would fail on null.
        if (get(context) is { } part)
            part.Tracker = changes is null ? null : tracker(changes);
    }

    public override void Copy(IUserContext source, IUserContext target) =>
        set(target, get(source)?.Clone());

    public override void Clear(TrackableUserContextTracker changes) => tracker(changes)?.Clear();

    public override void Apply(TrackableUserContextTracker changes, IUserContext context)
    {
        if (tracker(changes) is { } mine)
            mine.ApplyTo(get(context) ?? throw Missing("context"));
    }

    public override void Merge(
        TrackableUserContextTracker changes,
        TrackableUserContextTracker other
    )
    {
        if (tracker(changes) is { } mine)
            mine.ApplyTo(tracker(other) ?? throw Missing("change set"));
    }

    public override void Rollback(TrackableUserContextTracker changes, IUserContext context)
    {
        if (tracker(changes) is { } mine)
            mine.RollbackTo(get(context) ?? throw Missing("context"));
    }

    public override void MergeRollback(
        TrackableUserContextTracker changes,
        TrackableUserContextTracker other
    )
    {
        // Rolls back within the other change set, not the live data; no context is touched here.
        if (tracker(changes) is { } mine)
            mine.RollbackTo(tracker(other) ?? throw Missing("change set"));
    }
}

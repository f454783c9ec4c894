using System.Text;
using Mutaline;

namespace Shared.Model;

/// <summary>
/// Merging and undoing go part by part and are not transactional: a failing part leaves the parts before it done.
/// Applying is not strict: an addition of a held key replaces its value, a removal of a missing key does nothing.
/// </summary>
public sealed partial class TrackableUserContextTracker : IContainerTracker<IUserContext>
{
    public bool HasChange
    {
        get
        {
            foreach (var part in UserContextParts.All)
                if (part.TrackerOf(this) is { HasChange: true })
                    return true;
            return false;
        }
    }

    /// <summary>Not offered by the change set; its part trackers notify on their own.</summary>
    public event TrackerHasChangeSet HasChangeSet
    {
        add => throw NotOffered();
        remove => throw NotOffered();
    }

    // Subscribing fails by design, with the not-implemented kind that callers of trackers expect.
    static NotImplementedException NotOffered() =>
        new("The user context's change set does not notify; its part trackers do.");

    public void Clear()
    {
        foreach (var part in UserContextParts.All)
            part.Clear(this);
    }

    public void ApplyTo(object context) => ApplyTo((IUserContext)context);

    /// <summary>Replays the change set onto the context through its setters; the change set keeps its entries.</summary>
    public void ApplyTo(IUserContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var part in UserContextParts.All)
            part.Apply(this, context);
    }

    public void ApplyTo(ITracker other) => ApplyTo((TrackableUserContextTracker)other);

    public void ApplyTo(ITracker<IUserContext> other) =>
        ApplyTo((TrackableUserContextTracker)other);

    /// <summary>Merges this change set into another, part by part, under the part trackers' merge rules.</summary>
    public void ApplyTo(TrackableUserContextTracker other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var part in UserContextParts.All)
            part.Merge(this, other);
    }

    public void RollbackTo(object context) => RollbackTo((IUserContext)context);

    public void RollbackTo(IUserContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var part in UserContextParts.All)
            part.Rollback(this, context);
    }

    public void RollbackTo(ITracker other) => RollbackTo((TrackableUserContextTracker)other);

    public void RollbackTo(ITracker<IUserContext> other) =>
        RollbackTo((TrackableUserContextTracker)other);

    public void RollbackTo(TrackableUserContextTracker other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var part in UserContextParts.All)
            part.MergeRollback(this, other);
    }

    public override string ToString()
    {
        var text = new StringBuilder("{ ");
        var first = true;
        foreach (var part in UserContextParts.All)
        {
            if (part.TrackerOf(this) is not { HasChange: true } tracker)
                continue;
            if (!first)
                text.Append(", ");
            first = false;
            text.Append(part.Name).Append(':').Append(tracker);
        }
        return text.Append(" }").ToString();
    }
}

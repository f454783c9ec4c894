using System.Diagnostics.CodeAnalysis;

namespace Moonlight.Engine.Scenes;

/// <summary>
/// Base of everything that lives in the object tree. A destroyed object compares equal to null
/// and converts to false, so that game code can keep a reference and test it later.
/// </summary>
public abstract class EngineObject
{
    static int s_lastInstanceId;

    /// <summary>Unique for the run; never reused.</summary>
    public int InstanceId { get; private set; } = Interlocked.Increment(ref s_lastInstanceId);

    public virtual string Name { get; set; } = "";

    /// <summary>True once destruction has been carried out (not merely requested).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment destruction was requested.</summary>
    public abstract bool IsDestroying { get; }

    /// <summary>The "still exists" test: not null and not destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] EngineObject? item) =>
        item is not null && !item.IsDestroyed;

    /// <summary>
    /// Requests destruction. Inside a running loop it is carried out at the end of the current
    /// fixed step or frame phase, so the caller may still use the object for the rest of its
    /// step; from then on no step reaches it. Outside a loop (templates) it happens at once.
    /// </summary>
    public static void Destroy(EngineObject? item)
    {
        if (!Exists(item))
            return;
        item.RequestDestroy();
    }

    private protected abstract void RequestDestroy();

    /// <summary>A copy made by member-wise cloning takes an identity of its own.</summary>
    private protected void TakeNewIdentity()
    {
        InstanceId = Interlocked.Increment(ref s_lastInstanceId);
        IsDestroyed = false;
    }

    public static implicit operator bool(EngineObject? item) => Exists(item);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        if (a is null)
            return !Exists(b);
        if (b is null)
            return !Exists(a);
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";
}

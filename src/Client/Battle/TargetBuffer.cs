using System.Numerics;
using Moonlight.Engine.Physics;

namespace Moonlight.Client.Battle;

/// <summary>
/// Lists of targets to deliver hits to, rented per delivery. Targets are copied out of the live
/// sources first: a kill runs a die action at once, which may query the shared collider buffer
/// again, summon into the world's lists, or change a tracker, and the outer delivery must still
/// reach exactly the victims it found.
/// </summary>
static class TargetBuffer
{
    static readonly Stack<List<Targetable>> s_free = new();

    public static List<Targetable> Rent() => s_free.Count > 0 ? s_free.Pop() : [];

    public static void Return(List<Targetable> list)
    {
        list.Clear();
        s_free.Push(list);
    }

    /// <summary>Valid targetables overlapping a sphere, copied out of the shared buffer.</summary>
    public static List<Targetable> Sphere(Vector3 center, float radius, int layerMask)
    {
        var results = PhysicsQueries.ColliderResults;
        var count = PhysicsQueries.OverlapSphere(center, radius, results, layerMask);
        return Collect(results, count);
    }

    /// <summary>Valid targetables overlapping a world-aligned box of full <paramref name="size"/>.</summary>
    public static List<Targetable> Box(Vector3 center, Vector3 size, int layerMask)
    {
        var results = PhysicsQueries.ColliderResults;
        var count = PhysicsQueries.OverlapBox(center, size * 0.5f, results, layerMask);
        return Collect(results, count);
    }

    /// <summary>The targets now inside a tracker; none for an absent tracker.</summary>
    public static List<Targetable> Tracker(TargetTracker? tracker)
    {
        var list = Rent();
        tracker?.CopyTargets(list);
        return list;
    }

    // Reads the shared buffer's finds, then empties it.
    static List<Targetable> Collect(Collider[] results, int count)
    {
        var list = Rent();
        for (var i = 0; i < count; i++)
            if (
                results[i].GetComponent<Targetable>() is { } targetable
                && Targetable.IsValid(targetable)
            )
                list.Add(targetable);
        PhysicsQueries.ClearColliderResults(count);
        return list;
    }
}

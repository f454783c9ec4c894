using System.Numerics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Physics;

/// <summary>
/// Queries over the colliders of the running loop. The non-allocating forms fill a buffer that
/// the caller keeps and return how many slots they filled; a short buffer keeps the first finds
/// (colliders in the order they were created; hits nearest first). Triggers are found unless
/// asked otherwise, disabled colliders never.
/// </summary>
public static class PhysicsQueries
{
    /// <summary>The size of the shared overlap buffer.</summary>
    public const int SharedBufferSize = 256;

    [ThreadStatic]
    static PhysicsBody[]? s_bodies;

    [ThreadStatic]
    static BodyHit[]? s_hits;

    /// <summary>
    /// One buffer for overlap results that all callers on the main thread share. A caller empties
    /// the slots it read (<see cref="ClearColliderResults"/>): a collider left there would keep its
    /// whole scene alive after the scene has gone.
    /// </summary>
    public static Collider[] ColliderResults { get; } = new Collider[SharedBufferSize];

    /// <summary>Empties the first <paramref name="count"/> slots of the shared buffer, once read.</summary>
    public static void ClearColliderResults(int count) =>
        Array.Clear(ColliderResults, 0, Math.Min(count, ColliderResults.Length));

    static PhysicsWorld? World => PhysicsScene.For(GameLoop.Current)?.World;

    public static int OverlapSphere(
        Vector3 center,
        float radius,
        Collider[] results,
        int layerMask = Layers.All,
        bool includeTriggers = true
    )
    {
        if (World is not { } world)
            return 0;
        var bodies = Bodies(results.Length);
        var count = world.OverlapSphere(center, radius, bodies, layerMask, includeTriggers);
        return Owners(bodies, count, results);
    }

    /// <summary>Colliders meeting the world-aligned box of the given half size.</summary>
    public static int OverlapBox(
        Vector3 center,
        Vector3 halfExtents,
        Collider[] results,
        int layerMask = Layers.All,
        bool includeTriggers = true
    )
    {
        if (World is not { } world)
            return 0;
        var bodies = Bodies(results.Length);
        var count = world.OverlapBox(center, halfExtents, bodies, layerMask, includeTriggers);
        return Owners(bodies, count, results);
    }

    /// <summary>A swept sphere's hits, nearest first; over distance 0 it reports what it overlaps.</summary>
    public static int SphereSweep(
        Vector3 origin,
        float radius,
        Vector3 direction,
        ColliderHit[] results,
        float maxDistance,
        int layerMask = Layers.All,
        bool includeTriggers = true
    )
    {
        if (World is not { } world)
            return 0;
        var hits = Hits(results.Length);
        var count = world.SphereSweep(
            origin,
            radius,
            direction,
            hits,
            maxDistance,
            layerMask,
            includeTriggers
        );
        for (var i = 0; i < count; i++)
            results[i] = Convert(hits[i]);
        return count;
    }

    public static bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out ColliderHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All,
        bool includeTriggers = true
    )
    {
        hit = default;
        if (
            World is not { } world
            || !world.Raycast(
                origin,
                direction,
                out var found,
                maxDistance,
                layerMask,
                includeTriggers
            )
        )
            return false;
        hit = Convert(found);
        return true;
    }

    static ColliderHit Convert(BodyHit hit) =>
        new((Collider)hit.Body.Owner!, hit.Point, hit.Normal, hit.Distance);

    static int Owners(Span<PhysicsBody> bodies, int count, Collider[] results)
    {
        for (var i = 0; i < count; i++)
        {
            results[i] = (Collider)bodies[i].Owner!;
            bodies[i] = null!;
        }
        return count;
    }

    // Scratch space only grows, so callers with buffers of different sizes share it.
    static Span<PhysicsBody> Bodies(int length)
    {
        if (s_bodies is null || s_bodies.Length < length)
            s_bodies = new PhysicsBody[length];
        return s_bodies.AsSpan(0, length);
    }

    static Span<BodyHit> Hits(int length)
    {
        if (s_hits is null || s_hits.Length < length)
            s_hits = new BodyHit[length];
        return s_hits.AsSpan(0, length);
    }
}

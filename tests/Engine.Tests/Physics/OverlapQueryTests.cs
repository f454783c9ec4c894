/*
 * Tests PhysicsWorld's overlaps, sweeps and rays on bodies placed by hand, with no scene or
 * stepping. Every query depends on exact shapes, the layer mask and whether a body is enabled.
 * Overlaps fill the caller's buffer in the order bodies were added, whereas a sweep sorts by
 * distance; both return how many slots they filled.
 */
using System.Numerics;
using Moonlight.Engine.Physics;

namespace Moonlight.Engine.Tests.Physics;

public class OverlapQueryTests
{
    readonly PhysicsWorld _world = new();
    readonly PhysicsBody[] _buffer = new PhysicsBody[256];

    PhysicsBody Body(BodyShape shape, Vector3 at, int layer = Layers.Enemy, bool trigger = true)
    {
        var body = new PhysicsBody(shape, layer, trigger) { Position = at };
        _world.Add(body);
        return body;
    }

    // An actor's body: radius 0.5, 1 m between the cap centres, standing on the floor.
    static BodyShape Actor => BodyShape.Capsule(new Vector3(0f, 1f, 0f), 0.5f, 2f);

    /// <summary>
    /// The cap centres sit at heights 0.5 and 1.5, so a sphere hits when its centre is within 0.5
    /// plus its radius of the line between them. At (0.9, 2.4) the distance to the upper centre is
    /// about 1.27, beyond 0.5 + 0.3.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.1f, 0f, 0.2f, true)] // just above the top cap
    [InlineData(0f, 2.7f, 0f, 0.1f, false)] // above the top
    [InlineData(0.9f, 1f, 0f, 0.5f, true)] // beside the middle
    [InlineData(1.1f, 1f, 0f, 0.5f, false)]
    [InlineData(0.9f, 2.4f, 0f, 0.3f, false)] // beside the top cap's rounding
    public void A_sphere_query_meets_an_upright_capsule_by_its_true_shape(
        float x,
        float y,
        float z,
        float radius,
        bool found
    )
    {
        Body(Actor, Vector3.Zero);

        var count = _world.OverlapSphere(new Vector3(x, y, z), radius, _buffer);

        Assert.Equal(found ? 1 : 0, count);
    }

    [Fact]
    public void Queries_find_triggers_skip_disabled_bodies_and_keep_to_the_mask()
    {
        var enemy = Body(Actor, Vector3.Zero);
        var disabled = Body(Actor, new Vector3(0.2f, 0f, 0f));
        var player = Body(Actor, new Vector3(-0.2f, 0f, 0f), Layers.Player);
        var solid = Body(Actor, new Vector3(0f, 0f, 0.2f), trigger: false);
        disabled.Enabled = false;
        var mask = Layers.Mask("Enemy");

        var sphere = _world.OverlapSphere(new Vector3(0f, 1f, 0f), 1f, _buffer, mask);
        // The range makes a copy, so the box query can reuse the buffer without changing this
        // result.
        var found = _buffer[..sphere];
        var box = _world.OverlapBox(new Vector3(0f, 1f, 0f), Vector3.One, _buffer, mask);

        Assert.Equal([enemy, solid], found);
        Assert.Equal([enemy, solid], _buffer[..box]);
        Assert.DoesNotContain(player, found);
        // The last argument leaves triggers out, so only the solid body remains.
        Assert.Equal(1, _world.OverlapSphere(new Vector3(0f, 1f, 0f), 1f, _buffer, mask, false));
    }

    /// <summary>
    /// The query takes half extents: at x 1.4 the box's face is at 0.4, inside the capsule's radius
    /// of 0.5. In the last row the corner at (0.45, 1.95) is about 0.64 from the upper cap centre,
    /// so it misses although the bounding boxes overlap.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 1f, 0f, true)] // the box's face reaches the capsule's side
    [InlineData(1.6f, 1f, 0f, false)]
    [InlineData(0f, -0.9f, 0f, true)] // under the floor, reaching the bottom cap
    [InlineData(1.45f, 2.95f, 0f, false)] // the box's corner misses the rounded top
    public void An_axis_aligned_box_query_meets_the_capsule_where_their_shapes_meet(
        float x,
        float y,
        float z,
        bool found
    )
    {
        Body(Actor, Vector3.Zero);

        var count = _world.OverlapBox(new Vector3(x, y, z), new Vector3(1f), _buffer);

        Assert.Equal(found ? 1 : 0, count);
    }

    [Fact]
    public void A_full_buffer_keeps_the_first_bodies_in_the_order_they_were_added()
    {
        var bodies = Enumerable
            .Range(0, 10)
            .Select(i => Body(BodyShape.Sphere(Vector3.Zero, 0.5f), new Vector3(i * 0.1f, 0f, 0f)))
            .ToArray();
        var small = new PhysicsBody[4];

        // All ten spheres are in reach, so the four kept show the order of adding.
        var count = _world.OverlapSphere(Vector3.Zero, 3f, small);

        Assert.Equal(4, count);
        Assert.Equal(bodies[..4], small);
    }

    [Fact]
    public void A_zero_distance_sweep_reports_what_it_overlaps_at_its_start_and_at_most_six()
    {
        // Ten actors stand on a ring 2 m from the centre, inside the 3 m sphere; the one added at
        // 20 m must not appear.
        var near = Enumerable
            .Range(0, 10)
            .Select(i => Body(Actor, new Vector3(MathF.Cos(i) * 2f, 0f, MathF.Sin(i) * 2f)))
            .ToArray();
        Body(Actor, new Vector3(20f, 0f, 0f));
        var hits = new BodyHit[6];

        var count = _world.SphereSweep(new Vector3(0f, 1f, 0f), 3f, Vector3.UnitZ, hits, 0f);

        Assert.Equal(6, count);
        Assert.All(hits, hit => Assert.Contains(hit.Body, near));
        Assert.All(hits, hit => Assert.Equal(0f, hit.Distance));
    }

    [Fact]
    public void A_sweep_meets_bodies_along_its_way_nearest_first()
    {
        // The farther body is added first, so a result in the order of adding would fail.
        var far = Body(BodyShape.Sphere(Vector3.Zero, 1f), new Vector3(0f, 0f, 10f));
        // A body's box takes full sizes, unlike the box query: its front face is at 5 - 1 = 4, and
        // the 0.5 sphere touches it after 3.5. The far sphere is met at 10 - 1 - 0.5 = 8.5.
        var near = Body(BodyShape.Box(Vector3.Zero, new Vector3(2f)), new Vector3(0f, 0f, 5f));
        // Five metres to the side, beyond the combined radius of 1.5, so the sweep passes it.
        Body(BodyShape.Sphere(Vector3.Zero, 1f), new Vector3(5f, 0f, 5f));
        var hits = new BodyHit[6];

        var count = _world.SphereSweep(Vector3.Zero, 0.5f, Vector3.UnitZ, hits, 20f);

        Assert.Equal(2, count);
        Assert.Same(near, hits[0].Body);
        Assert.Equal(3.5f, hits[0].Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, -1f), hits[0].Normal);
        Assert.Same(far, hits[1].Body);
        Assert.Equal(8.5f, hits[1].Distance, 3);
    }

    [Fact]
    public void A_ray_stops_at_the_nearest_body_on_the_mask()
    {
        Body(Actor, new Vector3(0f, 0f, 3f), Layers.Player);
        // The slab is 0.1 thick and centred at -0.05, which puts its top at height 0.
        var floor = Body(
            BodyShape.Box(Vector3.Zero, new Vector3(100f, 0.1f, 100f)),
            new Vector3(0f, -0.05f, 0f),
            Layers.Floor,
            trigger: false
        );

        var hitFloor = _world.Raycast(
            new Vector3(0f, 10f, 3f),
            -Vector3.UnitY,
            out var hit,
            100f,
            Layers.Mask("Floor")
        );
        // The same ray without a mask stops at the actor's top at height 2, which the floor-only
        // ray passed through.
        var hitActor = _world.Raycast(new Vector3(0f, 10f, 3f), -Vector3.UnitY, out var top);

        Assert.True(hitFloor);
        Assert.Same(floor, hit.Body);
        Assert.Equal(0f, hit.Point.Y, 4);
        Assert.True(hitActor);
        Assert.Equal(2f, top.Point.Y, 3);
    }
}

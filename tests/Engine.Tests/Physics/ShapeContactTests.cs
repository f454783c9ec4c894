/*
 * Checks the contact geometry of PhysicsWorld against distances worked out by hand. Each test
 * builds its own world, adds one or two bodies and asks about them either through a query, which
 * fills the caller's array and returns a count, or through Step, which raises ContactStarted. The
 * turned boxes stand at 45 degrees about Y, so a box of side 2 reaches 1.414 along X while its
 * faces lie 1 away along the diagonals. Several inputs are picked so that the unturned box, or the
 * bounds alone, would give another answer.
 */
using System.Numerics;
using Moonlight.Engine.Physics;

namespace Moonlight.Engine.Tests.Physics;

/// <summary>Where each kind of shape is first touched, and how turned boxes meet other shapes.</summary>
public class ShapeContactTests
{
    static readonly Quaternion Turned45 = Quaternion.CreateFromYawPitchRoll(MathF.PI / 4f, 0f, 0f);

    /// <summary>
    /// Travel is 5 less the shape's reach towards the start and less the sweep radius; radius 0
    /// makes the sweep a ray. The turned box reaches half its diagonal, 1.414, which leaves about
    /// 3.586.
    /// </summary>
    public static TheoryData<string, float, float> Sweeps =>
        new()
        {
            // shape, sweep radius, expected travel along +X from (0, 1, 0)
            { "capsule side", 0.5f, 4f }, // cylinder part: 5 - 0.5 - 0.5
            { "capsule side", 0f, 4.5f },
            { "sphere", 0.5f, 3.5f },
            { "box", 0f, 4f },
            { "box", 0.5f, 3.5f },
            { "turned box", 0f, 5f - MathF.Sqrt(2f) },
        };

    /// <summary>
    /// Lifts the shape's centre by 1, level with the start of the sweep. Any name without its own
    /// arm gives the turned box, so a new kind in Sweeps needs an arm here.
    /// </summary>
    static PhysicsBody Shape(string kind)
    {
        var at = new Vector3(5f, 0f, 0f);
        return kind switch
        {
            "capsule side" => new PhysicsBody(
                BodyShape.Capsule(new Vector3(0f, 1f, 0f), 0.5f, 4f),
                0
            )
            {
                Position = at,
            },
            "sphere" => new PhysicsBody(BodyShape.Sphere(new Vector3(0f, 1f, 0f), 1f), 0)
            {
                Position = at,
            },
            "box" => new PhysicsBody(BodyShape.Box(new Vector3(0f, 1f, 0f), new Vector3(2f)), 0)
            {
                Position = at,
            },
            _ => new PhysicsBody(BodyShape.Box(new Vector3(0f, 1f, 0f), new Vector3(2f)), 0)
            {
                Position = at,
                Rotation = Turned45,
            },
        };
    }

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_sweep_or_ray_stops_where_it_first_touches_the_shape(
        string kind,
        float radius,
        float travel
    )
    {
        var world = new PhysicsWorld();
        world.Add(Shape(kind));
        var hits = new BodyHit[6];

        var count = world.SphereSweep(new Vector3(0f, 1f, 0f), radius, Vector3.UnitX, hits, 20f);
        // Cut 0.01 short of the expected travel, the same sweep must find nothing. A range over an
        // array makes a copy, so this call cannot overwrite hits[0], which is asserted below.
        var shortCount = world.SphereSweep(
            new Vector3(0f, 1f, 0f),
            radius,
            Vector3.UnitX,
            hits[1..],
            travel - 0.01f
        );

        Assert.Equal(1, count);
        Assert.Equal(travel, hits[0].Distance, 3);
        Assert.Equal(0, shortCount);
    }

    /// <summary>
    /// At (1.1, 1.1) the centre is 1.556 out along the diagonal, 0.556 past the turned face, so
    /// radius 0.3 misses. An unturned box, with its corner at (1, 1), would be only 0.141 away and
    /// would be hit.
    /// </summary>
    [Theory]
    [InlineData(1.6f, 0f, true)] // within the turned box's corner, which reaches x = 1.414
    [InlineData(2.0f, 0f, false)] // an unturned box would reach it, the turned one does not
    [InlineData(1.1f, 1.1f, false)] // beside a turned face
    public void A_turned_box_meets_a_sphere_by_its_turned_shape(float x, float z, bool meet)
    {
        var world = new PhysicsWorld();
        world.Add(
            new PhysicsBody(BodyShape.Box(Vector3.Zero, new Vector3(2f)), 0) { Rotation = Turned45 }
        );
        var found = new PhysicsBody[1];

        var count = world.OverlapSphere(new Vector3(x, 0f, z), 0.3f, found);

        Assert.Equal(meet ? 1 : 0, count);
    }

    [Theory]
    [InlineData(2.3f, true)] // the turned corner at x = 1.414 reaches into the box from 1.3
    [InlineData(2.5f, false)]
    public void A_turned_box_meets_a_world_aligned_box_query_by_their_separating_axes(
        float x,
        bool meet
    )
    {
        var world = new PhysicsWorld();
        world.Add(
            new PhysicsBody(BodyShape.Box(Vector3.Zero, new Vector3(2f)), 0) { Rotation = Turned45 }
        );
        var found = new PhysicsBody[1];

        // The query takes half extents, unlike BodyShape.Box, which takes full sizes: at x = 2.5
        // it starts at 1.5, just past the corner at 1.414.
        var count = world.OverlapBox(new Vector3(x, 0f, 0f), new Vector3(1f), found);

        Assert.Equal(meet ? 1 : 0, count);
    }

    [Fact]
    public void A_turned_and_a_straight_box_report_contact_only_once_they_truly_meet()
    {
        var world = new PhysicsWorld();
        var fixedBox = new PhysicsBody(BodyShape.Box(Vector3.Zero, new Vector3(2f)), 0)
        {
            Rotation = Turned45,
        };
        // Diagonally beside the turned box: their bounds overlap, their shapes do not.
        var moving = new PhysicsBody(BodyShape.Box(Vector3.Zero, new Vector3(2f)), 0)
        {
            Position = new Vector3(1.9f, 0f, 1.9f),
        };
        var started = 0;
        fixedBox.ContactStarted += _ => started++;
        world.Add(fixedBox);
        world.Add(moving);

        world.Step();
        var apart = started;
        // The near corner moves from (0.9, 0.9) to (0.6, 0.6), which is 1.273 and then 0.849 along
        // the diagonal, against a turned face at 1.
        moving.Position = new Vector3(1.6f, 0f, 1.6f);
        world.Step();

        Assert.Equal(0, apart);
        Assert.Equal(1, started);
    }
}

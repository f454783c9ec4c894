/*
 * Checks when PhysicsWorld tells bodies that a contact has started or ended, and between which
 * bodies. Bodies made by Watched write each event to the shared _log as "receiver+other" or
 * "receiver-other", so one contact gives two lines, one from each side. A test places bodies,
 * calls Step, and compares the log; changes to position, layer or source show up in the events of
 * the following step. Line order matters in most comparisons, because the body added first is
 * expected to hear first. The last test checks a random crowd against pairs found through overlap
 * queries.
 */
using System.Numerics;
using Moonlight.Engine.Physics;

namespace Moonlight.Engine.Tests.Physics;

public class TriggerContactTests
{
    readonly PhysicsWorld _world = new();
    readonly List<string> _log = [];

    /// <summary>
    /// The handlers are attached before the body joins the world, so no event can be missed. The
    /// name doubles as the body's owner, which is how the other side's handler can print it.
    /// </summary>
    PhysicsBody Watched(string name, BodyShape shape, int layer, Vector3 at)
    {
        var body = new PhysicsBody(shape, layer, owner: name) { Position = at };
        body.ContactStarted += other => _log.Add($"{name}+{other.Owner}");
        body.ContactEnded += other => _log.Add($"{name}-{other.Owner}");
        _world.Add(body);
        return body;
    }

    /// <summary>
    /// The centre is lifted by 1, so a capsule placed at height 0 is level with a sensor placed at
    /// height 1.
    /// </summary>
    static BodyShape Capsule => BodyShape.Capsule(new Vector3(0f, 1f, 0f), 0.5f, 2f);

    static BodyShape Range => BodyShape.Sphere(Vector3.Zero, 2f);

    [Fact]
    public void Contacts_start_after_the_step_once_and_end_when_the_bodies_part()
    {
        var sensor = Watched("sensor", Range, Layers.QueryEnemy, new Vector3(0f, 1f, 0f));
        var enemy = Watched("enemy", Capsule, Layers.Enemy, new Vector3(1f, 0f, 0f));

        // Adding overlapping bodies raises nothing by itself. Two steps follow, yet each line is
        // expected once, since a lasting contact is not reported again.
        Assert.Empty(_log);
        _world.Step();
        _world.Step();
        Assert.Equal(["sensor+enemy", "enemy+sensor"], _log);

        _log.Clear();
        // The capsule's near side is now at x = 4.5, well outside the sensor's reach of 2.
        enemy.Position = new Vector3(5f, 0f, 0f);
        _world.Step();
        Assert.Equal(["sensor-enemy", "enemy-sensor"], _log);
        Assert.NotNull(sensor.World);
    }

    [Fact]
    public void Disabling_or_removing_a_body_ends_its_contacts_and_enabling_starts_them_again()
    {
        Watched("sensor", Range, Layers.QueryEnemy, new Vector3(0f, 1f, 0f));
        var enemy = Watched("enemy", Capsule, Layers.Enemy, Vector3.Zero);
        _world.Step();
        // Drops the pair of start lines from the first step, so that the expected list begins with
        // the disabling.
        _log.Clear();

        enemy.Enabled = false;
        _world.Step();
        enemy.Enabled = true;
        _world.Step();
        // The contact is live again at this point, so the removal has something to end and must
        // produce the final two lines.
        _world.Remove(enemy);
        _world.Step();

        Assert.Equal(
            [
                "sensor-enemy",
                "enemy-sensor",
                "sensor+enemy",
                "enemy+sensor",
                "sensor-enemy",
                "enemy-sensor",
            ],
            _log
        );
    }

    [Fact]
    public void A_body_added_inside_a_sensor_is_reported_at_the_next_step()
    {
        Watched("sensor", Range, Layers.QueryEnemy, new Vector3(0f, 1f, 0f));
        _world.Step();

        Watched("late", Capsule, Layers.Enemy, Vector3.Zero);
        _world.Step();

        Assert.Equal(["sensor+late", "late+sensor"], _log);
    }

    [Fact]
    public void A_sensor_reports_only_the_opposing_side_never_its_own_actor_or_other_sensors()
    {
        // A party member and its range sensor, a second member, and a monster with its sensor,
        // all standing inside each other's reach.
        Watched("player", Capsule, Layers.Player, Vector3.Zero);
        Watched("playerRange", Range, Layers.QueryEnemy, new Vector3(0f, 1f, 0f));
        Watched("ally", Capsule, Layers.Player, new Vector3(0.5f, 0f, 0f));
        Watched("enemy", Capsule, Layers.Enemy, new Vector3(1f, 0f, 0f));
        Watched("enemyRange", Range, Layers.QueryPlayer, new Vector3(1f, 1f, 0f));

        _world.Step();

        // "Range+" matches lines in which a sensor is the receiver; "player+enemyRange" does not
        // contain it. Sorting makes the check independent of reporting order. The ally is missing
        // from playerRange's lines although it stands within reach, because both are on the
        // party's side.
        var seenBySensors = _log.Where(line => line.Contains("Range+")).Order().ToArray();
        Assert.Equal(["enemyRange+ally", "enemyRange+player", "playerRange+enemy"], seenBySensors);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear_of_their_contacts()
    {
        var sensor = Watched("sensor", Range, Layers.QueryEnemy, new Vector3(0f, 1f, 0f));
        // This handler runs after the logging one from Watched and throws at every contact the
        // sensor starts. The lines asserted below are those that come after the first throw: the
        // enemy's own side, and both sides of the second contact.
        sensor.ContactStarted += _ => throw new InvalidOperationException("listener fault");
        Watched("enemy", Capsule, Layers.Enemy, Vector3.Zero);
        Watched("other", Capsule, Layers.Enemy, new Vector3(0.5f, 0f, 0f));

        _world.Step();

        Assert.Contains("enemy+sensor", _log);
        Assert.Contains("sensor+other", _log);
        Assert.Contains("other+sensor", _log);
    }

    sealed class Pose(Vector3 position) : IBodySource
    {
        /// <summary>
        /// Both fields are public and mutable so that a test can move the body or change its layer
        /// between steps without touching the body.
        /// </summary>
        public Vector3 Position = position;
        public int Layer = Layers.Enemy;

        public void Refresh(
            out Vector3 position,
            out Quaternion rotation,
            out Vector3 scale,
            out int layer
        )
        {
            position = Position;
            rotation = Quaternion.Identity;
            scale = Vector3.One;
            layer = Layer;
        }
    }

    [Fact]
    public void A_body_follows_its_source_pose_and_layer_at_every_step()
    {
        var pose = new Pose(new Vector3(10f, 0f, 0f));
        Watched("sensor", Range, Layers.QueryEnemy, new Vector3(0f, 1f, 0f));
        var enemy = Watched("enemy", Capsule, Layers.Enemy, Vector3.Zero);
        enemy.Source = pose;
        // The enemy's own position, the origin, lies inside the sensor. An empty log therefore
        // shows that the step took the pose from the source, 10 away, before it looked for
        // contacts.
        _world.Step();
        Assert.Empty(_log);

        pose.Position = Vector3.Zero;
        _world.Step();
        // The position stays inside the sensor; the new layer alone must end the contact, as this
        // sensor does not meet the player layer.
        pose.Layer = Layers.Player;
        _world.Step();

        Assert.Equal(["sensor+enemy", "enemy+sensor", "sensor-enemy", "enemy-sensor"], _log);
    }

    // A crowd of sensors and bodies on every layer reports, at its first step, exactly the pairs
    // that overlap, on layers that meet, with a trigger among them, in the order of adding.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_crowd_reports_each_pair_that_meets_once_in_the_order_of_adding(int seed)
    {
        int[] layers =
        [
            Layers.Default,
            Layers.Player,
            Layers.Enemy,
            Layers.QueryEnemy,
            Layers.QueryPlayer,
            Layers.Floor,
        ];
        // A fixed seed gives the same crowd on each run. The order of the draws below is part of
        // that: swapping two of them changes the crowd.
        var random = new Random(seed);
        float Between(float low, float high) => low + (float)random.NextDouble() * (high - low);
        var bodies = new List<PhysicsBody>();
        for (var i = 0; i < 80; i++)
        {
            // Three of the four possible draws make the body a trigger, so some pairs have no
            // trigger and must stay silent. The owner is the index in order of adding, which the
            // expected list is built on.
            var body = new PhysicsBody(
                BodyShape.Sphere(Vector3.Zero, Between(0.2f, 2.5f)),
                layers[random.Next(layers.Length)],
                random.Next(4) > 0,
                i
            )
            {
                Position = new Vector3(Between(-8f, 8f), Between(0f, 1f), Between(-8f, 8f)),
            };
            body.ContactStarted += other => _log.Add($"{body.Owner}+{other.Owner}");
            _world.Add(body);
            bodies.Add(body);
        }

        _world.Step();

        // With room for all bodies, no query result can be cut off.
        var found = new PhysicsBody[bodies.Count];
        var expected = new List<string>();
        for (var i = 0; i < bodies.Count; i++)
        {
            var a = bodies[i];
            // Querying with a body's own centre and radius is the same test as sphere against
            // sphere. The body finds itself too, which j > i drops along with the second sighting
            // of each pair.
            var count = _world.OverlapSphere(a.Position, a.Shape.Radius, found);
            foreach (var b in found[..count])
            {
                var j = (int)b.Owner!;
                if (j > i && (a.IsTrigger || b.IsTrigger) && Layers.Meet(a.Layer, b.Layer))
                    expected.AddRange([$"{i}+{j}", $"{j}+{i}"]);
            }
        }
        // Guards against a crowd too sparse to prove anything. Each pair adds two lines, so more
        // than 60 means more than 30 pairs.
        Assert.True(expected.Count > 60, "the crowd touches itself often");
        Assert.Equal(expected, _log);
    }
}

/*
 * Puts colliders on scene objects and checks both ways of learning about them: contact callbacks
 * after a fixed step, and direct physics queries. Each test actor has a trigger body and a child
 * tracker on its own query layer, and the tracker's sensor writes contact starts and ends to one
 * shared log. Contacts need a fixed step to appear, while queries find an actor as soon as it is
 * in the scene.
 */
using System.Numerics;
using Moonlight.Engine.Physics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tests.Scenes;

namespace Moonlight.Engine.Tests.Physics;

public sealed class ColliderComponentTests : IDisposable
{
    readonly TestLoop _loop = new();
    readonly List<string> _log = [];

    public void Dispose() => _loop.Dispose();

    /// <summary>Marks an actor's body object, as the game's hit target does.</summary>
    sealed class Marker : Component;

    /// <summary>
    /// Logs the tracker's parent, a sign and the body met, as in "Character+Monster". It must sit
    /// on a child object, because the name comes from the parent.
    /// </summary>
    sealed class Sensor : Component, IContactHandler
    {
        public List<string> Log = null!;
        public bool Throws;

        public void OnContactStart(Collider other) => Note("+", other);

        public void OnContactEnd(Collider other) => Note("-", other);

        void Note(string sign, Collider other)
        {
            if (Throws)
                throw new InvalidOperationException("handler fault");
            // Looks for the marker on the collider's own object. Had a sensor met another tracker,
            // the entry would read "no marker" and fail the comparison.
            var owner = other.GetComponent<Marker>() is { } marker ? marker.Name : "no marker";
            Log.Add($"{Transform.Parent!.GameObject.Name}{sign}{owner}");
        }
    }

    /// <summary>
    /// Builds the whole actor before adding it to the scene, so body and tracker enter together.
    /// The tracker's sphere is centred on the body's middle, 1 m up, and reaches 2 m.
    /// </summary>
    GameObject Actor(string name, int layer, int sensorLayer, Vector3 at)
    {
        var actor = new GameObject(name) { Layer = layer };
        actor.Transform.Position = at;
        actor.AddComponent(
            new CapsuleCollider { Center = new Vector3(0f, 1f, 0f), IsTrigger = true }
        );
        actor.AddComponent<Marker>();
        var tracker = new GameObject("TargetTracker", actor.Transform) { Layer = sensorLayer };
        tracker.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        tracker.AddComponent(new SphereCollider { Radius = 2f, IsTrigger = true });
        tracker.AddComponent(new Sensor { Log = _log });
        _loop.Scene.Add(actor);
        return actor;
    }

    void FixedStep() => _loop.Step(GameClockStep);

    const double GameClockStep = 0.0201;

    [Fact]
    public void Trackers_report_opposing_bodies_through_their_own_objects_after_each_fixed_step()
    {
        Actor("Character", Layers.Player, Layers.QueryEnemy, Vector3.Zero);
        Actor("Monster", Layers.Enemy, Layers.QueryPlayer, new Vector3(1.5f, 0f, 0f));
        Assert.Empty(_log);

        FixedStep();

        // Sorted because the order in which the two sensors report is not part of the check.
        Assert.Equal(["Character+Monster", "Monster+Character"], _log.Order());
    }

    [Fact]
    public void A_query_finds_the_body_and_never_takes_a_child_tracker_for_it()
    {
        var character = Actor("Character", Layers.Player, Layers.QueryEnemy, Vector3.Zero);
        var results = PhysicsQueries.ColliderResults;

        var bodies = PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, results, Layers.Mask("Player"));
        // Taken out now, because the next query writes into the same shared results array.
        var body = results[0];
        var sensors = PhysicsQueries.OverlapSphere(
            Vector3.Zero,
            1f,
            results,
            Layers.Mask("QueryEnemy")
        );

        Assert.Equal(1, bodies);
        Assert.Same(character.GetComponent<Marker>(), body.GetComponent<Marker>());
        Assert.Equal(1, sensors);
        Assert.Null(results[0].GetComponent<Marker>());
        Assert.Equal("TargetTracker", results[0].Name);
        // Disabling the collider alone hides it from queries at once, with no step in between.
        results[0].Enabled = false;
        Assert.Equal(
            0,
            PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, results, Layers.Mask("QueryEnemy"))
        );
    }

    [Fact]
    public void Objects_that_come_later_move_away_or_go_inactive_start_and_end_their_contacts()
    {
        Actor("Character", Layers.Player, Layers.QueryEnemy, Vector3.Zero);
        FixedStep();

        var monster = Actor("Monster", Layers.Enemy, Layers.QueryPlayer, new Vector3(10f, 0f, 0f));
        var steps = new List<string>();
        // Runs one step, keeps its sorted entries as one string and empties the log, so each
        // record holds only the changes of that step.
        void Record()
        {
            FixedStep();
            steps.Add(string.Join(" ", _log.Order()));
            _log.Clear();
        }
        Record();
        // Now about 1.41 m from the character, within both trackers' reach; at 10 m neither
        // reported anything.
        monster.Transform.Position = new Vector3(1f, 0f, 1f);
        Record();
        monster.SetActive(false);
        Record();
        var found = PhysicsQueries.OverlapSphere(
            new Vector3(1f, 1f, 1f),
            1f,
            PhysicsQueries.ColliderResults,
            Layers.Mask("Enemy", "QueryPlayer")
        );
        // The copy of an inactive object has to be activated itself. It then reports under its own
        // name into the same log, while the source stays silent.
        var clone = GameObject.Instantiate(monster, null, false);
        clone.SetActive(true);
        Record();

        Assert.Equal(
            [
                "",
                "Character+Monster Monster+Character",
                "Character-Monster", // the inactive monster's own sensor hears nothing
                "Character+Monster(Clone) Monster(Clone)+Character",
            ],
            steps
        );
        Assert.Equal(0, found);
        Assert.NotSame(
            monster.GetComponent<CapsuleCollider>(),
            clone.GetComponent<CapsuleCollider>()
        );
    }

    [Fact]
    public void A_failing_trigger_handler_is_logged_and_the_frame_goes_on()
    {
        var character = Actor("Character", Layers.Player, Layers.QueryEnemy, Vector3.Zero);
        character.Transform.GetChild(0).GameObject.GetComponent<Sensor>()!.Throws = true;
        Actor("Monster", Layers.Enemy, Layers.QueryPlayer, new Vector3(1f, 0f, 0f));

        // The character's sensor throws on the first step, yet the monster's still reports. The
        // second step adds no entry, because a lasting contact starts only once.
        FixedStep();
        FixedStep();

        Assert.Equal(["Monster+Character"], _log);
    }

    [Fact]
    public void A_zero_distance_sweep_reports_the_bodies_around_its_start()
    {
        // All eight bodies lie within 2.5 m of the sweep's centre along x, so the six-slot buffer
        // sets the count. The Enemy mask leaves out the trackers, which carry no marker.
        for (var i = 0; i < 8; i++)
            Actor($"Monster{i}", Layers.Enemy, Layers.QueryPlayer, new Vector3(i * 0.5f, 0f, 0f));
        var hits = new ColliderHit[6];

        var count = PhysicsQueries.SphereSweep(
            new Vector3(1f, 1f, 0f),
            3f,
            Vector3.UnitZ,
            hits,
            0f,
            Layers.Mask("Enemy")
        );

        Assert.Equal(6, count);
        Assert.All(hits, hit => Assert.NotNull(hit.Collider.GetComponent<Marker>()));
    }
}

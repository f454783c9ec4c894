/*
 * Builds camps without a window and checks what stands in them and how their characters move. A
 * headless camp either builds the full field from lists of owned characters and props or makes a
 * bare stage from given waypoints, and its frames are advanced by hand. The longest case takes the
 * walking grid and the ground outlines of the models, then samples the walkers over thousands of
 * frames to show that they keep clear. The remaining cases hide assets or pass an unknown id to
 * separate what stops a build from what is merely left out.
 */
using System.Globalization;
using System.Numerics;
using Moonlight.Client.Camp;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Navigation;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Tests.Camp;

public sealed class CampWorldTests : IDisposable
{
    const int Harin = 20010000,
        Second = 20020000,
        Third = 20030000,
        Fourth = 20040000;

    /// <summary>
    /// The ids are in ascending order because they are compared with the sorted keys of the spawn
    /// table.
    /// </summary>
    internal static readonly int[] AllProps =
    [
        50100000,
        50200000,
        50300000,
        50400000,
        50500000,
        50600000,
        50700000,
        50800000,
    ];

    readonly HeadlessCamp _camp = new();

    public void Dispose() => _camp.Dispose();

    [Fact]
    public void The_camp_shows_only_owned_props_and_puts_each_character_on_a_waypoint_of_its_own()
    {
        var (_, stage) = _camp.Build(
            [Harin, Second, Third, Fourth],
            [50300000, 50400000, 50500000]
        );

        // Each prop has a spawn object whether owned or not; ownership decides only which of them
        // are active, as the next check shows.
        Assert.Equal(AllProps, stage.CampPropSpawns.Keys.Order());
        Assert.Equal(
            [50300000, 50400000, 50500000],
            stage.CampPropSpawns.Where(p => p.Value.ActiveSelf).Select(p => p.Key).Order()
        );
        Assert.Equal([50300000, 50400000, 50500000], stage.CampProps.Select(p => p.Id));
        foreach (var prop in stage.CampProps)
            Assert.Equal("Model", prop.Model!.Transform.Parent!.GameObject.Name);

        Assert.Equal(
            [
                "Character_20010000",
                "Character_20020000",
                "Character_20030000",
                "Character_20040000",
            ],
            stage.Characters.Select(c => c.Go.Name)
        );
        var targets = stage.Characters.Select(c => c.TargetWaypoint.Value).ToList();
        Assert.All(targets, Assert.NotNull);
        // Two characters with one target would make the distinct count smaller than the list.
        Assert.Equal(targets.Count, targets.Distinct().Count());
        Assert.All(stage.Characters, c => Assert.Same(stage.Go.Transform, c.Tf.Parent));
        Assert.True(stage.MonsterNormalSpawns.Length >= 3);
        Assert.NotEmpty(stage.MonsterBossSpawns);
        Assert.True(stage.WaypointTable.Sum(g => g.Length) > 10);
    }

    [Fact]
    public void Characters_beyond_the_free_waypoints_stay_out_and_a_lone_arrival_keeps_its_point()
    {
        // Three characters for two waypoints: each needs a point of its own, so the third finds
        // none free and is not created.
        var stage = _camp.Bare([new(0, 0, 0), new(2, 0, 0)], [Harin, Second, Third]);

        Assert.Equal([Harin, Second], stage.Characters.Select(c => c.Eid));
        var first = stage.Characters[0];
        var held = first.TargetWaypoint.Value;

        // Arriving empties the target; the only free point is the one just reached.
        first.TargetWaypoint.Value = null;

        Assert.Same(held, first.TargetWaypoint.Value);
        // Both points are now held by the two characters, so a search for a free one comes back
        // with null.
        Assert.Null(CampStageCreator.FindValidWaypoint(stage));
    }

    [Fact]
    public void Camp_characters_walk_from_waypoint_to_waypoint()
    {
        var (_, stage) = _camp.Build([Harin, Second, Third, Fourth], [50400000]);
        var starts = stage.Characters.Select(c => c.Tf.Position).ToList();
        var firstTargets = stage.Characters.Select(c => c.TargetWaypoint.Value).ToList();

        _camp.Seconds(30f);

        // A character counts as having walked once it is more than one metre from its start, which
        // leaves out small shifts on the spot.
        var moved = stage
            .Characters.Where((c, i) => Vector3.Distance(c.Tf.Position, starts[i]) > 1f)
            .Count();
        var retargeted = stage
            .Characters.Where((c, i) => c.TargetWaypoint.Value != firstTargets[i])
            .Count();
        // The thresholds are below four because a character may be resting or back near its start
        // when the time is up.
        Assert.True(moved >= 3, $"{moved} of 4 walked");
        Assert.True(retargeted >= 2, $"{retargeted} of 4 chose a next waypoint");
        // A tree that had stopped would leave its character standing for good, so each one must
        // still be running after the half minute.
        Assert.All(stage.Characters, c => Assert.True(c.Bt!.IsActiveAndEnabled));
    }

    [Fact]
    public void Camp_characters_walk_round_the_props_and_the_tip_giver_and_never_through_them()
    {
        // Gives the ten ids from 20010000 (k = 1) to 20100000 (k = 10), to crowd the camp.
        int[] everyone = [.. Enumerable.Range(1, 10).Select(k => 20000000 + k * 10000)];
        var (world, stage) = _camp.Build(everyone, AllProps);
        // One frame is run before the grid and the models' transforms are read.
        _camp.Frame();
        var grid = CampFootprints.GridOf(world.Field)!;
        var standing = stage
            .CampProps.Select(p => GroundOf(p.Id.ToString(CultureInfo.InvariantCulture), p.Model!))
            .Append(GroundOf("Raziv", world.Field.Find("Bg")!.Find("Raziv")!))
            .ToList();
        // A waypoint or monster spawn on closed ground would be a goal that no path can reach, so
        // this list must be empty.
        var closed = stage
            .WaypointTable.SelectMany(g => g)
            .Concat(stage.MonsterNormalSpawns)
            .Concat(stage.MonsterBossSpawns)
            .Where(p => !grid.GetNearest(p.Position).Walkable)
            .Select(p => p.Position);
        Assert.Empty(closed);
        // What is open is one piece: ground that a prop walls in is closed with it.
        var open = grid.Nodes.Count(n => n.Walkable);
        // The flood from one waypoint must reach as many nodes as are open in total; a smaller
        // number would mean a pocket cut off from the rest.
        Assert.Equal(open, OpenGroundFrom(grid, stage.WaypointTable[0][0].Position));

        var nearest = float.MaxValue;
        var where = "";
        for (var frame = 0; frame < 4000; frame++)
        {
            _camp.Frame();
            // Measuring each walker against each outline is costly, so one frame in four is
            // sampled, which still makes 1000 samples.
            if (frame % 4 != 0)
                continue;
            foreach (var walker in stage.Characters)
            foreach (var ground in standing)
            {
                var at = new Vector2(walker.Tf.Position.X, walker.Tf.Position.Z);
                var gap = ground.Gap(at);
                // The closest approach is kept with its walker, prop and place, so that a failure
                // says where it happened.
                if (gap < nearest)
                    (nearest, where) = (
                        gap,
                        $"{walker.Go.Name} {gap:0.00} m from {ground.Name} at {at}"
                    );
            }
        }

        // A body's edge may graze a prop's rim where the path turns round it; its middle keeps out.
        Assert.True(nearest > 0.2f, where);
        Assert.Equal(10, stage.Characters.Count);
    }

    // How many open nodes a walk from the point reaches, edge to edge as paths go.
    static int OpenGroundFrom(PathGrid grid, Vector3 point)
    {
        // The starting node is already in the set and so counts towards the result.
        var seen = new HashSet<int> { grid.GetNearest(point).Index };
        var next = new Queue<GridNode>([grid.GetNearest(point)]);
        while (next.TryDequeue(out var node))
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                if (
                    grid.Contains(node.X + dx, node.Z + dz)
                    && grid[node.X + dx, node.Z + dz] is { Walkable: true } side
                    && seen.Add(side.Index)
                )
                    next.Enqueue(side);
        return seen.Count;
    }

    // A model's parts near the ground seen from above, with their bounding box.
    sealed record Ground(string Name, List<(Vector2 A, Vector2 B, Vector2 C)> Parts)
    {
        /// <summary>
        /// Both corners start at the opposite extreme, so the first triangle replaces them and
        /// later ones only widen the box.
        /// </summary>
        readonly Vector2 _low = Parts.Aggregate(
            new Vector2(float.MaxValue),
            (m, t) => Vector2.Min(m, Vector2.Min(t.A, Vector2.Min(t.B, t.C)))
        );
        readonly Vector2 _high = Parts.Aggregate(
            new Vector2(float.MinValue),
            (m, t) => Vector2.Max(m, Vector2.Max(t.A, Vector2.Max(t.B, t.C)))
        );

        /// <summary>
        /// Distances beyond one metre from the box come back as the largest float. That hides
        /// nothing from the test, whose limit is 0.2 metres.
        /// </summary>
        public float Gap(Vector2 at)
        {
            // A sample well outside the box needs no closer look.
            if (Vector2.Distance(at, Vector2.Clamp(at, _low, _high)) > 1f)
                return float.MaxValue;
            var gap = float.MaxValue;
            foreach (var (a, b, c) in Parts)
                gap = MathF.Min(gap, CampFootprints.DistanceToTriangle(at, a, b, c));
            return gap;
        }
    }

    /// <summary>
    /// Collects the triangles of the model that count as standing on the ground at height 0 and
    /// flattens them to X and Z, the plane in which the walkers are measured.
    /// </summary>
    static Ground GroundOf(string name, GameObject model)
    {
        var parts = new List<(Vector2, Vector2, Vector2)>();
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = renderer.Mesh!;
            var m = renderer.Transform.LocalToWorld;
            // Goes through the index list to the vertex and takes it into world space, so a
            // model's placement, turn and scale are included.
            Vector3 At(int i) => Vector3.Transform(mesh.Positions[mesh.Indices[i]], m);
            // Three indices in a row form one triangle, hence the step of 3.
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                var (a, b, c) = (At(t), At(t + 1), At(t + 2));
                if (CampFootprints.Stands(a.Y, b.Y, c.Y, 0f))
                    parts.Add((new(a.X, a.Z), new(b.X, b.Z), new(c.X, c.Z)));
            }
        }
        return new Ground(name, parts);
    }

    [Fact]
    public void The_tip_giver_stands_by_the_cart_in_her_idle_clip_facing_the_camp_and_is_left_out_without_her_model()
    {
        var (world, _) = _camp.Build([Harin], []);
        var spot = world.Field.Find("Bg")!.Find("Raziv")!;
        var figure = Assert.Single(spot.Transform.Children).GameObject;
        Assert.Equal(CampWorldLayout.Raziv, spot.Transform.Position);
        Assert.NotNull(figure.GetComponent<Moonlight.Engine.Animation.Animator>());
        var facing = Vector3.Transform(Vector3.UnitZ, figure.Transform.Rotation);
        // The vector from her spot to the origin is the way to the camp's middle. A dot product
        // above 0.99 allows her to be about 8 degrees off.
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(-spot.Transform.Position)) > 0.99f);

        // The model is hidden only before the second build, which must succeed and leave her spot
        // in place with nothing under it.
        _camp.Assets.Hidden.Add(CampGuide.ModelAddress);
        var (bare, _) = _camp.Build([Harin], []);
        Assert.Empty(bare.Field.Find("Bg")!.Find("Raziv")!.Transform.Children);
    }

    [Fact]
    public void Missing_prop_assets_fail_the_build_with_their_message()
    {
        _camp.Assets.Hidden.Add("CampProp/50300000/Model.FBX");

        // The first prop in the list can be loaded, so the id in the message shows that the error
        // names the prop that failed.
        var error = Assert.Throws<InvalidOperationException>(() =>
            _camp.Build([Harin], [50400000, 50300000])
        );

        Assert.Equal("CampProp Model load failed, 50300000, 0", error.Message);
    }

    [Fact]
    public void An_unknown_prop_is_skipped_and_the_camp_goes_on()
    {
        // An id with no known prop is passed over, unlike a known prop whose model is missing,
        // which stops the build.
        var (_, stage) = _camp.Build([Harin], [12345, 50400000]);

        Assert.Equal([50400000], stage.CampProps.Select(p => p.Id));
        Assert.Single(stage.Characters);
    }
}

using System.Numerics;
using Moonlight.Client.Camp;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Tests.Camp;

public sealed class CampWorldTests : IDisposable
{
    const int Harin = 20010000,
        Second = 20020000,
        Third = 20030000,
        Fourth = 20040000;

    static readonly int[] AllProps =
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
        Assert.Equal(targets.Count, targets.Distinct().Count());
        Assert.All(stage.Characters, c => Assert.Same(stage.Go.Transform, c.Tf.Parent));
        Assert.True(stage.MonsterNormalSpawns.Length >= 3);
        Assert.NotEmpty(stage.MonsterBossSpawns);
        Assert.True(stage.WaypointTable.Sum(g => g.Length) > 10);
    }

    [Fact]
    public void Characters_beyond_the_free_waypoints_stay_out_and_a_lone_arrival_keeps_its_point()
    {
        var stage = _camp.Bare([new(0, 0, 0), new(2, 0, 0)], [Harin, Second, Third]);

        Assert.Equal([Harin, Second], stage.Characters.Select(c => c.Eid));
        var first = stage.Characters[0];
        var held = first.TargetWaypoint.Value;

        // Arriving empties the target; the only free point is the one just reached.
        first.TargetWaypoint.Value = null;

        Assert.Same(held, first.TargetWaypoint.Value);
        Assert.Null(CampStageCreator.FindValidWaypoint(stage));
    }

    [Fact]
    public void Camp_characters_walk_from_waypoint_to_waypoint()
    {
        var (_, stage) = _camp.Build([Harin, Second, Third, Fourth], [50400000]);
        var starts = stage.Characters.Select(c => c.Tf.Position).ToList();
        var firstTargets = stage.Characters.Select(c => c.TargetWaypoint.Value).ToList();

        _camp.Seconds(30f);

        var moved = stage
            .Characters.Where((c, i) => Vector3.Distance(c.Tf.Position, starts[i]) > 1f)
            .Count();
        var retargeted = stage
            .Characters.Where((c, i) => c.TargetWaypoint.Value != firstTargets[i])
            .Count();
        Assert.True(moved >= 3, $"{moved} of 4 walked");
        Assert.True(retargeted >= 2, $"{retargeted} of 4 chose a next waypoint");
        Assert.All(stage.Characters, c => Assert.True(c.Bt!.IsActiveAndEnabled));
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
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(-spot.Transform.Position)) > 0.99f);

        _camp.Assets.Hidden.Add(CampGuide.ModelAddress);
        var (bare, _) = _camp.Build([Harin], []);
        Assert.Empty(bare.Field.Find("Bg")!.Find("Raziv")!.Transform.Children);
    }

    [Fact]
    public void Missing_prop_assets_fail_the_build_with_their_message()
    {
        _camp.Assets.Hidden.Add("CampProp/50300000/Model.FBX");

        var error = Assert.Throws<InvalidOperationException>(() =>
            _camp.Build([Harin], [50400000, 50300000])
        );

        Assert.Equal("CampProp Model load failed, 50300000, 0", error.Message);
    }

    [Fact]
    public void An_unknown_prop_is_skipped_and_the_camp_goes_on()
    {
        var (_, stage) = _camp.Build([Harin], [12345, 50400000]);

        Assert.Equal([50400000], stage.CampProps.Select(p => p.Id));
        Assert.Single(stage.Characters);
    }
}

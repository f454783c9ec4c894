using System.Numerics;
using Moonlight.Client.Battle;

namespace Moonlight.Client.Tests.Battle;

/// <summary>
/// How a seeded fight of the shipped content stands: bodies clear of one another, melee around
/// its target rather than in a queue, ranged at its range.
/// </summary>
[Collection(Presentation.GlobalState.Name)]
public sealed class SpreadTests
{
    // The tour's fight: the party against the first wave of 1-8.
    const int Stage = 10000108;

    // One boss, so that both melee heroes fight the same body: 1-2.
    const int BossStage = 10000102;

    // Bodies standing this much inside each other's radii count as overlapping.
    const float Tolerance = 0.05f;

    // The seconds of game time one frame of a battle test runs.
    const float FrameSeconds = 0.2f;

    // Metres a ranged hero in reach may come nearer its target by its own steps: stepping aside.
    const float ClosingIn = 1.2f;

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    static IEnumerable<StageActor> Living(StageBattle battle) =>
        battle.Stage.World.Actors.Where(a => a.IsAlive && a.PathFinder is not null);

    static bool Standing(StageActor actor) => actor.Movement is not { IsMoving: true };

    // The angle in degrees between two fighters' bearings from their target.
    static float Apart(StageActor one, StageActor other, StageActor target)
    {
        var a = one.Tf.Position - target.Tf.Position;
        var b = other.Tf.Position - target.Tf.Position;
        var cos = Vector2.Dot(Vector2.Normalize(new(a.X, a.Z)), Vector2.Normalize(new(b.X, b.Z)));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }

    // How far apart two places look side by side from the battle camera: across its sight line.
    static float Across(Vector3 a, Vector3 b)
    {
        var sight = Vector3.Transform(-BattleCamera.TopBack, BattleCamera.Turn(0f));
        var across = Vector2.Normalize(new(sight.Z, -sight.X));
        return MathF.Abs(Vector2.Dot(new(a.X - b.X, a.Z - b.Z), across));
    }

    // Both alive, on one target, standing still and in reach of it: the pair as the camera sees it fight.
    static StageActor? SharedTarget(StageActor? one, StageActor? other) =>
        one is { IsAlive: true }
        && other is { IsAlive: true }
        && one.MainTarget.TargetActor is { } target
        && target == other.MainTarget.TargetActor
        && Standing(one)
        && Standing(other)
        && one.MainTarget.CanTrackTarget(0)
        && other.MainTarget.CanTrackTarget(0)
            ? target
            : null;

    [Fact]
    public void In_a_seeded_fight_no_two_standing_bodies_overlap()
    {
        using var hooks = StageBattle.WithoutHooks();
        using var battle = new StageBattle(Stage);
        battle.Start();
        var worst = float.MaxValue;
        var where = "";
        while (battle.Loop.Clock.FixedTime < 14f && battle.Stage.Phase != GameStagePhase.End)
        {
            battle.Frame();
            var standing = Living(battle).Where(Standing).ToList();
            for (var i = 0; i < standing.Count; i++)
            for (var j = i + 1; j < standing.Count; j++)
            {
                var (a, b) = (standing[i], standing[j]);
                var room =
                    Flat(a.Tf.Position, b.Tf.Position)
                    - a.BaseData.BodyRadius
                    - b.BaseData.BodyRadius;
                if (room < worst)
                    (worst, where) = (
                        room,
                        $"{a.Go.Name} and {b.Go.Name} at {battle.Loop.Clock.FixedTime:0.0} s"
                    );
            }
        }
        Assert.Empty(battle.Logged.Errors);
        Assert.True(worst > -Tolerance, $"{where} stand {-worst:0.00} m inside each other");
    }

    [Fact]
    public void Melee_heroes_on_one_target_stand_on_different_sides_and_ranged_heroes_keep_their_range()
    {
        using var hooks = StageBattle.WithoutHooks();
        using var battle = new StageBattle(BossStage);
        battle.Start();
        int shared = 0,
            together = 0,
            longest = 0;
        var cameInReach = new Dictionary<StageActor, (Vector3 Place, StageActor Target)>();
        var closedIn = new SortedSet<string>();
        while (battle.Loop.Clock.FixedTime < 14f && battle.Stage.Phase != GameStagePhase.End)
        {
            battle.Frame();
            var slots = battle.Stage.CharacterSlots;
            if (SharedTarget(slots[0], slots[1]) is { } target)
            {
                shared++;
                // Round a small body that takes a wide angle; round a boss, a narrower one parts them as well.
                var (harin, doyun) = (slots[0]!, slots[1]!);
                together =
                    Apart(harin, doyun, target) < 60f
                    && Flat(harin.Tf.Position, doyun.Tf.Position) < 1.6f
                        ? together + 1
                        : 0;
                longest = Math.Max(longest, together);
            }
            // A ranged hero with its target in reach shoots from about where it stands: it may
            // step aside from an ally, never in towards the target.
            foreach (var actor in slots.Skip(2).OfType<StageActor>().Where(a => a.IsAlive))
            {
                var inReach =
                    actor.MainTarget.CanTrackTarget(0)
                    && actor.Movement is { } m
                    && !m.HasMoveDestination()
                    && actor.MainTarget.TargetActor is not null;
                if (!inReach)
                {
                    cameInReach.Remove(actor);
                    continue;
                }
                var aim = actor.MainTarget.TargetActor!;
                var at = aim.Tf.Position;
                if (!cameInReach.TryGetValue(actor, out var was) || was.Target != aim)
                    cameInReach[actor] = (actor.Tf.Position, aim);
                else if (Flat(was.Place, at) - Flat(actor.Tf.Position, at) > ClosingIn)
                    closedIn.Add(
                        $"{actor.Go.Name} by {Flat(was.Place, at) - Flat(actor.Tf.Position, at):0.0} m"
                    );
            }
        }
        Assert.Empty(battle.Logged.Errors);
        Assert.True(shared > 0, "the melee heroes never fought one monster together");
        // A moment side by side is allowed: they come in together, and one steps aside after a blow.
        Assert.True(
            longest * FrameSeconds <= 1f,
            $"two melee heroes stood side by side round their target for {longest * FrameSeconds:0.0} s"
        );
        Assert.True(
            closedIn.Count == 0,
            "closed in with the target in reach: " + string.Join(", ", closedIn)
        );
    }

    [Fact]
    public void Ranged_heroes_on_one_target_stand_apart_round_it_not_one_behind_the_other()
    {
        using var hooks = StageBattle.WithoutHooks();
        using var battle = new StageBattle(BossStage);
        battle.Start();
        int shared = 0,
            inLine = 0,
            longest = 0;
        while (battle.Loop.Clock.FixedTime < 20f && battle.Stage.Phase != GameStagePhase.End)
        {
            battle.Frame();
            var (soi, lumen) = (battle.Stage.CharacterSlots[2], battle.Stage.CharacterSlots[3]);
            if (SharedTarget(soi, lumen) is not { } target)
                continue;
            shared++;
            var (a, b) = (soi!.Tf.Position, lumen!.Tf.Position);
            inLine =
                Apart(soi, lumen, target) < 30f || Across(a, b) < 0.9f && Flat(a, b) < 5f
                    ? inLine + 1
                    : 0;
            longest = Math.Max(longest, inLine);
        }
        Assert.Empty(battle.Logged.Errors);
        Assert.True(shared > 0, "the ranged heroes never fought one monster together");
        // A moment in line is allowed: they arrive together, and one steps aside after a blow.
        Assert.True(
            longest * FrameSeconds <= 1f,
            $"the ranged heroes stood in line for {longest * FrameSeconds:0.0} s"
        );
    }

    [Fact]
    public void Two_seeded_fights_of_a_stage_stand_alike()
    {
        string Places()
        {
            using var hooks = StageBattle.WithoutHooks();
            using var battle = new StageBattle(Stage);
            battle.Start();
            while (battle.Loop.Clock.FixedTime < 10f)
                battle.Frame();
            return string.Join(
                "; ",
                battle.Stage.World.Actors.Select(a => $"{a.Go.Name} {a.Tf.Position:0.000}")
            );
        }

        Assert.Equal(Places(), Places());
    }
}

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
    // The tour's fight: the party against the first five-strong wave of 1-8.
    const int Stage = 10000108;

    // One boss, so that both melee heroes fight the same body: 1-2.
    const int BossStage = 10000102;

    // Bodies standing this much inside each other's radii count as overlapping.
    const float Tolerance = 0.05f;

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    static IEnumerable<StageActor> Living(StageBattle battle) =>
        battle.Stage.World.Actors.Where(a => a.IsAlive && a.PathFinder is not null);

    static bool Standing(StageActor actor) => actor.Movement is not { IsMoving: true };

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
        var shared = 0;
        var narrowest = 180f;
        var closest = float.MaxValue;
        var before = new Dictionary<StageActor, Vector3>();
        var walkedInReach = new SortedSet<string>();
        while (battle.Loop.Clock.FixedTime < 14f && battle.Stage.Phase != GameStagePhase.End)
        {
            battle.Frame();
            var slots = battle.Stage.CharacterSlots;
            if (
                slots[0] is { IsAlive: true } harin
                && slots[1] is { IsAlive: true } doyun
                && harin.MainTarget.TargetActor is { } target
                && target == doyun.MainTarget.TargetActor
                && Standing(harin)
                && Standing(doyun)
                && harin.MainTarget.CanTrackTarget(0)
                && doyun.MainTarget.CanTrackTarget(0)
            )
            {
                shared++;
                var a = harin.Tf.Position - target.Tf.Position;
                var b = doyun.Tf.Position - target.Tf.Position;
                var angle =
                    MathF.Acos(
                        Math.Clamp(
                            Vector2.Dot(
                                Vector2.Normalize(new(a.X, a.Z)),
                                Vector2.Normalize(new(b.X, b.Z))
                            ),
                            -1f,
                            1f
                        )
                    )
                    * 180f
                    / MathF.PI;
                narrowest = MathF.Min(narrowest, angle);
                closest = MathF.Min(closest, Flat(harin.Tf.Position, doyun.Tf.Position));
            }
            // A ranged hero with its target in reach shoots from where it stands.
            foreach (var actor in slots.Skip(2).OfType<StageActor>().Where(a => a.IsAlive))
            {
                var inReach =
                    actor.MainTarget.CanTrackTarget(0)
                    && actor.Movement is { } m
                    && !m.HasMoveDestination();
                if (
                    inReach
                    && before.TryGetValue(actor, out var was)
                    && Flat(was, actor.Tf.Position) > 0.05f
                )
                    walkedInReach.Add(actor.Go.Name);
                if (inReach)
                    before[actor] = actor.Tf.Position;
                else
                    before.Remove(actor);
            }
        }
        Assert.Empty(battle.Logged.Errors);
        Assert.True(shared > 0, "the melee heroes never fought one monster together");
        // Round a small body that takes a wide angle; round a boss, a narrower one parts them as well.
        Assert.True(
            narrowest >= 60f || closest >= 1.6f,
            $"two melee heroes stood {narrowest:0} degrees and {closest:0.00} m apart round their target"
        );
        Assert.True(
            walkedInReach.Count == 0,
            "walked on with the target in reach: " + string.Join(", ", walkedInReach)
        );
    }
}

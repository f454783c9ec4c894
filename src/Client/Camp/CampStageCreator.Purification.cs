using System.Numerics;
using Moonlight.Client.Battle;
using Moonlight.Core.Util;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using R3;
using Serilog;
using Shared.Data;
using Shared.Service.Game;

namespace Moonlight.Client.Camp;

// The purification fight: corrupt monsters rise in the camp, the camp characters fight them and
// each one bursts into the dust of what it carried.
public static partial class CampStageCreator
{
    const float SpawnIntervalSeconds = 0.2f;
    const float ClosingPauseSeconds = 5f;
    const string BossSpawnClip = "CampSpawn";

    static readonly Vector3 DustMin = new(-1f, 0f, -1f),
        DustMax = new(1f, 0f, 1f);

    /// <summary>Loads the fight's monsters into the main group; the camp waits for it before spawning.</summary>
    public static Func<
        IReadOnlyList<int>,
        CancellationToken,
        Task
    > LoadMonsterAssets { get; set; } = CampMonsterAssets.Load;

    /// <summary>
    /// Runs one fight to its end. However the fight ends, unless the camp itself is gone, the
    /// purified event is raised with every spawn's rewards: the purify operation has already
    /// granted them, and the main scene clears its busy flag on that event.
    /// </summary>
    public static async Task StartPurification(
        CampStage stage,
        IReadOnlyList<CorruptMonsterSpawn> spawns
    )
    {
        var token = stage.DestroyTrigger;
        var effects = new List<GameObject>();
        try
        {
            stage.RaisePurify();
            await Fight(stage, spawns, effects, token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return;
        }
        catch (Exception error) when (!token.IsCancellationRequested)
        {
            Log.Error(error, "The purification fight failed");
        }
        foreach (var effect in effects)
            if (effect is not null)
                GameObject.Destroy(effect);
        stage.RaisePurified(Rewards(spawns));
    }

    static async Task Fight(
        CampStage stage,
        IReadOnlyList<CorruptMonsterSpawn> spawns,
        List<GameObject> effects,
        CancellationToken token
    )
    {
        var ids = new int[spawns.Count];
        for (var i = 0; i < spawns.Count; i++)
            ids[i] = spawns[i].MonsterId;
        await LoadMonsterAssets(ids, token);
        token.ThrowIfCancellationRequested();

        var random = new Random((int)(DateTime.UtcNow.Ticks & int.MaxValue));
        var isBoss = IsBossFight(spawns);
        var points = (Transform[])
            (isBoss ? stage.MonsterBossSpawns : stage.MonsterNormalSpawns).Clone();
        random.Shuffle(points);
        var next = 0;
        foreach (var spawn in spawns)
        {
            var row =
                Monster.Table?.TryGet(spawn.MonsterId)
                ?? throw new InvalidOperationException($"No monster {spawn.MonsterId}.");
            var (position, rotation) = PointAt(stage, points, next);
            var monster = SpawnMonster(
                stage,
                spawn.MonsterId,
                position,
                rotation,
                row.CampHp,
                isBoss
            );
            monster
                .HitPoint.IsDead.Where(dead => dead)
                .Take(1)
                .Subscribe(_ => effects.AddRange(MakeDust(stage, monster, spawn.Rewards)))
                .AddTo(monster.Go);
            next++;
            await Wait.Seconds(SpawnIntervalSeconds, ClockKind.Game, token);
        }
        await Wait.Until(() => stage.Monsters.Count == 0, token);
        await Wait.Seconds(ClosingPauseSeconds, ClockKind.Game, token);
    }

    /// <summary>Boss points only when every spawn is a boss; an empty list counts as one.</summary>
    public static bool IsBossFight(IReadOnlyList<CorruptMonsterSpawn> spawns)
    {
        foreach (var spawn in spawns)
            if (
                Monster.Table?.TryGet(spawn.MonsterId)
                is not { CorruptType: CorruptMonsterType.Boss }
            )
                return false;
        return true;
    }

    // Spawn k takes point k; a list longer than the points starts over from the first point
    // rather than failing, and a camp without points spawns at its root.
    static (Vector3, Quaternion) PointAt(CampStage stage, Transform[] points, int index)
    {
        if (points.Length == 0)
            return (stage.Go.Transform.Position, stage.Go.Transform.Rotation);
        var point = points[index % points.Length];
        return (point.Position, point.Rotation);
    }

    public static StageActor SpawnMonster(
        CampStage stage,
        int id,
        Vector3 position,
        Quaternion rotation,
        int hp,
        bool isBoss
    )
    {
        var row =
            Monster.Table?.TryGet(id) ?? throw new InvalidOperationException($"No monster {id}.");
        var stats = new ActorStats
        {
            Attack = 0,
            Hp = hp,
            ActionSpeedRate = 1f,
            MoveSpeed = row.MoveSpeed * MathF.Min(1f, GameRule.Data?.MoveSpeedRateMax ?? 1f),
        };
        var monster = GameMonsterCreator.Create(stage.World, row, stats, position, rotation);
        monster
            .HitPoint.IsDead.Where(dead => dead)
            .Take(1)
            .Subscribe(_ => stage.Monsters.Remove(monster))
            .AddTo(monster.Go);
        // Destroyed with the camp while alive: no longer about.
        monster.DestroyToken.Register(() => stage.Monsters.Remove(monster));
        stage.Monsters.Add(monster);
        if (isBoss)
            PlayBossSpawn(monster);
        else
            monster.PlaySpawn();
        return monster;
    }

    static void PlayBossSpawn(StageActor monster)
    {
        if (monster.Animation is not { } animation)
            return;
        animation.Play(BossSpawnClip, true);
        var length = animation.GetClipLength(BossSpawnClip);
        if (length > 0f)
            monster.Combat?.SetActionDelay(length);
    }

    /// <summary>The dust effect of a goods type; none for types that make no dust.</summary>
    public static string? DustEffect(GoodsType type) =>
        type switch
        {
            GoodsType.Gold
            or GoodsType.Mana
            or GoodsType.SilverMedal
            or GoodsType.AlchemyMaterial => "Fx_ItemDust_01",
            GoodsType.Crystal or GoodsType.SkillPotion or GoodsType.AlchemyItem => "Fx_ItemDust_02",
            GoodsType.Diamond
            or GoodsType.MileageCoin
            or GoodsType.Stamina
            or GoodsType.GoldMedal
            or GoodsType.RuneItem
            or GoodsType.CharacterCostume
            or GoodsType.RuneItemGrade
            or GoodsType.CharacterCostumeGrade => "Fx_ItemDust_03",
            _ => null,
        };

    static List<GameObject> MakeDust(
        CampStage stage,
        StageActor monster,
        IReadOnlyList<Goods>? rewards
    )
    {
        var made = new List<GameObject>();
        foreach (var goods in rewards ?? [])
        {
            var offset = Utility.RandomVector3Range(DustMin, DustMax);
            if (DustEffect(goods.Type) is not { } name)
                continue;
            if (
                stage.World.Feedback.CreateEffect(
                    name,
                    monster.Tf.Position + offset,
                    monster.Tf.Rotation
                ) is
                { } effect
            )
                made.Add(effect);
        }
        return made;
    }

    /// <summary>Every spawn's goods in list order, without empty goods.</summary>
    public static List<Goods> Rewards(IReadOnlyList<CorruptMonsterSpawn> spawns)
    {
        var all = new List<Goods>();
        foreach (var spawn in spawns)
        foreach (var goods in spawn.Rewards ?? [])
            if (!goods.Equals(Goods.Empty))
                all.Add(goods);
        return all;
    }
}

/*
 * Spawns monsters and handles their deaths and clicks. SpawnMonster builds the actor from its
 * table row, enters it in the stage's lists and subscribes OnMonsterDied to its death, unless
 * OnBossSpawned takes that over. OnMonsterDied removes the actor and, depending on Phase, clears
 * the wave or ends the boss battle. Monsters holds the living ones, while WaveMonsters holds those
 * that must die before a wave is cleared.
 */
using System.Numerics;
using Moonlight.Engine.Scenes;
using R3;
using Shared.Data;

namespace Moonlight.Client.Battle;

// Monsters: their spawn, the hooks each one gets, and their deaths.
public partial class GameStage
{
    public StageActor SpawnMonster(
        Vector3 position,
        Quaternion rotation,
        int monsterId,
        bool isBoss,
        bool isGlobal
    )
    {
        var row =
            Monster.Table?[monsterId]
            ?? throw new InvalidOperationException("The monster table is not loaded.");
        var rule =
            GameRule.Data ?? throw new InvalidOperationException("The tuning is not loaded.");
        // Attack and hit points scale with the stage and are rounded down: a base of 25 at a
        // multiplier of 1.5 gives 37. Both speed rates are 1 unless the tuning's maximum is lower.
        var stats = new ActorStats
        {
            Attack = (int)MathF.Floor(StageDesc.StatsMultiplier * row.BaseAttack),
            Hp = (int)MathF.Floor(StageDesc.StatsMultiplier * row.BaseHp),
            HealMultiplier = 1f,
            ActionSpeedRate = MathF.Min(1f, rule.ActionSpeedRateMax),
            MoveSpeed = row.MoveSpeed * MathF.Min(1f, rule.MoveSpeedRateMax),
        };
        var actor = GameMonsterCreator.Create(World, row, stats, position, rotation);
        actor.Clicked.Subscribe(_ => OnMonsterClicked(actor)).AddTo(actor.Go);
        actor.Summoned = OnMonsterSummoned;
        Monsters.Add(actor);
        // A global monster stays out of the wave's list, so its survival does not hold the wave
        // open.
        if (!isGlobal)
            WaveMonsters.Add(actor);
        if (isBoss)
            Boss = actor;
        // The hook is called for ordinary monsters too, so an override has to look at isBoss.
        if (!OnBossSpawned(actor, isBoss))
            actor
                .HitPoint.IsDead.Where(dead => dead)
                .Take(1)
                .Subscribe(_ => OnMonsterDied(actor))
                .AddTo(actor.Go);
        MonsterSpawned?.Invoke(actor, isBoss);
        actor.PlaySpawn();
        return actor;
    }

    /// <summary>A stage may take over its boss's hit points; true when it has, and the boss's death is then not watched.</summary>
    protected virtual bool OnBossSpawned(StageActor actor, bool isBoss) => false;

    public void DieAllEnemies(IEnumerable<StageActor>? except)
    {
        // Collected first because a death can remove its actor from Monsters, which would break
        // the loop over it. IsDead is tested again below, since one death may bring about another.
        var living = new List<StageActor>();
        foreach (var monster in Monsters)
            if (!monster.IsDead && (except is null || !except.Contains(monster)))
                living.Add(monster);
        foreach (var monster in living)
            if (!monster.IsDead)
                monster.Die();
    }

    public void OnMonsterDied(StageActor actor)
    {
        var bossId = LevelDesc?.BossSpawn?.MonsterId;
        // Worked out before the removals below, as it depends on the actor still being in
        // WaveMonsters.
        var counts =
            (Phase == GameStagePhase.NormalBattle && WaveMonsters.Contains(actor))
            || (Phase == GameStagePhase.BossBattle && actor.Eid == bossId);
        if (counts)
            MonsterDied?.Invoke(actor);
        Monsters.Remove(actor);
        WaveMonsters.Remove(actor);
        if (TargetMonster.Value == actor)
            TargetMonster.Value = null;
        if (Phase == GameStagePhase.NormalBattle)
        {
            // The wave is over when nothing is alive, queued or waiting out its spawn delay.
            if (
                WaveMonsters.Count == 0
                && WaveSpawnQueue.Count == 0
                && WaveSpawnDelayQueue.Count == 0
            )
                ClearWave();
            return;
        }
        if (Phase == GameStagePhase.BossBattle && actor.Eid == bossId)
        {
            // Ended first: the others' die actions could otherwise fail the stage, or a second
            // monster of the boss's id clear it again.
            Phase = GameStagePhase.End;
            DieAllEnemies([actor]);
            StageCleared?.Invoke();
        }
    }

    public void OnMonsterClicked(StageActor actor)
    {
        // While a skill is being aimed, a click does not change the marked target.
        if (ActiveSkillIndex.Value >= 0)
            return;
        if (Phase is not (GameStagePhase.NormalBattle or GameStagePhase.BossBattle))
            return;
        if (!actor.IsKindIncluded(ActorKind.Normal))
            return;
        TargetMonster.Value = actor;
    }

    /// <summary>Summoned monsters count as wave monsters.</summary>
    public StageActor? OnMonsterSummoned(int monsterId, Vector3 position) =>
        SpawnMonster(position, Quaternion.Identity, monsterId, false, false);
}

/*
 * Feeds monsters into a running stage from two sources, both driven once per fixed step by the
 * subscription made in Create. Wave entries travel from WaveSpawnQueue, where the alarm is shown,
 * to WaveSpawnDelayQueue and from there to SpawnMonster, timed by the stage's own WaveTime.
 * Gimmicks run on the loop's fixed time instead: each step starts at most one, and
 * ProcessGimmickSpawn then places its monsters over the following steps. Both wave queues are read
 * from the end, so they must be sorted with the earliest entry last.
 */
using System.Numerics;
using Moonlight.Core.Util;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Shared.Data;

namespace Moonlight.Client.Battle;

// The wave queues with their alarm and delay, and the gimmicks on their cool times.
public static partial class GameStageCreator
{
    const float GimmickGapSeconds = 4f;
    const float GimmickSpawnGapSeconds = 0.2f;

    static float FixedDelta => GameLoop.Current?.Clock.FixedDeltaTime ?? 0f;
    static float FixedNow => GameLoop.Current?.Clock.FixedTime ?? 0f;

    public static void UpdateWaveSpawn(GameStage stage)
    {
        if (stage.Phase != GameStagePhase.NormalBattle)
            return;
        stage.WaveTime += FixedDelta;
        // Alarms go first, so that an entry whose alarm time and delay have both passed within one
        // step still spawns in that step.
        UpdateWaveSpawnQueue(stage);
        UpdateWaveSpawnDelayQueue(stage);
    }

    public static void UpdateWaveSpawnQueue(GameStage stage)
    {
        var queue = stage.WaveSpawnQueue;
        var moved = false;
        while (queue.Count > 0 && stage.WaveTime >= queue[^1].SpawnTime)
        {
            var spawn = queue[^1];
            queue.RemoveAt(queue.Count - 1);
            var top = Monster.Table?.TryGet(spawn.MonsterId)?.TopOffset ?? Vector3.Zero;
            if (GameRule.Data?.MonsterSpawnAlarmEffect is { Length: > 0 } alarm)
                stage.World.Feedback.CreateEffect(alarm, spawn.Position + top, Quaternion.Identity);
            stage.WaveSpawnDelayQueue.Add(spawn);
            moved = true;
        }
        // Latest first, so the next entry due is at the end: times 10, 12, 11 become 12, 11, 10.
        // The sort is unstable, so entries with equal times may swap.
        if (moved)
            stage.WaveSpawnDelayQueue.Sort(static (a, b) => b.SpawnTime.CompareTo(a.SpawnTime));
    }

    public static void UpdateWaveSpawnDelayQueue(GameStage stage)
    {
        var queue = stage.WaveSpawnDelayQueue;
        // The delay counts from SpawnTime, not from the moment the alarm was shown.
        while (queue.Count > 0 && stage.WaveTime >= queue[^1].SpawnTime + GameStage.SpawnDelay)
        {
            var spawn = queue[^1];
            queue.RemoveAt(queue.Count - 1);
            // The crowd comes in round the party, where a walker may have stepped onto an arrival's node.
            var radius = Monster.Table?.TryGet(spawn.MonsterId)?.BodyRadius ?? 0f;
            var at = stage.World.ClearPlaceNear(spawn.Position, radius);
            stage.SpawnMonster(at, Quaternion.Identity, spawn.MonsterId, false, false);
        }
    }

    public static void UpdateGimmickSpawn(GameStage stage)
    {
        if (
            stage.Phase == GameStagePhase.End
            || stage.StageDesc.Gimmicks is not { Length: > 0 } gimmicks
            || stage.GimmickSpawnInstances is not { } instances
            || stage.GimmickSpawnDelayTimer.Active
        )
            return;
        var now = FixedNow;
        // Picks the longest overdue gimmick; on a tie the lower index wins. At time 20 with spawn
        // times 18, 15 and 25, index 1 is chosen.
        var due = -1;
        for (var i = 0; i < instances.Length; i++)
            if (
                instances[i].SpawnTime <= now
                && (due < 0 || instances[i].SpawnTime < instances[due].SpawnTime)
            )
                due = i;
        if (due < 0)
            return;
        var gimmick = gimmicks[due];
        var instance = instances[due];
        var count = Math.Max(1, gimmick.SpawnCount);
        var rows = gimmick.PositionTable?.Length ?? 0;
        // Refilled only when empty, so each row gets one turn before any comes again.
        if (instance.SpawnIndexes.Count == 0)
            foreach (var row in RowOrder(rows, gimmick.UseRandomSpawn))
                instance.SpawnIndexes.Enqueue(row);
        // A null row uses up its turn without spawning; the cool time and the gap below start all
        // the same.
        if (
            instance.SpawnIndexes.TryDequeue(out var next)
            && gimmick.PositionTable![next] is { } candidates
        )
            ProcessGimmickSpawn(stage, gimmick.MonsterId, count, candidates).Forget();
        // Counted from the actual start: due at 15 but started at 18 with a cool time of 10, it is
        // due next at 28.
        instance.SpawnTime = now + gimmick.CoolTime;
        stage.GimmickSpawnDelayTimer.Start(GimmickGapSeconds);
    }

    static int[] RowOrder(int rows, bool shuffled)
    {
        var order = new int[rows];
        for (var i = 0; i < rows; i++)
            order[i] = i;
        if (shuffled)
            Utility.NewRandom().Shuffle(order);
        return order;
    }

    /// <summary>
    /// Spawns <paramref name="count"/> gimmick monsters 0.2 s apart over the candidates, using
    /// every position once before any repeats. A row without positions spawns nothing.
    /// </summary>
    public static async Task ProcessGimmickSpawn(
        GameStage stage,
        int monsterId,
        int count,
        IReadOnlyList<Vector3> candidates
    )
    {
        var n = candidates.Count;
        if (n == 0)
            return;
        var random = Utility.NewRandom();
        var order = new List<int>(count);
        // For 5 monsters on 2 positions this allows 3 rounds, filled as 2, 2 and 1.
        for (var round = 0; round < count / n + 1 && order.Count < count; round++)
        {
            var shuffle = new int[n];
            for (var i = 0; i < n; i++)
                shuffle[i] = i;
            random.Shuffle(shuffle);
            foreach (var index in shuffle)
                if (order.Count < count)
                    order.Add(index);
        }
        var token = stage.DestroyToken;
        try
        {
            foreach (var index in order)
            {
                stage.SpawnMonster(candidates[index], Quaternion.Identity, monsterId, false, true);
                await Wait.Seconds(GimmickSpawnGapSeconds, ClockKind.Fixed, token);
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested) { }
    }
}

/*
 * Drives a battle through its phases: Ready during the opening, then waves or a boss fight, then
 * End. StartStage picks the boss or the first wave; from there StartWave fills the spawn queue,
 * and ClearWave, called when a wave has no monsters left, moves to the next wave or ends the
 * stage. Phase is the shared guard: most of these methods return early once it is End, and each
 * ending sets it before raising its event, so that listeners and monster deaths set off by the
 * ending find the stage already closed.
 */
using Moonlight.Core.Util;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using R3;
using Shared.Data;

namespace Moonlight.Client.Battle;

// The phases: the opening, the waves, the boss, and the three ends.
public partial class GameStage
{
    const float StartPauseSeconds = 2f;
    const string AbortPause = "StageAborted";

    /// <summary>The opening: announces the start, pauses two seconds, then the boss or the first wave.</summary>
    public async Task StartStage()
    {
        if (Phase != GameStagePhase.Ready)
            return;
        StageStarted?.Invoke();
        // The tutorial runs beside the opening pause, which does not wait for it.
        BattleHooks.ShowGameTutorial?.Invoke(DestroyToken).Forget();
        var token = DestroyToken;
        try
        {
            await Wait.Seconds(StartPauseSeconds, ClockKind.Fixed, token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // The root was destroyed during the pause, so there is no battle left to start.
            return;
        }
        // A party worn down by gimmicks during the pause has already ended the stage.
        if (Phase != GameStagePhase.Ready)
            return;
        if (LevelDesc?.BossSpawn is not null)
            StartBossBattle();
        else
            StartWave();
    }

    public void StartWave()
    {
        if (Phase == GameStagePhase.End)
            return;
        Phase = GameStagePhase.NormalBattle;
        WaveSpawnQueue.Clear();
        // WaveDesc is null past the last wave or without a level, which leaves the queue empty.
        if (WaveDesc?.Spawns is { } spawns)
            WaveSpawnQueue.AddRange(spawns);
        WaveTime = 0f;
        if (StageDesc.ParentRegion?.Type == RegionType.RuinGold)
            QueueGoldRuinWave();
        // Soonest last: the queues are consumed from their end.
        WaveSpawnQueue.Sort(static (a, b) => b.SpawnTime.CompareTo(a.SpawnTime));
        WaveStarted?.Invoke();
    }

    int WaveTotal => LevelDesc?.Waves?.Length ?? 0;

    /// <summary>
    /// Draws the special monsters left over for this wave. The current wave is not counted in
    /// remain, so with 5 waves at index 2 remain is 2, and a count of 1 has a chance of 0.5. On the
    /// last wave the chance is 1. Each entry gives at most one monster per wave.
    /// </summary>
    void QueueGoldRuinWave()
    {
        var remain = WaveTotal - 1 - WaveIndex;
        // The last wave gets no watch, as there is no wave after it to force.
        if (remain > 0)
            WatchForcedWave(WaveIndex);
        var specials = LevelDesc?.SpecialSpawns;
        for (var i = 0; i < RemainSpecialSpawnCounts.Count; i++)
        {
            var count = RemainSpecialSpawnCounts[i];
            if (count == 0)
                continue;
            var chance = remain >= 1 ? (float)count / remain : 1f;
            if (!(chance > Utility.RandomValue()))
                continue;
            if (specials is null || i >= specials.Length || specials[i] is not { } special)
                continue;
            WaveSpawnQueue.Add(special);
            RemainSpecialSpawnCounts[i] = count - 1;
        }
    }

    // Watched on the stage's own steps, so that it ends with the stage's root, and never past the end.
    void WatchForcedWave(int index)
    {
        var seconds = GameRule.Data?.RuinGoldForceNextWaveSeconds ?? 0f;
        IDisposable? watch = null;
        watch = Observable
            .EveryUpdate(
                (
                    GameLoop.Current ?? throw new InvalidOperationException("No loop is running.")
                ).FixedFrames,
                DestroyToken
            )
            .Subscribe(_ =>
            {
                if (Phase == GameStagePhase.End)
                {
                    watch?.Dispose();
                    return;
                }
                // Waits while the wave is still the watched one and its time is not up. If the
                // party cleared it earlier the index has moved on, and the watch ends without
                // skipping the newer wave.
                if (WaveIndex == index && WaveTime < seconds)
                    return;
                watch?.Dispose();
                if (WaveIndex == index)
                    NextWave();
            });
    }

    public void NextWave()
    {
        if (Phase == GameStagePhase.End)
            return;
        WaveIndex += 1;
        WaveCleared?.Invoke();
        StartWave();
    }

    public void ClearWave()
    {
        // With 3 waves, indexes 0 and 1 lead to the next wave and index 2 clears the stage.
        if (WaveIndex + 1 < WaveTotal)
            NextWave();
        else
            ClearStage();
    }

    public void ClearStage()
    {
        if (Phase == GameStagePhase.End)
            return;
        Phase = GameStagePhase.End;
        // The phase is already End, so these deaths neither count as kills nor clear a wave.
        DieAllEnemies(null);
        StageCleared?.Invoke();
    }

    public void StartBossBattle()
    {
        if (LevelDesc?.BossSpawn is not { } boss)
            return;
        // Set before the spawn, so that MonsterSpawned listeners already see the boss phase.
        Phase = GameStagePhase.BossBattle;
        SpawnMonster(
            boss.Position,
            System.Numerics.Quaternion.Identity,
            boss.MonsterId,
            true,
            false
        );
        BossBattleStarted?.Invoke();
    }

    public void ClearBossBattle()
    {
        Phase = GameStagePhase.End;
        StageCleared?.Invoke();
    }

    public void DoFailStage()
    {
        if (Phase == GameStagePhase.End)
            return;
        Phase = GameStagePhase.End;
        StageFailed?.Invoke();
    }

    /// <summary>Leaves (false) or retries (true) the battle from its menu; game time stops.</summary>
    public void DoAbortStage(bool restart)
    {
        if (Phase == GameStagePhase.End)
            return;
        Phase = GameStagePhase.End;
        BattleHooks.TimeScaler.Pause(AbortPause);
        StageAborted?.Invoke(restart);
    }
}

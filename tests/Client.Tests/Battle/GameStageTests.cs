/*
 * Drives whole stages from the shipped tables through their phases and checks what the stage
 * reports. Each test builds a StageBattle for one stage id, and those that need a running fight
 * call Start and then Seconds to push the fixed clock past the ready pause. Freeze, where used,
 * comes before Start so that the party cannot kill or move anything and the timing depends on the
 * stage alone. The remaining tests set stage state directly and call one operation. Expected
 * numbers are read from GameRule, the stage description or the Immortal table where possible, so
 * they follow table changes.
 */
using System.Numerics;
using Moonlight.Client.Battle;
using Shared.Data;

namespace Moonlight.Client.Tests.Battle;

/// <summary>The stage's phases, waves, boss, gimmicks and regeneration on the shipped tables.</summary>
[Collection(Presentation.GlobalState.Name)]
public sealed class GameStageTests
{
    const int WaveStage = 10000101;
    const int GimmickStage = 10000103;
    const int BossStage = 10000110;
    const int GoldRuin = 10300001;
    const int ScoreAttack = 10400001;
    const int SporePod = 60161001;

    /// <summary>
    /// Steps in frames of 0.02 until the fixed clock has gained the given time. The 1e-4 margin
    /// keeps float rounding from adding one extra frame, and the loop ends only because Frame
    /// advances that clock.
    /// </summary>
    static void Seconds(StageBattle battle, float seconds)
    {
        var end = battle.Loop.Clock.FixedTime + seconds;
        while (battle.Loop.Clock.FixedTime < end - 1e-4f)
            battle.Frame(0.02f);
    }

    // The party stands still: only the stage's own machinery acts.
    static void Freeze(StageBattle battle)
    {
        foreach (var member in battle.Stage.Characters)
            member.Bt!.DisableBehaviour();
    }

    [Fact]
    public void The_boss_stage_ends_before_the_rest_die_so_a_second_boss_id_cannot_clear_it_again()
    {
        using var battle = new StageBattle(BossStage, 50f);
        Freeze(battle);
        battle.Start();
        // Just past the two-second ready pause, so the boss is already out.
        Seconds(battle, 2.1f);
        Assert.Equal(GameStagePhase.BossBattle, battle.Stage.Phase);
        var bossId = battle.Stage.LevelDesc!.BossSpawn!.MonsterId;
        // The twin carries the boss's own id, so a clear condition that compares ids alone would
        // fire again when it dies.
        var twin = battle.Stage.SpawnMonster(
            new Vector3(2f, 0f, 6f),
            Quaternion.Identity,
            bossId,
            false,
            false
        );
        var died = new List<StageActor>();
        battle.Stage.MonsterDied += died.Add;

        battle.Stage.Boss!.Die();

        Assert.Equal(GameStagePhase.End, battle.Stage.Phase);
        Assert.True(twin.IsDead);
        Assert.Equal(["Cleared"], battle.Ends);
        // The twin is dead too but raised no MonsterDied: the phase turns to End before the
        // remaining monsters are killed.
        Assert.Equal([battle.Stage.Boss], died);
    }

    [Fact]
    public void A_party_lost_during_the_ready_pause_stays_failed_and_no_wave_starts()
    {
        using var battle = new StageBattle(WaveStage);
        var waves = 0;
        battle.Stage.WaveStarted += () => waves++;
        battle.Start();
        Seconds(battle, 0.5f);

        // At 0.5 seconds the ready pause is still running; the three seconds that follow would
        // carry an unfinished stage well into its first wave.
        foreach (var member in battle.Stage.Characters)
            member.Die();
        Seconds(battle, 3f);

        Assert.Equal(GameStagePhase.End, battle.Stage.Phase);
        Assert.Equal(0, waves);
        Assert.Empty(battle.Stage.Monsters);
        Assert.Equal(["Failed"], battle.Ends);
    }

    [Fact]
    public void A_gold_ruin_forces_its_next_wave_on_time_and_stops_forcing_at_the_end()
    {
        using var battle = new StageBattle(GoldRuin, 50f);
        Freeze(battle);
        battle.Start();
        var force = GameRule.Data!.RuinGoldForceNextWaveSeconds;
        // Stops half a second before the forced wave is due: the ready pause, plus the force time,
        // less 0.5. The next one-second run ends half a second after it.
        Seconds(battle, 2f + force - 0.5f);
        Assert.Equal(0, battle.Stage.WaveIndex);
        var survivors = battle.Stage.WaveMonsters.ToList();
        Assert.NotEmpty(survivors);

        Seconds(battle, 1f);

        Assert.Equal(1, battle.Stage.WaveIndex);
        // Forcing a wave adds to the field; the earlier monsters stay in WaveMonsters.
        Assert.All(survivors, s => Assert.Contains(s, battle.Stage.WaveMonsters));
        foreach (var member in battle.Stage.Characters)
            member.Die();
        // Two full force periods pass after the defeat, so a timer still running would have raised
        // WaveIndex above 1.
        Seconds(battle, force * 2f);
        Assert.Equal(1, battle.Stage.WaveIndex);
        Assert.Equal(["Failed"], battle.Ends);
    }

    [Fact]
    public void On_a_gold_ruin_s_last_wave_every_special_with_a_count_left_joins()
    {
        using var battle = new StageBattle(GoldRuin);
        var stage = battle.Stage;
        // One remaining spawn for the first special. The stage is never started here, so StartWave
        // works on exactly the state set in these two lines.
        stage.RemainSpecialSpawnCounts = [1];
        stage.WaveIndex = stage.LevelDesc!.Waves!.Length - 1;

        stage.StartWave();

        Assert.Contains(stage.LevelDesc.SpecialSpawns![0], stage.WaveSpawnQueue);
        // Joining the queue uses up the count, which goes from 1 to 0.
        Assert.Equal([0], stage.RemainSpecialSpawnCounts);
    }

    [Fact]
    public void Gimmicks_come_half_a_cool_time_after_the_assembly_and_then_every_cool_time()
    {
        using var battle = new StageBattle(GimmickStage, 50f);
        Freeze(battle);
        var start = battle.Loop.Clock.FixedTime;
        var times = new List<float>();
        // Subscribed before Start so that no early spawn is missed, with times measured from the
        // clock value taken before it.
        battle.Stage.MonsterSpawned += (monster, _) =>
        {
            if (monster.Eid == SporePod)
                times.Add(battle.Loop.Clock.FixedTime - start);
        };
        battle.Start();

        // Must outlast 2.5 cool times but end before 3.5, or the list would not hold exactly three
        // entries. With a cool time of 5, spawns fall at 2.5, 7.5 and 12.5, and the next would
        // come at 17.5.
        Seconds(battle, 16f);

        var coolTime = battle.StageDesc.Gimmicks![0].CoolTime;
        Assert.Equal(
            [coolTime * 0.5f, coolTime * 1.5f, coolTime * 2.5f],
            times.Select(t => MathF.Round(t, 1))
        );
        Assert.DoesNotContain(
            battle.Stage.Monsters,
            m => m.Eid == SporePod && battle.Stage.WaveMonsters.Contains(m)
        );
    }

    [Fact]
    public void A_click_marks_a_monster_only_in_battle_and_while_no_skill_is_aimed()
    {
        using var battle = new StageBattle(BossStage, 50f);
        Freeze(battle);
        battle.Start();
        Seconds(battle, 2.1f);
        var boss = battle.Stage.Boss!;

        // Any index from 0 up means a skill is being aimed, and the click is then ignored; -1
        // means none.
        battle.Stage.ActiveSkillIndex.Value = 0;
        boss.RaiseClicked();
        Assert.Null(battle.Stage.TargetMonster.Value);

        battle.Stage.ActiveSkillIndex.Value = -1;
        boss.RaiseClicked();

        Assert.Same(boss, battle.Stage.TargetMonster.Value);
        // Marking goes beyond the stage's own value: each character's MainTarget is locked onto
        // the same actor.
        Assert.All(battle.Stage.Characters, c => Assert.True(c.MainTarget.IsLockOnTarget));
        Assert.All(battle.Stage.Characters, c => Assert.Same(boss, c.MainTarget.TargetActor));
    }

    [Fact]
    public void A_move_keeps_the_formation_and_drops_the_marked_target()
    {
        using var battle = new StageBattle(WaveStage);
        var stage = battle.Stage;
        stage.CharacterSlots[0]!.Die();
        var to = new Vector3(0f, 0f, 2f);

        GameStageCreator.MoveCharactersTargetPosition(stage, to);

        // The row is picked by the number of living members less one: three remain after slot 0
        // dies, hence index 2.
        var row = GameRule.Data!.CharacterMovingOffsetTable![2];
        var sent = stage
            .Characters.Skip(1)
            .Select(c => c.Movement!.MoveDestination.Value!.Value - to)
            .ToList();
        Assert.Equal(3, sent.Count);
        // Compares as a set with a small tolerance, so which member takes which offset is left
        // open.
        Assert.All(row, offset => Assert.Contains(sent, s => Vector3.Distance(s, offset) < 1e-4f));
        Assert.Null(stage.CharacterSlots[0]!.Movement!.MoveDestination.Value);
    }

    [Fact]
    public void A_member_s_death_while_its_skill_is_aimed_ends_the_aiming()
    {
        using var battle = new StageBattle(WaveStage);
        // The index is also the slot of the skill's owner, so it is slot 2 whose death must reset
        // it.
        battle.Stage.ActiveSkillIndex.Value = 2;

        battle.Stage.CharacterSlots[2]!.Die();

        Assert.Equal(-1, battle.Stage.ActiveSkillIndex.Value);
    }

    [Fact]
    public void Regeneration_heals_the_wounded_on_each_period_and_not_at_the_start()
    {
        using var battle = new StageBattle(WaveStage);
        Freeze(battle);
        var hero = battle.Stage.CharacterSlots[0]!;
        // Regeneration runs without Start being called. Runs of 0.9 and 0.2 periods add up to 1.1,
        // so exactly one tick lands, in the second run.
        hero.Stats!.HpRegenRate = 0.1f;
        hero.HitPoint.Current.Value = 1;
        var period = GameRule.Data!.HpRegenPeriod;

        Seconds(battle, period * 0.9f);
        Assert.Equal(1, hero.HitPoint.Current.Value);
        Seconds(battle, period * 0.2f);

        // The heal is a floored share of the maximum: with 1005 hit points it would be 100, giving
        // 101.
        Assert.Equal(1 + (int)MathF.Floor(0.1f * hero.HitPoint.Max), hero.HitPoint.Current.Value);
    }

    [Fact]
    public void The_score_attack_boss_turns_damage_into_score_up_to_the_cap_and_never_dies()
    {
        using var battle = new StageBattle(ScoreAttack, 1f);
        Freeze(battle);
        battle.Start();
        Seconds(battle, 2.1f);
        var stage = (ImmortalStage)battle.Stage;
        var boss = stage.Boss!;
        var seen = new List<(int, long)>();
        stage.ImmortalScoreChanged += (level, score) => seen.Add((level, score));
        // Damage equal to level 3's score completes that level, so the event reports 3 while the
        // battle moves on to level 4 and the boss takes that level's attack.
        var third = Immortal.Get(3)!;

        boss.GetHit((int)third.Score, 0);

        Assert.Equal(ImmortalStage.BossHitPoints, boss.HitPoint.Current.Value);
        Assert.Equal((3, third.Score), seen[^1]);
        Assert.Same(Immortal.Get(4), stage.CurrentBattleLevel);
        Assert.Equal(
            (int)(Immortal.Get(4)!.StatsMultiplier * ((Monster)boss.BaseData).BaseAttack),
            boss.Stats!.Attack
        );

        stage.AddScore(int.MaxValue);
        // The 500-round limit makes a cap that is never reached fail the assertion below instead
        // of hanging the run.
        for (var i = 0; i < 500 && stage.Score < GameRule.Data!.ImmortalScoreMax; i++)
            stage.AddScore(int.MaxValue);
        stage.AddScore(1);
        Assert.Equal(GameRule.Data!.ImmortalScoreMax, stage.Score);
        Assert.False(boss.IsDead);
    }
}

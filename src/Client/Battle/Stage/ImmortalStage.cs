using Moonlight.Engine.Scenes;
using Shared.Data;

namespace Moonlight.Client.Battle;

/// <summary>
/// The score attack: one boss that cannot die. Every point of damage it takes adds to the
/// score, and passing a level's score makes the boss stronger; the party's defeat ends it.
/// </summary>
public sealed class ImmortalStage : GameStage
{
    public const int BossHitPoints = int.MaxValue;

    public ImmortalStage(Stage desc, GameObject root, BattleFeedback? feedback = null)
        : base(desc, root, feedback)
    {
        CurrentBattleLevel = LowestLevel();
    }

    public event Action<int, long>? ImmortalScoreChanged;

    /// <summary>The highest level reached; 0 before the first.</summary>
    public int Level { get; private set; }

    public long Score { get; private set; }

    /// <summary>The level being fought for; none once the top level is reached.</summary>
    public Immortal? CurrentBattleLevel { get; private set; }

    static Immortal? LowestLevel()
    {
        Immortal? lowest = null;
        foreach (var row in Immortal.Table?.Values ?? [])
            if (lowest is null || row.Id < lowest.Id)
                lowest = row;
        return lowest;
    }

    public void AddScore(int damage)
    {
        var max = GameRule.Data?.ImmortalScoreMax ?? long.MaxValue;
        Score = Math.Min(Score + damage, max);
        if (Boss is { } boss)
            boss.HitPoint.Current.Value = BossHitPoints;
        if (Immortal.FindLastLevel(Score) is { } reached && reached.Level != Level)
        {
            Level = reached.Level;
            CurrentBattleLevel = reached.NextLevel;
            if (CurrentBattleLevel is not null)
                UpdateImmortalStats();
        }
        ImmortalScoreChanged?.Invoke(Level, Score);
    }

    public void UpdateImmortalStats()
    {
        if (Boss is not { Stats: { } stats } boss || CurrentBattleLevel is not { } level)
            return;
        var row = boss.BaseData as Monster;
        stats.Attack = (int)(level.StatsMultiplier * (row?.BaseAttack ?? 0));
        boss.HitPoint.Current.Value = BossHitPoints;
        StageDesc.StatsMultiplier = level.StatsMultiplier;
    }

    protected override bool OnBossSpawned(StageActor actor, bool isBoss)
    {
        if (!isBoss)
            return false;
        actor.ReplaceHitPoint(BossHitPoints);
        actor.Damaged += (damage, _) => AddScore(damage);
        UpdateImmortalStats();
        return true;
    }
}

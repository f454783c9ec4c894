using System.Globalization;
using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>A stage: its region's id + stage number (1 to 99), with the spawn plan and rewards.</summary>
public class Stage
{
    const int RegionSpan = 100;

    public int Id;
    public StageLevel? Level;

    /// <summary>Recurring gimmick spawns; may be null.</summary>
    public StageGimmickSpawn[]? Gimmicks;

    /// <summary>Multiplier on the stats of the stage's monsters.</summary>
    public float StatsMultiplier;

    /// <summary>Party power recommended; its whole part is shown.</summary>
    public float RequiredStagePower;

    /// <summary>Stage to clear before this one can be entered; 0 = none.</summary>
    public int RequiredStageId;

    /// <summary>Recommended characters; the automatic party takes up to the first four.</summary>
    public int[]? HighlightCharacterIds;

    /// <summary>Granted once, on the first clear; may be null.</summary>
    public Goods[]? FirstClearRewards;

    /// <summary>How many of the region's unit reward one clear grants.</summary>
    public int RewardMaterialCount;
    public int RewardCharacter;
    public int RewardCampProp;

    /// <summary>Ruin exploration: one weighted pool per entry, one goods drawn from each.</summary>
    public (Goods, float)[][]? RewardTreasureTable;
    public int BackgroundId;
    public int BeginningNarrativeId;
    public int EndingNarrativeId;

    public static Tabulex<int, Stage>? Table;

    Region? _parentRegion;
    Stage? _previousStage;
    Stage? _nextStage;
    Background? _background;

    public Region? ParentRegion =>
        _parentRegion ??= TableRows.Find(Region.Table, Id / RegionSpan * RegionSpan);

    /// <summary>The row of id − 1; none at the start of a region.</summary>
    public Stage? PreviousStage => _previousStage ??= TableRows.Find(Table, Id - 1);

    /// <summary>The row of id + 1; none after a region's last stage.</summary>
    public Stage? NextStage => _nextStage ??= TableRows.Find(Table, Id + 1);

    public Background? Background => _background ??= TableRows.Find(Background.Table, BackgroundId);

    /// <summary>The stage number within its region.</summary>
    public int StageCount => EidHelper.GetData(Id) % RegionSpan;

    /// <summary>"2-3" for stage 3 of normal region 2.</summary>
    public string TitleString =>
        string.Format(CultureInfo.InvariantCulture, "{0}-{1}", RegionCount, StageCount);

    public float Power => RequiredStagePower;

    public bool HasBoss => Level?.BossSpawn is not null;

    // The parent's RegionCount, read from the id so that a title needs no region row.
    int RegionCount => ParentRegion?.RegionCount ?? EidHelper.GetData(Id) / RegionSpan;
}

/// <summary>A stage's spawn plan.</summary>
public class StageLevel
{
    /// <summary>In play order.</summary>
    public StageWave[]? Waves;

    /// <summary>Null when the stage has no boss.</summary>
    public StageWaveSpawn? BossSpawn;

    /// <summary>Extra spawns of special monsters.</summary>
    public StageWaveSpawn[]? SpecialSpawns;
}

public class StageWave
{
    public StageWaveSpawn[]? Spawns;
}

public class StageWaveSpawn
{
    /// <summary>Seconds after the start of its wave.</summary>
    public float SpawnTime;
    public System.Numerics.Vector3 Position;
    public int MonsterId;
}

/// <summary>A gimmick that spawns again and again during a stage.</summary>
public class StageGimmickSpawn
{
    /// <summary>Seconds from one spawn to the next.</summary>
    public float CoolTime;

    /// <summary>Position sets; each spawn uses the next set.</summary>
    public System.Numerics.Vector3[][]? PositionTable;

    /// <summary>Shuffle the sets each time all have been used.</summary>
    public bool UseRandomSpawn;
    public int MonsterId;

    /// <summary>Monsters per spawn; below 1 counts as 1.</summary>
    public int SpawnCount;
}

using MessagePack;

namespace Moonlight.Host.Storage;

/// <summary>
/// What the host keeps of a player beside the data the client holds: the battle that was started and not yet
/// finished, and the last week whose score-attack ranking reward was posted. Replaced whole, never changed in place,
/// and saved in the same transaction as the player's data.
/// </summary>
[MessagePackObject]
public sealed record PlayerKeeps
{
    public static readonly PlayerKeeps None = new();

    [Key(0)]
    public StageBattle? Battle { get; init; }

    /// <summary>The service midnight that began the last week whose ranking reward was settled; unset before any.</summary>
    [Key(1)]
    public DateTime RankingSettledWeek { get; init; }
}

/// <summary>A battle the host let start: what its finish may report and what the start promised the fight.</summary>
[MessagePackObject]
public sealed record StageBattle
{
    [Key(0)]
    public int StageId { get; init; }

    /// <summary>The gold ruin's special monsters drawn at the start; the clear's gold share is counted from these.</summary>
    [Key(1)]
    public int[]? SpecialMonsterCounts { get; init; }

    /// <summary>A score-attack run, which ends with its own finish or an abort.</summary>
    [Key(2)]
    public bool ScoreAttack { get; init; }

    /// <summary>The score-attack day the run was started for.</summary>
    [Key(3)]
    public DateTime RecordDate { get; init; }
}

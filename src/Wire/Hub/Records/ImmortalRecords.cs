using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>The player's score-attack records of a period; a rank counts from 0 and is absent without a record.</summary>
[MessagePackObject]
public sealed class ImmortalRecords
{
    [Key(0)]
    public long TodayScore { get; set; }

    [Key(1)]
    public int? TodayRank { get; set; }

    [Key(2)]
    public int TodayTotalCount { get; set; }

    [Key(3)]
    public long WeekScore { get; set; }

    [Key(4)]
    public int? WeekRank { get; set; }

    [Key(5)]
    public int WeekTotalCount { get; set; }
}

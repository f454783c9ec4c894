using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>The week's leading players in rank order: position i holds rank i + 1.</summary>
[MessagePackObject]
public sealed class GetImmortalRankingResponse : UserContextResponse
{
    [Key(1)]
    public IReadOnlyList<ImmortalRankData>? WeeklyRankings { get; set; }
}

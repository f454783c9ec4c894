using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>The player's score-attack records of the period.</summary>
[MessagePackObject]
public sealed class GetImmortalRecordsResponse : UserContextResponse
{
    [Key(1)]
    public ImmortalRecords? Records { get; set; }
}

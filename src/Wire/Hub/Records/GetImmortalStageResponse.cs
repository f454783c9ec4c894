/*
 * Pairs a date with a stage id at keys 1 and 2, after the inherited change set.
 */
using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>The score-attack period's date and stage.</summary>
[MessagePackObject]
public sealed class GetImmortalStageResponse : UserContextResponse
{
    [Key(1)]
    public DateTime RecordDate { get; set; }

    [Key(2)]
    public int StageId { get; set; }
}

/*
 * Holds one player's id, score and name; the rank is not stored but follows from the list
 * position.
 */
using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>One entry of the weekly ranking.</summary>
[MessagePackObject]
public sealed class ImmortalRankData
{
    [Key(0)]
    public int Uid { get; set; }

    [Key(1)]
    public long Score { get; set; }

    [Key(2)]
    public string? Name { get; set; }
}

using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>The goods of all season-pass rewards taken at once.</summary>
[MessagePackObject]
public sealed class TakeSeasonRewardsResponse : UserContextResponse
{
    [Key(1)]
    public IReadOnlyList<Goods>? Rewards { get; set; }
}

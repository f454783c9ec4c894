using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>Per reward of a gacha post: the reward as drawn, and what was given in its place (empty goods when nothing was replaced).</summary>
[MessagePackObject]
public sealed class TakeGachaRewardResponse : UserContextResponse
{
    [Key(1)]
    public IReadOnlyList<(Goods, Goods)>? Rewards { get; set; }
}

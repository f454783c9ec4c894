using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>The goods given in place of a posted costume the player already owned; empty goods when the costume itself was given.</summary>
[MessagePackObject]
public sealed class TakeCostumePostResponse : UserContextResponse
{
    [Key(1)]
    public Goods ReplacedReward { get; set; }
}

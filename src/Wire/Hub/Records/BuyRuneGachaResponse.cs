using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>The rune item ids drawn, in order.</summary>
[MessagePackObject]
public sealed class BuyRuneGachaResponse : UserContextResponse
{
    [Key(1)]
    public IReadOnlyList<int>? ItemIds { get; set; }
}

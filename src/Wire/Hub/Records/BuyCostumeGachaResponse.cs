using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>Per draw, in order: the costume id, and whether it was already owned (its alternative reward was given).</summary>
[MessagePackObject]
public sealed class BuyCostumeGachaResponse : UserContextResponse
{
    [Key(1)]
    public IReadOnlyList<(int, bool)>? ItemIds { get; set; }
}

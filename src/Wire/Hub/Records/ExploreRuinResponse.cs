/*
 * Adds the treasure list at key 1, because the inherited change set already takes key 0.
 */
using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>The treasures an exploration found.</summary>
[MessagePackObject]
public sealed class ExploreRuinResponse : UserContextResponse
{
    [Key(1)]
    public IReadOnlyList<Goods>? Treasures { get; set; }
}

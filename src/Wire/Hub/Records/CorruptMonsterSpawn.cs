using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>A monster of the purification fight and what defeating it gives.</summary>
[MessagePackObject]
public sealed class CorruptMonsterSpawn
{
    [Key(0)]
    public int MonsterId { get; set; }

    [Key(1)]
    public IReadOnlyList<Goods>? Rewards { get; set; }
}

using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>The corrupted monsters the purification fight spawns.</summary>
[MessagePackObject]
public sealed class PurifyManaCatcherResponse : UserContextResponse
{
    [Key(1)]
    public IReadOnlyList<CorruptMonsterSpawn>? Spawns { get; set; }
}

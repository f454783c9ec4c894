using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>What starting a stage unlocked and, for a gold ruin, the special monster counts of this attempt.</summary>
[MessagePackObject]
public sealed class StartStageResponse : UserContextResponse
{
    [Key(1)]
    public bool NarrativeUnlocked { get; set; }

    [Key(2)]
    public IReadOnlyList<int>? SpecialMonsterCounts { get; set; }
}

/*
 * Adds two separate unlock flags at keys 1 and 2, behind the change set inherited at key 0.
 */
using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>What finishing a stage unlocked.</summary>
[MessagePackObject]
public sealed class FinishStageResponse : UserContextResponse
{
    [Key(1)]
    public bool NarrativeUnlocked { get; set; }

    [Key(2)]
    public bool CharacterUnlocked { get; set; }
}

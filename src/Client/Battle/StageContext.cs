using Shared.Data;
using Shared.Service.Game;

namespace Moonlight.Client.Battle;

/// <summary>
/// The battle being played: what stage selection hands to the battle scene, and how the battle ended.
/// Held in the application's <c>G.StageContext</c>.
/// </summary>
public sealed partial class StageContext
{
    public int StageId;

    /// <summary>One entry per filled, owned party slot: 0 to 4 members.</summary>
    public StageMember[] StageMembers = [];

    /// <summary>True when the stage had not been cleared before this run.</summary>
    public bool FirstClearTrial;

    /// <summary>The special monster counts of a gold-ruin stage; none otherwise.</summary>
    public IReadOnlyList<int>? SpecialMonsterCounts;

    /// <summary><see cref="StageResult.None"/> while the battle runs.</summary>
    public StageResult Result;

    /// <summary>The stage's row; none when the id names no stage.</summary>
    public Stage? Stage => Shared.Data.Stage.Table?.TryGet(StageId);
}

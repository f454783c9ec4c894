using Shared.Data;

namespace Moonlight.Client.Battle;

// The running stage and the background the battle is fought on.
public sealed partial class StageContext
{
    /// <summary>A background row to use instead of the stage's own; 0 keeps the stage's.</summary>
    public int BackgroundId;

    /// <summary>Reserved; the battle neither sets nor reads it.</summary>
    public Goods Reward;

    /// <summary>The running stage, set when the battle scene is created.</summary>
    public GameStage? GameStage;

    public Background? Background =>
        BackgroundId == 0 ? null : Shared.Data.Background.Table?.TryGet(BackgroundId);

    /// <summary>The running stage when it is a score attack.</summary>
    public ImmortalStage? ImmortalStage => GameStage as ImmortalStage;

    /// <summary>The party as the stage creators take it.</summary>
    public IEnumerable<(int Index, int CharacterId, Stats Stats, int CostumeId)> MemberTuples()
    {
        foreach (var member in StageMembers)
            yield return (member.Index, member.CharacterId, member.Stats, member.CostumeId);
    }
}

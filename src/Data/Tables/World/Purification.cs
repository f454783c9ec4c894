using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>Reward rows of the mana catcher's purification, chosen by the normal-stage clear count.</summary>
public class Purification
{
    public int Id;

    /// <summary>The cleared normal stages for which the row applies.</summary>
    public int StageClearCount;
    public RewardItem[]? NormalRewards;
    public RewardItem[]? BossRewards;

    public static Tabulex<int, Purification>? Table;

    /// <summary>
    /// The row for a clear count: the row whose count equals it, else the one with the
    /// smallest count above it, else (above all) the one with the largest count. Rows are
    /// keyed in their own id category, so the choice goes by their counts, not their ids.
    /// </summary>
    public static Purification? FindForClearCount(int clearCount)
    {
        Purification? above = null;
        Purification? largest = null;
        foreach (var row in TableRows.All(Table))
        {
            if (row.StageClearCount == clearCount)
                return row;
            if (
                row.StageClearCount > clearCount
                && (above is null || row.StageClearCount < above.StageClearCount)
            )
                above = row;
            if (largest is null || row.StageClearCount > largest.StageClearCount)
                largest = row;
        }
        return above ?? largest;
    }
}

using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>An alchemy item: its recipe's id + its grade.</summary>
public class AlchemyItem
{
    public int Id;

    /// <summary>Seconds the vending machine needs to sell one unit.</summary>
    public float SalesSeconds;
    public int SalesGold;

    public static Tabulex<int, AlchemyItem>? Table;

    public GradeType GradeType => (GradeType)(Id % 10);

    public AlchemyRecipe? Recipe => TableRows.Find(AlchemyRecipe.Table, Id / 10 * 10);

    /// <summary>The sale time of one unit while the vending boost runs.</summary>
    public float BoostSalesSeconds => VendingBoost.Apply(SalesSeconds);
}

static class VendingBoost
{
    /// <summary>The boost factor multiplies the sale time; 0 or less changes nothing.</summary>
    public static float Apply(float salesSeconds)
    {
        var factor = GameRule.Data?.VendingSlotsBoostPercent ?? 0f;
        return factor > 0f ? factor * salesSeconds : salesSeconds;
    }
}

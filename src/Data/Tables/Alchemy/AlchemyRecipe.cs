using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>A recipe: data part = region number × 100 + recipe digit × 10; its items are id + grade.</summary>
public class AlchemyRecipe
{
    const int RegionUnit = 100;

    public int Id;
    public string? Name;
    public string? Description;

    /// <summary>(material id, count) consumed per item made.</summary>
    public (int, int)[]? Materials;

    /// <summary>Stage to clear before the recipe can be used; 0 = always.</summary>
    public int UnlockStageId;
    public int DisplayOrder;

    public static Tabulex<int, AlchemyRecipe>? Table;

    /// <summary>The grade C item.</summary>
    public AlchemyItem? DefaultItem => TableRows.Find(AlchemyItem.Table, Id + 1);

    /// <summary>The region number (not a row).</summary>
    public int Region => EidHelper.GetData(Id) / RegionUnit;

    public AlchemyItem? GetItemByGrade(GradeType grade) =>
        TableRows.Find(AlchemyItem.Table, Id + (int)grade);

    /// <summary>Whether this is the last recipe of its region.</summary>
    public bool IsPromotionItem()
    {
        var region = Region;
        var last = TableRows
            .Keys(Table)
            .Where(key => EidHelper.GetData(key) / RegionUnit == region)
            .DefaultIfEmpty(int.MinValue)
            .Max();
        return last == Id;
    }
}

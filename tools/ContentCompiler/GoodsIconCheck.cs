using System.Globalization;
using Shared.Data;

namespace Moonlight.ContentCompiler;

/// <summary>
/// Every goods the tables can give must have its picture: the amount kinds and vouchers by name,
/// materials and costumes by id, alchemy items by recipe, runes by group, and the six grade badges.
/// A missing one would show as an empty slot wherever the goods appear.
/// </summary>
public static class GoodsIconCheck
{
    const string GradeSprite = "Grade_{0}";

    // By name: the enumeration also calls its top grade Max.
    static readonly string[] Grades = ["C", "B", "A", "S", "SS", "SSS"];

    public static void Run(ISet<string> sprites, string contentRoot, Faults faults)
    {
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (var goods in Everything(contentRoot))
        {
            var name = goods.GetIconName();
            if (!sprites.Contains(name) && reported.Add(name))
                faults.Error(ContentLayout.Icons, name, $"is the missing picture of {goods}");
        }
        foreach (var grade in Grades)
        {
            var name = string.Format(CultureInfo.InvariantCulture, GradeSprite, grade);
            if (!sprites.Contains(name))
                faults.Error(ContentLayout.Icons, name, "is a missing grade badge");
        }
    }

    // The rows as this content writes them: the loaded tables may still hold another's.
    static IEnumerable<Goods> Everything(string contentRoot)
    {
        foreach (var type in Enum.GetValues<GoodsType>())
            if (type.IsAmountKind() || type.IsGradeVoucher())
                yield return new Goods(type, 0, 0);
        foreach (var id in TableSources.Ids(contentRoot, "AlchemyMaterialTable"))
            yield return new Goods(GoodsType.AlchemyMaterial, id, 1);
        foreach (var id in TableSources.Ids(contentRoot, "AlchemyItemTable"))
            yield return new Goods(GoodsType.AlchemyItem, id, 1);
        foreach (var id in TableSources.Ids(contentRoot, "RuneItemTable"))
            yield return new Goods(GoodsType.RuneItem, id, 1);
        foreach (var id in TableSources.Ids(contentRoot, "CharacterCostumeTable"))
            yield return new Goods(GoodsType.CharacterCostume, id, 1);
    }
}

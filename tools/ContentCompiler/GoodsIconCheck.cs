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

    public static void Run(ISet<string> sprites, IReadOnlySet<string> tables, Faults faults)
    {
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (var goods in Everything(tables))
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

    // Only the tables of this content: the loaded statics may still hold another's.
    static IEnumerable<Goods> Everything(IReadOnlySet<string> tables)
    {
        foreach (var type in Enum.GetValues<GoodsType>())
            if (type.IsAmountKind() || type.IsGradeVoucher())
                yield return new Goods(type, 0, 0);
        IEnumerable<int> Ids<T>(Moonlight.Core.Tables.Tabulex<int, T>? table)
            where T : class => tables.Contains(typeof(T).Name + "Table") ? table?.Keys ?? [] : [];
        foreach (var id in Ids(AlchemyMaterial.Table))
            yield return new Goods(GoodsType.AlchemyMaterial, id, 1);
        foreach (var id in Ids(AlchemyItem.Table))
            yield return new Goods(GoodsType.AlchemyItem, id, 1);
        foreach (var id in Ids(RuneItem.Table))
            yield return new Goods(GoodsType.RuneItem, id, 1);
        foreach (var id in Ids(CharacterCostume.Table))
            yield return new Goods(GoodsType.CharacterCostume, id, 1);
    }
}

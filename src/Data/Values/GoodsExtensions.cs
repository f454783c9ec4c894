using System.Globalization;

namespace Shared.Data;

/// <summary>
/// Display helpers of goods that need neither sprites nor translations: reward lists merged
/// for display and the sprite names of goods. Resolving the names to sprites, and the texts,
/// belong to the presentation layer.
/// </summary>
public static class GoodsExtensions
{
    /// <summary>
    /// Merges goods for a reward display, in the order of each group's first member: amounts
    /// of a kind add up, counts of one item add up, costumes stay one per entry, and kinds
    /// without a number fold into one <see cref="GoodsType.None"/> entry.
    /// </summary>
    public static IEnumerable<Goods> GroupSum(this IEnumerable<Goods> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        return Grouped(items);
    }

    static IEnumerable<Goods> Grouped(IEnumerable<Goods> items)
    {
        foreach (var group in items.GroupBy(GroupKey))
        {
            var (type, id) = group.Key;
            if (type == GoodsType.CharacterCostume)
            {
                foreach (var _ in group)
                    yield return Goods.CharacterCostume(id);
            }
            else if (id != 0)
                yield return new Goods(type, id, group.Sum(goods => goods.ValueExtra));
            else
                yield return new Goods(type, group.Sum(goods => goods.Value), 0);
        }
    }

    static (GoodsType Type, int Id) GroupKey(Goods goods)
    {
        if (goods.Type.IsAmountKind())
            return (goods.Type, 0);
        if (
            goods.Type.IsCountedItem()
            || goods.Type.IsGradeVoucher()
            || goods.Type == GoodsType.CharacterCostume
        )
            return (goods.Type, goods.Value);
        return (GoodsType.None, 0);
    }

    /// <summary>
    /// The atlas sprite name of goods: the kind's name for amounts and vouchers, the id for
    /// materials and costumes, the recipe id for alchemy items and runes.
    /// </summary>
    public static string GetIconName(this Goods goods)
    {
        if (goods.Type.IsAmountKind() || goods.Type.IsGradeVoucher())
            return Enum.GetName(goods.Type)!;
        return goods.Type switch
        {
            GoodsType.AlchemyMaterial or GoodsType.CharacterCostume => Decimal(goods.Value),
            GoodsType.AlchemyItem => Decimal(goods.Value / 10 * 10),
            GoodsType.RuneItem => Decimal(goods.Value / 1000 * 1000),
            _ => throw new ArgumentOutOfRangeException(
                nameof(goods),
                goods.Type,
                "Goods without an icon."
            ),
        };
    }

    internal static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}

using CostumeRow = Shared.Data.CharacterCostume;
using ItemRow = Shared.Data.AlchemyItem;
using MaterialRow = Shared.Data.AlchemyMaterial;
using RuneRow = Shared.Data.RuneItem;

namespace Shared.Data;

public readonly partial struct Goods
{
    const int LowestGrade = 1;
    const int HighestGrade = 6;

    /// <summary>Whether the goods can be granted unchanged; needs the item tables loaded.</summary>
    public bool Validate() =>
        Type switch
        {
            _ when Type.IsAmountKind() => Value > 0,
            GoodsType.AlchemyMaterial => TableRows.Find(MaterialRow.Table, Value) is not null
                && ValueExtra > 0,
            GoodsType.AlchemyItem => TableRows.Find(ItemRow.Table, Value) is not null
                && ValueExtra > 0,
            GoodsType.RuneItem => TableRows.Find(RuneRow.Table, Value) is not null
                && ValueExtra > 0,
            GoodsType.CharacterCostume => TableRows.Find(CostumeRow.Table, Value) is not null,
            _ when Type.IsGradeVoucher() => Value is >= LowestGrade and <= HighestGrade,
            _ => false,
        };

    /// <summary>
    /// Reads goods separated by "|", each trimmed, parsed and validated. Stops with false at
    /// the first piece that fails; the list keeps the goods accepted before it.
    /// </summary>
    public static bool TryParseMultiple(string text, out List<Goods> list)
    {
        ArgumentNullException.ThrowIfNull(text);
        list = [];
        foreach (var piece in text.Split('|'))
        {
            if (!TryParse(piece.Trim(), out var goods) || !goods.Validate())
                return false;
            list.Add(goods);
        }
        return true;
    }
}

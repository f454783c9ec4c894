/*
 * Turns a Goods into the text and icon that screens show. Each text method reads the kind first:
 * amount kinds carry their quantity in Value, while for the others Value is a table row id or a
 * grade, and ValueExtra is the count where one is shown. Names and descriptions come from the
 * table rows through Rows.Find, or from Nls for amount and grade kinds. Nothing is cached, so each
 * call reflects the tables and translation in force at that moment.
 */
using System.Globalization;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Core.Util;
using Moonlight.Engine.Assets;
using Shared.Data;

namespace Moonlight.Client.Presentation.Display;

/// <summary>What the screens show of a goods: its name, description, amount, full text and icon.</summary>
public static class GoodsDisplay
{
    /// <summary>
    /// Groups digits by the current culture and keeps a lone zero: 1234 gives "1,234" in English,
    /// and 0 gives "0".
    /// </summary>
    const string AmountFormat = "#,##0";
    const string DescriptionKey = "Description";

    /// <summary>The full line: "Diamond 1,234", "Potion 3", "Rune voucher S 2"; a row the tables lack gives the count alone.</summary>
    public static string ToLocaleString(this Goods goods)
    {
        var type = goods.Type;
        if (type.IsAmountKind())
            return Nls.Str(type) + " " + Amount(goods.Value);
        // The arms differ in how they treat the count: Counted drops one below 1, a costume shows
        // none, and a grade kind prints it even at 0.
        return type switch
        {
            GoodsType.AlchemyMaterial => Counted(
                Rows.Find(AlchemyMaterial.Table, goods.Value)?.Name,
                goods
            ),
            GoodsType.AlchemyItem => Counted(
                Rows.Find(AlchemyItem.Table, goods.Value)?.Recipe?.Name,
                goods
            ),
            GoodsType.RuneItem => Counted(
                Rows.Find(RuneItem.Table, goods.Value)?.Recipe?.Name,
                goods
            ),
            GoodsType.CharacterCostume => Rows.Find(CharacterCostume.Table, goods.Value)?.Name
                ?? "",
            GoodsType.RuneItemGrade or GoodsType.CharacterCostumeGrade => Nls.Str(type)
                + string.Format(
                    CultureInfo.CurrentCulture,
                    " {0} {1}",
                    EnumNames.GradeName(goods.Value),
                    goods.ValueExtra
                ),
            _ => "",
        };
    }

    /// <summary>The amount or count alone; Gold and Mana in the compact unit form.</summary>
    public static string ToValueString(this Goods goods)
    {
        var type = goods.Type;
        // Tested ahead of the general amount branch, which would otherwise be free to print these
        // two in full digits.
        if (type is GoodsType.Gold or GoodsType.Mana)
            return Utility.ToUnitNumber(goods.Value);
        if (type.IsAmountKind())
            return Amount(goods.Value);
        // A costume is a single piece, so its ValueExtra is not read; the other counts are
        // grouped, and 0 shows as "0".
        return type switch
        {
            GoodsType.CharacterCostume => "1",
            GoodsType.AlchemyMaterial
            or GoodsType.AlchemyItem
            or GoodsType.RuneItem
            or GoodsType.RuneItemGrade
            or GoodsType.CharacterCostumeGrade => Amount(goods.ValueExtra),
            _ => "",
        };
    }

    /// <summary>The name; a missing row gives none.</summary>
    public static string? ToNameString(this Goods goods)
    {
        var type = goods.Type;
        if (type.IsAmountKind())
            return Nls.Str(type);
        return type switch
        {
            GoodsType.AlchemyMaterial => Rows.Find(AlchemyMaterial.Table, goods.Value)?.Name,
            GoodsType.AlchemyItem => Rows.Find(AlchemyItem.Table, goods.Value)?.Recipe?.Name,
            GoodsType.RuneItem => Rows.Find(RuneItem.Table, goods.Value)?.Name,
            GoodsType.CharacterCostume => Rows.Find(CharacterCostume.Table, goods.Value)?.Name,
            GoodsType.RuneItemGrade or GoodsType.CharacterCostumeGrade => Nls.Format(
                "@GoodsType." + Enum.GetName(type),
                EnumNames.GradeName(goods.Value)
            ),
            _ => "",
        };
    }

    /// <summary>The description; a missing row gives none.</summary>
    public static string? ToDescriptionString(this Goods goods)
    {
        var type = goods.Type;
        if (type.IsAmountKind())
            return Nls.Str(type, DescriptionKey);
        // A missing row or link gives null, whereas a kind not listed gives an empty string.
        return type switch
        {
            GoodsType.AlchemyMaterial => Rows.Find(AlchemyMaterial.Table, goods.Value)?.Description,
            GoodsType.AlchemyItem => Rows.Find(AlchemyItem.Table, goods.Value)?.Recipe?.Description,
            GoodsType.RuneItem => Rows.Find(RuneItem.Table, goods.Value)?.Skill?.Description,
            GoodsType.CharacterCostume => CostumeDescription(goods.Value),
            GoodsType.RuneItemGrade or GoodsType.CharacterCostumeGrade => Nls.Format(
                "@GoodsType.Description." + Enum.GetName(type),
                EnumNames.GradeName(goods.Value)
            ),
            _ => "",
        };
    }

    /// <summary>The atlas sprite of the goods; a kind without an icon is out of range.</summary>
    public static AtlasSprite? GetIcon(this Goods goods) => AtlasSprites.Get(goods.GetIconName());

    /// <summary>
    /// Null when the row, its skill or the skill's description is missing.
    /// </summary>
    static string? CostumeDescription(int id)
    {
        if (Rows.Find(CharacterCostume.Table, id)?.Skill is not { Description: { } text } skill)
            return null;
        // The description is a format string: "Attack +{0}" with a parameter of 15 reads "Attack
        // +15". A placeholder above {0} in the table text would throw.
        return string.Format(CultureInfo.CurrentCulture, text, skill.BaseParameter);
    }

    static string Counted(string? name, Goods goods)
    {
        // Tested before the name, so a missing row with no count gives an empty string, not "0".
        if (goods.ValueExtra < 1)
            return name ?? "";
        if (string.IsNullOrEmpty(name))
            return Amount(goods.ValueExtra);
        // The count is ungrouped here: 1234 reads "1234" after a name, but "1,234" when it stands
        // alone.
        return string.Format(CultureInfo.CurrentCulture, "{0} {1}", name, goods.ValueExtra);
    }

    static string Amount(int value) => value.ToString(AmountFormat, CultureInfo.CurrentCulture);
}

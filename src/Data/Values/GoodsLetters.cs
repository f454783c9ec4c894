namespace Shared.Data;

/// <summary>The letters of the goods text form and the groups of kinds that rules share.</summary>
public static class GoodsLetters
{
    static readonly (GoodsType Type, string Letter)[] Letters =
    [
        (GoodsType.Diamond, "D"),
        (GoodsType.MileageCoin, "L"),
        (GoodsType.Gold, "G"),
        (GoodsType.Stamina, "S"),
        (GoodsType.Mana, "N"),
        (GoodsType.Crystal, "C"),
        (GoodsType.SkillPotion, "P"),
        (GoodsType.GoldMedal, "X"),
        (GoodsType.SilverMedal, "Y"),
        (GoodsType.AlchemyMaterial, "M"),
        (GoodsType.AlchemyItem, "A"),
        (GoodsType.RuneItem, "R"),
        (GoodsType.CharacterCostume, "T"),
        (GoodsType.RuneItemGrade, "K"),
        (GoodsType.CharacterCostumeGrade, "U"),
        (GoodsType.RuinNormalTicket, "H"),
        (GoodsType.RuinBossTicket, "I"),
        (GoodsType.RuinExplorationTicket, "J"),
        (GoodsType.RuinGoldTicket, "O"),
    ];

    public static string? LetterOf(GoodsType type)
    {
        foreach (var (each, letter) in Letters)
        {
            if (each == type)
                return letter;
        }
        return null;
    }

    public static GoodsType? TypeOf(string letter)
    {
        foreach (var (type, each) in Letters)
        {
            if (string.Equals(each, letter, StringComparison.Ordinal))
                return type;
        }
        return null;
    }

    /// <summary>The kinds whose text form carries a count after the value.</summary>
    public static bool HasCount(GoodsType type) => type.IsCountedItem() || type.IsGradeVoucher();

    /// <summary><c>Diamond</c> to <c>SilverMedal</c> and the four ruin tickets.</summary>
    public static bool IsAmountKind(this GoodsType type) =>
        type
            is >= GoodsType.Diamond
                and <= GoodsType.SilverMedal
                or >= GoodsType.RuinNormalTicket
                and <= GoodsType.RuinGoldTicket;

    /// <summary>Alchemy materials, alchemy items and runes: an id and a count.</summary>
    public static bool IsCountedItem(this GoodsType type) =>
        type is GoodsType.AlchemyMaterial or GoodsType.AlchemyItem or GoodsType.RuneItem;

    public static bool IsGradeVoucher(this GoodsType type) =>
        type is GoodsType.RuneItemGrade or GoodsType.CharacterCostumeGrade;
}

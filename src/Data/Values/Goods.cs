using System.Globalization;

namespace Shared.Data;

/// <summary>
/// The value of every cost, reward, price and post attachment. Currencies and tickets carry
/// their amount in <see cref="Value"/>; materials, items and runes their id in
/// <see cref="Value"/> and their count in <see cref="ValueExtra"/>; a costume its id; grade
/// vouchers a grade and a count.
/// </summary>
public readonly partial struct Goods : IEquatable<Goods>
{
    public readonly GoodsType Type;
    public readonly int Value;
    public readonly int ValueExtra;

    public Goods(GoodsType type, int value, int valueExtra)
    {
        Type = type;
        Value = value;
        ValueExtra = valueExtra;
    }

    public static readonly Goods Empty = default;

    public static Goods Diamond(int diamond) => new(GoodsType.Diamond, diamond, 0);

    public static Goods MileageCoin(int mileageCoin) => new(GoodsType.MileageCoin, mileageCoin, 0);

    public static Goods Gold(int gold) => new(GoodsType.Gold, gold, 0);

    public static Goods Stamina(int stamina) => new(GoodsType.Stamina, stamina, 0);

    public static Goods Mana(int mana) => new(GoodsType.Mana, mana, 0);

    public static Goods Crystal(int crystal) => new(GoodsType.Crystal, crystal, 0);

    public static Goods SkillPotion(int count) => new(GoodsType.SkillPotion, count, 0);

    public static Goods GoldMedal(int count) => new(GoodsType.GoldMedal, count, 0);

    public static Goods SilverMedal(int count) => new(GoodsType.SilverMedal, count, 0);

    public static Goods AlchemyMaterial(int id, int count) =>
        new(GoodsType.AlchemyMaterial, id, count);

    public static Goods AlchemyItem(int id, int count) => new(GoodsType.AlchemyItem, id, count);

    public static Goods RuneItem(int id, int count) => new(GoodsType.RuneItem, id, count);

    public static Goods CharacterCostume(int id) => new(GoodsType.CharacterCostume, id, 0);

    public static Goods RuneItemGrade(int grade, int count) =>
        new(GoodsType.RuneItemGrade, grade, count);

    public static Goods CharacterCostumeGrade(int grade, int count) =>
        new(GoodsType.CharacterCostumeGrade, grade, count);

    public static Goods RuinNormalTicket(int count) => new(GoodsType.RuinNormalTicket, count, 0);

    public static Goods RuinBossTicket(int count) => new(GoodsType.RuinBossTicket, count, 0);

    public static Goods RuinExplorationTicket(int count) =>
        new(GoodsType.RuinExplorationTicket, count, 0);

    public static Goods RuinGoldTicket(int count) => new(GoodsType.RuinGoldTicket, count, 0);

    /// <summary>Kinds that are never granted directly but always go to the post box.</summary>
    public bool ShouldUseGainPost() =>
        Type
            is GoodsType.CharacterCostume
                or GoodsType.RuneItemGrade
                or GoodsType.CharacterCostumeGrade;

    /// <summary>
    /// Scales the quantity: the amount of an amount kind, the count of a counted item.
    /// Computed in single precision and rounded down, as the server does.
    /// </summary>
    public static Goods operator *(Goods goods, float factor)
    {
        if (goods.Type.IsAmountKind())
            return new Goods(goods.Type, Scale(goods.Value, factor), 0);
        if (goods.Type.IsCountedItem())
            return new Goods(goods.Type, goods.Value, Scale(goods.ValueExtra, factor));
        throw new ArgumentOutOfRangeException(
            nameof(goods),
            goods.Type,
            "Only amounts and counted items can be scaled."
        );
    }

    static int Scale(int quantity, float factor)
    {
        float scaled = quantity * factor;
        return (int)MathF.Floor(scaled);
    }

    public bool Equals(Goods other) =>
        Type == other.Type && Value == other.Value && ValueExtra == other.ValueExtra;

    public override bool Equals(object? obj) => obj is Goods other && Equals(other);

    // Kept as the bitwise or of the three fields: peers hash goods the same way.
    public override int GetHashCode() => (int)Type | Value | ValueExtra;

    public static bool operator ==(Goods left, Goods right) => left.Equals(right);

    public static bool operator !=(Goods left, Goods right) => !left.Equals(right);

    /// <summary>The text form: "None", a letter and the value, and for the two-number kinds the count.</summary>
    public override string ToString()
    {
        if (Type == GoodsType.None)
            return "None";
        if (GoodsLetters.LetterOf(Type) is not { } letter)
            return "";
        var value = Value.ToString(CultureInfo.InvariantCulture);
        if (!GoodsLetters.HasCount(Type))
            return letter + ":" + value;
        return letter + ":" + value + ":" + ValueExtra.ToString(CultureInfo.InvariantCulture);
    }
}

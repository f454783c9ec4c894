using System.Globalization;
using Shared.Data;

namespace Moonlight.ContentCompiler;

/// <summary>
/// Every goods the tables can give must have its picture: the amount kinds and vouchers by name,
/// materials and costumes by id, alchemy items by recipe, runes by group, and the six grade badges.
/// A missing one would show as an empty slot wherever the goods appear. So must every other
/// sprite the screens name by a row: the products that have no picture by their type, the wheel
/// token, achievements, skills of every kind, each region's banner and each stage gimmick.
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
        foreach (var (name, what) in Named(contentRoot))
            if (!sprites.Contains(name) && reported.Add(name))
                faults.Error(ContentLayout.Icons, name, "is the missing picture of " + what);
        foreach (var grade in Grades)
        {
            var name = string.Format(CultureInfo.InvariantCulture, GradeSprite, grade);
            if (!sprites.Contains(name))
                faults.Error(ContentLayout.Icons, name, "is a missing grade badge");
        }
    }

    /// <summary>The product types whose products are drawn only by their own id.</summary>
    public static readonly IReadOnlySet<ShopProductType> ProductsById = new HashSet<ShopProductType>
    {
        ShopProductType.CostumeGrade,
        ShopProductType.RuinExplorationTicket,
        ShopProductType.RuinNormalTicket,
        ShopProductType.RuinBossTicket,
        ShopProductType.RuinGoldTicket,
        ShopProductType.VendingMachineBoost,
        ShopProductType.WheelToken,
        ShopProductType.WheelReset,
        ShopProductType.NormalSeasonPass,
        ShopProductType.PremiumSeasonPass,
        ShopProductType.DiamondSubscription,
        ShopProductType.StaminaSubscription,
    };

    /// <summary>The payment options a price shows by name: the in-game ones and an advertisement.</summary>
    static readonly string[] PaymentOptions = ["Diamond", "MileageCoin", "Mana", "Crystal", "Ad"];

    /// <summary>The standing bonuses, drawn by their type's name.</summary>
    static readonly ShopProductType[] BonusProducts =
    [
        ShopProductType.PurificationBonus,
        ShopProductType.RuinBonus,
        ShopProductType.ImmortalBonus,
        ShopProductType.AdFree,
        ShopProductType.VendingMachineSpeedBonus,
    ];

    /// <summary>The sprites the screens name, each with what it pictures.</summary>
    public static IEnumerable<(string Name, string What)> Named(string contentRoot)
    {
        static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
        foreach (var row in TableSources.Rows(contentRoot, "ShopProductTable"))
            if (
                row.Value<int?>("Id") is { } id
                && Enum.TryParse<ShopProductType>(row.Value<string>("ProductType"), out var type)
                && ProductsById.Contains(type)
            )
                yield return (Id(id), $"the {type} product {id}");
        yield return ("WheelToken", "the wheel token");
        foreach (var option in PaymentOptions)
            yield return (option, "the payment option " + option);
        foreach (var type in BonusProducts)
            yield return (Enum.GetName(type)!, "the bonus products of type " + type);
        foreach (var id in TableSources.Ids(contentRoot, "PlayAchievementTable"))
            yield return (Id(id), "the achievement " + Id(id));
        foreach (var id in TableSources.Ids(contentRoot, "CharacterTable"))
            yield return ("CharacterSkill_" + Id(id), "the active skill of character " + Id(id));
        foreach (var id in TableSources.Ids(contentRoot, "PartySkillTable"))
            yield return (Id(id), "the party skill " + Id(id));
        foreach (var id in TableSources.Ids(contentRoot, "MedalSkillTable"))
            yield return (Id(id), "the medal skill " + Id(id));
        foreach (var id in TableSources.Ids(contentRoot, "RuneSkillTable"))
            yield return (Id(id / 100 * 100), "the rune skill group of " + Id(id));
        foreach (var id in TableSources.Ids(contentRoot, "RegionTable"))
            yield return ("Banner_" + Id(id), "the banner of region " + Id(id));
        foreach (var row in TableSources.Rows(contentRoot, "StageTable"))
        foreach (var gimmick in row["Gimmicks"]?.Children() ?? [])
            if (gimmick.Value<int?>("MonsterId") is { } monster)
                yield return (
                    "GlobalSpawn_" + Id(monster / GimmickIconUnit * GimmickIconUnit),
                    "the gimmick " + Id(monster)
                );
    }

    // The stage screens picture a gimmick by its monster id to the tens.
    const int GimmickIconUnit = 10;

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

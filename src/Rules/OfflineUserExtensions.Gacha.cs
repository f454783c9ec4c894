using Moonlight.Rules;
using Shared.Data;
using Shared.Model;

// The gacha sells a number of random draws as one shop product. The purchase is paid and recorded before the first
// draw; each draw, with its grant, happens as its element is produced, so callers read the sequence once.
public static partial class OfflineUserExtensions
{
    /// <summary>One (costume, duplicate) pair per draw; a costume already owned is refunded in mileage coins.</summary>
    public static IEnumerable<(int costumeId, bool duplicate)> BuyCostumeGacha(
        this IUserContext uc,
        int productId,
        DateTime nowTime
    )
    {
        var product = ShopProduct.Table![productId];
        if (
            product.ProductType != ShopProductType.CostumeGacha
            || !uc.BuyShopProduct(productId, nowTime)
        )
            return [];
        return uc.DrawCostumes(product.Value, RuleRandom.Create());
    }

    /// <summary>One rune id per draw.</summary>
    public static IEnumerable<int> BuyRuneGacha(
        this IUserContext uc,
        int productId,
        DateTime nowTime
    )
    {
        var product = ShopProduct.Table![productId];
        if (
            product.ProductType != ShopProductType.RuneGacha
            || !uc.BuyShopProduct(productId, nowTime)
        )
            return [];
        return uc.DrawRunes(product.Value, RuleRandom.Create());
    }

    static IEnumerable<(int, bool)> DrawCostumes(this IUserContext uc, int draws, Random random)
    {
        var candidates = GetCostumePickProbs().ToList();
        for (var i = 0; i < draws; i++)
        {
            // A paid draw must give something: a draw past the rounded sum takes the last candidate.
            var costume =
                ProbPicker.PickNormalized(candidates, random)
                ?? throw new InvalidOperationException("No candidates in CharacterCostumeTable");
            var duplicate = uc.CharacterCostumes!.ContainsKey(costume.Id);
            if (duplicate)
                uc.GainGoods(costume.AlternativeReward);
            else
                uc.GainCharacterCostume(costume.Id);
            uc.IncreasePlayAchievementStep(PlayAchievementType.BuyGachaCostume, 1);
            uc.IncreaseSeasonMissionSteps(
                SeasonMissionType.CharacterCostumeGrade + (int)costume.GradeType,
                1
            );
            yield return (costume.Id, duplicate);
        }
    }

    static IEnumerable<int> DrawRunes(this IUserContext uc, int draws, Random random)
    {
        for (var i = 0; i < draws; i++)
        {
            var runes = (RuneItem.Table?.Values ?? []).Where(row => row.PickWeight > 0).ToList();
            var factor = 1f / runes.Sum(row => (float)row.PickWeight);
            var weighted = runes.Select(row => (row.Id, row.PickWeight * factor));
            var id = ProbPicker.PickNormalized(weighted, random);
            if (id == 0)
                throw new InvalidOperationException("No candidates in RuneItemTable");
            uc.GainRuneItem(id, 1);
            uc.IncreasePlayAchievementStep(PlayAchievementType.BuyGachaRune, 1);
            yield return id;
        }
    }
}

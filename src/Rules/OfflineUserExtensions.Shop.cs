/*
 * Sells shop products and draws the limited offers. RefreshLimitedProducts fills
 * uc.LimitedProducts with offers keyed from 0 upwards; BuyLimitedProduct looks one up by that key,
 * buys it through BuyShopProduct and marks it sold out. A costume offer also names the costume,
 * which is granted on top of the product. GetCostumePickProbs gives the odds for drawing that
 * costume, and GetRunePickProbs builds the same kind of list for runes.
 */
using Moonlight.Rules;
using Shared.Data;
using Shared.Model;
using static Moonlight.Rules.Tuning;

public static partial class OfflineUserExtensions
{
    /// <summary>Buys a product on sale whose buy condition holds: pays, records and delivers it.</summary>
    public static bool BuyShopProduct(this IUserContext uc, int productId, DateTime nowTime)
    {
        if (ShopProduct.Table?.TryGet(productId) is not { OnSale: true } product)
            return false;
        if (uc.CheckBuyCondition(product, nowTime) != ResultCode.Ok)
            return false;

        uc.PayForShopProduct(product);
        uc.GainShopProduct(product, nowTime);
        return true;
    }

    /// <summary>Buys one limited offer; an offer sold out, or a costume meanwhile owned, is refused.</summary>
    public static bool BuyLimitedProduct(this IUserContext uc, int productIndex, DateTime nowTime)
    {
        if (uc.IsDayChangeExpired())
            return false;
        if (!uc.LimitedProducts!.TryGetValue(productIndex, out var offer) || offer.SoldOut)
            return false;

        var product = ShopProduct.Table![offer.ProductId];
        var costume = product.ProductType == ShopProductType.CostumeGrade;
        // Tested before BuyShopProduct takes the payment, so an offer that names no costume, or
        // one already held, costs nothing.
        if (costume && (offer.CostumeId == 0 || uc.CharacterCostumes!.ContainsKey(offer.CostumeId)))
            return false;
        if (!uc.BuyShopProduct(offer.ProductId, nowTime))
            return false;

        if (costume)
            uc.GainCharacterCostume(offer.CostumeId);
        // The sold mark goes on a copy that replaces the entry, and only after the purchase went
        // through: a refused purchase leaves the offer open.
        var sold = offer.Clone();
        sold.SoldOut = true;
        uc.LimitedProducts[productIndex] = sold;
        return true;
    }

    /// <summary>Draws the limited offers again: perhaps a costume offer first, then products by weight, with replacement.</summary>
    public static void RefreshLimitedProducts(this IUserContext uc, DateTime nowTime)
    {
        var rule = Rule;
        var period = rule.LimitedProductsRefreshPeriod;
        var intoDay = nowTime - nowTime.Date;
        // Rounds down to the start of the running period, counted from midnight: with 6 hours,
        // 14:30 is about 2.4 periods, floored to 2, so 12:00 is stored.
        uc.User!.LimitedProductsUpdateTime =
            period > TimeSpan.Zero ? nowTime.Date + period * Math.Floor(intoDay / period) : nowTime;

        var offers = uc.LimitedProducts!;
        offers.Clear();
        var random = RuleRandom.Create();
        if (ProbPicker.Pick(GetCostumePickProbs(), random) is { } costume)
        {
            var costumeProduct = (ShopProduct.Table?.Values ?? []).FirstOrDefault(row =>
                row
                    is {
                        OnSale: true,
                        Category: ShopProductCategory.Limited,
                        ProductType: ShopProductType.CostumeGrade
                    }
                && row.ItemId == (int)costume.GradeType
            );
            // Without a matching product on sale, or with the costume owned, index 0 stays free
            // for the weighted draw below.
            if (costumeProduct is not null && !uc.CharacterCostumes!.ContainsKey(costume.Id))
                offers[0] = new UserLimitedProduct
                {
                    ProductId = costumeProduct.Id,
                    CostumeId = costume.Id,
                };
        }

        var candidates = (ShopProduct.Table?.Values ?? [])
            .Where(row =>
                row is { OnSale: true, Category: ShopProductCategory.Limited, StandWeight: > 0 }
            )
            .ToList();
        var weightSum = candidates.Sum(row => (float)row.StandWeight);
        // Weights 1 and 3 become shares 0.25 and 0.75.
        var weighted = candidates.Select(row => (row, row.StandWeight / weightSum)).ToList();
        // A costume offer uses up one place: a total of 6 leaves 5 draws. Count is the next free
        // key, so a pick that yields nothing leaves no gap.
        var draws = rule.LimitedProductTotalCount - offers.Count;
        for (var i = 0; i < draws; i++)
            if (ProbPicker.Pick(weighted, random) is { } product)
                offers[offers.Count] = new UserLimitedProduct { ProductId = product.Id };
    }

    /// <summary>The costumes that can be drawn, each with its share of the summed weights.</summary>
    public static IEnumerable<(CharacterCostume, float)> GetCostumePickProbs()
    {
        // Runs only when the result is enumerated. Rows without a positive weight are dropped
        // before the sum, so the shares add up to 1, bar rounding.
        var costumes = (CharacterCostume.Table?.Values ?? [])
            .Where(row => row.PickWeight > 0)
            .ToList();
        var weightSum = costumes.Sum(row => (float)row.PickWeight);
        foreach (var costume in costumes)
            yield return (costume, costume.PickWeight / weightSum);
    }

    /// <summary>The runes that can be drawn, each with its share of the summed weights.</summary>
    public static IEnumerable<(RuneItem, double)> GetRunePickProbs()
    {
        var runes = (RuneItem.Table?.Values ?? []).Where(row => row.PickWeight > 0).ToList();
        var weightSum = runes.Sum(row => (double)row.PickWeight);
        foreach (var rune in runes)
            yield return (rune, rune.PickWeight / weightSum);
    }
}

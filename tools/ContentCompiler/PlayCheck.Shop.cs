/*
 * Checks the shop's product rows, then the weights the costume and rune draws depend on, and
 * reports through Error. CheckShop first passes each product to CheckProduct, which judges a row
 * by its own fields. It then looks at the products together: the kinds that must be on sale, the
 * grades of the costume offer and the chains of required products. CheckPickWeights stands apart
 * and reads two other tables.
 */
using Shared.Data;

namespace Moonlight.ContentCompiler;

// The shop's products: where each kind may stand, how it is paid, and the rows the screens look for.
public sealed partial class PlayCheck
{
    const string ShopTable = "ShopProductTable";

    // Kinds the shop's grid has a slot and a result for; the limited tab adds the costume offer.
    static bool GridKind(ShopProductType type, ShopProductCategory category) =>
        (int)type is >= 100 and <= 205 or >= 300 and <= 303
        || category == ShopProductCategory.Limited && type == ShopProductType.CostumeGrade;

    /// <summary>
    /// Advertisement payment is not among these, so CheckShop can demand the two roads separately.
    /// </summary>
    static bool InGameCurrency(ShopProductPaymentOption option) =>
        option
            is ShopProductPaymentOption.Diamond
                or ShopProductPaymentOption.MileageCoin
                or ShopProductPaymentOption.Mana
                or ShopProductPaymentOption.Crystal;

    /// <summary>
    /// Reads the product table without a null test, so the caller must make sure it is loaded.
    /// </summary>
    void CheckShop()
    {
        // Sorting by id makes the errors of the per-row checks come out in row order.
        var products = ShopProduct.Table!.Values.OrderBy(p => p.Id).ToList();
        foreach (var product in products)
            CheckProduct(product);
        // What players must find is tested on this list only, so a row that is off sale never
        // satisfies a need below. The chain check goes back to the full list.
        var sold = products.Where(p => p.OnSale).ToList();

        // Tickets and the boost are bought in game or by watching an advertisement, each road
        // with its own button.
        foreach (
            var type in new[]
            {
                ShopProductType.RuinExplorationTicket,
                ShopProductType.RuinNormalTicket,
                ShopProductType.RuinBossTicket,
                ShopProductType.RuinGoldTicket,
                ShopProductType.VendingMachineBoost,
                ShopProductType.WheelToken,
            }
        )
        {
            // Tested apart from the advertisement road, so a kind with neither product gives two
            // errors. There is no row to blame, so the error is filed under the kind's name.
            if (!sold.Any(p => p.ProductType == type && InGameCurrency(p.PaymentOption)))
                Error(ShopTable, type.ToString(), "needs a product paid in a game currency");
            if (!sold.Any(p => p.ProductType == type && p.IsAdPayment))
                Error(ShopTable, type.ToString(), "needs a product paid by advertisement");
        }
        // Kept out of the list above because an advertisement product is enough for it.
        if (!sold.Any(p => p.ProductType == ShopProductType.WheelReset && p.IsAdPayment))
            Error(
                ShopTable,
                nameof(ShopProductType.WheelReset),
                "needs a product paid by advertisement"
            );

        // Only one product of a subscription kind is ever seen.
        foreach (
            var type in new[]
            {
                ShopProductType.DiamondSubscription,
                ShopProductType.StaminaSubscription,
            }
        )
        {
            // Zero is as wrong as two, and the message gives the number found.
            var count = sold.Count(p => p.ProductType == type);
            if (count != 1)
                Error(
                    ShopTable,
                    type.ToString(),
                    $"needs exactly one product on sale, has {count}"
                );
        }

        // The limited shop offers a costume of a drawn grade through that grade's own row.
        var offers = sold.Where(p => p.ProductType == ShopProductType.CostumeGrade).ToList();
        // With no offer on sale nothing is required, but the first one makes the whole range from
        // 1 to Grades necessary. With offers for grades 1 and 3 only, grade 2 is reported, and so
        // is any grade above 3.
        if (offers.Count > 0)
            for (var grade = 1; grade <= Grades; grade++)
                if (!offers.Any(p => p.ItemId == grade))
                    Error(
                        ShopTable,
                        nameof(ShopProductType.CostumeGrade),
                        $"the costume offer needs a row for grade {grade}"
                    );

        // A product behind another is sold only while the other is used up: that one needs a
        // limit, and the chain must end.
        foreach (var product in products.Where(p => p.RequiredProductId > 0))
        {
            // A missing row leaves no limit to test and no chain to follow, so the loop moves on
            // to the next product.
            if (ShopProduct.Table.TryGet(product.RequiredProductId) is not { } required)
            {
                Error(
                    ShopTable,
                    product.Id,
                    $"names no ShopProduct row {product.RequiredProductId}"
                );
                continue;
            }
            // Either a cycle limit or a cool time will do, since both let the required product
            // become unavailable for a while.
            if (!required.IsCycleLimit && required.PurchaseCoolTimeDays <= 0)
                Error(
                    ShopTable,
                    product.Id,
                    $"its required product {required.Id} has no limit or cool time, so it is never used up"
                );
            // Remembers the visited ids so the walk ends even on a circle the starting product is
            // not part of. If 1 needs 2, 2 needs 3 and 3 needs 2, the walk from 1 stops at the
            // second visit to 2 without an error; the circle is reported for 2 and for 3.
            var seen = new HashSet<int>();
            for (var at = required; at is not null && seen.Add(at.Id); )
            {
                // Tested before moving on, so a product that requires itself is caught at the
                // first step.
                if (at.Id == product.Id)
                {
                    Error(ShopTable, product.Id, "its required products lead round in a circle");
                    break;
                }
                // A required id without a row ends the walk quietly here, because the product that
                // names it gets its own error in the outer loop.
                at =
                    at.RequiredProductId > 0
                        ? ShopProduct.Table.TryGet(at.RequiredProductId)
                        : null;
            }
        }
    }

    /// <summary>
    /// Looks at one row whether it is on sale or not. The tests are independent, so a single
    /// product can collect several errors.
    /// </summary>
    void CheckProduct(ShopProduct product)
    {
        var id = product.Id;
        var category = product.Category;
        var type = product.ProductType;
        if ((int)category is < 1 or > 8)
            Error(ShopTable, id, "a product's category (data part / 1000) runs from 1 to 8");
        if (product.PaymentOption == ShopProductPaymentOption.None)
            Error(ShopTable, id, "a product needs a payment option");
        // Only these two tabs are held to the grid. A CostumeGrade product passes in Limited and
        // fails in General, while a kind outside the grid is accepted here in any other category.
        if (
            category is ShopProductCategory.General or ShopProductCategory.Limited
            && !GridKind(type, category)
        )
            Error(ShopTable, id, $"the {category} tab has no slot for a {type} product");
        // Cash is refused for any kind in the Limited category, and for the two gachas in any
        // category.
        if (
            product.IsCashPayment
            && (
                category == ShopProductCategory.Limited
                || type is ShopProductType.CostumeGacha or ShopProductType.RuneGacha
            )
        )
            Error(ShopTable, id, $"a {category} {type} product paid in cash would charge nothing");
        if (type == ShopProductType.Package)
        {
            if (product.IsAdPayment)
                Error(ShopTable, id, "a package paid by advertisement would charge nothing");
            // The length pattern also covers null, so Any runs only on a filled array; one empty
            // item spoils the package.
            if (product.Items is not { Length: > 0 } || product.Items.Any(IsEmpty))
                Error(ShopTable, id, "a package needs its Items");
            if (product.StandWeight <= 0)
                Error(
                    ShopTable,
                    id,
                    "a package needs a StandWeight above 0, or it is never listed"
                );
        }
        if (product.IsAdPayment)
        {
            if (string.IsNullOrEmpty(product.AdmodAndroidAdUnitId))
                Error(ShopTable, id, "an advertisement product needs its AdmodAndroidAdUnitId");
            // Applies only to kinds 500 to 506; other advertisement products may go without a
            // cycle limit.
            if ((int)type is >= 500 and <= 506 && !product.IsCycleLimit)
                Error(
                    ShopTable,
                    id,
                    "an advertisement product needs a PurchaseId and a PurchaseCycle, or its count shows -1"
                );
        }
        // Kinds 500 to 504 are accepted in category 5 alone, 505 and 506 in 5 or 7. So kind 503 in
        // category 7 is an error and kind 505 there is not.
        if ((int)type is >= 500 and <= 506)
        {
            // The ruin panel and the boost offer look for theirs in category 5 only.
            if ((int)type <= 504 && category != ShopProductCategory.Individual)
                Error(ShopTable, id, $"a {type} product belongs in category 5");
            else if (
                category is not (ShopProductCategory.Individual or ShopProductCategory.Promotion)
            )
                Error(ShopTable, id, $"a {type} product belongs in an unlisted category, 5 or 7");
            if (product.Value < 1)
                Error(ShopTable, id, "Value must be 1 or more");
        }
        // A RegularPrice of 0 leaves Price untested, so a product without one is not affected.
        if (product.RegularPrice > 0 && product.Price <= 0)
            Error(ShopTable, id, "a RegularPrice needs a Price above 0");
        // Holds the rules that depend on a single kind or a run of kinds; a kind without a case
        // has no further demands.
        switch (type)
        {
            case ShopProductType.DiamondSubscription or ShopProductType.StaminaSubscription:
                // One message covers the four conditions, so it appears once however many of them
                // fail.
                if (
                    !product.IsCashPayment
                    || product.PurchaseId <= 0
                    || product.PurchaseServiceDays <= 0
                    || product.Items is not { Length: > 0 }
                )
                    Error(
                        ShopTable,
                        id,
                        "a subscription is paid in cash, with a PurchaseId, PurchaseServiceDays and Items"
                    );
                break;
            case ShopProductType.NormalSeasonPass or ShopProductType.PremiumSeasonPass:
                if (!product.IsCashPayment || category != ShopProductCategory.SeasonPass)
                    Error(ShopTable, id, "a season pass is paid in cash, in category 6");
                break;
            // Compares enum numbers, so a kind numbered between these two falls under the same
            // rule.
            case >= ShopProductType.PurificationBonus
            and <= ShopProductType.VendingMachineSpeedBonus:
                if (category != ShopProductCategory.Special)
                    Error(ShopTable, id, "a bonus product belongs in category 3");
                break;
            case ShopProductType.CostumeGrade:
                // ItemId is held to the same 1 to Grades range that CheckShop searches for offers.
                // The weight must be 0 here, the opposite of what a package needs.
                if (
                    category != ShopProductCategory.Limited
                    || product.ItemId is < 1 or > Grades
                    || product.StandWeight != 0
                )
                    Error(
                        ShopTable,
                        id,
                        "a costume offer is a Limited row with ItemId = its grade and StandWeight 0"
                    );
                break;
        }
    }

    // The gachas draw among rows with a weight, and fail when there is none.
    void CheckPickWeights()
    {
        // One costume with a positive weight is enough, and the others may stay at 0. A table that
        // is present but empty fails too, while an absent one is skipped.
        if (Has("CharacterCostume") && !CharacterCostume.Table!.Values.Any(c => c.PickWeight > 0))
            Error(
                "CharacterCostumeTable",
                "PickWeight",
                "some costume needs a PickWeight above 0, or the costume draw fails"
            );
        // Judged separately from the costumes, so both draws can be reported in one run.
        if (Has("RuneItem") && !RuneItem.Table!.Values.Any(r => r.PickWeight > 0))
            Error(
                "RuneItemTable",
                "PickWeight",
                "some rune needs a PickWeight above 0, or the rune draw fails"
            );
    }
}

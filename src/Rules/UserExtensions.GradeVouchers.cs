using Moonlight.Rules;
using Shared.Data;

namespace Shared.Model;

// Grade vouchers (a count of runes or costumes of one grade) arrive by post; taking one draws the concrete items.
public static partial class UserExtensions
{
    /// <summary>
    /// The runes or costumes a voucher can give: those of its grade that carry a pick weight, each with its share
    /// of their weights; when none of the grade carries a weight, every one of the grade with an equal share. Empty
    /// for a grade without rows or goods that are no voucher.
    /// </summary>
    public static IReadOnlyList<(int Id, float Chance)> GetGradeVoucherCandidates(Goods voucher)
    {
        var rows = new List<(int Id, int Weight)>();
        switch (voucher.Type)
        {
            case GoodsType.RuneItemGrade:
                foreach (var rune in RuneItem.Table?.Values ?? [])
                    if ((int)rune.GradeType == voucher.Value)
                        rows.Add((rune.Id, rune.PickWeight));
                break;
            case GoodsType.CharacterCostumeGrade:
                foreach (var costume in CharacterCostume.Table?.Values ?? [])
                    if ((int)costume.GradeType == voucher.Value)
                        rows.Add((costume.Id, costume.PickWeight));
                break;
        }

        var weighted = rows.FindAll(row => row.Weight > 0);
        var candidates = new List<(int, float)>(rows.Count);
        if (weighted.Count > 0)
        {
            float sum = 0;
            foreach (var (_, weight) in weighted)
                sum += weight;
            foreach (var (id, weight) in weighted)
                candidates.Add((id, weight / sum));
        }
        else
        {
            foreach (var (id, _) in rows)
                candidates.Add((id, 1f / rows.Count));
        }
        return candidates;
    }

    /// <summary>
    /// Draws the voucher's count of items of its grade and grants each: a rune into the inventory, a new costume to
    /// the wardrobe, an owned costume as its mileage-coin refund. One (drawn, replacement or empty) pair per item.
    /// </summary>
    /// <exception cref="InvalidOperationException">The voucher's grade has no candidates.</exception>
    public static IReadOnlyList<(Goods Drawn, Goods Replacement)> RedeemGradeVoucher(
        this IUserContext uc,
        Goods voucher
    )
    {
        var candidates = GetGradeVoucherCandidates(voucher);
        if (candidates.Count == 0)
            throw new InvalidOperationException($"No candidates for {voucher}");

        var random = RuleRandom.Create();
        var redeemed = new List<(Goods, Goods)>(Math.Max(voucher.ValueExtra, 0));
        for (var i = 0; i < voucher.ValueExtra; i++)
        {
            var id = ProbPicker.PickNormalized(candidates, random);
            if (voucher.Type == GoodsType.RuneItemGrade)
            {
                uc.GainRuneItem(id, 1);
                redeemed.Add((Goods.RuneItem(id, 1), Goods.Empty));
            }
            else
            {
                var replacement = uc.CharacterCostumes!.ContainsKey(id)
                    ? CharacterCostume.Table![id].AlternativeReward
                    : Goods.Empty;
                uc.GainCharacterCostume(id);
                redeemed.Add((Goods.CharacterCostume(id), replacement));
            }
        }
        return redeemed;
    }
}

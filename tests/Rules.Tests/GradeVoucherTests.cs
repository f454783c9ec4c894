/*
 * Checks that RedeemGradeVoucher turns a voucher for a grade into random runes or costumes of that
 * grade. It returns one pair per draw: the goods drawn and the refund paid in their place, which
 * is Goods.Empty when the goods were granted. GetGradeVoucherCandidates supplies the ids and their
 * chances, and the last test calls it directly.
 */
using Moonlight.Rules;
using Moonlight.Rules.Tests.Fixtures;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Rules.Tests;

public sealed class GradeVoucherTests : RuleTest
{
    [Fact]
    public void A_rune_voucher_draws_its_count_among_the_weighted_runes_of_its_grade()
    {
        // One number is used per draw: 0.1 falls in the share of RuneC1, 0.6 and 0.9 in that of
        // RuneC2.
        using (RuleRandom.Use(new FixedDraws(0.1, 0.6, 0.9)))
        {
            var redeemed = Uc.RedeemGradeVoucher(Goods.RuneItemGrade((int)GradeType.C, 3));

            Assert.Equal(
                [
                    (Goods.RuneItem(World.RuneC1, 1), Goods.Empty),
                    (Goods.RuneItem(World.RuneC2, 1), Goods.Empty),
                    (Goods.RuneItem(World.RuneC2, 1), Goods.Empty),
                ],
                redeemed
            );
        }
        Assert.Equal(1, Uc.RuneItems![World.RuneC1].Count);
        Assert.Equal(2, Uc.RuneItems[World.RuneC2].Count);
    }

    [Fact]
    public void A_costume_voucher_refunds_an_owned_costume_and_gives_a_new_one()
    {
        Uc.CharacterCostumes![World.HeroCostumeC] = new UserCostume();
        var refund = CharacterCostume.Table![World.HeroCostumeC].AlternativeReward;

        // The random numbers are not set here, so the expected ids hold only while each grade has
        // a single drawable costume in the tables.
        var redeemed = Uc.RedeemGradeVoucher(Goods.CharacterCostumeGrade((int)GradeType.C, 1));
        var fresh = Uc.RedeemGradeVoucher(Goods.CharacterCostumeGrade((int)GradeType.B, 1));

        Assert.Equal([(Goods.CharacterCostume(World.HeroCostumeC), refund)], redeemed);
        Assert.Equal(refund.Value, User.MileageCoin);
        Assert.Equal([(Goods.CharacterCostume(World.HeroCostumeB), Goods.Empty)], fresh);
        Assert.True(Uc.CharacterCostumes.ContainsKey(World.HeroCostumeB));
    }

    [Fact]
    public void Without_weights_in_the_grade_every_row_of_it_has_an_equal_chance_and_without_rows_none()
    {
        // Zero weights do not empty a voucher, unlike a costume gacha, which throws: the two grade
        // C runes get 1/2 each.
        foreach (var rune in RuneItem.Table!.Values)
            rune.PickWeight = 0;

        Assert.Equal(
            [(World.RuneC1, 0.5f), (World.RuneC2, 0.5f)],
            UserExtensions.GetGradeVoucherCandidates(Goods.RuneItemGrade((int)GradeType.C, 1))
        );
        Assert.Empty(
            UserExtensions.GetGradeVoucherCandidates(Goods.RuneItemGrade((int)GradeType.SSS, 1))
        );
        Assert.Empty(UserExtensions.GetGradeVoucherCandidates(Goods.Gold(5)));
        Assert.Throws<InvalidOperationException>(() =>
            Uc.RedeemGradeVoucher(Goods.RuneItemGrade((int)GradeType.SSS, 1))
        );
    }
}

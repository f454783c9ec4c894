/*
 * Checks the buying of costume and rune gachas: the price taken, the number of draws, the refunds
 * for duplicates and the cases where a purchase is refused. The constructor puts one product of
 * each kind on sale and gives the user 1000 bonus diamonds; xUnit runs it again for each test.
 * Where the outcome of a draw matters, RuleRandom.Use supplies known numbers for the length of a
 * using block, so the purchase is enumerated inside that block.
 */
using Moonlight.Rules;
using Moonlight.Rules.Tests.Fixtures;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Rules.Tests;

public sealed class GachaTests : RuleTest
{
    const int CostumeGacha = 514001;
    const int RuneGacha = 514002;

    public GachaTests()
    {
        World.Products(
            new ShopProduct
            {
                Id = CostumeGacha,
                ProductType = ShopProductType.CostumeGacha,
                PaymentOption = ShopProductPaymentOption.Diamond,
                Price = 100,
                OnSale = true,
                Value = 10,
            },
            new ShopProduct
            {
                Id = RuneGacha,
                ProductType = ShopProductType.RuneGacha,
                PaymentOption = ShopProductPaymentOption.Diamond,
                Price = 100,
                OnSale = true,
                Value = 3,
            }
        );
        User.DiamondBonus = 1000;
    }

    [Fact]
    public void Owning_every_costume_turns_each_draw_into_its_grade_refund()
    {
        foreach (var id in CharacterCostume.Table!.Keys)
            Uc.CharacterCostumes![id] = new UserCostume();

        var draws = Uc.BuyCostumeGacha(CostumeGacha, Now).ToList();

        Assert.Equal(10, draws.Count);
        Assert.All(draws, draw => Assert.True(draw.duplicate));
        // A refund is ten mileage coins per grade step, so a grade B costume (2) gives 20. The sum
        // comes from the draws because their outcome is random.
        var expected = draws.Sum(draw =>
            10 * (int)CharacterCostume.Table[draw.costumeId].GradeType
        );
        Assert.Equal(expected, User.MileageCoin);
        // The price is charged once for the ten draws: 1000 - 100 = 900.
        Assert.Equal(900, User.DiamondBonus);
    }

    [Fact]
    public void The_same_costume_twice_in_one_purchase_is_new_and_then_a_duplicate()
    {
        using (RuleRandom.Use(new FixedDraws(0.1, 0.1)))
        {
            // Equal numbers pick the same costume, so the second is a duplicate only if ownership
            // is updated between draws.
            var draws = Uc.BuyCostumeGacha(CostumeGacha, Now).Take(2).ToList();
            Assert.Equal([(World.HeroCostumeC, false), (World.HeroCostumeC, true)], draws);
        }
    }

    [Fact]
    public void A_draw_past_the_rounded_sum_of_probabilities_still_gives_a_costume()
    {
        // Twelve shares of 1/12 in single precision add up to less than the largest draw.
        foreach (
            var id in new[]
            {
                20010003,
                20010004,
                20010005,
                20010006,
                20020001,
                20020002,
                20020004,
                20020005,
                20020006,
            }
        )
            CharacterCostume.Table.Put(id, new CharacterCostume { Id = id, PickWeight = 1 });

        using (RuleRandom.Use(new FixedDraws(ProbPicker.LargestDraw)))
        {
            var draw = Uc.BuyCostumeGacha(CostumeGacha, Now).First();
            // No share contains the draw, so the pick falls to the last candidate, here the
            // highest id.
            Assert.Equal(20020006, draw.costumeId);
        }

        foreach (var row in CharacterCostume.Table!.Values)
            row.PickWeight = 0;
        Assert.Throws<InvalidOperationException>(() =>
            Uc.BuyCostumeGacha(CostumeGacha, Now).ToList()
        );
    }

    [Fact]
    public void A_costume_gacha_needs_room_for_a_full_refund_of_every_draw()
    {
        // This leaves room for 599 coins, one short of ten refunds at 60, the amount for grade 6.
        User.MileageCoin = 10_000 - 599;
        var tracker = new TrackableUserContextTracker();
        Uc.Tracker = tracker;

        Assert.Empty(Uc.BuyCostumeGacha(CostumeGacha, Now));
        Assert.False(tracker.HasChange);
    }

    [Fact]
    public void A_rune_gacha_needs_room_in_every_owned_rune_and_grants_one_per_draw()
    {
        // The cap is 99 and any draw may hit this rune: 97 + 3 is refused, 96 + 3 just fits.
        Uc.Hold(GoodsType.RuneItem, World.RuneB, 97);
        Assert.Empty(Uc.BuyRuneGacha(RuneGacha, Now));

        Uc.Hold(GoodsType.RuneItem, World.RuneB, 96);
        var runes = Uc.BuyRuneGacha(RuneGacha, Now).ToList();

        Assert.Equal(3, runes.Count);
        Assert.Equal(3, Uc.RuneItems!.Values.Sum(rune => rune.Count) - 96);
    }

    [Fact]
    public void A_product_of_the_wrong_kind_buys_nothing()
    {
        Assert.Empty(Uc.BuyRuneGacha(CostumeGacha, Now));
        Assert.Empty(Uc.BuyCostumeGacha(RuneGacha, Now));
        Assert.Equal(1000, User.DiamondBonus);
    }
}

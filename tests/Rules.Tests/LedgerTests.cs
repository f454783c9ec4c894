/*
 * Checks the bookkeeping under the other rules: how balances, items, costumes, posts, flags and
 * stamina are gained, spent and capped. CheckGainGoods and CheckSpendGoods only report a
 * ResultCode, while the Gain and Spend methods change the user. GainGoodsOrPost sends goods to the
 * post box when they cannot be granted directly. Time-based rules are measured against Now, so
 * tests set stored times relative to it. Some tests also edit shared table rows before the call
 * that reads them.
 */
using Moonlight.Rules.Tests.Fixtures;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Rules.Tests;

public sealed class LedgerTests : RuleTest
{
    [Fact]
    public void A_huge_gain_saturates_at_the_cap_instead_of_wrapping()
    {
        User.Gold = 5;
        // 5 + int.MaxValue does not fit in an int, so a plain addition would turn negative before
        // it met the cap.
        Uc.GainGold(int.MaxValue);
        Assert.Equal(1_000_000, User.Gold);

        User.DiamondCash = 400;
        Uc.GainDiamondBonus(int.MaxValue);
        // Paid and bonus diamonds share one cap of 10,000, so 400 paid ones leave room for 9,600.
        Assert.Equal(10_000 - 400, User.DiamondBonus);
    }

    [Theory]
    [InlineData(GoodsType.Gold, 1_000_000 - 10, 10, ResultCode.Ok)]
    [InlineData(GoodsType.Gold, 1_000_000 - 9, 10, ResultCode.GainFailedMaxGold)]
    [InlineData(GoodsType.RuinNormalTicket, 5, 6, ResultCode.GainFailedMaxRuinNormalTicket)]
    [InlineData(GoodsType.RuinBossTicket, 5, 6, ResultCode.GainFailedMaxRuinBossTicket)]
    [InlineData(GoodsType.RuinExplorationTicket, 5, 6, ResultCode.GainFailedMaxExplorationTicket)]
    [InlineData(GoodsType.RuinGoldTicket, 5, 6, ResultCode.GainFailedMaxRuinGoldTicket)]
    [InlineData(GoodsType.Stamina, 990, 10, ResultCode.GainFailedMaxStamina)]
    public void Gain_checks_compare_the_balance_plus_the_amount_with_the_cap(
        GoodsType type,
        int held,
        int value,
        ResultCode expected
    )
    {
        // The balances are cleared first so that only the one under test can cause the refusal.
        User.Gold =
            User.RuinNormalTicket =
            User.RuinBossTicket =
            User.RuinExplorationTicket =
            User.RuinGoldTicket =
                0;
        User.StaminaBonus = 0;
        switch (type)
        {
            case GoodsType.Gold:
                User.Gold = held;
                break;
            case GoodsType.Stamina:
                User.StaminaBonus = held;
                break;
            case GoodsType.RuinNormalTicket:
                User.RuinNormalTicket = held;
                break;
            case GoodsType.RuinBossTicket:
                User.RuinBossTicket = held;
                break;
            case GoodsType.RuinExplorationTicket:
                User.RuinExplorationTicket = held;
                break;
            // This branch serves RuinGoldTicket. A new goods type in the data above needs its own
            // case, or its held amount ends up here.
            default:
                User.RuinGoldTicket = held;
                break;
        }

        Assert.Equal(expected, Uc.CheckGainGoods(new Goods(type, value, 0)));
    }

    [Fact]
    public void Item_gain_checks_count_the_item_not_its_id_and_post_only_kinds_never_pass()
    {
        // The cap is 999: 990 + 9 passes and 990 + 10 does not. Comparing the id by mistake would
        // refuse both.
        Uc.Hold(GoodsType.AlchemyMaterial, World.Material1, 990);

        Assert.Equal(ResultCode.Ok, Uc.CheckGainGoods(Goods.AlchemyMaterial(World.Material1, 9)));
        Assert.Equal(
            ResultCode.GainFailedMaxAlchemyMaterial,
            Uc.CheckGainGoods(Goods.AlchemyMaterial(World.Material1, 10))
        );
        // Costumes cannot be granted through GainGoods. The check reports this as a result code,
        // but the grant itself throws, so callers have to check first or use GainGoodsOrPost.
        Assert.Equal(
            ResultCode.PreconditionFail,
            Uc.CheckGainGoods(Goods.CharacterCostume(World.HeroCostumeC))
        );
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            Uc.GainGoods(Goods.CharacterCostume(World.HeroCostumeC))
        );
        Assert.Throws<ArgumentOutOfRangeException>(() => Uc.SpendGoods(Goods.Stamina(1)));
    }

    [Fact]
    public void Paid_diamonds_go_first_and_the_mission_counts_the_whole_spend()
    {
        User.DiamondCash = 30;
        User.DiamondBonus = 200;
        var mission = new SeasonMission
        {
            Id = 620000 + (int)SeasonMissionType.SpendDiamond,
            NextSteps = 1,
            MaxLevel = 1000,
            Score = 1,
        };
        SeasonMission.Table.Put(mission.Id, mission);

        Uc.SpendDiamond(100);

        // The 30 paid diamonds go first and the other 70 come from the bonus: 200 - 70 = 130. The
        // mission still counts 100.
        Assert.Equal((0, 130), (User.DiamondCash, User.DiamondBonus));
        Assert.Equal(100, Uc.Missions![mission.Id].Steps);
    }

    [Fact]
    public void Regular_stamina_goes_first_and_dropping_under_the_limit_starts_the_refill_clock()
    {
        User.Stamina = 3;
        User.StaminaBonus = 4;
        User.StaminaRefillTime = Now.AddDays(-3);
        // The first parameter is the refill limit. Lowering it to 3 puts the user exactly at the
        // limit, so the spend is what drops stamina below it.
        PartySkill.Table![World.PartySkillId(PartySkillType.StaminaSize)].Parameters = [3f];

        Uc.SpendStamina(5);

        Assert.Equal((0, 2), (User.Stamina, User.StaminaBonus));
        // If the clock kept its old time, the next refill would count three days during which
        // stamina was full.
        Assert.Equal(Now, User.StaminaRefillTime);
    }

    [Fact]
    public void A_short_payment_is_refused_whole_while_a_direct_spend_stops_at_zero()
    {
        User.Gold = 40;
        User.Mana = 40;

        Assert.False(Uc.SpendGoods(Goods.Gold(50)));
        Assert.Equal(40, User.Gold);

        // SpendMana does not refuse: 40 - 50 ends at 0. A caller that must not undercharge has to
        // check the balance first.
        Uc.SpendMana(50);
        Assert.Equal(0, User.Mana);
    }

    [Fact]
    public void The_loose_gold_check_counts_vending_sales_not_yet_collected()
    {
        User.Gold = 10;
        Uc.VendingSlots![0] = new UserVendingSlot
        {
            ItemId = World.ItemC,
            TotalCount = 3,
            Count = 3,
            LastUpdateTime = Now.AddSeconds(-25),
        };

        Assert.Equal(
            ResultCode.NotEnoughGold,
            Uc.CheckSpendGoods(Goods.Gold(20), checkStrict: true)
        );
        // The uncollected sales are worth 14 gold, so 10 + 14 = 24 is the most the loose check
        // accepts. The strict check sees only the 10 in hand.
        Assert.Equal(ResultCode.Ok, Uc.CheckSpendGoods(Goods.Gold(24), checkStrict: false));
        Assert.Equal(
            ResultCode.NotEnoughGold,
            Uc.CheckSpendGoods(Goods.Gold(25), checkStrict: false)
        );
    }

    [Fact]
    public void A_duplicate_costume_becomes_its_refund_and_still_counts_for_the_season()
    {
        var mission = new SeasonMission
        {
            Id = 620000 + (int)SeasonMissionType.CharacterCostumeGradeB,
            NextSteps = 1,
            MaxLevel = 10,
            Score = 1,
        };
        SeasonMission.Table.Put(mission.Id, mission);

        // The return value tells whether the costume was new. The second gain pays 20 coins
        // instead of adding a record, yet both count as mission steps.
        Assert.True(Uc.GainCharacterCostume(World.HeroCostumeB));
        Assert.False(Uc.GainCharacterCostume(World.HeroCostumeB));

        Assert.Single(Uc.CharacterCostumes!);
        Assert.Equal(20, User.MileageCoin);
        Assert.Equal(2, Uc.Missions![mission.Id].Steps);
        Assert.Throws<ArgumentOutOfRangeException>(() => Uc.GainCharacterCostume(12345));
    }

    [Fact]
    public void A_post_keeps_an_expiry_it_carries_and_otherwise_expires_from_now()
    {
        var carried = new UserPost { ExpireTime = Now.AddDays(2) };
        var first = Uc.GainPost(carried);
        var second = Uc.GainPost(new UserPost { SentTime = Now.AddDays(-10) });

        Assert.Equal((1, 2, 2), (first, second, User.LastPostId));
        Assert.Equal(Now.AddDays(2), Uc.Posts![1].ExpireTime);
        // The 30 days run from the moment of the gain. Counted from the old SentTime, they would
        // end ten days earlier.
        Assert.Equal(Now.AddDays(30), Uc.Posts[2].ExpireTime);
        Assert.Equal(Now, Uc.Posts[1].SentTime);
    }

    [Fact]
    public void Group_flags_live_64_to_a_word_and_clearing_an_absent_word_stores_nothing()
    {
        Uc.SetFlag(65, true);
        // Flag ids start at 1: flag 65 has index 64, which is bit 0 of word 1. Flag 130 would
        // belong to word 2.
        Assert.Equal(1UL, Uc.GroupFlags![1]);
        Uc.SetFlag(65, false);
        Assert.Equal(0UL, Uc.GroupFlags[1]);

        Uc.SetFlag(130, false);
        // Id 0 is not a flag, so setting it is ignored and reading it gives false. The single word
        // left is word 1, which stays stored at zero.
        Uc.SetFlag(0, true);
        Assert.False(Uc.GroupFlags.ContainsKey(2));
        Assert.Single(Uc.GroupFlags);
        Assert.False(Uc.GetFlag(0));
    }

    [Fact]
    public void User_flags_match_any_bit_and_an_unraised_party_skill_reads_its_first_parameter()
    {
        Uc.SetUserFlag(UserFlag.PremiumSeasonPass, true);
        // One shared bit is enough, so a combined mask asks for either pass, not for both.
        Assert.True(Uc.HasUserFlag(UserFlag.NormalSeasonPass | UserFlag.PremiumSeasonPass));
        Assert.False(Uc.HasUserFlag(UserFlag.NormalSeasonPass));

        Assert.Equal(10, Uc.GetRefillStaminaMax());
    }

    [Theory]
    [InlineData(16, 10, 0)]
    [InlineData(11, 9, -1)]
    public void Refill_counts_whole_periods_and_restarts_at_the_limit(
        int minutesAgo,
        int stamina,
        int refillMinutes
    )
    {
        User.Stamina = 7;
        User.StaminaRefillTime = Now.AddMinutes(-minutesAgo);

        Assert.True(Uc.RefillStamina());

        Assert.Equal(stamina, User.Stamina);
        Assert.Equal(Now.AddMinutes(refillMinutes), User.StaminaRefillTime);
    }

    [Fact]
    public void Refill_at_the_limit_changes_nothing()
    {
        User.Stamina = 10;
        User.StaminaBonus = 3;
        User.StaminaRefillTime = Now.AddDays(-1);

        // Bonus stamina plays no part here. The old clock time may stay, because SpendStamina
        // restarts it when stamina drops below the limit.
        Assert.False(Uc.RefillStamina());
        Assert.Equal(Now.AddDays(-1), User.StaminaRefillTime);
    }

    [Fact]
    public void A_new_player_gets_a_numbered_name_the_starting_party_and_props()
    {
        // No character has the id 999. Its party slot stays 0 and Hero keeps the third place
        // instead of moving up.
        GameRule.Data!.InitialCharacters = [World.Mage, 999, World.Hero];
        var uc = new TrackableUserContext();

        uc.InitializeNewUser();

        // The number has eight digits and no leading zero, so it lies between 10,000,000 and
        // 99,999,999.
        Assert.Matches("^User[1-9][0-9]{7}$", uc.User!.Name);
        Assert.Equal(
            [World.Mage, 0, World.Hero, 0],
            [.. Enumerable.Range(0, 4).Select(uc.GetMember)]
        );
        Assert.Equal(2, uc.Characters!.Count);
        Assert.True(uc.CampProps!.ContainsKey(World.Camp));
    }

    [Fact]
    public void Goods_go_to_the_post_box_when_their_kind_or_the_cap_forbids_a_grant()
    {
        User.Gold = 1_000_000;

        // False means the goods went to the post box, true that they were granted. Gold is posted
        // because it is at its cap, a costume because of its kind.
        Assert.False(
            Uc.GainGoodsOrPost(
                Goods.Gold(5),
                PostSendReason.GainGoodsFallback,
                PostCommentType.None,
                0
            )
        );
        Assert.False(
            Uc.GainGoodsOrPost(
                Goods.CharacterCostume(World.HeroCostumeC),
                PostSendReason.ShopProduct,
                PostCommentType.ShopProduct,
                7
            )
        );
        Assert.True(
            Uc.GainGoodsOrPost(
                Goods.Mana(5),
                PostSendReason.GainGoodsFallback,
                PostCommentType.None,
                0
            )
        );

        Assert.Equal(2, Uc.Posts!.Count);
        // The gold took post 1, so the costume is post 2.
        Assert.Equal(Goods.CharacterCostume(World.HeroCostumeC), Uc.Posts[2].Goods);
        Assert.Equal(
            (PostCommentType.ShopProduct, 7, ""),
            (Uc.Posts[2].CommentType, Uc.Posts[2].CommentValue, Uc.Posts[2].Comment)
        );
        Assert.Equal(5, User.Mana);
    }
}

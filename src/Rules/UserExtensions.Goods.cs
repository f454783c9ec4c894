/*
 * Turns a Goods value, a type with one or two numbers, into a change of the matching balance or
 * collection, or into a post for the player. The check methods choose the balance by type and
 * answer with a result code, changing nothing. GainGoods and SpendGoods switch on the same type
 * and hand the amount to the primitive of that kind. SpendGoods runs its check itself, GainGoods
 * does not, and GainGoodsOrPost joins check, grant and post. A kind without a case makes a switch
 * throw, so a new kind needs a case in each switch that should accept it.
 */
using Shared.Data;
using static Moonlight.Rules.Tuning;

namespace Shared.Model;

/// <summary>
/// The rules over one player's data. Every grant and payment goes through the ledger below; gains clamp at the
/// tuning's caps and spends stop at zero, so callers that must refuse check first.
/// </summary>
public static partial class UserExtensions
{
    /// <summary>
    /// Paid plus free, the amount that both the cap check and the spend check use, because the two
    /// kinds share a cap and pay the same prices.
    /// </summary>
    public static int GetDiamond(this IUserContext uc) =>
        uc.User!.DiamondCash + uc.User.DiamondBonus;

    /// <summary><see cref="ResultCode.Ok"/> when granting the goods would not pass its cap; a sum equal to the cap passes.</summary>
    public static ResultCode CheckGainGoods(this IUserContext uc, Goods goods)
    {
        var user = uc.User!;
        // Throws when the tuning record is not loaded, even for the kinds below that have no cap.
        var rule = Rule;
        // For plain balances Value is the amount. For alchemy materials, alchemy items and rune
        // items Value is the id and ValueExtra the count, and an id without a record counts as 0
        // held. Stamina is measured on the bonus balance because GainStamina adds there. Costumes
        // and the two grade vouchers answer PreconditionFail, so GainGoodsOrPost posts them
        // instead of granting them.
        return goods.Type switch
        {
            GoodsType.Diamond => Over(
                uc.GetDiamond(),
                goods.Value,
                rule.DiamondMax,
                ResultCode.GainFailedMaxDiamond
            ),
            GoodsType.MileageCoin => Over(
                user.MileageCoin,
                goods.Value,
                rule.MileageCoinMax,
                ResultCode.GainFailedMaxMileageCoin
            ),
            GoodsType.Gold => Over(
                user.Gold,
                goods.Value,
                rule.GoldMax,
                ResultCode.GainFailedMaxGold
            ),
            GoodsType.Stamina => Over(
                user.StaminaBonus,
                goods.Value,
                rule.StaminaMax,
                ResultCode.GainFailedMaxStamina
            ),
            GoodsType.Mana => Over(
                user.Mana,
                goods.Value,
                rule.ManaMax,
                ResultCode.GainFailedMaxMana
            ),
            GoodsType.Crystal => Over(
                user.Crystal,
                goods.Value,
                rule.CrystalMax,
                ResultCode.GainFailedMaxCrystal
            ),
            GoodsType.SkillPotion => Over(
                user.SkillPotion,
                goods.Value,
                rule.SkillPotionMax,
                ResultCode.GainFailedMaxSkillPotion
            ),
            GoodsType.GoldMedal => Over(
                user.GoldMedal,
                goods.Value,
                rule.GoldMedalMax,
                ResultCode.GainFailedMaxGoldMedal
            ),
            GoodsType.SilverMedal => Over(
                user.SilverMedal,
                goods.Value,
                rule.SilverMedalMax,
                ResultCode.GainFailedMaxSilverMedal
            ),
            GoodsType.AlchemyMaterial => Over(
                uc.AlchemyMaterials!.TryGetValue(goods.Value, out var material)
                    ? material.Count
                    : 0,
                goods.ValueExtra,
                rule.AlchemyMaterialCountMax,
                ResultCode.GainFailedMaxAlchemyMaterial
            ),
            GoodsType.AlchemyItem => Over(
                uc.AlchemyItems!.TryGetValue(goods.Value, out var item) ? item.Count : 0,
                goods.ValueExtra,
                rule.AlchemyItemCountMax,
                ResultCode.GainFailedMaxAlchemyItem
            ),
            GoodsType.RuneItem => Over(
                uc.RuneItems!.TryGetValue(goods.Value, out var rune) ? rune.Count : 0,
                goods.ValueExtra,
                rule.RuneItemCountMax,
                ResultCode.GainFailedMaxRuneItem
            ),
            GoodsType.CharacterCostume
            or GoodsType.RuneItemGrade
            or GoodsType.CharacterCostumeGrade => ResultCode.PreconditionFail,
            GoodsType.RuinNormalTicket => Over(
                user.RuinNormalTicket,
                goods.Value,
                rule.RuinTicketCountMax,
                ResultCode.GainFailedMaxRuinNormalTicket
            ),
            GoodsType.RuinBossTicket => Over(
                user.RuinBossTicket,
                goods.Value,
                rule.RuinTicketCountMax,
                ResultCode.GainFailedMaxRuinBossTicket
            ),
            GoodsType.RuinExplorationTicket => Over(
                user.RuinExplorationTicket,
                goods.Value,
                rule.RuinTicketCountMax,
                ResultCode.GainFailedMaxExplorationTicket
            ),
            GoodsType.RuinGoldTicket => Over(
                user.RuinGoldTicket,
                goods.Value,
                rule.RuinTicketCountMax,
                ResultCode.GainFailedMaxRuinGoldTicket
            ),
            _ => throw Unsupported(goods),
        };
    }

    /// <summary>
    /// <see cref="ResultCode.Ok"/> when the player holds at least the goods' amount. Gold checked loosely counts the
    /// vending sales already earned and not yet collected.
    /// </summary>
    public static ResultCode CheckSpendGoods(this IUserContext uc, Goods goods, bool checkStrict)
    {
        var user = uc.User!;
        // Covers fewer kinds than the gain side: stamina, materials, items, runes, costumes and
        // vouchers have no case, so asking about them throws instead of answering that the player
        // is short. The strict switch matters for gold alone.
        return goods.Type switch
        {
            GoodsType.Diamond => Short(uc.GetDiamond(), goods.Value, ResultCode.NotEnoughDiamond),
            GoodsType.MileageCoin => Short(
                user.MileageCoin,
                goods.Value,
                ResultCode.NotEnoughMileageCoin
            ),
            GoodsType.Gold => Short(
                checkStrict ? user.Gold : uc.GetExpectedGold(),
                goods.Value,
                ResultCode.NotEnoughGold
            ),
            GoodsType.Mana => Short(user.Mana, goods.Value, ResultCode.NotEnoughMana),
            GoodsType.Crystal => Short(user.Crystal, goods.Value, ResultCode.NotEnoughCrystal),
            GoodsType.SkillPotion => Short(
                user.SkillPotion,
                goods.Value,
                ResultCode.NotEnoughSkillPotion
            ),
            GoodsType.GoldMedal => Short(
                user.GoldMedal,
                goods.Value,
                ResultCode.NotEnoughGoldMedal
            ),
            GoodsType.SilverMedal => Short(
                user.SilverMedal,
                goods.Value,
                ResultCode.NotEnoughSilverMedal
            ),
            GoodsType.RuinNormalTicket => Short(
                user.RuinNormalTicket,
                goods.Value,
                ResultCode.NotEnoughRuinNormalTicket
            ),
            GoodsType.RuinBossTicket => Short(
                user.RuinBossTicket,
                goods.Value,
                ResultCode.NotEnoughRuinBossTicket
            ),
            GoodsType.RuinExplorationTicket => Short(
                user.RuinExplorationTicket,
                goods.Value,
                ResultCode.NotEnoughExplorationTicket
            ),
            GoodsType.RuinGoldTicket => Short(
                user.RuinGoldTicket,
                goods.Value,
                ResultCode.NotEnoughRuinGoldTicket
            ),
            _ => throw Unsupported(goods),
        };
    }

    /// <summary>
    /// A loose yes for gold does not promise that SpendGoods will pay, since that checks strictly.
    /// With 80 gold held, 120 expected and a price of 100, this answers true when loose while
    /// SpendGoods answers false.
    /// </summary>
    public static bool CanPayableGoods(this IUserContext uc, Goods goods, bool checkStrict) =>
        uc.CheckSpendGoods(goods, checkStrict) == ResultCode.Ok;

    /// <summary>Grants through the kind's primitive, clamped at its cap.</summary>
    public static void GainGoods(this IUserContext uc, Goods goods)
    {
        // Nothing is checked first, so whatever passes the cap is lost. Callers that must not lose
        // goods ask CheckGainGoods before this or use GainGoodsOrPost. Costumes and grade vouchers
        // have no case here and throw.
        switch (goods.Type)
        {
            case GoodsType.Diamond:
                // Diamonds granted as goods become free ones; the paid balance stays as it is and
                // just narrows the room under the shared cap.
                uc.GainDiamondBonus(goods.Value);
                break;
            case GoodsType.MileageCoin:
                uc.GainMileageCoin(goods.Value);
                break;
            case GoodsType.Gold:
                uc.GainGold(goods.Value);
                break;
            case GoodsType.Stamina:
                uc.GainStamina(goods.Value);
                break;
            case GoodsType.Mana:
                uc.GainMana(goods.Value);
                break;
            case GoodsType.Crystal:
                uc.GainCrystal(goods.Value);
                break;
            case GoodsType.SkillPotion:
                uc.GainSkillPotion(goods.Value);
                break;
            case GoodsType.GoldMedal:
                uc.GainGoldMedal(goods.Value);
                break;
            case GoodsType.SilverMedal:
                uc.GainSilverMedal(goods.Value);
                break;
            case GoodsType.AlchemyMaterial:
                // For this kind and the two below, an id without a table row is logged and skipped
                // by the primitive, so the call returns normally with nothing granted.
                uc.GainAlchemyMaterial(goods.Value, goods.ValueExtra);
                break;
            case GoodsType.AlchemyItem:
                uc.GainAlchemyItem(goods.Value, goods.ValueExtra);
                break;
            case GoodsType.RuneItem:
                uc.GainRuneItem(goods.Value, goods.ValueExtra);
                break;
            case GoodsType.RuinNormalTicket:
                uc.GainRuinNormalTicket(goods.Value);
                break;
            case GoodsType.RuinBossTicket:
                uc.GainRuinBossTicket(goods.Value);
                break;
            case GoodsType.RuinExplorationTicket:
                uc.GainRuinExplorationTicket(goods.Value);
                break;
            case GoodsType.RuinGoldTicket:
                uc.GainRuinGoldTicket(goods.Value);
                break;
            default:
                throw Unsupported(goods);
        }
    }

    /// <summary>Pays when the player holds the amount (strictly, for gold); otherwise changes nothing and answers false.</summary>
    public static bool SpendGoods(this IUserContext uc, Goods goods)
    {
        // Strict, because SpendGold takes from the held balance alone: gold still waiting in
        // vending sales would pass a loose check, and the floor at zero would then let the player
        // pay less than the price. An unsupported kind throws here, before anything has changed.
        if (uc.CheckSpendGoods(goods, checkStrict: true) != ResultCode.Ok)
            return false;

        // The cases must match those of CheckSpendGoods; a kind added there alone would pass the
        // check and then throw here.
        switch (goods.Type)
        {
            case GoodsType.Diamond:
                // The check counted both diamond kinds and SpendDiamond draws on both, so 30 paid
                // and 40 free cover a price of 50 and leave 0 and 20.
                uc.SpendDiamond(goods.Value);
                break;
            case GoodsType.MileageCoin:
                uc.SpendMileageCoin(goods.Value);
                break;
            case GoodsType.Gold:
                uc.SpendGold(goods.Value);
                break;
            case GoodsType.Mana:
                uc.SpendMana(goods.Value);
                break;
            case GoodsType.Crystal:
                uc.SpendCrystal(goods.Value);
                break;
            case GoodsType.SkillPotion:
                uc.SpendSkillPotion(goods.Value);
                break;
            case GoodsType.GoldMedal:
                uc.SpendGoldMedal(goods.Value);
                break;
            case GoodsType.SilverMedal:
                uc.SpendSilverMedal(goods.Value);
                break;
            case GoodsType.RuinNormalTicket:
                uc.SpendRuinNormalTicket(goods.Value);
                break;
            case GoodsType.RuinBossTicket:
                uc.SpendRuinBossTicket(goods.Value);
                break;
            case GoodsType.RuinExplorationTicket:
                uc.SpendRuinExplorationTicket(goods.Value);
                break;
            case GoodsType.RuinGoldTicket:
                uc.SpendRuinGoldTicket(goods.Value);
                break;
            default:
                throw Unsupported(goods);
        }
        return true;
    }

    /// <summary>Grants at once when the kind allows it and the cap has room; otherwise posts the goods. True when granted.</summary>
    public static bool GainGoodsOrPost(
        this IUserContext uc,
        Goods goods,
        PostSendReason sendReason,
        PostCommentType type,
        int value
    )
    {
        // The order matters: goods that must go by post skip CheckGainGoods, which throws for
        // kinds it has no case for. The grant is all or nothing: with 950 held, a cap of 1000 and
        // goods of 100, the whole 100 is posted and the balance stays at 950.
        if (!goods.ShouldUseGainPost() && uc.CheckGainGoods(goods) == ResultCode.Ok)
        {
            uc.GainGoods(goods);
            return true;
        }

        // False therefore means that the goods wait in a post, not that they were lost.
        uc.GainPost(NewPost(goods, sendReason, type, value));
        return false;
    }

    /// <summary>Stores the post under the next post id, filling the times it does not carry; returns the id.</summary>
    public static int GainPost(this IUserContext uc, UserPost post)
    {
        ArgumentNullException.ThrowIfNull(post);
        // One clock reading serves both times, so a post that carries neither expires exactly
        // PostExpirationTime after its sent time.
        var now = Shared.Utility.Clock.ServiceNow;
        // DateTime.MinValue is the default of a DateTime that was not set, and stands here for a
        // missing time; a time already present is kept.
        if (post.SentTime == DateTime.MinValue)
            post.SentTime = now;
        // Counted from now, not from the sent time that the post may carry.
        if (post.ExpireTime == DateTime.MinValue)
            post.ExpireTime = now + Rule.PostExpirationTime;

        // The id comes from a counter and not from the size of the collection, so removing posts
        // does not bring an old id back. With LastPostId at 7, the post is stored under 8.
        var id = uc.User!.LastPostId + 1;
        uc.Posts![id] = post;
        // Has to move along with the new entry; left at the old value, the next post would take
        // the same id and overwrite this one.
        uc.User.LastPostId = id;
        return id;
    }

    /// <summary>A post of goods with empty comment texts, the form every rule-made post takes.</summary>
    internal static UserPost NewPost(
        Goods goods,
        PostSendReason sendReason,
        PostCommentType type,
        int value
    ) =>
        new()
        {
            SendReason = sendReason,
            Goods = goods,
            Comment = "",
            CommentKo = "",
            CommentJa = "",
            CommentZhTw = "",
            CommentType = type,
            CommentValue = value,
        };

    /// <summary>
    /// Widened before adding: 2,000,000,000 held plus 1,000,000,000 would wrap to a negative int
    /// and seem to fit. Under a cap of 1000, 900 plus 100 is Ok and 900 plus 101 gives the code.
    /// </summary>
    static ResultCode Over(int held, int value, int cap, ResultCode code) =>
        (long)held + value > cap ? code : ResultCode.Ok;

    /// <summary>
    /// An exact balance is enough: 50 held pays 50, and 49 gives the code. The two ints are
    /// compared directly, with no sum that could overflow.
    /// </summary>
    static ResultCode Short(int held, int value, ResultCode code) =>
        held < value ? code : ResultCode.Ok;

    /// <summary>
    /// Returns the exception instead of throwing it, so that the throw stands in the switches
    /// themselves, where the compiler can see that the branch ends.
    /// </summary>
    static ArgumentOutOfRangeException Unsupported(Goods goods) =>
        new(nameof(goods), goods.Type, "The ledger does not handle this kind of goods here.");
}

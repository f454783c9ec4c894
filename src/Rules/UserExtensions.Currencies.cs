/*
 * Moves the player's single-number balances up and down, one pair of methods per currency. Gains
 * take their cap from the loaded tuning record and throw when it is missing; spends do not check
 * that the balance suffices, so the ledger's SpendGoods checks before it calls them. Diamonds and
 * stamina are each split over two balances and need their own arithmetic, while the others go
 * through AddCapped and SubtractFloored. Some methods also report the value asked for to the
 * season missions, after the balance has changed.
 */
using Shared.Data;
using static Moonlight.Rules.Tuning;

namespace Shared.Model;

// The per-currency primitives. Sums are formed in 64 bits so that a large grant saturates at the cap instead of
// wrapping, and differences stop at zero.
public static partial class UserExtensions
{
    /// <summary>Free diamonds; the two diamond kinds share one cap. The season mission counts the value asked for.</summary>
    public static void GainDiamondBonus(this IUserContext uc, int value)
    {
        var user = uc.User!;
        // The room for free diamonds is the cap less the paid ones: with a cap of 1000 and 300
        // paid, 600 free plus 200 gives min(800, 700) = 700.
        user.DiamondBonus = (int)
            Math.Min((long)user.DiamondBonus + value, (long)Rule.DiamondMax - user.DiamondCash);
        uc.IncreaseSeasonMissionSteps(SeasonMissionType.GainDiamond, value);
    }

    /// <summary>
    /// Mirror of GainDiamondBonus for paid diamonds: the free ones held take up part of the shared
    /// cap, and the mission still gets the full value when part of it is cut off.
    /// </summary>
    public static void GainDiamondCash(this IUserContext uc, int value)
    {
        var user = uc.User!;
        user.DiamondCash = (int)
            Math.Min((long)user.DiamondCash + value, (long)Rule.DiamondMax - user.DiamondBonus);
        uc.IncreaseSeasonMissionSteps(SeasonMissionType.GainDiamond, value);
    }

    /// <summary>
    /// AddCapped keeps the lower of sum and cap: 950 held plus 100 under a cap of 1000 leaves 1000,
    /// and the caller is not told that 50 were lost.
    /// </summary>
    public static void GainMileageCoin(this IUserContext uc, int value) =>
        uc.User!.MileageCoin = AddCapped(uc.User.MileageCoin, value, Rule.MileageCoinMax);

    public static void GainGold(this IUserContext uc, int value) =>
        uc.User!.Gold = AddCapped(uc.User.Gold, value, Rule.GoldMax);

    /// <summary>Stamina from goods is bonus stamina, which never refills; regular stamina is left alone.</summary>
    public static void GainStamina(this IUserContext uc, int value) =>
        uc.User!.StaminaBonus = AddCapped(uc.User.StaminaBonus, value, Rule.StaminaMax);

    public static void GainMana(this IUserContext uc, int value) =>
        uc.User!.Mana = AddCapped(uc.User.Mana, value, Rule.ManaMax);

    public static void GainCrystal(this IUserContext uc, int value) =>
        uc.User!.Crystal = AddCapped(uc.User.Crystal, value, Rule.CrystalMax);

    public static void GainSkillPotion(this IUserContext uc, int value) =>
        uc.User!.SkillPotion = AddCapped(uc.User.SkillPotion, value, Rule.SkillPotionMax);

    public static void GainGoldMedal(this IUserContext uc, int value) =>
        uc.User!.GoldMedal = AddCapped(uc.User.GoldMedal, value, Rule.GoldMedalMax);

    public static void GainSilverMedal(this IUserContext uc, int value) =>
        uc.User!.SilverMedal = AddCapped(uc.User.SilverMedal, value, Rule.SilverMedalMax);

    public static void GainWheelToken(this IUserContext uc, int value) =>
        uc.User!.WheelToken = AddCapped(uc.User.WheelToken, value, Rule.WheelTokenMax);

    /// <summary>
    /// The four ruin tickets use the same cap value, but each kind is measured against it alone,
    /// unlike the two diamond kinds, which are added together.
    /// </summary>
    public static void GainRuinNormalTicket(this IUserContext uc, int value) =>
        uc.User!.RuinNormalTicket = AddCapped(
            uc.User.RuinNormalTicket,
            value,
            Rule.RuinTicketCountMax
        );

    public static void GainRuinBossTicket(this IUserContext uc, int value) =>
        uc.User!.RuinBossTicket = AddCapped(uc.User.RuinBossTicket, value, Rule.RuinTicketCountMax);

    public static void GainRuinGoldTicket(this IUserContext uc, int value) =>
        uc.User!.RuinGoldTicket = AddCapped(uc.User.RuinGoldTicket, value, Rule.RuinTicketCountMax);

    public static void GainRuinExplorationTicket(this IUserContext uc, int value) =>
        uc.User!.RuinExplorationTicket = AddCapped(
            uc.User.RuinExplorationTicket,
            value,
            Rule.RuinTicketCountMax
        );

    /// <summary>Paid diamonds go first, then free ones. The season mission counts the whole value either way.</summary>
    public static void SpendDiamond(this IUserContext uc, int value)
    {
        var user = uc.User!;
        // Read before the paid balance is zeroed, because the part left for free diamonds is the
        // value minus this.
        var cash = user.DiamondCash;
        if (cash >= value)
        {
            user.DiamondCash = cash - value;
        }
        else
        {
            user.DiamondCash = 0;
            // With 30 paid, 100 free and a value of 50, paid goes to 0 and the remaining 20 leaves
            // 80 free.
            user.DiamondBonus = (int)Math.Max(0L, user.DiamondBonus - ((long)value - cash));
        }
        uc.IncreaseSeasonMissionSteps(SeasonMissionType.SpendDiamond, value);
    }

    public static void SpendMileageCoin(this IUserContext uc, int value)
    {
        // The balance may drop by less than the value because of the floor, but the mission step
        // below uses the whole value.
        uc.User!.MileageCoin = SubtractFloored(uc.User.MileageCoin, value);
        uc.IncreaseSeasonMissionSteps(SeasonMissionType.SpendMileageCoin, value);
    }

    public static void SpendGold(this IUserContext uc, int value)
    {
        uc.User!.Gold = SubtractFloored(uc.User.Gold, value);
        uc.IncreaseSeasonMissionSteps(SeasonMissionType.SpendGold, value);
    }

    /// <summary>
    /// Regular stamina goes first, then bonus stamina. The refill clock starts when regular stamina drops under the
    /// refill limit.
    /// </summary>
    public static void SpendStamina(this IUserContext uc, int value)
    {
        var user = uc.User!;
        // Kept from before the payment, since both the bonus share and the limit test below need
        // the old amount.
        var before = user.Stamina;
        var rest = (long)before - value;
        user.Stamina = (int)Math.Max(0L, rest);
        // With 10 regular, 30 bonus and a value of 25, rest is -15, so regular goes to 0 and bonus
        // to 10 + 30 - 25 = 15.
        if (rest < 0)
            user.StaminaBonus = (int)Math.Max(0L, before + (long)user.StaminaBonus - value);

        var limit = uc.GetRefillStaminaMax();
        // Stamps the clock on the crossing alone. With a limit of 50, going from 60 to 45 starts
        // it; going from 45 to 30 leaves the time as it was, so a refill already under way is not
        // restarted.
        if (before >= limit && user.Stamina < limit)
            user.StaminaRefillTime = Shared.Utility.Clock.ServiceNow;
        uc.IncreaseSeasonMissionSteps(SeasonMissionType.SpendStamina, value);
    }

    /// <summary>
    /// Unlike gold, mana reports no season mission step, and neither do the spends below.
    /// </summary>
    public static void SpendMana(this IUserContext uc, int value) =>
        uc.User!.Mana = SubtractFloored(uc.User.Mana, value);

    public static void SpendCrystal(this IUserContext uc, int value) =>
        uc.User!.Crystal = SubtractFloored(uc.User.Crystal, value);

    public static void SpendSkillPotion(this IUserContext uc, int value) =>
        uc.User!.SkillPotion = SubtractFloored(uc.User.SkillPotion, value);

    public static void SpendGoldMedal(this IUserContext uc, int value) =>
        uc.User!.GoldMedal = SubtractFloored(uc.User.GoldMedal, value);

    public static void SpendSilverMedal(this IUserContext uc, int value) =>
        uc.User!.SilverMedal = SubtractFloored(uc.User.SilverMedal, value);

    /// <summary>
    /// GainGoods and SpendGoods have no case for wheel tokens, so callers use this method and
    /// GainWheelToken directly.
    /// </summary>
    public static void SpendWheelToken(this IUserContext uc, int value) =>
        uc.User!.WheelToken = SubtractFloored(uc.User.WheelToken, value);

    /// <summary>
    /// Called without a prior check, a value above the count empties it: 2 held and 5 asked leaves
    /// 0.
    /// </summary>
    public static void SpendRuinNormalTicket(this IUserContext uc, int value) =>
        uc.User!.RuinNormalTicket = SubtractFloored(uc.User.RuinNormalTicket, value);

    public static void SpendRuinBossTicket(this IUserContext uc, int value) =>
        uc.User!.RuinBossTicket = SubtractFloored(uc.User.RuinBossTicket, value);

    public static void SpendRuinGoldTicket(this IUserContext uc, int value) =>
        uc.User!.RuinGoldTicket = SubtractFloored(uc.User.RuinGoldTicket, value);

    public static void SpendRuinExplorationTicket(this IUserContext uc, int value) =>
        uc.User!.RuinExplorationTicket = SubtractFloored(uc.User.RuinExplorationTicket, value);
}

using Shared.Data;
using Shared.Utility;

namespace Shared.Model;

// Regular stamina refills over time up to a limit; bonus stamina from goods never refills and is spent last.
public static partial class UserExtensions
{
    public static int GetTotalStamina(this IUserContext uc) =>
        uc.User!.Stamina + uc.User.StaminaBonus;

    public static int GetRefillStaminaMax(this IUserContext uc) =>
        (int)uc.GetPartySkillParameter(PartySkillType.StaminaSize);

    /// <summary>The time per refilled point.</summary>
    public static TimeSpan GetStaminaRefillPeriod(this IUserContext uc) =>
        TimeSpan.FromSeconds(uc.GetPartySkillParameter(PartySkillType.StaminaRefill));

    /// <summary>Counts the whole refill periods since the last step; true when any point was added.</summary>
    public static bool RefillStamina(this IUserContext uc)
    {
        var user = uc.User!;
        var limit = uc.GetRefillStaminaMax();
        if (user.Stamina >= limit)
            return false;

        var now = Clock.ServiceNow;
        var next = user.StaminaRefillTime + uc.GetStaminaRefillPeriod();
        if (next > now)
            return false;

        while (next <= now)
        {
            user.Stamina += 1;
            user.StaminaRefillTime = next;
            if (user.Stamina == limit)
            {
                user.StaminaRefillTime = now;
                break;
            }
            next += uc.GetStaminaRefillPeriod();
        }
        return true;
    }
}

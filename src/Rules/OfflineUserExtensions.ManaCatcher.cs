using Shared.Data;
using Shared.Model;

public static partial class OfflineUserExtensions
{
    /// <summary>Empties the catcher into the balance, keeping the fraction; the mana taken (0 or less: nothing happened).</summary>
    public static int ExtractManaCatcher(this IUserContext uc, DateTime nowTime)
    {
        if (uc.GetCurrentManaCatcherIncrement() is not { } increment)
            return 0;
        if (uc.GetCurrentManaCatcherCapacity() is not { } capacity)
            return 0;

        var rate = uc.GetManaCatcherIncrementAmount(increment);
        var stored = uc.StoredMana(nowTime, rate, uc.GetManaCatcherCapacity(capacity));
        var gained = (int)stored;
        // A time in the future gives a negative amount.
        if (gained <= 0)
            return gained;

        uc.GainMana(gained);
        uc.SetStoredMana(nowTime, stored - gained, rate);
        return gained;
    }

    /// <summary>The mana already gathered stays; the catcher goes on from it at the new rate.</summary>
    public static bool UpgradeManaCatcherIncrement(this IUserContext uc, DateTime nowTime)
    {
        if (uc.GetCurrentManaCatcherCapacity() is not { } capacity)
            return false;
        if (uc.GetCurrentManaCatcherIncrement() is not { } increment)
            return false;
        if (uc.GetNextManaCatcherIncrement() is not { } next)
            return false;
        if (uc.CheckSpendGoods(increment.UpgradeCost, checkStrict: true) != ResultCode.Ok)
            return false;

        var stored = uc.StoredMana(
            nowTime,
            uc.GetManaCatcherIncrementAmount(increment),
            uc.GetManaCatcherCapacity(capacity)
        );
        uc.SetStoredMana(nowTime, stored, uc.GetManaCatcherIncrementAmount(next));
        uc.SpendGoods(increment.UpgradeCost);
        var user = uc.User!;
        user.ManaCatcherIncrementUpgradeCount = Math.Min(
            user.ManaCatcherIncrementUpgradeCount + 1,
            (ManaCatcherIncrement.Table?.Count ?? 0) - 1
        );
        return true;
    }

    /// <summary>The stored amount stays; time that passed while the catcher was full is not carried into the larger capacity.</summary>
    public static bool UpgradeManaCatcherCapacity(this IUserContext uc, DateTime nowTime)
    {
        if (uc.GetCurrentManaCatcherIncrement() is not { } increment)
            return false;
        if (uc.GetCurrentManaCatcherCapacity() is not { } capacity)
            return false;
        if (uc.GetNextManaCatcherCapacity() is null)
            return false;
        if (uc.CheckSpendGoods(capacity.UpgradeCost, checkStrict: true) != ResultCode.Ok)
            return false;

        var rate = uc.GetManaCatcherIncrementAmount(increment);
        var stored = uc.StoredMana(nowTime, rate, uc.GetManaCatcherCapacity(capacity));
        uc.SetStoredMana(nowTime, stored, rate);
        uc.SpendGoods(capacity.UpgradeCost);
        var user = uc.User!;
        user.ManaCatcherCapacityUpgradeCount = Math.Min(
            user.ManaCatcherCapacityUpgradeCount + 1,
            (ManaCatcherCapacity.Table?.Count ?? 0) - 1
        );
        return true;
    }
}

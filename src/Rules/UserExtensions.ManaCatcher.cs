using Moonlight.Rules;
using Shared.Data;
using Shared.Utility;

namespace Shared.Model;

// The mana catcher fills over time up to a capacity. The stored mana is no field: at time t it is the seconds since
// the extracted time times the rate, up to the capacity, and the rules keep its fraction by moving that time.
public static partial class UserExtensions
{
    public static ManaCatcherIncrement? GetCurrentManaCatcherIncrement(this IUserContext uc) =>
        IncrementStep(uc.User!.ManaCatcherIncrementUpgradeCount + 1);

    /// <summary>None at the last step.</summary>
    public static ManaCatcherIncrement? GetNextManaCatcherIncrement(this IUserContext uc) =>
        IncrementStep(uc.User!.ManaCatcherIncrementUpgradeCount + 2);

    public static ManaCatcherCapacity? GetCurrentManaCatcherCapacity(this IUserContext uc) =>
        CapacityStep(uc.User!.ManaCatcherCapacityUpgradeCount + 1);

    public static ManaCatcherCapacity? GetNextManaCatcherCapacity(this IUserContext uc) =>
        CapacityStep(uc.User!.ManaCatcherCapacityUpgradeCount + 2);

    /// <summary>Mana per second with the party bonus.</summary>
    public static float GetManaCatcherIncrementAmount(
        this IUserContext uc,
        ManaCatcherIncrement desc
    )
    {
        ArgumentNullException.ThrowIfNull(desc);
        return desc.AmountPerSeconds
            * (1f + uc.GetPartySkillParameter(PartySkillType.ManaCatcherIncrement));
    }

    public static int GetManaCatcherCapacity(this IUserContext uc, ManaCatcherCapacity desc)
    {
        ArgumentNullException.ThrowIfNull(desc);
        return (int)(
            desc.Capacity * (1f + uc.GetPartySkillParameter(PartySkillType.ManaCatcherCapacity))
        );
    }

    /// <summary>Before purification is unlocked the catcher never corrupts.</summary>
    public static bool IsManaCatcherCorrupted(this IUserContext uc) =>
        uc.IsContentsUnlocked(ContentsUnlockType.Purification)
        && Clock.ServiceNow >= uc.User!.ManaCatcherPurifiedTime + Tuning.Rule.CorruptionPeriod;

    /// <summary>The mana stored at a time, in double precision, with the given rate and capacity.</summary>
    internal static double StoredMana(
        this IUserContext uc,
        DateTime nowTime,
        float rate,
        int capacity
    ) => Math.Min((nowTime - uc.User!.ManaCatcherExtractedTime).TotalSeconds * rate, capacity);

    /// <summary>Moves the extracted time so that the catcher holds <paramref name="stored"/> at that time and rate.</summary>
    internal static void SetStoredMana(
        this IUserContext uc,
        DateTime nowTime,
        double stored,
        float rate
    ) => uc.User!.ManaCatcherExtractedTime = nowTime - Tuning.WholeMilliseconds(stored / rate);

    static ManaCatcherIncrement? IncrementStep(int step) =>
        ManaCatcherIncrement.Table?.TryGet(
            EidHelper.MakeId(EidHelper.Category.ManaCatcherIncrement, step)
        );

    static ManaCatcherCapacity? CapacityStep(int step) =>
        ManaCatcherCapacity.Table?.TryGet(
            EidHelper.MakeId(EidHelper.Category.ManaCatcherCapacity, step)
        );
}

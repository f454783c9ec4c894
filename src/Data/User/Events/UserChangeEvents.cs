using Mutaline;

namespace Shared.Model;

/// <summary>
/// The events that announce an applied change set: the record's event first, then one per changed collection in a
/// fixed order. An absent or unchanged part raises nothing.
/// </summary>
public static partial class UserChangeEvents
{
    /// <summary>
    /// The events of <paramref name="changes"/>, made one at a time as the sequence is walked, so that each can be
    /// published before the next is made.
    /// </summary>
    public static IEnumerable<object> Of(TrackableUserContextTracker changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        if (changes.UserTracker is { HasChange: true } record)
            yield return RecordEvent(record);
        foreach (var collectionEvent in CollectionEvents(changes))
            yield return collectionEvent;
    }

    private static UserDataChangeEvent RecordEvent(TrackablePocoTracker<IUserData> record)
    {
        // Entries are matched by property name, whatever their values: a change set from the wire has no old ones.
        var changed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in record.ChangeMap.Keys)
            changed.Add(property.Name);

        return new UserDataChangeEvent
        {
            UserTracker = record,
            StaminaChanged =
                changed.Contains(nameof(IUserData.Stamina))
                || changed.Contains(nameof(IUserData.StaminaBonus)),
            DiamondChanged =
                changed.Contains(nameof(IUserData.DiamondCash))
                || changed.Contains(nameof(IUserData.DiamondBonus)),
            MileageCoinChanged = changed.Contains(nameof(IUserData.MileageCoin)),
            GoldChanged = changed.Contains(nameof(IUserData.Gold)),
            CrystalChanged = changed.Contains(nameof(IUserData.Crystal)),
            SkillPotionChanged = changed.Contains(nameof(IUserData.SkillPotion)),
            GoldMedalChanged = changed.Contains(nameof(IUserData.GoldMedal)),
            SilverMedalChanged = changed.Contains(nameof(IUserData.SilverMedal)),
            WheelTokenChanged = changed.Contains(nameof(IUserData.WheelToken)),
            RuinNormalTicketChanged = changed.Contains(nameof(IUserData.RuinNormalTicket)),
            RuinBossTicketChanged = changed.Contains(nameof(IUserData.RuinBossTicket)),
            RuinGoldTicketChanged = changed.Contains(nameof(IUserData.RuinGoldTicket)),
            RuinExplorationTicketChanged = changed.Contains(
                nameof(IUserData.RuinExplorationTicket)
            ),
            ManaCatcherExtracted =
                changed.Contains(nameof(IUserData.Mana))
                && changed.Contains(nameof(IUserData.ManaCatcherExtractedTime)),
            MainQuestChanged =
                changed.Contains(nameof(IUserData.MainQuestSteps))
                || changed.Contains(nameof(IUserData.MainQuestClearCount)),
        };
    }
}

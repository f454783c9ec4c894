/*
 * Gives the loader, the patcher and the reset one way to reach each static table without knowing
 * its record type. The array holds one slot per type, and two dictionaries index those same slot
 * objects by bare name and by type, so a lookup and a walk over the array reach the same table.
 * Nothing is loaded here: a slot only holds delegates that read or replace its type's static Table
 * when called.
 */
using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>The 37 table record types in the fixed order in which their loads start.</summary>
static class DataTableRegistry
{
    /// <summary>
    /// The order shows in error reports: the synchronous load stops at the first failing entry, and
    /// the asynchronous one reports the failure that stands first here, even if a later entry
    /// failed sooner. The array must stay above the two dictionaries, since static initialisers run
    /// in textual order and both read it.
    /// </summary>
    public static readonly TableSlot[] Slots =
    [
        Slot(() => Background.Table, t => Background.Table = t),
        Slot(() => Immortal.Table, t => Immortal.Table = t),
        Slot(() => Purification.Table, t => Purification.Table = t),
        Slot(() => ManaCatcherIncrement.Table, t => ManaCatcherIncrement.Table = t),
        Slot(() => ManaCatcherCapacity.Table, t => ManaCatcherCapacity.Table = t),
        Slot(() => AlchemyMaterial.Table, t => AlchemyMaterial.Table = t),
        Slot(() => AlchemyRecipe.Table, t => AlchemyRecipe.Table = t),
        Slot(() => AlchemyItem.Table, t => AlchemyItem.Table = t),
        Slot(() => AlchemyItemGrade.Table, t => AlchemyItemGrade.Table = t),
        Slot(() => RuneRecipe.Table, t => RuneRecipe.Table = t),
        Slot(() => RuneItem.Table, t => RuneItem.Table = t),
        Slot(() => RuneItemGrade.Table, t => RuneItemGrade.Table = t),
        Slot(() => PartySkill.Table, t => PartySkill.Table = t),
        Slot(() => CharacterStat.Table, t => CharacterStat.Table = t),
        Slot(() => ItemSkill.Table, t => ItemSkill.Table = t),
        Slot(() => RuneSkill.Table, t => RuneSkill.Table = t),
        Slot(() => MedalSkill.Table, t => MedalSkill.Table = t),
        Slot(() => PlayAchievement.Table, t => PlayAchievement.Table = t),
        Slot(() => MainQuest.Table, t => MainQuest.Table = t),
        Slot(() => SubQuest.Table, t => SubQuest.Table = t),
        Slot(() => ShopProduct.Table, t => ShopProduct.Table = t),
        Slot(() => Narrative.Table, t => Narrative.Table = t),
        Slot(() => ContentsUnlock.Table, t => ContentsUnlock.Table = t),
        Slot(() => PlayGuide.Table, t => PlayGuide.Table = t),
        Slot(() => Region.Table, t => Region.Table = t),
        Slot(() => Stage.Table, t => Stage.Table = t),
        Slot(() => Character.Table, t => Character.Table = t),
        Slot(() => CharacterCostume.Table, t => CharacterCostume.Table = t),
        Slot(() => Monster.Table, t => Monster.Table = t),
        Slot(() => CampProp.Table, t => CampProp.Table = t),
        Slot(() => ContentsShortcut.Table, t => ContentsShortcut.Table = t),
        Slot(() => Tutorial.Table, t => Tutorial.Table = t),
        Slot(() => PlayTip.Table, t => PlayTip.Table = t),
        Slot(() => TrackingEvent.Table, t => TrackingEvent.Table = t),
        Slot(() => Season.Table, t => Season.Table = t),
        Slot(() => SeasonReward.Table, t => SeasonReward.Table = t),
        Slot(() => SeasonMission.Table, t => SeasonMission.Table = t),
    ];

    /// <summary>
    /// Keys are case-sensitive, so "stage" does not find Stage. A type listed twice makes
    /// ToDictionary throw, which fails the initialisation of the whole class.
    /// </summary>
    public static readonly Dictionary<string, TableSlot> ByName = Slots.ToDictionary(
        slot => slot.Name,
        StringComparer.Ordinal
    );

    public static readonly Dictionary<Type, TableSlot> ByType = Slots.ToDictionary(slot =>
        slot.Type
    );

    /// <summary>
    /// T is inferred from what the first lambda returns, so an entry need not name its type as an
    /// argument.
    /// </summary>
    static TableSlot<T> Slot<T>(Func<Tabulex<int, T>?> read, Action<Tabulex<int, T>?> replace)
        where T : class => new(read, replace);
}

/*
 * Turns the collection trackers of one user-context change set into change events, at most one per
 * collection. The method is an iterator, so nothing runs until the caller enumerates it, and each
 * tracker is tested only when the enumeration reaches it. A tracker altered or cleared between two
 * steps is therefore judged by its state at that moment, and a caller that stops early gets no
 * later events.
 */
using Mutaline;

namespace Shared.Model;

public static partial class UserChangeEvents
{
    // The order of publication, fixed and unlike the part order. ClearedStages, GroupFlags, PurchaseDates,
    // PurchaseCounts and Missions have no event.
    private static IEnumerable<object> CollectionEvents(TrackableUserContextTracker changes)
    {
        // The pattern skips a null tracker as well as one without changes, so neither needs a
        // guard. If only characters and posts changed, the sequence is the character event, then
        // the post event.
        if (changes.CampPropsTracker is { HasChange: true } campProps)
            yield return new UserCampPropChangeEvent { CampPropsTracker = campProps };
        if (changes.CharactersTracker is { HasChange: true } characters)
            yield return new UserCharacterChangeEvent { CharactersTracker = characters };
        if (changes.CharacterCostumesTracker is { HasChange: true } characterCostumes)
            yield return new UserCharacterCostumeChangeEvent
            {
                CharacterCostumesTracker = characterCostumes,
            };
        if (changes.PartySkillsTracker is { HasChange: true } partySkills)
            yield return new UserPartySkillChangeEvent { PartySkillsTracker = partySkills };
        if (changes.AlchemyMaterialsTracker is { HasChange: true } alchemyMaterials)
            yield return new UserAlchemyMaterialChangeEvent
            {
                AlchemyMaterialsTracker = alchemyMaterials,
            };
        // The event's member carries a User prefix that the tracker's property lacks; subscribers
        // read it under that name.
        if (changes.AlchemyItemsTracker is { HasChange: true } alchemyItems)
            yield return new UserAlchemyItemChangeEvent { UserAlchemyItemsTracker = alchemyItems };
        if (changes.RuneItemsTracker is { HasChange: true } runeItems)
            yield return new UserRuneItemChangeEvent { UserUserRuneItemsTracker = runeItems };
        if (changes.VendingSlotsTracker is { HasChange: true } vendingSlots)
            yield return new UserVendingSlotChangeEvent { VendingSlotsTracker = vendingSlots };
        if (changes.LimitedProductsTracker is { HasChange: true } limitedProducts)
            yield return new UserLimitedProductChangeEvent
            {
                LimitedProductsTracker = limitedProducts,
            };
        if (changes.SubQuestsTracker is { HasChange: true } subQuests)
            yield return new UserSubQuestChangeEvent { SubQuestsTracker = subQuests };
        // Tested after the item collections, so a subscriber handling posts runs later than their
        // events when the sequence is published as it is enumerated.
        if (changes.PostsTracker is { HasChange: true } posts)
            yield return new UserPostChangeEvent { UserPostsTracker = posts };
        if (changes.PlayAchievementsTracker is { HasChange: true } playAchievements)
            yield return new UserAchievementChangeEvent
            {
                PlayAchievementsTracker = playAchievements,
            };
        // With no change here or above, the sequence ends empty, not null.
        if (changes.MedalSkillsTracker is { HasChange: true } medalSkills)
            yield return new UserMedalSkillChangeEvent { MedalSkillsTracker = medalSkills };
    }
}

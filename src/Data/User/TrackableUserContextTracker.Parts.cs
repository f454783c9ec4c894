/*
 * Declares the part trackers that make up a change set, each created empty, so that a fresh change
 * set can record every part and reports no change. The context's public setters and its Tracker
 * setter connect the parts to these trackers, and the operations in the rest of the class walk
 * them. The properties are plain storage: replacing a tracker or setting it to null does not reach
 * parts that are already linked.
 */
using Mutaline;

namespace Shared.Model;

/// <summary>
/// A change set over the player's data: one part tracker for the record and one per collection, each may be absent.
/// Every operation walks the parts in part order and skips the absent ones.
/// </summary>
public sealed partial class TrackableUserContextTracker
{
    /// <summary>
    /// UserChangeEvents.Of tests this for null and for HasChange before it makes the record event,
    /// so an empty tracker and an absent one both raise nothing.
    /// </summary>
    public TrackablePocoTracker<IUserData>? UserTracker { get; set; } = new();

    public TrackableDictionaryTracker<int, UserPost>? PostsTracker { get; set; } = new();

    public TrackableDictionaryTracker<int, int>? ClearedStagesTracker { get; set; } = new();

    public TrackableDictionaryTracker<int, ulong>? GroupFlagsTracker { get; set; } = new();

    public TrackableDictionaryTracker<
        int,
        UserAlchemyMaterial
    >? AlchemyMaterialsTracker { get; set; } = new();

    public TrackableDictionaryTracker<int, UserAlchemyItem>? AlchemyItemsTracker { get; set; } =
        new();

    public TrackableDictionaryTracker<int, UserRuneItem>? RuneItemsTracker { get; set; } = new();

    public TrackableDictionaryTracker<int, UserPartySkill>? PartySkillsTracker { get; set; } =
        new();

    public TrackableDictionaryTracker<int, UserCharacter>? CharactersTracker { get; set; } = new();

    public TrackableDictionaryTracker<int, UserCostume>? CharacterCostumesTracker { get; set; } =
        new();

    public TrackableDictionaryTracker<int, UserVendingSlot>? VendingSlotsTracker { get; set; } =
        new();

    public TrackableDictionaryTracker<int, UserCampProp>? CampPropsTracker { get; set; } = new();

    public TrackableDictionaryTracker<
        int,
        UserLimitedProduct
    >? LimitedProductsTracker { get; set; } = new();

    public TrackableDictionaryTracker<int, DateTime>? PurchaseDatesTracker { get; set; } = new();

    /// <summary>
    /// Has the type of ClearedStagesTracker, so only the name keeps the two apart wherever they are
    /// passed on.
    /// </summary>
    public TrackableDictionaryTracker<int, int>? PurchaseCountsTracker { get; set; } = new();

    public TrackableDictionaryTracker<int, UserAchievement>? PlayAchievementsTracker { get; set; } =
        new();

    public TrackableDictionaryTracker<int, UserQuest>? SubQuestsTracker { get; set; } = new();

    public TrackableDictionaryTracker<int, UserMission>? MissionsTracker { get; set; } = new();

    /// <summary>
    /// While this is null, medal skills assigned to the context are stored without a tracker and
    /// their edits are not recorded.
    /// </summary>
    public TrackableDictionaryTracker<int, UserMedalSkill>? MedalSkillsTracker { get; set; } =
        new();
}

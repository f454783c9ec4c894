using Mutaline;

namespace Shared.Model;

// One event per announced collection, carrying the applied change set's own part tracker. Subscribers only read it:
// the tracker is shared with the connection layer and every other subscriber. Some field names differ from the
// part trackers' names; they are kept as subscribers know them.

/// <summary>The change set changed <see cref="IUserContext.CampProps"/>.</summary>
public sealed class UserCampPropChangeEvent
{
    public TrackableDictionaryTracker<int, UserCampProp>? CampPropsTracker;
}

/// <summary>The change set changed <see cref="IUserContext.Characters"/>.</summary>
public sealed class UserCharacterChangeEvent
{
    public TrackableDictionaryTracker<int, UserCharacter>? CharactersTracker;
}

/// <summary>The change set changed <see cref="IUserContext.CharacterCostumes"/>.</summary>
public sealed class UserCharacterCostumeChangeEvent
{
    public TrackableDictionaryTracker<int, UserCostume>? CharacterCostumesTracker;
}

/// <summary>The change set changed <see cref="IUserContext.PartySkills"/>.</summary>
public sealed class UserPartySkillChangeEvent
{
    public TrackableDictionaryTracker<int, UserPartySkill>? PartySkillsTracker;
}

/// <summary>The change set changed <see cref="IUserContext.AlchemyMaterials"/>.</summary>
public sealed class UserAlchemyMaterialChangeEvent
{
    public TrackableDictionaryTracker<int, UserAlchemyMaterial>? AlchemyMaterialsTracker;
}

/// <summary>The change set changed <see cref="IUserContext.AlchemyItems"/>.</summary>
public sealed class UserAlchemyItemChangeEvent
{
    public TrackableDictionaryTracker<int, UserAlchemyItem>? UserAlchemyItemsTracker;
}

/// <summary>The change set changed <see cref="IUserContext.RuneItems"/>.</summary>
public sealed class UserRuneItemChangeEvent
{
    public TrackableDictionaryTracker<int, UserRuneItem>? UserUserRuneItemsTracker;
}

/// <summary>The change set changed <see cref="IUserContext.VendingSlots"/>.</summary>
public sealed class UserVendingSlotChangeEvent
{
    public TrackableDictionaryTracker<int, UserVendingSlot>? VendingSlotsTracker;
}

/// <summary>The change set changed <see cref="IUserContext.LimitedProducts"/>.</summary>
public sealed class UserLimitedProductChangeEvent
{
    public TrackableDictionaryTracker<int, UserLimitedProduct>? LimitedProductsTracker;
}

/// <summary>The change set changed <see cref="IUserContext.SubQuests"/>.</summary>
public sealed class UserSubQuestChangeEvent
{
    public TrackableDictionaryTracker<int, UserQuest>? SubQuestsTracker;
}

/// <summary>The change set changed <see cref="IUserContext.Posts"/>.</summary>
public sealed class UserPostChangeEvent
{
    public TrackableDictionaryTracker<int, UserPost>? UserPostsTracker;
}

/// <summary>The change set changed <see cref="IUserContext.PlayAchievements"/>.</summary>
public sealed class UserAchievementChangeEvent
{
    public TrackableDictionaryTracker<int, UserAchievement>? PlayAchievementsTracker;
}

/// <summary>The change set changed <see cref="IUserContext.MedalSkills"/>.</summary>
public sealed class UserMedalSkillChangeEvent
{
    public TrackableDictionaryTracker<int, UserMedalSkill>? MedalSkillsTracker;
}

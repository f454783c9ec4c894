using Mutaline;
using Shared.Model;

namespace Moonlight.Host.Hub;

/// <summary>The empty state a player begins from, before the rules fill it.</summary>
public static class NewPlayer
{
    public static TrackableUserContext EmptyContext() =>
        new()
        {
            User = new TrackableUserData(),
            Posts = new TrackableDictionary<int, UserPost>(),
            ClearedStages = new TrackableDictionary<int, int>(),
            GroupFlags = new TrackableDictionary<int, ulong>(),
            AlchemyMaterials = new TrackableDictionary<int, UserAlchemyMaterial>(),
            AlchemyItems = new TrackableDictionary<int, UserAlchemyItem>(),
            RuneItems = new TrackableDictionary<int, UserRuneItem>(),
            PartySkills = new TrackableDictionary<int, UserPartySkill>(),
            Characters = new TrackableDictionary<int, UserCharacter>(),
            CharacterCostumes = new TrackableDictionary<int, UserCostume>(),
            VendingSlots = new TrackableDictionary<int, UserVendingSlot>(),
            CampProps = new TrackableDictionary<int, UserCampProp>(),
            LimitedProducts = new TrackableDictionary<int, UserLimitedProduct>(),
            PurchaseDates = new TrackableDictionary<int, DateTime>(),
            PurchaseCounts = new TrackableDictionary<int, int>(),
            PlayAchievements = new TrackableDictionary<int, UserAchievement>(),
            SubQuests = new TrackableDictionary<int, UserQuest>(),
            Missions = new TrackableDictionary<int, UserMission>(),
            MedalSkills = new TrackableDictionary<int, UserMedalSkill>(),
        };
}

using Mutaline;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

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

    /// <summary>
    /// A new player starts with a full stamina bar, as large as the tables make it: the rules' own
    /// set-up grants no currencies, so without this the first stage could not be entered. Without
    /// tables there is no bar to fill.
    /// </summary>
    public static void FillStamina(TrackableUserContext context)
    {
        if (PartySkill.Find(PartySkillType.StaminaSize) is null)
            return;
        context.User!.Stamina = context.GetRefillStaminaMax();
        context.User.StaminaRefillTime = Clock.ServiceNow;
    }
}

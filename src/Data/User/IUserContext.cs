using Mutaline;

namespace Shared.Model;

/// <summary>
/// The player's data as the rules and the change set reach it. Its setters only store the part: linking a part to the
/// change set is the context class's own business.
/// </summary>
public interface IUserContext : ITrackableContainer<IUserContext>
{
    TrackableUserData? User { get; set; }

    /// <summary>Keyed by post id.</summary>
    TrackableDictionary<int, UserPost>? Posts { get; set; }

    /// <summary>Keyed by region id → highest cleared stage id.</summary>
    TrackableDictionary<int, int>? ClearedStages { get; set; }

    /// <summary>Keyed by group index from 0 → 64 flags; flag n (from 1) is bit (n − 1) mod 64 of group (n − 1) / 64.</summary>
    TrackableDictionary<int, ulong>? GroupFlags { get; set; }

    TrackableDictionary<int, UserAlchemyMaterial>? AlchemyMaterials { get; set; }

    TrackableDictionary<int, UserAlchemyItem>? AlchemyItems { get; set; }

    TrackableDictionary<int, UserRuneItem>? RuneItems { get; set; }

    TrackableDictionary<int, UserPartySkill>? PartySkills { get; set; }

    TrackableDictionary<int, UserCharacter>? Characters { get; set; }

    TrackableDictionary<int, UserCostume>? CharacterCostumes { get; set; }

    /// <summary>Keyed by slot index from 0.</summary>
    TrackableDictionary<int, UserVendingSlot>? VendingSlots { get; set; }

    TrackableDictionary<int, UserCampProp>? CampProps { get; set; }

    /// <summary>Keyed by offer index 0 to n − 1.</summary>
    TrackableDictionary<int, UserLimitedProduct>? LimitedProducts { get; set; }

    /// <summary>Keyed by purchase counter → time of its last purchase.</summary>
    TrackableDictionary<int, DateTime>? PurchaseDates { get; set; }

    /// <summary>Keyed by purchase counter → purchases in the current cycle.</summary>
    TrackableDictionary<int, int>? PurchaseCounts { get; set; }

    TrackableDictionary<int, UserAchievement>? PlayAchievements { get; set; }

    TrackableDictionary<int, UserQuest>? SubQuests { get; set; }

    /// <summary>Keyed by season mission id.</summary>
    TrackableDictionary<int, UserMission>? Missions { get; set; }

    TrackableDictionary<int, UserMedalSkill>? MedalSkills { get; set; }
}

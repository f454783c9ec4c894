/*
 * Holds the nineteen parts of a player's state, one field each, and gives every field two ways in.
 * The public properties go through Link, which takes the old part off its tracker, puts the new
 * one on the matching part tracker of _tracker and then stores it. The explicit IUserContext
 * properties read and write the same fields but only store, leaving links as they are. The static
 * type of the reference decides which runs, so the same assignment acts differently on a
 * TrackableUserContext and an IUserContext variable. Assigning Tracker later links whatever parts
 * the fields hold by then.
 */
using Mutaline;

namespace Shared.Model;

public sealed partial class TrackableUserContext
{
    /// <summary>
    /// The parts start out empty rather than null, so a new context can be filled at once. None is
    /// linked yet: _tracker is null until Tracker is set, and edits made before that enter no
    /// change set.
    /// </summary>
    private TrackableUserData? _user = new();
    private TrackableDictionary<int, UserPost>? _posts = new();
    private TrackableDictionary<int, int>? _clearedStages = new();
    private TrackableDictionary<int, ulong>? _groupFlags = new();
    private TrackableDictionary<int, UserAlchemyMaterial>? _alchemyMaterials = new();
    private TrackableDictionary<int, UserAlchemyItem>? _alchemyItems = new();
    private TrackableDictionary<int, UserRuneItem>? _runeItems = new();
    private TrackableDictionary<int, UserPartySkill>? _partySkills = new();
    private TrackableDictionary<int, UserCharacter>? _characters = new();
    private TrackableDictionary<int, UserCostume>? _characterCostumes = new();
    private TrackableDictionary<int, UserVendingSlot>? _vendingSlots = new();
    private TrackableDictionary<int, UserCampProp>? _campProps = new();
    private TrackableDictionary<int, UserLimitedProduct>? _limitedProducts = new();
    private TrackableDictionary<int, DateTime>? _purchaseDates = new();
    private TrackableDictionary<int, int>? _purchaseCounts = new();
    private TrackableDictionary<int, UserAchievement>? _playAchievements = new();
    private TrackableDictionary<int, UserQuest>? _subQuests = new();
    private TrackableDictionary<int, UserMission>? _missions = new();
    private TrackableDictionary<int, UserMedalSkill>? _medalSkills = new();

    public TrackableUserData? User
    {
        get => _user;
        // The last argument is null both when no change set is attached and when the change set
        // has no record tracker. Link then sets the new record's Tracker to null, so a record that
        // arrives linked elsewhere is detached and its later edits go unrecorded.
        set => Link(ref _user, value, _tracker?.UserTracker);
    }

    /// <summary>
    /// New posts take LastPostId + 1 from the user record as their key, so a replacement must fit
    /// the record beside it: with posts up to 7, LastPostId has to be at least 7 or the next post
    /// lands on a held key.
    /// </summary>
    public TrackableDictionary<int, UserPost>? Posts
    {
        get => _posts;
        // The field is passed by ref because Link still needs the part it holds, to unlink it
        // before overwriting it. Link itself adds no entry for the difference between the old and
        // the new posts.
        set => Link(ref _posts, value, _tracker?.PostsTracker);
    }

    public TrackableDictionary<int, int>? ClearedStages
    {
        get => _clearedStages;
        // ClearedStages and PurchaseCounts have the same type, so the compiler would accept either
        // one's field or tracker here. The pairing has to be kept by hand.
        set => Link(ref _clearedStages, value, _tracker?.ClearedStagesTracker);
    }

    /// <summary>
    /// Flag 64 is bit 63 of group 0, and flag 65 is bit 0 of group 1.
    /// </summary>
    public TrackableDictionary<int, ulong>? GroupFlags
    {
        get => _groupFlags;
        set => Link(ref _groupFlags, value, _tracker?.GroupFlagsTracker);
    }

    public TrackableDictionary<int, UserAlchemyMaterial>? AlchemyMaterials
    {
        get => _alchemyMaterials;
        set => Link(ref _alchemyMaterials, value, _tracker?.AlchemyMaterialsTracker);
    }

    public TrackableDictionary<int, UserAlchemyItem>? AlchemyItems
    {
        get => _alchemyItems;
        set => Link(ref _alchemyItems, value, _tracker?.AlchemyItemsTracker);
    }

    public TrackableDictionary<int, UserRuneItem>? RuneItems
    {
        get => _runeItems;
        set => Link(ref _runeItems, value, _tracker?.RuneItemsTracker);
    }

    public TrackableDictionary<int, UserPartySkill>? PartySkills
    {
        get => _partySkills;
        set => Link(ref _partySkills, value, _tracker?.PartySkillsTracker);
    }

    public TrackableDictionary<int, UserCharacter>? Characters
    {
        get => _characters;
        set => Link(ref _characters, value, _tracker?.CharactersTracker);
    }

    public TrackableDictionary<int, UserCostume>? CharacterCostumes
    {
        get => _characterCostumes;
        set => Link(ref _characterCostumes, value, _tracker?.CharacterCostumesTracker);
    }

    public TrackableDictionary<int, UserVendingSlot>? VendingSlots
    {
        get => _vendingSlots;
        // The part tracker is read at the moment of assignment. If VendingSlotsTracker is replaced
        // on the change set afterwards, this dictionary keeps reporting to the earlier one until
        // the part or Tracker is assigned again.
        set => Link(ref _vendingSlots, value, _tracker?.VendingSlotsTracker);
    }

    public TrackableDictionary<int, UserCampProp>? CampProps
    {
        get => _campProps;
        set => Link(ref _campProps, value, _tracker?.CampPropsTracker);
    }

    public TrackableDictionary<int, UserLimitedProduct>? LimitedProducts
    {
        get => _limitedProducts;
        set => Link(ref _limitedProducts, value, _tracker?.LimitedProductsTracker);
    }

    /// <summary>
    /// Shares its keys, the purchase counters, with PurchaseCounts, but each is replaced on its
    /// own; setting one leaves the other's entries and link untouched.
    /// </summary>
    public TrackableDictionary<int, DateTime>? PurchaseDates
    {
        get => _purchaseDates;
        set => Link(ref _purchaseDates, value, _tracker?.PurchaseDatesTracker);
    }

    public TrackableDictionary<int, int>? PurchaseCounts
    {
        get => _purchaseCounts;
        set => Link(ref _purchaseCounts, value, _tracker?.PurchaseCountsTracker);
    }

    public TrackableDictionary<int, UserAchievement>? PlayAchievements
    {
        get => _playAchievements;
        set => Link(ref _playAchievements, value, _tracker?.PlayAchievementsTracker);
    }

    public TrackableDictionary<int, UserQuest>? SubQuests
    {
        get => _subQuests;
        set => Link(ref _subQuests, value, _tracker?.SubQuestsTracker);
    }

    public TrackableDictionary<int, UserMission>? Missions
    {
        get => _missions;
        // Null is accepted: the old missions are unlinked, the field becomes null and there is
        // nothing left to link until a new dictionary is assigned.
        set => Link(ref _missions, value, _tracker?.MissionsTracker);
    }

    public TrackableDictionary<int, UserMedalSkill>? MedalSkills
    {
        get => _medalSkills;
        set => Link(ref _medalSkills, value, _tracker?.MedalSkillsTracker);
    }

    TrackableUserData? IUserContext.User
    {
        get => _user;
        // On a tracked context this leaves the replaced record linked and the new one with
        // whatever Tracker it came with. Assigning the stored record again through the public User
        // property links it to the current change set.
        set => _user = value;
    }

    TrackableDictionary<int, UserPost>? IUserContext.Posts
    {
        get => _posts;
        set => _posts = value;
    }

    TrackableDictionary<int, int>? IUserContext.ClearedStages
    {
        get => _clearedStages;
        set => _clearedStages = value;
    }

    TrackableDictionary<int, ulong>? IUserContext.GroupFlags
    {
        get => _groupFlags;
        set => _groupFlags = value;
    }

    TrackableDictionary<int, UserAlchemyMaterial>? IUserContext.AlchemyMaterials
    {
        get => _alchemyMaterials;
        set => _alchemyMaterials = value;
    }

    TrackableDictionary<int, UserAlchemyItem>? IUserContext.AlchemyItems
    {
        get => _alchemyItems;
        set => _alchemyItems = value;
    }

    TrackableDictionary<int, UserRuneItem>? IUserContext.RuneItems
    {
        get => _runeItems;
        set => _runeItems = value;
    }

    TrackableDictionary<int, UserPartySkill>? IUserContext.PartySkills
    {
        get => _partySkills;
        set => _partySkills = value;
    }

    TrackableDictionary<int, UserCharacter>? IUserContext.Characters
    {
        get => _characters;
        set => _characters = value;
    }

    TrackableDictionary<int, UserCostume>? IUserContext.CharacterCostumes
    {
        get => _characterCostumes;
        set => _characterCostumes = value;
    }

    TrackableDictionary<int, UserVendingSlot>? IUserContext.VendingSlots
    {
        get => _vendingSlots;
        set => _vendingSlots = value;
    }

    TrackableDictionary<int, UserCampProp>? IUserContext.CampProps
    {
        get => _campProps;
        set => _campProps = value;
    }

    TrackableDictionary<int, UserLimitedProduct>? IUserContext.LimitedProducts
    {
        get => _limitedProducts;
        set => _limitedProducts = value;
    }

    TrackableDictionary<int, DateTime>? IUserContext.PurchaseDates
    {
        get => _purchaseDates;
        set => _purchaseDates = value;
    }

    TrackableDictionary<int, int>? IUserContext.PurchaseCounts
    {
        get => _purchaseCounts;
        // Same type as ClearedStages here too, so a mix-up of the two fields would compile and
        // show only as wrong data.
        set => _purchaseCounts = value;
    }

    TrackableDictionary<int, UserAchievement>? IUserContext.PlayAchievements
    {
        get => _playAchievements;
        set => _playAchievements = value;
    }

    TrackableDictionary<int, UserQuest>? IUserContext.SubQuests
    {
        get => _subQuests;
        set => _subQuests = value;
    }

    TrackableDictionary<int, UserMission>? IUserContext.Missions
    {
        get => _missions;
        set => _missions = value;
    }

    TrackableDictionary<int, UserMedalSkill>? IUserContext.MedalSkills
    {
        get => _medalSkills;
        set => _medalSkills = value;
    }
}

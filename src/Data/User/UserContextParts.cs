using Mutaline;

namespace Shared.Model;

internal static partial class UserContextParts
{
    /// <summary>The nineteen parts in part order: the order of the context, its change set and their wire forms.</summary>
    public static readonly UserContextPart[] All =
    [
        new RecordPart(),
        new DictionaryPart<UserPost>(
            "Posts",
            c => c.Posts,
            (c, p) => c.Posts = p,
            t => t.PostsTracker
        ),
        new DictionaryPart<int>(
            "ClearedStages",
            c => c.ClearedStages,
            (c, p) => c.ClearedStages = p,
            t => t.ClearedStagesTracker
        ),
        new DictionaryPart<ulong>(
            "GroupFlags",
            c => c.GroupFlags,
            (c, p) => c.GroupFlags = p,
            t => t.GroupFlagsTracker
        ),
        new DictionaryPart<UserAlchemyMaterial>(
            "AlchemyMaterials",
            c => c.AlchemyMaterials,
            (c, p) => c.AlchemyMaterials = p,
            t => t.AlchemyMaterialsTracker
        ),
        new DictionaryPart<UserAlchemyItem>(
            "AlchemyItems",
            c => c.AlchemyItems,
            (c, p) => c.AlchemyItems = p,
            t => t.AlchemyItemsTracker
        ),
        new DictionaryPart<UserRuneItem>(
            "RuneItems",
            c => c.RuneItems,
            (c, p) => c.RuneItems = p,
            t => t.RuneItemsTracker
        ),
        new DictionaryPart<UserPartySkill>(
            "PartySkills",
            c => c.PartySkills,
            (c, p) => c.PartySkills = p,
            t => t.PartySkillsTracker
        ),
        new DictionaryPart<UserCharacter>(
            "Characters",
            c => c.Characters,
            (c, p) => c.Characters = p,
            t => t.CharactersTracker
        ),
        new DictionaryPart<UserCostume>(
            "CharacterCostumes",
            c => c.CharacterCostumes,
            (c, p) => c.CharacterCostumes = p,
            t => t.CharacterCostumesTracker
        ),
        new DictionaryPart<UserVendingSlot>(
            "VendingSlots",
            c => c.VendingSlots,
            (c, p) => c.VendingSlots = p,
            t => t.VendingSlotsTracker
        ),
        new DictionaryPart<UserCampProp>(
            "CampProps",
            c => c.CampProps,
            (c, p) => c.CampProps = p,
            t => t.CampPropsTracker
        ),
        new DictionaryPart<UserLimitedProduct>(
            "LimitedProducts",
            c => c.LimitedProducts,
            (c, p) => c.LimitedProducts = p,
            t => t.LimitedProductsTracker
        ),
        new DictionaryPart<DateTime>(
            "PurchaseDates",
            c => c.PurchaseDates,
            (c, p) => c.PurchaseDates = p,
            t => t.PurchaseDatesTracker
        ),
        new DictionaryPart<int>(
            "PurchaseCounts",
            c => c.PurchaseCounts,
            (c, p) => c.PurchaseCounts = p,
            t => t.PurchaseCountsTracker
        ),
        new DictionaryPart<UserAchievement>(
            "PlayAchievements",
            c => c.PlayAchievements,
            (c, p) => c.PlayAchievements = p,
            t => t.PlayAchievementsTracker
        ),
        new DictionaryPart<UserQuest>(
            "SubQuests",
            c => c.SubQuests,
            (c, p) => c.SubQuests = p,
            t => t.SubQuestsTracker
        ),
        new DictionaryPart<UserMission>(
            "Missions",
            c => c.Missions,
            (c, p) => c.Missions = p,
            t => t.MissionsTracker
        ),
        new DictionaryPart<UserMedalSkill>(
            "MedalSkills",
            c => c.MedalSkills,
            (c, p) => c.MedalSkills = p,
            t => t.MedalSkillsTracker
        ),
    ];
}

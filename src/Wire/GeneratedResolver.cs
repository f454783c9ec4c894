using Shared.Model;

namespace Moonlight.Wire;

/// <summary>
/// The system's own wire types: the shared values, the player's records and, as they are added, the hub's records.
/// </summary>
[WireResolver(
    typeof(PostCommentType),
    typeof(PostSendReason),
    typeof(UserAchievement),
    typeof(UserAlchemyItem),
    typeof(UserAlchemyMaterial),
    typeof(UserCampProp),
    typeof(UserCampPropCostume),
    typeof(UserCharacter),
    typeof(UserCostume),
    typeof(UserLimitedProduct),
    typeof(UserMedalSkill),
    typeof(UserMission),
    typeof(UserPartySkill),
    typeof(UserPost),
    typeof(UserQuest),
    typeof(UserRuneItem),
    typeof(UserSpecialProduct),
    typeof(UserVendingSlot)
)]
public sealed partial class GeneratedResolver;

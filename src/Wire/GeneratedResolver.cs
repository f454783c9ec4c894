using Shared.Data;
using Shared.Model;

namespace Moonlight.Wire;

/// <summary>
/// The system's own wire types: the shared values, the player's records and, as they are added, the hub's records.
/// </summary>
[WireResolver(
    typeof(GoodsType),
    typeof(ResultCode),
    typeof(PostCommentType),
    typeof(PostSendReason),
    typeof(Goods),
    typeof(TrackableUserData),
    typeof(TrackableUserDataTrackerSurrogate),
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
[WireLayout(typeof(Goods), nameof(Goods.Type), nameof(Goods.Value), nameof(Goods.ValueExtra))]
public sealed partial class GeneratedResolver;

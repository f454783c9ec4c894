using MessagePack.Formatters;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Wire;

/// <summary>
/// The system's own wire types: pairs, lists and maps of them, the shared values, the player's records and, as they
/// are added, the hub's records. Each type's formatter is made once, on its first request.
/// </summary>
[WireResolver(
    typeof(ValueTuple<Goods, Goods>),
    typeof(ValueTuple<int, int>),
    typeof(ValueTuple<int, bool>),
    typeof(IReadOnlyDictionary<int, int>),
    typeof(IReadOnlyList<ValueTuple<Goods, Goods>>),
    typeof(IReadOnlyList<ValueTuple<int, int>>),
    typeof(IReadOnlyList<ValueTuple<int, bool>>),
    typeof(IReadOnlyList<Goods>),
    typeof(IReadOnlyList<int>),
    typeof(GoodsType),
    typeof(ResultCode),
    typeof(PostCommentType),
    typeof(PostSendReason),
    typeof(Goods),
    typeof(Stats),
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
    typeof(UserVendingSlot),
    typeof(ClockSyncData)
)]
[WireLayout(typeof(Goods), nameof(Goods.Type), nameof(Goods.Value), nameof(Goods.ValueExtra))]
[WireFormatter(typeof(ValueTuple<,>), typeof(ValueTupleFormatter<,>))]
[WireFormatter(typeof(IReadOnlyList<>), typeof(InterfaceReadOnlyListFormatter<>))]
[WireFormatter(typeof(IReadOnlyDictionary<,>), typeof(InterfaceReadOnlyDictionaryFormatter<,>))]
// Three of the stats declared among the first nine travel last, and the rune actions do not travel at all.
[WireLayout(
    typeof(Stats),
    nameof(Stats.Attack),
    nameof(Stats.CriticalChance),
    nameof(Stats.CriticalDamageRate),
    nameof(Stats.Hp),
    nameof(Stats.ReductionRate),
    nameof(Stats.HealMultiplier),
    nameof(Stats.ActionSpeedRate),
    nameof(Stats.MoveSpeed),
    nameof(Stats.WalkSpeed),
    nameof(Stats.SkillParameters),
    nameof(Stats.SkillDamageMultiplier),
    nameof(Stats.SkillCoolTimeReduction),
    nameof(Stats.EvasionChance),
    nameof(Stats.SuperCriticalChance),
    nameof(Stats.HpRegenRate)
)]
public sealed partial class GeneratedResolver;

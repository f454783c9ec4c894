using MessagePack.Formatters;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Service.GamePot;
using Shared.Service.SimpleAuth;
using Shared.Utility;

namespace Moonlight.Wire;

/// <summary>
/// The system's own wire types: pairs, lists and maps of them, the shared values, the player's records, the hub's records and
/// the unary services' records. Each type's formatter is made once, on its first request.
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
    typeof(IReadOnlyList<CorruptMonsterSpawn>),
    typeof(IReadOnlyList<DynamicDataDigest>),
    typeof(IReadOnlyList<IapTransactionProduct>),
    typeof(IReadOnlyList<ImmortalRankData>),
    typeof(IReadOnlyList<TakePostError>),
    typeof(IReadOnlyList<UserDigestData>),
    typeof(IReadOnlyList<VendingSlotSales>),
    typeof(IReadOnlyList<int>),
    typeof(AuthType),
    typeof(DynamicDataId),
    typeof(GoodsType),
    typeof(MarketType),
    typeof(OsType),
    typeof(PurchaseActionType),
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
    typeof(BindSessionRequest),
    typeof(BindSessionResponse),
    typeof(BuyCostumeGachaResponse),
    typeof(BuyRuneGachaResponse),
    typeof(CorruptMonsterSpawn),
    typeof(DrawLuckyWheelResponse),
    typeof(DynamicDataDigest),
    typeof(ExploreRuinResponse),
    typeof(FinishStageResponse),
    typeof(GetDynamicDataResponse),
    typeof(GetIapTransactionResponse),
    typeof(GetImmortalRankingResponse),
    typeof(GetImmortalRecordsResponse),
    typeof(GetImmortalStageResponse),
    typeof(GetUserDigestsResponse),
    typeof(IapTransactionProduct),
    typeof(ImmortalRankData),
    typeof(ImmortalRecords),
    typeof(LoginRequest),
    typeof(LoginResponse),
    typeof(MakeManaInjectionItemResponse),
    typeof(MemberResult),
    typeof(PurchaseResult),
    typeof(PurifyManaCatcherResponse),
    typeof(RefreshVendingSlotsResponse),
    typeof(StartStageResponse),
    typeof(TakeCostumePostResponse),
    typeof(TakeGachaRewardResponse),
    typeof(TakePlayAchievementRewardsResponse),
    typeof(TakePostError),
    typeof(TakePostResponse),
    typeof(TakeSeasonRewardsResponse),
    typeof(UserContextResponse),
    typeof(UserDigestData),
    typeof(VendingSlotSales),
    typeof(QueryUserAgree),
    typeof(QueryUserGdpr),
    typeof(QueryUserPushDate),
    typeof(QueryUserResponse),
    typeof(QueryUserResult),
    typeof(SignInResponse),
    typeof(UserResponse),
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

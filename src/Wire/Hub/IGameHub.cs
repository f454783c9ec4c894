/*
 * Defines the contract between game client and host: each method's name, parameter list and result
 * type fix what a call and its reply look like on the wire. A call normally goes out through
 * HubClientBase.InvokeAsync, which numbers it and completes the returned task when the reply with
 * that number arrives; an error frame surfaces as a HubCallException instead. Replies are matched
 * by number, so calls may overlap and be answered in any order. Several parameters travel as a
 * HubArguments value, whose exact type combination must be listed on HubProtocolResolver. Because
 * the method id comes from the name alone, methods can be reordered freely, but two overloads
 * would share one id.
 */
using Moonlight.Wire.Hub;
using Shared.Data;
using Shared.Model;

namespace Shared.Service.Game;

/// <summary>
/// Every operation the client can call on the game hub, in the order of declaration. An operation travels under the
/// FNV-1a hash of its name, so a rename changes the wire; its parameters travel bare (one), as nil (none) or as one
/// array in this order (several).
/// </summary>
public interface IGameHub
{
    /// <summary>
    /// A single parameter is the frame's value itself: for id 5 the frame is [message id, method
    /// id, 5]. The nullable result means that the reply's value may be nil, so callers must check
    /// it.
    /// </summary>
    ValueTask<UserContextResponse?> TakePlayAchievementReward(int id);
    /// <summary>
    /// With no parameters the value slot is still filled, giving [message id, method id, nil]. The
    /// host tells a call from a one-way call by the array length of 3, so the slot cannot be left
    /// out.
    /// </summary>
    ValueTask<TakePlayAchievementRewardsResponse?> TakePlayAchievementRewards();
    ValueTask<UserContextResponse?> TakeMainQuestReward();
    ValueTask<UserContextResponse?> TakeSubQuestReward(int id);
    /// <summary>
    /// Two parameters travel as a nested array, [message id, method id, [passType, level]]. Going
    /// from one parameter to two therefore changes the value's form from bare to array, which older
    /// peers cannot decode.
    /// </summary>
    ValueTask<UserContextResponse?> TakeSeasonReward(SeasonPassType passType, int level);
    ValueTask<TakeSeasonRewardsResponse?> TakeSeasonRewards();
    ValueTask<UserContextResponse?> FillAlchemyMaterials(int recipeId, int transmutationCount);
    ValueTask<UserContextResponse?> MakeAlchemyItem(int recipeId, int totalCount);
    ValueTask<UserContextResponse?> MakeRuneItem(int recipeId, int totalCount);
    /// <summary>
    /// All three parameters are ints and their names do not travel. Swapping two of them still
    /// decodes without an error on the other side, but puts the values in the wrong places.
    /// </summary>
    ValueTask<MakeManaInjectionItemResponse?> MakeManaInjectionAlchemyItem(
        int itemId,
        int manaPerEach,
        int count
    );
    ValueTask<MakeManaInjectionItemResponse?> MakeManaInjectionRuneItem(
        int itemId,
        int manaPerEach,
        int count
    );
    ValueTask<UserContextResponse?> DismantleRune(int runeId);

    /// <summary>
    /// The frame is just [method id, nil], and the task completes once it is written, so success
    /// does not show that the host received or handled it. The mark must be the same on both sides:
    /// without it the client would wait for a reply.
    /// </summary>
    [OneWay]
    ValueTask KeepAlive();
    ValueTask<UserContextResponse?> ProcessDayChange();
    ValueTask<UserContextResponse?> RefillStamina();
    ValueTask<UserContextResponse?> ReloadPostData();
    /// <summary>
    /// A single list parameter is also sent bare, so the posts 4 and 9 give the value [4, 9]. That
    /// looks like two int arguments, and only the method id tells the reader how to decode it. A
    /// null list travels as nil and an empty one as an empty array, so the two stay distinct.
    /// </summary>
    ValueTask<TakePostResponse?> TakePosts(IReadOnlyList<int>? postIds);
    ValueTask<TakeCostumePostResponse?> TakeCharacterCostume(int postId);
    ValueTask<TakeGachaRewardResponse?> TakeGachaReward(int postId);
    ValueTask<GetUserDigestsResponse?> GetUserDigests(IReadOnlyList<int>? uids);
    ValueTask<UserContextResponse?> RaiseCharacterAttackStatLevel(int characterId);
    ValueTask<UserContextResponse?> RaiseCharacterAttackStatGrade(int characterId);
    ValueTask<UserContextResponse?> RaiseCharacterHpStatLevel(int characterId);
    ValueTask<UserContextResponse?> RaiseCharacterHpStatGrade(int characterId);
    ValueTask<UserContextResponse?> RaiseSkillLevel(int characterId);
    /// <summary>
    /// Shares the type HubArguments&lt;int, int, int&gt; with the other operations that take three
    /// ints, so one resolver entry covers them all.
    /// </summary>
    ValueTask<UserContextResponse?> EquipRune(int characterId, int index, int runeId);
    ValueTask<UserContextResponse?> UnequipRune(int characterId, int index);
    ValueTask<UserContextResponse?> EquipCharacterCostume(int costumeId);
    ValueTask<UserContextResponse?> UnequipCharacterCostume(int characterId);
    ValueTask<UserContextResponse?> RaiseCharacterCostumeLevel(int costumeId);
    ValueTask<UserContextResponse?> RaisePartySkill(int skillId);
    ValueTask<UserContextResponse?> RaiseMedalSkill(int skillId);

    // Developer commands: the client never calls them; each replies with the change set it made.
    ValueTask<UserContextResponse?> DevGainDiamond(int value);
    ValueTask<UserContextResponse?> DevSpendDiamond(int value);
    ValueTask<UserContextResponse?> DevGainMileageCoin(int value);
    ValueTask<UserContextResponse?> DevSpendMileageCoin(int value);
    ValueTask<UserContextResponse?> DevGainGold(int value);
    ValueTask<UserContextResponse?> DevSpendGold(int value);
    ValueTask<UserContextResponse?> DevGainStamina(int value);
    ValueTask<UserContextResponse?> DevSpendStamina(int value);
    ValueTask<UserContextResponse?> DevGainMana(int value);
    ValueTask<UserContextResponse?> DevSpendMana(int value);
    ValueTask<UserContextResponse?> DevGainCrystal(int value);
    ValueTask<UserContextResponse?> DevSpendCrystal(int value);
    ValueTask<UserContextResponse?> DevGainSkillPotion(int value);
    ValueTask<UserContextResponse?> DevSpendSkillPotion(int value);
    ValueTask<UserContextResponse?> DevGainGoldMedal(int value);
    ValueTask<UserContextResponse?> DevSpendGoldMedal(int value);
    ValueTask<UserContextResponse?> DevGainSilverMedal(int value);
    ValueTask<UserContextResponse?> DevSpendSilverMedal(int value);
    ValueTask<UserContextResponse?> DevGainWheelToken(int value);
    ValueTask<UserContextResponse?> DevSpendWheelToken(int value);
    /// <summary>
    /// The first parameter selects what is changed and the second says by how much; the order is
    /// the same in the other commands here that take an id and a count.
    /// </summary>
    ValueTask<UserContextResponse?> DevGainAlchemyMaterials(int id, int count);
    ValueTask<UserContextResponse?> DevSpendAlchemyMaterials(int id, int count);
    ValueTask<UserContextResponse?> DevGainAlchemyItems(int id, int count);
    ValueTask<UserContextResponse?> DevSpendAlchemyItems(int id, int count);
    ValueTask<UserContextResponse?> DevGainRuneItems(int id, int count);
    ValueTask<UserContextResponse?> DevGainRuneItemsAll(int count);
    ValueTask<UserContextResponse?> DevSpendRuneItems(int id, int count);
    ValueTask<UserContextResponse?> DevGainRuinNormalTicket(int value);
    ValueTask<UserContextResponse?> DevSpendRuinNormalTicket(int value);
    ValueTask<UserContextResponse?> DevGainRuinBossTicket(int value);
    ValueTask<UserContextResponse?> DevSpendRuinBossTicket(int value);
    ValueTask<UserContextResponse?> DevGainRuinGoldTicket(int value);
    ValueTask<UserContextResponse?> DevSpendRuinGoldTicket(int value);
    ValueTask<UserContextResponse?> DevGainRuinExplorationTicket(int value);
    ValueTask<UserContextResponse?> DevSpendRuinExplorationTicket(int value);
    ValueTask<UserContextResponse?> DevGainCostume(int id);
    ValueTask<UserContextResponse?> DevGainCostumeAll();
    ValueTask<UserContextResponse?> DevClearStage(int stageId);
    ValueTask<UserContextResponse?> DevClearStageAll();
    ValueTask<UserContextResponse?> DevGainCharacter(int characterId);
    /// <summary>
    /// The byte makes this HubArguments&lt;int, byte, int&gt;, which has its own resolver entry
    /// beside the one for three ints. A grade outside 0 to 255 fails to decode and is not cut down
    /// to fit.
    /// </summary>
    ValueTask<UserContextResponse?> DevSetCharacterAttackStat(
        int characterId,
        byte grade,
        int level
    );
    ValueTask<UserContextResponse?> DevSetCharacterHpStat(int characterId, byte grade, int level);
    ValueTask<UserContextResponse?> DevSetCharacterSkill(int characterId, int level);
    ValueTask<UserContextResponse?> DevSetCharacterCostume(int costumeId, int level);
    ValueTask<UserContextResponse?> DevSetPartySkill(int id, int level);
    ValueTask<UserContextResponse?> DevSetMedalSkill(int id, int level);
    ValueTask<UserContextResponse?> DevRefreshLimitedProducts();
    ValueTask<UserContextResponse?> DevResetPlayAchievement(int id);
    ValueTask<UserContextResponse?> DevIncreasePlayAchievement(int id, int steps);
    ValueTask<UserContextResponse?> DevResetSubQuests();
    ValueTask<UserContextResponse?> DevUnlockContents(int id);
    ValueTask<UserContextResponse?> DevAddPost(
        Goods goods,
        PostCommentType commentType,
        int commentValue
    );

    ValueTask<UserContextResponse?> TakeVisitReward();
    ValueTask<UserContextResponse?> TakeNewUserReward();
    ValueTask<UserContextResponse?> UnlockContents(int id);
    ValueTask<UserContextResponse?> FinishTutorial(int id);
    ValueTask<UserContextResponse?> ChangeName(string? newName);
    ValueTask<UserContextResponse?> UpdateLuckyWheel();
    ValueTask<DrawLuckyWheelResponse?> DrawLuckyWheel();
    ValueTask<UserContextResponse?> TrackCommunityActivity();
    ValueTask<UserContextResponse?> TrackCouponActivity(string? couponText);
    ValueTask<LoginResponse?> Login(LoginRequest? req);
    ValueTask<BindSessionResponse?> BindSession(BindSessionRequest? req);
    ValueTask<GetDynamicDataResponse?> GetDynamicData(DynamicDataId dataId);
    /// <summary>
    /// Has no result but is not one-way: the client sends a numbered call and waits for a reply
    /// whose value is nil, so a failure on the host still reaches the caller. Unregister works the
    /// same way.
    /// </summary>
    ValueTask Logout();
    ValueTask Unregister();
    ValueTask<UserContextResponse?> ExtractManaCatcher();
    ValueTask<UserContextResponse?> UpgradeManaCatcherIncrement();
    ValueTask<UserContextResponse?> UpgradeManaCatcherCapacity();
    ValueTask<PurifyManaCatcherResponse?> PurifyManaCatcher();
    ValueTask<UserContextResponse?> BuyShopProduct(int productId, PurchaseResult? purchaseResult);
    ValueTask<UserContextResponse?> RefreshLimitedProducts();
    ValueTask<UserContextResponse?> BuyLimitedProduct(int productIndex);
    ValueTask<BuyCostumeGachaResponse?> BuyCostumeGacha(int productId);
    ValueTask<BuyRuneGachaResponse?> BuyRuneGacha(int productId);
    ValueTask<UserContextResponse?> TakeSubscriptionRewards(ShopProductType productType);
    ValueTask<GetIapTransactionResponse?> GetIapTransactions();
    ValueTask<UserContextResponse?> TrackPurchaseTrack(PurchaseResult? purchaseResult);
    /// <summary>
    /// For stage 7, members 1 and 2 and a power of 500 the value is [7, [1, 2], 500]: the member
    /// list is one element of the outer array, whatever its length.
    /// </summary>
    ValueTask<StartStageResponse?> StartStage(int stageId, IReadOnlyList<int>? members, int power);
    /// <summary>
    /// Five parameters are the most that HubArguments carries. Both the list and its entries are
    /// nullable, so an implementation must be ready for a null list and for null entries within it.
    /// </summary>
    ValueTask<FinishStageResponse?> FinishStage(
        StageResult result,
        int stageId,
        int waveCount,
        float playTime,
        IReadOnlyList<MemberResult?>? memberResults
    );
    ValueTask<UserContextResponse?> QuickClearStage(int stageId, int count);
    ValueTask<ExploreRuinResponse?> ExploreRuin();
    ValueTask<GetImmortalStageResponse?> GetImmortalStage();
    ValueTask<GetImmortalRecordsResponse?> GetImmortalRecords(DateTime recordDate);
    ValueTask<GetImmortalRankingResponse?> GetImmortalRankings(DateTime recordDate);
    ValueTask<UserContextResponse?> TakeImmortalFirstClearReward(int level);
    /// <summary>
    /// The only operation here with four parameters, so HubArguments&lt;DateTime, int,
    /// IReadOnlyList&lt;int&gt;, int&gt; on the resolver exists for this signature and must change
    /// with it.
    /// </summary>
    ValueTask<UserContextResponse?> StartImmortalStage(
        DateTime recordDate,
        int stageId,
        IReadOnlyList<int>? members,
        int power
    );
    /// <summary>
    /// Differs from FinishStage in the types at positions 1 and 3, so it needs its own resolver
    /// entry. The score is a long and may pass the int limit of 2,147,483,647; narrowing it would
    /// make larger scores fail to decode.
    /// </summary>
    ValueTask<UserContextResponse?> FinishImmortalStage(
        int stageId,
        int clearLevel,
        long score,
        float playTime,
        IReadOnlyList<MemberResult?>? memberResults
    );
    ValueTask<UserContextResponse?> UpgradeVendingSlotSize();
    /// <summary>
    /// Position matters among these three ints: (0, 12, 5) is index 0, id 12 and count 5, sent as
    /// [0, 12, 5].
    /// </summary>
    ValueTask<UserContextResponse?> RegisterVendingSlot(int index, int id, int count);
    ValueTask<UserContextResponse?> UnregisterVendingSlot(int index);
    ValueTask<UserContextResponse?> QuickClearVendingSlots();
    ValueTask<RefreshVendingSlotsResponse?> RefreshVendingSlots();
}

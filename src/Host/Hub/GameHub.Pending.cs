using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Hub;

// Game operations whose host side is still to be written. Each answers a game failure, after the session check,
// so that a caller is told rather than left waiting, and nothing changes. Move an operation to its topic's file as
// it is built.
public sealed partial class GameHub
{
    public ValueTask<UserContextResponse?> TakePlayAchievementReward(int id) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<TakePlayAchievementRewardsResponse?> TakePlayAchievementRewards() =>
        Refuse<TakePlayAchievementRewardsResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> TakeMainQuestReward() =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> TakeSubQuestReward(int id) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> TakeSeasonReward(SeasonPassType passType, int level) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<TakeSeasonRewardsResponse?> TakeSeasonRewards() =>
        Refuse<TakeSeasonRewardsResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> FillAlchemyMaterials(
        int recipeId,
        int transmutationCount
    ) => Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> MakeAlchemyItem(int recipeId, int totalCount) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> MakeRuneItem(int recipeId, int totalCount) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<MakeManaInjectionItemResponse?> MakeManaInjectionAlchemyItem(
        int itemId,
        int manaPerEach,
        int count
    ) => Refuse<MakeManaInjectionItemResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<MakeManaInjectionItemResponse?> MakeManaInjectionRuneItem(
        int itemId,
        int manaPerEach,
        int count
    ) => Refuse<MakeManaInjectionItemResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> DismantleRune(int runeId) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<TakeCostumePostResponse?> TakeCharacterCostume(int postId) =>
        Refuse<TakeCostumePostResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<TakeGachaRewardResponse?> TakeGachaReward(int postId) =>
        Refuse<TakeGachaRewardResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> RaiseCharacterAttackStatLevel(int characterId) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> RaiseCharacterAttackStatGrade(int characterId) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> RaiseCharacterHpStatLevel(int characterId) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> RaiseCharacterHpStatGrade(int characterId) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> RaiseSkillLevel(int characterId) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> EquipRune(int characterId, int index, int runeId) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> UnequipRune(int characterId, int index) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> EquipCharacterCostume(int costumeId) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> UnequipCharacterCostume(int characterId) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> RaiseCharacterCostumeLevel(int costumeId) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> RaisePartySkill(int skillId) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> RaiseMedalSkill(int skillId) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> UpdateLuckyWheel() =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<DrawLuckyWheelResponse?> DrawLuckyWheel() =>
        Refuse<DrawLuckyWheelResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<GetDynamicDataResponse?> GetDynamicData(DynamicDataId dataId) =>
        Refuse<GetDynamicDataResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> BuyShopProduct(
        int productId,
        PurchaseResult? purchaseResult
    ) => Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> RefreshLimitedProducts() =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> BuyLimitedProduct(int productIndex) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<BuyCostumeGachaResponse?> BuyCostumeGacha(int productId) =>
        Refuse<BuyCostumeGachaResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<BuyRuneGachaResponse?> BuyRuneGacha(int productId) =>
        Refuse<BuyRuneGachaResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> TakeSubscriptionRewards(ShopProductType productType) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));
}

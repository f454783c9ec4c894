/*
 * Turns down a family of hub calls that would add or take currencies and items, or set progress
 * directly. The methods hand ResultCode.UserNotPermitted to Refuse and never enter Operate, the
 * route by which the ordinary game calls reach the player's tracked context. Their arguments are
 * not read, so a zero, negative or unknown value gets the same answer as a sensible one. The calls
 * share no state and need no order. A body that did real work would have to go through Operate and
 * bring its own checks.
 */
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Hub;

// The developer commands are not offered to players: every one answers that the player may not use it.
public sealed partial class GameHub
{
    /// <summary>
    /// The sign of value is not looked at: 100, 0 and -100 are answered alike, and no diamond
    /// balance is read or written.
    /// </summary>
    public ValueTask<UserContextResponse?> DevGainDiamond(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    /// <summary>
    /// The balance is not compared with value, so a player who holds too little gets the permission
    /// code and not one about a shortage.
    /// </summary>
    public ValueTask<UserContextResponse?> DevSpendDiamond(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    /// <summary>
    /// Mileage coins pay for costume levels in RaiseCharacterCostumeLevel; this call leaves the
    /// balance checked there as it was.
    /// </summary>
    public ValueTask<UserContextResponse?> DevGainMileageCoin(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevSpendMileageCoin(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    /// <summary>
    /// Unlike the paid upgrades, which settle finished vending sales before they look at gold, this
    /// path leaves the vending slots alone.
    /// </summary>
    public ValueTask<UserContextResponse?> DevGainGold(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevSpendGold(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevGainStamina(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevSpendStamina(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevGainMana(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevSpendMana(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevGainCrystal(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevSpendCrystal(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    /// <summary>
    /// RaiseSkillLevel compares its cost with the skill potion balance, and nothing here changes
    /// that balance.
    /// </summary>
    public ValueTask<UserContextResponse?> DevGainSkillPotion(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevSpendSkillPotion(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    /// <summary>
    /// Gold and silver medals are what RaiseMedalSkill charges, so an accepted gain would feed the
    /// medal-skill tree; the refusal comes before either count is touched.
    /// </summary>
    public ValueTask<UserContextResponse?> DevGainGoldMedal(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevSpendGoldMedal(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevGainSilverMedal(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevSpendSilverMedal(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevGainWheelToken(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevSpendWheelToken(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    /// <summary>
    /// Neither number is checked: an id without a table row is answered with the permission code,
    /// not with ParameterFail as the growth calls answer an unknown id.
    /// </summary>
    public ValueTask<UserContextResponse?> DevGainAlchemyMaterials(int id, int count) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevSpendAlchemyMaterials(int id, int count) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevGainAlchemyItems(int id, int count) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevSpendAlchemyItems(int id, int count) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    /// <summary>
    /// The stack limit Rule.RuneItemCountMax, which guards runes returning to the inventory in
    /// EquipRune and UnequipRune, plays no part because no rune is added.
    /// </summary>
    public ValueTask<UserContextResponse?> DevGainRuneItems(int id, int count) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    /// <summary>
    /// Takes a count but no rune id; the refusal is given without walking the rune table.
    /// </summary>
    public ValueTask<UserContextResponse?> DevGainRuneItemsAll(int count) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevSpendRuneItems(int id, int count) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevGainRuinNormalTicket(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevSpendRuinNormalTicket(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevGainRuinBossTicket(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevSpendRuinBossTicket(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevGainRuinGoldTicket(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevSpendRuinGoldTicket(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevGainRuinExplorationTicket(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevSpendRuinExplorationTicket(int value) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    /// <summary>
    /// No costume record is created, so EquipCharacterCostume and RaiseCharacterCostumeLevel go on
    /// refusing a costume the player lacks with CharacterCostumeRequired.
    /// </summary>
    public ValueTask<UserContextResponse?> DevGainCostume(int id) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevGainCostumeAll() =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    /// <summary>
    /// Cleared stages open rune slots and party skill levels elsewhere in the hub, so a call that
    /// recorded a clear would also lift those gates.
    /// </summary>
    public ValueTask<UserContextResponse?> DevClearStage(int stageId) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevClearStageAll() =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    /// <summary>
    /// Adds no character record, and the growth calls that go through OwnedCharacter still answer
    /// CharacterRequired for a character the player does not have.
    /// </summary>
    public ValueTask<UserContextResponse?> DevGainCharacter(int characterId) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    /// <summary>
    /// The grade arrives as a plain byte and is not matched with level against the stat table. Code
    /// that stored such a pair would need that match, since RaiseStatLevel and RaiseStatGrade
    /// answer InternalFail when no row exists for the stored grade and level.
    /// </summary>
    public ValueTask<UserContextResponse?> DevSetCharacterAttackStat(
        int characterId,
        byte grade,
        int level
    ) => Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevSetCharacterHpStat(
        int characterId,
        byte grade,
        int level
    ) => Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    /// <summary>
    /// The level is not held against Rule.SkillLevelMax, the bound RaiseSkillLevel keeps, because
    /// it is never stored.
    /// </summary>
    public ValueTask<UserContextResponse?> DevSetCharacterSkill(int characterId, int level) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    /// <summary>
    /// The first argument is a costume id, not a character id as in the stat and skill setters
    /// above.
    /// </summary>
    public ValueTask<UserContextResponse?> DevSetCharacterCostume(int costumeId, int level) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    /// <summary>
    /// Party skill levels count from 1 in RaisePartySkill, where a skill with no record is at level
    /// 1; the level given here is not checked against that range.
    /// </summary>
    public ValueTask<UserContextResponse?> DevSetPartySkill(int id, int level) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevSetMedalSkill(int id, int level) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevRefreshLimitedProducts() =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevResetPlayAchievement(int id) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevIncreasePlayAchievement(int id, int steps) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    public ValueTask<UserContextResponse?> DevResetSubQuests() =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    /// <summary>
    /// The players' own route is UnlockContents, which looks up the row and sets its flag; this one
    /// sets no flag.
    /// </summary>
    public ValueTask<UserContextResponse?> DevUnlockContents(int id) =>
        Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);

    /// <summary>
    /// The goods and comment are bound from the call but go unused, so no post is made from them.
    /// </summary>
    public ValueTask<UserContextResponse?> DevAddPost(
        Goods goods,
        PostCommentType commentType,
        int commentValue
    ) => Refuse<UserContextResponse?>(ResultCode.UserNotPermitted);
}

/*
 * Checks and carries out the player's upgrades and equipment changes. A public call runs a
 * function inside Operate, or reaches one through RaiseStatLevel or RaiseStatGrade, and works on
 * the tracked context it is given. The function first reads table rows and holdings and throws a
 * Refusal with a specific code for what the player lacks, then calls the matching rule method on
 * the context, which makes the change. Where a rule method reports failure after those checks have
 * passed, the answer is InternalFail. The response carries the changes object that Operate
 * supplies.
 */
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Host.Hub;

// Growing the party: stats, the active skill, runes, costumes, party skills and the medal-skill tree. The checks
// repeat the rules' own, in their order, so that each refusal carries its code; the host adds those the rules lack.
public sealed partial class GameHub
{
    /// <summary>
    /// The attack and HP calls differ only in the flag they pass, so a change to the shared method
    /// affects both stats.
    /// </summary>
    public ValueTask<UserContextResponse?> RaiseCharacterAttackStatLevel(int characterId) =>
        RaiseStatLevel(characterId, attack: true);

    public ValueTask<UserContextResponse?> RaiseCharacterHpStatLevel(int characterId) =>
        RaiseStatLevel(characterId, attack: false);

    public ValueTask<UserContextResponse?> RaiseCharacterAttackStatGrade(int characterId) =>
        RaiseStatGrade(characterId, attack: true);

    public ValueTask<UserContextResponse?> RaiseCharacterHpStatGrade(int characterId) =>
        RaiseStatGrade(characterId, attack: false);

    /// <summary>
    /// One attempt. A failed roll is a success of the call that has spent the potions; the character's record is
    /// stored again unchanged, because the skill dialog reads the outcome from that record's change.
    /// </summary>
    public ValueTask<UserContextResponse?> RaiseSkillLevel(int characterId) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                // Ownership comes first because the limit and cost checks below read the
                // character's record.
                var character = OwnedCharacter(work, characterId);
                if (character.SkillLevel >= Rule.SkillLevelMax)
                    throw Refusal(ResultCode.LogicFail);
                // Both arrays are indexed by the current level, not the one aimed at: at level 3
                // the attempt uses costs[3] and probs[3], so each needs at least four entries. A
                // missing or short array is a data fault and answers InternalFail.
                if (
                    Rule.SkillRaisePotionCosts is not { } costs
                    || character.SkillLevel >= costs.Length
                    || Rule.SkillRaiseProbs is not { } probs
                    || character.SkillLevel >= probs.Length
                )
                    throw Refusal(ResultCode.InternalFail);
                if (work.User!.SkillPotion < costs[character.SkillLevel])
                    throw Refusal(ResultCode.NotEnoughSkillPotion);
                // Zero is read as a failed roll, so cases where no attempt can be made have to be
                // refused above. The clone puts a different object with equal values under the
                // same key, which is what makes the record count as changed.
                if (work.RaiseSkillLevel(characterId, Clock.ServiceNow) == 0)
                    work.Characters![characterId] = work.Characters[characterId].Clone();
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    /// <summary>
    /// Wears a held rune in an unlocked slot, one rune of each element per character (the edited slot's own element
    /// may be replaced). A rune already in the slot goes back to the inventory, so that must have room for it.
    /// </summary>
    public ValueTask<UserContextResponse?> EquipRune(int characterId, int index, int runeId) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                // Valid slots run from 0 to RuneSlotCount - 1. The test must precede the calls to
                // RuneSlotUnlocked and GetRune, which take the index as it is.
                if (index is < 0 or >= UserCharacter.RuneSlotCount)
                    throw Refusal(ResultCode.ParameterFail);
                var character = OwnedCharacter(work, characterId);
                // A missing table and an unknown id both end here, which is why the loop below can
                // use RuneItem.Table without a null check.
                var rune =
                    RuneItem.Table?.TryGet(runeId) ?? throw Refusal(ResultCode.ParameterFail);
                if (Held(work.RuneItems, runeId) < 1)
                    throw Refusal(ResultCode.NotEnoughRuneItem);
                if (!RuneSlotUnlocked(work, index))
                    throw Refusal(ResultCode.StageClearRequired);
                // Compares RecipeType, not the rune id, so two different runes of one type still
                // clash. The edited slot is skipped because its rune is about to leave, and a slot
                // whose rune has no table row cannot clash.
                for (var slot = 0; slot < UserCharacter.RuneSlotCount; slot++)
                    if (
                        slot != index
                        && RuneItem.Table.TryGet(character.GetRune(slot)) is { } worn
                        && worn.RecipeType == rune.RecipeType
                    )
                        throw Refusal(ResultCode.RuneTypeDuplicated);
                // Zero stands for an empty slot, which returns nothing and needs no room.
                // Otherwise the count after the return must fit: with a limit of 100, holding 99
                // of the old rune passes and holding 100 is refused.
                var returned = character.GetRune(index);
                if (returned != 0 && Held(work.RuneItems, returned) + 1 > Rule.RuneItemCountMax)
                    throw Refusal(ResultCode.GainFailedMaxRuneItem);
                if (!work.EquipRune(characterId, index, runeId))
                    throw Refusal(ResultCode.InternalFail);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    public ValueTask<UserContextResponse?> UnequipRune(int characterId, int index) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                if (index is < 0 or >= UserCharacter.RuneSlotCount)
                    throw Refusal(ResultCode.ParameterFail);
                var worn = OwnedCharacter(work, characterId).GetRune(index);
                // An empty slot gets its own code before the inventory is looked at, as there is
                // no rune to make room for.
                if (worn == 0)
                    throw Refusal(ResultCode.RuneEquipSlotEmpty);
                // A full inventory would swallow the rune taken off.
                if (Held(work.RuneItems, worn) + 1 > Rule.RuneItemCountMax)
                    throw Refusal(ResultCode.GainFailedMaxRuneItem);
                if (!work.UnequipRune(characterId, index))
                    throw Refusal(ResultCode.InternalFail);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    public ValueTask<UserContextResponse?> EquipCharacterCostume(int costumeId) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                var costume =
                    CharacterCostume.Table?.TryGet(costumeId)
                    ?? throw Refusal(ResultCode.ParameterFail);
                if (!work.CharacterCostumes!.ContainsKey(costumeId))
                    throw Refusal(ResultCode.CharacterCostumeRequired);
                // Owning the costume is not enough: its table row must name an owner and the
                // player must hold that character. A row without an owner is refused with the same
                // code.
                if (costume.Owner is not { } owner || !work.Characters!.ContainsKey(owner.Id))
                    throw Refusal(ResultCode.CharacterRequired);
                work.EquipCharacterCostume(costumeId);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    public ValueTask<UserContextResponse?> UnequipCharacterCostume(int characterId) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                // Called only for its refusal; the record it returns is not needed.
                OwnedCharacter(work, characterId);
                work.UnequipCharacterCostume(characterId);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    public ValueTask<UserContextResponse?> RaiseCharacterCostumeLevel(int costumeId) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                var costume =
                    CharacterCostume.Table?.TryGet(costumeId)
                    ?? throw Refusal(ResultCode.ParameterFail);
                // The player's record gives the current level, while the table row above gives the
                // skill and the grade that sets the price.
                if (!work.CharacterCostumes!.TryGetValue(costumeId, out var held))
                    throw Refusal(ResultCode.CharacterCostumeRequired);
                if (held.Level >= Rule.CostumeLevelMax)
                    throw Refusal(ResultCode.LogicFail);
                // A costume whose skill does not grow cannot be levelled.
                if (costume.Skill is not { EnhanceParameter: > 0f })
                    throw Refusal(ResultCode.LogicFail);
                var costs = Rule.CostumeEnhanceMileageCoinCost ?? [];
                // Grade values count from 1 and the cost array from 0, so grade 1 pays costs[0]
                // and grade 3 pays costs[2]. Grade 0 gives -1 and is refused, as is a grade beyond
                // the array.
                var grade = (int)costume.GradeType - 1;
                if (grade < 0 || grade >= costs.Length)
                    throw Refusal(ResultCode.InternalFail);
                if (work.User!.MileageCoin < costs[grade])
                    throw Refusal(ResultCode.NotEnoughMileageCoin);
                if (!work.RaiseCharacterCostumeLevel(costume))
                    throw Refusal(ResultCode.InternalFail);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    public ValueTask<UserContextResponse?> RaisePartySkill(int skillId) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                var row =
                    PartySkill.Table?.TryGet(skillId) ?? throw Refusal(ResultCode.ParameterFail);
                // A party skill without a record counts as level 1, so the first raise is from 1
                // to 2.
                var level = work.PartySkills!.TryGetValue(skillId, out var held) ? held.Level : 1;
                // The number of parameters is the highest level: with three, levels 1 and 2 can be
                // raised and level 3 is refused.
                if (level >= (row.Parameters ?? []).Length)
                    throw Refusal(ResultCode.LogicFail);
                var stages = row.RequireStageIds ?? [];
                // Entry level - 1 belongs to the raise from the current level, so going from 2 to
                // 3 reads stages[1]. A missing entry or a 0 means that no stage is required.
                var stage = level - 1 < stages.Length ? stages[level - 1] : 0;
                if (stage != 0 && !work.IsStageCleared(stage))
                    throw Refusal(ResultCode.StageClearRequired);
                // Unlike a missing stage, a missing cost is refused: it must not turn into a free
                // raise.
                if (row.UpgradeCosts is not { } costs || level - 1 >= costs.Length)
                    throw Refusal(ResultCode.InternalFail);
                // One reading of the clock serves both the affordability check and the raise, so
                // they cannot fall on different sides of a time limit.
                var now = Clock.ServiceNow;
                RefuseUnaffordable(work, costs[level - 1], now);
                if (!work.RaisePartySkill(skillId, now))
                    throw Refusal(ResultCode.InternalFail);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    public ValueTask<UserContextResponse?> RaiseMedalSkill(int skillId) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                var row =
                    MedalSkill.Table?.TryGet(skillId) ?? throw Refusal(ResultCode.ParameterFail);
                // Upgrades count from 0 when there is no record, so the count itself is the index
                // of the next cost, with no - 1 as for party skills. With three parameters, counts
                // 0 to 2 pass and 3 is refused.
                var upgrades = work.MedalSkills!.TryGetValue(skillId, out var held)
                    ? held.UpgradeCount
                    : 0;
                if (upgrades >= (row.Parameters ?? []).Length)
                    throw Refusal(ResultCode.LogicFail);
                // All prerequisites must be met. They are measured by Level, not by UpgradeCount,
                // and a skill with no record fails whatever level is asked.
                foreach (var (requiredId, requiredLevel) in row.RequiredSkills ?? [])
                    if (
                        !work.MedalSkills.TryGetValue(requiredId, out var required)
                        || required.Level < requiredLevel
                    )
                        throw Refusal(ResultCode.MedalSkillRequired);
                var user = work.User!;
                // A medal list that is absent or too short asks for 0 medals, so that kind of
                // medal does not block the upgrade. Gold is tested before silver, which decides
                // the code when both are short.
                if (user.GoldMedal < ElementOrZero(row.RequiredGoldMedals, upgrades))
                    throw Refusal(ResultCode.NotEnoughGoldMedal);
                if (user.SilverMedal < ElementOrZero(row.RequiredSilverMedals, upgrades))
                    throw Refusal(ResultCode.NotEnoughSilverMedal);
                if (!work.RaiseMedalSkill(skillId))
                    throw Refusal(ResultCode.InternalFail);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    ValueTask<UserContextResponse?> RaiseStatLevel(int characterId, bool attack) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                var (grade, level) = StatOf(OwnedCharacter(work, characterId), attack);
                // The cost of the next level sits on the row of the current one, so a stored grade
                // and level without a row cannot be priced.
                var current =
                    CharacterStat.Find(grade, level) ?? throw Refusal(ResultCode.InternalFail);
                // At a grade's last level the next step is a promotion.
                if (CharacterStat.Find(grade, level + 1) is null)
                    throw Refusal(ResultCode.LogicFail);
                var now = Clock.ServiceNow;
                RefuseUnaffordable(work, current.NextLevelCost, now);
                var raised = attack
                    ? work.RaiseCharacterAttackStatLevel(characterId, now)
                    : work.RaiseCharacterHpStatLevel(characterId, now);
                if (!raised)
                    throw Refusal(ResultCode.InternalFail);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    ValueTask<UserContextResponse?> RaiseStatGrade(int characterId, bool attack) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                var (grade, level) = StatOf(OwnedCharacter(work, characterId), attack);
                var current =
                    CharacterStat.Find(grade, level) ?? throw Refusal(ResultCode.InternalFail);
                // The reverse of the test in RaiseStatLevel: promotion is open only when the grade
                // has no further level. For a given grade and level, just one of the two calls
                // gets past this point.
                if (CharacterStat.Find(grade, level + 1) is not null)
                    throw Refusal(ResultCode.LogicFail);
                // An empty cost marks a row with no promotion, and SSS is refused whatever its row
                // says.
                if (current.NextGradeCost == Goods.Empty || grade >= GradeType.SSS)
                    throw Refusal(ResultCode.LogicFail);
                var now = Clock.ServiceNow;
                RefuseUnaffordable(work, current.NextGradeCost, now);
                var required =
                    Character.Table?.TryGet(characterId)?.RequiredAlchemyItemsByStatGrade ?? [];
                // The list starts at grade 1, so promoting from grade 2 reads required[1]. A grade
                // past its end gives (0, 0), and item 0 skips the holding check below.
                var (item, count) =
                    (int)grade - 1 < required.Length ? required[(int)grade - 1] : (0, 0);
                if (item != 0 && Held(work.AlchemyItems, item) < count)
                    throw Refusal(ResultCode.NotEnoughAlchemyItem);
                var raised = attack
                    ? work.RaiseCharacterAttackStatGrade(characterId, now)
                    : work.RaiseCharacterHpStatGrade(characterId, now);
                if (!raised)
                    throw Refusal(ResultCode.InternalFail);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    /// <summary>
    /// Gives the record or ends the call with CharacterRequired, so callers need no null check.
    /// </summary>
    static UserCharacter OwnedCharacter(TrackableUserContext work, int characterId) =>
        work.Characters!.TryGetValue(characterId, out var character)
            ? character
            : throw Refusal(ResultCode.CharacterRequired);

    static (GradeType Grade, int Level) StatOf(UserCharacter character, bool attack) =>
        attack
            ? ((GradeType)character.AttackStatGrade, character.AttackStatLevel)
            : ((GradeType)character.HpStatGrade, character.HpStatLevel);

    /// <summary>
    /// Null or short lists leave the slots they do not cover open, as does a 0 entry. With two
    /// stages listed, slot 2 is open and slot 1 needs stages[1] cleared. The length test must stay
    /// first, since it guards the indexing; a negative index is for the caller to exclude.
    /// </summary>
    static bool RuneSlotUnlocked(IUserContext work, int index)
    {
        var stages = Rule.UnlockRuneSlotStages ?? [];
        return index >= stages.Length || stages[index] == 0 || work.IsStageCleared(stages[index]);
    }

    /// <summary>
    /// Refuses a cost the player cannot pay. The screens count gold that finished vending sales have earned as
    /// spendable while the rules count only collected gold, so those sales are settled before gold is checked.
    /// </summary>
    static void RefuseUnaffordable(TrackableUserContext work, Goods cost, DateTime now)
    {
        // This step can change the context, not just read it, so it belongs inside Operate, before
        // the balance check. Costs of other types leave the slots untouched.
        if (cost.Type == GoodsType.Gold)
            work.RefreshVendingSlots(now);
        // The check's own result code is passed on as the refusal, so the client learns which
        // goods fell short. Nothing is spent here; the rule method called afterwards does that.
        var payable = work.CheckSpendGoods(cost, checkStrict: true);
        if (payable != ResultCode.Ok)
            throw Refusal(payable);
    }

    /// <summary>
    /// Returns 0 for a null array or an index outside it, so callers can treat a missing
    /// requirement as none.
    /// </summary>
    static int ElementOrZero(int[]? values, int index) =>
        values is not null && index >= 0 && index < values.Length ? values[index] : 0;
}

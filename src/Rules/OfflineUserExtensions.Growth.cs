/*
 * Spends goods, potions, coins, medals and items to raise characters, costumes and skills, and
 * moves runes between the inventory and the characters' slots. Changes to a character, costume or
 * skill record are made on a clone that is then stored under the same key, so the object read
 * earlier stays as it was. The public stat methods only choose a StatTrack; RaiseStatLevel climbs
 * until the grade has no further row, and RaiseStatGrade takes over from there and restarts at
 * level 1. RaisePartySkill ends in ApplyPartySkillRaise, which needs the raised record already in
 * place.
 */
using Moonlight.Rules;
using Shared.Data;
using Shared.Model;
using static Moonlight.Rules.Tuning;

// Growing the party: stats, the active skill, runes, costumes, party skills and the medal-skill tree. Each twin
// requires the records it names and refuses without any change.
public static partial class OfflineUserExtensions
{
    public static bool RaiseCharacterAttackStatLevel(
        this IUserContext uc,
        int id,
        DateTime nowTime
    ) => uc.RaiseStatLevel(id, StatTrack.Attack);

    public static bool RaiseCharacterHpStatLevel(this IUserContext uc, int id, DateTime nowTime) =>
        uc.RaiseStatLevel(id, StatTrack.Hp);

    public static bool RaiseCharacterAttackStatGrade(
        this IUserContext uc,
        int id,
        DateTime nowTime
    ) => uc.RaiseStatGrade(id, StatTrack.Attack);

    public static bool RaiseCharacterHpStatGrade(this IUserContext uc, int id, DateTime nowTime) =>
        uc.RaiseStatGrade(id, StatTrack.Hp);

    /// <summary>1 when the skill rose, 0 when refused or when the roll failed; the potions are spent whatever the roll.</summary>
    public static int RaiseSkillLevel(this IUserContext uc, int characterId, DateTime nowTime)
    {
        var rule = Rule;
        if (
            !uc.Characters!.TryGetValue(characterId, out var held)
            || held.SkillLevel >= rule.SkillLevelMax
        )
            return 0;
        // Cost and probability are both indexed by the level being left, so the two tables need an
        // entry for each level below the maximum.
        var cost = rule.SkillRaisePotionCosts![held.SkillLevel];
        if (uc.User!.SkillPotion < cost)
            return 0;

        uc.SpendSkillPotion(cost);
        // NextDouble lies in [0, 1), so a probability of 1 always succeeds and 0 never does.
        var raised = RuleRandom.Create().NextDouble() < rule.SkillRaiseProbs![held.SkillLevel];
        if (raised)
        {
            var character = held.Clone();
            character.SkillLevel += 1;
            uc.Characters[characterId] = character;
            uc.IncreasePlayAchievementStep(PlayAchievementType.CharacterSkillRaiseSuccess, 1);
        }
        else
        {
            uc.IncreasePlayAchievementStep(PlayAchievementType.CharacterSkillRaiseFail, 1);
        }
        // The quest counts attempts, while the achievements above count successes and failures
        // apart.
        uc.IncreaseQuestSteps(QuestType.CharacterSkillRaise, 1, 0);
        return raised ? 1 : 0;
    }

    /// <summary>Wears a held rune in a slot; a rune already there goes back to the inventory. Slots run from 0 to 3.</summary>
    public static bool EquipRune(this IUserContext uc, int characterId, int index, int runeId)
    {
        if (index is < 0 or >= UserCharacter.RuneSlotCount)
            return false;
        if (!uc.Characters!.TryGetValue(characterId, out var held))
            return false;
        // A stack entry with a count of 0 does not count as held, so finding the key is not
        // enough.
        if (!uc.RuneItems!.TryGetValue(runeId, out var rune) || rune.Count <= 0)
            return false;

        var character = held.Clone();
        var worn = character.GetRune(index);
        if (worn != 0)
        {
            // This is the last refusal, and it comes before the first change, so a full stack
            // leaves both the inventory and the character untouched.
            if (uc.RuneStackFull(worn))
                return false;
            uc.GainRuneItem(worn, 1);
        }
        // A worn rune lives only in its slot: it leaves the stack here and is counted there again
        // once it is taken off.
        uc.SpendRuneItem(runeId, 1);
        character.SetRune(index, runeId);
        uc.Characters[characterId] = character;
        return true;
    }

    public static bool UnequipRune(this IUserContext uc, int characterId, int index)
    {
        if (index is < 0 or >= UserCharacter.RuneSlotCount)
            return false;
        // Slot value 0 means empty. The pattern refuses an empty slot and otherwise binds the rune
        // id to worn.
        if (
            !uc.Characters!.TryGetValue(characterId, out var held)
            || held.GetRune(index) is not (not 0 and var worn)
        )
            return false;
        if (uc.RuneStackFull(worn))
            return false;

        uc.GainRuneItem(worn, 1);
        var character = held.Clone();
        character.SetRune(index, 0);
        uc.Characters[characterId] = character;
        return true;
    }

    // A rune taken off goes back to its stack, which at the cap would swallow it; the host refuses so too.
    static bool RuneStackFull(this IUserContext uc, int runeId) =>
        uc.RuneItems!.TryGetValue(runeId, out var stack)
        && (long)stack.Count + 1 > Rule.RuneItemCountMax;

    /// <summary>Turns one rune of the inventory into its grade's rewards; none when refused.</summary>
    public static IReadOnlyList<Goods>? DismantleRune(this IUserContext uc, int runeId)
    {
        if (!uc.RuneItems!.TryGetValue(runeId, out var held) || held.Count < 1)
            return null;
        var rune = RuneItem.Table![runeId];
        // A grade without rewards gives an empty list and the rune is still spent; only null tells
        // the caller of a refusal.
        var rewards = RuneItemGrade.FindGrade(rune.GradeType)!.DismantledRewards ?? [];

        uc.SpendRuneItem(runeId, 1);
        foreach (var reward in rewards)
            uc.GainGoods(reward);
        return rewards;
    }

    /// <summary>
    /// The character is found through the costume's owner in the table, so a costume can only go to
    /// that one. A refusal is silent, and the costume stays in the collection while worn.
    /// </summary>
    public static void EquipCharacterCostume(this IUserContext uc, int costumeId)
    {
        if (!uc.CharacterCostumes!.ContainsKey(costumeId))
            return;
        if (CharacterCostume.Table?.TryGet(costumeId)?.Owner is not { } owner)
            return;
        if (!uc.Characters!.TryGetValue(owner.Id, out var held))
            return;

        var character = held.Clone();
        character.CostumeId = costumeId;
        uc.Characters[owner.Id] = character;
    }

    /// <summary>
    /// Costume id 0 stands for wearing none.
    /// </summary>
    public static void UnequipCharacterCostume(this IUserContext uc, int characterId)
    {
        if (!uc.Characters!.TryGetValue(characterId, out var held))
            return;
        var character = held.Clone();
        character.CostumeId = 0;
        uc.Characters[characterId] = character;
    }

    /// <summary>A costume whose skill does not grow cannot be levelled.</summary>
    public static bool RaiseCharacterCostumeLevel(this IUserContext uc, CharacterCostume costume)
    {
        ArgumentNullException.ThrowIfNull(costume);
        var rule = Rule;
        if (
            !uc.CharacterCostumes!.TryGetValue(costume.Id, out var held)
            || held.Level >= rule.CostumeLevelMax
        )
            return false;
        // The pattern fails for a costume without a skill as well as for a parameter of 0 or less.
        if (costume.Skill is not { EnhanceParameter: > 0f })
            return false;
        // Grade values start at 1 and the cost list at 0, so a costume of grade value 3 pays entry
        // 2.
        var cost = rule.CostumeEnhanceMileageCoinCost![(int)costume.GradeType - 1];
        if (uc.User!.MileageCoin < cost)
            return false;

        uc.SpendMileageCoin(cost);
        var raised = held.Clone();
        raised.Level += 1;
        uc.CharacterCostumes[costume.Id] = raised;
        return true;
    }

    /// <summary>
    /// Levels count from 1 here: raising from level 1 reads entry 0 of the costs and required
    /// stages. A skill without a record starts from a fresh one, which is stored only when the
    /// raise goes through.
    /// </summary>
    public static bool RaisePartySkill(this IUserContext uc, int skillId, DateTime nowTime)
    {
        var row = PartySkill.Table![skillId];
        var record = uc.PartySkills!.TryGetValue(skillId, out var held)
            ? held.Clone()
            : new UserPartySkill();
        var level = record.Level;
        // There is one parameter per level, so the list's length is the highest level: with 4
        // entries, level 4 is refused.
        if (level >= (row.Parameters ?? []).Length)
            return false;
        // A missing or short list yields 0, which means no stage is required.
        var stage = ElementOrZero(row.RequireStageIds, level - 1);
        if (stage != 0 && !uc.IsStageCleared(stage))
            return false;
        var cost = row.UpgradeCosts![level - 1];
        if (uc.CheckSpendGoods(cost, checkStrict: true) != ResultCode.Ok)
            return false;

        // Storing the old level as the upgrade count is what raises the skill by one.
        // RaiseMedalSkill stores the old level plus one, because the two record types count
        // differently.
        record.UpgradeCount = level;
        uc.PartySkills[skillId] = record;
        uc.SpendGoods(cost);
        // Must stay after the record is stored, since the effects are worked out from the raised
        // skill.
        uc.ApplyPartySkillRaise(row.Type, nowTime);
        return true;
    }

    /// <summary>
    /// Takes the prerequisites and both medal costs as one check; a skill not learned yet starts
    /// from a new record.
    /// </summary>
    public static bool RaiseMedalSkill(this IUserContext uc, int id)
    {
        if (MedalSkill.Table?.TryGet(id) is not { } row)
            return false;
        var record = uc.MedalSkills!.TryGetValue(id, out var held)
            ? held.Clone()
            : new UserMedalSkill();
        var level = record.Level;
        if (level >= (row.Parameters ?? []).Length)
            return false;
        // Every prerequisite must hold, and one that has no record fails whatever level it asks
        // for.
        foreach (var (requiredId, requiredLevel) in row.RequiredSkills ?? [])
            if (
                !uc.MedalSkills.TryGetValue(requiredId, out var required)
                || required.Level < requiredLevel
            )
                return false;
        // Costs are indexed by the upgrades already made; a list that is missing or too short
        // makes that medal free for this step.
        var gold = ElementOrZero(row.RequiredGoldMedals, record.UpgradeCount);
        var silver = ElementOrZero(row.RequiredSilverMedals, record.UpgradeCount);
        var user = uc.User!;
        if (user.GoldMedal < gold || user.SilverMedal < silver)
            return false;

        record.UpgradeCount = level + 1;
        if (gold > 0)
            uc.SpendGoldMedal(gold);
        if (silver > 0)
            uc.SpendSilverMedal(silver);
        uc.MedalSkills[id] = record;
        return true;
    }

    /// <summary>
    /// Selects which pair of grade and level fields the shared stat methods read and write.
    /// </summary>
    enum StatTrack
    {
        Attack,
        Hp,
    }

    /// <summary>
    /// Refuses when the grade has no row for the next level. If a grade's rows end at level 10, a
    /// character at 10 can only go on through RaiseStatGrade.
    /// </summary>
    static bool RaiseStatLevel(this IUserContext uc, int id, StatTrack track)
    {
        if (!uc.Characters!.TryGetValue(id, out var held))
            return false;
        var (grade, level) = Stat(held, track);
        var current = CharacterStat.Find((GradeType)grade, level);
        if (CharacterStat.Find((GradeType)grade, level + 1) is not { } next || current is null)
            return false;
        if (uc.CheckSpendGoods(current.NextLevelCost, checkStrict: true) != ResultCode.Ok)
            return false;

        uc.SpendGoods(current.NextLevelCost);
        var character = held.Clone();
        SetStat(character, track, grade, next.Level);
        uc.Characters[id] = character;
        uc.IncreaseQuestSteps(QuestType.CharacterStatRaise, 1, 0);
        return true;
    }

    /// <summary>Promotion only from the last level of a grade; SSS cannot be promoted.</summary>
    static bool RaiseStatGrade(this IUserContext uc, int id, StatTrack track)
    {
        if (!uc.Characters!.TryGetValue(id, out var held))
            return false;
        var (grade, level) = Stat(held, track);
        var current = CharacterStat.Find((GradeType)grade, level);
        // The reverse of the test in RaiseStatLevel: a row for the next level means the grade is
        // not finished yet.
        if (current is null || CharacterStat.Find((GradeType)grade, level + 1) is not null)
            return false;
        // An empty promotion cost marks a grade that cannot be promoted, rather than a free
        // promotion.
        if (current.NextGradeCost == Goods.Empty)
            return false;
        if (uc.CheckSpendGoods(current.NextGradeCost, checkStrict: true) != ResultCode.Ok)
            return false;
        // The sum is an int, and the clamp keeps the cast from wrapping: 255 + 1 would become 0
        // and pass the SSS test below.
        var newGrade = (byte)Math.Min(grade + 1, byte.MaxValue);
        if (newGrade > (byte)GradeType.SSS)
            return false;
        var required = Character.Table![id].RequiredAlchemyItemsByStatGrade ?? [];
        // Entry 0 belongs to grade value 1, so leaving grade 2 reads entry 1. Past the end of the
        // list the pair is (0, 0), meaning no item is needed.
        var (item, count) = grade - 1 < required.Length ? required[grade - 1] : (0, 0);
        if (
            item != 0
            && (!uc.AlchemyItems!.TryGetValue(item, out var owned) || owned.Count < count)
        )
            return false;

        // The item and the goods have both been checked by now, so one is never spent without the
        // other.
        if (item != 0)
            uc.SpendAlchemyItem(item, count);
        uc.SpendGoods(current.NextGradeCost);
        var character = held.Clone();
        SetStat(character, track, newGrade, 1);
        uc.Characters[id] = character;
        var family =
            track == StatTrack.Attack
                ? PlayAchievementType.CharacterAttackStatGrade
                : PlayAchievementType.CharacterHpStatGrade;
        // Each grade reached has its own achievement, found by adding the new grade to the first
        // member of the track's family.
        uc.IncreasePlayAchievementStep(family + newGrade, 1);
        uc.IncreaseQuestSteps(QuestType.CharacterStatRaise, 1, 0);
        return true;
    }

    static (byte Grade, int Level) Stat(UserCharacter character, StatTrack track) =>
        track == StatTrack.Attack
            ? (character.AttackStatGrade, character.AttackStatLevel)
            : (character.HpStatGrade, character.HpStatLevel);

    /// <summary>
    /// Writes into the record it is given, so callers pass a clone and store it themselves.
    /// </summary>
    static void SetStat(UserCharacter character, StatTrack track, byte grade, int level)
    {
        if (track == StatTrack.Attack)
        {
            character.AttackStatGrade = grade;
            character.AttackStatLevel = level;
        }
        else
        {
            character.HpStatGrade = grade;
            character.HpStatLevel = level;
        }
    }

    /// <summary>What a raised party skill changes at once.</summary>
    static void ApplyPartySkillRaise(this IUserContext uc, PartySkillType type, DateTime nowTime)
    {
        // Types not listed need no immediate step.
        switch (type)
        {
            case PartySkillType.StaminaSize:
                // The gain is the whole refill maximum, not just the difference the raise made.
                uc.GainStamina(uc.GetRefillStaminaMax());
                break;
            case PartySkillType.VendingMachineSpeed:
            case PartySkillType.VendingMachineGain:
                uc.RefreshVendingSlots(nowTime);
                break;
            case PartySkillType.ManaCatcherIncrement:
            case PartySkillType.ManaCatcherCapacity:
                // Rebased with the raised rate and capacity: the filling time becomes what the upgraded catcher
                // needs to hold the amount, so the stored amount can jump.
                if (
                    uc.GetCurrentManaCatcherIncrement() is { } increment
                    && uc.GetCurrentManaCatcherCapacity() is { } capacity
                )
                {
                    // The same rate serves for reading the stored amount and for writing it back,
                    // so the rebased time matches the amount. If the increment or capacity row is
                    // missing, the catcher is left alone.
                    var rate = uc.GetManaCatcherIncrementAmount(increment);
                    var stored = uc.StoredMana(nowTime, rate, uc.GetManaCatcherCapacity(capacity));
                    uc.SetStoredMana(nowTime, stored, rate);
                }
                break;
        }
    }

    /// <summary>
    /// Returns 0 for a null list, a negative index or one past the end, so an absent entry reads as
    /// no requirement or no cost.
    /// </summary>
    static int ElementOrZero(int[]? values, int index) =>
        values is not null && index >= 0 && index < values.Length ? values[index] : 0;
}

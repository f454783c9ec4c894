/*
 * Turns the player's characters, runes, costumes, medals and party skills into a character's
 * stats, and condenses those into one power number. Each stat getter combines the bonuses of its
 * own sources; apart from attack and hit points, the single-number stats are then held to a limit.
 * CreateStats gathers the getters' results into one object, while CalculateCharacterPower calls
 * the getters it needs itself, and the average methods build on that power. The helpers at the end
 * look up the held character and fall back to neutral values, so stats can also be computed for a
 * character the player does not own. No result is kept between calls, so a changed level or rune
 * shows at the next call.
 */
using Serilog;
using Shared.Data;
using static Moonlight.Rules.Tuning;

namespace Shared.Model;

// A character's battle stats and combat power from the player's data and the tables. All stat arithmetic is single
// precision, in the order written; only the power's square root is taken in double precision.
public static partial class UserExtensions
{
    /// <summary>
    /// One slot each for the first, second and third parameter arrays. A higher count also needs
    /// another assignment in GetCharacterSkillParametersStat, or the added slot stays 0.
    /// </summary>
    const int SkillParameterCount = 3;
    const int StrongestPartySize = 4;

    // Weights of the combat power: regeneration counts six times, survival is spread over thirty seconds.
    const float RegenWeight = 6f;
    const float SurvivalSeconds = 30f;

    public static Stats CreateStats(this IUserContext uc, Character character) =>
        uc.CreateStats<Stats>(character);

    /// <summary>
    /// Lets a caller fill a type derived from Stats. Members that the derived type adds keep
    /// whatever its constructor gave them.
    /// </summary>
    public static T CreateStats<T>(this IUserContext uc, Character character)
        where T : Stats, new()
    {
        ArgumentNullException.ThrowIfNull(character);
        // Attack and hit points are cut to whole numbers only here. CalculateCharacterPower works
        // on the unrounded values, so an attack of 120.9 is stored as 120 but enters the power as
        // 120.9.
        var stats = new T
        {
            Attack = (int)MathF.Floor(uc.GetCharacterAttackStat(character)),
            CriticalChance = uc.GetCharacterCriticalChanceStat(character),
            CriticalDamageRate = uc.GetCharacterCriticalDamageRateStat(character),
            SuperCriticalChance = uc.GetCharacterSuperCriticalChanceStat(character),
            Hp = (int)MathF.Floor(uc.GetCharacterHpStat(character)),
            ReductionRate = uc.GetCharacterReductionRateStat(character),
            HealMultiplier = uc.GetCharacterHealMultiplierStat(character),
            EvasionChance = uc.GetCharacterEvasionChanceStat(character),
            HpRegenRate = uc.GetCharacterHpRegenRateStat(character),
            ActionSpeedRate = uc.GetCharacterActionSpeedStat(character),
            MoveSpeed = uc.GetCharacterMoveSpeedStat(character),
            WalkSpeed = character.WalkSpeed,
            SkillParameters = uc.GetCharacterSkillParametersStat(character),
            SkillDamageMultiplier = uc.GetCharacterSkillDamageMultiplierStat(character),
            SkillCoolTimeReduction = uc.GetCharacterSkillCoolTimeReductionStat(character),
        };
        // The spread runs the lazy rune query now, so later changes to the worn runes do not alter
        // these stats.
        stats.ExtraSkillActions = [.. uc.GetCharacterExtraSkillActionStat(character)];
        return stats;
    }

    /// <summary>
    /// Bonuses within the medal, costume and rune sources add up, but the sources multiply each
    /// other. A base of 100 with party 0.5, medals 0.2, costumes 0 and runes 0.1 gives 100 * 1.5 *
    /// 1.2 * 1 * 1.1 = 198, not the 180 of a plain sum.
    /// </summary>
    public static float GetCharacterAttackStat(this IUserContext uc, Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        // A character not owned, or without a matching row, gets the neutral factor 1; a row value
        // of 0.25 gives 1.25.
        var grade = uc.StatRow(character.Id, attack: true)?.AttackStat is { } stat ? 1f + stat : 1f;
        // The variation rate is an offset from 1, so -0.1 scales the base by 0.9. The party's flat
        // base bonus is added first and is therefore scaled as well.
        var baseAttack =
            (uc.GetPartySkillParameter(PartySkillType.BaseAttack) + Rule.CharacterBaseAttack)
            * (character.BaseAttackVariationRate + 1f)
            * grade;
        return baseAttack
            * (1f + uc.GetPartySkillParameter(PartySkillType.Attack))
            * (1f + uc.GetMedalSkillParameter(MedalSkillType.Attack))
            * (1f + uc.GetCostumeSkillParameter(ItemSkillType.Attack, character))
            * (1f + uc.GetRuneSkillParameter(RuneSkillType.Attack, character.Id));
    }

    public static float GetCharacterHpStat(this IUserContext uc, Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        // Hit points follow their own grade and level, so raising the attack track leaves this
        // factor unchanged.
        var grade = uc.StatRow(character.Id, attack: false)?.HpStat is { } stat ? 1f + stat : 1f;
        var baseHp =
            (uc.GetPartySkillParameter(PartySkillType.BaseHp) + Rule.CharacterBaseHp)
            * (character.BaseHpVariationRate + 1f)
            * grade;
        return baseHp
            * (1f + uc.GetPartySkillParameter(PartySkillType.Hp))
            * (1f + uc.GetMedalSkillParameter(MedalSkillType.Hp))
            * (1f + uc.GetCostumeSkillParameter(ItemSkillType.Hp, character))
            * (1f + uc.GetRuneSkillParameter(RuneSkillType.Hp, character.Id));
    }

    public static float GetCharacterCriticalChanceStat(this IUserContext uc, Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        // The character's variation scales only the base chance; the bonuses are added unscaled. A
        // base of 0.1 with variation 0.5 and bonuses of 0.2 gives 0.1 * 1.5 + 0.2 = 0.35, before
        // the cap.
        return MathF.Min(
            Rule.CharacterBaseCriticalChance * (character.BaseCriticalChanceVariationRate + 1f)
                + uc.GetMedalSkillParameter(MedalSkillType.CriticalChance)
                + uc.GetRuneSkillParameter(RuneSkillType.CriticalChance, character.Id)
                + uc.GetCostumeSkillParameter(ItemSkillType.CriticalChance, character),
            Rule.CriticalChanceMax
        );
    }

    public static float GetCharacterCriticalDamageRateStat(
        this IUserContext uc,
        Character character
    )
    {
        ArgumentNullException.ThrowIfNull(character);
        // There is no variation per character here: without bonuses, all characters share the base
        // rate.
        return MathF.Min(
            Rule.CriticalDamageRateBase
                + uc.GetMedalSkillParameter(MedalSkillType.CriticalDamageRate)
                + uc.GetRuneSkillParameter(RuneSkillType.CriticalDamageRate, character.Id)
                + uc.GetCostumeSkillParameter(ItemSkillType.CriticalDamageRate, character),
            Rule.CriticalDamageRateMax
        );
    }

    /// <summary>
    /// Medals are the only source, so the value is the same for all of a player's characters.
    /// </summary>
    public static float GetCharacterSuperCriticalChanceStat(
        this IUserContext uc,
        Character character
    ) =>
        MathF.Min(
            uc.GetMedalSkillParameter(MedalSkillType.SuperCriticalChance),
            Rule.SuperCriticalChanceMax
        );

    public static float GetCharacterReductionRateStat(this IUserContext uc, Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        // There is no base value, so without bonuses the result is 0. The power divides by one
        // minus this rate: a reduction of 0.5 counts like doubled hit points.
        return MathF.Min(
            uc.GetMedalSkillParameter(MedalSkillType.DamageReduction)
                + uc.GetRuneSkillParameter(RuneSkillType.DamageReduction, character.Id)
                + uc.GetCostumeSkillParameter(ItemSkillType.ReductionRate, character),
            Rule.ReductionRateMax
        );
    }

    public static float GetCharacterHealMultiplierStat(this IUserContext uc, Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        return MathF.Min(
            1f + uc.GetRuneSkillParameter(RuneSkillType.HealMultiplier, character.Id),
            Rule.HealMultiplierMax
        );
    }

    public static float GetCharacterEvasionChanceStat(this IUserContext uc, Character character) =>
        MathF.Min(uc.GetPartySkillParameter(PartySkillType.Evasion), Rule.EvasionChanceMax);

    /// <summary>
    /// The cap of 1 also bounds the regeneration factor in the power, at 1 + 1 * 6 = 7.
    /// </summary>
    public static float GetCharacterHpRegenRateStat(this IUserContext uc, Character character) =>
        MathF.Min(uc.GetMedalSkillParameter(MedalSkillType.HpRegenRate), 1f);

    public static float GetCharacterActionSpeedStat(this IUserContext uc, Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        // Runes do not contribute here, though they do to move speed.
        return MathF.Min(
            1f
                + uc.GetMedalSkillParameter(MedalSkillType.ActionSpeed)
                + uc.GetCostumeSkillParameter(ItemSkillType.ActionSpeed, character),
            Rule.ActionSpeedRateMax
        );
    }

    /// <summary>The cap applies to base speed times rate; the global rate comes after it.</summary>
    public static float GetCharacterMoveSpeedStat(this IUserContext uc, Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        var rate =
            1f
            + uc.GetMedalSkillParameter(MedalSkillType.MoveSpeed)
            + uc.GetCostumeSkillParameter(ItemSkillType.MoveSpeed, character)
            + uc.GetRuneSkillParameter(RuneSkillType.MoveSpeed, character.Id);
        // With speed 4, rate 1.5, a cap of 5 and a global rate of 0.8, the product 6 is cut to 5
        // and the result is 4. Capping last would let the global rate change where the limit takes
        // hold.
        return MathF.Min(character.MoveSpeed * rate, Rule.MoveSpeedRateMax)
            * Rule.CharacterMoveSpeedRate;
    }

    public static float GetCharacterSkillDamageMultiplierStat(
        this IUserContext uc,
        Character character
    )
    {
        ArgumentNullException.ThrowIfNull(character);
        return MathF.Min(
            1f + uc.GetRuneSkillParameter(RuneSkillType.SkillDamageMultiplier, character.Id),
            Rule.SkillDamageMultiplierMax
        );
    }

    /// <summary>A factor on the skill's cool time, 1 meaning no reduction.</summary>
    public static float GetCharacterSkillCoolTimeReductionStat(
        this IUserContext uc,
        Character character
    )
    {
        ArgumentNullException.ThrowIfNull(character);
        // Smaller is stronger here, so the limit is a lower bound. Reductions of 0.2 and 0.15 give
        // 0.65, but a maximum reduction of 0.3 raises that to 0.7.
        return MathF.Max(
            1f
                - (
                    uc.GetMedalSkillParameter(MedalSkillType.SkillCoolTimeReduction)
                    + uc.GetRuneSkillParameter(RuneSkillType.SkillCoolTimeReduction, character.Id)
                ),
            1f - Rule.SkillCoolTimeReductionMax
        );
    }

    public static float[] GetCharacterSkillParametersStat(this IUserContext uc, Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        var level = uc.SkillLevel(character.Id);
        var parameters = new float[SkillParameterCount];
        // The skill level is used directly as the index, so level 0, which is also the level of a
        // character not owned, reads the first element. A missing or too short array gives 0.
        parameters[0] = ElementOrZero(character.ActiveSkillFirstParameters, level);
        parameters[1] = ElementOrZero(character.ActiveSkillSecondParameters, level);
        parameters[2] = ElementOrZero(character.ActiveSkillThirdParameters, level);
        return parameters;
    }

    public static IEnumerable<ActionData> GetCharacterExtraSkillActionStat(
        this IUserContext uc,
        Character character
    )
    {
        ArgumentNullException.ThrowIfNull(character);
        // The null check runs at the call, but the runes are read only when the result is
        // enumerated.
        return uc.GetRuneSkillAction(RuneSkillType.ActiveSkill, character.Id);
    }

    public static float GetRuneSkillParameter(
        this IUserContext uc,
        RuneSkillType type,
        int characterId
    )
    {
        var sum = 0f;
        foreach (var skill in uc.RuneSkills(characterId))
            if (skill.Type == type)
                sum += skill.Parameter;
        return sum;
    }

    public static IEnumerable<ActionData> GetRuneSkillAction(
        this IUserContext uc,
        RuneSkillType type,
        int characterId
    )
    {
        foreach (var skill in uc.RuneSkills(characterId))
            if (skill.Type == type && skill.Action is { } action)
                yield return action;
    }

    /// <summary>
    /// Adds the power values of all worn rune skills whatever their type, including those whose
    /// parameter already raises a stat.
    /// </summary>
    public static float GetRuneSkillPowerValue(this IUserContext uc, int characterId)
    {
        var sum = 0f;
        foreach (var skill in uc.RuneSkills(characterId))
            sum += skill.PowerValue;
        return sum;
    }

    /// <summary>Party-target skills of every owned costume plus this character's own self-target ones.</summary>
    public static float GetCostumeSkillParameter(
        this IUserContext uc,
        ItemSkillType type,
        Character character
    ) =>
        uc.GetPartyTargetCostumeSkillParameter(type, character)
        + uc.GetSelfTargetCostumeSkillParameter(type, character);

    public static float GetPartyTargetCostumeSkillParameter(
        this IUserContext uc,
        ItemSkillType type,
        Character character
    )
    {
        // Walks all owned costumes, whichever character they belong to. A base of 0.1 with 0.02
        // per level adds 0.16 at level 3.
        var sum = 0f;
        foreach (var (id, owned) in uc.CharacterCostumes!)
            if (
                CharacterCostume.Table![id].Skill is { Target: ItemSkillTarget.Party } skill
                && skill.Type == type
            )
                sum += skill.BaseParameter + skill.EnhanceParameter * owned.Level;
        return sum;
    }

    /// <summary>Owning a costume is enough: which one the character wears plays no part.</summary>
    public static float GetSelfTargetCostumeSkillParameter(
        this IUserContext uc,
        ItemSkillType type,
        Character character
    )
    {
        ArgumentNullException.ThrowIfNull(character);
        var sum = 0f;
        // The Self test keeps party-target skills out; they are already counted in the party sum,
        // and GetCostumeSkillParameter adds the two.
        foreach (var costume in character.Costumes)
            if (
                costume.Skill is { Target: ItemSkillTarget.Self } skill
                && skill.Type == type
                && uc.CharacterCostumes!.TryGetValue(costume.Id, out var owned)
            )
                sum += skill.BaseParameter + skill.EnhanceParameter * owned.Level;
        return sum;
    }

    public static float GetMedalSkillParameter(this IUserContext uc, MedalSkillType type)
    {
        var sum = 0f;
        // A medal skill the player does not hold is not skipped: its row is asked for the
        // parameter at level 0, and that value counts.
        foreach (var row in MedalSkill.Find(type))
            sum += row.GetParameter(
                uc.MedalSkills!.TryGetValue(row.Id, out var held) ? held.Level : 0
            );
        return sum;
    }

    public static int CalculateCharacterPower(this IUserContext uc, int characterId)
    {
        // An unknown id yields 0 instead of an exception, and that 0 still counts as a member in
        // an average.
        if (Character.Table?.TryGet(characterId) is not { } character)
        {
            Log.Error("Invalid character id, {Id}", characterId);
            return 0;
        }

        var at = uc.GetCharacterAttackStat(character);
        var cc = uc.GetCharacterCriticalChanceStat(character);
        var sc = uc.GetCharacterSuperCriticalChanceStat(character);
        var cd = uc.GetCharacterCriticalDamageRateStat(character);
        var speed = uc.GetCharacterActionSpeedStat(character);
        var hp = uc.GetCharacterHpStat(character);
        var rg = uc.GetCharacterHpRegenRateStat(character);
        var rd = uc.GetCharacterReductionRateStat(character);
        var ev = uc.GetCharacterEvasionChanceStat(character);
        var cr = uc.GetCharacterSkillCoolTimeReductionStat(character);
        var ct = character.ActiveSkillCoolTime;
        // Unlike the skill parameters, this lookup has no zero fallback, so the array must have an
        // entry for the skill level.
        var sp = character.ActiveSkillPowerValue![uc.SkillLevel(characterId)];
        var rp = uc.GetRuneSkillPowerValue(characterId);

        // Hit points of 3000 with regeneration 0.1, reduction 0.2 and evasion 0.25 give 3000 * 1.6
        // / (0.8 * 30 * 0.75), about 266.7. The caps on reduction and evasion must stay below 1,
        // or the divisor can reach zero.
        float survival = hp * (1f + rg * RegenWeight) / ((1f - rd) * SurvivalSeconds * (1f - ev));
        // One unit of each shortened cool time is replaced by the skill's power, raised by the
        // runes' power value. A cool time of 10 with factor 0.8, power 3 and rune value 0.5 gives
        // (8 - 1 + 4.5) / 8 = 1.4375. The cool time must not be zero.
        float skill = (cr * ct - 1f + sp * (rp + 1f)) / (cr * ct);
        // The expected damage factor of one hit. Super criticals count at the maximum critical
        // rate, not the character's own. Chances 0.3 and 0.1 with rate 2 and maximum 5 give 0.6 +
        // 0.6 + 0.5 = 1.7.
        float hit = 1f - cc - sc + cc * cd + sc * Rule.CriticalDamageRateMax;
        float offence = speed * (at * hit);
        float power = survival * skill * offence;
        // The root undoes the product of survival and offence: doubling both doubles the power
        // instead of quadrupling it.
        return (int)Math.Floor(Math.Sqrt(power));
    }

    /// <summary>The floor of the mean power of the given characters; callers pass at least one.</summary>
    public static int CalculateAveragePower(this IUserContext uc, IEnumerable<int> members)
    {
        ArgumentNullException.ThrowIfNull(members);
        var powers = members.Select(uc.CalculateCharacterPower).ToList();
        // Average throws on an empty list, hence the need for at least one member. Powers of 100
        // and 101 give 100.
        return (int)Math.Floor(powers.Average(power => (double)power));
    }

    public static int CalculatePartyAveragePower(this IUserContext uc) =>
        uc.CalculateAveragePower(uc.GetMembers());

    /// <summary>Over every owned character in table order; 0 for a player who owns none.</summary>
    public static int CalculateTotalAveragePower(this IUserContext uc)
    {
        // Starting from the table's keys drops owned ids that have no row. With nobody owned, the
        // single id 0 keeps the list from being empty; it gives 0 through the unknown-id path,
        // provided the table has no row 0.
        var owned = (Character.Table?.Keys ?? []).Where(uc.Characters!.ContainsKey).ToList();
        return uc.CalculateAveragePower(owned.Count == 0 ? [0] : owned);
    }

    /// <summary>The mean of the four strongest owned characters (fewer when fewer are owned); 0 when none.</summary>
    public static int CalculateHighestPartyAveragePower(this IUserContext uc)
    {
        // All owned characters are rated and sorted before the cut. The divisor is the number
        // taken, so two characters of 500 and 400 give 450.
        var powers = (Character.Table?.Keys ?? [])
            .Where(uc.Characters!.ContainsKey)
            .Select(uc.CalculateCharacterPower)
            .OrderDescending()
            .Take(StrongestPartySize)
            .ToList();
        return powers.Count == 0 ? 0 : (int)Math.Floor(powers.Average(power => (double)power));
    }

    /// <summary>The owned character's stat row of the attack or the hit-point track; none when not owned or absent.</summary>
    static CharacterStat? StatRow(this IUserContext uc, int characterId, bool attack)
    {
        if (!uc.Characters!.TryGetValue(characterId, out var held))
            return null;
        return attack
            ? CharacterStat.Find((GradeType)held.AttackStatGrade, held.AttackStatLevel)
            : CharacterStat.Find((GradeType)held.HpStatGrade, held.HpStatLevel);
    }

    /// <summary>
    /// Level 0 for a character not owned selects the first entry of the skill arrays.
    /// </summary>
    static int SkillLevel(this IUserContext uc, int characterId) =>
        uc.Characters!.TryGetValue(characterId, out var held) ? held.SkillLevel : 0;

    /// <summary>The skills of the owned character's worn runes in slot order; missing rows drop out.</summary>
    static IEnumerable<RuneSkill> RuneSkills(this IUserContext uc, int characterId)
    {
        if (!uc.Characters!.TryGetValue(characterId, out var held))
            yield break;
        // A rune id without an item row, or an item without a known skill, is passed over, so it
        // costs only its own bonus and the remaining runes still count.
        foreach (var runeId in held.GetRunes())
            if (
                RuneItem.Table?.TryGet(runeId)?.RuneSkillId is { } skillId
                && RuneSkill.Table?.TryGet(skillId) is { } skill
            )
                yield return skill;
    }

    /// <summary>
    /// Absorbs a null array and an index outside it on either side.
    /// </summary>
    static float ElementOrZero(float[]? values, int index) =>
        values is not null && index >= 0 && index < values.Length ? values[index] : 0f;
}

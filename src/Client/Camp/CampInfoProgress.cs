/*
 * Measures how far the player has come by setting sums from the user context against totals
 * counted from the static tables. Compute builds the list in one pass, with StageNumerator,
 * StatRaises and Raises supplying the counts that need table lookups. Nothing is cached, so each
 * call reflects the context and tables as they are at that moment. The camp information dialog
 * matches the results to its lines by name.
 */
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Camp;

/// <summary>The ten progress rates of the camp information sheet, each a numerator over a denominator of table counts.</summary>
public static class CampInfoProgress
{
    /// <summary>
    /// Name doubles as the lookup key for the dialog's child objects, so renaming a rate here
    /// breaks its display. The numerator is cast before dividing, so 3 of 4 gives 0.75 and not 0;
    /// the share is not capped at 1.
    /// </summary>
    public readonly record struct Rate(string Name, int Numerator, int Denominator)
    {
        /// <summary>The share as the sheet shows it; an empty table gives 0 rather than a division by zero.</summary>
        public float Value => Denominator == 0 ? 0f : (float)Numerator / Denominator;
    }

    /// <summary>
    /// Needs uc.User to be set, since the mana catcher counts are read from it without a check.
    /// Missing collections count as 0.
    /// </summary>
    public static List<Rate> Compute(IUserContext uc)
    {
        var rule = GameRule.Data;
        // Multiplies the per-character maxima below, so characters not yet owned still weigh on
        // the total.
        var characters = Character.Table?.Values.Count() ?? 0;
        var owned = uc.Characters?.Values.ToList() ?? [];
        // Numerators count raises, so some totals leave out a starting row. With 51 stat rows, two
        // stats and 10 characters the total is 2 * 50 * 10 = 1000; mana catcher tables of 11 and
        // 21 rows give 30. Medal skills count every parameter, party skills one fewer each.
        return
        [
            new(
                "Stage",
                StageNumerator(uc),
                Stage.Table?.Values.Count(s => s.ParentRegion is { IsNormal: true }) ?? 0
            ),
            new(
                "PlayAchievement",
                uc.PlayAchievements?.Values.Sum(a => a.Level) ?? 0,
                PlayAchievement.Table?.Values.Sum(a => a.MaxLevel) ?? 0
            ),
            new(
                "CharacterStat",
                owned.Sum(StatRaises),
                2 * ((CharacterStat.Table?.Values.Count() ?? 1) - 1) * characters
            ),
            new(
                "CharacterSkill",
                owned.Sum(c => c.SkillLevel),
                (rule?.SkillLevelMax ?? 0) * characters
            ),
            new(
                "PartySkill",
                uc.PartySkills?.Where(p => PartySkill.Table?.TryGet(p.Key) is not null)
                    .Sum(p => p.Value.UpgradeCount)
                    ?? 0,
                PartySkill.Table?.Values.Sum(p => (p.Parameters?.Length ?? 0) - 1) ?? 0
            ),
            new(
                "MedalSkill",
                uc.MedalSkills?.Where(m => MedalSkill.Table?.TryGet(m.Key) is not null)
                    .Sum(m => m.Value.UpgradeCount)
                    ?? 0,
                MedalSkill.Table?.Values.Sum(m => m.Parameters?.Length ?? 0) ?? 0
            ),
            new(
                "UnlockRecipe",
                AlchemyRecipe.Table?.Values.Count(r =>
                    r.UnlockStageId == 0 || uc.IsStageCleared(r.UnlockStageId)
                )
                    ?? 0,
                AlchemyRecipe.Table?.Values.Count() ?? 0
            ),
            new(
                "ManaCatcher",
                uc.User!.ManaCatcherCapacityUpgradeCount + uc.User.ManaCatcherIncrementUpgradeCount,
                (ManaCatcherCapacity.Table?.Values.Count() ?? 0)
                    + (ManaCatcherIncrement.Table?.Values.Count() ?? 0)
                    - 2
            ),
            new(
                "UnlockCharacterCostume",
                uc.CharacterCostumes?.Count ?? 0,
                CharacterCostume.Table?.Values.Count() ?? 0
            ),
            new(
                "EnhanceCharacterCostume",
                uc.CharacterCostumes?.Values.Sum(c => c.Level) ?? 0,
                (CharacterCostume.Table?.Values.Count() ?? 0) * (rule?.CostumeLevelMax ?? 0)
            ),
        ];
    }

    // The cleared stage of each normal region counts as its number within the region.
    static int StageNumerator(IUserContext uc)
    {
        // A region cleared up to its stage 7 adds 7, not 1. Stages absent from the table or
        // outside normal regions add nothing, in line with the total, which counts only stages of
        // normal regions.
        var sum = 0;
        foreach (var (_, stageId) in uc.ClearedStages ?? [])
            if (Stage.Table?.TryGet(stageId) is { ParentRegion.IsNormal: true } stage)
                sum += stage.StageCount;
        return sum;
    }

    /// <summary>
    /// Attack and HP raises are added together, which is why the total in Compute carries a factor
    /// of 2.
    /// </summary>
    static int StatRaises(UserCharacter c) =>
        Raises(CharacterStat.Find((GradeType)c.AttackStatGrade, c.AttackStatLevel))
        + Raises(CharacterStat.Find((GradeType)c.HpStatGrade, c.HpStatLevel));

    /// <summary>
    /// A grade and level without a matching row count as no raises.
    /// </summary>
    static int Raises(CharacterStat? row) => row is null ? 0 : CharacterStat.GetRaiseCount(row.Id);
}

/*
 * Turns alchemy materials into items and runes, and mana plus grade-C items or runes into ones of
 * a random grade, on the user state behind the context. Each operation finishes its checks before
 * it touches a balance, then spends, grants and moves the achievement, quest and season counters.
 * FillAlchemyMaterials brings in what MakeAlchemyItem and MakeRuneItem spend, and their grade-C
 * output is what the two injection methods consume. Both injections share one path: mana per item
 * selects two neighbouring grade rows, InjectionProbs blends them, InjectedGrade rolls once per
 * item and Tally groups the results.
 */
using Moonlight.Rules;
using Shared.Data;
using Shared.Model;
using static Moonlight.Rules.Tuning;

public static partial class OfflineUserExtensions
{
    /// <summary>Quick-clears the stages that drop a recipe's missing materials for <paramref name="count"/> items.</summary>
    public static bool FillAlchemyMaterials(this IUserContext uc, int recipeId, int count)
    {
        (int, int)[]? materials;
        int unlockStageId;
        var rune = false;
        // The guards belong to the cases, so an id of a known category without a table row also
        // falls to the default and is refused.
        switch (EidHelper.GetCategory(recipeId))
        {
            case UserExtensions.AlchemyItemCategory
                when AlchemyRecipe.Table?.TryGet(recipeId) is { } recipe:
                (materials, unlockStageId) = (recipe.Materials, recipe.UnlockStageId);
                break;
            case UserExtensions.RuneItemCategory
                when RuneRecipe.Table?.TryGet(recipeId) is { } recipe:
                (materials, unlockStageId, rune) = (recipe.Materials, recipe.UnlockStageId, true);
                break;
            default:
                return false;
        }
        // The length test also protects the slice below, which needs at least one element when the
        // recipe is a rune.
        if (!uc.IsRecipeUnlocked(unlockStageId) || materials is not { Length: > 0 })
            return false;

        // The first material of a rune recipe is not dropped by stages.
        var plan = new List<(int StageId, int Clears)>();
        // Kept as a long and summed unclamped, so several large materials cannot wrap around and
        // slip under the stamina check.
        long totalClears = 0;
        foreach (var (materialId, need) in rune ? materials[1..] : materials)
        {
            // One material without a drop region, or whose region has no cleared stage, refuses
            // the whole request; nothing has been cleared yet.
            var region = AlchemyMaterial.Table?.TryGet(materialId)?.DropRegion;
            if (region is null || !uc.ClearedStages!.TryGetValue(region.Id, out var stageId))
                return false;
            var owned = uc.AlchemyMaterials!.TryGetValue(materialId, out var held) ? held.Count : 0;
            // Multiplied as a long so that count times need cannot overflow. For 3 items needing 5
            // each with 4 held, 11 are missing; holding more than enough gives 0.
            var missing = Math.Max((long)count * need - owned, 0);
            var perClear = Stage.Table![stageId].RewardMaterialCount;
            // Guards the division below against a stage that drops no materials.
            if (perClear <= 0)
                return false;
            // Rounds up: 11 missing at 4 per clear is (11 + 3) / 4 = 3 clears.
            var clears = (missing + perClear - 1) / perClear;
            totalClears += clears;
            plan.Add((stageId, (int)Math.Min(clears, int.MaxValue)));
        }
        // Each clear is weighed as one stamina, over all materials together, so the plan runs
        // either whole or not at all.
        if (totalClears > uc.GetTotalStamina())
            return false;

        foreach (var (stageId, clears) in plan)
            uc.QuickClearStage(stageId, clears);
        return true;
    }

    /// <summary>Transmutes materials into grade-C items; (0, 0) when refused.</summary>
    public static (int itemId, int count) MakeAlchemyItem(
        this IUserContext uc,
        int recipeId,
        int totalCount
    )
    {
        if (AlchemyRecipe.Table?.TryGet(recipeId) is not { } recipe)
            return (0, 0);
        if (
            !uc.IsRecipeUnlocked(recipe.UnlockStageId)
            || !uc.OwnsMaterials(recipe.Materials, totalCount)
        )
            return (0, 0);
        if (recipe.DefaultItem is not { } item)
            return (0, 0);
        var owned = uc.AlchemyItems!.TryGetValue(item.Id, out var held) ? held.Count : 0;
        // The whole batch must fit under the cap; checking before the spend keeps materials from
        // being paid for items that have no room.
        if ((long)owned + totalCount > Rule.AlchemyItemCountMax)
            return (0, 0);

        uc.SpendMaterials(recipe.Materials, totalCount);
        uc.GainAlchemyItem(item.Id, totalCount);
        uc.IncreasePlayAchievementStep(PlayAchievementType.TransmutationNormal, totalCount);
        // Reported twice, once under the made item's id and once under 0, so both quest keys
        // advance by the full count.
        uc.IncreaseQuestSteps(QuestType.TransmutationNormal, totalCount, item.Id);
        uc.IncreaseQuestSteps(QuestType.TransmutationNormal, totalCount, 0);
        uc.IncreaseSeasonMissionSteps(SeasonMissionType.TransmutationNormal, totalCount);
        return (item.Id, totalCount);
    }

    /// <summary>Transmutes materials into random grade-C runes of the recipe, one id per rune; empty when refused.</summary>
    public static IEnumerable<int> MakeRuneItem(this IUserContext uc, int recipeId, int totalCount)
    {
        if (RuneRecipe.Table?.TryGet(recipeId) is not { } recipe)
            return [];
        if (
            !uc.IsRecipeUnlocked(recipe.UnlockStageId)
            || !uc.OwnsMaterials(recipe.Materials, totalCount)
        )
            return [];
        var candidates = recipe.Candidates(GradeType.C);
        // Without grade-C runes the materials would be spent for nothing.
        if (candidates.Length == 0)
            return [];
        // The outcome is not rolled yet, so every candidate already held must have room for the
        // entire batch. With a batch of 10, a single candidate 9 short of the cap refuses it.
        foreach (var candidate in candidates)
            if (
                uc.RuneItems!.TryGetValue(candidate.Id, out var held)
                && (long)held.Count + totalCount > Rule.RuneItemCountMax
            )
                return [];

        var random = RuleRandom.Create();
        // The list constructor throws on a negative capacity, hence the floor at 0.
        var picked = new List<int>(Math.Max(totalCount, 0));
        // Every rune is picked before anything is spent. The result is dereferenced without a
        // test, which relies on the candidate check above.
        for (var i = 0; i < totalCount; i++)
            picked.Add(recipe.PickItem(GradeType.C, random)!.Id);

        uc.SpendMaterials(recipe.Materials, totalCount);
        // Granted one by one so that each rune moves the quest for its own id; the totals for the
        // batch follow once after the loop.
        foreach (var id in picked)
        {
            uc.GainRuneItem(id, 1);
            uc.IncreaseQuestSteps(QuestType.TransmutationRune, 1, id);
        }
        uc.IncreasePlayAchievementStep(PlayAchievementType.TransmutationRune, totalCount);
        uc.IncreaseQuestSteps(QuestType.TransmutationRune, totalCount, 0);
        uc.IncreaseSeasonMissionSteps(SeasonMissionType.TransmutationRune, totalCount);
        return picked;
    }

    /// <summary>Spends mana on grade-C items, each becoming a randomly graded item of its recipe; (id, count) pairs.</summary>
    public static IEnumerable<(int itemId, int count)> MakeManaInjectionAlchemyItem(
        this IUserContext uc,
        int itemId,
        int manaPerEach,
        int count
    )
    {
        // A user without a grade limit gets a ceiling of 0, so any positive amount of mana is
        // refused.
        if (manaPerEach > (uc.GetManaInjectionGradeLimit()?.ManaCostMax ?? 0))
            return [];
        if (uc.User!.Mana < (long)manaPerEach * count)
            return [];
        if (AlchemyItem.Table?.TryGet(itemId) is not { GradeType: GradeType.C } item)
            return [];
        if (!uc.AlchemyItems!.TryGetValue(itemId, out var held) || held.Count < count)
            return [];
        // Interpolation needs two rows: the one found for this amount, which must be grade B or
        // higher, and the one before it.
        if (AlchemyItemGrade.FindMaxGrade(manaPerEach) is not { GradeType: >= GradeType.B } upper)
            return [];
        if (upper.PrevGrade is not { } lower)
            return [];

        uc.SpendMana(Saturate((long)manaPerEach * count));
        // The originals leave first, so an item that keeps its id is spent here and granted back
        // below, for a net change of zero.
        uc.SpendAlchemyItem(itemId, count);
        var probs = InjectionProbs(lower, upper, manaPerEach);
        var random = RuleRandom.Create();
        var made = new List<(int, int)>();
        for (var i = 0; i < count; i++)
        {
            var grade = InjectedGrade(probs, random);
            // A recipe without an item at the rolled grade keeps the item as it was.
            Tally(made, item.Recipe?.GetItemByGrade(grade)?.Id ?? itemId);
        }

        foreach (var (id, n) in made)
        {
            uc.GainAlchemyItem(id, n);
            // The last decimal digit of the id is read as the grade, so 1203 gives 3. Results
            // below B are granted but move no counters.
            var grade = id % 10;
            if (grade < (int)GradeType.B)
                continue;
            // The grade is an offset from the base member, so these enums must keep their
            // per-grade members in grade order.
            uc.IncreasePlayAchievementStep(PlayAchievementType.ManaInjectionNormal + grade, n);
            uc.IncreaseQuestSteps(QuestType.ManaInjectionNormal + grade, n, 0);
            uc.IncreaseSeasonMissionSteps(SeasonMissionType.ManaInjectionNormal + grade, n);
        }
        return made;
    }

    /// <summary>The rune form of mana injection: each rune becomes a random rune of the rolled grade of its recipe.</summary>
    public static IEnumerable<(int runeId, int count)> MakeManaInjectionRuneItem(
        this IUserContext uc,
        int itemId,
        int manaPerEach,
        int count
    )
    {
        // The checks and their order match the item form, but the limit, grade rows and stock are
        // those of runes.
        if (manaPerEach > (uc.GetRuneManaInjectionGradeLimit()?.ManaCostMax ?? 0))
            return [];
        if (uc.User!.Mana < (long)manaPerEach * count)
            return [];
        if (RuneItem.Table?.TryGet(itemId) is not { GradeType: GradeType.C } rune)
            return [];
        if (!uc.RuneItems!.TryGetValue(itemId, out var held) || held.Count < count)
            return [];
        if (RuneItemGrade.FindMaxGrade(manaPerEach) is not { GradeType: >= GradeType.B } upper)
            return [];
        if (upper.PrevGrade is not { } lower)
            return [];

        uc.SpendMana(Saturate((long)manaPerEach * count));
        uc.SpendRuneItem(itemId, count);
        var probs = InjectionProbs(lower, upper, manaPerEach);
        var random = RuleRandom.Create();
        var made = new List<(int, int)>();
        for (var i = 0; i < count; i++)
        {
            var grade = InjectedGrade(probs, random);
            // The grade is rolled first and the rune within it second, from the same generator;
            // with no rune at that grade the original id is kept.
            Tally(made, rune.Recipe?.PickItem(grade, random)?.Id ?? itemId);
        }

        foreach (var (id, n) in made)
        {
            uc.GainRuneItem(id, n);
            // Rune ids carry the grade in the hundreds digit, not the last one: 1305 / 100 is 13,
            // and 13 % 10 is 3.
            var grade = id / 100 % 10;
            if (grade < (int)GradeType.B)
                continue;
            uc.IncreasePlayAchievementStep(PlayAchievementType.ManaInjectionRune + grade, n);
            uc.IncreaseQuestSteps(QuestType.ManaInjectionRune + grade, n, 0);
            uc.IncreaseSeasonMissionSteps(SeasonMissionType.ManaInjectionRune + grade, n);
        }
        return made;
    }

    /// <summary>The six result probabilities, interpolated in single precision between the two grade rows.</summary>
    static float[] InjectionProbs(InjectionGrade lower, InjectionGrade upper, int manaPerEach)
    {
        // The position of the amount between the two ceilings: with 100 and 300, 150 mana gives
        // 0.25, and a probability going from 0.4 to 0.2 becomes 0.35. At the upper ceiling the
        // upper row applies unchanged.
        float t =
            (float)(manaPerEach - lower.ManaCostMax) / (upper.ManaCostMax - lower.ManaCostMax);
        var low = lower.GradeProbsByAscending;
        var high = upper.GradeProbsByAscending;
        // Sized by the lower row, so the upper row must have at least as many entries.
        var probs = new float[low.Length];
        for (var i = 0; i < probs.Length; i++)
            probs[i] = low[i] + (high[i] - low[i]) * t;
        return probs;
    }

    /// <summary>
    /// Probabilities are in ascending grade order and grade values start one above the index, so
    /// index 2 becomes grade value 3. A pick that finds nothing counts as grade C.
    /// </summary>
    static GradeType InjectedGrade(float[] probs, Random random)
    {
        var index = ProbPicker.Pick(probs, random);
        return index < 0 ? GradeType.C : (GradeType)(index + 1);
    }

    // Counts per id in order of first appearance.
    static void Tally(List<(int Id, int Count)> made, int id)
    {
        // Ids 7, 9, 7 give (7, 2), (9, 1). The tuples are values, so a raised count has to be
        // written back by index.
        var at = made.FindIndex(entry => entry.Id == id);
        if (at < 0)
            made.Add((id, 1));
        else
            made[at] = (id, made[at].Count + 1);
    }
}

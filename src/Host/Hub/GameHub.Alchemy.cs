/*
 * Serves the hub calls that spend materials, mana or runes to make or break down items. Each call
 * hands Operate a delegate that checks the request against the working context, throws a Refusal
 * at the first failed check, then runs the matching rule on that same context and returns the
 * change set. The rule's own result is compared with what was asked, and a mismatch becomes
 * InternalFail. Recipe calls share Unlocked and OwnsMaterials or RefuseUnfillable, while both mana
 * injections go through RefuseInjection and then Results. Checks must stay ahead of the rule call,
 * and their order decides which code the client sees.
 */
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Hub;

// Transmutation, rune making, mana injection, filling a recipe's materials and dismantling runes. The rules answer
// only yes or no; the checks below are theirs, repeated in their order, so that each refusal carries its own code.
public sealed partial class GameHub
{
    public ValueTask<UserContextResponse?> FillAlchemyMaterials(
        int recipeId,
        int transmutationCount
    ) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                if (transmutationCount < 1)
                    throw Refusal(ResultCode.ParameterFail);
                // AnyRecipe gives null both for an id of another category and for an id missing
                // from its table, so both end as ParameterFail.
                var recipe = AnyRecipe(recipeId) ?? throw Refusal(ResultCode.ParameterFail);
                if (!Unlocked(work, recipe.UnlockStageId))
                    throw Refusal(recipe.LockedCode);
                // This must precede RefuseUnfillable, which takes the materials as non-null and
                // slices off the first one of a rune recipe; that slice would throw on an empty
                // array.
                if (recipe.Materials is not { Length: > 0 })
                    throw Refusal(ResultCode.ParameterFail);
                RefuseUnfillable(work, recipe, transmutationCount);
                if (!work.FillAlchemyMaterials(recipeId, transmutationCount))
                    throw Refusal(ResultCode.InternalFail);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    public ValueTask<UserContextResponse?> MakeAlchemyItem(int recipeId, int totalCount) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                // Zero and negative counts stop here; further down, a negative count would make
                // the material and capacity comparisons pass trivially.
                if (totalCount < 1)
                    throw Refusal(ResultCode.ParameterFail);
                var recipe =
                    AlchemyRecipe.Table?.TryGet(recipeId)
                    ?? throw Refusal(ResultCode.ParameterFail);
                if (!Unlocked(work, recipe.UnlockStageId))
                    throw Refusal(ResultCode.AlchemyRecipeUnlockRequired);
                if (!OwnsMaterials(work, recipe.Materials, totalCount))
                    throw Refusal(ResultCode.NotEnoughAlchemyMaterial);
                var item = recipe.DefaultItem ?? throw Refusal(ResultCode.ParameterFail);
                // The sum is done in long so that a huge count cannot wrap around and slip under
                // the cap. With a cap of 100, holding 90 and making 20 gives 110 and is refused,
                // while making 10 reaches exactly 100 and passes. Only the recipe's default item
                // is measured.
                if (Held(work.AlchemyItems, item.Id) + (long)totalCount > Rule.AlchemyItemCountMax)
                    throw Refusal(ResultCode.GainFailedMaxAlchemyItem);
                if (work.MakeAlchemyItem(recipeId, totalCount).count != totalCount)
                    throw Refusal(ResultCode.InternalFail);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    /// <summary>Which runes were made travels only in the change set's rune entries (old and new counts).</summary>
    public ValueTask<UserContextResponse?> MakeRuneItem(int recipeId, int totalCount) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                if (totalCount < 1)
                    throw Refusal(ResultCode.ParameterFail);
                var recipe =
                    RuneRecipe.Table?.TryGet(recipeId) ?? throw Refusal(ResultCode.ParameterFail);
                if (!Unlocked(work, recipe.UnlockStageId))
                    throw Refusal(ResultCode.RuneRecipeUnlockRequired);
                if (!OwnsMaterials(work, recipe.Materials, totalCount))
                    throw Refusal(ResultCode.NotEnoughAlchemyMaterial);
                // Only grade C candidates are considered; a recipe that has none is refused before
                // the rule runs.
                var candidates = recipe.Candidates(GradeType.C);
                if (candidates.Length == 0)
                    throw Refusal(ResultCode.ParameterFail);
                // The draw may put the whole batch on one rune, so each candidate needs room for
                // totalCount, not just for a share of it. One nearly full candidate therefore
                // refuses the request even if the others are empty.
                foreach (var candidate in candidates)
                    if (
                        Held(work.RuneItems, candidate.Id) + (long)totalCount
                        > Rule.RuneItemCountMax
                    )
                        throw Refusal(ResultCode.GainFailedMaxRuneItem);
                // Read once: each rune is drawn and granted as the sequence is read.
                if (work.MakeRuneItem(recipeId, totalCount).Count() != totalCount)
                    throw Refusal(ResultCode.InternalFail);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    public ValueTask<MakeManaInjectionItemResponse?> MakeManaInjectionAlchemyItem(
        int itemId,
        int manaPerEach,
        int count
    ) =>
        Operate<MakeManaInjectionItemResponse?>(
            (_, work, changes) =>
            {
                // The arguments are worked out here because the item tables, grades and limits
                // differ from the rune version; the order of refusals lives in RefuseInjection. A
                // missing grade limit counts as 0, which refuses any positive mana, and an unknown
                // item id fails the grade C pattern.
                RefuseInjection(
                    work,
                    manaPerEach,
                    count,
                    work.GetManaInjectionGradeLimit()?.ManaCostMax ?? 0,
                    AlchemyItem.Table?.TryGet(itemId) is { GradeType: GradeType.C },
                    Held(work.AlchemyItems, itemId),
                    ResultCode.NotEnoughAlchemyItem,
                    AlchemyItemGrade.FindMaxGrade(manaPerEach)
                        is { GradeType: >= GradeType.B, PrevGrade: not null }
                );
                // The rule's output is handed to Results, which walks it a single time and checks
                // the total against count.
                var made = work.MakeManaInjectionAlchemyItem(itemId, manaPerEach, count);
                return new MakeManaInjectionItemResponse
                {
                    UserContextChange = changes,
                    ResultItems = Results(made, count),
                };
            }
        );

    public ValueTask<MakeManaInjectionItemResponse?> MakeManaInjectionRuneItem(
        int itemId,
        int manaPerEach,
        int count
    ) =>
        Operate<MakeManaInjectionItemResponse?>(
            (_, work, changes) =>
            {
                // Same sequence as the alchemy item call, but with the rune tables, the rune grade
                // limit and NotEnoughRuneItem as the shortage code.
                RefuseInjection(
                    work,
                    manaPerEach,
                    count,
                    work.GetRuneManaInjectionGradeLimit()?.ManaCostMax ?? 0,
                    RuneItem.Table?.TryGet(itemId) is { GradeType: GradeType.C },
                    Held(work.RuneItems, itemId),
                    ResultCode.NotEnoughRuneItem,
                    RuneItemGrade.FindMaxGrade(manaPerEach)
                        is { GradeType: >= GradeType.B, PrevGrade: not null }
                );
                var made = work.MakeManaInjectionRuneItem(itemId, manaPerEach, count);
                return new MakeManaInjectionItemResponse
                {
                    UserContextChange = changes,
                    ResultItems = Results(made, count),
                };
            }
        );

    /// <summary>The client shows the grade's rewards from its own table; the host grants exactly those.</summary>
    public ValueTask<UserContextResponse?> DismantleRune(int runeId) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                var rune =
                    RuneItem.Table?.TryGet(runeId) ?? throw Refusal(ResultCode.ParameterFail);
                if (Held(work.RuneItems, runeId) < 1)
                    throw Refusal(ResultCode.NotEnoughRuneItem);
                // A rune whose grade has no entry in the grade table is refused as a bad
                // parameter, before the rule is asked to dismantle it.
                if (RuneItemGrade.FindGrade(rune.GradeType) is null)
                    throw Refusal(ResultCode.ParameterFail);
                if (work.DismantleRune(runeId) is null)
                    throw Refusal(ResultCode.InternalFail);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    /// <summary>An alchemy or rune recipe, by the category of its id, as the fill sees it.</summary>
    sealed record FillRecipe(
        int UnlockStageId,
        (int Id, int Count)[]? Materials,
        bool Rune,
        ResultCode LockedCode
    );

    /// <summary>
    /// The id's category picks the table, and the lookup sits in the case guard, so a right
    /// category with an unknown id falls through to null. The Rune flag is carried along because
    /// RefuseUnfillable treats the first material differently.
    /// </summary>
    static FillRecipe? AnyRecipe(int recipeId) =>
        EidHelper.GetCategory(recipeId) switch
        {
            (int)EidHelper.Category.AlchemyItem
                when AlchemyRecipe.Table?.TryGet(recipeId) is { } recipe => new(
                recipe.UnlockStageId,
                recipe.Materials,
                false,
                ResultCode.AlchemyRecipeUnlockRequired
            ),
            (int)EidHelper.Category.RuneItem
                when RuneRecipe.Table?.TryGet(recipeId) is { } recipe => new(
                recipe.UnlockStageId,
                recipe.Materials,
                true,
                ResultCode.RuneRecipeUnlockRequired
            ),
            _ => null,
        };

    /// <summary>
    /// The fill's own plan, checked before it runs: every dropped material needs a cleared stage of its region, and
    /// the clears together must be affordable. The first material of a rune recipe is not dropped by stages.
    /// </summary>
    static void RefuseUnfillable(TrackableUserContext work, FillRecipe recipe, int count)
    {
        // Clears are summed over all materials in long and compared with stamina once at the end;
        // testing each material alone would accept a set that is only affordable piece by piece.
        long clears = 0;
        var materials = recipe.Rune ? recipe.Materials![1..] : recipe.Materials!;
        foreach (var (materialId, need) in materials)
        {
            var region =
                AlchemyMaterial.Table?.TryGet(materialId)?.DropRegion
                ?? throw Refusal(ResultCode.ParameterFail);
            // ClearedStages maps a region to one stage id, and that stage's reward count sets how
            // much a clear yields. A region without an entry has no stage to fill from.
            if (!work.ClearedStages!.TryGetValue(region.Id, out var stageId))
                throw Refusal(ResultCode.AlchemyMaterialUnlockRequired);
            // An unknown stage yields 0 and is refused here, which also keeps the division below
            // from dividing by zero.
            var perClear = Stage.Table?.TryGet(stageId)?.RewardMaterialCount ?? 0;
            if (perClear <= 0)
                throw Refusal(ResultCode.InternalFail);
            // Missing units are rounded up to whole clears. For count 3, need 4 and 5 held, 7 are
            // missing; at 3 per clear, (7 + 2) / 3 gives 3 clears. When enough is held, missing is
            // clamped to 0 and the result is 0 clears, so a surplus of one material never offsets
            // another.
            var missing = Math.Max((long)count * need - Held(work.AlchemyMaterials, materialId), 0);
            clears += (missing + perClear - 1) / perClear;
        }
        if (clears > work.GetTotalStamina())
            throw Refusal(ResultCode.NotEnoughStamina);
    }

    static void RefuseInjection(
        TrackableUserContext work,
        int manaPerEach,
        int count,
        int manaLimit,
        bool gradeC,
        long held,
        ResultCode notEnoughItems,
        bool aboveGradeC
    )
    {
        // Both values must be positive before the product and comparisons below mean anything.
        if (count < 1 || manaPerEach < 1)
            throw Refusal(ResultCode.ParameterFail);
        // The screen offers no more mana than the cleared stages allow.
        if (manaPerEach > manaLimit)
            throw Refusal(ResultCode.ParameterFail);
        // The product is taken in long: 50,000 mana on 50,000 items is 2.5 billion, beyond the int
        // range.
        if (work.User!.Mana < (long)manaPerEach * count)
            throw Refusal(ResultCode.NotEnoughMana);
        if (!gradeC)
            throw Refusal(ResultCode.ParameterFail);
        if (held < count)
            throw Refusal(notEnoughItems);
        // Mana within grade C's band changes nothing: the screen starts above it.
        if (!aboveGradeC)
            throw Refusal(ResultCode.ParameterFail);
    }

    /// <summary>The made items by id, in the order they first came up; the client lists them in this order.</summary>
    static Dictionary<int, int> Results(IEnumerable<(int Id, int Count)> made, int count)
    {
        var results = new Dictionary<int, int>();
        var total = 0;
        foreach (var (id, n) in made)
        {
            results[id] = n;
            total += n;
        }
        // The rule has already run by now, so this is a check on its outcome: pairs (7, 2) and (9,
        // 1) pass for a count of 3 and fail for 4.
        if (total != count)
            throw Refusal(ResultCode.InternalFail);
        return results;
    }

    /// <summary>
    /// An unlock stage of 0 means the recipe needs no cleared stage.
    /// </summary>
    static bool Unlocked(IUserContext work, int unlockStageId) =>
        unlockStageId == 0 || work.IsStageCleared(unlockStageId);

    /// <summary>
    /// Null materials count as owned. Each need is scaled by times in long: need 3 for 4 items asks
    /// for 12, so 11 held fails. Nothing is consumed here.
    /// </summary>
    static bool OwnsMaterials(IUserContext work, (int Id, int Count)[]? materials, int times)
    {
        foreach (var (id, need) in materials ?? [])
            if (Held(work.AlchemyMaterials, id) < (long)need * times)
                return false;
        return true;
    }
}

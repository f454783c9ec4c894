/*
 * Decides from the player's cleared stages and held materials whether an alchemy item or rune can
 * be made now and which grade mana injection may reach, and pays recipe materials. Both recipe
 * checks look up the row, then pass its unlock stage and material list to shared helpers.
 * SpendMaterials does not check holdings, so OwnsMaterials must pass first with the same list and
 * times.
 */
using Serilog;
using Shared.Data;
using static Moonlight.Rules.Tuning;

namespace Shared.Model;

// What the alchemy screens may offer: making one item or rune now, and the highest grade mana injection reaches.
public static partial class UserExtensions
{
    public static bool CanMakeAlchemyItem(this IUserContext uc, int recipeId)
    {
        if (AlchemyRecipe.Table?.TryGet(recipeId) is not { } recipe)
        {
            Log.Error("Invalid alchemy recipe id, {Id}", recipeId);
            return false;
        }
        return uc.IsRecipeUnlocked(recipe.UnlockStageId)
            && uc.OwnsMaterials(recipe.Materials, 1)
            && recipe.DefaultItem is not null;
    }

    public static bool CanMakeRuneItem(this IUserContext uc, int recipeId)
    {
        if (RuneRecipe.Table?.TryGet(recipeId) is not { } recipe)
        {
            Log.Error("Invalid rune recipe id, {Id}", recipeId);
            return false;
        }
        return uc.IsRecipeUnlocked(recipe.UnlockStageId) && uc.OwnsMaterials(recipe.Materials, 1);
    }

    public static AlchemyItemGrade? GetManaInjectionGradeLimit(this IUserContext uc) =>
        AlchemyItemGrade.FindGrade(uc.ManaInjectionGrade());

    public static RuneItemGrade? GetRuneManaInjectionGradeLimit(this IUserContext uc) =>
        RuneItemGrade.FindGrade(uc.ManaInjectionGrade());

    /// <summary>The grade reached along the progress list, stopping at the first stage not cleared.</summary>
    static GradeType ManaInjectionGrade(this IUserContext uc)
    {
        // C is the floor, kept when the list is null or empty or its first stage is not cleared.
        var grade = GradeType.C;
        foreach (var (stageId, limit) in Rule.ManaInjectionAmountLimits ?? [])
        {
            // List order matters: with stages 1, 2 and 3 listed and 2 not cleared, the result is
            // stage 1's limit even if 3 is cleared.
            if (!uc.IsStageCleared(stageId))
                break;
            grade = (GradeType)limit;
        }
        return grade;
    }

    /// <summary>
    /// An unlock stage of 0 means the recipe has no stage condition.
    /// </summary>
    internal static bool IsRecipeUnlocked(this IUserContext uc, int unlockStageId) =>
        unlockStageId == 0 || uc.IsStageCleared(unlockStageId);

    /// <summary>Every material held in its need times <paramref name="times"/>, the product formed in 64 bits.</summary>
    internal static bool OwnsMaterials(
        this IUserContext uc,
        (int Id, int Count)[]? materials,
        int times
    )
    {
        foreach (var (id, need) in materials ?? [])
        {
            // A material without a record counts as 0 held.
            var owned = uc.AlchemyMaterials!.TryGetValue(id, out var held) ? held.Count : 0;
            if (owned < (long)need * times)
                return false;
        }
        return true;
    }

    internal static void SpendMaterials(
        this IUserContext uc,
        (int Id, int Count)[]? materials,
        int times
    )
    {
        // A product past the int range is held at int.MaxValue, and the spend then stops at zero.
        foreach (var (id, need) in materials ?? [])
            uc.SpendAlchemyMaterial(id, Saturate((long)need * times));
    }
}

using Shared.Data;
using Shared.Model;
using StageRow = Shared.Data.Stage;

namespace Moonlight.Client.Screens.Alchemy;

/// <summary>
/// Up to four unlocked alchemy recipes worth making, one per reason: gold per stage run, gold per
/// run still needed with what is owned, the highest price and the best price per second. Sale
/// values are the table's, without the player's bonuses.
/// </summary>
public static class RecipeRecommendation
{
    public const int BestEfficiency = 1;
    public const int EfficientWithOwned = 2;
    public const int HighestIncome = 3;
    public const int BestTimeEfficiency = 4;

    // Each region's fourth recipe is its promotion item, made for the characters and not for sale.
    const int ExcludedTier = 40;
    const int TierUnit = 100;
    const int CandidateLimit = 9;

    static readonly string[] Notices =
    [
        "지금 만드는 연성품은 판매용이야!",
        "가장 효율이 좋은 연성품이야!",
        "남은 재료를 활용하면 효율이 좋은 연성품이야!",
        "가장 수입이 많은 연성품이야!",
        "가장 시간 효율이 좋은 연성품이야!",
    ];

    /// <summary>The untranslated notice of a priority (0 for a recipe with no reason).</summary>
    public static string NoticeKey(int priority) =>
        Notices[Math.Clamp(priority, 0, Notices.Length - 1)];

    /// <summary>Fills <paramref name="recommended"/> (priority to recipe id) afresh.</summary>
    public static void Update(IUserContext uc, Dictionary<int, int> recommended)
    {
        recommended.Clear();
        var candidates = Candidates(uc);
        if (candidates.Count == 0)
            return;

        var best = Best(candidates, r => Efficiency(uc, r, owned: false));
        if (best.Id != 0)
            recommended[BestEfficiency] = best.Id;
        var withOwned = Best(candidates, r => Efficiency(uc, r, owned: true));
        if (withOwned.Id != 0 && !uc.CanMakeAlchemyItem(withOwned.Id))
            recommended[EfficientWithOwned] = withOwned.Id;
        recommended[HighestIncome] = Best(candidates, r => SalesGold(r)).Id;
        recommended[BestTimeEfficiency] = Best(candidates, GoldPerSecond).Id;
    }

    /// <summary>The smallest priority under which <paramref name="id"/> stands, or 0.</summary>
    public static int PriorityOf(IReadOnlyDictionary<int, int> recommended, int id)
    {
        var found = 0;
        foreach (var (priority, recipe) in recommended)
            if (recipe == id && (found == 0 || priority < found))
                found = priority;
        return found;
    }

    static List<AlchemyRecipe> Candidates(IUserContext uc)
    {
        var list = new List<AlchemyRecipe>();
        if (AlchemyRecipe.Table is not { } table)
            return list;
        foreach (var recipe in table.Values)
            if (
                EidHelper.GetData(recipe.Id) % TierUnit != ExcludedTier
                && uc.IsStageCleared(recipe.UnlockStageId)
            )
                list.Add(recipe);
        list.Sort(
            static (a, b) =>
            {
                int da = EidHelper.GetData(a.Id),
                    db = EidHelper.GetData(b.Id);
                var tier = (db % TierUnit).CompareTo(da % TierUnit);
                return tier != 0 ? tier : (db / TierUnit).CompareTo(da / TierUnit);
            }
        );
        if (list.Count > CandidateLimit)
            list.RemoveRange(CandidateLimit, list.Count - CandidateLimit);
        return list;
    }

    // The first of the highest scores wins, in the candidates' order.
    static AlchemyRecipe Best(List<AlchemyRecipe> candidates, Func<AlchemyRecipe, double> score)
    {
        var best = candidates[0];
        var top = score(best);
        for (var i = 1; i < candidates.Count; i++)
            if (score(candidates[i]) is var s && s > top)
                (best, top) = (candidates[i], s);
        return best;
    }

    static double SalesGold(AlchemyRecipe recipe) => recipe.DefaultItem?.SalesGold ?? 0;

    static double GoldPerSecond(AlchemyRecipe recipe) =>
        recipe.DefaultItem is { } item ? (double)item.SalesGold / item.SalesSeconds : 0d;

    /// <summary>Gold over the stage runs the materials cost; with <paramref name="owned"/>, only those still missing.</summary>
    static double Efficiency(IUserContext uc, AlchemyRecipe recipe, bool owned)
    {
        var runs = 0d;
        foreach (var (id, need) in recipe.Materials ?? [])
        {
            if (Yield(uc, id) is not { } y || y <= 0)
                continue;
            var missing = owned ? Math.Max(need - Owned(uc, id), 0) : need;
            runs += (double)missing / y;
        }
        return runs > 0d ? SalesGold(recipe) / runs : 0d;
    }

    /// <summary>Materials one run of the drop region's highest cleared stage gives, or none.</summary>
    public static int? Yield(IUserContext uc, int materialId)
    {
        if (AlchemyMaterial.Table?.TryGet(materialId)?.DropRegion is not { } region)
            return null;
        if (uc.ClearedStages?.TryGetValue(region.Id, out var stageId) != true)
            return null;
        return StageRow.Table?.TryGet(stageId)?.RewardMaterialCount ?? 0;
    }

    public static int Owned(IUserContext uc, int materialId) =>
        uc.AlchemyMaterials?.TryGetValue(materialId, out var m) == true ? m.Count : 0;
}

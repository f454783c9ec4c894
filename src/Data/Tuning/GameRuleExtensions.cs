namespace Shared.Data;

/// <summary>Lookups over the tuning record's ascending lists.</summary>
public static class GameRuleExtensions
{
    /// <summary>The colour of a stage's required power shown against the party's average power.</summary>
    public static Color GetStagePowerColor(this GameRule gameRule, int stagePower, int avgPower)
    {
        ArgumentNullException.ThrowIfNull(gameRule);
        var colors = gameRule.RequiredStagePowerTextColors ?? [];
        if (avgPower == 0)
            return colors.Length > 0 ? colors[^1] : Color.Empty;

        var ratio = (float)stagePower / avgPower;
        var boundaries = gameRule.RequiredStagePowerColorBoundaries ?? [];
        var found = boundaries.BinarySearch(ratio);
        return colors[found >= 0 ? found : ~found];
    }

    /// <summary>The reward row of a weekly rank: the top rows, then the percentage rows.</summary>
    public static int GetImmortalWeeklyRankingRewardIndex(
        this GameRule gameRule,
        int rank,
        int totalCount
    )
    {
        ArgumentNullException.ThrowIfNull(gameRule);
        var ranks = gameRule.ImmortalWeeklyTopRewardRanks ?? [];
        if (IsBeyondTopRanks(ranks, rank))
            return PercentRow(gameRule, rank, totalCount) + ranks.Count;
        return SearchCapped(ranks, rank);
    }

    /// <summary>The rewards of the row that <see cref="GetImmortalWeeklyRankingRewardIndex"/> finds.</summary>
    public static Goods[] GetImmortalWeeklyRankingReward(
        this GameRule gameRule,
        int rank,
        int totalCount
    )
    {
        ArgumentNullException.ThrowIfNull(gameRule);
        var ranks = gameRule.ImmortalWeeklyTopRewardRanks ?? [];
        if (IsBeyondTopRanks(ranks, rank))
            return gameRule.ImmortalWeeklyRewardTable![PercentRow(gameRule, rank, totalCount)];
        return gameRule.ImmortalWeeklyTopRewardTable![SearchCapped(ranks, rank)];
    }

    static bool IsBeyondTopRanks(List<int> ranks, int rank) =>
        rank > (ranks.Count > 0 ? ranks[^1] : 0);

    static int PercentRow(GameRule gameRule, int rank, int totalCount)
    {
        var share = (float)rank / totalCount;
        return SearchCapped(gameRule.ImmortalWeeklyRewardPercents ?? [], share);
    }

    /// <summary>A hit's index, else the first entry above, but at most the last entry.</summary>
    static int SearchCapped<T>(List<T> ascending, T value)
    {
        var found = ascending.BinarySearch(value);
        return found >= 0 ? found : Math.Min(~found, ascending.Count - 1);
    }
}

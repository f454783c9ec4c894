using Shared.Data;

namespace Moonlight.Client.Net;

/// <summary>
/// The loaded lengths of the tuning's three lists that a patch appends to. Before each patch they are cut back, so
/// patches applied again (every push, every re-bind with a new digest) do not pile up duplicates that index past
/// the colour and reward arrays.
/// </summary>
internal sealed class GameRuleLists
{
    GameRule? rule;
    int boundaries;
    int ranks;
    int percents;

    public void Restore()
    {
        if (GameRule.Data is not { } current)
            return;
        if (!ReferenceEquals(current, rule))
        {
            // A freshly loaded record: its lengths are the loaded ones.
            rule = current;
            boundaries = current.RequiredStagePowerColorBoundaries?.Count ?? 0;
            ranks = current.ImmortalWeeklyTopRewardRanks?.Count ?? 0;
            percents = current.ImmortalWeeklyRewardPercents?.Count ?? 0;
            return;
        }
        Cut(current.RequiredStagePowerColorBoundaries, boundaries);
        Cut(current.ImmortalWeeklyTopRewardRanks, ranks);
        Cut(current.ImmortalWeeklyRewardPercents, percents);
    }

    static void Cut<T>(List<T>? list, int length)
    {
        if (list is not null && list.Count > length)
            list.RemoveRange(length, list.Count - length);
    }
}

using Moonlight.Rules;
using static Moonlight.Rules.Tuning;

namespace Shared.Model;

// The lucky wheel's candidate set lives in the group flags: reward index i is a candidate while flag 10049 + i is set.
public static partial class UserExtensions
{
    internal const int WheelFlagBase = 10049;

    /// <summary>The candidate indexes, ascending, read while enumerated.</summary>
    public static IEnumerable<int> GetLuckyWheelCandidates(this IUserContext uc)
    {
        var count = (Rule.WheelRewards ?? []).Length;
        for (var i = 0; i < count; i++)
            if (uc.GetFlag(WheelFlagBase + i))
                yield return i;
    }

    public static void SetWheelRewardCandidate(this IUserContext uc, int index, bool enable) =>
        uc.SetFlag(WheelFlagBase + index, enable);

    /// <summary>Zeroes every word that holds a candidate flag; other bits of those words go with them.</summary>
    public static void ResetWheelRewardCandidate(this IUserContext uc)
    {
        var first = (WheelFlagBase - 1) / FlagsPerWord;
        var last = Math.Max(
            first,
            (WheelFlagBase - 2 + (Rule.WheelRewards ?? []).Length) / FlagsPerWord
        );
        for (var key = first; key <= last; key++)
            if (uc.GroupFlags!.TryGetValue(key, out var word) && word != 0)
                uc.GroupFlags[key] = 0;
    }

    /// <summary>Draws a new candidate set by weight, without repetition; rewards of weight 0 never enter it.</summary>
    public static void ResetLuckyWheel(this IUserContext uc)
    {
        uc.ResetWheelRewardCandidate();
        var rewards = Rule.WheelRewards ?? [];
        var random = RuleRandom.Create();
        long total = 0;
        foreach (var (_, weight, _) in rewards)
            total += weight;

        var chosen = new SortedSet<int>();
        for (var pick = 0; pick < Rule.WheelRewardCandidateCount && total > 0; pick++)
        {
            var rest = random.NextInt64(total);
            for (var i = 0; i < rewards.Length; i++)
            {
                if (chosen.Contains(i))
                    continue;
                rest -= rewards[i].Item2;
                if (rest < 0)
                {
                    chosen.Add(i);
                    total -= rewards[i].Item2;
                    break;
                }
            }
        }
        foreach (var index in chosen)
            uc.SetFlag(WheelFlagBase + index, true);
    }
}

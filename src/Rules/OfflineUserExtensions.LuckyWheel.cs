using Moonlight.Rules;
using Shared.Data;
using Shared.Model;
using static Moonlight.Rules.Tuning;

public static partial class OfflineUserExtensions
{
    // Every candidate has this chance, whatever its weight: a set of ten covers every draw.
    const float WheelCandidateChance = 0.1f;

    /// <summary>Draws a new set when the held one is not of the configured size (a new player has none).</summary>
    public static void UpdateLuckyWheel(this IUserContext uc)
    {
        if (uc.GetLuckyWheelCandidates().Count() != Rule.WheelRewardCandidateCount)
            uc.ResetLuckyWheel();
    }

    /// <summary>
    /// Spins for one token: the position of the hit candidate, or −1 when the draw falls past a set of fewer than
    /// ten. The reward is granted, or posted when the ledger cannot grant its kind, and a new set is drawn.
    /// </summary>
    public static int DrawLuckyWheel(this IUserContext uc)
    {
        var random = RuleRandom.Create();
        var draw = ProbPicker.Draw(random);
        var candidates = uc.GetLuckyWheelCandidates().ToList();
        var position = ProbPicker.Pick(candidates.Select(_ => WheelCandidateChance), draw);

        uc.SpendWheelToken(1);
        if (position >= 0)
        {
            var reward = Rule.WheelRewards![candidates[position]].Item1;
            if (uc.CheckGainGoods(reward) == ResultCode.PreconditionFail)
                uc.GainPost(
                    UserExtensions.NewPost(
                        reward,
                        PostSendReason.LuckyWheelReward,
                        PostCommentType.LuckyWheelReward,
                        0
                    )
                );
            else
                uc.GainGoods(reward);
        }
        uc.ResetLuckyWheel();
        return position;
    }
}

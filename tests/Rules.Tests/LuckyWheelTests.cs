/*
 * Exercises the lucky wheel rules on a fresh player: filling the candidate set, spinning it and
 * paying out. Candidates are flags set through SetWheelRewardCandidate, and a spin returns a
 * position within the candidate list rather than a reward index. Tests that spin first set
 * candidates, a token and, where the payout matters, a reward row, then fix the random draw so the
 * landing position is known.
 */
using Moonlight.Rules;
using Moonlight.Rules.Tests.Fixtures;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Rules.Tests;

public sealed class LuckyWheelTests : RuleTest
{
    [Fact]
    public void A_new_player_gets_a_full_set_of_weighted_rewards_without_repeats()
    {
        // Ten seeds are tried because a single random set could avoid a repeat, or index 11, by
        // luck.
        for (var seed = 0; seed < 10; seed++)
        {
            using var scope = RuleRandom.Seeded(seed);
            Uc.ResetWheelRewardCandidate();
            Uc.UpdateLuckyWheel();

            var candidates = Uc.GetLuckyWheelCandidates().ToList();
            Assert.Equal(10, candidates.Count);
            Assert.Equal(candidates.Distinct(), candidates);
            Assert.DoesNotContain(11, candidates);
        }
    }

    [Fact]
    public void A_full_set_is_left_alone_and_candidates_live_in_word_157()
    {
        for (var i = 0; i < 10; i++)
            Uc.SetWheelRewardCandidate(i, true);
        // Flag 1 sits in word 0, outside the candidate word, to show that the reset clears nothing
        // beyond word 157.
        Uc.SetFlag(1, true);
        // The tracker is attached after the setup, so HasChange reflects UpdateLuckyWheel alone.
        var tracker = new TrackableUserContextTracker();
        Uc.Tracker = tracker;

        Uc.UpdateLuckyWheel();

        Assert.False(tracker.HasChange);
        Assert.Equal(0x3FFUL, Uc.GroupFlags![157]);
        Uc.ResetWheelRewardCandidate();
        Assert.Equal((0UL, 1UL), (Uc.GroupFlags[157], Uc.GroupFlags[0]));
    }

    [Fact]
    public void A_spin_hits_by_position_spends_the_token_and_draws_a_new_set()
    {
        // Candidates start at 2 so that position and reward index differ: the draw 0.95 lands on
        // position 9, which holds index 11 and pays 12 gold.
        for (var i = 2; i < 12; i++)
            Uc.SetWheelRewardCandidate(i, true);
        User.WheelToken = 1;
        GameRule.Data!.WheelRewards![11] = (Goods.Gold(12), 1, false);

        using (RuleRandom.Use(new FixedDraws(0.95)))
            Assert.Equal(9, Uc.DrawLuckyWheel());

        Assert.Equal((0, 12), (User.WheelToken, User.Gold));
        Assert.Equal(10, Uc.GetLuckyWheelCandidates().Count());
    }

    [Fact]
    public void A_costume_won_on_the_wheel_is_posted()
    {
        GameRule.Data!.WheelRewards![0] = (Goods.CharacterCostume(World.MageCostume), 1, true);
        for (var i = 0; i < 10; i++)
            Uc.SetWheelRewardCandidate(i, true);
        User.WheelToken = 2;

        using (RuleRandom.Use(new FixedDraws(0.05)))
            Assert.Equal(0, Uc.DrawLuckyWheel());

        var post = Assert.Single(Uc.Posts!).Value;
        Assert.Equal(
            (PostSendReason.LuckyWheelReward, Goods.CharacterCostume(World.MageCostume)),
            (post.SendReason, post.Goods)
        );
        Assert.Equal(1, User.WheelToken);
    }

    [Theory]
    [InlineData(GoodsType.RuneItemGrade)]
    [InlineData(GoodsType.CharacterCostumeGrade)]
    public void A_grade_won_on_the_wheel_is_posted_too(GoodsType type)
    {
        var grade = new Goods(type, (int)GradeType.A, 1);
        GameRule.Data!.WheelRewards![0] = (grade, 1, true);
        for (var i = 0; i < 10; i++)
            Uc.SetWheelRewardCandidate(i, true);
        User.WheelToken = 1;

        using (RuleRandom.Use(new FixedDraws(0.05)))
            Assert.Equal(0, Uc.DrawLuckyWheel());

        var post = Assert.Single(Uc.Posts!).Value;
        Assert.Equal((PostSendReason.LuckyWheelReward, grade), (post.SendReason, post.Goods));
    }

    [Fact]
    public void A_draw_past_a_short_set_hits_nothing_but_still_spins()
    {
        Uc.SetWheelRewardCandidate(0, true);
        User.WheelToken = 1;

        // With one candidate at position 0, a draw of 0.5 falls past it, giving -1 while the token
        // is still spent.
        using (RuleRandom.Use(new FixedDraws(0.5)))
            Assert.Equal(-1, Uc.DrawLuckyWheel());

        Assert.Equal((0, 0), (User.WheelToken, User.Gold));
    }
}

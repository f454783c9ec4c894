/*
 * Runs reward calls over the hub of a seeded host and compares the result codes and the player's
 * copy of the context with what the seed allows. Posted and Progressed prepare the context before
 * the host serves it, and their numbers are chosen so that each expected refusal has one cause.
 * Lists of refused calls hold delegates, which a loop runs one after another against the same
 * state, so their place before or after the accepted calls matters. The extension in WheelFlags
 * lets the wheel test read the candidates straight from the group flags.
 */
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Tests;

/// <summary>Rewards over the hub on the compiled tables: costume and voucher posts, achievements, quests, the season
/// pass and the lucky wheel.</summary>
public sealed class RewardOperationTests
{
    const int HarinCostume = 20010011;
    const int AyaCostume = 20020011;
    const int FireRune = 291100;
    const int PartyAchievement = 410101;
    const int FirstMainQuest = 460001;
    const int SellFivePotions = 470001;

    /// <summary>
    /// Both dates lie far from any likely run date, so whether a post has expired does not hang on
    /// the day the tests run.
    /// </summary>
    static readonly DateTime LongAfter = new(2100, 1, 1);
    static readonly DateTime LongAgo = new(2000, 1, 1);

    /// <summary>
    /// Seeds six posts: a new costume, an owned costume, a rune voucher, an expired costume, gold
    /// and a second voucher. The ids are used as bare numbers in the tests, so renumbering them
    /// here changes what those calls hit.
    /// </summary>
    static void Posted(TrackableUserContext context)
    {
        // Owning this costume beforehand makes post 2 a duplicate, which is paid out as mileage
        // coins, while post 1 brings a costume the player lacks.
        context.CharacterCostumes![HarinCostume] = new UserCostume();
        // Starting from zero lets the test compare the balance directly with the value of the
        // refund.
        context.User!.MileageCoin = 0;
        Post(context, 1, Goods.CharacterCostume(AyaCostume), LongAfter);
        Post(context, 2, Goods.CharacterCostume(HarinCostume), LongAfter);
        Post(context, 3, Goods.RuneItemGrade((int)GradeType.C, 3), LongAfter);
        Post(context, 4, Goods.CharacterCostume(AyaCostume), LongAgo);
        Post(context, 5, Goods.Gold(10), LongAfter);
        Post(context, 6, Goods.RuneItemGrade((int)GradeType.C, 3), LongAfter);
        // A voucher for three could bring this rune to 998 + 3 = 1001, past the limit, so taking
        // it is refused before anything is drawn.
        context.RuneItems![FireRune] = new UserRuneItem { Count = 998 };
        context.User.LastPostId = 6;
    }

    static void Post(TrackableUserContext context, int id, Goods goods, DateTime expires) =>
        context.Posts![id] = new UserPost
        {
            SendReason = PostSendReason.CashProduct,
            Goods = goods,
            SentTime = LongAgo,
            ExpireTime = expires,
            Comment = "",
            CommentKo = "",
            CommentJa = "",
            CommentZhTw = "",
        };

    /// <summary>
    /// Seeds one finished and one unfinished case of the progress rewards, plus a single wheel
    /// token.
    /// </summary>
    static void Progressed(TrackableUserContext context)
    {
        // The first main quest asks for 1-2; a forest cleared to 1-5 has done it.
        context.ClearedStages![10000100] = 10000105;
        context.PlayAchievements![PartyAchievement] = new UserAchievement { Steps = 1 };
        // Nine steps fall short of this achievement's next reward, so the call that takes all
        // achievement rewards finds nothing to pay once the party one is taken.
        context.PlayAchievements[410111] = new UserAchievement { Steps = 9 };
        // Quests already in the context are removed, so the three added below are the whole list.
        context.SubQuests!.Clear();
        context.SubQuests[SellFivePotions] = new UserQuest { Steps = 5 };
        // The steps are complete here, so the refusal can come from the locked stage alone.
        context.SubQuests[470002] = new UserQuest { Steps = 10 };
        // Two steps are too few, which gives the refusal for missing steps rather than for a
        // locked quest.
        context.SubQuests[470003] = new UserQuest { Steps = 2 };
        context.User!.MainQuestClearCount = 0;
        context.User.WheelToken = 1;
    }

    [Fact]
    public async Task Costume_and_voucher_posts_are_taken_once_with_their_refunds_and_draws()
    {
        await using var host = await SeededHost.Start(Posted);
        var player = host.Players[0];

        (Func<IGameHub, Task> Call, ResultCode Code)[] refused =
        [
            (hub => hub.TakeCharacterCostume(99).AsTask(), ResultCode.ParameterFail),
            (hub => hub.TakeCharacterCostume(3).AsTask(), ResultCode.ParameterFail),
            (hub => hub.TakeCharacterCostume(4).AsTask(), ResultCode.PostExpired),
            (hub => hub.TakeGachaReward(5).AsTask(), ResultCode.ParameterFail),
            (hub => hub.TakeGachaReward(1).AsTask(), ResultCode.ParameterFail),
            // Any grade-C rune could be drawn three times, and the fire rune has room for one more only.
            (hub => hub.TakeGachaReward(6).AsTask(), ResultCode.GainFailedMaxRuneItem),
        ];
        // The refusals run before the accepted calls, while posts 1 to 6 are still in place. They
        // cover a missing id, a post of the wrong kind for the call, an expired post and a full
        // rune stack. If the refused call on post 1 used it up, the accepted one below would fail.
        foreach (var (call, code) in refused)
            Assert.Equal(code, await player.Refused(call));

        var fresh = await player.Accepted(hub => hub.TakeCharacterCostume(1));
        var owned = await player.Accepted(hub => hub.TakeCharacterCostume(2));
        // The costume was new, so nothing was given in its stead.
        Assert.Equal(Goods.Empty, fresh.ReplacedReward);
        Assert.True(player.Copy.CharacterCostumes!.ContainsKey(AyaCostume));
        Assert.Equal(GoodsType.MileageCoin, owned.ReplacedReward.Type);
        Assert.Equal(owned.ReplacedReward.Value, player.Copy.User!.MileageCoin);
        Assert.Equal(
            ResultCode.ParameterFail,
            await player.Refused(hub => hub.TakeCharacterCostume(1).AsTask())
        );
    }

    [Fact]
    public async Task A_rune_voucher_draws_its_count_of_runes_of_its_grade()
    {
        await using var host = await SeededHost.Start(context =>
        {
            Posted(context);
            // With the nearly full stack gone there is room for any draw of three, so the voucher
            // that would otherwise be refused can be redeemed.
            context.RuneItems!.Remove(FireRune);
        });
        var player = host.Players[0];

        var redeemed = await player.Accepted(hub => hub.TakeGachaReward(3));

        // The draw comes back as three separate pairs, not as one entry with a count of three.
        Assert.Equal(3, redeemed.Rewards!.Count);
        Assert.All(
            redeemed.Rewards,
            pair =>
            {
                Assert.Equal(GoodsType.RuneItem, pair.Item1.Type);
                // The grade is the hundreds digit of the rune id: for 291100, 291100 / 100 = 2911
                // and 2911 % 10 = 1.
                Assert.Equal((int)GradeType.C, pair.Item1.Value / 100 % 10);
                Assert.Equal(Goods.Empty, pair.Item2);
            }
        );
        Assert.False(player.Copy.Posts!.ContainsKey(3));
    }

    [Fact]
    public async Task Achievements_and_quests_pay_what_is_done_and_refuse_what_is_not()
    {
        await using var host = await SeededHost.Start(Progressed);
        var player = host.Players[0];
        // Read before the reward is taken, since the test checks the gain of 30 and not a fixed
        // balance.
        var diamonds = player.Copy.GetDiamond();

        await player.Accepted(hub => hub.TakePlayAchievementReward(PartyAchievement));
        Assert.Equal(diamonds + 30, player.Copy.GetDiamond());
        await player.Accepted(hub => hub.TakeMainQuestReward());
        Assert.Equal(1, player.Copy.User!.MainQuestClearCount);
        await player.Accepted(hub => hub.TakeSubQuestReward(SellFivePotions));
        Assert.False(player.Copy.SubQuests!.ContainsKey(SellFivePotions));

        (Func<IGameHub, Task> Call, ResultCode Code)[] refused =
        [
            (
                hub => hub.TakePlayAchievementReward(PartyAchievement).AsTask(),
                ResultCode.PlayAchievementStepsRequired
            ),
            (
                hub => hub.TakePlayAchievementReward(-4).AsTask(),
                ResultCode.PlayAchievementStepsRequired
            ),
            (
                hub => hub.TakePlayAchievementRewards().AsTask(),
                ResultCode.PlayAchievementStepsRequired
            ),
            (hub => hub.TakeSubQuestReward(SellFivePotions).AsTask(), ResultCode.ParameterFail),
            // Selling ten potions opens with 2-1, which is not cleared.
            (hub => hub.TakeSubQuestReward(470002).AsTask(), ResultCode.QuestNotUnlocked),
            (hub => hub.TakeSubQuestReward(470003).AsTask(), ResultCode.QuestStepsRequired),
            (
                hub => hub.TakeSeasonReward(SeasonPassType.Normal, 1).AsTask(),
                ResultCode.SeasonPassRequired
            ),
            (
                hub => hub.TakeSeasonReward(SeasonPassType.Free, 0).AsTask(),
                ResultCode.ParameterFail
            ),
            (
                hub => hub.TakeSeasonReward(SeasonPassType.Free, 33).AsTask(),
                ResultCode.ParameterFail
            ),
            (hub => hub.TakeSeasonReward((SeasonPassType)9, 1).AsTask(), ResultCode.ParameterFail),
            (
                hub => hub.TakeSeasonReward(SeasonPassType.Free, 2).AsTask(),
                ResultCode.SeasonRewardNotAvailable
            ),
        ];
        // These run after the three accepted calls, so the party achievement now lacks steps for
        // its next reward and the sold potions quest is no longer in the list. The rest probe ids
        // and levels out of range, a pass the player does not have, an undefined pass type and a
        // level not yet reached.
        foreach (var (call, code) in refused)
            Assert.Equal(code, await player.Refused(call));
        await player.MatchesRebind();
    }

    [Fact]
    public async Task The_season_pass_gives_each_open_reward_once()
    {
        await using var host = await SeededHost.Start(_ => { });
        var player = host.Players[0];
        var season = player.Copy.User!.SeasonId;
        // A season must be running, or the refusals and rewards below would say nothing about the
        // pass.
        Assert.NotEqual(0, season);

        await player.Accepted(hub => hub.TakeSeasonReward(SeasonPassType.Free, 1));
        Assert.Equal(
            ResultCode.SeasonRewardAlreadyTaken,
            await player.Refused(hub => hub.TakeSeasonReward(SeasonPassType.Free, 1).AsTask())
        );
        // Level 1 is all a new player has reached, and its free reward is taken: nothing is left.
        var rest = await player.Accepted(hub => hub.TakeSeasonRewards());
        // Taking everything when nothing is left succeeds with an empty list, unlike the
        // achievement call, which refuses in that case.
        Assert.Empty(rest.Rewards!);
    }

    [Fact]
    public async Task The_wheel_spins_only_a_full_set_for_a_token_and_draws_a_new_set()
    {
        await using var host = await SeededHost.Start(Progressed);
        var player = host.Players[0];

        // The player holds a token, so this refusal comes from the missing candidate set and must
        // be checked before the first update.
        Assert.Equal(
            ResultCode.WheelNotInitialized,
            await player.Refused(hub => hub.DrawLuckyWheel().AsTask())
        );
        await player.Accepted(hub => hub.UpdateLuckyWheel());
        var before = player.Copy.GetLuckyWheelCandidatesOf();
        Assert.Equal(10, before.Count);
        // Updating a set that is already full changes nothing, so a player cannot redraw the
        // candidates without spinning.
        var unchanged = await player.Accepted(hub => hub.UpdateLuckyWheel());
        Assert.False(unchanged.UserContextChange!.HasChange);

        var spin = await player.Accepted(hub => hub.DrawLuckyWheel());

        Assert.InRange(spin.DrawIndex, 0, 9);
        Assert.Equal(0, player.Copy.User!.WheelToken);
        // The spin leaves a full set of ten again, so the refusal that follows is about the spent
        // token and not about an empty wheel.
        Assert.Equal(10, player.Copy.GetLuckyWheelCandidatesOf().Count);
        Assert.Equal(
            ResultCode.NotEnoughWheelToken,
            await player.Refused(hub => hub.DrawLuckyWheel().AsTask())
        );
    }
}

/// <summary>
/// Group flags are packed 64 to a word and counted from one, so flag 10049 sits in word (10049 - 1)
/// / 64 = 157 at bit 0, which makes the bit number equal the candidate index.
/// </summary>
static class WheelFlags
{
    // Candidate i of the wheel is group flag 10049 + i: word 157 holds candidates 0 to 63.
    const int CandidateWord = 157;

    /// <summary>The candidate indexes held in the group flags, read without the tables.</summary>
    public static List<int> GetLuckyWheelCandidatesOf(this TrackableUserContext context)
    {
        // A missing word means none of its flags is set and gives an empty list.
        var word = context.GroupFlags!.TryGetValue(CandidateWord, out var bits) ? bits : 0UL;
        var candidates = new List<int>();
        // The shift binds tighter than the mask, so bit i is moved down and then tested; a word of
        // 5 gives candidates 0 and 2, in rising order.
        for (var i = 0; i < 64; i++)
            if ((word >> i & 1UL) != 0)
                candidates.Add(i);
        return candidates;
    }
}

/*
 * Takes one seeded player through a single chain of calls on one host, so each step starts from
 * what the earlier ones left behind. The order is part of the test: a refusal often depends on the
 * success just before it, such as a spent ticket or an occupied slot. `Seasoned` unlocks the
 * features and stocks the player, `Accepted` and `Refused` make the calls, and the final re-bind
 * check covers the whole run.
 */
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Tests;

/// <summary>
/// The stage, score-attack, post, camp and vending operations over real gRPC on the compiled tables, in the order a
/// player meets them: each to its success, its main refusal beside it, and after every success the client's copy,
/// built from change sets alone, equal to a re-bind's bytes.
/// </summary>
public sealed class CompiledOperationTests
{
    const int Harin = 20010000;
    const int FirstStage = 10_000_101;
    const int FirstRegion = 10_000_100;
    const int SixthRegion = 10_000_600;
    const int PurificationFlag = 17;
    const int ScoreAttackFlag = 23;
    const int Potion = 270111;
    static readonly int[] Party = [Harin, 0, 0, 0];
    /// <summary>
    /// Lines up with `Party` slot by slot: a 0 there is a null here.
    /// </summary>
    static readonly MemberResult?[] Results = [new MemberResult { Id = Harin }, null, null, null];
    static readonly DateTime LongAgo = new(2000, 1, 1);

    static void Seasoned(TrackableUserContext uc)
    {
        var user = uc.User!;
        uc.ClearedStages![FirstRegion] = FirstStage;
        // The score attack opens after 6-10.
        uc.ClearedStages[SixthRegion] = SixthRegion + 10;
        uc.SetFlag(PurificationFlag, true);
        uc.SetFlag(ScoreAttackFlag, true);
        // With these flags set, each reward can be taken once near the end of the test; the second
        // attempt is refused as already received.
        uc.SetUserFlag(UserFlag.VisitReward, true);
        uc.SetUserFlag(UserFlag.NewUserReward, true);
        // The day change is not due while this test runs.
        user.DayChangeTime = new DateTime(2100, 1, 1);
        // With both times far in the past, the mana catcher can be purified and extracted at once,
        // without the test having to wait.
        user.ManaCatcherExtractedTime = LongAgo;
        user.ManaCatcherPurifiedTime = LongAgo;
        user.Gold = 100_000;
        user.DiamondBonus = 1_000;
        // One ticket allows exactly one exploration, so the next is refused.
        user.RuinExplorationTicket = 1;
        uc.AlchemyItems![Potion] = new UserAlchemyItem { Count = 10 };
        uc.Posts![1] = new UserPost
        {
            Goods = Goods.Gold(40),
            SendReason = PostSendReason.GameMaster,
            CommentType = PostCommentType.GameMaster,
            SentTime = LongAgo,
            ExpireTime = new DateTime(2100, 1, 1),
        };
        // Keeps the last-used post id level with the post seeded under id 1.
        user.LastPostId = 1;
    }

    [Fact]
    public async Task Each_operation_succeeds_keeps_the_copy_equal_to_a_rebind_and_refuses_with_its_code()
    {
        await using var host = await SeededHost.Start(Seasoned);
        var player = host.Players[0];

        // The async lambdas passed in drop the result of each call, so one helper serves
        // operations with different return types. `AsTask` turns the `ValueTask` into the `Task`
        // that `player.Refused` expects.
        async Task Refused(ResultCode code, Func<IGameHub, ValueTask> call) =>
            Assert.Equal(code, await player.Refused(hub => call(hub).AsTask()));

        await player.Accepted(hub => hub.QuickClearStage(FirstStage, 1));
        // Quick clearing the first stage doesn't count as progress to the next, which still needs
        // a real clear.
        await Refused(
            ResultCode.StageClearRequired,
            async hub => await hub.QuickClearStage(FirstStage + 1, 1)
        );
        var found = await player.Accepted(hub => hub.ExploreRuin());
        Assert.NotNull(found.Treasures);
        await Refused(ResultCode.NotEnoughExplorationTicket, async hub => await hub.ExploreRuin());

        // Date and stage come from the host's answer and are reused below, so the test makes no
        // assumption about which day the host thinks it is.
        var day = await player.Accepted(hub => hub.GetImmortalStage());
        await Refused(
            ResultCode.ImmortalDateExpired,
            async hub =>
                await hub.StartImmortalStage(day.RecordDate.AddDays(-1), day.StageId, Party, 10)
        );
        // No session has been started yet, so a result can't be handed in. The same call succeeds
        // once `StartImmortalStage` has been accepted.
        await Refused(
            ResultCode.StageSessionInvalid,
            async hub => await hub.FinishImmortalStage(day.StageId, 1, 1500, 60f, Results)
        );
        await player.Accepted(hub =>
            hub.StartImmortalStage(day.RecordDate, day.StageId, Party, 10)
        );
        await player.Accepted(hub => hub.FinishImmortalStage(day.StageId, 1, 1500, 60f, Results));
        Assert.Equal(1, player.Copy.User!.ImmortalMaxLevel);
        var records = await player.Accepted(hub => hub.GetImmortalRecords(day.RecordDate));
        // The finished run's score of 1,500 is in the records at once, while the rank is still 0.
        Assert.Equal((1500, 0), (records.Records!.TodayScore, records.Records.TodayRank));
        var rankings = await player.Accepted(hub => hub.GetImmortalRankings(day.RecordDate));
        // `Single` holds because this host has only one seeded player.
        Assert.Equal(1500, Assert.Single(rankings.WeeklyRankings!).Score);
        await Refused(
            ResultCode.ParameterFail,
            async hub => await hub.GetImmortalRankings(day.RecordDate.AddDays(3))
        );
        // Only level 1 has been cleared, so the reward for level 2 must be refused; asking for
        // level 1 then works.
        await Refused(
            ResultCode.ParameterFail,
            async hub => await hub.TakeImmortalFirstClearReward(2)
        );
        await player.Accepted(hub => hub.TakeImmortalFirstClearReward(1));

        await player.Accepted(hub => hub.ReloadPostData());
        var taken = await player.Accepted(hub => hub.TakePosts([1]));
        Assert.Equal([Goods.Gold(40)], taken.Rewards!);
        // A null list must come back as a refusal with a code and not as a failure inside the
        // host.
        await Refused(ResultCode.ParameterFail, async hub => await hub.TakePosts(null));
        // With no patch in force the tables' patch is the empty one of digest 0; any other id is refused.
        var none = await player.Accepted(hub => hub.GetDynamicData(DynamicDataId.Game));
        Assert.Equal(0, none!.Hash);
        Assert.Empty(none.Data!);
        await Refused(
            ResultCode.ParameterFail,
            async hub => await hub.GetDynamicData((DynamicDataId)2)
        );

        var purified = await player.Accepted(hub => hub.PurifyManaCatcher());
        Assert.NotEmpty(purified.Spawns!);
        await Refused(
            ResultCode.ManaCatcherNotCorrupted,
            async hub => await hub.PurifyManaCatcher()
        );
        await player.Accepted(hub => hub.ExtractManaCatcher());
        await Refused(ResultCode.ManaCatcherNotFilled, async hub => await hub.ExtractManaCatcher());
        await player.Accepted(hub => hub.UpgradeManaCatcherIncrement());
        await player.Accepted(hub => hub.UpgradeManaCatcherCapacity());

        // Must run before any potion is registered, as it checks the answer for empty slots.
        await Refused(ResultCode.VendingSlotEmpty, async hub => await hub.QuickClearVendingSlots());
        await player.Accepted(hub => hub.RegisterVendingSlot(0, Potion, 2));
        await Refused(
            ResultCode.VendingSlotOccupied,
            async hub => await hub.RegisterVendingSlot(0, Potion, 1)
        );
        await player.Accepted(hub => hub.RefreshVendingSlots());
        // Frees slot 0, so that a repeat finds it empty.
        await player.Accepted(hub => hub.UnregisterVendingSlot(0));
        await Refused(ResultCode.VendingSlotEmpty, async hub => await hub.UnregisterVendingSlot(0));
        await player.Accepted(hub => hub.RegisterVendingSlot(1, Potion, 2));
        await player.Accepted(hub => hub.QuickClearVendingSlots());
        await player.Accepted(hub => hub.UpgradeVendingSlotSize());
        // Slot 99 is still out of range after the upgrade just made. Potions remain in stock, so
        // the slot number is the only fault.
        await Refused(
            ResultCode.ParameterFail,
            async hub => await hub.RegisterVendingSlot(99, Potion, 1)
        );

        await player.Accepted(hub => hub.TakeVisitReward());
        await Refused(
            ResultCode.VisitRewardAlreadyReceived,
            async hub => await hub.TakeVisitReward()
        );
        await player.Accepted(hub => hub.TakeNewUserReward());
        await Refused(
            ResultCode.NewUserRewardAlreadyReceived,
            async hub => await hub.TakeNewUserReward()
        );
        // Repeats the comparison at the end, so that the refusals made after the last success are
        // covered as well.
        await player.MatchesRebind();
    }
}

/*
 * Exercises the post box, the visit reward and the new-user reward through a hub, and checks both
 * the result codes and the user context left behind. xUnit builds a new instance per test, so the
 * four posts seeded in the field initializer are fresh each time and Dispose releases the hub.
 * Calls meant to succeed pass through world.Check, which hands back the response, and calls meant
 * to fail pass through world.Refused, which yields the code. Tests that write to the context
 * directly call world.Settle before the next hub call.
 */
using Moonlight.Host.Hub;
using Moonlight.Rules.Tests.Fixtures;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using static Moonlight.Rules.Tests.Fixtures.World;

namespace Moonlight.Host.Tests;

/// <summary>The post box and the daily rewards on the small world.</summary>
public sealed class PostOperationTests : IDisposable
{
    const int Gift = 1;
    const int Expired = 2;
    const int Costume = 3;
    const int TooMuch = 4;

    readonly WorldHub world = new(uc =>
    {
        var now = TestClock.Start;
        uc.Posts![Gift] = Post(Goods.Gold(40), now.AddDays(1));
        uc.Posts[Expired] = Post(Goods.Gold(1), now.AddSeconds(-1));
        uc.Posts[Costume] = Post(Goods.CharacterCostume(HeroCostumeC), now.AddDays(1));
        // The 40 gold of the gift is granted first, so this post would raise the balance to
        // 1,000,030, which the gold cap refuses.
        uc.Posts[TooMuch] = Post(Goods.Gold(999_990), now.AddDays(1));
        // The counter matches the highest seeded id, and the costume reward test finds its new
        // post under it.
        uc.User!.LastPostId = TooMuch;
    });

    GameHub Hub => world.Hub;

    TrackableUserData User => world.Context.User!;

    public void Dispose() => world.Dispose();

    static UserPost Post(Goods goods, DateTime expires) =>
        new()
        {
            Goods = goods,
            ExpireTime = expires,
            SentTime = TestClock.Start,
            SendReason = PostSendReason.GameMaster,
            CommentType = PostCommentType.GameMaster,
        };

    [Fact]
    public async Task Taking_grants_what_fits_and_reports_each_refused_post_with_its_reason()
    {
        // Post 77 does not exist and is reported, while the second Gift adds neither a reward nor
        // an error.
        var taken = world.Check(await Hub.TakePosts([Gift, Expired, Costume, TooMuch, 77, Gift]))!;

        Assert.Equal([Goods.Gold(40)], taken.Rewards!);
        Assert.Equal(
            [
                (Expired, ResultCode.PostExpired),
                (Costume, ResultCode.ParameterFail),
                (TooMuch, ResultCode.GainFailedMaxGold),
                (77, ResultCode.ParameterFail),
            ],
            taken.Errors!.Select(e => (e.PostId, e.Result))
        );
        Assert.Equal(40, User.Gold);
        // Refused posts stay in the box, even the expired one.
        Assert.Equal([Expired, Costume, TooMuch], world.Context.Posts!.Keys.Order());
        // A null list is refused, whereas an empty list succeeds with empty results.
        Assert.Equal(ResultCode.ParameterFail, await world.Refused(() => Hub.TakePosts(null)));
        var nothing = world.Check(await Hub.TakePosts([]))!;
        Assert.Empty(nothing.Rewards!);
        Assert.Empty(nothing.Errors!);
    }

    [Fact]
    public async Task A_reload_drops_the_expired_posts()
    {
        world.Check(await Hub.ReloadPostData());

        Assert.Equal([Gift, Costume, TooMuch], world.Context.Posts!.Keys.Order());
    }

    [Fact]
    public async Task The_visit_reward_is_taken_once_a_day_and_not_before_the_day_change()
    {
        world.Context.SetUserFlag(UserFlag.VisitReward, true);
        world.Settle();

        world.Check(await Hub.TakeVisitReward());

        Assert.Equal(100, User.Gold);
        Assert.Equal(
            ResultCode.VisitRewardAlreadyReceived,
            await world.Refused(() => Hub.TakeVisitReward())
        );
        // The reward is already taken, yet once the clock has moved a day the answer names the day
        // change instead.
        world.Clock.Now += TimeSpan.FromDays(1);
        Assert.Equal(ResultCode.DayChangeExpired, await world.Refused(() => Hub.TakeVisitReward()));
    }

    [Fact]
    public async Task A_new_players_costume_reward_is_posted_and_the_list_ends()
    {
        world.Context.SetUserFlag(UserFlag.NewUserReward, true);
        User.NewUserRewardProgress = 1;
        world.Settle();

        world.Check(await Hub.TakeNewUserReward());

        var post = world.Context.Posts![User.LastPostId];
        Assert.Equal(
            (PostSendReason.NewUserReward, Goods.CharacterCostume(HeroCostumeC)),
            (post.SendReason, post.Goods)
        );
        Assert.Equal(
            ResultCode.NewUserRewardAlreadyReceived,
            await world.Refused(() => Hub.TakeNewUserReward())
        );
        // Progress 3 lies past the last reward, so the refusal changes from already received to
        // finished.
        User.NewUserRewardProgress = 3;
        world.Settle();
        Assert.Equal(
            ResultCode.NewUserRewardFinished,
            await world.Refused(() => Hub.TakeNewUserReward())
        );
    }
}

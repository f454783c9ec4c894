/*
 * Fills the post box by buying a cash package or using a coupon, then takes the posts through the
 * dialog's methods and its take-all button, checking the slots, the player's posts and balances.
 * Each test signs in with SignInAndOpen, places the PostDialog itself, reloads it with
 * RefreshPosts before reading slots, and ends in Close. Expiry is reached by moving the static
 * clock, which must be put back afterwards. A button press gives no task to wait for, so those
 * steps turn frames until the dialog shows the outcome.
 */
using System.Diagnostics;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Services.Platform;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Tests.App;

// The post box against the real host: posts of a cash package, of the first purchase's bonus and of
// a coupon, one taken alone, the rest together, and the package's after they have expired.
public sealed partial class ShopJourneyTests
{
    /// <summary>
    /// The tests count on this code giving three posts, with gold and diamonds among them.
    /// </summary>
    const string Coupon = "MOONLIGHT";

    /// <summary>
    /// Adds to the offset already in force, so calls accumulate: the expiration time less one hour,
    /// then two hours more, leaves the clock one hour past expiry. A caller keeps the old clock and
    /// restores it.
    /// </summary>
    static void Shift(TimeSpan by) =>
        Clock.Instance = new Clock(Clock.Instance.ServiceTimeZone, Clock.Instance.ShiftOffset + by);

    [Fact]
    public void Posts_of_each_kind_are_taken_alone_or_together_and_expired_ones_are_refused_then_dropped()
    {
        _prompts.Agreement = new NAgreeResultInfo { agree = true, agreePush = true };
        _prompts.Pays = true;
        var screen = SignInAndOpen();
        var kept = Clock.Instance;
        try
        {
            var box = DialogTemplates.PlaceDialog<PostDialog>(_scene.Ui);
            var uc = G.Uc!;
            var posts = uc.Posts!;

            // A cash package sends its goods to the box, and the first real-money purchase its bonus.
            Buy(screen.OnPurchaseSpecialProduct(Apprentice));
            // A copy, because posts goes on changing. It holds everything in the box at this
            // moment, and the checks below expect all of it to expire.
            var early = posts.Keys.ToList();
            Assert.Contains(posts.Values, p => p.CommentType == PostCommentType.ShopProduct);
            Assert.Contains(
                posts.Values,
                p => p.CommentType == PostCommentType.FirstCashProductReward
            );

            // An hour before those expire, a coupon's gifts arrive with the box's reload.
            Shift(GameRule.Data!.PostExpirationTime - TimeSpan.FromHours(1));
            // Used after the shift, so these posts start their life on the moved clock and outlast
            // the two hours added later, which the earlier ones do not.
            Assert.True(Result(G.GamePot!.UseCoupon(Coupon)).Success);
            UiManager.Instance.ShowDialogRoot<PostDialog>();
            Run(box.RefreshPosts());
            var coupons = posts
                .Where(p => p.Value.CommentType == PostCommentType.Coupon)
                .Select(p => p.Key)
                .ToList();
            Assert.Equal(3, coupons.Count);
            // The sequences are compared in order, so the slots must stand by ascending post id as
            // well as match the posts.
            Assert.Equal(posts.Keys.Order(), box.Slots.Keys);
            foreach (var (id, slot) in box.Slots)
                Assert.Equal(posts[id].GetComment(), slot.A.Description.Text);
            var packaged = early.First(id => posts[id].CommentType == PostCommentType.ShopProduct);
            Assert.Contains(
                ShopProduct.Table![Apprentice].Name!,
                box.Slots[packaged].A.Description.Text,
                StringComparison.Ordinal
            );
            // One hour remains less the moments spent since the purchase, so the whole minutes
            // left are 59 and not 60.
            Assert.Equal(Nls.Format("{0}분 남음", "59"), box.Slots[packaged].A.ExpireTime.Text);

            // Two hours on the package's posts have expired: the slot says so and the host refuses it.
            Shift(TimeSpan.FromHours(2));
            _scene.Step(3);
            Assert.Equal(Nls.Str("만료됨"), box.Slots[packaged].A.ExpireTime.Text);
            var diamonds = uc.GetDiamond();
            Run(box.TakePost(packaged), AnswerAsAPlayer);
            Assert.True(box.Slots.ContainsKey(packaged));
            Assert.Equal(diamonds, uc.GetDiamond());

            // The coupon's gold alone, then everything else together.
            var goldPost = coupons.First(id => posts[id].Goods.Type == GoodsType.Gold);
            // Worked out before the post is taken, while its goods can still be looked up.
            var gold = uc.User!.Gold + posts[goldPost].Goods.Value;
            var couponDiamonds = coupons
                .Where(id => posts[id].Goods.Type == GoodsType.Diamond)
                .Sum(id => posts[id].Goods.Value);
            Run(box.TakePost(goldPost), AnswerAsAPlayer);
            Assert.Equal(gold, uc.User.Gold);
            Assert.False(box.Slots.ContainsKey(goldPost));

            box.A.TakeAllButton.OnClick.Invoke();
            var since = Stopwatch.GetTimestamp();
            for (
                var i = 0;
                JourneyHost.Waiting(i, 3000, since) && box.Slots.ContainsKey(coupons[0]);
                i++
            )
            {
                AnswerAsAPlayer();
                _scene.Step();
                Thread.Sleep(1);
            }
            Run(Task.Delay(200), AnswerAsAPlayer);
            // The starting figure dates from before the refused post, so an expired post that paid
            // out diamonds in either step would push the balance over this sum.
            Assert.Equal(diamonds + couponDiamonds, uc.GetDiamond());
            Assert.All(early, id => Assert.True(box.Slots.ContainsKey(id)));

            // Reopened, the box has dropped what expired.
            box.Hide();
            _scene.Step(30);
            UiManager.Instance.ShowDialogRoot<PostDialog>();
            Run(box.RefreshPosts());
            Assert.Empty(box.Slots.Keys.Intersect(early));
            Assert.Empty(posts.Keys.Intersect(early));
        }
        finally
        {
            // Restored ahead of Close and even after a failed assertion, so that neither the
            // closing nor a later test runs on the shifted clock.
            Clock.Instance = kept;
            Close();
        }
    }

    [Fact]
    public void A_box_emptied_by_take_all_shows_no_dot_for_posts_waiting()
    {
        _prompts.Agreement = new NAgreeResultInfo { agree = true, agreePush = true };
        SignInAndOpen();
        try
        {
            var box = DialogTemplates.PlaceDialog<PostDialog>(_scene.Ui);
            Assert.True(Result(G.GamePot!.UseCoupon(Coupon)).Success);
            UiManager.Instance.ShowDialogRoot<PostDialog>();
            Run(box.RefreshPosts());
            // Without posts and a lit button here, the empty state checked at the end would prove
            // nothing.
            Assert.NotEmpty(box.Slots);
            Assert.True(box.A.TakeAllButton_ActiveBg.GameObject.ActiveSelf);

            box.A.TakeAllButton.OnClick.Invoke();
            var since = Stopwatch.GetTimestamp();
            for (var i = 0; JourneyHost.Waiting(i, 3000, since) && box.Slots.Count > 0; i++)
            {
                AnswerAsAPlayer();
                _scene.Step();
                Thread.Sleep(1);
            }

            Assert.Empty(G.Uc!.Posts!);
            Assert.True(box.A.Slots_Empty.GameObject.ActiveSelf);
            Assert.False(box.A.TakeAllButton_ActiveBg.GameObject.ActiveSelf);
        }
        finally
        {
            Close();
        }
    }

    [Fact]
    public void Take_all_shows_each_kind_received_once_with_the_posts_amounts_summed()
    {
        _prompts.Agreement = new NAgreeResultInfo { agree = true, agreePush = true };
        _prompts.Pays = true;
        var screen = SignInAndOpen();
        try
        {
            var box = DialogTemplates.PlaceDialog<PostDialog>(_scene.Ui);
            var rewards = UiManager.Instance.FindFromDialogRoot<RewardDialog>(
                nameof(RewardDialog)
            )!;
            // The apprentice's package and the coupon each post diamonds, gold and stamina.
            Buy(screen.OnPurchaseSpecialProduct(Apprentice));
            Assert.True(Result(G.GamePot!.UseCoupon(Coupon)).Success);
            UiManager.Instance.ShowDialogRoot<PostDialog>();
            Run(box.RefreshPosts());
            // The goods are copied now because taking the posts removes them from the player's
            // collection.
            var posted = G.Uc!.Posts!.Values.Select(static p => p.Goods).ToList();
            // With fewer than two gold posts there would be nothing to sum.
            Assert.True(posted.Count(static g => g.Type == GoodsType.Gold) >= 2);

            box.A.TakeAllButton.OnClick.Invoke();
            var popup = rewards.GetComponent<Popup>()!;
            var since = Stopwatch.GetTimestamp();
            // No answers are given in this loop: AnswerAsAPlayer would close the very reward
            // dialog whose slots are read next.
            for (
                var i = 0;
                JourneyHost.Waiting(i, 3000, since) && popup.State != ShowState.Shown;
                i++
            )
            {
                _scene.Step();
                Thread.Sleep(1);
            }
            _scene.Step(3);

            var shown = new List<Goods>();
            // Slots already marked for destruction can still be among the children, and counting
            // them would add goods that are no longer shown.
            foreach (var child in rewards.A.ScrollView_Viewport_Content.Transform.Children)
                if (!child.GameObject.IsDestroying)
                    shown.Add(child.GameObject.GetComponent<ItemSlot>()!.Goods);
            Assert.Equal(posted.GroupSum(), shown);
            // Checks the gold without leaning on GroupSum: posts of 300 and 200 would have to
            // appear as one slot of 500, not as two.
            Assert.Single(shown, static g => g.Type == GoodsType.Gold);
            Assert.Equal(
                posted.Where(static g => g.Type == GoodsType.Gold).Sum(static g => g.Value),
                shown.Single(static g => g.Type == GoodsType.Gold).Value
            );
        }
        finally
        {
            Close();
        }
    }
}

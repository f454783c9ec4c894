/*
 * Redeems coupon codes over HTTP as members of a seeded host, then checks what the game hub
 * delivers. The first test follows a notice from shown to gone; the second tries one code in
 * several spellings and as two members, then reloads the post. A redeem answers only with a
 * status, so the goods are looked for in the player's copy after ReloadPostData.
 */
using System.Net;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Host.Tests;

/// <summary>Coupons from the shipped book, redeemed through the platform and delivered by the post box.</summary>
public sealed class CouponTests
{
    /// <summary>
    /// Leaves the context as created. It is passed once for each member the test wants.
    /// </summary>
    static void Fresh(TrackableUserContext _) { }

    [Fact]
    public async Task A_members_notices_need_the_folder_secret_and_go_once_the_coupon_they_tell_of_is_used()
    {
        await using var host = await SeededHost.Start(members: true, Fresh);
        var unread = await host.Notices(0);

        Assert.Equal(HttpStatusCode.OK, unread.Status);
        Assert.Contains(Moonlight.Host.Web.Pages.NoticesCoupon, unread.Page);
        // A plain request for member 0's page is refused, although the Notices helper was just
        // given it.
        Assert.Equal(HttpStatusCode.Forbidden, await host.Get("/platform/members/member0/notices"));
        Assert.Equal(
            HttpStatusCode.NoContent,
            await host.Redeem(0, Moonlight.Host.Web.Pages.NoticesCoupon)
        );
        Assert.Equal(HttpStatusCode.NoContent, (await host.Notices(0)).Status);
    }

    [Fact]
    public async Task A_coupon_is_redeemed_once_per_member_and_its_post_arrives_once()
    {
        await using var host = await SeededHost.Start(members: true, Fresh, Fresh);
        var player = host.Players[0];
        var postsBefore = player.Copy.Posts!.Count;

        // Lower case here and upper case in the first refused entry, so the Conflict also shows
        // that a change of case does not make a new code.
        Assert.Equal(HttpStatusCode.NoContent, await host.Redeem(0, "moonlight"));
        (string Code, HttpStatusCode Status)[] refused =
        [
            ("MOONLIGHT", HttpStatusCode.Conflict),
            ("NO-SUCH-CODE", HttpStatusCode.NotFound),
            ("MOON LIGHT", HttpStatusCode.NotFound),
            (new string('A', CouponBook.MaxCodeLength + 1), HttpStatusCode.NotFound),
        ];
        // An inner space is not dropped, and a code one character over the limit is answered like
        // an unknown one.
        foreach (var (code, status) in refused)
            Assert.Equal(status, await host.Redeem(0, code));
        // Another member still has it to redeem, and nobody can read the book.
        Assert.Equal(HttpStatusCode.NoContent, await host.Redeem(1, "MOONLIGHT"));
        Assert.Equal(HttpStatusCode.NotFound, await host.Get("/content/" + CouponBook.FileName));

        await player.Accepted(hub => hub.ReloadPostData());
        // The second reload must deliver nothing: a repeated post would break the exact list of
        // three goods below.
        await player.Accepted(hub => hub.ReloadPostData());

        var coupon = player
            .Copy.Posts!.Values.Where(post => post.SendReason == PostSendReason.Coupon)
            .ToList();
        Assert.Equal(postsBefore + coupon.Count, player.Copy.Posts.Count);
        // Sorted as text, so the order of delivery does not matter.
        Assert.Equal(
            ["D:300", "G:20000", "S:60"],
            coupon.Select(post => post.Goods.ToString()).Order()
        );
        Assert.All(coupon, post => Assert.Equal(PostCommentType.Coupon, post.CommentType));
    }
}

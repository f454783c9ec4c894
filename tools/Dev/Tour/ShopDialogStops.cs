/*
 * Opens the shop's dialogs one at a time for the tour, each over a screen that another stop
 * builds. ShopDialogStop takes a name and a callback: Build lays out a new player's shop, places
 * the dialogs, calls the callback to change the player and open one dialog, then runs the driver.
 * The callbacks reach the player through G.Uc, which the shop's build has set. PaymentConfirmStop
 * instead starts from the lucky wheel and presses its buy button.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Shop;
using Moonlight.Engine.Time;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Dev.Tour;

/// <summary>
/// The shop's smaller dialogs and the reward dialogs over a new player's shop, played offline: the
/// package contents, the purchase question, the results of real-money products, the post box, the
/// quests and both attendance ladders.
/// </summary>
public sealed class ShopDialogStop(string name, Action<TourContext> show) : TourStop
{
    const int Apprentice = 513101;
    /// <summary>
    /// Serves twice: as the product delivered for payment-reward-diamonds, and as the comment value
    /// of the shop product post in ShowPosts.
    /// </summary>
    const int ManyDiamonds = 511004;
    const int StaminaSubscription = 518002;

    public override string Name => name;

    public override void Build(TourContext c)
    {
        // Must come first: it sets G.Uc, which the callbacks read with no null check, and places
        // the reward and package dialogs.
        new ShopStop(false).Build(c);
        ShopScreenSet.PlaceMainDialogs(c.Ui);
        show(c);
        c.Driver.Run(1);
    }

    public static IReadOnlyList<TourStop> All =>
        [
            new ShopDialogStop(
                "shop-package",
                _ =>
                {
                    // A product with no name or no items still opens the dialog, with an empty
                    // title or list.
                    var package = ShopProduct.Table![Apprentice];
                    UiManager.Instance.ShowDialogRoot<PackageDescriptionDialog>(
                        new PackageDescriptionDialog.Argument
                        {
                            Title = package.Name ?? "",
                            Items = package.Items ?? [],
                        }
                    );
                }
            ),
            new ShopDialogStop(
                "shop-purchase-confirm",
                _ =>
                    UiManager.Instance.ShowDialogRoot<ShopPurchaseConfirmDialog>(
                        new ShopPurchaseConfirmDialog.Argument { ProductId = Apprentice }
                    )
            ),
            new ShopDialogStop("payment-reward-diamonds", _ => ShowPaid(ManyDiamonds)),
            new ShopDialogStop("payment-reward-package", _ => ShowPaid(StaminaSubscription)),
            new ShopDialogStop(
                "payment-reward-message",
                _ =>
                    UiManager.Instance.ShowDialogRoot<PaymentRewardMessageDialog>(
                        new PaymentRewardMessageDialog.Argument
                        {
                            Title = Nls.Str("시즌 패스 구매 결과"),
                            Description = Nls.Str("프리미엄 시즌 패스를 구매하였습니다."),
                        }
                    )
            ),
            new ShopDialogStop("posts", ShowPosts),
            new ShopDialogStop("quests", _ => ShowQuests()),
            new ShopDialogStop(
                "visit-reward",
                _ =>
                    ShowLadder<VisitRewardDialog>(
                        UserFlag.VisitReward,
                        u => u.VisitRewardProgress = 3
                    )
            ),
            new ShopDialogStop(
                "new-user-visit-reward",
                _ =>
                    ShowLadder<NewUserVisitRewardDialog>(
                        UserFlag.NewUserReward,
                        u => u.NewUserRewardProgress = 2
                    )
            ),
        ];

    // What a real-money product gave, as the shop shows it once the product was delivered.
    static void ShowPaid(int productId)
    {
        var uc = G.Uc!;
        var product = ShopProduct.Table![productId];
        // The product is credited to the player before its result is shown, so the dialog appears
        // over the balance that includes it.
        uc.GainShopProduct(product, Clock.ServiceNow);
        // The task is not waited for: control goes back to Build, whose Run(1) moves the frames on
        // while the result is showing.
        ShopTaskProcessor.ShowResult(product, CancellationToken.None).Forget();
    }

    // One post of each kind the host sends, one of them about to expire.
    static void ShowPosts(TourContext c)
    {
        // One reading of the clock serves the whole box, so each post expires exactly its number
        // of days after it was sent. The last has 0.02 days, which is 28.8 minutes.
        var now = Clock.ServiceNow;
        var posts = G.Uc!.Posts!;
        // Posts the player already holds are dropped, leaving just the seven below under ids 1 to
        // 7.
        posts.Clear();
        var id = 1;
        foreach (
            var (goods, type, value, days) in new (Goods, PostCommentType, int, double)[]
            {
                (Goods.Diamond(300), PostCommentType.GameMaster, 0, 7),
                (Goods.Gold(50_000), PostCommentType.Coupon, 0, 30),
                (Goods.Stamina(60), PostCommentType.RewardAll, 0, 3),
                (Goods.Diamond(1500), PostCommentType.ShopProduct, ManyDiamonds, 365),
                (Goods.RuneItemGrade(3, 1), PostCommentType.FirstCashProductReward, 0, 30),
                (Goods.CharacterCostumeGrade(2, 1), PostCommentType.LuckyWheelReward, 0, 30),
                (Goods.SkillPotion(10), PostCommentType.NewUserReward, 0, 0.02),
            }
        )
            posts[id++] = new UserPost
            {
                Goods = goods,
                CommentType = type,
                CommentValue = value,
                SentTime = now,
                ExpireTime = now.AddDays(days),
            };
        // The handle is kept because the dialog is filled by hand after a short run; Build's own
        // run then follows.
        var handle = UiManager.Instance.ShowDialogRoot<PostDialog>();
        // Offline the box cannot be reloaded: it shows the posts held.
        c.Driver.Run(0.2);
        (handle!.Dialog as PostDialog)!.ShowPosts();
    }

    // The main quest under way and the day's sub quests, one of them done.
    static void ShowQuests()
    {
        var uc = G.Uc!;
        uc.RefreshSubQuests();
        // With no sub quests FirstOrDefault gives 0, which the test for a positive id turns away.
        // Otherwise the first key's quest is replaced by one whose steps equal the table's goal,
        // so it counts as done.
        if (uc.SubQuests!.Keys.FirstOrDefault() is var first and > 0)
            uc.SubQuests[first] = new UserQuest { Steps = SubQuest.Table![first].Steps };
        UiManager.Instance.ShowDialogRoot<QuestDialog>();
    }

    /// <summary>
    /// Each ladder keeps its progress in a different field of the user, so the caller passes the
    /// setter. For visit-reward the flag is raised and VisitRewardProgress becomes 3, both before
    /// the dialog opens and reads them.
    /// </summary>
    static void ShowLadder<T>(UserFlag due, Action<TrackableUserData> progress)
        where T : Dialog
    {
        var uc = G.Uc!;
        uc.SetUserFlag(due, true);
        progress(uc.User!);
        UiManager.Instance.ShowDialogRoot<T>();
    }
}

/// <summary>The wheel's question before its tokens are bought with diamonds.</summary>
public sealed class PaymentConfirmStop : TourStop
{
    public override string Name => "payment-confirm";

    public override void Build(TourContext c)
    {
        new LuckyWheelStop().Build(c);
        DialogTemplates.PlaceDialog<PaymentConfirmDialog>(c.Ui);
        // Set before the button is pressed, so that the purchase finds 5000 bonus diamonds on the
        // player.
        G.Uc!.User!.DiamondBonus = 5000;
        // LuckyWheelStop returns right after asking for the wheel, so it gets a run here before
        // being looked up by name.
        c.Driver.Run(1);
        var wheel = UiManager.Instance.FindFromDialogRoot<LuckyWheelDialog>(
            nameof(LuckyWheelDialog)
        )!;
        // Invoking the button's own click event takes the same path as a player's press, so the
        // wheel itself raises the question. Build ends on the press, with no run after it.
        wheel.A.BuyToken_Paid_Purchase.OnClick.Invoke();
    }
}

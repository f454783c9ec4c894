/*
 * Drives the world map, the ruin ticket offers and the score attack screen through cases where
 * state, timing or a missing server matter. ShowMap and OpenImmortal do the common setup: they
 * place the dialogs, set the context and show the screen, so a test must prepare records or user
 * values that the screen reads on opening before it calls them. Without a server the calls finish
 * at once, hence the many checks of IsCompletedSuccessfully straight after a call. Effects are
 * read from the user data, the labels, the manager's dialogs and the events in world.Tracked.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Presentation.Ui.Rewards;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Screens.Stage;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Service.Game;

namespace Moonlight.Client.Tests.Screens.Stage;

/// <summary>The mended faults of the stage screens, and the texts their panels are built from.</summary>
[Collection(GlobalState.Name)]
public sealed class StageFaultTests
{
    const int ImmortalRegion = 10400000;
    const int RuneInk = 269101;

    /// <summary>
    /// The dialogs are placed before the map is shown, so that the map's actions and the tests can
    /// find them under the dialog root by type name.
    /// </summary>
    static MainWorldContent ShowMap(StageWorld world)
    {
        StageScreenSet.PlaceMainDialogs(world.Scene.Ui);
        DialogTemplates.PlaceDialog<RewardDialog>(world.Scene.Ui);
        var screen = MainWorldContent.Place(world.ScreenCanvas);
        screen.GetComponent<UiView>()!.Show(instant: true);
        world.Scene.Settle();
        return screen;
    }

    // The offer and its payment question name a ticket as its count, its rewards and its
    // shortage do, in every language.
    [Theory]
    [InlineData("ko-KR")]
    [InlineData("en-US")]
    [InlineData("ja-JP")]
    [InlineData("zh-TW")]
    public void Each_ticket_offer_names_its_ticket_as_the_rest_of_the_game_does(string locale)
    {
        using var world = new StageWorld();
        // The table is swapped after the world is built and before the map is shown, so the map's
        // texts are made from the locale under test.
        Nls.TranslationTable = ShippedTexts.Of(locale);
        // Enough diamonds must be held for a tap on the paid button to lead to the payment
        // question.
        world.Uc.User!.DiamondBonus = 500;
        var map = ShowMap(world);
        map.A.RuinExplore.Show(instant: true);
        var confirm = world.Scene.Manager.FindFromDialogRoot<PaymentConfirmDialog>(
            nameof(PaymentConfirmDialog)
        )!;
        // Each row ties a product type to the view that offers it and to one ticket of its kind,
        // whose name is the reference for the texts.
        foreach (
            var (type, view, ticket) in new (ShopProductType, AdsRewardView, Goods)[]
            {
                (
                    ShopProductType.RuinNormalTicket,
                    map.A.RuinExplore_Normal_AdsRewardView,
                    Goods.RuinNormalTicket(1)
                ),
                (
                    ShopProductType.RuinBossTicket,
                    map.A.RuinExplore_Boss_AdsRewardView,
                    Goods.RuinBossTicket(1)
                ),
                (
                    ShopProductType.RuinGoldTicket,
                    map.A.RuinExplore_Gold_AdsRewardView,
                    Goods.RuinGoldTicket(1)
                ),
                (
                    ShopProductType.RuinExplorationTicket,
                    map.A.RuinExplore_Exploration_AdsRewardView,
                    Goods.RuinExplorationTicket(1)
                ),
            }
        )
        {
            var name = ticket.ToNameString()!;
            map.ActiveAdsRewardView(type);
            world.Scene.Settle();
            // The name is only searched for inside the text, so word order and particles may
            // differ from language to language.
            Assert.Contains(name, view.A.Description_Text.Text);

            world.Scene.Tap(view.A.Paid.GameObject);
            world.Scene.Settle();
            Assert.True(world.Scene.Manager.IsShown(confirm), "no payment question");
            Assert.Contains(name, confirm.A.Title_Text.Text);
            Assert.Contains(name, confirm.A.Description.Text);
            // Cancelling closes the question and buys nothing, so the next ticket starts from the
            // same state and the shared confirm dialog can be shown again.
            world.Scene.Tap(confirm.A.Buttons_CancelButton.GameObject);
            world.Scene.Settle();
        }
    }

    [Fact]
    public void Once_every_paid_ticket_of_the_day_is_bought_the_buy_button_still_follows_the_ticket_count()
    {
        using var world = new StageWorld();
        world.Uc.User!.DiamondBonus = 500;
        var map = ShowMap(world);
        var buy = map.A.RuinExplore_Normal_BuyTicket;
        map.A.RuinExplore.Show(instant: true);
        world.Scene.Settle();
        world.Scene.Shoot("world-ruins-ko.png");
        // The offer view has to be opened first, as its paid button is what leads to the payment
        // box.
        map.ActiveAdsRewardView(ShopProductType.RuinNormalTicket);

        var purchase = map.A.RuinExplore_Normal_AdsRewardView.A.Paid;
        world.Scene.Tap(purchase.GameObject);
        world.Scene.Settle();
        var confirm = world.Scene.Manager.FindFromDialogRoot<PaymentConfirmDialog>(
            nameof(PaymentConfirmDialog)
        )!;
        Assert.True(world.Scene.Manager.IsShown(confirm), "the payment box is up");
        world.Scene.Tap(confirm.A.Buttons_ConfirmButton.GameObject);
        world.Scene.Settle();
        Assert.False(world.Scene.Manager.IsShown(confirm), "the payment box is gone");

        // One purchase brings one ticket; while a ticket is held, the buy button is hidden and the
        // offer view is closed.
        Assert.Equal(1, world.Uc.User.RuinNormalTicket);
        Assert.False(buy.GameObject.ActiveSelf);
        Assert.False(map.A.RuinExplore_Normal_AdsRewardView.GameObject.ActiveSelf);
        Assert.Equal("50", map.A.RuinExplore_Normal_AdsRewardView.A.Paid_PaymentOption_Price.Text);

        // The count is changed behind the map's back, so the buttons must be refreshed by hand.
        // The button returns at zero tickets even though the day's paid product is used up.
        world.Uc.User.RuinNormalTicket = 0;
        map.UpdateRuinBuyTicketButtons();
        Assert.True(buy.GameObject.ActiveSelf);

        // The day's paid product is bought: the paid button now opens nothing.
        var again = map.OnBuyPaidRuinTicketProduct("", "", [ShopProduct.Table![515003]]);
        // The call must finish at once: had it opened the payment box, its task would still be
        // waiting for an answer.
        Assert.True(again.IsCompletedSuccessfully);
        Assert.False(confirm.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_paid_purchase_while_the_payment_box_is_still_up_is_taken_as_cancelled()
    {
        using var world = new StageWorld();
        world.Uc.User!.DiamondBonus = 500;
        var map = ShowMap(world);
        var product = ShopProduct.Table![515003];
        // The box is put up directly, standing for a first purchase whose question is still
        // unanswered.
        world.Scene.Manager.ShowDialogRoot<PaymentConfirmDialog>(
            new PaymentConfirmDialog.Argument { Cost = product.PaymentGoods }
        );

        var second = map.OnBuyPaidRuinTicketProduct("", "", [product]);

        // The second call does not wait for the open box: it ends as though the player had
        // cancelled, and no ticket is granted.
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Equal(0, world.Uc.User.RuinNormalTicket);
    }

    [Fact]
    public void Ticket_counts_read_in_red_when_none_is_held()
    {
        using var world = new StageWorld();
        world.Uc.User!.RuinBossTicket = 3;
        var map = ShowMap(world);
        map.UpdateRuinExploreButtons();

        // The text reads held/needed. With no normal ticket the 0 is wrapped in a red colour tag;
        // with three boss tickets it is a plain 3/1, and the notice marker follows the same
        // condition.
        Assert.Equal("<color=#F33939>0</color>/1", map.A.RuinExplore_Normal_Button_Text.Text);
        Assert.Equal("3/1", map.A.RuinExplore_Boss_Button_Text.Text);
        Assert.True(map.A.RuinExplore_Boss_NoticeMarker.GameObject.ActiveSelf);
        Assert.False(map.A.RuinExplore_Normal_NoticeMarker.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_exploration_without_a_ticket_only_says_so()
    {
        using var world = new StageWorld();
        var map = ShowMap(world);

        var explore = map.OnExploreClick();

        // Nothing is awaited and no event is tracked, so the exploration ended before its search
        // began.
        Assert.True(explore.IsCompletedSuccessfully);
        Assert.Empty(world.Tracked);
    }

    [Fact]
    public void An_offline_exploration_spends_its_ticket_and_shows_the_treasures_it_granted_after_the_search()
    {
        using var world = new StageWorld();
        // Some stages must be cleared, because the finds are drawn from a stage's table.
        world.ClearThrough(10000103);
        var user = world.Uc.User!;
        user.RuinExplorationTicket = 1;
        var map = ShowMap(world);
        var search = world.Scene.Manager.FindFromDialogRoot<RuinExplorationDialog>(
            nameof(RuinExplorationDialog)
        )!;
        var treasures = world.Scene.Manager.FindFromDialogRoot<RewardDialog>(nameof(RewardDialog))!;
        // The balances are copied before the exploration, since the user object itself is changed
        // by it and could not be compared later.
        var before = (user.Gold, user.Mana, user.Crystal, user.SkillPotion);

        var explore = map.OnExploreClick();
        world.Scene.Settle();

        Assert.True(explore.IsCompletedSuccessfully);
        // The ticket is spent, the event tracked and the label refreshed while the search is still
        // showing; the treasure dialog stays hidden until the search closes.
        Assert.Equal(0, user.RuinExplorationTicket);
        Assert.Equal([TrackingEventType.Ruins_rune], world.Tracked);
        Assert.Equal("<color=#F33939>0</color>/1", map.A.RuinExplore_Exploration_Button_Text.Text);
        Assert.True(world.Scene.Manager.IsShown(search));
        Assert.False(world.Scene.Manager.IsShown(treasures));

        // The run takes the search past its timed phase, after which its close button can be
        // tapped and leads on to the treasures.
        world.Scene.Run(1.6f);
        world.Scene.Tap(search.A.CloseButton.GameObject);
        world.Scene.Settle();

        // One find per list of the stage's table, each already in the player's hands.
        Assert.True(world.Scene.Manager.IsShown(treasures));
        var shown = treasures.A.ScrollView_Viewport_Content.Transform.Children.Count(c =>
            !c.GameObject.IsDestroying
        );
        Assert.Equal(2, shown);
        // Counts the kinds of goods gained and not their amounts: the rune ink gives one if its
        // key exists, and each balance that rose gives one more. Ink and gold, for example, make 1
        // + 1 = 2, matching the two slots shown.
        var gained =
            (world.Uc.AlchemyMaterials!.ContainsKey(RuneInk) ? 1 : 0)
            + new[]
            {
                user.Gold - before.Gold,
                user.Mana - before.Mana,
                user.Crystal - before.Crystal,
                user.SkillPotion - before.SkillPotion,
            }.Count(d => d > 0);
        Assert.Equal(2, gained);
    }

    /// <summary>
    /// The context is filled before the screen is placed, since the region id makes it open the
    /// score attack panel in place of the normal region panel. The stage is fixed at 10400001, so
    /// no draw decides what the test sees.
    /// </summary>
    static MainStageContent OpenImmortal(StageWorld world)
    {
        DialogTemplates.PlaceDialog<RewardDialog>(world.Scene.Ui);
        world.Context.RegionId = ImmortalRegion;
        world.Context.ImmortalStageId = ImmortalRegion + 1;
        var screen = MainStageContent.Place(world.ScreenCanvas);
        screen.GetComponent<UiView>()!.Show(instant: true);
        world.Scene.Settle();
        return screen;
    }

    [Fact]
    public void Without_a_server_taking_a_first_clear_reward_grants_shows_and_tracks_nothing()
    {
        using var world = new StageWorld();
        // A best level of 1 against a reward level still at 0 leaves one reward to take, which is
        // why the button shows.
        world.Uc.User!.ImmortalMaxLevel = 1;
        var screen = OpenImmortal(world);
        Assert.True(screen.A.Immortal_Reward_Button.GameObject.ActiveSelf);

        var take = screen.TakeImmortalFirstClearReward();
        world.Scene.Settle();

        Assert.True(take.IsCompletedSuccessfully);
        // The reward level must not move, or the reward would count as taken without anything
        // having been granted.
        Assert.Equal(0, world.Uc.User.ImmortalRewardLevel);
        Assert.Empty(world.Tracked);
        var reward = world.Scene.Manager.FindFromDialogRoot<RewardDialog>(nameof(RewardDialog))!;
        Assert.False(world.Scene.Manager.IsShown(reward));
    }

    /// <summary>
    /// The stored rank counts from zero, so 0 is shown as place 1 and 99 as place 100, the last one
    /// written as a place. A null rank means no record and must not be read as rank 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, "오늘 순위 : 1등")]
    [InlineData(99, 1000, "오늘 순위 : 100등")]
    [InlineData(null, 1000, "오늘 순위 : 기록 없음")]
    public void Todays_rank_is_shown_as_a_place_counted_from_one(int? rank, int total, string shown)
    {
        using var world = new StageWorld();
        world.Context.ImmortalRecords = new ImmortalRecords
        {
            TodayRank = rank,
            TodayTotalCount = total,
        };
        var screen = OpenImmortal(world);
        world.Scene.Shoot("stage-immortal-ko.png");

        Assert.Equal(shown, screen.A.Immortal_TodayRank.Text);
        Assert.False(screen.A.Region.GameObject.ActiveSelf);
        Assert.True(screen.A.Immortal.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_place_beyond_the_hundredth_is_shown_as_a_share_of_the_ranked()
    {
        using var world = new StageWorld();
        // Rank 100 is the 101st place, the first beyond the hundred; among 1000 ranked players it
        // is shown as 10%.
        world.Context.ImmortalRecords = new ImmortalRecords
        {
            TodayRank = 100,
            TodayTotalCount = 1000,
        };
        var screen = OpenImmortal(world);

        Assert.Equal("오늘 순위 : 10%", screen.A.Immortal_TodayRank.Text);
    }

    [Fact]
    public void A_failed_unlock_presentation_restarts_the_game_with_the_codes_text()
    {
        using var world = new StageWorld();
        var restarts = new List<(string Title, string Message)>();
        // The restart hook is static, so the finally block puts it back before other tests use it.
        var kept = StageServices.RestartLoginScene;
        // The presentation is made to fail with a result code instead of an exception; opening the
        // screen alone must then lead to the restart.
        StageServices.ShowOnStageSelect = static (_, _) => Task.FromResult(ResultCode.Fail);
        StageServices.RestartLoginScene = (title, message, _) =>
        {
            restarts.Add((title, message));
            return Task.CompletedTask;
        };
        try
        {
            world.Context.RegionId = 10000100;
            var screen = MainStageContent.Place(world.ScreenCanvas);
            screen.GetComponent<UiView>()!.Show(instant: true);
            world.Scene.Settle();
        }
        finally
        {
            StageServices.RestartLoginScene = kept;
        }

        // Exactly one restart is allowed; the title is the text of the Fail code, and the message
        // closes with the notice that the game restarts.
        var (title, message) = Assert.Single(restarts);
        Assert.Equal("실패", title);
        Assert.EndsWith("게임을 재시작합니다.", message);
    }

    [Fact]
    public void Opening_the_ranking_without_a_server_closes_it_again()
    {
        using var world = new StageWorld();
        var screen = OpenImmortal(world);

        var open = screen.OnImmortalRankingButtonClick();

        // The flag and the panel are checked apart, since one left on without the other would
        // leave the screen out of step with its state.
        Assert.True(open.IsCompletedSuccessfully);
        Assert.False(screen.IsShowImmortalRanking);
        Assert.False(screen.A.Immortal_ImmortalRanking.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    public void A_weekly_reward_s_amount_stands_clear_of_its_icon(string language)
    {
        using var world = new StageWorld(language);
        var screen = OpenImmortal(world);
        // The ranking is made visible directly, because its button closes it again when there is
        // no server.
        screen.SetImmortalRankingVisible(true);
        world.Scene.Settle();
        world.Scene.Shoot($"stage-weekly-rewards-{language}.png");

        var slots = screen
            .A.Immortal_ImmortalRanking_WeeklyReward.GameObject.GetComponentsInChildren<ItemSlot>()
            .Where(static s => s.GameObject.ActiveInHierarchy)
            .ToList();
        // At least one amount must have four characters or more; with short numbers alone the
        // spacing checks would pass without testing anything.
        Assert.Contains(slots, static s => s.A.Text.Text.Length >= 4);
        foreach (var slot in slots)
        {
            var amount = slot.A.Text;
            var box = amount.Rect.WorldBounds;
            // The amount is drawn against the right end of its box.
            var inkLeft = box.Right - MathF.Min(amount.PreferredWidth, box.Width);
            var icon = slot.A.Icon.Rect.WorldBounds;
            Assert.True(
                inkLeft >= icon.Right + 2f,
                $"\"{amount.Text}\" starts at {inkLeft}, the icon ends at {icon.Right}"
            );
            Assert.False(amount.Overflows, $"\"{amount.Text}\" overflows");
            // Half a unit of tolerance absorbs rounding in the layout.
            Assert.True(box.Right <= slot.GameObject.Rect().WorldBounds.Right + 0.5f);
        }
    }
}

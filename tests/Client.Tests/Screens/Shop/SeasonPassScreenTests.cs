/*
 * Runs the season pass screen offline over a StageWorld, a new player in the March 2026 season.
 * Open places the dialogs a purchase or reward may raise, then places and shows the screen; the
 * tests switch tabs, call its click handlers and read labels, popups and the player's data. The
 * handlers return tasks, and the tests check that these are complete instead of awaiting them.
 * Mission steps have to be written after Open, since the first opening starts the season's
 * missions afresh. Tests that alter the translation table or a reward row put it back in a finally
 * block.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Tests.Screens.Shop;

[Collection(GlobalState.Name)]
public sealed class SeasonPassScreenTests
{
    // The shipped season of the world's start (March 2026) and its passes.
    const int March = 610300;
    /// <summary>
    /// Shop product ids, as OnPurchaseProduct takes them; ownership is asked for by SeasonPassType
    /// instead.
    /// </summary>
    const int NormalPass = 516001;
    const int PremiumPass = 516002;
    /// <summary>
    /// The enum value is the number within the category, so the same type gives both the table key
    /// here and the key into the screen's MissionSlots.
    /// </summary>
    static readonly int StageFirstClear = EidHelper.MakeId(
        EidHelper.Category.SeasonMission,
        (int)SeasonMissionType.StageFirstClear
    );
    static readonly int SpendGold = EidHelper.MakeId(
        EidHelper.Category.SeasonMission,
        (int)SeasonMissionType.SpendGold
    );

    /// <summary>
    /// Placing alone leaves the screen without a season; it is Show that makes it read one. The
    /// instant show and the Settle leave no opening animation for a test to wait on.
    /// </summary>
    static MainSeasonPassContent Open(StageWorld world)
    {
        var ui = world.Scene.Ui;
        DialogTemplates.PlaceDialog<RewardDialog>(ui);
        DialogTemplates.PlaceDialog<ItemSlotMessageBox>(ui);
        DialogTemplates.PlaceDialog<PaymentRewardMessageDialog>(ui);
        var screen = MainSeasonPassContent.Place(world.ScreenCanvas);
        screen.GetComponent<UiView>()!.Show(instant: true);
        world.Scene.Settle();
        return screen;
    }

    /// <summary>
    /// Hiding and showing again makes the screen choose its opening tab anew, which it does from
    /// the passes owned at that moment.
    /// </summary>
    static void Reshow(StageWorld world, MainSeasonPassContent screen)
    {
        var view = screen.GetComponent<UiView>()!;
        view.Hide(instant: true);
        view.Show(instant: true);
        world.Scene.Settle();
    }

    /// <summary>
    /// Dialogs are found by their type's name. The answer is false both for a dialog that is placed
    /// but hidden and for one that was not placed at all.
    /// </summary>
    static bool Shown<T>(StageWorld world)
        where T : Dialog =>
        world.Scene.Manager.FindFromDialogRoot<T>(typeof(T).Name) is { } dialog
        && world.Scene.Manager.IsShown(dialog);

    /// <summary>
    /// Gives an empty string when no short message is found or the one found is no longer visible,
    /// so a comparison with the expected text fails plainly instead of throwing.
    /// </summary>
    static string Toast(StageWorld world) =>
        world.Scene.Manager.FindFromDialogRoot<Popup>("SimpleMessage") is { IsVisible: true } toast
            ? toast.GetLabel(0).Text
            : "";

    /// <summary>
    /// Writes through the indexer, so a mission that already has an entry is replaced rather than
    /// rejected as a duplicate.
    /// </summary>
    static void Missions(StageWorld world, params (int Id, int Steps)[] missions)
    {
        foreach (var (id, steps) in missions)
            world.Uc.Missions![id] = new UserMission { Steps = steps };
    }

    [Fact]
    public void The_time_left_is_written_in_the_language_chosen()
    {
        // The finally block puts this table back before the world is disposed, since the world is
        // declared outside the try.
        var kept = Nls.TranslationTable;
        using var world = new StageWorld();
        try
        {
            // Set after the world is built and before the screen opens, so that the screen writes
            // its labels with this table. Each line of the text is a source and its translation,
            // parted by a tab.
            Nls.TranslationTable = new TranslationTable();
            Nls.TranslationTable.LoadTableFromText(
                "남은 시간\t남은 시간\n{0}D {1}H {2}M\t{0}일 {1}시간 {2}분"
            );
            var screen = Open(world);

            // The same span reads "21D 15H 0M" in the next test, where these two lines are not
            // loaded; only the units differ.
            Assert.Equal("남은 시간 21일 15시간 0분", screen.A.RemainTime.Text);
        }
        finally
        {
            Nls.TranslationTable = kept;
        }
    }

    [Fact]
    public void A_fresh_season_opens_on_the_passes_at_level_one_whose_free_reward_is_open()
    {
        using var world = new StageWorld();
        var screen = Open(world);

        Assert.Equal(March, screen.SeasonId);
        // With no pass owned the screen opens on the products; the last purchase test shows the
        // other case.
        Assert.True(screen.Tabs[MainSeasonPassContent.ProductTab].IsOn);
        Assert.True(screen.A.TabView_SeasonProduct.GameObject.ActiveSelf);
        Assert.False(screen.A.TabView_SeasonReward.GameObject.ActiveSelf);
        Assert.Equal("남은 시간 21D 15H 0M", screen.A.RemainTime.Text);
        Assert.True(screen.A.TabView_SeasonProduct_Products_Normal_Button.GameObject.ActiveSelf);
        Assert.False(
            screen.A.TabView_SeasonProduct_Products_Normal_PurchasedText.GameObject.ActiveSelf
        );
        Assert.Equal(
            "가치\n<size=20>x3</size>",
            screen.A.TabView_SeasonProduct_Products_Normal_Bonus_Text.Text
        );
        world.Scene.Step();
        world.Scene.Shoot("shop-season-products-ko.png");

        // Switching the toggle stands for the player's tap, and the reward page is read only after
        // it.
        screen.Tabs[MainSeasonPassContent.RewardTab].IsOn = true;
        Assert.Equal("Lv.1", screen.A.TabView_SeasonReward_Level_Text.Text);
        // A level asks 100 points and 10 more for each level number, so level 1 needs 110.
        Assert.Equal("0/110", screen.A.TabView_SeasonReward_Score_Text.Text);
        var first = screen.RewardSlots[0].A;
        // Slots count from 0 and levels from 1: slot 0 is level 1, already reached, and slot 1 is
        // level 2, still closed.
        Assert.True(first.Level_CanGet.GameObject.ActiveSelf);
        Assert.True(screen.RewardSlots[1].A.Level_Normal.GameObject.ActiveSelf);
        Assert.True(first.Normal_Lock.GameObject.ActiveSelf);
        world.Scene.Step();
        world.Scene.Shoot("shop-season-rewards-ko.png");

        // The balance is read first, so the check is on the 500 gold gained and not on what a new
        // player starts with.
        var gold = world.Uc.User!.Gold;
        Assert.True(screen.OnSeasonRewardSlotClick(SeasonPassType.Free, 1).IsCompleted);
        Assert.Equal(gold + 500, world.Uc.User.Gold);
        Assert.True(first.Free_ClearMark.GameObject.ActiveSelf);
        Assert.True(Shown<RewardDialog>(world));
    }

    [Fact]
    public void A_reward_not_open_to_the_player_is_only_shown_and_a_taken_one_does_nothing()
    {
        using var world = new StageWorld();
        var screen = Open(world);
        // Read before the taps, to show that looking at closed rewards pays out no diamonds.
        var diamonds = world.Uc.GetDiamond();

        // Reached but without the pass, and free but not yet reached.
        Assert.True(screen.OnSeasonRewardSlotClick(SeasonPassType.Normal, 1).IsCompleted);
        Assert.True(Shown<ItemSlotMessageBox>(world));
        // The first box has to be gone before the second tap, or the next check would find it
        // still standing and prove nothing.
        world
            .Scene.Manager.FindFromDialogRoot<ItemSlotMessageBox>(nameof(ItemSlotMessageBox))!
            .Hide();
        world.Scene.Settle();
        Assert.True(screen.OnSeasonRewardSlotClick(SeasonPassType.Free, 2).IsCompleted);
        Assert.True(Shown<ItemSlotMessageBox>(world));
        Assert.Equal(diamonds, world.Uc.GetDiamond());
        Assert.False(world.Uc.IsSeasonRewardTaken(SeasonPassType.Normal, 1));

        world
            .Scene.Manager.FindFromDialogRoot<ItemSlotMessageBox>(nameof(ItemSlotMessageBox))!
            .Hide();
        // Marks the reward as taken without paying it, so any gold that arrives after the tap
        // below could only come from a second payment.
        world.Uc.SetSeasonRewardTaken(SeasonPassType.Free, 1);
        world.Scene.Settle();
        var gold = world.Uc.User!.Gold;
        Assert.True(screen.OnSeasonRewardSlotClick(SeasonPassType.Free, 1).IsCompleted);
        Assert.Equal(gold, world.Uc.User.Gold);
        Assert.False(Shown<ItemSlotMessageBox>(world));
        Assert.False(Shown<RewardDialog>(world));
    }

    [Fact]
    public void The_premium_pass_waits_for_the_normal_one_and_owning_both_opens_on_the_rewards()
    {
        using var world = new StageWorld("en");
        var screen = Open(world);

        // The premium pass is refused at once with a message, and the task ends without a
        // purchase.
        Assert.True(screen.OnPurchaseProduct(PremiumPass).IsCompleted);
        Assert.Equal("You need the Moonlight Pass first.", Toast(world));
        Assert.False(world.Uc.HasSeasonPass(SeasonPassType.Premium));

        Assert.True(screen.OnPurchaseProduct(NormalPass).IsCompleted);
        world.Scene.Settle();
        Assert.True(world.Uc.HasSeasonPass(SeasonPassType.Normal));
        var bought = world.Scene.Manager.FindFromDialogRoot<PaymentRewardMessageDialog>(
            nameof(PaymentRewardMessageDialog)
        )!;
        Assert.True(world.Scene.Manager.IsShown(bought));
        Assert.Equal("You bought the season pass.", bought.A.Description.Text);
        // The owned text takes the place of the buy button; the two are not shown together.
        Assert.False(screen.A.TabView_SeasonProduct_Products_Normal_Button.GameObject.ActiveSelf);
        Assert.Equal(
            "You already own the March 2026 Moon pass.",
            screen.A.TabView_SeasonProduct_Products_Normal_PurchasedText.Text
        );
        world.Scene.Step();
        world.Scene.Shoot("shop-season-products-en.png");
        // Closed before the next purchases, so that their messages are read without this dialog
        // standing open.
        bought.Hide();
        world.Scene.Settle();

        Assert.True(screen.OnPurchaseProduct(NormalPass).IsCompleted);
        Assert.Equal("You already own this pass.", Toast(world));
        // The same call that was refused above goes through now that the normal pass is owned.
        Assert.True(screen.OnPurchaseProduct(PremiumPass).IsCompleted);
        Assert.True(world.Uc.HasSeasonPass(SeasonPassType.Premium));

        // The tab is chosen on showing, so the screen has to be shown again before it opens on the
        // rewards.
        Reshow(world, screen);
        Assert.True(screen.Tabs[MainSeasonPassContent.RewardTab].IsOn);
        Assert.False(screen.RewardSlots[0].A.Premium_Lock.GameObject.ActiveSelf);
        Assert.False(
            screen.A.TabView_SeasonReward_PassIcons_PremiumPass_Lock.GameObject.ActiveSelf
        );
    }

    [Fact]
    public void Missions_show_the_level_worked_on_and_a_cleared_one_shows_its_marks()
    {
        using var world = new StageWorld();
        var first = SeasonMission.Table![StageFirstClear];
        // Opening moves the new player into the season, which starts its missions afresh.
        var screen = Open(world);
        // The first mission gets the steps of all its levels together. The second gets 2,500 where
        // a level takes 2,000: one level done and 500 towards the next.
        Missions(world, (StageFirstClear, first.NextSteps * first.MaxLevel), (SpendGold, 2500));
        screen.Tabs[MainSeasonPassContent.MissionTab].IsOn = true;
        world.Scene.Step();
        world.Scene.Shoot("shop-season-missions-ko.png");

        var cleared = screen.MissionSlots[SeasonMissionType.StageFirstClear].A;
        // A finished mission shows its last level as full, 1/1, and not the steps counted over all
        // levels.
        Assert.Equal(("Lv. Max", "1/1"), (cleared.Mission_Level.Text, cleared.Progress_Text.Text));
        Assert.True(cleared.Mission_ClearMark.GameObject.ActiveSelf);
        Assert.True(cleared.Score_Clear.GameObject.ActiveSelf);
        Assert.Equal("스테이지 첫 클리어 1회", cleared.Mission_Title.Text);
        var working = screen.MissionSlots[SeasonMissionType.SpendGold].A;
        Assert.Equal(
            ("Lv.2", "500/2000"),
            (working.Mission_Level.Text, working.Progress_Text.Text)
        );
        Assert.False(working.Mission_ClearMark.GameObject.ActiveSelf);

        // 20 clears of 50 and one of 20: 1,020 score, past levels 1 to 7 (980).
        Assert.Equal("Lv.8", screen.A.TabView_SeasonMission_Level_Text.Text);
        // Levels 1 to 7 ask 110, 120 and so on up to 170, together 980. Of 1,020 points 40 remain,
        // against the 180 that level 8 asks.
        Assert.Equal("40/180", screen.A.TabView_SeasonMission_Score_Text.Text);
    }

    [Fact]
    public void At_the_top_level_the_score_is_capped_and_the_list_stops_at_its_end()
    {
        using var world = new StageWorld();
        var screen = Open(world);
        // Fills each mission in the table to its last level, which gives the highest score
        // missions can bring.
        foreach (var mission in SeasonMission.Table!.Values)
            Missions(world, (mission.Id, mission.NextSteps * mission.MaxLevel));
        screen.Tabs[MainSeasonPassContent.RewardTab].IsOn = true;
        world.Scene.Settle();

        var levels = GameRule.Data!.SeasonLevelMax;
        Assert.Equal($"Lv.{levels}", screen.A.TabView_SeasonReward_Level_Text.Text);
        // The last level's own need by the same rule; with 30 levels it would be 400, shown as
        // 400/400 however far the score runs past it.
        var last = 100 + 10 * levels;
        Assert.Equal($"{last}/{last}", screen.A.TabView_SeasonReward_Score_Text.Text);
        var content = screen.A.TabView_SeasonReward_ScrollView_Viewport_Content.GameObject.Rect();
        var viewport = screen.A.TabView_SeasonReward_ScrollView.GameObject.Rect();
        // The content's offset is negative once scrolled, so width plus offset is where its right
        // edge lies in the viewport. A list 3,000 wide moved by -2,000 ends at 1,000, flush with a
        // viewport of that width.
        Assert.Equal(viewport.Rect.Width, content.Rect.Width + content.AnchoredPosition.X, 1f);
    }

    [Fact]
    public void A_season_that_ends_while_open_stops_the_next_tap_and_take_all_opens_empty()
    {
        using var world = new StageWorld();
        // Placed with the main scene, the screen waits for the flow to show it.
        Assert.Equal(0, MainSeasonPassContent.Place(world.ScreenCanvas).SeasonId);
        // Open places a screen of its own; the one placed above is not shown in this test.
        var screen = Open(world);

        Assert.True(screen.OnTakeAllRewardClick().IsCompleted);
        var reward = world.Scene.Manager.FindFromDialogRoot<RewardDialog>(nameof(RewardDialog))!;
        Assert.True(world.Scene.Manager.IsShown(reward));
        // A new player has one reward to take, the free one of level 1.
        Assert.Equal(1, reward.A.ScrollView_Viewport_Content.Transform.ChildCount);
        reward.Hide();
        world.Scene.Settle();
        // Nothing is left to take now, yet the dialog still opens, with no slots in it.
        Assert.True(screen.OnTakeAllRewardClick().IsCompleted);
        Assert.Equal(0, reward.A.ScrollView_Viewport_Content.Transform.ChildCount);
        reward.Hide();
        world.Scene.Settle();

        // A gap between seasons: March ends and no season runs.
        var april = Season.Table![March + 100];
        // April's start moves one day later, so that the morning of 1 April lies after March and
        // before April.
        april.StartDate = april.StartDate.AddDays(1);
        Clock.Instance = new Clock(
            TimeZoneInfo.Utc,
            TimeSpan.Zero,
            new FixedTime(new DateTime(2026, 4, 1, 9, 0, 0, DateTimeKind.Utc))
        );
        var gold = world.Uc.User!.Gold;
        // The free reward of level 2 would normally open its description. Here the ended season is
        // noticed first and only the message appears.
        Assert.True(screen.OnSeasonRewardSlotClick(SeasonPassType.Free, 2).IsCompleted);
        Assert.Equal("시즌 패스 기간이 종료되었습니다.", Toast(world));
        Assert.Equal(gold, world.Uc.User.Gold);
        Assert.False(world.Uc.IsSeasonActive());
    }

    /// <summary>
    /// A clock that stands still, so the date does not depend on when the tests run.
    /// </summary>
    sealed class FixedTime(DateTime now) : TimeProvider
    {
        /// <summary>
        /// DateTimeOffset takes its offset from the DateTime's Kind. Pass a Utc value: any other
        /// kind would get the offset of the machine's own zone.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(now);

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    // A costume of the pass cannot be granted directly: offline it is posted, singly and in a take-all.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Offline_a_post_only_reward_is_posted_and_marked_taken(bool all)
    {
        using var world = new StageWorld();
        // Reward rows are keyed by season id plus level, so March + 1 is the row of level 1.
        var row = SeasonReward.Table![March + 1];
        var kept = row.FreeReward;
        var costume = Goods.CharacterCostume(CharacterCostume.Table!.Values.First().Id);
        // Changed before the screen opens, so that its slots are filled with the costume. The row
        // belongs to a static table, hence the finally block.
        row.FreeReward = costume;
        try
        {
            var screen = Open(world);

            var take = all
                ? screen.OnTakeAllRewardClick()
                : screen.OnSeasonRewardSlotClick(SeasonPassType.Free, 1);
            world.Scene.Settle();

            Assert.True(take.IsCompletedSuccessfully);
            Assert.True(world.Uc.IsSeasonRewardTaken(SeasonPassType.Free, 1));
            // Exactly one season post may exist; a reward posted twice would fail here.
            var post = Assert.Single(
                world.Uc.Posts!.Values,
                p => p.SendReason == PostSendReason.SeasonReward
            );
            Assert.Equal(costume, post.Goods);
            // Taken alone it is told to be in the post box; a take-all lists it with the rest.
            Assert.Equal(all, Shown<RewardDialog>(world));
            // With no popup open the left side is null, and comparing with true turns that into
            // false. In a take-all the top popup is the reward dialog, which is also false.
            Assert.Equal(
                !all,
                ViewSystem.Current.TopPopup?.GameObject.Name.StartsWith(UiManager.MessageBoxName)
                    == true
            );
        }
        finally
        {
            row.FreeReward = kept;
        }
    }
}

/*
 * Tests the mana catcher screen: the fill and its countdown, the two upgrade tracks, extraction
 * and the local push that reminds the player of a full catcher. Screen redirects the static
 * tracking and push hooks to recorders, and a test sets up the user before Open places the
 * content. Input then goes through the scene's pointer, and results are read from labels, the user
 * record, Tracked and Sdk.Calls. Dispose has to run, because those hooks outlive the test.
 */
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Services.Notifications;
using Moonlight.Client.Services.Platform;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Moonlight.Client.Tests.Services;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Settings;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Screens.Alchemy;

[Collection(GlobalState.Name)]
public sealed class ManaCatcherScreenTests
{
    const string FullTitle = "마나캐처 충전완료";

    sealed class Screen : IDisposable
    {
        public readonly StageWorld World = new();
        /// <summary>
        /// Records platform calls as text in Calls, which lets a test check the order and number of
        /// pushes as well as their content.
        /// </summary>
        public readonly ScriptedPlatformSdk Sdk = new();
        public readonly List<TrackingEventType> Tracked = [];
        /// <summary>
        /// Stays null until Open has run, so anything that reads it has to come after that call.
        /// </summary>
        public MainManaCatcherContent Content = null!;
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the hook as it was
        /// before being replaced there.
        /// </summary>
        readonly Action<TrackingEventType>? _keptTrack = AlchemyScreens.Track;
        readonly string _folder = Directory.CreateTempSubdirectory("catcher").FullName;

        public Screen()
        {
            AlchemyScreens.Track = Tracked.Add;
            // The settings go to a temporary folder of this test's own, so a scheduled push cannot
            // carry over into another test.
            var settings = new SettingsStore(Path.Combine(_folder, "settings.json"));
            var platform = new GamePotManager(Sdk, () => null, () => { });
            // These hooks are static functions, not values: the processor calls them to get its
            // store and platform, so they are set before the content is opened.
            LocalPushTaskProcessor.Store = () => settings;
            LocalPushTaskProcessor.Platform = () => platform;
        }

        public TrackableUserContext Uc => World.Uc;

        /// <summary>The catcher as last extracted <paramref name="secondsAgo"/> before the present (negative: after it).</summary>
        public Screen ExtractedAgo(double secondsAgo)
        {
            // Counts back from the fixed StageWorld.Start, not from the real clock, which keeps
            // the expected amounts exact.
            Uc.User!.ManaCatcherExtractedTime = StageWorld.Start.AddSeconds(-secondsAgo);
            return this;
        }

        /// <summary>
        /// Whatever the first drawing should reflect has to be set in Uc before this call. Showing
        /// instantly and then settling leaves no opening animation for the labels to be read in.
        /// </summary>
        public Screen Open()
        {
            Content = MainManaCatcherContent.Place(World.ScreenCanvas);
            Content.GetComponent<UiView>()!.Show(instant: true);
            World.Scene.Settle();
            return this;
        }

        /// <summary>
        /// Gives an empty string when the message popup is missing or hidden, so a test can compare
        /// texts without a null check.
        /// </summary>
        public string Toast() =>
            World.Scene.Manager.FindFromDialogRoot<Popup>(UiManager.SimpleMessageName)
                is { IsVisible: true } toast
                ? toast.GetLabel(0).Text
                : "";

        // Presses the button, keeps it down for the given time, and lets it go.
        public void Hold(Button button, float seconds)
        {
            var input = World.Scene.Input;
            input.PointerPosition = button.GameObject.Rect().WorldBounds.Centre;
            // Buttons is the held state and Pressed marks the moment of pressing, so a hold that
            // starts now needs both.
            input.Buttons = PointerButtons.Primary;
            input.Pressed = PointerButtons.Primary;
            World.Scene.Run(seconds);
            input.Buttons = PointerButtons.None;
            // The release is only noticed on the next step; without it the button would still
            // count as held.
            World.Scene.Step();
        }

        public void Dispose()
        {
            AlchemyScreens.Track = _keptTrack;
            // The push hooks go back to reading the application's globals, and the folder is
            // deleted last, once the world that uses the settings is gone.
            LocalPushTaskProcessor.Store = () => Moonlight.Client.App.G.Settings;
            LocalPushTaskProcessor.Platform = () => Moonlight.Client.App.G.GamePot;
            World.Dispose();
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// Gives the mana gained each second at the user's present speed level.
    /// </summary>
    static float Rate(TrackableUserContext uc) =>
        uc.GetManaCatcherIncrementAmount(uc.GetCurrentManaCatcherIncrement()!);

    /// <summary>
    /// With 0.1 a second into 1,500, 1,000 seconds gather 100, or 6.67%, and the other 1,400 take
    /// 14,000 seconds, or 03:53:20. After 20,000 seconds the amount stops at the capacity. An
    /// extraction 100 seconds ahead leaves 15,000 + 100 seconds, or 04:11:40, and one 86,400
    /// seconds ahead leaves 101,400, or 28:10:00.
    /// </summary>
    [Theory]
    // seconds since the extraction, amount, percent, time to full (null: the group is hidden)
    [InlineData(1000, "100", "6.67%", "03:53:20")]
    [InlineData(20000, "1.50K", "100.00%", null)]
    // An extraction time after the present shows nothing gathered and more than a whole fill to go.
    [InlineData(-100, "0", "0.00%", "04:11:40")]
    // A day and more from full counts the whole hours, not the hours within the day.
    [InlineData(-86400, "0", "0.00%", "28:10:00")]
    public void The_fill_shows_the_gathered_mana_its_share_and_the_time_to_full(
        double secondsAgo,
        string amount,
        string percent,
        string? toFull
    )
    {
        using var screen = new Screen().ExtractedAgo(secondsAgo).Open();
        var a = screen.Content.A;
        // The texts below assume the first level's 0.1 a second into 1,500.
        Assert.Equal(0.1f, Rate(screen.Uc), 4);

        Assert.Equal(amount, a.Catcher_Amount_Filled_Value.Text);
        Assert.Equal(percent, a.Catcher_Amount_Percent_Value.Text);
        Assert.Equal(toFull is not null, a.Catcher_RemainTime.GameObject.ActiveSelf);
        if (toFull is not null)
            Assert.Equal(toFull, a.Catcher_RemainTime_Value.Text);
        screen.World.Scene.Shoot($"screen-manacatcher-{secondsAgo}-ko.png");
    }

    [Fact]
    public void Each_track_shows_its_levels_and_at_the_last_level_only_its_maximum()
    {
        using var screen = new Screen();
        var last = ManaCatcherIncrement.Table!.Count;
        // The stored count starts at 0 for level 1, so the last level is the table's size less
        // one.
        screen.Uc.User!.ManaCatcherIncrementUpgradeCount = last - 1;
        screen.Uc.User.Gold = 0;
        screen.Open();
        var a = screen.Content.A;

        Assert.False(a.Increment.GameObject.ActiveSelf);
        Assert.True(a.IncrementMax.GameObject.ActiveSelf);
        Assert.Equal($"Lv.{last}", a.IncrementMax_Level.Text);
        Assert.StartsWith("+", a.IncrementMax_CurrentValue.Text);
        // The capacity track is still at its first level, and its cost is red without gold.
        Assert.True(a.Capacity.GameObject.ActiveSelf);
        Assert.False(a.CapacityMax.GameObject.ActiveSelf);
        Assert.Equal("Lv.1", a.Capacity_Current_Level.Text);
        Assert.Equal("Lv.2", a.Capacity_Next_Level.Text);
        Assert.Equal("1.50K", a.Capacity_Current.Text);
        Assert.Equal("1.72K", a.Capacity_Next.Text);
        Assert.Equal("<color=#F33939>120</color>", a.Capacity_Upgrade_Cost_Value.Text);
    }

    /// <summary>
    /// Only a change of gold redraws the costs; a change of another currency leaves the old colour
    /// in place.
    /// </summary>
    [Fact]
    public void The_speed_track_shows_its_gain_over_the_first_level_and_a_gold_change_recolours_the_costs()
    {
        using var screen = new Screen();
        screen.Uc.User!.ManaCatcherIncrementUpgradeCount = 1;
        screen.Uc.User.Gold = 0;
        screen.Open();
        var a = screen.Content.A;
        // The second level's price, as the tables set it (it follows the catcher's cost curve).
        var cost = ManaCatcherIncrement
            .Table![240002]
            .UpgradeCost.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("Lv.2", a.Increment_Current_Level.Text);
        Assert.Equal("12%", a.Increment_Current.Text);
        Assert.Equal("Lv.3", a.Increment_Next_Level.Text);
        // The share is measured from the first level, not the one before: 1.12 × 1.12 is 1.2544,
        // shown as 25.4%.
        Assert.Equal("25.4%", a.Increment_Next.Text);
        // The rate at this level is 0.1 × 1.12 = 0.112, cut to two decimals.
        Assert.Equal("+0.11", a.Increment_CurrentValue.Text);
        Assert.Equal($"<color=#F33939>{cost}</color>", a.Increment_Upgrade_Cost_Value.Text);

        screen.Uc.User.Gold = 1000;
        MessageBroker.Default.Publish(new UserDataChangeEvent { DiamondChanged = true });
        // The gold is already enough here, yet the text stays red because the event named only
        // diamonds.
        Assert.Equal($"<color=#F33939>{cost}</color>", a.Increment_Upgrade_Cost_Value.Text);
        MessageBroker.Default.Publish(new UserDataChangeEvent { GoldChanged = true });
        Assert.Equal(cost, a.Increment_Upgrade_Cost_Value.Text);
        Assert.Equal("120", a.Capacity_Upgrade_Cost_Value.Text);
    }

    [Fact]
    public void A_tap_upgrades_once_and_a_hold_repeats_until_the_gold_runs_out_then_stops()
    {
        using var screen = new Screen().ExtractedAgo(1000);
        // Ordered by id, the rows hold the price of leaving levels 1, 2 and 3 in turn.
        var costs = ManaCatcherIncrement.Table!.Values.OrderBy(r => r.Id).Take(3).ToArray();
        screen.Uc.User!.Gold = costs[0].UpgradeCost.Value;
        screen.Open();
        var button = screen.Content.A.Increment_Upgrade;

        screen.World.Scene.Tap(button.GameObject);
        Assert.Equal(1, screen.Uc.User.ManaCatcherIncrementUpgradeCount);
        Assert.Equal("Lv.2", screen.Content.A.Increment_Current_Level.Text);
        // The faster rate changes the time to full, so the upgrade schedules the reminder anew,
        // once.
        Assert.Equal(["sendLocalPush " + FullTitle], screen.Sdk.Calls);

        // Pays for exactly two more upgrades. The hold's next try then finds no gold, shows the
        // message and ends the repeating.
        screen.Uc.User.Gold = costs[1].UpgradeCost.Value + costs[2].UpgradeCost.Value;
        screen.Hold(button, 1.5f);

        Assert.Equal(3, screen.Uc.User.ManaCatcherIncrementUpgradeCount);
        Assert.Equal(0, screen.Uc.User.Gold);
        Assert.EndsWith("재화가 부족합니다.", screen.Toast());
        Assert.True(screen.Content.UpgradeIdle);
        // The other track has its own button and count, so a hold on the speed button must leave
        // it at 0.
        Assert.Equal(0, screen.Uc.User.ManaCatcherCapacityUpgradeCount);
    }

    [Fact]
    public void The_first_failure_of_a_hold_ends_it_even_when_the_gold_comes_back()
    {
        using var screen = new Screen();
        screen.Uc.User!.Gold = 0;
        screen.Open();
        var button = screen.Content.A.Capacity_Upgrade;
        var input = screen.World.Scene.Input;
        input.PointerPosition = button.GameObject.Rect().WorldBounds.Centre;
        input.Buttons = PointerButtons.Primary;
        input.Pressed = PointerButtons.Primary;
        // A single step with the button down is enough for the first try, which fails for lack of
        // gold.
        screen.World.Scene.Step();
        Assert.EndsWith("재화가 부족합니다.", screen.Toast());

        // The button is still down and the gold would now suffice, so a hold that kept retrying
        // would raise the count above 0.
        screen.Uc.User.Gold = 100_000;
        screen.World.Scene.Run(1f);
        input.Buttons = PointerButtons.None;
        screen.World.Scene.Step();

        Assert.Equal(0, screen.Uc.User.ManaCatcherCapacityUpgradeCount);
    }

    [Fact]
    public void Offline_extraction_moves_the_gathered_mana_to_the_balance_and_reschedules_the_reminder()
    {
        using var screen = new Screen().ExtractedAgo(1000);
        var mana = screen.Uc.User!.Mana;
        screen.Open();

        screen.World.Scene.Tap(screen.Content.A.Catcher_ExtractButton.GameObject);

        // 1,000 seconds at 0.1 a second make the 100 units moved.
        Assert.Equal(mana + 100, screen.Uc.User.Mana);
        Assert.Equal("0", screen.Content.A.Catcher_Amount_Filled_Value.Text);
        // An empty catcher needs 1,500 / 0.1 = 15,000 seconds, which is 04:10:00.
        Assert.Equal("04:10:00", screen.Content.A.Catcher_RemainTime_Value.Text);
        Assert.Equal([TrackingEventType.Mana_extraction], screen.Tracked);
        Assert.Equal(["sendLocalPush " + FullTitle], screen.Sdk.Calls);
        Assert.True(screen.Content.A.Catcher_Amount_FX_Get.GameObject.ActiveSelf);

        // With less than one unit gathered the button still answers, with a word and nothing else.
        screen.World.Scene.Tap(screen.Content.A.Catcher_ExtractButton.GameObject);
        Assert.Equal("추출할 마나가 없습니다.", screen.Toast());
        Assert.Equal(mana + 100, screen.Uc.User.Mana);
        Assert.Single(screen.Tracked);
    }

    [Fact]
    public void An_upgrade_while_full_only_cancels_the_reminder()
    {
        using var screen = new Screen().ExtractedAgo(1000);
        screen.Uc.User!.Gold = 10_000;
        screen.Open();
        screen.World.Scene.Tap(screen.Content.A.Catcher_ExtractButton.GameObject);
        // Moves the extraction time far back after the real extraction: 100,000 seconds would
        // gather 10,000, well over the capacity, so the catcher is full.
        screen.ExtractedAgo(100_000);

        screen.World.Scene.Tap(screen.Content.A.Increment_Upgrade.GameObject);

        Assert.Equal(1, screen.Uc.User.ManaCatcherIncrementUpgradeCount);
        // The first call comes from the extraction. The upgrade finds nothing left to wait for, so
        // it cancels that push and sends no new one.
        Assert.Equal(["sendLocalPush " + FullTitle, "cancelLocalPush 1"], screen.Sdk.Calls);
    }

    [Fact]
    public void Without_the_catcher_prop_there_is_no_model_and_the_rest_works()
    {
        using var screen = new Screen().ExtractedAgo(1000);
        // Removed before Open, because the content looks for the prop when it sets up its model.
        screen.Uc.CampProps!.Remove(CampProp.Get(CampPropType.ManaCatcher)!.Id);
        screen.Open();

        Assert.Null(screen.Content.ModelStage);
        Assert.Equal("100", screen.Content.A.Catcher_Amount_Filled_Value.Text);
    }
}

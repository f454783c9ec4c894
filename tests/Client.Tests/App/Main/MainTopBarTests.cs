/*
 * Checks what the main top bar shows for the flow's active node and for the player's amounts. The
 * constructor installs a manual clock and a reminder recorder before it builds the scene, and the
 * tests then send flow events or change the user and read the bar through its accessor. Visible
 * turns the bar into a string of part names that the layout tests compare. Amount changes need
 * UpdateUser to reach the bar, while the stamina countdown is refreshed by stepping a frame.
 */
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Tests.Net;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Tests.App.Main;

[Collection(GlobalState.Name)]
public sealed class MainTopBarTests : IDisposable
{
    readonly Clock _keptClock = Clock.Instance;
    readonly ManualTime _time = new();
    readonly Action<TimeSpan> _keptReminder = MainTopBar.RegisterStaminaReminder;
    readonly List<TimeSpan> _reminders = [];
    readonly MainScene _scene;

    public MainTopBarTests()
    {
        // The clock is set before the scene is built, because the MainScene constructor reads
        // Clock.ServiceNow for the stamina refill time.
        Clock.Instance = new Clock(TimeZoneInfo.Utc, TimeSpan.Zero, _time);
        MainTopBar.RegisterStaminaReminder = _reminders.Add;
        _scene = new MainScene();
    }

    public void Dispose()
    {
        // Undoes the constructor's steps in reverse order, so the scene is gone before the real
        // clock returns.
        _scene.Dispose();
        MainTopBar.RegisterStaminaReminder = _keptReminder;
        Clock.Instance = _keptClock;
    }

    MainTopBarAccessor A => _scene.TopBar.A;

    /// <summary>
    /// Lists the parts that are active along with their parents, in the order of this array and not
    /// by screen position. Expected strings must keep that order: the shop gives "Title Back
    /// Crystal Diamond MileageCoin".
    /// </summary>
    string Visible()
    {
        var groups = new (string Name, Component Part)[]
        {
            ("Title", A.Title_Text),
            ("Back", A.BackButton),
            ("Guide", A.GuideButton),
            ("AvgPower", A.AvgPower_Total_Power),
            ("Stamina", A.Stamina_Text),
            ("StaminaBonus", A.StaminaBonus_Text),
            ("Crystal", A.Crystal_Text),
            ("Mana", A.Mana_Text),
            ("Gold", A.Gold_Text),
            ("Diamond", A.Diamond_Text),
            ("MileageCoin", A.MileageCoin_Text),
            ("GoldMedal", A.GoldMedal_Text),
            ("SilverMedal", A.SilverMedal_Text),
            ("RuinNormalTicket", A.RuinNormalTicket_Text),
            ("RuinBossTicket", A.RuinBossTicket_Text),
            ("RuinExplorationTicket", A.RuinExplorationTicket_Text),
            ("RuinGoldTicket", A.RuinGoldTicket_Text),
        };
        return string.Join(
            " ",
            groups.Where(g => g.Part.GameObject.ActiveInHierarchy).Select(g => g.Name)
        );
    }

    /// <summary>
    /// The last value is the play guide id. It is 0 for the shop and the inventory, whose expected
    /// parts also leave out Guide.
    /// </summary>
    [Theory]
    [InlineData("OpenShop", "상점", "Title Back Crystal Diamond MileageCoin", 0)]
    [InlineData(
        "OpenRuin",
        "월드맵",
        "Title Back Guide AvgPower Diamond RuinNormalTicket RuinBossTicket RuinExplorationTicket RuinGoldTicket",
        2020060
    )]
    [InlineData(
        "OpenCharacter",
        "캐릭터",
        "Title Back Guide Stamina StaminaBonus Gold MileageCoin",
        2020001
    )]
    [InlineData("OpenMedalSkill", "특성", "Title Back Guide GoldMedal SilverMedal", 2020081)]
    [InlineData("OpenInventory", "Inventory", "Title Back", 0)]
    public void Each_node_shows_its_title_amounts_and_guide(
        string eventName,
        string title,
        string visible,
        int guide
    )
    {
        // The camp's own layout is the starting point, with no title, back button or guide.
        Assert.Equal("AvgPower Stamina StaminaBonus Mana Gold Diamond", Visible());

        _scene.Flow.SendEvent(eventName);

        // No frame runs after the event, so the bar has to change its layout as part of the move.
        Assert.Equal(visible, Visible());
        Assert.Equal(title, A.Title_Text.Text);
        Assert.Equal(guide, _scene.TopBar.PlayGuideId);
    }

    [Theory]
    [InlineData(0, "Title Back Guide Stamina StaminaBonus", 2020070)]
    [InlineData(-1, "Title Back Guide Stamina StaminaBonus", 2020070)]
    [InlineData((int)RegionType.RuinBoss, "Title Back Guide Crystal RuinBossTicket", 2020070)]
    [InlineData((int)RegionType.Immortal, "Title Back Guide GoldMedal SilverMedal", 2020080)]
    public void The_stage_screen_shows_what_its_region_costs(int kind, string visible, int guide)
    {
        // The region is set before the move because the layout is chosen on arrival. Kind 0 gives
        // region 10000100 and a negative kind gives 12345, and both expect the plain stamina
        // layout; other kinds take the base id of their region type.
        G.MainContext!.RegionId = kind switch
        {
            < 0 => 12345,
            0 => 10000100,
            _ => Region.GetBaseId((RegionType)kind),
        };

        _scene.Flow.SendEvent("OpenStage");

        Assert.Equal(visible, Visible());
        Assert.Equal(guide, _scene.TopBar.PlayGuideId);
    }

    // The most a node shows at once: the ruin panel's powers, four tickets and diamonds beside
    // the title, the guide and the menu.
    [Theory]
    [InlineData("OpenRuin", 0)]
    [InlineData("OpenShop", 0)]
    [InlineData("OpenCharacter", 0)]
    [InlineData("OpenStage", (int)RegionType.RuinBoss)]
    [InlineData("OpenStage", (int)RegionType.RuinGold)]
    public void No_two_parts_of_a_node_s_bar_lie_over_each_other(string eventName, int kind)
    {
        if (kind != 0)
            G.MainContext!.RegionId = Region.GetBaseId((RegionType)kind);
        _scene.Flow.SendEvent(eventName);
        // A frame has to pass before the boxes are measured, so that the new layout has been
        // applied.
        _scene.Ui.Step();

        var parts = new Component[]
        {
            A.BackButton,
            A.Title,
            A.AvgPower_Total,
            A.AvgPower_Party,
            A.Stamina,
            A.StaminaBonus,
            A.Crystal,
            A.Mana,
            A.Gold,
            A.Diamond,
            A.MileageCoin,
            A.GoldMedal,
            A.SilverMedal,
            A.RuinNormalTicket,
            A.RuinBossTicket,
            A.RuinExplorationTicket,
            A.RuinGoldTicket,
            A.GuideButton,
            A.MenuButton,
        }
            .Where(static p => p.GameObject.ActiveInHierarchy)
            .Select(static p => (p.GameObject.Name, Box: p.GameObject.Rect().WorldBounds))
            .ToList();
        // Comparing names by order takes a pair once and leaves out a part against itself. This
        // relies on the parts having different names.
        var overlaps =
            from a in parts
            from b in parts
            where string.CompareOrdinal(a.Name, b.Name) < 0 && !a.Box.Intersect(b.Box).IsEmpty
            select a.Name + "/" + b.Name;
        Assert.Empty(overlaps);
        // Checks the left and right edges against a width of 1280; height is not checked.
        Assert.All(parts, p => Assert.True(p.Box.X >= 0f && p.Box.Right <= 1280f, p.Name));
    }

    [Fact]
    public void A_view_of_a_node_without_a_layout_keeps_the_layout_but_drops_the_guide()
    {
        _scene.Flow.SendEvent("OpenCharacter");
        var shown = Visible();

        // The entry has no bar layout of its own, so the character layout stays while its guide id
        // falls to 0.
        _scene.Flow.MoveTo(MainFlow.Entry);

        Assert.Equal(shown, Visible());
        Assert.Equal(0, _scene.TopBar.PlayGuideId);
    }

    [Fact]
    public void A_fall_shows_at_once_and_a_rise_counts_up_with_a_pulse()
    {
        var user = _scene.Uc.User!;
        user.DiamondCash = 500;
        _scene.TopBar.UpdateUser();
        // Lets the first change finish, so that the fall below starts from a settled 500.
        _scene.Ui.Run(0.6f);
        Assert.Equal("500", A.Diamond_Text.Text);

        user.DiamondCash = 200;
        _scene.TopBar.UpdateUser();
        // Read without stepping a frame, which proves that a fall is not animated.
        Assert.Equal("200", A.Diamond_Text.Text);

        user.DiamondCash = 800;
        _scene.TopBar.UpdateUser();
        // A quarter of a second into the rise from 200 to 800 the text must be strictly between
        // them, hence 201 to 799. The further 0.4 seconds bring it to 800 and the icon's pulse
        // back to its normal scale.
        _scene.Ui.Run(0.25f);
        var midway = int.Parse(
            A.Diamond_Text.Text,
            System.Globalization.CultureInfo.InvariantCulture
        );
        Assert.InRange(midway, 201, 799);
        _scene.Ui.Run(0.4f);
        Assert.Equal("800", A.Diamond_Text.Text);
        Assert.Equal(Vector3.One, A.Diamond_Icon.Transform.LocalScale);
    }

    [Fact]
    public void The_countdown_shows_only_below_the_maximum_and_reads_zero_when_the_refill_is_due()
    {
        var user = _scene.Uc.User!;
        var max = _scene.Uc.GetRefillStaminaMax();
        user.Stamina = max;
        _scene.Ui.Step();
        Assert.False(A.Stamina_RemainTime.GameObject.ActiveSelf);
        // With stamina at the maximum there is nothing to wait for, so no reminder is registered.
        _scene.TopBar.RegisterLocalPush();
        Assert.Empty(_reminders);

        user.Stamina = max - 1;
        // The refill began one period and five seconds ago, so it is five seconds overdue. The
        // countdown must stop at 00:00:00 and not go negative.
        user.StaminaRefillTime =
            Clock.ServiceNow - _scene.Uc.GetStaminaRefillPeriod() - TimeSpan.FromSeconds(5);
        _scene.Ui.Step();
        Assert.True(A.Stamina_RemainTime.GameObject.ActiveSelf);
        Assert.Equal("00:00:00", A.Stamina_RemainTime_Value.Text);
        Assert.Equal($"{max - 1}/{max}", A.Stamina_Text.Text);
    }

    [Fact]
    public void The_full_stamina_reminder_counts_the_missing_points_after_the_next_one()
    {
        var user = _scene.Uc.User!;
        var period = _scene.Uc.GetStaminaRefillPeriod();
        // Three points are missing and the next one is four minutes away, so the other two add a
        // full period each. With a period of 10 minutes the reminder would be due after 4 + 2 * 10
        // = 24 minutes.
        user.Stamina = _scene.Uc.GetRefillStaminaMax() - 3;
        user.StaminaRefillTime = Clock.ServiceNow - period + TimeSpan.FromMinutes(4);

        _scene.TopBar.RegisterLocalPush();

        Assert.Equal(TimeSpan.FromMinutes(4) + 2 * period, Assert.Single(_reminders));
    }

    [Fact]
    public void The_menu_closes_on_a_press_off_the_bar_and_its_dots_follow_the_markers()
    {
        _scene.Ui.Tap(A.MenuButton.GameObject);
        Assert.True(_scene.TopBar.MenuVisible);
        // A press on the menu itself must leave it open.
        _scene.Ui.Tap(A.Menu.GameObject);
        Assert.True(_scene.TopBar.MenuVisible);

        // The event goes straight to the handler, without the message broker. It lights the
        // achievement dot and must leave the post dot dark.
        _scene.TopBar.OnNoticeMarkerChanged(
            new NoticeMarkerChangeEvent { GrowthAchievementRewardReceivable = true }
        );
        Assert.True(A.Menu_Btns_Achievement_NoticeMarker.GameObject.ActiveSelf);
        Assert.False(A.Menu_Btns_Post_NoticeMarker.GameObject.ActiveSelf);

        // The press is made by hand because it has to land away from the bar: button down for one
        // frame, then up for the next.
        _scene.Ui.Input.PointerPosition = new Vector2(640f, 200f);
        _scene.Ui.Input.Buttons = PointerButtons.Primary;
        _scene.Ui.Input.Pressed = PointerButtons.Primary;
        _scene.Ui.Step();
        _scene.Ui.Input.Buttons = PointerButtons.None;
        _scene.Ui.Step();
        Assert.False(_scene.TopBar.MenuVisible);
        // Once the menu is closed its dots are out of sight, so the menu button has to carry the
        // mark.
        Assert.True(A.MenuButton_Closed_NoticeMarker.GameObject.ActiveSelf);
    }
}

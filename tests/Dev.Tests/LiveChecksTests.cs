/*
 * Checks LiveChecks, which inspects the screen on view and reports each fault with a kind and the
 * path of its element. Some tests lay out small scenes by hand, others build a tour stop, confirm
 * that it is clean, and then spoil one thing to show that the check notices. A scene must be
 * stepped after every change, since the inspection looks at what the loop now shows. Each kind of
 * fault is paired with a lookalike that must not be reported, and the last theories test the
 * underlying rules on bare texts and rectangles.
 */
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Screens.Growth;
using Moonlight.Client.Screens.Shop;
using Moonlight.Dev.Driving;
using Moonlight.Dev.Shots;
using Moonlight.Dev.Tour;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui.Views;
using Shared.Model;

namespace Moonlight.Dev.Tests;

public sealed class LiveChecksTests
{
    [Fact]
    public void A_screen_with_one_fault_of_each_kind_names_each_at_its_element()
    {
        using var session = new DriverSession(Kit.Theme);
        var c = new TourContext(session.Driver, TourWords.For("en")!);
        var root = c.Canvas();
        // The second text is shifted by only 12 and 4 units, so the two 200 x 40 boxes nearly
        // coincide. The finding is expected on the later one alone, not on both.
        c.Text("First", root, new Vector2(0f, 0f), new Vector2(200f, 40f), "Harvest moon");
        c.Text("Second", root, new Vector2(12f, 4f), new Vector2(200f, 40f), "Harvest moon");
        // Right on a Korean screen and wrong on an English one. The English text below it is
        // judged the other way round in the second inspection.
        c.Text("Korean", root, new Vector2(0f, 200f), new Vector2(200f, 40f), "달빛 공방");
        c.Text(
            "Tiny",
            root,
            new Vector2(0f, -200f),
            new Vector2(300f, 40f),
            "Fine print"
        ).FontSize = 9f;
        // A plate with neither text nor icon on it, which is what the empty-plate check looks for.
        c.Plate("Holder", root, new Vector2(400f, 0f), new Vector2(60f, 60f), "Knob");
        // A text under an opaque plate drawn after it is hidden, not overlapped.
        c.Text("Under", root, new Vector2(-400f, 0f), new Vector2(120f, 40f), "Hidden");
        // Siblings are drawn in the order they are made, so this plate hides the text before it
        // and carries the one after it. Making them in another order would change what the test
        // proves.
        c.Plate("Lid", root, new Vector2(-400f, 0f), new Vector2(140f, 60f), "Card");
        c.Text("Over", root, new Vector2(-400f, 0f), new Vector2(120f, 40f), "Shown");
        // An enabled button short of its need, and one with enough.
        var brew = c.Button("Brew", root, new(300f, -200f), new(160f, 60f), "Confirm", "Brew");
        // None held of two needed, while the button it belongs to stays enabled. The finding is
        // expected on the button, not on this text.
        c.Text("Need", brew.Transform, new(0f, -50f), new(80f, 30f), "0/2");
        var shelf = c.Element("Shelf", root, new(-300f, -200f), new(160f, 120f));
        var sell = c.Button(
            "Sell",
            shelf.Transform,
            Vector2.Zero,
            new(160f, 60f),
            "Confirm",
            "Sell"
        );
        c.Text("Name", shelf.Transform, new(0f, 45f), new(160f, 30f), "Tonic");
        c.Text("Need", sell.Transform, new(0f, -50f), new(80f, 30f), "2/2");
        // A drop-down laid over part of a text: its own text crosses nothing seen.
        c.Text(
            "Left",
            root,
            new Vector2(300f, 250f),
            new Vector2(360f, 40f),
            "Time left 1D 8H 47M"
        );
        // The plate spans 340 to 540 across and the long text 120 to 480, so the plate's own label
        // crosses that text from 350 to 480. The part crossed is already hidden by the plate, so
        // nothing may be reported.
        var menu = c.Plate("Menu", root, new Vector2(440f, 200f), new Vector2(200f, 200f), "Card");
        c.Text("Notices", menu.Transform, new Vector2(0f, 50f), new Vector2(180f, 40f), "Notices");
        // Within one view a button over the middle of a text is an overlap all the same.
        var wheel = c.Element("Wheel", root, new(0f, 120f), new(400f, 100f));
        c.Text("Ready", wheel.Transform, Vector2.Zero, new(360f, 40f), "Getting the wheel ready");
        // Button and text share the parent Wheel, and the button's 120 units cover only the middle
        // of a text box 360 wide, leaving words visible on both sides.
        c.Button("Spin", wheel.Transform, Vector2.Zero, new(120f, 60f), "Confirm", "Spin");
        // An action drawn by its active plate, beside a cost in the short red.
        var controller = c.Element("Controller", root, new(0f, -300f), new(500f, 100f));
        var infuse = c.Button(
            "Infuse",
            controller.Transform,
            new(120f, 0f),
            new(160f, 60f),
            "Timber",
            "Infuse"
        );
        c.Plate("ActiveBg", infuse.Transform, Vector2.Zero, new(160f, 60f), "Primary");
        // Its frame drawn disabled changes nothing while the active plate shows over it.
        infuse.LooksDisabled = true;
        // There is no "held/needed" pair here: the shortage shows only in the colour of the
        // markup. The cost is also a sibling of the button and not its child, so the check must
        // connect the two through their common parent.
        c.Text(
            "Each",
            controller.Transform,
            new(-120f, 0f),
            new(100f, 30f),
            "<color=#F33939>150</color>"
        );
        // What is left of a purchase limit is no need: one bought of five.
        var card = c.Element("Card", root, new(-250f, 290f), new(160f, 100f));
        var chip = c.Button("Chip", card.Transform, new(0f, 10f), new(160f, 60f), "Confirm", "Buy");
        c.Text("Name", card.Transform, new(0f, 35f), new(160f, 30f), "Lucky Chip");
        // Read as held and needed, "4 / 5" would look like a shortage under an enabled button.
        // This and the count below must both be left alone.
        var limit = c.Element("Limit", chip.Transform, new(0f, -45f), new(100f, 30f));
        c.Text("Value", limit.Transform, Vector2.Zero, new(80f, 30f), "4 / 5");
        c.Text("CountText", chip.Transform, new(-40f, -10f), new(60f, 20f), "2 / 5");
        // The account's id on a Korean screen is a code, not English.
        var uid = c.Element("Uid", root, new(250f, -120f), new(240f, 30f));
        c.Text("Value", uid.Transform, Vector2.Zero, new(240f, 30f), "local-cea8898ec399");
        // None held is no empty row; none given in a row is.
        var my = c.Element("My", root, new(-500f, 250f), new(100f, 40f));
        // This amount and the one in the reward row have the same text and size. Only the names
        // and places of their parents differ, yet just the second may be reported.
        c.Text("Amount", my.Transform, Vector2.Zero, new(100f, 40f), "0");
        var row = c.Element("Reward", root, new(-500f, -300f), new(100f, 40f));
        c.Text("Amount", row.Transform, Vector2.Zero, new(100f, 40f), "0");
        // A picture under a solid plate of its own slot is hidden; under the theme's veil it shows.
        var locked = c.Element("Locked", root, new(550f, -150f), new(80f, 80f));
        // The icon is 60 units and the plate over it 80, so no edge of the picture is left
        // showing.
        c.Icon("gold", locked.Transform, Vector2.Zero, 60f);
        c.Plate("Cover", locked.Transform, Vector2.Zero, new(80f, 80f), "DarkPanel");
        var veiled = c.Element("Veiled", root, new(550f, -50f), new(80f, 80f));
        c.Icon("gold", veiled.Transform, Vector2.Zero, 60f);
        c.Plate("Veil", veiled.Transform, Vector2.Zero, new(80f, 80f), "Shade");
        // A panel laid over part of the screen (a board, an offer) hides the icons under it by design,
        // and so does a button standing on that panel.
        var board = c.Element("Boarded", root, new(550f, 170f), new(200f, 200f));
        c.Icon("gold", board.Transform, Vector2.Zero, 40f);
        c.Plate("Board", board.Transform, Vector2.Zero, new(200f, 200f), "DarkPanel");
        c.Plate("Paid", board.Transform, Vector2.Zero, new(70f, 50f), "Primary");
        // Lets the new elements be laid out and drawn before they are inspected.
        session.Driver.Step(3);

        // One built screen is inspected under two locales. The locale is only an argument of the
        // inspection, so the texts on screen stay the same for both.
        var found = LiveChecks.Inspect(session.Loop, "en-US");
        var korean = LiveChecks.Inspect(session.Loop, "ko-KR");

        Assert.Contains(found, f => f is { Kind: "text-overlap", Path: "Canvas/Second" });
        Assert.Contains(found, f => f is { Kind: "wrong-language", Path: "Canvas/Korean" });
        Assert.Contains(found, f => f is { Kind: "text-too-small", Path: "Canvas/Tiny" });
        Assert.Contains(found, f => f is { Kind: "empty-plate", Path: "Canvas/Holder" });
        Assert.DoesNotContain(found, f => f.Path is "Canvas/Over" or "Canvas/Under");
        Assert.DoesNotContain(found, f => f.Path == "Canvas/First");
        Assert.Contains(found, f => f is { Kind: "unaffordable-enabled", Path: "Canvas/Brew" });
        Assert.DoesNotContain(
            found,
            f => f.Path.StartsWith("Canvas/Shelf", StringComparison.Ordinal)
        );
        // The menu's label and the text beneath it were made to cross, so this fails if the check
        // compares boxes without asking what is drawn between them.
        Assert.DoesNotContain(found, f => f.Path is "Canvas/Menu/Notices" or "Canvas/Left");
        Assert.Contains(
            found,
            f =>
                f.Kind == "text-overlap"
                && f.Path.StartsWith("Canvas/Wheel/Spin", StringComparison.Ordinal)
        );
        // Infuse looks disabled by its own frame but active by the plate over it, and the check
        // must go by the plate.
        Assert.Contains(
            found,
            f => f is { Kind: "unaffordable-enabled", Path: "Canvas/Controller/Infuse" }
        );
        Assert.DoesNotContain(
            found,
            f => f.Path.StartsWith("Canvas/Card", StringComparison.Ordinal)
        );
        Assert.DoesNotContain(found, f => f.Path == "Canvas/My/Amount");
        Assert.DoesNotContain(korean, f => f.Path == "Canvas/Uid/Value");
        Assert.Contains(korean, f => f is { Kind: "wrong-language", Path: "Canvas/Tiny" });
        Assert.Contains(found, f => f is { Kind: "zero-quantity", Path: "Canvas/Reward/Amount" });
        Assert.Contains(
            found,
            f => f is { Kind: "hidden-picture", Path: "Canvas/Locked/Icon.gold" }
        );
        Assert.DoesNotContain(
            found,
            f => f.Path.StartsWith("Canvas/Veiled", StringComparison.Ordinal)
        );
        Assert.DoesNotContain(
            found,
            f => f.Path.StartsWith("Canvas/Boarded", StringComparison.Ordinal)
        );
    }

    [Fact]
    public void A_locked_hero_s_face_shows_under_its_veil_and_under_a_solid_panel_is_found_hidden()
    {
        using var session = new DriverSession(Kit.Theme);
        var c = new TourContext(session.Driver, TourWords.For("en")!);
        GrowthStop.All.First(static s => s.Name == "heroes").Build(c);
        var heroes = Shown<MainGrowthContent_Character>(session);
        // A locked slot is known by its Disable overlay being active, the same overlay that must
        // let the face show through.
        var locked = heroes
            .CharacterList.Slots.Values.Where(static s => s.Disable.IsActiveAndEnabled)
            .ToList();
        // Without locked slots, or with slots that have no portrait, the check for hidden pictures
        // would pass with nothing to look at.
        Assert.NotEmpty(locked);
        Assert.All(locked, static s => Assert.NotNull(s.Icon.Sprite));
        Assert.DoesNotContain(
            LiveChecks.Inspect(session.Loop, "en-US"),
            static f => f.Kind == "hidden-picture"
        );

        // The locked face as it was: a solid panel over the portrait.
        locked[0].Disable.Style = "DarkPanel";
        // The new style counts only once frames have run with it.
        session.Driver.Step(2);

        Assert.Contains(
            LiveChecks.Inspect(session.Loop, "en-US"),
            f => f.Kind == "hidden-picture" && f.Path == WidgetPath.Of(locked[0].Icon.GameObject)
        );
    }

    [Fact]
    public void A_shop_row_counting_none_is_found_and_a_region_bundle_not_yet_open_counts_none()
    {
        using var session = new DriverSession(Kit.Theme);
        var c = new TourContext(session.Driver, TourWords.For("en")!);
        new ShopStop(limited: true).Build(c);
        var shop = Shown<MainShopContent>(session);
        // A new player has cleared nothing of the third region: its bundle would hold none.
        G.Uc!.LimitedProducts![0] = new UserLimitedProduct { ProductId = ThirdRegionBundle };
        // The refresh is started without being awaited, so the next line runs the session on to
        // let it finish. Reading the row at once could still give the earlier product.
        shop.UpdateLimitedProducts(true).Forget();
        session.Driver.Run(1);
        var count = shop.Time_Products[0].A.Quantity_Count;
        // The count must be on view, or the absence of a finding below would prove nothing.
        Assert.True(count.IsActiveAndEnabled);

        Assert.DoesNotContain(
            LiveChecks.Inspect(session.Loop, "en-US"),
            f => f.Kind == "zero-quantity"
        );
        // Writing the zero by hand shows that the check does watch this very element, which gives
        // the clean result above its meaning.
        count.Text = "0";
        session.Driver.Step(2);
        Assert.Contains(
            LiveChecks.Inspect(session.Loop, "en-US"),
            f => f.Kind == "zero-quantity" && f.Path.EndsWith("Limited_0/Quantity/Count")
        );
    }

    [Fact]
    public void An_amount_running_into_its_icon_is_found_and_one_beside_or_below_it_is_not()
    {
        using var session = new DriverSession(Kit.Theme);
        var c = new TourContext(session.Driver, TourWords.For("en")!);
        var root = c.Canvas();
        // Builds a plate with a gold icon and a right-aligned amount. Positions count from the
        // middle of the plate, and the Well style alone moves the amount 44 units down, under the
        // icon.
        void Place(
            string name,
            float y,
            Vector2 size,
            string style,
            float iconX,
            float iconSize,
            float textX,
            Vector2 textSize,
            string text
        )
        {
            var plate = c.Plate(name, root, new(0f, y), size, style);
            c.Icon("gold", plate.Transform, new(iconX, 0f), iconSize);
            var at = new Vector2(textX, style == "Well" ? -44f : 0f);
            c.Text("Amount", plate.Transform, at, textSize, text).Align = Moonlight
                .Engine
                .Text
                .TextAlign
                .Right;
        }
        // A one-line reward whose amount starts inside the icon's box; the same with room between
        // them; a count in the corner under a slot's large icon.
        Place("Cramped", 200f, new(60f, 30f), "Card", -21f, 24f, 0f, new(48f, 30f), "1000");
        // The icon covers -48 to -24 and the amount's box -23 to 47, so they do not touch. In the
        // cramped plate before it the icon covers -33 to -9 and the box begins at -24, inside the
        // icon.
        Place("Roomy", 100f, new(100f, 30f), "Card", -36f, 24f, 12f, new(70f, 30f), "1000");
        // The icon reaches down to -42 and the amount's box up to -32, so the two do overlap by 10
        // units. It must still pass, because a count low on a large icon is an accepted layout.
        Place("Slot", -100f, new(120f, 120f), "Well", 0f, 84f, 0f, new(108f, 24f), "12");
        session.Driver.Step(3);

        var found = LiveChecks
            .Inspect(session.Loop, "en-US")
            .Where(static f => f.Kind == "text-over-icon")
            .Select(static f => f.Path)
            .ToList();

        // Comparing the whole list also proves that the roomy plate and the slot give no finding.
        Assert.Equal(["Canvas/Cramped/Amount"], found);
    }

    [Fact]
    public void The_brewing_list_ends_above_the_shortcuts_and_a_shortcut_over_its_rows_is_found()
    {
        using var session = new DriverSession(Kit.Theme);
        var c = new TourContext(session.Driver, TourWords.For("en")!);
        new TransmutationStop(full: true).Build(c);
        var screen = Shown<MainAlchemyContent_Transmutation>(session);
        var shortcut = screen.A.VendingMachineShortcutButton;
        // The shortcut has to be on view, since one that is hidden could not cover a row in either
        // half of the test.
        Assert.True(shortcut.IsActiveAndEnabled);
        Assert.DoesNotContain(
            LiveChecks.Inspect(session.Loop, "en-US"),
            static f => f.Kind == "over-list"
        );

        // The list as it was: 30 units deeper, down behind the shortcuts.
        var list = screen.A.Inventory.Rect;
        // With the pivot in the middle, 30 more units of height add 15 at each end. Moving the
        // list down by 15 then keeps its top edge where it was and puts the whole 30 at the
        // bottom.
        list.SizeDelta += new Vector2(0f, 30f);
        list.AnchoredPosition -= new Vector2(0f, 15f);
        session.Driver.Step(2);

        Assert.Contains(
            LiveChecks.Inspect(session.Loop, "en-US"),
            f => f.Kind == "over-list" && f.Path == WidgetPath.Of(shortcut.GameObject)
        );
    }

    /// <summary>
    /// The test needs a bundle whose contents depend on the regions cleared. With an ordinary
    /// product it would pass without touching that case.
    /// </summary>
    const int ThirdRegionBundle = 512003;

    /// <summary>The screen of that class the stop left on view.</summary>
    static T Shown<T>(DriverSession session)
        where T : Moonlight.Engine.Scenes.Component =>
        session
            .Loop.Scenes.ActiveScene.RootObjects.Select(o =>
                o.GetComponentInChildren<T>(includeInactive: false)
            )
            .First(s => s is not null)!;

    /// <summary>
    /// WrongLanguage returns null for a text that fits the locale. English screens refuse Korean
    /// and Japanese script, except in the ticked entry. Korean screens refuse English words and the
    /// time letters D, H and M, but accept short marks such as Lv, HP, II, SS and MIN, and the name
    /// Google within a Korean sentence.
    /// </summary>
    [Theory]
    [InlineData("en-US", "달빛 공방", true)]
    [InlineData("en-US", "ステージ", true)]
    [InlineData("en-US", "✓ 한국어", false)]
    [InlineData("en-US", "Moonlit Grove 1-3", false)]
    [InlineData("ko-KR", "1D 13H 43M", true)]
    [InlineData("ko-KR", "남은 시간 Remaining", true)]
    [InlineData("ko-KR", "파티 스킬 II", false)]
    [InlineData("ko-KR", "Lv.10 HP 42%", false)]
    [InlineData("ko-KR", "SS 등급", false)]
    [InlineData("ko-KR", "MIN", false)]
    [InlineData("ko-KR", "Google 계정으로 시작", false)]
    public void A_text_is_judged_by_the_language_chosen(string locale, string text, bool wrong) =>
        Assert.Equal(wrong, LiveChecks.WrongLanguage(text, locale) is not null);

    // Rectangles as the played screens drew them, in canvas units with Y up.
    [Theory]
    // The boss step's 160-unit hole in the middle of its 460 x 300 stage panel, over the title alone.
    [InlineData(180f, 410f, 160f, 160f, 30f, 340f, 460f, 300f, "lies beside its target")]
    // The Heroes button in the screen's corner under a hole that runs past both edges.
    [InlineData(-14f, -2f, 160f, 160f, 18f, 26f, 96f, 104f, "runs off the screen round its target")]
    [InlineData(120f, 200f, 160f, 160f, 300f, 260f, 96f, 104f, "lies beside its target")]
    [InlineData(10f, 18f, 112f, 120f, 18f, 26f, 96f, 104f, null)]
    [InlineData(22f, 332f, 476f, 384f, 30f, 340f, 460f, 300f, null)]
    [InlineData(-1000f, -1000f, 4000f, 4000f, 18f, 26f, 96f, 104f, null)]
    public void A_lessons_hole_must_light_its_target_whole_and_on_screen(
        float x,
        float y,
        float width,
        float height,
        float aimX,
        float aimY,
        float aimWidth,
        float aimHeight,
        string? fault
    ) =>
        Assert.Equal(
            fault,
            LiveChecks.HoleFault(
                new CanvasRect(x, y, width, height),
                new CanvasRect(aimX, aimY, aimWidth, aimHeight)
            )
        );

    /// <summary>
    /// The button spans 132 to 232 across. A bubble from 210 covers 22 units of it, one from 226
    /// only 6, which is tolerated, and one from 245 stands 13 clear. The heights, 240 to 360 and
    /// 255 to 359, cross in all three rows, so the horizontal position alone decides.
    /// </summary>
    [Theory]
    // The growth step's bubble over the heroes list's right column by 22 units.
    [InlineData(210f, true)]
    [InlineData(245f, false)]
    // A shadow's width of touch is no overlap.
    [InlineData(226f, false)]
    public void A_lessons_bubble_stands_clear_of_the_buttons_beside_it(float bubbleX, bool over) =>
        Assert.Equal(
            over,
            LiveChecks.Overlap(
                new CanvasRect(bubbleX, 240f, 460f, 120f),
                new CanvasRect(132f, 255f, 100f, 104f)
            )
        );

    [Fact]
    public void A_lessons_bubble_over_a_banner_is_found_but_over_a_battle_s_rising_number_is_not()
    {
        using var session = new DriverSession(Kit.Theme);
        var c = new TourContext(session.Driver, TourWords.For("en")!);
        var root = c.Canvas();
        var lesson = TutorialManager.Place(session.Loop.Scenes.ActiveScene);
        // Both the lesson and its UI object are switched on before the bubble is set, so that the
        // bubble is on view for the inspection.
        lesson.GameObject.SetActive(true);
        lesson.A.UI.GameObject.SetActive(true);
        lesson.SetBubble("Bosses are tough.", 0f, 200f);
        // The banner and the damage number stand at the bubble's height, 60 units to either side
        // of its middle, with the same font size. What sets the number apart is its place under
        // FloatingTexts.
        c.Text("Banner", root, new(-60f, 200f), new(160f, 48f), "Boss").FontSize = 32f;
        var floating = c.Element("FloatingTexts", root, Vector2.Zero, new(1280f, 720f));
        var hit = c.Element("EnemyDamage", floating.Transform, new(60f, 200f), new(130f, 48f));
        c.Text("Text", hit.Transform, Vector2.Zero, new(130f, 48f), "-17").FontSize = 32f;
        session.Driver.Step(3);

        var found = LiveChecks
            .Inspect(session.Loop, "en-US")
            .Where(static f => f.Kind == "lesson-bubble")
            .Select(static f => f.Path)
            .ToList();

        // The banner's finding proves that the bubble was on screen, so the missing finding for
        // the number is not due to an absent bubble.
        Assert.Contains(found, static p => p.EndsWith("/Banner", StringComparison.Ordinal));
        Assert.DoesNotContain(
            found,
            static p => p.Contains("FloatingTexts", StringComparison.Ordinal)
        );
    }

    [Fact]
    public void A_toast_over_a_box_is_no_second_dialog_but_a_box_that_shades_nothing_over_a_larger_one_is()
    {
        using var session = new DriverSession(Kit.Theme);
        DialogTemplates.Place(session.Ui);
        var ui = UiManager.Instance;
        ui.ShowMessageBox("Skill up", "Enhance the skill?");
        // Gives the box time to finish its transition, so the inspection does not meet it half
        // faded.
        session.Driver.Step(30);
        // The toast of a refused press, over the lower edge of the box.
        ui.ShowSimpleMessage("Not enough skill potions.");
        session.Driver.Step(30);

        Assert.DoesNotContain(
            LiveChecks.Inspect(session.Loop, "en-US"),
            static f => f.Kind == "two-dialogs"
        );

        // Takes the toast away while the message box stays open, so the finding below can only
        // come from the question box laid over it.
        ui.HideSimpleMessage();
        var question = ui.ShowQuestionBox("Quit", "Quit the game?")!.Control;
        // With no backdrop and half its size, the question box leaves the larger box readable
        // round it. Both changes are needed to make two dialogs show at once.
        question.GetComponent<FadeScaleTransition>()!.BackdropAlpha = 0f;
        question.Container!.SizeDelta *= 0.5f;
        session.Driver.Step(30);

        Assert.Contains(
            LiveChecks.Inspect(session.Loop, "en-US"),
            static f =>
                f.Kind == "two-dialogs"
                && f.Path.StartsWith("Dialog/QuestionBox", StringComparison.Ordinal)
        );
    }
}

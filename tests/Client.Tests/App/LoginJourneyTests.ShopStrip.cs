/*
 * Plays the shop through simulated pointer and wheel input, frame by frame, and checks what the
 * presses lead to. Both journeys start from the same stocked player and open the shop from the
 * camp. The strip journey moves the strip and then sweeps hit tests across it, comparing the slot
 * reached with the rectangles drawn. The refund journey has the browser refuse the address and
 * waits for the host's page among the prompts. The sprite lookup and the browser hook are static,
 * so each is put back in a finally block.
 */
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Services.Platform.Local;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.App;

// The shop's strip scrolled as a player scrolls it, by the wheel and by dragging: what a press
// reaches is the product drawn under it, and each product of the catalogue stands once. And the
// refund notice's link, which leads to the host's page even where no browser takes it.
public sealed partial class LoginJourneyTests
{
    // A late player with every lesson done, on today's service day.
    static void StockLateShopper(TrackableUserContext context)
    {
        ClearThrough(context, 10, int.MaxValue);
        context.User!.MainQuestClearCount = LaterQuestClears;
        context.User.DayChangeTime = Shared.Utility.Clock.ServiceNow.Date;
        foreach (var row in Tutorial.Table!.Values)
            context.SetFlag(row.FlagId, true);
    }

    [Fact]
    public async Task The_shop_strip_scrolled_by_wheel_and_drag_answers_a_press_with_the_product_drawn_under_it()
    {
        // The journey loads no icon atlases; a picture without a sprite is switched off and takes
        // no presses, so each product's picture gets a plain one.
        var sprites = AtlasSprites.Lookup;
        // The lambda calls the lookup kept in the local; calling the replaced member here would
        // recurse without end. A name that has a sprite keeps it, and only a null result falls
        // back to the plain picture.
        AtlasSprites.Lookup = name => sprites(name) ?? new AtlasSprite(name, PlainPicture);
        try
        {
            // Awaited rather than returned, so the plain pictures stay in place until the journey
            // has ended.
            await ShopStripJourney();
        }
        finally
        {
            AtlasSprites.Lookup = sprites;
        }
    }

    const string PlainPicture =
        "<svg xmlns='http://www.w3.org/2000/svg' width='64' height='64'><rect width='64' height='64' fill='#6a4'/></svg>";

    Task ShopStripJourney() =>
        InStockedMain(
            "strip",
            StockLateShopper,
            () =>
            {
                var shop = OpenShopFromCamp();
                _scene!.Settle();
                var viewport = shop.A.ScrollView_Viewport.GameObject.Rect().WorldBounds;
                var content = shop.A.ScrollView_Viewport_Content.GameObject.Rect();

                var catalogue = shop
                    .SingleSlots.Select(s => s.GameObject)
                    .Concat(shop.GachaSlots.Values.Select(s => s.GameObject))
                    .Concat(shop.SpecialSlots.Values.Select(s => s.GameObject))
                    .Concat(shop.DiamondSlots.Select(s => s.GameObject))
                    .ToList();
                Assert.Equal(catalogue.Count, catalogue.Distinct().Count());

                var start = content.AnchoredPosition.X;
                // The sweep runs after each notch, so presses are checked at every stop on the way
                // and not just at the last. Negative notches move the content left, and the twelve
                // together must carry it more than 300 units.
                for (var notch = 0; notch < 12; notch++)
                {
                    Wheel(shop.A.ScrollView_Viewport.GameObject, -1f);
                    PressesReachWhatIsDrawn(shop, viewport, $"after {notch + 1} notches");
                }
                Assert.True(content.AnchoredPosition.X < start - 300f, "the wheel moved the strip");

                // A drag carries the strip with the finger, unit for unit, and leaves it there.
                var before = content.AnchoredPosition.X;
                var from = new Vector2(viewport.X + viewport.Width * 0.3f, viewport.Centre.Y);
                // The wheel has left the strip more than 300 units left of its start, so 240 to
                // the right stays within the way it came. Eight steps make 30 units a frame.
                Drag(from, from + new Vector2(240f, 0f), steps: 8);
                var moved = content.AnchoredPosition.X - before;
                Assert.InRange(moved, 239f, 241f);
                _scene.Step(30);
                Assert.Equal(before + moved, content.AnchoredPosition.X);
                PressesReachWhatIsDrawn(shop, viewport, "after a drag");

                // A drag that starts on a product's picture, whose tap shows its tip, carries the
                // strip just the same and shows nothing.
                var picture = PicturesOf(shop)
                    .First(p =>
                        _scene.Ui.Reaches(p, out var at)
                        && at.X + 200f < viewport.Right - 20f
                        && viewport.Contains(at)
                    );
                // The point reached on the chosen picture lies more than 220 units short of the
                // viewport's right edge, which leaves room for a drag of 200. The base is read
                // again because the first drag moved the strip.
                before = content.AnchoredPosition.X;
                from = picture.Rect().WorldBounds.Centre;
                Drag(from, from + new Vector2(200f, 0f), steps: 8);
                Assert.InRange(content.AnchoredPosition.X - before, 199f, 201f);
                _scene.Step(30);
                Assert.Null(Moonlight.Engine.Ui.Views.ViewSystem.Current.TopPopup);
                // The bounds are read again, since the picture has moved some 200 units with the
                // strip. This tap also shows that the picture does have a tip, without which the
                // check for no popup would prove nothing.
                TapAt(picture.Rect().WorldBounds.Centre);
                Until(
                    () => Moonlight.Engine.Ui.Views.ViewSystem.Current.TopPopup is not null,
                    "the tip of the picture tapped"
                );
            }
        );

    static IEnumerable<GameObject> PicturesOf(MainShopContent shop) =>
        [
            .. shop.SingleSlots.Select(s => s.A.Product_Icon.GameObject),
            .. shop.GachaSlots.Values.Select(s => s.A.Product_Icon.GameObject),
            .. shop.SpecialSlots.Values.Select(s => s.A.Product_Icon.GameObject),
            .. shop.DiamondSlots.Select(s => s.A.Product_Icon.GameObject),
        ];

    [Fact]
    public async Task The_shop_refund_link_shows_the_hosts_refund_page_in_the_game_when_no_browser_takes_it()
    {
        var kept = MainShopContent.OpenUrl;
        var asked = new List<string?>();
        // Returning false tells the shop that no browser took the address, and the list keeps each
        // request so that the test can count them.
        MainShopContent.OpenUrl = address =>
        {
            asked.Add(address);
            return false;
        };
        try
        {
            await InStockedMain(
                "refund",
                StockLateShopper,
                () =>
                {
                    // The game's platform talks to the host it plays on, as the game sets it up.
                    var player = G.GamePot;
                    G.GamePot = JourneyHost.Platform(
                        _prompts,
                        wrap: _ => new PlatformBackend(
                            new Uri(BuildSetting.StatusAddress),
                            JourneyHost.Secret,
                            () => G.Localization.CurrentLangKey
                        ),
                        language: () => G.Localization.CurrentLangKey
                    );
                    var shop = OpenShopFromCamp();
                    _scene!.Settle();
                    var notice = shop.A.RefundNotice;
                    var bounds = notice.Rect.WorldBounds;
                    // The link is only part of the text, so it is searched for at 200 points along
                    // the middle line, starting from the left edge. In a notice 400 wide the
                    // points are 2 units apart, and i = 50 lies 100 in. First throws when no point
                    // meets a link.
                    var link = Enumerable
                        .Range(0, 200)
                        .Select(i => new Vector2(
                            bounds.X + bounds.Width * i / 200f,
                            bounds.Centre.Y
                        ))
                        .First(point => notice.LinkAt(point) >= 0);
                    // Plain text answers -1, which shows that the link does not cover the whole
                    // line.
                    Assert.Equal(-1, notice.LinkAt(new Vector2(bounds.X + 2f, bounds.Centre.Y)));

                    TapAt(link);
                    var address = Assert.Single(asked)!;
                    Assert.StartsWith(BuildSetting.StatusAddress, address);
                    // The platform's web view reads the host's page and shows it in the game.
                    var title = Moonlight
                        .Host.Web.Pages.Find("refunds", G.Localization.CurrentLangKey)!
                        .Value.Title;
                    Until(
                        () => _prompts.Pages.Any(page => page.Title == title),
                        "the host's refund page in the game"
                    );
                    G.GamePot = player;
                }
            );
        }
        finally
        {
            MainShopContent.OpenUrl = kept;
        }
    }

    /// <summary>
    /// Presses at a bare point, for a target such as a link that is only part of an element. It
    /// takes three frames: the pointer arrives, the button goes down, the button comes up.
    /// </summary>
    void TapAt(Vector2 point)
    {
        var input = _scene!.Input;
        input.PointerPosition = point;
        _scene.Step();
        input.Buttons = PointerButtons.Primary;
        input.Pressed = PointerButtons.Primary;
        _scene.Step();
        input.Buttons = PointerButtons.None;
        _scene.Step();
    }

    // The shop as a player opens it: the camp's shop button, once the camp's popups are answered.
    MainShopContent OpenShopFromCamp()
    {
        var camp = Camp();
        var flow = MainFlow.Find()!;
        Until(
            () => _scene!.Ui.Reaches(camp.A.Menu_Shop.GameObject, out _),
            "the shop button",
            answerPopups: true
        );
        _scene!.Tap(camp.A.Menu_Shop.GameObject);
        Until(() => flow.ActiveNodeName == MainFlow.Shop, "the shop", answerPopups: true);
        // A player whose offers are due sees the busy icon while the shop draws them on the host,
        // and presses nothing meanwhile: its blocker takes every press, the wheel's too.
        Until(() => !UiManager.Instance.InputBlocked, "the shop's offers drawn on the host");
        return flow.ActiveNode!.Views[0].GetComponent<MainShopContent>()!;
    }

    /// <summary>
    /// Turns the wheel for a single frame with the pointer over the element's centre. The pointer
    /// gets a frame of its own first, and the value is zeroed before the last frame so that one
    /// turn is not fed twice.
    /// </summary>
    void Wheel(GameObject over, float notches)
    {
        _scene!.Input.PointerPosition = over.Rect().WorldBounds.Centre;
        _scene.Step();
        _scene.Input.Wheel = new Vector2(0f, notches);
        _scene.Step();
        _scene.Input.Wheel = Vector2.Zero;
        _scene.Step();
    }

    void Drag(Vector2 from, Vector2 to, int steps)
    {
        var input = _scene!.Input;
        input.PointerPosition = from;
        input.Buttons = PointerButtons.Primary;
        input.Pressed = PointerButtons.Primary;
        _scene.Step();
        for (var i = 1; i <= steps; i++)
        {
            // The count starts at 1 because the press already stood at the start, and the last
            // step lands on the end point. The cast keeps the fraction: with 8 steps, i = 2 gives
            // 0.25, where integer division would give 0.
            input.PointerPosition = Vector2.Lerp(from, to, i / (float)steps);
            _scene.Step();
        }
        input.Buttons = PointerButtons.None;
        _scene.Step();
    }

    // Across the strip's middle row, a press reaches the slot whose drawn rectangle holds the point.
    void PressesReachWhatIsDrawn(MainShopContent shop, CanvasRect viewport, string when)
    {
        var slots = SlotsOf(shop);
        var reached = 0;
        // A viewport 1000 wide is sampled at 20, 60 and so on up to 940 from its left edge, 24
        // points in all.
        for (var x = viewport.X + 20f; x < viewport.Right - 20f; x += 40f)
        {
            var point = new Vector2(x, viewport.Y + viewport.Height * 0.55f);
            // Gaps and elements outside the slots are passed over, not failed; the count at the
            // end catches a sweep that met too few products.
            if (_scene!.Ui.HitTest(point)?.GameObject is not { } hit)
                continue;
            var slot = slots.FirstOrDefault(s => hit.Transform.IsChildOf(s.Transform));
            if (slot is null)
                continue;
            reached++;
            Assert.True(
                slot.Rect().WorldBounds.Contains(point),
                $"{when}: a press at {point} reached {slot.Name}, drawn at {slot.Rect().WorldBounds}"
            );
            // The slot reached must also be the only one drawn there: two overlapping slots give a
            // count of 2 and fail.
            var drawnThere = slots.Where(s => s.Rect().WorldBounds.Contains(point)).ToList();
            Assert.True(
                drawnThere.Count == 1,
                $"{when}: {drawnThere.Count} slots drawn at {point}"
            );
        }
        // Without this floor of six, a covered or empty strip would pass with nothing checked.
        // What follows only gathers details for the failure message.
        if (reached > 5)
            return;
        var centre = new Vector2(viewport.Centre.X, viewport.Y + viewport.Height * 0.55f);
        var landed = _scene!.Ui.HitTest(centre)?.GameObject;
        Assert.Fail(
            $"{when}: only {reached} presses reached a product; one at the centre lands on "
                + $"{PathOf(landed)}, the top box is "
                + $"{Moonlight.Engine.Ui.Views.ViewSystem.Current.TopPopup?.GameObject.Name ?? "none"}"
        );
    }

    /// <summary>
    /// Climbs from the element to its root and puts each name in front, so C under B under A reads
    /// A/B/C.
    /// </summary>
    static string PathOf(GameObject? element)
    {
        if (element is null)
            return "nothing";
        var names = new List<string>();
        for (var at = element.Transform; at is not null; at = at.Parent)
            names.Insert(0, at.GameObject.Name);
        return string.Join("/", names);
    }

    /// <summary>
    /// Includes the timed products, which the catalogue check leaves out, because a press on the
    /// strip may land on them too.
    /// </summary>
    static List<GameObject> SlotsOf(MainShopContent shop) =>
        [
            .. shop.SingleSlots.Select(s => s.GameObject),
            .. shop.GachaSlots.Values.Select(s => s.GameObject),
            .. shop.SpecialSlots.Values.Select(s => s.GameObject),
            .. shop.DiamondSlots.Select(s => s.GameObject),
            .. shop.Time_Products.Select(s => s.GameObject),
        ];
}

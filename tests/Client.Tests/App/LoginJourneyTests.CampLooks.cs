/*
 * Checks which interface elements overlap in the camp, how near the camera comes to a clicked
 * character, and whether a timed request to the host shows a wait. Each test goes through
 * InSettledCamp, which stocks a save, logs it in and clears the entry's boxes before the test's
 * own steps run. Those steps drive the frames themselves, so a click or tap has to be followed by
 * Step, Run or Until before its effect is read. The layout tests place a character by searching
 * the ground through the main camera's projection, then compare the bounds of the graphics that
 * Seen picks.
 */
using System.Globalization;
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Battle;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Tests.App;

// What the camp shows over itself in the real main scene against the host: the information sheet
// opened from the bar's menu and a character's bubble at the back of the camp, each read off what
// the UI draws.
public sealed partial class LoginJourneyTests
{
    const int SecondHero = 20020000;

    /// <summary>
    /// A portrait passes when DrawnOver finds nothing on top of its middle, so the test judges draw
    /// order and opacity rather than whether the icon merely exists.
    /// </summary>
    [Fact]
    public async Task The_camp_sheet_from_the_bar_s_menu_shows_each_owned_hero_s_portrait_the_chosen_one_included()
    {
        await InSettledCamp(
            "campsheet",
            context => context.GainCharacter(SecondHero),
            () =>
            {
                var bar = TopBar();
                _scene!.Tap(bar.A.MenuButton.GameObject);
                // The menu needs some frames to open before its entry can take the next tap.
                _scene.Run(0.5f);
                _scene.Tap(bar.A.Menu_Btns_CampInfo.GameObject);
                Until(
                    () => UiManager.Instance.FindFromDialogRoot(nameof(CampInfoDialog)) is { },
                    "the camp sheet"
                );
                // Until returns as soon as the dialog is under the dialog root; the further run
                // gives its contents time to settle before the slots are read.
                _scene.Run(1f);
                var sheet = UiManager
                    .Instance.FindFromDialogRoot(nameof(CampInfoDialog))!
                    .GetComponent<CampInfoDialog>()!;

                // Sorted by id, because the sheet is expected to open with the lowest owned id
                // chosen. The loop below covers that id too, and so the chosen slot as well as the
                // others.
                var owned = G.Uc!.Characters!.Keys.Order().ToList();
                Assert.Equal(owned[0], sheet.ActiveCharacterId);
                var slots = sheet.A.ScrollView_Viewport_Content_CharacterInfo_Slots.Transform;
                foreach (var id in owned)
                {
                    // Slots are found by name, which is the character's id written with invariant
                    // digits.
                    var slot = slots.GameObject.Find(id.ToString(CultureInfo.InvariantCulture))!;
                    var icon = slot.Find("Icon")!.GetComponent<Image>()!;
                    Assert.Empty(DrawnOver(icon));
                }
            }
        );
    }

    /// <summary>
    /// The head is put close under the top edge, where a bubble simply centred above it would run
    /// into the bar. The test then demands that no visible part of the bubble meets a visible part
    /// of the bar.
    /// </summary>
    [Fact]
    public async Task A_bubble_over_a_character_at_the_back_of_the_camp_leaves_the_bar_s_figures_clear()
    {
        await InSettledCamp(
            "campbubble",
            context => { },
            () =>
            {
                var speaker = G.MainContext!.Camp!.Characters[0];
                var row = Character.Table!.TryGet(speaker.Eid)!;
                // Far enough back that the bubble over the head would reach the top edge.
                speaker.Tf.Position = BackOfCamp(new Vector3(0f, row.TopOffset.Y, 0f));

                speaker.RaiseClicked();
                _scene!.Step(2);

                // Read after the click's two frames, so the bar and the bubble are compared as
                // they stand in the same frame. The NotEmpty below keeps the pairwise loop from
                // passing merely because no bar graphic was found.
                var bar = Seen(TopBar().GameObject).Select(static g => g.Rect.WorldBounds).ToList();
                Assert.NotEmpty(bar);
                // Bubbles is keyed by the character's table id. Single and the lookup both throw,
                // so a missing screen or a bubble that never came up fails the test here.
                var bubble = UiRoots()
                    .SelectMany(static r => r.GetComponentsInChildren<CampLowerHudContent>())
                    .Single()
                    .Bubbles[row.Id];
                foreach (var drawn in Seen(bubble.Root))
                foreach (var figure in bar)
                    Assert.True(
                        drawn.Rect.WorldBounds.Intersect(figure).IsEmpty,
                        $"{drawn.GameObject.Name} at {drawn.Rect.WorldBounds} runs into the bar at {figure}"
                    );
            }
        );
    }

    /// <summary>
    /// The aim is measured from the canvas's middle with y upwards, so (-470, 130) lies 470 to the
    /// left and 130 above it. CampGroundUnder turns that into a ground position whose lifted point
    /// shows there.
    /// </summary>
    [Fact]
    public async Task A_bubble_over_a_character_at_the_back_left_of_the_camp_stands_clear_of_its_quests_and_shortcuts()
    {
        await InSettledCamp(
            "campcorner",
            context => { },
            () =>
            {
                var speaker = G.MainContext!.Camp!.Characters[0];
                var row = Character.Table!.TryGet(speaker.Eid)!;
                // Where the bubble over the head would stand on the quest list.
                speaker.Tf.Position = CampGroundUnder(
                    new Vector2(-470f, 130f),
                    new Vector3(0f, row.TopOffset.Y, 0f)
                );

                speaker.RaiseClicked();
                _scene!.Step(2);

                var camp = UiRoots()
                    .SelectMany(static r => r.GetComponentsInChildren<MainCampContent>())
                    .Single();
                // An entry that is not shown adds nothing to the list, so the check covers
                // whichever of the three are visible, and one visible graphic is enough for
                // NotEmpty.
                var corner = Seen(camp.A.Menu_Quest.GameObject)
                    .Concat(Seen(camp.A.Menu_LuckyWheel.GameObject))
                    .Concat(Seen(camp.A.Menu_NewUserVisitReward.GameObject))
                    .Select(static g => g.Rect.WorldBounds)
                    .ToList();
                Assert.NotEmpty(corner);
                // Taken before the overlap check, so that a failing run has its picture too.
                _scene.Shoot("camp-bubble-corner.png");
                var bubble = UiRoots()
                    .SelectMany(static r => r.GetComponentsInChildren<CampLowerHudContent>())
                    .Single()
                    .Bubbles[row.Id];
                foreach (var drawn in Seen(bubble.Root))
                foreach (var part in corner)
                    Assert.True(
                        drawn.Rect.WorldBounds.Intersect(part).IsEmpty,
                        $"{drawn.GameObject.Name} at {drawn.Rect.WorldBounds} lies under {part}"
                    );
            }
        );
    }

    /// <summary>
    /// Both bubbles are compared anew in each frame, because the close-up moves the camera and with
    /// it the spots above both heads. A layout that is right only at the start or the end would not
    /// pass.
    /// </summary>
    [Fact]
    public async Task A_tapped_character_s_bubble_and_the_tip_beside_it_stand_apart_through_the_close_up()
    {
        await InSettledCamp(
            "campbubbles",
            context => { },
            () =>
            {
                var hud = UiRoots()
                    .SelectMany(static r => r.GetComponentsInChildren<CampLowerHudContent>())
                    .Single();
                G.MainContext!.Raziv!.GetComponent<CampTapTrigger>()!.Tap();
                var speaker = G.MainContext.Camp!.Characters[0];
                var row = Character.Table!.TryGet(speaker.Eid)!;
                // At the tip-giver's side, so that both bubbles would stand over the same spot.
                speaker.Tf.Position = CampWorldLayout.Raziv + new Vector3(0.4f, 0f, 0.6f);

                speaker.RaiseClicked();
                // Counts the frames in which both bubbles were up. The loop breaks without failing
                // once either is gone, so this count is what proves that the comparisons really
                // took place.
                var together = 0;
                for (var frame = 0; frame < 150; frame++)
                {
                    _scene!.Step();
                    if (
                        !hud.Bubbles.TryGetValue(CampLowerHudContent.RazivBubbleId, out var tip)
                        || !hud.Bubbles.TryGetValue(row.Id, out var spoken)
                    )
                        break;
                    together++;
                    // Frame 60 is the 61st pass, so the picture is taken in the very frame that
                    // brings the count over the limit checked at the end.
                    if (frame == 60)
                        _scene.Shoot("camp-bubbles-apart.png");
                    var tipBounds = Seen(tip.Root).Select(static g => g.Rect.WorldBounds).ToList();
                    Assert.NotEmpty(tipBounds);
                    // A rectangle cut by the full canvas stays equal to itself only if it lies
                    // wholly inside, so even a part that sticks out slightly fails.
                    Assert.All(
                        tipBounds,
                        part =>
                            Assert.True(
                                part.Intersect(CanvasRect.Full) == part,
                                $"frame {frame}: the tip at {part} leaves the screen"
                            )
                    );
                    foreach (var drawn in Seen(spoken.Root))
                    foreach (var part in tipBounds)
                        Assert.True(
                            drawn.Rect.WorldBounds.Intersect(part).IsEmpty,
                            $"frame {frame}: {drawn.GameObject.Name} at {drawn.Rect.WorldBounds} meets the tip at {part}"
                        );
                }
                // If a bubble is missing at frame 60, the count stops at 60 and the test fails; if
                // both last through frame 60, it is 61 and passes.
                Assert.True(together > 60, $"both bubbles were up for only {together} frames");
            }
        );
    }

    [Fact]
    public async Task The_camp_s_timed_stamina_refill_asks_the_host_without_the_busy_icon_or_a_blocker()
    {
        // The clock is static and shared by the process, so the finally block must put it back
        // even when the test fails, or later tests would run an hour ahead.
        var kept = Clock.Instance;
        try
        {
            await InSettledCamp(
                "quietchecks",
                context =>
                {
                    // Empty stamina with the refill time set to now leaves nothing due during the
                    // entry. The assertion on zero confirms this before the clock moves, so the
                    // later rise comes from the refill under test.
                    context.User!.Stamina = 0;
                    context.User.StaminaRefillTime = Clock.ServiceNow;
                },
                () =>
                {
                    Assert.Equal(0, G.Uc!.User!.Stamina);

                    Later(kept, TimeSpan.FromHours(1));
                    // Until evaluates its condition before each step and once more at the end, so
                    // the busy state is sampled between frames throughout the wait. It is sampled
                    // before stamina is read, which includes the check that first sees the refill.
                    var busyFrames = 0;
                    Until(
                        () =>
                        {
                            if (
                                UiManager.Instance.CallingIconCount > 0
                                || UiManager.Instance.InputBlocked
                            )
                                busyFrames++;
                            return G.Uc.User.Stamina > 0;
                        },
                        "the stamina refill"
                    );

                    Assert.Equal(0, busyFrames);
                }
            );
        }
        finally
        {
            Clock.Instance = kept;
        }
    }

    /// <summary>
    /// Distance alone would not show that the framing is right, so points at the feet and 2 m above
    /// them must also project onto the canvas.
    /// </summary>
    [Fact]
    public async Task A_tapped_camp_character_is_shown_whole_from_the_close_up_camera()
    {
        await InSettledCamp(
            "campcloseup",
            context => { },
            () =>
            {
                var speaker = G.MainContext!.Camp!.Characters[0];
                var graphics = Graphics3D.Of(_scene!.Loop);

                speaker.RaiseClicked();
                // This call also runs the 150 frames of the close-up, so the projections below use
                // the camera where those frames left it. Moving it after them would test the
                // ordinary camp view.
                Assert.InRange(NearestCameraTo(speaker), 4f, 9f);
                var size = new Vector2(Canvas.Width, Canvas.Height);
                foreach (var height in new[] { 0f, 2f })
                {
                    var seen = graphics.WorldToCanvas(
                        speaker.Tf.Position + height * Vector3.UnitY,
                        size
                    );
                    // WorldToCanvas counts from the canvas's middle, hence limits of half the size
                    // on either side.
                    Assert.InRange(seen.X, -Canvas.Width / 2f, Canvas.Width / 2f);
                    Assert.InRange(seen.Y, -Canvas.Height / 2f, Canvas.Height / 2f);
                }
            }
        );
    }

    /// <summary>
    /// Sends the click through the pointer input instead of raising the character's event, so the
    /// hit on its collider is tested along with the camera's answer.
    /// </summary>
    [Fact]
    public async Task A_camp_character_clicked_within_one_frame_gets_the_close_up_camera()
    {
        await InSettledCamp(
            "campquicktap",
            context => { },
            () =>
            {
                var speaker = G.MainContext!.Camp!.Characters[0];
                var graphics = Graphics3D.Of(_scene!.Loop);
                var size = new Vector2(Canvas.Width, Canvas.Height);
                // On open ground right of the cauldron, where no interface element lies over it.
                speaker.Tf.Position = CampGroundUnder(new Vector2(260f, -140f), Vector3.UnitY);
                _scene.Step();
                // Measured to a point 1 m above the feet, the same point NearestCameraTo uses, so
                // the two distances can be compared.
                var before = Vector3.Distance(
                    graphics.MainCamera.Position,
                    speaker.Tf.Position + Vector3.UnitY
                );

                // A quick click on the body, as the window reports one pressed and released
                // between two frames (the pointer counts from the canvas's lower left).
                var input = _scene.Input;
                // Adding half the size moves the origin from the middle to the lower left: a
                // canvas point of (0, 0) becomes half the width and half the height.
                input.PointerPosition =
                    graphics.WorldToCanvas(speaker.Tf.Position + speaker.Collider.Center, size)
                    + size / 2f;
                // No button is held while the primary one is reported as pressed; this pair is
                // what stands for a click that began and ended between frames.
                input.Buttons = PointerButtons.None;
                input.Pressed = PointerButtons.Primary;
                _scene.Step();

                var nearest = NearestCameraTo(speaker);
                // Both limits are needed: the first proves that the camera moved, the second that
                // it came close. From 14 m it must get under 9 m, and from 10 m under 8 m.
                Assert.True(
                    nearest < before - 2f && nearest < 9f,
                    $"the camera came no nearer than {nearest} m (from {before} m)"
                );
            }
        );
    }

    // The nearest the camera comes to the character's chest in a close-up's blend and its hold.
    float NearestCameraTo(StageActor speaker)
    {
        var graphics = Graphics3D.Of(_scene!.Loop);
        var nearest = float.MaxValue;
        for (var frame = 0; frame < 150; frame++)
        {
            _scene.Step();
            // Taken afresh each frame, so the distance stays right if the character moves during
            // the close-up.
            var chest = speaker.Tf.Position + Vector3.UnitY;
            nearest = MathF.Min(nearest, Vector3.Distance(graphics.MainCamera.Position, chest));
        }
        return nearest;
    }

    // A stocked player past every lesson, in the camp once the entry's boxes have been answered.
    Task InSettledCamp(string login, Action<TrackableUserContext> stock, Action play) =>
        InStockedMain(
            login,
            context =>
            {
                // A lesson counts as played once its flag is set, so none starts over the camp
                // during a test. The test's own stocking runs afterwards and has the last word.
                foreach (var row in Tutorial.Table!.Values)
                    context.SetFlag(row.FlagId, true);
                stock(context);
            },
            () =>
            {
                // InStockedMain stops answering boxes as soon as the camp is the active node;
                // these frames catch the ones that come up after that.
                AnswerPopupsFor(300);
                play();
            }
        );

    IEnumerable<GameObject> UiRoots() => _scene!.Loop.Scenes.ActiveScene.RootObjects;

    MainTopBar TopBar() =>
        UiRoots().SelectMany(static r => r.GetComponentsInChildren<MainTopBar>()).Single();

    // The point of the camp's ground whose lift by the offset the camera shows nearest to a
    // canvas point (from the canvas's middle).
    Vector3 CampGroundUnder(Vector2 aim, Vector3 lift)
    {
        var graphics = Graphics3D.Of(_scene!.Loop);
        var size = new Vector2(Canvas.Width, Canvas.Height);
        var best = Vector3.Zero;
        var nearest = float.MaxValue;
        // Tries a grid of 97 by 97 points, from -12 to 12 on both axes. The nearest one is
        // returned however far off it is, and the first found wins a tie.
        for (var x = -12f; x <= 12f; x += 0.25f)
        for (var z = -12f; z <= 12f; z += 0.25f)
        {
            var ground = new Vector3(x, 0f, z);
            var off = Vector2.Distance(graphics.WorldToCanvas(ground + lift, size), aim);
            if (off < nearest)
                (nearest, best) = (off, ground);
        }
        return best;
    }

    // A point on the camp's ground, straight back from its middle (away from the camera), whose
    // lift by the offset stands within a bubble's height of the canvas's top edge.
    Vector3 BackOfCamp(Vector3 lift)
    {
        var graphics = Graphics3D.Of(_scene!.Loop);
        var size = new Vector2(Canvas.Width, Canvas.Height);
        // Walks back from z = 0 to -11.75 in quarter steps and stops at the first point that
        // projects less than 160 below the top edge or higher. Finding none throws, since a
        // character placed elsewhere would not put the bubble to the test.
        for (var z = 0f; z > -12f; z -= 0.25f)
            if (
                graphics.WorldToCanvas(new Vector3(0f, 0f, z) + lift, size).Y
                > Canvas.Height / 2f - 160f
            )
                return new Vector3(0f, 0f, z);
        throw new InvalidOperationException("no point of the camp stands near the top edge");
    }

    // The graphics under the object that the player sees: active, enabled and not see-through.
    static IEnumerable<Graphic> Seen(GameObject root) =>
        root.GetComponentsInChildren<Graphic>()
            .Where(static g =>
                g.Enabled
                && g.GameObject.ActiveInHierarchy
                && g.Color.A > 0.05f
                && !g.Rect.WorldBounds.IsEmpty
            );

    // What the UI draws after the graphic, over its middle, in the tree of its canvas: what hides
    // it. The graphic itself counts even switched off, as a portrait the content lacks is.
    static List<Graphic> DrawnOver(Graphic target)
    {
        var canvas = target.GameObject.GetComponentInParent<UiCanvas>()!;
        var order = new List<Graphic>();
        Collect(canvas.Transform, target, order);
        var centre = target.Rect.WorldBounds.Centre;
        // Whatever follows the target in the list is drawn on top of it. Its own children are left
        // out as part of it, and so are faint overlays: an alpha of 0.3 does not count as hiding,
        // 0.5 does.
        return order
            .Skip(order.IndexOf(target) + 1)
            .Where(g =>
                !g.Transform.IsChildOf(target.Transform)
                && g.Color.A >= 0.5f
                && g.Rect.WorldBounds.Contains(centre)
            )
            .ToList();
    }

    /// <summary>
    /// Lists graphics in drawing order: a node's own first, then its children's by index, each
    /// subtree in full before the next sibling. DrawnOver relies on this order.
    /// </summary>
    static void Collect(Transform node, Graphic target, List<Graphic> order)
    {
        // Returning here drops the whole subtree, so checking the node's own switch is enough for
        // everything below it.
        if (!node.GameObject.ActiveSelf)
            return;
        // A disabled target is still listed, because DrawnOver needs its position to tell what
        // comes after it; other disabled graphics draw nothing and are passed over.
        foreach (var component in node.GameObject.GetComponents<Component>())
            if (component is Graphic graphic && (graphic.Enabled || graphic == target))
                order.Add(graphic);
        for (var i = 0; i < node.ChildCount; i++)
            Collect(node.GetChild(i), target, order);
    }
}

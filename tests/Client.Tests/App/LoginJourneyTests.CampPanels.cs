using System.Globalization;
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Tests.App;

// The panel a camp prop opens when tapped, in the real main scene against the host: whole and
// pressable over the camp's own buttons, the purify button of a corrupted mana catcher among them.
public sealed partial class LoginJourneyTests
{
    const int ManaCatcherProp = 50600000;

    [Fact]
    public async Task Each_camp_prop_s_panel_opens_whole_and_pressable_over_the_camp_s_buttons_and_the_purify_button()
    {
        await InSettledCamp(
            "camppanels",
            // Purification open and never done: the catcher is corrupted and its button up.
            context => ClearThrough(context, 3, 3),
            () =>
            {
                var content = Camp();
                Until(
                    () => content.A.Menu_Purification_Normal.GameObject.ActiveInHierarchy,
                    "the purify button"
                );
                var hud = UiRoots()
                    .SelectMany(static r => r.GetComponentsInChildren<CampMainHudContent>())
                    .Single();
                var spawns = G.MainContext!.Camp!.CampPropSpawns;
                Assert.True(spawns.ContainsKey(ManaCatcherProp));
                var opened = new List<int>();
                foreach (var (id, marker) in spawns.OrderBy(static p => p.Key))
                {
                    if (marker.GetComponent<CampTapTrigger>() is not { } trigger)
                        continue;
                    trigger.Tap();
                    _scene!.Step(2);
                    var panel = hud.CurrentShortcut;
                    Assert.NotNull(panel);
                    Assert.Equal(id.ToString(CultureInfo.InvariantCulture), panel.Name);
                    _scene.Shoot($"camp-panel-{id}.png");
                    var buttons = panel
                        .GetComponentsInChildren<Button>()
                        .Where(static b => b.GameObject.ActiveInHierarchy)
                        .ToList();
                    Assert.NotEmpty(buttons);
                    foreach (var button in buttons)
                    {
                        var bounds = button.GameObject.Rect().WorldBounds;
                        foreach (var over in DrawnAcross(button.GameObject))
                            Assert.Fail(
                                $"{over.GameObject.Name} at {over.Rect.WorldBounds} lies over "
                                    + $"{button.GameObject.Name} of prop {id} at {bounds}"
                            );
                        foreach (
                            var point in InsidePoints(
                                bounds.Centre,
                                new Vector2(bounds.Width, bounds.Height)
                            )
                        )
                        {
                            var hit = _scene.Ui.HitTest(point);
                            Assert.True(
                                hit is not null && hit.Transform.IsChildOf(button.Transform),
                                $"a tap at {point} on {button.GameObject.Name} of prop {id} lands on {hit?.GameObject.Name}"
                            );
                        }
                    }
                    opened.Add(id);
                    // A second tap closes it, before the next prop is tried.
                    trigger.Tap();
                    _scene.Step(2);
                    Assert.Null(hud.CurrentShortcut);
                }
                Assert.Contains(ManaCatcherProp, opened);
                Assert.True(opened.Count >= 3, $"only {opened.Count} props opened a panel");
                Assert.True(content.A.Menu_Purification_Normal.GameObject.ActiveInHierarchy);
            }
        );
    }

    // The middle and four points a few pixels in from the corners of a box.
    static IEnumerable<Vector2> InsidePoints(Vector2 centre, Vector2 size)
    {
        var half = size / 2f - new Vector2(6f, 6f);
        yield return centre;
        foreach (var (x, y) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            yield return centre + new Vector2(half.X * x, half.Y * y);
    }

    // What the UI draws after the object, anywhere over it, in the tree of its canvas, leaving
    // out what lies below the object itself.
    static List<Graphic> DrawnAcross(GameObject target)
    {
        var canvas = target.GetComponentInParent<UiCanvas>()!;
        var first = target.GetComponentsInChildren<Graphic>().First();
        var order = new List<Graphic>();
        Collect(canvas.Transform, first, order);
        var bounds = target.Rect().WorldBounds;
        return order
            .Skip(order.IndexOf(first) + 1)
            .Where(g =>
                !g.Transform.IsChildOf(target.Transform)
                && g.Color.A >= 0.5f
                && !g.Rect.WorldBounds.Intersect(bounds).IsEmpty
            )
            .ToList();
    }
}

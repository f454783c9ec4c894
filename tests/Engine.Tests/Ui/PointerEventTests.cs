/*
 * Checks which element receives a press, release or click, and in what order. The tests drive a
 * UiFixture with Tap, or with Down and Up when something has to change in between, then read the
 * PointerLog entries, a click counter or the hit test result. Down goes to the topmost hit
 * element, up returns to the element that was pressed, and a click also needs the release to land
 * on it.
 */
using System.Numerics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Engine.Tests.Ui;

/// <summary>Records the pointer events it receives, with whether a pressed object came along.</summary>
sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Entries are in order of arrival, as receiver, event and pressed object, with "-" when
    /// PointerPress is null; for example "Target:up:Target".
    /// </summary>
    public List<string> Events = [];

    public void OnPointerDown(PointerEventData data) =>
        Events.Add($"{Name}:down:{data.PointerPress?.Name ?? "-"}");

    public void OnPointerUp(PointerEventData data) =>
        Events.Add($"{Name}:up:{data.PointerPress?.Name ?? "-"}");

    public void OnPointerClick(PointerEventData data) =>
        Events.Add($"{Name}:click:{data.PointerPress?.Name ?? "-"}");
}

public sealed class PointerEventTests
{
    /// <summary>
    /// Elements of this size at this point overlap fully, covering x 540 to 740 and y 320 to 400,
    /// so only stacking order decides which is hit.
    /// </summary>
    static readonly Vector2 Centre = new(640f, 360f);
    static readonly Vector2 Size = new(200f, 80f);

    /// <summary>
    /// PointerPress is still null while down is being handled, so a down handler can't rely on it.
    /// Up comes before click.
    /// </summary>
    [Fact]
    public void Down_carries_no_pressed_object_while_up_and_click_do()
    {
        using var ui = new UiFixture();
        var image = ui.ImageAt("Target", Centre, Size);
        var log = image.GameObject.AddComponent<PointerLog>();

        ui.Tap(Centre);

        Assert.Equal(["Target:down:-", "Target:up:Target", "Target:click:Target"], log.Events);
    }

    [Fact]
    public void A_transparent_image_on_top_swallows_the_press()
    {
        using var ui = new UiFixture();
        var below = ui.ButtonAt("Below", Centre, Size);
        // Created after the button, so it is the later sibling and lies on top.
        var cover = ui.ImageAt("Cover", Centre, Size);
        cover.Alpha = 0f;
        var clicks = 0;
        below.OnClick.AddListener(() => clicks++);

        Assert.Same(cover, ui.System.HitTest(Centre));
        ui.Tap(Centre);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_non_interactable_button_still_reports_down_and_catches_the_press()
    {
        using var ui = new UiFixture();
        var behind = ui.ButtonAt("Behind", Centre, Size);
        var button = ui.ButtonAt("Locked", Centre, Size);
        button.Interactable = false;
        var log = button.GameObject.AddComponent<PointerLog>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Both buttons share one counter, so zero proves that the locked button didn't click and
        // that the press didn't fall through to the one behind.
        behind.OnClick.AddListener(() => clicks++);

        ui.Tap(Centre);

        Assert.Contains("Locked:down:-", log.Events);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Pointer_up_reaches_the_pressed_control_even_after_a_curtain_covers_it()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Button", Centre, Size);
        var log = button.GameObject.AddComponent<PointerLog>();

        ui.Down(Centre);
        // The curtain appears between down and up, on another canvas, and covers the release
        // point. Up still goes to the pressed button, but no click follows because the release
        // hits the curtain.
        var curtain = UiElement.Create("Curtain", ui.System.Canvas("Overlay")!.Transform);
        curtain.Rect().Stretch();
        curtain.AddComponent<Image>();
        ui.Up(Centre);

        Assert.Equal(["Button:down:-", "Button:up:Button"], log.Events);
        Assert.Equal(0, button.ClickCount);
    }

    /// <summary>
    /// Deactivation drops the press for good: being active again by the time of release brings back
    /// neither the up event nor the click.
    /// </summary>
    [Fact]
    public void Deactivating_and_reactivating_a_pressed_button_ends_its_hold()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Button", Centre, Size);
        var log = button.GameObject.AddComponent<PointerLog>();

        ui.Down(Centre);
        button.GameObject.SetActive(false);
        button.GameObject.SetActive(true);
        ui.Up(Centre);

        Assert.Equal(["Button:down:-"], log.Events);
        Assert.Equal(0, button.ClickCount);
    }

    [Fact]
    public void Releasing_elsewhere_is_no_click()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Button", Centre, Size);

        ui.Down(Centre);
        ui.Up(new Vector2(50f, 50f));

        Assert.Equal(0, button.ClickCount);
    }

    [Fact]
    public void A_canvas_with_input_off_lets_presses_through_to_the_one_below()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Button", Centre, Size);
        var dialog = ui.System.Canvas("Dialog")!;
        // Resetting the anchored position centres the veil on its canvas, right over the button.
        ui.ImageAt("Veil", Centre, Size, dialog.Transform).Rect.AnchoredPosition = Vector2.Zero;

        Assert.NotSame(button.GameObject, ui.System.HitTest(Centre)!.GameObject);
        dialog.Interactable = false;

        Assert.Same(button.GameObject, ui.System.HitTest(Centre)!.GameObject);
        // Raycast asks a single canvas, whereas HitTest goes through the canvases and passes over
        // one that isn't interactable.
        Assert.Same(button.GameObject, ui.Master.Raycast(Centre)!.GameObject);
        Assert.Null(dialog.Raycast(new Vector2(5f, 5f)));

        var hits = new List<Graphic>();
        // RaycastAll still reports the veil with input off, so a caller that needs the input rule
        // must check Interactable itself.
        dialog.RaycastAll(Centre, hits);
        Assert.Equal(["Veil"], hits.Select(h => h.Name));
    }

    [Fact]
    public void Later_siblings_and_higher_canvases_are_hit_first()
    {
        using var ui = new UiFixture();
        var first = ui.ImageAt("First", Centre, Size);
        var second = ui.ImageAt("Second", Centre, Size);
        Assert.Same(second, ui.System.HitTest(Centre));

        // No Step is needed: the hit test follows the new sibling order at once.
        second.Transform.SetAsFirstSibling();
        Assert.Same(first, ui.System.HitTest(Centre));

        // Canvas order outranks sibling order, so an image on the Dialog canvas beats both images
        // below it.
        var top = ui.ImageAt("Top", Vector2.Zero, Size, ui.System.Canvas("Dialog")!.Transform);
        Assert.Same(top, ui.System.HitTest(Centre));
    }
}

/*
 * Tests the UI controls through a UiFixture that places elements on a canvas and feeds in pointer,
 * key and text input: toggles, slider, progress bar, scroll view, text input and pointer streams.
 * Listeners collect reported values in lists, so the tests check how often and in what order a
 * control reports as well as where it ends up. Layout, scroll limits and typed input are worked
 * out in a step, so the tests step before reading them; pointer actions and changes to a slider's
 * or toggle's value are read straight away.
 */
using System.Numerics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Engine.Tests.Ui;

public sealed class ControlTests
{
    static readonly Vector2 Size = new(120f, 60f);

    static (Toggle Toggle, List<bool> Changes) ToggleAt(
        UiFixture ui,
        string name,
        float x,
        ToggleGroup group
    )
    {
        var toggle = ui.Element(name, new Vector2(x, 360f), Size).AddComponent<Toggle>();
        toggle.GameObject.AddComponent<Image>();
        // The group is joined before the listener is added, so the list holds only changes made by
        // the test.
        toggle.Group = group;
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        return (toggle, changes);
    }

    [Fact]
    public void Toggle_group_keeps_one_on_and_raises_only_real_changes()
    {
        using var ui = new UiFixture();
        var group = ui.Master.GameObject.AddComponent<ToggleGroup>();
        var (a, aChanges) = ToggleAt(ui, "A", 300f, group);
        var (b, bChanges) = ToggleAt(ui, "B", 600f, group);

        a.IsOn = true;
        a.IsOn = true;
        // While AllowSwitchOff is false, tapping the toggle that is on leaves it on and reports
        // nothing. The three actions so far give one entry.
        ui.Tap(a.GameObject);
        Assert.True(a.IsOn);
        Assert.Equal([true], aChanges);

        // One tap changes two toggles: b goes on and the group turns a off, and each reports its
        // own change.
        ui.Tap(b.GameObject);
        Assert.Equal([true, false], aChanges);
        Assert.Equal([true], bChanges);
        Assert.Same(b, group.Active);

        group.AllowSwitchOff = true;
        // Now the same kind of tap turns the active toggle off and leaves the group with none.
        ui.Tap(b.GameObject);
        Assert.Null(group.Active);
        Assert.Equal([true, false], bChanges);
    }

    [Fact]
    public void Slider_clamps_and_reports_only_real_changes_including_a_moved_bound()
    {
        using var ui = new UiFixture();
        var slider = ui.Element("Slider", new Vector2(640f, 360f), new Vector2(200f, 40f))
            .AddComponent<Slider>();
        slider.GameObject.AddComponent<Image>();
        var changes = new List<float>();
        var releases = 0;
        slider.OnValueChanged.AddListener(changes.Add);
        slider.OnRelease.AddListener(() => releases++);
        slider.MaxValue = 10f;

        // Clamped to 10 and reported. The next line sets the same 10 and is silent; the bound of 4
        // pulls the value down and reports 4; raising it to 8 changes nothing; -3 becomes 0.
        slider.Value = 25f;
        slider.Value = 10f;
        slider.MaxValue = 4f;
        slider.MaxValue = 8f;
        slider.Value = -3f;
        Assert.Equal([10f, 4f, 0f], changes);

        // The slider is 200 wide around 640, so it starts at 540. A press at 590 is a quarter of
        // the way, and a quarter of the maximum of 8 is 2.
        ui.Down(new Vector2(590f, 360f));
        ui.Up(new Vector2(590f, 360f));
        Assert.Equal(2f, slider.Value, 3);
        Assert.Equal(1, releases);
    }

    [Fact]
    public void Progress_bar_clamps_and_reports_every_displayed_value_until_it_settles()
    {
        using var ui = new UiFixture();
        var bar = ui.ImageAt("Bar", new Vector2(640f, 360f), new Vector2(300f, 30f))
            .GameObject.AddComponent<ProgressBar>();
        var shown = new List<float>();
        bar.OnDisplayed.AddListener(shown.Add);

        bar.Set(1.7f);
        Assert.Equal(1f, bar.Displayed);
        // The target is clamped to 0 as well. The animation takes six steps, and since the time
        // scale is set to zero right after, it has to run on real time.
        bar.Animate(-2f, 0.1f);
        ui.Loop.Clock.TimeScale = 0f;
        ui.Step(10);

        Assert.Equal(0f, bar.Value);
        Assert.Equal(0f, shown[^1]);
        Assert.True(shown.Count > 3);
        // The bar may only move down on its way from 1 to 0: no reported value may be above the
        // one before it.
        for (var i = 1; i < shown.Count; i++)
            Assert.True(shown[i] <= shown[i - 1]);
        Assert.Equal(0f, bar.GetComponent<Image>()!.FillAmount);
    }

    /// <summary>
    /// Builds a viewport 400 wide with a row of items 90 wide and 10 apart. The fitter sizes the
    /// content to the row, so ten items give 990 and overflow, while two give 190 and fit. The
    /// content's width is only right after stepping.
    /// </summary>
    static (ScrollView Scroll, RectTransform Content) HorizontalStrip(UiFixture ui, int items)
    {
        var view = ui.Element("Strip", new Vector2(640f, 360f), new Vector2(400f, 100f));
        view.AddComponent<RectMask>();
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var content = UiElement.Create("Content", view.Transform).Rect();
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 0.5f);
        content.Pivot = new Vector2(0.5f, 0.5f);
        var row = content.GameObject.AddComponent<RowLayout>();
        row.Spacing = 10f;
        content.GameObject.AddComponent<SizeFitter>().Horizontal = FitMode.Preferred;
        for (var i = 0; i < items; i++)
            ui.ImageAt($"Item{i}", Vector2.Zero, new Vector2(90f, 90f), content);
        scroll.Content = content;
        return (scroll, content);
    }

    [Fact]
    public void Scroll_view_content_follows_its_children_and_is_pulled_back_into_range()
    {
        using var ui = new UiFixture();
        var (scroll, content) = HorizontalStrip(ui, 10);
        var positions = new List<Vector2>();
        scroll.OnValueChanged.AddListener(positions.Add);
        ui.Step(2);
        Assert.Equal(10 * 90f + 9 * 10f, content.Width);

        // Far beyond the right limit. The step pulls the content back until its left end is in
        // view, which is normalised position 0.
        content.AnchoredPosition = new Vector2(32767f, 0f);
        ui.Step();
        Assert.Equal(0f, scroll.NormalizedPosition.X, 3);

        // The same on the other side: the right end is in view at 1, and listeners hear of it
        // although no pointer was involved.
        content.AnchoredPosition = new Vector2(-content.Width - 500f, 0f);
        ui.Step();
        Assert.Equal(1f, scroll.NormalizedPosition.X, 3);
        Assert.Equal(1f, positions[^1].X, 3);

        // A hidden child takes no room, and its gap goes too: nine items and eight gaps make 890.
        content.GetChild(9).GameObject.SetActive(false);
        ui.Step(2);
        Assert.Equal(9 * 90f + 8 * 10f, content.Width);

        // With the content's pivot at its centre, x runs from the right end in view to the left end.
        content.AnchoredPosition = new Vector2(32767f, 0f);
        // The limit follows the new width: (890 - 400) / 2 = 245.
        ui.Step();
        Assert.Equal((content.Width - 400f) / 2f, content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Content_smaller_than_the_viewport_sits_where_its_pivot_puts_it()
    {
        using var ui = new UiFixture();
        var (scroll, content) = HorizontalStrip(ui, 2);
        ui.Step(2);

        // With 190 in a viewport of 400 there is nothing to scroll. The content is put back to its
        // anchor, here centre on centre.
        content.AnchoredPosition = new Vector2(32767f, 0f);
        ui.Step();
        Assert.Equal(0f, content.AnchoredPosition.X, 3);

        // Pivot and anchor at the left edge: small content now rests against the left of the
        // viewport, again at 0, and the normalised position is 0 rather than a division by a
        // negative range.
        content.Pivot = new Vector2(0f, 0.5f);
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 0.5f);
        content.AnchoredPosition = new Vector2(-500f, 0f);
        ui.Step();
        Assert.Equal(0f, content.AnchoredPosition.X, 3);
        Assert.Equal(0f, scroll.NormalizedPosition.X);
    }

    [Fact]
    public void Scroll_view_drags_by_the_pointer_and_can_be_switched_off()
    {
        using var ui = new UiFixture();
        var (scroll, content) = HorizontalStrip(ui, 10);
        ui.Step(2);
        var start = content.AnchoredPosition.X;

        ui.Down(new Vector2(700f, 360f));
        // Two moves of 50 add up to exactly 100, so the content follows from the first pixel and
        // no distance is lost before the drag starts.
        ui.MoveTo(new Vector2(650f, 360f));
        ui.MoveTo(new Vector2(600f, 360f));
        ui.Up(new Vector2(600f, 360f));
        Assert.Equal(start - 100f, content.AnchoredPosition.X, 3);

        scroll.Scrollable = false;
        ui.Down(new Vector2(700f, 360f));
        ui.MoveTo(new Vector2(600f, 360f));
        ui.Up(new Vector2(600f, 360f));
        Assert.Equal(start - 100f, content.AnchoredPosition.X, 3);
    }

    // A drag that starts on an item, a button or a picture with a tap of its own, moves the strip
    // with the finger and is no tap on the item.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drag_taken_by_the_scroll_view_is_no_click_on_the_item_under_it(bool tapStream)
    {
        using var ui = new UiFixture();
        var (_, content) = HorizontalStrip(ui, 10);
        var item = content.GetChild(4).GameObject;
        var clicks = 0;
        // The item gets only one of the two kinds of click, the stream here or the button below;
        // the other stays null. A null in a using declaration is simply not disposed.
        using var taps = tapStream
            ? R3.ObservableSubscribeExtensions.Subscribe(
                item.GetComponent<Image>()!.OnPointerClickAsObservable(),
                _ => clicks++
            )
            : null;
        var button = tapStream ? null : item.AddComponent<Button>();
        // Layout must settle first, or the item's centre would be read before the row has placed
        // it.
        ui.Step(2);
        var start = content.AnchoredPosition.X;
        var centre = UiFixture.CentreOf(item);

        ui.Down(centre);
        // The strip moves 40 with the pointer, so the release is over the same item as the press.
        // Only the drag tells this apart from a tap.
        ui.MoveTo(centre - new Vector2(40f, 0f));
        ui.Up(centre - new Vector2(40f, 0f));

        Assert.Equal(start - 40f, content.AnchoredPosition.X, 3);
        Assert.Equal(0, clicks + (button?.ClickCount ?? 0));
        // The centre is read again because the item has moved. This tap shows that the item can be
        // clicked at all, so the zero above means something.
        ui.Tap(UiFixture.CentreOf(item));
        Assert.Equal(1, clicks + (button?.ClickCount ?? 0));
    }

    [Fact]
    public void Text_input_takes_composed_hangul_kana_and_paste()
    {
        using var ui = new UiFixture();
        var field = ui.ImageAt("Name", new Vector2(640f, 360f), new Vector2(300f, 50f));
        field.Style = "Input";
        var input = field.GameObject.AddComponent<TextInput>();
        input.TextLabel = ui.Element("Text", Vector2.Zero, new Vector2(280f, 40f), field.Transform)
            .AddComponent<Label>();
        input.Placeholder = ui.Element(
                "Hint",
                Vector2.Zero,
                new Vector2(280f, 40f),
                field.Transform
            )
            .AddComponent<Label>();
        input.Placeholder.Text = "Name";
        var changes = new List<string>();
        input.OnValueChanged.AddListener(changes.Add);

        ui.Tap(field.GameObject);
        Assert.True(input.IsFocused);
        // Text still being composed already hides the placeholder and appears in the label, but it
        // is not part of Text and raises no change.
        ui.Input.Composition = "ㄷ";
        ui.Step();
        Assert.False(input.Placeholder.GameObject.ActiveSelf);
        ui.Input.Composition = "달";
        ui.Step();
        Assert.Equal("", input.Text);
        Assert.Equal("달", input.TextLabel.Text);
        // The composition ends and the finished text arrives in the same step, which must give one
        // change and not leave the composed syllable in twice.
        ui.Input.Composition = "";
        ui.Input.Text = "달빛";
        ui.Step();
        ui.Input.Text = "月";
        ui.Step();
        // The line break in the paste becomes a space, as the expected text shows.
        ui.Input.Paste = "の工房\n";
        ui.Step();

        Assert.Equal("달빛月の工房 ", input.Text);
        Assert.Equal(["달빛", "달빛月", "달빛月の工房 "], changes);

        // Removes one character, here the space left by the line break.
        ui.Input.KeysPressed.Add(Key.Backspace);
        ui.Step();
        Assert.Equal("달빛月の工房", input.Text);

        // A tap away from the field takes the focus from it.
        ui.Tap(new Vector2(20f, 20f));
        Assert.False(input.IsFocused);
    }

    [Fact]
    public void The_caret_follows_the_text_blinks_and_goes_with_focus()
    {
        using var ui = new UiFixture();
        var field = ui.ImageAt("Field", new Vector2(640f, 360f), new Vector2(300f, 50f));
        var input = field.GameObject.AddComponent<TextInput>();
        input.TextLabel = ui.Element("Text", Vector2.Zero, new Vector2(280f, 40f), field.Transform)
            .AddComponent<Label>();
        // Left alignment fixes where the caret of an empty field stands: the label is 280 wide
        // around 640, so its edge is at 500, and half of the caret's width of 2 puts its centre at
        // 501.
        input.TextLabel.Align = Moonlight.Engine.Text.TextAlign.Left;
        input.Caret = ui.ImageAt("Caret", Vector2.Zero, new Vector2(2f, 30f), field.Transform).Rect;
        input.Caret.GameObject.SetActive(false);

        input.Focus();
        ui.Step();
        Assert.True(input.Caret.GameObject.ActiveSelf);
        var emptyX = input.Caret.Position.X;
        ui.Input.Text = "Luna";
        ui.Step();
        Assert.True(input.Caret.Position.X > emptyX + 20f);
        Assert.Equal(500f + 1f, emptyX, 1);

        ui.Step(40);
        // Collects the states seen over a second. Two entries mean that the caret was both shown
        // and hidden, without tying the test to the blink's timing.
        var seen = new HashSet<bool>();
        for (var i = 0; i < 60; i++)
        {
            ui.Step();
            seen.Add(input.Caret.GameObject.ActiveSelf);
        }
        Assert.Equal(2, seen.Count);

        UiSystem.Of(ui.Loop)!.Pointer.Focus(null);
        Assert.False(input.Caret.GameObject.ActiveSelf);
    }

    [Fact]
    public void Typed_markup_is_shown_as_typed()
    {
        using var ui = new UiFixture();
        var input = ui.ImageAt("Field", new Vector2(640f, 360f), new Vector2(300f, 50f))
            .GameObject.AddComponent<TextInput>();
        input.TextLabel = ui.Element("Text", Vector2.Zero, new Vector2(280f, 40f), input.Transform)
            .AddComponent<Label>();

        input.Text = "<color=#FF0000>x";

        // The label's text is run through the rich text parser to get what would be drawn. Had the
        // typed tag been taken as markup, only the x would be left.
        var shown = Moonlight.Engine.Text.RichText.Parse(input.TextLabel.Text).Display;
        // The label may hold zero-width spaces that keep the tag from being read as one. They are
        // removed before comparing, and the input's own Text must not contain them.
        Assert.Equal("<color=#FF0000>x", shown.Replace("\u200B", "", StringComparison.Ordinal));
        Assert.Equal("<color=#FF0000>x", input.Text);
    }

    [Fact]
    public void Pointer_streams_report_drags_with_pixel_delta_and_complete_on_destroy()
    {
        using var ui = new UiFixture();
        var image = ui.ImageAt("Pad", new Vector2(640f, 360f), new Vector2(300f, 300f));
        var events = image.GameObject.AddComponent<PointerEvents>();
        var drags = image.GameObject.AddComponent<PointerDragEvents>();
        var log = new List<string>();
        var completed = false;
        using var a = R3.ObservableSubscribeExtensions.Subscribe(
            events.Down,
            d => log.Add($"down:{d.PointerPress?.Name ?? "-"}")
        );
        using var b = R3.ObservableSubscribeExtensions.Subscribe(
            drags.Drag,
            d => log.Add($"drag:{d.PixelDelta.X}")
        );
        using var c = R3.ObservableSubscribeExtensions.Subscribe(
            events.Up,
            d => log.Add($"up:{d.PointerPress?.Name}"),
            _ => completed = true
        );

        ui.Down(new Vector2(640f, 360f));
        ui.MoveTo(new Vector2(660f, 360f));
        // Logged as 5, the distance since the last move, not 25 since the press.
        ui.MoveTo(new Vector2(665f, 360f));
        ui.Up(new Vector2(665f, 360f));
        EngineObject.Destroy(image.GameObject);
        ui.Step();

        Assert.Equal(["down:-", "drag:20", "drag:5", "up:Pad"], log);
        Assert.True(completed);
    }
}

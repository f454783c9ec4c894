/*
 * Builds one screen of widgets from the theme's styles and checks that no label overflows its box
 * or lacks a glyph. The test picks a set of words, has Build and its helpers lay out the panels,
 * steps the UI at the requested pixel scale and then examines the labels. The helpers append the
 * labels they create to one shared list, which is how the test reaches them. The draw list is then
 * painted to an image, whose width is checked and which is saved if a folder is configured.
 */
using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Text;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Theme;
using SkiaSharp;

namespace Moonlight.Engine.Tests.Ui;

/// <summary>A sheet of real widgets, laid out and drawn through the draw list, in two languages.</summary>
public sealed class WidgetSheetTests
{
    // Set MOONLIGHT_UI_SHEET to a folder to keep the pictures for a look.
    static readonly string? Keep = Environment.GetEnvironmentVariable("MOONLIGHT_UI_SHEET");

    /// <summary>
    /// Holds the texts of the sheet in one language. Buttons needs four entries, because Build
    /// picks captions modulo 4 and also uses entries 0 and 2 as titles. Key becomes part of the
    /// picture's file name.
    /// </summary>
    sealed record Words(
        string Key,
        string Title,
        string[] Buttons,
        string Body,
        string Placeholder,
        string Typed,
        string Bar
    );

    static readonly Words English = new(
        "en",
        "Workshop",
        ["Brew", "Equip", "Sell", "Locked"],
        "Gather herbs, brew a new potion and sell it at the <color=#2AA39B>morning market</color>.",
        "Your name",
        "Luna",
        "Brewing 02:48"
    );

    /// <summary>
    /// The body mixes Hangul, colour markup, digits and a won sign, so the glyph check covers all
    /// of them in one label.
    /// </summary>
    static readonly Words Korean = new(
        "ko",
        "달빛 공방",
        ["제조", "장착", "판매", "잠김"],
        "약초를 모아 새로운 물약을 만들고 <color=#2AA39B>아침 시장</color>에서 팔아요. ￦1,200",
        "이름을 입력하세요",
        "달빛",
        "제조 중 02:48"
    );

    [Theory]
    [InlineData("en", 1f)]
    [InlineData("ko", 1f)]
    [InlineData("ko", 1.25f)]
    public void Widget_sheet_draws_without_clipped_text_or_missing_glyphs(
        string language,
        float scale
    )
    {
        // Everything other than "en" gets the Korean words.
        var words = language == "en" ? English : Korean;
        using var ui = new UiFixture();
        var labels = Build(ui, words);
        // The scale is static and would leak into other tests, so the finally block puts it back
        // even when a step throws. The widgets were built before this line, so the new scale has
        // to reach elements that already exist.
        Moonlight.Engine.Graphics.Canvas.PixelScale = scale;
        try
        {
            ui.Step(3);
        }
        finally
        {
            Moonlight.Engine.Graphics.Canvas.PixelScale = 1f;
        }

        foreach (var label in labels)
        {
            // The label's text is passed as the failure message, so a failing run names the string
            // that did not fit or could not be drawn.
            Assert.False(label.HasMissingGlyphs, label.Text);
            Assert.False(label.Overflows, label.Text);
        }
        using var image = DrawListPainter.Paint(ui.System.DrawList, ui.System.Theme.Scale);
        // The theme is shared by the UI tests: leave it at the scale the others expect.
        ui.System.Theme.Scale = 1f;
        // The picture is measured in device pixels: at scale 1.25 it must be 1280 * 1.25 = 1600
        // wide.
        Assert.Equal((int)MathF.Round(1280 * scale), image.Width);
        // All checks are done by now; without a folder to keep pictures in, the test ends here.
        if (Keep is null)
            return;
        Directory.CreateDirectory(Keep);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        var suffix =
            scale == 1f
                ? ""
                : $"@{scale.ToString(System.Globalization.CultureInfo.InvariantCulture)}x";
        File.WriteAllBytes(Path.Combine(Keep, $"ui-{words.Key}{suffix}.png"), data.ToArray());
    }

    /// <summary>
    /// Creates the whole sheet and returns the labels to check. A label that is not added to the
    /// list is drawn but never tested, so new ones must be added too.
    /// </summary>
    static List<Label> Build(UiFixture ui, Words words)
    {
        var labels = new List<Label>();
        var root = ui.Master.Transform;
        // Created first, so the siblings that follow are drawn over it.
        var backdrop = UiElement.Create<Image>("Backdrop", root);
        backdrop.Rect.Stretch();
        backdrop.Color = Moonlight.Engine.Graphics.Rgba.FromHex("1B4550");

        // Buttons in every state.
        var board = Panel(
            ui,
            "Buttons",
            new Vector2(230f, 400f),
            new Vector2(420f, 600f),
            words.Title,
            labels
        );
        var styles = new[] { "Primary", "Confirm", "Danger", "Secondary" };
        var states = new[]
        {
            ControlState.Normal,
            ControlState.Hover,
            ControlState.Pressed,
            ControlState.Disabled,
        };
        // Four rows, one per style, with two columns each. Positions run from (-95, 170) for B00
        // to (95, -70) for B31.
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 2; column++)
            {
                var button = ui.ButtonAt(
                    $"B{row}{column}",
                    new Vector2(-95f + column * 190f, 170f - row * 80f),
                    new Vector2(170f, 60f),
                    board
                );
                var label = UiElement.Create<Label>("Text", button.Transform);
                label.Rect.Stretch(10f, 6f, 10f, 6f);
                label.Style = "Label";
                label.Text = words.Buttons[(row + column) % 4];
                labels.Add(label);
                button.TargetLabel = label;
                button.Style = styles[row];
                // Doubling the column shifts the second button by two states: row 0 shows Normal
                // and Pressed, row 1 Hover and Disabled, row 2 Pressed and Normal, row 3 Disabled
                // and Hover. Each state thus appears twice, under different styles.
                var state = states[(row + column * 2) % 4];
                if (state == ControlState.Disabled)
                    button.Interactable = false;
                // No pointer is involved, so the look is set by hand. Background and caption hold
                // their state separately and must be given the same one.
                button.GetComponent<Image>()!.State = state;
                label.ButtonState = state;
            }
        }

        // Body text, wrapping.
        var body = UiElement.Create<Label>("Body", board);
        body.Rect.AnchoredPosition = new Vector2(0f, -190f);
        body.Rect.SizeDelta = new Vector2(360f, 90f);
        body.Style = "Copy";
        // The text has to wrap within 360 and stay within the 90 of height, or the overflow check
        // fails.
        body.Wrap = true;
        body.Text = words.Body;
        labels.Add(body);

        // Controls.
        var controls = Panel(
            ui,
            "Controls",
            new Vector2(760f, 470f),
            new Vector2(560f, 460f),
            words.Buttons[0],
            labels
        );
        Toggles(ui, controls);
        Slider(ui, controls, labels);
        Bar(ui, controls, "Fill.Leaf", 0.66f, words.Bar, new Vector2(0f, -10f), labels);
        Bar(ui, controls, "Fill.Mana", 0.84f, "840 / 1,000", new Vector2(0f, -60f), labels);
        Input(ui, controls, words, new Vector2(-130f, -130f), empty: true, labels);
        Input(ui, controls, words, new Vector2(130f, -130f), empty: false, labels);

        // A strip of grade slots in a clipped scroll view.
        var strip = UiElement.Create("Strip", board.Parent);
        var stripRect = strip.Rect();
        stripRect.AnchoredPosition = new Vector2(120f, -290f);
        stripRect.SizeDelta = new Vector2(560f, 110f);
        strip.AddComponent<Image>().Style = "Well";
        strip.AddComponent<RectMask>();
        var scroll = strip.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var content = UiElement.Create("Content", strip.Transform).Rect();
        // Anchor and pivot both sit at the left middle, so the content grows to the right from the
        // strip's left edge.
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 0.5f);
        content.Pivot = new Vector2(0f, 0.5f);
        var row2 = content.GameObject.AddComponent<RowLayout>();
        row2.Spacing = 10f;
        row2.Padding = new Padding(10f, 10f, 10f, 10f);
        row2.ChildAlignment = Alignment.MiddleLeft;
        var fitter = content.GameObject.AddComponent<SizeFitter>();
        // Eight slots of 84, seven gaps of 10 and 20 of padding make 762, wider than the 560 of
        // the strip, so the mask has something to clip. The height of 84 + 20 = 104 fits within
        // 110.
        fitter.Horizontal = fitter.Vertical = FitMode.Preferred;
        scroll.Content = content;
        var grades = Enum.GetValues<Grade>();
        for (var i = 0; i < 8; i++)
        {
            var slot = UiElement.Create<Image>($"Slot{i}", content);
            // The modulo starts the grades over if there are fewer than eight, so the strip is
            // filled whatever the length of the enum.
            slot.Sprite = Sprite.FromBaked(ui.System.Theme.Slot(grades[i % grades.Length], 84f));
            slot.Rect.SizeDelta = new Vector2(84f, 84f);
            // One slot gets the effect at full strength, next to plain ones for comparison.
            if (i == 5)
                slot.GameObject.AddComponent<ImageEffect>().EffectFactor = 1f;
        }
        // A title bar with a two-colour gradient.
        var bar = ui.ImageAt("Frame", new Vector2(230f, 55f), new Vector2(420f, 56f));
        bar.Style = "Card";
        bar.Gradient = new Gradient(
            Moonlight.Engine.Graphics.Rgba.FromHex("D91979"),
            Moonlight.Engine.Graphics.Rgba.FromHex("DD7D5D"),
            GradientDirection.Horizontal
        );
        var barText = UiElement.Create<Label>("Title", bar.Transform);
        barText.Rect.Stretch(12f, 4f, 12f, 4f);
        barText.Style = "Label";
        barText.Text = words.Buttons[2];
        labels.Add(barText);
        return labels;
    }

    /// <summary>
    /// Draws a board with a heading and returns its transform, which the callers use as parent for
    /// the panel's contents. The heading joins the checked labels.
    /// </summary>
    static Transform Panel(
        UiFixture ui,
        string name,
        Vector2 centre,
        Vector2 size,
        string title,
        List<Label> labels
    )
    {
        var board = ui.ImageAt(name, centre, size);
        board.Style = "Board";
        var heading = UiElement.Create<Label>("Heading", board.Transform);
        // Anchored to the middle of the top edge, so the heading keeps its distance of 40 from the
        // top whatever the panel's height. Its width leaves 40 free on each side: 340 on a panel
        // of 420.
        heading.Rect.AnchorMin = heading.Rect.AnchorMax = new Vector2(0.5f, 1f);
        heading.Rect.AnchoredPosition = new Vector2(0f, -40f);
        heading.Rect.SizeDelta = new Vector2(size.X - 80f, 36f);
        heading.Style = "Title";
        heading.Text = title;
        labels.Add(heading);
        return board.Transform;
    }

    /// <summary>
    /// Adds two toggles in one group, the first on and the second off, so both looks are on the
    /// sheet.
    /// </summary>
    static void Toggles(UiFixture ui, Transform panel)
    {
        var group = panel.GameObject.AddComponent<ToggleGroup>();
        for (var i = 0; i < 2; i++)
        {
            var toggle = ui.Element(
                    $"Toggle{i}",
                    new Vector2(-200f + i * 80f, 130f),
                    new Vector2(70f, 34f),
                    panel
                )
                .AddComponent<Toggle>();
            toggle.GameObject.AddComponent<Image>();
            toggle.OnStyle = "ToggleOn";
            toggle.OffStyle = "ToggleOff";
            var knob = ui.Element("Knob", Vector2.Zero, new Vector2(30f, 30f), toggle.Transform);
            knob.AddComponent<Image>().Style = "Knob";
            toggle.Group = group;
            toggle.IsOn = i == 0;
            // Background style and knob position are set here to agree with IsOn. At an offset of
            // 17 the knob of 30 reaches 32 of the 35 from centre to edge, leaving a rim of 3.
            toggle.GetComponent<Image>()!.Style = toggle.IsOn ? "ToggleOn" : "ToggleOff";
            knob.Rect().AnchoredPosition = new Vector2(toggle.IsOn ? 17f : -17f, 0f);
        }
    }

    static void Slider(UiFixture ui, Transform panel, List<Label> labels)
    {
        var track = ui.ImageAt("Slider", new Vector2(60f, 130f), new Vector2(220f, 18f), panel);
        track.Style = "Track";
        var fill = ui.ImageAt("Fill", Vector2.Zero, new Vector2(220f, 18f), track.Transform);
        fill.Style = "Fill.Teal";
        var handle = ui.ImageAt("Handle", Vector2.Zero, new Vector2(36f, 36f), track.Transform);
        handle.Style = "Knob";
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Handle = handle.Rect;
        // The range is set before the value, so that 62 already lies inside it when it is
        // assigned.
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        slider.Value = 62f;
        var value = UiElement.Create<Label>("Value", panel);
        value.Rect.AnchoredPosition = new Vector2(215f, 130f);
        value.Rect.SizeDelta = new Vector2(60f, 30f);
        value.Style = "Heading";
        // Written by hand and not read from the slider, so it must be changed together with Value.
        value.Text = "62";
        labels.Add(value);
    }

    /// <summary>
    /// Draws a progress bar with a caption over it. The amount is a fraction of the full width, and
    /// the text is independent of it: the caller has to pass matching values, such as 0.84 with
    /// "840 / 1,000".
    /// </summary>
    static void Bar(
        UiFixture ui,
        Transform panel,
        string style,
        float amount,
        string text,
        Vector2 at,
        List<Label> labels
    )
    {
        var back = ui.ImageAt("Bar", at, new Vector2(440f, 34f), panel);
        back.Style = "Track";
        var fill = ui.ImageAt("Fill", Vector2.Zero, new Vector2(440f, 34f), back.Transform);
        fill.Style = style;
        var bar = fill.GameObject.AddComponent<ProgressBar>();
        bar.Fill = fill;
        bar.Set(amount);
        var label = UiElement.Create<Label>("Text", back.Transform);
        label.Rect.Stretch();
        label.Style = "Small";
        label.Text = text;
        labels.Add(label);
    }

    /// <summary>
    /// Draws a text field, either empty with its placeholder or filled and focused with a caret.
    /// Both labels are returned for checking in either case, so the placeholder is also measured in
    /// the filled field.
    /// </summary>
    static void Input(
        UiFixture ui,
        Transform panel,
        Words words,
        Vector2 at,
        bool empty,
        List<Label> labels
    )
    {
        var field = ui.ImageAt("Input", at, new Vector2(240f, 50f), panel);
        field.Style = "Input";
        var input = field.GameObject.AddComponent<TextInput>();
        var text = UiElement.Create<Label>("Text", field.Transform);
        text.Rect.Stretch(14f, 6f, 14f, 6f);
        text.Style = "Copy";
        text.Align = TextAlign.Left;
        var hint = UiElement.Create<Label>("Placeholder", field.Transform);
        hint.Rect.Stretch(14f, 6f, 14f, 6f);
        hint.Style = "Caption";
        hint.Align = TextAlign.Left;
        hint.Text = words.Placeholder;
        // The labels are connected before Text is assigned, so the input already has somewhere to
        // show it.
        input.TextLabel = text;
        input.Placeholder = hint;
        input.Text = empty ? "" : words.Typed;
        if (!empty)
        {
            var caret = UiElement.Create<Image>("Caret", field.Transform);
            caret.Rect.SizeDelta = new Vector2(2f, 24f);
            caret.Color = Moonlight.Engine.Graphics.Rgba.FromHex("5A3A2A");
            input.Caret = caret.Rect;
            // Focus comes last, once the text and the caret are in place.
            input.Focus();
        }
        labels.Add(hint);
        labels.Add(text);
    }
}

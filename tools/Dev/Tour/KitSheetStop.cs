/*
 * Lays out one page of the widget kit, with literal positions for a canvas 1280 by 720. Build
 * stretches a backdrop over the root canvas, then calls one method for each region, and the dialog
 * goes on a canvas of its own. Regions placed on a canvas convert their centre through
 * TourContext.OnCanvas, while everything inside a plate is offset from that plate's centre, with
 * positive y upwards. The methods share no state beyond the context and the root, but the sizes
 * are tuned to each other, so a larger region or an extra row can run into its neighbour.
 */
using System.Numerics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Text;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Theme;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Dev.Tour;

/// <summary>
/// The first stop: every widget of the kit on one page, built from real widgets in the theme. Buttons
/// of each style in each state and tabs; toggles, a slider, progress bars, text fields and a scroll view
/// of slots of each grade; every type style; every icon; a pill, a badge, a ribbon, and a dialog shown
/// through its own popup animation on the "Dialog" canvas.
/// </summary>
public sealed class KitSheetStop : TourStop
{
    /// <summary>
    /// Each entry serves as the theme style, as part of the button's name and as the end of its
    /// word key, such as "button.Primary", so a new style needs a matching word as well.
    /// </summary>
    static readonly string[] ButtonStyles = ["Primary", "Confirm", "Secondary", "Danger", "Timber"];

    /// <summary>
    /// One column of the button grid for each state. The state is handed to the button directly, so
    /// hovered and pressed looks show without any pointer input.
    /// </summary>
    static readonly ControlState[] States =
    [
        ControlState.Normal,
        ControlState.Hover,
        ControlState.Pressed,
        ControlState.Disabled,
    ];

    public override string Name => "kit";

    public override void Build(TourContext c)
    {
        var root = c.Canvas();
        var backdrop = UiElement.Create<Image>("Backdrop", root);
        backdrop.Rect.Stretch();
        // Baked at the full canvas size, the same area the stretched image is meant to cover.
        backdrop.Sprite = Sprite.FromBaked(c.Theme.Backdrop(1280f, 720f, 216f));
        Buttons(c, root);
        Badges(c, root);
        Controls(c, root);
        Type(c, root);
        Icons(c, root);
        Dialog(c);
    }

    /// <summary>
    /// Makes a titled plate and returns its transform as the parent for the region's widgets. The
    /// heading hangs 42 below the top edge whatever the height: a board 540 high puts it at 270 -
    /// 42 = 228. Its width leaves 50 free on either side.
    /// </summary>
    static Transform Board(
        TourContext c,
        Transform root,
        string name,
        Vector2 centre,
        Vector2 size,
        string title
    )
    {
        var board = c.Plate(name, root, TourContext.OnCanvas(centre.X, centre.Y), size, "Board");
        c.Text(
            "Heading",
            board.Transform,
            new Vector2(0f, size.Y / 2 - 42f),
            new Vector2(size.X - 100f, 36f),
            title,
            "Title"
        );
        return board.Transform;
    }

    static void Buttons(TourContext c, Transform root)
    {
        var board = Board(
            c,
            root,
            "Buttons",
            new(230f, 430f),
            new(420f, 540f),
            c.Words["kit.buttons"]
        );
        const float width = 88f;
        // Six wider than a button, which is the gap between columns. The factor -1.5 centres
        // exactly four columns, at -141, -47, 47 and 141; a fifth would land at 235, outside the
        // board's half width of 210.
        const float step = 94f;
        // Rows go down from 160 in steps of 58, so the fifth sits at -72 and ends at -96. A sixth
        // would reach -154 and overlap the tabs, whose well starts at -138.
        for (var row = 0; row < ButtonStyles.Length; row++)
        {
            var style = ButtonStyles[row];
            for (var column = 0; column < States.Length; column++)
                c.Button(
                    $"{style}.{States[column]}",
                    board,
                    new Vector2(-1.5f * step + column * step, 160f - row * 58f),
                    new Vector2(width, 48f),
                    style,
                    c.Words[$"button.{style}"],
                    States[column]
                );
        }
        var tabs = c.Plate(
            "Tabs",
            board,
            new Vector2(0f, -170f),
            new Vector2(360f, 64f),
            "Well"
        ).Transform;
        // Three tabs centred at -114, 0 and 114 inside the well, with a gap of 8. Only the first
        // takes the selected style, which is fixed here and not the result of a click.
        for (var i = 0; i < 3; i++)
            c.Button(
                $"Tab{i}",
                tabs,
                new Vector2(-114f + i * 114f, 0f),
                new Vector2(106f, 46f),
                i == 0 ? "TabSelected" : "Tab",
                c.Words[$"tab.{i}"]
            );
        c.Text(
            "Copy",
            board,
            new Vector2(0f, -232f),
            new Vector2(360f, 32f),
            c.Words["sample.copy"]
        );
    }

    /// <summary>
    /// These small plates have no board. They stand directly on the root within the columns the
    /// Buttons board spans, from 20 to 440: the pill covers 20 to 200, the badge 210 to 254 and the
    /// ribbon 265 to 435.
    /// </summary>
    static void Badges(TourContext c, Transform root)
    {
        var pill = c.Plate(
            "Pill",
            root,
            TourContext.OnCanvas(110f, 110f),
            new Vector2(180f, 44f),
            "Pill"
        ).Transform;
        c.Icon("gold", pill, new Vector2(-66f, 0f), 34f);
        c.Text(
            "Amount",
            pill,
            new Vector2(16f, 0f),
            new Vector2(120f, 34f),
            "12,480",
            "Label",
            TextAlign.Right
        );
        var badge = c.Plate(
            "Badge",
            root,
            TourContext.OnCanvas(232f, 110f),
            new Vector2(44f, 44f),
            "Badge"
        ).Transform;
        c.Text("Count", badge, Vector2.Zero, new Vector2(36f, 34f), "3", "Label");
        var ribbon = c.Plate(
            "Ribbon",
            root,
            TourContext.OnCanvas(350f, 110f),
            new Vector2(170f, 56f),
            "Ribbon"
        ).Transform;
        c.Text(
            "Text",
            ribbon,
            new Vector2(0f, 3f),
            new Vector2(120f, 34f),
            c.Words["ribbon"],
            "Label"
        );
        var rule = c.Plate(
            "Rule",
            root,
            TourContext.OnCanvas(230f, 54f),
            new Vector2(400f, 12f),
            "Rule"
        );
        // The rule is decoration, so it is kept from taking pointer hits.
        rule.RaycastTarget = false;
    }

    static void Controls(TourContext c, Transform root)
    {
        var board = Board(
            c,
            root,
            "Controls",
            new(660f, 480f),
            new(400f, 440f),
            c.Words["kit.controls"]
        );
        var group = board.GameObject.AddComponent<ToggleGroup>();
        // Lets the group stand with no toggle on; set before the toggles join it.
        group.AllowSwitchOff = true;
        string[] toggles = ["toggle.sound", "toggle.music"];
        for (var i = 0; i < toggles.Length; i++)
        {
            // The toggles sit at -150 and 20. Each label is centred 82 to the right, so its left
            // edge falls 2 past the toggle's right edge.
            var x = -150f + i * 170f;
            var toggle = c.Element($"Toggle{i}", board, new Vector2(x, 130f), new Vector2(70f, 34f))
                .AddComponent<Toggle>();
            toggle.GameObject.AddComponent<Image>();
            toggle.OnStyle = "ToggleOn";
            toggle.OffStyle = "ToggleOff";
            var knob = c.Plate(
                "Knob",
                toggle.Transform,
                Vector2.Zero,
                new Vector2(30f, 30f),
                "Knob"
            );
            toggle.Group = group;
            toggle.IsOn = i == 0;
            // The image and the knob are set by hand to agree with IsOn, so the page shows the
            // right look without a click. The knob moves 17 either way: with its half width of 15
            // it ends at 32, which leaves 3 inside the toggle's half width of 35.
            toggle.GetComponent<Image>()!.Style = toggle.IsOn ? "ToggleOn" : "ToggleOff";
            knob.Rect.AnchoredPosition = new Vector2(toggle.IsOn ? 17f : -17f, 0f);
            c.Text(
                "Label",
                board,
                new Vector2(x + 82f, 130f),
                new Vector2(90f, 30f),
                c.Words[toggles[i]],
                "Heading",
                TextAlign.Left
            );
        }

        c.Text(
            "VolumeLabel",
            board,
            new Vector2(-125f, 80f),
            new Vector2(100f, 30f),
            c.Words["slider.volume"],
            "Heading",
            TextAlign.Left
        );
        var track = c.Plate(
            "Slider",
            board,
            new Vector2(40f, 80f),
            new Vector2(200f, 18f),
            "Track"
        );
        // Fill and handle both start at the track's centre, and the fill has the track's full
        // size; the slider is given both below so that it can place them for its value.
        var fill = c.Plate(
            "Fill",
            track.Transform,
            Vector2.Zero,
            new Vector2(200f, 18f),
            "Fill.Teal"
        );
        var handle = c.Plate(
            "Handle",
            track.Transform,
            Vector2.Zero,
            new Vector2(34f, 34f),
            "Knob"
        );
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Handle = handle.Rect;
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        // Set after the parts and the maximum, so that 62 is applied to a slider that already has
        // its range and something to move.
        slider.Value = 62f;
        // This number is plain text with no link to the slider, so it has to be changed together
        // with the value above.
        c.Text("Value", board, new Vector2(160f, 80f), new Vector2(46f, 30f), "62", "Heading");

        Bar(c, board, "Brewing", new Vector2(0f, 36f), "Fill.Leaf", 0.66f, c.Words["bar.brewing"]);
        Bar(c, board, "Mana", new Vector2(0f, -6f), "Fill.Mana", 0.84f, c.Words["bar.mana"]);
        Field(c, board, "NameEmpty", new Vector2(-84f, -58f), "");
        Field(c, board, "NameTyped", new Vector2(84f, -58f), c.Words["input.typed"]);
        Slots(c, board);
    }

    /// <summary>
    /// Builds a track with a fill of the same size and a text over both. The ProgressBar sits on
    /// the fill's own object and drives that same plate, so the fill must be assigned before Set
    /// gives it an amount between empty and full, such as 0.66.
    /// </summary>
    static void Bar(
        TourContext c,
        Transform board,
        string name,
        Vector2 at,
        string style,
        float amount,
        string text
    )
    {
        var back = c.Plate(name, board, at, new Vector2(320f, 32f), "Track");
        var fill = c.Plate("Fill", back.Transform, Vector2.Zero, new Vector2(320f, 32f), style);
        var bar = fill.GameObject.AddComponent<ProgressBar>();
        bar.Fill = fill;
        bar.Set(amount);
        // A child of the track and not of the fill, so the text keeps the full width whatever the
        // amount.
        var label = UiElement.Create<Label>("Text", back.Transform);
        label.Rect.Stretch();
        label.Style = "Small";
        label.Text = text;
    }

    /// <summary>
    /// Makes one text field; the page calls it with an empty string to show the hint and with a
    /// sample word to show typed text. At 156 wide and centred at -84 and 84, the two fields leave
    /// a gap of 12.
    /// </summary>
    static void Field(TourContext c, Transform board, string name, Vector2 at, string text)
    {
        var field = c.Plate(name, board, at, new Vector2(156f, 44f), "Input");
        var input = field.GameObject.AddComponent<TextInput>();
        var shown = UiElement.Create<Label>("Text", field.Transform);
        shown.Rect.Stretch(12f, 4f, 12f, 4f);
        shown.Style = "Copy";
        shown.Align = TextAlign.Left;
        // Has the same insets as the typed text, so the hint stands exactly where the text will.
        var hint = UiElement.Create<Label>("Placeholder", field.Transform);
        hint.Rect.Stretch(12f, 4f, 12f, 4f);
        hint.Style = "Caption";
        hint.Align = TextAlign.Left;
        hint.Text = c.Words["input.placeholder"];
        input.TextLabel = shown;
        input.Placeholder = hint;
        // Assigned last, once both labels are wired, so the field can show the text or the hint
        // straight away.
        input.Text = text;
    }

    /// <summary>Small enough that all six grades show, with a seventh slot cut by the strip's edge.</summary>
    const float SlotSize = 52f;

    /// <summary>A clipped, horizontally scrolling strip with one slot of each grade, and the grade names.</summary>
    static void Slots(TourContext c, Transform board)
    {
        // The height is one slot plus the row's padding of 8 above and below, which makes 68.
        var strip = c.Plate(
            "Slots",
            board,
            new Vector2(0f, -140f),
            new Vector2(364f, SlotSize + 16f),
            "Well"
        );
        // Clips the row to the strip; without it the overflowing slot would be drawn past the
        // edge.
        strip.GameObject.AddComponent<RectMask>();
        var scroll = strip.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var content = UiElement.Create("Content", strip.Transform).Rect();
        // Anchored and pivoted at the middle of the left edge, so the row grows to the right and
        // starts with its first slot in view.
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 0.5f);
        content.Pivot = new Vector2(0f, 0.5f);
        var row = content.GameObject.AddComponent<RowLayout>();
        row.Spacing = 6f;
        row.Padding = new Padding(8f, 8f, 8f, 8f);
        row.ChildAlignment = Alignment.MiddleLeft;
        // Gives the content the size its row asks for: 7 slots of 52, 6 gaps of 6 and 16 of
        // padding make 416. That is more than the strip's 364, which is what leaves something to
        // scroll. The seventh slot starts at 356, so 8 of it shows.
        var fitter = content.GameObject.AddComponent<SizeFitter>();
        fitter.Horizontal = fitter.Vertical = FitMode.Preferred;
        scroll.Content = content;
        string[] items =
        [
            "potion_red",
            "herb",
            "ore",
            "crystal",
            "elixir",
            "rune_sun",
            "potion_blue",
        ];
        var grades = Enum.GetValues<Grade>();
        for (var i = 0; i < items.Length; i++)
        {
            // Wraps round when there are more items than grades: with six grades the seventh item
            // takes the first one again. The index in the slot's name keeps those two apart.
            var grade = grades[i % grades.Length];
            var slot = UiElement.Create<Image>($"Slot.{grade}.{i}", content);
            // Baked at the same size the slot is given below, so the two must change together;
            // both use SlotSize.
            slot.Sprite = Sprite.FromBaked(c.Theme.Slot(grade, SlotSize));
            slot.Rect.SizeDelta = new Vector2(SlotSize, SlotSize);
            c.Icon(items[i], slot.Transform, new Vector2(0f, -2f), SlotSize * 0.62f);
        }
    }

    static void Type(TourContext c, Transform root)
    {
        var board = Board(c, root, "Type", new(1070f, 480f), new(380f, 440f), c.Words["kit.type"]);
        // Outlined styles read on dark ground, plain ones on parchment.
        string[] outlined = ["Display", "Title", "Label", "Small", "Tiny"];
        // These stand on the board below the dark plate, at -104, -138 and -172. The plate ends at
        // -75 and the first line's box starts at -88, so they stay clear of it.
        string[] plain = ["Heading", "Copy", "Caption"];
        var dark = c.Plate(
            "Dark",
            board,
            new Vector2(0f, 40f),
            new Vector2(320f, 230f),
            "DarkPanel"
        ).Transform;
        // Five lines from 88 down to -88 fill the plate, whose half height is 115. A sixth at -132
        // would fall outside it.
        for (var i = 0; i < outlined.Length; i++)
            c.Text(
                outlined[i],
                dark,
                new Vector2(0f, 88f - i * 44f),
                new Vector2(290f, 42f),
                Sample(c, outlined[i]),
                outlined[i]
            );
        for (var i = 0; i < plain.Length; i++)
            c.Text(
                plain[i],
                board,
                new Vector2(0f, -104f - i * 34f),
                new Vector2(320f, 32f),
                Sample(c, plain[i]),
                plain[i]
            );
    }

    // The largest style gets the short sample: its line would need shrinking past the floor.
    static string Sample(TourContext c, string style) =>
        $"{style} · {c.Words[style == "Display" ? "sample.short" : "sample"]}";

    /// <summary>
    /// Shows the whole icon list of the context in a grid that fills row by row. The panel has room
    /// for four rows, at 52, 12, -28 and -68, which is 44 icons; a fifth row would end at -124,
    /// past the edge at -115.
    /// </summary>
    static void Icons(TourContext c, Transform root)
    {
        var panel = c.Plate(
            "Icons",
            root,
            TourContext.OnCanvas(1070f, 135f),
            new Vector2(380f, 230f),
            "DarkPanel"
        ).Transform;
        c.Text(
            "Heading",
            panel,
            new Vector2(0f, 92f),
            new Vector2(300f, 32f),
            c.Words["kit.icons"],
            "Label"
        );
        const int perRow = 11;
        const float step = 33f;
        for (var i = 0; i < c.IconNames.Count; i++)
        {
            var column = i % perRow;
            var row = i / perRow;
            // Columns are centred on the panel: icon 13 is in column 2 of row 1 and lands at (2 -
            // 5) * 33 = -99 across and 12 up. Dividing by 2f keeps the centring right for an even
            // number of columns too.
            c.Icon(
                c.IconNames[i],
                panel,
                new Vector2((column - (perRow - 1) / 2f) * step, 52f - row * 40f),
                32f
            );
        }
    }

    /// <summary>A dialog on the dialog canvas, shown with its animation; the tour waits for it to settle.</summary>
    static void Dialog(TourContext c)
    {
        var root = UiElement.Create("SellDialog", c.Canvas("Dialog"));
        // Takes the same column as the Controls board, from 460 to 860, in the space that board
        // leaves free.
        root.Rect().AnchoredPosition = TourContext.OnCanvas(660f, 132f);
        root.Rect().SizeDelta = new Vector2(400f, 224f);
        var container = c.Plate(
            "Container",
            root.Transform,
            Vector2.Zero,
            new Vector2(400f, 224f),
            "Dialog"
        ).Transform;
        // The popup and its transition share the root object, while the visible plate is a child
        // handed over as the container. The cast requires that plate to have a RectTransform and
        // throws otherwise.
        var popup = root.AddComponent<Popup>();
        popup.Container = (RectTransform)container;
        root.AddComponent<FadeScaleTransition>();
        popup.Labels.Add(
            c.Text(
                "Title",
                container,
                new Vector2(0f, 66f),
                new Vector2(300f, 36f),
                c.Words["dialog.title"],
                "Title"
            )
        );
        var body = c.Text(
            "Body",
            container,
            new Vector2(0f, 6f),
            new Vector2(330f, 60f),
            c.Words["dialog.body"]
        );
        // The body is one text in a box 60 high, so it needs wrapping to use more than one line.
        body.Wrap = true;
        popup.Labels.Add(body);
        var cancel = c.Button(
            "CancelButton",
            container,
            new Vector2(-80f, -66f),
            new Vector2(140f, 50f),
            "Secondary",
            c.Words["dialog.cancel"]
        );
        var ok = c.Button(
            "OkButton",
            container,
            new Vector2(80f, -66f),
            new Vector2(140f, 50f),
            "Primary",
            c.Words["dialog.ok"]
        );
        // Only the cancel button is registered as a close button; the OK button goes in the
        // general list.
        popup.Buttons.Add(ok);
        popup.CloseButtons.Add(cancel);
        // Comes last, so the popup has its container, transition, labels and buttons before it
        // starts to appear.
        popup.Show();
    }
}

using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui.Boxes;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Text;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Theme;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Dev.Shots;

/// <summary>One fault on screen: its kind, the element it is at and what is wrong with it.</summary>
public sealed record Finding(string Kind, string Path, string Detail)
{
    public override string ToString() => $"{Kind} at {Path}: {Detail}";
}

/// <summary>
/// The checks of a played screen, on the live UI tree as it was drawn: each visible text, image,
/// slot and button, the dialogs on top and the lesson's pointer. A check reads what the player
/// sees (what the draw walk reaches with some alpha inside its clip), never how the screen was built.
/// </summary>
public static partial class LiveChecks
{
    /// <summary>Alpha below which a graphic counts as not seen.</summary>
    const float Unseen = 0.05f;

    /// <summary>Canvas units a text may stand past its frame before it leaves it (outlines, rounding).</summary>
    const float FrameSlack = 3f;

    /// <summary>Share of the smaller of two texts that another text may cover before they overlap.</summary>
    const float OverlapShare = 0.25f;

    /// <summary>Canvas units round its target within which a lesson's fingertip still points at it.</summary>
    const float FingerReach = 24f;

    /// <summary>The smallest text size the theme has.</summary>
    static float SmallestSize(UiTheme theme) => UiTheme.TextStyleNames.Min(n => theme.Text(n).Size);

    /// <summary>
    /// Canvases that draw above dialogs by design: tooltips, lessons, fades, the busy icon and a
    /// story playing (the story replay plays its story over the list it was picked from).
    /// </summary>
    static readonly HashSet<string> AboveDialogs =
    [
        "ToolTip",
        "Tutorial",
        "Overlay",
        "Loading",
        Moonlight.Engine.Story.StoryPlayer.CanvasName,
    ];

    /// <summary>Everything wrong on the visible canvases of <paramref name="loop"/>, for a player of <paramref name="locale"/>.</summary>
    public static List<Finding> Inspect(GameLoop loop, string locale)
    {
        var found = new List<Finding>();
        if (UiSystem.Of(loop) is not { } ui)
            return found;
        var drawn = DrawOrder(ui);
        var smallest = SmallestSize(ui.Theme);
        var labels = new List<(Label Label, CanvasRect Ink, Transform Layer, int Order)>();
        for (var order = 0; order < drawn.Count; order++)
        {
            var item = drawn[order];
            switch (item.Graphic)
            {
                case Label label when label.Text.Trim().Length > 0:
                    var ink = Ink(label);
                    Text(label, ink, locale, smallest, found);
                    labels.Add(
                        (
                            label,
                            item.Clip is { } clip ? ink.Intersect(clip) : ink,
                            Layer(item),
                            order
                        )
                    );
                    break;
                case Image image:
                    Picture(image, found);
                    break;
            }
        }
        Overlaps(drawn, labels, found);
        OverIcons(drawn, labels, found);
        EmptyPlates(drawn, found);
        HiddenPictures(drawn, found);
        OverLists(drawn, found);
        AboveTopDialog(drawn, found);
        TwoDialogs(found);
        Slots(drawn, found);
        Unaffordable(ui, drawn, found);
        Lesson(ui, found);
        Bubble(drawn, labels, found);
        return found;
    }

    /// <summary>The graphics seen, one a line in draw order, with their place and alpha: what a finding's path points into.</summary>
    public static string Tree(GameLoop loop)
    {
        if (UiSystem.Of(loop) is not { } ui)
            return "";
        var text = new System.Text.StringBuilder();
        foreach (var item in DrawOrder(ui))
        {
            var what = item.Graphic switch
            {
                Label l => $"label \"{Shown(l.Text)}\"",
                Image { Sprite: { } sp } => $"image {sp.Name}",
                Image { Style: { } st } => $"plate {st}",
                Image => "fill",
                var g => g.GetType().Name,
            };
            text.Append(
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"{WidgetPath.Of(item.Graphic.GameObject)}\t{what}\t{Show(item.Graphic.Rect.WorldBounds)}\t{item.Alpha:0.##}"
                    )
                )
                .Append('\n');
        }
        return text.ToString();
    }

    /// <summary>A graphic as the draw walk reaches it: its alpha after groups and canvases, its clip.</summary>
    readonly record struct Drawing(Graphic Graphic, UiCanvas Canvas, CanvasRect? Clip, float Alpha);

    /// <summary>The graphics seen, in draw order (the walk the UI draws in, bottom first).</summary>
    static List<Drawing> DrawOrder(UiSystem ui)
    {
        var drawn = new List<Drawing>();
        foreach (var canvas in ui.Canvases)
            if (canvas.IsSorted && canvas.IsActiveAndEnabled)
                Walk(canvas.Transform, canvas.Alpha, null, canvas, drawn);
        return drawn;
    }

    static void Walk(
        Transform node,
        float alpha,
        CanvasRect? clip,
        UiCanvas owner,
        List<Drawing> drawn
    )
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveSelf)
            return;
        foreach (var component in gameObject.GetComponents<Component>())
            switch (component)
            {
                case CanvasGroup { Enabled: true } group:
                    alpha *= group.Alpha;
                    break;
                case RectMask { Enabled: true } mask:
                    var bounds = mask.Rect.WorldBounds;
                    clip = clip is { } c ? c.Intersect(bounds) : bounds;
                    break;
                case UiCanvas { Enabled: true, IsSorted: true } nested
                    when !ReferenceEquals(nested, owner):
                    return;
                case UiCanvas { Enabled: true } inner when !ReferenceEquals(inner, owner):
                    alpha *= inner.Alpha;
                    break;
            }
        if (alpha < Unseen || clip is { IsEmpty: true })
            return;
        foreach (var component in gameObject.GetComponents<Component>())
            if (
                component is Graphic { Enabled: true, IsDestroying: false } graphic
                && graphic.Color.A * alpha >= Unseen
                && node is RectTransform rect
                && Seen(rect.WorldBounds, clip)
            )
                drawn.Add(new(graphic, owner, clip, graphic.Color.A * alpha));
        // An icon that found no picture is switched off and leaves its plate empty.
        foreach (var component in gameObject.GetComponents<Component>())
            if (
                component is Image { Enabled: false, IsDestroying: false } icon
                && NamedForArt(gameObject.Name)
                && node is RectTransform rect
                && Seen(rect.WorldBounds, clip)
            )
                drawn.Add(new(icon, owner, clip, 0f));
        for (var i = 0; i < node.ChildCount; i++)
            Walk(node.GetChild(i), alpha, clip, owner, drawn);
    }

    static bool Seen(CanvasRect bounds, CanvasRect? clip)
    {
        if (bounds.IsEmpty)
            return false;
        var onScreen = bounds.Intersect(CanvasRect.Full);
        return !onScreen.IsEmpty && (clip is not { } c || !onScreen.Intersect(c).IsEmpty);
    }

    /// <summary>Where a label's text is drawn, on the canvas: its laid-out size aligned in its rectangle.</summary>
    static CanvasRect Ink(Label label)
    {
        var box = label.Rect.WorldBounds;
        var layout = label.Block().Layout;
        // The layout is in canvas units of the label's own rectangle; a scaled parent scales it.
        var local = label.Rect.Rect;
        var scaleX = local.Width > 0 ? box.Width / local.Width : 1f;
        var scaleY = local.Height > 0 ? box.Height / local.Height : 1f;
        var width = MathF.Min(layout.Width * scaleX, MathF.Max(box.Width, layout.Width * scaleX));
        var height = layout.Height * scaleY;
        var x = label.Align switch
        {
            TextAlign.Left => box.X,
            TextAlign.Right => box.Right - width,
            _ => box.X + (box.Width - width) / 2f,
        };
        var y = label.VerticalAlign switch
        {
            TextVerticalAlign.Top => box.Top - height,
            TextVerticalAlign.Bottom => box.Y,
            _ => box.Y + (box.Height - height) / 2f,
        };
        return new CanvasRect(x, y - label.OffsetY * scaleY, width, height);
    }

    static void Text(
        Label label,
        CanvasRect ink,
        string locale,
        float smallest,
        List<Finding> found
    )
    {
        var path = WidgetPath.Of(label.GameObject);
        var text = Shown(label.Text);
        if (label.HasMissingGlyphs && MissesGlyphs(label))
            found.Add(new("missing-glyph", path, $"\"{text}\" has a character no font draws"));
        if (label.Overflows)
            found.Add(new("text-overflow", path, $"\"{text}\" runs past its box"));
        var size = label.Block().Style.Size * label.SizeFactor;
        if (size < smallest - 0.01f)
            found.Add(
                new(
                    "text-too-small",
                    path,
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"\"{text}\" drawn at {size:0.#}, below the theme's smallest {smallest:0.#}"
                    )
                )
            );
        if (Frame(label) is { } frame && !Inside(ink, frame.Rect.WorldBounds, FrameSlack))
            found.Add(
                new(
                    "text-leaves-box",
                    path,
                    $"\"{text}\" stands past its frame {WidgetPath.Of(frame.GameObject)}"
                )
            );
        // What the player typed into a field is the player's, in whatever language: the camp's
        // name too, wherever it is shown. The account's id is a code, not words.
        if (
            label.GameObject.GetComponentInParent<TextInput>() is null
            && label.Transform.Parent?.GameObject.Name != AccountIdName
            && !(
                G.Uc?.User?.Name is { Length: > 0 } name
                && text.Contains(name, StringComparison.Ordinal)
            )
            && WrongLanguage(text, locale) is { } reason
        )
            found.Add(new("wrong-language", path, $"\"{text}\": {reason}"));
    }

    const string AccountIdName = "Uid";

    /// <summary>
    /// Whether the fonts as they stand now lack a character of the text: a label laid out before its
    /// locale's fonts had loaded keeps that layout until its text changes.
    /// </summary>
    static bool MissesGlyphs(Label label)
    {
        using var fresh = new TextBlock(label.Block().Style) { Text = label.Text };
        return fresh.HasMissingGlyphs;
    }

    /// <summary>The text without its markup, on one line.</summary>
    static string Shown(string text) => MarkupTag().Replace(text, "").Replace('\n', ' ').Trim();

    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex MarkupTag();

    /// <summary>
    /// The box a text sits in: the nearest element above it that draws a plate or a picture and
    /// holds the text's own rectangle. A text placed outside its parent's plate on purpose (a
    /// caption under a slot) has no frame.
    /// </summary>
    static Image? Frame(Label label)
    {
        var own = label.Rect.WorldBounds;
        for (var node = label.Transform.Parent; node is RectTransform rect; node = node.Parent)
        {
            if (node.GameObject.GetComponent<UiCanvas>() is not null)
                return null;
            if (
                node.GameObject.GetComponent<Image>() is { Enabled: true } image
                && (image.Sprite is not null || image.Style is not null)
                && image.Color.A >= Unseen
            )
                return Inside(own, rect.WorldBounds, FrameSlack) ? image : null;
        }
        return null;
    }

    static bool Inside(CanvasRect inner, CanvasRect outer, float slack) =>
        inner.X >= outer.X - slack
        && inner.Y >= outer.Y - slack
        && inner.Right <= outer.Right + slack
        && inner.Top <= outer.Top + slack;

    static float Area(CanvasRect r) => r.IsEmpty ? 0f : r.Width * r.Height;

    /// <summary>Texts drawn over each other, neither inside the other's element (a shadow copy, a badge).</summary>
    static void Overlaps(
        List<Drawing> drawn,
        List<(Label Label, CanvasRect Ink, Transform Layer, int Order)> labels,
        List<Finding> found
    )
    {
        for (var i = 0; i < labels.Count; i++)
        for (var j = i + 1; j < labels.Count; j++)
        {
            var (a, inkA, layerA, orderA) = labels[i];
            var (b, inkB, layerB, orderB) = labels[j];
            // A dialog's text over the screen it covers is the dialog's business, not an overlap.
            if (layerA != layerB)
                continue;
            var shared = Area(inkA.Intersect(inkB));
            if (shared <= 0f || shared < OverlapShare * MathF.Min(Area(inkA), Area(inkB)))
                continue;
            if (
                Related(a.GameObject, b.GameObject)
                || Hidden(drawn, a, inkA, inkB, orderA, orderB)
                || Floats(a)
                || Floats(b)
            )
                continue;
            found.Add(
                new(
                    "text-overlap",
                    WidgetPath.Of(b.GameObject),
                    $"\"{Shown(b.Text)}\" is drawn over \"{Shown(a.Text)}\" at {WidgetPath.Of(a.GameObject)}"
                )
            );
        }
    }

    /// <summary>Canvas units a text may reach into a picture beside it before it runs into it.</summary>
    const float IconSlack = 1f;

    /// <summary>
    /// Texts that run into a picture standing beside them in the same element (an amount into its
    /// icon). Only a picture whose middle is level with the text and which stands to one side of it counts: one the text lies
    /// on (its frame, a plate, a portrait under a power) holds it, and a count tucked into a
    /// corner of a large icon sits there by design.
    /// </summary>
    static void OverIcons(
        List<Drawing> drawn,
        List<(Label Label, CanvasRect Ink, Transform Layer, int Order)> labels,
        List<Finding> found
    )
    {
        foreach (var (label, ink, _, _) in labels)
        {
            // A turned element (a wheel's slot) has bounds wider than what it draws.
            if (
                ink.IsEmpty
                || Floats(label)
                || Turned(label)
                || label.Transform.Parent is not { } parent
            )
                continue;
            foreach (var item in drawn)
            {
                if (
                    item is not { Graphic: Image { Sprite: not null } icon, Alpha: > 0f }
                    || icon.Transform.Parent != parent
                    || ReferenceEquals(icon.GameObject, label.GameObject)
                )
                    continue;
                var bounds = icon.Rect.WorldBounds;
                if (Inside(ink, bounds, 0f))
                    continue;
                var shared = ink.Intersect(bounds);
                var middle = ink.X + ink.Width / 2f;
                if (
                    middle >= bounds.X && middle <= bounds.Right
                    || shared.IsEmpty
                    || shared.Width <= IconSlack
                    || bounds.Centre.Y < ink.Y
                    || bounds.Centre.Y > ink.Top
                )
                    continue;
                found.Add(
                    new(
                        "text-over-icon",
                        WidgetPath.Of(label.GameObject),
                        $"\"{Shown(label.Text)}\" runs into the picture {WidgetPath.Of(icon.GameObject)}"
                    )
                );
                break;
            }
        }
    }

    /// <summary>Whether a graphic is drawn turned: its bounds on the canvas lose its own proportions.</summary>
    static bool Turned(Graphic graphic)
    {
        var own = graphic.Rect.Rect;
        var drawn = graphic.Rect.WorldBounds;
        return MathF.Abs(own.Width * drawn.Height - own.Height * drawn.Width)
            > 0.01f * own.Width * drawn.Height;
    }

    /// <summary>The battle's floating numbers and cries, which rise over each other by design.</summary>
    static bool Floats(Label label) =>
        label.Style.Contains("Damage", StringComparison.Ordinal)
        || label.Style is "HealNumber" or "BattleStatus" or "CriticalCry"
        || Below(label.Transform, "FloatingTexts");

    static bool Below(Transform node, string name)
    {
        for (var t = node.Parent; t is not null; t = t.Parent)
            if (t.GameObject.Name == name)
                return true;
        return false;
    }

    /// <summary>
    /// Whether an opaque plate or picture drawn between two texts hides the first: the whole of it,
    /// or, for a plate of another view laid over it (the top bar's drop-down over a screen), the
    /// part where the two meet. Within one view a plate over part of a text is a fault of its own.
    /// </summary>
    static bool Hidden(
        List<Drawing> drawn,
        Label under,
        CanvasRect inkUnder,
        CanvasRect inkOver,
        int from,
        int to
    )
    {
        var view = View(under.Transform);
        var meet = inkUnder.Intersect(inkOver);
        for (var k = from + 1; k < to; k++)
            if (
                drawn[k] is { Graphic: Image image, Alpha: >= Opaque } cover
                && (image.Sprite is not null || image.Style is not null)
                && Inside(
                    View(cover.Graphic.Transform) == view ? inkUnder : meet,
                    cover.Graphic.Rect.WorldBounds,
                    0f
                )
            )
                return true;
        return false;
    }

    /// <summary>The view an element belongs to: its popup, else the child of its canvas it stands under.</summary>
    static Transform View(Transform node)
    {
        if (node.GameObject.GetComponentInParent<Popup>() is { } popup)
            return popup.Transform;
        var t = node;
        while (t.Parent is { } parent && parent.GameObject.GetComponent<UiCanvas>() is null)
            t = parent;
        return t;
    }

    /// <summary>Alpha at which a plate hides what is drawn before it.</summary>
    const float Opaque = 0.95f;

    /// <summary>The layer a graphic is drawn in: its popup, else its canvas.</summary>
    static Transform Layer(Drawing item) =>
        item.Graphic.GameObject.GetComponentInParent<Popup>()?.Transform ?? item.Canvas.Transform;

    static bool Related(GameObject a, GameObject b) =>
        a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform);

    static void Picture(Image image, List<Finding> found)
    {
        var path = WidgetPath.Of(image.GameObject);
        if (!image.Enabled)
            found.Add(new("missing-sprite", path, "an icon switched off for want of a picture"));
        else if (image.Sprite is { Texture.Disposed: true })
            found.Add(new("missing-sprite", path, "its texture was released"));
        else if (image.Sprite is null && image.Style is null)
        {
            // A plain colour is a deliberate look (a shade, a bar); white with nothing to show, or
            // an element named for a picture, is a hole where art belongs.
            if (image.Color == Rgba.White)
                found.Add(new("missing-sprite", path, "a blank white image"));
            else if (
                NamedForArt(image.GameObject.Name) && image.GameObject.GetComponent<Popup>() is null
            )
                // A dialog's own shade is a fill whatever its class is called.
                found.Add(new("missing-sprite", path, "a plain fill where a picture belongs"));
        }
        else if (image is { Sprite: { } sprite, Style: null } && PlainFill(sprite))
            found.Add(new("plain-sprite", path, $"its picture {sprite.Name} is one flat colour"));
    }

    /// <summary>Round holders of an icon or a mark; one that shows nothing on it is a blank circle.</summary>
    static readonly HashSet<string> Holders = ["Knob"];

    /// <summary>Size below which a round plate is a handle or a dot rather than a holder.</summary>
    const float HolderSize = 40f;

    static void EmptyPlates(List<Drawing> drawn, List<Finding> found)
    {
        for (var i = 0; i < drawn.Count; i++)
        {
            if (
                drawn[i].Graphic is not Image { Style: { } style, Enabled: true } plate
                || !Holders.Contains(style)
                || plate.Rect.WorldBounds is not { Width: >= HolderSize, Height: >= HolderSize }
                || plate.GameObject.GetComponentInParent<Slider>() is not null
            )
                continue;
            // What it holds is drawn on it after it: a child, or a sibling laid over its middle.
            var middle = plate.Rect.WorldBounds.Centre;
            var around = plate.Transform.Parent ?? plate.Transform;
            var holds = false;
            for (var j = i + 1; j < drawn.Count && !holds; j++)
                holds =
                    drawn[j].Alpha > 0f
                    && drawn[j].Graphic.Transform != plate.Transform
                    && (
                        drawn[j].Graphic.Transform.IsChildOf(plate.Transform)
                        || drawn[j].Graphic.Transform.IsChildOf(around)
                            && drawn[j].Graphic.Rect.WorldBounds.Contains(middle)
                    );
            if (!holds)
                found.Add(
                    new(
                        "empty-plate",
                        WidgetPath.Of(plate.GameObject),
                        "a round plate with nothing on it"
                    )
                );
        }
    }

    /// <summary>Canvas units below which a picture is a dot or a mark that a plate may well cover.</summary>
    const float PictureSize = 16f;

    /// <summary>Share of a picture's width and height, round its centre, that a plate must cover to hide it.</summary>
    const float PictureMiddle = 0.8f;

    /// <summary>
    /// Times a picture's area past which a plate over it is a panel laid over the screen (a board, an
    /// offer), which hides what lies under it by design, not a cover of that one picture.
    /// </summary>
    const float PanelArea = 16f;

    /// <summary>
    /// A picture (a portrait, an icon) that an opaque plate of its own view, drawn after it, covers
    /// whole: a locked hero's face under a solid panel, a skill's icon under its cool-down, a flash
    /// drawn as a solid square. A veil of the theme (<see cref="UiTheme.SeeThrough"/>) and a bar's
    /// partial fill let the picture show; a plate of another view laid over it is that view's own, and
    /// so is a panel many times the picture's size.
    /// </summary>
    static void HiddenPictures(List<Drawing> drawn, List<Finding> found)
    {
        for (var i = 0; i < drawn.Count; i++)
        {
            if (
                drawn[i] is not { Graphic: Image { Sprite: not null, Style: null } picture } item
                || item.Alpha < Opaque
                || picture.Rect.WorldBounds is not { Width: >= PictureSize, Height: >= PictureSize }
            )
                continue;
            var bounds = picture.Rect.WorldBounds;
            var middle = new CanvasRect(
                bounds.X + bounds.Width * (1f - PictureMiddle) / 2f,
                bounds.Y + bounds.Height * (1f - PictureMiddle) / 2f,
                bounds.Width * PictureMiddle,
                bounds.Height * PictureMiddle
            );
            var view = View(picture.Transform);
            for (var j = i + 1; j < drawn.Count; j++)
            {
                if (
                    drawn[j] is not { Graphic: Image { Style: { } style } plate } cover
                    || cover.Alpha < Opaque
                    || UiTheme.SeeThrough(style)
                    || plate is { Type: ImageType.Filled, FillAmount: < 1f }
                    || View(plate.Transform) != view
                    || !Inside(middle, plate.Rect.WorldBounds, 0f)
                )
                    continue;
                // Under a panel laid over it the picture is hidden by design, and so it is under
                // whatever stands on that panel (its buttons, its rows).
                if (
                    plate.Rect.WorldBounds.Width * plate.Rect.WorldBounds.Height
                    > PanelArea * bounds.Width * bounds.Height
                )
                    break;
                found.Add(
                    new(
                        "hidden-picture",
                        WidgetPath.Of(picture.GameObject),
                        $"its picture {picture.Sprite!.Name} lies under the {style} plate {WidgetPath.Of(plate.GameObject)}"
                    )
                );
                break;
            }
        }
    }

    /// <summary>Share of a button's area over a list's window from which it covers the list's rows.</summary>
    const float OverListShare = 0.1f;

    /// <summary>
    /// A button of a screen laid over the window of a scrolled list of its own view: the rows under
    /// it can be neither seen nor pressed. Buttons of the list itself, and those of another view laid
    /// over the screen (a bar, a box), are theirs to place.
    /// </summary>
    static void OverLists(List<Drawing> drawn, List<Finding> found)
    {
        var lists = new List<ScrollView>();
        foreach (var item in drawn)
            if (
                item.Graphic.GameObject.GetComponentInParent<ScrollView>()
                    is { Viewport: not null } list
                && !lists.Contains(list)
            )
                lists.Add(list);
        foreach (var item in drawn)
        {
            if (
                item is not { Graphic: Image { Style: not null } plate, Alpha: >= Opaque }
                || plate.GameObject.GetComponent<Button>() is null
            )
                continue;
            var bounds = plate.Rect.WorldBounds;
            foreach (var list in lists)
            {
                var window = list.Viewport!.WorldBounds;
                if (
                    plate.Transform.IsChildOf(list.Transform)
                    || View(plate.Transform) != View(list.Transform)
                    || Area(bounds.Intersect(window)) < Area(bounds) * OverListShare
                )
                    continue;
                found.Add(
                    new(
                        "over-list",
                        WidgetPath.Of(plate.GameObject),
                        $"it lies over the rows of the list {WidgetPath.Of(list.GameObject)}"
                    )
                );
                break;
            }
        }
    }

    /// <summary>Pixels a picture needs before one of a single colour counts as a plain fill.</summary>
    const int FillPixels = 64;

    static readonly ConditionalWeakTable<Sprite, StrongBox<bool>> Fills = [];

    /// <summary>Whether every solid pixel of the sprite has one colour: a disc or a square, not a drawing.</summary>
    static bool PlainFill(Sprite sprite) =>
        Fills
            .GetValue(
                sprite,
                static s =>
                {
                    var texture = s.Texture;
                    var pixels = texture.Pixels;
                    var (lo, hi, solid) = (new int[3] { 255, 255, 255 }, new int[3], 0);
                    for (var y = s.Rect.Y; y < s.Rect.Y + s.Rect.Height; y++)
                    for (var x = s.Rect.X; x < s.Rect.X + s.Rect.Width; x++)
                    {
                        var at = (y * texture.Width + x) * 4;
                        if ((uint)(at + 3) >= (uint)pixels.Length || pixels[at + 3] < 250)
                            continue;
                        solid++;
                        for (var c = 0; c < 3; c++)
                        {
                            lo[c] = Math.Min(lo[c], pixels[at + c]);
                            hi[c] = Math.Max(hi[c], pixels[at + c]);
                        }
                    }
                    var flat =
                        solid >= FillPixels && hi[0] - lo[0] + hi[1] - lo[1] + hi[2] - lo[2] <= 12;
                    return new StrongBox<bool>(flat);
                }
            )
            .Value!;

    static bool NamedForArt(string name) =>
        ArtNames.Any(n => name.Contains(n, StringComparison.OrdinalIgnoreCase));

    static readonly string[] ArtNames = ["Icon", "Portrait", "Illust", "Picture", "Thumbnail"];

    /// <summary>Shown popups that are dialogs (shade or window of their own), bottom first.</summary>
    static List<Popup> Dialogs() =>
        ViewSystem
            .Current.VisiblePopups.Where(static p =>
                p.State == ShowState.Shown && p.GetComponent<FadeScaleTransition>() is not null
            )
            .ToList();

    static bool Shades(Popup popup) =>
        popup.GetComponent<FadeScaleTransition>() is { BackdropAlpha: > 0f };

    /// <summary>Whatever is drawn after the topmost shading dialog and is neither part of it nor meant to be above it.</summary>
    static void AboveTopDialog(List<Drawing> drawn, List<Finding> found)
    {
        if (Dialogs().LastOrDefault(Shades) is not { } top)
            return;
        var shown = ViewSystem.Current.VisiblePopups;
        var above = shown.Skip(shown.ToList().IndexOf(top) + 1).ToList();
        var past = false;
        foreach (var item in drawn)
        {
            var node = item.Graphic.Transform;
            if (node.IsChildOf(top.Transform))
            {
                past = true;
                continue;
            }
            if (!past || AboveDialogs.Contains(item.Canvas.GameObject.Name))
                continue;
            // A toast or another box opened later stands above by right.
            if (above.Any(p => node.IsChildOf(p.Transform)))
                continue;
            found.Add(
                new(
                    "drawn-over-dialog",
                    WidgetPath.Of(item.Graphic.GameObject),
                    $"a {item.Graphic.GetType().Name.ToLowerInvariant()} drawn over the dialog {top.GameObject.Name}"
                )
            );
        }
    }

    /// <summary>
    /// Two dialog windows in full view: the upper one does not shade the one below it. The toast
    /// is no dialog: it stands over everything for a moment and lets taps through.
    /// </summary>
    static void TwoDialogs(List<Finding> found)
    {
        var dialogs = Dialogs().Where(static p => p.GetComponent<SimpleMessage>() is null).ToList();
        for (var i = 0; i + 1 < dialogs.Count; i++)
        {
            var lower = dialogs[i];
            if (dialogs.Skip(i + 1).Any(Shades))
                continue;
            var upper = dialogs[^1];
            if (
                Window(lower) is { } a
                && Window(upper) is { } b
                && !Inside(a.WorldBounds, b.WorldBounds, 0f)
            )
                found.Add(
                    new(
                        "two-dialogs",
                        WidgetPath.Of(upper.GameObject),
                        $"shown in full view together with {WidgetPath.Of(lower.GameObject)}"
                    )
                );
        }
    }

    static RectTransform? Window(Popup popup) =>
        popup.Container is { } c && c.GameObject.ActiveInHierarchy ? c : null;

    /// <summary>Slots of goods on screen showing a zero count, no picture, or a row with no name.</summary>
    static void Slots(List<Drawing> drawn, List<Finding> found)
    {
        var seen = new HashSet<ItemSlot>();
        foreach (var item in drawn)
        {
            if (
                item.Graphic.GameObject.GetComponentInParent<ItemSlot>() is not { } slot
                || !seen.Add(slot)
            )
                continue;
            var path = WidgetPath.Of(slot.GameObject);
            if (
                slot.A.Text is { IsActiveAndEnabled: true } count
                && ZeroCount().IsMatch(Shown(count.Text))
            )
                found.Add(new("zero-quantity", path, $"the slot shows \"{Shown(count.Text)}\""));
            if (slot.A.Icon is { IsActiveAndEnabled: true, Sprite: null })
                found.Add(new("missing-sprite", path, "the slot's icon has no picture"));
            // The row a slot stands in names what it shows.
            for (var row = slot.Transform.Parent; row is not null && row != slot.Transform.Root; )
            {
                var names = row
                    .GameObject.GetComponentsInChildren<Label>()
                    .Where(static l =>
                        l.IsActiveAndEnabled
                        && l.GameObject.Name.Contains("Name", StringComparison.Ordinal)
                    )
                    .ToList();
                foreach (var name in names.Where(static n => n.Text.Trim().Length == 0))
                    found.Add(
                        new("empty-name", WidgetPath.Of(name.GameObject), "the row's name is empty")
                    );
                break;
            }
        }
        // A count beside a goods' name ("x0", "0 left") in a product or reward row.
        foreach (var item in drawn)
            if (
                item.Graphic is Label label
                && CountName().IsMatch(label.GameObject.Name)
                && label.GameObject.GetComponentInParent<ItemSlot>() is null
                && label.Transform.Parent?.GameObject.Name != OwnHolding
                && ZeroCount().IsMatch(Shown(label.Text))
            )
                found.Add(
                    new(
                        "zero-quantity",
                        WidgetPath.Of(label.GameObject),
                        $"the row shows \"{Shown(label.Text)}\""
                    )
                );
    }

    /// <summary>The element that shows what the player holds of a price, which may well be none.</summary>
    const string OwnHolding = "My";

    [GeneratedRegex(@"^[x×]?\s*0+(\.0+)?\s*[x×]?$")]
    private static partial Regex ZeroCount();

    [GeneratedRegex("Count|Amount|Quantity")]
    private static partial Regex CountName();

    /// <summary>
    /// Enabled buttons the player cannot pay: a price in a currency (its icon beside a number)
    /// above what is held, or a have/need count ("0/2") short of the need.
    /// </summary>
    static void Unaffordable(UiSystem ui, List<Drawing> drawn, List<Finding> found)
    {
        var uc = G.Uc;
        var buttons = new HashSet<Button>();
        foreach (var item in drawn)
            if (
                item.Graphic.GameObject.GetComponentInParent<Button>()
                    is { Interactable: true } button
                && (!button.LooksDisabled || ShowsActivePlate(button))
                && buttons.Add(button)
                && ui.Reaches(button.GameObject, out _)
            )
                if (Shortfall(uc, button) is { } reason)
                    found.Add(
                        new("unaffordable-enabled", WidgetPath.Of(button.GameObject), reason)
                    );
    }

    static string? Shortfall(TrackableUserContext? uc, Button button)
    {
        // A button's own caption names what it does ("1/2" halves a number): the counts it shows
        // stand beside the caption. A price may be the caption itself.
        var labels = button
            .GameObject.GetComponentsInChildren<Label>()
            .Where(static l => l.IsActiveAndEnabled && !IsCaption(l) && !InLimit(l))
            .Select(l => Shown(l.Text))
            .ToList();
        // An action button answers for the counts of the panel it confirms: its parent, or above a
        // row of buttons alone (Cancel and Confirm) the panel that row closes.
        var dialog = button.GameObject.GetComponentInParent<Popup>();
        var panel =
            IsAction(button) && dialog is not null && button.Transform.Parent is { } parent
                ? ButtonsOnly(parent)
                    ? parent.Parent
                    : parent
                : null;
        if (panel is not null && !panel.IsChildOf(dialog!.Transform))
            panel = null;
        var counts = panel is null
            ? labels
            : panel
                .GameObject.GetComponentsInChildren<Label>()
                .Where(l =>
                    l.IsActiveAndEnabled
                    && !IsCaption(l)
                    && !InLimit(l)
                    && !InRowOfItsOwn(l, panel, button)
                )
                .Select(l => Shown(l.Text))
                .ToList();
        foreach (var text in counts)
            if (
                HaveNeed().Match(text) is { Success: true } m
                && Number(m.Groups[1].Value) < Number(m.Groups[2].Value)
            )
                return $"enabled with \"{text}\"";
        // The screen itself marks a count or a cost beside the action as lacking (in the red the
        // game gives what the player is short of), yet the action stays enabled.
        if (IsAction(button) && button.Transform.Parent is { } row)
        {
            var beside = ButtonsOnly(row) ? row.Parent ?? row : row;
            foreach (var label in beside.GameObject.GetComponentsInChildren<Label>())
                if (
                    label.IsActiveAndEnabled
                    && label.Text.Contains(LackingMark, StringComparison.OrdinalIgnoreCase)
                    && label.GameObject.GetComponentInParent<Button>() is var owner
                    && (owner is null || owner == button)
                )
                    return $"enabled while \"{Shown(label.Text)}\" at {WidgetPath.Of(label.GameObject)} is marked short";
        }
        if (uc is null)
            return null;
        foreach (var icon in button.GameObject.GetComponentsInChildren<Image>())
        {
            if (
                !icon.IsActiveAndEnabled
                || icon.Sprite?.Name is not { } name
                || !Enum.TryParse<GoodsType>(name.Split('(')[0], out var type)
                || !type.IsAmountKind()
            )
                continue;
            foreach (
                var text in button
                    .GameObject.GetComponentsInChildren<Label>()
                    .Where(static l => l.IsActiveAndEnabled)
                    .Select(l => Shown(l.Text))
            )
                if (
                    Price().Match(text) is { Success: true } m
                    && Number(m.Value) is > 0 and var price
                )
                {
                    if (!Holds(uc, type, (int)Math.Min(price, int.MaxValue)))
                        return $"enabled with a price of \"{text}\" {name}, more than is held";
                }
        }
        return null;
    }

    /// <summary>Whether the player holds <paramref name="amount"/> of a currency; stamina counts its bonus too.</summary>
    static bool Holds(TrackableUserContext uc, GoodsType type, int amount)
    {
        if (type == GoodsType.Stamina)
            return uc.User is not { } user || user.Stamina + user.StaminaBonus >= amount;
        try
        {
            return uc.CheckSpendGoods(new Goods(type, amount, 0), checkStrict: true)
                == ResultCode.Ok;
        }
        catch (ArgumentOutOfRangeException)
        {
            // A kind the ledger does not spend this way is no price the check can judge.
            return true;
        }
    }

    [GeneratedRegex(@"^\s*(\d[\d,]*)\s*/\s*(\d[\d,]*)\s*$")]
    private static partial Regex HaveNeed();

    [GeneratedRegex(@"^\d[\d,]*(\.\d+)?[KMB]?$")]
    private static partial Regex Price();

    /// <summary>The colour the screens paint a count or a price the player is short of.</summary>
    const string LackingMark =
        "<color=" + Moonlight.Client.Screens.Stage.StageScreens.LackingColour;

    /// <summary>
    /// Whether a count stands in a row of the panel that has a button of its own (a list's claim):
    /// it is that row's, not a need of the panel's action (a take-all).
    /// </summary>
    static bool InRowOfItsOwn(Label label, Transform panel, Button action)
    {
        for (var row = label.Transform.Parent; row is not null && row != panel; row = row.Parent)
            if (
                !action.Transform.IsChildOf(row)
                && row.GameObject.GetComponentsInChildren<Button>()
                    .Any(b => b != action && IsAction(b))
            )
                return true;
        return false;
    }

    /// <summary>
    /// A count of what is left of a purchase limit ("Left 4/5", a booster's "4 / 5"): one bought
    /// of five, not a need short by one.
    /// </summary>
    static bool InLimit(Label label)
    {
        if (label.GameObject.Name == LimitCountName)
            return true;
        for (var node = label.Transform.Parent; node is not null; node = node.Parent)
            if (node.GameObject.Name == LimitName)
                return true;
        return false;
    }

    const string LimitName = "Limit";
    const string LimitCountName = "CountText";

    /// <summary>A button's own caption, which names what the button does ("1/2" halves a number).</summary>
    static bool IsCaption(Label label) =>
        label.GameObject.Name == "Text"
        && label.Transform.Parent?.GameObject.GetComponent<Button>() is not null;

    /// <summary>
    /// A button that does the screen's action: drawn in an action style, itself or by the plate it
    /// shows while it can act ("ActiveBg").
    /// </summary>
    static bool IsAction(Button button) =>
        button.GameObject.GetComponent<Image>()?.Style is "Confirm" or "Primary"
        || ShowsActivePlate(button);

    /// <summary>A plate of its own that draws the button as able to act, whatever its frame's state.</summary>
    static bool ShowsActivePlate(Button button) =>
        button.GameObject.Find(ActivePlate) is { ActiveInHierarchy: true } plate
        && plate.GetComponent<Image>()?.Style is "Confirm" or "Primary";

    const string ActivePlate = "ActiveBg";

    static bool ButtonsOnly(Transform row)
    {
        for (var i = 0; i < row.ChildCount; i++)
            if (row.GetChild(i).GameObject.GetComponent<Button>() is null)
                return false;
        return true;
    }

    /// <summary>A shown number, with the thousands separators and unit letters the game prints.</summary>
    static double Number(string text)
    {
        var t = text.Replace(",", "", StringComparison.Ordinal).Trim();
        var unit = t.Length > 0 ? t[^1] : ' ';
        var factor = unit switch
        {
            'K' => 1e3,
            'M' => 1e6,
            'B' => 1e9,
            _ => 1,
        };
        if (factor > 1)
            t = t[..^1];
        return double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? v * factor
            : 0;
    }

    /// <summary>A lesson's hole and hand off the element the step points at, or a box over that element.</summary>
    static void Lesson(UiSystem ui, List<Finding> found)
    {
        if (
            TutorialManager.Self is not { } lesson
            || !lesson.GameObject.ActiveInHierarchy
            || lesson.Shown is not (var step, { Transform: RectTransform target })
            || !lesson.A.FingerPivot.GameObject.ActiveInHierarchy
            || lesson.A.InputBlocker.GameObject.ActiveInHierarchy
        )
            return;
        var path = WidgetPath.Of(target.GameObject);
        var aim = target.WorldBounds;
        var hole = lesson.A.Mask.GameObject.Rect().WorldBounds;
        if (HoleFault(hole, aim) is { } fault)
            found.Add(
                new(
                    "lesson-highlight",
                    path,
                    $"step {step.Id}'s highlight {Show(hole)} {fault} {Show(aim)}"
                )
            );
        var tip = lesson.A.FingerPivot.GameObject.Rect().WorldBounds.Centre;
        var reach = new CanvasRect(
            aim.X - FingerReach,
            aim.Y - FingerReach,
            aim.Width + 2 * FingerReach,
            aim.Height + 2 * FingerReach
        );
        if (step.ClickType != ClickType.Overlay && !reach.Contains(tip))
            found.Add(
                new(
                    "lesson-finger",
                    path,
                    $"step {step.Id}'s hand at {Show(tip)} points beside its target {Show(aim)}"
                )
            );
        if (!target.GameObject.ActiveInHierarchy)
            found.Add(new("lesson-covered", path, $"step {step.Id}'s target is hidden"));
        else if (
            Dialogs()
                .FirstOrDefault(p =>
                    !target.IsChildOf(p.Transform)
                    && Window(p) is { } w
                    && !w.WorldBounds.Intersect(aim).IsEmpty
                    && DrawsAbove(ui, p.Transform, target)
                ) is
            { } cover
        )
            found.Add(
                new(
                    "lesson-covered",
                    path,
                    $"step {step.Id}'s target is covered by {WidgetPath.Of(cover.GameObject)}"
                )
            );
    }

    /// <summary>Canvas units by which a lesson's bubble may touch what it stands beside (its shadow, rounding).</summary>
    const float BubbleSlack = 8f;

    static bool Holds(CanvasRect outer, CanvasRect inner) =>
        inner.X >= outer.X
        && inner.Y >= outer.Y
        && inner.Right <= outer.Right
        && inner.Top <= outer.Top;

    /// <summary>True when a lesson's bubble <paramref name="a"/> lies over <paramref name="b"/> by more than a touch.</summary>
    public static bool Overlap(CanvasRect a, CanvasRect b)
    {
        var shared = a.Intersect(b);
        return !shared.IsEmpty && shared.Width > BubbleSlack && shared.Height > BubbleSlack;
    }

    /// <summary>Size from which a text is a title or a banner, which a lesson's bubble must leave in view.</summary>
    const float HeadingSize = 28f;

    /// <summary>A lesson's speech bubble hiding a text of the screen it teaches (a banner, a title).</summary>
    static void Bubble(
        List<Drawing> drawn,
        List<(Label Label, CanvasRect Ink, Transform Layer, int Order)> labels,
        List<Finding> found
    )
    {
        if (
            TutorialManager.Self is not { } lesson
            || !lesson.GameObject.ActiveInHierarchy
            || lesson.A.Bubble is not { IsActiveAndEnabled: true } bubble
            || bubble.Color.A < Unseen
            || lesson.A.Bubble_Text.Text.Trim().Length == 0
        )
            return;
        var over = bubble.Rect.WorldBounds;
        if (
            lesson.Shown is (var step, { Transform: RectTransform target })
            && Overlap(over, target.WorldBounds)
        )
            found.Add(
                new(
                    "lesson-bubble",
                    WidgetPath.Of(target.GameObject),
                    $"step {step.Id}'s bubble {Show(over)} lies over its own target {Show(target.WorldBounds)}"
                )
            );
        // The bubble stands beside what the screen offers, not over its buttons.
        var seen = new HashSet<Button>();
        foreach (var item in drawn)
            if (
                item.Alpha >= Unseen
                && !item.Graphic.Transform.IsChildOf(lesson.Transform)
                && item.Graphic.GameObject.GetComponentInParent<Button>() is { } button
                && button.Interactable
                && seen.Add(button)
                && (
                    lesson.Shown is not (_, { } aimed)
                    || !(
                        button.Transform.IsChildOf(aimed.Transform)
                        || aimed.Transform.IsChildOf(button.Transform)
                    )
                )
                && button.GameObject.Rect().WorldBounds is var pressable
                // A backdrop that closes its box on a tap stands behind the bubble, not under it.
                && !Holds(pressable, over)
                && Overlap(over, pressable)
            )
                found.Add(
                    new(
                        "lesson-bubble",
                        WidgetPath.Of(button.GameObject),
                        $"the lesson's bubble {Show(over)} lies over a button {Show(button.GameObject.Rect().WorldBounds)}"
                    )
                );
        // A battle's rising numbers pass under the lesson's box with the rest of the paused
        // battle; they are no heading the player must read.
        foreach (var (label, ink, _, _) in labels)
            if (
                !label.Transform.IsChildOf(lesson.Transform)
                && !Floats(label)
                && label.Block().Style.Size >= HeadingSize
                && Area(ink.Intersect(over)) >= OverlapShare * Area(ink)
            )
                found.Add(
                    new(
                        "lesson-bubble",
                        WidgetPath.Of(label.GameObject),
                        $"\"{Shown(label.Text)}\" is hidden under the lesson's bubble \"{Shown(lesson.A.Bubble_Text.Text)}\""
                    )
                );
    }

    /// <summary>
    /// What is wrong with a lesson's lit hole round its target, as the words between the two
    /// rectangles ("lies beside its target"), or null. A full-screen or empty hole points at nothing.
    /// </summary>
    public static string? HoleFault(CanvasRect hole, CanvasRect aim)
    {
        if (hole.IsEmpty || hole.Width >= CanvasRect.Full.Width)
            return null;
        // The lit hole must hold most of the target, its middle included.
        if (!hole.Contains(aim.Centre) || !Covers(hole, aim))
            return "lies beside its target";
        // A hole that runs past the screen's edge reads as a frame beside the target.
        if (!Inside(hole, CanvasRect.Full))
            return "runs off the screen round its target";
        return null;
    }

    /// <summary>Share of the target's width and height the lit hole must cover.</summary>
    const float HoleShare = 0.6f;

    // A hole smaller than its target lights a corner of it, which points at that corner instead.
    static bool Covers(CanvasRect hole, CanvasRect aim)
    {
        var shared = hole.Intersect(aim);
        return !shared.IsEmpty
            && shared.Width >= HoleShare * aim.Width
            && shared.Height >= HoleShare * aim.Height;
    }

    /// <summary>Canvas units a lesson's hole may stand past the screen's edge (its rim, rounding).</summary>
    const float EdgeSlack = 4f;

    static bool Inside(CanvasRect inner, CanvasRect outer) =>
        inner.X >= outer.X - EdgeSlack
        && inner.Y >= outer.Y - EdgeSlack
        && inner.Right <= outer.Right + EdgeSlack
        && inner.Top <= outer.Top + EdgeSlack;

    static string Show(CanvasRect r) =>
        string.Create(CultureInfo.InvariantCulture, $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})");

    static string Show(System.Numerics.Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({p.X:0},{p.Y:0})");

    /// <summary>Whether <paramref name="upper"/> is drawn after <paramref name="lower"/>.</summary>
    static bool DrawsAbove(UiSystem ui, Transform upper, Transform lower)
    {
        var order = new List<Transform>();
        foreach (var canvas in ui.Canvases)
            if (canvas.IsSorted && canvas.IsActiveAndEnabled)
                Order(canvas.Transform, order);
        return order.IndexOf(upper) > order.IndexOf(lower);

        static void Order(Transform node, List<Transform> order)
        {
            order.Add(node);
            for (var i = 0; i < node.ChildCount; i++)
                if (
                    node.GetChild(i).GameObject.GetComponent<UiCanvas>()
                    is not { Enabled: true, IsSorted: true }
                )
                    Order(node.GetChild(i), order);
        }
    }
}

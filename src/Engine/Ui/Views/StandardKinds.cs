using System.Numerics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

[assembly: ViewKind("Dialog", typeof(Popup), typeof(DialogKind))]
[assembly: ViewKind("Container", typeof(RectTransform))]
[assembly: ViewKind("View", typeof(UiView), typeof(ViewRootKind))]
[assembly: ViewKind("Element", typeof(RectTransform))]
[assembly: ViewKind("Space", typeof(LayoutElement), typeof(SpaceKind))]
[assembly: ViewKind("Panel", typeof(Image), typeof(PlateKind))]
[assembly: ViewKind("TitleBar", typeof(RowLayout), typeof(TitleBarKind))]
[assembly: ViewKind("Image", typeof(Image), typeof(PlateKind))]
[assembly: ViewKind("Label", typeof(Label), typeof(LabelKind))]
[assembly: ViewKind("Button", typeof(Button), typeof(ButtonKind))]
[assembly: ViewKind("Row", typeof(RowLayout), typeof(LinearKind))]
[assembly: ViewKind("Column", typeof(ColumnLayout), typeof(LinearKind))]
[assembly: ViewKind("Grid", typeof(GridLayout), typeof(GridKind))]
[assembly: ViewKind("Repeat", typeof(RectTransform), typeof(RepeatKind))]

namespace Moonlight.Engine.Ui.Views;

/// <summary>
/// A dialog: the root spans its canvas, starts hidden and shades the screens below (Backdrop="false"
/// for a popup that lets taps through, such as a toast); its "Container" is the window, a
/// parchment plate sized by the dialog's Style (Small, Medium, Large) that stacks the file's
/// elements in a column. The popup fades and scales the container.
/// </summary>
sealed class DialogKind : IViewKindBuilder
{
    static readonly Dictionary<string, Vector2> Sizes = new(StringComparer.Ordinal)
    {
        ["Small"] = new(560f, 360f),
        ["Medium"] = new(760f, 480f),
        ["Large"] = new(1000f, 600f),
    };

    static readonly Graphics.Rgba Shade = Graphics.Rgba.FromHex("12333D") with { A = 0.55f };

    const float ContentPadding = 28f;
    const float ContentSpacing = 16f;

    public Transform Build(GameObject target, ViewElement element, ViewLoader loader)
    {
        var style = element.Style ?? "Medium";
        if (!Sizes.TryGetValue(style, out var size))
            throw loader.Error(element, $"Dialog style '{style}' is none of Small, Medium, Large.");
        ((RectTransform)target.Transform).Stretch();
        target.SetActive(false);
        // A dialog is modal: the shade over the screens below catches their taps.
        var shaded =
            element.Attribute("Backdrop") is not { } backdrop
            || loader.Bool(element, "Backdrop", backdrop);
        if (shaded)
            target.AddComponent(new Image { Color = Shade });

        var container = new GameObject(
            ViewDocument.ContainerName,
            new RectTransform(),
            target.Transform
        );
        var rect = (RectTransform)container.Transform;
        rect.SizeDelta = size;
        container.AddComponent(new Image { Style = "Dialog" });
        container.AddComponent(new CanvasGroup());
        var column = container.AddComponent<ColumnLayout>();
        column.Padding = Padding.All(ContentPadding);
        column.Spacing = ContentSpacing;
        column.ControlChildSize = true;

        var popup = target.AddComponent<Popup>();
        popup.Container = rect;
        popup.ClosesOnBack = !loader.Flag(element, "StaysOnBack");
        target.AddComponent(new FadeScaleTransition { BackdropAlpha = shaded ? Shade.A : 0f });
        loader.Popup = popup;
        return container.Transform;
    }
}

/// <summary>A screen view: spans its canvas and starts hidden; Category and ViewName attributes.</summary>
sealed class ViewRootKind : IViewKindBuilder
{
    public Transform Build(GameObject target, ViewElement element, ViewLoader loader)
    {
        ((RectTransform)target.Transform).Stretch();
        target.SetActive(false);
        var view = target.AddComponent<UiView>();
        if (element.Attribute("Category") is { } category)
            view.Category = category;
        if (element.Attribute("ViewName") is { } name)
            view.ViewName = name;
        view.AnimateShow = !loader.Flag(element, "Instant");
        return target.Transform;
    }
}

/// <summary>Room that grows to fill a row or column (Grow, 1 by default).</summary>
sealed class SpaceKind : IViewKindBuilder
{
    public Transform Build(GameObject target, ViewElement element, ViewLoader loader)
    {
        target.AddComponent(new LayoutElement { Flexible = 1f });
        return target.Transform;
    }
}

/// <summary>A themed plate or picture: Style names the plate (Card for a panel by default).</summary>
sealed class PlateKind : IViewKindBuilder
{
    public Transform Build(GameObject target, ViewElement element, ViewLoader loader)
    {
        var style = element.Style ?? (element.Tag == "Panel" ? "Card" : null);
        target.AddComponent(new Image { Style = style });
        return target.Transform;
    }
}

/// <summary>
/// The title line of a window: its texts centred in a row as tall as a title, on the window's own
/// paper (a Style adds a plate behind them).
/// </summary>
sealed class TitleBarKind : IViewKindBuilder
{
    const float TitleHeight = 56f;
    const float TitleSpacing = 12f;

    public Transform Build(GameObject target, ViewElement element, ViewLoader loader)
    {
        if (element.Style is { } style)
            target.AddComponent(new Image { Style = style });
        var row = target.AddComponent<RowLayout>();
        row.ChildAlignment = Alignment.MiddleCenter;
        row.Spacing = TitleSpacing;
        target.AddComponent(new LayoutElement { PreferredHeight = TitleHeight });
        return target.Transform;
    }
}

/// <summary>Text: Style is a theme type style, Text the words; Wrap and Slot (popup label index).</summary>
sealed class LabelKind : IViewKindBuilder
{
    public Transform Build(GameObject target, ViewElement element, ViewLoader loader)
    {
        // Attached first: a label's setters mark its rectangle for layout.
        var label = target.AddComponent<Label>();
        label.Wrap = loader.Flag(element, "Wrap");
        if (element.Style is { } style)
            label.Style = style;
        if (loader.Text(element) is { } text)
            label.Text = text;
        if (loader.Number(element, "Slot") is { } slot)
            Slots.Put(loader, element, loader.Popup?.Labels, (int)slot, label);
        return target.Transform;
    }
}

/// <summary>A button with a themed plate and an optional caption; Slot and Closes register it with the popup.</summary>
sealed class ButtonKind : IViewKindBuilder
{
    public Transform Build(GameObject target, ViewElement element, ViewLoader loader)
    {
        var image = target.AddComponent<Image>();
        var button = new Button { TargetImage = image };
        if (loader.Text(element) is { } text)
        {
            var caption = new GameObject("Text", new RectTransform(), target.Transform);
            ((RectTransform)caption.Transform).Stretch();
            var label = caption.AddComponent<Label>();
            label.Text = text;
            button.TargetLabel = label;
        }
        target.AddComponent(button);
        button.Style = element.Style ?? "Primary";
        if (loader.Number(element, "Slot") is { } slot)
            Slots.Put(loader, element, loader.Popup?.Buttons, (int)slot, button);
        if (loader.Flag(element, "Closes"))
        {
            if (loader.Popup is null)
                throw loader.Error(element, "Closes needs a dialog around the button.");
            loader.Popup.CloseButtons.Add(button);
        }
        return target.Transform;
    }
}

/// <summary>Row or column: Spacing, Padding, Align (an <see cref="Alignment"/> name), Fit (children take its size).</summary>
sealed class LinearKind : IViewKindBuilder
{
    public Transform Build(GameObject target, ViewElement element, ViewLoader loader) =>
        Arrange(target, element, loader, element.Tag);

    public Transform Arrange(GameObject target, ViewElement element, ViewLoader loader, string kind)
    {
        LinearLayout layout = kind == "Row" ? new RowLayout() : new ColumnLayout();
        target.AddComponent(layout);
        if (loader.Number(element, "Spacing") is { } spacing)
            layout.Spacing = spacing;
        if (loader.Padding(element) is { } padding)
            layout.Padding = padding;
        if (element.Attribute("Align") is { } align)
            layout.ChildAlignment = Alignments.Parse(loader, element, align);
        layout.ControlChildSize = !loader.Flag(element, "Free");
        return target.Transform;
    }
}

/// <summary>Cells of one size: Cell "w,h", Spacing "x,y", Columns or Rows to fix the count.</summary>
sealed class GridKind : IViewKindBuilder
{
    public Transform Build(GameObject target, ViewElement element, ViewLoader loader)
    {
        var grid = target.AddComponent<GridLayout>();
        if (loader.Pair(element, "Cell") is { } cell)
            grid.CellSize = cell;
        if (loader.Pair(element, "Spacing") is { } spacing)
            grid.Spacing = spacing;
        if (loader.Padding(element) is { } padding)
            grid.Padding = padding;
        if (loader.Number(element, "Columns") is { } columns)
        {
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = (int)columns;
        }
        else if (loader.Number(element, "Rows") is { } rows)
        {
            grid.Constraint = GridConstraint.FixedRowCount;
            grid.ConstraintCount = (int)rows;
        }
        return target.Transform;
    }
}

/// <summary>
/// Count copies of its one child, laid out as Layout says (Row, Column or Grid, with their
/// attributes; none by default). The loader builds the copies.
/// </summary>
sealed class RepeatKind : IViewKindBuilder
{
    public Transform Build(GameObject target, ViewElement element, ViewLoader loader) =>
        element.Attribute("Layout") switch
        {
            null => target.Transform,
            "Row" or "Column" => new LinearKind().Arrange(
                target,
                element,
                loader,
                element.Attribute("Layout")!
            ),
            "Grid" => new GridKind().Build(target, element, loader),
            var other => throw loader.Error(
                element,
                $"Layout '{other}' is none of Row, Column, Grid."
            ),
        };
}

static class Slots
{
    const int MostSlots = 16;

    public static void Put<T>(
        ViewLoader loader,
        ViewElement element,
        List<T>? into,
        int slot,
        T item
    )
        where T : class
    {
        if (into is null)
            throw loader.Error(element, "Slot needs a dialog around the element.");
        if (slot is < 0 or >= MostSlots)
            throw loader.Error(element, $"Slot {slot} is outside 0..{MostSlots - 1}.");
        while (into.Count <= slot)
            into.Add(null!);
        if (into[slot] is not null)
            throw loader.Error(element, $"Slot {slot} is taken twice.");
        into[slot] = item;
    }
}

static class Alignments
{
    public static Alignment Parse(ViewLoader loader, ViewElement element, string text) =>
        Enum.TryParse<Alignment>(text, ignoreCase: false, out var alignment)
        && Enum.IsDefined(alignment)
            ? alignment
            : throw loader.Error(element, $"Align '{text}' is no alignment.");
}

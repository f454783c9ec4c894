using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui.Views;

/// <summary>
/// A grid that scrolls: a vertical scroll view with a clipping viewport and its content, and the
/// grid on it. The element's child "Cell" is the cell template (Columns; CellSpacing, also its margin).
/// The viewport is a clear plate, so a drag or the wheel between cells or in the margin scrolls too.
/// </summary>
public sealed class ScrollGridKind<TGrid, TItem> : IViewKindBuilder
    where TGrid : RecyclingGrid<TItem>, new()
{
    public Transform Build(GameObject target, ViewElement element, ViewLoader loader)
    {
        var viewport = UiElement.Create("Viewport", target.Transform);
        viewport.Rect().Stretch();
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<Image>().Color = Rgba.Clear;
        var content = UiElement.Create("Content", viewport.Transform);
        var scroll = new ScrollView
        {
            Viewport = viewport.Rect(),
            Content = content.Rect(),
            Horizontal = false,
            Vertical = true,
        };
        target.AddComponent(scroll);
        var grid = new TGrid();
        if (loader.Number(element, "Columns") is { } columns)
            grid.Columns = (int)columns;
        if (loader.Number(element, "CellSpacing") is { } spacing)
        {
            grid.Spacing = new((float)spacing, (float)spacing);
            grid.Padding = new((float)spacing, (float)spacing, (float)spacing, (float)spacing);
        }
        target.AddComponent(grid);
        return target.Transform;
    }
}

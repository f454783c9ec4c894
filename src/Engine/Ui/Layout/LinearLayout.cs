using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

/// <summary>
/// Puts the children in a row (left to right) or a column (top to bottom) with <see cref="Spacing"/>
/// between them. With <see cref="ControlChildSize"/> children get their preferred size along the axis
/// plus a share of the spare room by their flexible weight (<see cref="LayoutElement.Flexible"/>; every
/// child weighs at least 1 when <see cref="ExpandChildren"/>), and across it the group's inner size;
/// otherwise they keep their size. In a column the width is given first, so wrapped text measures
/// its height at the width it gets.
/// </summary>
public abstract class LinearLayout : LayoutGroup
{
    float _spacing;
    bool _controlSize;
    bool _expand;

    protected abstract Axis Along { get; }

    public float Spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            SetDirty();
        }
    }

    public bool ControlChildSize
    {
        get => _controlSize;
        set
        {
            _controlSize = value;
            SetDirty();
        }
    }

    public bool ExpandChildren
    {
        get => _expand;
        set
        {
            _expand = value;
            SetDirty();
        }
    }

    public override float PreferredWidth =>
        Along == Axis.Horizontal ? MainPreferred() : CrossPreferred();

    public override float PreferredHeight =>
        Along == Axis.Vertical ? MainPreferred() : CrossPreferred();

    float MainPreferred()
    {
        GiveCrossSizeFirst();
        var total = Along == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        var count = 0;
        foreach (var child in Parts())
        {
            total += LayoutSizes.Preferred(child, Along);
            count++;
        }
        return total + Spacing * Math.Max(0, count - 1);
    }

    float CrossPreferred()
    {
        var cross = Along == Axis.Horizontal ? Axis.Vertical : Axis.Horizontal;
        var largest = 0f;
        foreach (var child in Parts())
            largest = MathF.Max(largest, LayoutSizes.Preferred(child, cross));
        return largest + (cross == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical);
    }

    public override void Arrange()
    {
        var size = Rect.Size;
        var horizontal = Along == Axis.Horizontal;
        var inner = horizontal ? size.X - Padding.Horizontal : size.Y - Padding.Vertical;
        var innerCross = horizontal ? size.Y - Padding.Vertical : size.X - Padding.Horizontal;

        GiveCrossSizeFirst();

        // Along the axis: sizes, then the spare room shared out or used to align the run.
        var used = 0f;
        var count = 0;
        var flexibleTotal = 0f;
        foreach (var child in Parts())
        {
            used += MainSize(child);
            flexibleTotal += Weight(child);
            count++;
        }
        used += Spacing * Math.Max(0, count - 1);
        var spare = MathF.Max(0f, inner - used);
        var grow = ControlChildSize && flexibleTotal > 0f;
        var offset = grow
            ? 0f
            : spare * (horizontal ? ChildAlignment.Horizontal() : ChildAlignment.Vertical());
        var position = (horizontal ? Padding.Left : Padding.Top) + offset;

        foreach (var child in Parts())
        {
            var main = MainSize(child);
            if (grow)
                main += spare * Weight(child) / flexibleTotal;
            var cross = ControlChildSize ? innerCross : (horizontal ? child.Height : child.Width);
            var crossSpare = MathF.Max(0f, innerCross - cross);
            var crossAt = horizontal
                ? Padding.Top + crossSpare * ChildAlignment.Vertical()
                : Padding.Left + crossSpare * ChildAlignment.Horizontal();
            if (horizontal)
                Place(child, position, crossAt, main, cross);
            else
                Place(child, crossAt, position, cross, main);
            position += main + Spacing;
        }
    }

    float Weight(RectTransform child)
    {
        var flexible = LayoutSizes.Flexible(child);
        return ExpandChildren ? MathF.Max(1f, flexible) : flexible;
    }

    // A column sets its children's widths before measuring their heights.
    void GiveCrossSizeFirst()
    {
        if (Along != Axis.Vertical || !ControlChildSize)
            return;
        var width = Rect.Width - Padding.Horizontal;
        foreach (var child in Parts())
            if (child.Width != width)
                child.SetSize(Axis.Horizontal, width);
    }

    float MainSize(RectTransform child) =>
        ControlChildSize
            ? LayoutSizes.Preferred(child, Along)
            : (Along == Axis.Horizontal ? child.Width : child.Height);

    PartEnumerable Parts() => new(Transform);

    /// <summary>The children that take part, without allocating.</summary>
    protected readonly struct PartEnumerable(Transform parent)
    {
        public PartEnumerator GetEnumerator() => new(parent);
    }

    protected struct PartEnumerator(Transform parent)
    {
        int _index = -1;

        public readonly RectTransform Current => (RectTransform)parent.GetChild(_index);

        public bool MoveNext()
        {
            while (++_index < parent.ChildCount)
                if (LayoutSizes.TakesPart(parent.GetChild(_index)))
                    return true;
            return false;
        }
    }
}

/// <summary>Children in a row, left to right.</summary>
public sealed class RowLayout : LinearLayout
{
    protected override Axis Along => Axis.Horizontal;
}

/// <summary>Children in a column, top to bottom.</summary>
public sealed class ColumnLayout : LinearLayout
{
    protected override Axis Along => Axis.Vertical;
}

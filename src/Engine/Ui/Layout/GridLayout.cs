/*
 * Lays out a group's participating children as equal cells. The preferred sizes and Arrange both
 * take their column and row counts from Shape, fed by Count, so measuring and placing agree as
 * long as the children, constraint and width stay the same. Nothing is cached between calls, and
 * the property setters only store a value and call SetDirty.
 */
using System.Numerics;

namespace Moonlight.Engine.Ui;

public enum GridConstraint
{
    /// <summary>As many columns as fit the group's width.</summary>
    Flexible,
    FixedColumnCount,
    /// <summary>
    /// Fills column by column, top to bottom, unlike the other two modes, which fill row by row.
    /// </summary>
    FixedRowCount,
}

/// <summary>Children in cells of one size, filled row by row from the top left.</summary>
public sealed class GridLayout : LayoutGroup
{
    Vector2 _cellSize = new(100f, 100f);
    Vector2 _spacing;
    GridConstraint _constraint;
    int _constraintCount = 1;

    public Vector2 CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = value;
            SetDirty();
        }
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            SetDirty();
        }
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set
        {
            _constraint = value;
            SetDirty();
        }
    }

    /// <summary>Columns or rows for the fixed constraints, at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set
        {
            _constraintCount = Math.Max(1, value);
            SetDirty();
        }
    }

    /// <summary>
    /// With no participating children this is the padding alone; the Max stops a spacing of -1 gaps
    /// from being added. Under Flexible the column count comes from the group's current width, so
    /// the result depends on it.
    /// </summary>
    public override float PreferredWidth
    {
        get
        {
            var (columns, _) = Shape(Count());
            return Padding.Horizontal
                + columns * _cellSize.X
                + Math.Max(0, columns - 1) * _spacing.X;
        }
    }

    public override float PreferredHeight
    {
        get
        {
            var (_, rows) = Shape(Count());
            return Padding.Vertical + rows * _cellSize.Y + Math.Max(0, rows - 1) * _spacing.Y;
        }
    }

    /// <summary>Columns and rows for <paramref name="count"/> cells under the constraint.</summary>
    public (int Columns, int Rows) Shape(int count)
    {
        int columns;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                var rowsFixed = _constraintCount;
                // Rounds up: 7 cells in 3 rows give (7 + 2) / 3 = 3 columns, the last holding one
                // cell.
                columns = Math.Max(1, (count + rowsFixed - 1) / rowsFixed);
                return (count == 0 ? 0 : columns, count == 0 ? 0 : Math.Min(rowsFixed, count));
            default:
                // One extra spacing is added because n cells have only n - 1 gaps: width 320
                // without padding, cells of 100 and spacing 10 give 330 / 110 = 3 columns. The
                // 0.001 keeps rounding error from dropping a column that fits exactly.
                var room = Rect.Width - Padding.Horizontal + _spacing.X;
                columns = Math.Max(
                    1,
                    (int)MathF.Floor((room + 0.001f) / (_cellSize.X + _spacing.X))
                );
                break;
        }
        if (count == 0)
            return (0, 0);
        // Columns are capped at the count so that alignment uses the width really filled: 2 cells
        // under 5 fixed columns give (2, 1).
        return (Math.Min(columns, count), (count + columns - 1) / columns);
    }

    public override void Arrange()
    {
        var count = Count();
        var (columns, rows) = Shape(count);
        // Also keeps the divisions by columns and rows below from dividing by zero.
        if (columns == 0)
            return;
        var contentWidth = columns * _cellSize.X + (columns - 1) * _spacing.X;
        var contentHeight = rows * _cellSize.Y + (rows - 1) * _spacing.Y;
        var size = Rect.Size;
        // Spare room is shared out by the alignment; content larger than the box has none, so it
        // starts at the padding and overflows right and down.
        var left =
            Padding.Left
            + MathF.Max(0f, size.X - Padding.Horizontal - contentWidth)
                * ChildAlignment.Horizontal();
        var top =
            Padding.Top
            + MathF.Max(0f, size.Y - Padding.Vertical - contentHeight) * ChildAlignment.Vertical();
        var index = 0;
        var byRows = _constraint != GridConstraint.FixedRowCount;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!LayoutSizes.TakesPart(child))
                continue;
            var column = byRows ? index % columns : index / rows;
            var row = byRows ? index / columns : index % rows;
            Place(
                (RectTransform)child,
                left + column * (_cellSize.X + _spacing.X),
                top + row * (_cellSize.Y + _spacing.Y),
                _cellSize.X,
                _cellSize.Y
            );
            // Advances only for placed children, so skipped ones leave no empty cell.
            index++;
        }
    }

    /// <summary>
    /// Must use the same test as the loop in Arrange, or cells would fall outside the computed
    /// shape.
    /// </summary>
    int Count()
    {
        var count = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
            if (LayoutSizes.TakesPart(Transform.GetChild(i)))
                count++;
        return count;
    }
}

/*
 * Arranges the children that Takes accepts in equal cells. Shape turns their count and the
 * available space into columns and rows. PreferredSize measures with it and LayoutChildren places
 * with it, so both agree only when given the same width under the Flexible constraint.
 */
using System.Numerics;

namespace Burrowmoor.Engine.UI;

/// <summary>Places the children in cells of one size, with spacing, from the top left.</summary>
public sealed class GridLayout : LayoutGroup
{
    private Vector2 _cellSize = new(200, 200);
    private Vector2 _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 1;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => SetLayout(ref _cellSize, value);
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => SetLayout(ref _spacing, value);
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set => SetLayout(ref _constraint, value);
    }

    /// <summary>The number of columns or rows for the fixed constraints.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => SetLayout(ref _constraintCount, value);
    }

    /// <summary>Columns and rows the children take in the given space.</summary>
    public (int Columns, int Rows) Shape(Vector2 available, int count)
    {
        // Kept at 1 or more because it is a divisor here and in LayoutChildren. The divisions
        // round up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
        int fixedCount = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumns:
                return (fixedCount, (count + fixedCount - 1) / fixedCount);
            case GridConstraint.FixedRows:
                return ((count + fixedCount - 1) / fixedCount, fixedCount);
            default:
                // One extra spacing is added because n cells have only n - 1 gaps. With width 650,
                // no padding, cells of 200 and spacing 10, 660 / 210 gives 3 columns.
                float inner = available.X - Padding.Horizontal + Spacing.X;
                int columns = Math.Max(1, (int)MathF.Floor(inner / MathF.Max(1, CellSize.X + Spacing.X)));
                return (columns, (count + columns - 1) / columns);
        }
    }

    public override Vector2 PreferredSize(Vector2 available)
    {
        var (columns, rows) = Shape(available, CountChildren());
        return new Vector2(
            Padding.Horizontal + Extent(columns, CellSize.X, Spacing.X),
            Padding.Vertical + Extent(rows, CellSize.Y, Spacing.Y));
    }

    public override void LayoutChildren(Vector2 size)
    {
        var (columns, rows) = Shape(size, CountChildren());
        var children = Node.Children;
        int index = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!Takes(child))
            {
                continue;
            }

            // FixedRows fills downwards first: with 2 rows, index 3 lands in column 1, row 1.
            int column = Constraint == GridConstraint.FixedRows ? index / rows : index % columns;
            int row = Constraint == GridConstraint.FixedRows ? index % rows : index / columns;
            var rect = child.Rect;
            // Zero anchors and pivot make the position below a plain offset from the parent's top
            // left corner.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            rect.SizeDelta = CellSize;
            rect.AnchoredPosition = new Vector2(
                Padding.Left + column * (CellSize.X + Spacing.X),
                Padding.Top + row * (CellSize.Y + Spacing.Y));
            // Advances only for accepted children, so skipped ones leave no empty cell.
            index++;
        }
    }

    /// <summary>
    /// Without the zero case, an empty grid would measure minus one spacing.
    /// </summary>
    private static float Extent(int count, float cell, float spacing) => count <= 0 ? 0 : count * cell + (count - 1) * spacing;

    private int CountChildren()
    {
        int count = 0;
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (Takes(children[i]))
            {
                count++;
            }
        }

        return count;
    }
}

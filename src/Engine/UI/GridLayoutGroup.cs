/*
 * Measures and places a grid of equal cells in passes that must run in order. The horizontal input
 * pass derives widths from the child count, and the vertical one derives heights, reading the
 * rect's current width in flexible mode, so the width must be settled first. Both layout passes
 * then go through SetCellsAlongAxis, which works out the whole grid each time but positions
 * children along one axis only. Children's own sizes play no part.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Children in cells of one size, filled row by row (or column by column) from a start corner. The column or
/// row count is fixed by the constraint, or follows from how many cells fit the rect.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    public enum Corner
    {
        UpperLeft,
        UpperRight,
        LowerLeft,
        LowerRight,
    }

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Constraint
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    /// <summary>
    /// Kept at 1 or more by the setter, because it is used as a divisor when rows or columns are
    /// derived from it.
    /// </summary>
    private int count = 2;

    public Corner startCorner { get; set; }

    public Axis startAxis { get; set; }

    public Vector2 cellSize { get; set; } = new(100f, 100f);

    public Vector2 spacing { get; set; }

    public Constraint constraint { get; set; }

    public int constraintCount
    {
        get => count;
        set => count = Math.Max(1, value);
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var n = rectChildren.Count;
        int minColumns;
        int preferredColumns;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                minColumns = preferredColumns = count;
                break;
            case Constraint.FixedRowCount:
                minColumns = preferredColumns = CeilDiv(n, count);
                break;
            default:
                minColumns = 1;
                // Aims for a roughly square grid: 10 children give ceil(3.16) = 4 columns. With no
                // children this is 0, and Span returns the padding alone.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        SetLayoutInputForAxis(Span(minColumns, cellSize.X, spacing.X, padding.horizontal), Span(preferredColumns, cellSize.X, spacing.X, padding.horizontal), -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var n = rectChildren.Count;
        int rows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                rows = CeilDiv(n, count);
                break;
            case Constraint.FixedRowCount:
                rows = count;
                break;
            default:
                // Rows follow from the width in hand: 10 children of width 100 in a 350-wide rect
                // without gaps or padding fit 3 to a row, which needs 4 rows.
                var columns = FittingCells(rectTransform.rect.width, cellSize.X, spacing.X, padding.horizontal);
                rows = CeilDiv(n, columns);
                break;
        }
        var height = Span(rows, cellSize.Y, spacing.Y, padding.vertical);
        SetLayoutInputForAxis(height, height, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        var kids = rectChildren;
        var n = kids.Count;
        // Must come before the clamps below, since Math.Clamp throws when its upper bound 0 is
        // less than its lower bound 1.
        if (n == 0)
            return;
        var size = rectTransform.rect.size;
        int columns;
        int rows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                columns = count;
                rows = CeilDiv(n, columns);
                break;
            case Constraint.FixedRowCount:
                rows = count;
                columns = CeilDiv(n, rows);
                break;
            default:
                columns = FittingCells(size.X, cellSize.X, spacing.X, padding.horizontal);
                rows = FittingCells(size.Y, cellSize.Y, spacing.Y, padding.vertical);
                break;
        }
        // perLine is how many children go in a line before the next begins. The used counts are
        // cut to what the children can fill, so alignment acts on the occupied block: 2 children
        // with 3 fixed columns count as 2 columns and 1 row.
        int perLine;
        int usedColumns;
        int usedRows;
        if (startAxis == Axis.Horizontal)
        {
            perLine = columns;
            usedColumns = Math.Clamp(columns, 1, n);
            usedRows = Math.Clamp(rows, 1, CeilDiv(n, perLine));
        }
        else
        {
            perLine = rows;
            usedRows = Math.Clamp(rows, 1, n);
            usedColumns = Math.Clamp(columns, 1, CeilDiv(n, perLine));
        }
        var required = new Vector2(
            usedColumns * cellSize.X + (usedColumns - 1) * spacing.X,
            usedRows * cellSize.Y + (usedRows - 1) * spacing.Y);
        var start = axis == 0 ? GetStartOffset(0, required.X) : GetStartOffset(1, required.Y);
        // Flipping mirrors the index within the used cells, so with 3 used columns index 0 becomes
        // 2 and filling starts at the right.
        var flipX = startCorner is Corner.UpperRight or Corner.LowerRight;
        var flipY = startCorner is Corner.LowerLeft or Corner.LowerRight;
        for (var i = 0; i < n; i++)
        {
            int x;
            int y;
            if (startAxis == Axis.Horizontal)
            {
                x = i % perLine;
                y = i / perLine;
            }
            else
            {
                x = i / perLine;
                y = i % perLine;
            }
            if (flipX)
                x = usedColumns - 1 - x;
            if (flipY)
                y = usedRows - 1 - y;
            if (axis == 0)
                SetChildAlongAxis(kids[i], 0, start + (cellSize.X + spacing.X) * x, cellSize.X);
            else
                SetChildAlongAxis(kids[i], 1, start + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }

    /// <summary>The length of <paramref name="cells"/> cells with gaps between them, plus padding.</summary>
    private static float Span(int cells, float cell, float gap, int paddingSum) => cells <= 0 ? paddingSum : paddingSum + (cell + gap) * cells - gap;

    /// <summary>
    /// Rounds up, so 7 children at 3 per line give 3 lines. Subtracting first avoids the overflow
    /// that n + per - 1 would hit when FittingCells returns int.MaxValue.
    /// </summary>
    private static int CeilDiv(int n, int per) => n <= 0 ? 0 : (n - 1) / per + 1;

    /// <summary>
    /// One gap is added to the space because the last cell has none after it: 320 units hold three
    /// 100-unit cells with gaps of 10, as 330 / 110 = 3. The 0.001 keeps rounding error from losing
    /// a cell that fits exactly. A cell plus gap of zero or less would make the division
    /// meaningless, so the count is unlimited there.
    /// </summary>
    private static int FittingCells(float space, float cell, float gap, int paddingSum) =>
        cell + gap <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((space - paddingSum + gap + 0.001f) / (cell + gap)));
}

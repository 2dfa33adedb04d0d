/*
 * Sizes and places equal cells for a layout group in two stages. The CalculateLayoutInput methods
 * turn the child count and the constraint into column and row counts and report the totals; the
 * SetLayout methods then call Place, which derives the counts again from the current rectangle and
 * sets each child's position and size. The horizontal pass must come first, because the flexible
 * row count depends on the width. A subclass can shift single lines through LineStart.
 */
using System.Numerics;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Core.Utils;

/// <summary>
/// A grid of equal cells filled from a start corner along a start axis, with a cell count set by a constraint,
/// aligned in the rectangle inside its margins. The base of the grids below.
/// </summary>
public abstract class CornerGridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Place splits the value in two: the remainder by 2 is 1 for the right corners, the quotient
    /// by 2 is 1 for the lower ones, so LowerLeft = 2 gives 0 and 1. Renumbering would break the
    /// mirroring.
    /// </summary>
    public enum Corner
    {
        UpperLeft = 0,
        UpperRight = 1,
        LowerLeft = 2,
        LowerRight = 3,
    }

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public Vector2 cellSize { get; set; } = new(100, 100);

    public Vector2 spacing { get; set; }

    private Corner startCorner { get; set; }

    private Axis startAxis { get; set; }

    public GridLayoutGroup.Constraint constraint { get; set; }

    /// <summary>
    /// Read only under a fixed constraint, where a value below 1 counts as 1.
    /// </summary>
    public int constraintCount { get; set; } = 2;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var n = rectChildren.Count;
        int minColumns, preferredColumns;
        switch (constraint)
        {
            case GridLayoutGroup.Constraint.FixedColumnCount:
                minColumns = preferredColumns = Math.Max(1, constraintCount);
                break;
            case GridLayoutGroup.Constraint.FixedRowCount:
                // The 0.001 keeps a quotient just above a whole number from adding a column: 7
                // children in 3 rows give 2.332, so 3 columns, and 6 give 1.999, so 2.
                minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)Math.Max(1, constraintCount) - 0.001f);
                break;
            default:
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }

        // Each column brings one gap and the last gap is taken off: 3 columns of 100 with spacing
        // 10 need 330 - 10 = 320 plus padding.
        SetTotals(0, padding.horizontal + ((cellSize.X + spacing.X) * minColumns) - spacing.X,
            padding.horizontal + ((cellSize.X + spacing.X) * preferredColumns) - spacing.X, -1);
    }

    public override void CalculateLayoutInputVertical()
    {
        var n = rectChildren.Count;
        int rows;
        switch (constraint)
        {
            case GridLayoutGroup.Constraint.FixedColumnCount:
                rows = (int)MathF.Ceiling(n / (float)Math.Max(1, constraintCount) - 0.001f);
                break;
            case GridLayoutGroup.Constraint.FixedRowCount:
                rows = Math.Max(1, constraintCount);
                break;
            default:
                // One spacing is added because the last column has no gap after it: with cells of
                // 100 and spacing 10, a width of 320 gives 330 / 110 = 3 columns, not 2. The 0.001
                // absorbs float error.
                var columns = Math.Max(1, (int)MathF.Floor((rectTransform.rect.width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                rows = (int)MathF.Ceiling(n / (float)columns);
                break;
        }

        var height = padding.vertical + ((cellSize.Y + spacing.Y) * rows) - spacing.Y;
        SetTotals(1, height, height, -1);
    }

    public override void SetLayoutHorizontal() => Place(0);

    /// <summary>The vertical pass places the cells on both axes, as the order of the children may have changed since.</summary>
    public override void SetLayoutVertical()
    {
        Place(0);
        Place(1);
    }

    /// <summary>
    /// The start offset along the start axis of one line; <paramref name="gridStart"/> is the whole grid's.
    /// </summary>
    protected virtual float LineStart(int axis, int line, int lineCount, int itemsInLine, float gridStart) => gridStart;

    private void Place(int axis)
    {
        var n = rectChildren.Count;
        // Without children the clamps below would get a maximum of 0 under a minimum of 1, and
        // Math.Clamp throws on that.
        if (n == 0)
        {
            return;
        }

        var size = rectTransform.rect.size;
        int cellsX, cellsY;
        switch (constraint)
        {
            case GridLayoutGroup.Constraint.FixedColumnCount:
                cellsX = Math.Max(1, constraintCount);
                cellsY = (int)MathF.Ceiling(n / (float)cellsX - 0.001f);
                break;
            case GridLayoutGroup.Constraint.FixedRowCount:
                cellsY = Math.Max(1, constraintCount);
                cellsX = (int)MathF.Ceiling(n / (float)cellsY - 0.001f);
                break;
            default:
                cellsX = Math.Max(1, (int)MathF.Floor((size.X - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                cellsY = Math.Max(1, (int)MathF.Floor((size.Y - padding.vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
                break;
        }

        var cornerX = (int)startCorner % 2;
        var cornerY = (int)startCorner / 2;
        // perLine decides when filling wraps; actualX and actualY size the block that is aligned,
        // without columns or rows left empty. Two children with room for 5 columns give perLine 5
        // but actualX 2.
        int perLine, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            perLine = cellsX;
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, (int)MathF.Ceiling(n / (float)perLine));
        }
        else
        {
            perLine = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, (int)MathF.Ceiling(n / (float)perLine));
        }

        var required = new Vector2((actualX * cellSize.X) + ((actualX - 1) * spacing.X), (actualY * cellSize.Y) + ((actualY - 1) * spacing.Y));
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        var lines = (int)MathF.Ceiling(n / (float)perLine);
        var mainAxis = (int)startAxis;
        // A remainder of 0 means a full last line: 6 children by 3 leave 3 items, 7 leave 1.
        var lastLineItems = n % perLine == 0 ? perLine : n % perLine;
        for (var i = 0; i < n; i++)
        {
            int x, y, line;
            if (startAxis == Axis.Horizontal)
            {
                x = i % perLine;
                y = i / perLine;
                line = y;
            }
            else
            {
                x = i / perLine;
                y = i % perLine;
                line = x;
            }

            // Mirrors the cell inside the used block: with 3 columns, column 0 becomes 2. The line
            // number was taken before, so it still counts in fill order.
            if (cornerX == 1)
            {
                x = actualX - 1 - x;
            }

            if (cornerY == 1)
            {
                y = actualY - 1 - y;
            }

            var itemsInLine = line == lines - 1 ? lastLineItems : perLine;
            var child = rectChildren[i];
            if (axis == 0)
            {
                var startX = mainAxis == 0 ? LineStart(0, line, lines, itemsInLine, start.X) : start.X;
                SetChildAlongAxis(child, 0, startX + ((cellSize.X + spacing.X) * x), cellSize.X);
            }
            else
            {
                var startY = mainAxis == 1 ? LineStart(1, line, lines, itemsInLine, start.Y) : start.Y;
                SetChildAlongAxis(child, 1, startY + ((cellSize.Y + spacing.Y) * y), cellSize.Y);
            }
        }
    }
}

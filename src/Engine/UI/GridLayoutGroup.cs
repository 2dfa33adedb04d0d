/*
 * Arranges children in equal cells and reports the grid's size to a parent layout. The horizontal
 * input step collects the children and totals the widths; the vertical one turns the rectangle's
 * current width into columns, then rows and a height. Both set steps go through Place, which
 * recounts the grid and writes one axis. The child list is kept between steps, so the horizontal
 * input step must run first.
 */
using System.Numerics;

namespace Halvorn.Engine.UI;

/// <summary>Lays children out in cells of one size, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize { get; set; } = new(100, 100);
    public Vector2 spacing { get; set; }
    public Constraint constraint { get; set; }
    public int constraintCount { get; set; } = 2;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = rectChildren.Count;
        int minCols, prefCols;
        // A flexible grid asks for one column at least and a near-square block at best: 10
        // children give ceil(3.16) = 4 columns. Taking off 0.001 keeps rounding in the division
        // from adding a column.
        if (constraint == Constraint.FixedColumnCount) minCols = prefCols = Math.Max(1, constraintCount);
        else if (constraint == Constraint.FixedRowCount) minCols = prefCols = (int)MathF.Ceiling(n / (float)Math.Max(1, constraintCount) - 0.001f);
        else { minCols = 1; prefCols = (int)MathF.Ceiling(MathF.Sqrt(n)); }
        SetTotals(0, padding.horizontal + (cellSize.X + spacing.X) * minCols - spacing.X,
            padding.horizontal + (cellSize.X + spacing.X) * prefCols - spacing.X, -1);
    }

    public override void CalculateLayoutInputVertical()
    {
        int rows = Rows(out _);
        float h = padding.vertical + (cellSize.Y + spacing.Y) * rows - spacing.Y;
        SetTotals(1, h, h, -1);
    }

    private int Columns()
    {
        int n = rectChildren.Count;
        if (constraint == Constraint.FixedColumnCount) return Math.Max(1, constraintCount);
        if (constraint == Constraint.FixedRowCount) return Math.Max(1, (int)MathF.Ceiling(n / (float)Math.Max(1, constraintCount) - 0.001f));
        float width = rectTransform.rect.width;
        // Three columns have only two gaps, so one spacing is added before dividing: width 320, no
        // padding, cells of 100 and spacing 10 give 330 / 110 = 3.
        return Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
    }

    private int Rows(out int cols)
    {
        cols = Columns();
        int n = rectChildren.Count;
        // The fixed count stands even when the children fill fewer rows.
        if (constraint == Constraint.FixedRowCount) return Math.Max(1, constraintCount);
        return Math.Max(n == 0 ? 0 : 1, (int)MathF.Ceiling(n / (float)cols));
    }

    public override void SetLayoutHorizontal() => Place(0);
    public override void SetLayoutVertical() => Place(1);

    private void Place(int axis)
    {
        int rows = Rows(out int cols);
        int n = rectChildren.Count;
        // Alignment looks at occupied columns only: 2 children in a 5-column grid are aligned as a
        // block of 2.
        int usedCols = Math.Min(cols, Math.Max(1, n));
        float blockW = usedCols * cellSize.X + (usedCols - 1) * spacing.X;
        float blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float startX = GetStartOffset(0, blockW), startY = GetStartOffset(1, blockH);
        for (int i = 0; i < n; i++)
        {
            int cx = i % cols, cy = i / cols;
            if (axis == 0) SetChildAlongAxis(rectChildren[i], 0, startX + (cellSize.X + spacing.X) * cx, cellSize.X);
            else SetChildAlongAxis(rectChildren[i], 1, startY + (cellSize.Y + spacing.Y) * cy, cellSize.Y);
        }
    }
}

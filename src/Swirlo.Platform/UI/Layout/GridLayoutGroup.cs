/*
 * Measures and places children in equal cells, one axis per call. CalculateLayoutInput reports the
 * extent the grid wants, and SetLayout works out columns and rows again and writes each child's
 * position and size. In flexible mode the wanted height depends on ColumnsThatFit, which reads the
 * current width, so the width has to be settled before the vertical input is calculated.
 */
using System.Numerics;

namespace Swirlo.Platform.UI;

/// <summary>Children in cells of <see cref="cellSize"/>, filled along <see cref="startAxis"/> from
/// <see cref="startCorner"/>; the number of columns (or rows) is fixed by <see cref="constraint"/> or follows the width.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    /// <summary>
    /// Imposed on the children on both axes; their own minimum and preferred sizes are not
    /// consulted.
    /// </summary>
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public Corner startCorner = Corner.UpperLeft;
    public Axis startAxis = Axis.Horizontal;
    public Constraint constraint = Constraint.Flexible;
    /// <summary>
    /// Read only by the two fixed constraints; values below 1 count as 1, which also keeps the
    /// divisions by it valid.
    /// </summary>
    public int constraintCount = 2;

    internal override void CalculateLayoutInput(int axis)
    {
        CollectChildren();
        int n = rectChildren.Count;
        int count = Math.Max(1, constraintCount);
        if (axis == 0)
        {
            // With 7 children, two fixed rows need ceil(3.5) = 4 columns, while flexible mode asks
            // for at least 1 and prefers ceil(sqrt 7) = 3, a roughly square grid. Subtracting
            // 0.001 stops float error from rounding an exact quotient up.
            int minCols, prefCols;
            if (constraint == Constraint.FixedColumnCount) minCols = prefCols = count;
            else if (constraint == Constraint.FixedRowCount) minCols = prefCols = (int)MathF.Ceiling(n / (float)count - 0.001f);
            else { minCols = 1; prefCols = (int)MathF.Ceiling(MathF.Sqrt(n)); }
            // Each column is counted with a gap after it, then the surplus gap is taken off: 3
            // columns of 100 with spacing 10 give 330 - 10 = 320 plus padding.
            SetLayoutInput(0,
                padding.horizontal + (cellSize.X + spacing.X) * minCols - spacing.X,
                padding.horizontal + (cellSize.X + spacing.X) * prefCols - spacing.X, -1f);
        }
        else
        {
            int rows;
            if (constraint == Constraint.FixedColumnCount) rows = (int)MathF.Ceiling(n / (float)count - 0.001f);
            else if (constraint == Constraint.FixedRowCount) rows = count;
            else rows = (int)MathF.Ceiling(n / (float)ColumnsThatFit() - 0.001f);
            float h = padding.vertical + (cellSize.Y + spacing.Y) * rows - spacing.Y;
            SetLayoutInput(1, h, h, -1f);
        }
    }

    int ColumnsThatFit()
    {
        float width = rectTransform.width;
        // One spacing is added because the last column has no gap after it: 320 wide without
        // padding gives 330 / 110 = 3 columns. The result is at least 1, since callers divide by
        // it.
        return Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
    }

    int RowsThatFit()
    {
        float height = rectTransform.height;
        return Math.Max(1, (int)MathF.Floor((height - padding.vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
    }

    internal override void SetLayout(int axis)
    {
        CollectChildren();
        int n = rectChildren.Count;
        if (n == 0) return;
        int cellsX, cellsY;
        int count = Math.Max(1, constraintCount);
        if (constraint == Constraint.FixedColumnCount)
        {
            cellsX = count;
            cellsY = (int)MathF.Ceiling(n / (float)cellsX - 0.001f);
        }
        else if (constraint == Constraint.FixedRowCount)
        {
            cellsY = count;
            cellsX = (int)MathF.Ceiling(n / (float)cellsY - 0.001f);
        }
        else
        {
            cellsX = ColumnsThatFit();
            cellsY = RowsThatFit();
        }
        // Relies on the declaration order of Corner: the remainder selects right and the quotient
        // selects lower, so LowerLeft (2) gives 0 and 1.
        int cornerX = (int)startCorner % 2, cornerY = (int)startCorner / 2;
        // perMain stays unclamped because it sets where the index wraps, while actualX and actualY
        // shrink the block used for alignment. With 2 children and 5 columns along a horizontal
        // start axis, the block is 2 by 1, so it is aligned without counting empty cells.
        int perMain, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            perMain = cellsX;
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, (int)MathF.Ceiling(n / (float)perMain));
        }
        else
        {
            perMain = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, (int)MathF.Ceiling(n / (float)perMain));
        }
        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < n; i++)
        {
            // With 3 per row, child 3 lands at column 0, row 1; a right-hand start corner mirrors
            // that to column 2.
            int px, py;
            if (startAxis == Axis.Horizontal) { px = i % perMain; py = i / perMain; }
            else { px = i / perMain; py = i % perMain; }
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            if (axis == 0) SetChildAlongAxis(rectChildren[i], 0, start.X + (cellSize.X + spacing.X) * px, cellSize.X);
            else SetChildAlongAxis(rectChildren[i], 1, start.Y + (cellSize.Y + spacing.Y) * py, cellSize.Y);
        }
    }
}

/*
 * Turns a child count into a grid of equal cells and writes each child's rectangle. Shape decides
 * columns and rows; PreferredSize reports the room that grid needs, and Arrange uses the same
 * shape to place the children. Each child's cell follows from its index alone, and its own size is
 * never read.
 */
using System.Numerics;

namespace Hookstorm.Engine.UI;

/// <summary>
/// Lays its children in cells of <see cref="cellSize"/>, filling rows first (or columns, by <see cref="startAxis"/>)
/// from <see cref="startCorner"/>; the block of cells is aligned by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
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

    public Vector2 cellSize = new(100f, 100f);

    public Vector2 spacing;

    public Corner startCorner;

    public Axis startAxis;

    public Constraint constraint;

    public int constraintCount = 2;

    /// <summary>
    /// Divides rounding up, so a partly filled last line still counts: 7 children in 3 columns give
    /// (7 + 2) / 3 = 3 rows.
    /// </summary>
    private (int cols, int rows) Shape(int n)
    {
        if (n == 0)
        {
            return (0, 0);
        }
        int cols, rows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cols = Math.Max(1, constraintCount);
                rows = (n + cols - 1) / cols;
                break;
            case Constraint.FixedRowCount:
                rows = Math.Max(1, constraintCount);
                cols = (n + rows - 1) / rows;
                break;
            default:
                {
                    var r = rectTransform.rect;
                    if (startAxis == Axis.Horizontal)
                    {
                        // N cells need only N - 1 gaps, so one spacing is added before dividing:
                        // width 320, cells of 100 and spacing 10 give 330 / 110 = 3 columns. The
                        // 0.001 keeps an exact fit from losing a column to float rounding.
                        cols = Math.Max(1, (int)MathF.Floor((r.width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                        rows = (n + cols - 1) / cols;
                    }
                    else
                    {
                        rows = Math.Max(1, (int)MathF.Floor((r.height - padding.vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
                        cols = (n + rows - 1) / rows;
                    }
                    break;
                }
        }
        // Capped at n so that columns without children don't widen the block and upset its
        // alignment.
        return (Math.Min(cols, n), Math.Min(rows, n));
    }

    /// <summary>
    /// With a flexible constraint the result depends on the rectangle's current size, because Shape
    /// reads it. Without children only the padding remains.
    /// </summary>
    public override float PreferredSize(int axis)
    {
        var (cols, rows) = Shape(Children().Count);
        return axis == 0
            ? padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X
            : padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    internal override void Arrange()
    {
        var children = Children();
        int n = children.Count;
        if (n == 0)
        {
            return;
        }
        var (cols, rows) = Shape(n);
        var r = rectTransform.rect;
        float blockW = cols * cellSize.X + (cols - 1) * spacing.X;
        float blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        // Padding and block are taken off the rectangle, and the alignment factor picks how much
        // of the remainder goes before the block.
        float x0 = padding.left + (r.width - padding.horizontal - blockW) * AlignmentOnAxis(0);
        float y0 = padding.top + (r.height - padding.vertical - blockH) * AlignmentOnAxis(1);
        bool flipX = startCorner is Corner.UpperRight or Corner.LowerRight;
        bool flipY = startCorner is Corner.LowerLeft or Corner.LowerRight;
        for (int i = 0; i < n; i++)
        {
            int col, row;
            if (startAxis == Axis.Horizontal)
            {
                col = i % cols;
                row = i / cols;
            }
            else
            {
                row = i % rows;
                col = i / rows;
            }
            // Mirroring happens inside the block, so an incomplete row gathers at the starting
            // corner: with 3 columns, index 3 moves from column 0 to 2.
            if (flipX)
            {
                col = cols - 1 - col;
            }
            if (flipY)
            {
                row = rows - 1 - row;
            }
            Place(children[i], x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }
}

using System.Numerics;

namespace Marvane.Engine;

/// <summary>
/// Children in cells of one size, filling rows of <see cref="ColumnCount"/> left to right, top
/// to bottom. The block of cells is aligned inside the padding by the child alignment; every
/// child is sized to the cell.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    Vector2 cellSize = new(100, 100);
    Vector2 spacing;
    int columnCount = 2;

    public Vector2 CellSize { get => cellSize; set => cellSize = value; }

    /// <summary>Gap between columns (x) and between rows (y).</summary>
    public Vector2 Spacing { get => spacing; set => spacing = value; }

    /// <summary>Cells per row; values below 1 count as 1.</summary>
    public int ColumnCount { get => columnCount; set => columnCount = Math.Max(1, value); }

    int Rows => (RectChildren.Count + columnCount - 1) / columnCount;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        float w = Padding.Horizontal + (cellSize.X + spacing.X) * columnCount - spacing.X;
        SetLayoutInputForAxis(w, w, -1, RectAxis.Horizontal);
    }

    public override void CalculateLayoutInputVertical()
    {
        int rows = Rows;
        float h = Padding.Vertical + (rows > 0 ? (cellSize.Y + spacing.Y) * rows - spacing.Y : 0);
        SetLayoutInputForAxis(h, h, -1, RectAxis.Vertical);
    }

    public override void SetLayoutHorizontal() => SetCells(RectAxis.Horizontal);
    public override void SetLayoutVertical() => SetCells(RectAxis.Vertical);

    void SetCells(RectAxis axis)
    {
        var children = RectChildren;
        int n = children.Count;
        if (n == 0) return;
        // The block is only as wide as the columns in use: a short single row aligns as itself.
        int cols = Math.Min(columnCount, n);
        int rows = Rows;
        bool h = axis == RectAxis.Horizontal;
        float required = h ? cols * cellSize.X + (cols - 1) * spacing.X : rows * cellSize.Y + (rows - 1) * spacing.Y;
        float start = GetStartOffset(axis, required);
        float step = h ? cellSize.X + spacing.X : cellSize.Y + spacing.Y;
        float cell = h ? cellSize.X : cellSize.Y;
        for (int i = 0; i < n; i++)
        {
            int index = h ? i % columnCount : i / columnCount;
            SetChildAlongAxis(children[i], axis, start + step * index, cell);
        }
    }
}

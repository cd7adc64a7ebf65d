using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Flows its children left to right into rows that wrap at the group's width, each row justified on its own and
/// each child placed inside its row by the vertical alignment. The rows are kept and re-used until a layout input
/// pass or a size change marks them dirty or the width changes. The group reports only its padding as its size.
/// </summary>
public class RefineFlowLayoutGroup : LayoutGroup
{
    public enum JustifyOptions { Left = 0, Right = 1, Center = 2, EvenlyDistributed = 3 }

    /// <summary>One row of the last measurement: its children, its tallest preferred height and its widths without gaps.</summary>
    public struct Row
    {
        public List<RectTransform> children;
        public float height;
        public float contentWidth;
    }

    public float spacingX = 10, spacingY = 10;
    public bool childForceExpandWidth, childForceExpandHeight;
    public bool uniformRowHeight;
    public LayoutAnchor verticalChildAlignment = LayoutAnchor.UpperLeft;
    public JustifyOptions justifyContent = JustifyOptions.Left;

    [NotCopied] public List<Row>? cachedRows;
    [NotCopied] public float cachedParentWidth = -1;
    [NotCopied] public bool layoutDirty = true;
    [NotCopied] float[] widths = [], heights = [];

    /// <summary>Raised with the number of rows each time they are rebuilt from the children's sizes.</summary>
    public event Action<int>? RowsRebuilt;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        layoutDirty = true;
        SetLayoutInputForAxis(Padding.Horizontal, Padding.Horizontal, -1, RectAxis.Horizontal);
    }

    public override void CalculateLayoutInputVertical()
    {
        layoutDirty = true;
        SetLayoutInputForAxis(Padding.Vertical, Padding.Vertical, -1, RectAxis.Vertical);
    }

    public override void SetLayoutHorizontal() => LayoutChildren();

    public override void SetLayoutVertical()
    {
        if (layoutDirty) LayoutChildren();
    }

    protected override void OnRectTransformDimensionsChange()
    {
        base.OnRectTransformDimensionsChange();
        layoutDirty = true;
    }

    public void LayoutChildren()
    {
        float w = RectTransform.Size.X;
        var children = RectChildren;
        if (w <= 0 || children.Count == 0 || w <= Padding.Horizontal) return;

        if (layoutDirty || w != cachedParentWidth)
        {
            if (widths.Length < children.Count)
            {
                widths = new float[children.Count];
                heights = new float[children.Count];
            }
            for (int i = 0; i < children.Count; i++)
            {
                widths[i] = LayoutUtility.GetPreferredSize(children[i], RectAxis.Horizontal);
                heights[i] = LayoutUtility.GetPreferredSize(children[i], RectAxis.Vertical);
            }
            cachedRows = BuildRows(w, widths, heights);
            cachedParentWidth = w;
            layoutDirty = false;
            RowsRebuilt?.Invoke(cachedRows.Count);
        }
        if (cachedRows is not { Count: > 0 } rows) return;

        float uniform = 0;
        if (uniformRowHeight)
            foreach (var r in rows) uniform = MathF.Max(uniform, r.height);

        float y = Padding.Top;
        foreach (var row in rows)
        {
            int n = row.children.Count;
            if (n == 0) continue;
            float gap = spacingX;
            float rowHeight = uniformRowHeight ? uniform : row.height;
            if (n >= 2 && justifyContent == JustifyOptions.EvenlyDistributed)
                gap = MathF.Max(0, (w - Padding.Horizontal - row.contentWidth) / (n - 1));
            float x = CalculateRowStartX(w, row.contentWidth, gap, n);
            float expanded = childForceExpandWidth ? MathF.Max(0, (w - Padding.Horizontal - gap * (n - 1)) / n) : 0;
            foreach (var child in row.children)
            {
                if (child.IsDestroyed) continue;
                float cw = childForceExpandWidth ? expanded : LayoutUtility.GetPreferredSize(child, RectAxis.Horizontal);
                float ch = childForceExpandHeight ? rowHeight : LayoutUtility.GetPreferredSize(child, RectAxis.Vertical);
                SetChildAlongAxis(child, RectAxis.Horizontal, x, cw);
                SetChildAlongAxis(child, RectAxis.Vertical, GetVerticalOffset(y, rowHeight, ch), ch);
                x += gap + cw;
            }
            y += rowHeight + spacingY;
        }
    }

    /// <summary>
    /// Rows for the children in order. A child starts a new row when the row has one already and the inner width is
    /// less than its width, the row's widths and one gap: with three or more in a row the gaps beyond one are not
    /// counted, so such a row may stand out past the inner width.
    /// </summary>
    public List<Row> BuildRows(float parentWidth, float[] widths, float[] heights)
    {
        var rows = new List<Row>();
        var children = RectChildren;
        var current = new Row { children = new List<RectTransform>() };
        float inner = parentWidth - Padding.Horizontal;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDestroyed) continue;
            float cw = widths[i];
            if (current.children.Count > 0 && inner < cw + current.contentWidth + spacingX)
            {
                rows.Add(current);
                current = new Row { children = new List<RectTransform>() };
            }
            current.children.Add(child);
            current.height = MathF.Max(current.height, heights[i]);
            current.contentWidth += cw;
        }
        if (current.children.Count > 0) rows.Add(current);
        return rows;
    }

    public float CalculateRowStartX(float parentWidth, float contentWidth, float spacing, int childCount)
    {
        if (childCount < 1) return Padding.Left;
        float rowWidth = contentWidth + (childCount - 1) * spacing;
        return justifyContent switch
        {
            JustifyOptions.Center => Padding.Left + (parentWidth - Padding.Horizontal - rowWidth) * 0.5f,
            JustifyOptions.Right => parentWidth - Padding.Right - rowWidth,
            _ => Padding.Left,
        };
    }

    public float GetVerticalOffset(float yPos, float rowHeight, float childHeight) => (int)verticalChildAlignment switch
    {
        >= 3 and <= 5 => (rowHeight - childHeight) * 0.5f + yPos,
        >= 6 and <= 8 => yPos + rowHeight - childHeight,
        _ => yPos,
    };
}

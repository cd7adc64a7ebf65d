using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A simpler flow of its children into wrapping rows, measured and placed afresh in every layout callback, both
/// axes at once. Rows are one <see cref="spacingY"/> apart; an evenly distributed row spreads from the left padding
/// to the right one with a gap of its own, leaving the spacing setting as the scene set it.
/// </summary>
public class AdvancedHorizontalFlowLayoutGroup : LayoutGroup
{
    public enum JustifyOptions { Left = 0, Right = 1, Center = 2, EvenlyDistributed = 3 }

    public float spacingX = 10, spacingY = 10;
    public bool childForceExpandWidth, childForceExpandHeight;

    /// <summary>Kept for the scenes that set it; rows here are always as high as their own tallest child.</summary>
    public bool uniformRowHeight;

    public JustifyOptions justifyContent = JustifyOptions.Left;

    [NotCopied] readonly List<(int start, int count, float height)> rows = new();

    public LayoutAnchor childAlignment { get => ChildAlignment; set => ChildAlignment = value; }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        SetLayoutAlongAxis(RectAxis.Horizontal);
    }

    public override void CalculateLayoutInputVertical() => SetLayoutAlongAxis(RectAxis.Vertical);
    public override void SetLayoutHorizontal() => SetLayoutAlongAxis(RectAxis.Horizontal);
    public override void SetLayoutVertical() => SetLayoutAlongAxis(RectAxis.Vertical);

    /// <summary>The whole layout, both axes, whichever axis is asked.</summary>
    public void SetLayoutAlongAxis(RectAxis axis)
    {
        var children = RectChildren;
        float w = RectTransform.Size.X;
        rows.Clear();
        float x = Padding.Left, rowHeight = 0;
        int start = 0;
        for (int i = 0; i < children.Count; i++)
        {
            float cw = LayoutUtility.GetPreferredSize(children[i], RectAxis.Horizontal);
            float ch = LayoutUtility.GetPreferredSize(children[i], RectAxis.Vertical);
            if (i > start && x + cw + spacingX > w - Padding.Right)
            {
                rows.Add((start, i - start, rowHeight));
                start = i;
                rowHeight = 0;
                x = Padding.Left;
            }
            rowHeight = MathF.Max(rowHeight, ch);
            x += cw + spacingX;
        }
        if (children.Count > start) rows.Add((start, children.Count - start, rowHeight));

        float y = Padding.Top;
        foreach (var (first, n, height) in rows)
        {
            float gap = spacingX;
            float rx = CalculateStartXForRow(first, n, w);
            if (justifyContent == JustifyOptions.EvenlyDistributed && n >= 2)
            {
                float sum = 0;
                for (int i = first; i < first + n; i++) sum += LayoutUtility.GetPreferredSize(children[i], RectAxis.Horizontal);
                gap = MathF.Max(0, (w - Padding.Horizontal - sum) / (n - 1));
                rx = Padding.Left;
            }
            for (int i = first; i < first + n; i++)
            {
                var child = children[i];
                float cw = childForceExpandWidth
                    ? (w - Padding.Horizontal - gap * (n - 1)) / n
                    : LayoutUtility.GetPreferredSize(child, RectAxis.Horizontal);
                float ch = childForceExpandHeight ? height : LayoutUtility.GetPreferredSize(child, RectAxis.Vertical);
                int a = (int)ChildAlignment;
                float cy = a switch
                {
                    > 8 => 0,
                    >= 6 => y + height - ch,
                    >= 3 => y + (height - ch) * 0.5f,
                    _ => y,
                };
                SetChildAlongAxis(child, RectAxis.Horizontal, rx, cw);
                SetChildAlongAxis(child, RectAxis.Vertical, cy, ch);
                rx += cw + gap;
            }
            y += height + spacingY;
        }
    }

    /// <summary>Where a row of children starts: from the left padding, right padding or centred inside the padding.</summary>
    public float CalculateStartXForRow(int first, int count, float parentWidth)
    {
        var children = RectChildren;
        float s = 0;
        for (int i = first; i < first + count; i++) s += LayoutUtility.GetPreferredSize(children[i], RectAxis.Horizontal) + spacingX;
        s -= spacingX;
        return justifyContent switch
        {
            JustifyOptions.Right => parentWidth - Padding.Right - s,
            JustifyOptions.Center => Padding.Left + (parentWidth - Padding.Horizontal - s) * 0.5f,
            _ => Padding.Left,
        };
    }
}

/*
 * Lays children out in a single row that never wraps. All four layout callbacks end in
 * SetLayoutAlongAxis, which ignores the axis it is given: it adds up the child widths, derives a
 * start and a gap from the justification, then walks the row placing each child on both axes. No
 * measurement is kept between calls, so a changed setting or child size takes effect at the next
 * callback.
 */
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// One row of children with justification, measured and placed afresh in every layout callback, both axes at once.
/// An evenly distributed row shares the room left as equal gaps before, between and after the children, leaving the
/// spacing setting as the scene set it.
/// </summary>
public class AdvancedHorizontalLayoutGroup : LayoutGroup
{
    public enum JustifyOptions { Left = 0, Right = 1, Center = 2, EvenlyDistributed = 3 }

    public float spacing = 10;
    public bool childForceExpandWidth, childForceExpandHeight;
    public bool childControlWidth = true, childControlHeight = true;
    public JustifyOptions justifyContent = JustifyOptions.Left;

    public LayoutAnchor childAlignment { get => ChildAlignment; set => ChildAlignment = value; }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        SetLayoutAlongAxis(RectAxis.Horizontal);
    }

    public override void CalculateLayoutInputVertical() => SetLayoutAlongAxis(RectAxis.Vertical);
    public override void SetLayoutHorizontal() => SetLayoutAlongAxis(RectAxis.Horizontal);
    public override void SetLayoutVertical() => SetLayoutAlongAxis(RectAxis.Vertical);

    float WidthOf(RectTransform child)
    {
        // With width control on, a child whose preferred width is below its minimum gets the
        // minimum; with it off, the preferred width counts as it is.
        LayoutUtility.GetSizes(child, RectAxis.Horizontal, out var min, out var preferred, out _);
        return childControlWidth ? MathF.Max(min, preferred) : preferred;
    }

    float HeightOf(RectTransform child)
    {
        LayoutUtility.GetSizes(child, RectAxis.Vertical, out var min, out var preferred, out _);
        return childControlHeight ? MathF.Max(min, preferred) : preferred;
    }

    /// <summary>The whole layout, both axes, whichever axis is asked.</summary>
    public void SetLayoutAlongAxis(RectAxis axis)
    {
        var children = RectChildren;
        int n = children.Count;
        if (n == 0) return;
        var size = RectTransform.Size;
        float w = size.X, h = size.Y;
        float sum = 0;
        for (int i = 0; i < n; i++) sum += WidthOf(children[i]);
        // Spacing falls only between children: three of 20 with spacing 10 take 80.
        float s = sum + spacing * (n - 1);

        float gap = spacing;
        float x = justifyContent switch
        {
            JustifyOptions.Right => w - s - Padding.Right,
            JustifyOptions.Center => (w - s) * 0.5f,
            _ => Padding.Left,
        };
        if (justifyContent == JustifyOptions.EvenlyDistributed)
        {
            // There is one gap more than there are children. At width 100, padding 5 a side and
            // three children of 20, each gap is (100 - 10 - 60) / 4 = 7.5 and the first child
            // starts at 12.5. Children too wide for the room get a gap of 0, not an overlap.
            gap = MathF.Max(0, (w - Padding.Horizontal - sum) / (n + 1));
            x = Padding.Left + gap;
        }

        for (int i = 0; i < n; i++)
        {
            var child = children[i];
            float cw = childForceExpandWidth ? (w - Padding.Horizontal - gap * (n - 1)) / n : WidthOf(child);
            float ch = childForceExpandHeight ? h - Padding.Vertical : HeightOf(child);
            int a = (int)ChildAlignment;
            // Only the vertical part of the alignment counts, by number: 0 to 2 top, 3 to 5
            // middle, 6 to 8 bottom.
            float cy = a switch
            {
                > 8 => 0,
                >= 6 => h - Padding.Bottom - ch,
                >= 3 => (h - ch) * 0.5f,
                _ => Padding.Top,
            };
            SetChildAlongAxis(child, RectAxis.Horizontal, x, cw);
            SetChildAlongAxis(child, RectAxis.Vertical, cy, ch);
            x += cw + gap;
        }
    }
}

/*
 * Measures and places a group's children in two passes per axis. CalcAlongAxis asks each child for
 * its sizes, keeps them in `measured` and reports the totals through SetLayoutInputForAxis;
 * SetChildrenAlongAxis then compares those totals with the size the group really got and positions
 * the children. The two concrete groups differ only in the isVertical flag they pass, which
 * together with the axis tells whether the work runs along the line or across it. The horizontal
 * input pass has to come first, since its base call fills the child list that the other passes
 * read.
 */
using System.Numerics;

namespace Marvane.Engine;

/// <summary>
/// Children in one line, with <see cref="Spacing"/> between them. Along the line each child gets
/// its minimum size, growing towards its preferred size as room allows, then a share of any room
/// left in proportion to its flexible size; across the line it fills the group (up to its preferred
/// size unless flexible). A child whose size the group does not control keeps its own size (and is
/// then never flexible); force-expand makes every child at least flexible 1.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    float spacing;
    bool childControlWidth = true, childControlHeight = true;
    /// <summary>
    /// Along the line, force-expand gives the group a flexible total of at least 1 per child, so
    /// spare room is split among them instead of shifting the whole line by the child alignment.
    /// </summary>
    bool childForceExpandWidth = true, childForceExpandHeight = true;
    // Children's sizes from the input pass, reused by the placing pass that follows it on the same axis.
    [NotCopied] readonly List<Vector3>[] measured = [new(), new()];
    /// <summary>
    /// Indexed by axis: set once measuring ends and cleared when placing begins, so one measurement
    /// serves at most one placing pass.
    /// </summary>
    [NotCopied] readonly bool[] measuredValid = new bool[2];

    public float Spacing { get => spacing; set => spacing = value; }
    public bool ChildControlWidth { get => childControlWidth; set => childControlWidth = value; }
    public bool ChildControlHeight { get => childControlHeight; set => childControlHeight = value; }
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => childForceExpandWidth = value; }
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => childForceExpandHeight = value; }

    bool ControlSize(RectAxis axis) => axis == RectAxis.Horizontal ? childControlWidth : childControlHeight;
    bool ForceExpand(RectAxis axis) => axis == RectAxis.Horizontal ? childForceExpandWidth : childForceExpandHeight;
    float PaddingOn(RectAxis axis) => axis == RectAxis.Horizontal ? Padding.Horizontal : Padding.Vertical;

    void GetChildSizes(RectTransform child, RectAxis axis, out float min, out float preferred, out float flexible)
    {
        if (!ControlSize(axis))
        {
            var d = child.SizeDelta;
            min = preferred = axis == RectAxis.Horizontal ? d.X : d.Y;
            flexible = 0;
        }
        else LayoutUtility.GetSizes(child, axis, out min, out preferred, out flexible);
        // Applied after both branches, so a child that keeps its own size can still get a larger
        // slot; it is then aligned inside that slot, not stretched.
        if (ForceExpand(axis)) flexible = MathF.Max(flexible, 1);
    }

    /// <summary>The group's sizes along one axis; <paramref name="isVertical"/> says which way the line runs.</summary>
    protected void CalcAlongAxis(RectAxis axis, bool isVertical)
    {
        float pad = PaddingOn(axis);
        float totalMin = pad, totalPreferred = pad, totalFlexible = 0;
        // True when the axis is not the line's own: a vertical line on the horizontal axis gives
        // true ^ false = true, on the vertical axis true ^ true = false.
        bool across = isVertical ^ (axis == RectAxis.Vertical);
        var children = RectChildren;
        var sizes = measured[(int)axis];
        sizes.Clear();
        for (int i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, out var min, out var preferred, out var flexible);
            sizes.Add(new Vector3(min, preferred, flexible));
            if (across)
            {
                // Across the line the children overlap in extent, so the largest one decides;
                // starting from the padding keeps an empty group at its padding.
                totalMin = MathF.Max(min + pad, totalMin);
                totalPreferred = MathF.Max(preferred + pad, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        // The loop added a gap after every child, one too many. Sizes 50 and 30 with spacing 10
        // and no padding sum to 100, less 10 gives 90.
        if (!across && children.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        // Preferred is raised to at least the minimum, which keeps the divisor positive when
        // placing interpolates between the two.
        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
        measuredValid[(int)axis] = true;
    }

    void SizesOf(int i, RectTransform child, RectAxis axis, bool reuse, out float min, out float preferred, out float flexible)
    {
        if (reuse)
        {
            var v = measured[(int)axis][i];
            (min, preferred, flexible) = (v.X, v.Y, v.Z);
        }
        else GetChildSizes(child, axis, out min, out preferred, out flexible);
    }

    /// <summary>Places the children along one axis.</summary>
    protected void SetChildrenAlongAxis(RectAxis axis, bool isVertical)
    {
        var groupSize = RectTransform.Size;
        float size = axis == RectAxis.Horizontal ? groupSize.X : groupSize.Y;
        bool control = ControlSize(axis);
        float alignment = GetAlignmentOnAxis(axis);
        bool across = isVertical ^ (axis == RectAxis.Vertical);
        var children = RectChildren;
        // The count must match because SizesOf looks sizes up by child index; otherwise the
        // children are asked again.
        bool reuse = measuredValid[(int)axis] && measured[(int)axis].Count == children.Count;
        measuredValid[(int)axis] = false;

        if (across)
        {
            float inner = size - PaddingOn(axis);
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                SizesOf(i, child, axis, reuse, out var min, out var preferred, out var flexible);
                // The inner Max keeps the upper bound from falling below min, which Math.Clamp
                // would reject with an exception. With size 200 and padding 20, a child of min 50
                // and preferred 100 gets 100, or 180 if flexible; a min of 190 wins and overflows
                // the padding.
                float required = Math.Clamp(inner, min, MathF.Max(min, flexible > 0 ? size : preferred));
                float start = StartOffset(axis, required, groupSize);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float own = axis == RectAxis.Horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }

        float pos = axis == RectAxis.Horizontal ? Padding.Left : Padding.Top;
        float totalPreferred = GetTotalPreferredSize(axis), totalMin = GetTotalMinSize(axis), totalFlexible = GetTotalFlexibleSize(axis);
        float flexibleMultiplier = 0;
        float surplus = size - totalPreferred;
        if (surplus > 0)
        {
            // The totals include padding but StartOffset adds it itself, so it is taken off here.
            if (totalFlexible == 0) pos = StartOffset(axis, totalPreferred - PaddingOn(axis), groupSize);
            else if (totalFlexible > 0) flexibleMultiplier = surplus / totalFlexible;
        }
        float minToPreferred = 0;
        // Size 150 between totals of 100 and 200 gives 0.5, so each child lies halfway from
        // minimum to preferred. Below the total minimum it stays 0 and the line overflows; equal
        // totals skip the division by zero.
        if (totalMin != totalPreferred) minToPreferred = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);

        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            SizesOf(i, child, axis, reuse, out var min, out var preferred, out var flexible);
            float childSize = min + (preferred - min) * minToPreferred + flexible * flexibleMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == RectAxis.Horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }
            // Advances by the slot, not the child's own size, so the next child starts after the
            // whole slot.
            pos += childSize + spacing;
        }
    }
}

/// <summary>Children side by side, left to right.</summary>
public class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(RectAxis.Horizontal, isVertical: false);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(RectAxis.Vertical, isVertical: false);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(RectAxis.Horizontal, isVertical: false);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(RectAxis.Vertical, isVertical: false);
}

/// <summary>Children one under another, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        // Must precede the measuring, which walks the list collected here.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(RectAxis.Horizontal, isVertical: true);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(RectAxis.Vertical, isVertical: true);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(RectAxis.Horizontal, isVertical: true);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(RectAxis.Vertical, isVertical: true);
}

using System.Numerics;

namespace Marvane.Engine;

/// <summary>
/// Base of the groups that place their children. The layout pass calls, per axis, first
/// <see cref="CalculateLayoutInputHorizontal"/> (children before parents; the base collects
/// <see cref="RectChildren"/> there, so overrides call it first) and then
/// <see cref="SetLayoutHorizontal"/> (parents before children), then the same for the vertical
/// axis. A group reports its own minimum, preferred and flexible sizes through
/// <see cref="SetLayoutInputForAxis"/>; children are placed with <see cref="SetChildAlongAxis(RectTransform, RectAxis, float, float)"/>,
/// positions measured from the group's top-left corner, y downward.
/// Subclasses that override OnEnable or OnDisable must call the base.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutGroup, INeedsRectTransform
{
    RectOffset padding;
    LayoutAnchor childAlignment;
    [NotCopied] readonly List<RectTransform> rectChildren = new();
    [NotCopied] Vector2 totalMin, totalPreferred, totalFlexible;
    [NotCopied] internal Vector2 LastSize;
    [NotCopied] internal bool HasLastSize;

    public RectOffset Padding { get => padding; set => padding = value; }
    public LayoutAnchor ChildAlignment { get => childAlignment; set => childAlignment = value; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The active children that take part (not ignoring layout), in sibling order; filled by the horizontal input pass.</summary>
    protected IReadOnlyList<RectTransform> RectChildren => rectChildren;

    // ---- the layout callbacks ----

    /// <summary>Collects the children; subclasses add their horizontal sizes after calling this.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child) continue;
            var o = child.SceneObject;
            if (!o.ActiveSelf || o.IsDestroyed || LayoutUtility.IsIgnoringLayout(child)) continue;
            rectChildren.Add(child);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    /// <summary>Called by the layout pass when the group's rectangle changed size since the last pass.</summary>
    protected virtual void OnRectTransformDimensionsChange() { }

    internal void NotifyResized() => OnRectTransformDimensionsChange();

    // ---- what the group reports ----

    public virtual float MinWidth => totalMin.X;
    public virtual float PreferredWidth => totalPreferred.X;
    public virtual float FlexibleWidth => totalFlexible.X;
    public virtual float MinHeight => totalMin.Y;
    public virtual float PreferredHeight => totalPreferred.Y;
    public virtual float FlexibleHeight => totalFlexible.Y;
    public virtual int LayoutPriority => 0;

    protected float GetTotalMinSize(RectAxis axis) => axis == RectAxis.Horizontal ? totalMin.X : totalMin.Y;
    protected float GetTotalPreferredSize(RectAxis axis) => axis == RectAxis.Horizontal ? totalPreferred.X : totalPreferred.Y;
    protected float GetTotalFlexibleSize(RectAxis axis) => axis == RectAxis.Horizontal ? totalFlexible.X : totalFlexible.Y;

    /// <summary>Records the group's own sizes along one axis.</summary>
    protected void SetLayoutInputForAxis(float totalMinSize, float totalPreferredSize, float totalFlexibleSize, RectAxis axis)
    {
        if (axis == RectAxis.Horizontal)
        {
            totalMin.X = totalMinSize;
            totalPreferred.X = totalPreferredSize;
            totalFlexible.X = totalFlexibleSize;
        }
        else
        {
            totalMin.Y = totalMinSize;
            totalPreferred.Y = totalPreferredSize;
            totalFlexible.Y = totalFlexibleSize;
        }
    }

    // ---- placing children ----

    /// <summary>0 for left or upper alignment, 0.5 for centre or middle, 1 for right or lower.</summary>
    protected float GetAlignmentOnAxis(RectAxis axis) =>
        axis == RectAxis.Horizontal ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Where content of a given size starts along an axis (from the left or the top), after padding and alignment.</summary>
    protected float GetStartOffset(RectAxis axis, float requiredSpaceWithoutPadding) =>
        StartOffset(axis, requiredSpaceWithoutPadding, RectTransform.Size);

    /// <summary>As <see cref="GetStartOffset"/>, for a group size already at hand.</summary>
    private protected float StartOffset(RectAxis axis, float requiredSpaceWithoutPadding, Vector2 groupSize)
    {
        bool h = axis == RectAxis.Horizontal;
        float required = requiredSpaceWithoutPadding + (h ? padding.Horizontal : padding.Vertical);
        float surplus = (h ? groupSize.X : groupSize.Y) - required;
        return (h ? padding.Left : padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Moves a child along one axis to <paramref name="pos"/> from the group's left (or top) edge, keeping its size.</summary>
    protected void SetChildAlongAxis(RectTransform rect, RectAxis axis, float pos)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var d = rect.SizeDelta;
        Place(rect, axis, pos, axis == RectAxis.Horizontal ? d.X : d.Y, setSize: false);
    }

    /// <summary>Places a child along one axis at <paramref name="pos"/> from the group's left (or top) edge with a size.</summary>
    protected void SetChildAlongAxis(RectTransform rect, RectAxis axis, float pos, float size)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Place(rect, axis, pos, size, setSize: true);
    }

    static readonly Vector2 TopLeft = new(0, 1);

    static void Place(RectTransform rect, RectAxis axis, float pos, float size, bool setSize)
    {
        // The child hangs from the group's top-left corner, so positions do not depend on the group's size.
        if (rect.AnchorMin != TopLeft) rect.AnchorMin = TopLeft;
        if (rect.AnchorMax != TopLeft) rect.AnchorMax = TopLeft;
        var pivot = rect.Pivot;
        var d = rect.SizeDelta;
        var p = rect.AnchoredPosition;
        if (axis == RectAxis.Horizontal)
        {
            if (setSize && d.X != size) rect.SizeDelta = d with { X = size };
            float x = pos + size * pivot.X;
            if (p.X != x) rect.AnchoredPosition = p with { X = x };
        }
        else
        {
            if (setSize && d.Y != size) rect.SizeDelta = d with { Y = size };
            float y = -pos - size * (1 - pivot.Y);
            if (p.Y != y) rect.AnchoredPosition = p with { Y = y };
        }
    }

    protected internal override void OnEnable() => LayoutRebuilder.Register(this);
    protected internal override void OnDisable() => LayoutRebuilder.Unregister(this);
}

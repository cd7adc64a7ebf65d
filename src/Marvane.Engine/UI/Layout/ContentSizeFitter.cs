namespace Marvane.Engine;

public enum FitMode
{
    /// <summary>The axis is left alone.</summary>
    Unconstrained,
    /// <summary>The rectangle takes its minimum size.</summary>
    MinSize,
    /// <summary>The rectangle takes its preferred size.</summary>
    PreferredSize,
}

/// <summary>
/// Sizes its own rectangle to what the layout elements on its object report (a group's
/// content, a text's preferred size), keeping the anchors; it runs before a group on the same
/// object lays out the children. Subclasses that override OnEnable or OnDisable must call the base.
/// </summary>
public class ContentSizeFitter : Behaviour, ILayoutSelfController, INeedsRectTransform
{
    FitMode horizontalFit, verticalFit;

    public FitMode HorizontalFit { get => horizontalFit; set => horizontalFit = value; }
    public FitMode VerticalFit { get => verticalFit; set => verticalFit = value; }

    public RectTransform RectTransform => (RectTransform)Transform;

    public virtual void SetLayoutHorizontal() => Fit(RectAxis.Horizontal, horizontalFit);
    public virtual void SetLayoutVertical() => Fit(RectAxis.Vertical, verticalFit);

    /// <summary>Sizes one axis to the minimum or preferred size.</summary>
    protected void Fit(RectAxis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rt = RectTransform;
        LayoutUtility.GetSizes(rt, axis, out var min, out var preferred, out _);
        float target = mode == FitMode.MinSize ? min : preferred;
        var now = rt.Size;
        if ((axis == RectAxis.Horizontal ? now.X : now.Y) != target) rt.SetSizeWithCurrentAnchors(axis, target);
    }

    protected internal override void OnEnable() => LayoutRebuilder.Register(this);
    protected internal override void OnDisable() => LayoutRebuilder.Unregister(this);
}

using Marvane.Engine;

namespace Marvane;

/// <summary>A content size fitter that can also fit an axis to its preferred size, never beyond a maximum.</summary>
public class AdvancedContentSizeFitter : ContentSizeFitter
{
    public enum FitModeWithMax { Unconstrained = 0, PreferredSizeWithMaxConstraint = 1 }

    public FitModeWithMax horizontalFitWithMax, verticalFitWithMax;
    public float maxWidth = float.PositiveInfinity, maxHeight = float.PositiveInfinity;

    [NotCopied] RectTransform? rect;

    protected override void OnEnable()
    {
        base.OnEnable();
        rect = Transform as RectTransform;
        AdjustSize();
    }

    protected override void Update() => AdjustSize();

    /// <summary>Each constrained axis takes the smaller of its preferred size and its maximum.</summary>
    public void AdjustSize()
    {
        if (rect is not { IsDestroyed: false }) return;
        if (horizontalFitWithMax == FitModeWithMax.PreferredSizeWithMaxConstraint)
            Resize(RectAxis.Horizontal, MathF.Min(LayoutUtility.GetPreferredSize(rect, RectAxis.Horizontal), maxWidth));
        if (verticalFitWithMax == FitModeWithMax.PreferredSizeWithMaxConstraint)
            Resize(RectAxis.Vertical, MathF.Min(LayoutUtility.GetPreferredSize(rect, RectAxis.Vertical), maxHeight));
    }

    void Resize(RectAxis axis, float target)
    {
        var now = rect!.Size;
        if ((axis == RectAxis.Horizontal ? now.X : now.Y) != target) rect.SetSizeWithCurrentAnchors(axis, target);
    }
}

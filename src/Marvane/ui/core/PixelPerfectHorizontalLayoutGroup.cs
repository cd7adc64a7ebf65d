using Marvane.Engine;

namespace Marvane;

/// <summary>A horizontal layout group that puts its direct children on whole units after each pass, so pixel art stays on the grid.</summary>
public class PixelPerfectHorizontalLayoutGroup : HorizontalLayoutGroup
{
    public bool snapToPixels = true;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        SnapChildrenToPixels();
    }

    public override void CalculateLayoutInputVertical() => base.CalculateLayoutInputVertical();

    public override void SetLayoutHorizontal()
    {
        base.SetLayoutHorizontal();
        SnapChildrenToPixels();
    }

    public override void SetLayoutVertical()
    {
        base.SetLayoutVertical();
        SnapChildrenToPixels();
    }

    /// <summary>Rounds each direct child's anchored position and size to whole units, halves to even.</summary>
    public void SnapChildrenToPixels()
    {
        if (!snapToPixels) return;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child) continue;
            var p = child.AnchoredPosition;
            var rounded = new System.Numerics.Vector2(MathF.Round(p.X), MathF.Round(p.Y));
            if (rounded != p) child.AnchoredPosition = rounded;
            var d = child.SizeDelta;
            var size = new System.Numerics.Vector2(MathF.Round(d.X), MathF.Round(d.Y));
            if (size != d) child.SizeDelta = size;
        }
    }
}

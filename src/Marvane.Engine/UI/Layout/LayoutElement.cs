namespace Marvane.Engine;

/// <summary>
/// Sizes given by hand for an object in a layout group. Values below zero are unset and leave
/// the say to other elements on the object (a text's own preferred size, say); set values win
/// over theirs, having the higher <see cref="LayoutPriority"/>.
/// </summary>
public sealed class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer, INeedsRectTransform
{
    float minWidth = -1, minHeight = -1, preferredWidth = -1, preferredHeight = -1, flexibleWidth = -1, flexibleHeight = -1;
    int layoutPriority = 1;
    bool ignoreLayout;

    /// <summary>The parent group leaves this object alone and does not count it.</summary>
    public bool IgnoreLayout { get => ignoreLayout; set => ignoreLayout = value; }

    public float MinWidth { get => minWidth; set => minWidth = value; }
    public float MinHeight { get => minHeight; set => minHeight = value; }
    public float PreferredWidth { get => preferredWidth; set => preferredWidth = value; }
    public float PreferredHeight { get => preferredHeight; set => preferredHeight = value; }
    public float FlexibleWidth { get => flexibleWidth; set => flexibleWidth = value; }
    public float FlexibleHeight { get => flexibleHeight; set => flexibleHeight = value; }
    public int LayoutPriority { get => layoutPriority; set => layoutPriority = value; }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
}

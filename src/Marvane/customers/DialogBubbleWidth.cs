using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Sizes a bubble to its text: the text's width laid out at most <see cref="maxWidth"/> wide becomes the preferred
/// width of the bubble's layout element; a text that wraps takes the whole width, so a conversation's long lines
/// keep one bubble width instead of each its own. The text is measured again only when it or the limit changed.
/// </summary>
public class DialogBubbleWidth : Behaviour
{
    public Text? tmp;
    public LayoutElement? layoutElement;
    public float maxWidth = 400;

    public Text? measuredText;
    public string? measuredMessage;
    public float measuredLimit = float.NaN;
    public float measuredWidth;

    protected override void OnEnable() => measuredText = null;

    protected override void LateUpdate() => Refresh();

    /// <summary>Measures when something changed, then hands the width to the layout element when it differs.</summary>
    public void Refresh()
    {
        if (tmp == null || layoutElement == null) return;
        if (!ReferenceEquals(measuredText, tmp) || measuredMessage != tmp.Content || measuredLimit != maxWidth)
        {
            measuredWidth = tmp.PreferredWidth > maxWidth ? maxWidth : Math.Min(tmp.GetPreferredSize(maxWidth).X, maxWidth);
            measuredText = tmp;
            measuredMessage = tmp.Content;
            measuredLimit = maxWidth;
        }
        if (layoutElement.PreferredWidth != measuredWidth) layoutElement.PreferredWidth = measuredWidth;
    }
}

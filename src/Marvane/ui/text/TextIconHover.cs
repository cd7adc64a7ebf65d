using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Watches the links of a screen text (small icons set into it as links) and shows, in the scene tooltip, the
/// UI string whose key is the id of the link under the pointer. The text must catch the pointer.
/// </summary>
public class TextIconHover : Behaviour, IPointerMoveHandler, IPointerExitHandler
{
    /// <summary>The text whose links are watched.</summary>
    public Text? text;

    /// <summary>The id of the link under the pointer, or null.</summary>
    public string? currentHoveredLink;

    public void OnPointerMove(PointerEventData e)
    {
        // Overlay canvases put the screen on their world space, so no camera takes part in the hit test.
        var link = !TouchInputAdapter.IsActive && text is { IsDestroyed: false } t ? t.GetLinkAt(e.Position) : null;
        if (link == null)
        {
            if (currentHoveredLink != null) ExitLink();
            return;
        }
        if (link.Id == currentHoveredLink)
        {
            StayLink(link.Id);
            return;
        }
        if (currentHoveredLink != null) ExitLink();
        currentHoveredLink = link.Id;
        EnterLink(link.Id);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (currentHoveredLink != null) ExitLink();
    }

    protected override void OnDisable()
    {
        if (currentHoveredLink != null) ExitLink();
    }

    /// <summary>Shows the UI string keyed by the link id; a key without an entry shows as itself.</summary>
    public void EnterLink(string id) => TooltipManager.Live?.SetAndShowTooltip(LocHelper.GetLocalizedUI(id), this);

    public void StayLink(string id) { }

    public void ExitLink()
    {
        currentHoveredLink = null;
        TooltipManager.Live?.HideTooltip();
    }
}

namespace Marvane;

/// <summary>
/// The cell highlight one item input handler puts on an inventory: at most one at a time, each new one taking
/// the place of the last.
/// </summary>
public class HighlightManager
{
    /// <summary>The squares the last <see cref="Try"/> lit.</summary>
    public readonly List<TreeNodeRender> highlightedThisNodes = new();

    /// <summary>Removes the last highlight and lights the cells of the placement, when it names an inventory and a shape.</summary>
    public void Try(SlotMarker? slot, RenderHandler.BackgroundColor color)
    {
        Clear();
        if (slot?.inventory is not { } inventory || slot.itemGridShape == null) return;
        var nodes = inventory.HighlightSlot(slot, color, false);
        if (nodes != null) highlightedThisNodes.AddRange(nodes);
    }

    /// <summary>Switches off every square of the last highlight.</summary>
    public void Clear()
    {
        foreach (var node in highlightedThisNodes)
            if (node is { IsDestroyed: false, image: { } image }) image.Enabled = false;
        highlightedThisNodes.Clear();
    }
}

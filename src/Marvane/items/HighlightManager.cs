namespace Marvane;

/// <summary>
/// Remembers one lit placement: lighting another takes the last one down first, so at most one placement
/// this memory lit is showing at a time.
/// </summary>
public class HighlightManager
{
    /// <summary>The squares lit by the last <see cref="Try"/>.</summary>
    public readonly List<TreeNodeRender> lastHighlight = new();

    /// <summary>Takes the last highlight down and lights the cells of the slot in the colour; a slot without an inventory lights nothing.</summary>
    public void Try(SlotMarker? slot, RenderHandler.BackgroundColor color)
    {
        Clear();
        if (slot?.inventory is not { } inventory) return;
        lastHighlight.AddRange(inventory.HighlightSlot(slot, color, true));
    }

    /// <summary>Takes the last highlight down.</summary>
    public void Clear()
    {
        foreach (var square in lastHighlight)
            if (!square.IsDestroyed && square.image != null) square.image.Enabled = false;
        lastHighlight.Clear();
    }
}

namespace Marvane;

/// <summary>
/// The input handler that drags items. So far a handler that hears nothing and never holds a drag; dragging
/// comes with the item handlers.
/// </summary>
public class ItemMouseDragHandler : EmptyActionHandler
{
    public static ItemMouseDragHandler? current;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>Cancels a drag, with <paramref name="nonOwnedOnly"/> only of an item not the player's; no drag runs yet.</summary>
    public void CustomCancel(bool nonOwnedOnly) { }
}

namespace Marvane;

/// <summary>
/// The input handler for the tooltips of items. So far a handler that hears nothing, so the store can switch it
/// on and off; what it does comes with the item handlers.
/// </summary>
public class ItemTooltipHandler : EmptyActionHandler
{
    public static ItemTooltipHandler? current;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }
}

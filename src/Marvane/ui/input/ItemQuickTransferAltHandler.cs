namespace Marvane;

/// <summary>
/// The input handler for quick transfers with the second modifier held. So far a handler that hears nothing, so the store can switch it
/// on and off; what it does comes with the item handlers.
/// </summary>
public class ItemQuickTransferAltHandler : EmptyActionHandler
{
    public static ItemQuickTransferAltHandler? current;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }
}

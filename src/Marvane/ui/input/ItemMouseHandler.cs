namespace Marvane;

/// <summary>
/// The input handler for the hover light on items. So far a handler that hears nothing, so the store can switch it
/// on and off; what it does comes with the item handlers.
/// </summary>
public class ItemMouseHandler : EmptyActionHandler
{
    public static ItemMouseHandler? current;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }
}

namespace Marvane;

/// <summary>
/// The input handler for the second click on an item set to activate by default. So far a handler that hears nothing, so the store can switch it
/// on and off; what it does comes with the item handlers.
/// </summary>
public class ItemDefaultActivateHandler : EmptyActionHandler
{
    public static ItemDefaultActivateHandler? current;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }
}

namespace Marvane;

/// <summary>
/// The input handler of the items' context menu. So far a handler that hears nothing and never opens a menu;
/// the menu comes with the item handlers.
/// </summary>
public class ItemContextHandler : EmptyActionHandler
{
    public static ItemContextHandler? current;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>Closes the menu, with <paramref name="nonOwnedOnly"/> only when it is about an item not the player's; none opens yet.</summary>
    public void Stop(bool nonOwnedOnly) { }
}

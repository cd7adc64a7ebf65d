using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The general quick transfer: from the player's inventory into an open container or onto the back counter, a
/// client's goods between the two counters, the player's own back from the counters and the showcase into the
/// inventory (onto the ground outside).
/// </summary>
public class ItemQuickTransferHandler : ItemQuickTransferBase
{
    public static ItemQuickTransferHandler? current;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>Keys may have gone up while the game was away; nothing below may think one is still held.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) InputActionManager.current?.ResetAfter(this);
    }

    protected override GraphNodeStorage? Route(MarvaneEntry hub, GameItem item, PixelWindow? window, out bool intoActiveContainer)
    {
        intoActiveContainer = false;
        bool owned = GeneralHelper.IsItemOwned(item);
        if (Is(window, hub.invWindow))
        {
            if (ActiveContainer(window, item, hub.invWindow) is { } container)
            {
                intoActiveContainer = true;
                return container;
            }
            return hub.backInvWindow;
        }
        if (Is(window, hub.backInvWindow)) return !owned ? hub.frontInvWindow : Home(hub);
        if (Is(window, hub.frontInvWindow)) return !owned ? hub.backInvWindow : Home(hub);
        if (Is(window, hub.showcaseWindow)) return hub.invWindow;
        if (Is(window, hub.afterhourWindow)) return IsShown(hub.backInvWindow) ? hub.backInvWindow : null;
        return Home(hub);
    }

    static PixelWindow? Home(MarvaneEntry hub) => IsOutside ? hub.afterhourWindow : hub.invWindow;
}

namespace Marvane;

/// <summary>The showcase quick transfer: the player's goods into the showcase, and the showcase's into an open container.</summary>
public class ItemQuickTransferAltHandler : ItemQuickTransferBase
{
    public static ItemQuickTransferAltHandler? current;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override GraphNodeStorage? Route(MarvaneEntry hub, GameItem item, PixelWindow? window, out bool intoActiveContainer)
    {
        intoActiveContainer = false;
        if (Is(window, hub.invWindow)) return hub.showcaseWindow;
        if (Is(window, hub.showcaseWindow))
        {
            if (ActiveContainer(window, item, hub.showcaseWindow) is { } container)
            {
                intoActiveContainer = true;
                return container;
            }
            // With no container open it stays where it lies.
            return null;
        }
        if (Is(window, hub.afterhourWindow)) return null;
        return GeneralHelper.IsItemOwned(item) && !IsOutside ? hub.showcaseWindow : null;
    }
}

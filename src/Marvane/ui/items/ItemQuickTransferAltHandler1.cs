/*
 * Supplies the routing table for the base class, whose Transfer calls Route once a click qualifies
 * and then does the placing; a null route leaves the good where it lies.
 */
using Marvane.Engine;

namespace Marvane;

/// <summary>The back-counter quick transfer: goods from the other windows onto the back counter's grid.</summary>
public class ItemQuickTransferAltHandler1 : ItemQuickTransferBase
{
    public static ItemQuickTransferAltHandler1? current;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        // A newer instance may have taken the slot already, and must keep it.
        if (current == this) current = null;
    }

    /// <summary>A new list on each call.</summary>
    public override IReadOnlyList<Key> keyListeners => new List<Key> { key, quickTransferKey };

    protected override GraphNodeStorage? Route(MarvaneEntry hub, GameItem item, PixelWindow? window, out bool intoActiveContainer)
    {
        intoActiveContainer = false;
        var back = hub.backInvinvElement;
        if (Is(window, hub.invWindow)) return back;
        if (Is(window, hub.backInvWindow))
        {
            if (GeneralHelper.IsItemOwned(item) && !IsOutside && ActiveContainer(window, item, hub.backInvWindow) is { } container)
            {
                intoActiveContainer = true;
                return container;
            }
            // Transfer drops a move into the grid the good already lies in, so this only gathers
            // goods from elsewhere in the window.
            return IsOutside ? null : back;
        }
        if (Is(window, hub.frontInvWindow) || Is(window, hub.showcaseWindow)) return back;
        // Outside, the back counter window must be showing; inside, it need not be.
        if (Is(window, hub.afterhourWindow)) return !IsShown(hub.backInvWindow) && IsOutside ? null : back;
        return IsOutside ? null : back;
    }
}

namespace Marvane;

/// <summary>
/// The placement record of an item move: which item, into which inventory, at which cells or onto which
/// stack, how many units may move (0 or less: not possible) and how much the place is preferred.
/// </summary>
public class SlotMarker
{
    public GameItem? item;
    public GameInventory? inventory;
    public GridShape? itemGridShape;
    public int index = -1;
    public GameItem? targetItem;
    public int numTransfer;
    public int priority;
}

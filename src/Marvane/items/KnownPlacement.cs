namespace Marvane;

/// <summary>
/// Whether one inventory lies in the back counter, worked out once by a load or a placement by marker (an animal's
/// move, its droppings) instead of by a walk to the top of the graph at each good (twice: the client's features ask
/// too), and kept for the next good placed there. It answers
/// only for items lying directly in that inventory, and only while no link of the item graph has been made or
/// broken since, the placed good's own link aside.
/// </summary>
static class KnownPlacement
{
    static GameInventory? inventory;
    static GameItem? placing;
    static bool inBackInv;
    static int linksAtNote;

    /// <summary>Bumped whenever a node of the item graph gains or loses a parent.</summary>
    static int links;

    public static void LinkChanged() => links++;

    public static void ItemLinkChanged(GameItem item)
    {
        if (!ReferenceEquals(item, placing)) links++;
    }

    /// <summary>About to place <paramref name="item"/> into <paramref name="into"/>: its answer is noted, or kept from the last good placed there.</summary>
    public static void Begin(GameInventory into, GameItem item)
    {
        if (!ReferenceEquals(into, inventory) || links != linksAtNote)
        {
            inventory = null;
            inBackInv = GameItem.FindParentWithIdentifier(into, GameItem.BackInvIdentifier) != null;
            inventory = into;
            linksAtNote = links;
        }
        placing = item;
    }

    /// <summary>The placement is over; the answer stays noted for the next good into the same inventory.</summary>
    public static void End() => placing = null;

    /// <summary>Forgets the noted inventory.</summary>
    public static void Clear()
    {
        inventory = null;
        placing = null;
    }

    public static bool TryAnswer(GameInventory? parentInventory, out bool answer)
    {
        answer = inBackInv;
        return parentInventory != null && ReferenceEquals(parentInventory, inventory) && links == linksAtNote;
    }
}

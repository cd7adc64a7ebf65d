namespace Marvane;

/// <summary>
/// A station event. Only what prices read of it so far: its identity, its rank among the day's events and its
/// price changes; its news, duration and actions come with the station events.
/// </summary>
public class StoreEvent
{
    public string? identifier;

    /// <summary>Orders the active events, highest first.</summary>
    public int importance;

    /// <summary>The event's price changes by item type.</summary>
    public List<NegociationData> negociationDatas = new();

    /// <summary>Whether one of its price changes names one of the item's types.</summary>
    public bool IsItemAffectedByThisEvent(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        foreach (var data in negociationDatas)
            if (gameItem.IsGameItemType(data.itemType)) return true;
        return false;
    }
}

namespace Marvane;

/// <summary>
/// A station event. Only its price changes so far; its news, duration and actions come with the station events.
/// </summary>
public class StoreEvent
{
    /// <summary>The event's price changes by item type.</summary>
    public List<NegociationData> negociationDatas = new();
}

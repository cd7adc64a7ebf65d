namespace Marvane;

/// <summary>
/// One sale, kept by the run state until the next morning's checks. Its data, recording a sale and the clearing
/// of the record in the morning so far; the morning's checks come with the goods processes.
/// </summary>
public class SoldItem
{
    public string itemId = "";

    /// <summary>The item's name at the time of the sale.</summary>
    public string itemName = "";

    /// <summary>Finds the sold item again in the sold-items area.</summary>
    public int itemUniqueId;

    // The buyer.
    public string clientId = "";
    public string clientName = "";
    public string clientSprite = "";
    public string factionId = "";
    public bool isPersonalUse;
    public bool isClientAddict;

    /// <summary>Credits received for the item.</summary>
    public int soldPrice;

    /// <summary>The buyer may come back with feedback.</summary>
    public bool CanReturn = true;

    /// <summary>The buyer may come back to buy the same again.</summary>
    public bool CanReturnAsBuyer = true;

    /// <summary>
    /// Records a sale to the client at the price: who bought what, whether the buyer may come back (an augmented
    /// buyer never does), and that stolen or contraband goods were sold this run. The item waits in the sold area.
    /// Without an item or a client nothing is recorded.
    /// </summary>
    public static void TrackItem(GameItem? item, StoreClient? client, int price)
    {
        if (item == null || client == null)
        {
            Marvane.Engine.Log.Error("DSError: TrackItem received null parameter");
            return;
        }
        var record = new SoldItem
        {
            itemId = item.identifier ?? "",
            itemName = item.GetDisplayName(),
            itemUniqueId = item.uniqueId,
            clientId = client.identifier,
            clientName = client.displayName,
            clientSprite = client.GetSprite(),
            factionId = client.clientFaction,
            isPersonalUse = client.IsPersonalConsumption,
            isClientAddict = client.IsClientAddict,
            soldPrice = price,
            CanReturn = client.CanReturn && !client.isAug,
            CanReturnAsBuyer = client.CanReturnAsBuyer && !client.isAug,
        };
        var run = PlayerStore.Instance;
        if (StolenHelper.IsStolenItem(item) || ContrabandHelper.IsContraband(item)) run.soldStolenOrContrabandThisRun = true;
        if (MarvaneEntry.Instance is { IsDestroyed: false, soldElement: { } sold }) GraphUtils.TryAcceptAll(sold, item);
        run.soldItemsTracker.Add(record);
    }

    /// <summary>
    /// The morning review of yesterday's sales, after which the record is cleared. The security and chemical
    /// checks of each sale come with the goods processes; for now the record is only cleared.
    /// </summary>
    public static void HandleSoldItem()
    {
        if (PlayerStore.IsInstanceExist()) PlayerStore.Instance.soldItemsTracker.Clear();
    }
}

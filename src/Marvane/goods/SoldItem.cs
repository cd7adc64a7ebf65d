namespace Marvane;

/// <summary>
/// One sale, kept by the run state until the next morning's checks. Its data and the clearing of the record in
/// the morning so far; recording a sale and the morning's checks come with the goods processes.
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
    /// The morning review of yesterday's sales, after which the record is cleared. The security and chemical
    /// checks of each sale come with the goods processes; for now the record is only cleared.
    /// </summary>
    public static void HandleSoldItem()
    {
        if (PlayerStore.IsInstanceExist()) PlayerStore.Instance.soldItemsTracker.Clear();
    }
}

namespace Marvane;

/// <summary>
/// The commissary's stock for one run, saved with the run state. Only the credit of redeemed food stamps so far;
/// the stock and its daily restock come with progression.
/// </summary>
public class CommissaryData
{
    /// <summary>Credit at the commissary, raised by redeemed genuine food stamps.</summary>
    public int redeemedCredit;

    /// <summary>The stock lines, in the commissary's order; none until the commissary's catalogue stocks them.</summary>
    public List<CommissaryItemData> commissaryItemDatas = new();

    /// <summary>The daily restock; there is no stock yet.</summary>
    public void OnNewDay() { }

    /// <summary>What the active events do to the market price of that item type, summed.</summary>
    public static int GetTotalTypeMarketPriceModifier(string type) =>
        PlayerStore.Instance.GetMarketModifierType([type]).Where(p => p.type == type).Sum(p => p.amount);
}

/// <summary>One line of the commissary's stock: a good and how many units are left.</summary>
public class CommissaryItemData
{
    public string identifier = "";
    public int StockCount;
}

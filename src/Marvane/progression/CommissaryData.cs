namespace Marvane;

/// <summary>
/// The commissary's stock for one run, saved with the run state. Only the credit of redeemed food stamps so far;
/// the stock and its daily restock come with progression.
/// </summary>
public class CommissaryData
{
    /// <summary>Credit at the commissary, raised by redeemed genuine food stamps.</summary>
    public int redeemedCredit;

    /// <summary>The daily restock; there is no stock yet.</summary>
    public void OnNewDay() { }
}

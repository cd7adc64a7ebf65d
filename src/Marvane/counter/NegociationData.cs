namespace Marvane;

/// <summary>A price argument on one item type, such as a station event's market change.</summary>
public class NegociationData
{
    /// <summary>The item type it applies to ("FOOD" and the like).</summary>
    public string itemType;

    /// <summary>Signed percentage on the market stage.</summary>
    public int value;

    public string publicDisplay;
    public string reason;

    /// <summary>Made fresh for every record: an item carries at most one feature from one record.</summary>
    public string identifier = Guid.NewGuid().ToString();

    public NegociationData(string itemType, int value, string publicDisplay, string reason)
    {
        this.itemType = itemType ?? throw new ArgumentNullException(nameof(itemType));
        this.value = value;
        this.publicDisplay = publicDisplay ?? "";
        this.reason = reason ?? "";
    }
}

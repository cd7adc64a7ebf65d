using Marvane.Engine;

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

    /// <summary>One of the item's types is the argument's.</summary>
    public bool IsNegociationDataAffectItem(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        foreach (var type in gameItem.itemTypes)
            if (string.Equals(type, itemType, StringComparison.Ordinal)) return true;
        return false;
    }
}

/// <summary>Anything the player selects and then uses on a feature line of the negotiation panel.</summary>
public abstract class NegociationElement : Behaviour
{
    /// <summary>The identifier a feature names in its <c>removedByTool</c> when this tool exposes it.</summary>
    public abstract string GetNegociationToolID();

    public abstract bool IsNegociationTool();

    /// <summary>The price arguments the tool carries, or none.</summary>
    public abstract List<NegociationData>? GetNegociationData();
}

/// <summary>A clickable spot of the counter that only notes the click.</summary>
public class NegociationTarget : Behaviour, IClickable
{
    public void OnClick() => Log.Info("NegociationTarget Clicked");
}

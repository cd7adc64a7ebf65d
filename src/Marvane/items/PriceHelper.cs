namespace Marvane;

/// <summary>Prices of goods sold by weight.</summary>
public static class PriceHelper
{
    /// <summary>Identifier to price per kilogram. No good is priced by weight yet, so it stays empty.</summary>
    public static readonly Dictionary<string, int> basePriceDictionary = new(StringComparer.Ordinal);

    /// <summary>Fills the price table; no good is priced by weight yet.</summary>
    public static void InitDict() { }

    public static int GetWeightedPrice(int weightGram, int pricePerKilo) => unchecked(weightGram * pricePerKilo) / 1000;

    /// <summary>Sets the unit value from the item's weight when its identifier has a price per kilogram.</summary>
    public static void HandleWeightPrice(GameItem item, int weight)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.identifier != null && basePriceDictionary.TryGetValue(item.identifier, out int perKilo))
            item.unitValue = GetWeightedPrice(weight, perKilo);
    }
}

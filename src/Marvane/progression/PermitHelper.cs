namespace Marvane;

/// <summary>Permits that turn contraband into restricted goods, and the markup of restricted goods.</summary>
public static class PermitHelper
{
    /// <summary>
    /// A contraband item covered by an active permit of the run becomes a restricted item. The run keeps no
    /// permits yet, so no item is covered.
    /// </summary>
    public static void OnNewItemCreated(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
    }

    /// <summary>Restricted goods pay a markup by their class; the lowest class the item has counts.</summary>
    public static void ApplyRestrictedFeature(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsGameItemType("RESTRICTED_1")) item.AddItemFeature(ItemFeatureList.RestrictedLowMarkUp());
        else if (item.IsGameItemType("RESTRICTED_2")) item.AddItemFeature(ItemFeatureList.RestrictedMidMarkUp());
        else if (item.IsGameItemType("RESTRICTED_3")) item.AddItemFeature(ItemFeatureList.RestrictedHighMarkUp());
    }
}

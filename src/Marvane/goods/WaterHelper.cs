namespace Marvane;

/// <summary>Liquid containers of the store. Only the container's own price so far; liquids and their purity come with the goods processes.</summary>
public static class WaterHelper
{
    public const string LIQUID_CONTAINER_TAG = "LIQUID_CONTAINER_TAG";
    public const string LIQUID_CONTAINER_BASE_PRICE_TAG = "LIQUID_CONTAINER_BASE_PRICE_TAG";

    /// <summary>The empty container's price; 0 for anything that is no liquid container.</summary>
    public static int GetContainerPrice(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.IsTag(LIQUID_CONTAINER_TAG) ? item.GetTagReadonly(LIQUID_CONTAINER_BASE_PRICE_TAG).valueInt : 0;
    }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateWaterContainerTooltip(RichTextBuilder builder, GameItem item) { }
}

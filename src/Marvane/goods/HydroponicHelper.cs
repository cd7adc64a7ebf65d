namespace Marvane;

/// <summary>Seeds and plants of the hydroponic machines. Only what the item model asks of it so far.</summary>
public static class HydroponicHelper
{
    public const string SEED_ITEM_TAG = "SEED_ITEM_TAG";
    public const string GROWING_TAG = "GROWING_TAG";

    /// <summary>A seed that is growing stays where it lies when its container is emptied.</summary>
    public static bool IsGrowingSeed(GameItem item) => item.IsTag(SEED_ITEM_TAG) && item.IsTag(GROWING_TAG);

    /// <summary>Adds nothing yet.</summary>
    public static void CreateSeedItemTooltip(RichTextBuilder builder, GameItem item) { }
}

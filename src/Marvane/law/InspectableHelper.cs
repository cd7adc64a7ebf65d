namespace Marvane;

/// <summary>
/// Goods a careful look can tell genuine or forged. Their mark and the tooltip section so far; its inspection hint
/// comes with visual inspection.
/// </summary>
public static class InspectableHelper
{
    /// <summary>Any good a careful look can tell genuine or forged.</summary>
    public const string INSPECTABLE_TAG = "INSPECTABLE_TAG";

    public static void InitInspectableItem(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.EnableTag(INSPECTABLE_TAG);
    }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateInspectableTooltip(RichTextBuilder builder, GameItem item) { }
}

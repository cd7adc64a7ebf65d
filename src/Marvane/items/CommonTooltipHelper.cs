using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>Tooltip pieces that belong to every item rather than to one kind of good.</summary>
public static class CommonTooltipHelper
{
    /// <summary>The item reports no tooltip at all (fixtures such as the faucet).</summary>
    public const string IS_TOOLTIP_DISABLED_TAG = "IS_TOOLTIP_DISABLED_TAG";

    /// <summary>The key of the tag that names what one of a kind the item is (a ship's class, say).</summary>
    public const string UNIQUE_TYPE_STRING = "UNIQUE_TYPE_STRING";

    const string ContrabandType = "CONTRABAND";

    /// <summary>The item's types in list order on one line, each in brackets, contraband in red; then the line ends.</summary>
    public static void CreateItemTypeTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        foreach (var type in item.itemTypes)
            builder.Add(" [" + TypeHelper.GetTypeDisplayName(type) + "]",
                type == ContrabandType ? ColorPalette.LightRed : ColorPalette.LightCyan, "");
        builder.AddLine("");
    }

    /// <summary>Names what one of a kind the item is. The item tooltip does not show it; it stays with the item.</summary>
    public static void AddUniqueTypeTooltip(GameItem gameItem, string tag)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.ModifyTag(UNIQUE_TYPE_STRING, t => t.Enable().SetString(tag));
    }
}

namespace Marvane;

/// <summary>Power source items.</summary>
public static class PowerHelper
{
    public const string POWER_SOURCE_ITEM = "power_source_item";
    public const string POWER_SOURCE_ITEM_ENERGY = "power_source_item_energy";

    /// <summary>Stored energy plus base value for a power source; 0 for anything else.</summary>
    public static int GetPowerSourceItemValue(GameItem gameItem)
    {
        if (!gameItem.IsTag(POWER_SOURCE_ITEM)) return 0;
        return unchecked((int)(gameItem.GetTagReadonly(POWER_SOURCE_ITEM_ENERGY).valueInt + gameItem.unitBaseValue));
    }

    /// <summary>Adds nothing yet.</summary>
    public static void CreatePowerSourceItemTooltip(RichTextBuilder builder, GameItem item) { }
}

namespace Marvane;

/// <summary>Armour items.</summary>
public static class ArmorHelper
{
    /// <summary>Efficiency percent of current plus maximum armour; 0 for anything but armour.</summary>
    public static int GetArmorItemValue(GameItem item)
    {
        if (!item.IsTag("armor_item")) return 0;
        int efficiency = item.GetTagReadonly("armor_efficiency").valueInt;
        int armor = item.GetTagReadonly("current_armor_value").valueInt + item.GetTagReadonly("current_max_armor_value").valueInt;
        return unchecked(efficiency * armor) / 100;
    }
}

namespace Marvane;

/// <summary>Armour items.</summary>
public static class ArmorHelper
{
    public const string ARMOR_ITEM_TAG = "armor_item";

    /// <summary>
    /// Makes the item armour: its mark and main type, the type ARMOR and its armour values, the current ones at the
    /// default. What it gives a wearer comes with the fights.
    /// </summary>
    public static void InitArmorItem(GameItem item, int defaultArmorValue, int efficiency, int mitigation, int protection, int resilience,
        int accuracyModifier, int dodgeModifier)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.SetType(ARMOR_ITEM_TAG);
        item.SetGameItemType(TypeHelper.ARMOR);
        (string Tag, int Value)[] values =
        [
            ("default_armor_value", defaultArmorValue), ("current_max_armor_value", defaultArmorValue), ("current_armor_value", defaultArmorValue),
            ("armor_efficiency", efficiency), ("armor_mitigation", mitigation), ("armor_protection", protection),
            ("armor_resilience", resilience), ("armor_accuracy_modifier", accuracyModifier), ("armor_dodge_modifier", dodgeModifier),
        ];
        foreach (var (tag, value) in values) item.ModifyTag(tag, t => t.Enable().SetInt(value));
    }

    /// <summary>Efficiency percent of current plus maximum armour; 0 for anything but armour.</summary>
    public static int GetArmorItemValue(GameItem item)
    {
        if (!item.IsTag("armor_item")) return 0;
        int efficiency = item.GetTagReadonly("armor_efficiency").valueInt;
        int armor = item.GetTagReadonly("current_armor_value").valueInt + item.GetTagReadonly("current_max_armor_value").valueInt;
        return unchecked(efficiency * armor) / 100;
    }
}

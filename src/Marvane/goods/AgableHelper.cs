using ColorPalette = Marvane.RenderHandler.ColorPalette;

namespace Marvane;

/// <summary>Goods that gain value while they are stored: a count of nights aged and a value step per night.</summary>
public static class AgableHelper
{
    public const string AGE_VALUE_MOD_PER_DAY_INT = "AGE_VALUE_MOD_PER_DAY_INT";
    public const string AGE_INT = "AGE_INT";

    /// <summary>A good that was never set up gains this much a night.</summary>
    public const int DefaultValueModPerDay = 3;

    public static void InitAgable(GameItem item, int valueModPerDay)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.ModifyTag(AGE_VALUE_MOD_PER_DAY_INT, t => t.Enable().SetInt(valueModPerDay));
    }

    public static bool HasAged(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.IsTag(AGE_INT);
    }

    public static int GetAge(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.GetTagReadonly(AGE_INT).valueInt;
    }

    /// <summary>One night of ageing: a day older and one value step more; a negative step lowers the value.</summary>
    public static void OnAge(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.ModifyTag(AGE_INT, t => t.Enable().SetInt(unchecked(t.valueInt + 1)));
        var step = item.GetTagReadonly(AGE_VALUE_MOD_PER_DAY_INT);
        item.unitValue += step.valueEnabled ? step.valueInt : DefaultValueModPerDay;
    }

    /// <summary>Back to unaged; the value gained stays.</summary>
    public static void ResetAge(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.ModifyTag(AGE_INT, t => t.Disable().SetInt(0));
    }

    public static void AddAgingInfoTooltipLine(RichTextBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_aging_item_tooltip"), ignoreEmpty: true, color: ColorPalette.LightOrange, italic: true);
    }

    public static void AddAgeTooltipLine(RichTextBuilder builder, GameItem item, string locKey)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        builder.AddLine(LocHelper.GetLocalizedMechanic(locKey, GetAge(item)), ignoreEmpty: true, color: ColorPalette.LightCyan);
    }
}

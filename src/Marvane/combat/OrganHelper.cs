namespace Marvane;

/// <summary>Organ items.</summary>
public static class OrganHelper
{
    /// <summary>Health share times 2.5 times maximum health, truncated; 0 for anything but organs.</summary>
    public static int GetOrganItemValue(GameItem item)
    {
        if (!item.IsTag("ORGAN_ITEM_TAG")) return 0;
        int health = item.GetTagReadonly("ORGAN_HEALTH_INT").valueInt;
        int max = item.GetTagReadonly("ORGAN_HEALTH_MAX_INT").valueInt;
        // An organ without a maximum is worth nothing rather than not-a-number.
        if (max == 0) return 0;
        return (int)((double)health / max * 2.5 * max);
    }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateOrganItemTooltip(RichTextBuilder builder, GameItem item) { }
}

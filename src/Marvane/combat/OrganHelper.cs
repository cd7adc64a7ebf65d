namespace Marvane;

/// <summary>Organ items.</summary>
public static class OrganHelper
{
    public const string ORGAN_ITEM_TAG = "ORGAN_ITEM_TAG";

    /// <summary>
    /// The organ set-ups: the organ mark and the slot the organ fits in, which is also its main type. Health and
    /// decay come with the fights.
    /// </summary>
    public static void InitHeart(GameItem item) => InitOrgan(item, "ORGAN_HEART");

    public static void InitLung(GameItem item) => InitOrgan(item, "ORGAN_LUNG");

    public static void InitKidney(GameItem item) => InitOrgan(item, "ORGAN_KIDNEY");

    public static void InitLiver(GameItem item) => InitOrgan(item, "ORGAN_LIVER");

    static void InitOrgan(GameItem item, string slot)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(ORGAN_ITEM_TAG);
        item.SetType(slot);
    }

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

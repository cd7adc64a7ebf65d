namespace Marvane;

/// <summary>Liquid containers of the voyage mode.</summary>
public static class LiquidContainerHelper
{
    public const string LIQUID_CONTAINER_TAG = "LIQUID_CONTAINER_TAG";
    public const string LIQUID_CONTAINER_CURRENT = "LIQUID_CONTAINER_CURRENT";
    public const string LIQUID_CONTAINER_MAX = "LIQUID_CONTAINER_MAX";

    /// <summary>
    /// Makes the item a crew water container holding up to <paramref name="capacity"/>, empty or full. Only its
    /// marks and amounts so far; sipping, drinking and filling come with the voyage mode.
    /// </summary>
    public static void InitLiquidContainerItem(GameItem item, int capacity, bool isStartFull)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.SetGameItemType(TypeHelper.WATER);
        item.EnableTag(LIQUID_CONTAINER_TAG);
        item.ModifyTag(LIQUID_CONTAINER_MAX, t => t.Enable().SetInt(capacity));
        item.ModifyTag(LIQUID_CONTAINER_CURRENT, t => t.Enable().SetInt(isStartFull ? capacity : 0));
        AudioHelper.InitDrinkableAudio(item);
    }

    /// <summary>
    /// The character drinks from the crew water containers it carries. Drinking from them comes with the voyage
    /// mode's crew water; until then it drinks nothing.
    /// </summary>
    public static void CheckLiquidContainers(GameCharacterItem GCI) => ArgumentNullException.ThrowIfNull(GCI);

    /// <summary>The current content in hundreds; 0 for anything but a liquid container.</summary>
    public static int GetLiquidContainerValue(GameItem item)
    {
        if (!item.IsTag("LIQUID_CONTAINER_TAG")) return 0;
        return item.GetTagReadonly("LIQUID_CONTAINER_CURRENT").valueInt / 100;
    }
}

namespace Marvane;

/// <summary>Liquid containers of the voyage mode.</summary>
public static class LiquidContainerHelper
{
    /// <summary>The current content in hundreds; 0 for anything but a liquid container.</summary>
    public static int GetLiquidContainerValue(GameItem item)
    {
        if (!item.IsTag("LIQUID_CONTAINER_TAG")) return 0;
        return item.GetTagReadonly("LIQUID_CONTAINER_CURRENT").valueInt / 100;
    }
}

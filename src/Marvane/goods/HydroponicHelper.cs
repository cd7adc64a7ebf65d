namespace Marvane;

/// <summary>
/// Seeds and plants of the hydroponic machines. So far what the item model asks of it and the hatchet that cuts a
/// plant out of a machine; the machine's seed slot comes with the machine.
/// </summary>
public static class HydroponicHelper
{
    public const string SEED_ITEM_TAG = "SEED_ITEM_TAG";
    public const string GROWING_TAG = "GROWING_TAG";
    public const string HYDROPONIC_MACHINE_TAG = "HYDROPONIC_MACHINE_TAG";

    /// <summary>A seed that is growing stays where it lies when its container is emptied.</summary>
    public static bool IsGrowingSeed(GameItem item) => item.IsTag(SEED_ITEM_TAG) && item.IsTag(GROWING_TAG);

    /// <summary>
    /// Lets a tool cut the plant out of a hydroponic machine, beside whatever targeting it already has: it is
    /// offered on a planted machine of the player's, allowed on any hydroponic machine, and the cut plant is lost.
    /// </summary>
    public static void InitHatchetPlantRemoval(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.mayThisTargetItemFunc += CanHatchetRemovePlant;
        item.canThisTargetItemFunc += static (_, target) => target != null && target.IsTag(HYDROPONIC_MACHINE_TAG);
        item.onThisTargetItemFunc += static (_, target) =>
        {
            if (target != null && target.IsTag(HYDROPONIC_MACHINE_TAG)) RemovePlantFromHydroponic(target);
        };
    }

    /// <summary>Whether the tool may cut a plant out of the target: a hydroponic machine of the player's with a seed in its slot.</summary>
    public static bool CanHatchetRemovePlant(GameItem tool, GameItem? target)
    {
        if (target == null || !target.IsTag(HYDROPONIC_MACHINE_TAG) || !GeneralHelper.IsItemOwned(tool, target)) return false;
        return MachineHydroponic.GetInputSlot(target)?.childItems.Count > 0;
    }

    /// <summary>Destroys the seed in the machine's slot; nothing is harvested. A machine without a seed is left alone.</summary>
    public static void RemovePlantFromHydroponic(GameItem machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        if (MachineHydroponic.GetInputSlot(machine) is not { } slot || slot.childItems.Count == 0) return;
        var seed = slot.childItems[0];
        seed.mayInventoryRemoveItemFunc = static (_, _) => true;
        seed.Destroy();
    }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateSeedItemTooltip(RichTextBuilder builder, GameItem item) { }
}

namespace Marvane;

/// <summary>
/// What every machine with a battery slot shares. Only the slot's set-up so far; the machines' night work, their
/// module bays and their manuals come with the machines.
/// </summary>
public static class MachineHelper
{
    /// <summary>The machine has a battery slot that a power block beside it tops up at night.</summary>
    public const string MACHINE_RECHARGABLE_TAG = "MACHINE_RECHARGABLE_TAG";

    public const string BatteryInsertSound = "battery_insert";
    public const string BatteryRemovedSound = "battery_removed";

    /// <summary>
    /// The slot takes the player's power sources only, shows a faded cell while empty and sounds as a cell goes in
    /// or comes out; the hooks it had stay.
    /// </summary>
    public static void SetupBatterySlot(GameSlotInventory itemInventoryBattery, GameItem machine)
    {
        ArgumentNullException.ThrowIfNull(itemInventoryBattery);
        ArgumentNullException.ThrowIfNull(machine);
        machine.EnableTag(MACHINE_RECHARGABLE_TAG);
        itemInventoryBattery.mayInventoryAddItemFunc = static (item, _) => GeneralHelper.IsItemOwned(item) && PowerHelper.IsPowerSource(item);
        itemInventoryBattery.SetBackgroundFadeSprite(PowerHelper.ToolAtlas, "battery100", 0.5f, 0.5f);
        itemInventoryBattery.onSlotAddItemFunc += static (_, _, _) => AudioManager.Instance.Play3(BatteryInsertSound);
        itemInventoryBattery.onSlotRemoveItemFunc += static (_, _, _) => AudioManager.Instance.Play3(BatteryRemovedSound);
    }

    /// <summary>
    /// At load: a standard machine's module bay takes the shape of its saved upgrade stage. No machine is made with
    /// a module bay yet, so there is nothing to restore.
    /// </summary>
    public static void LoadUpgrade(GameItem item) { }

    /// <summary>At load: a machine that was working keeps its module bay locked. No machine locks its bay yet.</summary>
    public static void OnLoad(GameItem item) { }
}

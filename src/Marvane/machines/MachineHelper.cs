using Marvane.Engine;

namespace Marvane;

/// <summary>
/// What every machine with a battery slot shares. The slot's set-up, its top-up from a power block, and the blank
/// good a machine's factory hands out until the machine is built; the machines' night work, their module bays
/// and their manuals come with the machines.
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

    /// <summary>
    /// Tops up the first power source in the machine's content window by the amount; nothing for a machine without
    /// a window or without a cell.
    /// </summary>
    public static void RechargeMachineBattery(GameItem machine, int amount)
    {
        ArgumentNullException.ThrowIfNull(machine);
        if (machine.contentWindow == null) return;
        var battery = GraphUtils.FindAllChildrenType<GameItem>(machine.contentWindow, PowerHelper.IsPowerSource);
        if (battery.Count == 0) return;
        PowerHelper.ChargeBattery(battery[0], amount);
    }

    /// <summary>
    /// What a machine's factory returns while the machine is not built: the blank good, and one warning naming the
    /// machine. Never a pretend machine.
    /// </summary>
    public static GameItem NotBuiltYet(string machineClass)
    {
        Log.Warning("[" + machineClass + "] the machine is not built yet; a blank good stands in for it");
        return ItemDirectory.CreateEmptyItem(null);
    }
}

using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Broken machines: they look broken, do nothing at night and can only be taken apart. The screwdriver gets the
/// nuts out and the wire cutter the wire, each knocking a third off the machine's value; the welder cuts the rest
/// into scrap metal and the machine is gone. A machine stays broken for good.
/// </summary>
public static class MachineBrokenHelper
{
    public const string BROKEN_MACHINE_TAG = MachineryHelper.BROKEN_MACHINE_TAG;
    public const string BROKEN_MACHINE_SCREW_COUNT = "BROKEN_MACHINE_SCREW_COUNT";
    public const string BROKEN_MACHINE_WIRE_COUNT = "BROKEN_MACHINE_WIRE_COUNT";
    public const string BROKEN_MACHINE_WELD_COUNT = "BROKEN_MACHINE_WELD_COUNT";

    public const string Atlas = "Items/items_broken_machine";
    public const string NutsId = "nuts_metal", WireId = "wire", ScrapId = "scrap_metal";

    /// <summary>What each salvage with the screwdriver or wire cutter takes off, as a share of the backup value.</summary>
    public const double SalvageValueShare = 0.33;

    public static readonly IReadOnlyDictionary<string, string> BrokenSprites = new Dictionary<string, string>
    {
        [MachineAlarm.ALARM_ID] = "broken_alarm",
        [MachineFurnace.FURNACE_ID] = "broken_furnace",
        [MachineMoistureFarm.FARM_ID] = "broken_moisture_farm",
    };

    public static bool IsBroken(GameItem? item) => item != null && item.IsTag(BROKEN_MACHINE_TAG);

    /// <summary>
    /// At load: a broken machine gets its broken picture and loses its night. Its battery slot still takes a cell
    /// and gives it back, silently and to no effect.
    /// </summary>
    public static void LoadBrokenMachine(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        if (!IsBroken(gameItem)) return;
        if (gameItem.identifier is { } id && BrokenSprites.TryGetValue(id, out var sprite)) gameItem.SetSpriteAndShape(Atlas, sprite);
        gameItem.onCycleEndSlotItemFunc = static (_, _, _) => { };
        gameItem.onCycleEndEarlySlotItemFunc = static (_, _, _) => { };
        if (MachineHelper.GetBatterySlot(gameItem) is not { } battery) return;
        battery.onSlotAddItemEndFunc = static (_, _, _) => { };
        battery.onSlotAddItemFunc = static (_, _, _) => { };
        battery.onSlotRemoveItemEndFunc = static (_, _, _) => { };
        battery.onSlotRemoveItemFunc = static (_, _, _) => { };
    }

    public static void OnScrewdriverUsed(GameItem machine, GameItem? tool) =>
        Salvage(machine, BROKEN_MACHINE_SCREW_COUNT, NutsId, MarvaneAudioPlayer.Instance?.ratchet);

    public static void OnWireCutterUsed(GameItem machine, GameItem? tool) =>
        Salvage(machine, BROKEN_MACHINE_WIRE_COUNT, WireId, MarvaneAudioPlayer.Instance?.wirecutter);

    /// <summary>
    /// Cuts the machine into its scrap metal and removes it. What lies in its slots comes out first, next to it or
    /// wherever the store has room; whatever cannot move goes with the machine.
    /// </summary>
    public static void OnWelderUsed(GameItem machine, GameItem? tool)
    {
        ArgumentNullException.ThrowIfNull(machine);
        if (!IsBroken(machine)) return;
        var parent = machine.parentInventory;
        GiveSalvage(parent, ScrapId, Count(machine, BROKEN_MACHINE_WELD_COUNT));
        ZeroCount(machine, BROKEN_MACHINE_WELD_COUNT);
        MarvaneAudioPlayer.Instance?.welder?.Play();
        foreach (var inventory in WindowInventories(machine))
            foreach (var inside in inventory.childItems.ToList())
                GraphUtils.MarvaneTryAdd(parent, inside);
        machine.Destroy();
    }

    static void Salvage(GameItem machine, string countTag, string salvageId, AudioSource? sound)
    {
        ArgumentNullException.ThrowIfNull(machine);
        if (!IsBroken(machine)) return;
        int n = Count(machine, countTag);
        if (n != 0)
        {
            int cut = RNG.MultiplyAndRound((int)Math.Clamp(machine.backupUnitValue, int.MinValue, int.MaxValue), SalvageValueShare);
            machine.SetValue(machine.unitValue - cut);
            GiveSalvage(machine.parentInventory, salvageId, n);
        }
        ZeroCount(machine, countTag);
        sound?.Play();
    }

    static void GiveSalvage(GameInventory? next, string id, int count)
    {
        for (int i = 0; i < count; i++) GraphUtils.MarvaneTryAdd(next, DirectoryMaster.Item(id, true));
    }

    static int Count(GameItem machine, string tag) => machine.GetTagReadonly(tag).valueInt;

    static void ZeroCount(GameItem machine, string tag) => machine.ModifyTag(tag, static t => t.Enable().SetInt(0));

    /// <summary>The inventories of the machine's window grid, in cell order.</summary>
    public static List<GameInventory> WindowInventories(GameItem machine)
    {
        var found = new List<GameInventory>();
        if (machine.contentWindow?.childElement is not GridPixelElement grid) return found;
        for (int y = 0; y < grid.gridHeight; y++)
            for (int x = 0; x < grid.gridWidth; x++)
                if (grid.GetElement(x, y) is GameInventory inventory) found.Add(inventory);
        return found;
    }
}

using Marvane.Engine;

namespace Marvane;

/// <summary>
/// What every machine with slots shares. Its window keeps a grid whose cell (0, 1) holds the battery slot and
/// whose cell (1, 1) holds the module bay; everything here finds them only there. The battery pays for each night's
/// work all or nothing, the bay's modules change the machine's speed and power and can be opened up twice, and a
/// manual slot takes the machine's note. Also the blank good a machine's factory hands out until it is built.
/// </summary>
public static class MachineHelper
{
    /// <summary>
    /// A container machine's window: four columns of a label over a slot (battery, module bay, container, note),
    /// each label the mechanic text <paramref name="labelPrefix"/> + its word.
    /// </summary>
    public static (PixelWindow Window, GameSlotInventory Battery, GameGridInventory ModuleBay, GameSlotInventory Container, GameSlotInventory Note)
        ContainerMachineWindow(string labelPrefix, IReadOnlyList<string> words, bool isDraggable, bool isCentered, int minWidth)
    {
        var battery = new GameSlotInventory();
        var bay = new GameGridInventory(ModuleBayStage0, ModuleBayWidth);
        var container = new GameSlotInventory();
        var note = new GameSlotInventory();
        var grid = new GridPixelElement(4, 2, isCentered);
        for (int x = 0; x < words.Count; x++)
            grid.Attach(new TagElement(-1, false).SetText(LocHelper.GetLocalizedMechanic(labelPrefix + words[x]), 10000, RenderHandler.ColorPalette.VeryLightRed), x, 0, minWidth, 20);
        grid.Attach(battery, 0, 1, minWidth, 50);
        grid.Attach(bay, 1, 1, minWidth, 50);
        grid.Attach(container, 2, 1, minWidth, 50);
        grid.Attach(note, 3, 1, minWidth, 50);
        var window = new PixelWindow(isDraggable, null);
        window.Attach(grid);
        return (window, battery, bay, container, note);
    }

    /// <summary>The machine has a battery slot that a power block beside it tops up at night.</summary>
    public const string MACHINE_RECHARGABLE_TAG = "MACHINE_RECHARGABLE_TAG";

    /// <summary>A store machine whose bay may be expanded; its stage comes back on load.</summary>
    public const string STANDARD_MACHINE_TAG = "STANDARD_MACHINE_TAG";

    public const string MODULE_UPGRADE_STAGE_INT = "MODULE_UPGRADE_STAGE_INT";

    /// <summary>The bay is locked while the machine works.</summary>
    public const string LOCKED_WORKING_TAG = "LOCKED_WORKING_TAG";

    public const string BatteryInsertSound = "battery_insert";
    public const string BatteryRemovedSound = "battery_removed";

    public const string ManualId = "postit";

    /// <summary>The bay: 7 cells wide, 5 rows, one digit a cell row by row, "1" blocked.</summary>
    public const int ModuleBayWidth = 7, ModuleBayHeight = 5;

    public const string ModuleBayStage0 = "10000010001000001110000010001000001";
    public const string ModuleBayStage1 = "10000010000000000000000000001000001";
    public const string ModuleBayStage2 = "00000000000000000000000000000000000";

    public const int MaxUpgradeStage = 2;

    public static readonly string[] DefaultModuleTypes = [ModuleHelper.MODULE_TYPE_UNIVERSAL];

    // ---- the battery ----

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

    static PixelElement? WindowCell(GameItem? machine, int x, int y) =>
        machine?.contentWindow?.childElement is GridPixelElement grid && x < grid.gridWidth && y < grid.gridHeight ? grid.GetElement(x, y) : null;

    /// <summary>The battery slot in cell (0, 1) of the machine's window grid; none without one.</summary>
    public static GameSlotInventory? GetBatterySlot(GameItem? machine) => WindowCell(machine, 0, 1) as GameSlotInventory;

    public static bool HasBattery(GameItem machine) => GetBatterySlot(machine)?.currentItem != null;

    /// <summary>The slot's cell can give the machine's whole drawn power now; nothing changes.</summary>
    public static bool CanPower(GameItem machine, GameSlotInventory? batterySlot)
    {
        ArgumentNullException.ThrowIfNull(machine);
        if (batterySlot?.currentItem is not { } battery) return false;
        return PowerHelper.CanDrawPowerSource(battery, MachineryHelper.GetMachinePowerUsage(machine));
    }

    public static bool CanPower(GameItem machine) => CanPower(machine, GetBatterySlot(machine));

    /// <summary>Draws the machine's drawn power from the slot's cell, all or nothing; false without a cell.</summary>
    public static bool TryDrawCyclePower(GameItem machine, GameSlotInventory? batterySlot)
    {
        ArgumentNullException.ThrowIfNull(machine);
        if (batterySlot?.currentItem is not { } battery) return false;
        return PowerHelper.DrawPowerSource(battery, MachineryHelper.GetMachinePowerUsage(machine));
    }

    /// <summary>
    /// Tops up the cell in the machine's battery slot by the amount (not during a blackout, not past its capacity);
    /// nothing for a machine without that slot or without a cell in it.
    /// </summary>
    public static void RechargeMachineBattery(GameItem machine, int amount)
    {
        ArgumentNullException.ThrowIfNull(machine);
        if (GetBatterySlot(machine)?.currentItem is not { } battery || !PowerHelper.IsPowerSource(battery)) return;
        PowerHelper.ChargeBattery(battery, amount);
    }

    /// <summary>
    /// A store machine's night: nothing unless its own preconditions hold and its cell can pay the whole drawn
    /// power; then the power is drawn, the work done and, with a bay, the modules act. Whether it worked.
    /// The on/off switch is the voyage mode's and is not asked.
    /// </summary>
    public static bool RunNightCycle(GameItem machine, Func<bool>? preconditions, Action? work)
    {
        ArgumentNullException.ThrowIfNull(machine);
        if (preconditions != null && !preconditions()) return false;
        var slot = GetBatterySlot(machine);
        if (!CanPower(machine, slot)) return false;
        if (!TryDrawCyclePower(machine, slot)) return false;
        work?.Invoke();
        if (GetModuleInv(machine) is { } bay) OnMachineActioned(machine, bay);
        return true;
    }

    // ---- the module bay ----

    /// <summary>
    /// The bay takes the player's items carrying one of the allowed module types (besides what its other tests
    /// admit); a module going in or out recomputes the machine's bonuses, speed and power.
    /// </summary>
    public static void SetupModuleBay(GameInventory moduleGrid, GameItem machine, Action? onChanged, string[]? allowedModuleTypes)
    {
        ArgumentNullException.ThrowIfNull(moduleGrid);
        ArgumentNullException.ThrowIfNull(machine);
        var allowed = allowedModuleTypes ?? DefaultModuleTypes;
        ContainerHelper.AllowOnlyTaggedItemsOr(moduleGrid, allowed, ownedOnly: true);
        moduleGrid.onSlotAddItemEndFunc += (added, bay, _) =>
        {
            ModuleEffectHelper.OnAddedModuleToGrid(added, machine, bay.childItems);
            AfterBayChange(added, bay, machine, onChanged);
        };
        moduleGrid.onSlotRemoveItemEndFunc += (removed, bay, _) =>
        {
            ModuleEffectHelper.OnRemovedModuleFromGrid(removed, machine, bay.childItems);
            AfterBayChange(removed, bay, machine, onChanged);
        };
    }

    static void AfterBayChange(GameItem moved, GameInventory bay, GameItem machine, Action? onChanged)
    {
        if (moved.IsTag(ModuleHelper.MODULE_TAG))
        {
            ModuleHelper.ComputeModuleEffect(bay, moved, machine);
            ModuleHelper.ApplyBasicModuleEffect(bay, moved, machine);
        }
        MachineryHelper.CheckLowPowerMode(machine);
        onChanged?.Invoke();
    }

    /// <summary>The module bay in cell (1, 1) of the machine's window grid; none without one.</summary>
    public static GameGridInventory? GetModuleInv(GameItem? machine) => WindowCell(machine, 1, 1) as GameGridInventory;

    public static void LockModuleInv(GameItem machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        machine.EnableTag(LOCKED_WORKING_TAG);
        GetModuleInv(machine)?.LockInv();
    }

    public static void UnlockModuleInv(GameItem machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        machine.DisableTag(LOCKED_WORKING_TAG);
        GetModuleInv(machine)?.UnlockInv();
    }

    /// <summary>At load: a machine that was working keeps its module bay locked.</summary>
    public static void OnLoad(GameItem machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        if (machine.IsTag(LOCKED_WORKING_TAG)) LockModuleInv(machine);
    }

    public static int GetUpgradeStage(GameItem item) => item.GetTagReadonly(MODULE_UPGRADE_STAGE_INT).valueInt;

    public static bool CanExpand(GameItem item) => GetUpgradeStage(item) < MaxUpgradeStage;

    /// <summary>
    /// Opens the bay up one stage: the four corners' plus first, then the corners. The caller has checked
    /// <see cref="CanExpand"/>; from any other stage the shape stays and only the stage counts on.
    /// </summary>
    public static void ExpandModule(GameGridInventory moduleGrid, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(moduleGrid);
        ArgumentNullException.ThrowIfNull(item);
        int stage = GetUpgradeStage(item);
        if (stage == 0)
        {
            Log.Info("Expand to Module Bay Upgrade 1");
            moduleGrid.SetShape(ModuleBayStage1, ModuleBayWidth);
        }
        else if (stage == 1)
        {
            Log.Info("Expand to Module Bay Upgrade 2");
            moduleGrid.SetShape(ModuleBayStage2, ModuleBayWidth);
        }
        item.ModifyTag(MODULE_UPGRADE_STAGE_INT, t => t.Enable().SetInt(unchecked(stage + 1)));
        MarvaneAudioPlayer.Instance?.ratchet?.Play();
        item.contentWindow?.Validate();
    }

    /// <summary>At load: a standard machine's bay takes the shape of its saved stage again.</summary>
    public static void LoadUpgrade(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(STANDARD_MACHINE_TAG)) return;
        int stage = GetUpgradeStage(item);
        Log.Info("Loaded Module Bay Upgrade " + stage);
        if (stage == 0) return;
        var bay = GetModuleInv(item);
        if (stage == 2) bay?.SetShape(ModuleBayStage2, ModuleBayWidth);
        else if (stage == 1)
        {
            Log.Info("Load upgrade stage 1");
            bay?.SetShape(ModuleBayStage1, ModuleBayWidth);
        }
        item.contentWindow?.Validate();
    }

    /// <summary>
    /// After a piece of work: each item of the bay, as it lay when the work ended, runs its work step, then the bay
    /// is recomputed and summed into the machine's speed and power.
    /// </summary>
    public static void OnMachineActioned(GameItem machine, GameInventory moduleGrid)
    {
        ArgumentNullException.ThrowIfNull(machine);
        ArgumentNullException.ThrowIfNull(moduleGrid);
        Log.Info("Machine actioned, activating module effects.");
        // A copy: a burn-out destroys its module and puts a ruined one in its place, which acts from the next
        // piece of work on. Work actions read and write base values only, so recomputing the bay after each
        // module's would give what the one recomputation at the end gives.
        foreach (var module in moduleGrid.childItems) ModuleEffectHelper.RunWorkActions(module);
        ModuleEffectHelper.RecomputeAndApply(moduleGrid, null, machine);
    }

    // ---- the manual ----

    /// <summary>The slot takes only a note and shows a faded one while empty.</summary>
    public static void SetupManualSlot(GameSlotInventory manualSlot)
    {
        ArgumentNullException.ThrowIfNull(manualSlot);
        manualSlot.mayInventoryAddItemFunc = static (item, _) => item.IsID(ManualId);
        manualSlot.SetBackgroundFadeSprite(PowerHelper.ToolAtlas, ManualId, 0.5f, 0.5f);
    }

    /// <summary>A new owned note with the machine's instructions: worthless, important, a document.</summary>
    public static GameItem CreateManual(string nameLocKey, string flavorLocKey)
    {
        var manual = DirectoryMaster.Item(ManualId, true);
        manual.SetName(LocHelper.GetLocalizedItem(nameLocKey));
        manual.flavorText = LocHelper.GetLocalizedItem(flavorLocKey);
        manual.SetGameItemType(TypeHelper.DOCUMENT);
        manual.EnableTag(ContainerHelper.IMPORTANT_TAG);
        manual.SetValue(0);
        return manual;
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

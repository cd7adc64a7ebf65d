using System.Globalization;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The store's hydroponic machine, as far as the goods read it: a progress-type machine tagged as hydroponic whose
/// window holds the battery slot, the module bay, a water slot for a liquid container and the seed slot, in row 1.
/// No catalogue makes the machine; these operations answer for any item that carries that window.
/// </summary>
public static class MachineHydroponic
{
    public const string Identifier = "hydroponic";

    static PixelElement? WindowCell(GameItem? machine, int x, int y) =>
        machine?.contentWindow?.childElement is GridPixelElement grid && x < grid.gridWidth && y < grid.gridHeight ? grid.GetElement(x, y) : null;

    public static GameItem? GetWaterSlotItem(GameItem machine) => (WindowCell(machine, 2, 1) as GameInventory)?.childItems.FirstOrDefault();

    /// <summary>The seed slot; none for an item without the machine's window.</summary>
    public static GameInventory? GetInputSlot(GameItem machine) => WindowCell(machine, 3, 1) as GameInventory;

    public static bool IsSeedInSlot(GameItem machine) => GetInputSlot(machine)?.childItems.Count > 0;

    /// <summary>The container in the water slot holds, in whole millilitres, at least what the seed uses.</summary>
    public static bool CanWater(GameItem machine)
    {
        if (GetWaterSlotItem(machine) is not { } container || GetInputSlot(machine)?.childItems.FirstOrDefault() is not { } seed) return false;
        return WaterHelper.GetCurrentCapacityML(container) >= seed.GetTagReadonly(HydroponicHelper.WATER_USE_RATE).valueInt;
    }

    /// <summary>What keeps the machine from growing, or what it is doing: the first that applies.</summary>
    public static string GetGrowStatus(GameItem machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        bool powered = MachineHelper.CanPower(machine, MachineHelper.GetBatterySlot(machine));
        bool watered = CanWater(machine);
        string key = !powered && !watered ? "mech_hydroponic_status_no_water_power"
            : !powered ? "mech_hydroponic_status_no_power"
            : !watered ? "mech_hydroponic_status_no_water"
            : MachineProgressHelper.GetMachineState(machine) == MachineProgressHelper.STATE_READY
                ? IsSeedInSlot(machine) ? "mech_hydroponic_status_starting" : "mech_hydroponic_status_awaiting_seed"
                : "mech_hydroponic_status_growing";
        return LocHelper.GetLocalizedMechanic(key);
    }

    /// <summary>At load: modules cannot change while a plant grows.</summary>
    public static void LoadHydroponicModuleInvData(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsID(Identifier) || MachineProgressHelper.GetMachineState(item) != MachineProgressHelper.STATE_WORKING) return;
        MachineHelper.GetModuleInv(item)?.LockInv();
    }

    public static void CreateMachineTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (item == null || !item.IsTag(HydroponicHelper.HYDROPONIC_MACHINE_TAG)) return;
        if (MachineProgressHelper.GetMachineState(item) != MachineProgressHelper.STATE_WORKING)
        {
            builder.AddLine(LocHelper.GetLocalizedMechanic("mech_hydroponic_tooltip_ready"), color: ColorPalette.LightCyan);
            return;
        }
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_hydroponic_tooltip_status", GetGrowStatus(item)), color: ColorPalette.LightGreen);
        var (current, target) = MachineProgressHelper.GetProgress(item);
        builder.AddProgressBar((float)current / target, HydroponicHelper.ProgressBarLength, ColorPalette.LightGreen, ColorPalette.VeryDarkGreen, end: " ");
        builder.AddLine(current.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture), color: ColorPalette.LightGreen);
    }

    /// <summary>The instructions that come with a prebuilt machine.</summary>
    public static GameItem CreateNote()
    {
        var note = MachineHelper.CreateManual("item_hydroponic_instruction_name", "item_hydroponic_instruction_flavor");
        note.shortDescription = LocHelper.GetLocalizedItem("item_hydroponic_instruction_short");
        return note;
    }
}

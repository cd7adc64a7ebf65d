using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The scanner that tells whether the client at the counter is augmented: its window with the battery slot, and its
/// tooltip's energy and scan-status lines.
/// </summary>
public static class AugScanner
{
    public const string AUG_SCANNER_TAG = "AUG_SCANNER_TAG";

    /// <summary>What one scan draws from the battery, in kJ.</summary>
    public const int EnergyPerScan = 25;

    /// <summary>The scanner's window: the power-source caption over the battery slot, each in a cell of 20 by 20 at least.</summary>
    public static (PixelWindow window, GameSlotInventory slot) CreateWindow()
    {
        var caption = new TagElement(-1, true).SetText(LocHelper.GetLocalizedMechanic("mech_alarm_label_power_source"), 10000,
            ColorPalette.VeryLightRed);
        var slot = new GameSlotInventory();
        var grid = new GridPixelElement(1, 2, true);
        grid.Attach(caption, 20, 20);
        grid.Attach(slot, 20, 20);
        var window = new PixelWindow(true, null);
        window.Attach(grid);
        return (window, slot);
    }

    /// <summary>The battery slot in the second row of the scanner's window; none for an item without that window.</summary>
    public static GameSlotInventory? GetBatterySlot(GameItem? scanner) => MachineHelper.GetBatterySlot(scanner);

    /// <summary>
    /// The scan's energy, green while the battery can give it and red otherwise, then what the scanner makes of the
    /// client at the counter: ready, an intruder found, or none.
    /// </summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(AUG_SCANNER_TAG)) return;
        builder.AddLine("", false);
        var color = PowerHelper.CanDrawPowerSource(GetBatterySlot(item)?.currentItem, EnergyPerScan) ? ColorPalette.LightGreen : ColorPalette.Red;
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_machinery_required_energy"), color: color);
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_aug_scanner_per_scan", EnergyPerScan), color: color);
        if (!PlayerStore.IsInstanceExist() || PlayerStore.Instance.currentClientInstance?.storeClient is not { } client) return;
        if (!client.isAugScanned) builder.AddLine(LocHelper.GetLocalizedMechanic("mech_aug_scanner_status_ready"), color: ColorPalette.LightBlue);
        else if (client.isAug) builder.AddLine(LocHelper.GetLocalizedMechanic("mech_aug_scanner_status_aug_detected"), color: ColorPalette.Red);
        else builder.AddLine(LocHelper.GetLocalizedMechanic("mech_aug_scanner_status_no_aug"), color: ColorPalette.LightGreen);
    }
}

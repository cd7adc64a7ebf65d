using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The scanner that tells whether the client at the counter is augmented. Its window with the battery slot so
/// far; the tooltip's energy and scan-status lines come with law enforcement.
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

    /// <summary>Adds nothing yet.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item) { }
}

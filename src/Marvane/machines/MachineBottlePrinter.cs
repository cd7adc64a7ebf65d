namespace Marvane;

/// <summary>
/// The bottle printer. So far its upgrade count, read and written on its tag: each electronic part widens what
/// it prints. The printer good, its printable sizes and the tooltip with the upgrade hint come with the machine.
/// </summary>
public static class MachineBottlePrinter
{
    public const string BOTTLE_PRINTER_ID = "bottle_printer";
    public const string BOTTLE_PRINTER_UPGRADE_COUNT_TAG = "BOTTLE_PRINTER_UPGRADE_COUNT_TAG";

    /// <summary>The printer prints bottles from goods that carry this.</summary>
    public const string PRINTER_MATERIAL_TAG = "PRINTER_MATERIAL_TAG";

    /// <summary>Upgrades stop here.</summary>
    public const int MaxUpgrades = 9;

    public static int GetUpgradeCount(GameItem printer) => printer.GetTagReadonly(BOTTLE_PRINTER_UPGRADE_COUNT_TAG).valueInt;

    public static bool CanUpgradePrinter(GameItem? item) =>
        item != null && item.IsID(BOTTLE_PRINTER_ID) && GetUpgradeCount(item) < MaxUpgrades;

    /// <summary>One more upgrade; the printer gains the part's value and the part is used up. Anything else is ignored.</summary>
    public static void UpgradePrinter(GameItem printer, GameItem upgradeItem)
    {
        ArgumentNullException.ThrowIfNull(printer);
        ArgumentNullException.ThrowIfNull(upgradeItem);
        if (!CanUpgradePrinter(printer)) return;
        int count = GetUpgradeCount(printer) + 1;
        printer.ModifyTag(BOTTLE_PRINTER_UPGRADE_COUNT_TAG, t => t.Enable().SetInt(count));
        printer.unitValue += upgradeItem.unitValue;
        upgradeItem.Destroy();
        MarvaneAudioPlayer.PlayRatchet();
    }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>The bottle printer good; a blank stand-in with a warning until the machine is built.</summary>
    public static GameItem BottlePrinter() => MachineHelper.NotBuiltYet(nameof(MachineBottlePrinter));
}

namespace Marvane;

/// <summary>
/// Scavenging after hours. So far the metal scanner's double-find chance, set as the scanner is made and raised
/// by an electronic part; its use while scavenging and its tooltip section come with scavenging.
/// </summary>
public static class ScavHelper
{
    public const string METAL_SCANNER_ID = "metal_scanner";

    /// <summary>Per cent chance, 0 to 100, of a second find while scavenging.</summary>
    public const string SCAV_SCANNER_DOUBLE_CHANCE = "SCAV_SCANNER_DOUBLE_CHANCE";

    /// <summary>What one upgrade adds to the chance and to the scanner's value.</summary>
    public const int UpgradeChance = 5, UpgradeValue = 15;

    /// <summary>The chance a new scanner starts with.</summary>
    public const int BaseDoubleChance = 15;

    public static void InitScavScanner(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.ModifyTag(SCAV_SCANNER_DOUBLE_CHANCE, t => t.Enable().SetInt(BaseDoubleChance));
    }

    public static int GetDoubleChance(GameItem scanner) => scanner.GetTagReadonly(SCAV_SCANNER_DOUBLE_CHANCE).valueInt;

    public static bool CanUpgradeScavScanner(GameItem? item) => item != null && GetDoubleChance(item) < 100;

    /// <summary>Five more per cent, at most 100, and 15 more value; the upgrade item is used up. Anything but a metal scanner is ignored.</summary>
    public static void UpgradeScavScanner(GameItem scavScanner, GameItem upgradeItem)
    {
        ArgumentNullException.ThrowIfNull(scavScanner);
        ArgumentNullException.ThrowIfNull(upgradeItem);
        if (!scavScanner.IsID(METAL_SCANNER_ID) || !CanUpgradeScavScanner(scavScanner)) return;
        int chance = Math.Min(100, GetDoubleChance(scavScanner) + UpgradeChance);
        scavScanner.ModifyTag(SCAV_SCANNER_DOUBLE_CHANCE, t => t.Enable().SetInt(chance));
        scavScanner.unitValue += UpgradeValue;
        upgradeItem.Destroy();
        MarvaneAudioPlayer.PlayRatchet();
    }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item) { }
}

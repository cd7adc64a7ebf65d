namespace Marvane;

/// <summary>
/// The fridge. So far its two upgrade counts, read and written on its tags: scrap metal adds storage and an
/// electronic part power efficiency. The fridge good, its cold zones, their sizes, its power use and its tooltip
/// come with the machine.
/// </summary>
public static class MachineFridge
{
    public const string FRIDGE_TAG = "FRIDGE_TAG";
    public const string FRIDGE_STORAGE_UPGRADE_COUNT_TAG = "FRIDGE_STORAGE_UPGRADE_COUNT_TAG";
    public const string FRIDGE_POWER_UPGRADE_COUNT_TAG = "FRIDGE_POWER_UPGRADE_COUNT_TAG";

    /// <summary>Each count stops below this.</summary>
    public const int MaxUpgrades = 7;

    static bool CanUpgrade(GameItem? fridge, string countTag) =>
        fridge != null && fridge.IsTag(FRIDGE_TAG) && fridge.GetTagReadonly(countTag).valueInt < MaxUpgrades;

    public static bool CanUpgradeStorage(GameItem? fridge) => CanUpgrade(fridge, FRIDGE_STORAGE_UPGRADE_COUNT_TAG);

    public static bool CanUpgradePowerEfficiency(GameItem? fridge) => CanUpgrade(fridge, FRIDGE_POWER_UPGRADE_COUNT_TAG);

    /// <summary>One more storage upgrade; the fridge gains the upgrade's value and the upgrade is used up.</summary>
    public static void UpgradeStorage(GameItem fridge, GameItem upgradeItem) => Upgrade(fridge, upgradeItem, FRIDGE_STORAGE_UPGRADE_COUNT_TAG);

    /// <summary>One more power upgrade; the fridge gains the upgrade's value and the upgrade is used up.</summary>
    public static void UpgradePowerEfficiency(GameItem fridge, GameItem upgradeItem) => Upgrade(fridge, upgradeItem, FRIDGE_POWER_UPGRADE_COUNT_TAG);

    // A fridge that cannot take the upgrade, or no fridge at all, keeps the upgrade item.
    static void Upgrade(GameItem fridge, GameItem upgradeItem, string countTag)
    {
        ArgumentNullException.ThrowIfNull(fridge);
        ArgumentNullException.ThrowIfNull(upgradeItem);
        if (!CanUpgrade(fridge, countTag)) return;
        int count = fridge.GetTagReadonly(countTag).valueInt + 1;
        fridge.ModifyTag(countTag, t => t.Enable().SetInt(count));
        fridge.unitValue += upgradeItem.unitValue;
        upgradeItem.Destroy();
        MarvaneAudioPlayer.PlayRatchet();
    }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item) { }
}

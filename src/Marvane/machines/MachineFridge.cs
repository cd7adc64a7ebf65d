namespace Marvane;

/// <summary>
/// The fridge. So far its two upgrade counts, read and written on its tags (scrap metal adds storage and an
/// electronic part power efficiency), and the night's two steps over the kept-cold markers. The fridge good,
/// its cold zones, their sizes, its power use and its tooltip come with the machine.
/// </summary>
public static class MachineFridge
{
    public const string FRIDGE_TAG = "FRIDGE_TAG";

    // Set each night on the goods a working fridge keeps cold; a good without its marker loses the cold feature.
    public const string CHILLED_KEPT_COLD_TAG = "CHILLED_KEPT_COLD_TAG";
    public const string FROZEN_KEPT_FROZEN_TAG = "FROZEN_KEPT_FROZEN_TAG";
    public const string ICE_COLD_KEPT_TAG = "ICE_COLD_KEPT_TAG";

    static readonly (string marker, string feature)[] ColdPairs =
    [
        (CHILLED_KEPT_COLD_TAG, "chilled"), (FROZEN_KEPT_FROZEN_TAG, "frozen"), (ICE_COLD_KEPT_TAG, "iceCold"),
    ];

    /// <summary>Before the fridges' night: no owned good is marked kept cold any more.</summary>
    public static void ClearColdMarkers()
    {
        foreach (var item in PlayerStore.Instance.FindAllItem(true))
            foreach (var (marker, _) in ColdPairs)
                item.DisableTag(marker, skipValidate: true);
    }

    /// <summary>
    /// After the fridges' night: a good a fridge marked keeps its cold feature and loses the marker; a good it
    /// did not mark loses the feature. A frozen dessert melts either way.
    /// </summary>
    public static void HandleColdFeatureExpiry()
    {
        foreach (var item in PlayerStore.Instance.FindAllItem(true))
        {
            foreach (var (marker, feature) in ColdPairs)
            {
                if (item.IsTag(marker)) item.DisableTag(marker);
                else item.RemoveItemFeatureByID(feature);
            }
            item.RemoveItemFeatureByID("frozenDessert");
        }
    }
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

    /// <summary>The fridge good; a blank stand-in with a warning until the machine is built.</summary>
    public static GameItem Fridge() => MachineHelper.NotBuiltYet(nameof(MachineFridge));
}

/*
 * Runs the immediate effects of a bought network upgrade, looked up by its identifier.
 * NetworkUpgrade.Unlock marks the record unlocked, calls the action found here, and only then
 * starts any cooldown, so an action sees its own upgrade as unlocked. The actions change the
 * current run through PlayerStore.Instance: they raise prices, open services, alter power or the
 * tap, and put goods on the back counter by way of ToBack. Nothing about the run is kept here, so
 * the same table serves one run after another.
 */
namespace Marvane;

/// <summary>
/// What buying a network upgrade does at once, by upgrade identifier. Part of the program, not of the run: the
/// upgrades without an entry act only through their state, and the upgrade screen offers only those with one.
/// </summary>
public static class NetworkUpgradeList
{
    /// <summary>
    /// Keys match case exactly. The lambdas look up the run, the contacts and the hub when called,
    /// so building the table needs no run. COMMERCIAL_POWER has an empty action because an entry is
    /// what gets it offered; its effect is read through IsCommercialPowerUnlocked.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Action> UnlockActions = new Dictionary<string, Action>(StringComparer.Ordinal)
    {
        ["BREWER"] = () => Introduce("card_brewer", StorePhoneClient.GetBrewerPhoneClient()),
        ["MINER"] = () => Introduce("card_mining", StorePhoneClient.GetMiningPhoneClient()),
        [NetworkUpgrade.LANDLORD_GRACE] = () => Raise(NetworkUpgrade.LANDLORD_GRACE, c => c * 2),
        ["SEC_GRACE"] = () => Raise("SEC_GRACE", c => c + 100),
        ["INSPECTION_INFORMANT"] = () => UnlockService("SEC_INFORMANT"),
        ["WILD_FIXER"] = () => UnlockService("WILD_FIXER"),
        ["EVIDENCE_REMOVAL"] = RemoveEvidence,
        ["BUY_REFERAL"] = () => UnlockService("BUY_REFERAL"),
        ["SELL_REFERAL"] = () => UnlockService("SELL_REFERAL"),
        ["POWER_HIJACK"] = HijackPower,
        ["COMMERCIAL_POWER"] = () => { },
        ["SHOWCASE_I"] = () => LiveHub()?.UpgradeDisplayCaseI(),
        ["GUTTERFLOW_TAP"] = () => OpenTap("mech_gutterflow_tap"),
        ["RUSTWATER_TAP"] = () => OpenTap("mech_rustwater_tap"),
        ["RETIRED_RANCHER"] = SendRancher,
        ["WATER_TRADER"] = SendWaterTrader,
        ["JACKSON1"] = () =>
        {
            // Without client data the investment of 10 is skipped, while the upgrade still ends up
            // unlocked.
            if (PlayerStore.Instance.storeClientData is { } data) data.jacksonInvestment += 10;
        },
        ["RENOVATION1"] = () => PlayerStore.Instance.baseStoreAttractiveness += 150,
        ["RENOVATION2"] = () => PlayerStore.Instance.baseStoreAttractiveness += 150,
        ["WINEMAKER"] = SendWinemakerKit,
    };

    /// <summary>
    /// A destroyed hub is turned into null here, so callers can rely on a plain null test or "?.".
    /// </summary>
    static MarvaneEntry? LiveHub() => MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub : null;

    /// <summary>
    /// The contact may be null: the card still joins the weighted table and only the phone
    /// introduction is skipped.
    /// </summary>
    static void Introduce(string card, StorePhoneClient? contact)
    {
        PlayerStore.Instance.AddDirectToWeightedTable(DirectoryMaster.Item(card, true), true);
        if (contact != null) contact.phoneState = StorePhoneClient.PhoneState.Introduction;
    }

    /// <summary>
    /// Changes the stored price before discount, so raises build on each other: LANDLORD_GRACE goes
    /// from 100 to 200 to 400, SEC_GRACE from 250 to 350 to 450. GetCost applies the pillar
    /// discount afterwards. An identifier the run lacks changes nothing.
    /// </summary>
    static void Raise(string id, Func<int, int> price)
    {
        if (NetworkUpgrade.GetUpgradeById(id) is { } upgrade) upgrade.cost = price(upgrade.cost);
    }

    /// <summary>
    /// Takes the service's identifier, which can differ from the upgrade's: INSPECTION_INFORMANT
    /// opens SEC_INFORMANT. If no such service is found, nothing is opened.
    /// </summary>
    static void UnlockService(string id)
    {
        if (StoreService.FindServiceByID(id) is { } service) service.unlocked = true;
    }

    static void RemoveEvidence()
    {
        if (PlayerStore.Instance.secData is { } record)
        {
            record.evidenceLevel = 0;
            record.state = 0;
        }
        // Outside the test above, so the price rises even without a record to clear: 500, then 600
        // for the next purchase.
        Raise("EVIDENCE_REMOVAL", c => c + 100);
    }

    static void HijackPower()
    {
        var run = PlayerStore.Instance;
        if (StoreService.GetPowerService() is { } power) power.cost = 0;
        // Unlock has already set the state to 2, so the second test holds during a purchase and
        // power comes on even if the power service is not in use.
        run.isPowerOn = StoreService.GetPowerService() is { isUsing: true } || NetworkUpgrade.IsPowerHijackUnlocked();
        // Called last, once the zero cost and the power flag are in place.
        run.LoadPower();
    }

    static void OpenTap(string nameKey)
    {
        // Without a live hub neither the name nor the faucet state is touched.
        if (LiveHub() is not { } hub) return;
        if (hub.faucet is { } faucet)
        {
            faucet.SetName(LocHelper.GetLocalizedMechanic(nameKey));
            faucet.DisableTag(CommonTooltipHelper.IS_TOOLTIP_DISABLED_TAG);
        }
        // Applied even when the hub has no faucet item to rename.
        hub.ApplyFaucetState(true);
    }

    // Onto the back counter through the store's fallback chain, so a full counter loses nothing.
    static void ToBack(GameItem item)
    {
        // Ownership is settled before the item is placed; an item already owned is not marked
        // again.
        if (!GeneralHelper.IsItemOwned(item)) GeneralHelper.SetItemOwned(item, true);
        GraphUtils.MarvaneTryAdd(LiveHub()?.backInvinvElement, item, "network upgrade: no room for it");
    }

    static void SendRancher()
    {
        PlayerStore.Instance.QueueFuturClient("retired_rancher", 1);
        ToBack(ItemSpawner.Spawn("animal_cage"));
        // Two pairs, one of each sex per age: four rats, the older pair first.
        foreach (int age in new[] { 5, 3 })
        {
            ToBack(PreBuiltItemHelper.CreateRat(HusbandryHelper.MALE, age, false));
            ToBack(PreBuiltItemHelper.CreateRat(HusbandryHelper.FEMALE, age, false));
        }
        ToBack(ItemSpawner.Spawn("kitchen_cleaver"));
        ToBack(ItemSpawner.Spawn("labeler_blue"));
        for (int i = 0; i < 6; i++) ToBack(PreBuiltItemHelper.CreateNutrifruitSmall());
    }

    static void SendWaterTrader()
    {
        var run = PlayerStore.Instance;
        run.QueueFuturClient("storyWaterVendor", 1);
        run.QueueFuturClient("story_water_buyer", 1);
        ToBack(DirectoryMaster.Item("water_guide", true));
        ToBack(PreBuiltItemHelper.FullWaterTestStripBox());
        ToBack(PreBuiltItemHelper.FullWaterPurificationTabletBox());
        ToBack(DirectoryMaster.Item("water_pitcher", true));
        ToBack(DirectoryMaster.Item("water_filter", true));
        ToBack(DirectoryMaster.Item("sign_water", true));
        var purifier = DirectoryMaster.Item("portable_water_purifier", true);
        // Worn to 75 before it is handed over, so it reaches the counter in that condition.
        DurabilityHelper.SetCurrentDurability(purifier, 75);
        ToBack(purifier);
    }

    static void SendWinemakerKit()
    {
        for (int i = 0; i < 3; i++) ToBack(DirectoryMaster.Item("wine_yeast", true));
        for (int i = 0; i < 3; i++) ToBack(DirectoryMaster.Item("wine_bottle", true));
        // The two berries are requested separately because each is given its own condition before
        // being placed.
        var ripe = DirectoryMaster.Item("wine_berry", true);
        WineHelper.SetBerryCondition(ripe, 1, 0);
        ToBack(ripe);
        var spoilt = DirectoryMaster.Item("wine_berry", true);
        WineHelper.SetBerryCondition(spoilt, -1, 2);
        ToBack(spoilt);
        ToBack(DirectoryMaster.Item("water_ration", true));
        ToBack(DirectoryMaster.Item("magnifier", true));
        ToBack(DirectoryMaster.Item("wine_book", true));
    }
}

using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The everyday clients: static factories that each build a fresh client, the weighted pools the morning draws
/// random visitors from, and the routines sellers share to lay their goods on the front counter. A seller's goods
/// are made only when its offer line ends, so a client drawn and then turned away leaves nothing behind.
/// </summary>
public static partial class StoreClientList
{
    // ---- the pools: entry i is drawn with weight i of the list chosen ----

    public static readonly List<Func<StoreClient>> clientListUpper;
    public static readonly List<int> clientListProbaUpper;

    public static readonly List<Func<StoreClient>> clientListBM;
    public static readonly List<int> clientListProbaBM, clientListProbaBMII, clientListProbaBMIII;

    public static readonly List<Func<StoreClient>> clientList;
    public static readonly List<int> clientListProba, clientListProbaII, clientListProbaIII;

    public static readonly List<Func<StoreClient>> sellClientList;
    public static readonly List<int> sellClientListProba;

    /// <summary>Which crypto module and which keycard open a locked crate's lock, by lock identifier.</summary>
    public static readonly Dictionary<string, string> lockToCryptoModule;
    public static readonly Dictionary<string, string> lockToKeycard;

    static StoreClientList()
    {
        clientListUpper = [CreateUpperLowerVisitor, CreateUpperLowerVisitorLuxury, CreateCluelessTouristBuyer, CreateBrokeUpperLevel];
        clientListProbaUpper = [100, 50, 50, 30];

        clientListBM = [CreateThief, CreateShadyMerchant, CreatePettyThief, CreateFoodThief];
        clientListProbaBM = [50, 50, 75, 75];
        clientListProbaBMII = [50, 50, 50, 50];
        clientListProbaBMIII = [50, 50, 25, 25];

        clientList =
        [
            CreateMerchant, StoreClientListBarter.CreateAddictGeneral, StoreClientListBarter.CreateNormalFoodBarter, CreateMiner,
            CreateShadyPharmacist, CreateLowerLevelChemist, CreateSpacerClientFood, CreateSpacerClientFoodVariety,
            CreateSpacerClientAmenityVariety, CreateJunker, CreateScavGeneral, CreateScavCrate, CreateWaterSeller, CreateScavBlood,
            CreateStampSeller, CreateMercBuyer, CreateFoodBankBuyer, CreateInsScav,
        ];
        clientListProba = [100, 75, 75, 100, 50, 150, 100, 100, 100, 100, 200, 150, 100, 100, 70, 100, 50, 100];
        clientListProbaII = [100, 30, 30, 100, 50, 150, 100, 100, 100, 80, 200, 150, 100, 66, 70, 100, 50, 100];
        clientListProbaIII = [100, 1, 1, 100, 50, 150, 100, 100, 100, 60, 200, 150, 100, 33, 70, 100, 50, 100];

        sellClientList = [CreateMiner, CreateShadyPharmacist, CreateLowerLevelChemist, CreateFarmerClientStandard];
        sellClientListProba = [100, 100, 100, 100];

        lockToCryptoModule = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [LockHelper.LOCK_ID_SEC] = "crypto_module_sec",
            [LockHelper.LOCK_ID_COMMAND] = "crypto_module_cmd",
            [LockHelper.LOCK_ID_MED] = "crypto_module_med",
            [LockHelper.LOCK_ID_ENG] = "crypto_module_eng",
            [LockHelper.LOCK_ID_SUP] = "crypto_module_sup",
            [LockHelper.LOCK_ID_SER] = "crypto_module_ser",
        };
        lockToKeycard = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [LockHelper.LOCK_ID_SEC] = "sec_keycard",
            [LockHelper.LOCK_ID_COMMAND] = "cmd_keycard",
            [LockHelper.LOCK_ID_MED] = "med_keycard",
            [LockHelper.LOCK_ID_ENG] = "eng_keycard",
            [LockHelper.LOCK_ID_SUP] = "sup_keycard",
            [LockHelper.LOCK_ID_SER] = "ser_keycard",
        };
    }

    static int Day() => StoreStation.Instance.GetDayCounter();

    static string Name(string key) => LocHelper.GetLocalizedClientName(key);

    static string Line(string key, params object?[] arguments) => LocHelper.GetLocalizedDialogue(key, arguments);

    // ---- shared seller routines ----

    /// <summary>The ten scavenger greetings, localized anew on every call.</summary>
    public static List<string> GetScavGreetingLines() => NumberedLines("dialog_scav_greet_", 10);

    /// <summary>The ten scavenger offer lines, localized anew on every call.</summary>
    public static List<string> GetScavOfferLines() => NumberedLines("dialog_scav_offer_", 10);

    static List<string> NumberedLines(string prefix, int count)
    {
        var lines = new List<string>(count);
        for (int i = 1; i <= count; i++) lines.Add(Line(prefix + i.ToString(CultureInfo.InvariantCulture)));
        return lines;
    }

    /// <summary>How much likelier a thief's goods are, by the black market's regard for the store.</summary>
    public static float GetBMRepStockMult()
    {
        int rep = StoreReputation.GetBMFaction()?.GetReputation() ?? 0;
        return rep > 99 ? 2.5f : rep >= 80 ? 1.75f : rep >= 60 ? 1.5f : rep >= 40 ? 1.25f : 1.0f;
    }

    /// <summary>Offers a new item of the identifier on the front counter, not owned.</summary>
    static void Offer(string identifier, bool isStolen = false, int forcedHeat = 0) =>
        Offer(DirectoryMaster.Item(identifier, true), isStolen, forcedHeat);

    static void Offer(GameItem? item, bool isStolen = false, int forcedHeat = 0) =>
        PlayerStore.Instance.AddDirectSellingItemToTable(item, false, isStolen, false, forcedHeat);

    static void Offer(string identifier, int count)
    {
        for (int i = 0; i < count; i++) Offer(identifier);
    }

    /// <summary>The supply runner's fixed stock, with what the unlocked upgrades add and two cassettes left to chance.</summary>
    public static void PlaceSupplierInventory()
    {
        Offer("bandage_item", 2);
        Offer(PreBuiltItemHelper.EnergyCredit(100));
        Offer("module_extractor");
        if (NetworkUpgrade.IsWaterTraderUnlocked())
        {
            Offer(PreBuiltItemHelper.FullWaterTestStripBox());
            Offer(PreBuiltItemHelper.FullWaterTestStripBox());
            Offer(PreBuiltItemHelper.FullWaterPurificationTabletBox());
            Offer(PreBuiltItemHelper.FullWaterPurificationTabletBox());
            Offer(PreBuiltItemHelper.FullNutrientTabletBox());
            Offer(PreBuiltItemHelper.FullNutrientTabletBox());
            Offer("water_pitcher");
            Offer(PreBuiltItemHelper.WaterFilter());
            Offer(PreBuiltItemHelper.WaterFilter());
        }
        if (NetworkUpgrade.IsWinemakerUnlocked())
        {
            Offer("wine_bottle", 3);
            Offer("wine_yeast", 2);
        }
        if (NetworkUpgrade.IsRetiredFarmerUnlocked())
        {
            Offer("fillerweed_seed", 2);
            Offer("kotton_seed", 2);
            Offer(PreBuiltItemHelper.FullNutrifruitSeedPacket());
        }
        Offer("flux_agent", 4);
        if (NetworkUpgrade.IsChemistUnlocked())
        {
            Offer("50ml_cylinder");
            Offer("mini_bottle");
        }
        Offer("printer_plastic", 4);
        Offer("kotton_fabric");
        var water = DirectoryMaster.Item("large_bottled_water", true);
        WaterHelper.FillWithBaseWater(water);
        Offer(water);
        Offer(Cassette("d"));
        if (RNG.Roll(Day())) Offer(Cassette("l"));
        if (RNG.Roll(Day() - 20)) Offer(Cassette(""));
    }

    static string Cassette(string condition) =>
        "cassette" + RNG.GetRandomInt(1, 7).ToString(CultureInfo.InvariantCulture) + condition;

    /// <summary>What a thief laid on the front counter is missing from the commissary, one unit per good.</summary>
    public static void RemoveCommissaryStock()
    {
        int removed = 0;
        var stock = PlayerStore.Instance.commissaryData.commissaryItemDatas;
        var front = MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.frontInvinvElement?.childItems ?? [] : [];
        foreach (var item in front)
        {
            var line = stock.Find(s => s.identifier == item.identifier && s.StockCount > 0);
            if (line == null) continue;
            line.StockCount--;
            removed++;
        }
        Log.Info("Removed " + removed.ToString(CultureInfo.InvariantCulture) + " items from Commissary stock due to Thief.");
    }
}

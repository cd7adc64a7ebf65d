using Marvane.Engine;
using static Marvane.StoreClient;

namespace Marvane;

/// <summary>
/// The everyday buyers the display case draws, by category (water, food, medical goods, materials, household
/// goods) and tier: modest lower-level buyers, a better-funded one, and a rich one whose purse grows a credit a
/// day. The water buyers judge water by the class its label shows, answer every bottle laid before them and
/// bring a few bottles of their own.
/// </summary>
public static partial class StoreClientListTier
{
    static int Day() => StoreStation.Instance.GetDayCounter();

    static string Name(string key) => LocHelper.GetLocalizedClientName(key);

    static string Line(string key, params object?[] arguments) => LocHelper.GetLocalizedDialogue(key, arguments);

    static void LowerLevel(StoreClient c) => c.clientFaction = FACTION_LOWER;

    static void UpperLevel(StoreClient c) => c.clientFaction = FACTION_UPPER;

    /// <summary>
    /// The shared first steps: the portrait is drawn before anything else, then who the client is, its faction,
    /// intent and budget (with its bonuses), the basic checks when asked and its buying tags.
    /// </summary>
    static StoreClient Shopper(string identifier, string nameKey, Func<string> portrait, Action<StoreClient> faction,
        ClientIntent intent, Func<int> budget, bool checks, params string[] tags)
    {
        string sprite = portrait();
        var client = new StoreClient { identifier = identifier, displayName = Name(nameKey), spriteName = sprite };
        faction(client);
        client.clientIntent = intent;
        client.SetBudget(budget());
        if (checks) client.AddBasicCheck();
        client.clientBuyingTagList.AddRange(tags);
        return client;
    }

    static StoreClient Buyer(string identifier, string nameKey, Func<string> portrait, Action<StoreClient> faction,
        Func<int> budget, bool checks, params string[] tags) =>
        Shopper(identifier, nameKey, portrait, faction, ClientIntent.BUY, budget, checks, tags);

    /// <summary>
    /// The main chain: the lines "prefix1" to "prefixN" in order, the one at <paramref name="budgetLine"/> (from 1;
    /// 0 for none) naming the budget after its bonuses, then the extra lines. Returns the last line.
    /// </summary>
    static Dialogue Chain(StoreClient client, string prefix, int count, int budgetLine, params string[] extra)
    {
        Dialogue? line = null;
        for (int i = 1; i <= count; i++)
        {
            string text = i == budgetLine ? Line(prefix + i, client.clientBudget) : Line(prefix + i);
            line = (line == null ? client.mainDialogue : line.NextDialogue()).SetText(client.displayName, text);
        }
        foreach (var key in extra)
            line = (line == null ? client.mainDialogue : line.NextDialogue()).SetText(client.displayName, Line(key));
        return line ?? client.mainDialogue;
    }

    /// <summary>A buyer who has said its piece simply waits for goods.</summary>
    static StoreClient Complete(StoreClient client, Dialogue last)
    {
        last.SetEndAction(() => { });
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    static StoreClient SimpleBuyer(StoreClient client, string prefix, int count, int budgetLine) =>
        Complete(client, Chain(client, prefix, count, budgetLine));

    // ---- water ----

    static readonly string[] ScavengerClasses = [WaterFeatureHelper.BASE_WATER_DISPLAY, WaterFeatureHelper.GHOSTWATER_DISPLAY];
    static readonly string[] ThirstyClasses =
        [WaterFeatureHelper.BASE_WATER_DISPLAY, WaterFeatureHelper.HIGH_QUALITY_WATER_DISPLAY, WaterFeatureHelper.GHOSTWATER_DISPLAY];
    static readonly string[] SeekerClasses =
        [WaterFeatureHelper.BASE_WATER_DISPLAY, WaterFeatureHelper.HIGH_QUALITY_WATER_DISPLAY, WaterFeatureHelper.PURE_WATER_DISPLAY];
    static readonly string[] ShopperClasses = [WaterFeatureHelper.BASE_WATER_DISPLAY, WaterFeatureHelper.HIGH_QUALITY_WATER_DISPLAY];
    static readonly string[] StockpilerClasses = [WaterFeatureHelper.PURE_WATER_DISPLAY, WaterFeatureHelper.HIGH_QUALITY_WATER_DISPLAY];

    const string PremiumBottleId = "bottled_water_premium";

    /// <summary>Water rations always; otherwise water that is not empty and whose shown class the buyer takes.</summary>
    public static Func<GameItem, bool> WaterPreference(IReadOnlyList<string> classes) => item =>
        item.IsGameItemType(TypeHelper.WATER_RATION) || (!WaterHelper.IsEmpty(item) && WaterHelper.WillAcceptWater(item, classes));

    /// <summary>The stockpiler wants water first; a premium bottle he takes even empty, rations only as water.</summary>
    public static bool StockpilerPreference(GameItem item)
    {
        if (!item.IsTag(WaterHelper.WATER_TYPE)) return false;
        if (item.identifier == PremiumBottleId) return true;
        return !WaterHelper.IsEmpty(item) && WaterHelper.WillAcceptWater(item, StockpilerClasses);
    }

    /// <summary>
    /// A water buyer's wants, its answer to each good laid before it (the right-item line when it would take it,
    /// else the wrong-item line, said only of the player's own goods) and its bottles, laid when it has finished
    /// speaking; then the shared lines and the completion, whose reactions come after this one.
    /// </summary>
    static StoreClient WaterBuyer(StoreClient client, Dialogue last, Func<GameItem, bool> preference, string keyPrefix,
        bool ignoreExpose, params string[] stock)
    {
        last.SetEndAction(() =>
        {
            foreach (var id in stock)
                PlayerStore.Instance.AddDirectSellingItemToTable(DirectoryMaster.Item(id, true), false, false, false, 0);
        });
        client.willAcceptItemPreference = preference;
        string right = Line(keyPrefix + "right_item"), wrong = Line(keyPrefix + "wrong_item");
        client.onItemAddedToWeighted = item =>
        {
            if (client.willAcceptItem?.Invoke(item) == true)
            {
                var line = new Dialogue().SetText(client.displayName, right);
                line.SetPriority(1);
                DialogUIManager.Instance?.StartDialogue(line, false);
            }
            else WaterFeatureHelper.OnWrongItemPlaceWaterClient(client, item, wrong);
        };
        client.AddBasicDialog();
        client.CompleteClientCreation(ignoreExpose);
        return client;
    }

    public static StoreClient CreateWaterScavenger()
    {
        var c = Shopper("waterScavenger", "name_scavenger", SpriteDict.GetRandomScavSpriteName, StoreClientFactionSetup.InitScav,
            ClientIntent.SELLNBUY, () => 60 + RNG.GetRandomInt(0, 40), true);
        return WaterBuyer(c, Chain(c, "dialog_water_scavenger_", 4, 3), WaterPreference(ScavengerClasses), "dialog_water_scavenger_",
            false, "small_bottled_water", "small_bottled_water");
    }

    public static StoreClient CreateThirstySpacer()
    {
        var c = Shopper("thirstySpacer", "name_thirsty_spacer", SpriteDict.getRandomPilotSpriteName, LowerLevel,
            ClientIntent.SELLNBUY, () => 90 + RNG.GetRandomInt(0, 20), true);
        return WaterBuyer(c, Chain(c, "dialog_thirsty_spacer_", 3, 3), WaterPreference(ThirstyClasses), "dialog_thirsty_spacer_",
            false, "small_bottled_water", "bottled_water");
    }

    public static StoreClient CreateHydrationSeeker()
    {
        var c = Shopper("scavWaterShopper", "name_scav", SpriteDict.getRandomPilotSpriteName, StoreClientFactionSetup.InitScav,
            ClientIntent.SELLNBUY, () => 120 + RNG.GetRandomInt(0, 30), true);
        return WaterBuyer(c, Chain(c, "dialog_hydration_seeker_", 2, 2), WaterPreference(SeekerClasses), "dialog_hydration_seeker_",
            false, "small_bottled_water", "bottled_water");
    }

    public static StoreClient CreateWaterShopper()
    {
        var c = Shopper("waterSpace2", "name_spacer", SpriteDict.getRandomPilotSpriteName, StoreClientFactionSetup.InitLowerLevelCitizen,
            ClientIntent.SELLNBUY, () => 145 + RNG.GetRandomInt(0, 50) + Day() / 4, true);
        return WaterBuyer(c, Chain(c, "dialog_water_shopper_", 3, 3), WaterPreference(ShopperClasses), "dialog_water_shopper_",
            false, "small_bottled_water", "bottled_water", "large_bottled_water");
    }

    /// <summary>The rich stockpiler never points out a flaw: he takes the label at its word.</summary>
    public static StoreClient CreateWaterStockPiler()
    {
        var c = Shopper("waterStockpiler", "name_water_stockpiler", SpriteDict.GetRandomUpperSpriteName,
            StoreClientFactionSetup.InitUpperLevelCitizen, ClientIntent.SELLNBUY, () => 500 + RNG.GetRandomInt(0, 100) + Day(), true);
        return WaterBuyer(c, Chain(c, "dialog_water_stockpiler_", 4, 4), StockpilerPreference, "dialog_water_stockpiler_",
            true, "water_jug", "large_bottled_water");
    }

    // ---- food ----

    public static StoreClient CreateScavFood() => SimpleBuyer(
        Buyer("spacerFoodI", "name_spacer", SpriteDict.getRandomPilotSpriteName, LowerLevel, () => 80 + RNG.GetRandomInt(0, 25), true, "FOOD"),
        "dialog_scav_food_", 2, 2);

    public static StoreClient CreateHungrySpacer() => SimpleBuyer(
        Buyer("hungrySpacer", "name_hungry_spacer", SpriteDict.getRandomPilotSpriteName, LowerLevel, () => 80 + RNG.GetRandomInt(0, 20), true, "FOOD"),
        "dialog_hungry_spacer_", 2, 2);

    public static StoreClient CreateSpacerChef()
    {
        var c = Buyer("spacerChef", "name_spacer_cook", SpriteDict.GetRandomChefSpriteName, LowerLevel, () => 100 + RNG.GetRandomInt(0, 20), true, "FOOD");
        c.SetVariety();
        return SimpleBuyer(c, "dialog_spacer_chef_", 3, 3);
    }

    public static StoreClient CreateExpeditionSupplier() => SimpleBuyer(
        Buyer("expeditionSupplier", "name_expedition_supplier", SpriteDict.getRandomPilotSpriteName, LowerLevel,
            () => 145 + RNG.GetRandomInt(0, 50) + Day() / 4, false, "FOOD"),
        "dialog_expedition_supplier_", 2, 2);

    public static StoreClient CreateUpperPrivateChef() => SimpleBuyer(
        Buyer("privateChef", "name_upper_private_chef", SpriteDict.GetRandomChefSpriteName, UpperLevel,
            () => 400 + RNG.GetRandomInt(0, 100) + Day(), false, "FOOD"),
        "dialog_upper_chef_", 3, 0);

    // ---- medical ----

    public static StoreClient CreateInjuredSpacer() => SimpleBuyer(
        Buyer("spacerMedical", "name_injured_spacer", SpriteDict.getRandomPilotSpriteName, LowerLevel, () => 80 + RNG.GetRandomInt(0, 25), false, "MEDICAL"),
        "dialog_injured_spacer_", 2, 0);

    public static StoreClient CreateSickChildCaretaker() => SimpleBuyer(
        Buyer("sickChildCaretaker", "name_sick_child_caretaker", SpriteDict.GetRandomScavSpriteName, StoreClientFactionSetup.InitScav,
            () => 80 + RNG.GetRandomInt(0, 20), false, "MEDICAL"),
        "dialog_sick_child_", 2, 2);

    /// <summary>
    /// A buyer for others whose closing line says whether it carries a scanner; one that does can tell a
    /// chemical's real grade from its label.
    /// </summary>
    static string ScannerRoll(StoreClient client, int chance, string prefix)
    {
        string closing = prefix + "no_scanner";
        if (RNG.Roll(chance))
        {
            client.CanExposeChem = true;
            closing = prefix + "scanner";
        }
        return closing;
    }

    public static StoreClient CreateLowLevelDoctor()
    {
        var c = Buyer("lowLevelDoctor", "name_low_level_doctor", SpriteDict.GetRandomScientistSpriteName, LowerLevel,
            () => 100 + RNG.GetRandomInt(0, 50), false, "MEDICAL");
        c.SetVariety();
        c.IsPersonalConsumption = false;
        string closing = ScannerRoll(c, 50, "dialog_low_doctor_");
        return Complete(c, Chain(c, "dialog_low_doctor_", 4, 4, closing));
    }

    public static StoreClient CreateClinicNurse()
    {
        var c = Buyer("clinicNurse", "name_mid_level_nurse", SpriteDict.GetRandomScientistSpriteName, LowerLevel,
            () => 145 + RNG.GetRandomInt(0, 50) + Day() / 4, false, "MEDICAL");
        c.IsPersonalConsumption = false;
        string closing = ScannerRoll(c, 75, "dialog_clinic_nurse_");
        return Complete(c, Chain(c, "dialog_clinic_nurse_", 2, 0, closing));
    }

    public static StoreClient CreateHospitalAdmin()
    {
        var c = Buyer("hospitalAdmin", "name_upper_hospital_supplier", SpriteDict.GetRandomUpperSpriteName, UpperLevel,
            () => 750 + RNG.GetRandomInt(0, 250) + Day(), false, "MEDICAL", "MEDICAL_SUPPLIES");
        c.IsPersonalConsumption = false;
        c.CanExposeChem = true;
        return SimpleBuyer(c, "dialog_hospital_admin_", 4, 0);
    }

    // ---- materials ----

    static readonly string[] MaterialTags = ["MATERIAL", "TOOL", "ENERGY_CELL"];
    static readonly string[] TechTags = ["MATERIAL", "MODULE", "NODE", "TOOL", "ENERGY_CELL"];

    public static StoreClient CreateLowerRepairman() => SimpleBuyer(
        Buyer("lowerRepairman", "name_lower_level_repairman", SpriteDict.GetRandomEngSpriteName, LowerLevel,
            () => 100 + RNG.GetRandomInt(0, 25), false, MaterialTags),
        "dialog_lower_repairman_", 2, 2);

    public static StoreClient CreateScrapper() => SimpleBuyer(
        Buyer("scrap_byer", "name_scrap_buyer", SpriteDict.GetRandomScavSpriteName, StoreClientFactionSetup.InitScav,
            () => 80 + RNG.GetRandomInt(0, 40), false, MaterialTags),
        "dialog_scrapper_", 4, 4);

    public static StoreClient CreateMaintenanceWorker()
    {
        var c = Buyer("maintenanceWorker", "name_maintenance_worker", SpriteDict.GetRandomEngSpriteName, LowerLevel,
            () => 100 + RNG.GetRandomInt(0, 25), false, MaterialTags);
        c.SetVariety();
        return SimpleBuyer(c, "dialog_maintenance_", 4, 4);
    }

    /// <summary>The inventor holds an ingot to the light rather than checking water and boxes.</summary>
    public static StoreClient CreateLowerInventor()
    {
        var c = Buyer("lowerInventor", "name_lower_level_inventor", SpriteDict.GetRandomSciFemaleSpriteName, LowerLevel,
            () => 145 + RNG.GetRandomInt(0, 150) + Day() / 4, false, TechTags);
        c.clientNegociationCheck.Add("CHECK_INGOT_FLASHLIGHT");
        return SimpleBuyer(c, "dialog_lower_inventor_", 2, 0);
    }

    /// <summary>Rich as the upper level, but one of the lower level's own.</summary>
    public static StoreClient CreateStationEngineer() => SimpleBuyer(
        Buyer("stationEngineer", "name_station_engineer", SpriteDict.GetRandomEngSpriteName, LowerLevel,
            () => 750 + RNG.GetRandomInt(0, 250) + Day(), false, TechTags),
        "dialog_station_engineer_", 2, 0);

    // ---- household goods ----

    public static StoreClient CreateSpacerHousehold() => SimpleBuyer(
        Buyer("spacerHouseholdItem", "name_spacer", SpriteDict.getRandomPilotSpriteName, LowerLevel,
            () => 80 + RNG.GetRandomInt(0, 25), false, "HOUSEHOLD_GOOD"),
        "dialog_spacer_household_", 2, 2);

    public static StoreClient CreateYoungSpacer() => SimpleBuyer(
        Buyer("youngSpacerHousehold", "name_young_spacer", SpriteDict.getRandomPilotSpriteName, LowerLevel,
            () => 80 + RNG.GetRandomInt(0, 20), false, "HOUSEHOLD_GOOD"),
        "dialog_young_spacer_", 2, 2);

    public static StoreClient CreateFamilyMother()
    {
        var c = Buyer("familyMother", "name_lower_level_parent", SpriteDict.GetRandomScavSpriteName, LowerLevel,
            () => 100 + RNG.GetRandomInt(0, 15), false, "HOUSEHOLD_GOOD");
        c.SetVariety();
        return SimpleBuyer(c, "dialog_family_mother_", 3, 3);
    }

    public static StoreClient CreateCitizen() => SimpleBuyer(
        Buyer("citizenHousehold", "name_citizen", SpriteDict.getRandomPilotSpriteName, LowerLevel,
            () => 145 + RNG.GetRandomInt(0, 50) + Day() / 4, false, "HOUSEHOLD_GOOD"),
        "dialog_citizen_household_", 1, 0);

    public static StoreClient CreateUpperMaid() => SimpleBuyer(
        Buyer("upperMaid", "name_upper_level_servant", SpriteDict.getRandomPilotSpriteName, UpperLevel,
            () => 500 + RNG.GetRandomInt(0, 150) + Day(), false, "HOUSEHOLD_GOOD"),
        "dialog_upper_maid_", 2, 0);
}

using System.Globalization;
using static Marvane.StoreClient;

namespace Marvane;

/// <summary>
/// The clients station events bring: one a day while their event runs, stamped with it by the event's action.
/// Most lines come from tables filled once, on the catalogue's first use; the power buyers, the lynching citizen
/// and the panicked shopkeeper read theirs afresh on every visit.
/// </summary>
public static class StoreClientListEvent
{
    public static readonly List<string> iceMinerGreetingLines, iceMinerOfferLines;
    public static readonly List<string> foremanGreetingLines, foremanDealLines;
    public static readonly List<string> scavengerGreetingLines, scavengerOfferLines;
    public static readonly List<string> panicBuyerGreetingLines, panicBuyerOfferLines;
    public static readonly List<string> corporateBuyerOfferLines;
    public static readonly List<string> foodBuyerGreetingLines, foodBuyerOfferLines;
    public static readonly List<string> pharmacistGreetingLines;
    public static readonly List<string> farmerOfferLines;

    static StoreClientListEvent()
    {
        iceMinerGreetingLines = Texts("dialog_ice_miner_greeting_", 5);
        iceMinerOfferLines = Texts("dialog_ice_miner_offer_", 5);
        foremanGreetingLines = Texts("dialog_foreman_greeting_", 5);
        foremanDealLines = Texts("dialog_foreman_deal_", 4);
        scavengerGreetingLines = Texts("dialog_scav_household_greeting_", 5);
        scavengerOfferLines = Texts("dialog_scav_household_offer_", 5);
        panicBuyerGreetingLines = Texts("dialog_panic_buyer_greeting_", 5);
        panicBuyerOfferLines = Texts("dialog_panic_buyer_offer_", 5);
        corporateBuyerOfferLines = Texts("dialog_corporate_buyer_offer_", 2);
        foodBuyerGreetingLines = Texts("dialog_food_buyer_greeting_", 5);
        foodBuyerOfferLines = Texts("dialog_food_buyer_offer_", 5);
        pharmacistGreetingLines = Texts("dialog_pharmacist_greeting_", 5);
        farmerOfferLines = Texts("dialog_farmer_seed_", 4);
    }

    /// <summary>The texts of the keys "prefix1" to "prefixN", as the language reads now.</summary>
    internal static List<string> Texts(string prefix, int count)
    {
        var texts = new List<string>(count);
        for (int i = 1; i <= count; i++) texts.Add(Line(prefix + i.ToString(CultureInfo.InvariantCulture)));
        return texts;
    }

    internal static string Draw(List<string> texts) => texts[RNG.GetRandomInt(0, texts.Count - 1)];

    /// <summary>A line drawn from the keys "prefix1" to "prefixN", read afresh.</summary>
    static string DrawFresh(string prefix, int count) => Draw(Texts(prefix, count));

    static string Line(string key) => LocHelper.GetLocalizedDialogue(key);

    static int Day() => StoreStation.Instance.dayCounter;

    /// <summary>Who the client is, the portrait drawn first, then its faction and intent.</summary>
    internal static StoreClient Begin(string identifier, string nameKey, Func<string> portrait, Action<StoreClient>? faction, ClientIntent intent)
    {
        string sprite = portrait();
        var client = new StoreClient
        {
            identifier = identifier,
            displayName = LocHelper.GetLocalizedClientName(nameKey),
            spriteName = sprite,
        };
        faction?.Invoke(client);
        client.clientIntent = intent;
        return client;
    }

    /// <summary>The main chain, line after line; returns the last.</summary>
    internal static Dialogue Speak(StoreClient client, params string[] texts)
    {
        Dialogue? line = null;
        foreach (var text in texts)
            line = (line == null ? client.mainDialogue : line.NextDialogue()).SetText(client.displayName, text);
        return line ?? client.mainDialogue;
    }

    /// <summary>The shared lines (unless the client keeps none) and the completion.</summary>
    internal static StoreClient Complete(StoreClient client, bool basicDialog = true)
    {
        if (basicDialog) client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    static StoreClient Buyer(string identifier, string nameKey, Func<string> portrait, Action<StoreClient> faction, Func<int> budget,
        params string[] tags)
    {
        var client = Begin(identifier, nameKey, portrait, faction, ClientIntent.BUY);
        client.SetBudget(budget());
        client.clientBuyingTagList.AddRange(tags);
        return client;
    }

    // ---- sellers ----

    public static StoreClient CreateIceMiner()
    {
        var c = Begin("iceMiner", "name_ice_miner", SpriteDict.getRandomPilotSpriteName, StoreClientFactionSetup.InitLowerLevelCitizen,
            ClientIntent.SELL);
        c.SetBudget(50 + RNG.GetRandomInt(15, 25));
        c.SetWholesale(RNG.GetRandomInt(15, 25));
        c.clientBuyingTagList.Add("SUBSTANCE");
        Speak(c, Draw(iceMinerGreetingLines), Draw(iceMinerOfferLines)).SetEndAction(LayIceMinerWater);
        return Complete(c);
    }

    /// <summary>One large bottle, then one or two small ones, one more past day 14 and another past day 44.</summary>
    static void LayIceMinerWater()
    {
        CounterStock.Offer(WaterPremadeHelper.AccurateHighQualityWater("large_bottled_water"));
        int day = Day();
        int bottles = RNG.GetRandomInt(0, 1) + (day > 14 ? 1 : 0) + (day > 44 ? 1 : 0);
        for (int i = 0; i < bottles; i++) CounterStock.Offer(WaterPremadeHelper.AccurateHighQualityWater("bottled_water"));
    }

    static readonly string[] HouseholdGoods =
        ["toothpaste", "toothpaste", "toothpaste", "shampoo", "shampoo", "shampoo", "toilet_paper", "toilet_paper"];

    public static StoreClient CreateScavengerHouseholdClient()
    {
        var c = Begin("scavengerHousehold", "name_scavenger", SpriteDict.GetRandomScavSpriteName, StoreClientFactionSetup.InitScav,
            ClientIntent.SELL);
        c.isOfferWholesale = true;
        c.wholesaleDiscount = -RNG.GetRandomInt(15, 20);
        // The lot is laid out and left for the player to take up: no negotiation opens by itself.
        Speak(c, Draw(scavengerGreetingLines), Draw(scavengerOfferLines)).SetEndAction(() =>
        {
            foreach (var good in HouseholdGoods) CounterStock.Roll(50, good);
            CounterStock.Offer("toilet_paper");
        });
        return Complete(c);
    }

    public static StoreClient CreateClinicVolunteerClient()
    {
        var c = Begin("clinicVolunteer", "name_clinic_volunteer", SpriteDict.GetRandomMedSpriteName,
            StoreClientFactionSetup.InitLowerLevelCitizen, ClientIntent.SELL);
        Speak(c, Line("dialog_clinic_volunteer_1"), Line("dialog_clinic_volunteer_2"), Line("dialog_clinic_volunteer_3"))
            .SetEndAction(() =>
            {
                for (int i = GetClinicInjectorCount(); i > 0; i--)
                {
                    var injector = DirectoryMaster.Item("pure_white_injector", true);
                    injector.AddItemFeature(ItemFeatureList.FreeFeature());
                    CounterStock.Offer(injector);
                }
            });
        return Complete(c);
    }

    /// <summary>Two injectors, one more at each of 33, 66, 99 and 149 of lower-level reputation.</summary>
    public static int GetClinicInjectorCount()
    {
        int reputation = StoreReputation.GetLLReputation();
        int count = 2;
        foreach (int step in new[] { 33, 66, 99, 149 })
            if (reputation >= step) count++;
        return count;
    }

    // ---- water buyers ----

    static readonly string[] PanicClasses =
    [
        WaterFeatureHelper.PURE_WATER_DISPLAY, WaterFeatureHelper.HIGH_QUALITY_WATER_DISPLAY, WaterFeatureHelper.BASE_WATER_DISPLAY,
        WaterFeatureHelper.GHOSTWATER_DISPLAY,
    ];
    static readonly string[] CorporateClasses =
        [WaterFeatureHelper.PURE_WATER_DISPLAY, WaterFeatureHelper.HIGH_QUALITY_WATER_DISPLAY, WaterFeatureHelper.BASE_WATER_DISPLAY];
    static readonly string[] GenericClasses = [WaterFeatureHelper.HIGH_QUALITY_WATER_DISPLAY, WaterFeatureHelper.BASE_WATER_DISPLAY];

    /// <summary>Water rations, or water whose shown class the buyer drinks.</summary>
    static bool IsDrinkable(GameItem item, IReadOnlyList<string> classes) =>
        item.IsGameItemType(TypeHelper.WATER_RATION) || WaterHelper.WillAcceptWater(item, classes);

    /// <summary>
    /// A water buyer's wants and its answer to each good put before it, given ahead of the completion's luxury
    /// refusal: a refusal of the player's goods it will not take (the text of <paramref name="wrongText"/>, or
    /// the line of the water's shown class), the right-item line for the player's goods it takes, and silence
    /// for its own.
    /// </summary>
    static void WaterWants(StoreClient client, Func<GameItem, bool> preference, string rightKey, Func<GameItem, string> wrongText)
    {
        client.willAcceptItemPreference = preference;
        string right = Line(rightKey);
        client.onItemAddedToWeighted += item =>
        {
            if (client.willAcceptItem?.Invoke(item) != true)
                WaterFeatureHelper.OnWrongItemPlaceWaterClient(client, item, wrongText(item));
            else if (GeneralHelper.IsItemOwned(item))
            {
                var line = new Dialogue().SetText(client.displayName, right);
                line.SetPriority(1);
                DialogUIManager.Instance?.StartDialogue(line, false);
            }
        };
    }

    static void LayBottles(params string[] identifiers)
    {
        foreach (var id in identifiers) CounterStock.Offer(id);
    }

    public static StoreClient CreatePanicBuyerClient()
    {
        var c = Begin("panicBuyer", "name_spacer", SpriteDict.getRandomPilotSpriteName, StoreClientFactionSetup.InitLowerLevelCitizen,
            ClientIntent.SELLNBUY);
        c.SetBudget(100 + RNG.GetRandomInt(0, 20));
        string wrong = Line("dialog_panic_buyer_wrong_item");
        WaterWants(c, item => IsDrinkable(item, PanicClasses), "dialog_panic_buyer_right_item",
            item => item.IsTag(WaterHelper.WATER_TYPE)
                ? WaterHelper.GetReactionString(WaterFeatureHelper.GetCurrentWaterDisplay(item))
                : wrong);
        Speak(c, Draw(panicBuyerGreetingLines), Draw(panicBuyerOfferLines)).SetEndAction(() => LayBottles("small_bottled_water", "bottled_water"));
        return Complete(c);
    }

    public static StoreClient CreateCorporateBuyerClient()
    {
        var c = Begin("corporateBuyer", "name_corporate_representative", SpriteDict.GetRandomUpperSpriteName,
            StoreClientFactionSetup.InitLowerLevelCitizen, ClientIntent.SELLNBUY);
        c.SetBudget(450 + RNG.GetRandomInt(0, 50));
        WaterWants(c, item => item.identifier == "bottled_water_premium" || IsDrinkable(item, CorporateClasses),
            "dialog_corporate_buyer_right_item", _ => "");
        Speak(c, Line("dialog_corporate_buyer_1"), Draw(corporateBuyerOfferLines))
            .SetEndAction(() => LayBottles("bottled_water", "large_bottled_water"));
        return Complete(c);
    }

    public static StoreClient CreateGenericWaterBuyer()
    {
        var c = Begin("generic_water_buyer", "name_lower_level_citizen", SpriteDict.getRandomPilotSpriteName,
            StoreClientFactionSetup.InitLowerLevelCitizen, ClientIntent.SELLNBUY);
        c.SetBudget(150 + RNG.GetRandomInt(0, 50));
        WaterWants(c, item => IsDrinkable(item, GenericClasses), "dialog_generic_water_buyer_right_item", _ => "");
        Speak(c, Line("dialog_generic_water_buyer_1"), Line("dialog_generic_water_buyer_2"))
            .SetEndAction(() => LayBottles("bottled_water", "large_bottled_water"));
        return Complete(c);
    }

    // ---- buyers ----

    /// <summary>The foreman talks business and keeps neither the shared deal line nor the closing line.</summary>
    public static StoreClient CreateForeman()
    {
        var c = Buyer("foreman", "name_foreman", SpriteDict.GetRandomEngSpriteName, StoreClientFactionSetup.InitLowerLevelCitizen, () => 400,
            "MATERIAL");
        Speak(c, Draw(foremanGreetingLines), Draw(foremanDealLines));
        return Complete(c, basicDialog: false);
    }

    public static StoreClient CreateFoodBuyerClient()
    {
        var c = Buyer("foodBuyer", "name_food_buyer", SpriteDict.GetRandomScavSpriteName, StoreClientFactionSetup.InitScav,
            () => 75 + RNG.GetRandomInt(0, 25), "FOOD");
        Speak(c, Draw(foodBuyerGreetingLines), Draw(foodBuyerOfferLines));
        return Complete(c);
    }

    /// <summary>Buys medicine for the clinic's shelves, not for herself.</summary>
    public static StoreClient CreatePharmacistClient()
    {
        var c = Buyer("pharmacist", "name_pharmacist", SpriteDict.GetRandomScientistSpriteName, StoreClientFactionSetup.InitLowerLevelCitizen,
            () => 150 + RNG.GetRandomInt(0, 50), "MEDICAL");
        c.IsPersonalConsumption = false;
        Speak(c, Draw(pharmacistGreetingLines));
        return Complete(c);
    }

    /// <summary>Sells nutrifruit at a fifth off and spends every credit of it on seeds.</summary>
    public static StoreClient CreateFarmerSeedClient()
    {
        var c = Begin("farmerSeedBuyer", "name_farmer", SpriteDict.GetRandomFarmerSpriteName, StoreClientFactionSetup.InitLowerLevelCitizen,
            ClientIntent.SELLNBUY);
        c.SetBudget(100 + RNG.GetRandomInt(0, 50), 100);
        c.isOfferWholesale = true;
        c.wholesaleDiscount = -20;
        c.clientBuyingTagList.Add("SEED");
        Speak(c, Draw(farmerOfferLines)).SetEndAction(() =>
        {
            for (int i = 0; i < 5; i++) CounterStock.Offer("nutrifruit");
            CounterStock.Rolls(2, 50, "nutrifruit");
        });
        return Complete(c);
    }

    /// <summary>
    /// A buyer whose lines come from lists read afresh at each call: the fixed lines first, then one line drawn
    /// from each family of keys "prefix1" to "prefixN".
    /// </summary>
    static StoreClient FreshLinesBuyer(string identifier, string nameKey, Func<string> portrait, Action<StoreClient> faction, int low, int high,
        string[] tags, string[] fixedKeys, params (string prefix, int count)[] families)
    {
        var c = Buyer(identifier, nameKey, portrait, faction, () => RNG.GetRandomInt(low, high), tags);
        Speak(c, [.. fixedKeys.Select(Line), .. families.Select(f => DrawFresh(f.prefix, f.count))]);
        return Complete(c);
    }

    static readonly string[] Arms = ["WEAPON", "ARMOR"], Cells = ["ENERGY_CELL"];

    public static StoreClient CreateLynchingCitizen() =>
        FreshLinesBuyer("lynching_citizen", "name_angry_citizen", SpriteDict.getRandomPilotSpriteName, StoreClientFactionSetup.InitLowerLevelCitizen,
            75, 150, Arms, [], ("dialog_lynching_greeting_", 3), ("dialog_lynching_deal_", 3));

    public static StoreClient CreatePowerEventLLBuyer() =>
        FreshLinesBuyer("lowerLevelCitizenPowerBuying", "name_lower_level_citizen", SpriteDict.getRandomPilotSpriteName,
            StoreClientFactionSetup.InitLowerLevelCitizen, 150, 200, Cells, [], ("dialog_power_ll_greeting_", 5), ("dialog_power_ll_deal_", 3));

    public static StoreClient CreatePowerMaintenanceEventLLBuyer() =>
        FreshLinesBuyer("lowerLevelCitizenMaintenanceBuying", "name_lower_level_citizen", SpriteDict.getRandomPilotSpriteName,
            StoreClientFactionSetup.InitLowerLevelCitizen, 150, 200, Cells, [], ("dialog_power_maint_greeting_", 2), ("dialog_power_maint_deal_", 3));

    public static StoreClient CreatePowerEventULBuyer() =>
        FreshLinesBuyer("upperLevelCitizenPowerBuying", "name_upper_level_resident", SpriteDict.GetRandomUpperSpriteName,
            StoreClientFactionSetup.InitUpperLevelCitizen, 325, 400, Cells, [], ("dialog_power_ul_greeting_", 2), ("dialog_power_ul_deal_", 3));

    public static StoreClient CreatePanickedShopkeeperBuyer() =>
        FreshLinesBuyer("panickedShopkeeperWeaponBuyer", "name_panicked_shopkeeper", SpriteDict.getRandomPilotSpriteName,
            StoreClientFactionSetup.InitLowerLevelCitizen, 150, 300, Arms, ["dialog_panicked_shop_intro"],
            ("dialog_panicked_shop_greeting_", 3), ("dialog_panicked_shop_deal_", 3));
}

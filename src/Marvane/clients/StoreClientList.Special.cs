using static Marvane.StoreClient;
using EquipmentCondition = Marvane.ItemFeatureList.EquipmentCondition;

namespace Marvane;

// The special sellers: the pale scavenger trading blood for food and water, the perk visitors with rare goods,
// guns or surplus, the broke upper-level citizen selling off belongings, and the charity volunteer who gives.
public static partial class StoreClientList
{
    /// <summary>The main line from its keys in order; the offer line is the one the action hangs on.</summary>
    static Dialogue SpeakLines(StoreClient client, IReadOnlyList<string> keys, int offerIndex, Action offer)
    {
        Dialogue? line = null;
        Dialogue? offerLine = null;
        for (int i = 0; i < keys.Count; i++)
        {
            string text = Line(keys[i]);
            line = line == null ? client.mainDialogue.SetText(client.displayName, text) : line.NextDialogue().SetText(client.displayName, text);
            if (i == offerIndex) offerLine = line;
        }
        offerLine!.SetEndAction(offer);
        return line!;
    }

    /// <summary>A blueprint with its identity and intent; the factory gives it its faction.</summary>
    static StoreClient Seller(string identifier, string nameKey, string sprite, ClientIntent intent) => new()
    {
        identifier = identifier,
        displayName = Name(nameKey),
        spriteName = sprite,
        clientIntent = intent,
    };

    // ---- the pale scavenger ----

    static readonly string[] DrinkableWater =
        [WaterFeatureHelper.PURE_WATER_DISPLAY, WaterFeatureHelper.HIGH_QUALITY_WATER_DISPLAY, WaterFeatureHelper.BASE_WATER_DISPLAY];

    /// <summary>
    /// The pale scavenger: sells blood bags for nothing up front, and every credit paid for them becomes money he
    /// spends on the player's food and clean water.
    /// </summary>
    public static StoreClient CreateScavBlood()
    {
        var client = Seller("scavBlood", "name_pale_scav", SpriteDict.GetRandomScavSpriteName(), ClientIntent.SELLNBUY);
        StoreClientFactionSetup.InitScav(client);
        client.clientFaction = FACTION_LOWER;
        client.SetBudget(0, 100);
        StoreClientListMinor.ReactAsWaterBuyer(client, item =>
            item.IsTag(TypeHelper.FOOD) || item.IsGameItemType(TypeHelper.WATER_RATION) || WaterHelper.WillAcceptWater(item, DrinkableWater),
            "dialog_scav_blood_looks_good");
        SpeakLines(client, ["dialog_scav_blood_1", "dialog_scav_blood_2", "dialog_scav_blood_3"], 1, PlaceBloodInventory);
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>Two bags, and one more at each of days 25, 50 and 75.</summary>
    static void PlaceBloodInventory()
    {
        int day = Day();
        int bags = 2 + (day >= 25 ? 1 : 0) + (day >= 50 ? 1 : 0) + (day >= 75 ? 1 : 0);
        Offer("blood_bag", bags);
    }

    // ---- the perk visitors ----

    /// <summary>The gunsmith: handmade pistols of two makes and two states, and loose ammunition, at 20 % off the lot.</summary>
    public static StoreClient CreateGunsmith()
    {
        var client = Seller("lower_level_gunsmith", "name_lower_level_gunsmith", SpriteDict.getRandomPilotSpriteName(), ClientIntent.SELL);
        client.clientFaction = FACTION_LOWER;
        client.SetWholesale(20);
        SpeakLines(client, ["dialog_gunsmith_1", "dialog_gunsmith_2"], 1, PlaceGunsmithInventory);
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    static void PlaceGunsmithInventory()
    {
        if (RNG.Roll(33)) Offer(PreBuiltItemHelper.CreateHeavyHandmadeGun(EquipmentCondition.Good));
        if (RNG.Roll(33)) Offer(PreBuiltItemHelper.CreateHeavyHandmadeGun(EquipmentCondition.Poor));
        if (RNG.Roll(33)) Offer(PreBuiltItemHelper.CreateHandmadeGun(EquipmentCondition.Good));
        if (RNG.Roll(33)) Offer(PreBuiltItemHelper.CreateHandmadeGun(EquipmentCondition.Poor));
        for (int i = 0; i < 4; i++)
            if (RNG.Roll(50)) Offer("small_pistol_ammo");
        for (int i = 0; i < 4; i++)
            if (RNG.Roll(50)) Offer("heavy_pistol_ammo");
        Offer(PreBuiltItemHelper.CreateHandmadeGun(EquipmentCondition.Good));
    }

    /// <summary>The rare-goods merchant: a breeder credit, one module of every kind, and maybe some rarer tools.</summary>
    public static StoreClient CreateLowerLevelRareMerchant()
    {
        var client = Seller("lower_level_rare_merchant", "name_rare_merchant", SpriteDict.getRandomPilotSpriteName(), ClientIntent.SELL);
        client.clientFaction = FACTION_LOWER;
        SpeakLines(client, ["dialog_rare_merchant_1", "dialog_rare_merchant_2", "dialog_rare_merchant_3"], 2, PlaceRareMerchantInventory);
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    static readonly string[] RareModules =
    [
        "random_performance_module", "random_efficiency_module", "random_quality_module", "random_overclock_module",
        "random_eco_module", "random_fineness_module",
    ];

    static readonly string[] RareTools = ["advanced_flux_agent", "neuroactive_perfume", "module_extractor_advanced", "turbo_booster_adv"];

    static void PlaceRareMerchantInventory()
    {
        Offer("energy_credit_breeder");
        foreach (var module in RareModules) Spawn(module);
        foreach (var tool in RareTools)
            if (RNG.Roll(33)) Offer(tool);
    }

    /// <summary>The rare chemist: one product line, drawn in turn, and he buys chemical supplies.</summary>
    public static StoreClient CreateRareLowerLevelChemist()
    {
        var client = Seller("rareLowerLevelChemist", "name_pharmacist", SpriteDict.GetRandomScientistSpriteName(), ClientIntent.SELLNBUY);
        client.clientFaction = FACTION_LOWER;
        client.SetBudget(75, 125);
        client.SetWholesale(25);
        SpeakLines(client, ["dialog_rare_chemist_1", "dialog_rare_chemist_2", "dialog_rare_chemist_3"], 2, PlaceRareChemistInventory);
        client.AddBasicDialog();
        client.clientBuyingTagList.Add("CHEMICAL_SUPPLIES");
        client.CompleteClientCreation(false);
        return client;
    }

    static void PlaceRareChemistInventory()
    {
        string product;
        int count;
        if (RNG.Roll(25)) (product, count) = ("dream_dust", 4);
        else if (RNG.Roll(25)) (product, count) = ("pink_injector", 2);
        else if (RNG.Roll(25))
        {
            Offer("black_injector");
            if (RNG.Roll(50)) Offer("black_injector");
            return;
        }
        else (product, count) = ("fanta_pill", 4);
        Offer(product, count);
        if (RNG.Roll(75)) Offer(product);
        if (RNG.Roll(50)) Offer(product);
    }

    /// <summary>The security surplus merchant: stun weapons and ammunition, more of it for each gun permit held.</summary>
    public static StoreClient CreateSecSurplusMerchant()
    {
        var client = Seller("secSurplusMerchant", "name_security_requisition_officer", SpriteDict.GetRandomSecSpriteName(), ClientIntent.SELL);
        StoreClientFactionSetup.InitSecurity(client);
        client.SetWholesale(15);
        client.tradeReputationMultiplier = 2;
        SpeakLines(client, ["dialog_sec_surplus_1", "dialog_sec_surplus_2", "dialog_sec_surplus_3"], 2, PlaceSecSurplusInventory);
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        client.CompleteSecClient();
        return client;
    }

    static void PlaceSecSurplusInventory()
    {
        if (StoreReputation.IsPerkUnlocked("SEC_RELIABLE_VENDOR"))
        {
            Offer("stun_gun");
            Offer("tazer");
            Offer("pink_injector");
        }
        else
        {
            if (RNG.Roll(15)) Offer("stun_gun");
            if (RNG.Roll(15)) Offer("tazer");
            if (RNG.Roll(50)) Offer("pink_injector");
        }
        if (PermitHelper.IsNoGunPermit())
        {
            Offer("heavy_pistol_ammo_nl", 3);
            Offer("pink_injector");
        }
        if (PermitHelper.IsGunPermitI())
        {
            RollEach("heavy_pistol_ammo", 2, 50);
            RollEach("heavy_pistol_ammo_nl", 2, 50);
        }
        if (PermitHelper.IsGunPermitII())
        {
            RollEach("heavy_pistol_ammo", 2, 50);
            RollEach("heavy_pistol_ammo_p", 2, 50);
            if (RNG.Roll(50)) Offer(PreBuiltItemHelper.CreatePoliceHandgun(EquipmentCondition.Poor));
            if (RNG.Roll(50)) Offer(PreBuiltItemHelper.CreatePoliceHandgun(EquipmentCondition.Fair));
        }
        if (PermitHelper.IsGunPermitIII())
        {
            if (RNG.Roll(40)) Offer(PreBuiltItemHelper.CreatePoliceSMG(EquipmentCondition.Poor));
            if (RNG.Roll(40)) Offer(PreBuiltItemHelper.CreatePoliceSMG(EquipmentCondition.Fair));
            if (RNG.Roll(30)) Offer(PreBuiltItemHelper.CreatePoliceShotgun(EquipmentCondition.Poor));
            if (RNG.Roll(30)) Offer(PreBuiltItemHelper.CreatePoliceShotgun(EquipmentCondition.Fair));
        }
    }

    static void RollEach(string identifier, int times, int chance)
    {
        for (int i = 0; i < times; i++)
            if (RNG.Roll(chance)) Offer(identifier);
    }

    // ---- the upper level ----

    /// <summary>A broke upper-level citizen selling off one batch of belongings at 35 % off.</summary>
    public static StoreClient CreateBrokeUpperLevel()
    {
        var client = Seller("brokeUpperLevel", "name_upper_level_citizen", SpriteDict.GetRandomUpperMaleSpriteName(), ClientIntent.SELL);
        StoreClientFactionSetup.InitUpperLevelCitizen(client);
        client.SetWholesale(35);
        client.cooldown = 3;
        string greet = Numbered("dialog_broke_upper_greet_", RNG.GetRandomInt(0, 1) + 1);
        string deal = Numbered("dialog_broke_upper_deal_", RNG.GetRandomInt(0, 1) + 1);
        SpeakLines(client, [greet, deal], 1, PlaceBrokeUpperInventory);
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>The chance of each batch in turn; the first that comes up is the one he brings.</summary>
    public const float BrokeUpperBatchChance = 14.28f;

    static readonly Action[] BrokeUpperBatches =
    [
        () => { Offer("tazer"); Offer("stun_gun"); },
        () => { Offer("water_filter_adv"); Offer("portable_water_purifier"); },
        () => Offer("energy_credit_breeder"),
        () => { Spawn("random_performance_module"); Spawn("random_efficiency_module"); },
        () => { Spawn("random_efficiency_module"); Spawn("random_efficiency_module"); },
        () => { Spawn("random_quality_module"); Spawn("random_quality_module"); },
        () => { Spawn("random_performance_module"); Spawn("random_performance_module"); },
    ];

    static void PlaceBrokeUpperInventory()
    {
        foreach (var batch in BrokeUpperBatches)
        {
            if (!RNG.Roll(BrokeUpperBatchChance)) continue;
            batch();
            return;
        }
        Offer("blue_blood_bag");
    }

    /// <summary>
    /// The charity volunteer: gives the store goods of every kind whose market price the station's events have
    /// pushed above 65, a basic parcel when that leaves the front counter bare, and goes.
    /// </summary>
    public static StoreClient CreateUpperLevelCharity()
    {
        var client = Seller("upperLevelCharity", "name_upper_level_volunteer", SpriteDict.GetRandomUpperSpriteName(), ClientIntent.DIALOGUE);
        StoreClientFactionSetup.InitUpperLevelCitizen(client);
        client.cooldown = 5;
        SpeakLines(client, ["dialog_upper_charity_1", "dialog_upper_charity_2"], 1, GiveCharity);
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>A type's market is in need when the active events push its price above this.</summary>
    public const int CharityNeedThreshold = 65;

    static void Give(GameItem? item) => PlayerStore.Instance.AddDirectSellingItemToTable(item, true, false, false, 0);

    static void Give(string identifier, int count = 1)
    {
        for (int i = 0; i < count; i++) Give(DirectoryMaster.Item(identifier, true));
    }

    static bool InNeed(string type) => CommissaryData.GetTotalTypeMarketPriceModifier(type) > CharityNeedThreshold;

    static void GiveCharity()
    {
        if (InNeed("FOOD")) Give("galaxy_blend", 2);
        if (InNeed("ENERGY_CELL"))
        {
            Give(PreBuiltItemHelper.EnergyCredit(43));
            Give(PreBuiltItemHelper.EnergyCredit(26));
        }
        if (InNeed("WEAPON")) Give("tazer");
        if (InNeed("WATER"))
        {
            Give(WaterPremadeHelper.AccurateHighQualityWater("bottled_water"));
            Give(WaterPremadeHelper.AccurateHighQualityWater("bottled_water"));
        }
        if (InNeed("MEDICAL"))
        {
            Give("phagimycin_pill");
            Give("hemostatic_bandage_item", 3);
        }
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub || hub.IsFrontCounterEmpty())
        {
            Give("galaxy_blend");
            Give("phagimycin_pill");
            Give("hemostatic_bandage_item");
        }
        DialogUIManager.Instance?.CurrentClientLeave(1.0f);
    }
}

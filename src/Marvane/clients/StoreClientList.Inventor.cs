/*
 * Builds the inventor's two clients and fills the counter for each of them. Both creators start
 * from NewInventor, which attaches the discount handler, and neither places goods while building:
 * a start action on a dialogue line does that when the line is reached. PlaceInventorInventory
 * takes one snapshot of the owned identifiers, tests goods against it and hands it on to
 * GuaranteeLockedCrateKeycardItems. Goods laid out during the visit are not added to the snapshot.
 * The storage visit goes by counts and days instead of rolls.
 */
using Marvane.Engine;
using static Marvane.StoreClient;

namespace Marvane;

// The inventor, the station's equipment dealer, at the counter and in his own shop after hours, and his storage
// visit. His stock is rebuilt on every visit from what the player owns at that moment, and always lets the player
// open every locked crate he holds.
public static partial class StoreClientList
{
    /// <summary>What the inventor's investment and the day add to his purse.</summary>
    static int InventorBudget() => (Day() + 5 * StoreClientData.GetDrJacksonInvestmentBonus()) * 2 + 50;

    /// <summary>A lower-level pillar gets 15 % off what the inventor lays out.</summary>
    static void InventorDiscount(GameItem item)
    {
        // The ownership test comes first, so an item that already belongs to the player does not
        // get the feature, perk or not.
        if (!GeneralHelper.IsItemOwned(item) && StoreReputation.IsPerkUnlocked("LLPILLAR")) item.AddItemFeature(ItemFeatureList.DiscountBuy15());
    }

    static StoreClient NewInventor(string identifier, ClientIntent intent)
    {
        var client = new StoreClient
        {
            identifier = identifier,
            displayName = Name("name_dr._jackson"),
            spriteName = SpriteDict.GetInventorSpriteName(),
            nonShootable = true,
        };
        client.clientFaction = FACTION_LOWER;
        client.clientIntent = intent;
        client.onItemAddedToWeighted += InventorDiscount;
        return client;
    }

    /// <summary>The inventor at the counter: equipment for sale, materials and broken system modules bought.</summary>
    public static StoreClient CreateInventor()
    {
        var client = NewInventor("inventor", ClientIntent.SELLNBUY);
        // Day 10 with an investment bonus of 4 gives (10 + 20) * 2 + 50 = 110, worked out while
        // the client is built.
        client.SetBudget(InventorBudget());
        client.budgetConversionRate = 100;
        client.isBargainAvailable = false;
        client.clientBuyingTagList.Add("MATERIAL");
        client.clientBuyingIdList.Add("system_module_corrupt");
        client.clientBuyingIdList.Add("system_module_ruined");
        // The stock is laid out when this first line starts, so ownership and rolls are those of
        // that moment, while the greeting and the offer line are drawn now. The argument true
        // keeps the bags out.
        client.mainDialogue.SetText(client.displayName, Line("dialog_inventor_back"))
            .SetStartAction(() => PlaceInventorInventory(true))
            .NextDialogue().SetText(client.displayName, RNG.GetRandomElement(NumberedLines("dialog_inventor_greet_", 5)))
            .NextDialogue().SetText(client.displayName, RNG.GetRandomElement(NumberedLines("dialog_inventor_offer_", 5)));
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>The inventor's storage visit: large storage and machine bays as the days pass, three of a kind at most.</summary>
    public static StoreClient CreateInventorStorage()
    {
        var client = NewInventor("inventorStorage", ClientIntent.SELL);
        client.cooldown = 10;
        client.mainDialogue.SetText(client.displayName, Line("dialog_inventor_storage_1"));
        AppendNumbered(client.mainDialogue, client.displayName, "dialog_inventor_storage_", 2, 4).SetStartAction(PlaceInventorStorage);
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>
    /// The index is the number of such bays already owned, the value the first day on which the
    /// next one is offered. The length is therefore the cap, and a fourth entry would allow a
    /// fourth bay.
    /// </summary>
    static readonly int[] LargeStorageDays = [12, 40, 70];
    static readonly int[] MachineBayDays = [30, 55, 85];

    static void PlaceInventorStorage()
    {
        // A missing or destroyed hub becomes null and both counts fall to 0, which leaves the
        // first day of each array as the test.
        var hub = MarvaneEntry.Instance is { IsDestroyed: false } h ? h : null;
        int day = Day();
        int large = hub?.GetItemCountById("storage_bay_large") ?? 0;
        int machine = hub?.GetItemCountById("machine_bay_ext") ?? 0;
        // With one large bay owned, day 39 offers nothing and day 40 offers one. With three owned
        // the length test fails first and keeps the index in range.
        if (large < LargeStorageDays.Length && day >= LargeStorageDays[large]) Offer("storage_bay_large");
        if (machine < MachineBayDays.Length && day >= MachineBayDays[machine]) Offer("machine_bay_ext");
    }

    /// <summary>Offers a new item of the identifier, as the item spawner makes it, unless the identifier is owned.</summary>
    public static void AddIfNotOwn(string itemId, HashSet<string> ownedIds)
    {
        // The set is only read, so a second call with the same identifier in one visit offers a
        // second item.
        if (!ownedIds.Contains(itemId)) Offer(ItemSpawner.Spawn(itemId));
    }

    static void SpawnOffer(string itemId) => Offer(ItemSpawner.Spawn(itemId));

    /// <summary>
    /// Lays the inventor's stock on the front counter: mainly what the player does not own yet, with chances for
    /// more, and last what it takes to open every locked crate the player holds. The bags come only in his shop.
    /// </summary>
    public static void PlaceInventorInventory(bool isVisitingPlayerStore)
    {
        // Without a live hub the list is empty, and the visit goes on as if the player owned
        // nothing.
        var owned = MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.GetAllOwnedItems(false, true) : new List<GameItem>();
        var ownedIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in owned)
            if (item.identifier != null) ownedIds.Add(item.identifier);
        // The handlers get the list itself, after the set was filled: an item they add or remove
        // reaches the crate check at the end but not the tests against the set.
        ModHook.FireOnPlaceInventorInventoryItemEarly(owned);

        var run = PlayerStore.Instance;
        int investment = StoreClientData.GetDrJacksonInvestmentBonus();
        int day = Day();
        // Owns reads the snapshot taken above, PlayerOwns asks the run at the moment of the call.
        // The projector has to pass both.
        bool Owns(string id) => ownedIds.Contains(id);
        bool PlayerOwns(string id) => run.IsPlayerOwnThisItem(id);
        void OwnedOrChance(string id, int chance)
        {
            // Not owned means certain, without a roll; owned means the given chance of another.
            if (!Owns(id) || RNG.Roll(chance)) Offer(id);
        }

        // the bags, in his shop only
        if (!isVisitingPlayerStore)
        {
            if (!Owns("satchel")) Offer("satchel");
            // At most one backpack is offered. A size that is owned or fails its roll passes the
            // turn to the next smaller one, and the chance grows as the size falls: on day 25 with
            // a bonus of 10 the values are 5, 23 and 70.
            if (!Owns("backpack_large") && RNG.Roll(investment + day - 30)) Offer("backpack_large");
            else if (!Owns("backpack_medium") && RNG.Roll(investment + day - 12)) Offer("backpack_medium");
            else if (!Owns("backpack_small") && RNG.Roll(investment + 2 * day + 10)) Offer("backpack_small");
        }
        // store fittings
        if (!Owns("mirage_projector") && day > 9 && !PlayerOwns("mirage_projector") && RNG.Roll(day)) Offer(PreBuiltItemHelper.CreateProjector());
        if (!Owns(MachineAlarm.ALARM_ID) && RNG.Roll(66)) Offer(PreBuiltItemHelper.CreateAlarm());
        OwnedOrChance("storage_bay", 25);
        OwnedOrChance("machine_bay", 25);
        if (RNG.Roll(Owns("recharger") ? 25 : 66)) Offer("recharger");
        if (RNG.Roll(Owns("smuggler_bay") ? 25 : 66)) Offer("smuggler_bay");
        if (!Owns(MachineFurnace.FURNACE_ID) || RNG.Roll(25)) Offer(PreBuiltItemHelper.CreateFurnace());
        OwnedOrChance("fridge", 25);
        // crypto gear
        if (Owns("desequencer"))
        {
            // An owner gets better odds for the modules than a first buyer below, such as 10
            // against 5 for crypto_module_sec, and two blank keycards without a roll.
            if (RNG.Roll(25)) Offer("desequencer");
            if (RNG.Roll(10)) Offer("crypto_module_sec");
            if (RNG.Roll(5)) Offer("crypto_module_cmd");
            if (RNG.Roll(15)) Offer("crypto_module_med");
            if (RNG.Roll(15)) Offer("crypto_module_eng");
            if (RNG.Roll(20)) Offer("crypto_module_ser");
            Offer("blank_keycard", 2);
        }
        else if (RNG.Roll(66))
        {
            // The module rolls here come on top of the 66 above. When that one fails, the
            // locked-crate check at the end can still bring the desequencer.
            Offer("desequencer");
            Offer("blank_keycard");
            if (RNG.Roll(5)) Offer("crypto_module_sec");
            if (RNG.Roll(2)) Offer("crypto_module_cmd");
            if (RNG.Roll(7)) Offer("crypto_module_med");
            if (RNG.Roll(7)) Offer("crypto_module_eng");
            if (RNG.Roll(10)) Offer("crypto_module_ser");
        }
        // power and modules
        if (RNG.Roll(75)) Offer("powerblock");
        if (RNG.Roll(20)) Offer("alarm_module_transmitter");
        if (RNG.Roll(20)) Offer("furnace_module_blast");
        if (RNG.Roll(20)) Offer("furnace_module_junk");
        if (RNG.Roll(33)) SpawnOffer("random_performance_module");
        if (RNG.Roll(33)) SpawnOffer("random_efficiency_module");
        if (RNG.Roll(33)) SpawnOffer("random_quality_module");
        if (RNG.Roll(16)) SpawnOffer("random_overclock_module");
        if (RNG.Roll(16)) SpawnOffer("random_eco_module");
        if (RNG.Roll(16)) SpawnOffer("random_fineness_module");
        if (RNG.Roll(33)) SpawnOffer("random_node");
        if (RNG.Roll(8)) Offer("energy_credit_breeder");
        Offer(PreBuiltItemHelper.EnergyCreditExt(250));
        Offer(PreBuiltItemHelper.EnergyCredit(100));
        Offer(PreBuiltItemHelper.EnergyCredit(0));
        if (RNG.Roll(50)) Offer(PreBuiltItemHelper.EnergyCredit(100));
        // tools and guides
        if (RNG.Roll(50)) AddIfNotOwn("metal_scanner", ownedIds);
        if (RNG.Roll(50)) AddIfNotOwn("flashlight", ownedIds);
        // Each kit has its own roll and condition, so day 40 allows up to three here; the two
        // investments further down can add one each, which makes five at most.
        if (RNG.Roll(20)) Offer("module_bay_expansion_kit");
        if (day >= 20 && RNG.Roll(20)) Offer("module_bay_expansion_kit");
        if (day >= 40 && RNG.Roll(20)) Offer("module_bay_expansion_kit");
        AddIfNotOwn("magnifier", ownedIds);
        AddIfNotOwn("labeler", ownedIds);
        AddIfNotOwn("labeler_blue", ownedIds);
        AddIfNotOwn("ingot_book", ownedIds);
        if (day >= 14) AddIfNotOwn("toolbox", ownedIds);
        if (RNG.Roll(4)) Offer("module_extractor_advanced");
        AddIfNotOwn("water_guide", ownedIds);
        // what the unlocked specialists need
        if (NetworkUpgrade.IsWaterTraderUnlocked())
        {
            AddIfNotOwn("aquascan", ownedIds);
            if (RNG.Roll(15)) AddIfNotOwn("water_filter_adv", ownedIds);
            if (RNG.Roll(15)) AddIfNotOwn("portable_water_purifier_used", ownedIds);
            // Owning a filter halves the chance but does not end the offers, unlike the two rolled
            // goods above, which stop once owned.
            if (RNG.Roll(PlayerOwns("uv_filter") ? 10 : 20)) Offer("uv_filter");
            AddIfNotOwn("bottle_printer", ownedIds);
            if (!PlayerOwns(MachinePurifier.PURIFIER_ID) || RNG.Roll(25)) Offer(PreBuiltItemHelper.CreateWaterPurifier());
            if (!PlayerOwns(MachineMoistureFarm.FARM_ID) || RNG.Roll(25)) Offer(PreBuiltItemHelper.CreateMoistureFarm());
        }
        if (NetworkUpgrade.IsRetiredFarmerUnlocked())
        {
            AddIfNotOwn("hydroponic_guide", ownedIds);
            if (RNG.Roll(PlayerOwns("hydroponic") ? 25 : 66)) Offer(PreBuiltItemHelper.CreateHydroponic());
            foreach (var module in FarmModules)
                if (RNG.Roll(25)) Offer(module);
            AddIfNotOwn("plant_analyser", ownedIds);
        }
        if (NetworkUpgrade.IsRetiredChemistUnlocked())
        {
            // Four separate rolls: up to two modules with neither investment, up to four with
            // both, and possibly none.
            if (NetworkUpgrade.IsJackson2Unlocked() && RNG.Roll(50)) Offer("chem_module");
            if (NetworkUpgrade.IsJackson1Unlocked() && RNG.Roll(50)) Offer("chem_module");
            if (RNG.Roll(50)) Offer("chem_module");
            if (RNG.Roll(25)) Offer("chem_module");
        }
        if (NetworkUpgrade.IsWinemakerUnlocked())
        {
            if (RNG.Roll(33)) Offer(PreBuiltItemHelper.CreateAgeWell());
            if (RNG.Roll(20)) Offer("wine_yeast_infinite");
        }
        // cassette, scanner, signs, lamps and guides
        if (RNG.Roll(8)) Offer(StartingPerkContent.CreateUnownedDegradedCassette());
        if (run.isAugIntroduced && !run.isAugEnded && RNG.Roll(50)) AddIfNotOwn("aug_scanner", ownedIds);
        if (RNG.Roll(5)) Offer("mouse_trap");
        foreach (var sign in SignsAndLamp) AddIfNotOwn(sign, ownedIds);
        // A lamp beyond the one in the sign list, possible even for an owner: a reputation of 40
        // gives 40 / 2 + 15 = 35.
        if (RNG.Roll(StoreReputation.GetBMReputation() / 2 + 15)) SpawnOffer("black_lamp");
        AddIfNotOwn("cigarette_guide", ownedIds);
        AddIfNotOwn("cigarette_color", ownedIds);
        AddIfNotOwn("stamp_guide", ownedIds);
        AddIfNotOwn("logo_checker", ownedIds);
        if (run.isInjectorIntroduced) AddIfNotOwn("injector_guide", ownedIds);
        // the investments' modules
        if (NetworkUpgrade.IsJackson1Unlocked())
        {
            // The two investment lists overlap and neither replaces the other, so both unlocks
            // together spawn 4 + 7 = 11 items.
            foreach (var id in Jackson1Modules) SpawnOffer(id);
            if (RNG.Roll(20)) Offer("module_bay_expansion_kit");
        }
        if (NetworkUpgrade.IsJackson2Unlocked())
        {
            foreach (var id in Jackson2Modules) SpawnOffer(id);
            if (RNG.Roll(20)) Offer("module_bay_expansion_kit");
        }

        // It judges by what the player held at the start, not by what was laid out above, and runs
        // before the late hook so that its handlers come after the whole stock.
        GuaranteeLockedCrateKeycardItems(owned, ownedIds);
        ModHook.FireOnPlaceInventorInventoryItemLate(owned);
    }

    static readonly string[] FarmModules =
    [
        "farm_module_nutrifruit", "farm_module_dream_cap", "farm_module_kotton_loom", "farm_module_nightmare_cap",
        "farm_module_fillerweed_production", "farm_module_hydroreed_filter", "farm_module_smuggler",
    ];

    static readonly string[] SignsAndLamp = ["sign_water", "sign_food", "sign_medical", "sign_household", "sign_material", "black_lamp"];

    static readonly string[] Jackson1Modules = ["random_node", "random_performance_module", "random_efficiency_module", "random_quality_module"];

    static readonly string[] Jackson2Modules =
    [
        "random_node", "random_performance_module", "random_efficiency_module", "random_quality_module", "random_overclock_module",
        "random_eco_module", "random_fineness_module",
    ];

    /// <summary>
    /// For every locked crate the player cannot open with a keycard he owns: the desequencer and the lock's crypto
    /// module unless owned, and blank keycards until there is one per such crate.
    /// </summary>
    public static void GuaranteeLockedCrateKeycardItems(List<GameItem> playerItems, HashSet<string> ownedIds)
    {
        // One count per crate, but one entry per module: two crates with the same lock give a
        // count of 2 and a single module.
        int locked = 0;
        var modules = new List<string>();
        foreach (var item in playerItems)
        {
            if (!LockHelper.IsCurrentlyLocked(item)) continue;
            string lockId = LockHelper.GetLock(item);
            if (lockToKeycard.TryGetValue(lockId, out var keycard) && ownedIds.Contains(keycard)) continue;
            // A lock without a crypto module in the table is passed over, so it adds no blank
            // keycard either.
            if (!lockToCryptoModule.TryGetValue(lockId, out var module)) continue;
            locked++;
            if (!modules.Contains(module)) modules.Add(module);
        }
        if (locked == 0) return;
        if (!ownedIds.Contains("desequencer")) Offer("desequencer");
        foreach (var module in modules)
            if (!ownedIds.Contains(module)) Offer(module);
        // Counted from the list, because the set of identifiers cannot tell how many cards there
        // are.
        int blanks = 0;
        foreach (var item in playerItems)
            if (item.identifier == "blank_keycard") blanks++;
        // Starts from the cards already held: three crates and one blank bring two more, and four
        // blanks bring none.
        for (; blanks < locked; blanks++) Offer("blank_keycard");
    }
}

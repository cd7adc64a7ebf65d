/*
 * Builds the one-off minor clients of a run and keeps the table that turns a draw key into a fresh
 * client. A new run copies the draw list into PlayerStore and builds the factory table there;
 * CreateClientFromId then looks a key up and calls its factory. The factories share a few small
 * steps: New makes the bare client, Wants and Budget shape its trade, Talk or Lines chain its
 * speech, and Finish completes it. Stock is laid by end actions, so goods reach the counter as the
 * speech plays, not when the client is made.
 */
using static Marvane.CounterStock;
using Intent = Marvane.StoreClient.ClientIntent;
using EquipmentCondition = Marvane.ItemFeatureList.EquipmentCondition;

namespace Marvane;

/// <summary>
/// The minor clients: one-off visitors with a short monologue and a modest trade, each met at most once a run. The
/// run keeps the identifiers still to be drawn; the factory table is rebuilt rather than saved.
/// </summary>
public static class StoreClientListMinor
{
    /// <summary>The draw list of a new run, in its order. The old scavenger is drawn as "oldScav1" but is "OldScav1".</summary>
    public static readonly string[] DrawList =
    [
        "stationEngineerMinor", "minerMinor", "nurseMinor", "scavWaterMinor", "scavHaul", "patrolOfficer", "woundedMan",
        "upperLevelVisitorMinor", "minorMerc", "annoyedEngineer", "salvagePilot", "sickLowers", "lowerLevelElder", "oldScav1",
        "nurseMinor2", "lover", "farmerMinor", "lotteryWinnerMinor", "peatMinorClient", "conspiracyMinor", "radioactiveWasteCustomer",
    ];

    /// <summary>
    /// The barrels shown, the item on the choices and the barrels handed over are made from this
    /// one identifier, so they stay the same item if it changes.
    /// </summary>
    public const string NuclearWaste = "nuclear_waste";

    /// <summary>A new run: every minor client is still to be met.</summary>
    public static void InitMinorClientList()
    {
        // The spread copies the keys into a new collection, so removing a client once met leaves
        // DrawList whole for the next run.
        PlayerStore.Instance.unseenMinorClient = [.. DrawList];
        InitUnseenMinorDict();
    }

    /// <summary>The factories by draw key, rebuilt after every load; the upper-level servant is on no draw list.</summary>
    public static void InitUnseenMinorDict() => PlayerStore.Instance.unseenMinorDict = new Dictionary<string, Func<StoreClient>>(StringComparer.Ordinal)
    {
        ["stationEngineerMinor"] = CreateStationEngineer,
        ["minerMinor"] = CreateMinerMinor,
        ["nurseMinor"] = CreateNurse1,
        ["scavWaterMinor"] = CreateScavWater,
        ["scavHaul"] = CreateScavHaul,
        ["patrolOfficer"] = CreatePatrolOfficer,
        ["woundedMan"] = CreateWounded,
        ["upperLevelVisitorMinor"] = CreateUpperLevelVisitor,
        ["minorMerc"] = CreateMinorMerc,
        ["annoyedEngineer"] = CreateAnnoyedEngineer,
        ["salvagePilot"] = CreateSalvagePilot,
        ["sickLowers"] = CreateSickLowers,
        ["lowerLevelElder"] = CreateLowerLevelElder,
        ["oldScav1"] = CreateOldScav,
        ["nurseMinor2"] = CreateNurse2,
        ["lover"] = CreateLover,
        ["farmerMinor"] = CreateFarmerMinor,
        ["lotteryWinnerMinor"] = CreateLotteryWinner,
        ["peatMinorClient"] = CreatePeatClient,
        ["conspiracyMinor"] = CreateConspiracyClient,
        ["upperLevelServantHoboParty"] = CreateUpperLevelServant,
        ["radioactiveWasteCustomer"] = CreateRadioactiveWasteCustomer,
    };

    /// <summary>A new minor client of that draw key, or none when the run holds no factory for it.</summary>
    public static StoreClient? CreateClientFromId(string id)
    {
        // The table compares ordinally, so case matters: "oldScav1" finds a factory and "OldScav1"
        // does not. A table not yet built, an unknown key and a null factory end alike, in a log
        // line and null, so the caller must handle null. The lookup does not strike the key off
        // the unseen list.
        if (PlayerStore.Instance.unseenMinorDict?.TryGetValue(id, out var factory) == true && factory != null) return factory();
        Engine.Log.Info("Warning: Possible Error in Minor Client Generation");
        return null;
    }

    // ---- the shared steps ----

    static Action<StoreClient> Faction(string faction) => c => c.clientFaction = faction;

    /// <summary>
    /// The faction step and the portrait come in as delegates, so a faction may be a plain
    /// assignment or a whole set-up, and the portrait is picked anew for each client made.
    /// </summary>
    static StoreClient New(string identifier, string nameKey, Action<StoreClient> faction, Func<string> portrait, Intent intent)
    {
        var client = new StoreClient { identifier = identifier, displayName = LocHelper.GetLocalizedClientName(nameKey) };
        // The faction step runs before the portrait and intent are written, so those two replace
        // whatever a set-up may have put there. The identifier and name are already in place when
        // it runs.
        faction(client);
        client.spriteName = portrait();
        client.clientIntent = intent;
        return client;
    }

    static string Line(string key) => LocHelper.GetLocalizedDialogue(key);

    /// <summary>The client's lines prefix+from … prefix+to after the given line (or from the main line); returns the last.</summary>
    static Dialogue Lines(StoreClient client, string prefix, int from, int to, Dialogue? after = null)
    {
        // With no line to follow, the chain starts in the client's own mainDialogue; with one, it
        // is linked behind that line. This lets a factory put a player's line or an end action in
        // the middle of a speech.
        var line = after;
        for (int i = from; i <= to; i++)
        {
            // The number is written culture-free because it is part of a key: prefix
            // "dialog_minor_miner_" and i = 3 give "dialog_minor_miner_3" under any system
            // language. Keys must run without gaps from the first number to the last.
            string text = Line(prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            line = line == null ? client.mainDialogue.SetText(client.displayName, text) : line.NextDialogue().SetText(client.displayName, text);
        }
        // An empty range returns the given line unchanged, or null when there was none, so a call
        // without a preceding line needs from <= to.
        return line!;
    }

    /// <summary>The chain prefix 1–count, its last line carrying the end action (one doing nothing still counts as pending).</summary>
    static StoreClient Talk(StoreClient client, string prefix, int count, Action? end = null)
    {
        Lines(client, prefix, 1, count).SetEndAction(end ?? (() => { }));
        return client;
    }

    /// <summary>
    /// The closing step of a trading client: the basic dialogue is added first, then creation is
    /// completed. Tags, budget, speech and item reactions are set before this call; only the patrol
    /// officer has a further step after it.
    /// </summary>
    static StoreClient Finish(StoreClient client)
    {
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    static StoreClient Budget(StoreClient client, int budget)
    {
        client.SetBudget(budget);
        return client;
    }

    static StoreClient Wants(StoreClient client, params string[] tags)
    {
        client.clientBuyingTagList.AddRange(tags);
        return client;
    }

    /// <summary>
    /// Puts the same item on offer count times, one Offer call per piece; a count of zero or less
    /// lays nothing.
    /// </summary>
    static void Lay(int count, string identifier, bool isStolen = false)
    {
        for (int i = 0; i < count; i++) Offer(identifier, isStolen);
    }

    static readonly string[] HighQualityWater = [WaterFeatureHelper.HIGH_QUALITY_WATER_DISPLAY];

    /// <summary>
    /// The broad choice, three grades of water, for clients who merely want something to drink.
    /// HighQualityWater above is the strict one, used by the sick scavenger.
    /// </summary>
    static readonly string[] DrinkableWater =
        [WaterFeatureHelper.PURE_WATER_DISPLAY, WaterFeatureHelper.HIGH_QUALITY_WATER_DISPLAY, WaterFeatureHelper.BASE_WATER_DISPLAY];

    /// <summary>
    /// A buyer that judges each item put on the back counter: a wrong one gets the water reaction, a right one its
    /// own line at priority 1, which does not take the conversation by force.
    /// </summary>
    internal static void ReactAsWaterBuyer(StoreClient client, Func<GameItem, bool> accepts, string rightLineKey)
    {
        // The rule is stored as the client's preference, while the handler below asks
        // willAcceptItem at the moment an item is placed. It must therefore be set before Finish
        // completes the client, as the callers here do.
        client.willAcceptItemPreference = accepts;
        client.onItemAddedToWeighted += item =>
        {
            // Comparing with true makes a missing check count as a refusal, so the item gets the
            // wrong-item reaction instead of raising an error.
            if (client.willAcceptItem?.Invoke(item) != true)
            {
                WaterFeatureHelper.OnWrongItemPlaceWaterClient(client, item, "");
                return;
            }
            // A new Dialogue is made for each accepted item, so the reaction stays apart from the
            // main speech chain and can be given again for the next item.
            var right = new Dialogue().SetText(client.displayName, Line(rightLineKey));
            right.priority = 1;
            DialogUIManager.Instance?.StartDialogue(right, false);
        };
    }

    /// <summary>
    /// Any one of three tests is enough: the food tag, the water ration type, or water of a
    /// drinkable grade. The annoyed engineer uses it as it is; the old scavenger adds two more tags
    /// to it.
    /// </summary>
    static bool FoodWaterOrRation(GameItem item) =>
        item.IsTag(TypeHelper.FOOD) || item.IsGameItemType(TypeHelper.WATER_RATION) || WaterHelper.WillAcceptWater(item, DrinkableWater);

    // ---- the factories ----

    public static StoreClient CreateStationEngineer() => Finish(Talk(Budget(Wants(
        New("stationEngineerMinor", "name_station_engineer", Faction(StoreClient.FACTION_LOWER), SpriteDict.GetRandomEngSpriteName, Intent.BUY),
        "MATERIAL", "MODULE", "NODE", "TOOL"), RNG.GetRandomInt(250, 500)), "dialog_minor_engineer_", 7));

    /// <summary>
    /// These nested calls read from the inside out: New, Wants, Budget, Talk, Finish. Each helper
    /// returns the client it was given, which is what lets them be nested. The budget is drawn anew
    /// whenever the client is made.
    /// </summary>
    public static StoreClient CreateMinerMinor() => Finish(Talk(Budget(Wants(
        New("minerMinor", "name_miner", Faction(StoreClient.FACTION_LOWER), SpriteDict.GetRandomMinerSpriteName, Intent.BUY),
        "NARCOTIC"), RNG.GetRandomInt(100, 125)), "dialog_minor_miner_", 5));

    /// <summary>A mid-level nurse selling off ward stock; it is stolen once stolen goods are part of the run.</summary>
    public static StoreClient CreateNurse1()
    {
        var client = New("nurseMinor", "name_mid_level_nurse", _ => { }, SpriteDict.GetRandomScientistSpriteName, Intent.SELL);
        client.SetWholesale(33);
        return Finish(Talk(client, "dialog_minor_nurse1_", 4, () =>
        {
            // The flag is read when the last line ends, not when the nurse is made, so goods
            // introduced as stolen in between are still marked. One reading covers all seven
            // pieces: 2 + 4 + 1.
            bool stolen = PlayerStore.Instance.isStolenItemIntroduced;
            Lay(2, "pink_injector", stolen);
            Lay(4, "birth_control_pill", stolen);
            Lay(1, "common_medical", stolen);
        }));
    }

    public static StoreClient CreateNurse2() => Finish(Talk(Budget(Wants(
        New("nurseMinor2", "name_lower_level_nurse", Faction(StoreClient.FACTION_LOWER), SpriteDict.GetRandomScientistSpriteName, Intent.BUY),
        "MEDICAL"), 125), "dialog_minor_nurse2_", 7));

    public static StoreClient CreateScavWater()
    {
        var client = Budget(New("scavWaterMinor", "name_sick_scav", StoreClientFactionSetup.InitScav, SpriteDict.GetRandomScavSpriteName, Intent.SELLNBUY), 175);
        Talk(client, "dialog_minor_scav_water_", 6, () => Offer("bottled_water"));
        // He offers one bottle of water yet accepts only the high-quality grade, so base water put
        // on his counter gets the wrong-item reaction.
        ReactAsWaterBuyer(client, item => WaterHelper.WillAcceptWater(item, HighQualityWater), "dialog_minor_scav_water_right");
        return Finish(client);
    }

    public static StoreClient CreateScavHaul()
    {
        var client = New("scavHaul", "name_scav", StoreClientFactionSetup.InitScav, SpriteDict.GetRandomScavSpriteName, Intent.SELL);
        client.SetWholesale(25);
        return Finish(Talk(client, "dialog_minor_scav_haul_", 9, () =>
        {
            Lay(1, "common_electronic");
            Lay(2, "wire");
            Lay(4, "scrap_metal");
        }));
    }

    /// <summary>An officer on his round: security without the security set-up's tag.</summary>
    public static StoreClient CreatePatrolOfficer()
    {
        var client = New("patrolOfficer", "name_security_officer", Faction(StoreClient.FACTION_SECURITY), SpriteDict.GetRandomSecSpriteName, Intent.BUY);
        client.isSecurity = true;
        Wants(client, "TREAT", "CIGARETTE_TAG");
        // Added by identifier rather than by tag, so this one item is wanted without widening his
        // wishes to a whole category.
        client.clientBuyingIdList.Add("caffeine_pill");
        Finish(Talk(Budget(client, 75), "dialog_minor_patrol_", 7));
        // Runs after Finish, so the security step works on a client whose general completion is
        // already done. Finish returns this same client, which is why its result can be dropped.
        client.CompleteSecClient();
        return client;
    }

    public static StoreClient CreateWounded() => Finish(Talk(Budget(Wants(
        New("woundedMan", "name_wounded_man", Faction(StoreClient.FACTION_CRIME), SpriteDict.GetRandomBMMaleSpriteName, Intent.BUY),
        "MEDICAL"), 100), "dialog_minor_wounded_", 6));

    public static StoreClient CreateUpperLevelVisitor()
    {
        var client = Wants(New("upperLevelVisitorMinor", "name_upper_level_citizen", Faction(StoreClient.FACTION_UPPER), SpriteDict.GetRandomUpperSpriteName, Intent.BUY),
            "MAKESHIFT", "LOWTECH", "PROCESSED_FOOD", "NARCOTIC", "SUBSTANCE");
        client.SetBudget(500);
        client.clientBlackTagList.Add("LUXURY_ITEM");
        client.SetVariety();
        return Finish(Talk(client, "dialog_minor_ul_visitor_", 11));
    }

    public static StoreClient CreateMinorMerc()
    {
        var client = Wants(New("minorMerc", "name_mercenary", Faction(StoreClient.FACTION_LOWER), SpriteDict.GetRandomMercSpriteName, Intent.BUY),
            "WEAPON", "ARMOR", "AMMUNITION");
        client.SetBudget(300);
        client.clientBlackTagList.Add("LUXURY_ITEM");
        return Finish(Talk(client, "dialog_minor_merc_", 7));
    }

    public static StoreClient CreateAnnoyedEngineer()
    {
        // No buying tags are given here; what he takes is stated by the predicate passed to
        // ReactAsWaterBuyer.
        var client = Budget(New("annoyedEngineer", "name_annoyed_engineer", Faction(StoreClient.FACTION_LOWER), SpriteDict.GetRandomEngSpriteName, Intent.BUY), 80);
        Talk(client, "dialog_minor_annoyed_eng_", 7);
        ReactAsWaterBuyer(client, FoodWaterOrRation, "dialog_minor_annoyed_eng_right");
        return Finish(client);
    }

    public static StoreClient CreateSalvagePilot()
    {
        var client = New("salvagePilot", "name_salvage_ship_pilot", Faction(StoreClient.FACTION_LOWER), SpriteDict.getRandomPilotSpriteName, Intent.SELL);
        client.SetWholesale(33);
        return Finish(Talk(client, "dialog_minor_salvage_pilot_", 6, () =>
        {
            Lay(3, "common_electronic");
            Lay(2, "wire");
            Lay(2, "scrap_metal");
        }));
    }

    public static StoreClient CreateSickLowers() => Finish(Talk(Budget(Wants(
        New("sickLowers", "name_sick_lower_levels_citizen", Faction(StoreClient.FACTION_LOWER), SpriteDict.getRandomPilotSpriteName, Intent.BUY),
        "MEDICAL"), 100), "dialog_minor_sick_lowers_", 8));

    public static StoreClient CreateLowerLevelElder() => Finish(Talk(Budget(Wants(
        New("lowerLevelElder", "name_lower_levels_elder", Faction(StoreClient.FACTION_LOWER), SpriteDict.GetRandomElderSpriteName, Intent.BUY),
        "FOOD"), 125), "dialog_minor_elder_", 7));

    /// <summary>The old scavenger: no money at all, a word from the player halfway, and his old pistol at the end.</summary>
    public static StoreClient CreateOldScav()
    {
        // The identifier differs from the draw key in its first letter, so code that looks up the
        // factory table must use "oldScav1", not this client's identifier.
        var client = Budget(New("OldScav1", "name_old_scav", StoreClientFactionSetup.InitScav, SpriteDict.GetRandomElderSpriteName, Intent.SELLNBUY), 0);
        var player = Lines(client, "dialog_minor_old_scav_", 1, 6).NextDialogue().SetText(DialogUIManager.PLAYER, Line("dialog_minor_old_scav_player"));
        Lines(client, "dialog_minor_old_scav_", 7, 12, player).SetEndAction(() =>
        {
            Offer(PreBuiltItemHelper.CreateHeavyHandmadeGun(EquipmentCondition.Fair));
            Lay(2, "heavy_pistol_ammo");
            Lay(1, "heavy_pistol_ammo_p");
        });
        ReactAsWaterBuyer(client, item => item.IsTag(TypeHelper.BREVAGE) || item.IsTag(TypeHelper.HOUSEHOLD_GOOD) || FoodWaterOrRation(item),
            "dialog_minor_old_scav_right");
        return Finish(client);
    }

    public static StoreClient CreateLover()
    {
        var client = Budget(Wants(New("lover", "name_desperate_lover", StoreClientFactionSetup.InitScav, SpriteDict.GetRandomScavSpriteName, Intent.BUY),
            "TOOL", "WEAPON", "MEDICAL"), 150);
        client.SetVariety();
        return Finish(Talk(client, "dialog_minor_lover_", 9));
    }

    public static StoreClient CreateFarmerMinor()
    {
        var client = New("farmerMinor", "name_hydroponic_farmer", Faction(StoreClient.FACTION_LOWER), SpriteDict.GetRandomFarmerSpriteName, Intent.SELL);
        client.SetWholesale(25);
        return Finish(Talk(client, "dialog_minor_farmer_", 4, () => Lay(8, "nutrifruit")));
    }

    /// <summary>A lower-level winner moved up: the upper level's set-up comes second and stands.</summary>
    public static StoreClient CreateLotteryWinner() => Finish(Talk(Budget(Wants(
        New("lotteryWinnerMinor", "name_upper_level_citizen", c =>
        {
            c.clientFaction = StoreClient.FACTION_LOWER;
            StoreClientFactionSetup.InitUpperLevelCitizen(c);
        }, SpriteDict.GetRandomUpperSpriteName, Intent.BUY), "FOOD"), 300), "dialog_minor_lottery_", 6));

    public static StoreClient CreatePeatClient()
    {
        var client = New("peatMinorClient", "name_scavenger", StoreClientFactionSetup.InitScav, SpriteDict.GetRandomScavSpriteName, Intent.SELL);
        client.SetWholesale(25);
        return Finish(Talk(client, "dialog_minor_peat_", 6, () => Lay(6, "processed_meat")));
    }

    /// <summary>The conspiracy theorist sells his arsenal mid-speech and buys substances, contraband or not.</summary>
    public static StoreClient CreateConspiracyClient()
    {
        var client = New("conspiracyMinor", "name_conspiracy_theorist", StoreClientFactionSetup.InitScav, SpriteDict.GetRandomScavMaleSpriteName, Intent.SELLNBUY);
        client.SetWholesale(33);
        // He trades both ways, so he needs both settings: the wholesale rate for what he sells and
        // the budget for what he buys.
        client.SetBudget(88);
        Wants(client, "SUBSTANCE");
        client.AcceptingContrabandOverride = true;
        var ninth = Lines(client, "dialog_minor_conspiracy_", 1, 9).SetEndAction(() =>
        {
            Lay(3, "glass_shard_shiv");
            Lay(2, "pipe_weapon");
        });
        // The last line gets an empty action because this speech bypasses Talk, which would
        // otherwise have supplied one.
        Lines(client, "dialog_minor_conspiracy_", 10, 12, ninth).SetEndAction(() => { });
        return Finish(client);
    }

    public static StoreClient CreateUpperLevelServant()
    {
        // Being in the factory table but not on the draw list, she is made only when her key is
        // asked for by name or this method is called directly.
        var client = Wants(New("upperLevelServantHoboParty", "name_upper_level_servant", StoreClientFactionSetup.InitUpperLevelCitizen, SpriteDict.GetRandomUpperSpriteName, Intent.BUY),
            "FOOD", "TREAT", "BREVAGE");
        client.SetBudget(350);
        client.clientBlackTagList.Add("LUXURY_ITEM");
        return Finish(Talk(client, "dialog_minor_ul_servant_", 8));
    }

    /// <summary>
    /// The corporate waste manager pays the player to take barrels off his hands: one, three or five. Sent away
    /// without a choice he takes the five he showed.
    /// </summary>
    public static StoreClient CreateRadioactiveWasteCustomer()
    {
        var client = New("radioactiveWasteCustomer", "name_corporate_waste_manager", StoreClientFactionSetup.InitLowerLevelCitizen,
            SpriteDict.getRandomPilotSpriteName, Intent.DIALOGUE);
        // The five barrels belong to the end of the second line, so they are laid before the offer
        // line that follows it. The variable holds that offer line, which is where the choices are
        // hung.
        var offer = Lines(client, "dialog_minor_nuclear_", 1, 2).SetEndAction(() => Lay(5, NuclearWaste))
            .NextDialogue().SetText(client.displayName, Line("dialog_minor_nuclear_offer"));
        foreach (int count in new[] { 1, 3, 5 })
        {
            var answer = new Dialogue().SetText(DialogUIManager.PLAYER,
                Line("dialog_minor_nuclear_choice_" + count.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            // Each pass of the loop has its own count, so each choice keeps its own deal: 1 barrel
            // for 100, 3 for 300, 5 for 500.
            offer.AddChoice(DirectoryMaster.Item(NuclearWaste, true), "", "", answer, () => AcceptWaste(count, count * 100));
        }
        // Completed directly rather than through Finish, so he gets no basic dialogue; the
        // conversation rests on the offer and its choices.
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>The waste deal: the pay, the shown barrels taken away, the player's own laid, and he goes a second later.</summary>
    public static void AcceptWaste(int count, int payment)
    {
        var run = PlayerStore.Instance;
        run.ModCash(payment, true);
        // The shown barrels go before the agreed ones are given, so the two sets never mix.
        // Choosing three adds 300 cash, clears the five on show and then gives three.
        run.RemoveNotOwnedItemFromTable();
        for (int i = 0; i < count; i++) Give(DirectoryMaster.Item(NuclearWaste, true));
        DialogUIManager.Instance?.CurrentClientLeave(1f);
    }
}

/*
 * Builds the clients who come to sell, some of whom also buy. A factory fills in a StoreClient,
 * chains its spoken lines and hangs a stock-rolling method on the end of the last one, then
 * finishes with CompleteClientCreation. Sprites, budgets and spoken lines are therefore drawn
 * while the client is being built, but goods reach the counter only once the offer line ends,
 * using the day, upgrades and reputation of that moment. Scavengers, thieves and supply runners
 * share a builder per group. The stock methods return nothing: they hand goods to Offer, and some
 * then look at the front counter to decide on a fallback.
 */
using System.Globalization;
using static Marvane.StoreClient;

namespace Marvane;

// The everyday sellers. Their goods are rolled when the offer line ends, each chance its own draw in the order
// written, so a visit can be replayed from its seed.
public static partial class StoreClientList
{
    /// <summary>
    /// Used both with ItemSpawner.SpawnFromTable and with TableMaster.Roll, so a new value must
    /// name a table that both can find.
    /// </summary>
    const string PackedFood = "packedFoodTable";

    /// <summary>
    /// Builds a numbered text key, so ("dialog_miner_greet_", 3) gives "dialog_miner_greet_3". The
    /// invariant culture keeps the key the same whatever the player's regional settings.
    /// </summary>
    static string Numbered(string prefix, int n) => prefix + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>No good of a client lies on the front counter: nothing offered, or all of it withheld or thrown out.</summary>
    static bool NothingOffered() =>
        MarvaneEntry.Instance is not { IsDestroyed: false } hub || hub.IsFrontCounterEmptyNonOwned();

    /// <summary>
    /// Has ItemSpawner make the item first and offers the result, where Offer(identifier) is given
    /// only the name. Identifiers such as "random_quality_module" take this road.
    /// </summary>
    static void Spawn(string identifier, bool isStolen = false) => Offer(ItemSpawner.Spawn(identifier), isStolen);

    /// <summary>
    /// The bool picks a different meaning from the number in calls such as Offer("wire", 2): here
    /// it marks the good as stolen and is not a quantity.
    /// </summary>
    static void Stolen(string identifier) => Offer(identifier, true);

    // ---- junk dealers and the scrapper ----

    /// <summary>The junk dealer's quick visit: three lines, a small batch at a third off, and the batch offer at once.</summary>
    public static StoreClient CreateJunkerSellOnly()
    {
        var client = new StoreClient
        {
            identifier = "junker2",
            displayName = Name("name_junker"),
            spriteName = SpriteDict.GetRandomScavSpriteName(),
            clientFaction = FACTION_LOWER,
            clientIntent = ClientIntent.SELL,
        };
        client.clientBuyingTagList.Add("SUBSTANCE");
        client.mainDialogue.SetText(client.displayName, Line("dialog_junker_sell_1"))
            .NextDialogue().SetText(client.displayName, Line("dialog_junker_sell_2"))
            .NextDialogue().SetText(client.displayName, Line("dialog_junker_sell_3")).SetEndAction(() =>
            {
                // The discount is set here, when the last line ends, and before the first good is
                // offered. The batch itself involves no chance: three scrap metal, one electronic
                // and two wires.
                client.SetWholesale(33);
                Offer("scrap_metal", 3);
                Offer("common_electronic");
                Offer("wire", 2);
                // Called after the goods are offered, so whatever it starts finds them already
                // handed over. The scavengers keep the same order.
                client.OnIntroduced();
            });
        client.AddBasicDialog();
        // Assigned after AddBasicDialog, so this accept line is the one that stands whatever that
        // call put there. Without a tutorial UI the start action does nothing.
        client.acceptDealDialogue = new Dialogue().SetText(client.displayName, Line("dialog_junker_sell_accept"))
            .SetStartAction(() => TutorialUIManager.Instance?.OnWholesaleCustomerBought());
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>The scrapper: a broken alarm and maybe other ruined machines, with some scrap.</summary>
    public static StoreClient CreateScrapper()
    {
        var client = new StoreClient
        {
            identifier = "machine_scrapper",
            displayName = Name("name_scrapper"),
            spriteName = SpriteDict.GetRandomScavSpriteName(),
            clientFaction = FACTION_LOWER,
        };
        StoreClientFactionSetup.InitScav(client);
        // Set after InitScav so that SELL holds whatever intent the faction setup chose.
        client.clientIntent = ClientIntent.SELL;
        // Drawn while the client is built, so the discount is fixed before his goods are rolled.
        client.SetWholesale(RNG.GetRandomInt(15, 25));
        client.cooldown = 3;
        client.mainDialogue.SetText(client.displayName, Line("dialog_scrap_seller_1")).SetEndAction(PlaceScrapperInventory);
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    static void PlaceScrapperInventory()
    {
        // The alarm needs no roll, so he has something to offer even when the later chances all
        // fail.
        Offer(PreBuiltItemHelper.CreateBrokenAlarm());
        if (RNG.Roll(66)) Offer(PreBuiltItemHelper.CreateBrokenFurnace());
        if (RNG.Roll(33)) Offer(PreBuiltItemHelper.CreateBrokenBrokenMoistureFarm());
        // Three separate draws for the same good give 0 to 3 pieces, on average 0.66 + 0.33 + 0.09
        // = 1.08. All three succeed in only about 2 % of visits.
        if (RNG.Roll(66)) Offer("scrap_metal");
        if (RNG.Roll(33)) Offer("scrap_metal");
        if (RNG.Roll(9)) Offer("scrap_metal");
        if (RNG.Roll(33)) Offer("common_electronic");
    }

    // ---- growers, miners and chemists ----

    /// <summary>The hydroponic farmer: sells his harvest at 15 % off and buys seeds.</summary>
    public static StoreClient CreateFarmerClientStandard()
    {
        var client = new StoreClient
        {
            identifier = "farmer_standard",
            displayName = Name("name_hydroponic_farmer"),
            spriteName = SpriteDict.GetRandomFarmerSpriteName(),
            clientFaction = FACTION_LOWER,
            clientIntent = ClientIntent.SELLNBUY,
        };
        client.SetWholesale(15);
        client.SetBudget(RNG.GetRandomInt(80, 150));
        client.clientBuyingTagList.Add("SEED");
        // The upper bound is left out of this draw, so 0 to 4 plus 1 gives keys 1 to 5. There must
        // be a text for each of those numbers, here and for the harvest line, which has its own
        // draw.
        client.mainDialogue.SetText(client.displayName, Line(Numbered("dialog_farmer_greet_", RNG.GetRandomIntExculsive(0, 5) + 1)))
            .NextDialogue().SetText(client.displayName, Line(Numbered("dialog_farmer_harvest_", RNG.GetRandomIntExculsive(0, 5) + 1)))
            .NextDialogue().SetText(client.displayName, Line("dialog_farmer_seed")).SetEndAction(PlaceFarmerInventory);
        client.AddBasicDialog();
        client.acceptDealDialogue = new Dialogue().SetText(client.displayName, StoreClientDialogList.GetRandomDialogAcceptedString());
        client.CompleteClientCreation(false);
        return client;
    }

    static void PlaceFarmerInventory()
    {
        // With the winemaker unlocked the harvest is split, 5 to 6 berries and 4 to 5 fruit, or 9
        // to 11 pieces in all. Otherwise a single draw gives 5 to 9 fruit.
        if (NetworkUpgrade.IsWinemakerUnlocked())
        {
            Offer("wine_berry", RNG.GetRandomInt(5, 6));
            Offer("nutrifruit", RNG.GetRandomInt(4, 5));
        }
        else Offer("nutrifruit", RNG.GetRandomInt(5, 9));
    }

    /// <summary>The miner: ore by the batch, and he buys substances with what he earns.</summary>
    public static StoreClient CreateMiner()
    {
        var client = new StoreClient
        {
            identifier = "miner",
            displayName = Name("name_miner"),
            spriteName = SpriteDict.GetRandomMinerSpriteName(),
            clientFaction = FACTION_LOWER,
            clientIntent = ClientIntent.SELLNBUY,
        };
        client.SetWholesale(RNG.GetRandomInt(15, 25));
        // Comes to 65 to 75, from a draw of its own that is unrelated to the discount drawn just
        // before.
        client.SetBudget(50 + RNG.GetRandomInt(15, 25));
        client.budgetConversionRate = 50;
        client.clientBuyingTagList.Add("SUBSTANCE");
        // GetRandomInt includes its upper bound, so 0 to 4 plus 1 gives keys 1 to 5, the same
        // range the farmer reaches with the exclusive draw and a bound of 5.
        client.mainDialogue.SetText(client.displayName, Line(Numbered("dialog_miner_greet_", RNG.GetRandomInt(0, 4) + 1)))
            .NextDialogue().SetText(client.displayName, Line(Numbered("dialog_miner_offer_", RNG.GetRandomInt(0, 4) + 1)))
            .NextDialogue().SetText(client.displayName, Line("dialog_miner_substance")).SetEndAction(PlaceMinerInventory);
        client.CompleteClientCreation(false);
        return client;
    }

    static void PlaceMinerInventory()
    {
        int day = Day();
        // Starts at 3 to 4 ore and passes through day steps that add up. On day 30 the first two
        // steps are open, giving 3 to 7; from day 60 the most is 4 + 1 + 2 + 1 + 1 = 9.
        int count = RNG.GetRandomInt(3, 4);
        // The day is tested before the roll, so a step that is not open yet uses up no draw.
        if (day >= 15 && RNG.Roll(50)) count += 1;
        if (day >= 30 && RNG.Roll(50)) count += 2;
        if (day >= 45 && RNG.Roll(50)) count += 1;
        if (day >= 60 && RNG.Roll(50)) count += 1;
        Offer("common_ore", count);
    }

    /// <summary>The lower-level chemist as the pools draw him, carrying contraband.</summary>
    public static StoreClient CreateLowerLevelChemist() => CreateLowerLevelChemist(true);

    /// <summary>The lower-level chemist: salve or dream dust and caffeine pills; he buys chemical supplies.</summary>
    public static StoreClient CreateLowerLevelChemist(bool carryContraband)
    {
        var client = new StoreClient
        {
            identifier = "lowerLevelChemist",
            displayName = Name("name_lower_level_chemist"),
            spriteName = SpriteDict.GetRandomScientistSpriteName(),
            clientFaction = FACTION_LOWER,
            clientIntent = ClientIntent.SELLNBUY,
        };
        client.SetBudget(75, 125);
        client.SetWholesale(RNG.GetRandomInt(15, 25));
        client.clientBuyingTagList.Add("CHEMICAL_SUPPLIES");
        // The flag is captured by the closing action, so the choice made by the caller still holds
        // when the goods are rolled later.
        client.mainDialogue.SetText(client.displayName, Line("dialog_ll_chemist_1_b"))
            .NextDialogue().SetText(client.displayName, Line("dialog_ll_chemist_2"))
            .NextDialogue().SetText(client.displayName, Line("dialog_ll_chemist_3")).SetEndAction(() => PlaceChemistInventory(carryContraband));
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    static void PlaceChemistInventory(bool carryContraband)
    {
        int day = Day();
        string main;
        // Without contraband the roll is skipped and salve is certain; with it, half the visits
        // bring dream dust.
        if (carryContraband && RNG.Roll(50))
        {
            Offer("dream_dust", 2);
            if (day >= 20) Offer("dream_dust");
            // Remembers which branch was taken, so the day 40 extra below is more of the same
            // good. From day 40 that makes 2 + 1 + 1 = 4 dream dust, or 1 + 1 = 2 salves.
            main = "dream_dust";
        }
        else
        {
            Offer("salve");
            main = "salve";
        }
        if (day >= 40) Offer(main);
        // Pills do not depend on the branch: 2 at first, 3 from day 20 and 4 from day 40.
        Offer("caffeine_pill", 2);
        if (day >= 20) Offer("caffeine_pill");
        if (day >= 40) Offer("caffeine_pill");
    }

    /// <summary>The upper-level pharmacist, selling what fell off the hospital's shelves.</summary>
    public static StoreClient CreateShadyPharmacist()
    {
        var client = new StoreClient
        {
            identifier = "shadyPharma",
            displayName = Name("name_upper_levels_pharmacist"),
            spriteName = SpriteDict.GetRandomScientistSpriteName(),
            clientFaction = FACTION_UPPER,
            clientIntent = ClientIntent.SELL,
        };
        client.SetWholesale(15);
        client.mainDialogue.SetText(client.displayName, Line("dialog_shady_pharma_1"))
            .NextDialogue().SetText(client.displayName, Line("dialog_shady_pharma_2")).SetEndAction(PlacePharmacistInventory);
        // When this line ends, the dialog UI is asked to send the current client off. With no UI
        // instance the request is silently dropped.
        client.allDoneDialogue = new Dialogue().SetText(client.displayName, Line("dialog_shady_pharma_alldone"))
            .SetEndAction(() => DialogUIManager.Instance?.CurrentClientLeave(1));
        client.CompleteClientCreation(false);
        return client;
    }

    static void PlacePharmacistInventory()
    {
        int day = Day();
        // Until injectors have been introduced the roll is not made and the ordinary stock below
        // is used. After that either stock comes half the time, and the return keeps the two from
        // mixing.
        if (PlayerStore.Instance.isInjectorIntroduced && RNG.Roll(50))
        {
            Offer(PreBuiltItemHelper.CreateRandomInjector(), true);
            if (day >= 20) Offer(PreBuiltItemHelper.CreateRandomInjector(), true);
            Stolen("topical_bandage_item");
            Stolen("topical_bandage_item");
            return;
        }
        Stolen("topical_bandage_item");
        Stolen("topical_bandage_item");
        // Pink injectors number 2, then 3 from day 20 and 4 from day 40. The last roll can add one
        // on any day, so the most is 5.
        Stolen("pink_injector");
        Stolen("pink_injector");
        if (day >= 20) Stolen("pink_injector");
        if (day >= 40) Stolen("pink_injector");
        if (RNG.Roll(25)) Stolen("pink_injector");
    }

    // ---- scavengers ----

    /// <summary>A scavenger seller's blueprint: a random greeting and offer line, the batch at the given discount.</summary>
    static StoreClient Scavenger(string identifier, int minDiscount, int maxDiscount, Action<StoreClient> roll)
    {
        var client = new StoreClient
        {
            identifier = identifier,
            displayName = Name("name_scavenger"),
            spriteName = SpriteDict.GetRandomScavSpriteName(),
            clientFaction = FACTION_LOWER,
        };
        StoreClientFactionSetup.InitScav(client);
        // Has to follow InitScav, or the faction setup could have the last word on the intent.
        client.clientIntent = ClientIntent.SELL;
        client.SetWholesale(RNG.GetRandomInt(minDiscount, maxDiscount));
        // Both lists must hold at least one line: a draw from 0 to Count - 1 is used directly as
        // the index, and an empty list has no valid one.
        var greetings = GetScavGreetingLines();
        var offers = GetScavOfferLines();
        client.mainDialogue.SetText(client.displayName, greetings[RNG.GetRandomInt(0, greetings.Count - 1)])
            .NextDialogue().SetText(client.displayName, offers[RNG.GetRandomInt(0, offers.Count - 1)]).SetEndAction(() =>
            {
                roll(client);
                client.OnIntroduced();
            });
        // Returned unfinished. The caller still has to add the basic dialogue and complete the
        // client, which leaves room to change fields such as the cooldown first.
        return client;
    }

    /// <summary>The general scavenger, also who the registry sends for an identifier it does not know.</summary>
    public static StoreClient CreateScavGeneral()
    {
        var client = Scavenger("scavGeneral", 15, 25, _ => PlaceScavGeneralInventory());
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    static void PlaceScavGeneralInventory()
    {
        // Read once and reused by the day gates below. A gate that is closed skips its rolls
        // altogether, so the number of draws made depends on the day as well as on the results.
        int day = Day();
        // One draw for one piece of a good that Offer can take by identifier. Goods that must be
        // built or spawned first are rolled with their own if, so that they are made only after
        // the roll succeeds.
        void Maybe(int chance, string identifier)
        {
            if (RNG.Roll(chance)) Offer(identifier);
        }

        // Each success picks from the table anew, so the packs can differ. The four chances bring
        // 0.15 × 3 + 0.25 = 0.7 packs on average.
        if (RNG.Roll(15)) Offer(ItemSpawner.SpawnFromTable(PackedFood));
        if (RNG.Roll(15)) Offer(ItemSpawner.SpawnFromTable(PackedFood));
        if (RNG.Roll(15)) Offer(ItemSpawner.SpawnFromTable(PackedFood));
        if (RNG.Roll(25)) Offer(ItemSpawner.SpawnFromTable(PackedFood));
        Maybe(8, "processed_cheese");

        if (day >= 7)
        {
            Maybe(8, "kitchen_knife");
            Maybe(5, "combat_knife");
            Maybe(8, "box_cutter");
            Maybe(5, "kitchen_cleaver");
            Maybe(12, "pipe_weapon");
            Maybe(8, "hatchet");
        }

        Maybe(20, "screwdriver");
        Maybe(10, "welder");
        Maybe(15, "wire_cutter");
        // Every pass is a separate draw, so up to three pieces can appear, and the chance of at
        // least one is 1 - 0.85³, about 39 %.
        for (int i = 0; i < 3; i++) Maybe(15, "printer_plastic");
        for (int i = 0; i < 2; i++) Maybe(15, "water_ration_small");
        Maybe(15, "kotton_fabric");
        Maybe(20, "pink_injector");
        Maybe(10, "flux_agent");
        Maybe(80, "common_electronic");
        for (int i = 0; i < 2; i++) Maybe(15, "wire");
        Maybe(15, "toilet_paper");
        Maybe(15, "toothpaste");
        Maybe(15, "shampoo");
        for (int i = 0; i < 3; i++) Maybe(5, "birth_control_pill");

        for (int i = 0; i < 2; i++)
            if (RNG.Roll(15)) Offer(PreBuiltItemHelper.RandomCigarette());
        // The condition comes before the roll here, so no draw is spent while injectors are
        // unknown. The seed rolls further down do it the other way round.
        if (PlayerStore.Instance.isInjectorIntroduced && RNG.Roll(20)) Offer(PreBuiltItemHelper.CreateRandomInjector());
        Maybe(5, "box_tampon");
        if (RNG.Roll(20)) Offer(PreBuiltItemHelper.FullWaterTestStripBox());
        if (RNG.Roll(20)) Offer(PreBuiltItemHelper.FullWaterPurificationTabletBox());
        if (RNG.Roll(8)) Spawn("portable_water_purifier_used");

        // The roll comes first and is spent even when the upgrade is missing. Swapping the two
        // conditions would shift the later draws of a replayed visit.
        if (RNG.Roll(15) && NetworkUpgrade.IsRetiredFarmerUnlocked())
        {
            // Two seeds are certain once this branch is entered, and the next roll makes it three
            // half the time.
            Offer("kotton_seed", 2);
            Maybe(50, "kotton_seed");
            if (RNG.Roll(15)) Offer(PreBuiltItemHelper.FullNutrifruitSeedPacket());
        }
        if (RNG.Roll(15) && NetworkUpgrade.IsRetiredFarmerUnlocked() && NetworkUpgrade.IsWinemakerUnlocked())
            Offer("bloomberry_seed", 2);

        if (RNG.Roll(25)) Offer(PreBuiltItemHelper.EnergyCredit(20, 80));
        if (RNG.Roll(15)) Offer(PreBuiltItemHelper.WaterFilter(50, 100));
        if (RNG.Roll(15)) Offer(PreBuiltItemHelper.WaterFilter());
        Maybe(10, "water_pitcher");
        Maybe(5, "nudka");
        Maybe(25, "common_medical");
        Maybe(25, "common_chemical");
        Maybe(20, "scratcher");

        if (day >= 10)
        {
            Maybe(15, "system_module_corrupt");
            if (RNG.Roll(5)) Spawn("random_performance_module");
            if (RNG.Roll(5)) Spawn("random_efficiency_module");
            if (RNG.Roll(5)) Spawn("random_quality_module");
            Maybe(15, "system_module_ruined");
            // A second separate draw for the same module as at the top of this block, so 0 to 2
            // can appear, with about 28 % for at least one.
            Maybe(15, "system_module_corrupt");
            Maybe(10, "module_extractor");
        }

        Maybe(10, "pure_white_injector");
        Maybe(10, "rubbing_alcohol");
        Maybe(10, "smelling_salt");
        Maybe(40, "hemostatic_bandage_item");
        Maybe(5, "surgery_tool");

        if (NetworkUpgrade.IsWinemakerUnlocked())
        {
            // Two draws at 50 % average one bottle, and a quarter of the visits bring none. The
            // yeast on the next line follows the same odds.
            for (int i = 0; i < 2; i++) Maybe(50, "wine_bottle");
            for (int i = 0; i < 2; i++) Maybe(50, "wine_yeast");
        }

        // Must stay last, because it looks at what lies on the counter and not at which rolls
        // succeeded. Goods that were won but did not stay there still lead to the fruit.
        if (NothingOffered()) Offer("nutrifruit");
    }

    /// <summary>The crate scavenger: one kind of packed food by the crate, more of it the cheaper it is.</summary>
    public static StoreClient CreateScavCrate()
    {
        var client = Scavenger("scavCrate", 15, 25, _ => PlaceScavCrateInventory());
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    static void PlaceScavCrateInventory()
    {
        int day = Day();
        // The table is rolled once and the result reused for the whole crate, which keeps it to a
        // single kind of food.
        string? identifier = TableMaster.Roll(PackedFood);
        // Tested from the latest day down, so the first match wins: day 45 fails the 60 test,
        // passes the 40 test and gives 7 to 8.
        int count = day >= 60 ? RNG.GetRandomInt(8, 9) : day >= 40 ? RNG.GetRandomInt(7, 8) : day >= 20 ? RNG.GetRandomInt(6, 7) : RNG.GetRandomInt(5, 6);
        for (int i = 0; i < count; i++) Offer(ItemSpawner.Spawn(identifier));
        // The price is read from an item already on the counter, so this has to come after the
        // main batch. With no live hub, no counter element or an empty counter, the method ends
        // without extras.
        var front = MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.frontInvinvElement?.childItems : null;
        if (front is not { Count: > 0 }) return;
        long value = front[0].GetBaseValue();
        // Both limits are inclusive: a value of 10 adds 2 pieces, 16 adds 1 and 17 adds none. From
        // day 60 a cheap food can thus reach 9 + 2 = 11.
        int extra = value <= 10 ? 2 : value <= 16 ? 1 : 0;
        for (int i = 0; i < extra; i++) Offer(ItemSpawner.Spawn(identifier));
    }

    /// <summary>The inspectable scavenger: goods the player has learned to inspect, or fruit when none yet.</summary>
    public static StoreClient CreateInsScav()
    {
        var client = Scavenger("scavInspectable", 10, 20, _ => PlaceInsScavInventory());
        // Possible here because the shared builder leaves the client uncompleted.
        client.cooldown = 3;
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    static void PlaceInsScavInventory()
    {
        var run = PlayerStore.Instance;
        // Holds ways of making goods, not goods, so an item is built only for the kind that is
        // picked. The order of the additions decides which index means which kind for a given
        // seed.
        var kinds = new List<Func<GameItem>>();
        if (run.isStampIntroduced) kinds.Add(PreBuiltItemHelper.CreateRandomStamp);
        if (run.isVisualInspectionIntroduced) kinds.Add(PreBuiltItemHelper.RandomCigarette);
        if (run.isInjectorIntroduced) kinds.Add(PreBuiltItemHelper.CreateRandomInjector);
        if (kinds.Count > 0)
        {
            int day = Day();
            // The exclusive bound keeps the index inside the list, and the count check above
            // guards against a list with nothing to pick.
            var kind = kinds[RNG.GetRandomIntExculsive(0, kinds.Count)];
            // One kind is used for the whole visit, but each call makes a new item. The number
            // grows from 1 to 2 on day 15, 3 on day 40 and 4 on day 75.
            Offer(kind());
            if (day >= 15) Offer(kind());
            if (day >= 40) Offer(kind());
            if (day >= 75) Offer(kind());
        }
        // Covers two cases: nothing learned yet, and goods that were offered but did not stay on
        // the counter.
        if (NothingOffered()) Offer("nutrifruit", 5);
    }

    /// <summary>The stamp seller: one food stamp or a few.</summary>
    public static StoreClient CreateStampSeller()
    {
        var client = new StoreClient
        {
            identifier = "scavStamp",
            displayName = Name("name_scav"),
            spriteName = SpriteDict.GetRandomScavSpriteName(),
            clientFaction = FACTION_LOWER,
        };
        StoreClientFactionSetup.InitScav(client);
        client.clientIntent = ClientIntent.SELL;
        client.mainDialogue.SetText(client.displayName, Line("dialog_stamp_seller_1")).SetEndAction(() =>
        {
            int day = Day();
            // The first stamp is certain and the second is an even chance on any day. Days 20 and
            // 50 open one more even chance each, so from day 50 there are 1 to 4 stamps, 2.5 on
            // average.
            Offer(PreBuiltItemHelper.CreateRandomStamp());
            if (RNG.Roll(50)) Offer(PreBuiltItemHelper.CreateRandomStamp());
            if (day >= 20 && RNG.Roll(50)) Offer(PreBuiltItemHelper.CreateRandomStamp());
            if (day >= 50 && RNG.Roll(50)) Offer(PreBuiltItemHelper.CreateRandomStamp());
        });
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    // ---- thieves ----

    static StoreClient Thief(string identifier, string nameKey, string linePrefix, Action roll)
    {
        var client = new StoreClient
        {
            identifier = identifier,
            displayName = Name(nameKey),
            spriteName = SpriteDict.GetRandomShadySpriteName(),
            clientFaction = FACTION_CRIME,
            clientIntent = ClientIntent.SELL,
        };
        client.cooldown = 2;
        // The prefix must end just before the number, since the two keys are made by appending 1
        // and 2 to it.
        client.mainDialogue.SetText(client.displayName, Line(linePrefix + "1"))
            .NextDialogue().SetText(client.displayName, Line(linePrefix + "2")).SetEndAction(roll);
        // Not complete yet: the petty and food thieves still set a discount before passing the
        // client to Complete.
        return client;
    }

    /// <summary>
    /// Last step for the thieves, the supply runners and the water trader. It returns the same
    /// client it was given so that it can wrap a builder call; anything a caller wants to set
    /// beforehand must be set before this.
    /// </summary>
    static StoreClient Complete(StoreClient client)
    {
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>The thief: keycards, modules and stranger goods, likelier the better the black market thinks of the store.</summary>
    public static StoreClient CreateThief() => Complete(Thief("thief", "name_thief", "dialog_thief_", PlaceThiefInventory));

    /// <summary>
    /// Returns a function and not an item, so filling the static table makes no lookups. The item
    /// is fetched only when its row wins its roll.
    /// </summary>
    static Func<GameItem> Plain(string identifier) => () => DirectoryMaster.Item(identifier, true);

    /// <summary>
    /// Puts off the work in the same way as Plain, but goes through ItemSpawner, as the random
    /// modules in the table do.
    /// </summary>
    static Func<GameItem> Spawned(string identifier) => () => ItemSpawner.Spawn(identifier);

    // The thief's goods and their base chances in the order they are rolled; the loot crate's row has no good of its own.
    static readonly (Func<GameItem>? Make, int Chance)[] ThiefRows =
    [
        (Plain("bottled_water_premium"), 5), (Plain("skincare_cream"), 5), (Plain("neuroactive_perfume"), 6),
        (Plain("pheromone_perfume"), 4), (Plain("turbo_booster_adv"), 5), (Plain("cmd_keycard"), 5),
        (Plain("scratcher_stack"), 15), (Plain("sec_keycard"), 10), (Plain("med_keycard"), 15),
        (Plain("eng_keycard"), 15), (Plain("ser_keycard"), 20),
        (Spawned("random_performance_module"), 12), (Spawned("random_efficiency_module"), 12), (Spawned("random_quality_module"), 12),
        (Spawned("random_overclock_module"), 8), (Spawned("random_eco_module"), 8), (Spawned("random_fineness_module"), 8),
        (Spawned("portable_water_purifier"), 12), (Spawned("water_filter_adv"), 12),
        (PreBuiltItemHelper.CreateRealGenuineInjector, 20), (null, 30),
        (Plain("crypto_module_sec"), 5), (Plain("crypto_module_cmd"), 2), (Plain("crypto_module_med"), 7),
        (Plain("crypto_module_eng"), 7), (Plain("crypto_module_ser"), 10),
    ];

    static void PlaceThiefInventory()
    {
        // Read once, so the whole table is scaled alike. A chance of 20 with a multiplier of 1.5
        // becomes 30 %.
        float m = GetBMRepStockMult();
        foreach (var (make, chance) in ThiefRows)
        {
            // A row without a maker stands for the loot crate. Keeping it in the table gives the
            // crate its place in the roll order and its base chance.
            if (make == null)
            {
                // The perk makes the crate certain and also skips its roll, so the rows after it
                // see different draws from the same seed than they would without the perk.
                if (StoreReputation.IsPerkUnlocked("BM_RELIABLE") || RNG.Roll(chance * m)) Offer(ThiefLootCrate(), true);
            }
            else if (RNG.Roll(chance * m)) Offer(make(), true);
        }
        if (!NothingOffered()) return;
        // A single draw settles the kind, so the three fallback goods are all alike.
        string fallback = RNG.Roll(50) ? "common_chemical" : "common_medical";
        for (int i = 0; i < 3; i++) Stolen(fallback);
    }

    static GameItem ThiefLootCrate()
    {
        // Both ends can come up, which makes 101 equally likely values: 21 lead to evidence, 20 to
        // medical, 20 to engineering, 15 to security and the remaining 25 to service. The tests
        // run in rising order, so each limit only needs its upper end.
        int r = RNG.GetRandomInt(0, 100);
        return r <= 20 ? PreBuiltItemHelper.LootCrateEvidence()
            : r <= 40 ? PreBuiltItemHelper.LootCrateMedical()
            : r <= 60 ? PreBuiltItemHelper.LootCrateEngineering()
            : r <= 75 ? PreBuiltItemHelper.LootCrateSecurity()
            : PreBuiltItemHelper.LootCrateService();
    }

    /// <summary>The petty thief: food, household goods and medicine lifted off stalls, a little off by the batch.</summary>
    public static StoreClient CreatePettyThief()
    {
        var client = Thief("pettyThief", "name_petty_thief", "dialog_petty_thief_", PlacePettyThiefInventory);
        // Set before Complete is called, while the client is still open to changes.
        client.SetWholesale(10);
        return Complete(client);
    }

    static void PlacePettyThiefInventory()
    {
        // One scaled chance serves all the rolls below. At a multiplier of 1 the ten food,
        // household and medicine rolls bring 2.5 goods on average.
        float c = 25 * GetBMRepStockMult();
        for (int i = 0; i < 4; i++)
            if (RNG.Roll(c)) Offer(ItemSpawner.SpawnFromTable(PackedFood), true);
        for (int i = 0; i < 4; i++)
            if (RNG.Roll(c)) Offer(ItemSpawner.SpawnFromTable("householdTable"), true);
        for (int i = 0; i < 2; i++)
            if (RNG.Roll(c)) Offer(ItemSpawner.SpawnFromTable("medicalTable"), true);
        // The roll stands before the upgrade check, so three draws are spent here whether or not
        // the winemaker is unlocked.
        for (int i = 0; i < 3; i++)
            if (RNG.Roll(c) && NetworkUpgrade.IsWinemakerUnlocked()) Stolen("wine_yeast_red");
        // Offered without a roll, so he brings at least one piece of food however badly the
        // chances went.
        Offer(ItemSpawner.SpawnFromTable(PackedFood), true);
    }

    /// <summary>The food thief: groceries lifted from the commissary, which is short of them afterwards.</summary>
    public static StoreClient CreateFoodThief()
    {
        var client = Thief("foodThief", "name_food_thief", "dialog_food_thief_", PlaceFoodThiefInventory);
        client.SetWholesale(RNG.GetRandomInt(15, 20));
        return Complete(client);
    }

    // Base chances of the food thief's goods in roll order, before the last nutrifruit that comes outright.
    static readonly (string Id, int Chance)[] FoodThiefRows =
    [
        ("galaxy_blend", 15), ("galaxy_blend", 10), ("galaxy_blend", 8),
        ("processed_milk", 8), ("processed_milk", 8), ("processed_milk", 12), ("processed_milk", 10),
        ("processed_meat", 10), ("processed_meat", 10), ("processed_meat", 10), ("processed_meat", 10),
        ("nutrifruit", 10), ("nutrifruit", 10), ("nutrifruit", 10), ("nutrifruit", 10), ("nutrifruit", 20),
        ("processed_juice", 10), ("processed_juice", 5), ("processed_juice", 5), ("processed_juice", 5),
    ];

    /// <summary>
    /// Passed to Offer with all of the food thief's goods, including the certain fruit. The other
    /// thieves leave this argument out.
    /// </summary>
    const int FoodThiefHeat = 25;

    static void PlaceFoodThiefInventory()
    {
        // Scales the whole table. The base chances add up to 196, so at a multiplier of 1 he
        // brings about two goods plus the certain nutrifruit.
        float m = GetBMRepStockMult();
        foreach (var (id, chance) in FoodThiefRows)
            if (RNG.Roll(chance * m)) Offer(id, true, FoodThiefHeat);
        Offer("nutrifruit", true, FoodThiefHeat);
        // Runs once when his offer line ends, however many goods were rolled. A food thief who was
        // built but never got that far leaves the commissary as it was.
        RemoveCommissaryStock();
    }

    // ---- traders ----

    static StoreClient SupplyRunner(string identifier, string nameKey, string linePrefix, int lines)
    {
        var client = new StoreClient
        {
            identifier = identifier,
            displayName = Name(nameKey),
            spriteName = SpriteDict.GetSupplierSpriteName(),
        };
        StoreClientFactionSetup.InitLowerLevelCitizen(client);
        // Follows the citizen setup so that SELL is the intent that stays.
        client.clientIntent = ClientIntent.SELL;
        client.clientItemFeatureBuying.Add("premiumBuy");
        // Holds the newest link of the dialogue chain. The first line is set here, so the loop
        // starts at 2; with three lines it adds keys 2 and 3.
        var line = client.mainDialogue.SetText(client.displayName, Line(linePrefix + "1"));
        for (int i = 2; i <= lines; i++) line = line.NextDialogue().SetText(client.displayName, Line(Numbered(linePrefix, i)));
        // After the loop the variable points at the last line, so the goods come out only when the
        // whole speech is over. Both the weekly and the first visit use this same stock method.
        line.SetEndAction(PlaceSupplierInventory);
        return Complete(client);
    }

    /// <summary>The weekly supply runner with the store's standing order.</summary>
    public static StoreClient CreateSupplier() => SupplyRunner("supplier", "name_supply_runner", "dialog_supplier_", 2);

    /// <summary>The supplier's first visit, introducing the weekly order.</summary>
    public static StoreClient CreateSupplierIntro() => SupplyRunner("supplierIntro", "name_supplier", "dialog_supplier_intro_", 3);

    /// <summary>The water trader: rations, or bottled water of any quality once the water trade is open.</summary>
    public static StoreClient CreateWaterSeller()
    {
        var client = new StoreClient
        {
            identifier = "waterSeller",
            displayName = Name("name_water_trader"),
            spriteName = SpriteDict.GetRandomMerchantSpriteName(),
            clientFaction = FACTION_LOWER,
            clientIntent = ClientIntent.SELL,
        };
        client.SetWholesale(RNG.GetRandomInt(15, 20));
        client.mainDialogue.SetText(client.displayName, Line("dialog_water_seller_1"))
            .NextDialogue().SetText(client.displayName, Line("dialog_water_seller_2")).SetEndAction(PlaceWaterSellerInventory);
        return Complete(client);
    }

    static void PlaceWaterSellerInventory()
    {
        int day = Day();
        // An open water trade replaces the rations entirely, because this branch returns before
        // reaching them.
        if (NetworkUpgrade.IsWaterTraderUnlocked())
        {
            // Each call asks for random water again, so bottles in one visit can differ. One is
            // certain, days 20 and 50 add one each, and three rolls may add more: from day 50 that
            // is 3 to 6 bottles, besides a possible jug.
            Offer(WaterPremadeHelper.GetRandomWater("large_bottled_water"));
            if (day >= 20) Offer(WaterPremadeHelper.GetRandomWater("large_bottled_water"));
            if (day >= 50) Offer(WaterPremadeHelper.GetRandomWater("large_bottled_water"));
            for (int i = 0; i < 3; i++)
                if (RNG.Roll(33)) Offer(WaterPremadeHelper.GetRandomWater("large_bottled_water"));
            if (RNG.Roll(33)) Offer(WaterPremadeHelper.GetRandomWater("water_jug"));
            return;
        }
        // One full ration at first, two from day 20 and three from day 50. The five rolls after
        // them add 1.65 small rations on average.
        Spawn("water_ration");
        if (day >= 20) Spawn("water_ration");
        if (day >= 50) Spawn("water_ration");
        for (int i = 0; i < 5; i++)
            if (RNG.Roll(33)) Spawn("water_ration_small");
    }
}

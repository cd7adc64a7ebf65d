/*
 * Builds the visits of tradesmen selling off their gear and of a man who demands money, each
 * returned as a finished StoreClient. Specialist makes the bare client, Retired and Blackmailer
 * shape it for their kind, and Speak chains the spoken lines. Stock routines and payments hang on
 * the end of a dialogue line, so goods are rolled and cash is moved during the visit and not when
 * the client is made. What outlasts a visit is held elsewhere: the cash and the broken-machine
 * flag in PlayerStore, the reputations, and the starting perk. Each factory calls
 * CompleteClientCreation last, once dialogue and flags are in place.
 */
using static Marvane.CounterStock;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane;

// The retired specialists, clearing out the gear of a trade they have left, and the blackmailer the starting perk
// "blackmail" brings. Every roll of a stock is its own percent roll, drawn in the order of the stock.
public static partial class StoreClientListSpec
{
    public const string BlackmailPerk = "blackmail";
    public const int BlackmailerReward = 150;
    /// <summary>
    /// Speaker name for the blackmailer's replies after arrest, refusal and payment; his other
    /// lines carry his localized display name.
    /// </summary>
    const string ClientTitle = "CLIENT";

    static string Line(string key, params object?[] arguments) => LocHelper.GetLocalizedDialogue(key, arguments);

    /// <summary>
    /// Without a nameKey the name comes from the identifier: "retired_farmer" looks up
    /// "name_retired_farmer". A nameKey lets two identifiers share one name, as both blackmailer
    /// forms do. The caller still has to add dialogue and complete the client.
    /// </summary>
    static StoreClient Specialist(string identifier, Func<string> portrait, Action<StoreClient> faction, Intent intent, string? nameKey = null)
    {
        var client = new StoreClient
        {
            identifier = identifier,
            displayName = LocHelper.GetLocalizedClientName(nameKey ?? "name_" + identifier),
            spriteName = portrait(),
        };
        // The faction setup runs before the intent is assigned, so the intent passed in stands
        // whatever the setup wrote there.
        faction(client);
        client.clientIntent = intent;
        return client;
    }

    /// <summary>The lines under the shown name, the last one laying the stock; then the basic lines.</summary>
    static StoreClient Retired(string identifier, Func<string> portrait, Action stock, bool premium, params string[] lineKeys)
    {
        // The faction hangs on the identifier's text: a junker under any other identifier would be
        // set up as a lower-level citizen.
        var client = Specialist(identifier, portrait,
            identifier == "retired_junker" ? StoreClientFactionSetup.InitScav : StoreClientFactionSetup.InitLowerLevelCitizen, Intent.SELL);
        client.nonShootable = true;
        if (premium) client.clientItemFeatureBuying.Add("premiumBuy15");
        // Speak returns the last line, so with the one generic key the stock is laid after the
        // first line, and the junker's extra key puts it off by one.
        Speak(client, lineKeys).SetEndAction(stock);
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>
    /// The first key fills the client's main dialogue and each later key is chained behind it. The
    /// last line is returned so that the caller can hang an end action there. At least one key is
    /// needed, since keys[0] throws on an empty list.
    /// </summary>
    static Dialogue Speak(StoreClient client, IReadOnlyList<string> keys)
    {
        var line = client.mainDialogue.SetText(client.displayName, Line(keys[0]));
        for (int i = 1; i < keys.Count; i++) line = line.NextDialogue().SetText(client.displayName, Line(keys[i]));
        return line;
    }

    /// <summary>
    /// Both bounds are included, hence the + 1 in the count: 1 to 5 gives five keys ending in 1, 2,
    /// 3, 4 and 5. A "to" more than one below "from" makes Enumerable.Range throw.
    /// </summary>
    static string[] Numbered(string prefix, int from, int to) =>
        [.. Enumerable.Range(from, to - from + 1).Select(i => prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    const string Generic = "dialog_retired_generic_1";

    static void Lay(params string[] identifiers)
    {
        foreach (var id in identifiers) Offer(id);
    }

    /// <summary>
    /// The count comes first, which keeps this overload apart from the one taking a list of
    /// identifiers.
    /// </summary>
    static void Lay(int count, string identifier)
    {
        for (int i = 0; i < count; i++) Offer(identifier);
    }

    static void Lay(int count, Func<GameItem> make) => Times(count, make);

    /// <summary>Each identifier on its own roll of the one chance.</summary>
    static void EachRoll(int chance, params string[] identifiers)
    {
        foreach (var id in identifiers) Roll(chance, id);
    }

    /// <summary>
    /// Unlike Lay, this has ItemSpawner make the item first and hands Offer the result instead of
    /// the identifier.
    /// </summary>
    static void Spawn(params string[] identifiers)
    {
        foreach (var id in identifiers) Offer(ItemSpawner.Spawn(id));
    }

    /// <summary>
    /// Read afresh at each call, so the gunsmith's chances and the blackmail price follow the day
    /// on which they are asked for.
    /// </summary>
    static int Day() => StoreStation.Instance.GetDayCounter();

    // ---- the retired specialists ----

    public static StoreClient CreateRetiredGunsmith() => Retired("retired_gunsmith", SpriteDict.getRandomPilotSpriteName, GunsmithStock, false, Generic);

    static void GunsmithStock()
    {
        Offer(PreBuiltItemHelper.CreatePrinter());
        Lay("screwdriver");
        Lay(4, "printer_plastic");
        Lay("printer_chip_makeshift_rds", "printer_chip_makeshift_toy_laser", "printer_chip_small_bottle", "printer_chip_pistol");
        // Day 19 still rolls at 15 and day 20 already at 40, which lifts the average from 0.45 to
        // 1.2 of these three chips.
        EachRoll(Day() < 20 ? 15 : 40, "printer_chip_rds", "printer_chip_laser_sight", "printer_chip_silencer");
        Roll(50, "printer_module_metal");
        // Three separate rolls, not a choice of one: all three magazine chips can turn up
        // together, or none.
        Roll(33, "printer_chip_22_mag");
        Roll(25, "printer_chip_22_mag_ext");
        Roll(20, "printer_chip_22_mag_high");
        EachRoll(25, "silencer2", "laser2", "compensator", "mag_10mm", "mag_22_high");
        Roll(22, "mag_10mm_high");
        Roll(18, "mag_10mm_ext");
        EachRoll(25, "internal_springs", "trigger_group", "match_barrel", "pistol_switch", "ammo_display", "grip_gel");
    }

    public static StoreClient CreateRetiredFarmer() => Retired("retired_farmer", SpriteDict.GetRandomFarmerSpriteName, FarmerStock, true, Generic);

    static void FarmerStock()
    {
        Offer(PreBuiltItemHelper.CreateHydroponic());
        Lay("hydroponic_guide");
        Lay(3, "dream_cap_seed");
        Lay(3, "kotton_seed");
        Lay(2, "coffee_bean");
        Lay(3, "nutrient_tablet");
        Lay(2, "fillerweed_seed");
        Lay(2, "hydroreed_seed");
        // Only the network's farmer brings these, whatever the start.
        if (NetworkUpgrade.IsRetiredFarmerUnlocked()) Lay(2, "bloomberry_seed");
        Offer(PreBuiltItemHelper.FullNutrientTabletBox());
        Lay("plant_analyser", "aquascan");
        Offer(PreBuiltItemHelper.FullNutrifruitSeedPacket());
        Offer(PreBuiltItemHelper.FullWaterTestStripBox());
        Offer(PreBuiltItemHelper.FullWaterPurificationTabletBox());
        Lay(2, PreBuiltItemHelper.WaterFilter);
        Lay("water_pitcher");
        // One roll at 66 and six at 50 give about 3.7 modules on average.
        Roll(66, "farm_module_nutrifruit");
        EachRoll(50, "farm_module_dream_cap", "farm_module_kotton_loom", "farm_module_nightmare_cap", "farm_module_fillerweed_production",
            "farm_module_hydroreed_filter", "farm_module_smuggler");
    }

    public static StoreClient CreateRetiredRancher() => Retired("retired_rancher", SpriteDict.GetRandomFarmerSpriteName, RancherStock, true, Generic);

    /// <summary>
    /// The order here also sets the order of the rancher's rolls, so swapping the two changes which
    /// rat a given draw decides.
    /// </summary>
    static readonly string[] Sexes = [HusbandryHelper.MALE, HusbandryHelper.FEMALE];

    static GameItem Rat(string sex, int value)
    {
        var rat = PreBuiltItemHelper.CreateRat(sex, 5, false);
        // Overwrites whatever value the rat was created with; the rancher uses 120 for plain rats
        // and 500 for those with a trait.
        rat.unitValue = value;
        return rat;
    }

    static void RancherStock()
    {
        Spawn("animal_cage", "livestock_feed_dispenser", "kitchen_cleaver", "labeler_blue");
        Lay("vacuum_robot");
        Spawn("serum_red", "serum_green", "gene_scanner", "wire_cutter");
        foreach (var sex in Sexes) Offer(Rat(sex, 120));
        // Two genes times two sexes make four rolls at 25, so one trait rat on average and none in
        // about 32 % of visits (0.75 to the fourth power).
        foreach (var gene in new[] { HusbandryHelper.ANIMAL_GROWTH_RATE_TAG, HusbandryHelper.ANIMAL_LITTER_SIZE_TAG })
            foreach (var sex in Sexes)
            {
                // Tested before the rat is made, so a miss also skips the draw of the multiplier.
                if (!RNG.Roll(25)) continue;
                var rat = Rat(sex, 500);
                // A rat whose species cannot be told is treated as AnimalSpecies.Rat, so SetTrait
                // gets a species either way.
                var species = HusbandryHelper.GetSpecies(rat) ?? AnimalSpecies.Rat;
                float multiplier = RNG.source.Range(1.25f, 1.5f);
                // Keeps the multiplier strictly below 1.5: a draw of 1.5 or more becomes the next
                // smaller float, about 1.4999999.
                if (multiplier >= 1.5f) multiplier = MathF.BitDecrement(1.5f);
                GeneticHelper.SetTrait(rat, species, gene, multiplier);
                Offer(rat);
            }
        Lay(4, PreBuiltItemHelper.CreateNutrifruitSmall);
    }

    public static StoreClient CreateRetiredWaterMerchant() =>
        Retired("retired_water_merchant", SpriteDict.getRandomPilotSpriteName, WaterMerchantStock, true, Generic);

    static void WaterMerchantStock()
    {
        Offer(PreBuiltItemHelper.CreateWaterPurifier());
        Offer(PreBuiltItemHelper.CreateMoistureFarm());
        Offer(PreBuiltItemHelper.FullWaterTestStripBox());
        // A second box on top of the sure one, so 1.75 on average; the tablets below work alike,
        // and the filters come to 2.5.
        Roll(75, PreBuiltItemHelper.FullWaterTestStripBox);
        Offer(PreBuiltItemHelper.FullWaterPurificationTabletBox());
        Roll(75, PreBuiltItemHelper.FullWaterPurificationTabletBox);
        Lay(2, PreBuiltItemHelper.WaterFilter);
        Roll(50, PreBuiltItemHelper.WaterFilter);
        Lay("water_pitcher");
        Roll(15, "water_filter_adv");
    }

    public static StoreClient CreateRetiredWinemaker() => Retired("retired_winemaker", SpriteDict.GetRandomFarmerSpriteName, WinemakerStock, true, Generic);

    static void WinemakerStock()
    {
        Lay(4, "wine_bottle");
        Lay(2, "wine_yeast");
        // A miss still lays an ordinary yeast, so with the two above there are four yeasts, two to
        // four of them ordinary, before the roll for the infinite one.
        for (int i = 0; i < 2; i++) Offer(RNG.Roll(25) ? "wine_superyeast" : "wine_yeast");
        Roll(5, "wine_yeast_infinite");
        Lay(2, "water_ration");
        Lay(8, "wine_berry");
    }

    public static StoreClient CreateRetiredJunker() =>
        Retired("retired_junker", SpriteDict.GetRandomScavSpriteName, JunkerStock, false, Generic, "dialog_retired_junker_2");

    static void JunkerStock()
    {
        Offer(PreBuiltItemHelper.CreateFurnace());
        // Read when his last line ends, not when he is made. While the flag is unset he lays only
        // the furnace and the flux agents.
        if (PlayerStore.Instance.isBrokenMachineIntroduced)
        {
            Lay("module_extractor");
            Roll(50, "wire_cutter");
            Roll(50, "screwdriver");
            Lay("welder");
        }
        Lay("flux_agent");
        // With the sure one above this makes one to four flux agents, 2.5 on average.
        foreach (int chance in new[] { 75, 50, 25 }) Roll(chance, "flux_agent");
    }

    public static StoreClient CreateRetiredChemist() => Retired("retired_chemist", SpriteDict.GetRandomScientistSpriteName, ChemistStock, false, Generic);

    static void ChemistStock()
    {
        Lay("blender", "heating_plate", "evaporator", "chem_finisher");
        Roll(50, "storage_bay_chem");
        Roll(75, "evaporator_module_solvent_recovery");
        Lay("common_chemical");
        // The water filter is listed twice on purpose of count: each entry is its own roll, and
        // with the later roll at 75 up to three filters appear, 1.75 on average.
        EachRoll(50, "restricted_chemical", "chem_scanner", "1ml_dropper", "5ml_dropper", "25ml_cylinder", "50ml_cylinder", "100ml_cylinder",
            "module_extractor", "water_filter", "water_filter");
        Roll(75, "kotton_fabric");
        Roll(50, "water_pitcher");
        Roll(75, "water_filter");
        Lay("chem_module");
        // The repeated 50 is a separate roll; with the sure module this gives one to four, 2.25 on
        // average.
        foreach (int chance in new[] { 50, 50, 25 }) Roll(chance, "chem_module");
        Offer(PreBuiltItemHelper.FullWaterPurificationTabletBox());
        Lay("chemistry_guide");
    }

    /// <summary>
    /// The junker's first visit: two tools for free after his second line, which also opens the later junker's
    /// tool stock; he cannot be sent away and goes by himself a second after his last line.
    /// </summary>
    public static StoreClient CreateRetiredJunkerIntro()
    {
        var client = Specialist("retired_junker_intro", SpriteDict.GetRandomScavSpriteName, StoreClientFactionSetup.InitScav, Intent.SELL, "name_retired_junker");
        client.dismissable = false;
        var keys = Numbered("dialog_retired_junker_intro_", 1, 11);
        Speak(client, keys[..2]).SetEndAction(() =>
        {
            PlayerStore.Instance.isBrokenMachineIntroduced = true;
            Give(DirectoryMaster.Item("module_extractor", true));
            Give(DirectoryMaster.Item("welder", true));
        });
        var line = client.mainDialogue.nextDialogue!;
        for (int i = 2; i < keys.Length; i++) line = line.NextDialogue().SetText(client.displayName, Line(keys[i]));
        line.SetEndAction(() => DialogUIManager.Instance?.CurrentClientLeave(1f));
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    // ---- the blackmailer ----

    /// <summary>What he asks this week: the day counter plus 40.</summary>
    public static int GetBlackmailCost() => Day() + 40;

    /// <summary>Refused or reported: he tells the factions, and the blackmail start is over.</summary>
    public static void TriggerBlackmailerCapture()
    {
        // Each of the four factions loses 30. This runs as the capture action and is also called
        // directly when the player refuses to pay.
        foreach (var faction in new[] { StoreClient.FACTION_LOWER, StoreReputation.FACTION_REVOLUTION, StoreClient.FACTION_SECURITY, StoreClient.FACTION_UPPER })
            StoreReputation.ModReputation(faction, -30, true);
        StartingPerk.RemovePerk(BlackmailPerk);
    }

    /// <summary>Both forms: a stealth-wanted man who cannot be sent away but can be reported, with his own arrest exchange.</summary>
    static StoreClient Blackmailer(string identifier)
    {
        var client = Specialist(identifier, SpriteDict.GetRandomScavSpriteName, StoreClientFactionSetup.InitLowerLevelCitizen, Intent.DIALOGUE, "name_blackmailer");
        client.dismissable = false;
        client.nonDismissableArrestable = true;
        client.SetWanted(BlackmailerReward, "", true);
        client.onCaptureAction = TriggerBlackmailerCapture;
        // The variable keeps the first line of the exchange, since the client needs the start of
        // the chain. The end action sits on the second line and tells the store UI that the
        // exchange has been played.
        var arrest = new Dialogue().SetText(ClientTitle, Line("dialog_blackmailer_arrest_client"));
        arrest.NextDialogue().SetText(DialogUIManager.SEC, Line("dialog_blackmailer_arrest_sec"))
            .SetEndAction(() => StoreUIManager.Instance?.OnArrestDialoguePlayed());
        client.customOnArrestDialogue = arrest;
        return client;
    }

    /// <summary>
    /// Does nothing when there is no dialogue UI instance.
    /// </summary>
    static void Leave(float seconds) => DialogUIManager.Instance?.CurrentClientLeave(seconds);

    public static StoreClient CreateBlackmailerIntro()
    {
        var client = Blackmailer("blackmailer_intro");
        // The first visit names no price and offers no choice: he speaks five lines and leaves at
        // once.
        Speak(client, Numbered("dialog_blackmailer_intro_", 1, 5)).SetEndAction(() => Leave(0));
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>
    /// Cash equal to the price is enough: on day 12 the price is 52, so 52 pays and 51 does not.
    /// </summary>
    static bool CanPayBlackmail() => PlayerStore.Instance.playerCash >= GetBlackmailCost();

    /// <summary>
    /// The weekly visit: his price, then refuse or, when the cash covers it, pay. Paying keeps him coming each
    /// week; refusing ends it, at a cost with four factions.
    /// </summary>
    public static StoreClient CreateBlackmailer()
    {
        var client = Blackmailer("blackmailer");
        // The price is written into the text when the client is made, while the cash test and the
        // charge work it out again. The figures agree as long as the day counter does not move in
        // between.
        var costLine = new Dialogue().SetText(client.displayName,
            Line("dialog_blackmailer_cost_line", GetBlackmailCost().ToString(System.Globalization.CultureInfo.InvariantCulture)));

        // Holds the player's own line, the root of the refusal branch, which is what AddChoice
        // needs; the reply and its consequences hang behind it.
        var refuse = new Dialogue().SetText(DialogUIManager.PLAYER, Line("dialog_blackmailer_choice_refuse"));
        refuse.NextDialogue().SetText(ClientTitle, Line("dialog_blackmailer_pay_refuse_client")).SetEndAction(() =>
        {
            TriggerBlackmailerCapture();
            Leave(1);
        });
        var pay = new Dialogue().SetText(DialogUIManager.PLAYER, Line("dialog_blackmailer_choice_pay"));
        pay.NextDialogue().SetText(ClientTitle, Line("dialog_blackmailer_pay_accept"))
            .NextDialogue().SetText(ClientTitle, Line("dialog_blackmailer_pay_accept_2")).SetEndAction(() =>
            {
                // ModCash takes a signed change, so the price is negated: on day 12 it is -52.
                PlayerStore.Instance.ModCash(-GetBlackmailCost(), true);
                Leave(0);
            });
        // Added while the client is built and without a condition, so refusing stays open to a
        // player who cannot pay.
        costLine.AddChoice(DialogChoiceItem.Money(), "", "", refuse, () => { });

        // The pay choice joins the cost line only when the second line ends, so the cash is judged
        // at that moment. The cost line is linked behind that same line, and the choice must be
        // added before it opens.
        Speak(client, ["dialog_blackmailer_1", "dialog_blackmailer_2"]).SetEndAction(() =>
        {
            // The pay choice carries the cash test too: the cost is taken when its branch ends.
            if (CanPayBlackmail()) costLine.AddChoice(DialogChoiceItem.Money(), "", "", pay, () => { }, CanPayBlackmail);
        }).SetNextDialogue(costLine);
        client.CompleteClientCreation(false);
        return client;
    }
}

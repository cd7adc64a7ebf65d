using static Marvane.CounterStock;
using static Marvane.StoreClient;

namespace Marvane;

/// <summary>
/// The clients who bring goods instead of buying: the couriers of the phone's four suppliers, paid and free, and
/// the generic scavenger and thief sellers of food, household goods, material and medical goods.
/// </summary>
public static class StoreClientListSupplier
{
    static string Name(string key) => LocHelper.GetLocalizedClientName(key);

    static string Line(string key) => LocHelper.GetLocalizedDialogue(key);

    static void Leave() => DialogUIManager.Instance?.CurrentClientLeave(1.0f);

    // ---- couriers ----

    /// <summary>
    /// A courier's blueprint: the batch sold whole at 20 % off with no bargaining and no single purchase, its main
    /// lines with the end action on the last, and its done line, which makes it leave, as the closing line.
    /// </summary>
    static StoreClient Courier(string identifier, string nameKey, string sprite, string faction, string[] lineKeys, string doneKey, Action endAction)
    {
        var client = new StoreClient
        {
            identifier = identifier,
            displayName = Name(nameKey),
            spriteName = sprite,
            clientFaction = faction,
            clientIntent = ClientIntent.SELL,
            isBargainAvailable = false,
            isOfferWholesale = true,
            wholesaleDiscount = -20,
            isRegularSellDisable = true,
        };
        Dialogue? line = null;
        foreach (var key in lineKeys)
            line = (line == null ? client.mainDialogue : line.NextDialogue()).SetText(client.displayName, Line(key));
        line!.SetEndAction(endAction);
        client.allDoneDialogue = new Dialogue().SetText(client.displayName, Line(doneKey)).SetEndAction(Leave);
        return client;
    }

    /// <summary>A supplier the phone orders from, with the goods of one unit of its order.</summary>
    sealed record Supplier(string NameKey, Func<string> Sprite, string Faction, string DoneKey, Func<StorePhoneClient?> Contact, Func<GameItem> Good);

    static readonly Supplier Brewer = new("name_red_imp_courrier", SpriteDict.GetCourrierSpriteName, FACTION_LOWER,
        "dialog_courrier_beer_done", StorePhoneClient.GetBrewerPhoneClient, PreBuiltItemHelper.FullBeer);
    static readonly Supplier Mining = new("name_gp_mining_courrier", SpriteDict.GetCourrierSpriteName, FACTION_LOWER,
        "dialog_courrier_mining_done", StorePhoneClient.GetMiningPhoneClient, () => DirectoryMaster.Item("common_ore", true));
    static readonly Supplier Chem = new("name_ashish", SpriteDict.GetAshishSpriteName, FACTION_CRIME,
        "dialog_courrier_chem_done", StorePhoneClient.GetChemPhoneClient, () => DirectoryMaster.Item("dream_dust", true));
    static readonly Supplier Pharma = new("name_courrier", SpriteDict.GetRandomShadySpriteName, FACTION_UPPER,
        "dialog_courrier_pharma_done", StorePhoneClient.GetPharmaPhoneClient, () => DirectoryMaster.Item("pink_injector", true));

    /// <summary>
    /// A paid courier: the contact's latest order, read when the last line ends (the double count after the
    /// second kind of order), laid for sale; every purchase counts to that contact's spending.
    /// </summary>
    static StoreClient Paid(string identifier, Supplier supplier, string[] lineKeys, int singleCount, Action<StoreClient>? extra = null)
    {
        var client = Courier(identifier, supplier.NameKey, supplier.Sprite(), supplier.Faction, lineKeys, supplier.DoneKey, () =>
        {
            int count = supplier.Contact()?.stockType == 1 ? singleCount * 2 : singleCount;
            for (int i = 0; i < count; i++) Offer(supplier.Good());
        });
        client.onItemSold = (_, cost) =>
        {
            if (supplier.Contact() is { } contact) contact.amountSpent += cost;
        };
        extra?.Invoke(client);
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>A free courier: the introductory gift laid already the player's, then it leaves.</summary>
    static StoreClient Free(string identifier, Supplier supplier, string[] lineKeys, int count, Action<StoreClient>? extra = null)
    {
        var client = Courier(identifier, supplier.NameKey, supplier.Sprite(), supplier.Faction, lineKeys, supplier.DoneKey, () =>
        {
            for (int i = 0; i < count; i++) Give(supplier.Good());
            Leave();
        });
        extra?.Invoke(client);
        client.CompleteClientCreation(false);
        return client;
    }

    // Reporting the chemical courier burns the contact: it stops answering.
    static void Reportable(StoreClient client) => client.onReportAction += () =>
    {
        if (StorePhoneClient.GetChemPhoneClient() is { } chem) chem.phoneState = StorePhoneClient.PhoneState.NotResponding;
    };

    static readonly string[] BeerLines = ["dialog_courrier_beer_1"];
    static readonly string[] MiningLines = ["dialog_courrier_mining_1", "dialog_courrier_mining_2"];
    static readonly string[] ChemLines = ["dialog_courrier_chem_1", "dialog_courrier_chem_2"];
    static readonly string[] ChemFreeLines = ["dialog_courrier_chem_1"];
    static readonly string[] PharmaLines = ["dialog_courrier_pharma_1"];

    public static StoreClient CreateCourrierBeer() => Paid("courrierRedImp", Brewer, BeerLines, 1);

    public static StoreClient CreateCourrierBeerFree() => Free("courrierRedImpFree", Brewer, BeerLines, 1);

    public static StoreClient CreateCourrierMining() => Paid("courrierMining", Mining, MiningLines, 6);

    public static StoreClient CreateCourrierMiningFree() => Free("courrierMiningFree", Mining, MiningLines, 8);

    /// <summary>The chemical supplier's man also buys chemical supplies.</summary>
    public static StoreClient CreateCourrierChem() => Paid("courrierChem", Chem, ChemLines, 8, client =>
    {
        client.clientIntent = ClientIntent.SELLNBUY;
        client.SetBudget(200);
        client.clientBuyingTagList.Add("CHEMICAL_SUPPLIES");
        Reportable(client);
    });

    public static StoreClient CreateCourrierChemFree() => Free("courrierChemFree", Chem, ChemFreeLines, 8, Reportable);

    public static StoreClient CreateCourrierPharma() => Paid("courrierPharma", Pharma, PharmaLines, 5);

    public static StoreClient CreateCourrierPharmaFree() => Free("courrierPharmaFree", Pharma, PharmaLines, 6);

    // ---- generic sellers ----

    /// <summary>A lower-level scavenger with a random stock of the type, rolled by the lower level's regard when the offer line ends.</summary>
    public static StoreClient CreateScavGenericSeller(string type, string id)
    {
        var client = CounterStock.NewSeller(id, "name_scavenger", SpriteDict.GetRandomScavSpriteName, StoreClientFactionSetup.InitScav, 15, 25);
        return SignSeller(client, RNG.GetRandomElement(StoreClientList.GetScavGreetingLines()), RNG.GetRandomElement(StoreClientList.GetScavOfferLines()),
            type, AddScavFoodStock, AddScavHouseholdStock, AddScavMaterialStock, AddScavMedStock);
    }

    /// <summary>A black-market thief with a random stock of the type, rolled by the black market's regard when the offer line ends.</summary>
    public static StoreClient CreateThiefGenericSeller(string type, string id)
    {
        var client = new StoreClient
        {
            identifier = id,
            displayName = Name("name_thief"),
            spriteName = SpriteDict.GetRandomShadySpriteName(),
            clientFaction = FACTION_CRIME,
            clientIntent = ClientIntent.SELL,
            cooldown = 2,
        };
        client.SetWholesale(15);
        return SignSeller(client, Line("dialog_thief_1"), Line("dialog_thief_2"), type,
            AddThiefFoodStock, AddThiefHouseholdStock, AddThiefMaterialStock, AddThiefMedStock);
    }

    /// <summary>
    /// A sign seller's greeting and offer; when the offer ends, the stock routine of the goods type (none for
    /// another type), then the introduction, which opens the batch offer.
    /// </summary>
    static StoreClient SignSeller(StoreClient client, string greeting, string offer, string type, Action food, Action household, Action material, Action medical)
    {
        Action? stock = type switch
        {
            "FOOD" => food,
            "HOUSEHOLD_GOOD" => household,
            "MATERIAL" => material,
            "MEDICAL" => medical,
            _ => null,
        };
        client.mainDialogue.SetText(client.displayName, greeting).NextDialogue().SetText(client.displayName, offer).SetEndAction(() =>
        {
            stock?.Invoke();
            client.OnIntroduced();
        });
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    public static StoreClient CreateScavFoodSeller() => CreateScavGenericSeller("FOOD", "scavGenericFoodSeller");
    public static StoreClient CreateScavHouseholdSeller() => CreateScavGenericSeller("HOUSEHOLD_GOOD", "scavGenericHouseholdSeller");
    public static StoreClient CreateScavMaterialSeller() => CreateScavGenericSeller("MATERIAL", "scavGenericMaterialSeller");
    public static StoreClient CreateScavMedSeller() => CreateScavGenericSeller("MEDICAL", "scavGenericMedSeller");
    public static StoreClient CreateThiefFoodSeller() => CreateThiefGenericSeller("FOOD", "thiefGenericFoodSeller");
    public static StoreClient CreateThiefHouseholdSeller() => CreateThiefGenericSeller("HOUSEHOLD_GOOD", "thiefGenericHouseholdSeller");
    public static StoreClient CreateThiefMaterialSeller() => CreateThiefGenericSeller("MATERIAL", "thiefGenericMaterialSeller");
    public static StoreClient CreateThiefMedSeller() => CreateThiefGenericSeller("MEDICAL", "thiefGenericMedSeller");

    // ---- stock rolls ----

    // Integer division truncates toward zero, so -7 / 2 is -3: a low reputation hurts a little less than flooring would.

    /// <summary>The common chance by a reputation: max(-15, R / 2) + 25.</summary>
    public static int CommonChance(int reputation) => Math.Max(-15, reputation / 2) + 25;

    /// <summary>The rare chance by a reputation: max(-5, R / 5) + 10.</summary>
    public static int RareChance(int reputation) => Math.Max(-5, reputation / 5) + 10;

    /// <summary>The thief-goods chance by a reputation: max(-25, R / 2) + 50.</summary>
    public static int ThiefChance(int reputation) => Math.Max(-25, reputation / 2) + 50;

    public static void AddScavFoodStock()
    {
        int r = StoreReputation.GetLLReputation(), c = CommonChance(r), k = RareChance(r);
        Rolls(4, c, () => ItemSpawner.SpawnFromTable("packedFoodTable"));
        Rolls(2, c, "zerochew");
        Rolls(2, c, "processed_cheese");
        Rolls(2, c, "cat_bar");
        Rolls(2, c, "li_eat_snackbar");
        Rolls(3, c, "nutrifruit");
        Roll(k, "processed_cheese");
        Offer("nutrifruit");
    }

    public static void AddScavHouseholdStock()
    {
        int r = StoreReputation.GetLLReputation(), c = CommonChance(r), k = RareChance(r);
        Rolls(2, c, "toilet_paper");
        Rolls(2, c, "toothpaste");
        Rolls(2, c, "shampoo");
        Roll(k, "box_tampon");
        Roll(c, PreBuiltItemHelper.FullWaterTestStripBox);
        Roll(c, PreBuiltItemHelper.FullWaterPurificationTabletBox);
        Roll(c, PreBuiltItemHelper.WaterFilter);
        Roll(c, "water_pitcher");
        WineRolls(2, c, "wine_yeast", true);
        Offer("toilet_paper");
    }

    // The yeasts are drawn even while the winemaker is locked; they are only laid once it is unlocked.
    static void WineRolls(int n, int chance, string identifier, bool isStolen)
    {
        for (int i = 0; i < n; i++)
            if (RNG.Roll(chance) && NetworkUpgrade.IsWinemakerUnlocked()) Offer(identifier, isStolen);
    }

    public static void AddScavMaterialStock()
    {
        int r = StoreReputation.GetLLReputation(), c = CommonChance(r), k = RareChance(r);
        Roll(20, "screwdriver");
        Roll(10, "welder");
        Roll(15, "wire_cutter");
        Rolls(3, c, "printer_plastic");
        Rolls(2, c, "flux_agent");
        Roll(80, "common_electronic");
        Rolls(2, c, "wire");
        Roll(k, "box_cutter");
        Roll(c, "kotton_fabric");
        Rolls(4, 50, "scrap_metal");
        Offer("scrap_metal");
    }

    public static void AddScavMedStock()
    {
        int r = StoreReputation.GetLLReputation(), c = CommonChance(r), k = RareChance(r);
        Roll(c, "birth_control_pill");
        Rolls(2, k, "birth_control_pill");
        Roll(c, "pink_injector");
        Roll(c, "pure_white_injector");
        Roll(c, "rubbing_alcohol");
        Roll(c, "smelling_salt");
        Rolls(2, c, "hemostatic_bandage_item");
        Rolls(2, k, "surgery_tool");
        Roll(c, "common_medical");
        if (PlayerStore.Instance.isInjectorIntroduced) Roll(k, PreBuiltItemHelper.CreateRandomInjector);
        Offer("hemostatic_bandage_item");
    }

    public static void AddThiefFoodStock()
    {
        int r = StoreReputation.GetBMReputation(), c = CommonChance(r), k = RareChance(r);
        Rolls(2, c, "nudka", true);
        Rolls(4, c, "galaxy_blend", true);
        Roll(k, "raw_meat", true);
        Roll(c, "small_raw_meat", true);
        Roll(k, "processed_cheese");
        Offer("small_raw_meat", true);
    }

    public static void AddThiefHouseholdStock()
    {
        int r = StoreReputation.GetBMReputation(), c = CommonChance(r), k = RareChance(r);
        Rolls(3, c, "box_tampon", true);
        Rolls(2, c, "pack_condom", true);
        Roll(k, "aquascan", true);
        Roll(k, "kitchen_cleaver", true);
        WineRolls(2, c, "wine_superyeast", true);
        WineRolls(2, c, "wine_yeast_red", true);
        Offer("toilet_paper", true);
    }

    public static void AddThiefMaterialStock()
    {
        int t = ThiefChance(StoreReputation.GetBMReputation());
        Rolls(4, t, "common_electronic", true);
        Rolls(2, t, "gun_part", true);
        Offer("common_electronic", true);
    }

    public static void AddThiefMedStock()
    {
        int r = StoreReputation.GetBMReputation(), k = RareChance(r), t = ThiefChance(r);
        Rolls(2, t, "blood_bag", true);
        Rolls(2, t, "rubbing_alcohol", true);
        Rolls(2, t, "pink_injector", true);
        Rolls(2, t, "common_medical", true);
        Rolls(2, k, "surgery_tool", true);
        Rolls(2, k, "salve", true);
        Offer("pink_injector", true);
    }
}

using static Marvane.StoreClient;

namespace Marvane;

// The buyers who come with a purse and a list of wants, the tourists, the flexible buyer who picks his want from
// the store's own stock, the disguised augmented buyers, and the security inspector.
public static partial class StoreClientList
{
    // ---- the inspector ----

    /// <summary>
    /// The security inspector: personality 2 is lazy and skips the trash, 1 is shady. From the display case he
    /// comes for what stands in it; otherwise it is a routine search.
    /// </summary>
    public static StoreClient CreateInspectionClient(int personality, bool fromShowcase)
    {
        var client = new StoreClient
        {
            identifier = "securityInspector",
            displayName = Name("name_security_inspector"),
            spriteName = SpriteDict.GetRandomSecSpriteName(),
            dismissable = false,
        };
        if (personality == 2)
        {
            client.displayName = Name("name_lazy_security_inspector");
            client.isLazyInspector = true;
        }
        else if (personality == 1) client.displayName = Name("name_shady_security_inspector");
        client.clientIntent = ClientIntent.INSPECTION;
        client.dismissable = false;
        client.arrestable = false;
        string prefix = fromShowcase ? "dialog_inspection_showcase_" : "dialog_inspection_routine_";
        client.mainDialogue.SetText("CLIENT", Line(prefix + "1"))
            .NextDialogue().SetText("CLIENT", Line(prefix + "2"))
            .nextDialogue = StoreClientDialogList.SecurityDialogInspectionLastLine(personality, fromShowcase);
        client.CompleteSecClient();
        return client;
    }

    // ---- buyers ----

    /// <summary>A mercenary buying weapons, armour and ammunition; no luxuries.</summary>
    public static StoreClient CreateMercBuyer()
    {
        var client = Buyer("mercenaryBuyer", "name_mercenary", SpriteDict.GetRandomMercSpriteName(), FACTION_LOWER,
            300 + 2 * Day(), "WEAPON", "ARMOR", "AMMUNITION");
        client.clientBlackTagList.Add("LUXURY_ITEM");
        BuyerLines(client, "dialog_merc_buyer_1", "dialog_merc_buyer_2", "dialog_merc_buyer_3");
        return CloseBuyer(client);
    }

    /// <summary>
    /// The requisition officer buying food and medicine for the barracks. His accept line is attached after the
    /// creation is complete, so it carries no after-deal reaction.
    /// </summary>
    public static StoreClient CreateSecRequisitionOfficer()
    {
        var client = Buyer("secRequisitionOfficer", "name_security_requisition_officer", SpriteDict.GetRandomSecSpriteName(), "NONE",
            300, "FOOD", "MEDICAL");
        StoreClientFactionSetup.InitSecurity(client);
        client.tradeReputationMultiplier = 2;
        BuyerLines(client, "dialog_sec_req_officer_1", "dialog_sec_req_officer_2", "dialog_sec_req_officer_3");
        client.CompleteClientCreation(false);
        client.acceptDealDialogue = StoreClientDialogList.GetRandomDialogAccepted();
        client.CompleteSecClient();
        return client;
    }

    static StoreClient Tourist(string identifier, string nameKey, int baseBudget, params string[] buys)
    {
        var client = Buyer(identifier, nameKey, SpriteDict.getRandomPilotSpriteName(), "NONE", 0, buys);
        StoreClientFactionSetup.InitTourist(client);
        client.SetBudget(baseBudget);
        return client;
    }

    static string OneOf(string prefix, int count) => Numbered(prefix, RNG.GetRandomInt(0, count - 1) + 1);

    /// <summary>A clueless tourist buying food, water and substances.</summary>
    public static StoreClient CreateCluelessTouristBuyer()
    {
        var client = Tourist("cluelessTouristBuyer", "name_tourist", RNG.GetRandomInt(180, 250), "FOOD", "WATER", "WATER_RATION", "SUBSTANCE");
        BuyerLines(client, OneOf("dialog_tourist_greet_", 6), OneOf("dialog_tourist_deal_", 6));
        return CloseBuyer(client);
    }

    /// <summary>A tourist after a weapon to take home.</summary>
    public static StoreClient CreateTouristWeaponSouvenirBuyer()
    {
        var client = Tourist("touristWeaponSouvenirBuyer", "name_station_tourist", RNG.GetRandomInt(200, 300), "WEAPON");
        BuyerLines(client, OneOf("dialog_tourist_weapon_greet_", 3), OneOf("dialog_tourist_weapon_deal_", 5));
        return CloseBuyer(client);
    }

    /// <summary>A tourist collecting one of every kind of station junk.</summary>
    public static StoreClient CreateTouristJunkSouvenirBuyer()
    {
        var client = Tourist("touristJunkSouvenirBuyer", "name_station_tourist", RNG.GetRandomInt(125, 200), "MATERIAL", "MAKESHIFT", "JUNK");
        client.SetVariety();
        BuyerLines(client, OneOf("dialog_tourist_junk_greet_", 4), OneOf("dialog_tourist_junk_deal_", 4), "dialog_tourist_junk_variety");
        return CloseBuyer(client);
    }

    /// <summary>
    /// The food-bank supplier: buys only food, but every good of the player's laid before him is marked down to
    /// half price, and the mark stays on it until he leaves.
    /// </summary>
    public static StoreClient CreateFoodBankBuyer()
    {
        var client = Buyer("foodBankBuyer", "name_food_bank_supplier", SpriteDict.getRandomPilotSpriteName(), "NONE",
            0, "FOOD");
        StoreClientFactionSetup.InitLowerLevelCitizen(client);
        client.SetBudget(RNG.GetRandomInt(150, 200) + 2 * Day());
        client.cooldown = 6;
        client.tradeReputationMultiplier = 3;
        client.onItemAddedToWeighted += item =>
        {
            if (GeneralHelper.IsItemOwned(item)) item.AddItemFeature(ItemFeatureList.DiscountSell50());
        };
        BuyerLines(client, "dialog_food_bank_1", "dialog_food_bank_2", "dialog_food_bank_3", "dialog_food_bank_4");
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>A thief of the criminal network, shopping for access cards, medicine and blades.</summary>
    public static StoreClient CreateCriminalBuyerThief()
    {
        var client = Buyer("criminalBuyerThief", "name_shopping_thief", SpriteDict.GetRandomShadySpriteName(), "NONE",
            0, "ACCESS_CARD", "MEDICAL", "MELEE_WEAPON");
        StoreClientFactionSetup.InitBlackMarket(client);
        client.SetBudget(RNG.GetRandomInt(500, 750));
        BuyerLines(client, "dialog_criminal_thief_1", "dialog_criminal_thief_2", "dialog_criminal_thief_3");
        return CloseBuyer(client);
    }

    /// <summary>A mercenary of the criminal network, shopping for arms and armour.</summary>
    public static StoreClient CreateCriminelMerc()
    {
        var client = Buyer("criminalBuyerMerc", "name_shopping_mercenary", SpriteDict.GetRandomMercSpriteName(), "NONE",
            0, "ARMOR", "MEDICAL", "WEAPON", "MUNITION", "AMMUNITION");
        StoreClientFactionSetup.InitBlackMarket(client);
        client.SetBudget(RNG.GetRandomInt(600, 650));
        BuyerLines(client, "dialog_criminal_merc_1", "dialog_criminal_merc_2", "dialog_criminal_merc_3");
        return CloseBuyer(client);
    }

    // ---- the flexible buyer ----

    /// <summary>The kinds of goods the flexible buyer may settle on, counted in this order.</summary>
    public static readonly string[] FlexiBuyerTypes = ["MATERIAL", "MEDICAL", "FOOD", "HOUSEHOLD_GOOD"];

    /// <summary>A lower-level citizen who looks round the store and buys whatever kind of goods it holds most of.</summary>
    public static StoreClient CreateFlexiBuyer()
    {
        var client = Seller("lower_level_flexi_buyer", "name_lower_level_citizen", SpriteDict.getRandomPilotSpriteName(), ClientIntent.BUY);
        client.clientFaction = FACTION_LOWER;
        StoreClientFactionSetup.InitLowerLevelCitizen(client);
        client.SetBudget(90 + Day() + RNG.GetRandomInt(0, 20));
        client.mainDialogue.SetText(client.displayName, Line("dialog_flexi_buyer_1")).SetEndAction(() => ChooseFlexiWant(client));
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    static void ChooseFlexiWant(StoreClient client)
    {
        var owned = MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.GetAllOwnedItems(false, true) : [];
        var goods = FlexiCandidates(owned);
        string? type = ChooseFlexiType(goods);
        client.clientBuyingTagList.Add(type ?? "FOOD");
        var line = new Dialogue().SetText(client.displayName,
            type == null ? Line("dialog_flexi_buyer_food") : Line("dialog_flexi_buyer_type", TypeHelper.GetTypeDisplayName(type)));
        DialogUIManager.Instance?.StartDialogue(line, true);
        if (RNG.Roll(66) && CountDistinctOfType(goods, type ?? "FOOD") > 3) client.SetVariety();
    }

    /// <summary>The goods the flexible buyer looks at: neither containers nor machines.</summary>
    public static List<GameItem> FlexiCandidates(IEnumerable<GameItem> owned) =>
        owned.Where(item => !item.IsTag("CONTAINER_TAG") && !item.IsGameItemType("MACHINE")).ToList();

    /// <summary>
    /// The counted type with the largest total of unit values, each good's value once per type it has; ties keep
    /// the order the types were first counted in. None when nothing counted.
    /// </summary>
    public static string? ChooseFlexiType(IEnumerable<GameItem> goods)
    {
        var totals = new List<(string type, long total)>(FlexiBuyerTypes.Length);
        foreach (var item in goods)
            foreach (var type in item.itemTypes)
            {
                if (Array.IndexOf(FlexiBuyerTypes, type) < 0) continue;
                int at = totals.FindIndex(t => t.type == type);
                if (at < 0) totals.Add((type, item.unitValue));
                else totals[at] = (type, totals[at].total + item.unitValue);
            }
        if (totals.Count == 0) return null;
        var best = totals[0];
        foreach (var entry in totals)
            if (entry.total > best.total) best = entry;
        return best.type;
    }

    static int CountDistinctOfType(List<GameItem> goods, string type) =>
        goods.Where(item => item.IsGameItemType(type)).Select(item => item.identifier).Distinct(StringComparer.Ordinal).Count();

    // ---- the disguised augmented buyers ----

    /// <summary>An augmented intruder disguised as a buyer of medical goods; the tier is rolled unless one is forced (1 or more).</summary>
    public static StoreClient CreateAugMed(int forcedTier) =>
        AugBuyer("aug_med", forcedTier, AugHelper.CreateRandomMedAugDialogue, "MEDICAL");

    /// <summary>An augmented intruder disguised as a buyer of materials and energy cells.</summary>
    public static StoreClient CreateAugMaterial(int forcedTier) =>
        AugBuyer("aug_material", forcedTier, AugHelper.CreateRandomMaterialAugDialogue, "MATERIAL", "ENERGY_CELL");

    static StoreClient AugBuyer(string identifier, int forcedTier, Func<int, int, Dialogue> dialogue, params string[] buys)
    {
        var client = new StoreClient { identifier = identifier };
        int tier = forcedTier >= 1 ? forcedTier : AugHelper.RollAugTier();
        client.augTier = tier;
        AugHelper.SetRandomAugFaction(client, tier);
        client.isAug = true;
        client.clientIntent = ClientIntent.BUY;
        client.SetBudget(RNG.GetRandomInt(150, 250));
        client.mainDialogue = dialogue(client.clientBudget, tier);
        client.clientBuyingTagList.AddRange(buys);
        client.CompleteClientCreation(false);
        return client;
    }
}

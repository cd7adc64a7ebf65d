using static Marvane.StoreClient;

namespace Marvane;

// The everyday buyers and sellers. Every factory runs the same steps in the same order: blueprint, identity,
// faction, intent, money, wants, traits, main line, the offer line's end action, its own special lines, the shared
// lines, and the creation's completion last. Texts are looked up as the factory runs, so a budget line names the
// budget after its bonuses.
public static partial class StoreClientList
{
    // ---- buyers ----

    /// <summary>The travelling merchant: buys anything but contraband, at a discount, with a large purse.</summary>
    public static StoreClient CreateMerchant()
    {
        var client = new StoreClient
        {
            identifier = "merchant",
            displayName = Name("name_merchant"),
            spriteName = SpriteDict.GetRandomMerchantSpriteName(),
            clientFaction = FACTION_LOWER,
            clientIntent = ClientIntent.BUY,
        };
        client.SetBudget(200 + 3 * Day() + RNG.GetRandomInt(0, 100));
        client.clientBuyingTagList.Add("ALL_TYPE_EXCEPT_CONTRABAND");
        client.clientItemFeatureBuying.Add("discountedBuy");
        client.cooldown = 3;
        client.IsPersonalConsumption = false;
        client.acceptedChemicalProductGrade = 0;
        client.CanExposeChem = true;
        client.acceptRetailMarkup = false;
        var line = client.mainDialogue.SetText(client.displayName, Line("dialog_merchant_1"));
        for (int i = 2; i <= 5; i++)
            line = line.NextDialogue().SetText(client.displayName, Line("dialog_merchant_" + i));
        line.NextDialogue().SetText(client.displayName, Line("dialog_merchant_6", client.clientBudget)).SetEndAction(() => { });
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>A hungry spacer with a little money for food.</summary>
    public static StoreClient CreateSpacerClientFood()
    {
        var client = new StoreClient
        {
            identifier = "spacerFood",
            displayName = Name("name_spacer"),
            spriteName = SpriteDict.GetRandomScavSpriteName(),
            clientFaction = FACTION_LOWER,
            clientIntent = ClientIntent.BUY,
        };
        client.SetBudget(RNG.GetRandomInt(35, 50) + 2 * Day());
        client.clientBuyingTagList.Add("FOOD");
        client.mainDialogue.SetText(client.displayName, Line("dialog_spacer_food_1"))
            .NextDialogue().SetText(client.displayName, Line("dialog_spacer_food_2", client.clientBudget)).SetEndAction(() => { });
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    // ---- sellers ----

    /// <summary>
    /// The junk dealer: sells scrap by the batch at 15 % off and buys substances with what he has, which is
    /// never raised by the store's standing.
    /// </summary>
    public static StoreClient CreateJunker()
    {
        var client = new StoreClient
        {
            identifier = "junker",
            displayName = Name("name_junker"),
            spriteName = SpriteDict.GetRandomScavSpriteName(),
        };
        StoreClientFactionSetup.InitScav(client);
        client.clientIntent = ClientIntent.SELLNBUY;
        client.SetWholesale(15);
        client.SetClientBudget(Day() + 50, 25);
        client.clientBuyingTagList.Add("SUBSTANCE");
        client.mainDialogue.SetText(client.displayName, Line("dialog_junker_1"))
            .NextDialogue().SetText(client.displayName, Line("dialog_junker_2"))
            .NextDialogue().SetText(client.displayName, Line("dialog_junker_3")).SetEndAction(PlaceJunkerInventory);
        client.placedWrongItemWhenSellingToDialogue = new Dialogue().SetText(client.displayName, Line("dialog_junker_wrong_item"));
        client.placeRightItemWhenSellingToDialogue = new Dialogue().SetText(client.displayName, Line("dialog_junker_right_item"));
        client.repeatDialogue = new Dialogue().SetText(client.displayName, Line("dialog_junker_repeat"));
        client.AddBasicDialog();
        client.acceptDealDialogue = new Dialogue().SetText(client.displayName, Line("dialog_junker_accept"));
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>The junker's stock: scrap, electronics, nuts, wire and printer plastic, and bottles for a winemaker.</summary>
    static void PlaceJunkerInventory()
    {
        Offer("scrap_metal", 3);
        if (RNG.Roll(50)) Offer("scrap_metal");
        Offer("common_electronic");
        if (RNG.Roll(15)) Offer("common_electronic");
        Offer("nuts_metal", 2);
        Offer("wire", 2);
        if (RNG.Roll(50)) Offer("wire");
        Offer("printer_plastic", 2);
        if (RNG.Roll(50)) Offer("printer_plastic");
        for (int i = 0; i < 3; i++)
            if (RNG.Roll(50) && NetworkUpgrade.IsWinemakerUnlocked()) Offer("wine_bottle");
    }
}

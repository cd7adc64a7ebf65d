using System.Globalization;
using static Marvane.StoreClient;

namespace Marvane;

// The everyday buyers who come for goods of some kinds within a budget, and the landlord who comes for the rent.
public static partial class StoreClientList
{
    /// <summary>
    /// A buyer's blueprint up to its lines: who it is, its faction, what it buys and its budget with the bonuses in
    /// force. The factory then writes its lines and closes with <see cref="CloseBuyer"/>.
    /// </summary>
    static StoreClient Buyer(string identifier, string nameKey, string sprite, string faction, int baseBudget, params string[] buys)
    {
        var client = new StoreClient
        {
            identifier = identifier,
            displayName = Name(nameKey),
            spriteName = sprite,
            clientFaction = faction,
            clientIntent = ClientIntent.BUY,
        };
        client.SetBudget(baseBudget);
        client.clientBuyingTagList.AddRange(buys);
        return client;
    }

    /// <summary>
    /// The buyer's main line from its keys in order; the keys marked with a star name the budget. Nothing happens
    /// after the last line.
    /// </summary>
    static void BuyerLines(StoreClient client, params string[] keys)
    {
        Dialogue? line = null;
        foreach (var entry in keys)
        {
            bool withBudget = entry.EndsWith('*');
            string key = withBudget ? entry[..^1] : entry;
            string text = withBudget ? Line(key, client.clientBudget) : Line(key);
            line = line == null ? client.mainDialogue.SetText(client.displayName, text)
                : line.NextDialogue().SetText(client.displayName, text);
        }
        line!.SetEndAction(() => { });
    }

    static StoreClient CloseBuyer(StoreClient client)
    {
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>A spacer who wants to try a bit of every food.</summary>
    public static StoreClient CreateSpacerClientFoodVariety()
    {
        var client = Buyer("spacerFoodVariety", "name_spacer", SpriteDict.getRandomPilotSpriteName(), FACTION_LOWER,
            RNG.GetRandomInt(100, 120) + 2 * Day(), "FOOD");
        client.SetVariety();
        BuyerLines(client, "dialog_spacer_food_variety_1", "dialog_spacer_food_variety_2*", "dialog_spacer_food_variety_3");
        return CloseBuyer(client);
    }

    /// <summary>A spacer furnishing a bunk, one of each household good.</summary>
    public static StoreClient CreateSpacerClientAmenityVariety()
    {
        var client = Buyer("spacerAmenityVariety", "name_spacer", SpriteDict.getRandomPilotSpriteName(), FACTION_LOWER,
            RNG.GetRandomInt(50, 85) + 2 * Day(), "HOUSEHOLD_GOOD");
        client.SetVariety();
        BuyerLines(client, "dialog_spacer_amenity_1", "dialog_spacer_amenity_2*", "dialog_spacer_amenity_3");
        return CloseBuyer(client);
    }

    /// <summary>An upper-level visitor slumming it for substances.</summary>
    public static StoreClient CreateUpperLowerVisitor()
    {
        var client = Buyer("upperLowerVisitor", "name_upper_level_visitor", SpriteDict.GetRandomUpperSpriteName(), FACTION_UPPER,
            RNG.GetRandomInt(250, 300) + 2 * Day(), "SUBSTANCE");
        BuyerLines(client, "dialog_upper_lower_visitor_1", "dialog_upper_lower_visitor_2", "dialog_upper_lower_visitor_3");
        return CloseBuyer(client);
    }

    /// <summary>An upper-level visitor after something fine.</summary>
    public static StoreClient CreateUpperLowerVisitorLuxury()
    {
        var client = Buyer("upperLowerVisitorLuxury", "name_upper_level_visitor", SpriteDict.GetRandomUpperSpriteName(), FACTION_UPPER,
            RNG.GetRandomInt(250, 300) + 2 * Day(), "LUXURY_ITEM");
        BuyerLines(client, "dialog_upper_lower_visitor_luxury_1", "dialog_upper_lower_visitor_luxury_2");
        return CloseBuyer(client);
    }

    /// <summary>A shady buyer of poisons and chemical supplies; sent for by name only.</summary>
    public static StoreClient CreatePoisonBuyer()
    {
        var client = Buyer("poisonBuyer", "name_shady_buyer", SpriteDict.GetRandomShadySpriteName(), FACTION_CRIME,
            RNG.GetRandomInt(150, 250), "POISON", "CHEMICAL_SUPPLIES");
        BuyerLines(client, "dialog_poison_buyer_1", "dialog_poison_buyer_2");
        return CloseBuyer(client);
    }

    /// <summary>
    /// The black-market merchant: buys contraband and access cards to sell on, and knocks half the store's
    /// contraband markup off each piece laid before him.
    /// </summary>
    public static StoreClient CreateShadyMerchant()
    {
        var client = Buyer("shadyMerchant", "name_shady_merchant", SpriteDict.GetShadyMerchantSpriteName(), FACTION_CRIME,
            250 + 3 * Day() + RNG.GetRandomInt(0, 50), "CONTRABAND", "ACCESS_CARD");
        client.IsPersonalConsumption = false;
        client.acceptedChemicalProductGrade = 0;
        client.CanExposeChem = true;
        client.acceptRetailMarkup = false;
        client.onItemAddedToWeighted += DiscountContraband;
        BuyerLines(client, "dialog_shady_merchant_1", "dialog_shady_merchant_2", "dialog_shady_merchant_3", "dialog_shady_merchant_4",
            "dialog_shady_merchant_5*");
        return CloseBuyer(client);
    }

    /// <summary>The black-market merchant's discount by the good's contraband level; none for other goods.</summary>
    public static void DiscountContraband(GameItem item)
    {
        var discount = ContrabandHelper.GetContrabandLevel(item) switch
        {
            1 => ItemFeatureList.DiscountedLowContraband(),
            2 => ItemFeatureList.DiscountedMidContraband(),
            3 => ItemFeatureList.DiscountedHighContraband(),
            4 => ItemFeatureList.DiscountedCriticalContraband(),
            _ => null,
        };
        if (discount != null) item.AddItemFeature(discount);
    }

    // ---- the landlord ----

    /// <summary>The label of the landlord's pay choice.</summary>
    public const string LANDLORD_PAY_CHOICE = "pay rent choice";

    /// <summary>The label of the landlord's refuse choice.</summary>
    public const string LANDLORD_REFUSE_CHOICE = "Don't pay the rent";

    /// <summary>
    /// The landlord on rent day: he asks for the rent and its arrears, and the player pays (when the cash covers
    /// it) or refuses. Refusing ends the run unless the landlord's grace was bought. He cannot be sent away.
    /// </summary>
    public static StoreClient CreateLandlordClient()
    {
        var client = new StoreClient
        {
            identifier = "landlord",
            displayName = Name("name_the_landlord"),
            spriteName = "landlord",
            clientIntent = ClientIntent.RENT,
            dismissable = false,
        };
        string landlord = client.displayName;
        var payReply = new Dialogue().SetText(DialogUIManager.PLAYER, Line("dialog_landlord_player_pay", PlayerStore.Instance.GetRentValue()));
        var refuseReply = new Dialogue().SetText(DialogUIManager.PLAYER, Line("dialog_landlord_player_nopay"));

        // The grace keys read the other way round: the "normal" line goes with the grace bought.
        client.mainDialogue.SetText(landlord,
            Line(NetworkUpgrade.IsLandlordGraceUnlocked() ? "dialog_landlord_first_line_normal" : "dialog_landlord_first_line_grace"));
        client.mainDialogue.SetStartAction(() =>
        {
            var main = client.mainDialogue;
            // The cash may fall short between the offer and the click.
            if (PlayerStore.Instance.CanPayRent())
                main.AddChoice(DialogChoiceItem.Money(), LANDLORD_PAY_CHOICE, "", payReply, () => PayRent(landlord, payReply),
                    () => PlayerStore.Instance.CanPayRent());
            main.AddChoice(DialogChoiceItem.Money(), LANDLORD_REFUSE_CHOICE, "", refuseReply, () => RefuseRent(landlord, refuseReply));
        });
        return client;
    }

    static void PayRent(string landlord, Dialogue payReply)
    {
        var run = PlayerStore.Instance;
        run.OnRentPaid();
        payReply.NextDialogue().SetText(landlord, Line("dialog_landlord_rent_paid_1", run.GetRentValue()))
            .NextDialogue().SetText(landlord, Line("dialog_landlord_rent_paid_2"))
            .SetEndAction(() => DialogUIManager.Instance?.CurrentClientLeave(1));
    }

    static void RefuseRent(string landlord, Dialogue refuseReply)
    {
        var run = PlayerStore.Instance;
        var line = refuseReply;
        if (NetworkUpgrade.IsLandlordGraceUnlocked())
        {
            for (int i = 1; i <= 5; i++)
                line = line.NextDialogue().SetText(landlord, Line("dialog_landlord_grace_" + i.ToString(CultureInfo.InvariantCulture)));
            line.SetEndAction(() => DialogUIManager.Instance?.CurrentClientLeave(1));
        }
        else
        {
            line = line.NextDialogue().SetText(landlord, Line("dialog_landlord_no_grace_1"))
                .NextDialogue().SetText(landlord, Line("dialog_landlord_no_grace_2"));
            line.SetEndAction(() => PlayerStore.Instance.ExecuteGameOver("rent"));
        }
        run.OnRentNotPaid();
    }
}

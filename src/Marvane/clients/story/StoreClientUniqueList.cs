using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane;

/// <summary>
/// The one-off story visitors and the character arcs: Eleanor's fall over five visits, the foodie tourist and
/// his return, the thief with the evidence crate and the landlord's batch; Georgio's and officer Lun's arcs have
/// files of their own.
/// </summary>
public static partial class StoreClientUniqueList
{
    public const string EVIDENCE_SELLER_ID = "evidenceSeller";
    public const string FOODIE_RETURNING_ID = "foodieTouristReturning";

    /// <summary>Days from the foodie's first visit to his return.</summary>
    public const int FOODIE_RETURNS_AFTER = 2;

    static string Name(string key) => LocHelper.GetLocalizedClientName(key);

    static string Line(string key) => LocHelper.GetLocalizedDialogue(key);

    /// <summary>The visit's main lines: the literal first key, then the prefix numbered from 2 to the count.</summary>
    static List<Dialogue> Chain(StoreClient client, string firstKey, string prefix, int count) =>
        StoreClientListStory.Lines(client, [firstKey, .. StoreClientListStory.Range(prefix, 2, count)]);

    static void Place(GameItem item) => PlayerStore.Instance.AddDirectSellingItemToTable(item, false, false, false, 0);

    static void PlaceSpawned(params string[] identifiers)
    {
        foreach (var id in identifiers) Place(ItemSpawner.Spawn(id));
    }

    static void PlaceFromTable(string table, int count)
    {
        for (int i = 0; i < count; i++) Place(ItemSpawner.SpawnFromTable(table));
    }

    static void LeaveAfterASecond() => DialogUIManager.Instance?.CurrentClientLeave(1f);

    static StoreClient Completed(StoreClient client)
    {
        client.CompleteClientCreation();
        return client;
    }

    // ---- Eleanor ----

    static StoreClient Eleanor(string identifier, string sprite, Intent intent)
    {
        var client = new StoreClient
        {
            identifier = identifier,
            displayName = Name("name_eleanor"),
            spriteName = sprite,
            clientIntent = intent,
            nonShootable = true,
        };
        StoreClientFactionSetup.InitUpperLevelCitizen(client);
        return client;
    }

    public static StoreClient EleanorIntro()
    {
        var client = Eleanor("eleanorIntro", SpriteDict.GetUniqueEleanorNormal(), Intent.BUY);
        client.SetBudget(300);
        client.SetVariety();
        client.clientBuyingTagList.Add("FOOD");
        Chain(client, "dialog_eleanor_intro_1", "dialog_eleanor_intro_", 7)[^1].SetEndAction(() => { });
        return Completed(client);
    }

    public static StoreClient Eleanor2()
    {
        var client = Eleanor("eleanor2", SpriteDict.GetUniqueEleanorNormal(), Intent.BUY);
        client.SetBudget(200);
        client.clientBuyingTagList.Add("HOUSEHOLD_GOOD");
        Chain(client, "dialog_eleanor2_1", "dialog_eleanor2_", 9)[^1].SetEndAction(() => { });
        return Completed(client);
    }

    /// <summary>Her jewel gone, she sells what she can spare.</summary>
    public static StoreClient Eleanor3()
    {
        var client = Eleanor("eleanor3", SpriteDict.GetUniqueEleanorNoJewel(), Intent.SELL);
        client.SetWholesale(50);
        Chain(client, "dialog_eleanor3_1", "dialog_eleanor3_", 8)[^1]
            .SetEndAction(() => PlaceSpawned("bottled_water_premium", "box_tampon", "neuroactive_perfume"));
        return Completed(client);
    }

    /// <summary>Penniless: whatever the player lets her have pays nothing, weighs double with her people, and she goes.</summary>
    public static StoreClient Eleanor4()
    {
        var client = Eleanor("eleanor4", SpriteDict.GetUniqueEleanorSad(), Intent.BUY);
        client.SetBudget(0);
        client.tradeReputationMultiplier = 2;
        client.clientBuyingTagList.AddRange(["FOOD", "TREAT", "BREVAGE"]);
        Chain(client, "dialog_eleanor4_1", "dialog_eleanor4_", 9)[^1].SetEndAction(() => { });
        client.acceptDealDialogue = new Dialogue().SetText(client.displayName, Line("dialog_eleanor4_accept")).SetEndAction(() =>
        {
            (PlayerStore.Instance.storeClientData ??= new StoreClientData()).eleanorHelpedTimes++;
            DialogUIManager.Instance?.CurrentClientLeave(0);
        });
        return Completed(client);
    }

    /// <summary>Only for a player who once let her have food for nothing: her last batch.</summary>
    public static StoreClient Eleanor5()
    {
        var client = Eleanor("eleanor5", SpriteDict.GetUniqueEleanorNoJewel(), Intent.SELL);
        client.SetWholesale(33);
        Chain(client, "dialog_eleanor5_1", "dialog_eleanor5_", 11)[^1].SetEndAction(() =>
        {
            PlaceFromTable(TableMaster.junkTable, 4);
            PlaceFromTable(TableMaster.materialTable, 3);
        });
        return Completed(client);
    }

    // ---- the foodie tourist ----

    static StoreClient Foodie(string identifier, Intent intent)
    {
        var client = new StoreClient
        {
            identifier = identifier,
            displayName = Name("name_foodie_tourist"),
            spriteName = SpriteDict.GetFoodieSpriteName(),
            clientFaction = StoreClient.FACTION_TOURIST,
            clientIntent = intent,
        };
        client.clientBuyingTagList.AddRange(["FOOD", "BREVAGE"]);
        return client;
    }

    /// <summary>His reaction to a right item, his deal, done and arrest lines, the same on both visits.</summary>
    static StoreClient FoodieLines(StoreClient client)
    {
        string name = client.displayName;
        client.onItemAddedToWeighted += item =>
        {
            if (client.willAcceptItem?.Invoke(item) != true) return;
            var placed = new Dialogue().SetText(name, Line("dialog_foodie_item_placed"));
            placed.SetPriority(1);
            DialogUIManager.Instance?.StartDialogue(placed, false);
        };
        client.acceptDealDialogue = new Dialogue().SetText(name, Line("dialog_foodie_accept"));
        client.allDoneDialogue = new Dialogue().SetText(name, Line("dialog_foodie_done")).SetEndAction(LeaveAfterASecond);
        client.customOnArrestDialogue = StoreClientListWanted.Arrest("dialog_foodie_arrest_client", "dialog_foodie_arrest_sec");
        return Completed(client);
    }

    /// <summary>He only talks about the food, and says he will be back.</summary>
    public static StoreClient CreateFoodieTourist()
    {
        var client = Foodie("foodieTourist", Intent.DIALOGUE);
        StoreClientListStory.Lines(client, StoreClientListStory.Range("dialog_foodie_", 1, 4))[^1].SetEndAction(() =>
        {
            PlayerStore.Instance.QueueFuturClient(FOODIE_RETURNING_ID, FOODIE_RETURNS_AFTER);
            LeaveAfterASecond();
        });
        return FoodieLines(client);
    }

    public static StoreClient CreateFoodieTouristReturning()
    {
        var client = Foodie(FOODIE_RETURNING_ID, Intent.BUY);
        client.SetBudget(750);
        client.SetVariety();
        StoreClientListStory.Lines(client, StoreClientListStory.Range("dialog_foodie_returning_", 1, 4))[^1].SetEndAction(() => { });
        return FoodieLines(client);
    }

    // ---- the thief and the landlord ----

    /// <summary>After the evidence-locker break-in: a crate of it, stolen.</summary>
    public static StoreClient UniqueEvidenceSeller()
    {
        var client = new StoreClient
        {
            identifier = EVIDENCE_SELLER_ID,
            displayName = Name("name_thief"),
            spriteName = SpriteDict.GetRandomShadySpriteName(),
            clientFaction = StoreClient.FACTION_CRIME,
            clientIntent = Intent.SELL,
        };
        StoreClientListStory.Lines(client, ["dialog_evidence_seller_1", "dialog_evidence_seller_2"])[^1].SetEndAction(() =>
            PlayerStore.Instance.AddDirectSellingItemToTable(PreBuiltItemHelper.LootCrateEvidence(), false, true, false, 0));
        return Completed(client);
    }

    /// <summary>He owns the walls: no bargain that could fail works on him, and no one arrests him.</summary>
    public static StoreClient LandlordWholesale()
    {
        var client = new StoreClient
        {
            identifier = "landlord_wholesale",
            displayName = Name("name_landlord"),
            spriteName = "landlord",
            clientIntent = Intent.SELL,
            alwaysRejectBadBargain = true,
            arrestable = false,
        };
        StoreClientFactionSetup.InitLowerLevelCitizen(client);
        client.SetWholesale(10);
        Chain(client, "dialog_landlord_ws_1", "dialog_landlord_ws_", 4)[^1]
            .SetEndAction(() => PlaceSpawned("neuroactive_perfume", "cat_bar", "li_eat_snackbar", "toilet_paper"));
        client.AddBasicDialog();
        return Completed(client);
    }
}

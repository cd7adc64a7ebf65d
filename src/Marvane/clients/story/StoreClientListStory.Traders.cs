/*
 * Builds early scripted clients: sellers whose goods appear when a line ends, buyers with a budget
 * and a taste, and an officer who only talks. Each builder starts from a template such as
 * Scavenger, Spacer or OfficerLun, adds budget, tags and lines, hangs actions on those lines and
 * passes the client through Finished before handing it back. The actions run later, during the
 * visit, and look up the tutorial, the negotiation panel and the run at that moment. A budget has
 * to be set before BudgetLines, which writes the figure into the text.
 */
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane;

// The story's first traders, each teaching one trade on its day, and Officer Lun's two visits on wanted notices.
// Some of them drive the store tutorial's bubbles.
public static partial class StoreClientListStory
{
    /// <summary>
    /// Looked up anew at each use, so an action made with the client finds the tutorial that exists
    /// when it runs. With none, the calls through it do nothing and the visit goes on without
    /// bubbles.
    /// </summary>
    static TutorialUIManager? Tutorial => TutorialUIManager.Instance;

    /// <summary>
    /// Sets no faction: Spacer and some builders assign one afterwards, and Scavenger leaves the
    /// rest to StoreClientFactionSetup.
    /// </summary>
    static StoreClient Trader(string identifier, string nameKey, string sprite, Intent intent) => new()
    {
        identifier = identifier,
        displayName = Name(nameKey),
        spriteName = sprite,
        clientIntent = intent,
    };

    /// <summary>
    /// The machine seller alone passes another name; he still gets a random scavenger sprite and
    /// the same setup.
    /// </summary>
    static StoreClient Scavenger(string identifier, Intent intent, string nameKey = "name_scavenger")
    {
        var client = Trader(identifier, nameKey, SpriteDict.GetRandomScavSpriteName(), intent);
        StoreClientFactionSetup.InitScav(client);
        return client;
    }

    static StoreClient Spacer(string identifier, Intent intent)
    {
        var client = Trader(identifier, "name_spacer", SpriteDict.getRandomPilotSpriteName(), intent);
        client.clientFaction = StoreClient.FACTION_LOWER;
        return client;
    }

    /// <summary>
    /// Adds to the tags the client already has instead of replacing them.
    /// </summary>
    static void Wants(StoreClient client, params string[] tags) => client.clientBuyingTagList.AddRange(tags);

    /// <summary>
    /// Each entry is fetched and offered on its own, in the order given, so an identifier listed
    /// twice puts out two offers.
    /// </summary>
    static void OfferEach(params string[] identifiers)
    {
        foreach (var id in identifiers) Offer(DirectoryMaster.Item(id, true));
    }

    /// <summary>
    /// Repeats the identifier into a list for OfferEach: scrap_metal with 5 makes five separate
    /// offers. Zero offers nothing, and a negative count makes Enumerable.Repeat throw.
    /// </summary>
    static void OfferTimes(string identifier, int times) => OfferEach([.. Enumerable.Repeat(identifier, times)]);

    /// <summary>
    /// The basic lines go in before the client is completed. Callers pass false when the visit
    /// should have only its own script. The same client comes back, so a builder can return the
    /// result or carry on with its own variable.
    /// </summary>
    static StoreClient Finished(StoreClient client, bool basicLines = true)
    {
        if (basicLines) client.AddBasicDialog();
        client.CompleteClientCreation();
        return client;
    }

    // ---- sellers ----

    public static StoreClient CreateFoodSellerStory()
    {
        var client = Scavenger("food_scav_story", Intent.SELL);
        var lines = Lines(client, ["dialog_story_food_seller_1", "dialog_story_food_seller_2"]);
        // Clears whatever the arrival call put up before he begins to speak.
        lines[0].SetStartAction(() => Tutorial?.CloseAllTutorial());
        lines[1].SetEndAction(() =>
        {
            // The five items are offered first, so the tutorial's buying step starts with goods
            // already out.
            OfferEach("galaxy_blend", "galaxy_blend", "cat_bar", "soda_red", "soda_red");
            Tutorial?.BuyCustomerArrived();
        });
        client.OnArrival = () => Tutorial?.OnTutorialCustomerArrived();
        client.OnDismiss = () =>
        {
            // Closing comes second, so a bubble opened by the drag step does not outlive his
            // visit.
            Tutorial?.BuyItemDrag();
            Tutorial?.CloseAllTutorial();
        };
        return Finished(client);
    }

    /// <summary>
    /// Speaks the same two lines and brings the same goods as the next visit, but leaves out the
    /// bargaining signal.
    /// </summary>
    public static StoreClient CreateFoodSellerStory2() => ProcessedMeatSeller("food_scav_story2", false);

    public static StoreClient CreateFoodSellerStory3() => ProcessedMeatSeller("food_scav_story3", true);

    /// <summary>The wholesale lesson: six packs as one batch, the panel open before they land; the second visit teaches bargaining too.</summary>
    static StoreClient ProcessedMeatSeller(string identifier, bool bargainLesson)
    {
        var client = Scavenger(identifier, Intent.SELL);
        client.SetWholesale(15);
        Lines(client, ["dialog_story_food_seller2_1", "dialog_story_food_seller2_2"])[^1].SetEndAction(() =>
        {
            // The tutorial is told before the panel opens, and the panel opens before the six
            // packs are offered.
            if (bargainLesson) Tutorial?.OnBargainTutorialCustomerArrived();
            NegociationUIManager.Instance?.OpenUI();
            OfferTimes("processed_meat", 6);
        });
        return Finished(client);
    }

    public static StoreClient CreateStoryScrapSeller()
    {
        var client = Scavenger("story_scrap_seller", Intent.SELL);
        client.SetWholesale(33);
        // The first key and the range from 2 to 6, both ends included, make six lines; the scrap
        // follows the sixth.
        Lines(client, ["dialog_story_scrap_seller_1", .. Range("dialog_story_scrap_seller_", 2, 6)])[^1]
            .SetEndAction(() => OfferTimes("scrap_metal", 5));
        return Finished(client);
    }

    public static StoreClient CreateStoryCigaretteVendor()
    {
        var client = Scavenger("story_cigarette_vendor", Intent.SELL);
        Lines(client, "dialog_story_cig_vendor_", 1, 3)[^1].SetEndAction(() => OfferInTheMiddle(PreBuiltItemHelper.FakeCigaretteStory()));
        return Finished(client);
    }

    public static StoreClient CreateStoryCigaretteVendor2()
    {
        // Works like the first cigarette vendor, with two lines instead of three and a different
        // prebuilt pack.
        var client = Scavenger("story_cigarette_vendor2", Intent.SELL);
        Lines(client, "dialog_story_cig_vendor2_", 1, 2)[^1].SetEndAction(() => OfferInTheMiddle(PreBuiltItemHelper.FakeCigarette()));
        return Finished(client);
    }

    /// <summary>A crate from the debris, and the shower that brings more of it starts tomorrow, unannounced.</summary>
    public static StoreClient CreateLuckyScavStory()
    {
        var client = Scavenger("luckyScavStory", Intent.SELL);
        // Both effects wait for the third line to end, so a visit cut short before that brings no
        // crate and queues no shower.
        Lines(client, "dialog_lucky_scav_", 1, 3)[^1].SetEndAction(() =>
        {
            Offer(PreBuiltItemHelper.LootCrateEngineering());
            StoreStation.Instance.storeEventManager.QueueFuturEvent(EventListNormal.CreateMeteorShower(), 1, false);
        });
        return Finished(client, false);
    }

    /// <summary>Opens the retired junker's machine-salvage offer.</summary>
    public static StoreClient CreateBrokenMachineIntroduction()
    {
        var client = Scavenger("brokenMachineIntro", Intent.SELL, "name_scrapper");
        Lines(client, ["dialog_broken_machine_intro_1", .. Range("dialog_broken_machine_intro_", 2, 4)])[^1].SetEndAction(() =>
        {
            // Raised when the fourth line ends, together with the goods, not when he arrives.
            Run.isBrokenMachineIntroduced = true;
            Offer(PreBuiltItemHelper.CreateBrokenFurnace());
            OfferTimes("scrap_metal", 2);
        });
        return Finished(client, false);
    }

    /// <summary>Two bottles labelled alike: one honest, one ghostwater; the water-testing lesson.</summary>
    public static StoreClient CreateStoryWaterVendor()
    {
        var client = Trader("storyWaterVendor", "name_lower_levels_citizen", SpriteDict.getRandomPilotSpriteName(), Intent.SELL);
        client.clientFaction = StoreClient.FACTION_LOWER;
        client.SetWholesale(12);
        Lines(client, ["dialog_story_water_vendor_1", "dialog_story_water_vendor_2"])[^1].SetEndAction(() =>
        {
            // Both bottles are made from the same container identifier, so that identifier cannot
            // tell the player which is which.
            Offer(WaterPremadeHelper.AccurateBaseWater("bottled_water"));
            Offer(WaterPremadeHelper.GhostWaterAsBaseWater("bottled_water"));
        });
        return Finished(client);
    }

    // ---- buyers ----

    /// <summary>Sets the buyer's main lines; the line at <paramref name="budgetLine"/> quotes the budget as it now stands.</summary>
    static List<Dialogue> BudgetLines(StoreClient client, IEnumerable<string> keys, int budgetLine)
    {
        // Copied to a list because the keys are used twice, once to build the lines and once by
        // index.
        var list = keys.ToList();
        var lines = Lines(client, list);
        // The index counts from zero: with keys 1 to 5 and index 1, the second line is rewritten
        // with the budget. The figure is fixed here, so a later SetBudget would not show in the
        // text, and an index beyond the list throws.
        lines[budgetLine].SetText(client.displayName, Line(list[budgetLine], client.clientBudget));
        return lines;
    }

    public static StoreClient CreateFoodBuyerStory()
    {
        var client = Spacer("spacerFoodStory", Intent.BUY);
        // The budget starts at 61 and the random part adds at most 8; the second line then quotes
        // the result.
        client.SetBudget(61 + RNG.GetRandomInt(0, 8));
        Wants(client, "FOOD");
        client.AddBasicCheck();
        BudgetLines(client, ["dialog_story_food_buyer_1", "dialog_story_food_buyer_2"], 1)[^1]
            .SetEndAction(() => Tutorial?.OnSellArrived());
        // The tutorial follows him in three steps: his arrival, the end of his last line, and his
        // departure, which closes what is still open.
        client.OnArrival = () => Tutorial?.OnTutorialCustomerArrived();
        client.OnDismiss = () => Tutorial?.CloseAllTutorial();
        return Finished(client);
    }

    public static StoreClient CreateFoodBuyerStory2()
    {
        var client = Spacer("spacerFoodStory2", Intent.BUY);
        // Between 75 and 100, more than the first food buyer can have, and he takes drinks tagged
        // BREVAGE as well as food.
        client.SetBudget(75 + RNG.GetRandomInt(0, 25));
        Wants(client, "FOOD", "BREVAGE");
        client.AddBasicCheck();
        client.SetVariety();
        BudgetLines(client, Range("dialog_story_food_buyer2_", 1, 5), 1)[^1].SetEndAction(() => { });
        return Finished(client);
    }

    public static StoreClient CreateOffDutyOfficier()
    {
        var client = Trader("offDutyOfficerStoryTreat", "name_off_duty_officer", SpriteDict.GetRandomOffDutySecSpriteName(), Intent.BUY);
        client.clientFaction = StoreClient.FACTION_SECURITY;
        client.SetBudget(100 + RNG.GetRandomInt(0, 15));
        Wants(client, "TREAT", "CIGARETTE_TAG");
        client.AddBasicCheck();
        // Index 3 is the last of the four lines, so the budget is quoted just before the player
        // has to act.
        BudgetLines(client, Range("dialog_off_duty_officer_", 1, 4), 3)[^1].SetEndAction(() => { });
        // The general completion runs first and the security one on top of it, so the order
        // decides which has the last word on anything both set.
        Finished(client);
        client.CompleteSecClient();
        return client;
    }

    /// <summary>Looks like the face on a notice; she is not wanted.</summary>
    public static StoreClient CreateWantedBait()
    {
        var client = Trader("wantedBait", "name_lower_levels_citizen", "wanted_bait1", Intent.BUY);
        client.clientFaction = StoreClient.FACTION_LOWER;
        // Drawn directly from the range instead of added to a base, and not quoted in her lines,
        // which is why plain Lines is enough.
        client.SetBudget(RNG.GetRandomInt(50, 75));
        Wants(client, "FOOD");
        Lines(client, ["dialog_wanted_bait_1", "dialog_wanted_bait_2"])[^1].SetEndAction(() => { });
        return Finished(client);
    }

    public static StoreClient CreateStoryWaterBuyer() => StoryWaterBuyer("story_water_buyer", false);

    /// <summary>The second water buyer carries a test strip: no false purity label gets past him.</summary>
    public static StoreClient CreateStoryWaterBuyer2() => StoryWaterBuyer("story_water_buyer2", true);

    /// <summary>
    /// Both water buyers share budget, lines and taste, and differ only in identifier and test
    /// strip.
    /// </summary>
    static StoreClient StoryWaterBuyer(string identifier, bool testingStrip)
    {
        var client = Scavenger(identifier, Intent.BUY);
        client.SetBudget(120);
        client.willAcceptItemPreference = TakesBaseWater;
        Lines(client, ["dialog_story_water_buyer_1", "dialog_story_water_buyer_2"])[^1].SetEndAction(() => { });
        // Answers each item as it is placed. It asks willAcceptItem, read at that moment and so
        // after Finished has run, not the preference set above. If no such check is set, the item
        // counts as wrong and goes to the water helper with his complaint.
        client.onItemAddedToWeighted += item =>
        {
            if (client.willAcceptItem?.Invoke(item) == true)
            {
                var right = new Dialogue().SetText(client.displayName, Line("dialog_story_water_buyer_right"));
                right.SetPriority(1);
                DialogUIManager.Instance?.StartDialogue(right, false);
            }
            else WaterFeatureHelper.OnWrongItemPlaceWaterClient(client, item, Line("dialog_story_water_buyer_wrong"));
        };
        Finished(client);
        // Assigned after Finished, so nothing done while completing the client can replace it.
        if (testingStrip) client.canClientExposeFeature = ClientCanExposeFunc.ClientCanExposeWaterTestingStrip;
        return client;
    }

    /// <summary>Any ration; otherwise water whose container shows base water, whatever is really inside.</summary>
    public static bool TakesBaseWater(GameItem item) =>
        item.IsGameItemType(TypeHelper.WATER_RATION)
        || (item.IsTag(TypeHelper.WATER) && WaterFeatureHelper.GetCurrentWaterDisplay(item) == WaterFeatureHelper.BASE_WATER_DISPLAY);

    // ---- Officer Lun ----

    static StoreClient OfficerLun(string identifier) => new()
    {
        identifier = identifier,
        displayName = Name("name_officer_lun"),
        spriteName = "officer_lun",
        clientIntent = Intent.DIALOGUE,
        bubbleColor = "sec",
        dismissable = false,
    };

    /// <summary>The first wanted notice, handed over mid-talk; the tutorial hears him arrive.</summary>
    public static StoreClient CreateSecWantedIntroduction()
    {
        // The identifier is a constant of StoreClientManager, so both places keep naming the same
        // client.
        var client = OfficerLun(StoreClientManager.WANTED_INTRO_CLIENT_ID);
        var lines = Lines(client, "dialog_sec_wanted_intro_", 1, 12);
        // The notice is handed over after the fifth of twelve lines, leaving seven to be spoken
        // with it in the player's hands.
        lines[4].SetEndAction(() => GiveInTheMiddle(PaperUIManager.WANTED_PAPER));
        lines[^1].SetEndAction(Dismiss);
        client.OnArrival = () => Tutorial?.OnTutorialCustomerArrived();
        return Finished(client, false);
    }

    public static StoreClient CreateSecWantedIntroduction2()
    {
        var client = OfficerLun("wanted_intro2");
        // He cannot be sent away, so the Dismiss on the eighth and last line is what ends the
        // visit.
        Lines(client, ["dialog_sec_wanted_intro2_1", .. Range("dialog_sec_wanted_intro2_", 2, 8)])[^1].SetEndAction(Dismiss);
        return Finished(client, false);
    }
}

/*
 * Checks the story's scripted traders, from food sellers to Officer Lun, by building them from
 * string keys and playing their dialogue nodes in order. Effects hang on the end of particular
 * lines, so most tests play part of the chain, look at the front counter, then play the rest.
 * Goods, tutorial hooks, run flags and the client's departure are read from the shared run after
 * the lines have ended. Random draws are pinned through RNG.source where a range matters. The
 * disabled-content override must be in place before a client is built and is handed back in
 * Dispose.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;
using static Marvane.Tests.Customers.ChainSteps;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>The story's first traders and Officer Lun's wanted introductions, played line by line through the conversation engine.</summary>
public class StoryTraderTests : TradeTestBase
{
    /// <summary>Every draw at its lowest, or at its highest.</summary>
    sealed class Extremes(bool highest) : RandomSource
    {
        /// <summary>
        /// The upper bound is exclusive here, so the highest draw is one below it: Range(1, 7)
        /// gives 1 or 6. The float overload includes its upper bound and returns it as it stands.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => highest ? maxExclusive - 1 : minInclusive;
        public float Range(float minInclusive, float maxInclusive) => highest ? maxInclusive : minInclusive;
    }

    /// <summary>
    /// As a field initialiser this runs before any test body, and xUnit builds a new instance for
    /// each test case, so the override covers every client a test makes. The returned handle must
    /// be kept, since disposing it is what ends the override.
    /// </summary>
    readonly IDisposable content = TemporarilyDisabledContent.OverrideForTest(true, true, true);

    /// <summary>
    /// xUnit calls this after each test case. The override is released first, while the base
    /// fixture is still standing, and the base then tears down its own state.
    /// </summary>
    public override void Dispose()
    {
        content.Dispose();
        base.Dispose();
    }

    static string Line(string key, params object?[] args) => LocHelper.GetLocalizedDialogue(key, args);

    /// <summary>
    /// Both ends are included. Enumerable.Range takes a count, hence the + 1: Keys("x_", 1, 3)
    /// gives x_1, x_2, x_3.
    /// </summary>
    static List<string> Keys(string prefix, int from, int to) => [.. Enumerable.Range(from, to - from + 1).Select(i => prefix + i)];

    /// <summary>
    /// Computed anew at each read, so it shows the counter as it is at that moment, in the order of
    /// childItems. Tests compare it as a sequence, which makes the laying order part of what they
    /// check.
    /// </summary>
    List<string> FrontIds => Front.childItems.Select(i => i.identifier!).ToList();

    /// <summary>
    /// Compares by reference, so another client built from the same key would not count as present.
    /// With nobody at the counter the left side is null and the answer is false.
    /// </summary>
    static bool Present(StoreClient client) => ReferenceEquals(Run.currentClientInstance?.storeClient, client);

    static StoreClient Make(string key) => StoreClientListDict.CreateStoreClient(key);

    [Fact]
    public void TheFirstFoodSellerLaysItsFiveGoodsInOrderAndDrivesTheTutorialHooks()
    {
        // The log goes in before the seller arrives, because the expected list starts with the
        // arrival hook. The comparison at the end is an exact sequence: a repeated, missing or
        // reordered hook fails it.
        var tutorial = TutorialHookLog.Install();
        var seller = AtCounter(Make("food_scav_story"));
        seller.OnArrival?.Invoke();
        var lines = Nodes(seller.mainDialogue);
        Assert.Equal([Line("dialog_story_food_seller_1"), Line("dialog_story_food_seller_2")], lines.Select(l => l.plainText));
        Play(lines[0]);
        // An empty counter after line one shows that the goods come from the end of line two, not
        // from the arrival.
        Assert.Empty(Front.childItems);
        Play(lines[1]);
        Assert.Equal(["galaxy_blend", "galaxy_blend", "cat_bar", "soda_red", "soda_red"], FrontIds);
        Assert.All(Front.childItems, i => Assert.False(GeneralHelper.IsItemOwned(i)));
        Run.DismissCurrentClient(false, true, true);
        Assert.Equal(
            [
                nameof(TutorialUIManager.OnTutorialCustomerArrived), nameof(TutorialUIManager.CloseAllTutorial),
                nameof(TutorialUIManager.BuyCustomerArrived), nameof(TutorialUIManager.BuyItemDrag), nameof(TutorialUIManager.CloseAllTutorial),
            ],
            tutorial.heard);
        Assert.Equal((StoreClient.FACTION_LOWER, true, Intent.SELL), (seller.clientFaction, seller.IsTag("SCAV"), seller.clientIntent));
    }

    [Theory]
    [InlineData("food_scav_story2", false)]
    [InlineData("food_scav_story3", true)]
    public void TheMeatSellersShareTwoLinesOpenThePanelAndOnlyTheSecondTeachesBargaining(string key, bool bargain)
    {
        var tutorial = TutorialHookLog.Install();
        // The panel is closed first so that the later checks can tell that line two opened it.
        // Left open from setup, it would fail the check after line one.
        negotiation.CloseUI();
        var seller = AtCounter(Make(key));
        Assert.Equal((true, -15), (seller.isOfferWholesale, seller.wholesaleDiscount));
        var lines = Nodes(seller.mainDialogue);
        Assert.Equal([Line("dialog_story_food_seller2_1"), Line("dialog_story_food_seller2_2")], lines.Select(l => l.plainText));
        Play(lines[0]);
        Assert.False(negotiation.isOpen);
        Play(lines[1]);
        Assert.True(negotiation.isOpen);
        Assert.Equal(Enumerable.Repeat("processed_meat", 6), FrontIds);
        Assert.Equal(bargain, tutorial.heard.Contains(nameof(TutorialUIManager.OnBargainTutorialCustomerArrived)));
    }

    /// <summary>
    /// The columns are key, text prefix, number of lines, wholesale discount, whether a closing
    /// allDoneDialogue is expected, and the goods in laying order. A discount of 0 stands for a
    /// seller with no wholesale offer.
    /// </summary>
    [Theory]
    [InlineData("story_scrap_seller", "dialog_story_scrap_seller_", 6, -33, true, new[] { "scrap_metal", "scrap_metal", "scrap_metal", "scrap_metal", "scrap_metal" })]
    [InlineData("story_cigarette_vendor", "dialog_story_cig_vendor_", 3, 0, true, new[] { "packet_red_cigarette" })]
    [InlineData("story_cigarette_vendor2", "dialog_story_cig_vendor2_", 2, 0, true, new[] { "packet_red_cigarette" })]
    [InlineData("luckyScavStory", "dialog_lucky_scav_", 3, 0, false, new[] { "eng_box" })]
    [InlineData("brokenMachineIntro", "dialog_broken_machine_intro_", 4, 0, false, new[] { "furnace", "scrap_metal", "scrap_metal" })]
    [InlineData("storyWaterVendor", "dialog_story_water_vendor_", 2, -12, true, new[] { "bottled_water", "bottled_water" })]
    public void EachSellerSpeaksItsLinesAndLaysItsGoodsAfterTheLast(string key, string prefix, int count, int wholesale, bool basic, string[] goods)
    {
        var seller = AtCounter(Make(key));
        Assert.Equal(key, seller.identifier);
        var lines = Nodes(seller.mainDialogue);
        Assert.Equal(Keys(prefix, 1, count).Select(k => Line(k)), lines.Select(l => l.plainText));
        PlayAll(lines.Take(count - 1));
        Assert.Empty(Front.childItems);
        Play(lines[^1]);
        Assert.Equal(goods, FrontIds);
        Assert.All(Front.childItems, i => Assert.False(GeneralHelper.IsItemOwned(i)));
        Assert.Equal(wholesale != 0, seller.isOfferWholesale);
        // The discount is compared only where an offer is expected, so the value left in the field
        // for the other sellers is not pinned.
        if (wholesale != 0) Assert.Equal(wholesale, seller.wholesaleDiscount);
        Assert.Equal(basic, seller.allDoneDialogue != null);
        Assert.Equal(Intent.SELL, seller.clientIntent);
    }

    [Fact]
    public void TheLuckyScavengerQueuesAnUnannouncedShowerForTomorrowAndTheScrapperOpensMachineSalvage()
    {
        var events = StoreStation.Instance.storeEventManager;
        PlayAll(Nodes(AtCounter(Make("luckyScavStory")).mainDialogue));
        // futurEvents and futurEventsDay run in parallel, so the index found in one reads the day
        // from the other. FindIndex gives -1 when nothing matches, which is why the index is
        // asserted before use.
        int i = events.futurEvents.FindIndex(e => e.identifier == "meteorShower");
        Assert.True(i >= 0);
        Assert.Equal((1, false), (events.futurEventsDay[i], events.futurEvents[i].IsKnown));

        Assert.False(Run.isBrokenMachineIntroduced);
        var scrapper = AtCounter(Make("brokenMachineIntro"));
        Assert.Equal(LocHelper.GetLocalizedClientName("name_scrapper"), scrapper.displayName);
        PlayAll(Nodes(scrapper.mainDialogue));
        Assert.True(Run.isBrokenMachineIntroduced);
    }

    [Fact]
    public void TheWaterVendorsFirstBottleIsHonestBaseWaterAndTheSecondGhostwaterLabelledBase()
    {
        PlayAll(Nodes(AtCounter(Make("storyWaterVendor")).mainDialogue));
        var bottles = Front.childItems.ToList();
        Assert.All(bottles, b => Assert.Equal(WaterFeatureHelper.BASE_WATER_DISPLAY, WaterFeatureHelper.GetCurrentWaterDisplay(b)));
        // Both bottles show base water, so the display cannot separate them. The difference lies
        // in a conditional feature that fails IsFeatureMatch: the first bottle has none, the
        // second at least one.
        Assert.DoesNotContain(bottles[0].itemFeatures, f => f.useCondition && !f.IsFeatureMatch());
        Assert.Contains(bottles[1].itemFeatures, f => f.useCondition && !f.IsFeatureMatch());
    }

    [Theory]
    [InlineData("spacerFoodStory", 61, 69, 1, "dialog_story_food_buyer_2")]
    [InlineData("spacerFoodStory2", 75, 100, 1, "dialog_story_food_buyer2_2")]
    [InlineData("offDutyOfficerStoryTreat", 100, 115, 3, "dialog_off_duty_officer_4")]
    [InlineData("wantedBait", 50, 75, -1, null)]
    public void BuyerBudgetsLieInTheirRangesAndTheBudgetLineQuotesTheModifiedBudget(string key, int low, int high, int line, string? lineKey)
    {
        // Each key is built once with the lowest draws and once with the highest, which pins both
        // ends of its budget. For spacerFoodStory these are 61 and 69.
        foreach (var (highest, expected) in new[] { (false, low), (true, high) })
        {
            RNG.source = new Extremes(highest);
            Assert.Equal(expected, Make(key).clientBudget);
        }
        // Back at the lowest draw the plain budget would be exactly low, so anything above it must
        // come from the unlock. The spoken line is then compared with the raised figure, and a
        // text quoting the unmodified 61 would fail. The line index counts from zero; wantedBait
        // has no such line and passes null.
        RNG.source = new Extremes(false);
        Unlock("SEC_RELIABLE_VENDOR");
        var buyer = Make(key);
        Assert.True(buyer.clientBudget > low);
        Assert.True(buyer.useClientBudget);
        if (lineKey != null) Assert.Equal(Line(lineKey, buyer.clientBudget), Nodes(buyer.mainDialogue)[line].plainText);
    }

    [Fact]
    public void TheBuyersWantTheirTagsAndTheOfficerIsSecurityWhileTheLookAlikeIsNotWanted()
    {
        var first = Make("spacerFoodStory");
        var second = Make("spacerFoodStory2");
        var officer = Make("offDutyOfficerStoryTreat");
        var bait = Make("wantedBait");
        Assert.Equal(["FOOD"], first.clientBuyingTagList);
        Assert.Equal(["FOOD", "BREVAGE"], second.clientBuyingTagList);
        Assert.True(second.isRequireVariety);
        Assert.Equal(["TREAT", "CIGARETTE_TAG"], officer.clientBuyingTagList);
        Assert.Equal((StoreClient.FACTION_SECURITY, true), (officer.clientFaction, officer.isSecurity));
        Assert.Contains("CHECK_OPEN_BOX", officer.clientNegociationCheck);
        Assert.Equal(("wanted_bait1", StoreClient.FACTION_LOWER, false), (bait.spriteName, bait.clientFaction, bait.isWanted));
        Assert.Empty(bait.clientNegociationCheck);
        Assert.Equal(StoreClient.FACTION_LOWER, first.clientFaction);
        Assert.False(first.IsTag("SCAV"));

        // Installed only now, after four clients have been built, and before the first of them
        // arrives. The exact sequence expected covers its arrival, its lines and its dismissal.
        var tutorial = TutorialHookLog.Install();
        AtCounter(first).OnArrival?.Invoke();
        PlayAll(Nodes(first.mainDialogue));
        Run.DismissCurrentClient(false, true, true);
        Assert.Equal(
            [nameof(TutorialUIManager.OnTutorialCustomerArrived), nameof(TutorialUIManager.OnSellArrived), nameof(TutorialUIManager.CloseAllTutorial)],
            tutorial.heard);
    }

    [Theory]
    [InlineData("story_water_buyer", false)]
    [InlineData("story_water_buyer2", true)]
    public void BothWaterBuyersTakeWhatShowsBaseWaterAndOnlyTheSecondSeesThroughALabel(string key, bool exposes)
    {
        var buyer = Make(key);
        Assert.Equal(120, buyer.clientBudget);
        var ration = DirectoryMaster.Item("water_ration", true);
        Assert.True(ration.IsGameItemType(TypeHelper.WATER_RATION));
        // Three bottles separate label from content: true base water, ghostwater labelled as base,
        // and ghostwater labelled as such. Both buyers accept the first two and refuse the third,
        // so the purchase goes by what the label shows. Only exposing a false label sets the two
        // buyers apart.
        var honest = WaterPremadeHelper.AccurateBaseWater("bottled_water");
        var labelled = WaterPremadeHelper.GhostWaterAsBaseWater("bottled_water");
        var ghost = WaterPremadeHelper.AccurateGhostWater("bottled_water");
        Assert.True(buyer.IsClientBuyingThisItem(ration));
        Assert.True(buyer.IsClientBuyingThisItem(honest));
        Assert.True(buyer.IsClientBuyingThisItem(labelled));
        Assert.False(buyer.IsClientBuyingThisItem(ghost));
        Assert.False(buyer.IsClientBuyingThisItem(DirectoryMaster.Item("cat_bar", true)));
        // The label is read on the counter, where the feature finds its bottle.
        Put(Back, labelled);
        Put(Back, honest, 4, 0);
        Assert.Equal(exposes, buyer.CanClientExposeAnyFeature(labelled));
        Assert.False(buyer.CanClientExposeAnyFeature(honest));
    }

    [Fact]
    public void LunHandsOverTheNoticeAfterLineFiveWhileStillTalkingAndLeavesAfterTheLast()
    {
        var lun = AtCounter(Make("wanted_intro"));
        Assert.Equal((LocHelper.GetLocalizedClientName("name_officer_lun"), "officer_lun", "sec", false, Intent.DIALOGUE),
            (lun.displayName, lun.spriteName, lun.bubbleColor, lun.dismissable, lun.clientIntent));
        Assert.Null(lun.allDoneDialogue);
        var lines = Nodes(lun.mainDialogue);
        Assert.Equal(Keys("dialog_sec_wanted_intro_", 1, 12).Select(k => Line(k)), lines.Select(l => l.plainText));
        PlayAll(lines.Take(4));
        Assert.Empty(Front.childItems);
        Play(lines[4]);
        var paper = Assert.Single(Front.childItems);
        Assert.Equal(("wanted_paper", true), (paper.identifier, GeneralHelper.IsItemOwned(paper)));
        PlayAll(lines.Skip(5).Take(6));
        Assert.True(Present(lun));
        Play(lines[^1]);
        Assert.False(Present(lun));

        var second = AtCounter(Make("wanted_intro2"));
        Assert.Equal((false, "sec"), (second.dismissable, second.bubbleColor));
        var secondLines = Nodes(second.mainDialogue);
        Assert.Equal(Keys("dialog_sec_wanted_intro2_", 1, 8).Select(k => Line(k)), secondLines.Select(l => l.plainText));
        PlayAll(secondLines);
        Assert.False(Present(second));
    }

    [Fact]
    public void AKnownSnitchNeverMeetsLunsFirstIntroduction()
    {
        // The perk has to be in the run before AddClient, as the test expects the queue to leave
        // out the first introduction. Adding the second one too shows that the perk does not block
        // both.
        Run.startingPerks.Add(new StartingPerk("known_snitch"));
        Run.storeClientManager.AddClient(Make("wanted_intro"));
        Run.storeClientManager.AddClient(Make("wanted_intro2"));
        Assert.Equal(["wanted_intro2"], Queue.Select(c => c.identifier));
    }
}

/*
 * Tests the information dealer by building him under a scripted random source and then walking his
 * dialogue chains by hand. The two nested sources fix the draw from 0 to 850 that picks the story
 * and steer the remaining draws. The source has to be set before the dealer is created, because
 * story, duration and delay are drawn at creation. He is then put at the counter, so that playing
 * his lines can reach the negotiation, the event queue and the front inventory, from which the
 * outcome is read.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;
using static Marvane.Tests.Customers.ChainSteps;

namespace Marvane.Tests.Customers;

/// <summary>The information dealer: his introduction, his fee, the seven stories and what a paid story delivers.</summary>
public class InformationDealerTests : TradeTestBase
{
    /// <summary>The story draw gives <paramref name="story"/>; every other draw its lowest or highest value. Every range is kept.</summary>
    sealed class StoryRolls(int story, bool highest = false) : RandomSource
    {
        /// <summary>
        /// Holds the bounds in the order they were asked for; draws made outside the dealer's own
        /// can be among them, so a test reads the tail.
        /// </summary>
        public readonly List<(int min, int max)> ranges = [];

        public int Range(int minInclusive, int maxExclusive)
        {
            ranges.Add((minInclusive, maxExclusive));
            // The story draw is recognised by its bounds alone: the seven story weights add up to
            // 850, and the upper bound is one more. Another draw with the same bounds would get
            // the story number too.
            if (minInclusive == 0 && maxExclusive == 851) return story;
            // Both ends stay inside the half-open range: (2, 5) gives 2, or 4 with highest set.
            return highest ? maxExclusive - 1 : minInclusive;
        }

        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }

    /// <summary>The story draw gives <paramref name="story"/>; every other draw its k-th value, or its last.</summary>
    sealed class NthRolls(int story, int k) : RandomSource
    {
        /// <summary>
        /// The cap keeps k usable for short ranges: with k = 3 a draw from (0, 4) gives 3, while
        /// (0, 3) gives 2.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) =>
            minInclusive == 0 && maxExclusive == 851 ? story : Math.Min(minInclusive + k, maxExclusive - 1);

        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }

    /// <summary>
    /// Expected texts come through the game's own lookup, so the asserts compare keys and arguments
    /// rather than wording.
    /// </summary>
    static string Line(string key, params object?[] args) => LocHelper.GetLocalizedDialogue(key, args);

    static StoreEventManager Events => StoreStation.Instance.storeEventManager;

    static StoreClient Dealer(int story, bool highest = false)
    {
        // Has to come before the creation, which does the drawing.
        RNG.source = new StoryRolls(story, highest);
        return StoreClientListInformation.CreateShadyCustomer();
    }

    bool AcceptUsable => negotiation.acceptOfferButtonButton!.Interactable;

    /// <summary>
    /// The story numbers follow the running sums of the weights 100, 150, 150, 100, 100, 150, 100,
    /// so the bands start at 0, 100, 250, 400, 500, 600 and 750. 849 is the last number of the
    /// seventh story; 850, which the draw can also give, lies past the sums and tells the first
    /// story again. The harvest rows show duration and delay at both ends of their ranges: 2 and 1,
    /// or 4 and 4.
    /// </summary>
    [Theory]
    [InlineData(0, false, "dialog_info_harvest_intro_1", "dialog_info_harvest_conclusion_1", 5, 2, 1, "nutrifruitHarvest")]
    [InlineData(0, true, "dialog_info_harvest_intro_3", "dialog_info_harvest_conclusion_3", 5, 4, 4, "nutrifruitHarvest")]
    [InlineData(850, false, "dialog_info_harvest_intro_1", "dialog_info_harvest_conclusion_1", 5, 2, 1, "nutrifruitHarvest")]
    [InlineData(100, false, "dialog_info_bad_harvest_1", "dialog_info_bad_harvest_last", 4, 3, 3, "badNutrifruitHarvest")]
    [InlineData(250, true, "dialog_info_med_intro_3", "dialog_info_med_conclusion_3", 4, 4, 4, "medicalSuppliesShortage")]
    [InlineData(400, false, "dialog_info_storeroom_intro_1", "dialog_info_storeroom_conclusion_1", 5, 2, 1, "storeroom_excavated")]
    [InlineData(500, true, "dialog_info_mining_intro_3", "dialog_info_mining_conclusion_4", 5, 2, 3, "miningExpeditionReturn")]
    [InlineData(600, false, "dialog_info_water_breakdown_listen", "dialog_info_water_breakdown_last", 5, 3, 3, "water_treatment_breakdown")]
    [InlineData(750, false, "dialog_info_ice_miner_1", "dialog_info_ice_miner_last", 5, 2, 2, "miner_return_ice_asteroid")]
    [InlineData(849, false, "dialog_info_ice_miner_1", "dialog_info_ice_miner_last", 5, 2, 2, "miner_return_ice_asteroid")]
    public void EachDrawTellsItsStoryAndItsLastLineQueuesTheEventAsKnownWithAnOwnedSlip(
        int story, bool highest, string firstKey, string lastKey, int lineCount, int d, int t, string eventId)
    {
        var dealer = AtCounter(Dealer(story, highest));
        var lines = Nodes(dealer.acceptDealDialogue);
        Assert.Equal(lineCount, lines.Count);
        Assert.Same(dealer.acceptDealDialogueLastLine, lines[^1]);
        Assert.Equal(Line(firstKey), lines[0].plainText);
        Assert.Equal(Line(lastKey, d), lines[^1].plainText);
        Assert.All(lines, l => Assert.Equal(dealer.displayName, l.title));

        // Playing all but the last line first proves that the event hangs on the last one.
        foreach (var line in lines.Take(lineCount - 1)) Play(line);
        Assert.Empty(Events.futurEvents);
        Play(lines[^1]);
        var queued = Assert.Single(Events.futurEvents);
        // futurEventsDay runs parallel to futurEvents, so index 0 is the delay of the one queued
        // event.
        Assert.Equal((eventId, d, t, true), (queued.identifier, queued.duration, Events.futurEventsDay[0], queued.IsKnown));
        var slip = Assert.Single(Front.childItems);
        Assert.Equal(("slip", true), (slip.identifier, GeneralHelper.IsItemOwned(slip)));
    }

    [Fact]
    public void TheDrawsComeAsTheThreeLinesTheStoryItsDurationItsDelayAndItsBrackets()
    {
        var rolls = new StoryRolls(0);
        RNG.source = rolls;
        var dealer = StoreClientListInformation.CreateShadyCustomer();
        // In order: one of three, four and four variants for the opening lines, the story, a
        // duration of 2 to 4, a delay of 1 to 4, and four draws from 0 to 2. A change in the order
        // of drawing would hand scripted values to the wrong step.
        Assert.Equal([(0, 3), (0, 4), (0, 4), (0, 851), (2, 5), (1, 5), (0, 3), (0, 3), (0, 3), (0, 3)], rolls.ranges.TakeLast(10));
        var intro = Nodes(dealer.mainDialogue);
        Assert.Equal([Line("dialog_info_shady_line1_1"), Line("dialog_info_shady_line2_1"), Line("dialog_info_shady_line3_1")],
            intro.Select(l => l.plainText));
        Assert.Equal((StoreClient.ClientIntent.INFORMATION_DEALER, 50, StoreClient.FACTION_CRIME, true),
            (dealer.clientIntent, dealer.serviceCost, dealer.clientFaction, dealer.dismissable));
        Assert.Equal(Line("dialog_info_shady_done"), dealer.allDoneDialogue!.plainText);
        Assert.Equal(new[] { 100, 150, 150, 100, 100, 150, 100 }, StoreClientListInformation.informationListProba);
    }

    [Fact]
    public void TheFeeNeedsFiftyAndPayingStartsTheStoryWhoseLastLineBringsTheDoneLine()
    {
        var dealer = AtCounter(Dealer(100));
        // Closed first, so that finding it open after the intro shows that the lines opened it.
        negotiation.CloseUI();
        foreach (var line in Nodes(dealer.mainDialogue)) Play(line);
        Assert.True(dealer.isIntroduced);
        Assert.True(negotiation.isOpen);

        // 49 and 50 lie on either side of what the fee of 50 allows; the button is read after
        // RefreshUI, so each change of cash is followed by one.
        Run.playerCash = 49;
        negotiation.RefreshUI();
        Assert.False(AcceptUsable);
        Run.playerCash = 50;
        negotiation.RefreshUI();
        Assert.True(AcceptUsable);
        negotiation.OnOfferAcceptClick();
        Assert.Equal(0, Run.playerCash);
        Assert.True(dealer.isBusinessComplete);

        // Only the start action is run, since the link to the done line has to stand by the time
        // the last line is up.
        dealer.acceptDealDialogueLastLine!.startAction?.Invoke();
        Assert.Same(dealer.allDoneDialogue, dealer.acceptDealDialogueLastLine.nextDialogue);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void SentAwayBeforeTheLastLineAPaidStoryStillDeliversOnceAndAnUnpaidOneNothing(bool paid, int delivered)
    {
        var dealer = AtCounter(Dealer(0));
        // Marks the fee as paid without the negotiation. Just the first of the five story lines is
        // then played, so the delivery has to come from the dismissal.
        if (paid) dealer.CompleteBusiness();
        Play(dealer.acceptDealDialogue!);
        Run.DismissCurrentClient(false, true, true);
        // The line itself, if it ever plays, delivers nothing more.
        if (paid) dealer.acceptDealDialogueLastLine!.ExecuteEndAction();
        Assert.Equal(delivered, Events.futurEvents.Count);
        Assert.Equal(delivered, Front.childItems.Count(i => i.identifier == "slip"));
    }

    [Fact]
    public void EveryLineOfTheTwentySevenClientsAndOfEveryStoryHasEnglishText()
    {
        using var content = TemporarilyDisabledContent.OverrideForTest(true, true, true);
        string[] registered =
        [
            "food_scav_story", "food_scav_story2", "food_scav_story3", "story_scrap_seller", "story_cigarette_vendor",
            "story_cigarette_vendor2", "luckyScavStory", "brokenMachineIntro", "storyWaterVendor", "spacerFoodStory", "spacerFoodStory2",
            "offDutyOfficerStoryTreat", "wantedBait", "story_water_buyer", "story_water_buyer2", "wanted_intro", "wanted_intro2",
            "foodieTourist", "foodieTouristReturning", "evidenceSeller", "landlord_wholesale", "shadyCustomerInformation",
        ];
        // These are factories, not clients: the clients are built inside Record below, so texts
        // looked up during creation are caught as well. 22 registered names and 5 library entries
        // make 27.
        var factories = registered.Select(k => (Func<StoreClient>)(() => StoreClientListDict.CreateStoreClient(k)))
            .Concat(new[] { "eleanorIntro", "eleanor2", "eleanor3", "eleanor4", "eleanor5" }.Select(k => DebugClientLibrary.Find(k)!.Factory))
            .ToList();
        Assert.Equal(27, factories.Count);
        var asked = CatalogueTextCheck.Record(() =>
        {
            void PlayClient(StoreClient client)
            {
                AtCounter(client);
                foreach (var chain in new[] { client.mainDialogue, client.acceptDealDialogue, client.allDoneDialogue, client.customOnArrestDialogue })
                    foreach (var line in Nodes(chain)) Play(line);
                // Fires the handler with two kinds of goods, so that replies to a placed item are
                // looked up too.
                client.onItemAddedToWeighted?.Invoke(Put(Back, WaterPremadeHelper.AccurateBaseWater("bottled_water")));
                client.onItemAddedToWeighted?.Invoke(Put(Back, DirectoryMaster.Item("cat_bar", true), 4, 0));
                Hub.ClearFrontInvNonOwned();
                // The counters are emptied for the next client; walking a copy keeps the loop
                // unaffected by items leaving the inventory.
                foreach (var item in Back.childItems.ToList()) item.Destroy();
            }
            foreach (var factory in factories) PlayClient(factory());
            // One draw from each of the seven bands, times k from 0 to 3: the fourth pass reaches
            // the variants numbered 4 that are checked below, while shorter ranges repeat their
            // last value.
            foreach (int story in new[] { 0, 100, 250, 400, 500, 600, 750 })
                for (int k = 0; k < 4; k++)
                {
                    RNG.source = new NthRolls(story, k);
                    PlayClient(StoreClientListInformation.CreateShadyCustomer());
                }
        });
        Assert.Contains(("Dialogue", "dialog_info_storeroom_conclusion_4"), asked);
        Assert.Contains(("Dialogue", "dialog_info_shady_line2_4"), asked);
        Assert.Contains(("Dialogue", "dialog_story_water_buyer_right"), asked);
        Assert.Contains(("ClientName", "name_eleanor"), asked);
        CatalogueTextCheck.AssertEnglish(asked);
    }
}

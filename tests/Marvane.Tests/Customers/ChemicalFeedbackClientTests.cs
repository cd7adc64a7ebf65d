/*
 * Checks the two clients that StoreClientListSpec builds from a SoldItem record, one demanding a
 * refund and one buying again. The refund and reputation terms are computed straight from
 * hand-made records. The client tests build a client and walk its dialogue chain with ChainSteps,
 * whose played actions change cash and reputation on the shared Run. The day is set before a
 * client is built, because refunds and budgets have floors that depend on it. Where a line can
 * come from a numbered range, the check asks for membership in that range.
 */
using Marvane.Tests.Store;
using Xunit;
using static Marvane.Tests.Customers.ChainSteps;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>The buyer who comes back to complain about a chemical, and the one who comes back to buy it again.</summary>
public class ChemicalFeedbackClientTests : TradeTestBase
{
    static string Line(string key, params object?[] args) => LocHelper.GetLocalizedDialogue(key, args);

    /// <summary>
    /// The faction matters to the refusal test, which reads the lower faction's standing
    /// afterwards. Level 0 has a multiplier of 0, so a record left at the default adds nothing as a
    /// related sale.
    /// </summary>
    static SoldItem Record(int price, int level = 0) =>
        new() { itemId = "pill", itemName = "Pill", clientName = "Mara", clientSprite = "maleFarmer", factionId = StoreClient.FACTION_LOWER, soldPrice = price, feedbackLevel = level };


    /// <summary>
    /// Rows without related records fit the larger of the price and day + 25, with that floor held
    /// at 80: day 40 gives 65, and day 80 gives 80, not 105. Compensation adds 25 in the three rows
    /// that rest on the floor and 100 in the row priced 100. A related record adds its own price
    /// times its level's multiplier.
    /// </summary>
    public static TheoryData<int, int, bool, int[], int> Refunds => new()
    {
        // price, day, compensation, feedback levels of related records, refund
        { 20, 40, false, [], 65 },
        { 20, 40, true, [], 90 },
        { 100, 5, false, [], 100 },
        { 100, 5, true, [], 200 },
        { 30, 10, false, [], 35 },
        { 30, 10, true, [], 60 },
        { 10, 80, false, [], 80 },
        { 10, 80, true, [], 105 },
        { 30, 10, false, [4], 35 + 30 },
        { 30, 10, false, [1], 35 + 4 },
        { 30, 10, false, [5], 35 + 40 },
        { 30, 10, false, [0], 35 },
    };

    [Theory]
    [MemberData(nameof(Refunds))]
    public void TheRefundIsThePriceOrTheDaysFloorPlusRelatedSales(int price, int day, bool compensation, int[] levels, int refund)
    {
        // The sale also sits in its own related list, but at level 0, so the added sums come from
        // the records priced 40 alone: level 4 adds 40 × 0.75 = 30 and level 1 adds 4.
        var sale = Record(price);
        var related = levels.Select(l => Record(40, l)).Append(sale).ToList();
        Assert.Equal(refund, StoreClientListSpec.GetFeedbackTerms(sale, related, compensation, -5, day).refund);
    }

    /// <summary>
    /// In these rows a level 2 record deepens the loss by 1 and a level 4 record by 5. Two of level
    /// 4 turn -7 into -17; a third would reach -22 and is held at -20. A loss of 0 stays 0 whatever
    /// the records say.
    /// </summary>
    [Theory]
    [InlineData(-5, 2, 1, -6)]
    [InlineData(-7, 4, 2, -17)]
    [InlineData(-7, 4, 3, -20)]
    [InlineData(-10, 5, 3, -20)]
    [InlineData(0, 5, 3, 0)]
    public void RelatedSalesDeepenTheReputationLossDownToTwenty(int loss, int level, int records, int repLost)
    {
        var sale = Record(20);
        var related = Enumerable.Range(0, records).Select(_ => Record(80, level)).Append(sale).ToList();
        Assert.Equal(repLost, StoreClientListSpec.GetFeedbackTerms(sale, related, false, loss, 10).repLost);
        // The closing 15 lifts the price of 20 to the day 10 floor of 35. With two level 4 records
        // the refund is 20 + 120 + 15 = 155.
        Assert.Equal(20 + (int)(records * 80 * StoreClientListSpec.GetRelatedItemMultipler(level)) + 15,
            StoreClientListSpec.GetFeedbackTerms(sale, related, false, loss, 10).refund);
    }

    [Theory]
    [InlineData(1000, true)]
    [InlineData(10, false)]
    public void ThePlayerWhoCanPayIsOfferedTheRefundAndARefusalCostsReputation(int cash, bool offered)
    {
        // Day 40 puts the floor at 65, so the sale priced 20 is refunded at 65: 1000 in cash
        // covers it and 10 does not.
        Day(40);
        Run.playerCash = cash;
        var client = AtCounter(StoreClientListSpec.CreateChemicalFeedbackClient(Record(20), [], ["It burnt.", "I was sick."], false, -5));
        Assert.Equal((StoreClientListSpec.ChemicalFeedbackClientId, Intent.DIALOGUE, false, "Mara", "maleFarmer", 0),
            (client.identifier, client.clientIntent, client.dismissable, client.displayName, client.spriteName, client.cooldown));
        var lines = Nodes(client.mainDialogue);
        Assert.Equal([Line("dialog_chem_feedback_returning"), "It burnt.", "I was sick.", Line("dialog_chem_feedback_refund_only")],
            lines.Select(l => l.plainText));
        // The fourth line carries the choices, so it is left unplayed and each branch is followed
        // by hand through its choice's target.
        PlayAll(lines.Take(3));
        var choices = lines[3].choices;
        Assert.Equal(offered ? 2 : 1, choices.Count);
        // Refusing comes first with or without the money; accepting is appended only when the cash
        // covers the refund, so index 1 may be read only in that case.
        Assert.Equal(Line("dialog_chem_feedback_choice_refuse", -5), choices[0].target!.plainText);
        if (offered)
        {
            var accept = Nodes(choices[1].target);
            Assert.Equal(Line("dialog_chem_feedback_choice_accept", 65), accept[0].plainText);
            PlayAll(accept);
            Assert.Equal(cash - 65, Run.playerCash);
        }
        else
        {
            // The loss of 5 is the figure passed to the factory, and it lands only when the
            // refusal branch is played.
            PlayAll(Nodes(choices[0].target));
            Assert.Equal(-5, Reputation(StoreClient.FACTION_LOWER));
        }
    }

    /// <summary>
    /// The budget starts from three times the price, 3 × 40 = 120, unless the day's floor is
    /// higher: a price of 10 gives 30, which is raised to 50 on day 1 and to 70 on day 100.
    /// </summary>
    [Theory]
    [InlineData(20, 45, 60)]
    [InlineData(10, 100, 70)]
    [InlineData(10, 1, 50)]
    [InlineData(40, 30, 120)]
    public void TheReturningBuyerBringsThreeTimesThePriceOrTheDaysFloor(int price, int day, long budget)
    {
        Day(day);
        var pill = DirectoryMaster.Item("dream_dust", true)!;
        var seller = new StoreClient { identifier = "addict", displayName = "Mara", clientFaction = StoreClient.FACTION_LOWER };
        SoldItem.TrackItem(pill, seller, price);
        // Reading the last entry relies on TrackItem having just appended this sale.
        var client = StoreClientListSpec.CreateChemicalReturningClient(Run.soldItemsTracker[^1]);
        Assert.Equal((StoreClientListSpec.ChemicalReturningClientId, Intent.BUY, true, false), (client.identifier, client.clientIntent,
            client.dismissable, client.CanReturnAsBuyer));
        // Only the lower bound is checked, so a larger budget passes too; the message shows the
        // amount on failure.
        Assert.True(client.clientBudget >= budget, $"budget {client.clientBudget}");
        Assert.Contains("dream_dust", client.clientBuyingIdList);
        Assert.Equal(3, Nodes(client.mainDialogue).Count);
    }

    [Fact]
    public void ABuyerWithoutEuphoriaIsLoggedAndSaysItWorked()
    {
        var dust = DirectoryMaster.Item("dream_dust", true)!;
        Assert.Equal(2, ChemicalFeedbackHelper.GetEuphoriaLevel(dust));
        Assert.Contains(StoreClientListSpec.GetLineFromEuphoriaLevel(dust), StoreClientListStory.Range("dialog_reaction_mild_", 1, 5).Select(k => Line(k)));
        // This has to come before the coffee bean, whose missing euphoria writes the warning
        // checked below.
        Assert.Empty(log.Warnings);
        var plain = DirectoryMaster.Item("coffee_bean", true)!;
        Assert.Equal(Line("dialog_reaction_good"), StoreClientListSpec.GetLineFromEuphoriaLevel(plain));
        Assert.Contains("This should not be happening, LEVEL 0 OR 1 don't return as a returning client", log.Warnings);
    }

    /// <summary>
    /// Level 9 stands for the levels above 4, which count in full; the refund row with level 5
    /// likewise adds the whole 40.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.1f)]
    [InlineData(2, 0.25f)]
    [InlineData(3, 0.5f)]
    [InlineData(4, 0.75f)]
    [InlineData(9, 1f)]
    public void TheRelatedMultiplierGrowsWithTheFeedbackLevel(int level, float multiplier) =>
        Assert.Equal(multiplier, StoreClientListSpec.GetRelatedItemMultipler(level));

    [Fact]
    public void EveryFeedbackLineHasEnglishText()
    {
        // The texts are thrown away, since asking for them is what gets their keys collected. The
        // client is built inside the callback so that the keys it asks for are checked as well.
        var asked = CatalogueTextCheck.Record(() =>
        {
            foreach (var key in StoreClientListStory.Range("dialog_chem_return_general_", 1, 7)
                         .Concat(StoreClientListStory.Range("dialog_chem_return_substance_", 1, 12))
                         .Concat(StoreClientListStory.Range("dialog_chem_return_followup_", 1, 7))
                         .Concat(StoreClientListStory.Range("dialog_reaction_mild_", 1, 5))
                         .Concat(StoreClientListStory.Range("dialog_reaction_strong_", 1, 3))
                         .Concat(StoreClientListStory.Range("dialog_reaction_extreme_", 1, 3))
                         .Concat(["dialog_reaction_good", "dialog_reaction_fallback", "dialog_chem_feedback_refund_compensation"]))
                _ = Line(key, "x");
            var client = StoreClientListSpec.CreateChemicalFeedbackClient(Record(20), [], [], true, -5);
            client.mainDialogue.ExecuteEndAction();
        });
        CatalogueTextCheck.AssertEnglish(asked);
    }

    [Theory]
    [InlineData(3, "dialog_reaction_strong_", 3)]
    [InlineData(4, "dialog_reaction_extreme_", 3)]
    public void StrongerProductsTellStrongerReactions(int level, string prefix, int count)
    {
        var dose = DirectoryMaster.Item("dream_dust", true)!;
        // Raises the extract by 100 at a time and stops at the first amount that gives the wanted
        // level. The upper limit ends the search if no step hits that level, and the assertion
        // after it then fails.
        for (int ul = 100; ul < 100000 && ChemicalFeedbackHelper.GetEuphoriaLevel(dose) != level; ul += 100)
            ChemicalHelper.SetChemContentUL(dose, "dream_cap_extract", ul);
        Assert.Equal(level, ChemicalFeedbackHelper.GetEuphoriaLevel(dose));
        Assert.Contains(StoreClientListSpec.GetLineFromEuphoriaLevel(dose), StoreClientListStory.Range(prefix, 1, count).Select(k => Line(k)));
    }

    [Theory]
    [InlineData("packet_red_cigarette", "dialog_chem_return_substance_", 12)]
    [InlineData("dream_dust", "dialog_chem_return_general_", 7)]
    public void TheReturningBuyerOpensWithTheLinesOfWhatHeBought(string id, string prefix, int count)
    {
        // The override lasts until the method ends, when the using declaration disposes it.
        using var content = TemporarilyDisabledContent.OverrideForTest(true, true, true);
        var good = DirectoryMaster.Item(id, true)!;
        SoldItem.TrackItem(good, new StoreClient { identifier = "addict", displayName = "Mara" }, 20);
        var client = StoreClientListSpec.CreateChemicalReturningClient(Run.soldItemsTracker[^1]);
        string name = good.GetDisplayName();
        Assert.Contains(client.mainDialogue.plainText, StoreClientListStory.Range(prefix, 1, count).Select(k => Line(k, name)));
        Assert.Contains(Nodes(client.mainDialogue)[2].plainText, StoreClientListStory.Range("dialog_chem_return_followup_", 1, 7).Select(k => Line(k)));
    }

    [Fact]
    public void AProductInALiquidContainerAlsoLetsHimBuyWater()
    {
        var bottle = DirectoryMaster.Item("dream_dust", true)!;
        // The tag is enabled before the sale is tracked because the client is built from the
        // record, not from the bottle.
        bottle.EnableTag(WaterHelper.LIQUID_CONTAINER_TAG);
        SoldItem.TrackItem(bottle, new StoreClient { identifier = "addict", displayName = "Mara" }, 20);
        var client = StoreClientListSpec.CreateChemicalReturningClient(Run.soldItemsTracker[^1]);
        Assert.Contains("WATER", client.clientBuyingTagList);
    }
}

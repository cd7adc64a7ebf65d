/*
 * Builds the scripted customers through the game's own factories and checks the data on each:
 * names, budgets, tags and dialogue text. Helpers inherited from the trade base class put a client
 * at the counter and play the dialogue lines. Goods, flags and later visits come from the actions
 * on those lines, so a test plays them before it reads the counter, the run state or the queues.
 * Later visits can depend on earlier ones through the run's story data, which is why some tests
 * set that state by hand.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;
using static Marvane.Tests.Customers.ChainSteps;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>Eleanor's five visits, the foodie tourist and his return, the evidence thief and the landlord's batch.</summary>
public class UniqueClientTests : TradeTestBase
{
    /// <summary>
    /// Expected texts are looked up by key, so a change of wording in the text tables breaks no
    /// test here.
    /// </summary>
    static string Line(string key, params object?[] args) => LocHelper.GetLocalizedDialogue(key, args);

    /// <summary>
    /// The first read creates the data and stores it back on the run, so a test and the dialogue
    /// actions it plays count on the same object.
    /// </summary>
    static StoreClientData Story => Run.storeClientData ??= new StoreClientData();

    /// <summary>
    /// Keeps the order in which goods were laid, so the comparisons below check order as well as
    /// content.
    /// </summary>
    List<string> FrontIds => Front.childItems.Select(i => i.identifier!).ToList();

    /// <summary>
    /// Each row gives the client id, the key prefix of her lines, their number, the intent and the
    /// portrait. Portraits don't follow the visit number: the third visit shows eleanor2, the
    /// fourth eleanor3 and the fifth eleanor2 again.
    /// </summary>
    public static TheoryData<string, string, int, Intent, string> Visits => new()
    {
        { "eleanorIntro", "dialog_eleanor_intro_", 7, Intent.BUY, "eleanor1" },
        { "eleanor2", "dialog_eleanor2_", 9, Intent.BUY, "eleanor1" },
        { "eleanor3", "dialog_eleanor3_", 8, Intent.SELL, "eleanor2" },
        { "eleanor4", "dialog_eleanor4_", 9, Intent.BUY, "eleanor3" },
        { "eleanor5", "dialog_eleanor5_", 11, Intent.SELL, "eleanor2" },
    };

    /// <summary>
    /// These ids are not in storeClientDict, as the theory below asserts, so they are found through
    /// the debug library. An unknown id fails here rather than in a later comparison.
    /// </summary>
    static StoreClient Eleanor(string identifier) => DebugClientLibrary.Find(identifier)!.Factory();

    [Theory]
    [MemberData(nameof(Visits))]
    public void EachOfEleanorsVisitsIsAnUpperLevelCitizenWithItsChainAndPortrait(string id, string prefix, int count, Intent intent, string sprite)
    {
        Assert.False(StoreClientListDict.storeClientDict.ContainsKey(id));
        var eleanor = Eleanor(id);
        Assert.Equal((id, LocHelper.GetLocalizedClientName("name_eleanor"), sprite, intent, StoreClient.FACTION_UPPER, true, true),
            (eleanor.identifier, eleanor.displayName, eleanor.spriteName, eleanor.clientIntent, eleanor.clientFaction,
                eleanor.IsTag("UPPER_LEVEL_CITIZEN"), eleanor.nonShootable));
        // For eleanorIntro the expected keys run from dialog_eleanor_intro_1 to
        // dialog_eleanor_intro_7. Comparing whole sequences catches a missing, extra or misplaced
        // line.
        Assert.Equal(Enumerable.Range(1, count).Select(i => Line(prefix + i)), Nodes(eleanor.mainDialogue).Select(l => l.plainText));
        Assert.All(Nodes(eleanor.mainDialogue), l => Assert.Equal(eleanor.displayName, l.title));
    }

    [Fact]
    public void HerBudgetsWantsAndBatchesFollowHerFall()
    {
        var intro = Eleanor("eleanorIntro");
        Assert.Equal((300, true), (intro.clientBudget, intro.isRequireVariety));
        Assert.Equal(["FOOD"], intro.clientBuyingTagList);
        var second = Eleanor("eleanor2");
        Assert.Equal(200, second.clientBudget);
        Assert.Equal(["HOUSEHOLD_GOOD"], second.clientBuyingTagList);
        var fourth = Eleanor("eleanor4");
        // A budget of 0 counts only because useClientBudget is true: she wants goods but has
        // nothing to pay with. The day twenty-three test relies on both values.
        Assert.Equal((0, true, 2.0), (fourth.clientBudget, fourth.useClientBudget, fourth.tradeReputationMultiplier));
        Assert.Equal(["FOOD", "TREAT", "BREVAGE"], fourth.clientBuyingTagList);

        var third = AtCounter(Eleanor("eleanor3"));
        Assert.Equal((true, -50), (third.isOfferWholesale, third.wholesaleDiscount));
        // The factory only describes the batch; the dialogue actions lay it on the counter.
        PlayAll(Nodes(third.mainDialogue));
        Assert.Equal(["bottled_water_premium", "box_tampon", "neuroactive_perfume"], FrontIds);
        Assert.All(Front.childItems, i => Assert.False(GeneralHelper.IsItemOwned(i)));
        // Her unsold goods must go first, or the check below that the counter is still empty
        // before the last line would find them.
        Hub.ClearFrontInvNonOwned();

        var fifth = AtCounter(Eleanor("eleanor5"));
        Assert.Equal((true, -33), (fifth.isOfferWholesale, fifth.wholesaleDiscount));
        // Her chain has eleven lines. Playing ten and finding nothing, then playing the last and
        // finding seven items, ties the batch to the last line alone.
        PlayAll(Nodes(fifth.mainDialogue).Take(10));
        Assert.Empty(Front.childItems);
        Play(Nodes(fifth.mainDialogue)[^1]);
        Assert.Equal(7, Front.childItems.Count);
    }

    [Fact]
    public void SellingEleanorFoodOnDayTwentyThreePaysNothingWeighsDoubleAndSendsHerOff()
    {
        // Sell fetches this entry and writes to its amount, so it has to be in the list before the
        // first sale.
        Run.storeReputations!.Add(new StoreReputation { factionId = StoreClient.FACTION_UPPER, factionDisplay = "Upper Levels" });
        // Makes one sale under the given multiplier and returns the reputation it earned. Only the
        // multiplier differs between calls, so the two results can be compared.
        double Sell(double multiplier)
        {
            var eleanor = AtCounter(Eleanor("eleanor4"));
            eleanor.tradeReputationMultiplier = multiplier;
            var food = DirectoryMaster.Item("cat_bar", true);
            food.SetValue(40);
            Put(Back, food);
            // Starting from 0 makes the returned value the gain of this sale alone; otherwise the
            // second call would include the first.
            StoreReputation.GetStoreReputation(StoreClient.FACTION_UPPER)!.amount = 0;
            int cash = Run.playerCash;
            // The same table is refused with false and accepted with true. The sale then leaves
            // the cash unchanged although the food was set to a value of 40.
            Assert.False(Run.CanSellItemFromTable(false));
            Assert.True(Run.CanSellItemFromTable(true));
            Run.SellItem(food);
            Assert.Equal(cash, Run.playerCash);
            return Reputation(StoreClient.FACTION_UPPER);
        }
        // The call with 1 runs first. The checks ask for a larger gain, not an exact doubling, so
        // rounding in the reputation formula can't break them.
        double once = Sell(1), twice = Sell(2);
        Assert.True(once > 0);
        Assert.True(twice > once);
        Assert.Equal(2.0, Eleanor("eleanor4").GetTradeRepMultiplier(true));

        var accept = Eleanor("eleanor4").acceptDealDialogue!;
        Assert.Equal(Line("dialog_eleanor4_accept"), accept.plainText);
        Assert.Equal(0, Story.eleanorHelpedTimes);
        // The accept line's action does the counting, and the count decides whether the fifth
        // visit comes.
        Play(accept);
        Assert.Equal(1, Story.eleanorHelpedTimes);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheLastVisitComesOnDayTwentyFiveOnlyAfterSheWasHelped(int helped, bool comes)
    {
        // With 0 she stays away and with 1 she is queued, on the same day. The day is set directly
        // and the story step called once, so no days have to be played through.
        Story.eleanorHelpedTimes = helped;
        StoreStation.Instance.dayCounter = 25;
        Run.storeClientManager.HandleCharacterLine();
        Assert.Equal(comes, Queue.Exists(c => c.identifier == "eleanor5"));
    }

    [Fact]
    public void TheFoodieOnlyTalksThenQueuesHisReturnWhichBuysWithSevenHundredFiftyAndNoTouristTax()
    {
        Run.storeState = PlayerStore.StoreState.OPEN;
        var foodie = AtCounter(StoreClientListDict.CreateStoreClient("foodieTourist"));
        Assert.Equal((Intent.DIALOGUE, StoreClient.FACTION_TOURIST, "foodieTourist"), (foodie.clientIntent, foodie.clientFaction, foodie.spriteName));
        var lines = Nodes(foodie.mainDialogue);
        Assert.Equal(Enumerable.Range(1, 4).Select(i => Line("dialog_foodie_" + i)), lines.Select(l => l.plainText));
        PlayAll(lines);
        // Id and day sit in two parallel lists, so each must hold exactly one entry for the pair
        // to belong together.
        Assert.Equal(("foodieTouristReturning", 2), (Assert.Single(Run.futurStoreClientIdQueue), Assert.Single(Run.futurStoreClientDayQueue)));
        Assert.Equal([Line("dialog_foodie_arrest_client"), Line("dialog_foodie_arrest_sec")],
            Nodes(foodie.customOnArrestDialogue).Select(l => l.plainText));

        var back = AtCounter(StoreClientListDict.CreateStoreClient("foodieTouristReturning"));
        Assert.Equal((Intent.BUY, 750, true), (back.clientIntent, back.clientBudget, back.isRequireVariety));
        Assert.Equal(["FOOD", "BREVAGE"], back.clientBuyingTagList);
        Assert.Equal(Line("dialog_foodie_accept"), back.acceptDealDialogue!.plainText);
        Assert.Equal(Line("dialog_foodie_done"), back.allDoneDialogue!.plainText);
        var food = Put(Back, DirectoryMaster.Item("cat_bar", true));
        // The hook is called by hand on the laid food. Finding varietyBuyerBonus as well gives
        // weight to the absence of touristTax, since an item with no features at all would pass
        // that check too.
        back.onItemAddedToWeighted?.Invoke(food);
        Assert.DoesNotContain(food.itemFeatures, f => f.identifier == "touristTax");
        Assert.Contains(food.itemFeatures, f => f.identifier == "varietyBuyerBonus");
    }

    [Fact]
    public void TheLandlordSellsHisBatchRejectsEveryUncertainBargainAndCannotBeArrested()
    {
        var landlord = AtCounter(StoreClientListDict.CreateStoreClient("landlord_wholesale"));
        Assert.Equal(("landlord", StoreClient.FACTION_LOWER, true, -10, true, false),
            (landlord.spriteName, landlord.clientFaction, landlord.IsTag("LOWER_LEVEL_CITIZEN"), landlord.wholesaleDiscount,
                landlord.alwaysRejectBadBargain, landlord.arrestable));
        var lines = Nodes(landlord.mainDialogue);
        Assert.Equal(Enumerable.Range(1, 4).Select(i => Line("dialog_landlord_ws_" + i)), lines.Select(l => l.plainText));
        PlayAll(lines);
        Assert.Equal(["neuroactive_perfume", "cat_bar", "li_eat_snackbar", "toilet_paper"], FrontIds);
        Assert.NotNull(landlord.allDoneDialogue);
        // The chances are checked only where a bargain manager exists. For the same amount of 10,
        // a BuyingDiscount gets 0 and a Discount 100, so his answer depends on the kind of
        // bargain.
        if (BargainUIManager.Instance is { } bargain)
        {
            Assert.Equal(0, bargain.GetBargainSuccessChance(BargainType.BuyingDiscount, 10));
            Assert.Equal(100, bargain.GetBargainSuccessChance(BargainType.Discount, 10));
        }
    }

    [Fact]
    public void TheEvidenceLockerBreakInBringsTheThiefWhoseCrateLandsNotOwned()
    {
        StoreEventActionDict.actions["evidenceLockerBreakInaddClientAction"]();
        // Other clients may be queued as well; only one may carry this id. Its eventSourceId is
        // the action key without the addClientAction ending.
        var thief = Assert.Single(Queue, c => c.identifier == "evidenceSeller");
        Assert.Equal(("evidenceLockerBreakIn", StoreClient.FACTION_CRIME, Intent.SELL), (thief.eventSourceId, thief.clientFaction, thief.clientIntent));
        AtCounter(thief);
        PlayAll(Nodes(thief.mainDialogue));
        var crate = Assert.Single(Front.childItems);
        Assert.Equal(("evidence_box", false), (crate.identifier, GeneralHelper.IsItemOwned(crate)));
    }
}

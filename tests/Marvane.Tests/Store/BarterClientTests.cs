/*
 * Exercises barter offers against the counter: a client is brought to it, goods are put on the
 * back or front counter, and the tests check what the offer accepts, lays out and hands over. The
 * front holds the client's batch, and the player's goods offered in return lie on the back. An
 * offer must be attached to its client, and that client be at the counter, before InstanciateOffer
 * lays goods. Tests that depend on chance replace the shared RNG.source, either before the offer
 * is created or just before it is laid, depending on where the draws happen.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Store;

/// <summary>A draw that plays the given integers first and then draws from a seeded generator.</summary>
sealed class ScriptThenSeeded(params int[] script) : RandomSource
{
    /// <summary>
    /// Scripted values are returned as they are, without a check against the requested range, so a
    /// script has to fit the calls it answers.
    /// </summary>
    readonly Queue<int> ints = new(script);
    /// <summary>
    /// The fixed seed makes the draws after the script the same in each run.
    /// </summary>
    readonly SystemRandomSource rest = new(5);
    public readonly List<(int min, int max)> IntRanges = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        // Recorded before the value is chosen, for scripted and seeded draws alike, so an entry's
        // index is the position of its call.
        IntRanges.Add((minInclusive, maxExclusive));
        return ints.Count > 0 ? ints.Dequeue() : rest.Range(minInclusive, maxExclusive);
    }

    /// <summary>
    /// Float draws use up no script entry and are not recorded, but they do advance the same seeded
    /// generator the later integers come from.
    /// </summary>
    public float Range(float minInclusive, float maxInclusive) => rest.Range(minInclusive, maxInclusive);
}

/// <summary>Barter offers at the counter: matching the player's goods, the batches on show and the hand-over.</summary>
public class BarterOfferTests : TradeTestBase
{
    /// <summary>The store tutorial, counting the barter bubble's closings.</summary>
    sealed class BarterTutorial : TutorialUIManager
    {
        public int closed;
        public override void CloseBarterTutorial() => closed++;
    }

    /// <summary>
    /// Because the tags follow an optional parameter, callers that pass tags must also spell out
    /// the ownership, as in Tagged("bread", true, "FOOD").
    /// </summary>
    static GameItem Tagged(string identifier, bool owned = true, params string[] tags)
    {
        var item = Good(identifier, owned);
        foreach (var tag in tags) item.EnableTag(tag);
        return item;
    }

    static StoreClient Trader(BarterOffer offer)
    {
        var client = new StoreClient { identifier = "trader", displayName = "Trader" };
        client.SetBarterOffer(offer);
        return AtCounter(client);
    }

    // The counter keeps its goods by place, so batches are compared by their identifiers in order.
    List<string> FrontIds => Front.childItems.Select(i => i.identifier!).Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// Uses the same ordinal order as FrontIds and keeps duplicates, so a batch with one blood bag
    /// too few or too many fails the comparison.
    /// </summary>
    static List<string> Sorted(params string[] ids) => ids.Order(StringComparer.Ordinal).ToList();

    [Fact]
    public void EachConditionTakesTheFirstFreeOwnedGoodItAccepts()
    {
        // The first condition takes A or B, the second only A: A lying first is taken by the first condition.
        var offer = new BarterOffer { conditions = [new BarterCondition { requiredItemTag = "FOOD" }, new BarterCondition { requiredItemId = "a" }] };
        Trader(offer);
        var a = Put(Back, Tagged("a", true, "FOOD"));
        var b = Put(Back, Tagged("b", true, "FOOD"), 4, 0);
        // The first condition has used up a, leaving b for a condition that wants the identifier
        // a. Nothing goes back to try the other pairing, although it would satisfy both.
        Assert.False(offer.IsBarterAcceptable());
        Back.Expel(a);
        // With a now behind b, the first condition takes b and the second finds a still free.
        Put(Back, a, 6, 0);
        Assert.True(offer.IsBarterAcceptable());

        // Two conditions for one injector need two injectors; the client's own goods never count.
        var injectors = new BarterOffer { conditions = [new BarterCondition { requiredItemId = "pink_injector" }, new BarterCondition { requiredItemId = "pink_injector" }] };
        Trader(injectors);
        Put(Back, Good("pink_injector"), 0, 4);
        var theirs = Put(Back, Good("pink_injector", owned: false), 2, 4);
        Assert.False(injectors.IsBarterAcceptable());
        // Changing the owner is enough; the injector stays where it lies and now fills the second
        // condition.
        GeneralHelper.SetItemOwned(theirs, true);
        Assert.True(injectors.IsBarterAcceptable());
    }

    [Fact]
    public void AcceptingHandsOverWhatTheMetConditionsTookEvenWhenOneFoundNothing()
    {
        var offer = new BarterOffer { conditions = [new BarterCondition { requiredItemId = "wire" }, new BarterCondition { requiredItemId = "c4" }] };
        Trader(offer);
        var wire = Put(Back, Worth("wire", 6));
        var spoon = Put(Back, Worth("spoon", 2), 4, 0);

        // Called directly, without asking IsBarterAcceptable first: the c4 condition is unmet, yet
        // the wire matched by the other one still changes hands.
        offer.OnBarterAccepted();

        Assert.Same(Hub.soldElement, wire.parentInventory);
        Assert.Same(Back, spoon.parentInventory);
        Assert.Equal(["wire"], Run.soldItemsTracker.Select(s => s.itemId));
    }

    [Fact]
    public void TheArrowsWrapRoundTheBatchesAndEveryShowingMakesFreshGoods()
    {
        var client = AtCounter(StoreClientListBarter.CreateNormalFoodBarter());
        // An owned good lying among the client's batch, there to show that changing batches leaves
        // the player's things in place.
        var mine = Put(Front, Good("my_coat"), 8, 0);
        client.barterOffer!.InstanciateOffer();
        Assert.True(client.isIntroduced);
        Assert.Equal(Sorted("my_coat", "blood_bag", "blood_bag"), FrontIds);
        // Copied to a list now, because the front's contents are replaced by the showings below.
        var first = Front.childItems.Where(i => i != mine).ToList();

        // The three batches are blood bags at 0, scrap metal at 1 and scratchers at 2, so stepping
        // back from 0 wraps to 2.
        client.barterOffer.ShowSetByOffset(-1);
        Assert.Equal(2, client.barterOffer.currentSetIndex);
        Assert.Equal(Sorted("my_coat", "scratcher", "scratcher"), FrontIds);
        client.barterOffer.ShowSetByOffset(+1);
        Assert.Equal(Sorted("my_coat", "blood_bag", "blood_bag"), FrontIds);
        // The same batch is on show again, but its first blood bags were destroyed and new ones
        // made.
        Assert.All(first, item => Assert.True(IsGone(item)));
        Assert.All(Front.childItems.Where(i => i != mine), i => Assert.False(GeneralHelper.IsItemOwned(i)));
        Assert.Same(Front, mine.parentInventory);

        // The client's goods on the back counter make way for the batch too; the player's stay.
        var moved = Front.childItems.First(i => i != mine);
        // Taken off the front before being put on the back, so the good has one parent inventory
        // at a time.
        Front.Expel(moved);
        Put(Back, moved);
        client.barterOffer.ShowSetByOffset(+1);
        Assert.True(IsGone(moved));
        Assert.Equal(Sorted("my_coat", "scrap_metal", "scrap_metal", "scrap_metal"), FrontIds);
    }

    [Fact]
    public void TheEnergyCreditKeepsItsChargeWhileThePackedFoodIsRolledAnew()
    {
        // Rarer batches: birth control misses, packed food and the energy credit (charge 50 + 27) come up, the rest miss.
        RNG.source = new ScriptThenSeeded([99, 0, 0, 27, .. Enumerable.Repeat(99, 18)]);
        var client = new StoreClient { identifier = "addict" };
        // The scripted source must already be in place here, since creating the offer decides
        // which rarer batches it holds.
        client.SetBarterOffer(BarterOfferList.CreateAddictGeneralBarter());
        AtCounter(client);
        var offer = client.barterOffer!;
        Assert.Equal(5, offer.OfferSetCount());

        offer.InstanciateOffer();
        // From set 0 this wraps to set 4, the energy credit; the next step back reaches set 3, the
        // packed food.
        offer.ShowSetByOffset(-1);
        Assert.Equal(77, PowerHelper.GetEnergy(Front.childItems.Single()));
        offer.ShowSetByOffset(-1);
        var food = Front.childItems.ToList();
        Assert.Equal(3, food.Count);
        offer.ShowSetByOffset(+1);
        Assert.Equal(77, PowerHelper.GetEnergy(Front.childItems.Single()));
        offer.ShowSetByOffset(-1);
        Assert.Equal(3, Front.childItems.Count);
        // Three goods again, yet none of the earlier objects: this batch is rebuilt at each
        // showing, while the credit's charge stayed at 77.
        Assert.DoesNotContain(Front.childItems, food.Contains);
    }

    [Fact]
    public void AnOfferLaysNothingForAnotherClientOrWithoutAnyGoods()
    {
        var owner = new StoreClient { identifier = "owner" };
        owner.SetBarterOffer(BarterOfferList.CreateBarterFoodMultiOffer());
        var other = AtCounter(new StoreClient { identifier = "other" });
        // The offer's owner is not the client at the counter, so the call lays nothing and does
        // not introduce the other client either.
        owner.barterOffer!.InstanciateOffer();
        Assert.Empty(Front.childItems);
        Assert.False(other.isIntroduced);

        var bare = new BarterOffer();
        var client = Trader(bare);
        bare.InstanciateOffer();
        Assert.Contains("Warning, BarterOffer.onInstance was Null", log.Warnings);
        Assert.False(client.isIntroduced);
    }

    [Theory]
    [InlineData("starch_grade", "pharma_grade", false, false)]
    [InlineData("starch_grade", "pharma_grade", true, true)]
    [InlineData("pharma_grade", "junk_grade", false, true)]
    [InlineData("pharma_grade", "starch_grade", true, false)]
    public void ANarcoticIsJudgedByTheGradeItShowsUntilExposed(string shown, string real, bool exposed, bool accepted)
    {
        static ItemCondition Grade(string id) => id switch
        {
            "starch_grade" => ItemConditionList.CreateStarchGrade(),
            "junk_grade" => ItemConditionList.CreateJunkGrade(),
            _ => ItemConditionList.CreatePharmaGrade(),
        };
        var offer = BarterOfferList.CreateAddictGeneralBarter();
        var client = Trader(offer);
        client.isMainDialogueStarted = true;
        var dust = Tagged("dream_dust", true, "NARCOTIC");
        // The real grade goes in before the shown one, the reverse of the order in the test's
        // parameters.
        ChemicalProductHelper.SetPurityFeature(dust, Grade(real), Grade(shown));
        dust.itemFeatures[0].isFeatureExposed = exposed;
        Put(Back, dust);

        // Pharma grade passes; starch and junk do not. Pharma shown over real junk is accepted
        // while unexposed, and pharma shown over real starch is refused once exposed.
        Assert.Equal(accepted, offer.IsBarterAcceptable());
        Assert.Equal(accepted ? LocHelper.GetLocalizedDialogue("dialog_barter_addict_blood_yes") : LocHelper.GetLocalizedDialogue("dialog_barter_reject"),
            dialog.currentDialog!.plainText);
        Assert.Equal(Dialogue.REACTION_PRIORITY, dialog.currentDialog.priority);
    }

    [Fact]
    public void TheChemistCarriesDreamDustOnlyWhenHeMayCarryContraband()
    {
        var honest = AtCounter(StoreClientListBarter.CreateLowerLevelChemistBarter(false));
        // Installed after the client is created, so the first recorded range belongs to
        // InstanciateOffer. The upper bound is exclusive: (0, 2) chooses between batches 0 and 1,
        // and the scripted 1 gives the caffeine pills.
        var quiet = new ScriptThenSeeded(1);
        RNG.source = quiet;
        honest.barterOffer!.InstanciateOffer();
        Assert.Equal((0, 2), quiet.IntRanges[0]);
        Assert.DoesNotContain((0, 3), quiet.IntRanges);
        Assert.Equal(Enumerable.Repeat("caffeine_pill", 4), FrontIds);

        // Carrying contraband, as the registry makes him, the first draw is thrown away for one over all three batches.
        Hub.ClearFrontInvNonOwned();
        var chemist = AtCounter(StoreClientListDict.CreateStoreClient("lowerLevelChemistBarter"));
        // The 0 answers the discarded draw over two batches; the 2 answers the draw over three and
        // picks the dream dust.
        var bold = new ScriptThenSeeded(0, 2);
        RNG.source = bold;
        // The override is undone when the test method ends, so it covers the laying of the batch
        // below.
        using var substances = TemporarilyDisabledContent.OverrideForTest(true, false, false);
        chemist.barterOffer!.InstanciateOffer();
        Assert.Equal([(0, 2), (0, 3)], bold.IntRanges.Take(2));
        Assert.Equal(["dream_dust", "dream_dust"], FrontIds);
        Assert.All(Front.childItems, i => Assert.False(GeneralHelper.IsItemOwned(i)));
    }

    [Fact]
    public void TheChemistTakesTheFirstTwoFoodGoodsAndLeavesTheRest()
    {
        var client = AtCounter(StoreClientListBarter.CreateLowerLevelChemistBarter(false));
        var offer = client.barterOffer!;
        var bread = Put(Back, Tagged("bread", true, "FOOD"));
        // One food good fills just one of the two conditions.
        Assert.False(offer.IsBarterAcceptable());
        Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_barter_chemist_no"), offer.GetItemPlacedResponse());
        var soup = Put(Back, Tagged("soup", true, "FOOD"), 3, 0);
        var stew = Put(Back, Tagged("stew", true, "FOOD"), 6, 0);
        Assert.True(offer.IsBarterAcceptable());

        Run.AcceptBarter();

        Assert.Same(Hub.soldElement, bread.parentInventory);
        Assert.Same(Hub.soldElement, soup.parentInventory);
        Assert.Same(Back, stew.parentInventory);
        Assert.True(GeneralHelper.IsItemOwned(stew));
    }

    [Fact]
    public void TheBloodAddictTakesTheInjectorAndNotTheBreadBesideIt()
    {
        var client = AtCounter(StoreClientListBarter.CreateAddictBlood());
        client.barterOffer!.InstanciateOffer();
        Assert.Equal(["blood_bag", "blood_bag"], FrontIds);
        // An offer may have no sets to page through and still lay goods: the count is 0 with two
        // blood bags on show.
        Assert.Equal(0, client.barterOffer.OfferSetCount());
        var bread = Put(Back, Tagged("bread", true, "FOOD"));
        var injector = Put(Back, Good("pink_injector"), 4, 0);

        Run.AcceptBarter();

        Assert.Same(Hub.soldElement, injector.parentInventory);
        Assert.Same(Back, bread.parentInventory);
        Assert.Equal(["pink_injector"], Run.soldItemsTracker.Select(s => s.itemId));
        // Accepting also moves the client's batch from the front to the back counter and makes it
        // the player's.
        Assert.Equal(2, Back.childItems.Count(i => i.identifier == "blood_bag" && GeneralHelper.IsItemOwned(i)));
    }

    /// <summary>
    /// The first draw picks the kind of batch, 0 for salvage and 99 for toiletries; in the later
    /// ones 0 adds an extra and 99 misses. Salvage has three such draws, for one more wire and two
    /// more scraps, which takes it from five goods to eight.
    /// </summary>
    [Theory]
    // Salvage: every extra wire and scrap comes up, or none does.
    [InlineData(new[] { 0, 0, 0, 0 }, "wire wire nuts_metal scrap_metal scrap_metal scrap_metal scrap_metal common_electronic")]
    [InlineData(new[] { 0, 99, 99, 99 }, "wire nuts_metal scrap_metal scrap_metal common_electronic")]
    // Toiletries: some come up; or none does, and a paper towel still does.
    [InlineData(new[] { 99, 0, 99, 99, 99, 99, 0 }, "paper_towel toilet_paper")]
    [InlineData(new[] { 99, 99, 99, 99, 99, 99, 99 }, "paper_towel")]
    public void TheMoonshineScavengerLaysSalvageOrToiletries(int[] draws, string batch)
    {
        // Created before the scripted source is set, so the script starts with the draws of
        // InstanciateOffer.
        var client = AtCounter(StoreClientListBarter.CreateScavBarter());
        RNG.source = new ScriptedSource(draws);
        client.barterOffer!.InstanciateOffer();
        Assert.Equal(Sorted(batch.Split(' ')), FrontIds);
    }

    [Fact]
    public void TheTutorialsAcceptLineClosesTheBarterBubbleOnItsOwn()
    {
        var tutorial = new SceneObject("Tutorial").AddComponent<BarterTutorial>();
        var client = AtCounter(StoreClientListDict.CreateStoreClient("storyFoodBarter"));
        // Runs the line's end action by hand, with no barter accepted, to show that the line
        // itself closes the bubble.
        client.acceptDealDialogue!.endAction!();
        Assert.Equal(1, tutorial.closed);
        Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_barter_food_tutorial_accept"), client.acceptDealDialogue.plainText);
    }

    [Theory]
    [InlineData("addictBarter", "name_scav_addict", "wire wire wire wire")]
    [InlineData("addictGeneralBarter", "name_scav_addict", "wire wire wire")]
    [InlineData("storyFoodBarter", "name_poor_scav", "blood_bag blood_bag")]
    [InlineData("normalFoodBarter", "name_poor_scav", "blood_bag blood_bag")]
    [InlineData("addictBarterBlood", "name_addict", "blood_bag blood_bag")]
    public void EveryBarterClientLaysItsFirstBatchWhenItsLastOpeningLineEnds(string id, string name, string batch)
    {
        var client = AtCounter(StoreClientListDict.CreateStoreClient(id));
        Assert.Equal((id, LocHelper.GetLocalizedClientName(name), Intent.BARTER), (client.identifier, client.displayName, client.clientIntent));
        Assert.Same(client, client.barterOffer!.ownerClient);
        Assert.Equal(StoreClient.FACTION_LOWER, client.clientFaction);
        // The opening lines form a linked chain; the loop below follows it to the line with no
        // successor, whose end action lays the batch.
        var last = client.mainDialogue;
        while (last.nextDialogue != null) last = last.nextDialogue;
        Assert.Empty(Front.childItems);
        last.endAction!();
        Assert.Equal(Sorted(batch.Split(' ')), FrontIds);
        Assert.True(client.isIntroduced);
        // Checks that the closing line has an end action, without running it.
        Assert.NotNull(client.allDoneDialogue?.endAction);
    }
}

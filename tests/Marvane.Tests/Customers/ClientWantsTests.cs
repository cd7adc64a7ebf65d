/*
 * Checks which goods a StoreClient buys or refuses, what the last step of its creation sets, and
 * which lines follow an accepted deal. The small builders make containers, typed goods and buyers,
 * while the counter, the inventories and the conversation come from the base class. Random
 * outcomes are fixed by assigning a ScriptedSource to RNG.source, which has to happen before the
 * call that draws. The deal tests invoke the accept line's startAction by hand, because that
 * action decides what hangs in its nextDialogue, and they repeat it to imitate several deals with
 * one client.
 */
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>What a client buys and refuses, its creation's last step and the lines that follow a deal.</summary>
public class ClientWantsTests : TradeTestBase
{
    /// <summary>
    /// Works only on an item whose content window holds a GameGridInventory, such as one made by
    /// Bag; on a plain good it throws.
    /// </summary>
    static GameGridInventory Grid(GameItem item) => (GameGridInventory)item.contentWindow!.child!;

    /// <summary>
    /// The identifier matters as much as the grid, since the container test lets its buyer want
    /// bags by identifier. The 4 by 4 grid leaves room for a second container beside the first
    /// good.
    /// </summary>
    static GameItem Bag(string id = "backpack", bool owned = true)
    {
        var bag = Good(id, owned);
        bag.SetContentWindow(TestWindows.Holding(new GameGridInventory(4, 4)));
        return bag;
    }

    /// <summary>
    /// The types are what a buyer's tag list is matched against. A good made without them can be
    /// wanted only by identifier, by a wildcard or by a client's own preference.
    /// </summary>
    static GameItem Typed(string id, params string[] types)
    {
        var item = Good(id);
        foreach (var t in types) item.SetGameItemType(t);
        return item;
    }

    /// <summary>
    /// Each buyer gets its own copy of the tags, so a test can change one client's lists without
    /// touching another's.
    /// </summary>
    static StoreClient Buying(params string[] tags) => new() { clientIntent = Intent.BUY, clientBuyingTagList = tags.ToList() };

    [Fact]
    public void NotForResaleIsRefusedEvenByABuyerOfEverything()
    {
        // The heirloom has no type, and ALL_TYPE would take it otherwise, so the tag alone
        // explains both answers.
        var item = Good("heirloom");
        item.EnableTag("NOT_FOR_RESALE");
        Assert.True(Buying("ALL_TYPE").IsClientRefusingItem(item));
        Assert.False(Buying("ALL_TYPE").IsClientBuyingThisItem(item));
    }

    [Fact]
    public void AContainerIsRefusedWholeForOneGoodInsideUnlessItIsJudgedAlone()
    {
        var client = Buying("FOOD");
        // The three containers are wanted by identifier, so a refusal further down can come only
        // from what is inside them. The pouch is left out on purpose: it is unwanted itself.
        client.clientBuyingIdList.Add("backpack");
        client.clientBuyingIdList.Add("lockbox");
        client.clientBuyingIdList.Add("rifle");

        var bag = Bag();
        Assert.False(client.IsClientRefusingItem(bag)); // empty
        Put(Grid(bag), Typed("bread", "FOOD"));
        Assert.False(client.IsClientRefusingItem(bag));
        var inner = Bag("pouch");
        // Column 2 keeps the pouch clear of the bread, which already lies in the grid.
        Put(Grid(bag), inner, 2, 0);
        Put(Grid(inner), Typed("wrench", "TOOL"));
        Assert.True(client.IsClientRefusingItem(bag)); // the pouch itself, and the wrench in it, are not wanted

        var box = Bag("lockbox");
        // The box needs the container tag and a lock status set to true. It holds a wrench that a
        // food buyer refuses, yet it is bought, so a locked box is judged by its own identifier
        // and not by its contents.
        box.EnableTag(LockHelper.LOCKED_CONTAINER_TAG);
        box.ModifyTag(LockHelper.LOCK_STATUS, t => t.Enable().SetBool(true));
        Put(Grid(box), Typed("wrench", "TOOL"));
        Assert.True(client.IsClientBuyingThisItem(box));

        var gun = Bag("rifle");
        // The gun tag has the same effect as the lock: whatever sits in the rifle's grid does not
        // count against it.
        gun.EnableTag("ADV_GUN_TAG");
        Put(Grid(gun), Typed("wrench", "TOOL"));
        Assert.True(client.IsClientBuyingThisItem(gun));
    }

    [Fact]
    public void TheIdentifierListComesBeforeTheContrabandWildcard()
    {
        var pills = Good("pills");
        ContrabandHelper.InitContrabandItem(pills, 1);
        // The wildcard turns down the pills and takes the lamp, which shows that the contraband
        // mark makes the difference and not a missing type.
        var client = Buying("ALL_TYPE_EXCEPT_CONTRABAND");
        Assert.False(client.IsClientBuyingThisItem(pills));
        Assert.True(client.IsClientBuyingThisItem(Good("lamp")));

        // Three rules meet here in order of strength: the refusal flag beats the identifier list,
        // and the identifier list beats the wildcard.
        client.clientBuyingIdList.Add("pills");
        Assert.True(client.IsClientBuyingThisItem(pills));
        client.noAcceptingContraband = true;
        Assert.False(client.IsClientBuyingThisItem(pills));
    }

    /// <summary>
    /// The water is both WATER and FOOD, so each buyer in the rows would take it but for the luxury
    /// tag. Refusal needs two things at once: WATER among the buying tags and the lower or crime
    /// faction. The last row has the faction without the tag, and the sale goes through.
    /// </summary>
    [Theory]
    [InlineData(StoreClient.FACTION_LOWER, "WATER", true)]
    [InlineData(StoreClient.FACTION_CRIME, "WATER", true)]
    [InlineData(StoreClient.FACTION_TOURIST, "WATER", false)]
    [InlineData(StoreClient.FACTION_UPPER, "WATER", false)]
    [InlineData(StoreClient.FACTION_LOWER, "FOOD", false)]
    public void OnlyWaterBuyersBelowTheUpperLevelRefuseLuxuries(string faction, string buys, bool refused)
    {
        var water = Typed("sparkling", "WATER", "FOOD");
        water.EnableTag("LUXURY_ITEM");
        var client = Buying(buys);
        client.clientFaction = faction;
        Assert.Equal(refused, client.IsClientRefusingItem(water));
        Assert.Equal(!refused, client.IsClientBuyingThisItem(water));
    }

    [Fact]
    public void AFactorysPreferenceIsTheLastBuyingTestAndKeepsTheRefusals()
    {
        var client = Buying("FOOD");
        // The cup has no type and is on no list, so only this preference can make a FOOD buyer
        // take it.
        client.willAcceptItem = item => item.identifier == "cup";
        var cup = Good("cup");
        Assert.True(client.IsClientBuyingThisItem(cup));
        Assert.True(client.willAcceptItem!(cup));
        client.clientBlackIdList.Add("cup");
        // Reading the property back does not give the bare lambda, which would still answer true
        // for a cup. The delegate that comes back checks the client's refusals first.
        Assert.False(client.willAcceptItem!(cup));
        // A blacklisted cup passes when it does not belong to the player, so the refusals added to
        // the preference concern the player's goods only.
        Assert.True(client.willAcceptItem!(Good("cup", owned: false)));
    }

    /// <summary>
    /// The rows fit 25 minus a quarter of the reputation, cut toward zero: -7 gives 25 + 1 = 26 and
    /// -200 gives 25 + 50 = 75. The result is not held to the range 0 to 100, as 200 gives -25, so
    /// callers must cope with a negative chance.
    /// </summary>
    [Theory]
    [InlineData(-7, 26)]
    [InlineData(-200, 75)]
    [InlineData(0, 25)]
    [InlineData(100, 0)]
    [InlineData(200, -25)]
    public void TheScavengerChanceFollowsTheLowerLevelReputation(int reputation, int chance)
    {
        StoreReputation.GetStoreReputation(StoreClient.FACTION_LOWER)!.amount = reputation;
        Assert.Equal(chance, StoreClient.GetScavNoAcceptContrabandChance());
    }

    /// <summary>
    /// The source is replaced before the setup runs, so draws made by the setup would use up the
    /// script too. The intent is already set when the setup sees the client.
    /// </summary>
    static StoreClient Completed(Action<StoreClient> setup, Intent intent, params int[] rolls)
    {
        RNG.source = new ScriptedSource(rolls);
        var client = new StoreClient { clientIntent = intent };
        setup(client);
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>
    /// At reputation -7 the chance is 26. A roll of 25 lies below it and the client refuses
    /// contraband, while 26 no longer does. The seller rolls 0, which would succeed, and still ends
    /// up without the flag.
    /// </summary>
    [Theory]
    [InlineData(Intent.BUY, 25, true)]
    [InlineData(Intent.BUY, 26, false)]
    [InlineData(Intent.SELLNBUY, 0, true)]
    [InlineData(Intent.SELL, 0, false)]
    public void AScavengerRollsAgainstTheReputation(Intent intent, int roll, bool refuses)
    {
        StoreReputation.GetStoreReputation(StoreClient.FACTION_LOWER)!.amount = -7;
        var client = Completed(StoreClientFactionSetup.InitScav, intent, roll);
        Assert.Equal(refuses, client.noAcceptingContraband);
    }

    [Fact]
    public void CitizensRollThirtyFivePercentAndSecurityAlwaysRefuses()
    {
        Assert.True(Completed(StoreClientFactionSetup.InitLowerLevelCitizen, Intent.BUY, 34).noAcceptingContraband);
        Assert.False(Completed(StoreClientFactionSetup.InitLowerLevelCitizen, Intent.BUY, 35).noAcceptingContraband);
        // Security gets an empty script, since its refusal does not hang on a roll. The intent
        // still counts: a security client who only talks has no flag.
        Assert.True(Completed(StoreClientFactionSetup.InitSecurity, Intent.BUY).noAcceptingContraband);
        Assert.False(Completed(StoreClientFactionSetup.InitSecurity, Intent.DIALOGUE).noAcceptingContraband);
        Assert.False(Completed(c =>
        {
            StoreClientFactionSetup.InitSecurity(c);
            // The override must be set after the faction setup and before creation completes; it
            // then wins over the rule for security.
            c.AcceptingContrabandOverride = true;
        }, Intent.BUY).noAcceptingContraband);

        // The roll is made for a seller too, before its intent clears the flag.
        var source = new ScriptedSource([0]);
        RNG.source = source;
        var seller = new StoreClient { clientIntent = Intent.SELL };
        StoreClientFactionSetup.InitLowerLevelCitizen(seller);
        seller.CompleteClientCreation();
        // One recorded range means one draw. A script for a seller must therefore hold this roll
        // as well, or the values after it shift by one.
        Assert.Single(source.IntRanges);
    }

    [Fact]
    public void CreationPicksTheCapacityByClassUnlessTheFactoryKeepsItsOwn()
    {
        Func<ItemFeature, StoreClient, bool> own = (_, _) => true;
        // The argument decides who owns the capacity function: with false the tourist's own
        // delegate is replaced by the one for its class, with true it survives.
        var replaced = new StoreClient { canClientExposeFeature = own, clientFaction = StoreClient.FACTION_TOURIST };
        replaced.CompleteClientCreation(false);
        // Compared by value, because converting a method to a delegate may create a new object;
        // the kept delegate below is checked by identity.
        Assert.Equal(ClientCanExposeFunc.TouristClientExposeCapacity, replaced.canClientExposeFeature);

        var kept = new StoreClient { canClientExposeFeature = own };
        kept.CompleteClientCreation(true);
        Assert.Same(own, kept.canClientExposeFeature);

        var scav = new StoreClient();
        StoreClientFactionSetup.InitScav(scav);
        // Set after InitScav so that the roll is still there for the contraband draw in
        // CompleteClientCreation.
        RNG.source = new ScriptedSource([99]);
        scav.CompleteClientCreation();
        Assert.Equal(ClientCanExposeFunc.ScavClientExposeCapacity, scav.canClientExposeFeature);
        var plain = new StoreClient();
        plain.CompleteClientCreation();
        Assert.Equal(ClientCanExposeFunc.BasicClientExposeCapacity, plain.canClientExposeFeature);

        var wanted = new StoreClient { isWanted = true };
        wanted.CompleteClientCreation();
        Assert.Equal(0f, wanted.mainDialogue.endActionDelay);
    }

    [Fact]
    public void TheLuxuryReactionYieldsToAnyLineAlreadyPlaying()
    {
        var client = AtCounter(Buying("WATER"));
        client.clientFaction = StoreClient.FACTION_LOWER;
        client.displayName = "Pell";
        // Completing the creation is what hooks the luxury reaction to onItemAddedToWeighted;
        // nothing else in this test attaches a handler.
        client.CompleteClientCreation(true);
        var water = Typed("sparkling", "WATER");
        water.EnableTag("LUXURY_ITEM");
        client.onItemAddedToWeighted!(water);
        // The yielding lies in the priority of 1: an unforced line replaces one that is still
        // typing only if its priority is higher.
        Assert.Equal(("Pell", LocHelper.GetLocalizedDialogue("dialogue_no_luxury"), 1),
            (dialog.currentDialog!.title, dialog.currentDialog.plainText, dialog.currentDialog.priority));
    }

    [Fact]
    public void TouristsAndVarietyBuyersMarkOnlyThePlayersGoods()
    {
        var tourist = new StoreClient();
        StoreClientFactionSetup.InitTourist(tourist);
        // Run twice to show that the setup adds and does not replace: the tag and the handler are
        // both there twice afterwards.
        StoreClientFactionSetup.InitTourist(tourist);
        Assert.Equal(["TOURIST", "TOURIST"], tourist.tag);
        Assert.Equal(2, tourist.onItemAddedToWeighted!.GetInvocationList().Length);

        var own = Put(Back, Good("lamp"));
        var theirs = Put(Back, Good("lamp", owned: false), 3, 0);
        tourist.onItemAddedToWeighted!(own);
        tourist.onItemAddedToWeighted!(theirs);
        Assert.NotNull(own.FindItemFeatureByID("touristTax"));
        Assert.Null(theirs.FindItemFeatureByID("touristTax"));
        // A single removal call takes the mark off again, although two handlers reacted when the
        // lamp was added.
        tourist.onItemRemovedToWeighted!(own);
        Assert.Null(own.FindItemFeatureByID("touristTax"));

        var variety = Buying("ALL_TYPE");
        variety.SetVariety();
        variety.onItemAddedToWeighted!(own);
        Assert.NotNull(own.FindItemFeatureByID("varietyBuyerBonus"));
        // Tracking works by identifier. The lamp asked about next is a new object, and a buyer of
        // ALL_TYPE refuses it only because one lamp has been recorded.
        variety.TrackItemVariety(own);
        Assert.True(variety.IsClientRefusingItem(Good("lamp")));
    }

    // ---- after a deal ----

    StoreClient BasicBuyer(Intent intent, int budget)
    {
        // The basic dialogue is added before the creation completes, and it supplies the accept
        // and closing lines that the tests read. The budget is switched on and set first, as the
        // follow-up line depends on what is left of it.
        var client = AtCounter(new StoreClient { displayName = "Orla", clientIntent = intent, clientBuyingTagList = ["ALL_TYPE"] });
        client.useClientBudget = true;
        client.clientBudget = budget;
        client.AddBasicDialog();
        client.CompleteClientCreation();
        return client;
    }

    static string Text(string key) => LocHelper.GetLocalizedDialogue(key);

    [Fact]
    public void TheAfterSellingLineIsGraftedBehindTheAcceptLineAndReplacedNotStacked()
    {
        var client = BasicBuyer(Intent.BUY, 50);
        var accept = client.acceptDealDialogue!;
        Assert.Equal((Dialogue.REACTION_PRIORITY, "CLIENT"), (accept.priority, accept.title));
        Assert.Contains(accept.plainText, StoreClientDialogList.acceptedDealDialogues);

        // A budget of 50 leaves the client able to buy more, so the open-ended line is attached.
        // It is also stored in lastPostDealGraft, so that a later deal can tell its own graft from
        // a line the factory wrote.
        accept.startAction!();
        var first = accept.nextDialogue!;
        Assert.Equal(Text("dialog_util_after_sell"), first.plainText);
        Assert.Same(first, client.lastPostDealGraft);

        // With 9 left the client still speaks but is finished. The new line takes the place of the
        // first one, and the missing line behind it proves that nothing was stacked.
        client.clientBudget = 9;
        accept.startAction!();
        Assert.NotSame(first, accept.nextDialogue);
        Assert.Equal(Text("dialog_util_after_sell_done"), accept.nextDialogue!.plainText);
        Assert.Null(accept.nextDialogue.nextDialogue);

        // With nothing left the client's own closing dialogue is hung there, as the same object
        // and not as a copy.
        client.clientBudget = 0;
        accept.startAction!();
        Assert.Same(client.allDoneDialogue, accept.nextDialogue);
        Assert.Contains(client.allDoneDialogue!.plainText, StoreClientDialogList.doneDealDialogues);
    }

    [Fact]
    public void AFollowUpTheFactoryWroteStaysAndASellAndBuyClientLosesItsGraft()
    {
        var client = BasicBuyer(Intent.BUY, 50);
        var own = new Dialogue().SetText("CLIENT", "Mine.");
        // This follow-up is not the one held in lastPostDealGraft, so the start action leaves it
        // alone.
        client.acceptDealDialogue!.SetNextDialogue(own);
        client.acceptDealDialogue.startAction!();
        Assert.Same(own, client.acceptDealDialogue.nextDialogue);

        var both = BasicBuyer(Intent.SELLNBUY, 50);
        // The graft is planted by hand, with both references on one object, as an earlier deal
        // would leave it. The start action must clear both, or a stale line would play after the
        // next deal.
        both.acceptDealDialogue!.nextDialogue = both.lastPostDealGraft = new Dialogue();
        both.acceptDealDialogue.startAction!();
        Assert.Null(both.acceptDealDialogue.nextDialogue);
        Assert.Null(both.lastPostDealGraft);
    }

    [Fact]
    public void WithoutAnAcceptLineTheFollowUpStartsOnItsOwn()
    {
        var seller = AtCounter(new StoreClient { displayName = "Vek", clientIntent = Intent.SELL });
        Put(Front, Good("scrap", owned: false));
        // There is no accept line to hang anything on, so the follow-up has to start a
        // conversation itself. The scrap still in front is the seller's own.
        seller.OnDealAccepted(null);
        Assert.Equal(("Vek", Text("dialog_util_after_buy")), (dialog.currentDialog!.title, dialog.currentDialog.plainText));
        Assert.Contains("Business Not Done", Logged);

        // Done without a closing line of its own: the default pair, and the client leaves after it.
        var done = AtCounter(new StoreClient { displayName = "Vek", clientIntent = Intent.BARTER });
        // Clears the seller's line first, so that it cannot stand in the way of the next one.
        dialog.currentDialog = null;
        done.OnDealAccepted(null);
        var line = dialog.currentDialog!;
        Assert.Equal((Text("dialog_util_all_done_1"), Text("dialog_util_all_done_2")), (line.plainText, line.nextDialogue!.plainText));
        Assert.Equal(Dialogue.REACTION_PRIORITY, line.nextDialogue.priority);
        line.nextDialogue.ExecuteEndAction();
        // The end action does not remove the client at once. He is still there right after it and
        // gone when 1.1 seconds have passed, so the leaving runs on a delay.
        Assert.Same(done, Run.currentClientInstance!.storeClient);
        host.Advance(1.1);
        Assert.Null(Run.currentClientInstance);
    }
}

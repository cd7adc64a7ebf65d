/*
 * Checks what trading at the counter does to the player's cash, the goods, the client and the
 * records, and how the scale and the display case react to goods. The shared base class opens no
 * queue and plays no walk: it sets up a dialogue manager of its own, two faction records and a
 * known amount of cash, and AtCounter puts a client straight in place. Putting an item on a
 * counter or taking it off sets the store's reactions going, so the client and the item's tags
 * have to be ready before the item is placed. The reactions and trades finish within the calls
 * that start them, and no test here moves the clock.
 */
using Marvane.Engine;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Store;

/// <summary>Shared set-up of the counter's trades: a client at the counter, the screens the trades talk to and faction records.</summary>
public abstract class TradeTestBase : DayTestBase
{
    protected readonly NegociationUIManager negotiation;
    protected readonly DialogUIManager dialog;

    protected TradeTestBase()
    {
        // The store's own deal sheet, as the scene builds it.
        negotiation = NegociationUIManager.Instance!;
        // The scene's own conversation is released before the new manager is added, so that the
        // lines the trades speak can be read from this one.
        StoreKit.ReleaseSceneConversation();
        dialog = new SceneObject("Dialog").AddComponent<DialogUIManager>();
        // New records for two factions, so reputation earned in a test can be checked as an exact
        // amount. Buyers default to the first faction and sellers belong to the second.
        Run.storeReputations =
        [
            new StoreReputation { factionId = StoreClient.FACTION_SECURITY, factionDisplay = "Station Security" },
            new StoreReputation { factionId = StoreClient.FACTION_LOWER, factionDisplay = "Lower Levels" },
        ];
        // Enough for the purchases made here, the dearest of which is about 300, so a refusal
        // comes from the rule under test. The cash test sets its own amount.
        Run.playerCash = 1000;
    }

    /// <summary>
    /// The back counter is the scale: goods being sold, bought or appraised lie there. The front
    /// one holds the client's goods in the barter and wholesale tests.
    /// </summary>
    protected GameGridInventory Back => Hub.backInvinvElement!;
    protected GameGridInventory Front => Hub.frontInvinvElement!;

    /// <summary>The client stands at the counter and has finished walking in.</summary>
    protected static StoreClient AtCounter(StoreClient client)
    {
        // The arrival mark is set by hand because no walk takes place. Without it the negotiation
        // panel would stay shut when goods are placed.
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(client);
        Run.isClientArrived = true;
        return client;
    }

    /// <summary>
    /// Takes goods of any type and accepts no retail markup, so a test can expect the value it set
    /// as the price: an item worth 30 brings in 30.
    /// </summary>
    protected static StoreClient Buyer(string faction = StoreClient.FACTION_SECURITY) =>
        new() { identifier = "buyer", displayName = "Buyer", clientIntent = Intent.BUY, clientFaction = faction, clientBuyingTagList = ["ALL_TYPE"], acceptRetailMarkup = false };

    /// <summary>
    /// The value is set on the finished item and replaces whatever value it was created with. Goods
    /// count as the player's unless the caller says otherwise.
    /// </summary>
    protected static GameItem Worth(string identifier, long value, bool owned = true)
    {
        var item = Good(identifier, owned);
        item.SetValue(value);
        return item;
    }

    /// <summary>
    /// For the factions that have a record. A null record fails here, at the place where the amount
    /// is read.
    /// </summary>
    protected static double Reputation(string faction) => StoreReputation.GetStoreReputation(faction)!.amount;

    /// <summary>A feature that shows the goods rust-free while they are rusted: a flaw a client can expose.</summary>
    protected static ItemFeature HiddenRust()
    {
        var feature = new ItemFeature("CATEGORY_RUSTED") { identifier = "rust" };
        // The order of the arguments matters: first the condition that is shown, then the one that
        // is true.
        feature.SetConditions(ItemConditionList.CreateRustFree(), ItemConditionList.CreateRusted());
        return feature;
    }

    /// <summary>
    /// Filtered from the log again at each read, so it has to be read after the action whose errors
    /// are wanted.
    /// </summary>
    protected List<string> Errors => log.Messages.Where(m => m.type == LogType.Error).Select(m => m.text).ToList();
}

/// <summary>Selling to the client at the counter.</summary>
public class CounterSaleTests : TradeTestBase
{
    [Fact]
    public void ABudgetShortClientPaysWhatItHasOnceTheWarningIsConfirmed()
    {
        var client = AtCounter(Buyer());
        client.useClientBudget = true;
        client.clientBudget = 40;
        var item = Put(Back, Worth("radio", 65));
        int cash = Run.playerCash, sales = Run.totalSales;

        // Only the budget stands in the way: the sell button opens the warning and sells nothing.
        Assert.False(Run.CanSellItemFromTable(false));
        Assert.True(Run.CanSellItemFromTable(true));
        Run.SellItemFromTable();
        Assert.Equal(cash, Run.playerCash);
        // The warning names what the client has, 40, and what is missing from the price: 65 - 40 =
        // 25.
        Assert.Equal(LocHelper.GetLocalizedUI("ui_nego_budget_warning", 40, 25L), negotiation.confirmPanelText!.Content);

        // The player confirms: the sale goes through at the client's budget.
        Run.SellItem(item);
        // SellItem carries the sale out without asking again, so it stands for the player's
        // confirmation. The client pays its whole 40, and its budget falls to 0, not below.
        Assert.Equal(cash + 40, Run.playerCash);
        Assert.Equal(sales + 40, Run.totalSales);
        Assert.Equal(0, client.clientBudget);
        // The trade's reputation is reckoned on the value 65 (one more for selling below it) and its favour on the price 40.
        Assert.Equal(65 * 2 / 400.0, Reputation(StoreClient.FACTION_SECURITY), 9);
        Assert.Equal(2, Run.wildFavor);
        Assert.Same(Hub.soldElement, item.parentInventory);
        Assert.False(GeneralHelper.IsItemOwned(item));
        var record = Assert.Single(Run.soldItemsTracker);
        Assert.Equal(("radio", "buyer", 40), (record.itemId, record.clientId, record.soldPrice));
    }

    /// <summary>
    /// In the first row the sum would be 2147483700, which is 53 more than an int can hold, so the
    /// total stops at 2147483647 instead of wrapping round to a negative number. A price of 0
    /// leaves the total as it was.
    /// </summary>
    [Theory]
    [InlineData(2147483600, 100, 2147483647)]
    [InlineData(2147483647, 5, 2147483647)]
    [InlineData(500, 0, 500)]
    [InlineData(500, 30, 530)]
    public void TotalSalesAddsPositivePricesAndStopsAtTheLargestCount(int before, int price, int after)
    {
        AtCounter(Buyer());
        Run.totalSales = before;
        var item = Put(Back, Worth("lamp", price));
        Run.SellItem(item);
        Assert.Equal(after, Run.totalSales);
    }

    [Fact]
    public void ASaleIsRefusedWhileTheClientCanStillExposeAFlaw()
    {
        var item = Put(Back, Worth("wrench", 80));
        item.AddItemFeature(HiddenRust());
        var client = AtCounter(Buyer());
        // Answers yes for whatever feature it is asked about, so the hidden rust counts as a flaw
        // this client can find.
        client.canClientExposeFeature = (_, _) => true;
        int cash = Run.playerCash;

        // Refused even with the budget overlooked, so this is a separate rule. The button then
        // neither sells nor opens the budget warning, as confirming cannot help here.
        Assert.False(Run.CanSellThisItem(item, true));
        Run.SellItemFromTable();
        Assert.Equal(cash, Run.playerCash);
        Assert.False(negotiation.confirmPanel!.ActiveSelf);

        // Put up for the client, the flaw is found; the same item can then be sold, at its lower price.
        Run.PlacedItemForSelling(item);
        Assert.True(item.itemFeatures.Single().IsExposed());
        Assert.True(Run.CanSellThisItem(item, false));
        // Read after the flaw has been exposed, because exposure is what lowers the value. The
        // sale must pay this price and not the 80 the item started with.
        long price = item.GetNegociatedValue();
        Assert.True(price < 80);
        Run.SellItemFromTable();
        Assert.Equal(cash + price, Run.playerCash);
    }

    [Fact]
    public void TheSellButtonPlaysTheAcceptLineOnceAndThenTheClientsFollowUp()
    {
        var client = AtCounter(Buyer());
        client.acceptDealDialogue = new Dialogue().SetText("CLIENT", "Deal.");
        int followUps = 0;
        client.onDealAccepted = () => followUps++;
        Put(Back, Worth("cup", 5));
        Run.SellItemFromTable();
        Assert.Same(client.acceptDealDialogue, dialog.currentDialog);
        Assert.True(client.acceptDealDialoguePlayed);
        // The first sale goes through but plays the accept line, and the follow-up is held back.
        // Once the line is marked as played, the next sale calls the follow-up directly.
        Assert.Equal(0, followUps);

        // A new item, because the first cup has left the counter with its sale.
        Put(Back, Worth("cup", 5));
        Run.SellItemFromTable();
        Assert.Equal(1, followUps);
        Assert.Equal(2, Run.soldItemsTracker.Count);
    }

    [Fact]
    public void AVarietyBuyerTakesEachIdentifierOnceAndSaysSoToASecondCopy()
    {
        var client = AtCounter(Buyer());
        client.isRequireVariety = true;
        var first = Put(Back, Worth("cup", 5));
        Run.SellItem(first);
        Assert.Equal(["cup"], client.varietyTrackingList);

        // A different object with the same identifier. The list of what was bought holds
        // identifiers, so this copy is refused although it has never been sold.
        var second = Put(Back, Worth("cup", 5));
        Assert.False(Run.CanSellThisItem(second, true));
        Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_util_already_bought"), dialog.currentDialog!.plainText);
        Assert.Equal("Buyer", dialog.currentDialog.title);
        // The refusal does not clear the scale: the second cup stays the item under negotiation.
        Assert.Same(second, negotiation.currentNegociatedItem);
    }

    [Fact]
    public void ASaleWithNobodyAtTheCounterSellsNothing()
    {
        var item = Put(Back, Worth("crate", 90));
        int cash = Run.playerCash;
        // No client has been placed, so the sale has nobody to pay for it. It must stop before it
        // touches cash, ownership, position or records, and leave an error that names the item.
        Run.SellItem(item);
        Assert.Equal(cash, Run.playerCash);
        Assert.Equal(0, Run.totalSales);
        Assert.True(GeneralHelper.IsItemOwned(item));
        Assert.Same(Back, item.parentInventory);
        Assert.Empty(Run.soldItemsTracker);
        Assert.Contains(Errors, e => e.Contains("SellItem") && e.Contains("'crate'"));
    }

    [Fact]
    public void SellingRunsTheRecordsChecksAndMarksTheRunForStolenGoods()
    {
        // The base sets up no record for this faction, so the sale also has to go through without
        // one to credit.
        AtCounter(Buyer(StoreClient.FACTION_CRIME));
        var loot = Put(Back, Worth("watch", 100));
        loot.EnableTag(StolenHelper.STOLEN_TAG);
        loot.ModifyTag(StolenHelper.STOLEN_VALUE_INT, t => t.Enable().SetInt(50));
        Run.SellItem(loot);
        // Fencing at half the heat's share, halved again for the black market.
        Assert.Equal(25, Run.secData.GetCrimeAmount("FENCING"));
        Assert.True(Run.soldStolenOrContrabandThisRun);
    }
}

/// <summary>Buying from the client at the counter.</summary>
public class CounterPurchaseTests : TradeTestBase
{
    /// <summary>
    /// Belongs to the faction that buyers do not use by default, so reputation found there comes
    /// from the purchase.
    /// </summary>
    static StoreClient Seller() => new() { identifier = "seller", clientIntent = Intent.SELL, clientFaction = StoreClient.FACTION_LOWER };

    /// <summary>
    /// Carries the three things a purchase has to strip: an event feature, a temporary discount and
    /// the mark of an earlier confrontation. The type MODULE is what makes it count as machinery.
    /// </summary>
    static GameItem Module(int value)
    {
        var item = Worth("power_module", value, owned: false);
        item.SetGameItemType("MODULE");
        item.AddItemFeature(new ItemFeature(ItemFeature.FeatureType.Event) { identifier = "eventSurge", valueModifier = 10 });
        item.AddItemFeature(ItemFeatureList.Discount(-10));
        item.EnableTag("ALREADY_CONFRONTED_TAG");
        return item;
    }

    [Fact]
    public void BuyingAModuleCountsItAndHandsItOverInTheMainInventory()
    {
        AtCounter(Seller());
        var item = Put(Back, Module(50));
        // Read before buying, since the purchase removes features that can change the value.
        // Afterwards the same call might no longer give the price that was paid.
        int cost = (int)item.GetNegociatedValue();
        int cash = Run.playerCash;

        Assert.True(Run.CanBuyItemFromTable());
        Run.BuyItemFromTable();

        Assert.Equal(cash - cost, Run.playerCash);
        Assert.Equal(1, Run.machineryBoughtCount);
        Assert.True(GeneralHelper.IsItemOwned(item));
        Assert.False(item.IsTag("ALREADY_CONFRONTED_TAG"));
        // The price paid stays on the item as a tag, so it can still be looked up after the item's
        // value has changed.
        Assert.Equal(cost, item.GetTagReadonly(GeneralHelper.BOUGHT_PRICE_TAG).valueInt);
        Assert.DoesNotContain(item.itemFeatures, f => f.featureType is ItemFeature.FeatureType.Event or ItemFeature.FeatureType.TemporaryBuying);
        Assert.Same(Hub.invElement, item.parentInventory);
        // A purchase earns the faction reputation and the favour on the price.
        Assert.True(Reputation(StoreClient.FACTION_LOWER) > 0);
    }

    [Fact]
    public void ABoughtItemThatDoesNotFitStaysOnTheBackCounterOwned()
    {
        AtCounter(Seller());
        // A main inventory of one cell, filled by one item, has no room for the module. The
        // purchase must still complete and leave the goods where they lie, now owned by the
        // player.
        Hub.invElement!.SetShape(1, 1);
        Put(Hub.invElement, Good("filler"));
        var item = Put(Back, Module(50));
        Run.BuyItemFromTable();
        Assert.Same(Back, item.parentInventory);
        Assert.True(GeneralHelper.IsItemOwned(item));
    }

    [Fact]
    public void ABuyWithoutEnoughCashOrFromACourierIsRefused()
    {
        var client = AtCounter(Seller());
        var item = Put(Back, Worth("crate", 300, owned: false));
        // One short of the price is refused, and exactly the price is accepted. With the cash now
        // sufficient, the refusal that follows can come only from the client's disabled selling.
        Run.playerCash = (int)item.GetNegociatedValue() - 1;
        Assert.False(Run.CanBuyItemFromTable());
        Run.playerCash += 1;
        Assert.True(Run.CanBuyItemFromTable());
        client.isRegularSellDisable = true;
        Assert.False(Run.CanBuyItemFromTable());
        // The button makes the same check itself, so pressing it regardless must not hand the item
        // over.
        Run.BuyItemFromTable();
        Assert.False(GeneralHelper.IsItemOwned(item));
    }

    [Fact]
    public void APurchaseWithoutAClientBlueprintStillCompletes()
    {
        var item = Put(Back, Module(40));
        // There is an instance but no client inside it, which differs from having no instance at
        // all. The purchase logs the error and then carries on, so the player who has paid also
        // gets the item.
        Run.currentClientInstance = new StoreClientInstance(null);
        int cash = Run.playerCash, cost = (int)item.GetNegociatedValue();
        Run.BuyItem(item);
        Assert.Contains("ERROR: Client was null when bought item", Errors);
        Assert.True(GeneralHelper.IsItemOwned(item));
        Assert.Equal(cash - cost, Run.playerCash);
        Assert.Equal(1, Run.machineryBoughtCount);
    }

    [Fact]
    public void ABudgetClientEarnsPartOfWhatThePlayerPaysIt()
    {
        var client = AtCounter(Seller());
        client.clientIntent = Intent.SELLNBUY;
        client.useClientBudget = true;
        client.clientBudget = 10;
        Run.BuyItem(Put(Back, Worth("rag", 15, owned: false)));
        // The client keeps half of the 15 it is paid, with the fraction dropped: 7 on top of the
        // 10 it already had.
        Assert.Equal(10 + 7, client.clientBudget);
    }
}

/// <summary>Bartering, the wholesale price and the item under negotiation.</summary>
public class CounterBarterTests : TradeTestBase
{
    [Fact]
    public void ABarterMovesGoodsAndNoMoney()
    {
        var offer = new BarterOffer { conditions = [new BarterCondition { requiredItemId = "wire" }] };
        var client = AtCounter(new StoreClient { identifier = "trader", clientIntent = Intent.BARTER, barterOffer = offer });
        var theirs = Put(Front, Worth("ration", 12, owned: false));
        theirs.AddItemFeature(new ItemFeature(ItemFeature.FeatureType.Event) { identifier = "eventFamine" });
        theirs.AddItemFeature(ItemFeatureList.Discount(-10));
        var wire = Put(Back, Worth("wire", 8));
        // Meets none of the offer's conditions, so it has to stay where it is. The last two
        // arguments place it clear of the wire on the grid.
        var kept = Put(Back, Worth("spoon", 3), 4, 0);
        int cash = Run.playerCash;

        Run.AcceptBarter();

        Assert.Equal(cash, Run.playerCash);
        Assert.True(client.isBusinessComplete);
        Assert.Same(Hub.soldElement, wire.parentInventory);
        // Unlike a sale for money, the barter leaves the item marked as owned after moving it
        // among the sold goods. It is recorded at its worth of 8 although the cash does not
        // change.
        Assert.True(GeneralHelper.IsItemOwned(wire));
        Assert.Equal(("wire", 8), (Run.soldItemsTracker.Single().itemId, Run.soldItemsTracker.Single().soldPrice));
        Assert.Same(Back, theirs.parentInventory);
        Assert.True(GeneralHelper.IsItemOwned(theirs));
        // The event feature and the discount are both stripped, as in a purchase.
        Assert.Empty(theirs.itemFeatures);
        Assert.Same(Back, kept.parentInventory);
    }

    [Fact]
    public void ABarterWithoutAnOfferChangesNothing()
    {
        AtCounter(new StoreClient { identifier = "talker", clientIntent = Intent.BARTER });
        var theirs = Put(Front, Worth("ration", 12, owned: false));
        // Without an offer there is nothing to hold the goods against, so the call ends with a
        // warning that names the client, and the goods stay the client's.
        Run.AcceptBarter();
        Assert.False(GeneralHelper.IsItemOwned(theirs));
        Assert.Contains(log.Warnings, w => w.Contains("AcceptBarter") && w.Contains("'talker'"));
    }

    [Fact]
    public void TheBarterOfferMatchesEachConditionToItsOwnItem()
    {
        var offer = new BarterOffer { conditions = [new BarterCondition { requiredItemTag = "FOOD" }, new BarterCondition { requiredItemTag = "FOOD" }] };
        AtCounter(new StoreClient { clientIntent = Intent.BARTER, barterOffer = offer });
        var bread = Put(Back, Worth("bread", 4));
        bread.EnableTag("FOOD");
        // Both conditions ask for food, and one loaf may not serve for both. The offer becomes
        // acceptable when a second item with the tag is there to match the second condition.
        Assert.False(offer.IsBarterAcceptable());
        Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_barter_reject"), offer.GetItemPlacedResponse());
        var soup = Put(Back, Worth("soup", 4), 4, 0);
        soup.EnableTag("FOOD");
        Assert.True(offer.IsBarterAcceptable());
        Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_barter_accept"), offer.GetItemPlacedResponse());
    }

    [Fact]
    public void TheWholesaleBatchIsPricedWithItsDiscount()
    {
        var client = AtCounter(new StoreClient { clientIntent = Intent.WHOLESALE });
        Put(Front, Worth("scrap", 20, owned: false));
        Put(Back, Worth("scrap", 27, owned: false));
        Put(Back, Worth("mine", 500), 4, 0);
        // -1 stands for no wholesale offer and is told apart from a price of 0. Goods on the
        // counters alone do not make an offer.
        Assert.Equal(-1, Run.GetWholesalePrice());
        client.isOfferWholesale = true;
        client.wholesaleDiscount = -15;
        // The client's goods on both counters count: 20 + 27 = 47, less 15 percent is 39.95,
        // expected as 40. The item worth 500 is the player's own and stays out of the sum.
        Assert.Equal(40, Run.GetWholesalePrice());
    }

    [Fact]
    public void TheItemUnderNegotiationFollowsTheBackCounter()
    {
        var a = Put(Back, Good("a", owned: false));
        var b = Put(Back, Good("b", owned: false), 3, 0);
        var last = Put(Back, Good("c", owned: false), 6, 0);
        // The item placed last is the one under negotiation. When it leaves, the choice falls back
        // to b, the later of the two that remain; removing an item that is not under negotiation
        // changes nothing, and an empty counter gives null.
        Assert.Same(last, Run.currentNegociatedItem);
        Back.Expel(last);
        Assert.Same(b, Run.currentNegociatedItem);
        Back.Expel(a);
        Assert.Same(b, Run.currentNegociatedItem);
        Back.Expel(b);
        Assert.Null(Run.currentNegociatedItem);
    }

    [Fact]
    public void GoodsLeavingTheFrontCounterTellTheClientAndLoseTheirEventFeatures()
    {
        var removed = new List<GameItem>();
        AtCounter(new StoreClient { onItemRemovedToCounters = removed.Add });
        var item = Put(Front, Good("ore", owned: false));
        item.AddItemFeature(new ItemFeature(ItemFeature.FeatureType.Event) { identifier = "eventOre" });
        // Taking the item off the front counter has two effects: the client's callback receives it
        // once, and event features, which belong to the client's visit, are removed from it.
        Front.Expel(item);
        Assert.Equal([item], removed);
        Assert.Empty(item.itemFeatures);
    }
}

/// <summary>How the scale reacts to goods for each kind of client, and when the negotiation panel opens by itself.</summary>
public class WeightedAreaTests : TradeTestBase
{
    /// <summary>
    /// A seller or an appraisal needs the client's goods on the scale, and a buyer needs goods of
    /// the player's that it would buy. A client who does both is content with either, so the
    /// player's goods fail only if it does not buy them. Barter, information and procurement open
    /// in the cases given here, wholesale and plain talk do not.
    /// </summary>
    [Theory]
    [InlineData(Intent.SELL, false, true, true)]
    [InlineData(Intent.SELL, true, true, false)]
    [InlineData(Intent.APPRAISAL_SERVICE, false, true, true)]
    [InlineData(Intent.SELLNBUY, false, false, true)]
    [InlineData(Intent.SELLNBUY, true, true, true)]
    [InlineData(Intent.SELLNBUY, true, false, false)]
    [InlineData(Intent.BUY, true, true, true)]
    [InlineData(Intent.BUY, true, false, false)]
    [InlineData(Intent.BUY, false, true, false)]
    [InlineData(Intent.BARTER, true, false, true)]
    [InlineData(Intent.INFORMATION_DEALER, false, false, true)]
    [InlineData(Intent.PROCUREMENT_OFFER, true, false, true)]
    [InlineData(Intent.WHOLESALE, false, true, false)]
    [InlineData(Intent.DIALOGUE, true, true, false)]
    public void ThePanelOpensByItselfWhenTheScaleHoldsADealToTalkAbout(Intent intent, bool owned, bool buys, bool opens)
    {
        var client = AtCounter(new StoreClient { clientIntent = intent });
        // Filled before the item is placed, because placing it is what decides whether the panel
        // opens.
        if (buys) client.clientBuyingTagList.Add("ALL_TYPE");
        Put(Back, Good("thing", owned));
        Assert.Equal(opens, negotiation.isOpen);
    }

    [Fact]
    public void ThePanelWaitsUntilTheClientHasWalkedIn()
    {
        AtCounter(new StoreClient { clientIntent = Intent.SELL });
        // Takes back the mark AtCounter has set, so the client is current but still on its way in.
        // The same goods would open the panel for a seller who had arrived.
        Run.isClientArrived = false;
        Put(Back, Good("thing", owned: false));
        Assert.False(negotiation.isOpen);
    }

    /// <summary>
    /// A pure buyer comments on goods it does not want, while a client who also sells lets them
    /// pass in silence. Right goods get an answer from both.
    /// </summary>
    [Theory]
    [InlineData(Intent.BUY, true, "right")]
    [InlineData(Intent.BUY, false, "wrong")]
    [InlineData(Intent.SELLNBUY, true, "right")]
    [InlineData(Intent.SELLNBUY, false, null)]
    public void ABuyerAnswersThePlayersGoodsWithItsPlacedLines(Intent intent, bool buys, string? line)
    {
        var client = AtCounter(new StoreClient
        {
            clientIntent = intent,
            placeRightItemWhenSellingToDialogue = new Dialogue().SetText("CLIENT", "right"),
            placedWrongItemWhenSellingToDialogue = new Dialogue().SetText("CLIENT", "wrong"),
        });
        if (buys) client.clientBuyingTagList.Add("TOOL");
        var item = Good("hammer");
        // The tag has to be on the item before it is placed, since the client judges it at that
        // moment.
        item.EnableTag("TOOL");
        Put(Back, item);
        Assert.Equal(line, dialog.currentDialog?.plainText);
        if (line != null) Assert.Equal(Dialogue.REACTION_PRIORITY, dialog.currentDialog!.priority);
    }

    [Fact]
    public void AClientWhoTakesNoContrabandSaysSo()
    {
        AtCounter(new StoreClient { displayName = "Prim", clientIntent = Intent.BUY, clientBuyingTagList = ["ALL_TYPE"], noAcceptingContraband = true });
        var item = Good("pills");
        // The client would otherwise buy goods of any type, so its refusal of contraband has to
        // win over its buying list.
        ContrabandHelper.InitContrabandItem(item, 2);
        Put(Back, item);
        Assert.Equal(("Prim", LocHelper.GetLocalizedDialogue("dialog_util_no_contraband")), (dialog.currentDialog!.title, dialog.currentDialog.plainText));
    }

    [Fact]
    public void ABarterClientAnswersThePlayersGoodsOnceItsFirstLinesHaveStarted()
    {
        var offer = new BarterOffer { conditions = [new BarterCondition { requiredItemId = "wire" }], acceptedResponse = "Wire. Good." };
        var client = AtCounter(new StoreClient { displayName = "Kess", clientIntent = Intent.BARTER, barterOffer = offer });
        Put(Back, Good("wire"));
        // The wire already meets the offer, but an answer now would come before the client has
        // said what it wants.
        Assert.Null(dialog.currentDialog);

        client.isMainDialogueStarted = true;
        // Called by hand because the goods have not moved since the mark was set, so nothing else
        // would make the client look again. The offer's own response is used here in place of the
        // stock line.
        Run.OnWeightedAreaChanged();
        Assert.Equal(("Kess", "Wire. Good."), (dialog.currentDialog!.title, dialog.currentDialog.plainText));
    }

    [Fact]
    public void AnEmptiedScaleClearsThePanelAndTheNotebook()
    {
        var notebook = NotebookUIManager.Instance!;
        AtCounter(new StoreClient { clientIntent = Intent.SELL });
        var item = Put(Back, Good("thing", owned: false));
        // Shows that the panel did hold the item, without which the empty panel below would prove
        // nothing.
        Assert.Same(item, negotiation.currentNegociatedItem);
        Back.Expel(item);
        Assert.Null(negotiation.currentNegociatedItem);
        Assert.All(negotiation.itemFeatureUIs, line => Assert.False(line.SceneObject.ActiveSelf));
        Assert.Empty(notebook.Entries);
    }
}

/// <summary>The display case's callbacks and its one-time timing tip.</summary>
public class DisplayCaseTipTests : TradeTestBase
{
    GenericConfirmationUIManager Notice => GenericConfirmationUIManager.Instance!;

    [Fact]
    public void TheTipShowsOnceWhileTheStoreIsOpenAndItsButtonClosesIt()
    {
        Run.storeState = PlayerStore.StoreState.OPEN;
        // Placing the item is enough to bring up the tip, with no direct call. The mark is set
        // along with it, so the second item placed further down finds the tip already used up.
        Put(Hub.showcaseElement!, Good("vase"));
        Assert.True(Run.displayCaseTimingTipShown);
        Assert.True(Notice.IsOpen);
        Assert.Equal(Mechanic("mech_display_case_timing_tip"), Notice.bodyLabel!.Content);
        Assert.Equal(LocHelper.GetLocalizedMainMenu("confirm"), Notice.confirmButtonLabel!.Content);
        Notice.ConfirmButtonPressed();
        Assert.False(Notice.IsOpen);

        Put(Hub.showcaseElement!, Good("bowl"), 3, 0);
        Assert.False(Notice.IsOpen);
    }

    /// <summary>
    /// Each row breaks a single condition and leaves the others as they should be, so every bar to
    /// the tip is tested on its own.
    /// </summary>
    [Theory]
    [InlineData(PlayerStore.StoreState.OPEN, true, NewGameData.StartType.NONE)]
    [InlineData(PlayerStore.StoreState.OPEN, false, NewGameData.StartType.ROCK_BOTTOM)]
    [InlineData(PlayerStore.StoreState.CLOSED, false, NewGameData.StartType.NONE)]
    [InlineData(PlayerStore.StoreState.MORNING, false, NewGameData.StartType.NONE)]
    public void TheTipNeverShowsInHardModeARockBottomStartOrOutsideOpeningHours(PlayerStore.StoreState state, bool hard, NewGameData.StartType start)
    {
        Run.storeState = state;
        Run.isHardMode = hard;
        Run.startType = start;
        Run.ShowDisplayCaseTimingTipOnce();
        // The mark must stay down as well. If it were set without the tip being seen, the tip
        // would be lost for a later, suitable moment.
        Assert.False(Run.displayCaseTimingTipShown);
        Assert.False(Notice.IsOpen);
    }

    [Fact]
    public void TheClientHearsOfGoodsPutOnDisplay()
    {
        var shown = new List<GameItem>();
        AtCounter(new StoreClient { OnItemAddedToShowcase = shown.Add });
        var tasks = new SceneObject("Tutorial").AddComponent<ShopTutorialTasks>();
        // Puts the tutorial at its showcase task, so that a wrongly accepted item would move the
        // task number on from 8.
        tasks.progress = new ShopTutorialTasks.Progress { version = 3, current = 8 };
        try
        {
            var vase = Put(Hub.showcaseElement!, Good("vase"));
            Assert.Equal([vase], shown);
            // An ordinary good is no display sign: the showcase task stays open.
            Assert.Equal(8, tasks.ActiveTask);
        }
        finally { ShopTutorialTasks.Current = null; }
    }
}

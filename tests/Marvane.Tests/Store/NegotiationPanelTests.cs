/*
 * Plays deals on the store scene's negotiation sheet with one client of a chosen intent at a time.
 * A test usually puts a client at the counter with AtCounter, lays goods with Put or Lay, opens
 * the sheet with Place and presses its buttons, then checks cash, ownership, inventories and the
 * shown text. The goods on the counters and the run's current good decide what the sheet shows,
 * and RefreshUI has to follow a change to them before the controls are read. A second class covers
 * the notebook and the feature lines, where the object selected before a click acts as the
 * instrument.
 */
using Marvane.Engine;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Store;

/// <summary>The deal sheet of the store scene: what it shows for each intent and what its buttons do.</summary>
public class NegotiationPanelTests : TradeTestBase
{
    /// <summary>
    /// Expected texts go through the same lookup as the sheet, so these checks test which message
    /// is chosen and not its wording.
    /// </summary>
    static string UI(string key, params object[] args) => LocHelper.GetLocalizedUI(key, args);

    static string Credits(long value) => value + GeneralHelper.CreditIcon();

    bool Shown(SceneObject? o) => o is { ActiveSelf: true };

    bool AcceptShown => Shown(negotiation.acceptOfferButton);

    /// <summary>
    /// Kept apart from AcceptShown because the button can be visible and yet refuse a click, as it
    /// does during a client's main line.
    /// </summary>
    bool AcceptUsable => negotiation.acceptOfferButtonButton!.Interactable;

    /// <summary>The sheet opened on the goods now lying on the back counter, as the run state's placing does.</summary>
    void Place(GameItem item)
    {
        // The item must already lie on a counter, as nothing here moves it. The run's current good
        // is set before the sheet opens, so the opening already finds it.
        Run.currentNegociatedItem = item;
        negotiation.OpenUI();
        negotiation.UpdateUI(item);
        negotiation.RefreshUI();
    }

    /// <summary>
    /// This client accepts every type, so under SELLNBUY it will also take the player's goods. With
    /// these settings a good worth 40 costs the player 40, which the sums in the tests rely on.
    /// </summary>
    static StoreClient Seller(Intent intent = Intent.SELL) =>
        new() { identifier = "seller", displayName = "Seller", clientIntent = intent, clientFaction = StoreClient.FACTION_LOWER, clientBuyingTagList = ["ALL_TYPE"], acceptRetailMarkup = false };

    [Theory]
    [InlineData(1, false)]
    [InlineData(19, true)]
    [InlineData(20, true)]
    public void ABuyerSeesOneGoodWithItsPriceOrACountLineAndAListUpToNineteen(int count, bool counted)
    {
        AtCounter(Buyer());
        GameItem? last = null;
        // Sixteen goods fill a row, so good 16 goes to column 0 of the second row. The prices
        // climb from 10, and with a count of 1 the last good is also the first, at 10.
        for (int i = 0; i < count; i++) last = Put(Back, Worth("lamp" + i, 10 + i), i % 16, i / 16);
        Place(last!);

        if (!counted)
        {
            Assert.Equal(last!.GetDisplayName(), negotiation.itemName!.Content);
            Assert.Equal(Credits(10), negotiation.costText!.Content);
            Assert.True(AcceptShown && AcceptUsable);
            return;
        }
        string line = UI("ui_nego_selling_items", count);
        Assert.Equal(line, negotiation.itemName!.Content);
        // With more than one good the single accept button and its price give way, since they
        // would speak for one good only.
        Assert.False(AcceptShown);
        Assert.False(Shown(negotiation.costText!.SceneObject));
        // From twenty goods on, the body repeats the count line instead of listing them, so
        // nineteen is the longest list.
        if (count >= 20) Assert.Equal(line, negotiation.bodyText!.Content);
        else
        {
            var rows = negotiation.bodyText!.Content.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(count, rows.Length);
            // The list starts with the first good laid, although the sheet was opened on the last.
            Assert.Equal("lamp0 (10" + GeneralHelper.CreditIcon() + ")", rows[0]);
        }
    }

    /// <summary>
    /// The radio is worth 50, against a budget of 5 or 500. A refused type is reported even when
    /// the budget is short as well, so the budget message needs a client that is otherwise willing.
    /// No reason at all is an empty string.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "ui_nego_not_interested")]
    [InlineData(false, true, true, "ui_nego_not_interested")]
    [InlineData(true, true, false, "ui_nego_no_budget")]
    // A variety buyer refuses an identifier it already took, so it is not interested before anything else.
    [InlineData(true, true, true, "ui_nego_not_interested")]
    [InlineData(true, false, false, "")]
    public void TheReasonAClientWillNotBuyIsTestedInOrder(bool buys, bool shortOfBudget, bool alreadyBought, string reason)
    {
        var client = AtCounter(Buyer());
        if (!buys) client.clientBuyingTagList = ["FOOD"];
        client.useClientBudget = true;
        client.clientBudget = shortOfBudget ? 5 : 500;
        client.isRequireVariety = true;
        var item = Put(Back, Worth("radio", 50));
        // Another radio is recorded, not the one on the counter, so the match rests on the
        // identifier and not on the object.
        if (alreadyBought) client.TrackItemVariety(Worth("radio", 50));
        // The message lists the result of each separate test, so a failing case shows which
        // condition decided it.
        Assert.True((reason == "" ? "" : UI(reason)) == negotiation.GetNotBuyingReason(item),
            $"{negotiation.GetNotBuyingReason(item)} buys {client.IsClientBuyingThisItem(item)} budget {client.HasBudgetLeftToBuy(item)} variety {client.IsItemInVarietyList(item)} value {item.GetNegociatedValue()}");
    }

    [Fact]
    public void APurchaseShortOfCashShowsTheShortfallAndChangesNothing()
    {
        var client = AtCounter(Seller());
        Run.playerCash = 30;
        var item = Put(Back, Worth("drill", 40, owned: false));
        Place(item);
        // The button stays usable although 30 does not cover 40: the cash is tested at the click,
        // which then answers with a notice.
        Assert.True(AcceptShown && AcceptUsable);

        negotiation.OnOfferAcceptClick();
        var notice = ShopActionConfirmDialog.Current!;
        Assert.Equal(("Not enough money", "Needed: 40\nYou have: 30\nShort by: 10"), (notice.title!.Content, notice.body!.Content));
        // A refused purchase must leave all four as they were: the cash, the ownership, the good's
        // place and the client at the counter.
        Assert.Equal(30, Run.playerCash);
        Assert.False(GeneralHelper.IsItemOwned(item));
        Assert.Same(Back, item.parentInventory);
        Assert.Same(client, Run.currentClientInstance!.storeClient);

        // Several goods are tested on their total.
        Put(Back, Worth("saw", 25, owned: false), 4, 0);
        negotiation.RefreshUI();
        Assert.True(Shown(negotiation.acceptMultipleButton!.SceneObject));
        // 40 and 25 make 65, which 30 misses by 35. Tested singly, the saw at 25 would have been
        // affordable.
        Assert.Equal(Credits(65), negotiation.acceptMultipleCostText!.Content);
        negotiation.OnAcceptMultipleButtonClick();
        Assert.Equal("Needed: 65\nYou have: 30\nShort by: 35", ShopActionConfirmDialog.Current!.body!.Content);
        Assert.Equal(30, Run.playerCash);
    }

    [Fact]
    public void AccepttingBuysTheGoodIntoTheMainInventoryAndTheAcceptLinePlaysOnce()
    {
        var client = AtCounter(Seller());
        // The line is recorded as played on the client itself, which is how a later deal can tell
        // that it has been spoken.
        client.acceptDealDialogue = new Dialogue().SetText("Seller", "Done.");
        int cash = Run.playerCash;
        var first = Put(Back, Worth("drill", 40, owned: false));
        Place(first);
        negotiation.OnOfferAcceptClick();
        Assert.Equal(cash - 40, Run.playerCash);
        Assert.True(GeneralHelper.IsItemOwned(first));
        Assert.Same(Hub.invElement, first.parentInventory);
        Assert.True(client.acceptDealDialoguePlayed);
        Assert.Equal("Done.", dialog.currentDialog!.plainText);

        var second = Put(Back, Worth("saw", 25, owned: false));
        Place(second);
        negotiation.OnOfferAcceptClick();
        // The second purchase goes through with the line already played: 40 and then 25 have left
        // the cash.
        Assert.Equal(cash - 65, Run.playerCash);
        Assert.True(GeneralHelper.IsItemOwned(second));
    }

    [Fact]
    public void ABuyerShortOfBudgetIsWarnedAndConfirmingSellsFromTheLastGoodBack()
    {
        var client = AtCounter(Buyer());
        client.useClientBudget = true;
        client.clientBudget = 50;
        var first = Put(Back, Worth("lamp", 40));
        var second = Put(Back, Worth("fan", 40), 4, 0);
        Place(second);
        // The button shows the full 80, not the 50 the client can pay; the shortage only comes up
        // at the click.
        Assert.Equal((Credits(80), UI("ui_nego_sell_items", 2)), (negotiation.acceptMultipleCostText!.Content, negotiation.acceptMultipleButtonText!.Content));
        int cash = Run.playerCash;

        negotiation.OnAcceptMultipleButtonClick();
        Assert.True(Shown(negotiation.confirmPanel));
        // The warning names the budget of 50 and the missing 30, which is 80 less 50.
        Assert.Equal(UI("ui_nego_budget_warning", 50, 30L), negotiation.confirmPanelText!.Content);
        negotiation.OnConfirmPanelNo();
        Assert.False(Shown(negotiation.confirmPanel));
        // Refusing must leave the cash, the budget and both goods alone, because the same batch is
        // offered again below.
        Assert.Equal((cash, 50), (Run.playerCash, client.clientBudget));
        Assert.True(GeneralHelper.IsItemOwned(first) && GeneralHelper.IsItemOwned(second));

        negotiation.OnAcceptMultipleButtonClick();
        negotiation.OnConfirmPanelYes();
        Assert.Equal(cash + 50, Run.playerCash);
        var sold = Run.soldItemsTracker.Select(r => (r.itemId, r.soldPrice)).ToList();
        // The sale starts at the last good: the fan takes its full 40 and leaves 10 of the budget,
        // so the lamp goes for 10 instead of 40. Together they bring exactly the 50.
        Assert.Equal([("fan", 40), ("lamp", 10)], sold);
        Assert.False(Shown(negotiation.confirmPanel));
    }

    [Theory]
    [InlineData(Intent.SELL, true)]
    [InlineData(Intent.SELLNBUY, false)]
    public void TheWholesaleOfferIsPricedOnceAndEachGoodRecordedAtItsOwnDiscountedValue(Intent intent, bool completes)
    {
        var client = AtCounter(Seller(intent));
        client.SetWholesale(15);
        int cash = Run.playerCash;
        var a = Put(Back, Worth("bolt", 5, owned: false));
        var b = Put(Front, Worth("nut", 5, owned: false));
        Place(a);
        Assert.True(Shown(negotiation.wholesaleButton!.SceneObject));
        // The discount is taken off the total and rounded up: 10 less 15 percent is 8.5, shown as
        // 9. Rounding each good first would give 5 + 5 = 10.
        Assert.Equal("9" + GeneralHelper.CreditIcon() + " (-15%)", negotiation.wholesaleCostText!.Content);

        negotiation.OnWholesaleClick();
        Assert.Equal(cash - 9, Run.playerCash);
        foreach (var good in new[] { a, b })
        {
            Assert.True(GeneralHelper.IsItemOwned(good));
            // Wholesale goods end on the back counter, including the nut that lay on the front
            // one, whereas a single purchase goes to the main inventory.
            Assert.Same(Back, good.parentInventory);
            // Each good records its own price, 4.25 rounded up to 5, so the two records add up to
            // 10 although 9 was paid.
            Assert.Equal(5, good.GetTagReadonly(GeneralHelper.BOUGHT_PRICE_TAG).valueInt);
        }
        // The wholesale deal ends the business of a client that only sells. One that also buys
        // stays open for the other side, but its offer is spent in both cases.
        Assert.Equal(completes, client.isBusinessComplete);
        Assert.False(client.isOfferWholesale);
        Assert.False(Shown(negotiation.wholesaleButton.SceneObject));
    }

    /// <summary>The player's own things a batch must leave: a tool, a fixture, a story paper, a note, a good of no worth.</summary>
    static GameItem[] PlayersOwnThings() =>
    [
        DirectoryMaster.Item("magnifier", true),
        DirectoryMaster.Item("sign_food", true),
        DirectoryMaster.Item("joe_card", true),
        IntelHelper.CreateMentorNoteFood(),
        Worth("bent_spoon", 0),
    ];

    /// <summary>The item laid in the counter's first free place, as the player would set it down.</summary>
    static GameItem Lay(GameGridInventory counter, GameItem item)
    {
        // Tries the places row by row with the item's shape as it is, without turning it. The
        // things laid here differ in shape, so fixed coordinates could overlap.
        for (int y = 0; y < counter.inventoryShape.height; y++)
            for (int x = 0; x < counter.inventoryShape.width; x++)
                if (counter.CheckShapePlacement(item, new GridShapeBuilder(item.modifiedShape).SetTransform(x, y, false, 0), null))
                    return Put(counter, item, x, y);
        // A full counter stops the test here instead of letting it go on with a good that lies
        // nowhere.
        throw new InvalidOperationException(item.identifier + " found no place");
    }

    [Fact]
    public void TheMerchantsSellNineSellsTheNineGoodsAndLeavesThePlayersToolsPapersAndWorthlessThings()
    {
        var client = AtCounter(StoreClientList.CreateMerchant());
        // Without a budget limit nothing but the batch's own choice can hold a good back.
        client.useClientBudget = false;
        // ToList lays the things now, before the lamps. Left lazy, the query would make and lay
        // new ones at each walk.
        var own = PlayersOwnThings().Select(item => Lay(Back, item)).ToList();
        var goods = Enumerable.Range(0, 9).Select(i => Lay(Back, Worth("lamp" + i, 20))).ToList();
        // Each of the player's things would be bought on its own; only a batch leaves it.
        Assert.All(own, item => Assert.True(client.IsClientBuyingThisItem(item), item.identifier));
        Place(goods[^1]);
        // Fourteen things lie on the counter, and the button counts only the nine that will be
        // sold.
        Assert.Equal(UI("ui_nego_sell_items", 9), negotiation.acceptMultipleButtonText!.Content);

        negotiation.OnAcceptMultipleButtonClick();
        Assert.All(goods, good => Assert.False(GeneralHelper.IsItemOwned(good)));
        Assert.Equal(9, Run.soldItemsTracker.Count);
        foreach (var item in own)
        {
            Assert.True(GeneralHelper.IsItemOwned(item), item.identifier + " was sold");
            Assert.Same(Back, item.parentInventory);
        }
    }

    [Fact]
    public void AWholesalePurchaseTakesTheClientsGoodsAndLeavesThePlayersOwnOnTheFrontCounter()
    {
        var client = AtCounter(Seller());
        client.SetWholesale(15);
        var own = PlayersOwnThings().Select(item => Lay(Front, item)).ToList();
        // One of the client's goods lies among the player's things on the front counter and the
        // other on the back, so the purchase has to pick by owner and not by counter.
        var theirs = new[] { Lay(Front, Worth("bolt", 10, owned: false)), Lay(Back, Worth("nut", 10, owned: false)) };
        Place(theirs[1]);
        negotiation.OnWholesaleClick();
        Assert.All(theirs, good => Assert.Same(Back, good.parentInventory));
        Assert.All(theirs, good => Assert.True(GeneralHelper.IsItemOwned(good)));
        // The bolt has left the front counter for the back one, while what the player owns stays
        // where it was.
        Assert.All(own, item => Assert.Same(Front, item.parentInventory));
    }

    [Fact]
    public void AClientThatSellsAndBuysBuysTheBackCountersOwnedGoodAndSellsItsOwn()
    {
        var client = AtCounter(Seller(Intent.SELLNBUY));
        int cash = Run.playerCash;
        // Goods the player owns on the back counter put the sheet on the side where the client
        // buys.
        var mine = Put(Back, Worth("lamp", 30));
        var mine2 = Put(Back, Worth("fan", 20), 4, 0);
        Place(mine);
        Assert.True(negotiation.IsSellNBuyBuying(client));
        Assert.Equal(UI("ui_nego_sell_items", 2), negotiation.acceptMultipleButtonText!.Content);
        // Accepting sells only the current good, the lamp at 30; the fan stays on the counter.
        negotiation.OnOfferAcceptClick();
        Assert.Equal(cash + 30, Run.playerCash);
        Assert.False(GeneralHelper.IsItemOwned(mine));

        // The fan is taken away so that only the client's goods lie there when the side is decided
        // again.
        Back.Expel(mine2);
        var theirs = Put(Back, Worth("saw", 12, owned: false));
        var theirs2 = Put(Back, Worth("axe", 8, owned: false), 4, 0);
        Place(theirs);
        Assert.False(negotiation.IsSellNBuyBuying(client));
        Assert.Equal((UI("ui_nego_buy_items", 2), Credits(20)), (negotiation.acceptMultipleButtonText.Content, negotiation.acceptMultipleCostText!.Content));
        negotiation.OnAcceptMultipleButtonClick();
        // 30 came in for the lamp, and 12 + 8 = 20 went out for the saw and the axe.
        Assert.Equal(cash + 10, Run.playerCash);
        Assert.True(GeneralHelper.IsItemOwned(theirs) && GeneralHelper.IsItemOwned(theirs2));
    }

    [Fact]
    public void OnTheBuySideTheAcceptAllButtonNeedsTwoGoodsAndGivesWayToAWholesaleOfferCoveringThem()
    {
        var client = AtCounter(Seller());
        client.SetWholesale(10);
        var a = Put(Back, Worth("bolt", 5, owned: false));
        Place(a);
        // One good already has the plain accept button, so a button for the batch would repeat it.
        Assert.False(Shown(negotiation.acceptMultipleButton!.SceneObject));
        var b = Put(Front, Worth("nut", 5, owned: false));
        Put(Back, Worth("pin", 5, owned: false), 4, 0);
        negotiation.RefreshUI();
        // One of the client's goods still lies on the front counter: the offer does not cover the back counter alone.
        Assert.True(Shown(negotiation.acceptMultipleButton.SceneObject));
        // Without the nut, both buttons would cover the same bolt and pin, and only the cheaper
        // wholesale offer remains.
        Front.Expel(b);
        negotiation.RefreshUI();
        Assert.False(Shown(negotiation.acceptMultipleButton.SceneObject));
        Assert.True(Shown(negotiation.wholesaleButton!.SceneObject));
    }

    /// <summary>
    /// The client carries 120 both as its service cost and as its hireling's base cost, so one body
    /// serves either intent.
    /// </summary>
    [Theory]
    [InlineData(Intent.INFORMATION_DEALER)]
    [InlineData(Intent.EXPEDITION)]
    public void AFeeIsTestedAgainstTheCashAtTheClick(Intent intent)
    {
        var client = AtCounter(new StoreClient { identifier = "svc", clientIntent = intent, isIntroduced = true, serviceCost = 120, hirelingData = new Hireling { baseCost = 120 } });
        Run.playerCash = 200;
        negotiation.OpenUI();
        Assert.True(AcceptShown && AcceptUsable);
        // The cash drops between the refresh and the click.
        Run.playerCash = 100;
        // 120 against 100 leaves 20 missing. A click that relied on the state at the last refresh,
        // when there was 200, would have let it through.
        negotiation.OnOfferAcceptClick();
        Assert.Equal("Short by: 20", ShopActionConfirmDialog.Current!.body!.Content.Split('\n')[^1]);
        Assert.Equal(100, Run.playerCash);
        Assert.False(client.isBusinessComplete);

        Run.playerCash = 150;
        negotiation.OnOfferAcceptClick();
        // The same button works again once the cash suffices, and 150 less 120 leaves 30.
        Assert.Equal(30, Run.playerCash);
        Assert.True(client.isBusinessComplete);
    }

    [Fact]
    public void ACollectedOrderConsumesTheNamedGoodsAndLeavesThePlayersOthers()
    {
        var ordered = Put(Back, Worth("filter", 10));
        var other = Put(Back, Worth("lamp", 10), 4, 0);
        var leftover = Put(Back, Worth("crumb", 1, owned: false), 8, 0);
        // The result is worked out at each call: the order is accepted only while the filter lies
        // in some inventory, and the filter is the only good it names as taken.
        var order = new ProcurementData
        {
            finalReward = 300,
            descriptionCollect = "Two filters",
            getBarterResult = () => new BarterResult { isAccepted = ordered.parentInventory != null, response = "Good.", takenItems = [ordered] },
        };
        var client = AtCounter(new StoreClient { identifier = "order", clientIntent = Intent.PROCUREMENT_COLLECT, procurementData = order });
        int cash = Run.playerCash;
        negotiation.OpenUI();
        Assert.Equal(("Two filters", "Reward: " + Credits(300)), (negotiation.itemName!.Content, negotiation.costText!.Content));
        Assert.True(AcceptShown && AcceptUsable);

        negotiation.OnOfferAcceptClick();
        Assert.Equal(cash + 300, Run.playerCash);
        Assert.True(client.isBusinessComplete);
        // The filter was named and is gone. The lamp was not named and is the player's, so it
        // stays. The crumb was not named either, but nobody had bought it, and it is cleared off
        // the counter.
        Assert.Equal([other], Back.childItems);
        Assert.Null(leftover.parentInventory);
    }

    [Fact]
    public void TheProcurementOfferAndTheCreditDisplayReadAsWritten()
    {
        var order = new ProcurementData { finalReward = 250, descriptionOffer = "Ten rations", day = 3 };
        AtCounter(new StoreClient { identifier = "order", clientIntent = Intent.PROCUREMENT_OFFER, procurementData = order });
        negotiation.OpenUI();
        // The body is compared whole, so its line breaks and indents are part of what is fixed
        // here.
        Assert.Equal(("Procurement Order", "Reward: " + Credits(250), "Order:\n    Ten rations\n    \nTime Given:\n    3 Days"),
            (negotiation.itemName!.Content, negotiation.costText!.Content, negotiation.bodyText!.Content));

        var display = SceneObject.FindAll<StoreCreditDisplay>().Single();
        // The cash is set directly on the run, so the display is read after a step of the host. A
        // debt keeps its minus sign.
        Run.playerCash = -50;
        host.Step();
        Assert.Equal("-50" + GeneralHelper.CreditIcon(), display.creditDisplayText!.Content);
    }

    [Fact]
    public void DuringAMainLineTheBarterCannotBeAcceptedAndItsArrowsHide()
    {
        var offer = new BarterOffer { barterTextBody = "Wire for meat", conditions = [new BarterCondition { requiredItemId = "wire" }] };
        // Two sets are added so that the arrows have something to switch between.
        offer.AddOfferSet(() => { });
        offer.AddOfferSet(() => { });
        var client = AtCounter(new StoreClient { identifier = "barter", clientIntent = Intent.BARTER, barterOffer = offer, isIntroduced = true });
        // The wire meets the offer's only condition, so the accept button starts out usable and
        // the dialog alone can account for its change below.
        Put(Back, Good("wire"));
        negotiation.OpenUI();
        Assert.Equal("Wire for meat", negotiation.bodyText!.Content);
        Assert.True(AcceptUsable && Shown(negotiation.leftArrowButton) && Shown(negotiation.rightArrowButton));

        var main = new Dialogue().SetText(client.displayName, "Let me think.");
        // It is the main mark that blocks the barter; the button itself is not hidden, only made
        // unusable.
        main.isMainDialog = true;
        dialog.currentDialog = main;
        negotiation.RefreshUI();
        Assert.False(AcceptUsable);
        Assert.False(Shown(negotiation.leftArrowButton) || Shown(negotiation.rightArrowButton));
    }

    [Fact]
    public void AnAppraisalClientsGoodIsOnlyRemembered()
    {
        AtCounter(new StoreClient { identifier = "appraise", clientIntent = Intent.APPRAISAL_SERVICE });
        var item = Put(Back, Worth("vase", 70, owned: false));
        negotiation.OpenUI();
        // Counted after the opening, which may write to the sheet itself, so that only the update
        // is measured.
        int writes = negotiation.WriteCount;
        negotiation.UpdateUI(item);
        Assert.Same(item, negotiation.currentNegociatedItem);
        Assert.Equal(writes, negotiation.WriteCount);
    }

    [Fact]
    public void DuringAnArrestTheDealControlsHide()
    {
        AtCounter(Seller());
        Place(Put(Back, Worth("drill", 40, owned: false)));
        // Checked first, so that the hidden controls below are due to the arrest and not to a deal
        // that was never offered.
        Assert.True(AcceptShown);
        Run.isClientBeingArrested = true;
        negotiation.RefreshUI();
        Assert.False(AcceptShown || Shown(negotiation.costText!.SceneObject) || Shown(negotiation.wholesaleButton!.SceneObject));
        // The flag belongs to the shared run record, so it is put back before the test ends.
        Run.isClientBeingArrested = false;
    }

    [Fact]
    public void TheChipsShowTheBoughtTypesAndARefreshWithNothingChangedWritesNothing()
    {
        var client = AtCounter(Buyer());
        // The tag that leaves out contraband is shown under the name of ALL_TYPE, and a tag that
        // is no type gets no chip, so three tags give two chips.
        client.clientBuyingTagList = ["ALL_TYPE_EXCEPT_CONTRABAND", "NOT_A_TYPE", "FOOD"];
        Place(Put(Back, Worth("lamp", 10)));
        var shown = negotiation.typeElements.Where(c => c.SceneObject.ActiveSelf).Select(c => c.typeText!.Content).ToList();
        Assert.Equal([TypeHelper.GetTypeDisplayName("ALL_TYPE"), TypeHelper.GetTypeDisplayName("FOOD")], shown);
        // Coloured by the goods on the counter, alike for every client: the lamp is of every type but food.
        Assert.True(NegociationUIManager.SameColor(NegociationUIManager.WantedTypeMatched, negotiation.typeElements[0].bgImage!.Color));
        Assert.True(NegociationUIManager.SameColor(NegociationUIManager.WantedTypeUnmatched, negotiation.typeElements[1].bgImage!.Color));
        // The bread is tagged as food, so the second chip changes colour though the client's list
        // is the same.
        var bread = Put(Back, Worth("bread", 4), 3, 0);
        bread.EnableTag("FOOD");
        negotiation.RefreshUI();
        Assert.True(NegociationUIManager.SameColor(NegociationUIManager.WantedTypeMatched, negotiation.typeElements[1].bgImage!.Color));

        // The sheet has settled by now, so two more refreshes must not add a single write; each of
        // them has to compare before it sets anything.
        int writes = negotiation.WriteCount;
        negotiation.RefreshUI();
        negotiation.RefreshUI();
        Assert.Equal(writes, negotiation.WriteCount);
    }

    /// <summary>
    /// Both objects work as toggles: the first click opens the panel and the second closes it. The
    /// tablet belongs to the negotiation sheet and the notebook to its own manager.
    /// </summary>
    [Fact]
    public void TheTabletAndTheNotebookOnTheCounterOpenAndCloseTheirPanels()
    {
        var tablet = SceneObject.FindAll<StoreTablet>().Single();
        var book = SceneObject.FindAll<StoreNotebook>().Single();
        Assert.Equal((LocHelper.GetLocalizedUI("inte_tablet_hover"), "Open the notebook"), (tablet.GetTooltip(), book.GetTooltip()));
        tablet.OnClick();
        Assert.True(negotiation.isOpen);
        tablet.OnClick();
        Assert.False(negotiation.isOpen);
        book.OnClick();
        Assert.True(NotebookUIManager.Instance!.IsOpen);
        book.OnClick();
        Assert.False(NotebookUIManager.Instance.IsOpen);
    }

    [Fact]
    public void Three_goods_list_in_full_in_the_scrolling_body_and_the_sheet_closes_when_their_client_leaves()
    {
        AtCounter(Buyer());
        GameItem? last = null;
        // The long names are there to make the list wrap, and a step of three columns keeps the
        // goods from overlapping.
        for (int i = 0; i < 3; i++) last = Put(Back, Worth("long named lamp number " + i, 10 + i), 3 * i, 0);
        Place(last!);
        host.Step();

        Assert.Equal(UI("ui_nego_title_buying"), negotiation.titleText!.Content);
        Assert.Equal(UI("ui_nego_selling_items", 3), negotiation.itemName!.Content);
        var body = negotiation.bodyText!;
        Assert.Equal(3, body.Content.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        // Laid out whole (each name on its own lines), however tall: the view scrolls over it.
        Assert.False(body.Layout.IsTruncated);
        // Each good takes at least one line, and a wrapped name takes more, so only the lower
        // bound is fixed.
        Assert.True(body.Layout.Lines.Count >= 3);
        var view = body.SceneObject.Transform.Parent!.SceneObject;
        Assert.NotNull(view.GetComponent<ScrollRect>());
        // The text's own rectangle must hold its full height, or the end could not be scrolled to;
        // half a unit is allowed for rounding.
        Assert.True(body.RectTransform.Rect.Height >= body.PreferredHeight - 0.5f);

        // The closing is checked after a step of the host, not directly after the dismissal.
        Run.DismissCurrentClient(false, true, false);
        host.Step();
        Assert.False(negotiation.isOpen);
        // Opened between clients from the tablet, it stays until the next client leaves.
        negotiation.OpenUI();
        host.Step();
        Assert.True(negotiation.isOpen);
    }

    [Fact]
    public void A_good_of_a_type_the_client_refuses_shows_the_reason_and_no_accept()
    {
        var client = AtCounter(Buyer());
        client.clientBuyingTagList = ["FOOD"];
        Place(Put(Back, Worth("radio", 50)));
        // The reason takes the place of the price in the same text field.
        Assert.Equal(UI("ui_nego_not_interested"), negotiation.costText!.Content);
        Assert.False(AcceptShown);

        // Only the client's list changes here, so the refusal must be judged afresh at each
        // refresh and not kept from the opening.
        client.clientBuyingTagList = ["ALL_TYPE"];
        negotiation.RefreshUI();
        Assert.True(AcceptShown && AcceptUsable);
    }

    [Fact]
    public void After_a_quarter_off_the_price_and_the_batch_total_show_what_is_paid_and_the_agreed_percentage()
    {
        AtCounter(Buyer());
        Run.isBargainIntroduced = true;
        var radio = Put(Back, Worth("radio", 110));
        Place(radio);
        Assert.Equal(Credits(110), negotiation.costText!.Content);

        var bargain = BargainUIManager.Instance!;
        bargain.OfferDiscount(25);
        negotiation.RefreshUI();
        // A quarter off 110 is 82.5, and the price is rounded down to 82.
        Assert.Equal(82, radio.GetNegociatedValue());
        Assert.Equal(Credits(82) + " (-25%)", negotiation.costText.Content);

        // Both goods carry the bargain: the batch shows their total and the same quarter.
        var lamp = Put(Back, Worth("lamp", 40), 4, 0);
        // The feature is applied again to bring the lamp under the bargain. The total below still
        // counts the radio at 82, so its discount must not be taken a second time.
        bargain.ApplyOwnedItemFeature(() => ItemFeatureList.BargainDiscount(25), "bargainDiscount");
        negotiation.RefreshUI();
        Assert.Equal(Credits(82 + lamp.GetNegociatedValue()) + " (-25%)", negotiation.acceptMultipleCostText!.Content);
    }

    [Fact]
    public void PricesAreAddedWithoutWrapping()
    {
        var goods = new[] { Worth("gem", int.MaxValue - 5), Worth("crown", 100) };
        // The plain sum would pass int.MaxValue by 95 and wrap to a negative price; it is held at
        // the maximum instead.
        Assert.Equal(int.MaxValue, NegociationUIManager.SumNegociatedValue(goods));
        // With a debt of 10 the shortfall is 10 more than the largest int, and it too is shown as
        // that maximum.
        Run.playerCash = -10;
        Assert.False(NegociationUIManager.HasPurchaseFunds(int.MaxValue));
        Assert.EndsWith("Short by: " + int.MaxValue, ShopActionConfirmDialog.Current!.body!.Content);
    }
}

/// <summary>The notebook and the feature lines: the right instrument exposes a feature.</summary>
public class NotebookAndFeatureLineTests : TradeTestBase
{
    public override void Dispose()
    {
        // The selection is static and outlives the test, so it is emptied here; otherwise the next
        // test would start with an instrument from this one.
        RTSController.previousSelectedObjects.Clear();
        base.Dispose();
    }

    [Fact]
    public void AFeatureLineClickedAfterItsNotebookEntryExposesItAndAnotherEntryOrAToolDoesNot()
    {
        AtCounter(new StoreClient { identifier = "seller", clientIntent = Intent.SELL });
        var item = Put(Back, Worth("wrench", 80, owned: false));
        // Sealed at a glance, rusted in truth: the shown side has a line to use an instrument on.
        var rust = new ItemFeature("CATEGORY_RUSTED") { identifier = "rust" };
        rust.SetConditions(ItemConditionList.CreateFactorySealed(), ItemConditionList.CreateRusted());
        var other = new ItemFeature("CATEGORY_OTHER") { identifier = "other" };
        item.AddItemFeature(rust);
        item.AddItemFeature(other);
        Run.currentNegociatedItem = item;
        // A feature has to be discovered before the notebook has an entry for it, and the entries
        // then stand in the order of discovery.
        rust.DiscoverFeature();
        other.DiscoverFeature();
        var notebook = NotebookUIManager.Instance!;
        var entries = notebook.Entries;
        Assert.Equal([rust, other], entries.Select(e => e.itemFeature));
        negotiation.OpenUI();
        var line = negotiation.itemFeatureUIs.Single(l => l.itemFeature == rust);

        // Another feature's entry, and a tool whose identifier no feature names: a bad match, nothing exposed.
        RTSController.previousSelectedObjects = [entries[1].SceneObject];
        line.OnFeatureUIClick();
        var tool = new SceneObject("Scale").AddComponent<ScaleLikeTool>();
        RTSController.previousSelectedObjects = [tool.SceneObject];
        line.OnFeatureUIClick();
        // Checked once after both wrong instruments, as either of them would have left the feature
        // exposed.
        Assert.False(rust.IsExposed());

        RTSController.previousSelectedObjects = [entries[0].SceneObject];
        line.OnFeatureUIClick();
        Assert.True(rust.IsExposed());
        // The line is looked up again because exposing the feature may have redrawn the sheet's
        // lines.
        Assert.Equal(" " + rust.GetExposedString(), negotiation.itemFeatureUIs.Single(l => l.itemFeature == rust).Content);
    }

    [Fact]
    public void ClickingTheEntryOfAFeatureWithNothingShownExposesIt()
    {
        AtCounter(new StoreClient { identifier = "seller", clientIntent = Intent.SELL });
        var item = Put(Back, Worth("wrench", 80, owned: false));
        // Rust-free at a glance: the shown side has no line on the sheet, so the entry itself is the instrument.
        var rust = HiddenRust();
        item.AddItemFeature(rust);
        Run.currentNegociatedItem = item;
        rust.DiscoverFeature();
        NotebookUIManager.Instance!.OpenUI();
        host.Step();
        var entry = Assert.Single(NotebookUIManager.Instance.Entries);
        // This is the condition for the shortcut: a feature with a line on the sheet needs its
        // entry and then the line, as in the test above.
        Assert.True(rust.GetPublicHidden());
        // The click goes through the button's own event, so the entry's wiring is tested along
        // with its effect.
        entry.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(rust.IsExposed());
    }

    [Fact]
    public void TheNotebookMarksEachOfTheItemsTypesAndAnEmptiedCounterClearsIt()
    {
        var item = Put(Back, Worth("ration", 5));
        item.SetGameItemType("FOOD");
        item.SetGameItemType("CONTRABAND");
        Run.currentNegociatedItem = item;
        var notebook = NotebookUIManager.Instance!;
        notebook.UpdateUI();
        // The order of this array fixes the expected one: contraband comes first and food fourth,
        // so a good with two types lights two marks.
        var shown = new[] { notebook.contrabandType, notebook.medicalType, notebook.houseHoldType, notebook.foodType, notebook.materialType, notebook.weaponType, notebook.waterType }
            .Select(m => m!.ActiveSelf).ToArray();
        Assert.Equal([true, false, false, true, false, false, false], shown);

        // The test only takes the good off the counter and leaves the run's current good alone,
        // yet the next update has to clear both the name and the marks.
        Back.Expel(item);
        notebook.UpdateUI();
        Assert.Equal("", notebook.itemName!.Content);
        Assert.False(notebook.foodType!.ActiveSelf);
    }
}

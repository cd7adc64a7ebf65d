/*
 * Checks the commissary at three levels: the stock and token balance in CommissaryData, the screen
 * that redeems and sells through it, and the map that leads there and back. Price events set the
 * sign and size of each morning's restock, redeemed stamps add to redeemedCredit, and BuyItem
 * spends that balance and lays the goods on the after-hours ground. The constructor of the first
 * class resets events and data, which its tests then reach through static accessors. The map tests
 * let the black screen pass before they read a panel or the current location.
 */
using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Progression;

/// <summary>The commissary's stock and its morning restock, buying with tokens, and redeeming stamps and tickets.</summary>
public class CommissaryTests : StoreTestBase
{
    static PlayerStore Run => PlayerStore.Instance;
    static CommissaryData Data => Run.commissaryData;
    static StoreEventManager Events => StoreStation.Instance.storeEventManager;

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before each one. The event list
    /// hangs on a static singleton, and an event left in it would shift the price modifiers that
    /// decide the restock.
    /// </summary>
    public CommissaryTests()
    {
        Events.activeEvents.Clear();
        Run.commissaryData = new CommissaryData();
    }

    /// <summary>
    /// The identifier joins type and value, so FOOD 40 and FOOD 26 are two distinct events whose
    /// values add up to 66. A positive value is a price rise, a negative one a fall.
    /// </summary>
    static void PriceEvent(string type, int value)
    {
        var e = new StoreEvent { identifier = "test_" + type + value, duration = 3 };
        e.AddPriceChange(type, value);
        Events.ActivateEvent(e, false, true);
    }

    /// <summary>
    /// Positions follow the order asserted in the first test: meat first, nutrifruit second, water
    /// rations sixth, bandages last.
    /// </summary>
    static int[] Stock() => Data.commissaryItemDatas.Select(l => l.StockCount).ToArray();

    GameGridInventory Ground => Hub.afterhourInventory!;

    /// <summary>
    /// Null covers both a missing dialog and a closed one, so asserting null means that no notice
    /// is showing.
    /// </summary>
    static string? NoticeHeading => ShopActionConfirmDialog.Current is { IsOpen: true } d ? d.title!.Content : null;

    [Fact]
    public void A_new_run_opens_with_two_restocks_and_two_quiet_mornings_bring_it_to_eight_and_sixteen()
    {
        Assert.Equal(["processed_meat", "nutrifruit", "galaxy_blend", "processed_juice", "processed_milk", "water_ration", "bandage_item"],
            Data.commissaryItemDatas.Select(l => l.identifier));
        Assert.Equal([25, 12, 25, 14, 16, 30, 8], Data.commissaryItemDatas.Select(l => l.price));
        Assert.Equal([12, 20, 10, 12, 12, 8, 8], Data.commissaryItemDatas.Select(l => l.maxStock));
        // Two restocks from zero: six lines gain 2 units a morning and nutrifruit gains 4, which
        // gives 4 and 8. Two more mornings without price events double that.
        Assert.Equal([4, 8, 4, 4, 4, 4, 4], Stock());
        Data.OnNewDay();
        Data.OnNewDay();
        Assert.Equal([8, 16, 8, 8, 8, 8, 8], Stock());
        Assert.Equal(0, Data.redeemedCredit);
    }

    /// <summary>
    /// A modifier of 0 gives the plain refill. Falling prices raise the multiplier, with steps at
    /// -33 and -66; rising prices turn it negative, with steps at 33 and 66. The cases sit on both
    /// sides of each step, and the two sides are not mirror images: -66 gives 4 while 66 gives -5.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-1, 2)]
    [InlineData(-32, 2)]
    [InlineData(-33, 3)]
    [InlineData(-65, 3)]
    [InlineData(-66, 4)]
    [InlineData(-300, 4)]
    [InlineData(1, -2)]
    [InlineData(32, -2)]
    [InlineData(33, -3)]
    [InlineData(65, -3)]
    [InlineData(66, -5)]
    [InlineData(500, -5)]
    public void The_restock_multiplier_bands_are_exact(int modifier, int mult) =>
        Assert.Equal(mult, CommissaryData.StockMultFor(modifier));

    [Fact]
    public void Rising_food_prices_drain_the_food_lines_each_morning_with_a_log_and_never_below_nothing()
    {
        PriceEvent("FOOD", 40);
        // 40 + 26 = 66 is the first value of the -5 band; a total of 65 would give only -3.
        PriceEvent("FOOD", 26);
        PriceEvent("WATER", 10);
        Assert.Equal(66, CommissaryData.GetTotalTypeMarketPriceModifier("FOOD"));
        var meat = Data.GetItemData("processed_meat")!;
        // Starting at the ceiling leaves enough to show the exact drain: 12 - 5 × 2 = 2. The
        // second morning would reach -8 and stops at 0.
        meat.StockCount = 12;
        log.Messages.Clear();
        Data.OnNewDay();
        Assert.Equal(2, meat.StockCount);
        Assert.Contains(log.Messages, m => m.text == "Restocking FOOD with a mult of -5");
        Assert.Contains(log.Messages, m => m.text == "Restocking WATER with a mult of -2");
        // Types whose modifier is 0 restock without a log line, so bandages still go from 4 to 6
        // unannounced.
        Assert.DoesNotContain(log.Messages, m => m.text.Contains("BREVAGE") || m.text.Contains("MEDICAL"));
        Assert.Equal(6, Data.GetStock("bandage_item"));
        Data.OnNewDay();
        Assert.Equal(0, meat.StockCount);
        Assert.Equal(0, Data.GetStock("nutrifruit"));
    }

    [Fact]
    public void Falling_food_prices_double_the_refill_up_to_the_ceiling_and_a_loaded_stock_out_of_range_comes_back()
    {
        PriceEvent("FOOD", -20);
        Data.OnNewDay();
        // -20 falls in the band with multiplier 2. The first five lines follow FOOD, so meat gets
        // 4 + 2 × 2 = 8 and nutrifruit 8 + 2 × 4 = 16, while water rations and bandages keep the
        // plain 4 + 2 = 6.
        Assert.Equal([8, 16, 8, 8, 8, 6, 6], Stock());
        Data.OnNewDay();
        // The ceiling cuts in here: nutrifruit would reach 24 and stops at 20, galaxy_blend would
        // reach 12 and stops at 10.
        Assert.Equal([12, 20, 10, 12, 12, 8, 8], Stock());
        Data.GetItemData("water_ration")!.StockCount = 50;
        Data.GetItemData("bandage_item")!.StockCount = -1;
        // The limits apply after the refill is added: 50 + 2 is cut to 8, and -1 + 2 gives 1.
        // Raising -1 to 0 beforehand would give 2.
        Data.OnNewDay();
        Assert.Equal((8, 1), (Data.GetStock("water_ration"), Data.GetStock("bandage_item")));
        // An unknown id reads as a stock of 0 instead of throwing, and the lookup is
        // case-sensitive.
        Assert.Equal(0, Data.GetStock("no_such_line"));
        Assert.Null(CommissaryData.GetItemDataStatic("Nutrifruit"));
    }

    [Fact]
    public void A_balance_equal_to_the_price_buys_one_unit_onto_the_ground_with_the_register()
    {
        using var audio = PullDevice.Install();
        // Exactly the price of one water ration, so a strict "more than" comparison in the
        // purchase would fail here.
        Data.redeemedCredit = 30;
        var register = NegociationUIManager.Instance!.audioSourceCashRegister!;
        // A clip that is already set is kept; otherwise a silent one gives the register something
        // to play, which the IsPlaying check needs.
        register.Clip ??= new AudioClip("register", new float[400], 8000, 1);
        Assert.True(CommissaryUIManager.CanBuy("water_ration"));
        Data.BuyItem("water_ration");
        Assert.Equal(0, Data.redeemedCredit);
        Assert.Equal(3, Data.GetStock("water_ration"));
        var bought = Assert.Single(Ground.childItems);
        Assert.Equal(("water_ration", 1, true), (bought.identifier, bought.unitCount, GeneralHelper.IsItemOwned(bought)));
        Assert.True(register.IsPlaying);
        Assert.Null(NoticeHeading);
        // Three units remain, but the balance is now 0, so the price alone blocks the next
        // purchase.
        Assert.False(CommissaryUIManager.CanBuy("water_ration"));
        Assert.False(CommissaryUIManager.CanBuy("no_such_line"));
    }

    [Fact]
    public void A_unit_that_stacks_onto_the_ground_leaves_no_empty_object_behind()
    {
        Data.redeemedCredit = 50;
        Data.BuyItem("bandage_item");
        Data.BuyItem("bandage_item");
        var onGround = GraphUtils.FindAllChildrenType(Ground, (GameItem _) => true);
        // Units are summed over the objects found, so the check holds whether the second bandage
        // stacks or lies apart. What must not remain is an object with zero units.
        Assert.Equal(2, onGround.Where(i => i.identifier == "bandage_item").Sum(i => i.unitCount));
        Assert.All(onGround, i => Assert.True(i.unitCount > 0));
        Assert.Equal(34, Data.redeemedCredit);
    }

    [Theory]
    [InlineData("sold out", "Sold out", "This item is out of stock for now.")]
    [InlineData("short", "Not enough tokens", "You do not have enough tokens to buy this item.")]
    [InlineData("full ground", "No room", "There is no room on the floor. Move some things first, then buy.")]
    public void A_refused_purchase_says_why_and_changes_nothing(string why, string heading, string body)
    {
        // 29 is one token under the price. The other cases get 100, so the named obstacle is the
        // only reason to refuse.
        Data.redeemedCredit = why == "short" ? 29 : 100;
        if (why == "sold out") Data.GetItemData("water_ration")!.StockCount = 0;
        if (why == "full ground") FillGround();
        // Counted after the obstacle is in place, so the final comparison measures BuyItem alone.
        int items = Ground.childItems.Count;
        int stock = Data.GetStock("water_ration");
        Data.BuyItem("water_ration");
        Assert.Equal(heading, NoticeHeading);
        Assert.Equal(body, ShopActionConfirmDialog.Current!.body!.Content);
        Assert.Equal((why == "short" ? 29 : 100, stock, items), (Data.redeemedCredit, Data.GetStock("water_ration"), Ground.childItems.Count));
    }

    /// <summary>
    /// Adds bottles until one is refused with -1; the bound of 200 keeps the loop finite. Bottles
    /// can leave gaps that suit another item, so the last check fails the test if a water ration
    /// would still fit.
    /// </summary>
    void FillGround()
    {
        for (int i = 0; i < 200; i++)
            if (GraphUtils.TryAccept(Ground, Good("large_bottled_water")) == -1) break;
        Assert.Null(Ground.TryFindOneValidInventorySlot(DirectoryMaster.Item("water_ration"), false) is { numTransfer: > 0 } ? "room" : null);
    }

    [Fact]
    public void An_unknown_line_buys_nothing_and_says_nothing()
    {
        Data.redeemedCredit = 100;
        // The capital W matches no line. Unlike the three refusals above, this one opens no
        // dialog.
        Data.BuyItem("Water_ration");
        Assert.Equal(100, Data.redeemedCredit);
        Assert.Empty(Ground.childItems);
        Assert.Null(NoticeHeading);
    }

    /// <summary>
    /// Both kinds get their amount through SetGenuine; the authenticity feature added after it is
    /// what separates a redeemable stamp from a counterfeit.
    /// </summary>
    static GameItem Stamp(int amount, bool genuine)
    {
        var stamp = DirectoryMaster.Item("food_stamp");
        InsStampHelper.SetGenuine(stamp, amount);
        stamp.AddItemFeature(genuine ? ItemFeatureList.StampAuthenticity() : ItemFeatureList.StampFakeAuthenticity());
        return stamp;
    }

    [Fact]
    public void Redeeming_takes_the_genuine_stamps_from_the_store_and_the_ground_and_leaves_an_exposed_counterfeit()
    {
        var screen = CommissaryUIManager.Instance!;
        host.Step();
        Data.redeemedCredit = 30;
        var inStore = Stamp(40, true);
        Assert.NotEqual(-1, GraphUtils.TryAccept(Hub.invElement!, inStore));
        var onGround = Stamp(40, true);
        Assert.NotEqual(-1, GraphUtils.TryAccept(Ground, onGround));
        var fake = Stamp(40, false);
        Assert.NotEqual(-1, GraphUtils.TryAccept(Hub.invElement!, fake));
        screen.OnRedeemAllButtonClick();
        // 30 + 40 + 40 = 110; the counterfeit's 40 is left out.
        Assert.Equal(110, Data.redeemedCredit);
        Assert.True(IsGone(inStore) && IsGone(onGround));
        Assert.False(IsGone(fake));
        Assert.True(fake.FindItemFeatureByCategory(ItemConditionList.CATEGORY_GENUINE_STAMP)!.IsExposed());
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_commissary_token", 110), screen.redeemedCredit!.Content);
        // Only the exposed counterfeit is left for the second click, so neither the balance nor
        // the stamp may change.
        screen.OnRedeemAllButtonClick();
        Assert.Equal(110, Data.redeemedCredit);
        Assert.False(IsGone(fake));
    }

    [Fact]
    public void Cashing_tickets_adds_the_winners_values_and_still_says_so_when_none_won()
    {
        var screen = CommissaryUIManager.Instance!;
        int cash = Run.playerCash;
        // With no ticket to cash, the notifier still shows a total of 0.
        screen.OnRedeemAllLottery();
        Assert.Equal(cash, Run.playerCash);
        var bubble = ReputationUIManager.Instance!;
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_commissary_lottery_redeemed", 0), bubble.reputationNotifierText!.Content);

        var winner = Good("lottery_ticket");
        winner.EnableTag(LotteryHelper.LOTTERY_IS_WINNING_TAG);
        winner.unitValue = 250;
        var loser = Good("lottery_ticket");
        // The loser has a value but no winning tag, so it must stay in the store and the cash must
        // rise by 250, not 255.
        loser.unitValue = 5;
        Assert.NotEqual(-1, GraphUtils.TryAccept(Hub.invElement!, winner));
        Assert.NotEqual(-1, GraphUtils.TryAccept(Hub.invElement!, loser));
        screen.OnRedeemAllLottery();
        Assert.Equal(cash + 250, Run.playerCash);
        Assert.True(IsGone(winner));
        Assert.False(IsGone(loser));
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_commissary_lottery_redeemed", 250), bubble.reputationNotifierText.Content);
    }

    [Fact]
    public void The_rows_register_as_they_start_and_a_buy_click_refreshes_their_labels()
    {
        var screen = CommissaryUIManager.Instance!;
        Data.redeemedCredit = 40;
        screen.OpenUI();
        // The rows add themselves to commissaryElements when they start, and this step lets them
        // do so before the list is read.
        host.Step();
        Assert.Equal(CommissaryUIManager.Products.Select(p => p.Id), screen.commissaryElements.Select(r => r.id));
        var row = screen.commissaryElements.Single(r => r.id == "bandage_item");
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_commissary_in_stock", 4), row.stock!.Content);
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_commissary_token", 8), row.price!.Content);
        Assert.Equal("Bandage", row.productName!.Content);
        // One click must update both the row and the shared balance label: stock 4 to 3, tokens 40
        // - 8 = 32, without reopening the screen.
        row.OnBuyClick();
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_commissary_in_stock", 3), row.stock.Content);
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_commissary_token", 32), screen.redeemedCredit!.Content);
        screen.CloseUI();
        Assert.False(screen.IsOpen);
    }

    [Fact]
    public void The_commissary_is_saved_with_the_run()
    {
        Data.redeemedCredit = 70;
        Data.GetItemData("nutrifruit")!.StockCount = 3;
        // The balance of 70 and the stock of 3 differ from a new object's 0 and 8, so a load that
        // fell back to defaults or restocked again would be caught.
        var loaded = JsonSettings.FromJson<CommissaryData>(JsonSettings.ToJson(Data))!;
        Assert.Equal(70, loaded.redeemedCredit);
        Assert.Equal([4, 3, 4, 4, 4, 4, 4], loaded.commissaryItemDatas.Select(l => l.StockCount));
        Assert.Equal(Data.commissaryItemDatas.Select(l => (l.price, l.restockPerDay, l.maxStock, l.mainType)),
            loaded.commissaryItemDatas.Select(l => (l.price, l.restockPerDay, l.maxStock, l.mainType)));
    }
}

/// <summary>Reaching the commissary on the after-hours map and coming home from it.</summary>
public class CommissaryMapTests : StoreTestBase
{
    static MapUIManager Map => MapUIManager.Instance!;

    [Fact]
    public void The_map_offers_the_commissary_only_once_stamps_are_introduced()
    {
        PlayerStore.Instance.isStampIntroduced = false;
        Map.OpenUI();
        AfterTheBlackScreen();
        Assert.True(Map.mapPanel!.ActiveSelf);
        Assert.False(Map.bazarButton!.SceneObject.ActiveSelf);
        // The flag is changed while the map is closed, and the button is read again only after a
        // fresh opening.
        Map.CloseUI();
        PlayerStore.Instance.isStampIntroduced = true;
        Map.OpenUI();
        AfterTheBlackScreen();
        Assert.True(Map.bazarButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_commissary_with_goods_on_the_ground_asks_first_and_then_loses_them()
    {
        var run = PlayerStore.Instance;
        run.isStampIntroduced = true;
        run.commissaryData.redeemedCredit = 30;
        Map.OpenUI();
        AfterTheBlackScreen();
        Map.Bazar();
        AfterTheBlackScreen();
        Assert.Equal(MapUIManager.MapLocation.COMMISSARY, Map.currentLocation);
        Assert.True(Hub.afterhourWindow!.IsVisible() && Map.UICommissaryPanel!.ActiveSelf && Map.commissaryScene!.ActiveSelf && !Map.mapPanel!.ActiveSelf);
        Map.CommissaryTradeButton();
        Assert.True(CommissaryUIManager.Instance!.IsOpen);
        run.commissaryData.BuyItem("water_ration");
        var bought = Assert.Single(Hub.afterhourInventory!.childItems);

        Map.LeaveCommissary();
        var confirm = GenericConfirmationUIManager.Instance!;
        Assert.True(confirm.IsOpen);
        Assert.Equal(LocHelper.GetLocalizedMechanic("afterhour_items_lost_warning"), confirm.bodyLabel!.Content);
        // Cancelling closes the question without leaving, so LeaveCommissary has to be called
        // again before there is something to confirm.
        confirm.CancelButtonPressed();
        AfterTheBlackScreen();
        Assert.Equal(MapUIManager.MapLocation.COMMISSARY, Map.currentLocation);
        Map.LeaveCommissary();
        confirm.ConfirmButtonPressed();
        AfterTheBlackScreen();
        Assert.Equal(MapUIManager.MapLocation.STORE, Map.currentLocation);
        // Leaving also shuts the trade screen, which was opened by its own button and not closed
        // by the test.
        Assert.False(CommissaryUIManager.Instance.IsOpen || Map.UICommissaryPanel.ActiveSelf || Map.commissaryScene.ActiveSelf || Hub.afterhourWindow.IsVisible());
        Assert.True(IsGone(bought));
        Assert.Empty(Hub.afterhourInventory.childItems);
    }
}

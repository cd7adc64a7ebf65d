/*
 * Drives the overlay's barter, navigation and event windows by clicks, direct callbacks and
 * stepped frames, then reads back the windows, the trader's inventories and the ship manager. The
 * base class builds a started overlay and a game root before the test body runs. The static
 * helpers make goods, traders, points and choices, while Ship and SetEvent write to the root's
 * ship manager, which the navigation and event windows read. So a ship must be in place before
 * ShowNav, and an event before PushEvent. Timed effects such as the scan and the fade move on only
 * when the test steps frames or advances the clock.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>The overlay's barter, navigation and event windows.</summary>
public sealed class VoyageWindowTests : VoyageRootTestBase
{

    /// <summary>
    /// The tag decides how the barter score prices a good. By the asserted totals an untagged good
    /// of 100 counts 90 and one of 34 counts 30, while a tagged good of 91 counts 100, so changing
    /// a value here shifts the expected scores.
    /// </summary>
    static GameItem Good(long value, bool notPurchased = false)
    {
        var item = OverlayWorld.Good();
        item.SetValue(value);
        if (notPurchased) item.EnableTag(GameCharacterItem.TAG_NOT_PURCHASED);
        return item;
    }

    /// <summary>
    /// Gives the trader the three inventories ShowBarter needs; with the stock missing, the window
    /// stays shut. Tests that need a misfit replace one of them afterwards with a (1, 2, 2) grid,
    /// which holds a single good.
    /// </summary>
    static GameCharacterItem Trader(int sideWidth = 4, int sideHeight = 4)
    {
        var trader = new GameCharacterItem("trader", ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName, "Dock Merchant")
        {
            name = "Dock Merchant",
            barterInventory = new GameGridScrollableInventory(6, 4, 6),
            barterBuyInventory = new GameGridScrollableInventory(sideWidth, sideHeight, sideHeight),
            barterSellInventory = new GameGridScrollableInventory(sideWidth, sideHeight, sideHeight),
        };
        return trader;
    }

    /// <summary>
    /// A result of 0 is taken as everything accepted. Asserting it here makes a setup that does not
    /// fit fail at once, instead of showing up later as a wrong score or a missing item.
    /// </summary>
    static void Put(GameGridScrollableInventory inventory, params GameItem[] items)
    {
        foreach (var item in items) Assert.True(GraphUtils.TryAcceptAll(inventory, item) == 0);
    }

    // ---- building ----

    [Fact]
    public void StartingBuildsTheVoyageWindowsAfterTheShades()
    {
        // Nothing is shown or created first: these are the values the overlay has straight after
        // it is built, so a change to a default caption, colour or size belongs here too.
        Assert.Equal(("Barter", true, true), (O.barterWindow.titleString, O.barterWindow.canMove, O.barterWindow.isImportant));
        Assert.NotNull(O.barterWindow.stateChangeActionFunc);
        Assert.NotNull(O.barterWindow.closeCallback);
        // Column 0 is the sell side and column 1 the buy side. Row 0 holds these headings;
        // ShowBarter puts the trader's inventories in row 1.
        Assert.Equal(["Sell", "Buy"], new[] { 0, 1 }.Select(x => ((TagElement)O.barterGridElementTopLeft.GetElement(x, 0)!).GetText()));
        Assert.Equal(("Barter score: 0", "Trader"), (O.barterScoreTag.GetText(), O.barterNameTag.GetText()));
        Assert.Equal(("<- Confirm ->", ButtonElement.Color.Green, 148, 30), (O.barterConfirmButton.text, O.barterConfirmButton.color, O.barterConfirmButton.widthPixels, O.barterConfirmButton.heightPixels));
        Assert.Equal(("--- Unload ->", ButtonElement.Color.Red, 148, 30), (O.barterUnloadButton.text, O.barterUnloadButton.color, O.barterUnloadButton.widthPixels, O.barterUnloadButton.heightPixels));

        Assert.Equal(("Navigation", false, true), (O.navWindow.titleString, O.navWindow.canMove, O.navWindow.isImportant));
        Assert.Equal(5, O.navList.Count);
        Assert.All(O.navList, b => Assert.Equal(("TEST", "?", 128, 256), (b.text, b.distText, b.forceWidth, b.forceHeight)));
        // The five banners exist from the start but lie in no grid cell until CreateNav places
        // those it uses.
        Assert.All(Enumerable.Range(0, 5), x => Assert.Null(O.navGridInner.GetElement(x, 0)));
        Assert.Equal("Ready to scan.", O.navScreen.textNode.text!.Content);
        Assert.Equal(17 * 8, O.navScreen.fixedWidth);
        Assert.Equal(("Begin Scan", ButtonElement.Color.Green, 148, 30), (O.navButton.text, O.navButton.color, O.navButton.widthPixels, O.navButton.heightPixels));
        Assert.Equal(OverlayHandler.NavScanStatus.None, O.navStatus);

        Assert.Equal(("Event", false, true), (O.eventWindow.titleString, O.eventWindow.canMove, O.eventWindow.isImportant));
        Assert.Equal((384, 300), (O.eventLog.widthPixels, O.eventLog.heightPixels));
        Assert.Equal("EmptyCard", O.eventSprite.background.image!.Sprite!.Name);
        Assert.Equal(("Choose Action", 128, 30), (O.eventButton.text, O.eventButton.widthPixels, O.eventButton.heightPixels));

        // Sibling indexes can be compared only under one parent, so the shared parent of the two
        // windows is checked before their order.
        var overlayRoot = world.ui.Handler.overlayRoot!.Transform;
        Assert.Same(overlayRoot, O.navWindow.handler.Transform.Parent);
        Assert.Same(overlayRoot, O.eventWindow.handler.Transform.Parent);
        Assert.True(O.fadeBackgroundNode.Transform.GetSiblingIndex() < O.navWindow.handler.Transform.GetSiblingIndex());
        Assert.True(O.navWindow.handler.Transform.GetSiblingIndex() < O.eventWindow.handler.Transform.GetSiblingIndex());
        Assert.All(new[] { O.barterWindow, O.navWindow, O.eventWindow }, w => Assert.False(w.IsVisible()));
    }

    // ---- barter ----

    [Fact]
    public void TheScoreCountsTheStoredScoreAndAConfirmedTradeSwapsTheSidesAndCarriesItOver()
    {
        var trader = Trader();
        // The score is the stored score plus the sell side less the buy side: 30 + 90 + 30 - 100 =
        // 50.
        trader.barterStoredScore = 30;
        // Worth 90 and 30 to the trader as goods it may buy, and 100 as its own stock.
        var offered = new[] { Good(100), Good(34) };
        var wanted = Good(91, notPurchased: true);
        Put(trader.barterSellInventory!, offered);
        Put(trader.barterBuyInventory!, wanted);

        // Opens the window through the trader, as the trade choice of an event does, rather than
        // through O.ShowBarter. This route also raises hideNextAutoShowEvent.
        trader.BarterShow();
        Assert.True(O.barterWindow.IsVisible());
        Assert.True(O.hideNextAutoShowEvent);
        Assert.Same(trader, O.currentBarterCharacter);
        Assert.Same(trader.barterSellInventory, O.barterGridElementTopLeft.GetElement(0, 1));
        Assert.Same(trader.barterBuyInventory, O.barterGridElementTopLeft.GetElement(1, 1));
        Assert.Same(trader.barterInventory, O.barterGridElementRight.GetElement(0, 1));
        Assert.Equal("Barter score: 50", O.barterScoreTag.GetText());
        Assert.Equal("Dock Merchant", O.barterNameTag.GetText());

        world.Click(O.barterConfirmButton);
        // The score shown at the click becomes the stored score. The goods then count with the
        // opposite sign, because each side's goods now lie on the other.
        Assert.Equal(50, trader.barterStoredScore);
        Assert.Equal(new[] { wanted }, trader.barterSellInventory!.childItems);
        Assert.Equal(offered.ToHashSet(), trader.barterBuyInventory!.childItems.ToHashSet());
        // Now the trader's stock lies on the sell side and the player's goods on the buy side.
        Assert.Equal(50 + 100 - 120, O.GetScore());
        Assert.Equal("Barter score: 30", O.barterScoreTag.GetText());

        // A trade that would leave the score below zero is not made.
        trader.barterStoredScore = 0;
        // With nothing stored the same goods give 0 + 100 - 120 = -20, so the click must leave
        // both the sides and the stored score as they are.
        Assert.Equal(-20, O.GetScore());
        world.Click(O.barterConfirmButton);
        Assert.Equal(new[] { wanted }, trader.barterSellInventory.childItems);
        Assert.Equal(0, trader.barterStoredScore);
    }

    /// <summary>
    /// A value of 0 leaves that side empty. The stored score is already int.MaxValue, so the sell
    /// row overflows upwards. The buy row needs its two goods: were each worth cut to int.MaxValue
    /// before summing, the result would be -2147483647, one above the expected minimum, so the sum
    /// has to be clamped at the end and not per good.
    /// </summary>
    [Theory]
    [InlineData(10_000_000_000L, 0L, int.MaxValue)]
    [InlineData(0L, 10_000_000_000L, int.MinValue)]
    public void TheScoreClampsToTheIntRange(long sellValue, long buyValue, int expected)
    {
        var trader = Trader();
        trader.barterStoredScore = int.MaxValue;
        if (sellValue > 0) Put(trader.barterSellInventory!, Good(sellValue));
        if (buyValue > 0) Put(trader.barterBuyInventory!, Good(buyValue, notPurchased: true), Good(buyValue, notPurchased: true));
        O.ShowBarter(trader);
        Assert.Equal(expected, O.GetScore());
    }

    [Fact]
    public void ATradeThatDoesNotFitPutsEverythingBackWhereItLay()
    {
        // The sell side holds one bottle; the trader offers more than fits on it.
        var trader = Trader();
        // Replaced before ShowBarter, which puts the trader's inventories into the window's grids.
        trader.barterSellInventory = new GameGridScrollableInventory(1, 2, 2);
        var mine = Good(500);
        Put(trader.barterSellInventory, mine);
        var theirs = new[] { Good(1, true), Good(1, true), Good(1, true) };
        Put(trader.barterBuyInventory!, theirs);
        // The cells are noted as well as the items, because a rollback that returned the goods to
        // the right side but in other places would still pass a comparison of sets.
        var cells = theirs.Select(i => (i.modifiedShape.minX, i.modifiedShape.minY)).ToList();
        O.ShowBarter(trader);
        // Rules out the other ground for refusal: a score below zero would stop the trade before
        // the fit matters.
        Assert.True(O.GetScore() >= 0);

        world.Click(O.barterConfirmButton);
        Assert.Equal(new[] { mine }, trader.barterSellInventory.childItems);
        Assert.Equal(theirs.ToHashSet(), trader.barterBuyInventory!.childItems.ToHashSet());
        Assert.Equal(cells, theirs.Select(i => (i.modifiedShape.minX, i.modifiedShape.minY)).ToList());
        // Goods worth 500 against three worth 1 leave a positive score, yet it is not stored,
        // since a trade that was undone must not carry anything over.
        Assert.Equal(0, trader.barterStoredScore);
        Assert.Contains(log.Warnings, w => w.Contains("does not fit"));
    }

    [Fact]
    public void UnloadSendsTheBuySideBackToTheStockAsFarAsItFits()
    {
        var trader = Trader();
        // The stock is shrunk to one good while two wait on the buy side, so the unload can
        // succeed only in part.
        trader.barterInventory = new GameGridScrollableInventory(1, 2, 2);
        var wanted = new[] { Good(5, true), Good(6, true) };
        Put(trader.barterBuyInventory!, wanted);
        O.ShowBarter(trader);

        world.Click(O.barterUnloadButton);
        // The stock takes one bottle; the other stays on the buy side, none is lost.
        Assert.Single(trader.barterInventory.childItems);
        Assert.Single(trader.barterBuyInventory!.childItems);
        // Which of the two goes back is left open. Comparing both grids together as one set, after
        // checking that each holds a single item, shows that neither good was lost or doubled.
        Assert.Equal(wanted.ToHashSet(), trader.barterInventory.childItems.Concat(trader.barterBuyInventory.childItems).ToHashSet());
    }

    [Fact]
    public void ATraderWithoutItsInventoriesOpensNothingAndTheRefreshRunsOnlyWhenMarked()
    {
        // A missing stock makes ShowBarter return quietly: no window, no remembered trader and no
        // warning.
        var noStock = Trader();
        noStock.barterInventory = null;
        O.ShowBarter(noStock);
        Assert.False(O.barterWindow.IsVisible());
        Assert.Null(O.currentBarterCharacter);
        Assert.Empty(log.Warnings);

        var trader = Trader();
        O.ShowBarter(trader);
        Assert.Equal("Barter score: 0", O.barterScoreTag.GetText());
        // Goods arriving mark the window; the refresh follows on a later frame, once.
        trader.barterSellInventory!.UncheckedAccept(Good(100));
        // The label still shows the old score, because an arriving good only sets the mark and the
        // score text is rewritten in a later frame.
        Assert.Equal("Barter score: 0", O.barterScoreTag.GetText());
        world.Frame();
        world.Frame();
        Assert.Equal("Barter score: 90", O.barterScoreTag.GetText());
        Assert.False(O.doUpdateBarterNextFrame);

        // Closed by its close action, the trader is forgotten and nothing refreshes any more.
        O.barterWindow.closeCallback!();
        Assert.Null(O.currentBarterCharacter);
        // With no current trader, an update must not leave the mark set, or later frames would try
        // to refresh a closed window.
        O.UpdateBarter();
        Assert.False(O.doUpdateBarterNextFrame);

        // Hiding also takes the trader's inventories out of row 1 of both grids, so the window
        // keeps no hold on them.
        O.HideBarter();
        Assert.Null(O.barterGridElementTopLeft.GetElement(0, 1));
        Assert.Null(O.barterGridElementRight.GetElement(0, 1));
    }

    // ---- navigation ----

    static List<OverworldPOI> Points(int count) =>
        Enumerable.Range(0, count).Select(i => new OverworldPOI { displayName = "Point " + i, identifier = "poi_" + i, distance = 7 + i, customSpritePath = "gas_giant" }).ToList();

    /// <summary>A ship with a navigation system charged or not and a propulsion system with fuel cells.</summary>
    GameItem Ship(bool charged = true, int drain = 2, int speed = 3, int fuel = 10)
    {
        // The navigation system is a plain bottle made into a system by its tags, including the
        // one that says it sits in a slot.
        var nav = OverlayWorld.Good("soda_bottle");
        nav.ModifyTag(NavigationHelper.SYSTEM_TAG_NAVIGATION, t => t.Enable());
        nav.ModifyTag(NavigationHelper.IN_SLOT_BOOL, t => t.Enable());
        nav.ModifyTag(NavigationHelper.DRAW_TARGET_INT, t => t.Enable().SetInt(15));
        // Charged means that the current draw reaches the target of 15. The uncharged value of 3
        // gives "Not enough power." when the window opens.
        nav.ModifyTag(NavigationHelper.DRAW_CURRENT_INT, t => t.Enable().SetInt(charged ? 15 : 3));
        var propulsion = OverlayWorld.Good("soda_bottle");
        propulsion.ModifyTag(PropulsionHelper.SYSTEM_TAG_PROPULSION, t => t.Enable());
        propulsion.ModifyTag(NavigationHelper.IN_SLOT_BOOL, t => t.Enable());
        propulsion.ModifyTag(PropulsionHelper.PROPULSION_FUEL_DRAIN_INT, t => t.Enable().SetInt(drain));
        propulsion.ModifyTag(PropulsionHelper.PROPULSION_SPEED_INT, t => t.Enable().SetInt(speed));
        var cells = OverlayWorld.Good("soda_bottle");
        // Fuel is known by its identifier and counted in unitCount. The stack lies in the
        // propulsion system's own content window, not directly in the ship.
        cells.identifier = PropulsionHelper.FuelIdentifier;
        cells.unitCount = fuel;
        propulsion.SetContentWindow(Holding(cells));
        var ship = OverlayWorld.Good("soda_bottle");
        ship.SetContentWindow(Holding(nav, propulsion));
        // From here on the root's ship manager finds both systems through this ship. The fuel
        // stack is returned so that a test can read how much a jump took.
        root.shipManager.ship = ship;
        return cells;
    }

    /// <summary>
    /// An item holds others through a window with an attached grid, so this wraps the items in
    /// both. Ship nests it twice, innermost first: the cells go into the propulsion system, then
    /// both systems go into the ship.
    /// </summary>
    static PixelWindow Holding(params GameItem[] items)
    {
        var grid = new GameGridScrollableInventory(6, 4, 4);
        grid.AddFastUnchecked(items.ToList());
        var window = new PixelWindow(true, "hold");
        window.Attach(grid);
        return window;
    }

    [Fact]
    public void CreatingTheScanUsesTheFirstFiveWithDebugNamesAndNoneLeavesTheGridEmpty()
    {
        // Set before CreateNav, since the banner names are written there; the first becomes "Point
        // 0 (DEBUG:poi_0)".
        root.isDebugMode = true;
        O.CreateNav(Points(7));
        Assert.Equal(OverlayHandler.NavScanStatus.Created, O.navStatus);
        Assert.Equal(5, O.navSize);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => "Point " + i + " (DEBUG:poi_" + i + ")"), O.navList.Select(b => b.text));
        Assert.Equal(Enumerable.Range(0, 5).Select(i => (7 + i).ToString()), O.navList.Select(b => b.distText));
        // New banners are disabled, and it is the scan that enables them one by one.
        Assert.All(O.navList, b => Assert.True(b.isDisabled && b.customSprite != null));
        Assert.Equal(O.navList, Enumerable.Range(0, 5).Select(x => O.navGridInner.GetElement(x, 0)));

        root.isDebugMode = false;
        // A smaller scan reuses the same banners. The columns it does not need must be emptied, or
        // points of the earlier scan would stay on show.
        O.CreateNav(Points(2));
        Assert.Equal("Point 0", O.navList[0].text);
        Assert.Equal(2, O.navSize);
        Assert.Null(O.navGridInner.GetElement(2, 0));

        O.CreateNav(new List<OverworldPOI>());
        // An empty list is still a created scan with size 0, not a return to None.
        Assert.Equal((OverlayHandler.NavScanStatus.Created, 0), (O.navStatus, O.navSize));
        Assert.All(Enumerable.Range(0, 5), x => Assert.Null(O.navGridInner.GetElement(x, 0)));
    }

    /// <summary>
    /// The rows cover a fresh scan with power, a scan already used, and a fresh scan without power.
    /// Only the first leaves the scan button on.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Ready to scan.", true)]
    [InlineData(true, true, "Scanned.", false)]
    [InlineData(false, false, "Not enough power.", false)]
    public void ShowingTheNavigationWindowSaysWhetherItCanScan(bool charged, bool scanFirst, string line, bool buttonOn)
    {
        // No ship is set yet, so the window must not open.
        O.ShowNav();
        Assert.False(O.navWindow.IsVisible());

        Ship(charged);
        O.CreateNav(Points(1));
        if (scanFirst)
        {
            // Scanning uses up the Created state. The power is then put back to its target, so
            // that lack of power cannot be what turns the button off.
            O.ScanNav();
            // Charged again since.
            NavigationHelper.GetActiveNavSystem()!.ModifyTag(NavigationHelper.DRAW_CURRENT_INT, t => t.SetInt(15));
        }
        O.ShowNav();
        Assert.True(O.navWindow.IsVisible());
        Assert.Equal(line, O.navScreen.textNode.text!.Content);
        Assert.Equal(buttonOn, !O.navButton.isDisabled);
        Assert.True(O.IsModalOpen(O.navWindow));
        Assert.True(O.confirmBackgroundNode.image!.Enabled);

        // Cancel returns true when it had something to close, and the shade behind the window goes
        // with it.
        Assert.True(O.Cancel());
        Assert.False(O.navWindow.IsVisible());
        Assert.False(O.confirmBackgroundNode.image!.Enabled);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void TheScanRevealsEachBannerInUseAfterItsTimeThenReportsDone(int count)
    {
        var lines = new List<string>();
        O.NavLineShown += lines.Add;
        Ship();
        // Five banners are set up first and then fewer, to show that the scan goes by the latest
        // size and not by what an earlier scan left behind.
        O.CreateNav(Points(5));
        O.CreateNav(Points(count));
        O.ScanNav();
        Assert.Equal(OverlayHandler.NavScanStatus.Scanning, O.navStatus);
        Assert.True(O.navButton.isDisabled);
        Assert.Equal("Scanning...", O.navScreen.textNode.text!.Content);
        // Scanning only from a fresh scan.
        O.ScanNav();
        // The second ScanNav adds no line, which shows it did not restart the scan already
        // running.
        Assert.Equal(["Scanning..."], lines);

        for (int i = 0; i < count; i++)
        {
            // Each banner's time runs from the step that starts revealing it; the others wait their turn.
            while (!O.navList[i].isScanning) world.Frame();
            double marked = Time.TimeAsDouble;
            // The banner being revealed is itself still disabled at this point; it is enabled only
            // when its time is up.
            Assert.All(O.navList.Skip(i), b => Assert.True(b.isDisabled));
            world.Host.Advance(0.5);
            Assert.Matches(@"^\.{1,3}$", O.navList[i].NameLabel.Content);
            while (O.navList[i].isDisabled) world.Frame();
            // A reveal takes 1.5 seconds. The extra 0.1 allows for time moving in whole frames, so
            // the end is seen a little late.
            Assert.InRange(Time.TimeAsDouble - marked, 1.5, 1.6);
            Assert.Equal("Point " + i, O.navList[i].NameLabel.Content);
            Assert.Equal(OverlayHandler.NavScanStatus.Scanning, O.navStatus);
        }
        // The end is reported in a step after the last reveal. With no banners the loop is
        // skipped, and this short wait alone must bring the scan to Done.
        world.Host.Advance(0.1);
        Assert.Equal(OverlayHandler.NavScanStatus.Done, O.navStatus);
        Assert.Equal(["Scanning...", "Scan done."], lines);
        Assert.Equal("Scan done.", O.navScreen.textNode.text!.Content);
    }

    /// <summary>
    /// The first and third rows differ only in speed and take the same 3 units, so fuel does not
    /// depend on speed. The travel time does: distance 7 at speed 3 gives 2 turns, and speed 0
    /// gives 0 instead of a division error.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 7, 3, 2)]
    [InlineData(0, 3, 0, 0, 0)]
    [InlineData(2, 0, 7, 3, 0)]
    public void ConfirmedTravelTakesFuelAndStartsTheTransitInTheFadesMiddle(int drain, int speed, int distance, int fuelTaken, int eta)
    {
        var cells = Ship(drain: drain, speed: speed);
        var points = Points(1);
        points[0].distance = distance;
        O.CreateNav(points);
        // Enables the banner by hand in place of running the whole scan.
        O.navList[0].Enable();
        var trader = Trader();
        // The barter window is opened only so that the test can see confirming the jump close it.
        O.ShowBarter(trader);
        O.ShowNav();

        O.navList[0].callback!();
        Assert.False(O.navWindow.IsVisible());
        Assert.True(O.confirmWindow.IsVisible());
        Assert.Equal("Confirmation", O.confirmWindow.titleString);
        world.Click(O.confirmYesButton);
        Assert.False(O.barterWindow.IsVisible());
        Assert.True(O.isFadeBlock);
        // Nothing is taken before the screen is dark.
        Assert.Equal(10, cells.unitCount);
        world.Host.Advance(0.5);
        Assert.Equal(10 - fuelTaken, cells.unitCount);
        // One turn passes in the same step as the departure, so 2 turns show as 1 left and still
        // in transit. A time of 0 stays at 0, and the ship has arrived at once.
        Assert.Equal(Math.Max(eta - 1, 0), root.shipManager.transitETA);
        Assert.Equal(eta > 1, root.shipManager.isTransit);
        Assert.Same(points[0], root.shipManager.nextPOI);
        Assert.Equal(1, root.turnManager!.turns);
        // The jump waits for the next scan.
        Assert.Equal((OverlayHandler.NavScanStatus.Created, 0), (O.navStatus, O.navSize));
        world.Host.Advance(1);
        Assert.False(O.isFadeBlock);
    }

    [Fact]
    public void ARefusedFadeTakesNeitherFuelNorTheJumpAndTheJumpCanBeConfirmedAgain()
    {
        var cells = Ship(drain: 2, speed: 3);
        O.CreateNav(Points(1));
        // This fade is already running when the jump is confirmed, so the jump's own fade cannot
        // start, and with it goes the step that would take the fuel.
        Assert.True(O.FadeBlock(0.2f, 0.5f));
        O.navList[0].callback!();
        world.Click(O.confirmYesButton);
        // Waits well past the first fade, to show that the refused jump was not merely put off.
        world.Host.Advance(2);
        Assert.False(O.isFadeBlock);
        Assert.Equal(10, cells.unitCount);
        Assert.Null(root.shipManager.nextPOI);
        Assert.Equal(0, root.turnManager!.turns);

        O.navList[0].callback!();
        world.Click(O.confirmYesButton);
        world.Host.Advance(2);
        // The second try makes the jump of distance 7 at drain 2: 10 - 3 = 7.
        Assert.Equal(7, cells.unitCount);
        Assert.Equal(1, root.turnManager.turns);
    }

    [Fact]
    public void WithoutEnoughFuelThereIsNothingToConfirm()
    {
        // The jump is the one of distance 7 and drain 2 that takes 3 units from a stock of 10
        // elsewhere; a stock of exactly 3 is turned down.
        Ship(drain: 2, fuel: 3);
        var points = Points(1);
        O.CreateNav(points);
        O.navList[0].callback!();
        Assert.Equal("Problem", O.confirmWindow.titleString);
        // With the yes button hidden, the window can only be dismissed, so the jump cannot be
        // started from it.
        Assert.True(O.confirmYesButton.isHidden);
    }

    // ---- event card ----

    static GameItem Choice(string name)
    {
        // Callers keep the returned item, because they hand it to the picker's callback to make
        // the choice.
        var item = OverlayWorld.Good();
        item.name = name;
        OverlayHelper.TransformItemChoice(item, false);
        return item;
    }

    EventData SetEvent(EventData e)
    {
        // The event has to be current before PushEvent, which takes no argument and fills the
        // title, log and picture from the ship manager.
        root.shipManager.currentEvent = e.Start();
        O.PushEvent();
        return e;
    }

    /// <summary>
    /// An open choice comes first, then whether the event may end. If it may not, the caption is
    /// "No Choices" when choices exist but are shut, and "Waiting" when there are none. If it may,
    /// an end action makes it "Next" and its absence "End".
    /// </summary>
    [Theory]
    [InlineData("none", "Done", false)]
    [InlineData("not running", "Done", false)]
    [InlineData("choice", "Choose Action", true)]
    [InlineData("waiting", "Waiting", false)]
    [InlineData("no choices", "No Choices", false)]
    [InlineData("next", "Next", true)]
    [InlineData("end", "End", true)]
    public void TheEventButtonFollowsTheEventsState(string state, string caption, bool enabled)
    {
        int ended = 0;
        if (state != "none")
        {
            var e = new EventData("Drifting Pod", new RichTextBuilder().Add("A pod drifts by."));
            // The choice tuple holds the item, a test for being enabled, a test for being listed,
            // and the action. A null test counts as passed.
            if (state == "choice") e.choices.Add((Choice("Open it"), null, null, null));
            if (state is "waiting" or "no choices") e.canEndFunc = () => false;
            if (state == "no choices") e.choices.Add((Choice("Open it"), () => false, null, null));
            if (state == "next") e.endAction = _ => ended++;
            SetEvent(e);
            // Set after the push, so the event is still the current one but already over, which
            // must read the same as having no event.
            if (state == "not running") e.isEventEnded = true;
        }
        O.ShowEvent();
        Assert.True(O.eventWindow.IsVisible());
        Assert.True(O.IsModalOpen(O.eventWindow));
        Assert.Equal((caption, enabled), (O.eventButton.text, !O.eventButton.isDisabled));

        if (state is "next" or "end")
        {
            world.Click(O.eventButton);
            Assert.Null(root.shipManager.currentEvent);
            // "Next" runs the end action and keeps the window open, now with "Done"; "End" closes
            // it.
            Assert.Equal(state == "next", O.eventWindow.IsVisible());
            Assert.Equal(state == "next" ? 1 : 0, ended);
            if (state == "next") Assert.Equal("Done", O.eventButton.text);
        }
    }

    [Fact]
    public void PushingAnEventFillsTheTitleLogAndPictureAndClearingBringsTheTitleBack()
    {
        SetEvent(new EventData("Distress Call", new RichTextBuilder().Add("A beacon blinks."), "EventCards/distress_beacon"));
        Assert.Equal("Distress Call", O.eventWindow.titleString);
        // The sprite is named after the last part of the given path.
        Assert.Equal("distress_beacon", O.eventSprite.background.image!.Sprite!.Name);
        Assert.True(O.eventSprite.background.image.Enabled);
        Assert.Contains("A beacon blinks.", O.eventLog.textNode.text!.Content);

        SetEvent(new EventData("Quiet", new RichTextBuilder().Add("Nothing.")));
        // An event without a picture turns the image off, so the picture of the event before it
        // does not linger.
        Assert.False(O.eventSprite.background.image.Enabled);

        O.ClearEventLog();
        Assert.Equal("Event", O.eventWindow.titleString);
        Assert.Equal("", O.eventLog.textNode.text!.Content);
    }

    [Fact]
    public void ChoosingRunsTheMatchingChoiceAndBringsTheEventBackUnlessTheChoiceOpenedAWindow()
    {
        var talk = Choice("Hail them");
        var trade = Choice("Trade");
        var locked = Choice("Board them");
        var hidden = Choice("Flee");
        var ran = new List<string>();
        var trader = Trader();
        var e = new EventData("Merchant", new RichTextBuilder().Add("A merchant hails you."));
        // The four choices cover an ordinary one, one that opens another window, one listed but
        // disabled, and one not listed.
        e.choices.Add((talk, null, null, () => ran.Add("talk")));
        e.choices.Add((trade, null, null, () => { ran.Add("trade"); trader.BarterShow(); }));
        e.choices.Add((locked, () => false, null, () => ran.Add("board")));
        e.choices.Add((hidden, null, () => false, () => ran.Add("flee")));
        SetEvent(e);
        O.ShowEvent();

        world.Click(O.eventButton);
        Assert.False(O.eventWindow.IsVisible());
        Assert.True(O.itemChooseWindow.IsVisible());
        Assert.Equal("Choose Action", O.itemChooseWindow.titleString);
        // A failed enabling test keeps the choice in the list with activation blocked, while a
        // failed listing test leaves it out.
        Assert.Equal(new[] { talk, trade, locked }.ToHashSet(), O.itemChooseInventory.childItems.ToHashSet());
        Assert.True(locked.forceDisableActivate);
        Assert.False(talk.forceDisableActivate);

        // A disabled choice matches nothing: the list stays open.
        world.picker.callback!(locked);
        Assert.True(O.itemChooseWindow.IsVisible());
        Assert.Empty(ran);

        world.picker.callback!(talk);
        Assert.Equal(["talk"], ran);
        Assert.False(O.itemChooseWindow.IsVisible());
        // The action opened no window, so the event comes back, again as a modal.
        Assert.True(O.eventWindow.IsVisible());
        Assert.True(O.IsModalOpen(O.eventWindow));

        // Cancel reopens the event.
        world.Click(O.eventButton);
        world.Click(O.chooseNoButton);
        Assert.True(O.eventWindow.IsVisible());

        // A choice that opened the barter window keeps the event away.
        world.Click(O.eventButton);
        world.picker.callback!(trade);
        Assert.Equal(["talk", "trade"], ran);
        Assert.True(O.barterWindow.IsVisible());
        // The barter window now has the screen; bringing the event back would put a modal over the
        // trade.
        Assert.False(O.eventWindow.IsVisible());
        Assert.False(O.itemChooseWindow.IsVisible());
    }
}

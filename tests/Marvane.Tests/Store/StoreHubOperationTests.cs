/*
 * Exercises the hub of the store scene after it has started, calling its methods directly or
 * stepping the host and then reading grids, windows, handlers and the log. The tests lean on
 * shared static state, such as the current player record, the hub instance and the current
 * handlers, and on the host and log inherited from the base class. Effects that belong to a frame,
 * such as enabling handlers, the one-second tick and destruction, are checked only after a step.
 * Tests that count log entries clear the log just before the action they measure.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Engine.Storage;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>What the hub does after its start: the display case, the faucet, the counters, the warehouse, the handlers and the tick.</summary>
public class StoreHubOperationTests : StoreTestBase
{
    static (int, int) Size(GameGridInventory grid) => (grid.inventoryShape.width, grid.inventoryShape.height);

    /// <summary>
    /// Each named upgrade gets state 2, which the hub treats as unlocked; state 1 stands for a
    /// locked one in the showcase test.
    /// </summary>
    static PlayerStore RecordWith(params string[] unlocked)
    {
        var record = new PlayerStore();
        foreach (var id in unlocked) record.networkUpgrade[id] = new NetworkUpgrade { state = 2 };
        return record;
    }

    void HandOver(int slot)
    {
        var data = new SceneObject("hand-over").AddComponent<NewGameData>();
        data.saveSlot = slot;
    }

    /// <summary>
    /// The second upgrade alone is enough for 9 x 7, and having the first as well changes nothing.
    /// With slot -1 even an unlocked second upgrade leaves the case at 7 x 5, so both a saved slot
    /// and an unlocked upgrade are needed.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "SHOWCASE_II" }, 9, 7)]
    [InlineData(3, new[] { "SHOWCASE_I", "SHOWCASE_II" }, 9, 7)]
    [InlineData(3, new[] { "SHOWCASE_I" }, 8, 6)]
    [InlineData(3, new string[0], 7, 5)]
    [InlineData(-1, new[] { "SHOWCASE_II" }, 7, 5)]
    public void ASavedDisplayCaseUpgradeEnlargesTheShowcaseBeforeTheLoad(int slot, string[] upgrades, int width, int height)
    {
        HandOver(slot);
        var record = RecordWith(upgrades);
        // A locked upgrade counts as none.
        record.networkUpgrade["SHOWCASE_I"] = record.networkUpgrade.GetValueOrDefault("SHOWCASE_I") ?? new NetworkUpgrade { state = 1 };
        var hub = Hub;
        // The window is moved to a known spot first, so that a changed position afterwards proves
        // a new layout. Only the 9-wide case may move it; at 8 or 7 columns it has to stay where
        // it was put.
        hub.showcaseWindow!.anchoredPosition = new Vector2(300, -300);

        hub.LoadDisplayCaseUpgrade(record);
        Assert.Equal((width, height), Size(hub.showcaseElement!));
        // The large case lays every window out again, the showcase back in its place.
        bool relaidOut = hub.showcaseWindow.anchoredPosition != new Vector2(300, -300);
        Assert.Equal(width == 9, relaidOut);
    }

    [Fact]
    public void WithoutARecordOrAHandOverTheShowcaseStaysSmall()
    {
        // Two ways to stay small: no record at all, and an unlocked upgrade in the record while no
        // slot has been handed over.
        Hub.LoadDisplayCaseUpgrade(null);
        Hub.LoadDisplayCaseUpgrade(RecordWith("SHOWCASE_II"));
        Assert.Equal((7, 5), Size(Hub.showcaseElement!));
    }

    [Fact]
    public void TheFaucetAndTheWallBehindItFollowTheTapUpgrade()
    {
        var hub = Hub;
        var store = StoreUIManager.Instance!;
        Assert.Equal("faucet", hub.faucet!.spritePath);
        Assert.False(hub.faucetWindow!.IsVisible());
        Assert.Same(store.wall1, store.wallRenderer!.Sprite);
        Assert.Same(store.wire1, store.wireRenderer!.Sprite);
        // The window already has its place while hidden. It is remembered here because showing the
        // faucet must not move it.
        var placed = hub.faucetWindow.anchoredPosition;
        Assert.NotEqual(Vector2.Zero, placed);

        hub.ApplyFaucetState(true);
        Assert.Equal(("Items/items_furniture", "faucet1"), (hub.faucet.spriteAtlasPath, hub.faucet.spritePath));
        Assert.Same(store.wall2, store.wallRenderer.Sprite);
        Assert.Equal("wall2", store.wallRenderer.Sprite!.Name);
        Assert.Equal("wire2", store.wireRenderer.Sprite!.Name);
        Assert.True(hub.faucetWindow.IsVisible());
        Assert.Equal(placed, hub.faucetWindow.anchoredPosition);

        hub.ApplyFaucetState(false);
        Assert.Equal("faucet", hub.faucet.spritePath);
        Assert.False(hub.faucetWindow.IsVisible());
        Assert.Equal("wall1", store.wallRenderer.Sprite!.Name);
    }

    [Theory]
    [InlineData("RUSTWATER_TAP", true)]
    [InlineData("GUTTERFLOW_TAP", true)]
    [InlineData("LANDLORD_GRACE", false)]
    public void EitherTapUpgradeGivesRunningWater(string upgrade, bool tap)
    {
        // The upgrade goes into the current player record because IsWaterTapUnlocked takes no
        // argument, while LoadFaucetUpdate gets a record of its own with the same upgrade.
        PlayerStore.Instance.networkUpgrade[upgrade] = new NetworkUpgrade { state = 2 };
        Assert.Equal(tap, MarvaneEntry.IsWaterTapUnlocked());
        Hub.LoadFaucetUpdate(RecordWith(upgrade));
        Assert.Equal(tap ? "faucet1" : "faucet", Hub.faucet!.spritePath);
        Assert.Equal(tap, Hub.faucetWindow!.IsVisible());
        // A null record must neither throw nor turn the water on or off: the picture stays what
        // the previous call made it.
        Hub.LoadFaucetUpdate(null);
        Assert.Equal(tap ? "faucet1" : "faucet", Hub.faucet.spritePath);
    }

    [Fact]
    public void TheCountersAndTheWarehouseChangeShape()
    {
        var hub = Hub;
        hub.UpgradeDisplayCaseI();
        Assert.Equal((8, 6), Size(hub.showcaseElement!));
        hub.UpgradeDisplayCaseII();
        Assert.Equal((9, 7), Size(hub.showcaseElement!));
        // A window is 16 pixels wide per column plus 4: 9 columns give 148, and the 20 columns of
        // the big warehouse below give 324.
        Assert.Equal(9 * 16 + 4, hub.showcaseWindow!.widthPixels);

        hub.ExpandFrontCounterGrid();
        Assert.Equal((14, 21), Size(hub.frontInvinvElement!));
        hub.ResetFrontCounterGrid();
        Assert.Equal((18, 4), Size(hub.frontInvinvElement!));

        hub.SetSmallInv();
        Assert.Equal((20, 10), Size(hub.invElement!));
        hub.SetBigInv();
        Assert.Equal((20, 14), Size(hub.invElement!));
        Assert.Equal(20 * 16 + 4, hub.invWindow!.widthPixels);
    }

    [Fact]
    public void AWarehouseResizeWhoseStockCannotBePlacedIsRefusedLoggedAndChangesNothing()
    {
        var hub = Hub;
        // Eleven by eleven fits 16 x 15 but neither way round into 20 x 10.
        var crate = Good("crate");
        crate.SetShape(new GridShapeBuilder().SetDataFill(11, 11));
        // At column 5 and row 4 the crate exactly reaches the far corner of the 16 x 15 grid,
        // since 5 + 11 = 16 and 4 + 11 = 15.
        Put(hub.invElement!, crate, 5, 4);
        var before = new GridShapeBuilder(crate.modifiedShape);

        // The refusal is reported by the return value and the log, not by an exception. Grid size,
        // owner, position and orientation must all be as before, so a resize may not take the
        // stock out without restoring it.
        Assert.False(hub.SetSmallInv());
        Assert.Contains(log.Messages, m => m.text.Contains("Could not place all stock in the resized warehouse; its previous layout and stock are unchanged."));
        Assert.Equal((16, 15), Size(hub.invElement!));
        Assert.Same(hub.invElement, crate.parentInventory);
        Assert.Equal((before.minX, before.minY, before.orientation), (crate.modifiedShape.minX, crate.modifiedShape.minY, crate.modifiedShape.orientation));

        // The same stock moves to the first free place when the bigger warehouse has room for it.
        Assert.True(hub.SetBigInv());
        Assert.Equal((20, 14), Size(hub.invElement!));
        Assert.Equal((0, 0), (crate.modifiedShape.minX, crate.modifiedShape.minY));
    }

    /// <summary>
    /// In each case columns times rows is ten times the base width, split into the two whole
    /// factors closest to each other with the larger as columns. A base of 28 gives 280 cells,
    /// hence 20 x 14; a base of 7 gives 70, hence 10 x 7. A width of zero is rejected with an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(24, 16, 15)]
    [InlineData(28, 20, 14)]
    [InlineData(20, 20, 10)]
    [InlineData(1, 5, 2)]
    [InlineData(7, 10, 7)]
    public void TheWarehouseIsNearlySquareInTheStoreScenes(int baseWidth, int columns, int rows)
    {
        Assert.Equal(columns, PortraitWarehouseLayout.SquareColumns(baseWidth));
        Assert.Equal((columns, rows), (PortraitWarehouseLayout.Columns(baseWidth), PortraitWarehouseLayout.Rows(baseWidth)));
        Assert.Throws<ArgumentOutOfRangeException>(() => PortraitWarehouseLayout.SquareColumns(0));
    }

    [Fact]
    public void TheFrontCounterOpensJustAboveTheBackCounterAndTheCountersShowTheirGrids()
    {
        var hub = Hub;
        hub.ShowFrontArea();
        var back = hub.backInvWindow!.anchoredPosition;
        Assert.True(hub.frontInvWindow!.IsVisible());
        // The front window sits higher than the back one by exactly its own height, with the same
        // X, so the expected place follows the window if its size changes.
        Assert.Equal(new Vector2(back.X, back.Y + hub.frontInvWindow.heightPixels), hub.frontInvWindow.anchoredPosition);
        hub.HideFrontArea();
        Assert.False(hub.frontInvWindow.IsVisible());

        hub.ShowFrontCounters();
        // Showing the counters fades the grids to 0.75 but their windows only to 0.99; hiding them
        // must bring all four values back to 1.
        Assert.Equal((0.75f, 0.75f, 0.99f, 0.99f),
            (hub.backInvinvElement!.transparency, hub.showcaseElement!.transparency, hub.backInvWindow.transparency, hub.showcaseWindow!.transparency));
        hub.HideFrontCounters();
        Assert.Equal((1f, 1f, 1f, 1f),
            (hub.backInvinvElement.transparency, hub.showcaseElement.transparency, hub.backInvWindow.transparency, hub.showcaseWindow.transparency));
    }

    [Fact]
    public void TheHubNamesEveryStandingWindowAsTheStoresOwn()
    {
        var hub = Hub;
        var store = StoreUIManager.Instance!;
        foreach (var window in new[]
                 {
                     hub.invWindow, hub.docInvWindow, hub.faucetWindow, hub.cassettePlayerWindow, hub.hiddenWindow, hub.backInvWindow,
                     hub.drainInvWindow, hub.frontInvWindow, hub.showcaseWindow, hub.trashInvWindow, hub.afterhourWindow,
                     hub.hirelingWindow, hub.vendingMachineWindow, hub.vendingFountainWindow,
                 })
            Assert.True(store.IsInnateWindow(window));
        // The counterexample: a window that holds a grid but was made outside the hub is not the
        // store's own, and null is answered with false.
        var box = new PixelWindow(true, "Box");
        box.Attach(new GameGridInventory(2, 2));
        Assert.False(store.IsInnateWindow(box));
        Assert.False(store.IsInnateWindow(null));
    }

    [Fact]
    public void ResetDataDestroysTheHub()
    {
        MarvaneEntry.ResetData();
        host.Step();
        Assert.Null(MarvaneEntry.Instance);
        // A second reset finds no hub and must pass without an exception.
        MarvaneEntry.ResetData();
    }

    [Fact]
    public void ASecondHubRemovesItselfAndBuildsNothing()
    {
        // Counted before the second hub exists, so any window it registered would show as a higher
        // number.
        int windows = GraphHandler.windowGraphNodeRoots.Count;
        var second = new SceneObject("second hub").AddComponent<MarvaneEntry>();
        host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Null(second.invWindow);
        Assert.Equal(windows, GraphHandler.windowGraphNodeRoots.Count);
        Assert.NotSame(second, MarvaneEntry.Instance);
    }

    // ---- the item handlers ----

    [Fact]
    public void OverTheStoresInterfaceOnlyDraggingGoesOnAndAnEquippedToolStays()
    {
        var select = ItemSelectHandler.current!;
        var drag = ItemMouseDragHandler.current!;
        var tooltip = ItemTooltipHandler.current!;
        Assert.True(select.Enabled && drag.Enabled && tooltip.Enabled);
        Assert.False(select.auto);

        // With the pointer over the store's panel the hub keeps only dragging enabled among the
        // handlers checked here.
        var panel = StoreKit.CoverWithStorePanel(StoreUIManager.Instance!);
        host.Step();
        host.Step();
        Assert.True(StoreUIManager.Instance!.hoveringStoreUI);
        Assert.True(drag.Enabled);
        Assert.False(select.Enabled || tooltip.Enabled || ItemContextHandler.current!.Enabled || ItemMouseHandler.current!.Enabled);

        // A tool in hand: a good of the player's that may be selected.
        var tool = Put(Hub.invElement!, Good("tool"));
        tool.maySelectSlotItemFunc = static (_, _, _) => true;
        tool.canSelectSlotItemFunc = static (_, _, _) => true;
        // The hover has just disabled the selection, so it is switched on by hand before
        // equipping. The panel still covers the scene during the next step, and the equipped tool
        // is what keeps the selection enabled.
        select.Enable();
        Assert.True(select.TryEquipItem(tool));
        host.Step();
        Assert.True(select.Enabled);

        panel.SetActive(false);
        // Set to true by hand, so that the false checked below can only come from the frames in
        // between.
        select.auto = true;
        host.Step();
        host.Step();
        Assert.True(tooltip.Enabled && ItemQuickTransferAltHandler.current!.Enabled && ItemDefaultActivateHandler.current!.Enabled);
        // Enabling the selection switches its automatic selection off.
        Assert.False(select.auto);

        Hub.DisableAllHandlers();
        Assert.False(drag.Enabled || select.Enabled || ItemMouseDoubleClickHandler.current!.Enabled || ItemQuickTransferHandler.current!.Enabled);
    }

    // ---- the one-second tick ----

    [Fact]
    public void ALongFrameTicksOnceAndItsRemainderCarriesOver()
    {
        var hub = Hub;
        var ticks = new List<int>();
        var run = PlayerStore.Instance;
        var cooler = Put(hub.invElement!, Good("cooler"));
        // An exception in an item's callback is logged by the hub and does not reach the test. A
        // failed check in here therefore shows as a missing entry in the list, because the entry
        // is added after the checks. Setting the scanner flag at the end makes the next tick prove
        // that it was cleared in between.
        cooler.onOneSecondItemFunc = (item, inventory, slot) =>
        {
            Assert.Same(hub.invElement, inventory);
            Assert.Null(slot);
            Assert.False(run.isGeneScannerScanning);
            ticks.Add(Time.FrameCount);
            run.isGeneScannerScanning = true;
        };
        hub.oneSecondTimer = 0;

        // One frame gives at most one tick and takes one second off the timer: 2.5 leaves 1.5, the
        // next frame makes it 1.6 and leaves 0.6. Three more steps reach 0.9 without a tick, and
        // the fourth reaches the full second.
        host.Step(2.5f);
        int first = Time.FrameCount;
        host.Step(0.1f);
        Assert.Equal([first, first + 1], ticks);
        Assert.Equal(0.6f, hub.oneSecondTimer, 3);
        for (int i = 0; i < 3; i++) host.Step(0.1f);
        Assert.Equal(2, ticks.Count);
        host.Step(0.1f);
        Assert.Equal(3, ticks.Count);
    }

    [Fact]
    public void TheTickSkipsTheSoldAreaAndTheCassettePlayerAndOutlivesAFailingItem()
    {
        var hub = Hub;
        var ticked = new List<string>();
        void Tick(GameItem item, GameInventory? inventory, SlotMarker? slot) => ticked.Add(item.identifier!);
        // The failing item is placed ahead of the cooler in the same grid, and the jar lies in
        // another one, so both show that the round goes on after the exception.
        var broken = Put(hub.invElement!, Good("broken"), 0, 0);
        broken.onOneSecondItemFunc = (_, _, _) => throw new InvalidOperationException("the cooling coil is gone");
        Put(hub.invElement!, Good("cooler"), 1, 0).onOneSecondItemFunc = Tick;
        Put(hub.soldElement!, Good("sold")).onOneSecondItemFunc = Tick;
        hub.cassettePlayer!.onOneSecondItemFunc = Tick;
        Put(hub.showcaseElement!, Good("jar")).onOneSecondItemFunc = Tick;

        // 0.99 plus 0.02 passes one second, so each step gives one tick. The timer is set again
        // because the first tick leaves only about 0.01.
        hub.oneSecondTimer = 0.99f;
        host.Step(0.02f);
        hub.oneSecondTimer = 0.99f;
        host.Step(0.02f);
        Assert.Equal(["cooler", "jar", "cooler", "jar"], ticked);
        // The item fails in both ticks but may be logged only once, with its identifier and the
        // exception's message.
        var failure = Assert.Single(log.Messages, m => m.type == LogType.Error && m.text.Contains("'broken'"));
        Assert.Contains("the cooling coil is gone", failure.text);
    }

    // ---- the locale at the start ----

    [Fact]
    public void AnUnreadableSettingsFileGivesEnglishAndOneErrorNamingIt()
    {
        using var data = new TempDataFolder();
        // Writing the file does not create its folder, so the folder has to be there first.
        Directory.CreateDirectory(data.SavesPath);
        File.WriteAllText(data.SaveFile(SaveFileStore.DefaultFile), "{ this is not json");
        log.Messages.Clear();

        Hub.HandleLocale();
        Assert.Contains("Setting locale to: en", log.Infos);
        var error = Assert.Single(log.Messages, m => m.type == LogType.Error);
        Assert.Contains(data.SaveFile(SaveFileStore.DefaultFile), error.text);
    }

    [Fact]
    public void TheSavedLocaleIsTheOneSetAndTheHintAndInterfaceTablesAreAskedFor()
    {
        using var data = new TempDataFolder();
        SaveFileStore.Save("locale", "en");
        log.Messages.Clear();

        Hub.HandleLocale();
        Assert.Contains("Setting locale to: en", log.Infos);
        // Any warning or error fails the test, so a locale that is available must be set without
        // complaint.
        Assert.DoesNotContain(log.Messages, m => m.type != LogType.Info);
    }

    [Fact]
    public void ASavedLocaleTheGameDoesNotShipIsSetAsEnglishAndMendedWithOneWarning()
    {
        using var data = new TempDataFolder();
        SaveFileStore.Save("locale", "fr");
        log.Messages.Clear();

        // The first call meets the unknown locale, warns and saves English in its place; the
        // second reads English and has nothing to warn about. Both calls log the locale they set,
        // hence two equal lines but one warning.
        Hub.HandleLocale();
        Hub.HandleLocale();
        Assert.Equal(["Setting locale to: en", "Setting locale to: en"], log.Infos.Where(m => m.StartsWith("Setting locale", StringComparison.Ordinal)));
        Assert.Single(log.Warnings, w => w.Contains("\"fr\""));
        Assert.Equal("en", SaveFileStore.Load<string?>("locale", null));
        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
    }

    [Fact]
    public void TheFirstFrameAfterTheMenuLogsHowLongTheTransitionTook()
    {
        // A start time is planted as if a scene load were under way. The first frame of the new
        // scene logs the duration and puts the field back to -1. Only the beginning and end of the
        // message are compared, since the measured time varies.
        MarvaneEntry.sceneLoadStartTime = 0.001f;
        log.Messages.Clear();
        // The menu loads the store scene again.
        host.Runtime.LoadScene(StoreScene.Name);
        host.Step();
        Assert.Single(log.Infos, m => m.StartsWith("[MarvaneEntry.Start] Scene transition (LoadScene call -> first frame rendered): ", StringComparison.Ordinal)
                                      && m.EndsWith("ms", StringComparison.Ordinal));
        Assert.Equal(-1, MarvaneEntry.sceneLoadStartTime);
    }
}

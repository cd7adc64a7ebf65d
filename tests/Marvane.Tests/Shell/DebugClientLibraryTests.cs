/*
 * Checks the developer client list: what rows it offers, where a picked client ends up and when a
 * pick is refused. Tests find a row by identifier and hand it to Pick, which returns the client or
 * null, and then read the run's counter slot and queue to see where it went. The base class
 * supplies the run, the queue and the store scene, and the constructor sets a common start of
 * developer mode, open store, empty counter and empty queue. The content switch is static, so
 * Dispose turns it off again.
 */
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Shell;

/// <summary>The developer client library: its ordered rows, meeting a client at the counter and the content switch.</summary>
public class DebugClientLibraryTests : DayTestBase
{
    public DebugClientLibraryTests()
    {
        Run.devMode = true;
        Run.storeState = PlayerStore.StoreState.OPEN;
        // Counter and queue must both be empty, since a pick goes to the counter only when it is
        // free and otherwise waits.
        Queue.Clear();
        Run.currentClientInstance = null;
        Day(1);
    }

    public override void Dispose()
    {
        // The switch outlives the scene; left on, it would let refused clients through in later
        // tests.
        TemporarilyDisabledContent.SetDeveloperContent(false);
        base.Dispose();
    }

    [Fact]
    public void TheRowsListTheRegistryClassByClassThenTheDirectFactoriesWithTheirMarks()
    {
        var rows = DebugClientLibrary.Entries;
        // Flattens the catalogues in their own order, so the comparison fixes the order of the
        // rows as well as their content.
        var registered = StoreClientListDict.keysByCatalogue.SelectMany(c => c.keys).ToList();
        Assert.Equal(registered, rows.Take(registered.Count).Select(e => e.Identifier));
        Assert.Contains(rows.Skip(registered.Count), e => e.Identifier == "securityInspector");
        // Find takes an identifier alone, so a repeated one would leave a row that cannot be
        // reached by it.
        Assert.Equal(rows.Count, rows.Select(e => e.Identifier).Distinct().Count());

        Assert.Equal("waterStockpiler  " + LocHelper.GetLocalizedClientName("name_water_stockpiler"),
            DebugClientLibrary.Caption(DebugClientLibrary.Find("waterStockpiler")!));
        Assert.Equal("cartelSec  " + LocHelper.GetLocalizedClientName("name_security_officer"),
            DebugClientLibrary.Caption(DebugClientLibrary.Find("cartelSec")!));
        Assert.Equal("revRaider  " + LocHelper.GetLocalizedClientName("name_revolution_raider"),
            DebugClientLibrary.Caption(DebugClientLibrary.Find("revRaider")!));
    }

    [Fact]
    public void PickingAClientWithTheStoreOpenBringsItToTheCounterAndItsBottlesFollowItsLastLine()
    {
        Queue.Add(Client("waiting"));
        var picked = DebugClientLibrary.Pick(DebugClientLibrary.Find("waterStockpiler")!);
        Assert.NotNull(picked);
        Assert.Same(picked, Run.currentClientInstance?.storeClient);
        // The picked client went straight to the counter without passing through the queue, and
        // the one already waiting kept its place.
        Assert.Equal(["waiting"], Queue.Select(c => c.identifier));

        var last = picked!.mainDialogue;
        while (last.nextDialogue != null) last = last.nextDialogue;
        // The goods are laid out by the end action of the last line, so the dialogue chain is
        // walked to its end and that action run by hand.
        last.ExecuteEndAction();
        var front = Hub.frontInvinvElement!.childItems;
        Assert.Equal(["large_bottled_water", "water_jug"], front.Select(i => i.identifier!).Order(StringComparer.Ordinal));
        // The bottles lie on the counter but still belong to the client until a trade.
        Assert.All(front, i => Assert.False(GeneralHelper.IsItemOwned(i)));
    }

    [Fact]
    public void AClientPickedWhileTheCounterIsBusyOrTheShutterDownWaitsAtTheHeadOfTheQueue()
    {
        Run.storeState = PlayerStore.StoreState.MORNING;
        var first = DebugClientLibrary.Pick(DebugClientLibrary.Find("hungrySpacer")!);
        // The counter is free here; the store state alone keeps the client away from it.
        Assert.Null(Run.currentClientInstance);
        Assert.Same(first, Queue[0]);
    }

    [Fact]
    public void TheSwitchLetsTheRefusedClientsThroughAndNothingWorksOutsideDeveloperMode()
    {
        var addict = DebugClientLibrary.Find("desperateAddict")!;
        // Refused although developer mode is on and the store is open: the content switch is still
        // off.
        Assert.Null(DebugClientLibrary.Pick(addict));
        Assert.Null(Run.currentClientInstance);

        DebugClientLibrary.ToggleContent();
        Assert.True(TemporarilyDisabledContent.SubstanceEventsEnabled && TemporarilyDisabledContent.CigaretteEventsEnabled);
        Assert.Equal("desperateAddict", DebugClientLibrary.Pick(addict)?.identifier);
        DebugClientLibrary.ToggleContent();
        Assert.False(TemporarilyDisabledContent.SubstanceEventsEnabled);

        Run.devMode = false;
        Run.currentClientInstance = null;
        // With developer mode off the toggle leaves the switch as it was, which is off after the
        // two toggles above.
        DebugClientLibrary.ToggleContent();
        Assert.False(TemporarilyDisabledContent.DeveloperContentOn);
        Assert.Null(DebugClientLibrary.Pick(DebugClientLibrary.Find("hungrySpacer")!));
        Assert.Empty(Queue);
    }

    [Fact]
    public void TheStationRowsRunAnEventsClientActionOrAMarketSwingAsAMorningWould()
    {
        Queue.Add(Client("waiting"));
        // Fills the counter so that the new clients have to line up and their order can be read
        // from the queue.
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(Client("present"));
        var buyer = DebugClientLibrary.Pick(DebugClientLibrary.Find("powerShortageaddClientAction")!);
        Assert.Equal(("lowerLevelCitizenPowerBuying", "powerShortage"), (buyer?.identifier, buyer?.eventSourceId));
        // An event's client joins behind those waiting, unlike a directly picked one, which takes
        // the head of the queue.
        Assert.Equal(["waiting", "lowerLevelCitizenPowerBuying"], Queue.Select(c => c.identifier));

        var row = DebugClientLibrary.Find("market FOOD +80")!;
        Assert.EndsWith(LocHelper.GetLocalizedClientName("name_lower_level_citizen"), DebugClientLibrary.Caption(row));
        var shortage = DebugClientLibrary.Pick(row);
        Assert.Equal("food_shortage_client", shortage?.identifier);
        Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_shortage_food_sev2_1"), shortage!.mainDialogue.plainText);
        // The swing lasts the day; a second one replaces it, and a client already waiting is not offered again.
        Assert.Null(DebugClientLibrary.Pick(row));
        var seller = DebugClientLibrary.Pick(DebugClientLibrary.Find("market MATERIAL -80")!);
        // The fourth in the queue after the waiting client, the power buyer and the food shortage
        // client; the refused second food pick added nobody.
        Assert.Equal((-20, 4), (seller?.wholesaleDiscount, Queue.Count));
        // Two swings were started, FOOD and then MATERIAL, but only one event is active, so the
        // later took the earlier one's place.
        Assert.Single(StoreStation.Instance.storeEventManager.GetActiveEvents(), e => e.identifier == "devMarketSwing");
        StoreStation.Instance.storeEventManager.OnDayEnd();
        Assert.Empty(StoreStation.Instance.storeEventManager.GetActiveEvents());
    }

    [Fact]
    public void TheWindowOpensOnItsFirstPageAndARowPicksItsClient()
    {
        DebugClientLibrary.Toggle();
        var window = DebugClientLibrary.Window!;
        Assert.True(window.IsVisible());
        Assert.StartsWith(DebugClientLibrary.Title + " 1/", window.titleString);
        DebugClientLibrary.ShowPageOf("waterStockpiler");
        int index = DebugClientLibrary.Entries.ToList().FindIndex(e => e.Identifier == "waterStockpiler");
        // PickRow counts rows on the shown page, so the index in the whole list is reduced by the
        // page size, and the page holding the client must be shown first.
        Assert.True(DebugClientLibrary.PickRow(index % DebugClientLibrary.RowsPerPage));
        Assert.Equal("waterStockpiler", Run.currentClientInstance?.storeClient?.identifier);
        DebugClientLibrary.Toggle();
        Assert.False(window.IsVisible());
    }
}

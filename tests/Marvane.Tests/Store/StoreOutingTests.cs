/*
 * Takes the store hub through leaving for the map and coming back, and checks which windows,
 * panels and goods end up where. The tests place goods in the hub's grids with Put and Good, call
 * the hub's methods and read the result at once, with no frame stepped in between. OnLeaveStore
 * comes before OnArriveStore wherever a return is tested, while the transfers of goods from
 * outside are called on their own. RecordHooks listens to the ModHook events and registers its
 * removal in cleanUp, which Dispose runs.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>Leaving the store for the map, coming back, and what the player carries outside.</summary>
public class StoreOutingTests : StoreTestBase
{
    /// <summary>
    /// Undo steps registered during a test. Whatever a test attaches to static events belongs here,
    /// since those events outlive the test object.
    /// </summary>
    readonly List<Action> cleanUp = new();

    public override void Dispose()
    {
        // Run before the base class tears down: the recorded handlers read Hub, so they must be
        // gone before the store is.
        foreach (var undo in cleanUp) undo();
        base.Dispose();
    }

    /// <summary>
    /// The windows that leaving must switch off. The after-hours window is not in the list, as it
    /// belongs to the time outside.
    /// </summary>
    PixelWindow[] StoreWindows => new[]
    {
        Hub.trashInvWindow!, Hub.faucetWindow!, Hub.drainInvWindow!, Hub.cassettePlayerWindow!, Hub.showcaseWindow!, Hub.docInvWindow!,
        Hub.frontInvWindow!, Hub.backInvWindow!, Hub.invWindow!, Hub.vendingFountainWindow!, Hub.vendingMachineWindow!, Hub.hiddenWindow!,
    };

    /// <summary>
    /// Replaces any entry the upgrade already had and writes the state directly, without going
    /// through a purchase.
    /// </summary>
    static void Unlock(string upgrade) => PlayerStore.Instance.networkUpgrade[upgrade] = new NetworkUpgrade { state = 2 };

    /// <summary>Records what the store's four hooks see of the main inventory window.</summary>
    List<string> RecordHooks()
    {
        var seen = new List<string>();
        // Visibility is read when the hook fires, not when it is attached, so the list records
        // both the order of the hooks and what each one saw.
        Action early = () => seen.Add("leaving early, inventory " + (Hub.invWindow!.IsVisible() ? "on" : "off"));
        Action late = () => seen.Add("leaving late, inventory " + (Hub.invWindow!.IsVisible() ? "on" : "off"));
        Action back = () => seen.Add("returning early, inventory " + (Hub.invWindow!.IsVisible() ? "on" : "off"));
        Action backLate = () => seen.Add("returning late, inventory " + (Hub.invWindow!.IsVisible() ? "on" : "off"));
        ModHook.OnLeavingStoreEarly += early;
        ModHook.OnLeavingStoreLate += late;
        ModHook.OnReturningStoreEarly += back;
        ModHook.OnReturningStoreLate += backLate;
        // The delegates are held in locals because -= removes only an equal delegate; writing the
        // same lambda again would remove nothing.
        cleanUp.Add(() =>
        {
            ModHook.OnLeavingStoreEarly -= early;
            ModHook.OnLeavingStoreLate -= late;
            ModHook.OnReturningStoreEarly -= back;
            ModHook.OnReturningStoreLate -= backLate;
        });
        return seen;
    }

    [Fact]
    public void Leaving_puts_every_store_window_props_scenery_and_counter_display_away_between_the_two_hooks()
    {
        var hub = Hub;
        var seen = RecordHooks();
        // The front window is shown first, so that finding it off afterwards says something about
        // leaving.
        hub.ShowFrontWindow();
        var counter = StoreUIManager.Instance!;
        counter.storeCalendar = new SceneObject("Calendar day");
        counter.storeCreditDisplay = new SceneObject("Credit display");
        counter.clientCounter = new SceneObject("Client counter");

        hub.OnLeaveStore();
        foreach (var window in StoreWindows) Assert.False(window.IsVisible(), window.handler.SceneObject.Name + " is still on");
        Assert.False(hub.storeInteractables!.ActiveSelf || hub.storePhysical!.ActiveSelf);
        Assert.False(counter.storeCalendar.ActiveSelf || counter.storeCreditDisplay.ActiveSelf || counter.clientCounter.ActiveSelf);
        // The inventory is on at the first hook and off at the second, which places the hiding
        // between them.
        Assert.Equal(["leaving early, inventory on", "leaving late, inventory off"], seen);
    }

    [Fact]
    public void Leaving_closes_open_screens_through_their_own_close_and_sweeps_panels_but_never_the_maps_own()
    {
        var hub = Hub;
        // The store's own forecast panel, open.
        var clientele = ClienteleUIManager.Instance!;
        clientele.panel!.SetActive(true);
        var phone = PhoneUIManager.Instance!;
        phone.OpenUI();
        var chem = ChemScannerUIManager.Instance!;
        // The scanner is opened on an item lying in the main inventory, so it is truly in use when
        // the store is left.
        chem.Open(null, Put(hub.invElement!, Good("dream_dust")));

        // A store panel, the negotiation panel (itself a store panel), a draggable paper panel on a canvas, and a
        // panel of the map's own.
        var canvas = SceneObject.Create<RectTransform>("Paper canvas");
        canvas.AddComponent<Canvas>();
        var storePanel = new SceneObject("Notebook panel");
        storePanel.AddComponent<StoreUI>();
        var negotiation = NegociationUIManager.Instance!;
        negotiation.uiObject!.SetActive(true);
        // The paper hangs under a canvas and carries a drag handler; the two together mark it for
        // sweeping. The loose object further down has only the handler and must survive.
        var paper = SceneObject.Create<RectTransform>("Paper panel", canvas.Transform);
        paper.AddComponent<UIDragHandler>();
        var map = MapUIManager.Instance!;
        map.mapPanel!.SetActive(true);
        // Carries the same StoreUI component that gets the notebook panel closed. Only its place
        // under the map panel spares it.
        var mapsOwn = SceneObject.Create<RectTransform>("Map legend", map.mapPanel.Transform);
        mapsOwn.AddComponent<StoreUI>();
        var loose = new SceneObject("Loose drag").AddComponent<UIDragHandler>();

        hub.OnLeaveStore();
        Assert.False(clientele.panel.ActiveSelf);
        Assert.False(phone.phonePanel!.ActiveSelf);
        Assert.False(chem.panel!.ActiveSelf);
        Assert.False(storePanel.ActiveSelf);
        Assert.False(negotiation.uiObject.ActiveSelf);
        Assert.False(paper.ActiveSelf);
        Assert.True(mapsOwn.ActiveInHierarchy && map.mapPanel.ActiveSelf);
        // A draggable panel on neither a canvas nor the dock is no paper panel of the store's.
        Assert.True(loose.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_hides_item_windows_and_empties_the_front_counter_sending_the_players_own_goods_home()
    {
        var hub = Hub;
        var bag = Put(hub.invElement!, Good("sack"));
        var inside = new GameGridInventory(2, 2);
        // The sack gets a content window of its own, which is not among the hub's windows and so
        // has to be found through the item.
        var window = new PixelWindow(true, "Sack");
        window.Attach(inside);
        bag.SetContentWindow(window);
        window.Show();
        var mine = Put(hub.frontInvinvElement!, Good("labeler"));
        // Placed at column 3, clear of the labeler. The two differ in ownership, and that decides
        // their fate: the owned one goes to the main inventory, the other is destroyed.
        var theirs = Put(hub.frontInvinvElement!, Good("lamp", owned: false), 3, 0);

        hub.OnLeaveStore();
        Assert.False(window.IsVisible());
        Assert.Empty(hub.frontInvinvElement!.childItems);
        Assert.Same(hub.invElement, mine.parentInventory);
        Assert.True(IsGone(theirs));
    }

    /// <summary>
    /// Starting from 3 visits, an arrival with true leaves 3, as the map was merely closed, and one
    /// with false leaves 2, as a place was visited.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void Coming_back_from_a_place_uses_one_of_tonights_visits_and_closing_the_map_does_not(bool fromMap, int left)
    {
        PlayerStore.Instance.visitLeftTonight = 3;
        Hub.OnLeaveStore();
        Hub.OnArriveStore(fromMap);
        Assert.Equal(left, PlayerStore.Instance.visitLeftTonight);
    }

    /// <summary>
    /// With no tap the faucet stays off; either of the two taps alone is enough to switch it on.
    /// The poster varies separately and governs only the hidden window.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData("RUSTWATER_TAP", false, true)]
    [InlineData("GUTTERFLOW_TAP", true, true)]
    public void Coming_back_switches_the_store_on_with_the_faucet_only_with_a_tap_and_the_hidden_area_as_the_poster_was_left(
        string? tap, bool posterPulled, bool faucetOn)
    {
        var hub = Hub;
        var seen = RecordHooks();
        if (tap != null) Unlock(tap);
        PlayerStore.Instance.storePosterIsPulled = posterPulled;
        // Set to a place outside, so that reading IN_STORE later shows that arriving changed it.
        PlayerStore.Instance.playerLocation = PlayerStore.PlayerLocation.INVENTOR;
        hub.OnLeaveStore();
        // Counted after leaving, so that the single extra pass expected below can come only from
        // the arrival.
        int passes = log.Messages.Count(m => m.text.StartsWith("UI scale for game area ", StringComparison.Ordinal));

        hub.OnArriveStore(true);
        Assert.Equal(PlayerStore.PlayerLocation.IN_STORE, PlayerStore.Instance.playerLocation);
        foreach (var on in new[] { hub.trashInvWindow!, hub.drainInvWindow!, hub.cassettePlayerWindow!, hub.showcaseWindow!, hub.docInvWindow!, hub.backInvWindow!, hub.invWindow! })
            Assert.True(on.IsVisible(), on.handler.SceneObject.Name + " stayed off");
        Assert.Equal(faucetOn, hub.faucetWindow!.IsVisible());
        Assert.Equal(posterPulled, hub.hiddenWindow!.IsVisible());
        // Coming back does not switch on everything that leaving switched off: the front counter
        // and both vending windows stay hidden.
        Assert.False(hub.frontInvWindow!.IsVisible() || hub.vendingFountainWindow!.IsVisible() || hub.vendingMachineWindow!.IsVisible());
        Assert.True(hub.storeInteractables!.ActiveSelf && hub.storePhysical!.ActiveSelf);
        Assert.Equal(["leaving early, inventory on", "leaving late, inventory off", "returning early, inventory off", "returning late, inventory on"], seen);
        // The layout pass ran at once, in the store.
        Assert.Equal(passes + 1, log.Messages.Count(m => m.text.StartsWith("UI scale for game area ", StringComparison.Ordinal)));
        // Y is negative going down, so this leaves the margin free below the back counter. For
        // example, a frame 1000 high, a margin of 10 and a window 200 high would give -790.
        Assert.Equal(-(MarvaneEntry.FrameHeight - MarvaneEntry.FrameMargin - hub.backInvWindow!.heightPixels), hub.backInvWindow.anchoredPosition.Y);
    }

    void AtLocation(MapUIManager.MapLocation location) => MapUIManager.Instance!.currentLocation = location;

    [Theory]
    [InlineData(MapUIManager.MapLocation.SCAVENGING, 2)]
    [InlineData(MapUIManager.MapLocation.COMMISSARY, 0)]
    public void What_is_left_on_the_ground_is_lost_and_nuclear_waste_left_at_the_scavenging_grounds_counts_as_dumped(
        MapUIManager.MapLocation place, int dumped)
    {
        var hub = Hub;
        // The goods are laid out at the scavenging grounds in both cases, so only the location at
        // the moment of transfer can make the difference.
        AtLocation(MapUIManager.MapLocation.SCAVENGING);
        var ground = hub.afterhourInventory!;
        var barrels = new[] { Put(ground, Good("nuclear_waste")), Put(ground, Good("nuclear_waste"), 2, 0) };
        var scrap = Put(ground, Good("scrap"), 4, 0);
        AtLocation(place);
        // The client data may be null at this point, and the count below is compared with its
        // earlier value, so it has to exist first.
        PlayerStore.Instance.storeClientData ??= new StoreClientData();
        int before = PlayerStore.Instance.storeClientData.nuclearWasteDumped;

        hub.TransferAfterhourToInv();
        // Two barrels add 2 at the scavenging grounds and 0 at the commissary. The scrap never
        // counts, though all three items are lost either way.
        Assert.Equal(before + dumped, PlayerStore.Instance.storeClientData.nuclearWasteDumped);
        Assert.Empty(ground.childItems);
        Assert.True(barrels.All(IsGone) && IsGone(scrap));
    }

    [Fact]
    public void A_pockets_whole_stack_comes_home_onto_the_back_counter_then_the_main_inventory_and_what_fits_nowhere_stays()
    {
        var hub = Hub;
        var pocket = hub.afterhourPocketSlotInvRight!;
        var stack = Put(pocket, Good("ration", count: 3));
        hub.TransferAfterhourToInv();
        Assert.Empty(pocket.childItems);
        // Units are summed over all stacks, so the check holds however they are spread; the next
        // one adds that the very same item was moved.
        Assert.Equal(3, hub.backInvinvElement!.childItems.Where(i => i.identifier == "ration").Sum(i => i.unitCount));
        Assert.Same(hub.backInvinvElement, stack.parentInventory);

        // With the back counter full the next pocket goes into the main inventory.
        Fill(hub.backInvinvElement);
        var pack = Put(hub.afterhourPocketSlotInvLeft!, Good("flare", count: 2));
        hub.TransferAfterhourToInv();
        Assert.Same(hub.invElement, pack.parentInventory);
        Assert.Equal(2, hub.invElement!.childItems.Where(i => i.identifier == "flare").Sum(i => i.unitCount));
        Assert.Empty(hub.afterhourPocketSlotInvLeft!.childItems);

        // With the store full it stays in the pocket, whole, and says so.
        Fill(hub.invElement!);
        Fill(hub.showcaseElement!);
        var kept = Put(hub.afterhourPocketSlotInvLeft!, Good("battery", count: 3));
        hub.TransferAfterhourToInv();
        Assert.Same(hub.afterhourPocketSlotInvLeft, kept.parentInventory);
        Assert.Equal(3, kept.unitCount);
        Assert.Contains(log.Messages, m => m.type == LogType.Warning && m.text.Contains("'battery'") && m.text.Contains("stay in the pocket"));
    }

    /// <summary>One-cell goods, each of its own kind, until the grid takes no more.</summary>
    static void Fill(GameGridInventory grid)
    {
        // Has no upper bound: the loop ends only when the grid refuses an item. A new identifier
        // each time keeps the fillers from joining into one stack, which would take units without
        // using up cells.
        for (int i = 0; ; i++)
        {
            var filler = Good("filler_" + i);
            // The result is what was left over, so 0 means the filler went in and the loop goes
            // on.
            if (GraphUtils.TryAcceptAll(grid, filler) == 0) continue;
            // The refused filler lies in no grid, so it is destroyed here and not left behind in
            // the scene.
            filler.Destroy();
            return;
        }
    }

    [Fact]
    public void The_backpack_chosen_at_the_door_lies_in_the_backpack_slot_outside_and_the_choice_is_forgotten_in_every_case()
    {
        var hub = Hub;
        var backpack = Good("field_pack");
        backpack.EnableTag(ContainerHelper.BACKPACK_TAG);
        Put(hub.invElement!, backpack);
        hub.selectedBackpack = backpack;
        // The method takes its backpack from selectedBackpack and clears that field afterwards, so
        // one choice serves one outing.
        hub.TransferBackpackToInv();
        Assert.Same(hub.afterhourPocketSlotInvBackpack, backpack.parentInventory);
        Assert.Null(hub.selectedBackpack);

        // A backpack that left every inventory is only forgotten.
        var gone = Good("old_pack");
        gone.EnableTag(ContainerHelper.BACKPACK_TAG);
        hub.selectedBackpack = gone;
        hub.TransferBackpackToInv();
        Assert.Null(gone.parentInventory);
        Assert.Null(hub.selectedBackpack);
    }

    [Fact]
    public void What_the_player_carries_is_read_from_the_ground_then_the_backpack_slot_the_right_pocket_and_the_left_pocket()
    {
        var hub = Hub;
        // Goods are placed in exactly the reverse of the expected order, so the list can only get
        // its order from the method and not from the sequence of placing.
        var left = Put(hub.afterhourPocketSlotInvLeft!, Good("knife"));
        var right = Put(hub.afterhourPocketSlotInvRight!, Good("torch"));
        var backpack = Put(hub.afterhourPocketSlotInvBackpack!, Good("field_pack"));
        var ground = Put(hub.afterhourInventory!, Good("mask"));
        Put(hub.afterhourInventory!, Good("someone_elses", owned: false), 3, 0);

        Assert.Equal([ground, backpack, right, left], hub.GetAllAfterhourOwnedItems());
        Assert.True(hub.IsAfterhourHaveOwnedItems("torch"));
        // The item does lie on the ground, but it is not the player's, so both the list and this
        // lookup pass over it.
        Assert.False(hub.IsAfterhourHaveOwnedItems("someone_elses"));
        Assert.Same(left, hub.GetAfterhourItemById("knife"));
        Assert.Null(hub.GetAfterhourItemById("rope"));
    }

    [Fact]
    public void One_unit_goes_onto_the_ground_and_nowhere_else_and_the_after_hours_window_shows_where_the_layout_puts_it()
    {
        var hub = Hub;
        var stack = Put(hub.invElement!, Good("ration", count: 3));
        // One unit is split off the stack: 3 becomes 2 and a single unit lies on the ground. Goods
        // that are not the player's are refused.
        Assert.True(hub.TryAddToAfterhourInv(stack));
        Assert.Equal(2, stack.unitCount);
        Assert.Equal(1, hub.afterhourInventory!.childItems.Single().unitCount);
        Assert.False(hub.TryAddToAfterhourInv(Good("theirs", owned: false)));

        // Noted before the window is shown, as showing it must not move it from where the layout
        // put it.
        var at = hub.afterhourWindow!.anchoredPosition;
        hub.ShowAfterhourInv();
        Assert.True(hub.afterhourWindow.IsVisible());
        Assert.Equal(at, hub.afterhourWindow.anchoredPosition);
        hub.HideAfterhourInv();
        Assert.False(hub.afterhourWindow.IsVisible());
    }
}

/*
 * Checks how the space map draws its points, and how a ship scans for them, charges and reaches
 * them. The tests of draws install a scripted source through Script, call one helper and compare
 * the outcome as well as the ranges asked, so the order of draws is itself under test. RNG.source
 * is global: it is saved when the fixture is built and put back on disposal. NavShip, with Good
 * and Hold, builds a bare ship and must run before a scan that should find points. The last test
 * uses a seeded stream and drives the path from arrival through the scan button to a finished
 * jump.
 */
using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;

namespace Marvane.Tests.Outings;

/// <summary>Integer draws given in order, each checked against the range asked; past the script a seeded stream.</summary>
sealed class NavDraws(params int[] script) : RandomSource
{
    /// <summary>
    /// Scripted values leave in the order given. An empty queue is a normal state, in which draws
    /// go on to the seeded stream.
    /// </summary>
    readonly Queue<int> queue = new(script);
    /// <summary>
    /// The fixed seed makes unscripted draws repeat from run to run. Float draws share this stream,
    /// so one of them shifts the unscripted integers after it.
    /// </summary>
    readonly SystemRandomSource rest = new(3);
    /// <summary>
    /// Holds integer draws alone, scripted or not, in call order and with the upper bound
    /// exclusive. Station generation adds entries of its own, which is why some tests compare only
    /// the first few.
    /// </summary>
    public readonly List<(int Min, int Max)> asked = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        asked.Add((minInclusive, maxExclusive));
        if (queue.Count == 0) return rest.Range(minInclusive, maxExclusive);
        int value = queue.Dequeue();
        // A scripted value equal to maxExclusive fails here: for the range (0, 221), 220 is the
        // highest that passes. A script out of step with the code is often caught at the very draw
        // that went wrong.
        Assert.InRange(value, minInclusive, maxExclusive - 1);
        return value;
    }

    public float Range(float minInclusive, float maxInclusive) => rest.Range(minInclusive, maxInclusive);
}

/// <summary>The space map: its points, the encounter table and its weights, the scan, the charge wait and the disks.</summary>
public sealed class NavigationTests : VoyageRootTestBase, IDisposable
{
    /// <summary>
    /// Field initializers run before the base constructor, so this keeps the source that was in
    /// place before the base fixture did any setup.
    /// </summary>
    readonly RandomSource kept = RNG.source;

    // Draw ranges as the random source is asked for them.
    static readonly (int, int) Distance = (20, 101), SpaceDistance = (10, 91), Percent = (0, 100), Sizes = (0, 61), Types = (0, 91);

    /// <summary>
    /// Making a space point draws distances. A table first built under a script would use up values
    /// meant for the test and shift all the later ones.
    /// </summary>
    public NavigationTests()
    {
        // Built on first use, with draws of its own: before any script.
        _ = NavigationHelper.spaceEncounters;
        _ = NavigationHelper.tutorialSpace;
    }

    /// <summary>
    /// Implementing the interface again makes a dispose call through IDisposable land here, so the
    /// random source is restored before the base teardown runs.
    /// </summary>
    void IDisposable.Dispose()
    {
        RNG.source = kept;
        base.Dispose();
    }

    /// <summary>
    /// Returns the source it installed so that the test can read the ranges asked. A second call
    /// replaces the first source along with any values it had left.
    /// </summary>
    NavDraws Script(params int[] draws)
    {
        var source = new NavDraws(draws);
        RNG.source = source;
        return source;
    }

    /// <summary>
    /// The shape is filled one by one, so several of these fit easily into the 16 by 16 grid of
    /// Hold.
    /// </summary>
    static GameItem Good(string name)
    {
        var item = ItemDirectory.CreateEmptyItem(name);
        item.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
        item.SetName(name);
        return item;
    }

    /// <summary>
    /// Each call makes a new inventory and sets it as the owner's content window, so pass all of an
    /// owner's items in one call. The items must fit completely, or the assertion stops the test.
    /// </summary>
    static GameGridInventory Hold(GameItem owner, params GameItem[] items)
    {
        var hold = new GameGridInventory(16, 16);
        foreach (var item in items) Assert.Equal(0, GraphUtils.TryAcceptAll(hold, item));
        var window = new PixelWindow(true, "hold");
        window.Attach(hold);
        owner.SetContentWindow(window);
        return hold;
    }

    /// <summary>A ship holding a slotted navigation system with its scan count, and whatever else is given.</summary>
    GameItem NavShip(int scanCount, params GameItem[] more)
    {
        // The navigation item lies in the plain hold and not in a real slot, so its in-slot tag is
        // set by hand. It is returned in place of the ship because tests add charge tags or
        // contents to it.
        var nav = Good("nav");
        nav.EnableTag(NavigationHelper.SYSTEM_TAG_NAVIGATION);
        nav.ModifyTag(NavigationHelper.IN_SLOT_BOOL, t => t.Enable().SetBool(true));
        nav.ModifyTag(ModuleHelper.NAVIGATION_ALTERNATIF_INT, t => t.Enable().SetInt(scanCount));
        var ship = Good("ship");
        Hold(ship, [nav, .. more]);
        root.shipManager.ship = ship;
        return nav;
    }

    /// <summary>
    /// The rows sit on the edges: a roll of 74 is hostile and 75 is not, a type draw of 14 is
    /// military and 15 hydroponics. Of the sizes, Small alone appears in a hostile station's name.
    /// </summary>
    public static TheoryData<int, int, int, bool, bool, string, Schematic.StationSize, OverworldStation.StationType> Stations => new()
    {
        // hostility roll, size draw, type draw, forced trade -> hostile, name, size, type
        { 10, 60, 40, false, true, "Small Hospital Station", Schematic.StationSize.Small, OverworldStation.StationType.Hospital },
        { 74, 0, 60, false, true, "Research Station", Schematic.StationSize.Medium, OverworldStation.StationType.Research },
        { 30, 35, 14, false, true, "Military Station", Schematic.StationSize.Large, OverworldStation.StationType.Military },
        { 5, 59, 89, false, true, "Waystation", Schematic.StationSize.Large, OverworldStation.StationType.Waystation },
        // A draw on the total itself falls to the first kind.
        { 5, 59, 90, false, true, "Military Station", Schematic.StationSize.Large, OverworldStation.StationType.Military },
        { 75, 60, 40, false, false, "Trade Station", Schematic.StationSize.Small, OverworldStation.StationType.Hospital },
        { 10, 20, 15, true, false, "Trade Station", Schematic.StationSize.Medium, OverworldStation.StationType.Hydroponics },
    };

    [Theory]
    [MemberData(nameof(Stations))]
    public void A_station_point_draws_hostility_size_and_kind_in_that_order_and_is_named_by_them_unless_it_trades(
        int roll, int sizeDraw, int typeDraw, bool forceTrade, bool hostile, string name, Schematic.StationSize size, OverworldStation.StationType type)
    {
        // The leading 57 is the distance, drawn in the constructor or in PrepareEncounter before
        // the three values of the row.
        var draws = Script(57, roll, sizeDraw, typeDraw);
        var point = new OverworldStation().PrepareEncounter(forceTrade);

        // The station's own generation draws follow.
        Assert.Equal([Distance, Percent, Sizes, Types], draws.asked.Take(4));
        // A trading point still draws its size and kind, and a forced trade still spends the
        // hostility roll: the row with roll 10 comes out peaceful although 10 alone would be
        // hostile.
        Assert.Equal((57, hostile, size, type), (point.distance, point.isHostile, point.size, point.type));
        Assert.Equal((name, "trade_station"), (point.displayName, point.customSpritePath));
        Assert.Equal(name, point.generatedStation!.stationName);
        Assert.Equal((10, 10), (point.spawnOdd, point.defaultSpawnOdd));
    }

    [Fact]
    public void A_space_point_draws_a_second_distance_of_its_own_and_the_table_keeps_its_entries_for_good()
    {
        // 100 answers the general distance draw and 10 the space one. The point ends at 10, so the
        // second draw replaces the first and is not added to it.
        var draws = Script(100, 10);
        var point = new OverworldSpace("Drift", "drift", null);
        Assert.Equal([Distance, SpaceDistance], draws.asked);
        Assert.Equal(10, point.distance);

        var table = NavigationHelper.spaceEncounters;
        // One shared array serves every caller, so a weight left changed on an entry would carry
        // over into later draws and tests.
        Assert.Same(table, NavigationHelper.spaceEncounters);
        Assert.Equal(22, table.Length);
        Assert.Equal(("Mineral Rich Asteroid", "mining_asteroid", "asteroid"), (table[0].displayName, table[0].identifier, table[0].customSpritePath));
        Assert.Equal(("Small Ship signature", "ghost_ship", "small_ship"), (table[8].displayName, table[8].identifier, table[8].customSpritePath));
        Assert.Equal(("pastel Broadcast Signal", "nutrifruit_drone"), (table[10].displayName, table[10].identifier));
        Assert.Equal("distree_signal", table[1].identifier);
        Assert.Equal(("Drug Lab Ship Broadcast", "drug_lab_ship", "drug_lab_ship"), (table[21].displayName, table[21].identifier, table[21].customSpritePath));
        Assert.All(table, e => Assert.InRange(e.distance, 10, 90));
        Assert.All(table, e => Assert.Equal((10, 10), (e.spawnOdd, e.defaultSpawnOdd)));
        Assert.Equal(("Empty Space", "tutorial_space", "asteroid"), (NavigationHelper.tutorialSpace.displayName,
            NavigationHelper.tutorialSpace.identifier, NavigationHelper.tutorialSpace.customSpritePath));
    }

    [Fact]
    public void A_navigation_module_weighs_its_encounter_up_for_one_draw_only_and_the_draw_gives_the_entry_itself()
    {
        var module = Good("detector");
        module.EnableTag(UnusedDirectory.MODULE_TYPE_NAVIGATION);
        module.ModifyTag(NavigationHelper.DETECTION_ENCOUNTER_NAME, t => t.Enable().SetString("debris_field"));
        // The value is added to the entry's own weight: 10 + 990 = 1000. With the other 21 entries
        // at 10 the total is 1210, and the range asked ends at 1211 because the total itself can
        // be drawn.
        module.ModifyTag(NavigationHelper.DETECTION_ENCOUNTER_VALUE_INT, t => t.Enable().SetInt(990));
        var nav = NavShip(2);
        // At any depth inside the system.
        var box = Good("box");
        Hold(box, module);
        Hold(nav, box);
        var table = NavigationHelper.spaceEncounters;

        // 21 entries of 10 and one of 1000: the first six fill 0..59, the debris field 60..1059.
        var draws = Script(1059, 1060);
        Assert.Same(table[6], NavigationHelper.GenerateRandomSpaceEncounter());
        Assert.Equal((0, 1211), draws.asked[0]);
        Assert.All(table, e => Assert.Equal(10, e.spawnOdd));
        // 1060 is the first value past the debris field's share. Had the first draw left its 990
        // in place, the share would reach 2049 and this draw would give table[6] again.
        Assert.Same(table[7], NavigationHelper.GenerateRandomSpaceEncounter());

        // Without the module every weight is 10 again; the draw's top lands on the first entry.
        module.DisableTag(NavigationHelper.DETECTION_ENCOUNTER_NAME);
        draws = Script(220);
        Assert.Same(table[0], NavigationHelper.GenerateRandomSpaceEncounter());
        Assert.Equal((0, 221), draws.asked[0]);
    }

    [Fact]
    public void A_scan_draws_its_count_of_points_from_the_table_or_as_new_stations_and_the_same_entry_can_come_twice()
    {
        NavShip(3);
        // The station comes last: its generation draws follow its own.
        var draws = Script(74, 55, 0, 55, 75, 44, 10, 0, 20);
        var found = NavigationHelper.ScanForEncounters();

        var table = NavigationHelper.spaceEncounters;
        // The list returned is the stored one, so a change made to either shows in both.
        Assert.Same(found, NavigationHelper.currentScannedEncounters);
        Assert.Equal(3, found.Count);
        Assert.Same(table[5], found[0]);
        Assert.Same(table[5], found[1]);
        var station = Assert.IsType<OverworldStation>(found[2]);
        Assert.Equal((44, "Hydroponics Station"), (station.distance, station.displayName));
        Assert.Equal([Percent, (0, 221), Percent, (0, 221), Percent, Distance, Percent, Sizes, Types], draws.asked.Take(9));
    }

    [Fact]
    public void The_reward_flag_puts_one_cargo_pod_first_and_a_debug_run_adds_its_test_point_and_a_trade_station()
    {
        // A scan count of 0 leaves only the points that the reward flag and the debug run add.
        NavShip(0);
        root.worldTags.EnableTag(NavigationHelper.SPAWN_CARGO_POD_WORLD_TAG);
        root.isDebugMode = true;
        // The two space points take 50 and 10 each for their distances; the station takes 50, a
        // roll of 10, and 0 for both size and kind. That roll would be hostile, so the peaceful
        // result below comes from the forced trade.
        Script(50, 10, 50, 10, 50, 10, 0, 0);

        var found = NavigationHelper.ScanForEncounters();
        Assert.Equal(3, found.Count);
        // Neither distance range can yield 1, so the pod's distance is set after its draws.
        Assert.Equal(("Cargo Pod", "cargo_pod", 1, (string?)null), (found[0].displayName, found[0].identifier, found[0].distance, found[0].customSpritePath));
        Assert.Equal(("Test Event", "mining_asteroid", 1, "medical_ship"), (found[1].displayName, found[1].identifier, found[1].distance, found[1].customSpritePath));
        var trade = Assert.IsType<OverworldStation>(found[2]);
        Assert.Equal((false, "Trade Station"), (trade.isHostile, trade.displayName));
        // The scan clears the flag, so one reward gives one pod and the next scan has none.
        Assert.False(root.worldTags.IsTag(NavigationHelper.SPAWN_CARGO_POD_WORLD_TAG));

        root.isDebugMode = false;
        Assert.Empty(NavigationHelper.ScanForEncounters());
        root.shipManager.ship = null;
        Assert.Empty(NavigationHelper.ScanForEncounters());
    }

    /// <summary>
    /// The wait is the missing charge over the power drawn, rounded up and at least 1: (30 - 0) / 8
    /// gives 4, (15 - 8) / 3 gives 3. No power, a full charge and a target of 0 each give 1, so a
    /// wait always passes a turn.
    /// </summary>
    [Theory]
    [InlineData(8, 0, 30, 4)]
    [InlineData(3, 8, 15, 3)]
    [InlineData(5, 14, 15, 1)]
    [InlineData(0, 0, 15, 1)]
    [InlineData(3, 15, 15, 1)]
    [InlineData(3, 0, 0, 1)]
    public void The_charge_wait_counts_a_part_turn_as_a_whole_one_and_the_smart_wait_runs_it(int drawn, int current, int target, int turns)
    {
        var nav = NavShip(2);
        nav.ModifyTag(MachineryHelper.MACHINERY_DRAWN_POWER, t => t.Enable().SetInt(drawn));
        nav.ModifyTag(NavigationHelper.DRAW_CURRENT_INT, t => t.Enable().SetInt(current));
        nav.ModifyTag(NavigationHelper.DRAW_TARGET_INT, t => t.Enable().SetInt(target));
        Assert.Equal(turns, NavigationHelper.GetTurnUntilCharged(nav));

        int before = root.turnManager!.turns;
        ShipScene.SmartWait();
        Assert.Equal(before + turns, root.turnManager.turns);
    }

    [Fact]
    public void A_navigation_disk_counts_its_forty_turns_down_and_goes_during_the_forty_first()
    {
        var disk = Good("disk");
        // A hook it had before stays.
        var ran = 0;
        // Subscribed before InitNavDisk, so the count would stay at 0 if that call assigned the
        // hook and did not add to it.
        disk.onTurnEndSlotItemFunc += (_, _, _) => ran++;
        NavDiskHelper.InitNavDisk(disk);
        NavShip(2, disk);
        Assert.True(disk.IsTag(NavDiskHelper.NAV_DISK_TAG));

        var seen = new List<int>();
        // The first turn leaves 39 and the fortieth 0, with the disk still in the hold. Reaching 0
        // does not remove it; the next turn does.
        for (int turn = 0; turn < 40; turn++)
        {
            root.turnManager!.NextTurn();
            seen.Add(disk.GetTagReadonly(NavDiskHelper.NAV_DISK_SHELF_LIFE_INT).valueInt);
        }
        Assert.Equal(Enumerable.Range(0, 40).Reverse(), seen);
        Assert.NotNull(disk.parentInventory);
        root.turnManager!.NextTurn();
        Assert.Null(disk.parentInventory);
        Assert.Equal(41, ran);
    }

    [Fact]
    public void Arriving_at_a_station_point_no_scan_prepared_generates_it_and_a_space_point_stays_as_it_is()
    {
        NavShip(0);
        var point = new OverworldStation { distance = 30 };
        // A transit of 0 turns arrives within this call, so the station must be there as soon as
        // it returns.
        root.shipManager.StartTransit(0, point);
        Assert.False(root.shipManager.isTransit);
        Assert.NotNull(point.generatedStation);
        Assert.Equal(point.displayName, point.generatedStation!.stationName);
        Assert.Equal("trade_station", point.customSpritePath);

        var space = new OverworldSpace("Drift", "drift", null);
        root.shipManager.StartTransit(0, space);
        Assert.Equal(("Drift", (string?)null), (space.displayName, space.customSpritePath));
    }

    [Fact]
    public void Every_picture_a_scan_can_show_is_in_the_card_atlas()
    {
        // The shipped assets have to be in use before the atlas is asked for a picture.
        Marvane.Tests.Engine.ShippedAssets.Use();
        var pictures = NavigationHelper.spaceEncounters.Select(e => e.customSpritePath!)
            .Concat([NavigationHelper.tutorialSpace.customSpritePath!, OverworldStation.StationSprite, NavigationHelper.TestEventSprite]).Distinct();
        Assert.All(pictures, name => Assert.NotNull(RenderHandler.LoadFromAtlasRaw(BannerLocationElement.CardAtlas, name)));
    }

    [Fact]
    public void A_jump_start_lists_the_scan_which_reveals_its_points_and_a_chosen_one_is_reached_with_its_fuel_and_turns()
    {
        // The catalogues come first because DirectoryMaster.Item is used below to make the real
        // navigation system, engine and fuel.
        CoreCatalogues.Create();
        RNG.source = new SystemRandomSource(151);
        root.isDebugMode = true;
        var ship = Good("ship");
        var hold = Hold(ship);
        var rack = Good("rack");
        GeneralHelper.SetItemOwned(rack);
        var slots = new GridPixelElement(2, 1, true);
        var navSlot = ShipHelper.CreateNavigationSlot();
        var engineSlot = ShipHelper.CreatePropulsionSlot();
        slots.Attach(navSlot);
        slots.Attach(engineSlot);
        var window = new PixelWindow(true, "rack");
        window.Attach(slots);
        rack.SetContentWindow(window);
        Assert.True(hold.UncheckedAccept(rack));
        var nav = DirectoryMaster.Item("nav_system");
        var engine = DirectoryMaster.Item("propulsion_system");
        Assert.Equal(0, GraphUtils.TryAcceptAll(navSlot, nav));
        Assert.Equal(0, GraphUtils.TryAcceptAll(engineSlot, engine));
        var cells = DirectoryMaster.Item("exotic_fuel");
        cells.unitCount = 12;
        // The engine has more than one inventory inside it; the fuel goes into the second one
        // found, so this index depends on how the engine is built.
        Assert.Equal(0, GraphUtils.TryAcceptAll(GraphUtils.FindAllChildrenType<GameInventory>(engine)[1], cells));
        var lines = new List<string>();
        O.NavLineShown += lines.Add;

        root.shipManager.StartShip(ship).StartTransit(0, NavigationHelper.tutorialSpace);
        var scan = NavigationHelper.currentScannedEncounters;
        // Two debug points come first, then the two that the scan itself drew. Index 2 below is
        // therefore the first drawn point.
        Assert.Equal(4, scan.Count);
        Assert.Equal(["Test Event", "Trade Station"], scan.Take(2).Select(p => p.displayName));
        Assert.Equal(4, O.navSize);
        O.ShowNav();
        Assert.False(O.navButton.isDisabled);
        world.Click(O.navButton);
        // The click starts a scan that runs on the host's clock, so time is advanced in
        // half-second steps until the overlay reports it done.
        Assert.False(NavigationHelper.CanScan());
        while (O.navStatus != OverlayHandler.NavScanStatus.Done) world.Host.Advance(0.5);
        Assert.Equal(["Ready to scan.", "Scanning...", "Scan done."], lines);
        Assert.Equal(scan[2].displayName + " (DEBUG:" + scan[2].identifier + ")", O.navList[2].NameLabel.Content);

        var point = scan[2];
        O.navList[2].callback!();
        world.Click(O.confirmYesButton);
        world.Host.Advance(1);
        // Integer division sets the price: a distance of 44 burns 4 cells and leaves 3 turns to
        // go. The longest drawn distance, 100, costs 10, so the 12 loaded cells suffice.
        Assert.Equal(12 - point.distance / 10, cells.unitCount);
        Assert.Same(point, root.shipManager.nextPOI);
        Assert.Equal(Math.Max(0, point.distance / 10 - 1), root.shipManager.transitETA);

        // "@": the turns the jump has left, then in orbit of the point.
        ShipScene.SmartWait();
        Assert.False(root.shipManager.isTransit);
        var status = new RichTextElement(false, 27 * 8, -1, true);
        OverlayHelper.UpdateTopRightElement(status);
        Assert.StartsWith("In Orbit:", status.textNode.text!.Content.Trim());
        Assert.Contains(point.displayName, status.textNode.text!.Content);
    }
}

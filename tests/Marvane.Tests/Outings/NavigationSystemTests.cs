/*
 * Runs the catalogue's navigation and propulsion systems aboard a small test ship and checks
 * charging, scanning, fuel use and the engine tooltip. The constructor puts a battery hub with one
 * energy cell into the ship's hold, and Installed adds a system in a proper slot on a rack beside
 * it. Turn fills or empties that cell and then advances the clock, so a test decides for each turn
 * whether the draw is met. Nav reads the charge and draw left by that turn, while Engine prepares
 * a propulsion system with optional module and fuel. NavigationHelper and PropulsionHelper are
 * mostly called without an item and find the system through the current ship.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Xunit;
using static Marvane.RenderHandler;
using static Marvane.Tests.Machines.MachineKit;

namespace Marvane.Tests.Outings;

/// <summary>The navigation system's charging and scan count, and the propulsion system's fuel, speed and tooltip.</summary>
public sealed class NavigationSystemTests : CatalogueTestBase
{
    readonly GameMaster root;
    readonly GameGridInventory hold;
    readonly GameItem cell;

    public NavigationSystemTests()
    {
        root = new SceneObject("voyage").AddComponent<GameMaster>();
        root.turnManager = new TurnManager();
        hold = new GameGridInventory(24, 24);
        var ship = ItemDirectory.CreateEmptyItem("ship");
        ship.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
        var window = new PixelWindow(true, "hold");
        window.Attach(hold);
        ship.SetContentWindow(window);
        root.shipManager.ship = ship;
        var hub = Make("battery_hub");
        cell = Make("energy_credit");
        Assert.Equal(0, GraphUtils.TryAcceptAll(Bays(hub)[0], cell));
        // Without the hub in the hold the ship would have no power source, and no turn could serve
        // a draw.
        Assert.True(hold.UncheckedAccept(hub));
    }

    public override void Dispose()
    {
        // Clears the static game master so that this ship is not found by a later test.
        GameMaster.current = null;
        base.Dispose();
    }

    /// <summary>
    /// Callers rely on the order found: index 0 is the module bay in both systems, and index 1 is
    /// the engine's fuel intake. The list is built afresh on each call.
    /// </summary>
    static List<GameInventory> Bays(GameItem item) => GraphUtils.FindAllChildrenType<GameInventory>(item);

    /// <summary>A catalogue system in a slot of its family, on a rack lying in the ship's hold.</summary>
    GameItem Installed(string id)
    {
        var system = Make(id);
        // Anything without the navigation tag gets a propulsion slot, so a system of a third
        // family would need its own branch.
        var slot = system.IsTag(ModuleHelper.SYSTEM_TAG_NAVIGATION) ? ShipHelper.CreateNavigationSlot() : ShipHelper.CreatePropulsionSlot();
        var rack = ItemDirectory.CreateEmptyItem("rack");
        rack.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
        GeneralHelper.SetItemOwned(rack);
        var window = new PixelWindow(true, "rack");
        // A slot is an inventory and cannot lie in the hold itself, so it becomes the content of a
        // rack item that can.
        window.Attach(slot);
        rack.SetContentWindow(window);
        Assert.Equal(0, GraphUtils.TryAcceptAll(slot, system));
        Assert.True(hold.UncheckedAccept(rack));
        Assert.True(ShipHelper.IsSloted(system));
        return system;
    }

    static GameItem Module(int performance, int efficiency)
    {
        // Performance comes before efficiency here, while Engine takes them the other way round.
        var module = ItemDirectory.CreateEmptyItem("test_module");
        ModuleHelper.InitModuleItem(module, ModuleHelper.MODULE_TYPE_UNIVERSAL, performance, efficiency, 0, true, "", 1);
        GeneralHelper.SetItemOwned(module);
        return module;
    }

    (int Charge, int Draw) Nav(GameItem nav) => (Int(nav, MachineryHelper.DRAW_CURRENT_INT), Int(nav, MachineryHelper.MACHINERY_DRAWN_POWER));

    void Turn(bool powered)
    {
        // The cell is set before every turn, so energy used on earlier turns never carries over
        // into the next.
        PowerHelper.SetPowerSourceAt(cell, powered ? PowerHelper.GetMaxEnergy(cell) : 0);
        root.turnManager!.NextTurn();
    }

    [Fact]
    public void A_new_navigation_system_is_a_charged_system_of_the_navigation_family_drawing_three_until_its_first_served_turn()
    {
        var nav = Installed("nav_system");
        Assert.Equal("SYSTEM_TAG_NAVIGATION", nav.GetTagReadonly(ModuleHelper.SYSTEM_TAG).valueString);
        Assert.True(nav.IsTag(ModuleHelper.SYSTEM_TAG_NAVIGATION) && nav.IsTag(MachineryHelper.IS_DRAW_TYPE_MACHINE) && nav.IsTag(MachineryHelper.MACHINERY));
        // In order: charge, full charge, charge gained per turn, base draw and the number of scan
        // results without a module.
        Assert.Equal((15, 15, 3, 3, 2), (Int(nav, MachineryHelper.DRAW_CURRENT_INT), Int(nav, MachineryHelper.DRAW_TARGET_INT),
            Int(nav, MachineryHelper.DRAW_CONSUMPTION_BACKUP_INT), Int(nav, MachineryHelper.MACHINERY_DRAWN_POWER_BASE), Int(nav, ModuleHelper.NAVIGATION_ALTERNATIF_INT)));
        Assert.Equal((15, 3), Nav(nav));
        Assert.True(NavigationHelper.CanScan());
        Turn(powered: false);
        Assert.Equal((15, 3), Nav(nav));
        Turn(powered: true);
        // The system was already full, so the served turn adds no charge and only drops the draw
        // from 3 to 0. The unserved turn before it changed neither.
        Assert.Equal((15, 0), Nav(nav));
    }

    /// <summary>
    /// In the second row the first "+" only brings the draw back, so the charge is still 0. The "-"
    /// then adds nothing, the next "+" gives 3, two more "-" hold it there, and four "+" bring it
    /// to 15.
    /// </summary>
    public static TheoryData<string, int[]> ChargeRuns => new()
    {
        // one turn each: "+" the ship's power covers the draw, "-" it falls short -> the charge after each turn
        { "+++++++", [0, 3, 6, 9, 12, 15, 15] },
        { "+-+--++++", [0, 0, 3, 3, 3, 6, 9, 12, 15] },
    };

    [Theory]
    [MemberData(nameof(ChargeRuns))]
    public void After_a_scan_the_first_served_turn_restores_the_draw_and_each_later_one_adds_three_until_full(string turns, int[] charges)
    {
        var nav = Installed("nav_system");
        // A served turn first settles the full system at a draw of 0, so the run starts from no
        // charge and no draw.
        Turn(powered: true);
        NavigationHelper.ResetNavProgress();
        Assert.Equal((0, 0), Nav(nav));
        // Drawing nothing yet, the smart wait counts one turn.
        Assert.Equal(1, NavigationHelper.GetTurnUntilCharged(nav));

        var seen = new List<int>();
        foreach (char t in turns)
        {
            Turn(t == '+');
            seen.Add(Nav(nav).Charge);
            // The draw stays at 3 through unserved turns as well and falls to 0 only on reaching
            // the full 15.
            Assert.Equal(seen[^1] == 15 ? 0 : 3, Nav(nav).Draw);
        }
        Assert.Equal(charges, seen);
        Assert.True(NavigationHelper.CanScan());
    }

    [Fact]
    public void Out_of_its_slot_the_system_keeps_its_charge_stops_charging_and_is_still_the_one_a_scan_uses()
    {
        var nav = Installed("nav_system");
        Turn(powered: true);
        NavigationHelper.ResetNavProgress();
        // The first of these two turns restores the draw and the second adds the 3 units of
        // charge.
        Turn(powered: true);
        Turn(powered: true);
        Assert.Equal((3, 3), Nav(nav));
        // Into the hold.
        Assert.True(nav.parentInventory!.Expel(nav));
        Assert.True(hold.UncheckedAccept(nav));
        Assert.False(ShipHelper.IsSloted(nav));
        // Both turns have full power, so it is the missing slot that holds the charge at 3.
        Turn(powered: true);
        Turn(powered: true);
        Assert.Equal((3, 3), Nav(nav));
        Assert.Same(nav, NavigationHelper.GetActiveNavSystem());
        Assert.Equal(2, NavigationHelper.GetScanCount(nav));
    }

    /// <summary>
    /// The scan counts match a base of 2 scaled by performance and cut to a whole number: 99 gives
    /// 3.98 and so 3, 149 gives 4.98 and so 4. At 250 the result is held at 5, and -100 leaves
    /// none. Efficiency lowers the draw of 3: 50 gives 1.5, shown as 2, and -100 doubles it to 6.
    /// </summary>
    [Theory]
    [InlineData(99, 0, 3, 3)]
    [InlineData(149, 50, 4, 2)]
    [InlineData(250, -100, 5, 6)]
    [InlineData(-100, 0, 0, 3)]
    public void A_module_sets_the_scan_count_from_its_performance_and_the_draw_from_its_efficiency(int performance, int efficiency, int scans, int draw)
    {
        var nav = Installed("nav_system");
        // This turn brings the draw to 0, so the draw checked below shows that fitting a module
        // recalculates it at once, without another turn.
        Turn(powered: true);
        var module = Module(performance, efficiency);
        Assert.Equal(0, GraphUtils.TryAcceptAll(Bays(nav)[0], module));
        Assert.Equal((scans, draw), (Int(nav, ModuleHelper.NAVIGATION_ALTERNATIF_INT), Nav(nav).Draw));
        var found = NavigationHelper.ScanForEncounters();
        Assert.Equal(scans, found.Count);

        // Taken out again: no bonus, the base draw, and the scan count of no performance.
        Assert.True(Bays(nav)[0].Expel(module));
        // The count returns to 2 and the draw to 3 as soon as the module leaves, again with no
        // turn in between.
        Assert.Equal((2, 3), (Int(nav, ModuleHelper.NAVIGATION_ALTERNATIF_INT), Nav(nav).Draw));
    }

    /// <summary>An installed engine with its modules' efficiency and performance and a first stack of fuel cells in its intake.</summary>
    (GameItem Engine, GameItem? Fuel) Engine(int efficiency, int performance, int cells)
    {
        var engine = Installed("propulsion_system");
        // With both figures 0 the bay stays empty, which keeps the module block out of the
        // tooltip.
        if (efficiency != 0 || performance != 0) Assert.Equal(0, GraphUtils.TryAcceptAll(Bays(engine)[0], Module(performance, efficiency)));
        if (cells == 0) return (engine, null);
        var fuel = Make("exotic_fuel");
        // The count is set before the stack goes in, so the intake receives all the cells as one
        // stack.
        fuel.unitCount = cells;
        Assert.Equal(0, GraphUtils.TryAcceptAll(Bays(engine)[1], fuel));
        return (engine, fuel);
    }

    /// <summary>
    /// Despite its name the drain is the distance one cell covers. At efficiency 20 it is 8, so 4
    /// cells reach 32 and suffice for 30, while 3 reach only 24. The jump burns 30 / 8 = 3 whole
    /// cells and leaves 1. At efficiency 100 it is 0, so even 9 cells carry the ship nowhere.
    /// </summary>
    [Theory]
    [InlineData(20, 4, 30, true, 1)]
    [InlineData(20, 3, 30, false, 3)]
    [InlineData(0, 3, 25, true, 1)]
    [InlineData(0, 2, 25, false, 2)]
    [InlineData(0, 0, 1, false, 0)]
    [InlineData(100, 9, 1, false, 9)]
    public void The_first_fuel_stack_must_carry_the_ship_the_whole_way_and_a_jump_burns_the_distance_over_the_drain(
        int efficiency, int cells, int distance, bool enough, int left)
    {
        var (engine, fuel) = Engine(efficiency, 0, cells);
        int drain = Int(engine, ModuleHelper.PROPULSION_FUEL_DRAIN_INT);
        Assert.Equal(10 - 10 * efficiency / 100, drain);
        Assert.Equal(enough, PropulsionHelper.HasEnoughFuel(distance));
        // The division runs only when the fuel suffices, so the row with a drain of 0 never
        // reaches it. Otherwise one cell more than the stack holds is asked for, which must be
        // refused without taking any.
        if (enough) Assert.True(PropulsionHelper.RemoveFuel(distance / drain));
        else if (fuel != null) Assert.False(PropulsionHelper.RemoveFuel(cells + 1));
        Assert.Equal(left, fuel?.unitCount ?? 0);
        // Nothing asked, nothing taken.
        if (fuel != null) Assert.True(PropulsionHelper.RemoveFuel(0));
        Assert.Equal(left, fuel?.unitCount ?? 0);
    }

    [Fact]
    public void Only_the_first_stack_under_the_engine_counts_and_the_engine_stays_where_it_was_placed()
    {
        var (engine, fuel) = Engine(0, 0, 2);
        // A box in the module bay holding 50 more cells: a layer further down than the intake's stack.
        var crate = ItemDirectory.CreateEmptyItem("crate");
        crate.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
        var inside = new GameGridInventory(4, 4);
        var window = new PixelWindow(true, "crate");
        window.Attach(inside);
        crate.SetContentWindow(window);
        var more = Make("exotic_fuel");
        more.unitCount = 50;
        Assert.True(inside.UncheckedAccept(more));
        // The unchecked call gets the crate into a bay meant for modules without asking the bay's
        // own rules.
        Assert.True(Bays(engine)[0].UncheckedAccept(crate));
        Assert.False(PropulsionHelper.HasEnoughFuel(25));
        // Two cells at 10 units each reach exactly 20, and an exact match counts as enough; the 50
        // in the crate would have covered 25.
        Assert.True(PropulsionHelper.HasEnoughFuel(20));
        Assert.False(PropulsionHelper.RemoveFuel(3));
        // A refused removal is all or nothing: neither the 2 cells in the intake nor the 50 in the
        // crate are touched.
        Assert.Equal((2, 50), (fuel!.unitCount, more.unitCount));
        Assert.False(engine.MayRemove());
    }

    [Fact]
    public void The_engine_tooltip_writes_its_speed_and_fuel_use_then_its_module_block_under_its_own_labels()
    {
        var (fresh, _) = Engine(0, 0, 0);
        Assert.Equal(C("Ship Speed: 10 Units/Turn", ColorPalette.LightCyan) + "\n" + C("Fuel Use: 10 Units/Fuel Cell", ColorPalette.LightCyan),
            Tip(PropulsionHelper.CreatePropulsionSystemTooltip, fresh));

        var (engine, _) = Engine(20, 50, 0);
        var tip = Tip(PropulsionHelper.CreatePropulsionSystemTooltip, engine);
        // Performance 50 raises the speed from 10 to 15, and efficiency 20 lowers the fuel figure
        // from 10 to 8. The module block prints that efficiency as +20% under the consumption
        // label.
        InOrder(tip, C("Ship Speed: 15 Units/Turn", ColorPalette.LightCyan), C("Fuel Use: 8 Units/Fuel Cell", ColorPalette.LightCyan),
            C(Mech("mech_effect_from_module"), ColorPalette.Cyan), C(" -Travel Speed: +50%", ColorPalette.LightCyan), C(" -Fuel Consumption: +20%", ColorPalette.LightCyan));
        Assert.Equal("", Tip(PropulsionHelper.CreatePropulsionSystemTooltip, Make("exotic_fuel")));
    }
}

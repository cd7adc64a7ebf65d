/*
 * Runs the starting ships' fittings on catalogue items and inspects the item tree they leave
 * behind: slot contents, fuel, credits, ownership and logged warnings. The theory finds a fitting
 * by name through reflection, while the other tests call ShipHelper directly. Items are looked up
 * by identifier through Under and Count, which search the whole tree below a node, so asking the
 * engine and then the ship tells where something ended up. The last test hands a fitted ship to a
 * GameMaster, plays one turn and compares the energy spent with the draw summed beforehand.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Xunit;

namespace Marvane.Tests.Outings;

/// <summary>The four starting ships' fittings, and a fitted ship's systems on the voyage's clock.</summary>
public sealed class ShipLoadoutTests : CatalogueTestBase
{
    /// <summary>
    /// Loadouts is compared as text with a line built from the slots' tooltipName, so these must
    /// match those names character for character, brackets included.
    /// </summary>
    const string Nav = "[Navigation System Slot]", Power = "[Power System Slot]", Hull = "[Hull System Slot]", Service = "[Service System Slot]",
        Industrial = "[Industrial System Slot]", Propulsion = "[Propulsion System Slot]", Utility = "[Utility System Slot]",
        External = "[External System Slot]", Wildcard = "[Wildcard System Slot]";

    /// <summary>Ship, its fitting, what each system slot then holds ("-" empty, in the window's order per kind), fuel cells, energy credits.</summary>
    public static readonly TheoryData<string, string, string, int, int> Loadouts = new()
    {
        { "cargo_ship", nameof(ShipHelper.EquipCargoShip),
            $"{Service}=water_recycler_system {Industrial}=hydroponic_system {Propulsion}=propulsion_system {Nav}=nav_system {Power}=battery_hub " +
            $"{Hull}=civilian_hull", 50, 4 },
        { "military_transport_ship", nameof(ShipHelper.EquipMilitaryTransportShip),
            $"{Service}=autonomous_medical_system {Industrial}=armor_conditioner_system {Utility}=storage_bay {Propulsion}=propulsion_system " +
            $"{Nav}=nav_system {Power}=battery_hub {Hull}=armored_hull", 50, 2 },
        { "utility_ship", nameof(ShipHelper.EquipUtilityShip),
            $"{External}=mining_system {External}=salvage_system {Service}=- {Industrial}=- {Utility}=storage_bay {Propulsion}=propulsion_system " +
            $"{Nav}=nav_system {Power}=battery_hub {Hull}=heavy_duty_hull {Service}=- {Industrial}=-", 50, 2 },
        { "refugee_ship", nameof(ShipHelper.EquipRefugeeShip),
            $"{Wildcard}=- {Industrial}=- {Utility}=storage_bay {Utility}=passenger_cabin {Propulsion}=propulsion_system {Nav}=nav_system " +
            $"{Power}=battery_hub {Hull}=makeshift_hull", 25, 1 },
    };

    /// <summary>
    /// Takes the first match in traversal order, or null when there is none. Callers add "!", so a
    /// missing item fails the test with a null reference.
    /// </summary>
    static GameItem? Under(GameItem node, string id) => GraphUtils.FindAllChildrenType<GameItem>(node).FirstOrDefault(i => i.identifier == id);

    /// <summary>
    /// Sums unitCount instead of counting items, so one stack of 50 and two stacks of 25 both give
    /// 50, and no match gives 0.
    /// </summary>
    static int Count(GameItem node, string id) => GraphUtils.FindAllChildrenType<GameItem>(node).Where(i => i.identifier == id).Sum(i => i.unitCount);

    [Theory]
    [MemberData(nameof(Loadouts))]
    public void Each_fitting_leaves_its_systems_in_their_slots_with_their_fuel_and_power(string id, string fitting, string slots, int fuel, int credits)
    {
        var ship = Make(id);
        // The target is null because the fitting is static, and the ship is its single argument.
        // nameof in Loadouts keeps the names checked at compile time, but the signature is checked
        // only here, at run time.
        typeof(ShipHelper).GetMethod(fitting)!.Invoke(null, [ship]);
        // A fitting does not throw when an item finds no place, it logs a warning and carries on,
        // so an empty log is what shows that nothing was lost.
        Assert.True(log.Warnings.Count == 0, string.Join("; ", log.Warnings));

        // Slots without a name, such as the one for the first aid box, are left out. The query is
        // lazy, so each use below walks the ship again.
        var systemSlots = GraphUtils.FindAllChildrenType<GameSlotInventory>(ship).Where(s => s.tooltipName != null);
        // The slots are compared as one string, so their order counts as well as their contents.
        // An empty slot reads "[Service System Slot]=-".
        Assert.Equal(slots, string.Join(" ", systemSlots.Select(s => s.tooltipName + "=" + (s.childItem?.identifier ?? "-"))));
        // OfType drops the nulls that empty slots give.
        foreach (var system in systemSlots.Select(s => s.childItem).OfType<GameItem>())
            if (system.IsTag(ModuleHelper.SYSTEM_TAG)) Assert.True(ShipHelper.IsSloted(system), system.identifier);

        // Asking for the same number under the engine and under the whole ship shows that no fuel
        // lies anywhere else aboard. The credits in the battery hub are checked the same way.
        var engine = Under(ship, "propulsion_system")!;
        Assert.Equal(fuel, Count(engine, "exotic_fuel"));
        Assert.Equal(fuel, Count(ship, "exotic_fuel"));
        Assert.Equal(credits, Count(Under(ship, "battery_hub")!, "energy_credit"));
        Assert.Equal(credits, Count(ship, "energy_credit"));
        Assert.All(GraphUtils.FindAllChildrenType<GameItem>(ship), i => Assert.True(GeneralHelper.IsItemOwned(i), i.identifier));
    }

    [Fact]
    public void The_cargo_ship_carries_its_bays_a_full_water_tank_in_the_recycler_and_a_stocked_first_aid_box_in_its_medical_slot()
    {
        var ship = Make("cargo_ship");
        ShipHelper.EquipCargoShip(ship);

        // Searching below the recycler, not below the ship, makes a tank that landed in a bay fail
        // here.
        var tank = Under(Under(ship, "water_recycler_system")!, "water_tank")!;
        Assert.Equal((20000, 20000), (tank.GetTagReadonly(LiquidContainerHelper.LIQUID_CONTAINER_CURRENT).valueInt,
            tank.GetTagReadonly(LiquidContainerHelper.LIQUID_CONTAINER_MAX).valueInt));
        var box = Under(ship, "firstaid_box")!;
        // The cast fails if the box lies in a grid instead of a slot. Refusing scrap metal then
        // shows that this slot filters what it takes.
        Assert.Equal("", ((GameSlotInventory)box.parentInventory!).tooltipName ?? "");
        Assert.False(box.parentInventory!.PassesAddFilters(Make("scrap_metal")));
        Assert.Equal(2, Count(box, "hemostatic_bandage_item"));
        Assert.Equal(7, Count(Under(box, "bicarsole_pill_bottle")!, "bicarsole_pill"));
        Assert.Same(ship, Under(ship, "storage_bay")!.parentInventory!.GetParentItem());
        Assert.Same(ship, Under(ship, "large_storage_bay")!.parentInventory!.GetParentItem());
    }

    [Fact]
    public void A_water_tank_is_a_full_20_litre_crew_water_container_worth_60()
    {
        var tank = Make("water_tank");
        Assert.Equal(("Water Tank", 60, 2, 3), (tank.name, tank.unitValue, tank.shape.width, tank.shape.height));
        Assert.True(tank.IsTag(LiquidContainerHelper.LIQUID_CONTAINER_TAG));
        // The 20 litres are stored as 20000, so liquid is counted in millilitres.
        Assert.Equal(20000, tank.GetTagReadonly(LiquidContainerHelper.LIQUID_CONTAINER_CURRENT).valueInt);
        Assert.DoesNotContain("item_", tank.shortDescription);
    }

    [Fact]
    public void An_item_that_finds_no_place_is_destroyed_with_a_warning_naming_the_ship_and_the_fitting_goes_on()
    {
        // A hull with no interior at all: nothing the fitting makes has anywhere to go.
        var wreck = ItemDirectory.CreateEmptyItem("test_wreck").SetName("Drifting Wreck");
        ShipHelper.EquipRefugeeShip(wreck);
        // Listed in the order in which the fitting tries to place them, because the loop matches
        // warning i with id i. Six warnings also show that the first failure did not stop the
        // rest.
        var ids = new[] { "propulsion_system", "passenger_cabin", "storage_bay", "nav_system", "makeshift_hull", "battery_hub" };
        Assert.Equal(ids.Length, log.Warnings.Count);
        for (int i = 0; i < ids.Length; i++)
        {
            Assert.Contains("'" + ids[i] + "'", log.Warnings[i]);
            Assert.Contains("Drifting Wreck", log.Warnings[i]);
        }
    }

    [Fact]
    public void On_the_clock_every_switched_on_system_under_the_ship_asks_its_draw_slotted_or_in_the_hold_and_the_served_are_marked()
    {
        var ship = Make("utility_ship");
        ShipHelper.EquipUtilityShip(ship);
        // Both external slots are taken: a third drill goes into the hold.
        var spare = Make("mining_system");
        Assert.Equal(0, GraphUtils.TryAcceptAll(ship, spare));
        Assert.IsType<GameGridInventory>(spare.parentInventory);
        Assert.False(ShipHelper.IsSloted(spare));
        var off = Make("salvage_system");
        Assert.Equal(0, GraphUtils.TryAcceptAll(ship, off));
        off.ModifyTag(MachineryHelper.IS_MACHINERY_POWERED, t => t.SetBool(false));

        // The cells are kept in a list so that the same ones are measured before and after the
        // turn. Energy is summed as long, so that the total cannot overflow an int.
        var hub = Under(ship, "battery_hub")!;
        var cells = GraphUtils.FindAllChildrenType<GameItem>(hub).Where(PowerHelper.IsPowerSource).ToList();
        long before = cells.Sum(c => (long)PowerHelper.GetEnergy(c));
        // Taken before the turn, as this is the amount the turn must remove from the cells. The
        // spare drill in the hold is in the sum, the switched-off gantry is not.
        var machines = GraphUtils.FindAllChildrenType<GameItem>(ship).Where(MachineryHelper.IsMachineryToggleOn).ToList();
        long demand = machines.Sum(m => (long)MachineryHelper.GetMachinePowerUsage(m));
        Assert.Contains(spare, machines);
        Assert.DoesNotContain(off, machines);

        var root = new SceneObject("voyage").AddComponent<GameMaster>();
        try
        {
            root.turnManager = new TurnManager();
            root.shipManager = new ShipManager { ship = ship };
            root.turnManager.NextTurn();
        }
        finally
        {
            // The field is static, so it is cleared even when the turn throws. Otherwise a later
            // test would find this voyage still current.
            GameMaster.current = null;
        }

        Assert.Equal(before - demand, cells.Sum(c => (long)PowerHelper.GetEnergy(c)));
        foreach (var id in new[] { "mining_system", "salvage_system" })
            Assert.True(Under(ship, id)!.GetTagReadonly(MachineryHelper.MACHINERY_RECEIVED_POWER).valueBool, id);
        Assert.True(spare.GetTagReadonly(MachineryHelper.MACHINERY_RECEIVED_POWER).valueBool);
        Assert.False(off.GetTagReadonly(MachineryHelper.MACHINERY_RECEIVED_POWER).valueBool);
    }
}

/*
 * Covers energy cells at two levels. The first tests call PowerHelper on single cells to pin down
 * how charge is drawn, removed, added and shown. The later ones call Ship to build a ship with a
 * battery rack and machines, hand it to GameMaster.current, and run PowerHelper.HandlePower for a
 * whole turn. The constructor must therefore have set up a GameMaster before any of them runs, and
 * Dispose takes it down again.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Marvane.Tests.Items;
using Xunit;
using static Marvane.RenderHandler;
using static Marvane.Tests.Machines.MachineKit;

namespace Marvane.Tests.Machines;

/// <summary>Energy cells: draws, removals and charges within their bounds, the swap by use, the tooltip and the voyage's turn power.</summary>
public class PowerSourceTests : CatalogueTestBase
{
    /// <summary>
    /// Kept so that Dispose can destroy the scene object along with the GameMaster on it.
    /// </summary>
    readonly SceneObject master;

    /// <summary>
    /// The tests use GameMaster.current without assigning it, so adding the component is what has
    /// to fill that static.
    /// </summary>
    public PowerSourceTests()
    {
        master = new SceneObject("Game master");
        master.AddComponent<GameMaster>();
    }

    /// <summary>
    /// The static reference is cleared after the object is destroyed, or the next test could find a
    /// dead game master through it.
    /// </summary>
    public override void Dispose()
    {
        SceneObject.Destroy(master);
        GameMaster.current = null;
        base.Dispose();
    }

    /// <summary>
    /// The charge is stored as given, without clamping, which lets tests start from states such as
    /// -5 or 300.
    /// </summary>
    GameItem Cell(string id = "energy_credit", int energy = 100)
    {
        var cell = Make(id);
        PowerHelper.SetPowerSourceAt(cell, energy);
        return cell;
    }

    /// <summary>
    /// A draw is all or nothing: 8 from a charge of 8 empties the cell, while 8 from 7 is refused
    /// and leaves 7. Drawing 0 succeeds even on an empty cell. The picture follows the charge in
    /// coarse steps, so 96 still shows battery100 and 7 shows battery10.
    /// </summary>
    [Theory]
    [InlineData("energy_credit", 100, 4, true, 96, "battery100")]
    [InlineData("energy_credit_ext", 74, 0, true, 74, "battery_ext20")]
    [InlineData("energy_credit", 8, 8, true, 0, "battery0")]
    [InlineData("energy_credit", 7, 8, false, 7, "battery10")]
    [InlineData("energy_credit", 0, 0, true, 0, "battery0")]
    [InlineData("energy_credit", -5, 1, false, -5, "battery0")]
    public void A_draw_takes_the_whole_amount_and_redraws_the_cell_or_changes_nothing(string id, int charge, int amount, bool drawn, int left, string sprite)
    {
        var cell = Cell(id, charge);
        // Asked before the draw, since the draw changes the charge this answer depends on.
        Assert.Equal(drawn, PowerHelper.CanDrawPowerSource(cell, amount));
        Assert.Equal(drawn, PowerHelper.DrawPowerSource(cell, amount));
        Assert.Equal((left, sprite), (PowerHelper.GetEnergy(cell), cell.spritePath));
        // Redrawing swaps the sprite, and the cell must still fill one by two grid squares
        // afterwards.
        Assert.Equal((1, 2), (cell.shape.width, cell.shape.height));
    }

    /// <summary>
    /// Unlike a draw, a removal may be partial: it takes the smallest of the desired amount, the
    /// charge and, when asked, the bandwidth, and not less than 0. So 15 wanted from 30 at
    /// bandwidth 10 yields 10. A charge of -4 yields 0 and stays -4; it is not lifted to 0.
    /// </summary>
    [Theory]
    [InlineData(30, 10, 15, true, 10, 20)]
    [InlineData(30, 10, 15, false, 15, 15)]
    [InlineData(8, 10, 15, true, 8, 0)]
    [InlineData(30, 10, 0, true, 0, 30)]
    [InlineData(-4, 10, 5, true, 0, -4)]
    [InlineData(30, -2, 5, true, 0, 30)]
    public void A_removal_takes_what_the_cell_can_give_and_never_takes_it_below_0(int charge, int bandwidth, int desired, bool useBandwidth,
        int removed, int left)
    {
        var cell = Cell(energy: charge);
        cell.ModifyTag(PowerHelper.POWER_SOURCE_ITEM_BANDWIDTH, t => t.SetInt(bandwidth));
        Assert.Equal(removed, PowerHelper.TryRemoveEnergy(cell, desired, useBandwidth));
        Assert.Equal(left, PowerHelper.GetEnergy(cell));
        // An item that is no cell gives 0 and does not throw, so callers need not filter first.
        Assert.Equal(0, PowerHelper.TryRemoveEnergy(Make("glass_shard"), 5, true));
    }

    [Fact]
    public void Available_energy_is_capped_by_the_bandwidth_only_when_asked_and_a_non_cell_gives_none()
    {
        var cell = Cell(energy: 42);
        // The plain cell's own bandwidth is 10, so 42 is cut to 10 in the first call and reported
        // whole in the second. A charge of 5 lies below the limit and passes unchanged.
        Assert.Equal((10, 42), (PowerHelper.GetAvailableEnergyFromItem(cell, true), PowerHelper.GetAvailableEnergyFromItem(cell, false)));
        Assert.Equal(5, PowerHelper.GetAvailableEnergyFromItem(Cell(energy: 5), true));
        Assert.True(PowerHelper.IsAvailableEnergyFromItem(cell));
        Assert.False(PowerHelper.IsAvailableEnergyFromItem(Make("glass_shard")));
        Assert.Equal(0, PowerHelper.GetAvailableEnergyFromItem(Make("glass_shard"), false));
        Assert.False(PowerHelper.IsPowerSourceFull(cell));
        Assert.True(PowerHelper.IsPowerSourceFull(Cell(energy: 100)));
        // A non-cell counts as not full, so "not full" alone does not mean that an item can be
        // charged.
        Assert.False(PowerHelper.IsPowerSourceFull(Make("glass_shard")));
    }

    [Fact]
    public void Charging_from_outside_stops_at_the_capacity_and_self_recharge_needs_its_rate_and_leaves_the_sprite()
    {
        var cell = Cell(energy: 98);
        PowerHelper.ChargeBattery(cell, 4);
        Assert.Equal((100, "battery100"), (PowerHelper.GetEnergy(cell), cell.spritePath));
        var over = Cell(energy: 300);
        PowerHelper.ChargeBattery(over, 4);
        // A cell already above its capacity is left as it is: charging neither adds to it nor
        // pulls it down to 100.
        Assert.Equal(300, PowerHelper.GetEnergy(over));
        var low = Cell(energy: 5);
        PowerHelper.ChargeBattery(low, 40);
        Assert.Equal((45, "battery40"), (PowerHelper.GetEnergy(low), low.spritePath));

        // The plain cell has no rate; the breeder gains its 4 and keeps the picture it had.
        PowerHelper.ChargeBattery(low);
        Assert.Equal(45, PowerHelper.GetEnergy(low));
        var breeder = Cell("energy_credit_breeder", 9);
        Assert.Equal("sbattery10", breeder.spritePath);
        PowerHelper.ChargeBattery(breeder);
        Assert.Equal((13, "sbattery10"), (PowerHelper.GetEnergy(breeder), breeder.spritePath));
        PowerHelper.SetPowerSourceAt(breeder, 98);
        PowerHelper.ChargeBattery(breeder);
        // Self-recharge obeys the same limit: 98 + 4 stops at 100.
        Assert.Equal(100, PowerHelper.GetEnergy(breeder));
    }

    [Fact]
    public void A_blackout_reaches_the_player_unless_the_power_hijack_is_bought()
    {
        Assert.False(StoreEventManager.IsBlackoutEventActive());
        // True although no blackout is running: the method answers whether one would hit the
        // player, so callers have to ask about the event separately.
        Assert.True(StoreEventManager.IsPlayerAffectedByBlackout());
        PlayerStore.Instance.networkUpgrade["POWER_HIJACK"] = new NetworkUpgrade { state = 2 };
        Assert.False(StoreEventManager.IsPlayerAffectedByBlackout());
    }

    /// <summary>
    /// Both ends are reachable, so 0 and 100 are looked for by name. A range that left out its
    /// upper end would pass the bounds check and fail the last Contains.
    /// </summary>
    [Fact]
    public void A_random_charge_stays_within_the_capacity_and_leaves_the_sprite()
    {
        var seen = new HashSet<int>();
        var cell = Cell();
        // Enough draws that both ends turn up (a miss is about e^-30 likely).
        for (int i = 0; i < 3000; i++)
        {
            PowerHelper.RandomizedEnergyCredit(cell);
            int charge = PowerHelper.GetEnergy(cell);
            Assert.InRange(charge, 0, 100);
            seen.Add(charge);
        }
        Assert.Contains(0, seen);
        Assert.Contains(100, seen);
        // Still the picture from the starting charge of 100, whatever the last random charge was.
        Assert.Equal("battery100", cell.spritePath);
    }

    /// <summary>
    /// Ten bar cells stand for the full capacity: 42 of 100 fills four, the remainder being
    /// dropped.
    /// </summary>
    [Fact]
    public void The_tooltip_shows_the_charge_as_a_bar_of_its_capacity()
    {
        string tip = Tip(PowerHelper.CreatePowerSourceItemTooltip, Cell(energy: 42));
        InOrder(tip, C(Mech("mech_power_energy_data"), ColorPalette.Cyan), C(Mech("mech_power_energy_label"), ColorPalette.LightCyan),
            C("[====      ]", ColorPalette.LightCyan), C("(42/100kJ)", ColorPalette.LightCyan));
        Assert.DoesNotContain(Mech("mech_power_self_recharge", "4kJ"), tip);
        Assert.Contains(C(Mech("mech_power_self_recharge", "4kJ"), ColorPalette.Purple), Tip(PowerHelper.CreatePowerSourceItemTooltip, Cell("energy_credit_breeder")));
    }

    // ---- the voyage's turn ----

    /// <summary>A ship holding power-source furniture with the cells, and the machines after it, in search order.</summary>
    (List<GameItem> Cells, List<GameItem> Machines, ListInventory Hold) Ship((int Charge, int Bandwidth)[] cells, int[] draws, bool breeder = false)
    {
        // The nesting is ship, hold, furniture, rack, cells, with the machines directly in the
        // hold after the furniture. The order of insertion decides the search order, and with it
        // which machine is served first when power is short.
        var ship = ItemDirectory.CreateEmptyItem("test_ship");
        var hold = ListInventory.In(ship);
        var furniture = ItemDirectory.CreateEmptyItem("test_battery_hub");
        PowerHelper.InitPowerSourceFourniture(furniture);
        var rack = ListInventory.In(furniture);
        Assert.True(hold.UncheckedAccept(furniture));
        var cellItems = new List<GameItem>();
        foreach (var (charge, bandwidth) in cells)
        {
            var cell = Cell(breeder ? "energy_credit_breeder" : "energy_credit", charge);
            // Replaces the cell type's own bandwidth, so a case can set how much one cell may give
            // in a turn.
            cell.ModifyTag(PowerHelper.POWER_SOURCE_ITEM_BANDWIDTH, t => t.SetInt(bandwidth));
            Assert.True(rack.UncheckedAccept(cell));
            cellItems.Add(cell);
        }
        var machines = new List<GameItem>();
        foreach (int draw in draws)
        {
            var machine = ItemDirectory.CreateEmptyItem("test_system");
            MachineryHelper.InitMachinery(machine, draw, true);
            Assert.True(hold.UncheckedAccept(machine));
            machines.Add(machine);
        }
        // HandlePower takes no ship argument and finds it through the game master, so this has to
        // happen before the turn is run.
        GameMaster.current!.shipManager.ship = ship;
        return (cellItems, machines, hold);
    }

    /// <summary>
    /// Flags come back in the order the machines were created, which is the reverse of the order
    /// they are served in.
    /// </summary>
    static bool[] Marked(List<GameItem> machines) => machines.Select(m => Bool(m, MachineryHelper.MACHINERY_RECEIVED_POWER)).ToArray();

    /// <summary>
    /// The machines want 4 + 5 + 12 = 21, but two cells at bandwidth 10 can give 20, so the turn is
    /// short. Both cells then lose their full 10, although the machines served use just 17; the 3
    /// left over are not returned.
    /// </summary>
    [Fact]
    public void Short_of_power_every_cell_gives_its_most_and_the_machines_are_served_last_found_first_from_that_budget()
    {
        var (cells, machines, hold) = Ship([(30, 10), (30, 10)], [4, 5, 12]);
        // A switched-off machine draws nothing.
        var off = ItemDirectory.CreateEmptyItem("test_system");
        MachineryHelper.InitMachinery(off, 50, true);
        // The switch is flipped through the item's own toggle handler. Had its draw of 50 counted,
        // it would also have been listed among the powered-on machines checked below.
        off.onToggleSlotItemFunc!(off, hold, null!);
        Assert.True(hold.UncheckedAccept(off));
        Assert.Equal(machines.AsEnumerable().Reverse(), MachineryHelper.GetAllPoweredOnMachinery(true));

        PowerHelper.HandlePower(true);

        Assert.Equal([20, 20], cells.Select(PowerHelper.GetEnergy));
        // Reversed: C (12) leaves 8, B (5) leaves 3, A (4) is refused.
        Assert.Equal([false, true, true], Marked(machines));
    }

    [Fact]
    public void With_enough_power_every_machine_is_marked_and_the_draw_is_shared_out_cell_by_cell()
    {
        var (cells, machines, _) = Ship([(30, 10), (30, 10)], [12, 5]);
        PowerHelper.HandlePower(true);
        // 17 is needed: the first cell gives its limit of 10 and the second the remaining 7, so 30
        // becomes 20 and 23.
        Assert.Equal([20, 23], cells.Select(PowerHelper.GetEnergy));
        Assert.Equal([true, true], Marked(machines));
    }

    [Fact]
    public void A_self_recharge_lands_after_the_turns_measure_and_no_ship_means_no_power()
    {
        var (cells, machines, _) = Ship([(2, 4)], [5], breeder: true);
        PowerHelper.HandlePower(true);
        // V = 2 < 5: the cell gains 4 (to 6) after the measure, then gives min(6, 4) = 4.
        Assert.Equal((2, false), (PowerHelper.GetEnergy(cells[0]), Marked(machines)[0]));

        GameMaster.current!.shipManager.ship = null;
        PowerHelper.HandlePower(true);
        PowerHelper.HandlePower(false);
        // Without a ship the turn skips the self-recharge as well, or the breeder cell would have
        // gained 4.
        Assert.Equal(2, PowerHelper.GetEnergy(cells[0]));
        Assert.Empty(MachineryHelper.GetAllPoweredOnMachinery(false));
    }
}

/*
 * Tests two powered machines by placing them in the store's inventory and calling their button
 * callbacks directly. Printer builds a bottle printer and feeds it electronic parts, Cell gives a
 * machine its charge, and Buttons and State read the results back out of the machine's window. The
 * theories run rows of upgrade counts and button presses through these helpers, then compare the
 * output, tooltip and remaining energy. The other tests cover a missing cell, a full output, a
 * save followed by a load, and the box dispenser. A machine has to be in place before its cell
 * goes in, and a cell before a press can produce anything.
 */
using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Marvane.Tests.Store;
using Xunit;
using static Marvane.RenderHandler;
using static Marvane.Tests.Machines.MachineKit;
using P = Marvane.MachineBottlePrinter;

namespace Marvane.Tests.Machines;

/// <summary>The bottle printer and the box dispenser in the store: upgrades, prints paid from the cell, a full output, a reload.</summary>
public class ButtonMachineTests : SavedRunTestBase
{
    /// <summary>
    /// A field initializer runs before the base constructor, so the audio device is already
    /// installed when the base class sets up its store.
    /// </summary>
    readonly PullDevice.Scope audio = PullDevice.Install();

    public override void Dispose()
    {
        // Released in reverse order of setup: the audio scope first, then what the base class
        // holds.
        audio.Dispose();
        base.Dispose();
    }

    static GameItem Owned(string id) => DirectoryMaster.Item(id, true);

    /// <summary>
    /// Charges the cell before inserting it; the expected 0 means that nothing was left over. The
    /// cell is returned so that a test can read or refill its energy while it sits in the slot.
    /// </summary>
    static GameItem Cell(GameItem machine, int energy)
    {
        var cell = Owned("energy_credit");
        PowerHelper.SetPowerSourceAt(cell, energy);
        Assert.Equal(0, GraphUtils.TryAcceptAll(MachineHelper.GetBatterySlot(machine), cell));
        return cell;
    }

    /// <summary>
    /// Each part goes into the same back inventory cell, which works because the upgrade destroys
    /// the part before the next one is placed.
    /// </summary>
    GameItem Printer(int upgrades)
    {
        var printer = Owned(P.BOTTLE_PRINTER_ID);
        Put(Hub.invElement!, printer, 0, 0);
        for (int i = 0; i < upgrades; i++)
        {
            var part = Owned("common_electronic");
            Put(Hub.backInvinvElement!, part, 0, 0);
            Assert.True(part.MayTarget(printer) && part.CanTarget(printer));
            part.Target(printer);
            Assert.True(((GameItemElement)part).IsDestroyed());
        }
        return printer;
    }

    /// <summary>
    /// Top to bottom, index 0 is the small bottle, 1 the normal and 2 the large; the press lists in
    /// Prints use the same indexes.
    /// </summary>
    static AdvButtonElement[] Buttons(GameItem printer)
    {
        var controls = (GridPixelElement)((GridPixelElement)printer.contentWindow!.childElement!).GetElement(2, 1)!;
        return [.. Enumerable.Range(0, 3).Select(y => (AdvButtonElement)controls.GetElement(0, y)!)];
    }

    static (int Width, bool Start, bool Normal, bool Large) State(GameItem printer)
    {
        var b = Buttons(printer);
        return (P.GetOutput(printer)!.inventoryShape.width, !b[0].isDisabled, !b[1].isDisabled, !b[2].isDisabled);
    }

    static string Upgrade(int count, int of) => C(Mech("mech_bottle_printer_tooltip_upgrade", count, of), ColorPalette.LightOrange);

    static string Line(string size, int cost) => C(Mech("mech_bottle_printer_tooltip_print_" + size, cost), ColorPalette.LightCyan);

    /// <summary>
    /// The columns are parts, output width, normal enabled, large enabled, and the third and fourth
    /// tooltip lines. Progress restarts after the normal size unlocks at 3 parts: 5 parts read as 2
    /// of 6, and 9 parts unlock the large size.
    /// </summary>
    public static TheoryData<int, int, bool, bool, string?, string?> Upgrades => new()
    {
        { 0, 2, false, false, Upgrade(0, 3), null },
        { 3, 3, true, false, Line("normal", 6), Upgrade(0, 6) },
        { 5, 3, true, false, Line("normal", 6), Upgrade(2, 6) },
        { 8, 3, true, false, Line("normal", 6), Upgrade(5, 6) },
        { 9, 4, true, true, Line("normal", 6), Line("large", 11) },
    };

    [Theory, MemberData(nameof(Upgrades))]
    public void Each_electronic_part_adds_its_value_and_the_output_buttons_and_tooltip_follow_the_count(int parts, int width, bool normal, bool large,
        string? third, string? fourth)
    {
        var printer = Printer(parts);
        Assert.Equal(parts, P.GetUpgradeCount(printer));
        Assert.Equal(100 + parts * Owned("common_electronic").unitValue, printer.unitValue);
        Assert.Equal((width, true, normal, large), State(printer));
        Assert.Equal(4, P.GetOutput(printer)!.inventoryShape.height);
        if (parts > 0) Assert.True(MarvaneAudioPlayer.Instance!.ratchet!.IsPlaying);

        string tip = Tip(P.CreateTooltip, printer);
        // Null entries drop out, so a printer without parts expects three lines: the blank one,
        // the small price and the progress towards 3.
        var lines = new[] { " ", Line("small", 4), third, fourth }.Where(l => l != null).ToArray();
        Assert.Equal(string.Join("\n", lines), tip.TrimEnd('\n'));

        // A tenth part is refused before use, and the upgrade itself ignores it.
        var spare = Owned("common_electronic");
        Put(Hub.backInvinvElement!, spare, 0, 0);
        Assert.Equal(parts < 9, spare.MayTarget(printer));
        if (parts == 9)
        {
            // Calls the upgrade without asking MayTarget first, so the limit of 9 must also hold
            // inside UpgradePrinter, and the part must survive.
            P.UpgradePrinter(printer, spare);
            Assert.Equal(9, P.GetUpgradeCount(printer));
            Assert.False(((GameItemElement)spare).IsDestroyed());
        }
    }

    // (upgrades, charge, buttons pressed by index, bottles in the output, energy left)
    public static TheoryData<int, int, int[], string[], int> Prints => new()
    {
        { 9, 11, [2, 2], ["large_bottled_water"], 0 },
        { 0, 100, [1, 2, 0], ["small_bottled_water"], 96 },
        { 3, 10, [1, 0, 0], ["bottled_water", "small_bottled_water"], 0 },
        { 3, 5, [1], [], 5 },
    };

    /// <summary>
    /// With 3 upgrades and a charge of 10, pressing 1, 0, 0 pays 6 and then 4, and the last press
    /// finds 0 left. With 5, the normal bottle at 6 is refused and the charge stays whole.
    /// </summary>
    [Theory, MemberData(nameof(Prints))]
    public void A_press_prints_a_bottle_and_then_draws_its_cost_while_locked_or_short_buttons_do_nothing(int upgrades, int charge, int[] presses,
        string[] bottles, int left)
    {
        var printer = Printer(upgrades);
        var cell = Cell(printer, charge);
        // Calling the callback bypasses the disabled state, so a locked size has to be refused by
        // the callback itself.
        foreach (int b in presses) Buttons(printer)[b].callback!();
        Assert.Equal(bottles, P.GetOutput(printer)!.childItems.Select(i => i.identifier).ToArray());
        Assert.All(P.GetOutput(printer)!.childItems, i => Assert.True(GeneralHelper.IsItemOwned(i)));
        Assert.Equal(left, PowerHelper.GetEnergy(cell));
    }

    [Fact]
    public void Without_a_cell_or_with_a_full_output_nothing_is_printed_nothing_drawn_and_no_bottle_is_left_anywhere()
    {
        var printer = Printer(0);
        Buttons(printer)[0].callback!();
        Assert.Empty(P.GetOutput(printer)!.childItems);
        // The output takes the player's bottles only.
        Assert.False(GraphUtils.CanAccept(P.GetOutput(printer)!, DirectoryMaster.Item("small_bottled_water", false)));
        Assert.False(GraphUtils.CanAccept(P.GetOutput(printer)!, Owned("common_electronic")));

        var cell = Cell(printer, 1000);
        // Forty small bottles would cost only 160 of the 1000, so presses stop printing for lack
        // of room, not of charge.
        for (int i = 0; i < 40; i++) Buttons(printer)[0].callback!();
        var output = P.GetOutput(printer)!;
        int full = output.childItems.Count;
        int energy = PowerHelper.GetEnergy(cell);
        // Only printed bottles are paid for; the refused presses among the forty cost nothing.
        Assert.Equal(1000 - full * 4, energy);
        Buttons(printer)[0].callback!();
        Assert.Equal((full, energy), (output.childItems.Count, PowerHelper.GetEnergy(cell)));
    }

    [Fact]
    public void A_reloaded_printer_widens_its_output_and_enables_its_buttons_by_the_saved_count()
    {
        Printer(5);
        int slot = Run.saveSlotId;
        Run.SaveGame();

        LoadIntoFreshStore(slot);

        // The printer is looked up again by identifier, because the loaded store is searched for
        // its own item rather than the one built before the save.
        var back = Assert.Single(Hub.invElement!.childItems, i => i.identifier == P.BOTTLE_PRINTER_ID);
        Assert.Equal(5, P.GetUpgradeCount(back));
        // Matches the row for 5 parts in Upgrades, so width and buttons must be rebuilt from the
        // saved count.
        Assert.Equal((3, true, true, false), State(back));
    }

    static AdvButtonElement DispenseButton(GameItem dispenser) =>
        (AdvButtonElement)((GridPixelElement)dispenser.contentWindow!.childElement!).GetElement(2, 1)!;

    static GameGridInventory DispenserOutput(GameItem dispenser) =>
        (GameGridInventory)((GridPixelElement)dispenser.contentWindow!.childElement!).GetElement(1, 1)!;

    [Fact]
    public void The_dispenser_hands_out_one_box_a_kilojoule_and_destroys_a_box_that_finds_no_room()
    {
        var dispenser = Owned("box_dispenser");
        Assert.Equal((MachineBoxDispenser.Name, MachineBoxDispenser.Flavor, 250L), (dispenser.name, dispenser.flavorText, dispenser.unitValue));
        Assert.True(dispenser.IsTag(ContainerHelper.IMPORTANT_TAG) && dispenser.IsTag(MachineHelper.MACHINE_RECHARGABLE_TAG));
        Put(Hub.invElement!, dispenser, 0, 0);
        var cell = Cell(dispenser, 1);
        DispenseButton(dispenser).callback!();
        // The first press used the single unit of charge, so this one must add no box.
        DispenseButton(dispenser).callback!();
        var box = Assert.Single(DispenserOutput(dispenser).childItems);
        Assert.Equal("ammo_box", box.identifier);
        Assert.Equal(0, PowerHelper.GetEnergy(cell));

        PowerHelper.SetPowerSourceAt(cell, 100);
        // Together with the box already there, ten presses must fill the output; otherwise the
        // extra press below would change the count and fail the comparison.
        for (int i = 0; i < 10; i++) DispenseButton(dispenser).callback!();
        int full = DispenserOutput(dispenser).childItems.Count, energy = PowerHelper.GetEnergy(cell);
        DispenseButton(dispenser).callback!();
        Assert.Equal((full, energy), (DispenserOutput(dispenser).childItems.Count, PowerHelper.GetEnergy(cell)));
        // Charge remains, so the last press was refused for want of room and not of energy.
        Assert.True(energy > 0);
    }
}

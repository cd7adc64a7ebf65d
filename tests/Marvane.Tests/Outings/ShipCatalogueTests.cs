/*
 * Builds each ship through ShipItemDirectory and compares its interior with a table of expected
 * contents. Survey walks the inventories below a ship and sorts slots by what they accept, since
 * seats, pouches and the medical slot have no tooltip name to go by. Each row calls its factory by
 * reflection, checks the result, and for a registered ship builds it again by identifier to see
 * that both ways agree. The remaining tests place characters and a first aid box to see which slot
 * takes them and whether a seat marks its occupant.
 */
using Marvane.Tests.Catalogue;
using Xunit;

namespace Marvane.Tests.Outings;

/// <summary>The five ships: what each interior holds, who its seats take, and that a ship stays where it lies.</summary>
public class ShipCatalogueTests : CatalogueTestBase
{
    readonly ShipItemDirectory ships = new();

    /// <summary>What a ship's interior holds, counted by kind.</summary>
    sealed record Interior(int Cells, int Pilots, List<int> Seats, List<string> Systems, int Medical, int Pouches);

    /// <summary>
    /// The tests on a slot run from the most telling to the least: a tooltip name means a system
    /// slot, accepting scrap means a pouch, accepting a character means a seat. Whatever remains
    /// has to prove itself a medical slot, so a new kind of slot fails the assertion and is not
    /// miscounted.
    /// </summary>
    Interior Survey(GameItem ship)
    {
        var character = DirectoryMaster.CharacterItem("albert");
        var crate = Make("scrap_metal");
        var interior = new Interior(0, 0, [], [], 0, 0);
        int cells = 0, pilots = 0, medical = 0, pouches = 0;
        foreach (var inventory in GraphUtils.FindAllChildrenType<GameInventory>(ship))
        {
            if (inventory is GameGridInventory grid)
            {
                // Sums width times height over the grids, so an 8 by 4 grid would add 32 cells.
                cells += grid.inventoryShape.width * grid.inventoryShape.height;
                continue;
            }
            // An inventory that is neither a grid nor a slot makes this cast throw, which fails
            // the test.
            var slot = (GameSlotInventory)inventory;
            // Asked with the crate even where the slot refuses crates; the same value is then
            // compared for seats and the medical slot.
            int priority = slot.GetSlotPriority(crate, null!);
            if (slot.tooltipName != null) interior.Systems.Add(slot.tooltipName);
            else if (slot.PassesAddFilters(crate)) pouches++;
            else if (slot.PassesAddFilters(character))
            {
                // Pilot seats are only counted, while other seats keep their priority in the order
                // found, because the rows compare that order.
                if (priority == DirectoryUtils.PilotSeatPriority) pilots++;
                else interior.Seats.Add(priority);
            }
            else
            {
                Assert.True(slot.PassesAddFilters(Make("firstaid_box")));
                Assert.Equal(ShipItemDirectory.MedicalSlotPriority, priority);
                medical++;
            }
        }
        // Sorted here and again on the expected side, so the order of system slots is free while
        // repeated ones still count.
        interior.Systems.Sort(StringComparer.Ordinal);
        // Only the counts are replaced; the copy keeps the same Seats and Systems lists that the
        // loop filled.
        return interior with { Cells = cells, Pilots = pilots, Medical = medical, Pouches = pouches };
    }

    /// <summary>
    /// These must stay above Rows: static fields are initialised in the order they are written, and
    /// below it each name would still be null when the rows read it.
    /// </summary>
    static readonly string Nav = "[Navigation System Slot]", Power = "[Power System Slot]", Hull = "[Hull System Slot]",
        Service = "[Service System Slot]", Industrial = "[Industrial System Slot]", Propulsion = "[Propulsion System Slot]",
        Utility = "[Utility System Slot]", External = "[External System Slot]", Wildcard = "[Wildcard System Slot]";

    /// <summary>Factory, registered as, name, type line, maker, and what its interior holds.</summary>
    public sealed record ShipRow(string Factory, string? Id, string? Name, string? TypeLine, string? Maker, int Cells, int Pilots, int[] Seats,
        string[] Systems, int Medical, int Pouches);

    /// <summary>
    /// A null Id marks a ship that is not registered, and its text columns are null as well. A slot
    /// name listed twice, such as External on the utility ship, means two such slots are expected.
    /// </summary>
    public static readonly TheoryData<ShipRow> Rows = new()
    {
        new(nameof(ShipItemDirectory.Ship), null, null, null, null, 112, 0, [2, 1], [], 0, 0),
        new(nameof(ShipItemDirectory.CargoShip), "cargo_ship", "Sok-27C Cargo Ship", "Small Cargo Ship", "sokolov", 196, 1, [2, 2],
            [Nav, Power, Hull, Service, Industrial, Propulsion], 1, 2),
        new(nameof(ShipItemDirectory.MilitaryTransportShip), "military_transport_ship", "A-101 Albatross Transport", "Small Military Transport",
            "republic_navy", 126, 2, [2, 2, 2, 2], [Nav, Power, Hull, Service, Industrial, Utility, Propulsion], 0, 0),
        new(nameof(ShipItemDirectory.UtilityShip), "utility_ship", "BY-54 Bian Yuan Work Ship", "Small Utility Ship", "zhonghua", 126, 1, [2, 2],
            [External, External, Nav, Power, Hull, Service, Service, Industrial, Industrial, Utility, Propulsion], 0, 0),
        new(nameof(ShipItemDirectory.RefugeeShip), "refugee_ship", "The Bus Patchwork Ship", "Makeshift Transport Ship", "spacer", 126, 1,
            [2, 2, 2, 2], [Nav, Power, Hull, Wildcard, Industrial, Utility, Utility, Propulsion], 0, 0),
    };

    /// <summary>
    /// The unregistered dropship leaves halfway, after its sprite and missing maker are checked;
    /// the text and registry checks need an Id.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_ship_holds_its_seats_system_slots_and_hold_and_carries_its_texts(ShipRow row)
    {
        // Rows name factories with nameof, so a renamed method is caught by the compiler; the call
        // passes no arguments, so a factory must take none.
        var ship = (GameItem)typeof(ShipItemDirectory).GetMethod(row.Factory)!.Invoke(ships, null)!;
        var seen = Survey(ship);
        var systems = row.Systems.ToList();
        systems.Sort(StringComparer.Ordinal);
        Assert.Equal((row.Cells, row.Pilots, row.Medical, row.Pouches), (seen.Cells, seen.Pilots, seen.Medical, seen.Pouches));
        Assert.Equal(row.Seats, seen.Seats);
        Assert.Equal(systems, seen.Systems);

        Assert.False(ship.mayInventoryRemoveItemFunc!.Invoke(ship, pocket));
        Assert.NotNull(ship.contentWindow);
        // A second call must yield its own window, or two ships would share one interior.
        Assert.NotSame(ship.contentWindow, ((GameItem)typeof(ShipItemDirectory).GetMethod(row.Factory)!.Invoke(ships, null)!).contentWindow);
        if (row.Id == null)
        {
            Assert.Equal((ShipItemDirectory.DropshipAtlas, ShipItemDirectory.DropshipSprite), (ship.spriteAtlasPath, ship.spritePath));
            Assert.DoesNotContain(GameItem.MANUFACTURER_TAG, ship.modifiedState.dict.Keys);
            return;
        }
        Assert.Equal(ShipItemDirectory.ShipSprite, ship.spritePath);
        Assert.Equal((row.Name, row.TypeLine, row.Maker), (ship.name, ship.GetTagReadonly(CommonTooltipHelper.UNIQUE_TYPE_STRING).valueString,
            ship.GetTagReadonly(GameItem.MANUFACTURER_TAG).valueString));
        Assert.False(string.IsNullOrWhiteSpace(ship.shortDescription));
        Assert.DoesNotContain("item_", ship.shortDescription);

        // Cleared so that the check for warnings covers only the creation by identifier.
        log.Messages.Clear();
        var registered = Make(row.Id);
        Assert.Empty(log.Warnings);
        Assert.Equal((row.Id, row.Name, row.Cells), (registered.identifier, registered.name, Survey(registered).Cells));
    }

    [Fact]
    public void Only_the_four_scenario_ships_are_registered()
    {
        Assert.Equal(["cargo_ship", "military_transport_ship", "utility_ship", "refugee_ship"],
            DirectoryMaster.GetIdentifierList<GameItem>(nameof(ShipItemDirectory)));
    }

    /// <summary>
    /// Judges by filter alone, so pilot seats and occupied seats are in the list too; callers pick
    /// by priority or childItem where that matters.
    /// </summary>
    static List<GameSlotInventory> Seats(GameItem ship, GameItem character) =>
        GraphUtils.FindAllChildrenType<GameSlotInventory>(ship).Where(s => s.PassesAddFilters(character)).ToList();

    [Fact]
    public void A_transport_seat_marks_its_character_seated_in_the_ship_and_a_dropship_seat_never_does()
    {
        var transport = ships.MilitaryTransportShip();
        var dropship = ships.Ship();
        var pilot = DirectoryMaster.CharacterItem("albert");
        var passenger = DirectoryMaster.CharacterItem("benjamin");
        var rider = DirectoryMaster.CharacterItem("charlotte");

        // Offered to the whole ship, the first character lands in a pilot seat, as the next line
        // confirms by priority.
        Assert.Equal(0, GraphUtils.TryAcceptAll(transport, pilot));
        Assert.Equal(DirectoryUtils.PilotSeatPriority, ((GameSlotInventory)pilot.parentInventory!).GetSlotPriority(pilot, null!));
        // The transport has two pilot seats, so the passenger is put straight into an empty seat
        // of intake priority; offering it to the ship would leave the choice open.
        var seat = Seats(transport, passenger).First(s => s.GetSlotPriority(passenger, null!) == DirectoryUtils.IntakePriority && s.childItem == null);
        Assert.Equal(0, GraphUtils.TryAcceptAll(seat, passenger));
        Assert.True(pilot.IsTag(GameCharacterItem.GCI_SEATED_IN_SHIP_TAG) && passenger.IsTag(GameCharacterItem.GCI_SEATED_IN_SHIP_TAG));
        // Leaving the seat must clear the mark again, not only entering set it.
        Assert.True(seat.Expel(passenger));
        Assert.False(passenger.IsTag(GameCharacterItem.GCI_SEATED_IN_SHIP_TAG));

        // The dropship's seats have priorities 2 and 1, and the rider takes the first of them.
        Assert.Equal(0, GraphUtils.TryAcceptAll(dropship, rider));
        var first = Seats(dropship, rider)[0];
        Assert.Same(first, rider.parentInventory);
        Assert.False(rider.IsTag(GameCharacterItem.GCI_SEATED_IN_SHIP_TAG));
    }

    [Fact]
    public void The_cargo_ships_medical_slot_takes_the_first_aid_box_and_nothing_else()
    {
        var ship = Make("cargo_ship");
        // Refusing scrap is what separates this slot from the two pouches, which accept it. Single
        // throws if no slot or more than one fits.
        var medical = GraphUtils.FindAllChildrenType<GameSlotInventory>(ship).Single(s => s.PassesAddFilters(Make("firstaid_box")) &&
            !s.PassesAddFilters(Make("scrap_metal")));
        foreach (var id in new[] { "hemostatic_bandage_item", "storage_bay", "bicarsole_pill_bottle", "pouch_general_large" })
            Assert.False(medical.PassesAddFilters(Make(id)), id);
        // A box offered to the whole ship must reach the medical slot although pouches and a hold
        // are there too.
        var box = Make("firstaid_box");
        Assert.Equal(0, GraphUtils.TryAcceptAll(ship, box));
        Assert.Same(medical, box.parentInventory);
    }
}

/*
 * Checks how a schematic is prepared and then grown into a station, by comparing its room lists
 * and walking the finished room graph outward from the dock. SchematicStandardPrepare fills the
 * list of required rooms, and Generate takes rooms off that list as it places them, so what
 * remains afterwards is what found no place. The random source is shared state and has to be set
 * before the call that draws from it: NavDraws feeds chosen values and records the ranges asked
 * for, while RNG.Seed gives a repeatable layout. Children, Walls and Tree reduce rooms to values
 * that can be compared.
 */
using Marvane.Tests.Loot;
using Xunit;
using P = Marvane.RoomFactory.RoomPrefab;
using Size = Marvane.Schematic.StationSize;
using Kind = Marvane.OverworldStation.StationType;

namespace Marvane.Tests.Outings;

/// <summary>Station generation: the rooms a station must have, the tree of doors from its dock, its people, walls and loot.</summary>
public sealed class StationGenerationTests : SpawnerTestBase
{
    /// <summary>The rooms behind a room's doors, the way it was entered excepted.</summary>
    static List<Room> Children(Room room, Room? parent) => room.connections.Values.Where(r => !ReferenceEquals(r, parent)).ToList();

    /// <summary>
    /// Either wall item counts, so the total does not depend on which of the two variants was put
    /// on the floor.
    /// </summary>
    static int Walls(Room room) => room.floorInventory.childItems.Count(i => i.identifier is Room.WallId or Room.WallMoldId);

    /// <summary>The tree from the dock, a room as its name with "*" when hostile and its rooms in brackets.</summary>
    static string Tree(Room room, Room? parent = null)
    {
        // Doors run both ways, so the room we came from must be left out or the recursion would
        // bounce between two rooms forever. The parent is the sole guard, which means the rooms
        // walked must form a tree; a cycle would not end.
        var children = Children(room, parent);
        string name = room.displayName + (room.IsNPCHostile() ? "*" : "");
        return children.Count == 0 ? name : name + "[" + string.Join(", ", children.Select(c => Tree(c, room))) + "]";
    }

    /// <summary>
    /// Each row gives size, type, the scripted draw and the expected list. The draw can change the
    /// rooms: medium research with 0 ends in a plain research_lab, large research with 50 ends in
    /// research_lab_defense.
    /// </summary>
    public static TheoryData<Size, Kind, int, P[]> Prepared => new()
    {
        { Size.Small, Kind.None, 0, [P.crew_quarter, P.power_bay] },
        { Size.Medium, Kind.Research, 0,
            [P.crew_quarter, P.power_bay, P.crew_quarter, P.infirmary, P.checkpoint, P.cafeteria, P.kitchen, P.research_lab, P.research_lobby, P.research_lab] },
        { Size.Medium, Kind.Hospital, 0,
            [P.crew_quarter, P.power_bay, P.crew_quarter, P.infirmary, P.checkpoint, P.cafeteria, P.kitchen, P.medbay, P.medbay_reception,
                P.medical_storage, P.operation_theater] },
        { Size.Medium, Kind.Waystation, 0,
            [P.power_bay, P.crew_quarter, P.infirmary, P.checkpoint, P.cafeteria, P.kitchen, P.hotel_reception, P.hotel_room, P.hotel_room] },
        { Size.Small, Kind.Military, 24, [P.power_bay, P.barack, P.infirmary, P.armory] },
        { Size.Medium, Kind.Military, 50, [P.power_bay, P.infirmary, P.checkpoint, P.cafeteria, P.kitchen, P.barack, P.barack] },
        { Size.Small, Kind.Hydroponics, 49, [P.crew_quarter, P.power_bay, P.hydroponics, P.hydroponics] },
        { Size.Large, Kind.Research, 50,
            [P.crew_quarter, P.power_bay, P.crew_quarter, P.infirmary, P.checkpoint, P.cafeteria, P.kitchen, P.crew_quarter, P.bridge,
                P.engineering_bay, P.security, P.research_lab, P.research_lobby, P.research_lab_defense] },
    };

    [Theory]
    [MemberData(nameof(Prepared))]
    public void A_hostile_station_must_have_the_basic_rooms_and_those_of_its_type_and_the_pirate_pool(Size size, Kind type, int roll, P[] rooms)
    {
        // The preparation itself draws, so the scripted source has to be in place before it runs.
        RNG.source = new NavDraws(roll);
        var schematic = SchematicStandard.SchematicStandardPrepare(size, "Outpost", type, true);
        // This compares element by element, so the order of the rooms and their repeats, such as
        // the two crew quarters, are part of the expectation.
        Assert.Equal(rooms, schematic.mustRooms);
        Assert.False(schematic.isTrade);
        Assert.Null(schematic.features);
        var pool = new List<EnemyFactory.EnemyPartyPrefab>();
        EnemyFactory.PopulatePirate(pool);
        // The expected pool comes from PopulatePirate itself, so adding a pirate party there needs
        // no change here.
        Assert.Equal(pool, schematic.possibleEnemies);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(153)]
    public void A_hostile_medium_research_station_hangs_its_rooms_off_three_hallways_behind_a_guarded_checkpoint(int seed)
    {
        RNG.Seed(seed);
        var schematic = SchematicStandard.SchematicStandardPrepare(Size.Medium, "Research Station", Kind.Research, true);
        var station = schematic.Generate();
        // Generate removes each room it places, so an empty list means that all ten required rooms
        // found a neighbour.
        Assert.Empty(schematic.mustRooms);
        Assert.Equal("Research Station", station.stationName);
        var dock = station.startRoom!;
        Assert.Equal(("Research Station's Dock", Room.Type.Ship, 0), (dock.displayName, dock.type, Walls(dock)));
        // The dock is kept out of currentRooms, which is why the counts further down differ by
        // one.
        Assert.DoesNotContain(dock, schematic.currentRooms);

        var checkpoint = Assert.Single(Children(dock, null));
        Assert.Equal(("Security Checkpoint", Room.Type.NPC, 1), (checkpoint.displayName, checkpoint.type, Walls(checkpoint)));
        Assert.True(checkpoint.IsNPCHostile());
        var hallway = Assert.Single(Children(checkpoint, dock));

        // Five hallway rooms, two to a hallway, open a third hallway; the last one is left empty only after a second room.
        var hallways = new List<Room>();
        var offHallways = new List<Room>();
        var hallwayOf = new Dictionary<Room, Room>();
        // The walk starts with the checkpoint as parent so that the first hallway does not report
        // it as one of its own rooms.
        Room? parent = checkpoint;
        while (true)
        {
            hallways.Add(hallway);
            var children = Children(hallway, parent);
            // Find gives null when no further hallway follows, and that ends the loop. A second
            // hallway behind the same one would land in offHallways and fail the name check below.
            var next = children.Find(c => c.displayName == "Hallway");
            foreach (var room in children.Where(c => c != next))
            {
                offHallways.Add(room);
                // The hallway is remembered because Tree needs it as the parent; without it a
                // branch would run back through the hallway and print the rest of the station too.
                hallwayOf[room] = hallway;
            }
            // At most two rooms to a hallway, with five rooms on three hallways, leaves one
            // possible share: two hallways with two rooms and one with a single room.
            Assert.InRange(children.Count(c => c != next), 0, 2);
            if (next == null) break;
            Assert.Equal(2, Walls(hallway));
            (parent, hallway) = (hallway, next);
        }
        Assert.Equal(3, hallways.Count);
        Assert.Equal(1, Walls(hallways[^1]));
        // Names are sorted because this check is about which rooms hang off hallways, not about
        // which hallway holds them.
        Assert.Equal(["Cafeteria", "Crew Quarter", "Infirmary", "Power Bay", "Research Division"], offHallways.Select(r => r.displayName).Order());
        string Branch(string name)
        {
            // Single works for "Crew Quarter" although the station has two, because the second one
            // hangs behind the first and not off a hallway.
            var room = offHallways.Single(r => r.displayName == name);
            // Hostility comes from a draw for many rooms, so the stars are stripped and the shape
            // alone is compared.
            return Tree(room, hallwayOf[room]).Replace("*", "");
        }
        Assert.Equal("Cafeteria[Kitchen]", Branch("Cafeteria"));
        Assert.Equal("Crew Quarter[Crew Quarter]", Branch("Crew Quarter"));
        Assert.Equal("Research Division[Laboratory, Laboratory]", Branch("Research Division"));
        Assert.Equal(2, Walls(offHallways.Single(r => r.displayName == "Research Division")));
        Assert.Equal(1, Walls(offHallways.Single(r => r.displayName == "Cafeteria")));

        // Ten required rooms and three hallways make 13; the walk from the dock also counts the
        // dock, hence 14.
        Assert.Equal(13, schematic.currentRooms.Count);
        Assert.Equal(14, station.GetAllRooms().Count);
        foreach (var room in schematic.currentRooms)
        {
            // A room has people only when its draw made it an NPC room, and then a pirate party.
            Assert.Equal(room.type == Room.Type.NPC, room.IsNPCHostile());
            if (room.npcParty is { } party)
                Assert.All(party.characterItems, c => Assert.StartsWith("pirate_", c.identifier));
            // Rolled loot now lies on the floor.
            if (room.lootToBeSpawn is { Count: > 0 } loot) Assert.Contains(loot, i => i.parentInventory == room.floorInventory);
        }
        // The preparation leaves the features of a hostile schematic null, yet the station carries
        // an empty list, so its readers need no null check.
        Assert.Empty(station.feature);
    }

    [Fact]
    public void A_trade_station_with_a_blockade_and_an_energy_farm_has_traders_in_its_trader_rooms_and_no_enemies()
    {
        // A blockade on the first special roll, then the first catalogue feature.
        RNG.source = new NavDraws(0, 0);
        var schematic = SchematicStandard.SchematicStandardPrepare(Size.Large, "Trade Station", Kind.Military, false);
        Assert.True(schematic.isTrade);
        Assert.Equal([StationFeature.BLOCKADE, StationFeature.ENERGY_FARM], schematic.features!.Select(f => f.identifier));
        // The list is already complete before generation: the energy farm feature adds its own
        // trader room at the end, after the three market rooms.
        Assert.Equal([P.marketplace, P.marketplace_clinic, P.marketplace_military_surplus, P.trader_energy_farm], schematic.mustRooms);

        var station = schematic.Generate();
        Assert.Equal(schematic.features, station.feature);
        var dock = station.startRoom!;
        Assert.Equal("Trade Station's Dock", dock.displayName);
        // No checkpoint stands between the dock and the first hallway here, unlike in the hostile
        // research station.
        var first = Assert.Single(Children(dock, null));
        Assert.Equal("Hallway", first.displayName);
        var offFirst = Children(first, dock);
        Assert.Equal(["Energy Farm", "Hallway", "Marketplace"], offFirst.Select(r => r.displayName).Order());
        var market = offFirst.Single(r => r.displayName == "Marketplace");
        // The clinic and the surplus shop hang behind the marketplace, so they do not show up
        // among the rooms off the hallway.
        Assert.Equal(["Clinic", "Military Surplus"], Children(market, first).Select(r => r.displayName).Order());
        Assert.Equal(2, Walls(market));

        Assert.All(station.GetAllRooms(), r => Assert.False(r.IsNPCHostile()));
        // The room name must be unique in the whole station and the room must have a party;
        // otherwise this throws and the test fails.
        string People(string room) =>
            string.Join(", ", station.GetAllRooms().Single(r => r.displayName == room).npcParty!.characterItems.Select(c => c.name));
        Assert.Equal("Trader, Fence.", People("Marketplace"));
        Assert.Equal("Doctor", People("Clinic"));
        Assert.Equal("Military Surplus Vendor", People("Military Surplus"));
        Assert.Equal("Energy Farm Sales Rep.", People("Energy Farm"));
        // A room without people has a null party, not an empty one.
        Assert.All(station.GetAllRooms().Where(r => r.displayName.Contains("Hallway")), r => Assert.Null(r.npcParty));
    }

    [Theory]
    [InlineData(5, Room.Type.None)]
    [InlineData(6, Room.Type.NPC)]
    [InlineData(9, Room.Type.NPC)]
    public void A_hostile_rooms_draw_over_zero_to_nine_gives_people_from_six(int draw, Room.Type expected)
    {
        var draws = new NavDraws(draw);
        RNG.source = draws;
        Assert.Equal(expected, new SchematicStandard().HandleEnemy());
        // The upper bound is excluded, so the draw has ten outcomes and four of them, 6 to 9, put
        // people in the room.
        Assert.Equal((0, 10), draws.asked[0]);
    }

    [Fact]
    public void Rooms_no_placed_room_can_take_stay_behind_and_the_placing_passes_stop_at_two_hundred()
    {
        RNG.Seed(166);
        // Only a checkpoint takes a bridge, and a security room an armory; neither is on the list.
        var stranded = new SchematicStandard { isGenerateLoot = false, mustRooms = [P.bridge, P.armory, P.crew_quarter] };
        stranded.Generate();
        // The crew quarter is placed and leaves the list, while the two rooms without a fitting
        // neighbour keep their order. Generate returns normally even though rooms are left over.
        Assert.Equal([P.bridge, P.armory], stranded.mustRooms);

        var crowded = new SchematicStandard { isGenerateLoot = false, isTrade = true, mustRooms = Enumerable.Repeat(P.security, 230).ToList() };
        crowded.Generate();
        // Of 230 rooms, 200 are placed and 30 remain, so the limit ends the placing even while a
        // free neighbour could still be found.
        Assert.Equal(30, crowded.mustRooms.Count);
        Assert.Equal(200, crowded.currentRooms.Count(r => r.displayName == "Security"));
    }

    [Fact]
    public void The_neighbour_pick_draws_over_the_list_with_its_repeats()
    {
        // A research lobby takes three entries of this list: research_lab, research_lab_medical
        // and research_lab again. Kitchen and bridge are passed over, so draw 1 gives the medical
        // lab and draw 2 the second plain one.
        var schematic = new SchematicStandard { mustRooms = [P.kitchen, P.research_lab, P.bridge, P.research_lab_medical, P.research_lab] };
        var draws = new NavDraws(1, 2);
        RNG.source = draws;
        Assert.Equal(P.research_lab_medical, schematic.PickPrefabFromPossible(P.research_lobby));
        Assert.Equal(P.research_lab, schematic.PickPrefabFromPossible(P.research_lobby));
        // The second range is still three wide, so a pick does not remove its room from the list.
        Assert.Equal([(0, 3), (0, 3)], draws.asked);
        Assert.Equal(P.None, schematic.PickPrefabFromPossible(P.kitchen));
        // None is also the answer when a room could take a neighbour but the list holds no such
        // room: a crew quarter can have another behind it, and none is listed.
        Assert.Equal(P.None, schematic.PickPrefabFromPossible(P.crew_quarter));
    }
}

/*
 * Checks the room factory against a table of the name, theme and drop set expected for each kind.
 * Loot is random, so the theory seeds the generator, builds the room, seeds it again with the same
 * number and rolls the named drop set itself; both must give the same goods. The second test
 * compares the table, the enum and the factory's dictionary, so a new kind has to be added to all
 * three.
 */
using Marvane.Tests.Loot;
using Xunit;
using P = Marvane.RoomFactory.RoomPrefab;
using Th = Marvane.Room.Theme;

namespace Marvane.Tests.Outings;

/// <summary>The room catalogue: every kind's name, door theme and rolled loot, and the kinds without an entry.</summary>
public sealed class RoomCatalogueTests : SpawnerTestBase
{
    /// <summary>
    /// Each row gives the kind, its display name, its theme and the name of a DropDirectory method,
    /// or null for a room without loot. Names and drops cannot be derived from the kind:
    /// supply_depot builds a "Workshop", and engineering_bay rolls the hydroponics drop.
    /// </summary>
    public static TheoryData<P, string, Th, string?> Catalogue => new()
    {
        { P.hydroponics, "Hydroponics", Th.Service, "GetHydroponicDrop" },
        { P.crew_quarter, "Crew Quarter", Th.Service, "GetCrewQuarterDrop" },
        { P.kitchen, "Kitchen", Th.Service, "GetKitchenDrop" },
        { P.cafeteria, "Cafeteria", Th.Service, "GetCafeteriaDrop" },
        { P.infirmary, "Infirmary", Th.Medical, "GetInfirmaryDrop" },
        { P.workshop, "Workshop", Th.Manufacturing, "GetWorkshopDrop" },
        { P.supply_depot, "Workshop", Th.Manufacturing, "GetWorkshopDrop" },
        { P.kitchen_freezer, "Freezer Room", Th.Service, "GetFreezerRoomDrop" },
        { P.power_bay, "Power Bay", Th.Engineering, "GetPowerBayDrop" },
        { P.checkpoint, "Security Checkpoint", Th.Security, "GetSecurityCheckpointDrop" },
        { P.bridge, "Bridge", Th.Command, "GetBridgeDrop" },
        { P.engineering_bay, "Engineering", Th.Engineering, "GetHydroponicDrop" },
        { P.security, "Security", Th.Security, null },
        { P.hallway, "Hallway", Th.Default, "GetHallwayDrop" },
        { P.armory, "Armory", Th.Military, "GetArmoryDrop" },
        { P.operation_theater, "Operation Theater", Th.Medical, "GetOperationTheaterDrop" },
        { P.bar, "Bar", Th.Service, "GetCafeteriaDrop" },
        { P.hydroponics_storage, "Hydroponics Storage", Th.Service, "GetHydroponicDrop" },
        { P.medbay, "Medbay", Th.Medical, "GetMedbayDrop" },
        { P.medbay_reception, "Medbay Reception", Th.Medical, "GetMedbayDrop" },
        { P.barack, "Barack", Th.Service, "GetBarackDrop" },
        { P.medical_storage, "Medical Storage", Th.Medical, "GetMedicalStorageRoomDrop" },
        { P.hotel_room, "Hotel Room", Th.Service, "GetCrewQuarterDrop" },
        { P.hotel_reception, "Hotel Reception", Th.Service, "GetCrewQuarterDrop" },
        { P.marketplace, "Marketplace", Th.Service, null },
        { P.marketplace_clinic, "Clinic", Th.Medical, null },
        { P.marketplace_trader, "Shop", Th.Service, null },
        { P.marketplace_military_surplus, "Military Surplus", Th.Service, null },
        { P.research_lab, "Laboratory", Th.Research, "GetLabDrop" },
        { P.research_lab_medical, "Medical Research Laboratory", Th.Research, "GetLabMedicalDrop" },
        { P.research_lab_defense, "Defense Research Laboratory", Th.Research, "GetLabDefenseDrop" },
        { P.research_lobby, "Research Division", Th.Research, "GetCrewQuarterDrop" },
        { P.trader_foundry, "Foundry", Th.Manufacturing, null },
        { P.trader_energy_farm, "Energy Farm", Th.Manufacturing, null },
        { P.trader_nutrifruit_farm, "Nutrifruit Farm", Th.Manufacturing, null },
    };

    /// <summary>
    /// Turns goods into text such as "soda_bottle x2", because two rolls build different objects
    /// that can only be compared by content. The order is kept, and null gives an empty list.
    /// </summary>
    static List<string> Ids(IEnumerable<GameItem>? items) => items?.Select(i => i.identifier + " x" + i.unitCount).ToList() ?? [];

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Every_kind_builds_its_named_themed_room_with_the_loot_of_its_drop_set_rolled_now(P kind, string name, Th theme, string? drop)
    {
        // Each kind gets its own repeatable seed. The comparison holds only while building a room
        // draws no random number ahead of its loot.
        RNG.Seed(167 + (int)kind);
        var room = RoomFactory.Instance.RoomDictionary[kind](Room.Type.None);
        Assert.Equal((name, theme, Room.Type.None), (room.displayName, room.theme, room.type));
        // The loot is rolled with the room but not yet laid on the floor.
        Assert.Empty(room.floorInventory.childItems);
        if (drop == null)
        {
            // A room without a drop set has null here, not an empty list.
            Assert.Null(room.lootToBeSpawn);
            return;
        }
        // The same draws through the named drop set give the same goods.
        var rolled = Ids(room.lootToBeSpawn);
        // Rewinds the generator to where it stood before the room was built.
        RNG.Seed(167 + (int)kind);
        // The drop set is looked up by name as a public static method without parameters. A
        // misspelt name in the table fails here with a null reference, not with a failed
        // comparison.
        var expected = Ids(((Drops)typeof(DropDirectory).GetMethod(drop)!.Invoke(null, null)!).GetDrops());
        Assert.Equal(expected, rolled);
    }

    [Fact]
    public void The_catalogue_is_one_object_with_every_kind_but_none_and_each_call_builds_a_new_room()
    {
        Assert.Same(RoomFactory.Instance, RoomFactory.Instance);
        // None is the one value without a room. GetValues returns the kinds in ascending order,
        // which is why the other sequences are sorted before they are compared.
        var kinds = Enum.GetValues<P>().Where(k => k != P.None).ToList();
        Assert.Equal(35, kinds.Count);
        Assert.Equal(kinds, RoomFactory.Instance.RoomDictionary.Keys.Order());
        // Compared as sequences, so a kind listed twice in the table fails just like a missing
        // one.
        Assert.Equal(Catalogue.Select(row => (P)row[0]).Order(), kinds);
        Assert.Throws<KeyNotFoundException>(() => RoomFactory.Instance.RoomDictionary[P.None]);

        // The same creators can be called directly, and the room type passed in decides whether
        // there is a party, whatever the kind.
        var hallway = RoomFactory.CreateHallway(Room.Type.None);
        var checkpoint = RoomFactory.CreateSecurityCheckpoint(Room.Type.NPC);
        Assert.Null(hallway.npcParty);
        Assert.NotNull(checkpoint.npcParty);
        var first = RoomFactory.CreateCrewQuarter(Room.Type.None);
        var second = RoomFactory.CreateCrewQuarter(Room.Type.None);
        Assert.NotEqual(first.roomId, second.roomId);
        // Makes the next check meaningful, since two empty lists would share nothing either.
        Assert.NotEmpty(first.lootToBeSpawn!);
        // The goods may be alike, but no item object may belong to two rooms.
        Assert.Empty(first.lootToBeSpawn!.Intersect(second.lootToBeSpawn!));
    }
}

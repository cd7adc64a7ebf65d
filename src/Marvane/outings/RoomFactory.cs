/*
 * Builds station rooms by kind, either through a lookup from kind to creator function or by
 * calling a static creator directly. Both ways end in Make, which constructs the room, rolls its
 * loot and sets the theme. The lookup belongs to a shared instance that is created and filled
 * under a lock on first use. Rolled loot stays attached to the room until SpawnAttachedLoot is
 * called on it, so a room leaves here with an empty floor and no doors. Set or change a theme
 * before the room generates doors, because the sprite is chosen at that moment.
 */
using T = Marvane.Room.Theme;

namespace Marvane;

/// <summary>
/// The catalogue of the room kinds of a generated station: each kind builds a new room with its name, the theme its
/// doors are painted in and the loot rolled for it, placed on the floor later by the generator.
/// </summary>
public class RoomFactory
{
    /// <summary>
    /// The keys of RoomDictionary. A kind can be looked up only once Register has a line for it;
    /// None has none, so indexing the dictionary with it throws KeyNotFoundException.
    /// </summary>
    public enum RoomPrefab
    {
        None = 0, hydroponics = 1, crew_quarter = 2, kitchen = 3, cafeteria = 4, infirmary = 5, workshop = 6, supply_depot = 7,
        kitchen_freezer = 8, power_bay = 9, checkpoint = 10, bridge = 11, engineering_bay = 12, security = 13, hallway = 14,
        armory = 15, operation_theater = 16, bar = 17, hydroponics_storage = 18, medbay = 19, medbay_reception = 20, barack = 21,
        medical_storage = 22, hotel_room = 23, hotel_reception = 24, marketplace = 25, marketplace_clinic = 26,
        marketplace_trader = 27, marketplace_military_surplus = 28, research_lab = 29, research_lab_medical = 30,
        research_lab_defense = 31, research_lobby = 32, trader_foundry = 33, trader_energy_farm = 34, trader_nutrifruit_farm = 35,
    }

    /// <summary>
    /// Holds functions, not rooms: every call builds another room with its own id and its own loot
    /// roll. Only the reference is readonly, the entries can still be replaced. A factory made with
    /// new starts with this empty, since only Instance calls Register.
    /// </summary>
    public readonly Dictionary<RoomPrefab, Func<Room.Type, Room>> RoomDictionary = new();

    /// <summary>
    /// Null until the first read of Instance; read and written only while padlock is held.
    /// </summary>
    static RoomFactory? instance;
    static readonly object padlock;

    /// <summary>
    /// Runs before the first use of any static member here, so padlock exists by the time Instance
    /// locks on it.
    /// </summary>
    static RoomFactory() => padlock = new object();

    public static RoomFactory Instance
    {
        get
        {
            // Two threads asking at once must not both build a factory: the second waits here,
            // then finds instance set and returns the same one.
            lock (padlock)
            {
                if (instance == null)
                {
                    // Filled through a local first and published last. If Register threw, instance
                    // would stay null and the next read would start again, rather than hand out a
                    // half-filled catalogue.
                    var factory = new RoomFactory();
                    factory.Register();
                    instance = factory;
                }
                return instance;
            }
        }
    }

    /// <summary>
    /// Assigning through the indexer means a repeated key silently replaces the earlier creator
    /// instead of throwing, so check for duplicates when adding a kind.
    /// </summary>
    void Register()
    {
        var d = RoomDictionary;
        d[RoomPrefab.hydroponics] = CreateHydroponic;
        d[RoomPrefab.crew_quarter] = CreateCrewQuarter;
        d[RoomPrefab.kitchen] = CreateKitchen;
        d[RoomPrefab.cafeteria] = CreateCafeteria;
        d[RoomPrefab.infirmary] = CreateInfirmary;
        d[RoomPrefab.workshop] = CreateWorkshop;
        // Shares the workshop's creator: a supply depot is named "Workshop", rolls workshop loot
        // and gets the light red door.
        d[RoomPrefab.supply_depot] = CreateWorkshop;
        d[RoomPrefab.kitchen_freezer] = CreateFreezerRoom;
        d[RoomPrefab.power_bay] = CreatePowerBay;
        d[RoomPrefab.checkpoint] = CreateSecurityCheckpoint;
        d[RoomPrefab.bridge] = CreateBridge;
        d[RoomPrefab.engineering_bay] = CreateEngineering;
        d[RoomPrefab.security] = CreateSecurity;
        d[RoomPrefab.hallway] = CreateHallway;
        d[RoomPrefab.armory] = CreateArmory;
        d[RoomPrefab.operation_theater] = CreateOperationTheater;
        d[RoomPrefab.bar] = CreateBar;
        d[RoomPrefab.hydroponics_storage] = CreateHydroponicStorage;
        d[RoomPrefab.medbay] = CreateMedbay;
        d[RoomPrefab.medbay_reception] = CreateMedbayReception;
        d[RoomPrefab.barack] = CreateBarack;
        d[RoomPrefab.medical_storage] = CreateMedicalStorageRoom;
        d[RoomPrefab.hotel_room] = CreateHotelRoom;
        d[RoomPrefab.hotel_reception] = CreateHotelReception;
        d[RoomPrefab.marketplace] = CreateMarketplace;
        d[RoomPrefab.marketplace_clinic] = CreateMarketplaceClinic;
        d[RoomPrefab.marketplace_trader] = CreateMarketplaceTrader;
        d[RoomPrefab.marketplace_military_surplus] = CreateMarketplaceMilitarySurplus;
        d[RoomPrefab.research_lab] = CreateLabRoom;
        d[RoomPrefab.research_lab_medical] = CreateMedicalLabRoom;
        d[RoomPrefab.research_lab_defense] = CreateDefenseLabRoom;
        d[RoomPrefab.research_lobby] = CreateResearchDivision;
        d[RoomPrefab.trader_foundry] = CreateMarketplaceFoundry;
        d[RoomPrefab.trader_energy_farm] = CreateEnergyFarm;
        d[RoomPrefab.trader_nutrifruit_farm] = CreateNutrifruitFarm;
    }

    /// <summary>A new room; its loot, when it has a drop set, is rolled now and kept for the floor.</summary>
    static Room Make(string displayName, Room.Type type, T theme, Func<Drops>? loot)
    {
        // Takes the next room id, so even a room that is built and then dropped uses one up.
        // Type.NPC also gives the room its party here.
        var room = new Room(displayName, type);
        // Passing the drop set as a function delays fetching it until a room is really built. With
        // null, lootToBeSpawn stays null and SpawnAttachedLoot does nothing.
        if (loot != null) room.AttachLootToBeSpawn(loot().GetDrops());
        room.theme = theme;
        return room;
    }

    public static Room CreateHydroponic(Room.Type type) => Make("Hydroponics", type, T.Service, DropDirectory.GetHydroponicDrop);
    public static Room CreateCrewQuarter(Room.Type type) => Make("Crew Quarter", type, T.Service, DropDirectory.GetCrewQuarterDrop);
    public static Room CreateKitchen(Room.Type type) => Make("Kitchen", type, T.Service, DropDirectory.GetKitchenDrop);
    public static Room CreateCafeteria(Room.Type type) => Make("Cafeteria", type, T.Service, DropDirectory.GetCafeteriaDrop);
    public static Room CreateInfirmary(Room.Type type) => Make("Infirmary", type, T.Medical, DropDirectory.GetInfirmaryDrop);
    public static Room CreateWorkshop(Room.Type type) => Make("Workshop", type, T.Manufacturing, DropDirectory.GetWorkshopDrop);
    public static Room CreateFreezerRoom(Room.Type type) => Make("Freezer Room", type, T.Service, DropDirectory.GetFreezerRoomDrop);
    public static Room CreatePowerBay(Room.Type type) => Make("Power Bay", type, T.Engineering, DropDirectory.GetPowerBayDrop);
    public static Room CreateSecurityCheckpoint(Room.Type type) =>
        Make("Security Checkpoint", type, T.Security, DropDirectory.GetSecurityCheckpointDrop);
    public static Room CreateBridge(Room.Type type) => Make("Bridge", type, T.Command, DropDirectory.GetBridgeDrop);
    // Engineering rolls the hydroponics set: it has none of its own.
    public static Room CreateEngineering(Room.Type type) => Make("Engineering", type, T.Engineering, DropDirectory.GetHydroponicDrop);
    public static Room CreateSecurity(Room.Type type) => Make("Security", type, T.Security, null);
    /// <summary>
    /// Default has no arm of its own in Room.DoorSprite and falls through to the violet door.
    /// </summary>
    public static Room CreateHallway(Room.Type type) => Make("Hallway", type, T.Default, DropDirectory.GetHallwayDrop);
    public static Room CreateArmory(Room.Type type) => Make("Armory", type, T.Military, DropDirectory.GetArmoryDrop);
    public static Room CreateOperationTheater(Room.Type type) =>
        Make("Operation Theater", type, T.Medical, DropDirectory.GetOperationTheaterDrop);
    /// <summary>
    /// Rolls the cafeteria's drop set, so a change to that set alters both rooms.
    /// </summary>
    public static Room CreateBar(Room.Type type) => Make("Bar", type, T.Service, DropDirectory.GetCafeteriaDrop);
    public static Room CreateHydroponicStorage(Room.Type type) => Make("Hydroponics Storage", type, T.Service, DropDirectory.GetHydroponicDrop);
    public static Room CreateMedbay(Room.Type type) => Make("Medbay", type, T.Medical, DropDirectory.GetMedbayDrop);
    public static Room CreateMedbayReception(Room.Type type) => Make("Medbay Reception", type, T.Medical, DropDirectory.GetMedbayDrop);
    public static Room CreateBarack(Room.Type type) => Make("Barack", type, T.Service, DropDirectory.GetBarackDrop);
    public static Room CreateMedicalStorageRoom(Room.Type type) =>
        Make("Medical Storage", type, T.Medical, DropDirectory.GetMedicalStorageRoomDrop);
    /// <summary>
    /// Hotel room, hotel reception and research division all draw on the crew quarter's set.
    /// </summary>
    public static Room CreateHotelRoom(Room.Type type) => Make("Hotel Room", type, T.Service, DropDirectory.GetCrewQuarterDrop);
    public static Room CreateHotelReception(Room.Type type) => Make("Hotel Reception", type, T.Service, DropDirectory.GetCrewQuarterDrop);
    // The trader rooms' goods are their traders' stock.
    public static Room CreateMarketplace(Room.Type type) => Make("Marketplace", type, T.Service, null);
    public static Room CreateMarketplaceClinic(Room.Type type) => Make("Clinic", type, T.Medical, null);
    public static Room CreateMarketplaceTrader(Room.Type type) => Make("Shop", type, T.Service, null);
    /// <summary>
    /// Themed Service, so its door is green, not the black of the Military armory.
    /// </summary>
    public static Room CreateMarketplaceMilitarySurplus(Room.Type type) => Make("Military Surplus", type, T.Service, null);
    public static Room CreateLabRoom(Room.Type type) => Make("Laboratory", type, T.Research, DropDirectory.GetLabDrop);
    /// <summary>
    /// Takes its door from Research, not Medical: white instead of light green.
    /// </summary>
    public static Room CreateMedicalLabRoom(Room.Type type) =>
        Make("Medical Research Laboratory", type, T.Research, DropDirectory.GetLabMedicalDrop);
    public static Room CreateDefenseLabRoom(Room.Type type) =>
        Make("Defense Research Laboratory", type, T.Research, DropDirectory.GetLabDefenseDrop);
    public static Room CreateResearchDivision(Room.Type type) => Make("Research Division", type, T.Research, DropDirectory.GetCrewQuarterDrop);
    /// <summary>
    /// The display name also labels the door, here "Door to Foundry".
    /// </summary>
    public static Room CreateMarketplaceFoundry(Room.Type type) => Make("Foundry", type, T.Manufacturing, null);
    public static Room CreateEnergyFarm(Room.Type type) => Make("Energy Farm", type, T.Manufacturing, null);
    public static Room CreateNutrifruitFarm(Room.Type type) => Make("Nutrifruit Farm", type, T.Manufacturing, null);
}

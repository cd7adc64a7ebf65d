/*
 * Turns a station's size and type into a connected set of rooms. The static methods write the
 * required room kinds, repeats included, into a list; SchematicStandardPrepare chooses which of
 * them run, and Generate then spends that list, mustRooms, while joining real rooms outward from a
 * dock. The hallway loop and the recursion behind each room draw on the same list, so a kind
 * placed deep in one branch is gone for the others. Prepare has to come before Generate, and a
 * schematic serves one layout, because Generate empties mustRooms and piles up currentRooms.
 */
using P = Marvane.RoomFactory.RoomPrefab;

namespace Marvane;

/// <summary>The room sets a station is made of, and the sizes a station comes in.</summary>
public class Schematic
{
    /// <summary>
    /// The numbers carry meaning: sizes are compared with &gt;=, so a bigger size needs a higher
    /// number. A value below Small brings no rooms by size.
    /// </summary>
    public enum StationSize { Small = 1, Medium = 2, Large = 3 }

    /// <summary>The rooms every hostile station starts from; a checkpoint only from medium size on.</summary>
    public static void AddBasicRooms(List<P> rooms, StationSize stationSize)
    {
        // The tiers add up instead of replacing one another: Small gives 2 rooms, Medium 2 + 5 =
        // 7, Large 7 + 4 = 11, three of them crew quarters.
        if ((int)stationSize >= 1) rooms.AddRange([P.crew_quarter, P.power_bay]);
        if ((int)stationSize >= 2) rooms.AddRange([P.crew_quarter, P.infirmary, P.checkpoint, P.cafeteria, P.kitchen]);
        if ((int)stationSize >= 3) rooms.AddRange([P.crew_quarter, P.bridge, P.engineering_bay, P.security]);
    }

    /// <summary>Hotel rooms; from medium size on the guests take the place of one crew quarter.</summary>
    public static void AddRoomWaystation(List<P> rooms, StationSize stationSize)
    {
        if (stationSize < StationSize.Small) return;
        rooms.AddRange([P.hotel_reception, P.hotel_room]);
        if (stationSize < StationSize.Medium) return;
        rooms.Add(P.hotel_room);
        // Remove takes out the first match only, so the basic rooms must already be listed: Medium
        // goes from two crew quarters to one, Large from three to two.
        rooms.Remove(P.crew_quarter);
    }

    /// <summary>Baracks and perhaps an armory; soldiers sleep in the baracks, so no crew quarter stays.</summary>
    public static void AddRoomMilitaryStation(List<P> rooms, StationSize stationSize)
    {
        switch (stationSize)
        {
            case StationSize.Small:
                rooms.AddRange([P.barack, P.infirmary]);
                if (RNG.Roll(25)) rooms.Add(P.armory);
                break;
            case StationSize.Medium:
                rooms.AddRange([P.barack, P.barack]);
                if (RNG.Roll(50)) rooms.Add(P.armory);
                break;
            // The relational pattern also catches values above Large, while a value below Small
            // matches no case and adds nothing.
            case >= StationSize.Large:
                rooms.AddRange([P.barack, P.barack, P.barack, P.armory]);
                break;
        }
        // This runs for every size and clears only what is already in the list, so basic rooms
        // added after this call would bring the crew quarters back.
        rooms.RemoveAll(static r => r == P.crew_quarter);
    }

    /// <summary>
    /// Small ends with one or two hydroponics rooms, Medium with two, Large with three or four.
    /// </summary>
    public static void AddRoomHydroponicStation(List<P> rooms, StationSize stationSize)
    {
        switch (stationSize)
        {
            case StationSize.Small:
                rooms.Add(P.hydroponics);
                if (RNG.Roll(50)) rooms.Add(P.hydroponics);
                break;
            case StationSize.Medium:
                rooms.AddRange([P.hydroponics, P.hydroponics]);
                break;
            case >= StationSize.Large:
                rooms.AddRange([P.hydroponics, P.hydroponics, P.hydroponics]);
                if (RNG.Roll(50)) rooms.Add(P.hydroponics);
                break;
        }
    }

    public static void AddRoomHospitalStation(List<P> rooms, StationSize stationSize)
    {
        if (stationSize < StationSize.Small) return;
        // The reception is the way in: GetPrefabNeighbour lets a hallway lead to it but not to the
        // medbay, and the storage and theater open only off a medbay. Without it none of the
        // others could be placed.
        rooms.AddRange([P.medbay, P.medbay_reception]);
        if (stationSize < StationSize.Medium) return;
        rooms.AddRange([P.medical_storage, P.operation_theater]);
        if (stationSize >= StationSize.Large) rooms.Add(P.medbay);
    }

    public static void AddRoomResearchStation(List<P> rooms, StationSize stationSize)
    {
        if (stationSize < StationSize.Small) return;
        rooms.AddRange([P.research_lab, P.research_lobby]);
        // Medium and Large both end with a lobby and two labs, which matches the two neighbours a
        // room can take; Large swaps the second plain lab for a specialised one.
        if (stationSize == StationSize.Medium) rooms.Add(P.research_lab);
        else if (stationSize >= StationSize.Large) rooms.Add(RNG.Roll(50) ? P.research_lab_medical : P.research_lab_defense);
    }

    /// <summary>The marketplace with its clinic and surplus store, then the rooms the features bring.</summary>
    public static void AddRoomTradeStation(List<P> rooms, StationSize stationSize, SchematicStandard schematic)
    {
        rooms.AddRange([P.marketplace, P.marketplace_clinic, P.marketplace_military_surplus]);
        AddRoomFromFeature(rooms, stationSize, schematic);
    }

    public static void AddRoomFromFeature(List<P> rooms, StationSize stationSize, SchematicStandard schematic)
    {
        ArgumentNullException.ThrowIfNull(schematic);
        // Null features mean none were generated yet, so GenerateTraderStationFeature must run
        // earlier for these rooms to appear.
        if (schematic.features == null) return;
        foreach (var feature in schematic.features)
        {
            // A feature with any other identifier brings no room, yet still reaches the station
            // through ApplyFeatureToStation.
            switch (feature.identifier)
            {
                case StationFeature.ENERGY_FARM: rooms.Add(P.trader_energy_farm); break;
                case StationFeature.NUTRIFRUIT_FARM: rooms.Add(P.trader_nutrifruit_farm); break;
                case StationFeature.FOUNDRY: rooms.Add(P.trader_foundry); break;
            }
        }
    }
}

/// <summary>
/// The generator of one station: the rooms it must have, its enemy pool and, for a trade station, its features; then
/// the rooms laid out as a tree of doors from the dock, hallways in a chain with at most two rooms off each, and behind
/// each room the rooms that may neighbour it, depth first.
/// </summary>
public class SchematicStandard : Schematic
{
    /// <summary>
    /// Each pass of Generate's loop takes one kind off mustRooms, so the pass limit is only an
    /// upper bound; rooms placed by recursion do not count as passes.
    /// </summary>
    public const int MaxPlacingPasses = 200, RoomsPerHallway = 2, NeighbourTries = 2;

    /// <summary>A hostile room has people on a draw of 6 to 9 out of 0 to 9.</summary>
    public const int HostileDrawMax = 9, HostileDrawFrom = 6;

    public string name = "default";
    public List<P> possibleRooms = new();
    /// <summary>
    /// Kinds still to be placed, one entry per room, so a repeated kind means several rooms. An
    /// entry is removed just before its room is built.
    /// </summary>
    public List<P> mustRooms = new();
    /// <summary>
    /// Rooms in the order they were joined on, with hallways and the checkpoint but not the dock;
    /// the loot pass walks this list.
    /// </summary>
    public List<Room> currentRooms = new();
    public List<EnemyFactory.EnemyPartyPrefab> possibleEnemies = new();
    public bool isGenerateLoot = true;
    public bool isTrade;
    public List<StationFeature>? features;

    /// <summary>
    /// The type matters only for a hostile station, and one without a case keeps just the basic
    /// rooms. The basic rooms go in first because the waystation and military steps take crew
    /// quarters out again.
    /// </summary>
    public static SchematicStandard SchematicStandardPrepare(StationSize size, string name, OverworldStation.StationType type, bool isHostile)
    {
        var schematic = new SchematicStandard { name = name ?? "" };
        if (isHostile)
        {
            AddBasicRooms(schematic.mustRooms, size);
            switch (type)
            {
                case OverworldStation.StationType.Waystation: AddRoomWaystation(schematic.mustRooms, size); break;
                case OverworldStation.StationType.Military: AddRoomMilitaryStation(schematic.mustRooms, size); break;
                case OverworldStation.StationType.Hydroponics: AddRoomHydroponicStation(schematic.mustRooms, size); break;
                case OverworldStation.StationType.Hospital: AddRoomHospitalStation(schematic.mustRooms, size); break;
                case OverworldStation.StationType.Research: AddRoomResearchStation(schematic.mustRooms, size); break;
            }
            schematic.isTrade = false;
        }
        else
        {
            // Features come first, since AddRoomTradeStation reads them to add the farm and
            // foundry rooms.
            schematic.GenerateTraderStationFeature();
            AddRoomTradeStation(schematic.mustRooms, size, schematic);
            schematic.isTrade = true;
        }
        EnemyFactory.PopulatePirate(schematic.possibleEnemies);
        return schematic;
    }

    /// <summary>A special feature or else one from the catalogue, then one the first does not exclude.</summary>
    public void GenerateTraderStationFeature()
    {
        features = new List<StationFeature>();
        features.Add(StationFeature.PickSpecialFeature() ?? StationFeature.PickRandomFeature());
        // The list already holds the first pick here, which is what the second is matched against.
        features.Add(StationFeature.PickCompatibleFeature(features));
    }

    /// <summary>
    /// Read this as "what may open off this room", in one direction only: a kitchen can follow a
    /// cafeteria, not the reverse. A kind missing from the hallway's list needs its parent placed
    /// first, so a new kind must be entered under some parent to be reachable; kinds without an arm
    /// are dead ends.
    /// </summary>
    public static List<P> GetPrefabNeighbour(P kind) => kind switch
    {
        P.hallway =>
        [
            P.hydroponics, P.crew_quarter, P.barack, P.cafeteria, P.infirmary, P.medbay_reception, P.security, P.checkpoint, P.power_bay,
            P.engineering_bay, P.hotel_reception, P.marketplace, P.trader_foundry, P.trader_energy_farm, P.trader_nutrifruit_farm,
            P.research_lobby,
        ],
        P.hydroponics => [P.hydroponics, P.hydroponics_storage],
        P.crew_quarter => [P.crew_quarter],
        P.cafeteria => [P.kitchen],
        P.infirmary => [P.infirmary],
        P.checkpoint => [P.bridge],
        P.security => [P.armory],
        P.medbay => [P.operation_theater, P.medical_storage],
        P.medbay_reception => [P.medbay],
        P.barack => [P.barack],
        P.hotel_reception => [P.hotel_room],
        P.marketplace => [P.marketplace_trader, P.marketplace_clinic, P.marketplace_military_surplus],
        P.research_lobby => [P.research_lab, P.research_lab_defense, P.research_lab_medical],
        _ => [],
    };

    /// <summary>A kind still to place that may neighbour the given one, drawn over the list with its repeats; none.</summary>
    public P PickPrefabFromPossible(P kind)
    {
        var neighbours = GetPrefabNeighbour(kind);
        if (neighbours.Count == 0) return P.None;
        // Repeats stay in, which weights the draw: from a hallway, two crew quarters and one power
        // bay give three candidates, two of them crew quarters. The pick is not removed here; the
        // caller must do that.
        var candidates = mustRooms.FindAll(neighbours.Contains);
        return candidates.Count == 0 ? P.None : candidates[RNG.GetRandomIntExculsive(0, candidates.Count)];
    }

    public Room.Type HandleEnemy() => RNG.GetRandomInt(0, HostileDrawMax) >= HostileDrawFrom ? Room.Type.NPC : Room.Type.None;

    /// <summary>
    /// A new trader kind needs an entry both here, for the room's type, and in AddTrade, for the
    /// people in it.
    /// </summary>
    public static Room.Type HandleTraders(P kind) => kind switch
    {
        P.marketplace or P.marketplace_clinic or P.marketplace_trader or P.marketplace_military_surplus or P.trader_foundry
            or P.trader_energy_farm or P.trader_nutrifruit_farm => Room.Type.NPC,
        _ => Room.Type.None,
    };

    /// <summary>
    /// The pool must hold at least one entry, as indexing an empty list throws. The dictionary
    /// holds factories, and the chosen one is called for each room.
    /// </summary>
    public void AddEnemy(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        var key = possibleEnemies[RNG.GetRandomIntExculsive(0, possibleEnemies.Count)];
        room.AddRaidersToRoom(EnemyFactory.Instance.EnemyPartyDictionary[key]());
    }

    public static void AddTrade(Room room, P kind)
    {
        ArgumentNullException.ThrowIfNull(room);
        switch (kind)
        {
            case P.marketplace:
                room.AddNPC(TraderFactory.CreateTrader());
                room.AddNPC(TraderFactory.CreateFenceTrader());
                break;
            case P.marketplace_clinic: room.AddNPC(TraderFactory.CreateDoctor()); break;
            case P.marketplace_military_surplus: room.AddNPC(TraderFactory.CreateArmyVendor()); break;
            case P.trader_foundry: room.AddNPC(TraderFactory.CreateFoundryTrader()); break;
            case P.trader_energy_farm: room.AddNPC(TraderFactory.CreateEnergyFarmTrader()); break;
            case P.trader_nutrifruit_farm: room.AddNPC(TraderFactory.CreateNutrifruitFarmTrader()); break;
        }
    }

    /// <summary>A room of the kind, its people, its door to the last room, a wall, and its own neighbours depth first.</summary>
    public Room CreateRoomFromPrefab(Room lastRoom, P kind)
    {
        ArgumentNullException.ThrowIfNull(lastRoom);
        var factory = RoomFactory.Instance.RoomDictionary[kind];
        var room = factory(isTrade ? HandleTraders(kind) : HandleEnemy());
        if (isTrade) AddTrade(room, kind);
        else if (room.type == Room.Type.NPC) AddEnemy(room);
        lastRoom.FullyConnectToRoom(room);
        currentRooms.Add(room);
        room.AddWall(false);
        int placed = 0;
        // The first try finishes its whole branch before the second starts, and may use up what
        // the second could have taken. With three crew quarters listed, the first takes the second
        // behind it and that one the third, giving a chain and no fork.
        for (int i = 0; i < NeighbourTries; i++)
            if (GenerateNeighbourRoom(room, kind)) placed++;
        if (placed == NeighbourTries) room.AddWall(false);
        return room;
    }

    public bool GenerateNeighbourRoom(Room lastRoom, P kind)
    {
        var next = PickPrefabFromPossible(kind);
        if (next == P.None) return false;
        // The entry must go before the room is built, because the recursion draws from the same
        // list; left in, a crew quarter could pick itself as its own neighbour without end.
        mustRooms.Remove(next);
        CreateRoomFromPrefab(lastRoom, next);
        return true;
    }

    Room NewHallway(Room from)
    {
        var hallway = RoomFactory.CreateHallway(Room.Type.None);
        from.FullyConnectToRoom(hallway);
        currentRooms.Add(hallway);
        hallway.AddWall(false);
        return hallway;
    }

    /// <summary>Lays the station out from its dock, fills it and hands its features' prices to its traders.</summary>
    public Station Generate()
    {
        var dock = new Room(name + Station.DockSuffix, Room.Type.Ship);
        var entry = dock;
        // The checkpoint goes between the dock and the first hallway and gets enemies without a
        // draw. Its entry is removed so that the loop does not place it again off a hallway.
        if (mustRooms.Contains(P.checkpoint))
        {
            var checkpoint = RoomFactory.CreateSecurityCheckpoint(Room.Type.NPC);
            dock.FullyConnectToRoom(checkpoint);
            checkpoint.AddWall(false);
            currentRooms.Add(checkpoint);
            AddEnemy(checkpoint);
            mustRooms.Remove(P.checkpoint);
            entry = checkpoint;
        }
        var hallway = NewHallway(entry);
        int onHallway = 0;
        for (int pass = 0; pass < MaxPlacingPasses; pass++)
        {
            if (mustRooms.Count == 0) break;
            var kind = PickPrefabFromPossible(P.hallway);
            // Nothing left may open off a hallway, so further passes could not change anything;
            // kinds still listed get no room.
            if (kind == P.None) break;
            mustRooms.Remove(kind);
            CreateRoomFromPrefab(hallway, kind);
            // Only rooms directly off the hallway count, not those behind them. The next hallway
            // opens as soon as the second is placed: five such rooms spread as 2, 2, 1, and four
            // as 2, 2 and an empty last hallway.
            if (++onHallway < RoomsPerHallway) continue;
            hallway.AddWall(false);
            hallway = NewHallway(hallway);
            onHallway = 0;
        }
        // Loot waits until the layout is done, since it covers only the rooms already in
        // currentRooms.
        if (isGenerateLoot) SpawnLootInCurrentRooms();
        var station = new Station(dock) { stationName = name };
        if (features is { Count: > 0 }) ApplyFeatureToStation(station);
        station.HarmonizedTraderPrice();
        return station;
    }

    public void SpawnLootInCurrentRooms()
    {
        foreach (var room in currentRooms) room.SpawnAttachedLoot();
    }

    /// <summary>
    /// The features are appended to those the station has, so a second call would list them twice.
    /// </summary>
    public void ApplyFeatureToStation(Station station)
    {
        ArgumentNullException.ThrowIfNull(station);
        if (features != null) station.feature.AddRange(features);
    }
}

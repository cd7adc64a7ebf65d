using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// Generated stations with the whole catalogue. <c>GenerateLarge</c>: a large hostile research station with its
/// pirate parties and loot (goal under 30 ms, as a scan makes up to five). <c>ScanAllStations</c>: five station points
/// prepared as a scan does, each generating its station (goal under 150 ms). <c>GetAllRooms</c>: the walk of a
/// station of 40 rooms (goal under 20 µs).
/// </summary>
[MemoryDiagnoser]
public class VoyageStationBench
{
    public const int WalkRooms = 40;

    HeadlessHost host = null!;
    Station walked = null!;
    int seed;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        PixelUIScene.Build();
        CoreCatalogues.Create();
        new SceneObject("Voyage").AddComponent<GameMaster>();
        host.Step();
        // A dock, then rooms each joined to one of the earlier ones, so the walk meets branches and back doors.
        var rooms = new List<Room> { new("Bench's Dock", Room.Type.Ship) };
        for (int i = 1; i < WalkRooms; i++)
        {
            var room = new Room("Room " + i, Room.Type.None);
            rooms[(i - 1) / 2].FullyConnectToRoom(room);
            rooms.Add(room);
        }
        walked = new Station(rooms[0]);
        if (GetAllRooms() != WalkRooms) throw new InvalidOperationException("the walk missed rooms");
        if (GenerateLarge() < 15) throw new InvalidOperationException("the large station is too small");
    }

    [GlobalCleanup]
    public void Cleanup() => GameMaster.current = null;

    [Benchmark]
    public int GenerateLarge()
    {
        RNG.Seed(++seed);
        var schematic = SchematicStandard.SchematicStandardPrepare(Schematic.StationSize.Large, "Research Station",
            OverworldStation.StationType.Research, true);
        schematic.Generate();
        return schematic.currentRooms.Count;
    }

    [Benchmark]
    public int ScanAllStations()
    {
        RNG.Seed(++seed);
        int rooms = 0;
        for (int i = 0; i < 5; i++) rooms += new OverworldStation().PrepareEncounter(false).generatedStation!.GetAllRooms().Count;
        return rooms;
    }

    [Benchmark]
    public int GetAllRooms() => walked.GetAllRooms().Count;
}

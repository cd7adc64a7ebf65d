namespace Marvane;

/// <summary>
/// A raided station: its dock room, from which every other room is reached through the doors, and its name. Its
/// features and traders come with the station generator.
/// </summary>
public class Station
{
    public const string DefaultName = "default name", DockSuffix = "'s Dock";

    /// <summary>The dock room; none for a station made without rooms.</summary>
    public Room? startRoom;

    /// <summary>The name the status panel shows while the ship is at the station.</summary>
    public string stationName = DefaultName;

    public Station() { }

    public Station(Room startRoom) => this.startRoom = startRoom;

    /// <summary>
    /// Every room reached from the dock room through the doors, each once, the dock room first; a room's targets are
    /// taken in the order its doors were placed.
    /// </summary>
    public List<Room> GetAllRooms()
    {
        var rooms = new List<Room>();
        if (startRoom == null) return rooms;
        var visited = new HashSet<Room>(ReferenceEqualityComparer.Instance) { startRoom };
        var stack = new Stack<Room>();
        stack.Push(startRoom);
        rooms.Add(startRoom);
        while (stack.Count > 0)
        {
            foreach (var target in stack.Pop().connections.Values)
            {
                if (!visited.Add(target)) continue;
                rooms.Add(target);
                stack.Push(target);
            }
        }
        return rooms;
    }

    /// <summary>
    /// The station of a point until stations get their rooms: its dock alone, named after the point, where the ship
    /// berths.
    /// </summary>
    public static Station GenerateDockOnly(string pointName)
    {
        var dock = new Room((pointName ?? "") + DockSuffix, Room.Type.Ship);
        return new Station(dock) { stationName = pointName ?? "" };
    }
}

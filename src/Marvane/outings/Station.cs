namespace Marvane;

/// <summary>
/// A raided station: its dock room, from which every other room is reached through the doors, its name and its
/// features, whose price changes its traders carry.
/// </summary>
public class Station
{
    public const string DefaultName = "default name", DockSuffix = "'s Dock";

    /// <summary>The parallel list of item tags and percentages a trader's prices change by.</summary>
    public const string DISCOUNT_TAG_LIST = BarterHelper.DISCOUNT_TAG_LIST;

    /// <summary>The dock room; none for a station made without rooms.</summary>
    public Room? startRoom;

    /// <summary>The name the status panel shows while the ship is at the station.</summary>
    public string stationName = DefaultName;

    /// <summary>The station's traits in pick order; the catalogue's are shared, so only read.</summary>
    public List<StationFeature> feature = new();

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

    /// <summary>Every trader of the rooms' people, room by room in the order of <see cref="GetAllRooms"/>.</summary>
    public List<GameCharacterItem> FindAllTrader()
    {
        var traders = new List<GameCharacterItem>();
        foreach (var room in GetAllRooms())
        {
            if (room.npcParty?.GetCharacterItems() is not { } characters) continue;
            foreach (var character in characters)
                if (character.IsMerchant()) traders.Add(character);
        }
        return traders;
    }

    /// <summary>
    /// Appends every feature's price pairs to every trader's, feature by feature; nothing is merged, so equal tags add
    /// up in the price and a second call appends them all again.
    /// </summary>
    public void HarmonizedTraderPrice()
    {
        var traders = FindAllTrader();
        foreach (var item in feature)
        {
            foreach (var trader in traders)
            {
                var (tags, percents) = MetaHelper.RetrieveListInTagSystemStringInt(DISCOUNT_TAG_LIST, trader);
                MetaHelper.WipeListInTagSystemStringInt(DISCOUNT_TAG_LIST, trader);
                tags.AddRange(item.discountedItemTagList);
                percents.AddRange(item.discountedItemDiscountList);
                MetaHelper.StoreListInTagSystemStringInt(tags, percents, DISCOUNT_TAG_LIST, trader);
            }
        }
    }
}

using System.Text.Json.Serialization;

namespace Marvane;

/// <summary>A place a hireling can be sent to, with the loot table whose rolls name the points of interest there.</summary>
[JsonConverter(typeof(SavedRecordJson<ExpeditionLocation>))]
public class ExpeditionLocation
{
    public string id = "", displayName = "", description = "";
    public int dangerRating, footTraffic, legality;
    public List<string> possibleDanger = new(), possibleLoot = new();
    public bool isUnlocked;

    /// <summary>The loot table whose rolls name the points of interest found there.</summary>
    public string POITable = "";

    public bool IsDumpingGrounds() => id == ExpeditionLocationList.DumpingGroundsId;

    /// <summary>One point of interest of the place, by a roll of its table; none when the roll names no known point.</summary>
    public ExpeditionPoi? PullPOI() =>
        TableMaster.Roll(POITable) is { } poiId ? ExpeditionPoiList.CreateExpeditionPoi(poiId) : null;
}

public static class ExpeditionLocationList
{
    public const string DumpingGroundsId = "dumping_grounds";

    public static ExpeditionLocation DumpingGrounds() => new()
    {
        id = DumpingGroundsId,
        displayName = "Dumping Grounds",
        description = "An expansive junkyard filled with discarded scrap.",
        legality = 5,
        dangerRating = 1,
        footTraffic = 5,
        possibleDanger = ["Hostile Scavengers", "Toxic Waste", "Mechanical Traps"],
        possibleLoot = ["Scrap Metal", "Old Electronics", "Rare Components"],
        isUnlocked = true,
        POITable = TableMaster.POI_dumpingGround,
    };
}

using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The hirelings and their expeditions for one run, saved with the run state. The dumping grounds are always the
/// first place an expedition can go.
/// </summary>
public class ExpeditionData
{
    public List<Hireling> hirelings = new();
    public List<ExpeditionLocation> expeditionLocations = new() { ExpeditionLocationList.DumpingGrounds() };
    public List<Expedition> ongoingExpeditions = new();
    public bool isExpeditionUnlocked;

    /// <summary>
    /// Opens expeditions to the run, once: Juan is hired with his equipment box, and the expedition sign that
    /// brings him to the counter is handed to the player.
    /// </summary>
    public void UnlockExpedition()
    {
        if (isExpeditionUnlocked) return;
        isExpeditionUnlocked = true;
        MintHireling(HirelingListUnique.Juan());
        GraphUtils.MarvaneTryAdd(ItemSpawner.Spawn("sign_expedition"));
    }

    /// <summary>The hireling joins the run, with an equipment box of his own in the hireling inventory.</summary>
    public void MintHireling(Hireling hireling)
    {
        ArgumentNullException.ThrowIfNull(hireling);
        hirelings.Add(hireling);
        ExpeditionHelper.MintHirelingEquipment(hireling.id);
    }

    /// <summary>The hireling leaves for the location with his equipment box.</summary>
    public void CreateExpedition(Hireling? hireling, ExpeditionLocation? location)
    {
        if (hireling == null || location == null)
        {
            Log.Error("[ExpeditionData] An expedition needs a hireling and a place; none is sent");
            return;
        }
        ongoingExpeditions.Add(new Expedition(hireling, location));
        hireling.Hire(location.id);
        ExpeditionHelper.RemoveHirelingEquipmentFromStore(hireling.id);
    }

    public void DeleteExpedition(Expedition expedition) => ongoingExpeditions.Remove(expedition);

    /// <summary>At night every expedition under way runs; each stays listed until its hireling reports.</summary>
    public void OnDayEnd()
    {
        if (!isExpeditionUnlocked) return;
        foreach (var expedition in ongoingExpeditions.ToList())
        {
            // A loaded run reads each expedition's hireling as a copy of his own: the listed one is the one that counts.
            if (hirelings.Find(h => h.id == expedition.hireling?.id) is { } listed) expedition.hireling = listed;
            expedition.ExecuteExpedition();
        }
    }
}

/// <summary>
/// One hireling's outing to one place, with the log he brings back. So far he gets there and comes back with
/// nothing found: looking around, the points of interest, loot and injuries come with the expeditions' own rules.
/// </summary>
public class Expedition
{
    /// <summary>The steps of one night's outing.</summary>
    public const int Turns = 12;

    public Hireling? hireling;
    public ExpeditionLocation? expeditionLocation;
    public List<string> logs = new();
    public int turn;
    public int lookAtTurn;

    public Expedition() { }

    public Expedition(Hireling hireling, ExpeditionLocation location)
    {
        this.hireling = hireling;
        expeditionLocation = location;
    }

    /// <summary>The night's outing, from arrival to its end; the hireling is then due back to report.</summary>
    public void ExecuteExpedition()
    {
        if (hireling is not { status: HirelingStatus.OnExpedition }) return;
        StartExpedition();
        EndExpedition();
    }

    public void StartExpedition()
    {
        Log("Arrived at " + (expeditionLocation?.displayName ?? ""));
        InitTurn();
    }

    public void InitTurn() => turn = Turns;

    public void EndExpedition()
    {
        Log("Expedition ended.");
        if (hireling != null) hireling.status = HirelingStatus.Complete;
    }

    public void Log(string message) => logs.Add(message ?? "");

    /// <summary>The written log the hireling hands over: its lines, in order, on the recorder's paper.</summary>
    public GameItem GeneratorLogItem()
    {
        var item = ItemSpawner.Spawn("expedition_log");
        string content = string.Join("/", logs);
        item.ModifyTag(LogUIManager.LOG_CONTENT_TAG, t => t.Enable().SetString(content));
        return item;
    }

    public void DisplayDebugLog()
    {
        Marvane.Engine.Log.Info("Expedition Log for " + (hireling?.displayName ?? "") + " at " + (expeditionLocation?.displayName ?? ""));
        foreach (var line in logs) Marvane.Engine.Log.Info(line);
    }
}

/// <summary>A place a hireling can be sent to.</summary>
public class ExpeditionLocation
{
    public string id = "", displayName = "", description = "";
    public int dangerRating, footTraffic, legality;
    public List<string> possibleDanger = new(), possibleLoot = new();
    public bool isUnlocked;

    /// <summary>The loot table whose rolls name the points of interest found there.</summary>
    public string POITable = "";

    public bool IsDumpingGrounds() => id == ExpeditionLocationList.DumpingGroundsId;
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
        POITable = "POI_dumpingGround",
    };
}

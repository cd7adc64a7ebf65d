using System.Text.Json.Serialization;

namespace Marvane;

/// <summary>
/// One hireling's outing to one place, run at night in twelve steps: he looks around for points of interest,
/// works through them best reward for the risk first, packs what he finds into his gear and may cut himself. The
/// log he writes comes back with him; the points he saw and has not yet looted stay with the expedition.
/// </summary>
[JsonConverter(typeof(ExpeditionJson))]
public class Expedition
{
    /// <summary>The steps of one night's outing.</summary>
    public const int Turns = 12;

    public const string CutLine = "and cut myself on a sharp metal!";
    public const string NearCutLine = "and almost cut myself on a sharp metal, but managed to avoid injury.";
    public const string EndLine = "Expedition ended.";
    public const string LookAroundLine = "Looking around... spotted ";

    /// <summary>The chance in percent that a failed try at the dumping grounds draws blood, and what a cut costs.</summary>
    public const int CutChance = 50, CutMin = 5, CutMax = 8;

    /// <summary>How many points one look-around may bring.</summary>
    public const int SpotMin = 2, SpotMax = 4;

    public Hireling? hireling;
    public ExpeditionLocation? expeditionLocation;
    public List<string> logs = new();

    /// <summary>The steps of the run; it stays at <see cref="Turns"/> while the run goes on.</summary>
    public int turn;

    /// <summary>The value <see cref="turn"/> had at the last look-around.</summary>
    public int lookAtTurn;

    /// <summary>Points seen and not yet looted.</summary>
    public List<ExpeditionPoi> spottedPoi = new();

    public Expedition() { }

    public Expedition(Hireling hireling, ExpeditionLocation location)
    {
        this.hireling = hireling;
        expeditionLocation = location;
    }

    /// <summary>The night's outing, from arrival to its end; the hireling is then due back to report, however hurt.</summary>
    public void ExecuteExpedition()
    {
        StartExpedition();
        int steps = turn;
        for (int i = 0; i < steps; i++) ContinueExpedition();
        EndExpedition();
    }

    public void StartExpedition()
    {
        Log("Arrived at " + (expeditionLocation?.displayName ?? ""));
        InitTurn();
    }

    public void InitTurn() => turn = Turns;

    /// <summary>One step: a look-around when nothing is left in sight (or a while has passed since the last), else a visit.</summary>
    public void ContinueExpedition()
    {
        if (CanLookAround()) LookAround();
        else if (ChoosePoiToExplore() is { } poi) VisitPOI(poi);
    }

    // The turn never moves during a run, so after the first look-around only an empty sight brings another.
    public bool CanLookAround() => spottedPoi.Count == 0 || lookAtTurn < turn - 2;

    public void LookAround()
    {
        int count = RNG.GetRandomInt(SpotMin, SpotMax);
        var seen = new List<ExpeditionPoi>(count);
        for (int i = 0; i < count; i++)
            if (expeditionLocation?.PullPOI() is { } poi) seen.Add(poi);
        Log(LookAroundLine + string.Join(", ", seen.Select(p => p.displayName)));
        spottedPoi.AddRange(seen);
        lookAtTurn = turn;
    }

    /// <summary>The spotted point with the best reward for its risk; points as good as each other come in no set order.</summary>
    public ExpeditionPoi? ChoosePoiToExplore()
    {
        if (spottedPoi.Count == 0) return null;
        spottedPoi.Sort(static (a, b) => b.GetRewardRiskFactor().CompareTo(a.GetRewardRiskFactor()));
        return spottedPoi[0];
    }

    /// <summary>One try at the point: a success brings its loot and uses it up; a failure leaves it to try again.</summary>
    public void VisitPOI(ExpeditionPoi poi)
    {
        ArgumentNullException.ThrowIfNull(poi);
        Log(poi.actionDisplay);
        if (RNG.Roll(poi.successChance))
        {
            FoundItem(poi.PullLoot());
            spottedPoi.Remove(poi);
            return;
        }
        if (expeditionLocation?.IsDumpingGrounds() == true) RiskSharpMetal();
    }

    /// <summary>The dumping grounds' scrap: half the time a cut of five to eight health, else a narrow escape.</summary>
    public void RiskSharpMetal()
    {
        if (RNG.Roll(CutChance))
        {
            Log(CutLine);
            hireling?.Damage(RNG.GetRandomInt(CutMin, CutMax));
        }
        else Log(NearCutLine);
    }

    public void FoundItem(GameItem? item)
    {
        if (item == null) return;
        Log("Found " + item.name);
        ExpeditionTryAdd(hireling == null ? null : ExpeditionHelper.GetHirelingEquipment(hireling.id), item);
    }

    /// <summary>
    /// A find goes into the backpack in the hireling's box when it takes it, else anywhere in the box. Where
    /// neither has room he leaves it behind: it is destroyed, as it would lie in no inventory.
    /// </summary>
    public void ExpeditionTryAdd(GameItem? storage, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var backpack = hireling == null ? null : ExpeditionHelper.GetExpeditionBackpack(hireling.id);
        GameItem? into = backpack != null && GraphUtils.CanAccept(backpack, item) ? backpack
            : storage != null && GraphUtils.CanAccept(storage, item) ? storage : null;
        if (into != null)
        {
            GraphUtils.TryAcceptAllOrDestroy(into, item, "the rest of an expedition's find found no room");
            return;
        }
        Log("Could not carry " + item.name + ", got no space left.");
        GraphUtils.DestroyIfUnplaced(item, "an expedition's find with no room left: " + item.name);
    }

    public void EndExpedition()
    {
        Log(EndLine);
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

/// <summary>Mishaps met on the way; the night's run does not call them.</summary>
public static class ExpeditionAccident
{
    /// <summary>At the dumping grounds, the same brush with sharp metal as a failed try; nothing elsewhere.</summary>
    public static void ActivateAccident(Expedition expedition)
    {
        ArgumentNullException.ThrowIfNull(expedition);
        if (expedition.expeditionLocation?.IsDumpingGrounds() == true) expedition.RiskSharpMetal();
    }
}

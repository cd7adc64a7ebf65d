using System.Text.Json.Serialization;
using Marvane.Engine;

namespace Marvane;

/// <summary>What kind of work a point of interest is; kept with the record, nothing reads it yet.</summary>
public enum ExpeditionPoiType
{
    Scavenge = 0,
    Combat = 1,
    Thieving = 2,
}

/// <summary>A point of interest a hireling can spot and try: what he writes when he tries it, its odds and its loot.</summary>
[JsonConverter(typeof(SavedRecordJson<ExpeditionPoi>))]
public class ExpeditionPoi
{
    public string id = "", displayName = "";

    /// <summary>The log line written when he tries it.</summary>
    public string actionDisplay = "";

    /// <summary>What the point is worth against what it risks: the two make its reward-to-risk factor.</summary>
    public int value = 10, danger = 10;

    /// <summary>What a success rolls; the group wins when both are set.</summary>
    public string lootTable = "", lootTableGroup = "";

    public bool isRepeatable = true;
    public ExpeditionPoiType poiType;

    /// <summary>The chance in percent that a try succeeds.</summary>
    public int successChance = 100;

    /// <summary>value ÷ (value + danger); a point with neither is worth nothing.</summary>
    public float GetRewardRiskFactor() => value + danger == 0 ? 0f : (float)value / (value + danger);

    /// <summary>The good one success brings: a roll of its table group, else of its table; none when neither gives one.</summary>
    public GameItem? PullLoot()
    {
        string? itemId;
        if (!string.IsNullOrEmpty(lootTableGroup))
        {
            itemId = TableGroupMaster.Roll(lootTableGroup);
            if (itemId == null)
            {
                Log.Error("Expedition POI " + id + " rolled null from loot table group " + lootTableGroup
                    + ". Did you mean to set to table instead of tableGroup in the POI definition?");
                return null;
            }
        }
        else if (!string.IsNullOrEmpty(lootTable))
        {
            itemId = TableMaster.Roll(lootTable);
            if (itemId == null)
            {
                Log.Error("Expedition POI " + id + " rolled null from loot table " + lootTable
                    + ". Did you mean to set to tableGroup instead of table in the POI definition?");
                return null;
            }
        }
        else
        {
            Log.Error("Expedition POI " + id + " has no loot table or loot table group defined.");
            return null;
        }
        return ItemSpawner.Spawn(itemId);
    }
}

/// <summary>The points of interest by identifier; each request builds a fresh point.</summary>
public static class ExpeditionPoiList
{
    public const string JunkPileId = "junk_pile", FreshScrapPileId = "fresh_scrap_pile", ScrapPileId = "scrap_pile";

    public static readonly Dictionary<string, Func<ExpeditionPoi>> AllPOI = new(StringComparer.Ordinal)
    {
        [JunkPileId] = JunkPile,
        [FreshScrapPileId] = FreshScrapPile,
        [ScrapPileId] = ScrapPile,
    };

    /// <summary>A fresh point of that identifier; none, with an error, for an identifier without one.</summary>
    public static ExpeditionPoi? CreateExpeditionPoi(string id)
    {
        if (id != null && AllPOI.TryGetValue(id, out var factory)) return factory();
        Log.Error("Expedition POI with id " + id + " not found.");
        return null;
    }

    public static ExpeditionPoi JunkPile() => Pile(JunkPileId, "Worthless Junk Pile", "I try scavenging the worthless junk pile...", 10,
        table: TableMaster.junkTable);

    public static ExpeditionPoi FreshScrapPile() => Pile(FreshScrapPileId, "Fresh Scrap Pile", "I try scavenging the fresh scrap pile...", 40,
        group: TableGroupMaster.dumpingGroundFreshTG);

    public static ExpeditionPoi ScrapPile() => Pile(ScrapPileId, "Scrap Pile", "I try scavenging the scrap pile...", 20,
        group: TableGroupMaster.dumpingGroundTG);

    // The dumping grounds' piles differ only in what they are worth and what they hold.
    static ExpeditionPoi Pile(string id, string name, string action, int value, string table = "", string group = "") => new()
    {
        id = id,
        displayName = name,
        actionDisplay = action,
        value = value,
        danger = 10,
        successChance = 85,
        lootTable = table,
        lootTableGroup = group,
        poiType = ExpeditionPoiType.Scavenge,
    };
}

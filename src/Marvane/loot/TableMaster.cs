using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A scene's loot tables by identifier. As its scene starts it hands them to the loot registry; the registry keeps
/// them after the scene is gone.
/// </summary>
public sealed class TableMaster : SceneSingleton<TableMaster>
{
    public const string junkTable = "junkTable";
    public const string accessCardTable = "accessCardTable";
    public const string allModuleTable = "allModuleTable";
    public const string makeshiftWeaponTable = "makeshiftWeaponTable";
    public const string materialTable = "materialTable";
    public const string householdTable = "householdTable";
    public const string packedFoodTable = "packedFoodTable";
    public const string t1moduleTable = "t1moduleTable";
    public const string t2moduleTable = "t2moduleTable";
    public const string toolTable = "toolTable";
    public const string medicalTable = "medicalTable";

    /// <summary>Its rows name the dumping grounds' points of interest, not goods.</summary>
    public const string POI_dumpingGround = "POI_dumpingGround";

    public List<TableEntry> tableEntries = new();

    protected override void Start()
    {
        if (Instance != this) return;
        LootRegistry.LoadVanillaTables(tableEntries);
    }

    /// <summary>The identifier the first named row gives this asset; none for no asset or an asset not listed.</summary>
    public string? GetTableId(LootTable? asset)
    {
        if (asset == null) return null;
        foreach (var entry in tableEntries)
            if (entry != null && ReferenceEquals(entry.lootTable, asset) && !string.IsNullOrEmpty(entry.tableId)) return entry.tableId;
        return null;
    }

    public static string? Roll(string? tableId) => LootRegistry.Roll(tableId);
}

/// <summary>A scene's table groups by identifier, handed to the loot registry as the scene starts.</summary>
public sealed class TableGroupMaster : SceneSingleton<TableGroupMaster>
{
    public const string dumpingGroundTG = "dumpingGroundTG";
    public const string dumpingGroundFreshTG = "dumpingGroundFreshTG";

    public List<TableGroupEntry> tableGroupEntries = new();

    protected override void Start()
    {
        if (Instance != this) return;
        LootRegistry.LoadVanillaGroups(tableGroupEntries);
    }

    public static string? Roll(string? groupId) => LootRegistry.RollGroup(groupId);
}

/// <summary>The store's loot: both masters on one object, their lists read from the shipped data.</summary>
public static class LootMasters
{
    public static SceneObject Build()
    {
        var holder = new SceneObject("LootMasters");
        holder.AddComponent<TableMaster>().tableEntries = LootAssets.TableMasterEntries();
        holder.AddComponent<TableGroupMaster>().tableGroupEntries = LootAssets.TableGroupMasterEntries();
        return holder;
    }
}

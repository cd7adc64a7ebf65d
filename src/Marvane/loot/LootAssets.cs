using System.Text.Json;
using Marvane.Engine;

namespace Marvane;

/// <summary>A designer's loot table: item identifiers with their shares.</summary>
public sealed class LootTable
{
    /// <summary>The asset's name, its file name under the loot tables' folder.</summary>
    public string name;
    public ProbabilityList<string> table = new();

    public LootTable(string name) => this.name = name;

    /// <summary>An identifier picked straight from the asset, past the registry, its mod edits and the hook.</summary>
    public string? Roll() => table.Pick()?.value;
}

/// <summary>A designer's table group: loot table assets with their shares.</summary>
public sealed class TableGroup
{
    public string name;
    public ProbabilityList<LootTable> tableGroup = new();

    public TableGroup(string name) => this.name = name;

    /// <summary>A table asset picked straight from the asset, past the registry.</summary>
    public LootTable? Roll() => tableGroup.Pick()?.value;
}

/// <summary>A table master's row: the identifier rolls use and the asset behind it.</summary>
public sealed record TableEntry(string? tableId, LootTable? lootTable);

/// <summary>A group master's row.</summary>
public sealed record TableGroupEntry(string? tableGroupId, TableGroup? tableGroup);

/// <summary>
/// The loot data under assets/Loot: one file a table ("Tables/NAME"), one a group ("Groups/NAME", its values
/// naming table assets) and the two masters' lists ("TableMaster", "TableGroupMaster"). Each asset is read once
/// a process, so a group's table and the master's are the same object; a file missing or not valid JSON is
/// reported once and left out.
/// </summary>
public static class LootAssets
{
    public const string Folder = "Loot";
    public const string TableMasterList = Folder + "/TableMaster";
    public const string TableGroupMasterList = Folder + "/TableGroupMaster";

    static readonly Dictionary<string, LootTable?> tables = new(StringComparer.Ordinal);
    static readonly Dictionary<string, TableGroup?> groups = new(StringComparer.Ordinal);

    internal static void ClearCache()
    {
        tables.Clear();
        groups.Clear();
    }

    /// <summary>The table asset of that name, or none when its file is missing or broken.</summary>
    public static LootTable? Table(string name)
    {
        string key = Resources.Root + "|" + name;
        if (tables.TryGetValue(key, out var cached)) return cached;
        LootTable? table = null;
        if (ReadEntries(Folder + "/Tables/" + name) is { } rows)
        {
            table = new LootTable(name);
            foreach (var (value, p, on) in rows) table.table.Add(value.ValueKind == JsonValueKind.String ? value.GetString()! : "", p, on);
        }
        tables[key] = table;
        return table;
    }

    /// <summary>The group asset of that name; a value naming no readable table asset is kept as an empty row.</summary>
    public static TableGroup? Group(string name)
    {
        string key = Resources.Root + "|" + name;
        if (groups.TryGetValue(key, out var cached)) return cached;
        TableGroup? group = null;
        if (ReadEntries(Folder + "/Groups/" + name) is { } rows)
        {
            group = new TableGroup(name);
            foreach (var (value, p, on) in rows)
            {
                var table = value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } tableName ? Table(tableName) : null;
                group.tableGroup.Add(table!, p, on);
            }
        }
        groups[key] = group;
        return group;
    }

    /// <summary>The table master's rows in order, each with its asset.</summary>
    public static List<TableEntry> TableMasterEntries() =>
        ReadList(TableMasterList, "tables", "tableId").Select(r => new TableEntry(r.id, r.asset == null ? null : Table(r.asset))).ToList();

    /// <summary>The group master's rows in order, each with its asset.</summary>
    public static List<TableGroupEntry> TableGroupMasterEntries() =>
        ReadList(TableGroupMasterList, "groups", "tableGroupId").Select(r => new TableGroupEntry(r.id, r.asset == null ? null : Group(r.asset))).ToList();

    /// <summary>
    /// A list's rows: the value as written, the share (a negative one, or one that is not a number, counts as none)
    /// and the switch (on unless written false). Null for a missing or broken file, reported.
    /// </summary>
    static List<(JsonElement value, float probability, bool enabled)>? ReadEntries(string path)
    {
        using var doc = ReadJson(path);
        if (doc == null) return null;
        var rows = new List<(JsonElement, float, bool)>();
        if (doc.RootElement.TryGetProperty("entries", out var entries) && entries.ValueKind == JsonValueKind.Array)
            foreach (var e in entries.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object) continue;
                var value = e.TryGetProperty("value", out var v) ? v.Clone() : default;
                float p = 0;
                if (e.TryGetProperty("probability", out var pv) && pv.ValueKind == JsonValueKind.Number && pv.TryGetDouble(out double d)
                    && double.IsFinite(d) && d > 0)
                    p = (float)d;
                bool on = !(e.TryGetProperty("enabled", out var en) && en.ValueKind == JsonValueKind.False);
                rows.Add((value, p, on));
            }
        return rows;
    }

    /// <summary>A master's list: identifier and asset name of each row; a row without either is left out.</summary>
    static List<(string id, string? asset)> ReadList(string path, string arrayName, string idName)
    {
        var rows = new List<(string, string?)>();
        using var doc = ReadJson(path);
        if (doc == null || !doc.RootElement.TryGetProperty(arrayName, out var list) || list.ValueKind != JsonValueKind.Array) return rows;
        foreach (var e in list.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object) continue;
            string? id = e.TryGetProperty(idName, out var i) && i.ValueKind == JsonValueKind.String ? i.GetString() : null;
            string? asset = e.TryGetProperty("asset", out var a) && a.ValueKind == JsonValueKind.String ? a.GetString() : null;
            if (string.IsNullOrEmpty(id) || string.IsNullOrEmpty(asset)) continue;
            rows.Add((id, asset));
        }
        return rows;
    }

    static JsonDocument? ReadJson(string path)
    {
        string text;
        try
        {
            if (!Resources.TryLoadText(path, out text))
            {
                Log.Error("[LootRegistry] Loot data file '" + path + ".json' is missing; skipped.");
                return null;
            }
        }
        catch (ArgumentException)
        {
            Log.Error("[LootRegistry] Loot data file '" + path + ".json' is missing; skipped.");
            return null;
        }
        try
        {
            var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
            doc.Dispose();
        }
        catch (JsonException) { }
        Log.Error("[LootRegistry] Loot data file '" + path + ".json' is not valid JSON; skipped.");
        return null;
    }
}

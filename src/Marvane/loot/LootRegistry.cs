using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>One weighted row of a loot table (an item identifier) or of a table group (a loot table identifier).</summary>
public class LootEntry
{
    public string id;
    public float weight;

    /// <summary>The mod that added the row; none for the game's own rows.</summary>
    public string? sourceModId;

    /// <summary>Another mod that later changed the row's weight.</summary>
    public string? modifiedByModId;

    public LootEntry(string id, float weight, string? sourceModId = null)
    {
        this.id = id;
        this.weight = weight;
        this.sourceModId = sourceModId;
    }

    public LootEntry Clone() => new(id, weight, sourceModId) { modifiedByModId = modifiedByModId };
}

/// <summary>
/// The loot tables and table groups every roll reads. The scenes' masters load the game's own lists, mods edit
/// them through a journal that is replayed over those lists whenever anything changed, and rolls pick by weight.
/// Everything lives for the whole process: scene loads add to it, nothing clears it.
/// </summary>
public static class LootRegistry
{
    public enum ListKind { Table = 0, Group = 1 }

    public enum OpType { Register = 0, Clear = 1, Add = 2, Remove = 3, SetWeight = 4 }

    /// <summary>One mod edit as the journal keeps it.</summary>
    public sealed class Op
    {
        public ListKind kind;
        public OpType type;
        public string modId = "";
        public string listId = "";
        public string? entryId;
        public float weight;
        public List<LootEntry>? entries;
    }

    const string Prefix = "[LootRegistry] ";
    const string UnknownMod = "unknown_mod";

    static readonly Dictionary<string, List<LootEntry>> vanillaTables = new(StringComparer.Ordinal);
    static readonly Dictionary<string, List<LootEntry>> vanillaGroups = new(StringComparer.Ordinal);
    static readonly Dictionary<string, List<LootEntry>> tables = new(StringComparer.Ordinal);
    static readonly Dictionary<string, List<LootEntry>> groups = new(StringComparer.Ordinal);
    static readonly List<Op> journal = new();
    static readonly HashSet<string> warned = new(StringComparer.Ordinal);
    static bool dirty = true;
    static bool vanillaEverLoaded, tablesLoadedThisScene, groupsLoadedThisScene;

    /// <summary>The recorded mod edits, oldest first.</summary>
    internal static IReadOnlyList<Op> Journal => journal;

    /// <summary>Something changed since the live lists were last built.</summary>
    internal static bool IsDirty => dirty;

    /// <summary>The live rows of a table, as rolls read them; none when it is not listed.</summary>
    internal static IReadOnlyList<LootEntry>? LiveTable(string tableId)
    {
        RebuildIfDirty();
        return tables.GetValueOrDefault(tableId);
    }

    /// <summary>The live rows of a group; none when it is not listed.</summary>
    internal static IReadOnlyList<LootEntry>? LiveGroup(string groupId)
    {
        RebuildIfDirty();
        return groups.GetValueOrDefault(groupId);
    }

    /// <summary>Identifiers of every live table.</summary>
    internal static IReadOnlyCollection<string> LiveTableIds
    {
        get
        {
            RebuildIfDirty();
            return tables.Keys;
        }
    }

    /// <summary>Identifiers of every live table group.</summary>
    internal static IReadOnlyCollection<string> LiveGroupIds
    {
        get
        {
            RebuildIfDirty();
            return groups.Keys;
        }
    }

    /// <summary>Back to the state of a fresh process (tests only: the game never forgets).</summary>
    internal static void ResetForTests()
    {
        vanillaTables.Clear();
        vanillaGroups.Clear();
        tables.Clear();
        groups.Clear();
        journal.Clear();
        warned.Clear();
        dirty = true;
        vanillaEverLoaded = tablesLoadedThisScene = groupsLoadedThisScene = false;
    }

    // ---- rolls ----

    /// <summary>An item identifier rolled from the table, or none when the table is unknown or empty.</summary>
    public static string? Roll(string? tableId)
    {
        RebuildIfDirty();
        return RollTable(tableId, null);
    }

    /// <summary>An item identifier rolled from a table picked in the group, or none.</summary>
    public static string? RollGroup(string? groupId)
    {
        RebuildIfDirty();
        if (groupId == null || !groups.TryGetValue(groupId, out var rows))
        {
            Log.Warning(Prefix + "Table group '" + groupId + "' not found.");
            return null;
        }
        var tableId = Pick(rows);
        if (tableId == null)
        {
            WarnOnce("emptyroll:group:" + groupId, "Table group '" + groupId + "' has no entry with a positive weight.");
            return null;
        }
        return RollTable(tableId, groupId);
    }

    static string? RollTable(string? tableId, string? groupId)
    {
        if (tableId == null || !tables.TryGetValue(tableId, out var rows))
        {
            Log.Warning(Prefix + "Loot table '" + tableId + "' not found.");
            return null;
        }
        var itemId = Pick(rows);
        if (itemId == null)
        {
            WarnOnce("emptyroll:table:" + tableId, "Loot table '" + tableId + "' has no entry with a positive weight.");
            return null;
        }
        var context = new LootRollContext(tableId, groupId, itemId);
        ModHook.FireOnLootRolled(context);
        return context.itemId;
    }

    /// <summary>
    /// A weighted choice: the draw, from 0 to 1 with both ends, times the sum of the positive weights is the
    /// target, and the first row whose running total passes it wins. A draw of 1, or float error falling short,
    /// gives the last positive row; no positive weight gives none.
    /// </summary>
    public static string? Pick(IReadOnlyList<LootEntry> rows)
    {
        double sum = 0;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].weight > 0) sum += rows[i].weight;
        if (!(sum > 0)) return null;

        double target = sum * RNG.source.Range(0f, 1f);
        double running = 0;
        string? last = null;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (!(row.weight > 0)) continue;
            running += row.weight;
            if (running > target) return row.id;
            last = row.id;
        }
        return last;
    }

    // ---- the game's own lists ----

    /// <summary>A scene's tables, from its table master: later scenes add to and overwrite what earlier ones loaded.</summary>
    public static void LoadVanillaTables(IEnumerable<TableEntry>? entries)
    {
        foreach (var entry in entries ?? [])
        {
            if (entry == null || string.IsNullOrEmpty(entry.tableId) || entry.lootTable == null) continue;
            vanillaTables[entry.tableId] = Flatten(entry.lootTable.table, entry.tableId, static v => v);
        }
        tablesLoadedThisScene = true;
        OnVanillaLoaded();
    }

    /// <summary>A scene's table groups, from its group master; each table asset is mapped to its table identifier.</summary>
    public static void LoadVanillaGroups(IEnumerable<TableGroupEntry>? entries)
    {
        foreach (var entry in entries ?? [])
        {
            if (entry == null || string.IsNullOrEmpty(entry.tableGroupId) || entry.tableGroup == null) continue;
            vanillaGroups[entry.tableGroupId] = Flatten(entry.tableGroup.tableGroup, entry.tableGroupId, ResolveTableId);
        }
        groupsLoadedThisScene = true;
        OnVanillaLoaded();
    }

    /// <summary>
    /// A probability list as rows whose weights add up to 1000: disabled rows and rows of no probability drop out,
    /// an identifier listed twice keeps its first place with both shares.
    /// </summary>
    internal static List<LootEntry> Flatten<T>(ProbabilityList<T>? list, string listId, Func<T, string?> idOf)
    {
        var result = new List<LootEntry>();
        if (list == null) return result;
        double sum = 0;
        foreach (var item in list.items)
            if (item.enabled) sum += item.baseProbability;
        if (list.items.Count == 0 || !(sum > 0))
        {
            WarnOnce("empty:" + listId, "'" + listId + "' has no enabled entry with a probability above zero; it will never roll anything.");
            return result;
        }
        for (int i = 0; i < list.items.Count; i++)
        {
            var item = list.items[i];
            if (!item.enabled || !(item.baseProbability > 0)) continue;
            var id = idOf(item.value);
            if (string.IsNullOrEmpty(id))
            {
                WarnOnce(string.Format(CultureInfo.InvariantCulture, "blank:{0}:{1}", listId, i),
                    string.Format(CultureInfo.InvariantCulture, "'{0}' entry {1} has an empty value and was skipped.", listId, i));
                continue;
            }
            float weight = (float)(item.baseProbability / sum * 1000.0);
            var same = result.Find(e => e.id == id);
            if (same != null) same.weight += weight;
            else result.Add(new LootEntry(id, weight));
        }
        return result;
    }

    /// <summary>
    /// The table identifier of a group's table asset: its place on the table master, else its own name when that
    /// is already a table, else it becomes a table under its name (and the designer hears of it once).
    /// </summary>
    static string? ResolveTableId(LootTable? asset)
    {
        if (asset == null) return null;
        if (TableMaster.Instance is { IsDestroyed: false } master && master.GetTableId(asset) is { } listed) return listed;
        var name = asset.name;
        if (vanillaTables.ContainsKey(name)) return name;
        vanillaTables[name] = Flatten(asset.table, name, static v => v);
        WarnOnce("unlisted:" + name, "Loot table asset '" + name + "' is used by a table group but is not listed on TableMaster. Registered it as '"
            + name + "'; add it to the TableMaster list.");
        return name;
    }

    /// <summary>Both lists of a scene in: the live lists are rebuilt and mods hear of it.</summary>
    static void OnVanillaLoaded()
    {
        dirty = true;
        vanillaEverLoaded = true;
        if (!(tablesLoadedThisScene && groupsLoadedThisScene)) return;
        tablesLoadedThisScene = groupsLoadedThisScene = false;
        RebuildIfDirty();
        ModHook.FireOnLootTablesLoaded();
    }

    // ---- mod edits ----

    public static void RegisterTable(string? modId, string? tableId, IEnumerable<LootEntry?>? entries) =>
        Record(ListKind.Table, OpType.Register, modId, tableId, null, 0, CopyEntries(modId, tableId, entries));

    public static void RegisterGroup(string? modId, string? groupId, IEnumerable<LootEntry?>? entries) =>
        Record(ListKind.Group, OpType.Register, modId, groupId, null, 0, CopyEntries(modId, groupId, entries));

    public static void ClearTable(string? modId, string? tableId) => Record(ListKind.Table, OpType.Clear, modId, tableId, null, 0, null);
    public static void ClearGroup(string? modId, string? groupId) => Record(ListKind.Group, OpType.Clear, modId, groupId, null, 0, null);

    public static void AddEntry(string? modId, string? tableId, string? itemId, float weight) =>
        Record(ListKind.Table, OpType.Add, modId, tableId, itemId, weight, null);

    public static void AddGroupEntry(string? modId, string? groupId, string? tableId, float weight) =>
        Record(ListKind.Group, OpType.Add, modId, groupId, tableId, weight, null);

    public static void RemoveEntry(string? modId, string? tableId, string? itemId) =>
        Record(ListKind.Table, OpType.Remove, modId, tableId, itemId, 0, null);

    public static void RemoveGroupEntry(string? modId, string? groupId, string? tableId) =>
        Record(ListKind.Group, OpType.Remove, modId, groupId, tableId, 0, null);

    public static void SetWeight(string? modId, string? tableId, string? itemId, float weight) =>
        Record(ListKind.Table, OpType.SetWeight, modId, tableId, itemId, weight, null);

    public static void SetGroupWeight(string? modId, string? groupId, string? tableId, float weight) =>
        Record(ListKind.Group, OpType.SetWeight, modId, groupId, tableId, weight, null);

    static string KindText(ListKind kind) => kind == ListKind.Table ? "loot table" : "table group";

    /// <summary>A registration's rows: no row without an identifier or a positive weight, a repeated one overwriting the first.</summary>
    static List<LootEntry> CopyEntries(string? modId, string? listId, IEnumerable<LootEntry?>? entries)
    {
        var copies = new List<LootEntry>();
        foreach (var e in entries ?? [])
        {
            if (e == null || string.IsNullOrEmpty(e.id))
            {
                Log.Warning(Prefix + "Mod '" + modId + "' registered '" + listId + "' with an entry that has no ID; entry skipped.");
                continue;
            }
            if (!float.IsFinite(e.weight) || !(e.weight > 0))
            {
                Log.Warning(Prefix + string.Format(CultureInfo.InvariantCulture,
                    "Mod '{0}' registered '{1}' with entry '{2}' at weight {3}; weights must be above zero. Entry skipped.", modId, listId, e.id, e.weight));
                continue;
            }
            var same = copies.Find(c => c.id == e.id);
            if (same != null) same.weight = e.weight;
            else copies.Add(new LootEntry(e.id, e.weight, modId));
        }
        return copies;
    }

    /// <summary>Checks one edit and journals it; a bad one is dropped (a negative weight is clamped) with a warning each time.</summary>
    static void Record(ListKind kind, OpType type, string? modId, string? listId, string? entryId, float weight, List<LootEntry>? entries)
    {
        string kindText = KindText(kind);
        if (string.IsNullOrEmpty(modId))
        {
            Log.Warning(Prefix + "A mod edited " + kindText + " '" + listId + "' without passing its mod ID. Pass your manifest <ID> so the edit can be attributed.");
            modId = UnknownMod;
        }
        if (string.IsNullOrEmpty(listId))
        {
            Log.Warning(Prefix + "Mod '" + modId + "' passed an empty " + kindText + " ID; ignored.");
            return;
        }
        if (type is OpType.Add or OpType.Remove or OpType.SetWeight && string.IsNullOrEmpty(entryId))
        {
            Log.Warning(Prefix + "Mod '" + modId + "' passed an empty entry ID for " + kindText + " '" + listId + "'; ignored.");
            return;
        }
        if (type is OpType.Add or OpType.SetWeight && !float.IsFinite(weight))
        {
            Log.Warning(Prefix + "Mod '" + modId + "' passed an invalid weight for '" + entryId + "' in " + kindText + " '" + listId + "'; ignored.");
            return;
        }
        if (type == OpType.Add && !(weight > 0))
        {
            Log.Warning(Prefix + string.Format(CultureInfo.InvariantCulture,
                "Mod '{0}' added '{1}' to {2} '{3}' with weight {4}; weights must be above zero. Ignored.", modId, entryId, kindText, listId, weight));
            return;
        }
        if (type == OpType.SetWeight && weight < 0)
        {
            Log.Warning(Prefix + "Mod '" + modId + "' set a negative weight for '" + entryId + "' in " + kindText + " '" + listId + "'; clamped to 0.");
            weight = 0;
        }
        if (type == OpType.Register && (entries == null || entries.Count == 0))
        {
            Log.Warning(Prefix + "Mod '" + modId + "' registered " + kindText + " '" + listId + "' with no valid entries; ignored.");
            return;
        }
        journal.Add(new Op { kind = kind, type = type, modId = modId, listId = listId, entryId = entryId, weight = weight, entries = entries });
        dirty = true;
    }

    // ---- the live lists ----

    /// <summary>After any change: the live lists are the game's own again with every mod edit replayed in order.</summary>
    internal static void RebuildIfDirty()
    {
        if (!dirty) return;
        dirty = false;
        CopyInto(tables, vanillaTables);
        CopyInto(groups, vanillaGroups);
        foreach (var op in journal) Apply(op);
    }

    /// <summary>Rebuilds the live lists now, changed or not (benchmarks).</summary>
    internal static void Rebuild()
    {
        dirty = true;
        RebuildIfDirty();
    }

    static void CopyInto(Dictionary<string, List<LootEntry>> live, Dictionary<string, List<LootEntry>> vanilla)
    {
        live.Clear();
        foreach (var (id, rows) in vanilla)
        {
            var copy = new List<LootEntry>(rows.Count);
            foreach (var row in rows) copy.Add(row.Clone());
            live[id] = copy;
        }
    }

    static void Apply(Op op)
    {
        var lists = op.kind == ListKind.Table ? tables : groups;
        string kindName = op.kind.ToString();
        string kindText = KindText(op.kind);
        lists.TryGetValue(op.listId, out var rows);

        if (op.type == OpType.Register)
        {
            if (rows != null)
            {
                WarnOnce("register:" + kindName + ":" + op.listId + ":" + op.modId, "Mod '" + op.modId + "' tried to register " + kindText + " '"
                    + op.listId + "' but it already exists. To replace an existing one, clear it and add entries instead.");
                return;
            }
            var copy = new List<LootEntry>(op.entries!.Count);
            foreach (var e in op.entries) copy.Add(e.Clone());
            lists[op.listId] = copy;
            return;
        }
        if (rows == null)
        {
            if (vanillaEverLoaded)
                WarnOnce("missing:" + kindName + ":" + op.listId + ":" + op.modId, "Mod '" + op.modId + "' edits " + kindText + " '" + op.listId
                    + "', which does not exist. Register it first, or check the ID.");
            return;
        }
        switch (op.type)
        {
            case OpType.Clear:
                rows.Clear();
                break;
            case OpType.Add:
            {
                var row = rows.Find(r => r.id == op.entryId);
                if (row != null) Reweigh(row, op);
                else rows.Add(new LootEntry(op.entryId!, op.weight, op.modId));
                break;
            }
            case OpType.Remove:
                if (rows.RemoveAll(r => r.id == op.entryId) == 0 && vanillaEverLoaded)
                    WarnOnce("remove:" + kindName + ":" + op.listId + ":" + op.entryId + ":" + op.modId, "Mod '" + op.modId + "' removes '" + op.entryId
                        + "' from " + kindText + " '" + op.listId + "', but it is not in there.");
                break;
            case OpType.SetWeight:
            {
                var row = rows.Find(r => r.id == op.entryId);
                if (row != null) Reweigh(row, op);
                else if (vanillaEverLoaded)
                    WarnOnce("setweight:" + kindName + ":" + op.listId + ":" + op.entryId + ":" + op.modId, "Mod '" + op.modId + "' sets the weight of '"
                        + op.entryId + "' in " + kindText + " '" + op.listId + "', but it is not in there. Use Add to insert it.");
                break;
            }
        }
    }

    static void Reweigh(LootEntry row, Op op)
    {
        row.weight = op.weight;
        if (row.sourceModId != op.modId) row.modifiedByModId = op.modId;
    }

    /// <summary>Logs the text the first time its key comes up in the process, never again.</summary>
    static void WarnOnce(string key, string text)
    {
        if (warned.Add(key)) Log.Warning(Prefix + text);
    }
}

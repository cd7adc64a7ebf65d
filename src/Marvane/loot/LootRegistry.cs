using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>One weighted entry of a loot table (an item identifier) or of a table group (a loot table identifier).</summary>
public class LootEntry
{
    public string id;
    public float weight;
    public string? sourceModId;
    public string? modifiedByModId;

    public LootEntry(string id, float weight, string? sourceModId = null)
    {
        this.id = id;
        this.weight = weight;
        this.sourceModId = sourceModId;
    }
}

/// <summary>The kinds of mod edit the loot registry records.</summary>
public enum LootEditKind
{
    RegisterTable, RegisterGroup,
    ClearTable, AddEntry, RemoveEntry, SetWeight,
    ClearGroup, AddGroupEntry, RemoveGroupEntry, SetGroupWeight,
}

/// <summary>One recorded mod edit: the list it names and, for entry edits, the entry and its weight.</summary>
public sealed record LootEdit(LootEditKind Kind, string ModId, string ListId, string? EntryId = null, float Weight = 0,
    IReadOnlyList<LootEntry>? Entries = null);

/// <summary>
/// The loot registry's mod interface. Until the loot tables themselves exist it keeps the edits in its journal
/// in recording order, refusing at once what can be judged without the tables; replaying the journal over the
/// built-in tables comes with them.
/// </summary>
public static class LootRegistry
{
    static readonly List<LootEdit> journal = new();

    /// <summary>The recorded edits, oldest first.</summary>
    public static IReadOnlyList<LootEdit> Journal => journal;

    /// <summary>Set by every edit: the live tables are to be rebuilt from the journal.</summary>
    public static bool NeedsRebuild { get; private set; }

    public static void RegisterTable(string modId, string tableId, List<LootEntry> entries) =>
        Register(LootEditKind.RegisterTable, "table", modId, tableId, entries);

    public static void RegisterGroup(string modId, string groupId, List<LootEntry> entries) =>
        Register(LootEditKind.RegisterGroup, "group", modId, groupId, entries);

    public static void ClearTable(string modId, string tableId) => Clear(LootEditKind.ClearTable, modId, tableId);
    public static void AddEntry(string modId, string tableId, string itemId, float weight) => Add(LootEditKind.AddEntry, modId, tableId, itemId, weight);
    public static void RemoveEntry(string modId, string tableId, string itemId) => Remove(LootEditKind.RemoveEntry, modId, tableId, itemId);
    public static void SetWeight(string modId, string tableId, string itemId, float weight) => Weigh(LootEditKind.SetWeight, modId, tableId, itemId, weight);

    public static void ClearGroup(string modId, string groupId) => Clear(LootEditKind.ClearGroup, modId, groupId);
    public static void AddGroupEntry(string modId, string groupId, string tableId, float weight) => Add(LootEditKind.AddGroupEntry, modId, groupId, tableId, weight);
    public static void RemoveGroupEntry(string modId, string groupId, string tableId) => Remove(LootEditKind.RemoveGroupEntry, modId, groupId, tableId);
    public static void SetGroupWeight(string modId, string groupId, string tableId, float weight) => Weigh(LootEditKind.SetGroupWeight, modId, groupId, tableId, weight);

    /// <summary>Forgets every recorded edit (tests; a fresh program run starts so).</summary>
    internal static void ResetJournal()
    {
        journal.Clear();
        NeedsRebuild = false;
    }

    static void Register(LootEditKind kind, string what, string modId, string listId, List<LootEntry>? entries)
    {
        if (string.IsNullOrEmpty(listId))
        {
            Log.Warning("[LootRegistry] Mod '" + modId + "' registered a " + what + " without an identifier; ignored.");
            return;
        }
        // A repeated identifier keeps its first place and its last weight.
        var copies = new List<LootEntry>();
        foreach (var e in entries ?? [])
        {
            if (e == null) continue;
            if (string.IsNullOrEmpty(e.id) || !float.IsFinite(e.weight) || e.weight <= 0)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "[LootRegistry] {0} '{1}' of mod '{2}': entry '{3}' with weight {4} skipped.",
                    what, listId, modId, e.id, e.weight));
                continue;
            }
            var same = copies.Find(c => c.id == e.id);
            if (same != null) same.weight = e.weight;
            else copies.Add(new LootEntry(e.id, e.weight, modId));
        }
        if (copies.Count == 0)
        {
            Log.Warning("[LootRegistry] " + what + " '" + listId + "' of mod '" + modId + "' has no usable entry; not registered.");
            return;
        }
        Record(new LootEdit(kind, modId, listId, Entries: copies));
    }

    static void Clear(LootEditKind kind, string modId, string listId)
    {
        if (!HasList(kind, modId, listId)) return;
        Record(new LootEdit(kind, modId, listId));
    }

    static void Add(LootEditKind kind, string modId, string listId, string entryId, float weight)
    {
        if (!HasList(kind, modId, listId) || !HasEntry(kind, modId, listId, entryId)) return;
        if (!float.IsFinite(weight) || weight <= 0)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[LootRegistry] {0} by mod '{1}' on '{2}': weight {3} of '{4}' must be above 0; ignored.",
                kind, modId, listId, weight, entryId));
            return;
        }
        Record(new LootEdit(kind, modId, listId, entryId, weight));
    }

    static void Remove(LootEditKind kind, string modId, string listId, string entryId)
    {
        if (!HasList(kind, modId, listId) || !HasEntry(kind, modId, listId, entryId)) return;
        Record(new LootEdit(kind, modId, listId, entryId));
    }

    static void Weigh(LootEditKind kind, string modId, string listId, string entryId, float weight)
    {
        if (!HasList(kind, modId, listId) || !HasEntry(kind, modId, listId, entryId)) return;
        if (!float.IsFinite(weight))
        {
            Log.Warning("[LootRegistry] " + kind + " by mod '" + modId + "' on '" + listId + "': weight of '" + entryId + "' is not a number; ignored.");
            return;
        }
        if (weight < 0)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[LootRegistry] {0} by mod '{1}' on '{2}': weight {3} of '{4}' set to 0.",
                kind, modId, listId, weight, entryId));
            weight = 0;
        }
        Record(new LootEdit(kind, modId, listId, entryId, weight));
    }

    static bool HasList(LootEditKind kind, string modId, string listId)
    {
        if (!string.IsNullOrEmpty(listId)) return true;
        Log.Warning("[LootRegistry] " + kind + " by mod '" + modId + "' names no list; ignored.");
        return false;
    }

    static bool HasEntry(LootEditKind kind, string modId, string listId, string entryId)
    {
        if (!string.IsNullOrEmpty(entryId)) return true;
        Log.Warning("[LootRegistry] " + kind + " by mod '" + modId + "' on '" + listId + "' names no entry; ignored.");
        return false;
    }

    static void Record(LootEdit edit)
    {
        journal.Add(edit);
        NeedsRebuild = true;
    }
}

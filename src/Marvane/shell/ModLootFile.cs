/*
 * Deserializes each loot file of a mod into plain data objects and replays them as calls on the
 * static LootRegistry. Load is the entry point: it sorts the files, parses each one whole, then
 * hands new lists through HasId and ToEntries and edits through ApplyPatch. Since parsing finishes
 * before a file's first registry call, malformed JSON leaves that file without effect while the
 * remaining files still load. No state is kept here between calls; the order of files and edits
 * decides what the registry sees.
 */
using System.Globalization;
using System.Text.Json;
using Marvane.Engine;

namespace Marvane;

/// <summary>A mod's loot file: new tables, new table groups and edits of existing ones.</summary>
public class ModLootFileJson
{
    public List<ModLootListJson?>? tables;
    public List<ModLootListJson?>? groups;
    public List<ModLootPatchJson?>? patches;
}

/// <summary>A new loot table (item identifiers) or table group (loot table identifiers).</summary>
public class ModLootListJson
{
    public string? id;
    public List<ModLootEntryJson?>? entries;
}

public class ModLootEntryJson
{
    /// <summary>
    /// Null when absent from the JSON; it is then passed to the registry as an empty string.
    /// </summary>
    public string? id;
    /// <summary>
    /// Stays 0 when the JSON omits it; a JSON null or a quoted number fails the parse and with it
    /// the whole file.
    /// </summary>
    public float weight;
}

/// <summary>Edits of one table or one group: exactly one of the two is named.</summary>
public class ModLootPatchJson
{
    public string? table;
    public string? group;
    public bool clear;
    public List<ModLootEntryJson?>? add;
    public List<string?>? remove;
    public List<ModLootEntryJson?>? setWeight;
}

/// <summary>
/// Turns the ".json" files of a mod's "LootTables" folder into edits of the loot registry, under the mod's ID, in
/// file-name order and, in each file, tables, groups, then patches. What the registry judges is passed on as read.
/// </summary>
public static class ModLootFile
{
    /// <summary>
    /// The data classes expose fields, which the serializer ignores unless IncludeFields is set.
    /// Names must match in case: "setweight" does not fill setWeight.
    /// </summary>
    static readonly JsonSerializerOptions Options = new() { IncludeFields = true, PropertyNameCaseInsensitive = false };

    public static void Load(LoadedMod mod)
    {
        string folder = Path.Combine(mod.FolderPath, "LootTables");
        if (!ModFiles.IsFolderInside(folder, mod.FolderPath)) return;
        var files = ModFiles.Files(folder, ".json", mod.FolderPath);
        // Fixes the order in which edits reach the registry, whatever order the files were listed
        // in. The comparison goes character by character, so "a10.json" comes before "a2.json".
        files.Sort((a, b) => string.Compare(Path.GetFileName(a), Path.GetFileName(b), StringComparison.OrdinalIgnoreCase));
        string modId = mod.Manifest.ID;
        int tables = 0, groups = 0, patches = 0;
        foreach (var file in files)
        {
            string fileName = Path.GetFileName(file);
            try
            {
                var data = JsonSerializer.Deserialize<ModLootFileJson>(File.ReadAllText(file), Options);
                // A file holding only the JSON literal null parses to null; it adds nothing but
                // still counts in the logged number of files.
                if (data == null) continue;
                foreach (var table in data.tables ?? [])
                {
                    if (!HasId(table, fileName, mod, "table")) continue;
                    LootRegistry.RegisterTable(modId, table!.id!, ToEntries(table.entries));
                    // Counts lists handed over; the registry's verdict is not consulted.
                    tables++;
                }
                foreach (var group in data.groups ?? [])
                {
                    if (!HasId(group, fileName, mod, "group")) continue;
                    LootRegistry.RegisterGroup(modId, group!.id!, ToEntries(group.entries));
                    groups++;
                }
                foreach (var patch in data.patches ?? [])
                    if (ApplyPatch(patch, modId, fileName, mod)) patches++;
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Log.Error("[ModLoader] " + fileName + ": invalid JSON, file skipped (" + mod.Manifest.Name + "): " + e.Message);
            }
        }
        if (files.Count > 0)
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[ModLoader] {0}: {1} loot file(s): {2} table(s), {3} group(s), {4} patch(es) loaded",
                mod.Manifest.Name, files.Count, tables, groups, patches));
    }

    public static bool HasId(ModLootListJson? list, string fileName, LoadedMod mod, string kind)
    {
        if (list != null && !string.IsNullOrEmpty(list.id)) return true;
        Log.Warning("[ModLoader] " + fileName + ": a " + kind + " has no \"id\", skipped (" + mod.Manifest.Name + ")");
        return false;
    }

    /// <summary>
    /// Keeps order and duplicates and drops null elements. A missing list gives an empty one, so a
    /// table without entries is still registered.
    /// </summary>
    public static List<LootEntry> ToEntries(List<ModLootEntryJson?>? entries)
    {
        var list = new List<LootEntry>();
        foreach (var e in entries ?? [])
            if (e != null) list.Add(new LootEntry(e.id ?? "", e.weight));
        return list;
    }

    public static bool ApplyPatch(ModLootPatchJson? patch, string modId, string fileName, LoadedMod mod)
    {
        if (patch == null) return false;
        bool table = !string.IsNullOrEmpty(patch.table), group = !string.IsNullOrEmpty(patch.group);
        // Equal flags mean both names are given or neither is, so one test rejects both cases.
        if (table == group)
        {
            Log.Warning("[ModLoader] " + fileName + ": a patch must name exactly one of \"table\" or \"group\", skipped (" + mod.Manifest.Name + ")");
            return false;
        }
        if (table)
        {
            string id = patch.table!;
            // Clearing comes first, so clear with add replaces the contents. Removal follows
            // adding, so an ID in both lists is added and then removed; weights are set last and
            // can reach entries just added.
            if (patch.clear) LootRegistry.ClearTable(modId, id);
            foreach (var e in patch.add ?? []) if (e != null) LootRegistry.AddEntry(modId, id, e.id ?? "", e.weight);
            // Unlike a null in add or setWeight, which is skipped, a null here is passed on as an
            // empty ID.
            foreach (var r in patch.remove ?? []) LootRegistry.RemoveEntry(modId, id, r ?? "");
            foreach (var e in patch.setWeight ?? []) if (e != null) LootRegistry.SetWeight(modId, id, e.id ?? "", e.weight);
        }
        else
        {
            string id = patch.group!;
            if (patch.clear) LootRegistry.ClearGroup(modId, id);
            foreach (var e in patch.add ?? []) if (e != null) LootRegistry.AddGroupEntry(modId, id, e.id ?? "", e.weight);
            foreach (var r in patch.remove ?? []) LootRegistry.RemoveGroupEntry(modId, id, r ?? "");
            foreach (var e in patch.setWeight ?? []) if (e != null) LootRegistry.SetGroupWeight(modId, id, e.id ?? "", e.weight);
        }
        // True means the patch named one valid target, even if it held no edits.
        return true;
    }
}

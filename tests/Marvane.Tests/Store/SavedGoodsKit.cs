using System.Text.Json;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>
/// A store full of varied goods, and the saved records of every store inventory compared field by field: what a
/// run holds, as the item records of the slot file write it out whole.
/// </summary>
static class SavedGoodsKit
{
    static int made;

    static GameItem Owned(string id, int count = 1, bool document = false)
    {
        var item = DirectoryMaster.Item(id, true);
        GeneralHelper.SetItemOwned(item, true);
        if (document) item.SetGameItemType(TypeHelper.DOCUMENT);
        if (count > 1 && item.unitCount < count) item.SetUnitCount(count);
        if (made++ % 3 == 0) item.itemFeatures.Add(new ItemFeature("dented"));
        return item;
    }

    /// <summary>Lays a new good into the inventory where it lies: on another in most grids, as the grids take it unchecked.</summary>
    static GameItem Lay(GameInventory inventory, string id, int count = 1, bool document = false)
    {
        var item = Owned(id, count, document);
        if (!inventory.UncheckedAccept(item)) throw new InvalidOperationException(id + " was not taken");
        return item;
    }

    /// <summary>Lays the good on the first free cells of the grid (the warehouse refuses goods lying on each other); false when none are free.</summary>
    static bool LayFree(GameGridInventory grid, GameItem item)
    {
        for (int y = 0; y < grid.inventoryShape.height; y++)
        for (int x = 0; x < grid.inventoryShape.width; x++)
        {
            var shape = new GridShapeBuilder(item.modifiedShape).SetPosition(x, y);
            if (!grid.CheckShapePlacement(item, shape, null)) continue;
            item.modifiedShape = shape;
            return grid.UncheckedAccept(item);
        }
        return false;
    }

    /// <summary>
    /// Fills the store: bags holding goods and stacks in the main inventory, the back counter, the showcase, the sold
    /// area (one of every good the registry makes, then more), the hireling grid, notes in the dossier and cassettes.
    /// <paramref name="scale"/> 1 gives a few hundred goods; 10 about 3,000.
    /// </summary>
    public static int Fill(MarvaneEntry hub, int scale)
    {
        made = 0;
        PlayerStore.Instance.networkUpgrade["SHOWCASE_II"] = new NetworkUpgrade { state = 2 };
        hub.UpgradeDisplayCaseII();
        // The warehouse: bags holding goods and stacks on free cells while there is room, the rest on the sold area.
        for (int i = 0; i < 10 * scale; i++)
        {
            var bag = Owned("hidden_save_bag");
            var inside = (GameInventory)bag.contentWindow!.childElement!;
            for (int k = 0; k < 4; k++) Put(inside, Owned(k % 2 == 0 ? "processed_meat" : "processed_juice", 1 + k), k % 2, k / 2);
            if (!LayFree(hub.invElement!, bag)) Put(hub.soldElement!, bag, i % 40, 39);
        }
        for (int i = 0; i < 70 * scale; i++)
        {
            var stack = Owned(i % 2 == 0 ? "processed_meat" : "processed_juice", 1 + i % 5);
            if (!LayFree(hub.invElement!, stack)) Put(hub.soldElement!, stack, i % 40, i / 40 % 40);
        }
        for (int i = 0; i < 50 * scale; i++) Lay(hub.backInvinvElement!, "processed_juice");
        for (int i = 0; i < 40 * scale; i++) Lay(hub.showcaseElement!, "processed_meat", 2);
        var ids = DirectoryMaster.GetIdentifierList<GameItem>();
        // Every good once: guns with their mods, containers, liquids, machines; then cleavers up to the count.
        foreach (var id in ids)
        {
            var item = DirectoryMaster.Item(id, true);
            GeneralHelper.SetItemOwned(item, true);
            if (made++ % 3 == 0) item.itemFeatures.Add(new ItemFeature("sealed"));
            Put(hub.soldElement!, item, made % 30, made / 30 % 30);
        }
        for (int i = 0; i < 70 * scale - ids.Count; i++) Lay(hub.soldElement!, "kitchen_cleaver");
        Lay(hub.hirelingInv!, "kitchen_cleaver");
        var dossier = (GameInventory)hub.dossier!.contentWindow!.childElement!;
        for (int i = 0; i < 17 * scale; i++) Lay(dossier, "handnote", document: true);
        var cassettes = MachineCassettePlayer.GetCassetteInventory()!;
        for (int i = 0; i < Math.Min(24, 3 * scale); i++) Lay(cassettes, "cassette" + (1 + i % 7));
        return made;
    }

    static void Put(GameInventory inventory, GameItem item, int x, int y)
    {
        item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(x, y);
        if (!inventory.UncheckedAccept(item)) throw new InvalidOperationException(item.identifier + " was not taken");
    }

    /// <summary>The store's inventories as the run record names their snapshots.</summary>
    public static IEnumerable<(string name, GraphNodeStorage? place)> Places(MarvaneEntry hub)
    {
        yield return (nameof(PlayerStore.mainInvJSON), hub.invElement);
        yield return (nameof(PlayerStore.backInvJSON), hub.backInvinvElement);
        yield return (nameof(PlayerStore.hiddenInvJSON), hub.hiddenElement);
        yield return (nameof(PlayerStore.showcaseInvJSON), hub.showcaseElement);
        yield return (nameof(PlayerStore.soldInvJSON), hub.soldElement);
        yield return (nameof(PlayerStore.hirelingInvJSON), hub.hirelingInv);
        yield return (nameof(PlayerStore.vendingMachineInvJSON), hub.vendingMachineElement);
        yield return (nameof(PlayerStore.vendingFountainInvJSON), hub.vendingFountainElement);
        yield return (nameof(PlayerStore.trashcanInvJSON), hub.trashcan?.contentWindow?.childElement as GraphNodeStorage);
        yield return (nameof(PlayerStore.docInvJSON), hub.dossier?.contentWindow?.childElement as GraphNodeStorage);
        yield return (nameof(PlayerStore.cassettePlayerInvJSON), hub.cassettePlayerElement);
    }

    /// <summary>
    /// Every good of the store as whole records, inventory by inventory (numbered from the inventory down), with the
    /// features of each by its unique number.
    /// </summary>
    public static Dictionary<string, List<JsonElement>> Records(MarvaneEntry hub)
    {
        var run = PlayerStore.Instance;
        var kept = run.savedItemFeatureList;
        run.savedItemFeatureList = new List<ItemFeature>();
        var all = new Dictionary<string, List<JsonElement>>(StringComparer.Ordinal);
        try
        {
            foreach (var (name, place) in Places(hub))
            {
                if (place == null) continue;
                all[name] = SaveManager.EncodeNodes(place).Select(r => JsonSerializer.SerializeToElement(r, JsonSettings.Options)).ToList();
            }
            all["features"] = run.savedItemFeatureList
                .Select(f => JsonSerializer.SerializeToElement(new { f.parentItemUniqueId, f.category, f.identifier }, JsonSettings.Options))
                .OrderBy(e => e.GetRawText(), StringComparer.Ordinal).ToList();
        }
        finally
        {
            run.savedItemFeatureList = kept;
        }
        return all;
    }

    /// <summary>The whole records the slot file's snapshot of a place holds, numbered as <see cref="Records"/> numbers them.</summary>
    public static List<JsonElement> RecordsInFile(string? snapshot, bool carried)
    {
        if (string.IsNullOrEmpty(snapshot)) return new();
        var records = JsonSettings.FromJson<SaveState>(snapshot)!.saveItems;
        // The carrier (a save bag, or the trash can or dossier itself) is node 0; the records below it count from 1.
        if (carried) records = records.Skip(1).ToList();
        int offset = carried ? 1 : 0;
        foreach (var r in records)
        {
            r.uuid -= offset;
            for (int i = 0; i < r.childItems!.Count; i++) r.childItems[i] -= offset;
        }
        return records.Select(r => JsonSerializer.SerializeToElement(r, JsonSettings.Options)).ToList();
    }

    /// <summary>Both sets hold the same places with the same records, member for member.</summary>
    public static void AssertSame(Dictionary<string, List<JsonElement>> expected, Dictionary<string, List<JsonElement>> actual)
    {
        Assert.Equal(expected.Keys.Order(), actual.Keys.Order());
        foreach (var (place, records) in expected)
        {
            var other = actual[place];
            Assert.True(records.Count == other.Count, place + ": " + records.Count + " records expected, " + other.Count + " found");
            for (int i = 0; i < records.Count; i++) AssertSame(records[i], other[i], place + "[" + i + "]");
        }
    }

    static void AssertSame(JsonElement expected, JsonElement actual, string path)
    {
        Assert.True(expected.ValueKind == actual.ValueKind, path + ": " + expected.GetRawText() + " expected, " + actual.GetRawText() + " found");
        switch (expected.ValueKind)
        {
            case JsonValueKind.Object:
                var names = expected.EnumerateObject().Select(p => p.Name).ToList();
                var others = actual.EnumerateObject().Select(p => p.Name).ToList();
                Assert.True(names.SequenceEqual(others), path + ": members " + string.Join(",", names) + " expected, " + string.Join(",", others) + " found");
                foreach (var p in expected.EnumerateObject()) AssertSame(p.Value, actual.GetProperty(p.Name), path + "." + p.Name);
                break;
            case JsonValueKind.Array:
                Assert.True(expected.GetArrayLength() == actual.GetArrayLength(),
                    path + ": " + expected.GetRawText() + " expected, " + actual.GetRawText() + " found");
                int i = 0;
                foreach (var (a, b) in expected.EnumerateArray().Zip(actual.EnumerateArray())) AssertSame(a, b, path + "[" + i++ + "]");
                break;
            default:
                Assert.True(expected.GetRawText() == actual.GetRawText(), path + ": " + expected.GetRawText() + " expected, " + actual.GetRawText() + " found");
                break;
        }
    }
}

using System.Text.Json.Nodes;
using Marvane.Engine;
using Marvane.Tests.Store;

namespace Marvane.Tests.Autoplay;

/// <summary>The run's invariants, checked every night; each breach names what it found.</summary>
public static class RunChecks
{
    public static void Nightly(Autoplayer player)
    {
        if (Goods() is { } goods) player.Breach(goods);
        else if (SaveLoad(player) is { } load) player.Breach(load);
    }

    /// <summary>The clients due on later days, with their days to go.</summary>
    public static List<(string Id, int Days)> FutureQueue()
    {
        var run = PlayerStore.Instance;
        return run.futurStoreClientIdQueue.Zip(run.futurStoreClientDayQueue, (id, days) => (id, days)).ToList();
    }

    /// <summary>The opening counts every later client a day nearer and lets in those now due; none is lost or counted twice.</summary>
    public static string? FutureQueueMoved(List<(string Id, int Days)> before)
    {
        var after = FutureQueue();
        foreach (var (id, days) in before.Where(e => !string.IsNullOrEmpty(e.Id) && e.Days - 1 > 0))
        {
            int i = after.IndexOf((id, days - 1));
            if (i < 0) return $"the future client '{id}', due in {days}, is not due in {days - 1} after the opening (the queue: {string.Join(", ", after)})";
            after.RemoveAt(i);
        }
        return null;
    }

    /// <summary>Saved members that are clocks, not the run.</summary>
    static readonly HashSet<string> Clocks = ["lastSaveTime", "runPlayTimeSeconds", "totalPlayTimeSeconds"];

    /// <summary>The last members of the paths below, so that most members are passed without a pattern.</summary>
    static readonly HashSet<string> HealedMembers = ["introduced", "uniqueId", "currentUniqueId"];

    /// <summary>What a load changes on purpose, by path, each with its reason.</summary>
    public static readonly IReadOnlyList<(System.Text.RegularExpressions.Regex Path, string Reason)> LoadHeals =
    [
        (new(@"^\.playerStore\.storeService\[\d+\]\.introduced$"), "a load marks every unlocked service introduced"),
        // The first node of an inventory's string is the bag that carries it into the save, made by each store afresh.
        (new(@"^\.playerStore\.\w+JSON\.saveItems\[0\]\.uniqueId$"), "each store makes its own bag to carry an inventory into the save"),
        // Checked apart: it may only grow.
        (new(@"^\.playerStore\.currentUniqueId$"), "a load numbers every good it rebuilds before the saved number is put back"),
    ];

    /// <summary>
    /// The run saved, loaded into a fresh store as a new program start would, and saved again: the same records
    /// member by member (the inventories' item nodes too), and the same goods in the same places.
    /// </summary>
    static string? SaveLoad(Autoplayer player)
    {
        var run = PlayerStore.Instance;
        int slot = run.saveSlotId;
        run.SaveGame();
        var saved = ReadSlot(slot);
        player.SaveBytes = new FileInfo(Path.Combine(SaveFileStore.SavesPath, SaveFiles.Slot(slot))).Length;
        var goods = GoodsList();
        StoreKit.OpenSlotFresh(player.Host, slot);
        player.Host.Step();
        if (PlayerStore.TakeFailedLoad() is { } failed) return $"the slot {slot} did not load: {failed.Kind}";
        PlayerStore.Instance.SaveGame();
        var again = ReadSlot(slot);
        long first = (long)saved["playerStore"]!["currentUniqueId"]!, second = (long)again["playerStore"]!["currentUniqueId"]!;
        if (second < first) return $"the loaded run numbers its goods from {second}, below the saved {first}: numbers would repeat";
        if (Diff(saved, again, "") is { } difference) return "a save loaded and saved again differs at " + difference;
        var loaded = GoodsList();
        if (!goods.SequenceEqual(loaded))
        {
            var lost = goods.Except(loaded).Take(3);
            var gained = loaded.Except(goods).Take(3);
            return $"the goods differ after loading: lost {string.Join("; ", lost)}, gained {string.Join("; ", gained)}";
        }
        return null;
    }

    static JsonNode ReadSlot(int slot) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(SaveFileStore.SavesPath, SaveFiles.Slot(slot))))!;

    /// <summary>The first path where the two trees differ; strings that hold JSON are compared as trees.</summary>
    static string? Diff(JsonNode? a, JsonNode? b, string path)
    {
        switch (a, b)
        {
            case (null, null): return null;
            case (JsonObject x, JsonObject y):
                foreach (var key in x.Select(p => p.Key).Union(y.Select(p => p.Key)))
                {
                    if (Clocks.Contains(key) || (HealedMembers.Contains(key) && LoadHeals.Any(h => h.Path.IsMatch(path + "." + key)))) continue;
                    if (!x.ContainsKey(key) || !y.ContainsKey(key)) return $"{path}.{key} (only in the {(x.ContainsKey(key) ? "first" : "second")})";
                    if (Diff(x[key], y[key], path + "." + key) is { } d) return d;
                }
                return null;
            case (JsonArray x, JsonArray y):
                if (x.Count != y.Count) return $"{path} ({x.Count} entries, then {y.Count})";
                for (int i = 0; i < x.Count; i++)
                    if (Diff(x[i], y[i], $"{path}[{i}]") is { } d) return d;
                return null;
            case (JsonValue x, JsonValue y):
                if (x.TryGetValue(out string? sx) && y.TryGetValue(out string? sy) && sx != sy && IsJson(sx) && IsJson(sy))
                    return Diff(JsonNode.Parse(sx), JsonNode.Parse(sy), path);
                return x.ToJsonString() == y.ToJsonString() ? null : $"{path} ({Short(x)}, then {Short(y)})";
            default:
                return $"{path} ({Short(a)}, then {Short(b)})";
        }
    }

    static bool IsJson(string s) => s.Length > 1 && (s[0] == '{' || s[0] == '[');

    static string Short(JsonNode? n)
    {
        string text = n?.ToJsonString() ?? "null";
        return text.Length > 120 ? text[..120] + "…" : text;
    }

    /// <summary>Every good in the item graph as "where: identifier #number xcount at x,y", sorted.</summary>
    public static List<string> GoodsList()
    {
        var list = new List<string>();
        Walk((item, inventory) => list.Add($"{Name(inventory)}: '{item.identifier}' #{item.uniqueId} x{item.unitCount} at {item.modifiedShape.minX},{item.modifiedShape.minY}"));
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    static void Walk(Action<GameItem, GameInventory> visit)
    {
        var visited = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<GraphNodeStorage>();
        foreach (var root in GraphHandler.windowGraphNodeRoots)
            if (root is PixelWindow { handler.IsDestroyed: false } window) queue.Enqueue(window);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            if (!visited.Add(node)) continue;
            if (node is GameInventory inventory)
                foreach (var item in inventory.childItems) visit(item, inventory);
            foreach (var child in node.children)
                if (child != null) queue.Enqueue(child);
        }
    }

    /// <summary>
    /// Every good lies in exactly one place: found once walking the item graph from its root windows, in an inventory
    /// that lists it once and that its own parent link names, and no two goods share a number.
    /// </summary>
    public static string? Goods()
    {
        var seen = new Dictionary<GameItem, GameInventory>(ReferenceEqualityComparer.Instance);
        var numbers = new Dictionary<long, GameItem>();
        string? found = null;
        Walk((item, inventory) =>
        {
            if (found != null) return;
            if (seen.TryGetValue(item, out var other))
                found = ReferenceEquals(other, inventory) ? $"{Name(item)} is listed twice in {Name(inventory)}"
                    : $"{Name(item)} lies in {Name(other)} and in {Name(inventory)}";
            else if (!ReferenceEquals(item.parentInventory, inventory))
                found = $"{Name(item)} lies in {Name(inventory)} but its parent is {Name(item.parentInventory)}";
            else if (item.uniqueId != 0 && numbers.TryGetValue(item.uniqueId, out var twin))
                found = $"{Name(item)} in {Name(inventory)} and {Name(twin)} in {Name(twin.parentInventory)} share the number {item.uniqueId}";
            seen[item] = inventory;
            if (item.uniqueId != 0) numbers.TryAdd(item.uniqueId, item);
        });
        return found;
    }

    static string Name(GameItem item) => $"'{item.identifier}' #{item.uniqueId}";

    static string Name(GraphNodeStorage? place) => place switch
    {
        null => "nothing",
        GameInventory i when WhereOf(i) is { } name => name,
        _ => place.GetType().Name + (place.parents.FirstOrDefault() is GameItem owner ? " of " + Name(owner) : ""),
    };

    static string? WhereOf(GameInventory inventory)
    {
        var hub = MarvaneEntry.Instance;
        if (hub == null) return null;
        foreach (var (name, place) in new (string, GameInventory?)[]
                 {
                     ("the main inventory", hub.invElement), ("the front counter", hub.frontInvinvElement), ("the back counter", hub.backInvinvElement),
                     ("the showcase", hub.showcaseElement), ("the sold area", hub.soldElement), ("the hidden area", hub.hiddenElement),
                     ("the after-hours ground", hub.afterhourInventory), ("the trash", hub.trashInvElement),
                 })
            if (ReferenceEquals(place, inventory)) return name;
        return null;
    }
}

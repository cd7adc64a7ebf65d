using System.Text.Json;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Turns a tree of the item graph into flat item records and back. Items are numbered breadth first from the
/// top of the tree. Within each item its containers (the windows, elements and inventories below it, down to
/// its child items) are numbered breadth first from its content window; a fresh registry item of the same
/// identifier has the same containers in the same order, so a record can say where each child lies. Behaviour
/// is never saved: a decode rebuilds every item through the registry and writes the saved data over it.
/// </summary>
public static class SaveManager
{
    /// <summary>The next node number.</summary>
    public static long currentUUID;

    /// <summary>Item to node number, for the encode or decode running.</summary>
    public static readonly Dictionary<GameItem, long> itemHeap = new(ReferenceEqualityComparer.Instance);

    /// <summary>Node number to item, for the encode or decode running.</summary>
    public static readonly Dictionary<long, GameItem> itemDict = new();

    /// <summary>The voyage mode's save, kept in memory only; none at start.</summary>
    public static string? saveJson;

    public static void InitHeap()
    {
        currentUUID = 0;
        itemHeap.Clear();
        itemDict.Clear();
    }

    /// <summary>The item's node number, the next one when it has none yet.</summary>
    public static long AddHeap(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (itemHeap.TryGetValue(item, out long number)) return number;
        number = currentUUID++;
        itemHeap[item] = number;
        itemDict[number] = item;
        return number;
    }

    // ---- encoding ----

    /// <summary>The records of every item below the node (the node itself first when it is an item), by node number.</summary>
    public static List<SaveItemNode> EncodeNodes(GraphNodeStorage firstNode)
    {
        ArgumentNullException.ThrowIfNull(firstNode);
        InitHeap();
        var queue = treeWalk;
        var seen = treeSeen;
        queue.Clear();
        seen.Clear();
        queue.Enqueue(firstNode);
        try
        {
            while (queue.Count > 0)
            {
                var node = queue.Dequeue();
                if (!seen.Add(node)) continue;
                if (node is GameItem item) AddHeap(item);
                EnqueueWalkedChildren(node, queue);
            }
        }
        finally
        {
            queue.Clear();
            seen.Clear();
        }
        var records = new List<SaveItemNode>((int)currentUUID);
        for (long number = 0; number < currentUUID; number++) records.Add(EncodeNode(itemDict[number]));
        return records;
    }

    /// <summary>
    /// The record of one item under the number <see cref="EncodeNodes"/> gave it. Its features are appended to
    /// the run record's saved feature list, so the caller empties that list before a save.
    /// </summary>
    public static SaveItemNode EncodeNode(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var record = new SaveItemNode
        {
            identifier = item.identifier ?? "",
            unitCount = item.unitCount,
            uuid = AddHeap(item),
            itemType = item.GetType().Name,
            itemState = item.state.Clone(),
            itemShape = SaveGridShape.From(item.shape),
            itemModifiedShape = SaveGridShape.From(item.modifiedShape),
            name = item.name ?? "",
            shortDescription = item.shortDescription ?? "",
            flavorText = item.flavorText ?? "",
            uniqueId = item.uniqueId,
            unitBaseValue = item.unitBaseValue,
            unitValue = item.unitValue,
            lateUnitValue = item.lateUnitValue,
            backupUnitValue = item.backupUnitValue,
            spriteAtlasPath = item.spriteAtlasPath ?? "",
            spritePath = item.spritePath ?? "",
            itemTypes = new List<string?>(item.itemTypes),
        };

        var run = PlayerStore.Instance;
        run.savedItemFeatureList ??= new List<ItemFeature>();
        foreach (var feature in item.itemFeatures)
        {
            // A load gives features back by this number.
            feature.parentItemUniqueId = item.uniqueId;
            run.savedItemFeatureList.Add(feature);
        }

        var children = foundChildren;
        children.Clear();
        NumberContainers(item, children);
        foreach (var (child, container) in children)
        {
            record.childItems!.Add(AddHeap(child));
            record.childItemInventoryNode!.Add(container);
        }
        children.Clear();
        return record;
    }

    // ---- decoding ----

    /// <summary>
    /// Fresh items for the records, linked as the records say; the item of the first record, none for an empty
    /// list or when that record could not be rebuilt. Whatever a hand-edited or damaged list gets wrong is logged
    /// and skipped: a child that cannot be placed stays unplaced for the caller to clear away.
    /// </summary>
    public static GameItem? DecodeNodes(IReadOnlyList<SaveItemNode?>? savedItems) => DecodeNodes(savedItems, null);

    /// <summary>
    /// As <see cref="DecodeNodes(IReadOnlyList{SaveItemNode?}?)"/> over records read for this decode alone: each
    /// record that names no children is taken out of the list (left null) once its item is made, as nothing reads it
    /// again. A load rebuilds thousands of goods while the young generation fills, and its collection would copy the
    /// records of every good made so far.
    /// </summary>
    internal static GameItem? DecodeNodesLettingGo(List<SaveItemNode>? records) => DecodeNodes(records, records);

    static GameItem? DecodeNodes(IReadOnlyList<SaveItemNode?>? savedItems, List<SaveItemNode>? letGo)
    {
        decodeDepth++;
        try { return DecodeNodesCore(savedItems, letGo); }
        finally
        {
            decodeDepth--;
            KnownPlacement.Clear();
        }
    }

    static int decodeDepth;

    /// <summary>
    /// True while <see cref="DecodeNodes"/> rebuilds a saved tree. Slot hooks that change the item they enter (worn
    /// armour's accuracy and dodge) stay still meanwhile, as the saved data already holds what they did.
    /// </summary>
    public static bool isDecodingNodes => decodeDepth > 0;

    static GameItem? DecodeNodesCore(IReadOnlyList<SaveItemNode?>? savedItems, List<SaveItemNode>? letGo)
    {
        InitHeap();
        if (savedItems == null || savedItems.Count == 0) return null;
        int count = savedItems.Count;
        var made = new GameItem?[count];
        var unplaceable = new bool[count];
        var positionOf = new Dictionary<long, int>(count);
        itemHeap.EnsureCapacity(itemHeap.Count + count);
        itemDict.EnsureCapacity(itemDict.Count + count);
        // Every item and grid is laid out once, when the items are made, written over and placed, rather than at
        // each of those steps and, for a grid, at each placement into it.
        using var layout = ItemLayoutBatch.Begin();

        for (int i = 0; i < count; i++)
        {
            var record = savedItems[i];
            if (record == null)
            {
                Log.Warning("[SaveManager] Skipped saved item record " + i + ": it is empty.");
                continue;
            }
            record.tempLink = null;
            if (itemDict.ContainsKey(record.uuid))
            {
                Log.Warning("[SaveManager] Skipped saved item record " + i + " ('" + record.identifier + "'): its uuid " +
                            record.uuid + " is already taken.");
                continue;
            }
            var item = Rebuild(record, out unplaceable[i]);
            if (item != null)
            {
                itemHeap[item] = record.uuid;
                itemDict[record.uuid] = item;
                record.tempLink = item;
                positionOf[record.uuid] = i;
                made[i] = item;
            }
            // The linking below reads only the records that name children or containers.
            if (letGo != null && record.childItems is not { Count: > 0 } && record.childItemInventoryNode is not { Count: > 0 }) letGo[i] = null!;
        }

        var taken = new HashSet<long>(count);
        for (int i = 0; i < count; i++)
        {
            if (made[i] is not { } parent || savedItems[i] is not { } record) continue;
            int children = record.childItems?.Count ?? 0, places = record.childItemInventoryNode?.Count ?? 0;
            // Most records are goods with nothing inside: their containers are numbered only when a child needs them.
            List<GraphNodeStorage>? containers = null;
            if (children != places)
                Log.Warning("[SaveManager] Saved item " + record.uuid + " ('" + record.identifier + "') names " + children +
                            " child items and " + places + " containers; only the first " + Math.Min(children, places) + " are read.");
            for (int k = 0; k < Math.Min(children, places); k++)
            {
                long number = record.childItems![k];
                int container = record.childItemInventoryNode![k];
                string Where() => ", Item ID:" + number + ", Inv ID:" + container + ", Parent ID:" + parent.identifier + "(" + record.uuid + ")";
                // In a breadth-first list a child comes after its parent and has a greater number, so taking only
                // such children, each once, can never link an item into itself or into its own contents.
                if (!positionOf.TryGetValue(number, out int at) || at <= i || number <= record.uuid || !taken.Add(number))
                {
                    Log.Warning("Warning, child item load failure" + Where());
                    continue;
                }
                // Its shape was refused and reported; it has no place to go.
                if (unplaceable[at]) continue;
                containers ??= NumberContainers(parent, null);
                if (container < 0 || container >= containers.Count)
                {
                    Log.Warning("Warning, child item load failure" + Where());
                    continue;
                }
                bool placed = false;
                try
                {
                    if (containers[container] is GameInventory inventory)
                    {
                        KnownPlacement.Begin(inventory, made[at]!);
                        placed = inventory.UncheckedAccept(made[at]);
                    }
                }
                catch (Exception e)
                {
                    Log.Error("[SaveManager] Placing saved item " + number + " failed: " + e.Message);
                }
                finally
                {
                    KnownPlacement.End();
                }
                if (!placed) Log.Warning("Warning, GameInventory is invalid" + Where());
            }
        }
        return made[0];
    }

    /// <summary>A fresh item of the record's identifier carrying the record's data; none when it cannot be made.</summary>
    static GameItem? Rebuild(SaveItemNode record, out bool unplaceable)
    {
        unplaceable = false;
        GameItem? item = null;
        try
        {
            bool character = record.itemType == nameof(GameCharacterItem);
            item = character ? DirectoryMaster.CharacterItem(record.identifier) : DirectoryMaster.ItemToOverwrite(record.identifier);
            unplaceable = !Overwrite(item, record, freshTags: !character);
            return item;
        }
        catch (Exception e)
        {
            Log.Error("[SaveManager] Skipped saved item " + record.uuid + " ('" + record.identifier + "'): rebuilding it failed: " + e.Message);
            try
            {
                item?.Destroy();
            }
            catch (Exception again)
            {
                Log.Error("[SaveManager] Clearing away the half-built item failed as well: " + again.Message);
            }
            return null;
        }
    }

    /// <summary>
    /// Writes the record's data over a fresh item; false when its shapes were refused, so it must stay unplaced.
    /// <paramref name="freshTags"/>: the item's base tags are its factory's alone, so the saved ones may be written over their entries.
    /// </summary>
    static bool Overwrite(GameItem item, SaveItemNode record, bool freshTags)
    {
        string Label() => "Saved item " + record.uuid + " ('" + record.identifier + "')";
        int units = record.unitCount;
        if (units < 1)
        {
            Log.Warning("[SaveManager] " + Label() + " had " + units + " units; it loads with 1.");
            units = 1;
        }
        item.unitCount = units;

        string? fault = record.itemShape == null ? "it has no base shape"
            : record.itemShape.Fault() is { } baseFault ? "its base shape is invalid: " + baseFault
            : record.itemModifiedShape == null ? "it has no effective shape"
            : record.itemModifiedShape.Fault() is { } modifiedFault ? "its effective shape is invalid: " + modifiedFault
            : null;
        // Both shapes and both states are written below: what the factory's held-back tag writes would make of them goes unread.
        if (fault == null) item.DropHeldBackShapeState();

        // Two separate copies: shared entries would let a change to one state show in the other and in the next save.
        if (record.savedTags is { } saved) item.LoadTagStates(saved, freshTags);
        else
        {
            item.state = CopyTags(record.itemState);
            item.modifiedState = CopyTags(record.itemState);
        }

        if (fault == null)
        {
            item.shape = record.itemShape!.ToBuilder();
            item.modifiedShape = record.itemModifiedShape!.ToBuilder();
        }
        else
        {
            Log.Warning("[SaveManager] " + Label() + ": " + fault + "; it keeps its fresh shapes and is not placed.");
        }

        item.name = ItemCopyRevision.UpgradeSavedText(record.name) ?? "";
        item.shortDescription = ItemCopyRevision.UpgradeSavedText(record.shortDescription) ?? "";
        item.flavorText = ItemCopyRevision.UpgradeSavedText(record.flavorText) ?? "";
        item.uniqueId = record.uniqueId;
        item.unitBaseValue = record.unitBaseValue;
        item.unitValue = record.unitValue;
        item.lateUnitValue = record.lateUnitValue;
        item.backupUnitValue = record.backupUnitValue;

        var savedTypes = record.itemTypes;
        var types = new List<string>(savedTypes?.Count ?? 0);
        // Walked as the list it is: through the interface its walker would be a new object for every good.
        if (savedTypes != null)
            foreach (var type in savedTypes)
            {
                if (string.IsNullOrEmpty(type)) Log.Warning("[SaveManager] " + Label() + " lists an empty item type; it is skipped.");
                else types.Add(type);
            }
        item.itemTypes = types;

        item.SetSprite(record.spriteAtlasPath ?? "", record.spritePath ?? "");
        return fault == null;
    }

    static TagSystem CopyTags(TagSystem? saved)
    {
        if (saved == null) return new TagSystem();
        var copy = new TagSystem(saved.Count);
        var into = copy.dict;
        foreach (var (key, state) in saved) into[key] = state.Clone();
        return copy;
    }

    // ---- containers ----

    /// <summary>
    /// The item's containers by number: the nodes below it that are not items, breadth first from its own
    /// children, never below a child item. With <paramref name="found"/>, every child item met and the number of
    /// the container it lies in.
    /// </summary>
    static List<GraphNodeStorage> NumberContainers(GameItem item, List<(GameItem child, int container)>? found)
    {
        var containers = new List<GraphNodeStorage>();
        // The nodes to visit and, side by side, the container each was found in.
        var queue = containerWalk;
        var inside = containerOf;
        var seen = containerSeen;
        queue.Clear();
        inside.Clear();
        seen.Clear();
        seen.Add(item);
        EnqueueWalkedChildren(item, queue, inside, -1);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            int container = inside.Dequeue();
            if (!seen.Add(node)) continue;
            if (node is GameItem childItem)
            {
                found?.Add((childItem, container));
                continue;
            }
            int number = containers.Count;
            containers.Add(node);
            EnqueueWalkedChildren(node, queue, inside, number);
        }
        seen.Clear();
        return containers;
    }

    // Reused by every walk: encodes and decodes run on the main thread, one walk at a time.
    static readonly Queue<GraphNodeStorage> containerWalk = new();
    static readonly Queue<int> containerOf = new();
    static readonly HashSet<GraphNodeStorage> containerSeen = new(ReferenceEqualityComparer.Instance);
    static readonly Queue<GraphNodeStorage> treeWalk = new();
    static readonly HashSet<GraphNodeStorage> treeSeen = new(ReferenceEqualityComparer.Instance);
    static readonly List<(GameItem child, int container)> foundChildren = new();

    static void EnqueueWalkedChildren(GraphNodeStorage node, Queue<GraphNodeStorage> queue, Queue<int> inside, int container)
    {
        int before = queue.Count;
        EnqueueWalkedChildren(node, queue);
        for (int k = queue.Count - before; k > 0; k--) inside.Enqueue(container);
    }

    /// <summary>
    /// Queues a node's graph children, less the element a slot borrows to show a placed container's contents: that
    /// element belongs to the container lying in the slot, is reached through it, and is not there yet in a fresh
    /// item. The other nodes queue them without a list of their own, which every node of a save's walks made.
    /// </summary>
    static void EnqueueWalkedChildren(GraphNodeStorage node, Queue<GraphNodeStorage> queue)
    {
        if (node is GameSlotInventory { stolenUI: { } stolen })
        {
            foreach (var child in node.children)
                if (!ReferenceEquals(child, stolen)) queue.Enqueue(child);
            return;
        }
        node.EnqueueChildren(queue);
    }

    // ---- the voyage mode's save ----

    /// <summary>Keeps the tree below the store's main inventory in <see cref="saveJson"/>; nothing is written to a file.</summary>
    public static void Save()
    {
        var inventory = MarvaneEntry.Instance?.invElement;
        if (inventory == null)
        {
            Log.Warning("[SaveManager] There is no main inventory to keep for the voyage; nothing was kept.");
            return;
        }
        saveJson = JsonSettings.ToJson(new SaveState { saveItems = EncodeNodes(inventory) });
    }

    /// <summary>Keeps the ship and its tree in <see cref="saveJson"/> for the voyage's Continue; nothing is written to a file.</summary>
    public static void SaveShip(GameItem ship)
    {
        ArgumentNullException.ThrowIfNull(ship);
        saveJson = JsonSettings.ToJson(new SaveState { saveItems = EncodeNodes(ship) });
    }

    public static bool HasSave() => !string.IsNullOrEmpty(saveJson);

    /// <summary>Rebuilds the kept save and makes it the voyage's ship.</summary>
    public static void Load()
    {
        if (!HasSave()) return;
        if (GameMaster.current is not { } master)
        {
            Log.Warning("[SaveManager] There is no voyage to load the kept ship into.");
            return;
        }
        SaveState? state;
        try
        {
            state = SaveStateReader.Read(saveJson!);
        }
        catch (JsonException e)
        {
            Log.Error("[SaveManager] The kept voyage save cannot be read: " + e.Message);
            return;
        }
        // A snapshot that gives no item would leave the voyage without a ship: the current one stays.
        if (DecodeNodes(state?.saveItems) is not { } ship)
        {
            Log.Error("[SaveManager] The kept voyage save holds no ship; the current ship stays.");
            return;
        }
        master.shipManager.ship = ship;
    }
}

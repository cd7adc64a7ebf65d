using Marvane.Engine;
using System.Numerics;

namespace Marvane;

/// <summary>
/// The base of every inventory: a node of the item graph whose parent is the window or element hosting it
/// and whose children are the items lying in it. Items come and go only through <see cref="UncheckedAccept"/>
/// and <see cref="Expel"/>; every move is described by a <see cref="SlotMarker"/> that a slot search returns.
/// An inventory never destroys an item: one that leaves lies in no inventory until its caller deals with it.
/// </summary>
/// <remarks>
/// A kind fulfils one contract. <c>UncheckedAccept(item)</c> answers false for an absent item, one that lies in
/// an inventory, or one it holds; otherwise <see cref="RunAddHooksBeforeListing"/>, lists and parents the item
/// (<see cref="GameItem.AddParent"/>), <see cref="RunAddHooksAfterListing"/>, its own follow-up,
/// <see cref="GameItem.ValidateShapeState"/>, <see cref="GameItem.Validate"/>, an overlay refresh, true. It tests
/// no cell, amount or permission. <c>Expel(item)</c> answers false for an absent item or one not lying here;
/// otherwise <see cref="RunRemoveHooksBeforeUnlisting"/>, unlists it and drops its parent link (if that fails,
/// nothing further), <see cref="RunRemoveHooksAfterUnlisting"/>, <see cref="RevalidateOwnerItem"/>, an overlay
/// refresh, true. Both ignore the locks.
/// </remarks>
public abstract class GameInventory : GameInventoryFunc, GraphNodeStorage
{
    /// <summary>"No preferred position" for a trial placement.</summary>
    public static readonly Vector2 NoPreferredPosition = new(float.NegativeInfinity, float.NegativeInfinity);

    /// <summary>A position whose x is infinite or not a number means no preferred position.</summary>
    public static bool HasPreferredPosition(Vector2 position) => float.IsFinite(position.X);

    /// <summary>A name other code recognises a standing inventory by ("backInv" for the back counter).</summary>
    public string? identifier;

    /// <summary>When set the inventory refuses every item; see <see cref="LockInv"/>.</summary>
    public bool overrideLockInsert;

    /// <summary>When set no item may leave; see <see cref="LockInv"/>.</summary>
    public bool overrideLockRemove;

    public GraphNodeStorage? parent
    {
        get => parentLink;
        set
        {
            parentLink = value;
            KnownPlacement.LinkChanged();
        }
    }

    GraphNodeStorage? parentLink;

    public virtual List<GraphNodeStorage> parents => parent == null ? new() : new() { parent };

    /// <summary>Queues what <see cref="parents"/> lists; a kind that lists other parents changes both.</summary>
    public virtual void EnqueueParents(Queue<GraphNodeStorage> queue)
    {
        if (parent != null) queue.Enqueue(parent);
    }

    /// <summary>Whether several items can be placed here as one formation.</summary>
    public virtual bool SupportsGroupPlacement() => false;

    /// <summary>A new list of the items lying here.</summary>
    public abstract List<GameItem> childItems { get; }

    /// <summary>The items lying here, as <see cref="childItems"/> lists them, in a pooled copy: for loops run at every layout.</summary>
    internal virtual ItemSnapshot LendChildItems() => ItemSnapshot.Of(childItems);

    /// <summary>Whether <see cref="childItems"/> would list any item, without the list.</summary>
    internal virtual bool HoldsAnyItem => childItems.Count > 0;

    public abstract List<GraphNodeStorage> children { get; }

    /// <summary>Queues what <see cref="children"/> lists; kinds that can do it without a list do.</summary>
    public virtual void EnqueueChildren(Queue<GraphNodeStorage> queue)
    {
        foreach (var n in children)
            if (n != null) queue.Enqueue(n);
    }

    /// <summary>Whether an item lying here could stay where it lies with that shape and state.</summary>
    public abstract bool CheckInventorySlotStillValid(GameItem? item, GridShape? tempShape, TagSystem? tempState);

    /// <summary>
    /// One trial placement; always a marker, valid only when its <see cref="SlotMarker.numTransfer"/> is above 0.
    /// A position without finite x (<see cref="NoPreferredPosition"/>) means none.
    /// </summary>
    public abstract SlotMarker TryInventorySlot(GameItem? item, int requestedNum, Vector2 itemGraphicsCenterPosition,
        GridShape? tempShape, TagSystem? itemState);

    /// <summary>The marker for where an item lying here lies now; its index is -1 when it is not listed.</summary>
    public abstract SlotMarker GetIncompleteItemInventorySlot(GameItem item);

    /// <summary>Colours the cells a placement would cover; the squares it coloured, none when the marker is for elsewhere.</summary>
    public abstract List<TreeNodeRender> HighlightSlot(SlotMarker? slot, RenderHandler.BackgroundColor color, bool doReplace);

    /// <summary>Hides every highlight of the inventory.</summary>
    public abstract void ClearHighlight();

    /// <summary>Highlights every usable cell; kinds without cells highlight nothing.</summary>
    public virtual List<TreeNodeRender> HighlightWholeInventory(RenderHandler.BackgroundColor color) => new();

    /// <summary>Whether an item would fit at that shape, ignoring the listed items; false unless the kind places formations.</summary>
    public virtual bool CheckShapePlacement(GameItem? item, GridShape? shape, List<GameItem>? ignoredItems) => false;

    /// <summary>Adds an unplaced item without any placement test.</summary>
    public abstract bool UncheckedAccept(GameItem? item);

    /// <summary>Takes an item out; it then lies in no inventory and is neither placed nor destroyed.</summary>
    public abstract bool Expel(GameItem? item);

    /// <summary>Whether the items of two markers, both lying here, touch.</summary>
    public abstract bool IsAdjacent(SlotMarker a, SlotMarker b);

    public abstract void Validate();

    /// <summary>The cheap test whether the inventory could take the item at all; a locked inventory says no.</summary>
    public abstract bool MayHaveValidInventorySlot(GameItem? item);

    public abstract SlotMarker? TryFindOneValidInventorySlot(GameItem? item);
    public abstract bool AddParent(GraphNodeStorage node);
    public abstract bool RemoveParent(GraphNodeStorage node);

    /// <summary>Pressing the node raises the window that hosts the inventory, and takes the press.</summary>
    protected static void RaiseWindowOnPress(TreeNodeRender node)
    {
        node.InitEventHandler();
        node.eventHandler!.mouseDownFunc.Add(_ =>
        {
            node.FindParentWindow()?.ToFront(false);
            return true;
        });
    }

    /// <summary>The inner frame drawn over the cells: sliced, hollow, not a pointer target.</summary>
    protected static void ShowInsideFrame(TreeNodeRender node, RenderHandler render)
    {
        if (node.image is not { } frame) return;
        frame.Sprite = render.inside;
        frame.Type = ImageType.Sliced;
        frame.SetNativeSize();
        frame.RaycastTarget = false;
        frame.FillCenter = false;
        frame.Enabled = true;
    }

    /// <summary>The link rule of inventories that hang from one parent only: a second parent is refused.</summary>
    protected bool AddSingleParent(GraphNodeStorage node)
    {
        if (parent != null) return false;
        parent = node;
        return true;
    }

    /// <summary>Drops the one parent link, if it is to that node.</summary>
    protected bool RemoveSingleParent(GraphNodeStorage node)
    {
        if (parent == null || !ReferenceEquals(parent, node)) return false;
        parent = null;
        return true;
    }

    /// <summary>The item that owns this inventory, if any.</summary>
    public GameItem? GetParentItem()
    {
        // Every caged animal asks it each night: up lone links the first good met is the first layer's only one.
        if (GraphUtils.TryFindUpLoneLinks(this, out GameItem? owner)) return owner;
        var items = GraphUtils.FindParentsType<GameItem>(this);
        return items.Count == 0 ? null : items[0];
    }

    /// <summary>A trial placement of the whole stack with no preferred position; no state means the item's effective one.</summary>
    public SlotMarker TryInventorySlot(GameItem item, GridShape? tempShape, TagSystem? itemState = null) =>
        TryInventorySlot(item, item.unitCount, tempShape, itemState);

    /// <summary>A trial placement of some units with no preferred position; no state means the item's effective one.</summary>
    public SlotMarker TryInventorySlot(GameItem item, int requestedNum, GridShape? tempShape, TagSystem? itemState = null) =>
        TryInventorySlot(item, requestedNum, NoPreferredPosition, tempShape, itemState ?? item.modifiedState);

    // ---- hook evaluation shared by the kinds ----

    /// <summary>
    /// The add filters: the item's first, and a no from it ends the test before this inventory's filter is
    /// asked; then this inventory's. Only a no refuses (OR over each hook's handlers).
    /// </summary>
    public bool PassesAddFilters(GameItem item)
    {
        bool? mine = item.mayInventoryAddItemFunc.AnswerOR(item, this);
        if (mine == false) return false;
        return PermissionRules.NoRefusal(mine, mayInventoryAddItemFunc.AnswerOR(item, this));
    }

    /// <summary>How much a place is preferred: the larger of this inventory's and the item's answer, an absent hook answering 0.</summary>
    public int GetSlotPriority(GameItem item, SlotMarker slot) =>
        Math.Max(slotPriorityFunc?.Invoke(item, this, slot) ?? 0, item.slotPriorityFunc?.Invoke(item, this, slot) ?? 0);

    /// <summary>
    /// Whether a search for a place for <paramref name="item"/> may go on inside <paramref name="resident"/>:
    /// the resident's hook, then (unless it said yes) this inventory's; either yes lets it.
    /// </summary>
    public bool MaySearchPassInto(GameItem item, SlotMarker slot, GameItem resident)
    {
        if (resident.slotSearchPassthroughForItemFunc?.Invoke(item, this, slot, resident) == true) return true;
        return slotSearchPassthroughForItemFunc?.Invoke(item, this, slot, resident) == true;
    }

    /// <summary>Accepting, before the item is listed: this inventory's <c>onSlotAddItemFunc</c>.</summary>
    protected void RunAddHooksBeforeListing(GameItem item)
    {
        var h = onSlotAddItemFunc;
        h?.Invoke(item, this, GetIncompleteItemInventorySlot(item));
    }

    /// <summary>
    /// Accepting, after the item is listed and parented: the item's <c>onSlotAddItemFunc</c>, then this
    /// inventory's End and, for kinds that fire it, Late phase. Each hook gets a fresh marker.
    /// </summary>
    protected void RunAddHooksAfterListing(GameItem item, bool runLate = true)
    {
        var own = item.onSlotAddItemFunc;
        if (ReferenceEquals(own, GameItem.ClientFeaturesOnSlotAdd)) GameItem.ApplyClientFeaturesOnAdd(item);
        else own?.Invoke(item, this, GetIncompleteItemInventorySlot(item));
        var end = onSlotAddItemEndFunc;
        end?.Invoke(item, this, GetIncompleteItemInventorySlot(item));
        if (!runLate) return;
        var late = onSlotAddItemLateFunc;
        late?.Invoke(item, this, GetIncompleteItemInventorySlot(item));
    }

    /// <summary>Expelling, while the item is still listed: the item's <c>onSlotRemoveItemFunc</c>, then this inventory's.</summary>
    protected void RunRemoveHooksBeforeUnlisting(GameItem item)
    {
        var own = item.onSlotRemoveItemFunc;
        own?.Invoke(item, this, GetIncompleteItemInventorySlot(item));
        var mine = onSlotRemoveItemFunc;
        mine?.Invoke(item, this, GetIncompleteItemInventorySlot(item));
    }

    /// <summary>Expelling, after the item was unlisted and lost its parent: this inventory's End and, for kinds that fire it, Late phase.</summary>
    protected void RunRemoveHooksAfterUnlisting(GameItem item, bool runLate = true)
    {
        var end = onSlotRemoveItemEndFunc;
        end?.Invoke(item, this, GetIncompleteItemInventorySlot(item));
        if (!runLate) return;
        var late = onSlotRemoveItemLateFunc;
        late?.Invoke(item, this, GetIncompleteItemInventorySlot(item));
    }

    /// <summary>
    /// Set on an inventory whose owner's shape and state never follow what lies in it beyond the shape and state
    /// hooks: an item leaving without such a hook then lays out only the owner, not the inventory the owner lies
    /// in. A rat shifting in its cage thus leaves the shelf the cage stands on alone.
    /// </summary>
    public bool ownerIgnoresPlainContents;

    /// <summary>
    /// After an item left: the item owning this inventory, if any, recomputes its shape and state (only lays
    /// itself out again, see <see cref="ownerIgnoresPlainContents"/>).
    /// </summary>
    protected void RevalidateOwnerItem(GameItem? left = null)
    {
        bool shapeToo = !(ownerIgnoresPlainContents && left != null && !CanModifyOwner(left));
        if (ownerHeld > 0)
        {
            ownerShapePending |= shapeToo;
            ownerPending = true;
            return;
        }
        RevalidateOwner(shapeToo);
    }

    void RevalidateOwner(bool shapeToo)
    {
        var owner = GraphUtils.FindParentType<GameItem>(this);
        if (owner == null) return;
        if (shapeToo) owner.ValidateShapeState();
        owner.Validate();
    }

    // While many goods leave at once, the owner is worked out once, after the last.
    int ownerHeld;
    bool ownerPending, ownerShapePending;

    /// <summary>
    /// Holds back the owner's revalidation after each item that leaves until the returned scope is disposed, then
    /// runs it once as the last of them would have left it: its shape and state too when any of them asked for
    /// that. For a run of removals in which nothing reads the owner.
    /// </summary>
    public OwnerHold HoldOwner()
    {
        ownerHeld++;
        return new OwnerHold(this);
    }

    public readonly struct OwnerHold : IDisposable
    {
        readonly GameInventory inventory;

        internal OwnerHold(GameInventory inventory) => this.inventory = inventory;

        public void Dispose()
        {
            if (--inventory.ownerHeld > 0 || !inventory.ownerPending) return;
            bool shapeToo = inventory.ownerShapePending;
            inventory.ownerPending = inventory.ownerShapePending = false;
            inventory.RevalidateOwner(shapeToo);
        }
    }

    bool CanModifyOwner(GameItem item) =>
        item.parentItemShapeModifierForItemFunc != null || item.parentItemStateModifierForItemFunc != null
        || parentItemShapeModifierForItemFunc != null || parentItemStateModifierForItemFunc != null;

    // ---- containers whose shape depends on their contents ----

    /// <summary>
    /// Whether every item owning this inventory still finds a place where it lies if <paramref name="newItem"/>
    /// is put here at <paramref name="newSlot"/> with that shape and state. Owners to which the item would add
    /// no shape are not tested.
    /// </summary>
    public bool CheckAcceptParentShapeStateModifier(GameItem newItem, SlotMarker newSlot, GridShape newGridShape, TagSystem newState) =>
        CheckOwnersWith(newItem, newSlot, newGridShape, newState, static (inventory, owner, shape, state) =>
            inventory.TryInventorySlot(owner, shape, state).numTransfer >= 1);

    /// <summary>The same test for an item already lying here that changes place, shape or state.</summary>
    public bool CheckChangeParentShapeStateModifier(GameItem newItem, SlotMarker newSlot, GridShape newGridShape, TagSystem newState) =>
        CheckOwnersWith(newItem, newSlot, newGridShape, newState, static (inventory, owner, shape, state) =>
            inventory.CheckInventorySlotStillValid(owner, shape, state));

    bool CheckOwnersWith(GameItem newItem, SlotMarker newSlot, GridShape newGridShape, TagSystem newState,
        Func<GameInventory, GameItem, GridShape, TagSystem, bool> ownerStillFits)
    {
        // Asked at every trial placement: without a shape or state hook on either side no owner is ever tested,
        // so the owners need not be looked for.
        var into = newSlot.inventory;
        if (newItem.parentItemShapeModifierForItemFunc == null && newItem.parentItemStateModifierForItemFunc == null
            && into?.parentItemShapeModifierForItemFunc == null && into?.parentItemStateModifierForItemFunc == null) return true;
        var owners = GraphUtils.FindParentsType<GameItem>(this);
        if (owners.Count == 0) return true;
        // Every contribution is computed before any owner is tested.
        var shapes = new (GridShape? item, GridShape? inventory)[owners.Count];
        var states = new (List<ItemStateModifier>? item, List<ItemStateModifier>? inventory)[owners.Count];
        for (int i = 0; i < owners.Count; i++)
        {
            shapes[i] = newItem.GetParentShapeModifier(owners[i], newSlot, newGridShape, newState);
            states[i] = newItem.GetParentStateModifier(owners[i], newSlot, newGridShape, newState);
        }
        for (int i = 0; i < owners.Count; i++)
        {
            if (shapes[i].item == null && shapes[i].inventory == null) continue;
            var owner = owners[i];
            var (shape, _, _, state) = owner.ComputeModifiedShapeState(shapes[i].item, shapes[i].inventory,
                states[i].item, states[i].inventory, newItem);
            var where = owner.parentInventory;
            if (where != null && !ownerStillFits(where, owner, shape, state)) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether every item owning this inventory still finds a place when <paramref name="item"/> leaves. Only
    /// shape hooks can block a removal; every owner is tested.
    /// </summary>
    public bool CheckRemoveParentShapeModifier(GameItem? item)
    {
        if (item == null || !ReferenceEquals(item.parentInventory, this)) return true;
        // Without a shape hook nothing can block the removal, whatever owns the inventory.
        if (parentItemShapeModifierForItemFunc == null && item.parentItemShapeModifierForItemFunc == null) return true;
        var owners = GraphUtils.FindParentsType<GameItem>(this);
        if (owners.Count == 0) return true;
        bool allFit = true;
        foreach (var owner in owners)
        {
            var where = owner.parentInventory;
            if (where == null) continue;
            var (shape, _, _, state) = owner.ComputeModifiedShapeState(ignoreItem: item);
            if (where.TryInventorySlot(owner, shape, state).numTransfer <= 0) allFit = false;
        }
        return allFit;
    }

    // ---- whole inventory ----

    /// <summary>What everything in the inventory is worth to a vendor, nested items at any depth included.</summary>
    public long GetTotalValue(List<GameCharacterItem>? party = null, GameCharacterItem? vendor = null)
    {
        long total = 0;
        foreach (var item in GraphUtils.FindAllChildrenType<GameItem>(this))
            total = unchecked(total + item.GetValue(party, vendor, false));
        return total;
    }

    /// <summary>Accepts each item in order without any test; what each accept answers is not looked at.</summary>
    public GameInventory UncheckedAcceptAll(List<GameItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        foreach (var item in items) UncheckedAccept(item);
        return this;
    }

    /// <summary>Expels every item; they then lie in no inventory.</summary>
    public GameInventory ExpelAll()
    {
        foreach (var item in childItems) Expel(item);
        return this;
    }

    public bool IsInsertLocked() => overrideLockInsert;
    public bool IsRemoveLocked() => overrideLockRemove;

    /// <summary>Nothing may be put in or taken out by the player's moves; unchecked accepts and expels still work.</summary>
    public void LockInv()
    {
        overrideLockInsert = true;
        overrideLockRemove = true;
    }

    public void UnlockInv()
    {
        overrideLockInsert = false;
        overrideLockRemove = false;
    }
}

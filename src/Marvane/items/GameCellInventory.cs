using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// What the grid and the scrollable list share: items lying on cells, admitted by size and placed by shape,
/// free cells and overlaps tested the same way. Each kind says which cells are free and where its frame is.
/// </summary>
public abstract class GameCellInventory : GameInventory
{
    public List<GameItem> items = new();

    /// <summary>The goods of this grid the one-second tick looks at, kept between ticks.</summary>
    internal OneSecondGoods.Listing? oneSecondListing;

    /// <summary>
    /// A list's own count of its changes: every change made through the list (add, insert, remove, sort, set) moves
    /// it, also those made to a grid's public list from outside its own adding and removing.
    /// </summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    internal static extern ref int ListVersion(List<GameItem> list);

    // The list and its count of changes when the grid itself last listed or unlisted a good on a list holding each
    // good once: while they are unchanged, nothing else has written to the list and no good is listed twice.
    List<GameItem>? distinctList;
    int distinctVersion;

    bool ListsEachOnce() =>
        items.Count == 0 || (ReferenceEquals(distinctList, items) && distinctVersion == ListVersion(items));

    /// <summary>Whether <paramref name="list"/> is the grid's list and is known to hold each good once.</summary>
    internal bool ListsEachOnce(List<GameItem> list) => ReferenceEquals(list, items) && ListsEachOnce();

    /// <summary>
    /// Taken when an add has found the good not listed: the list's count of changes then if the list held each
    /// good once, else none. <see cref="AddListed"/> keeps knowing it only when the list has not changed since.
    /// </summary>
    protected int? UnlistedMark() => ListsEachOnce() ? ListVersion(items) : null;

    /// <summary>Lists the good at the end; <paramref name="mark"/> is <see cref="UnlistedMark"/>'s, taken before the add's hooks ran.</summary>
    protected void AddListed(GameItem item, int? mark)
    {
        bool once = mark == ListVersion(items) && ListsEachOnce();
        items.Add(item);
        KeepListedOnce(once);
    }

    /// <summary>After the grid's own change to its list: whether it is known to hold each good once now.</summary>
    internal void KeepListedOnce(bool once)
    {
        distinctList = once ? items : null;
        if (once) distinctVersion = ListVersion(items);
    }

    /// <summary>
    /// Where the item is listed, or -1: the first entry that is the item itself, as the list's own search finds it
    /// (no item kind has an equality of its own), without a virtual call per entry. A load lays down a thousand
    /// goods into one grid, each checked against every good before it. The last entry is looked at first when the
    /// grid knows each good is listed once: goods are often taken out last first.
    /// </summary>
    protected int IndexOfListed(GameItem item)
    {
        var listed = CollectionsMarshal.AsSpan(items);
        if (listed.Length > 1 && ReferenceEquals(listed[^1], item) && ListsEachOnce()) return listed.Length - 1;
        for (int i = 0; i < listed.Length; i++)
            if (ReferenceEquals(listed[i], item)) return i;
        return -1;
    }

    /// <summary>Takes the item's first entry off the list, as the list's own removal does; false when it is not listed.</summary>
    protected bool Unlist(GameItem item)
    {
        int at = IndexOfListed(item);
        if (at < 0) return false;
        bool once = ListsEachOnce();
        items.RemoveAt(at);
        KeepListedOnce(once);
        return true;
    }

    public override List<GameItem> childItems => new(items);
    internal override ItemSnapshot LendChildItems() => ItemSnapshot.Of(items);
    internal override bool HoldsAnyItem => items.Count > 0;
    public override List<GraphNodeStorage> children => new(items);

    public override void EnqueueChildren(Queue<GraphNodeStorage> queue)
    {
        foreach (var item in items) queue.Enqueue(item);
    }

    /// <summary>Every cell the shape covers (value 1) is a free cell.</summary>
    protected abstract bool Fits(GridShape shape);

    /// <summary>The size the item's shape, turned or not, must fit in to be admitted.</summary>
    protected abstract (int Width, int Height) CellBounds { get; }

    /// <summary>The node whose top-left corner is cell (0, 0)'s.</summary>
    protected abstract Transform CellFrame { get; }

    /// <summary>Rows scrolled out of view above the frame.</summary>
    protected virtual int ScrolledRows => 0;

    /// <summary>Whether the shape covers a cell that one of the listed items covers, leaving some out.</summary>
    protected bool OverlapsListed(GridShape shape, GameItem? except, List<GameItem>? alsoExcept = null)
    {
        foreach (var other in items)
        {
            if (ReferenceEquals(other, except) || (alsoExcept != null && alsoExcept.Contains(other))) continue;
            if (GridSearch.Overlap(shape, other.modifiedShape)) return true;
        }
        return false;
    }

    // ---- admission and trial placement ----

    public override bool MayHaveValidInventorySlot(GameItem? item)
    {
        // An item lying here lies below, never above (the graph has no cycle): a move within the grid needs no walk up.
        if (item == null || overrideLockInsert || (!ReferenceEquals(item.parentInventory, this) && GraphUtils.FindParentEquals(this, item))) return false;
        if (!GeneralHelper.MayOwnershipAcceptItem(item, this)) return false;
        // Unturned or turned, the item's cells must fit the grid's size.
        int w = item.modifiedShape.width, h = item.modifiedShape.height;
        var (gw, gh) = CellBounds;
        if (!(w <= gw && h <= gh) && !(w <= gh && h <= gw)) return false;
        return PassesAddFilters(item);
    }

    public override SlotMarker TryInventorySlot(GameItem? item, int requestedNum, Vector2 itemGraphicsCenterPosition,
        GridShape? tempShape, TagSystem? tempState)
    {
        var marker = new SlotMarker { item = item, inventory = this, itemGridShape = tempShape };
        if (item == null) return marker;
        var trial = tempShape ?? item.modifiedShape;
        tempState ??= item.modifiedState;
        marker.itemGridShape = trial;
        if (!MayHaveValidInventorySlot(item)) return marker;
        if (HasPreferredPosition(itemGraphicsCenterPosition))
        {
            trial = GetGridPosition(itemGraphicsCenterPosition, trial);
            marker.itemGridShape = trial;
        }
        if (!Fits(trial)) return marker;
        // A whole stack that moves frees its own cells; a part leaves them taken.
        bool ownCellsFree = requestedNum >= item.unitCount;
        if (OverlapsListed(trial, ownCellsFree ? item : null)) return marker;
        return Admit(item, requestedNum, marker, trial, tempState, ownCellsFree);
    }

    /// <summary>
    /// As <see cref="GameInventory.TryInventorySlot(GameItem, int, GridShape?, TagSystem?)"/> for a trial whose cells a
    /// <see cref="TakenCells"/> map of this inventory vouches for (<see cref="TakenCells.Vouches"/>), made without the
    /// item when the whole stack moves: the same marker, the cells not tested again. A search tries a place or two
    /// of many a night for every animal that moves, and each test of the cells walks every good lying here.
    /// </summary>
    internal SlotMarker TryInventorySlotOnFreeCells(GameItem item, int requestedNum, GridShape trial)
    {
        var tempState = item.modifiedState;
        var marker = new SlotMarker { item = item, inventory = this, itemGridShape = trial };
        if (!MayHaveValidInventorySlot(item)) return marker;
        return Admit(item, requestedNum, marker, trial, tempState, requestedNum >= item.unitCount);
    }

    // The tests after the cells': the hooks, the amount and the priority.
    SlotMarker Admit(GameItem item, int requestedNum, SlotMarker marker, GridShape trial, TagSystem tempState, bool ownCellsFree)
    {
        if (!item.CheckIsStateValid(this, marker, trial, tempState)) return marker;
        if (!CheckAcceptParentShapeStateModifier(item, marker, trial, tempState)) return marker;
        marker.numTransfer = Math.Min(requestedNum, Math.Min(item.MaxNumRemove(), item.MaxNumAdd(marker)));
        if (marker.numTransfer <= 0) return marker;
        // The limits may let only part of the stack go after all, and a part cannot lie on the rest.
        if (ownCellsFree && marker.numTransfer < item.unitCount && IndexOfListed(item) >= 0 && GridSearch.Overlap(trial, item.modifiedShape))
        {
            marker.numTransfer = 0;
            return marker;
        }
        marker.priority = GetSlotPriority(item, marker);
        return marker;
    }

    public override bool CheckInventorySlotStillValid(GameItem? item, GridShape? tempShape, TagSystem? tempState)
    {
        if (item == null) return false;
        tempShape ??= item.modifiedShape;
        tempState ??= item.modifiedState;
        var marker = new SlotMarker { item = item, inventory = this, itemGridShape = tempShape };
        if (!MayHaveValidInventorySlot(item)) return false;
        if (!Fits(tempShape) || OverlapsListed(tempShape, item)) return false;
        if (!item.CheckIsStateValid(this, marker, tempShape, tempState)) return false;
        if (!CheckChangeParentShapeStateModifier(item, marker, tempShape, tempState)) return false;
        return item.MaxNumAdd(marker) > 0;
    }

    /// <summary>A formation test: cells and overlap only (the ignored items count as gone) and the state's validity; no admission, no amount.</summary>
    public override bool CheckShapePlacement(GameItem? item, GridShape? shape, List<GameItem>? ignoredItems)
    {
        if (item == null || shape == null) return false;
        if (!Fits(shape) || OverlapsListed(shape, item, ignoredItems)) return false;
        var marker = new SlotMarker { item = item, inventory = this, itemGridShape = shape };
        return item.CheckIsStateValid(this, marker, shape, item.modifiedState);
    }

    public override SlotMarker GetIncompleteItemInventorySlot(GameItem item) =>
        new() { item = item, inventory = this, itemGridShape = item.modifiedShape, index = IndexOfListed(item) };

    // ---- positions ----

    /// <summary>A world position of the pixel UI in the frame of the cells' top-left corner; rows lie at negative y.</summary>
    public Vector2 GetLocalPosition(Vector2 position)
    {
        var p = CellFrame.InverseTransformPoint(new Vector3(position, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// A copy of the shape moved to the cells under a picture centred at <paramref name="position"/>: the
    /// top-left cell is rounded to the nearest, a half going to the even neighbour, in single precision, then
    /// the rows scrolled past are added.
    /// </summary>
    public GridShape GetGridPosition(Vector2 position, GridShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        return CentredOn(GetLocalPosition(position), shape, ScrolledRows);
    }

    /// <summary>
    /// A copy of the shape whose placed cells are centred on a point in a grid's own frame (rows at negative y): the
    /// top-left cell rounded to the nearest, a half going to the even neighbour, then <paramref name="addedRows"/> more.
    /// </summary>
    public static GridShape CentredOn(Vector2 local, GridShape shape, int addedRows = 0)
    {
        ArgumentNullException.ThrowIfNull(shape);
        float g = UISettings.GridSize;
        int w = shape.maxX - shape.minX + 1, h = shape.maxY - shape.minY + 1;
        float x = (local.X - g * w / 2f) / g;
        float y = (-g * h / 2f - local.Y) / g;
        return new GridShapeBuilder(shape).SetPosition((int)MathF.Round(x, MidpointRounding.ToEven),
            (int)MathF.Round(y, MidpointRounding.ToEven) + addedRows);
    }

    /// <summary>Whether the two items, both lying here, share an edge; touching at a corner does not count.</summary>
    public override bool IsAdjacent(SlotMarker a, SlotMarker b)
    {
        var first = a.item;
        var second = b.item;
        if (first == null || second == null || IndexOfListed(first) < 0 || IndexOfListed(second) < 0) return false;
        return GridSearch.Touch(first.modifiedShape, second.modifiedShape);
    }

    // ---- graph links ----

    public override bool AddParent(GraphNodeStorage node) => AddSingleParent(node);

    public override bool RemoveParent(GraphNodeStorage node) => RemoveSingleParent(node);
}

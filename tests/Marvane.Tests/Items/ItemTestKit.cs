using Marvane.Engine;

namespace Marvane.Tests.Items;

/// <summary>Sprites painted for tests and registered under their own atlas paths.</summary>
static class TestSprites
{
    static readonly Color32 Ink = new(200, 40, 40);

    /// <summary>The placeholder sprite the blank item uses must come from the game's own atlas.</summary>
    public static void EnsurePlaceholder()
    {
        if (RenderHandler.LoadFromAtlasRaw(ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName) == null)
            throw new InvalidOperationException("the shipped item atlas has no placeholder sprite");
    }

    public static void Register(string atlasPath, Sprite sprite)
    {
        if (!RenderHandler.atlasCache.TryGetValue(atlasPath, out var sprites))
            RenderHandler.atlasCache[atlasPath] = sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        sprites[sprite.Name] = sprite;
    }

    /// <summary>
    /// A sprite at (x, y) of a larger image; rows are given top first, '#' opaque, '.' clear,
    /// each character standing for a square of <paramref name="block"/> pixels.
    /// </summary>
    public static Sprite Paint(string atlasPath, string name, int x, int y, int block, params string[] rows)
    {
        int w = rows[0].Length * block, h = rows.Length * block;
        var image = new PixelImage(x + w + 8, y + h + 8);
        // Neighbours in the atlas are opaque: they must never leak into the shape.
        image.Fill(Ink);
        for (int py = y; py < y + h; py++)
        for (int px = x; px < x + w; px++)
        {
            char c = rows[rows.Length - 1 - (py - y) / block][(px - x) / block];
            image.SetPixel(px, py, c == '#' ? Ink : Color32.Clear);
        }
        var sprite = new Sprite(name, image, new PixelRect(x, y, w, h));
        Register(atlasPath, sprite);
        return sprite;
    }
}

/// <summary>A rendered item that counts its presentation refreshes.</summary>
class CountingItem : GameItemElement
{
    public int validations;

    public CountingItem(string? identifier = null, PixelWindow? window = null)
        : base(identifier, ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName, window) => validations = 0;

    public override void Validate() => validations++;

    public bool SpriteChanged => spriteChanged;
}

/// <summary>
/// An inventory kind for tests that keeps its items in a list and fulfils the accept and expel contract
/// through the base's hook phases. Kinds differ only in where an item fits.
/// </summary>
abstract class TestInventory : GameInventory, PixelElement
{
    protected readonly List<GameItem> items = new();
    public int validations;
    TreeNodeRender? node;

    // Shown in a window as a node of no size; made when first hung somewhere.
    public bool canResize => false;
    public int widthPixels => 0;
    public int heightPixels => 0;
    public TreeNodeRender handler => node ??= TreeNodeRender.Instantiate(this, GetType().Name)!;
    public TreeNodeRender? inner => handler;
    public void ResizePixels(int width, int height) { }

    /// <summary>Whether the kind fires the Late phases of adding and removing.</summary>
    public bool firesLate = true;

    /// <summary>Makes every unchecked accept fail, as a full or closed destination would.</summary>
    public bool refuseAccepts;

    /// <summary>Whether the item could lie at that shape; <paramref name="wholeStack"/>: its own cells are free for it.</summary>
    protected abstract bool Fits(GameItem item, GridShape shape, bool wholeStack);

    public override List<GameItem> childItems => new(items);
    public override List<GraphNodeStorage> children => new(items);

    public override SlotMarker GetIncompleteItemInventorySlot(GameItem item) =>
        new() { item = item, inventory = this, itemGridShape = item.modifiedShape, index = items.IndexOf(item) };

    public override bool MayHaveValidInventorySlot(GameItem? item) =>
        item != null && !IsInsertLocked() && PassesAddFilters(item);

    public override SlotMarker TryInventorySlot(GameItem? item, int requestedNum, System.Numerics.Vector2 position,
        GridShape? tempShape, TagSystem? itemState)
    {
        var marker = new SlotMarker { item = item, inventory = this, itemGridShape = tempShape };
        if (item == null) return marker;
        tempShape ??= item.modifiedShape;
        itemState ??= item.modifiedState;
        marker.itemGridShape = tempShape;
        if (!MayHaveValidInventorySlot(item)) return marker;
        if (!Fits(item, tempShape, requestedNum >= item.unitCount)) return marker;
        if (!item.CheckIsStateValid(this, marker, tempShape, itemState)) return marker;
        if (!CheckAcceptParentShapeStateModifier(item, marker, tempShape, itemState)) return marker;
        marker.numTransfer = Math.Min(requestedNum, Math.Min(item.MaxNumRemove(), item.MaxNumAdd(marker)));
        if (marker.numTransfer > 0) marker.priority = GetSlotPriority(item, marker);
        return marker;
    }

    public override bool CheckInventorySlotStillValid(GameItem? item, GridShape? tempShape, TagSystem? tempState)
    {
        if (item == null) return false;
        tempShape ??= item.modifiedShape;
        tempState ??= item.modifiedState;
        var marker = new SlotMarker { item = item, inventory = this, itemGridShape = tempShape };
        return MayHaveValidInventorySlot(item) && Fits(item, tempShape, true)
               && item.CheckIsStateValid(this, marker, tempShape, tempState)
               && CheckChangeParentShapeStateModifier(item, marker, tempShape, tempState)
               && item.MaxNumAdd(marker) > 0;
    }

    /// <summary>Onto a stack first, then the first place that fits.</summary>
    public override SlotMarker? TryFindOneValidInventorySlot(GameItem? item)
    {
        if (item == null) return null;
        int n = item.MaxNumRemove();
        if (n < 1 || !MayHaveValidInventorySlot(item)) return null;
        foreach (var resident in items)
        {
            if (resident == item || !item.MayStack(resident)) continue;
            var onto = new SlotMarker { item = item, inventory = this, itemGridShape = item.modifiedShape, targetItem = resident };
            onto.numTransfer = Math.Min(n, resident.MaxNumAdd());
            if (onto.numTransfer < 1) continue;
            onto.priority = GetSlotPriority(item, onto);
            return onto;
        }
        foreach (var place in Places(item))
        {
            var marker = TryInventorySlot(item, n, place);
            if (marker.IsValid()) return marker;
        }
        return null;
    }

    /// <summary>The shapes at which a search tries the item, in order.</summary>
    protected virtual IEnumerable<GridShape> Places(GameItem item)
    {
        yield return item.modifiedShape;
    }

    public override bool UncheckedAccept(GameItem? item)
    {
        if (refuseAccepts || item == null || item.parentInventory != null || items.Contains(item)) return false;
        RunAddHooksBeforeListing(item);
        items.Add(item);
        item.AddParent(this);
        RunAddHooksAfterListing(item, firesLate);
        item.ValidateShapeState();
        item.Validate();
        OverlayHandler.current?.UpdateInventoryStateUI();
        return true;
    }

    public override bool Expel(GameItem? item)
    {
        if (item == null || item.parentInventory != this || !items.Contains(item)) return false;
        RunRemoveHooksBeforeUnlisting(item);
        if (!items.Remove(item)) return false;
        item.RemoveParent(this);
        RunRemoveHooksAfterUnlisting(item, firesLate);
        RevalidateOwnerItem();
        OverlayHandler.current?.UpdateInventoryStateUI();
        return true;
    }

    public override bool IsAdjacent(SlotMarker a, SlotMarker b) => Math.Abs(a.index - b.index) == 1;

    // No cells to colour.
    public override List<TreeNodeRender> HighlightSlot(SlotMarker? slot, RenderHandler.BackgroundColor color, bool doReplace) => new();
    public override void ClearHighlight() { }
    public override void Validate() => validations++;

    public override bool AddParent(GraphNodeStorage node)
    {
        if (parent != null) return false;
        parent = node;
        return true;
    }

    public override bool RemoveParent(GraphNodeStorage node)
    {
        if (parent != node) return false;
        parent = null;
        return true;
    }
}

/// <summary>An inventory without cells: any item fits; items touch when their list positions are neighbours.</summary>
sealed class ListInventory : TestInventory
{
    public ListInventory(string? identifier = null) => this.identifier = identifier;

    protected override bool Fits(GameItem item, GridShape shape, bool wholeStack) => true;

    /// <summary>A window holding a new list inventory, owned by the item.</summary>
    public static ListInventory In(GameItem owner, string? identifier = null)
    {
        var inventory = new ListInventory(identifier);
        owner.SetContentWindow(TestWindows.Holding(inventory));
        return inventory;
    }
}

/// <summary>
/// A rectangle of free cells: an item fits when its covered cells lie inside and cover no other item's cells
/// (its own are free to it when the whole stack moves). Searches try the cells in reading order, unturned.
/// </summary>
sealed class CellInventory : TestInventory
{
    public readonly int width, height;

    public CellInventory(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    protected override bool Fits(GameItem item, GridShape shape, bool wholeStack)
    {
        if (!shape.FullyIntersectsRect(width, height, static (cell, outside) => cell != 1 || outside == 0)) return false;
        foreach (var other in items)
        {
            if (other == item && wholeStack) continue;
            if (shape.Intersects(other.modifiedShape)) return false;
        }
        return true;
    }

    protected override IEnumerable<GridShape> Places(GameItem item)
    {
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            yield return new GridShapeBuilder(item.modifiedShape).SetPosition(x, y);
    }

    /// <summary>A window holding a new cell inventory, owned by the item.</summary>
    public static CellInventory In(GameItem owner, int width, int height)
    {
        var inventory = new CellInventory(width, height);
        owner.SetContentWindow(TestWindows.Holding(inventory));
        return inventory;
    }
}

static class TestWindows
{
    /// <summary>A window holding the element.</summary>
    public static PixelWindow Holding(PixelElement element, bool canMove = true)
    {
        var window = new PixelWindow(canMove, null);
        window.Attach(element);
        return window;
    }
}

/// <summary>A fresh world with the pixel UI, registry and run for each test.</summary>
public abstract class ItemTestBase : IDisposable
{
    protected readonly HeadlessHost host = new();

    protected ItemTestBase()
    {
        PixelUIScene.Build();
        DirectoryMaster.Reset();
        PlayerStore.ResetData();
        TestSprites.EnsurePlaceholder();
    }

    public virtual void Dispose()
    {
        DirectoryMaster.Reset();
        PlayerStore.ResetData();
    }
}

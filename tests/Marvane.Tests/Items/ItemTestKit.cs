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

/// <summary>An inventory that keeps its items in a list; items touch when their list positions are neighbours.</summary>
sealed class ListInventory : GameInventory
{
    readonly List<GameItem> items = new();
    public int validations;

    public ListInventory(string? identifier = null) => this.identifier = identifier;

    public override List<GameItem> childItems => new(items);
    public override List<GraphNodeStorage> children => new(items);

    public override SlotMarker GetIncompleteItemInventorySlot(GameItem item) =>
        new() { item = item, inventory = this, itemGridShape = item.modifiedShape, index = items.IndexOf(item) };

    public override bool UncheckedAccept(GameItem item)
    {
        if (!item.AddParent(this)) return false;
        items.Add(item);
        item.onSlotAddItemFunc?.Invoke(item, this, GetIncompleteItemInventorySlot(item));
        return true;
    }

    public override bool Expel(GameItem item)
    {
        if (!items.Remove(item)) return false;
        item.RemoveParent(this);
        return true;
    }

    public override bool IsAdjacent(SlotMarker a, SlotMarker b) => Math.Abs(a.index - b.index) == 1;
    public override void Validate() => validations++;
    public override bool MayHaveValidInventorySlot(GameItem item) => true;
    public override SlotMarker? TryFindOneValidInventorySlot(GameItem item) => null;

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

    /// <summary>A window holding a new list inventory, owned by the item.</summary>
    public static ListInventory In(GameItem owner, string? identifier = null)
    {
        var inventory = new ListInventory(identifier);
        var window = new PixelWindow(true, null).Attach(inventory);
        owner.SetContentWindow(window);
        return inventory;
    }
}

/// <summary>A fresh world, registry and run for each test.</summary>
public abstract class ItemTestBase : IDisposable
{
    protected readonly HeadlessHost host = new();

    protected ItemTestBase()
    {
        DirectoryMaster.Reset();
        PlayerStore.Reset();
        TestSprites.EnsurePlaceholder();
    }

    public virtual void Dispose()
    {
        DirectoryMaster.Reset();
        PlayerStore.Reset();
    }
}

using Marvane.Engine;

namespace Marvane.Tests.Store;

/// <summary>
/// Goods to pick, open and use in a store, for the tests of the store's selection handlers: stacks of cans,
/// tablets, slips and sodas, a wrench, a desk lamp and a shut cargo box in the main inventory, and a few cans on
/// the back counter. The goods are the player's, so every store grid and the box take them.
/// </summary>
public sealed class SelectionShowcase : Behaviour
{
    /// <summary>The title of the cargo box's inside.</summary>
    public const string BoxTitle = "Box";

    /// <summary>Goods of the main inventory: sprite, cell and count.</summary>
    public static readonly (string Sprite, int X, int Y, int Count)[] MainGoods =
    [
        ("bean_cans", 1, 1, 12),
        ("med_pill", 4, 1, 6),
        ("slip", 6, 1, 5),
        ("soda_bottle", 8, 1, 2),
        ("wrench", 1, 3, 1),
        ("cargo_box", 5, 3, 1),
        (ShowcaseUses.Lamp, 10, 1, 1),
    ];

    bool placed;

    /// <summary>The showcase object with the goods' catalogue; the goods go in once the store's hub has started.</summary>
    public static SelectionShowcase Create()
    {
        var o = new SceneObject("SelectionShowcase");
        o.AddComponent<ShowcaseGoodsDirectory>();
        return o.AddComponent<SelectionShowcase>();
    }

    protected internal override void Update()
    {
        if (placed || MarvaneEntry.Instance is not { IsDestroyed: false, invElement: { } main, backInvinvElement: { } back }) return;
        placed = true;
        foreach (var (sprite, x, y, count) in MainGoods) Lay(main, sprite, x, y, count);
        Lay(back, "bean_cans", 12, 1, 3);
    }

    static void Lay(GameGridInventory grid, string sprite, int x, int y, int count)
    {
        var good = DirectoryMaster.Item(sprite, true);
        good.SetUnitCount(count);
        var at = new GridShapeBuilder(good.modifiedShape).SetPosition(x, y);
        if (!grid.CheckShapePlacement(good, at, null) || new SlotMarker { item = good, inventory = grid, itemGridShape = at }.AcceptUnchecked() == 0)
            throw new InvalidOperationException($"no room for '{sprite}' at ({x}, {y})");
    }
}

/// <summary>
/// The goods of the selection tests: stacks of one kind join (cans twenty to a cell, tablets and slips ten, sodas four), each
/// good named and described from the item texts, all with the synthesised pick-up and put-down sounds. The cargo
/// box opens onto a six-by-three grid; the slip, the lamp and the wrench have their uses.
/// </summary>
public sealed class ShowcaseGoodsDirectory : ItemDirectory
{
    static readonly (string Sprite, int StackSize, int Value)[] Goods =
    [
        ("bean_cans", 20, 5), ("med_pill", 10, 8), ("slip", 10, 1), ("soda_bottle", 4, 6), ("wrench", 1, 24), ("cargo_box", 1, 60),
        (ShowcaseUses.Lamp, 1, 30),
    ];

    protected override void InitDirectory()
    {
        foreach (var (sprite, stackSize, value) in Goods) Add(sprite, () => Make(sprite, stackSize, value));
    }

    static GameItem Make(string sprite, int stackSize, int value)
    {
        PixelWindow? window = null;
        if (sprite == "cargo_box")
        {
            window = new PixelWindow(true, SelectionShowcase.BoxTitle);
            // Wide enough for the box's name as its title.
            window.Attach(new GameGridInventory(6, 3));
        }
        var item = GameItem.Create(PlaceholderAtlasPath, sprite, window);
        item.SetName(ItemName(sprite));
        item.shortDescription = ItemDescription(sprite);
        item.unitValue = value;
        item.soundDragStart = "drag";
        item.soundDragEnd = "drop";
        if (stackSize > 1)
        {
            item.mayStackItemFunc = static (a, b) => string.Equals(a.identifier, b.identifier, StringComparison.Ordinal);
            item.maxSlotAmountItemFunc = (_, _, _) => stackSize;
        }
        ShowcaseUses.Fit(sprite, item);
        return item;
    }
}

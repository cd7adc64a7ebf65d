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

    /// <summary>Goods of the main inventory: identifier, cell and count.</summary>
    public static readonly (string Id, int X, int Y, int Count)[] MainGoods =
    [
        ("bean_cans", 1, 1, 12),
        ("med_pill", 4, 1, 6),
        (ShowcaseUses.SlipId, 6, 1, 5),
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
        foreach (var (id, x, y, count) in MainGoods) Lay(main, id, x, y, count);
        Lay(back, "bean_cans", 12, 1, 3);
    }

    static void Lay(GameGridInventory grid, string id, int x, int y, int count)
    {
        var good = DirectoryMaster.Item(id, true);
        good.SetUnitCount(count);
        var at = new GridShapeBuilder(good.modifiedShape).SetPosition(x, y);
        if (!grid.CheckShapePlacement(good, at, null) || new SlotMarker { item = good, inventory = grid, itemGridShape = at }.AcceptUnchecked() == 0)
            throw new InvalidOperationException($"no room for '{id}' at ({x}, {y})");
    }
}

/// <summary>
/// The goods of the selection tests: stacks of one kind join (cans twenty to a cell, tablets and slips ten, sodas four), each
/// good named and described from the item texts, all with the synthesised pick-up and put-down sounds. The cargo
/// box opens onto a six-by-three grid; the slip, the lamp and the wrench have their uses. The receipt slip goes by
/// an identifier of its own: "slip" is the catalogue's paper.
/// </summary>
public sealed class ShowcaseGoodsDirectory : ItemDirectory
{
    static readonly (string Id, string Sprite, int StackSize, int Value)[] Goods =
    [
        ("bean_cans", "bean_cans", 20, 5), ("med_pill", "med_pill", 10, 8), (ShowcaseUses.SlipId, ShowcaseUses.Slip, 10, 1),
        ("soda_bottle", "soda_bottle", 4, 6), ("wrench", "wrench", 1, 24), ("cargo_box", "cargo_box", 1, 60),
        (ShowcaseUses.Lamp, ShowcaseUses.Lamp, 1, 30),
    ];

    protected override void InitDirectory()
    {
        foreach (var (id, sprite, stackSize, value) in Goods) Add(id, () => Make(sprite, stackSize, value));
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

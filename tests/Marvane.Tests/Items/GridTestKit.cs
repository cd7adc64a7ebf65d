using Marvane.Engine;
using Marvane.Tests.UI;

namespace Marvane.Tests.Items;

/// <summary>The hook goods and the pixel UI, which grid and slot inventories draw into.</summary>
public abstract class GridTestBase : HookTestBase
{
    protected readonly RenderHandler render;

    protected GridTestBase()
    {
        PixelUiWorld.Reset();
        Marvane.Tests.Engine.ShippedAssets.Use();
        render = PixelUIScene.Build();
    }

    public override void Dispose()
    {
        PixelUiWorld.Reset();
        base.Dispose();
    }

    /// <summary>A plank with a covered rectangle as its shape.</summary>
    protected static GameItem Good(int width, int height)
    {
        var item = Plank();
        item.SetShape(Block(width, height));
        return item;
    }

    /// <summary>A stack of bolts with a stack size of its own.</summary>
    protected static GameItem Stack(int count, int stackSize)
    {
        var item = Bolts(count);
        item.maxSlotAmountItemFunc = (_, _, _) => stackSize;
        return item;
    }

    /// <summary>Puts the item into the grid at a cell, unturned, without any test.</summary>
    protected static GameItem Put(GameGridInventory grid, GameItem item, int x, int y, bool flipped = false, int orientation = 0)
    {
        item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetTransform(x, y, flipped, orientation);
        if (!grid.UncheckedAccept(item)) throw new InvalidOperationException("the grid did not take the item");
        return item;
    }

    /// <summary>Where a marker would put its item: cell, mirroring and orientation.</summary>
    protected static (int x, int y, bool flipped, int orientation) Place(SlotMarker? marker)
    {
        var s = marker?.itemGridShape ?? throw new InvalidOperationException("no placement");
        return (s.minX, s.minY, s.flipped, s.orientation);
    }

    /// <summary>A container item whose content window holds a grid of its own.</summary>
    protected static (GameItem box, GameGridInventory inside) Box(int width, int height)
    {
        var box = Plank();
        var inside = new GameGridInventory(width, height);
        box.SetContentWindow(TestWindows.Holding(inside));
        return (box, inside);
    }
}

/// <summary>An inventory whose search always answers with a marker that moves nothing.</summary>
sealed class NoRoomInventory : TestInventory
{
    public int searches;

    protected override bool Fits(GameItem item, GridShape shape, bool wholeStack) => false;

    public override SlotMarker? TryFindOneValidInventorySlot(GameItem? item)
    {
        searches++;
        return new SlotMarker { item = item, inventory = this, numTransfer = 0 };
    }
}

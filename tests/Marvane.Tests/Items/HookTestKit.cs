using Marvane.Engine;

namespace Marvane.Tests.Items;

/// <summary>Goods for the hook and inventory tests: bolts stack ten to a slot, planks have no hooks.</summary>
class HookGoodsDirectory : ItemDirectory
{
    public const string Bolt = "bolt";
    public const string Plank = "plank";

    protected override void InitDirectory()
    {
        Add(Bolt, MakeBolt);
        Add(Plank, () => CreateEmptyItem(null));
    }

    static GameItem MakeBolt()
    {
        var item = CreateEmptyItem(null);
        item.mayStackItemFunc = SameGood;
        item.maxSlotAmountItemFunc = TenPerSlot;
        return item;
    }

    static bool SameGood(GameItem a, GameItem b) => a.identifier == b.identifier;
    static int TenPerSlot(GameItem item, GameInventory inventory, SlotMarker slot) => 10;
}

/// <summary>A fresh world with the hook goods registered.</summary>
public abstract class HookTestBase : ItemTestBase
{
    internal readonly LogCapture log = new();

    protected HookTestBase() => new SceneObject("goods").AddComponent<HookGoodsDirectory>();

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }

    protected static GameItem Bolts(int count)
    {
        var item = DirectoryMaster.Item(HookGoodsDirectory.Bolt);
        item.unitCount = count;
        return item;
    }

    protected static GameItem Plank() => DirectoryMaster.Item(HookGoodsDirectory.Plank);

    /// <summary>A covered rectangle at a cell.</summary>
    protected static GridShapeBuilder Block(int width, int height, int x = 0, int y = 0) =>
        new GridShapeBuilder().SetDataFill(width, height).SetPosition(x, y);

    /// <summary>The item's cells moved to another place, as a marker would carry them.</summary>
    protected static GridShapeBuilder At(GameItem item, int x, int y) => new GridShapeBuilder(item.modifiedShape).SetPosition(x, y);
}

using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// Saving and loading a run of 3,000 goods through the real save files, on a temporary data folder: stacks and bags
/// with goods inside in the main inventory, goods on the back counter, in the 9 by 7 showcase and in the sold area,
/// notes in the dossier, cassettes in the cassette player, and a feature on every third good. Goals:
/// <c>SaveGame</c> under 50 ms, <c>LoadGame</c> under 100 ms. Each call is timed alone, so every load starts from an
/// emptied store as a fresh scene would.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class SaveLoadBench
{
    HeadlessHost host = null!;
    MarvaneEntry hub = null!;
    string data = null!;
    int goods;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.Open(out data);
        hub = MarvaneEntry.Instance!;
        PlayerStore.Instance.networkUpgrade["SHOWCASE_II"] = new NetworkUpgrade { state = 2 };
        hub.UpgradeDisplayCaseII();

        // The warehouse refuses a load whose goods lie on each other: bags and stacks go on its free cells, and what
        // finds none onto the sold area.
        for (int i = 0; i < 100; i++)
        {
            var bag = Lay(null, "hidden_save_bag");
            var inside = (GameInventory)bag.contentWindow!.childElement!;
            for (int k = 0; k < 4; k++) Lay(inside, "processed_meat", 3, x: k % 2, y: k / 2);
            if (!LayFree(hub.invElement!, bag)) Put(hub.soldElement!, bag, i % 40, 38);
        }
        for (int i = 0; i < 700; i++)
        {
            var stack = Lay(null, i % 2 == 0 ? "processed_meat" : "processed_juice", 1 + i % 5);
            if (!LayFree(hub.invElement!, stack)) Put(hub.soldElement!, stack, i % 40, i / 40);
        }
        for (int i = 0; i < 500; i++) Lay(hub.backInvinvElement!, "processed_juice");
        for (int i = 0; i < 400; i++) Lay(hub.showcaseElement!, "processed_meat", 2);
        for (int i = 0; i < 700; i++) Lay(hub.soldElement!, "kitchen_cleaver");
        var dossier = (GameInventory)hub.dossier!.contentWindow!.childElement!;
        for (int i = 0; i < 176; i++) Lay(dossier, "handnote", document: true);
        var cassettes = MachineCassettePlayer.GetCassetteInventory()!;
        for (int i = 0; i < 24; i++) Lay(cassettes, "cassette" + (1 + i % 7));
        if (goods != 3000) throw new InvalidOperationException("the store holds " + goods + " goods, not 3,000");
        PlayerStore.Instance.SaveGame();
        NewGameData.HardReset();
        host.Step();
        NewGameData.Instance!.saveSlot = PlayerStore.Instance.saveSlotId;
    }

    GameItem Lay(GameInventory? inventory, string id, int count = 1, bool document = false, int x = 0, int y = 0)
    {
        var item = DirectoryMaster.Item(id, true);
        GeneralHelper.SetItemOwned(item, true);
        if (document) item.SetGameItemType(TypeHelper.DOCUMENT);
        if (count > 1) item.SetUnitCount(count);
        if (goods++ % 3 == 0) item.itemFeatures.Add(new ItemFeature("bench"));
        if (inventory != null) Put(inventory, item, x, y);
        return item;
    }

    static void Put(GameInventory inventory, GameItem item, int x, int y)
    {
        item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(x, y);
        if (!inventory.UncheckedAccept(item)) throw new InvalidOperationException(item.identifier + " was not taken");
    }

    /// <summary>The good on the first free cells of the grid; false when there are none.</summary>
    static bool LayFree(GameGridInventory grid, GameItem item)
    {
        for (int y = 0; y < grid.inventoryShape.height; y++)
        for (int x = 0; x < grid.inventoryShape.width; x++)
        {
            var shape = new GridShapeBuilder(item.modifiedShape).SetPosition(x, y);
            if (!grid.CheckShapePlacement(item, shape, null)) continue;
            item.modifiedShape = shape;
            return grid.UncheckedAccept(item);
        }
        return false;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchStore.Close(data);
    }

    [Benchmark]
    public int SaveGame()
    {
        PlayerStore.Instance.SaveGame();
        return PlayerStore.Instance.savedItemFeatureList!.Count;
    }

    [IterationSetup(Target = nameof(LoadGame))]
    public void EmptyTheStore()
    {
        var cassettes = MachineCassettePlayer.GetCassetteInventory()!;
        var dossier = (GameInventory)hub.dossier!.contentWindow!.childElement!;
        foreach (var inventory in new GameInventory[] { hub.invElement!, hub.backInvinvElement!, hub.showcaseElement!, hub.soldElement!, dossier, cassettes })
            foreach (var item in inventory.childItems.ToArray()) item.Destroy();
        host.Step();
    }

    [Benchmark]
    public int LoadGame()
    {
        PlayerStore.Instance.LoadGame();
        // A load turned back would measure only what came before the refusal.
        if (hub.invElement!.childItems.Count == 0 || hub.soldElement!.childItems.Count < 1000)
            throw new InvalidOperationException("the saved store did not load");
        return hub.invElement!.childItems.Count;
    }
}

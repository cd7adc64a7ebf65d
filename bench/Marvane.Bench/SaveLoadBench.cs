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

        for (int i = 0; i < 100; i++)
        {
            var bag = Lay(hub.invElement!, "hidden_save_bag");
            var inside = (GameInventory)bag.contentWindow!.childElement!;
            for (int k = 0; k < 4; k++) Lay(inside, "processed_meat", 3);
        }
        for (int i = 0; i < 700; i++) Lay(hub.invElement!, i % 2 == 0 ? "processed_meat" : "processed_juice", 1 + i % 5);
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

    GameItem Lay(GameInventory inventory, string id, int count = 1, bool document = false)
    {
        var item = DirectoryMaster.Item(id, true);
        GeneralHelper.SetItemOwned(item, true);
        if (document) item.SetGameItemType(TypeHelper.DOCUMENT);
        if (count > 1) item.SetUnitCount(count);
        if (goods++ % 3 == 0) item.itemFeatures.Add(new ItemFeature("bench"));
        if (!inventory.UncheckedAccept(item)) throw new InvalidOperationException(id + " was not taken");
        return item;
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
        return hub.invElement!.childItems.Count;
    }
}

using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// A saved inventory of 3,000 items: a bag holding 10 crates of 10 boxes each, the boxes holding 2,889 goods in
/// stacks, each good with a dozen tags and two features. Encoding it into JSON (goal: under 20 ms) and decoding
/// that JSON, as a load reads it, into fresh registry items (goal: under 60 ms) are the item shares of a 50 ms save
/// and a 100 ms load.
/// Making the same 3,000 items through the registry alone is the floor under the decode.
/// </summary>
[MemoryDiagnoser]
public class ItemGraphBench
{
    const int Crates = 10, BoxesPerCrate = 10, Goods = 2889;

    HeadlessHost host = null!;
    GameItem bag = null!;
    string json = null!;

    /// <summary>The bench's catalogue: each call a fresh item with empty windows.</summary>
    sealed class BenchGoods : ItemDirectory
    {
        protected override void InitDirectory()
        {
            Add("bench_bag", () => Container(Crates, 1));
            Add("bench_crate", () => Container(BoxesPerCrate, 1));
            Add("bench_box", () => Container(6, 5));
            Add("bench_good", () => CreateEmptyItem(null).SetName("Tinned beans"));
        }

        static GameItem Container(int width, int height)
        {
            var item = CreateEmptyItem(null);
            var window = new PixelWindow(true, null);
            window.Attach(new GameGridInventory(width, height));
            item.SetContentWindow(window);
            return item;
        }
    }

    void World()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        Resources.SetRoot(Resources.DefaultRoot);
        PixelUIScene.Build();
        DirectoryMaster.Reset();
        PlayerStore.ResetData();
        new SceneObject("bench goods").AddComponent<BenchGoods>();
    }

    static GameGridInventory Grid(GameItem item) => (GameGridInventory)item.contentWindow!.child!;

    static void Put(GameGridInventory grid, GameItem item, int x, int y)
    {
        item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(x, y);
        if (!grid.UncheckedAccept(item)) throw new InvalidOperationException("the bench grid refused an item");
    }

    [GlobalSetup]
    public void Setup()
    {
        World();
        bag = DirectoryMaster.Item("bench_bag");
        int good = 0, boxes = Crates * BoxesPerCrate;
        for (int c = 0; c < Crates; c++)
        {
            var crate = DirectoryMaster.Item("bench_crate");
            Put(Grid(bag), crate, c, 0);
            for (int b = 0; b < BoxesPerCrate; b++)
            {
                var box = DirectoryMaster.Item("bench_box");
                Put(Grid(crate), box, b, 0);
                int index = c * BoxesPerCrate + b;
                int inBox = Goods / boxes + (index < Goods % boxes ? 1 : 0);
                for (int k = 0; k < inBox; k++, good++) Put(Grid(box), Good(good), k % 6, k / 6);
            }
        }
        var records = SaveManager.EncodeNodes(bag);
        if (records.Count != 3000) throw new InvalidOperationException("the bench tree holds " + records.Count + " items, not 3,000");
        json = JsonSettings.ToJson(new SaveState { saveItems = records });
    }

    static GameItem Good(int n)
    {
        var item = DirectoryMaster.Item("bench_good");
        item.unitCount = 1 + n % 9;
        item.unitValue = 40 + n;
        item.itemTypes.Add("FOOD");
        for (int t = 0; t < 12; t++)
        {
            var tag = item.state.GetTag("BENCH_TAG_" + t);
            tag.valueEnabled = t % 2 == 0;
            tag.valueInt = n + t;
            tag.valueFloat = t * 0.25f;
            if (t % 3 == 0) tag.valueString = "batch " + n;
        }
        item.AddItemFeature(new ItemFeature { identifier = "dented" });
        item.AddItemFeature(new ItemFeature { identifier = "relabelled" });
        return item;
    }

    [Benchmark]
    public string EncodeToJson()
    {
        // As a save does: the shared feature list is rebuilt every time.
        PlayerStore.Instance.savedItemFeatureList = new List<ItemFeature>();
        return JsonSettings.ToJson(new SaveState { saveItems = SaveManager.EncodeNodes(bag) });
    }

    // Every decode builds into a world of its own, so the items of earlier rounds do not pile up.
    [IterationSetup(Target = nameof(DecodeFromJson))]
    public void FreshWorld() => World();

    // Read as every load of a saved tree reads its text (a long one in parts on the thread pool).
    [Benchmark]
    public GameItem? DecodeFromJson() => SaveManager.DecodeNodes(SaveStateReader.Read(json)!.saveItems);

    [IterationSetup(Target = nameof(RegistryItemsOnly))]
    public void FreshWorldForItems() => World();

    [Benchmark]
    public int RegistryItemsOnly()
    {
        int made = 0;
        made += DirectoryMaster.Item("bench_bag").uniqueId;
        for (int i = 0; i < Crates; i++) made += DirectoryMaster.Item("bench_crate").uniqueId;
        for (int i = 0; i < Crates * BoxesPerCrate; i++) made += DirectoryMaster.Item("bench_box").uniqueId;
        for (int i = 0; i < Goods; i++) made += DirectoryMaster.Item("bench_good").uniqueId;
        return made;
    }
}

using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The mod hooks and the market queries the client manager asks every morning. Goals: firing a hook with no
/// handler under 10 ns and 0 bytes; a hook of three handlers, the second throwing, under 50 µs with its logged
/// error; <c>GetTotalEstimatedValue</c> and <c>GetTypesByValue</c> over a store of 3,000 goods under 1 ms each.
/// </summary>
[MemoryDiagnoser]
public class ModHookBench
{
    HeadlessHost host = null!;
    string data = null!;
    List<GameItem> goods = null!;
    int calls;

    static readonly string[] Types =
    [
        TypeHelper.FOOD, TypeHelper.MEDICAL, TypeHelper.WATER_RATION, TypeHelper.TOOL, TypeHelper.MATERIAL,
        TypeHelper.ART, TypeHelper.WEAPON,
    ];

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        data = Path.Combine(Path.GetTempPath(), "marvane-bench-" + Guid.NewGuid().ToString("N"));
        DataPaths.Override(data);
        host = new HeadlessHost();
        Screen.SetSize(MarvaneEntry.FrameWidth, MarvaneEntry.FrameHeight);
        StoreScene.Register();
        host.Runtime.LoadScene(StoreScene.Name);
        host.Step();
        var hub = MarvaneEntry.Instance!;

        ModHook.OnShutterClosedLate += First;
        ModHook.OnShutterClosedLate += Broken;
        ModHook.OnShutterClosedLate += Third;

        // 2,000 goods lie in the store's trading inventories, 100 of them the player's bags holding ten goods
        // each; a tenth belong to a client. Each good has a value and one or two types. The goods by type are
        // asked of the 2,000 lying goods, as the game asks them of the goods lying in the showcase: a bag's
        // value holds its contents.
        goods = new List<GameItem>();
        var shelves = new GameInventory[] { hub.invElement!, hub.backInvinvElement!, hub.showcaseElement!, hub.frontInvinvElement! };
        int made = 0;
        for (int i = 0; i < 2000; i++)
        {
            var item = Good(made++, owned: i % 10 != 0);
            goods.Add(item);
            shelves[i % shelves.Length].UncheckedAccept(item);
            if (i % 20 != 5) continue;
            var inside = new GameGridInventory(5, 2);
            var window = new PixelWindow(true, null);
            window.Attach(inside);
            item.SetContentWindow(window);
            for (int k = 0; k < 10; k++) inside.UncheckedAccept(Good(made++, owned: true));
        }
        if (hub.GetAllItems().Count != 3002) throw new InvalidOperationException("the store does not hold the 3,000 goods");
    }

    GameItem Good(int n, bool owned)
    {
        var item = ItemDirectory.CreateEmptyItem("good_" + n);
        GeneralHelper.SetItemOwned(item, owned);
        item.unitValue = 5 + n % 40;
        item.itemTypes.Add(Types[n % Types.Length]);
        if (n % 3 == 0) item.itemTypes.Add(Types[(n + 2) % Types.Length]);
        return item;
    }

    void First() => calls++;

    void Broken() => throw new InvalidOperationException("a mod's bug");

    void Third() => calls++;

    [GlobalCleanup]
    public void Cleanup()
    {
        ModHook.OnShutterClosedLate -= First;
        ModHook.OnShutterClosedLate -= Broken;
        ModHook.OnShutterClosedLate -= Third;
        BenchStore.Close(data);
    }

    [Benchmark]
    public void FireEmptyHook() => ModHook.FireOnShutterOpenedEarly();

    [Benchmark]
    public int FireThreeHandlersOneThrowing()
    {
        ModHook.FireOnShutterClosedLate();
        return calls;
    }

    [Benchmark]
    public int TotalEstimatedValue() => PlayerStore.Instance.GetTotalEstimatedValue();

    [Benchmark]
    public int TypesByValue() => PlayerStore.Instance.GetTypesByValue(goods, TypeHelper.MAJOR_TYPES_LIST).Count;
}

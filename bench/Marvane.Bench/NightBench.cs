using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The night over a store of 3,000 owned goods, a tenth with night behaviours (early, cycle-end and late) and
/// a tenth reacting in the night's chemistry, with the janitor, the power and the insurance in use. Goal:
/// <c>EndNight</c> under 10 ms, its three fresh passes over the goods and 360 chemistry ticks included.
/// </summary>
[MemoryDiagnoser]
public class NightBench
{
    HeadlessHost host = null!;
    string data = null!;
    int steps;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.Open(out data);
        var hub = MarvaneEntry.Instance!;
        RNG.Seed(30);

        var run = PlayerStore.Instance;
        StoreStation.Instance.dayCounter = 3;
        run.rentValue = 200;
        foreach (var id in new[] { "JANITORIAL_SERVICE", "POWER_SERVICE", "INSURANCE_SERVICE" })
            run.storeService.Add(new StoreService { id = id, unlocked = true, isUsing = true });

        // 2,000 goods lie in the main inventory, the back counter and the showcase, 100 of them bags holding
        // ten goods each.
        var shelves = new GameInventory[] { hub.invElement!, hub.backInvinvElement!, hub.showcaseElement! };
        int made = 0;
        for (int i = 0; i < 2000; i++)
        {
            var item = Good(made++);
            shelves[i % shelves.Length].UncheckedAccept(item);
            if (i % 20 != 7) continue;
            var inside = new GameGridInventory(5, 2);
            var window = new PixelWindow(true, null);
            window.Attach(inside);
            item.SetContentWindow(window);
            for (int k = 0; k < 10; k++) inside.UncheckedAccept(Good(made++));
        }
        if (run.FindAllItem(true).Count != 3002) throw new InvalidOperationException("the store does not hold the 3,000 goods");
    }

    GameItem Good(int n)
    {
        var item = ItemDirectory.CreateEmptyItem("good_" + n);
        GeneralHelper.SetItemOwned(item, true);
        item.unitValue = 5 + n % 40;
        if (n % 10 == 3)
        {
            item.onCycleEndEarlySlotItemFunc = (_, _, _) => steps++;
            item.onCycleEndSlotItemFunc = (_, _, _) => steps++;
            item.onCycleEndLateSlotItemFunc = (_, _, _) => steps++;
        }
        if (n % 10 == 6) item.onOneSecondItemFunc = (_, _, _) => steps++;
        return item;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Engine.Engine.Reset();
        DataPaths.ResetOverride();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public int EndNight()
    {
        var run = PlayerStore.Instance;
        run.EndNight();
        run.nightLogs.Clear();
        return steps;
    }
}

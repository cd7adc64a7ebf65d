using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// End Day's thirteen steps, as they run in the one dark frame, over a store of 3,000 owned goods with the janitor,
/// the power and the insurance in use: the night, the station's day end, the new day and the save into the slot.
/// Goal: under 80 ms, well inside the half second the screen stays dark.
/// </summary>
[MemoryDiagnoser]
public class EndDayBench
{
    HeadlessHost host = null!;
    string data = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.Open(out data);
        var hub = MarvaneEntry.Instance!;
        RNG.Seed(30);

        var run = PlayerStore.Instance;
        run.playerCash = 1_000_000;
        run.rentValue = 200;
        foreach (var id in new[] { "JANITORIAL_SERVICE", "POWER_SERVICE", "INSURANCE_SERVICE" })
            run.storeService.Add(new StoreService { id = id, unlocked = true, isUsing = true, cost = 10 });

        // 2,000 goods in the main inventory, the back counter and the showcase, 100 of them bags of ten.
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
        if (run.FindAllItem(true).Count < 3000) throw new InvalidOperationException("the store does not hold the 3,000 goods");
    }

    static GameItem Good(int n)
    {
        var item = ItemDirectory.CreateEmptyItem("good_" + n);
        GeneralHelper.SetItemOwned(item, true);
        item.unitValue = 5 + n % 40;
        return item;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchStore.Close(data);
    }

    [Benchmark]
    public int EndDay()
    {
        // Every evening the same: a weekday before the rent, the store closed for the night.
        StoreStation.Instance.dayCounter = 3;
        var run = PlayerStore.Instance;
        run.storeState = PlayerStore.StoreState.CLOSED;
        EndOfDayUIManager.RunEndDay();
        run.nightLogs.Clear();
        return StoreStation.Instance.dayCounter;
    }
}

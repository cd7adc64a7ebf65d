using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// Opening the calendar with 20 queued and 8 active events: the weekly dates kept, the fourteen days filled and
/// their bars drawn. Goal: under 2 ms.
/// </summary>
[MemoryDiagnoser]
public class CalendarBench
{
    HeadlessHost host = null!;
    string data = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.Open(out data);
        StoreStation.Instance.dayCounter = 10;
        var events = StoreStation.Instance.storeEventManager;
        for (int i = 0; i < 8; i++)
        {
            var e = new StoreEvent { identifier = "bench_active_" + i, newsName = "Active " + i, duration = 1 + i % 4, IsKnown = true };
            e.AddPriceChange("FOOD", i % 2 == 0 ? 20 : -20);
            events.ActivateEvent(e, false, true);
            e.totalDuration = e.duration;
        }
        for (int i = 0; i < 20; i++)
            events.QueueFuturEvent(new StoreEvent { identifier = "bench_queued_" + i, newsName = "Queued " + i, duration = 1 + i % 3 }, 1 + i % 12, true);
        // The first opening makes the cells; the benchmark measures the openings after it.
        AdvCalendarUIManager.Instance!.OpenUI();
    }

    [Benchmark]
    public void Open() => AdvCalendarUIManager.Instance!.OpenUI();

    [GlobalCleanup]
    public void Cleanup() => BenchStore.Close(data);
}

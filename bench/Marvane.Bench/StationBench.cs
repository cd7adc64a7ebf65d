using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The station's events at their two hot spots: every good priced reads the running events (3,000 goods with six
/// events running, goal under 5 ms), and a night's day start walks the queue, the cooldowns and the running events
/// (ten queued, six running, goal under 0.1 ms).
/// </summary>
[MemoryDiagnoser]
public class StationBench
{
    const int Goods = 3000;

    HeadlessHost host = null!;
    readonly List<GameItem> goods = new(Goods);
    StoreEvent[] queued = null!;
    StoreEvent[] running = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.OpenCatalogues();
        var ids = DirectoryMaster.GetIdentifierList<GameItem>();
        for (int i = 0; i < Goods; i++) goods.Add(DirectoryMaster.Item(ids[i % ids.Count]));
        StoreStation.Instance.dayCounter = 40;
        running =
        [
            EventListNormal.CreateWaterTreatmentPlantBreakdown(), EventListNormal.CreateSeedHeist(),
            EventListNormal.CreateConstructionProject(), EventListNormal.SchedulePowerPlantMaintenance(),
            EventListNormal.CreateLowerLevelMobJustice(), EventListNormal.CreateCounterfeitMedicalSuppliesDiscovered(),
        ];
        queued = Enumerable.Range(0, 10).Select(_ => EventListNormal.CreateMiningExpeditionReturn()).ToArray();
        Reset();
        host.Step();
    }

    // Six running for good (no blackout, whose night-log line would pile up), ten queued and four cooling down
    // further ahead than any run counts, so each day start does the same work.
    void Reset()
    {
        var events = StoreStation.Instance.storeEventManager;
        events.activeEvents.Clear();
        foreach (var e in running)
        {
            e.isPermanent = true;
            events.activeEvents.Add(e);
        }
        events.futurEvents.Clear();
        events.futurEventsDay.Clear();
        foreach (var e in queued) events.QueueFuturEvent(e, int.MaxValue / 2, true);
        events.eventTracker.Clear();
        for (int i = 0; i < 4; i++) events.eventTracker["cooling" + i] = int.MaxValue / 2;
    }

    [Benchmark]
    public long PriceGoods()
    {
        long total = 0;
        foreach (var item in goods) total += item.GetCurrentValue();
        return total;
    }

    [Benchmark]
    public int DayStart()
    {
        StoreStation.Instance.storeEventManager.OnDayStart();
        return StoreStation.Instance.storeEventManager.futurEventsDay[0];
    }
}

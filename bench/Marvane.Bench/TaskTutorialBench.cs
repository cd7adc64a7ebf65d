using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The guided tasks over a full store. <see cref="Evaluate"/>: one poll between tasks looking for the mentor's note
/// through both counters and a warehouse of 3,000 goods (goal: under 0.1 ms). <see cref="BuildTargets"/>: the frame's target pick for the
/// tidying task (goal: under 50 µs). <see cref="DisplaySignScan"/>: the showcase task's walk over 3,000 goods in the warehouse,
/// the sign last (goal: under 1 ms).
/// </summary>
[MemoryDiagnoser]
public class TaskTutorialBench
{
    HeadlessHost host = null!;
    string data = null!;
    ShopTutorialTasks tasks = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.Open(out data);
        var hub = MarvaneEntry.Instance!;
        var warehouse = new GameGridInventory(60, 50);
        for (int i = 0; i < 3000; i++) warehouse.UncheckedAccept(Good("plain", i % 60, i / 60));
        var sign = Good("sign_bench", 0, 50 - 1);
        sign.EnableTag(ShowcaseHelper.SHOWCASE_SPECIAL_ITEM_TAG);
        warehouse.UncheckedAccept(sign);
        hub.invElement = warehouse;
        for (int i = 0; i < 8; i++)
        {
            hub.frontInvinvElement!.UncheckedAccept(Good("plain", i, 0));
            hub.backInvinvElement!.UncheckedAccept(Good("plain", i, 0));
        }
        PlayerStore.Instance.tutorialEnable = true;
        PlayerStore.Instance.tutorialTasksJSON = null;
        tasks = new SceneObject("Bench tasks").AddComponent<ShopTutorialTasks>();
        tasks.Initialize();
        // The mentor has spoken but his note is nowhere: every poll looks through the counters and the warehouse.
        tasks.progress!.resolved = ShopTutorialTasks.Bit(1);
        tasks.progress.mentorIntroductionFinished = true;
        host.Step();
    }

    static GameItem Good(string id, int x, int y)
    {
        var item = ItemDirectory.CreateEmptyItem(id);
        GeneralHelper.SetItemOwned(item);
        item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(x, y);
        return item;
    }

    [GlobalCleanup]
    public void Cleanup() => BenchStore.Close(data);

    [Benchmark]
    public void Evaluate()
    {
        tasks.progress!.current = 0;
        tasks.Evaluate();
    }

    [Benchmark]
    public Transform? BuildTargets()
    {
        tasks.progress!.current = 5;
        tasks.BuildTargets();
        return tasks.PrimaryTarget;
    }

    [Benchmark]
    public GameItem? DisplaySignScan() => tasks.ScanDisplaySign();
}

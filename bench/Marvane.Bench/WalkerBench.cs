using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The passers-by. <see cref="TwentyWalking"/>: all twenty figures walking behind the counter (slowly enough never
/// to leave), the spawners looking at an empty queue every second. <see cref="BusyStreet"/>: six clients waiting,
/// figures at their own pace coming and going from the pools. Goal: a frame allocates nothing and, after the
/// warm-up, no figure is made.
/// </summary>
[MemoryDiagnoser]
public class WalkerBench
{
    HeadlessHost host = null!;
    WalkerManager manager = null!;

    [Params(false, true)]
    public bool Busy;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        PlayerStore.ResetData();

        var stage = new SceneObject("Stage");
        var templates = new SceneObject("Templates", stage.Transform);
        templates.SetActive(false);
        manager = stage.AddComponent<WalkerManager>();
        manager.farWalkerParent = new SceneObject("Far", stage.Transform).Transform;
        manager.midWalkerParent = new SceneObject("Mid", stage.Transform).Transform;
        foreach (var list in new[] { manager.farWalkerTemplate, manager.midWalkerTemplate })
        {
            var figure = new SceneObject("Figure", templates.Transform);
            figure.AddComponent<Walker>();
            new SceneObject("Look", figure.Transform).AddComponent<SpriteRenderer>();
            list.Add(figure);
        }
        host.Step();
        if (Busy)
        {
            for (int i = 0; i < 6; i++) PlayerStore.Instance.storeClientManager.clientStack.Add(new StoreClient { identifier = "passer" + i });
            // A minute of the street, so figures have come and gone before the measuring starts.
            host.Advance(60);
            return;
        }
        manager.farBaseSpeed = manager.midBaseSpeed = 1e-7f;
        for (int i = 0; i < manager.farPoolSize; i++) manager.SpawnFarWalker();
        for (int i = 0; i < manager.midPoolSize; i++) manager.SpawnMidWalker();
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        int made = manager.createdCount - manager.farPoolSize - manager.midPoolSize;
        if (made > 0) Console.WriteLine("WalkerBench: " + made + " figures were made after the warm-up");
    }

    [Benchmark]
    public void Frame() => host.Step();
}

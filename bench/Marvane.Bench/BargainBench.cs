using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The bargaining panel runs every frame. Open for a client who buys and sells (every group shown, two reputation
/// lines), nothing changing between frames: the frame writes no button state, switches no group and rebuilds no
/// reputation line. Goal: under 0.05 ms.
/// </summary>
[MemoryDiagnoser]
public class BargainBench
{
    HeadlessHost host = null!;
    string data = null!;
    BargainUIManager panel = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.Open(out data);
        host.Step();
        var run = PlayerStore.Instance;
        run.isAugIntroduced = true;
        run.currentClientInstance = StoreClientInstance.CreateClientInstance(new StoreClient
        {
            identifier = "bench_haggler", clientIntent = StoreClient.ClientIntent.SELLNBUY, clientFaction = StoreClient.FACTION_LOWER,
            clientBuyingTagList = ["ALL_TYPE"], useClientBudget = true, clientBudget = 500,
        });
        panel = BargainUIManager.Instance!;
        panel.OpenUI();
        Frame();
        Frame();
        int writes = panel.WriteCount, builds = panel.RepLineBuildCount;
        Frame();
        if (panel.WriteCount != writes || panel.RepLineBuildCount != builds)
            throw new InvalidOperationException("a panel frame with nothing changed wrote to the panel");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    // The conversation screen would lock every move while a line plays; the bench keeps it quiet.
    void Frame()
    {
        if (DialogUIManager.Instance is { } dialog) dialog.currentDialog = null;
        panel.Tick();
    }

    [Benchmark]
    public int Tick()
    {
        panel.Tick();
        return panel.WriteCount;
    }
}

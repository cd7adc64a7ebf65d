using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// Making goods of every registered item catalogue by identifier, in turn, until 3,000 are made: each a rendered
/// item with its picture, shape, texts, types, set-ups and hooks, owned and numbered by the registry. A store
/// fills its shelves and a save reloads its goods this way, so the goal is at most 60 ms.
/// </summary>
[MemoryDiagnoser]
public class CatalogueBench
{
    public const int Goods = 3000;

    HeadlessHost host = null!;
    List<string> ids = null!;
    readonly List<GameItem> made = new(Goods);

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.OpenCatalogues();
        ids = DirectoryMaster.GetIdentifierList<GameItem>();
        if (ids.Count == 0) throw new InvalidOperationException("no item catalogue registered");
        // Pictures and texts are loaded once, as in play.
        foreach (var id in ids) DirectoryMaster.Item(id).Destroy();
        host.Step();
    }

    [Benchmark]
    public int MakeGoods()
    {
        for (int i = 0; i < Goods; i++) made.Add(DirectoryMaster.Item(ids[i % ids.Count]));
        return made.Count;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        foreach (var item in made) item.Destroy();
        made.Clear();
        host.Step();
    }
}

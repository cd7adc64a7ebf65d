using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// Creating goods by identifier through the registry, the way clients, suppliers and loot make them: the
/// identifiers of every item catalogue in turn, until 3,000 goods are made. A morning's deliveries and a full
/// day's clients make far fewer, so the goal is at most 60 ms.
/// </summary>
[MemoryDiagnoser]
public class CatalogueBench
{
    public const int Goods = 3000;

    HeadlessHost host = null!;
    List<string> identifiers = null!;
    readonly List<GameItem> made = new(Goods);

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        PixelUIScene.Build();
        DirectoryMaster.Reset();
        PlayerStore.ResetData();
        // Every item catalogue: add each new one here.
        Register<FoodItemDirectory>();
        identifiers = DirectoryMaster.GetIdentifierList<GameItem>();
        if (identifiers.Count == 0) throw new InvalidOperationException("no catalogue registered any good");
    }

    static void Register<T>() where T : Behaviour, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    [Benchmark]
    public int CreateByIdentifier()
    {
        for (int i = 0; i < Goods; i++) made.Add(DirectoryMaster.Item(identifiers[i % identifiers.Count]));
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

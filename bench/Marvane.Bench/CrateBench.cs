using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// Loot crates as clients bring them. Goals: an evidence crate made at luck 100, where every one of its rows
/// that can succeed does and each good is made and placed, under 3 ms; each of the nineteen container factories
/// under 0.5 ms.
/// </summary>
[MemoryDiagnoser]
public class CrateBench
{
    HeadlessHost host = null!;
    readonly List<GameItem> made = new();

    /// <summary>The evidence crate, then each container of the catalogue.</summary>
    [ParamsSource(nameof(Goods))]
    public string Good { get; set; } = "";

    public static IEnumerable<string> Goods() =>
    [
        "loot_crate_evidence", "save_bag", "back_inv_save_bag", "hidden_save_bag", "showcase_save_bag", "sold_save_bag", "fanny_pack", "satchel",
        "backpack_small", "backpack_medium", "backpack_medium_military", "backpack_large", "backpack_large_military",
        "nutrifruit_seed_packet", "sec_box", "evidence_box", "med_box", "eng_box", "service_box", "beerCase",
    ];

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.OpenCatalogues();
        PlayerStore.Instance.healthData.luck = 100;
        // Pictures and texts are loaded once, as in play.
        ItemSpawner.Spawn(Good).Destroy();
        host.Step();
    }

    [Benchmark]
    public GameItem Make()
    {
        var item = ItemSpawner.Spawn(Good);
        made.Add(item);
        return item;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        foreach (var item in made) item.Destroy();
        made.Clear();
        host.Step();
    }
}

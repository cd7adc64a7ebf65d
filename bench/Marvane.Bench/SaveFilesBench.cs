using BenchmarkDotNet.Attributes;
using Marvane.Engine;
using Marvane.SaveWorker;

namespace Marvane.Bench;

/// <summary>
/// The save layer on real files: one save of a 3,000-item run, its slot file (run and station in one
/// commit) and its index keys (goal: under 30 ms); an orphan scan registering 20 such slot files
/// (goal: under 250 ms); revising a saved text that no entry matches (goal: under 2 µs).
/// </summary>
[MemoryDiagnoser]
public class SaveFilesBench
{
    string folder = null!;
    PlayerStore run = null!;
    StoreStation station = null!;
    int round;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        folder = Path.Combine(Path.GetTempPath(), "marvane-bench-" + Guid.NewGuid().ToString("N"));
        DataPaths.Override(folder);
        GameStartup.BeforeFirstScene();
        run = SaveWorkerRun.StartRun(3000);
        station = StoreStation.Instance;
        SaveWorkerRun.WriteRound(run, station, ++round);

        // Slot files the index does not list, as after a lost index.
        for (int slot = 1; slot <= 20; slot++)
        {
            using var writer = SaveFileStore.OpenWriter(SaveFiles.Slot(100 + slot));
            writer.Write(SaveFiles.PlayerStoreKey, run);
            writer.Write(SaveFiles.StoreStationKey, station);
            writer.Commit();
        }

        // A catalogue of the size a few rewordings a year would give: exact texts and templates.
        var entries = new List<ItemCopyRevision.Entry>();
        for (int i = 0; i < 100; i++) entries.Add(new() { oldText = $"Old item name {i}", newText = $"New item name {i}" });
        for (int i = 0; i < 20; i++) entries.Add(new() { oldText = $"Rusty {{0}} model {i}", newText = $"Corroded {{0}} model {i}" });
        ItemCopyRevision.Load(JsonSettings.ToJson(new ItemCopyRevision.Catalog { entries = [.. entries] }));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DataPaths.ResetOverride();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SaveSlotAndIndex() => SaveWorkerRun.WriteRound(run, station, ++round);

    [IterationSetup(Target = nameof(OrphanScan))]
    public void ForgetTheOrphans()
    {
        SaveFiles.IndexSave(SaveFiles.ActiveSaveSlotIdKey, new List<int> { 0 });
        for (int slot = 1; slot <= 20; slot++) SaveFiles.IndexDeleteKey(SaveFiles.PreviewKey(100 + slot));
    }

    [Benchmark]
    public int OrphanScan() => SaveFiles.ScanAndRegisterOrphans().Count;

    [Benchmark]
    public string? ReviseTextWithNoMatch() => ItemCopyRevision.UpgradeSavedText("Bent pipe wrench with a loose jaw");
}

using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The loot registry's two costs. Goals: a roll of a 40-row table under 2 µs with nothing allocated but the roll's
/// context; rebuilding the thirteen shipped lists with a journal of 500 mod edits replayed under 1 ms.
/// </summary>
[MemoryDiagnoser]
public class LootBench
{
    const string Forty = "fortyTable";

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        LootRegistry.ResetForTests();
        new HeadlessHost();
        var masters = LootMasters.Build();
        var tables = masters.GetComponent<TableMaster>()!.tableEntries;
        var groups = masters.GetComponent<TableGroupMaster>()!.tableGroupEntries;
        if (tables.Count != 11 || groups.Count != 2) throw new InvalidOperationException("the shipped loot lists are not all there");

        var forty = new LootTable("Forty");
        for (int i = 0; i < 40; i++) forty.table.Add("good_" + i, 1 + i % 7);
        LootRegistry.LoadVanillaTables([.. tables, new TableEntry(Forty, forty)]);
        LootRegistry.LoadVanillaGroups(groups);

        // A heavy mod list's worth of edits over the shipped tables: rows added, re-weighted and removed, and a few
        // tables of its own with rows added to them.
        var ids = tables.Select(t => t.tableId!).ToArray();
        for (int i = 0; i < 500; i++)
        {
            string table = ids[i % ids.Length];
            string mod = "mod" + i % 9;
            switch (i % 5)
            {
                case 0: LootRegistry.AddEntry(mod, table, "extra_" + i % 40, 1 + i % 3); break;
                case 1: LootRegistry.SetWeight(mod, table, "extra_" + (i - 1) % 40, 2); break;
                case 2: LootRegistry.AddGroupEntry(mod, TableGroupMaster.dumpingGroundTG, table, 5); break;
                case 3: LootRegistry.RemoveEntry(mod, table, "extra_" + (i - 3) % 40); break;
                default: LootRegistry.RegisterTable(mod, "own_" + i, [new LootEntry("junk", 1), new LootEntry("wire", 2)]); break;
            }
        }
        if (LootRegistry.Journal.Count != 500) throw new InvalidOperationException("an edit was refused");
        LootRegistry.Rebuild();
    }

    [GlobalCleanup]
    public void Cleanup() => LootRegistry.ResetForTests();

    [Benchmark]
    public string? Roll40() => LootRegistry.Roll(Forty);

    [Benchmark]
    public void RebuildWith500Edits() => LootRegistry.Rebuild();
}

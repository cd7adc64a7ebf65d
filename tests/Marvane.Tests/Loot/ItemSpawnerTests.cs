/*
 * Checks the path from an id to a finished item and from loot data files to weighted rolls. A
 * spawn tries the prebuilt recipes, then the item catalogue, and ends in a placeholder with a
 * warning; a table or group roll yields an id that takes the same path. The loot registry, the
 * random source, the resource root and the asset cache are process-wide state, so the fixtures
 * reset them around a test. Loading runs from the master lists to their table and group assets,
 * which are then handed to the registry, tables before groups.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Xunit;

namespace Marvane.Tests.Loot;

/// <summary>The core catalogues registered and the loot registry as a fresh process has it.</summary>
public abstract class SpawnerTestBase : CatalogueTestBase
{
    /// <summary>
    /// C# runs field initialisers before the base constructor, so this holds the source as it stood
    /// before any setup. Dispose puts it back, which lets a test replace RNG.source freely.
    /// </summary>
    readonly RandomSource savedSource = RNG.source;

    protected SpawnerTestBase() => LootRegistry.ResetForTests();

    public override void Dispose()
    {
        RNG.source = savedSource;
        LootRegistry.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// A null id concatenates as an empty string, so Missing(null) expects a pair of quotes with
    /// nothing between them.
    /// </summary>
    protected static string Missing(string? id) =>
        "Could not find GameItem identifier '" + id + "' when attempting to create GameItem! Creating dummy GameItem instead...";

    /// <summary>
    /// Both conditions mark a placeholder: a real spawn gets a non-zero uniqueId and is owned. The
    /// identifier can't tell them apart, because a placeholder keeps the id that was asked for.
    /// </summary>
    protected static bool IsPlaceholder(GameItem item) => item.uniqueId == 0 && !GeneralHelper.IsItemOwned(item);
}

public sealed class ItemSpawnerTests : SpawnerTestBase
{
    [Fact]
    public void ThePrebuiltTableHoldsItsEighteenRowsInOrder()
    {
        // The sequence comparison is order-sensitive, so moving a recipe fails here just as adding
        // or dropping one does.
        Assert.Equal([
            "loot_crate_evidence", "loot_crate_medical", "loot_crate_security", "loot_crate_service", "loot_crate_engineering",
            "full_water_test_strip_box", "full_beer", "full_water_purification_tablet_box", "full_nutrient_tablet_box",
            "full_nutrifruit_seed_packet", "random_performance_module", "random_efficiency_module", "random_quality_module",
            "random_overclock_module", "random_eco_module", "random_fineness_module", "portable_water_purifier_used", "random_node",
        ], PreBuiltItemHelper.preBuiltItems.Keys);
    }

    /// <summary>
    /// The rows pair a recipe with the bare item it builds on: asking for full_water_test_strip_box
    /// gives a water_test_container with 10 items inside, while asking for water_test_container
    /// gives the same container empty.
    /// </summary>
    [Theory]
    [InlineData("full_water_test_strip_box", "water_test_container", 10)]
    [InlineData("water_test_container", "water_test_container", 0)]
    [InlineData("full_water_purification_tablet_box", "water_tablet_container", 9)]
    [InlineData("water_tablet_container", "water_tablet_container", 0)]
    [InlineData("portable_water_purifier_used", "portable_water_purifier", 0)]
    [InlineData("bandage_item", "bandage_item", 0)]
    public void ARecipeComesFirstAndItsItemIsReturnedAsBuiltAndOwned(string asked, string identifier, int contents)
    {
        var item = ItemSpawner.Spawn(asked);
        Assert.Equal(identifier, item.identifier);
        Assert.True(GeneralHelper.IsItemOwned(item));
        Assert.NotEqual(0, item.uniqueId);
        // The root is filtered out so that the count covers the contents alone, whether or not the
        // search returns the item it starts from.
        var inside = GraphUtils.FindAllChildrenType<GameItem>(item).Where(i => i != item).ToList();
        Assert.Equal(contents, inside.Count);
        Assert.All(inside, i => Assert.True(GeneralHelper.IsItemOwned(i)));
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Full_Beer differs from the recipe full_beer in case alone, so this row pins the lookup as
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("Full_Beer")]
    [InlineData("no_such_item")]
    public void WhatNoRecipeAndNoCatalogueKnowsIsTheRegistrysPlaceholder(string? asked)
    {
        var item = ItemSpawner.Spawn(asked);
        Assert.True(IsPlaceholder(item));
        Assert.Equal(asked, item.identifier);
        Assert.Equal([Missing(asked)], log.Warnings);
    }

    [Fact]
    public void TheRegistryKnowsNoRecipeAndARecipeKeepsItsBasesIdentifier()
    {
        // Asking the registry directly passes over the recipes, so a recipe id is unknown to it
        // and warns.
        Assert.True(IsPlaceholder(DirectoryMaster.Item("random_node", true)));
        Assert.True(IsPlaceholder(DirectoryMaster.Item("full_water_test_strip_box", true)));
        var node = ItemSpawner.Spawn("random_node");
        var overclock = ItemSpawner.Spawn("random_overclock_module");
        Assert.Equal(("node_medium", "system_module_overclock"), (node.identifier, overclock.identifier));
        Assert.False(IsPlaceholder(node) || IsPlaceholder(overclock));
        Assert.Equal("nutrifruit_seed_packet", ItemSpawner.Spawn("nutrifruit_seed_packet").identifier);
        // Two warnings in total, both from the direct registry calls above; the three spawns
        // through ItemSpawner must add none.
        Assert.Equal([Missing("random_node"), Missing("full_water_test_strip_box")], log.Warnings);
    }

    [Fact]
    public void AFailedRollGivesThePlaceholderAfterTheRegistrysOwnWarning()
    {
        // A single row of probability 1 makes the roll of "t" certain, so no random source has to
        // be set.
        LootRegistry.LoadVanillaTables([new TableEntry("t", new LootTable("T") { table = new ProbabilityList<string>().Add("processed_meat", 1) })]);

        Assert.True(IsPlaceholder(ItemSpawner.SpawnFromTable("x")));
        Assert.True(IsPlaceholder(ItemSpawner.SpawnFromTableGroup("g")));
        var meat = ItemSpawner.SpawnFromTable("t");

        Assert.Equal("processed_meat", meat.identifier);
        Assert.True(GeneralHelper.IsItemOwned(meat));
        // A failed roll leaves two warnings: the registry names the missing table or group, then
        // the spawn is tried with a null id and reports that. The successful roll of "t" adds
        // nothing.
        Assert.Equal(["[LootRegistry] Loot table 'x' not found.", Missing(null), "[LootRegistry] Table group 'g' not found.", Missing(null)], log.Warnings);
    }
}

/// <summary>The loot data the game ships, read as the store scene reads it.</summary>
public sealed class ShippedLootTests : SpawnerTestBase
{
    static void LoadShipped()
    {
        var masters = LootMasters.Build();
        LootRegistry.LoadVanillaTables(masters.GetComponent<TableMaster>()!.tableEntries);
        LootRegistry.LoadVanillaGroups(masters.GetComponent<TableGroupMaster>()!.tableGroupEntries);
    }

    [Fact]
    public void EveryWellKnownListIsShippedAndEveryRowMakesARealGood()
    {
        LoadShipped();
        string[] tables = [TableMaster.junkTable, TableMaster.accessCardTable, TableMaster.allModuleTable, TableMaster.makeshiftWeaponTable,
            TableMaster.materialTable, TableMaster.householdTable, TableMaster.packedFoodTable, TableMaster.t1moduleTable,
            TableMaster.t2moduleTable, TableMaster.toolTable, TableMaster.medicalTable];
        // Both sides are sorted, so load order doesn't matter, but an extra or missing table does.
        // The points-of-interest table is kept out of the array because its rows are not items and
        // would fail the spawn loop below.
        Assert.Equal(tables.Append(TableMaster.POI_dumpingGround).Order(), LootRegistry.LiveTableIds.Order());
        // The points of interest's table names points, each one the expeditions know.
        var points = LootRegistry.LiveTable(TableMaster.POI_dumpingGround)!;
        Assert.Equal([(ExpeditionPoiList.JunkPileId, 400f), (ExpeditionPoiList.ScrapPileId, 400f), (ExpeditionPoiList.FreshScrapPileId, 200f)],
            points.Select(r => (r.id, MathF.Round(r.weight))));
        Assert.All(points, r => Assert.Equal(r.id, ExpeditionPoiList.CreateExpeditionPoi(r.id)!.id));
        foreach (var group in new[] { TableGroupMaster.dumpingGroundTG, TableGroupMaster.dumpingGroundFreshTG })
            Assert.Equal([TableMaster.junkTable, TableMaster.materialTable, TableMaster.householdTable, TableMaster.packedFoodTable],
                LootRegistry.LiveGroup(group)!.Select(r => r.id));
        Assert.DoesNotContain(log.Messages, m => m.type != LogType.Info);

        foreach (var table in tables)
        {
            var rows = LootRegistry.LiveTable(table)!;
            // Live weights are normalised to a total of 1000, compared here at two decimals to
            // absorb float rounding. The points above show the same scale: 400 + 400 + 200.
            Assert.Equal(1000, rows.Sum(r => r.weight), 2);
            foreach (var row in rows)
            {
                var item = ItemSpawner.Spawn(row.id);
                // Checked inside the loop so that the first row to warn stops the test, before
                // later rows add their own warnings.
                Assert.Empty(log.Warnings);
                Assert.False(IsPlaceholder(item), row.id);
            }
        }
    }

    [Fact]
    public void TheShippedListsLoadOnceWithTheHookAndRollRealGoods()
    {
        int loaded = 0;
        Action heard = () => loaded++;
        // The event is static, so the handler is removed in the finally block; otherwise a failed
        // assertion would leave it attached for later tests.
        ModHook.OnLootTablesLoaded += heard;
        try
        {
            LoadShipped();
            Assert.Equal(1, loaded);
        }
        finally { ModHook.OnLootTablesLoaded -= heard; }
        // A fixed seed makes the twenty rounds repeatable, so a bad row that is hit once is hit
        // again on a rerun.
        RNG.source = new SystemRandomSource(7);
        for (int i = 0; i < 20; i++)
        {
            Assert.False(IsPlaceholder(ItemSpawner.SpawnFromTableGroup(TableGroupMaster.dumpingGroundFreshTG)));
            Assert.False(IsPlaceholder(ItemSpawner.SpawnFromTable(TableMaster.packedFoodTable)));
        }
        Assert.Empty(log.Warnings);
    }
}

/// <summary>Loot data files that are missing, broken or half written.</summary>
public sealed class LootFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives each one its own directory and
    /// no files carry over.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "marvane-loot-" + Guid.NewGuid().ToString("N"));
    readonly Items.LogCapture log = new();

    public LootFileTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Loot", "Tables"));
        Directory.CreateDirectory(Path.Combine(root, "Loot", "Groups"));
        Resources.SetRoot(root);
        // Assets read from an earlier root would otherwise be served from the cache in place of
        // the files written here.
        LootAssets.ClearCache();
        LootRegistry.ResetForTests();
    }

    public void Dispose()
    {
        // The shipped root is restored before the cache is cleared and the temporary directory
        // deleted, so nothing is left pointing at files that are gone.
        Marvane.Tests.Engine.ShippedAssets.Use();
        LootAssets.ClearCache();
        LootRegistry.ResetForTests();
        log.Dispose();
        Directory.Delete(root, recursive: true);
    }

    void Write(string resource, string json) => File.WriteAllText(Path.Combine(root, resource + ".json"), json);

    /// <summary>
    /// Computed anew on each access, so a later read also sees errors logged since the previous
    /// one.
    /// </summary>
    List<string> Errors => log.Messages.Where(m => m.type == LogType.Error).Select(m => m.text).ToList();

    [Fact]
    public void AMissingOrBrokenFileIsReportedOnceAndItsTableRollsAsNotFound()
    {
        // Of eight rows three survive. Dropped are the empty id, the absent id, the absent asset,
        // the numeric id and the bare number; a row whose asset can't be loaded stays.
        Write("Loot/TableMaster", """
            { "tables": [
                { "tableId": "good", "asset": "Good" },
                { "tableId": "broken", "asset": "Broken" },
                { "tableId": "lost", "asset": "Lost" },
                { "tableId": "", "asset": "Good" },
                { "asset": "Good" },
                { "tableId": "noAsset" },
                { "tableId": 3, "asset": "Good" },
                7
            ] }
            """);
        Write("Loot/TableGroupMaster", """{ "groups": [ { "tableGroupId": "g", "asset": "G" }, { "tableGroupId": "h", "asset": "Broken" } ] }""");
        Write("Loot/Tables/Good", """
            { "entries": [
                { "value": "a", "probability": 0.5, "enabled": true },
                { "value": "b", "probability": -1 },
                { "value": "c", "probability": "lots" },
                { "value": "d", "probability": 0.5, "enabled": false },
                { "value": "e", "probability": 1.5 },
                { "probability": 0.5 },
                { "value": 12, "probability": 0.5 }
            ] }
            """);
        Write("Loot/Tables/Broken", """{ "entries": [ """);
        // Group values name table assets, not table ids. Lost is thus requested a second time
        // here, after the table master.
        Write("Loot/Groups/G", """{ "entries": [ { "value": "Good", "probability": 1 }, { "value": "Lost", "probability": 1 } ] }""");

        var tables = LootAssets.TableMasterEntries();
        var groups = LootAssets.TableGroupMasterEntries();
        Assert.Equal(["good", "broken", "lost"], tables.Select(t => t.tableId));
        Assert.Null(tables[1].lootTable);
        Assert.Null(tables[2].lootTable);
        // The group holds the very instance the table master got, so an asset is read once and
        // shared.
        Assert.Same(tables[0].lootTable, groups[0].tableGroup!.tableGroup.items[0].value);
        // Errors come in reading order. Lost is needed by both the table master and group G yet
        // appears once, while the two Broken assets are separate paths with separate faults.
        Assert.Equal([
            "[LootRegistry] Loot data file 'Loot/Tables/Broken.json' is not valid JSON; skipped.",
            "[LootRegistry] Loot data file 'Loot/Tables/Lost.json' is missing; skipped.",
            "[LootRegistry] Loot data file 'Loot/Groups/Broken.json' is missing; skipped.",
        ], Errors);

        LootRegistry.LoadVanillaTables(tables);
        LootRegistry.LoadVanillaGroups(groups);
        // Weights are shares of 1000 over a sum of 3: a 0.5, e 1.5 and the two entries without a
        // usable value 0.5 each. So a is 0.5 / 3 = 167 and e is 1.5 / 3 = 500. The negative,
        // non-numeric and disabled entries add nothing, and an absent "enabled" counts as true.
        Assert.Equal("a=167 e=500", string.Join(" ", LootRegistry.LiveTable("good")!.Select(r => $"{r.id}={MathF.Round(r.weight)}")));
        Assert.Null(LootRegistry.Roll("broken"));
        Assert.Null(LootRegistry.RollGroup("h"));
        Assert.Contains("[LootRegistry] Loot table 'broken' not found.", log.Warnings);
        // Entry numbers are zero-based positions in the file, and the rows that carry no weight
        // still take up a number.
        Assert.Contains("[LootRegistry] 'good' entry 5 has an empty value and was skipped.", log.Warnings);
        Assert.Contains("[LootRegistry] 'good' entry 6 has an empty value and was skipped.", log.Warnings);
        Assert.Contains("[LootRegistry] 'g' entry 1 has an empty value and was skipped.", log.Warnings);
        // Registering and rolling add warnings but no further errors, so the count stays at the
        // three from reading.
        Assert.Equal(3, Errors.Count);
    }

    [Fact]
    public void WithoutTheMastersListsTheStoreHasNoLoot()
    {
        // The constructor creates the directories but no files, so both master lists are absent
        // and come back empty instead of throwing.
        Assert.Empty(LootAssets.TableMasterEntries());
        Assert.Empty(LootAssets.TableGroupMasterEntries());
        Assert.Equal([
            "[LootRegistry] Loot data file 'Loot/TableMaster.json' is missing; skipped.",
            "[LootRegistry] Loot data file 'Loot/TableGroupMaster.json' is missing; skipped.",
        ], Errors);
    }
}

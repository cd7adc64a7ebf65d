using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The plant analyser's once-a-second read of a growing seed into its panel (goal under 50 µs), and a crafting
/// table's details of a recipe over 160 input items, which its window builds on every change of its inventories
/// (goal under 0.2 ms).
/// </summary>
[MemoryDiagnoser]
public class CraftingBench
{
    HeadlessHost host = null!;
    PlantAnalyserUIManager panel = null!;
    CraftingRecipe recipe = null!;
    List<GameItem> inputs = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.OpenCatalogues();
        ScannerPanels.Build(null, 0);
        panel = PlantAnalyserUIManager.Instance ?? throw new InvalidOperationException("no plant analyser panel");
        var seed = DirectoryMaster.Item("kotton_seed", true);
        seed.EnableTag(HydroponicHelper.GROWING_TAG);
        seed.ModifyTag(HydroponicHelper.PLANT_HEALTH_INT, t => t.Enable().SetInt(6400));
        panel.currentItem = seed;

        // Tools: a battery of 30 among the cells; materials: two kinds of seed, a tag and a predicate.
        recipe = new CraftingRecipe().AddToolTag("Any Battery", 20, PowerHelper.POWER_SOURCE_ITEM)
            .AddTool(new CraftingIdentifierFilter("Hatchet", "hatchet"))
            .AddMaterialIdentifier("Seeds", 40, "nutrifruit_seed", "kotton_seed")
            .AddMaterial(new CraftingTagsFilter("Produce", 5, HydroponicHelper.SEED_ITEM_TAG))
            .AddMaterial(new CraftingCustomFilter("Owned", 100, GeneralHelper.IsItemOwned))
            .SetCraftingConstantFunc("kotton_fiber", 1);
        inputs = new List<GameItem>(160);
        string[] kinds = ["nutrifruit_seed", "kotton_seed", "nutrifruit", "fillerweed", "energy_credit"];
        for (int i = 0; i < 160; i++)
        {
            var item = DirectoryMaster.Item(kinds[i % kinds.Length], true);
            if (PowerHelper.IsPowerSource(item)) PowerHelper.SetPowerSourceAt(item, i % 31);
            inputs.Add(item);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Engine.Reset();

    [Benchmark]
    public void AnalyserRefresh() => panel.Refresh();

    [Benchmark]
    public RichTextBuilder CraftingDetails() => recipe.GetCraftingDetails(inputs);
}

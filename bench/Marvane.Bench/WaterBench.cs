using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// Pouring and the water label. A pour of a litre holding all 35 liquids into the filter pitcher through a fresh
/// filter (goal under 1 ms, the content and the filter reset each time); <c>UpdateWaterFeature</c> after a change,
/// which the container reactions call every tick (goal under 20 µs); the portable purifier's
/// <c>PurifyToBaseWater</c> on a litre at 90 % holding every liquid (goal under 20 µs, the content reset each time).
/// </summary>
[MemoryDiagnoser]
public class WaterBench
{
    HeadlessHost host = null!;
    GameItem source = null!, pitcher = null!, filter = null!, bottle = null!, dirty = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.OpenCatalogues();
        source = DirectoryMaster.Item("water_jug", true);
        pitcher = DirectoryMaster.Item("water_pitcher", true);
        filter = DirectoryMaster.Item("water_filter", true);
        var slot = (GameSlotInventory)pitcher.contentWindow!.childElement!;
        if (GraphUtils.TryAcceptAll(slot, filter) != 0 || WaterHelper.GetFilterItem(pitcher) == null)
            throw new InvalidOperationException("the pitcher took no filter");
        bottle = DirectoryMaster.Item("bottled_water", true);
        WaterHelper.AddLiquid(bottle, "water", 490000);
        WaterHelper.AddLiquid(bottle, "microbe", 10000);
        dirty = DirectoryMaster.Item("large_bottled_water", true);
        host.Step();
    }

    [Benchmark]
    public int TransferLiquidThroughFilter()
    {
        foreach (var liquid in Liquid.Liquids) source.ModifyTag(liquid.currentPart, t => t.Enable().SetInt(1000000 / 35), skipValidate: true);
        foreach (var liquid in Liquid.Liquids) pitcher.ModifyTag(liquid.currentPart, t => t.Enable().SetInt(0), skipValidate: true);
        DurabilityHelper.SetCurrentDurability(filter, 400);
        WaterHelper.TransferLiquid(source, pitcher);
        return WaterHelper.GetTotalVolume(pitcher);
    }

    [Benchmark]
    public int UpdateWaterFeature()
    {
        WaterFeatureHelper.UpdateWaterFeature(bottle, false);
        return bottle.itemFeatures.Count;
    }

    [Benchmark]
    public int PurifyToBaseWater()
    {
        foreach (var liquid in Liquid.Liquids)
            dirty.ModifyTag(liquid.currentPart, t => t.Enable().SetInt(liquid.identifier == "water" ? 900000 : 100000 / 34), skipValidate: true);
        WaterHelper.PurifyToBaseWater(dirty);
        return WaterHelper.GetWaterPurity(dirty);
    }
}

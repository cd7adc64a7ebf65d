using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The water scanner's read-out of a pitcher holding all 35 liquids, which runs once a second while the panel is
/// open: texts, buttons, the liquid lines and the last-scan line. Goal: under 50 µs.
/// </summary>
[MemoryDiagnoser]
public class ScannerBench
{
    string data = null!;
    WaterScannerUIManager scanner = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchStore.Open(out data);
        var pitcher = DirectoryMaster.Item("water_pitcher", true);
        GeneralHelper.SetItemOwned(pitcher, true);
        int i = 0;
        foreach (var liquid in Liquid.Liquids) ChemicalHelper.SetChemContentUL(pitcher, liquid.identifier, liquid.identifier == "water" ? 2_000_000 : 1000 + 100 * i++);
        WaterFeatureHelper.InitWaterFeature(pitcher, false);
        MarvaneEntry.Instance!.invElement!.UncheckedAccept(pitcher);
        scanner = WaterScannerUIManager.Instance ?? throw new InvalidOperationException("the store has no water scanner");
        scanner.Open(null, pitcher);
        if (scanner.contaminantField!.Content.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length != Liquid.Liquids.Count)
            throw new InvalidOperationException("the scanner does not list every liquid");
    }

    [GlobalCleanup]
    public void Cleanup() => BenchStore.Close(data);

    [Benchmark]
    public int RefreshUI()
    {
        scanner.RefreshUI();
        return scanner.contaminantField!.Content.Length;
    }
}

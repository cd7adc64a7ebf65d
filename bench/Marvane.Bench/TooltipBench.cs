using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// Composing and building the tooltip of a stacked, typed, charged, custom-named good lying in a grid, every
/// piece of the composition asked, with the shipped English texts. It is composed while the pointer rests on
/// an item, so the goal is at most 0.1 ms (under 1 % of a frame); the same holds for the longest animal tooltip.
/// </summary>
[MemoryDiagnoser]
public class TooltipBench
{
    HeadlessHost host = null!;
    GameItemElement item = null!;
    GameItemElement rat = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        PixelUIScene.Build();
        var grid = new GameGridInventory(8, 4);
        item = (GameItemElement)GameItem.Create("Items/itematlas", "spray_bottle");
        item.SetName("Mist Spray");
        item.shortDescription = "A fine mist of something that smells of rain.";
        item.flavorText = "Bottled on the lower ring.";
        item.unitValue = 30;
        GeneralHelper.SetItemOwned(item);
        item.SetGameItemType("LUXURY_ITEM");
        item.SetGameItemType("CONTRABAND");
        ContrabandHelper.InitContrabandItem(item, 1);
        UseCountHelper.InitUseCountItem(item, 5, true, true, true, 10, 4);
        UseCountHelper.Use(item, 2);
        GeneralHelper.SetCustomName(item, "Lucky");
        item.SetUnitCount(3);
        if (grid.TryFindOneValidInventorySlot(item) is not { } slot || slot.AcceptUnchecked() == 0)
            throw new InvalidOperationException("the bench grid has no room for the item");
        host.Step();
        if (!item.GetTooltip().nakedText.Contains("(3/5)", StringComparison.Ordinal))
            throw new InvalidOperationException("the bench item's tooltip lacks its charges line");

        // The longest animal tooltip: a grown, pregnant rat on a steroid, its genes scanned, in developer mode.
        CoreCatalogues.Create();
        rat = (GameItemElement)PreBuiltItemHelper.CreateRat(HusbandryHelper.FEMALE, 6, false);
        HusbandryHelper.OnPregnant(rat, PreBuiltItemHelper.CreateRat(HusbandryHelper.MALE, 6, false));
        Liquid.GetLiquidFromId("livestock_steroid")!.OnEnterSystem!(rat);
        PlayerStore.Instance.devMode = true;
        PlayerStore.Instance.isGeneScannerScanning = true;
        if (grid.TryFindOneValidInventorySlot(rat) is not { } ratSlot || ratSlot.AcceptUnchecked() == 0)
            throw new InvalidOperationException("the bench grid has no room for the rat");
        host.Step();
        if (!rat.GetTooltip().nakedText.Contains("Partner Genes", StringComparison.Ordinal))
            throw new InvalidOperationException("the bench rat's tooltip lacks its partner's genes");
    }

    [Benchmark]
    public RichText ComposeAndBuild() => item.GetTooltip();

    [Benchmark]
    public RichText ComposeAndBuildAnimal() => rat.GetTooltip();
}

using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The opening's review of a busy day's sales: 200 sales lying in the sold area, 50 of them chemicals bought for
/// personal use by 20 buyers, judged, rolled and dropped. Goal: under 2 ms, inside the shutter's opening.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class SoldItemBench
{
    HeadlessHost host = null!;
    string data = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.Open(out data);
        RNG.Seed(30);
    }

    [IterationSetup]
    public void Sales()
    {
        var hub = MarvaneEntry.Instance!;
        var run = PlayerStore.Instance;
        foreach (var item in hub.frontInvinvElement!.childItems.ToList()) item.Destroy();
        run.storeClientManager.chemicalFeedbackStack.Clear();
        run.soldItemsTracker.Clear();
        for (int i = 0; i < 200; i++)
        {
            var item = ItemDirectory.CreateEmptyItem("sold_" + i);
            if (i % 4 == 0)
            {
                // Weak, strong, laced and lethal drugs in turn.
                ChemicalFeedbackHelper.InitChemicalIntentItem(item, ChemicalFeedbackHelper.ChemicalIntent.NARCOTIC);
                ChemicalHelper.SetChemContentUL(item, "dream_cap_extract", 400 * (1 + i % 16 / 4));
                if (i % 16 == 12) ChemicalHelper.SetChemContentUL(item, "nightmare_extract", 1000);
            }
            hub.soldElement!.UncheckedAccept(item);
            run.soldItemsTracker.Add(new SoldItem
            {
                itemId = item.identifier!, itemName = item.GetDisplayName(), itemUniqueId = item.GetUniqueID(),
                clientId = "buyer_" + i % 20, clientName = "Buyer " + i % 20, factionId = StoreReputation.FACTION_LOWER_LEVEL,
                isPersonalUse = true, soldPrice = 20,
            });
        }
    }

    [GlobalCleanup]
    public void Cleanup() => BenchStore.Close(data);

    [Benchmark]
    public int HandleSoldItem()
    {
        SoldItem.HandleSoldItem();
        return PlayerStore.Instance.storeClientManager.chemicalFeedbackStack.Count;
    }
}

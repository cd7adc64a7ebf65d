/*
 * Times a refresh of the deal sheet once it has settled on an unchanged deal. The set-up opens a
 * store, seats a buyer, fills every cell of the back counter and opens the sheet on the last good
 * placed. It then refreshes twice and compares the write counts, so the benchmark starts only if a
 * repeated refresh writes nothing.
 */
using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The deal sheet refreshes five times a second. A full back counter (72 of the player's goods) before a buyer
/// that takes them all, nothing changing between refreshes: the refresh writes no text and no state.
/// Goal: under 1 ms.
/// </summary>
[MemoryDiagnoser]
public class NegotiationBench
{
    HeadlessHost host = null!;
    string data = null!;
    NegociationUIManager sheet = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.Open(out data);
        host.Step();
        var hub = MarvaneEntry.Instance!;
        var back = hub.backInvinvElement!;
        var run = PlayerStore.Instance;
        run.currentClientInstance = StoreClientInstance.CreateClientInstance(new StoreClient
        {
            identifier = "bench_buyer", clientIntent = StoreClient.ClientIntent.BUY, clientBuyingTagList = ["ALL_TYPE"],
            useClientBudget = true, clientBudget = 100_000,
        });
        GameItem? last = null;
        for (int y = 0; y < back.inventoryShape.height; y++)
        for (int x = 0; x < back.inventoryShape.width; x++)
        {
            // Nine identifiers repeat over the counter with differing values: where x + y is 0 and
            // where it is 9, both are bench_good_0, worth 10 and 19.
            var item = ItemDirectory.CreateEmptyItem("bench_good_" + (x + y) % 9);
            item.SetValue(10 + x + y);
            GeneralHelper.SetItemOwned(item, true);
            // Each good gets its own cell before it is accepted, so the loops cover the counter
            // cell by cell.
            item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(x, y);
            if (!back.UncheckedAccept(item)) throw new InvalidOperationException("the back counter refused a good");
            last = item;
        }
        if (back.childItems.Count != 72) throw new InvalidOperationException($"the back counter holds {back.childItems.Count} goods, not 72");
        run.currentNegociatedItem = last;
        sheet = NegociationUIManager.Instance!;
        sheet.OpenUI();
        sheet.UpdateUI(last);
        // This refresh takes up any writes still due after opening; the count is read only after
        // it.
        sheet.RefreshUI();
        int writes = sheet.WriteCount;
        sheet.RefreshUI();
        if (sheet.WriteCount != writes) throw new InvalidOperationException("a refresh with nothing changed wrote to the sheet");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // A folder that is missing or still in use is left as it is, so it cannot fail a finished
        // run.
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public int Refresh()
    {
        sheet.RefreshUI();
        return sheet.WriteCount;
    }
}

using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The store hub with 3,000 items, a third of them inside containers, each with a one-second behaviour.
/// Goals: a one-second tick under 2 ms, <c>FindAllItem(true)</c> and <c>GetAllOwnedItems</c> under 1 ms each,
/// a frame of the hub without a tick under 20 µs, a forced layout pass over the store's seventeen standing windows
/// under 0.5 ms (on a canvas the game scales, and in the pixel-art frame the desktop draws).
/// </summary>
[MemoryDiagnoser]
public class StoreHubBench
{
    HeadlessHost host = null!;
    MarvaneEntry hub = null!;
    string data = null!;
    int ticks;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.Open(out data);
        hub = MarvaneEntry.Instance!;

        // 2,000 goods lie in the store's inventories, 100 of them bags holding ten goods each.
        var shelves = new GameInventory[] { hub.invElement!, hub.backInvinvElement!, hub.showcaseElement!, hub.frontInvinvElement! };
        int made = 0;
        for (int i = 0; i < 2000; i++)
        {
            var item = Good(made++, owned: i % 10 != 0);
            shelves[i % shelves.Length].UncheckedAccept(item);
            if (i % 20 != 0) continue;
            var inside = new GameGridInventory(5, 2);
            var window = new PixelWindow(true, null);
            window.Attach(inside);
            item.SetContentWindow(window);
            for (int k = 0; k < 10; k++) inside.UncheckedAccept(Good(made++, owned: true));
        }
        // The dossier and the trash can lie in the store too.
        if (hub.GetAllItems().Count != 3002) throw new InvalidOperationException("the store does not hold the 3,000 goods");
    }

    GameItem Good(int n, bool owned)
    {
        var item = ItemDirectory.CreateEmptyItem("good_" + n);
        GeneralHelper.SetItemOwned(item, owned);
        item.onOneSecondItemFunc = (_, _, _) => ticks++;
        return item;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchStore.Close(data);
    }

    [Benchmark]
    public int OneSecondTick()
    {
        hub.oneSecondTimer = 1;
        hub.RunFrame(0);
        return ticks;
    }

    [Benchmark]
    public int FrameWithoutTick()
    {
        hub.oneSecondTimer = 0;
        hub.RunFrame(1f / 60);
        return ticks;
    }

    [Benchmark]
    public float ForcedLayoutPass()
    {
        PixelArtFrame.InterfaceAtZoom = false;
        hub.Validate(true);
        return hub.invWindow!.anchoredPosition.Y;
    }

    [Benchmark]
    public float ForcedLayoutPassInFrame()
    {
        PixelArtFrame.InterfaceAtZoom = true;
        hub.Validate(true);
        return hub.invWindow!.anchoredPosition.Y;
    }

    [Benchmark]
    public int FindAllItemOwned() => PlayerStore.Instance.FindAllItem(true).Count;

    [Benchmark]
    public int GetAllOwnedItems() => hub.GetAllOwnedItems(false, true).Count;
}

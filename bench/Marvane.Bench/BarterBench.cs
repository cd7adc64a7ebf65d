using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The barter score over a 300-good trade: 150 goods offered, 150 wanted, each valued for the trader.
/// Goal: under 1 ms.
/// </summary>
[MemoryDiagnoser]
public class BarterBench
{
    HeadlessHost host = null!;
    OverlayHandler overlay = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        Screen.SetSize(1280, 720);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        PixelUIScene.Build();
        new SceneObject("Windows").AddComponent<WindowsHandler>();
        overlay = new SceneObject("Overlay").AddComponent<OverlayHandler>();
        host.Steps(2);
        var trader = new GameCharacterItem("trader", "Items/itematlas", "unknown", "Trader")
        {
            name = "Trader",
            barterInventory = new GameGridScrollableInventory(6, 4, 6),
            barterSellInventory = Side(150, false),
            barterBuyInventory = Side(150, true),
        };
        overlay.ShowBarter(trader);
        if (overlay.currentBarterSellInventory!.childItems.Count != 150 || overlay.currentBarterBuyInventory!.childItems.Count != 150)
            throw new InvalidOperationException("not 300 goods in the trade");
    }

    static GameGridScrollableInventory Side(int count, bool notPurchased)
    {
        var goods = new List<GameItem>();
        for (int i = 0; i < count; i++)
        {
            var item = GameItem.Create("Items/itematlas", "med_pill");
            item.SetValue(10 + i);
            if (notPurchased) item.EnableTag(GameCharacterItem.TAG_NOT_PURCHASED);
            goods.Add(item);
        }
        var side = new GameGridScrollableInventory(10, 8, 20);
        side.AddFastUnchecked(goods);
        return side;
    }

    [Benchmark]
    public int GetScore() => overlay.GetScore();
}

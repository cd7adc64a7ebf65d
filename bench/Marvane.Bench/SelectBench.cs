using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The selection's and the tooltip handler's costs inside a frame. Ten open windows hold a grid of 50 goods each
/// (500 in all) and a tool that may be used on every fifth of them is selected: <see cref="RefreshHighlights"/>
/// lights the tool's own cells and every good it may be used on (goal: under 2 ms). <see cref="TooltipUpdate"/>
/// is one tooltip handler update with the pointer over a stacked, typed, charged, custom-named good, whose text
/// is asked afresh and shown unchanged (goal: under 0.3 ms).
/// </summary>
[MemoryDiagnoser]
public class SelectBench
{
    HeadlessHost host = null!;
    ItemSelectHandler select = null!;
    ItemTooltipHandler tooltip = null!;
    GameItem tool = null!;
    Vector2 overRichGood;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        Screen.SetSize(1280, 720);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        PixelUIScene.Build();
        new SceneObject("Windows").AddComponent<WindowsHandler>();
        new SceneObject("Overlay").AddComponent<OverlayHandler>();
        var input = new SceneObject("Input");
        input.AddComponent<InputActionManager>();
        select = input.AddComponent<ItemSelectHandler>();
        tooltip = input.AddComponent<ItemTooltipHandler>();

        int goods = 0;
        GameGridInventory? first = null;
        for (int w = 0; w < 10; w++)
        {
            var grid = new GameGridInventory(10, 6);
            first ??= grid;
            for (int i = 0; i < 50; i++)
            {
                var item = ItemDirectory.CreateEmptyItem(i % 5 == 0 ? "target" : "plain");
                GeneralHelper.SetItemOwned(item);
                item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(i % 10, i / 10);
                if (!grid.UncheckedAccept(item)) throw new InvalidOperationException("the grid refused a good");
                goods++;
            }
            var window = new PixelWindow(false, "Shelf " + w);
            window.Attach(grid);
            window.Show();
            window.anchoredPosition = new Vector2(10 + (w % 5) * 250, -(20 + (w / 5) * 200));
        }
        if (goods != 500) throw new InvalidOperationException($"built {goods} goods, not 500");

        tool = first!.items[1];
        tool.maySelectSlotItemFunc = static (_, _, _) => true;
        tool.canSelectSlotItemFunc = static (_, _, _) => true;
        tool.mayThisTargetItemFunc = static (_, target) => target?.identifier == "target";
        tool.canThisTargetItemFunc = static (_, target) => target?.identifier == "target";

        var rich = (GameItemElement)first.items[12];
        rich.SetName("Mist Spray");
        rich.shortDescription = "A fine mist of something that smells of rain.";
        rich.flavorText = "Bottled on the lower ring.";
        rich.unitValue = 30;
        rich.SetGameItemType("LUXURY_ITEM");
        rich.SetGameItemType("CONTRABAND");
        ContrabandHelper.InitContrabandItem(rich, 1);
        UseCountHelper.InitUseCountItem(rich, 5, true, true, true, 10, 4);
        UseCountHelper.Use(rich, 2);
        GeneralHelper.SetCustomName(rich, "Lucky");
        host.Steps(2);
        overRichGood = rich.background.surfaceRect.WorldRect.Center;
        if (RenderHandler.RaycastElement<GameItem>(overRichGood, null) != rich)
            throw new InvalidOperationException("the pointer is not over the rich good");

        if (!select.TrySelectItem(tool)) throw new InvalidOperationException("the tool was not selected");
        if (select.highlightedMayNodes.Count != 100) throw new InvalidOperationException($"{select.highlightedMayNodes.Count} targets lit, not 100");
        tooltip.UpdateTooltipAt(overRichGood);
        if (tooltip.currentTooltipListener != rich) throw new InvalidOperationException("no tooltip for the rich good");
    }

    [Benchmark]
    public void RefreshHighlights() => select.RefreshHighlights(tool);

    [Benchmark]
    public void TooltipUpdate() => tooltip.UpdateTooltipAt(overRichGood);
}

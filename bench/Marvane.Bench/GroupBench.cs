using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The multi-selection's costs inside a frame. <see cref="BandUpdate"/> is one band step over a window of 300
/// goods, the band covering them all: the candidates, the per-cell test of each and the blue light (goal: under
/// 1 ms, it runs on every pointer move). <see cref="PrecisePreview"/> rebuilds the green preview of a lifted
/// formation of 20 goods in their own grid, as every frame of a group drag does (goal: under 0.5 ms).
/// </summary>
[MemoryDiagnoser]
public class GroupBench
{
    HeadlessHost host = null!;
    ItemMultiSelectHandler band = null!, formation = null!;
    GameGridInventory shelf = null!, tray = null!;
    Vector3 bandEnd;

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
        band = input.AddComponent<ItemMultiSelectHandler>();
        formation = new SceneObject("Second").AddComponent<ItemMultiSelectHandler>();

        shelf = Grid("Shelf", 20, 16, new Vector2(10, -20), 300);
        tray = Grid("Tray", 10, 6, new Vector2(600, -20), 20);
        host.Steps(2);

        var shelfRect = ItemMultiSelectHandler.GetElementWorldRect(shelf);
        band.pressPosition = new Vector3(shelfRect.XMin + 1, shelfRect.YMin + 1, 0);
        bandEnd = new Vector3(shelfRect.XMax - 1, shelfRect.YMax - 1, 0);
        band.bandWindow = shelf.handler.FindParentWindow();
        band.UpdateBand(bandEnd);
        if (band.selectedItems.Count != 300) throw new InvalidOperationException($"the band met {band.selectedItems.Count} goods, not 300");

        formation.selectedItems.AddRange(tray.items.Cast<GameItemElement>());
        formation.StartGroupDrag();
        formation.RefreshPrecisePreview(tray);
        if (formation.precisePreviewNodes.Count != 20) throw new InvalidOperationException($"{formation.precisePreviewNodes.Count} preview cells, not 20");
    }

    static GameGridInventory Grid(string title, int w, int h, Vector2 topLeft, int goods)
    {
        var grid = new GameGridInventory(w, h);
        for (int i = 0; i < goods; i++)
        {
            var item = ItemDirectory.CreateEmptyItem("good");
            GeneralHelper.SetItemOwned(item);
            item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(i % w, i / w);
            if (!grid.UncheckedAccept(item)) throw new InvalidOperationException("the grid refused a good");
        }
        var window = new PixelWindow(false, title);
        window.Attach(grid);
        window.Show();
        window.anchoredPosition = topLeft;
        return grid;
    }

    [Benchmark]
    public void BandUpdate() => band.UpdateBand(bandEnd);

    [Benchmark]
    public void PrecisePreview() => formation.RefreshPrecisePreview(tray);
}

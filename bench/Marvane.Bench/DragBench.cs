using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marvane;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The item drag's two costs inside a frame. Ten open windows hold a grid of 50 goods each (500 in all: stacks
/// that join, boxes with room inside, loose goods) and a stack is held. <see cref="RefreshDestinations"/>
/// searches every good for a place for the held stack and lights the destinations (goal: under 4 ms);
/// <see cref="DragStep"/> is one drag step without that search: the raycast, the slot trial and the light
/// under the pointer, which moves between free cells, a stack and a box (goal: under 0.3 ms, no allocation).
/// With <see cref="Portrait"/> the scene is the store, whose search also lights every cell of every open grid.
/// </summary>
[MemoryDiagnoser]
public class DragBench
{
    [Params(false, true)]
    public bool Portrait;

    HeadlessHost host = null!;
    ItemMouseDragHandler drag = null!;
    GameItemElement held = null!;
    readonly List<Vector2> points = new();
    int step;

    sealed class Goods : ItemDirectory
    {
        protected override void InitDirectory()
        {
            Add("bolt", () =>
            {
                var item = CreateEmptyItem(null);
                item.mayStackItemFunc = static (a, b) => a.identifier == b.identifier;
                item.maxSlotAmountItemFunc = static (_, _, _) => 50;
                return item;
            });
            Add("plank", () => CreateEmptyItem(null));
            Add("box", () =>
            {
                var window = new PixelWindow(true, "Box");
                window.Attach(new GameGridInventory(2, 2));
                var item = CreateEmptyItem(null);
                item.SetContentWindow(window);
                return item;
            });
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        Screen.SetSize(1280, 720);
        string scene = Portrait ? PortraitShopLayout.ClassicStoreScene : "DragBench";
        host.Runtime.RegisterScene(scene, 7, _ => { });
        host.Runtime.LoadScene(scene);
        host.Step();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        PixelUIScene.Build();
        new SceneObject("Windows").AddComponent<WindowsHandler>();
        new SceneObject("Overlay").AddComponent<OverlayHandler>();
        new SceneObject("Goods").AddComponent<Goods>();
        new SceneObject("Input").AddComponent<InputActionManager>();
        drag = new SceneObject("Drag").AddComponent<ItemMouseDragHandler>();

        int goods = 0;
        GameGridInventory? first = null;
        for (int w = 0; w < 10; w++)
        {
            var grid = new GameGridInventory(10, 6);
            first ??= grid;
            for (int i = 0; i < 50; i++)
            {
                string id = (i % 5) switch { 0 => "bolt", 1 => "box", _ => "plank" };
                var item = DirectoryMaster.Item(id, true);
                if (id == "bolt") item.SetUnitCount(1 + i);
                item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(i % 10, i / 10);
                if (!grid.UncheckedAccept(item)) throw new InvalidOperationException("the grid refused a good");
                goods++;
            }
            // Standing windows, as the store's are: the portrait store keeps one movable window open at a time.
            var window = new PixelWindow(false, "Shelf " + w);
            window.Attach(grid);
            window.Show();
            window.anchoredPosition = new Vector2(10 + (w % 5) * 250, -(20 + (w / 5) * 200));
        }
        if (goods != 500) throw new InvalidOperationException($"built {goods} goods, not 500");
        host.Steps(2);

        held = (GameItemElement)first!.items[0];
        points.Add(CellCentre(first, 4, 5));
        points.Add(((GameItemElement)first.items[5]).background.surfaceRect.WorldRect.Center);
        points.Add(((GameItemElement)first.items[1]).background.surfaceRect.WorldRect.Center);
        drag.currentItem = held;
        drag.StartDrag();
        if (!drag.isDragging) throw new InvalidOperationException("the held stack did not lift");
        for (int i = 0; i < 3; i++) DragStep();
    }

    static Vector2 CellCentre(GameGridInventory grid, int x, int y)
    {
        var p = grid.handler.surfaceRect.TransformPoint(new Vector3(16 * x + 8, -(16 * y + 8), 0));
        return new Vector2(p.X, p.Y);
    }

    [Benchmark]
    public void RefreshDestinations() => drag.RefreshDestinations(held, drag.currentRemove, held.tempShape);

    [Benchmark]
    public void DragStep()
    {
        drag.nextDestinationRefresh = float.PositiveInfinity;
        drag.Drag(Vector2.Zero, points[step++ % points.Count]);
    }
}

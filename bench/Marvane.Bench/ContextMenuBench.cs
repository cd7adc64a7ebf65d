using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The open context menu's per-frame update: the overlay canvas hit-tested at the pointer and every button
/// recoloured for the one under it. Five windows of goods lie under the overlay; the item menu is open over one good
/// and the pointer rests on its Use button, so each update finds the same button and sets no caption again
/// (goal: under 0.05 ms, no allocation).
/// </summary>
[MemoryDiagnoser]
public class ContextMenuBench
{
    HeadlessHost host = null!;
    ItemContextHandler menu = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        Screen.SetSize(1280, 720);
        // The shipped texts, as the game shows them: a missing text would be built anew on every ask.
        StringTables.SelectLocale("en");
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        PixelUIScene.Build();
        new SceneObject("Windows").AddComponent<WindowsHandler>();
        new SceneObject("Overlay").AddComponent<OverlayHandler>();
        var input = new SceneObject("Input");
        input.AddComponent<InputActionManager>();
        menu = input.AddComponent<ItemContextHandler>();
        input.AddComponent<ItemSelectHandler>();

        GameItem? good = null;
        for (int w = 0; w < 5; w++)
        {
            var grid = new GameGridInventory(10, 6);
            for (int i = 0; i < 30; i++)
            {
                var item = ItemDirectory.CreateEmptyItem("plain");
                GeneralHelper.SetItemOwned(item);
                item.maySelectSlotItemFunc = static (_, _, _) => true;
                item.canSelectSlotItemFunc = static (_, _, _) => true;
                item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(i % 10, i / 10);
                if (!grid.UncheckedAccept(item)) throw new InvalidOperationException("the grid refused a good");
                good ??= item;
            }
            var window = new PixelWindow(false, "Shelf " + w);
            window.Attach(grid);
            window.Show();
            window.anchoredPosition = new Vector2(10 + w * 250, -20);
        }
        host.Steps(2);
        var at = ((GameItemElement)good!).background.surfaceRect.WorldRect.Center;
        menu.OpenItemMenu(good, at);
        var onUse = menu.buttonUse!.background.surfaceRect.WorldRect.Center;
        Input.Feed(new InputFrame().MoveTo(onUse));
        host.Step();
        if (!menu.IsOpen || !menu.RaycastMenu(out var hovered) || hovered != menu.buttonUse)
            throw new InvalidOperationException("the pointer is not on the open menu's Use button");
        if (menu.buttonUse.textNode.text!.Content != LocHelper.GetLocalizedMechanic("handler_btn_use") || menu.buttonUse.textNode.text.Content.StartsWith('['))
            throw new InvalidOperationException("the menu's captions are not the shipped texts");
    }

    [Benchmark]
    public bool Update() => menu.OnEventUpdate();
}

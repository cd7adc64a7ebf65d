using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The toolbox's number keys, asked by the store once a frame. <see cref="NoDigit"/>: a frame without a digit
/// (goal: under 1 µs). <see cref="Digit"/>: a frame with the 1 key down and 25 visible windows of 30 goods each,
/// the box with a screwdriver in its first slot lying in the last of them, so the search passes every other window
/// before the screwdriver is taken in hand or put away (goal: under 0.2 ms). Taking it lights every good of the
/// windows it may be used on, which <see cref="Search"/> leaves out.
/// </summary>
[MemoryDiagnoser]
public class ToolboxBench
{
    const int Windows = 25;
    HeadlessHost host = null!;
    string data = null!;

    [GlobalSetup(Targets = [nameof(NoDigit), nameof(Search)])]
    public void Setup()
    {
        host = BenchStore.Open(out data);
        var visible = WindowsHandler.current!.visibleWindows;
        for (int w = 0; visible.Count < Windows; w++)
        {
            var grid = new GameGridInventory(10, 6);
            for (int i = 0; i < 30; i++)
            {
                var item = ItemDirectory.CreateEmptyItem("plain");
                GeneralHelper.SetItemOwned(item);
                item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(i % 10, i / 10);
                if (!grid.UncheckedAccept(item)) throw new InvalidOperationException("the grid refused a good");
            }
            var window = new PixelWindow(false, "Shelf " + w);
            window.Attach(grid);
            window.Show();
            window.anchoredPosition = new Vector2(10 + (w % 5) * 60, -(10 + (w / 5) * 60));
            if (visible.Count == Windows) PutBoxInto(grid);
        }
        host.Steps(2);
        if (ToolboxHelper.FindToolboxInReach() is not { } box || !ReferenceEquals(ToolboxHelper.FindToolboxIn(visible[^1]), box))
            throw new InvalidOperationException("the box is not in the last visible window");
        for (int i = 0; i < Windows - 1; i++)
            if (ToolboxHelper.FindToolboxIn(visible[i]) != null) throw new InvalidOperationException("another window holds a box");
    }

    static void PutBoxInto(GameGridInventory grid)
    {
        var box = DirectoryMaster.Item("toolbox", true);
        var screwdriver = DirectoryMaster.Item("screwdriver", true);
        if (GraphUtils.TryAcceptAll(ToolboxHelper.GetToolboxSlots(box)[0], screwdriver) != 0) throw new InvalidOperationException("the slot refused the screwdriver");
        box.modifiedShape = new GridShapeBuilder(box.modifiedShape).SetPosition(0, 3);
        if (!grid.UncheckedAccept(box)) throw new InvalidOperationException("the grid refused the box");
    }

    [Benchmark]
    public void NoDigit() => ToolboxHelper.HandleHotkeys();

    /// <summary>The key stays down until the next frame starts; no frame runs meanwhile, so each call toggles the screwdriver.</summary>
    [GlobalSetup(Target = nameof(Digit))]
    public void SetupDigit()
    {
        Setup();
        Input.Feed(new InputFrame().Press(Key.Alpha1));
        host.Step();
        if (CustomEventHandler.GetNumberInput() != 1) throw new InvalidOperationException("the 1 key is not down");
    }

    [Benchmark]
    public void Digit() => ToolboxHelper.HandleHotkeys();

    /// <summary>The search alone: the hotkey's own share of <see cref="Digit"/>, the rest being the selection taking or dropping the tool.</summary>
    [Benchmark]
    public GameItem? Search() => ToolboxHelper.FindToolboxInReach();

    [GlobalCleanup]
    public void Cleanup() => BenchStore.Close(data);
}

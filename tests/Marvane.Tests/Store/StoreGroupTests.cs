/*
 * Drives the multi-selection in the store scene with fed input frames and checks how it behaves
 * beside the hub and the escape key. The one test compares the order of the cancel list, draws a
 * band over two goods, lets the hub drop the one the player does not own, then presses escape.
 * Frame feeds one input state and runs one step, and Band is built from such frames.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The multi-selection in the real store scene: its place in the escape routing and the hub's cancel.</summary>
public sealed class StoreGroupTests : StoreTestBase
{
    public StoreGroupTests() : base(() => new SceneObject("goods").AddComponent<DragGoodsDirectory>()) { }

    static ItemMultiSelectHandler Group => ItemMultiSelectHandler.current!;

    void Frame(InputFrame frame)
    {
        Input.Feed(frame);
        host.Step();
    }

    /// <summary>
    /// The pointer rests on the start before the press, then moves in six equal parts; at i = 6 the
    /// fraction is 1, so it reaches the end point before the release.
    /// </summary>
    void Band(Vector2 from, Vector2 to)
    {
        Frame(new InputFrame().MoveTo(from));
        Frame(new InputFrame().MoveTo(from).Press(MouseButton.Left));
        for (int i = 1; i <= 6; i++) Frame(new InputFrame().MoveTo(Vector2.Lerp(from, to, i / 6f)));
        Frame(new InputFrame().Release(MouseButton.Left));
    }

    [Fact]
    public void The_store_asks_the_multi_selection_after_the_selection_and_before_its_windows_and_the_hub_drops_a_clients_goods()
    {
        Assert.Equal(
            new Cancelable[] { OverlayHandler.current!, ItemSelectHandler.current!, Group, WindowsHandler.current!, ItemMouseDragHandler.current! },
            QuickChooseHandler.current!.cancelables);

        var hub = Hub;
        var grid = hub.invElement!;
        var mine = DragWorld.Put(grid, DragWorld.Good(DragGoodsDirectory.Bolt, 4), 1, 1);
        var theirs = DragWorld.Put(grid, DragWorld.Good(DragGoodsDirectory.Bolt, 3, owned: false), 2, 1);
        host.Step();
        Band(DragWorld.Cell(grid, 0, 0), DragWorld.Cell(grid, 3, 2));
        Assert.Equal(new[] { mine, theirs }, Group.selectedItems);

        hub.DeselectDragItem(true);
        Assert.Equal(new[] { mine }, Group.selectedItems);

        // Escape must end the selection alone, so the open windows are listed before the key goes
        // down.
        var open = WindowsHandler.current!.visibleWindows.ToList();
        Frame(new InputFrame().Press(Key.Escape));
        Frame(new InputFrame().Release(Key.Escape));
        Assert.Equal(ItemMultiSelectHandler.State.Idle, Group.state);
        Assert.Equal(open, WindowsHandler.current.visibleWindows);
    }
}

/*
 * Plays pointer input into the store scene frame by frame and checks where a dragged good ends up
 * and how the grids are lit meanwhile. A test puts goods on grids through DragWorld, PressAndMove
 * picks one up and carries it with the button still down, the test looks at the lights or calls
 * the hub, and a last frame with the release drops it.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>Moving goods between the store's own grids with the pointer, in the real store scene.</summary>
public sealed class StoreDragTests : StoreTestBase
{
    public StoreDragTests() : base(() => new SceneObject("goods").AddComponent<DragGoodsDirectory>()) { }

    static ItemMouseDragHandler Drag => ItemMouseDragHandler.current!;

    void Frame(InputFrame frame)
    {
        Input.Feed(frame);
        host.Step();
    }

    /// <summary>
    /// Leaves the button held, so the caller has to feed the release. The pointer first rests on
    /// the start without a press, then arrives on the fifth move: at i = 3 it is 60% of the way,
    /// plus 0.25 in x because i is odd. From there up to i = 30 it just sways by that quarter, so
    /// movement keeps coming in over the target.
    /// </summary>
    void PressAndMove(Vector2 from, Vector2 to)
    {
        Frame(new InputFrame().MoveTo(from));
        Frame(new InputFrame().MoveTo(from).Press(MouseButton.Left));
        for (int i = 1; i <= 30; i++) Frame(new InputFrame().MoveTo(Vector2.Lerp(from, to, Math.Min(1, i / 5f)) + new Vector2(i % 2 * 0.25f, 0)));
        Frame(new InputFrame().MoveTo(to));
    }

    static GameItemElement Bolts(int count, bool owned = true) => DragWorld.Good(DragGoodsDirectory.Bolt, count, owned);

    [Fact]
    public void A_stack_moves_from_the_main_inventory_to_the_back_counter_and_every_open_grid_is_lit_on_the_way()
    {
        var hub = Hub;
        var bolts = DragWorld.Put(hub.invElement!, Bolts(7), 1, 1);
        DragWorld.Put(hub.showcaseElement!, DragWorld.Good(DragGoodsDirectory.Plank), 0, 0);
        PressAndMove(DragWorld.Centre(bolts), DragWorld.Cell(hub.backInvinvElement!, 5, 2));
        Assert.True(Drag.isDragging);

        // The portrait store lights whole grids: blue where the held stack could lie, red where it could not.
        var blue = RenderHandler.current!.blueSquare;
        var red = RenderHandler.current.redSquare;
        Assert.Same(blue, DragWorld.LitAt(hub.showcaseElement!, 6, 4));
        Assert.Same(red, DragWorld.LitAt(hub.showcaseElement!, 1, 0));
        Assert.Same(blue, DragWorld.LitAt(hub.invElement!, 15, 14));
        Assert.Same(RenderHandler.current.greenSquare, DragWorld.LitAt(hub.backInvinvElement!, 5, 2));
        // The hidden front counter is not lit.
        Assert.Null(DragWorld.LitAt(hub.frontInvinvElement!, 0, 0));

        Frame(new InputFrame().Release(MouseButton.Left));
        var moved = Assert.Single(hub.backInvinvElement!.items);
        // The same element has changed grids, with its count of 7 intact; it is not a copy.
        Assert.Same(bolts, moved);
        Assert.Equal((7, 5, 2), (moved.unitCount, moved.modifiedShape.minX, moved.modifiedShape.minY));
        Assert.DoesNotContain(hub.invElement!.items, i => i.identifier == DragGoodsDirectory.Bolt);
        Assert.Null(DragWorld.LitAt(hub.showcaseElement!, 6, 4));
        Assert.Null(DragWorld.LitAt(hub.backInvinvElement!, 5, 2));
    }

    [Fact]
    public void The_showcase_refuses_a_clients_good_and_the_hub_cancels_the_drag_of_a_clients_good_only()
    {
        var hub = Hub;
        var theirs = DragWorld.Put(hub.backInvinvElement!, Bolts(3, owned: false), 0, 0);
        PressAndMove(DragWorld.Centre(theirs), DragWorld.Cell(hub.showcaseElement!, 3, 2));
        Assert.Same(RenderHandler.current!.redSquare, DragWorld.LitAt(hub.showcaseElement!, 3, 2));
        // Both halves make this call. Here it ends the drag because the good is a client's, so the
        // release that follows has nothing to drop; the owned stack further down keeps its drag
        // and lands on the showcase.
        hub.DeselectDragItem(true);
        Assert.False(Drag.isDragging);
        Frame(new InputFrame().Release(MouseButton.Left));
        Assert.Same(hub.backInvinvElement, theirs.parentInventory);

        var mine = DragWorld.Put(hub.invElement!, Bolts(2), 0, 0);
        PressAndMove(DragWorld.Centre(mine), DragWorld.Cell(hub.showcaseElement!, 3, 2));
        hub.DeselectDragItem(true);
        Assert.True(Drag.isDragging);
        Frame(new InputFrame().Release(MouseButton.Left));
        Assert.Same(hub.showcaseElement, mine.parentInventory);
    }
}

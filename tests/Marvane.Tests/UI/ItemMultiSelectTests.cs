using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>
/// The drag world with the multi-select ranked above the drag, and the escape keys: bands over empty cells,
/// the selection's light, pressing on the selection and the cancel chain.
/// </summary>
sealed class GroupWorld : IDisposable
{
    public readonly DragWorld w = new();
    public readonly ItemMultiSelectHandler group;
    public readonly QuickChooseHandler escape;

    public GroupWorld()
    {
        var input = w.drag.SceneObject;
        group = input.AddComponent<ItemMultiSelectHandler>();
        escape = input.AddComponent<QuickChooseHandler>();
        w.Frame();
        w.Frame();
    }

    public void Dispose() => w.Dispose();

    public GameItemElement Put(GameInventory inventory, string identifier, int x, int y, int count = 1) =>
        DragWorld.Put(inventory, DragWorld.Good(identifier, count), x, y);

    /// <summary>A band from one point to another, in steps, released.</summary>
    public void Band(Vector2 from, Vector2 to)
    {
        w.PressAndMove(from, to, 6);
        w.Release();
    }

    /// <summary>Presses on a point, moves to another in steps and lets the copies settle there, button still down.</summary>
    public void Carry(Vector2 from, Vector2 to)
    {
        w.PressAndMove(from, to, 6);
        for (int i = 0; i < 14; i++) w.MoveTo(to);
    }

    public void Drop(Vector2 from, Vector2 to)
    {
        Carry(from, to);
        w.Release();
    }

    /// <summary>Where the good lies: its inventory and top-left cell.</summary>
    public static (GameInventory? inventory, int x, int y) At(GameItem item) =>
        (item.parentInventory, item.modifiedShape.minX, item.modifiedShape.minY);

    public static Vector2 Offset(Vector2 p, float cellsRight, float cellsDown) =>
        p + new Vector2(cellsRight * UISettings.GridSize, -cellsDown * UISettings.GridSize);
}

public sealed class ItemMultiSelectTests : IDisposable
{
    readonly GroupWorld g = new();
    DragWorld W => g.w;
    ItemMultiSelectHandler Group => g.group;

    public void Dispose() => g.Dispose();

    [Fact]
    public void A_band_over_empty_cells_selects_the_goods_whose_filled_cells_it_meets_and_lights_them_blue()
    {
        var bolts = g.Put(W.left, DragGoodsDirectory.Bolt, 1, 1, 9);
        var plank = g.Put(W.left, DragGoodsDirectory.Plank, 3, 2);
        var far = g.Put(W.left, DragGoodsDirectory.Bolt, 7, 3, 2);

        g.Band(DragWorld.Cell(W.left, 0, 0), DragWorld.Cell(W.left, 3, 2));
        Assert.Equal(ItemMultiSelectHandler.State.Selected, Group.state);
        Assert.Equal(new[] { bolts, plank }, Group.selectedItems);
        Assert.Equal(2, Group.selectedHomes.Count);
        Assert.Same(W.render.blueSquare, DragWorld.LitAt(W.left, 1, 1));
        Assert.Same(W.render.blueSquare, DragWorld.LitAt(W.left, 5, 2));
        Assert.Null(DragWorld.LitAt(W.left, 7, 3));
        Assert.DoesNotContain(far, Group.selectedItems);
        // The band is hidden again once released.
        Assert.All(Group.bandEdges, e => Assert.False(e!.image!.Enabled));
    }

    [Fact]
    public void While_banding_the_outline_shows_above_the_overlay_in_its_colour_and_the_lower_handlers_are_kept_off()
    {
        g.Put(W.left, DragGoodsDirectory.Bolt, 1, 1, 9);
        var from = DragWorld.Cell(W.left, 0, 0);
        W.PressAndMove(from, DragWorld.Cell(W.left, 2, 2), 6);
        Assert.Equal(ItemMultiSelectHandler.State.Banding, Group.state);
        Assert.Same(W.render.overlayRoot, Group.bandNode!.parent);
        Assert.Equal(W.render.overlayRoot!.surfaceRect.ChildCount - 1, Group.bandNode.surfaceRect.GetSiblingIndex());
        var top = Group.bandEdges[0]!;
        Assert.True(top.image!.Enabled);
        Assert.Equal(ItemMultiSelectHandler.BandColor.ToColor(), top.image.Color);
        Assert.False(top.image.RaycastTarget);
        Assert.Equal(new Vector2(32, 1), top.surfaceRect.SizeDelta);
        Assert.Equal(new Vector2(31, 0), Group.bandEdges[3]!.surfaceRect.AnchoredPosition);
        Assert.Null(W.drag.currentItem);
        W.Release();
    }

    [Fact]
    public void A_press_on_a_good_never_starts_a_band_and_a_press_within_the_threshold_selects_nothing()
    {
        var bolts = g.Put(W.left, DragGoodsDirectory.Bolt, 1, 1, 9);
        g.Put(W.left, DragGoodsDirectory.Bolt, 3, 1, 9);
        W.PressAndMove(DragWorld.Centre(bolts), DragWorld.Cell(W.left, 4, 2));
        Assert.Equal(ItemMultiSelectHandler.State.Idle, Group.state);
        // The single-item drag took the press.
        Assert.True(W.drag.isDragging);
        W.Release();

        var free = DragWorld.Cell(W.left, 6, 0);
        g.Band(free, free + new Vector2(Group.dragThreshold - 0.5f, 0));
        Assert.Equal(ItemMultiSelectHandler.State.Idle, Group.state);
        Assert.Empty(Group.selectedItems);
        Assert.Empty(W.LitSquares());
    }

    [Fact]
    public void A_band_meets_a_good_by_its_filled_cells_not_its_bounding_box()
    {
        // A plank with its middle cell left empty.
        Marvane.Tests.Items.TestSprites.Paint("Tests/gapped", "gapped", 0, 0, UISettings.GridSize, "#.#");
        var ell = DragWorld.Good(DragGoodsDirectory.Plank);
        ell.SetSpriteAndShape("Tests/gapped", "gapped");
        DragWorld.Put(W.left, ell, 2, 1);
        W.Frame();
        g.Band(DragWorld.Cell(W.left, 3, 0), DragWorld.Cell(W.left, 3, 1));
        Assert.Empty(Group.selectedItems);

        g.Band(DragWorld.Cell(W.left, 3, 0) + new Vector2(-4, 0), DragWorld.Cell(W.left, 4, 1) + new Vector2(-4, 0));
        Assert.Equal(new[] { ell }, Group.selectedItems);
    }

    [Fact]
    public void Debug_menu_goods_goods_that_may_not_leave_and_goods_with_no_unit_to_spare_are_never_selected()
    {
        var debug = g.Put(W.left, DragGoodsDirectory.Bolt, 0, 0, 3);
        debug.isDebugMenu = true;
        var locked = g.Put(W.left, DragGoodsDirectory.Bolt, 1, 0, 3);
        locked.mayInventoryRemoveItemFunc = static (_, _) => false;
        var none = g.Put(W.left, DragGoodsDirectory.Bolt, 2, 0, 3);
        none.maxSlotRemoveItemFunc = static (_, _, _) => 0;
        var plain = g.Put(W.left, DragGoodsDirectory.Bolt, 3, 0, 3);
        g.Band(DragWorld.Cell(W.left, 0, 1), DragWorld.Cell(W.left, 3, 0) + new Vector2(2, 2));
        Assert.Equal(new[] { plain }, Group.selectedItems);
    }
}

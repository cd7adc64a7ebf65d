/*
 * Checks a grid element that lays other elements out in cells and passes item slot searches on to
 * them. Two graph nodes written for these tests help: OfferElement answers a search with a fixed
 * marker and can refuse to be linked or unlinked, and HolderElement contains a grid and counts its
 * layouts. The layout tests attach elements of known size and compare positions and totals, while
 * the search tests compare which marker comes back. The second test class repeats the search with
 * real inventories. The window graph roots are static, so both classes clear them before and after
 * a test.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>A graph node that shows as an element and offers a fixed slot, or refuses to be linked.</summary>
sealed class OfferElement : PixelElement, GraphNodeStorage
{
    public readonly SlotMarker? offer;
    public bool refuseParent, refuseRemoval;
    public GraphNodeStorage? parent;
    /// <summary>
    /// Counts the searches that reached this element, so a test can tell whether a search stopped
    /// before it.
    /// </summary>
    public int asked;

    public OfferElement(int numTransfer = 1, int priority = 0)
    {
        offer = new SlotMarker { numTransfer = numTransfer, priority = priority };
        handler = TreeNodeRender.Instantiate(this, "offer")!;
    }

    public bool canResize => false;
    public int widthPixels => 16;
    public int heightPixels => 16;
    public TreeNodeRender handler { get; }
    public TreeNodeRender? inner => handler;
    public void ResizePixels(int width, int height) { }
    public void Validate() { }

    /// <summary>
    /// A new list on each call, holding the one parent or nothing; changing it does not change the
    /// link.
    /// </summary>
    public List<GraphNodeStorage> parents => parent == null ? new() : new() { parent };
    public List<GraphNodeStorage> children => new();
    public bool MayHaveValidInventorySlot(GameItem item) => offer!.numTransfer > 0;

    /// <summary>
    /// Hands out the marker even when numTransfer is 0, so the caller has to pass over an offer
    /// that would take nothing.
    /// </summary>
    public SlotMarker? TryFindOneValidInventorySlot(GameItem item)
    {
        asked++;
        return offer;
    }

    public bool AddParent(GraphNodeStorage node)
    {
        // A second parent is refused until the first is removed.
        if (refuseParent || parent != null) return false;
        parent = node;
        return true;
    }

    public bool RemoveParent(GraphNodeStorage node)
    {
        // A refusal leaves parent set, so the caller must keep its side of the link too.
        if (refuseRemoval || parent != node) return false;
        parent = null;
        return true;
    }
}

/// <summary>A graph node holding a grid the way a window does, counting its layouts.</summary>
sealed class HolderElement : PixelElement, GraphNodeStorage
{
    public readonly GridPixelElement grid;
    public int validations;

    public HolderElement(GridPixelElement grid)
    {
        this.grid = grid;
        handler = TreeNodeRender.Instantiate(this, "holder")!;
        // Both links are made: the graph parent, and the rendering parent under which the grid's
        // node hangs.
        grid.AddParent(this);
        grid.handler.SetParent(handler);
    }

    public bool canResize => false;
    public int widthPixels => grid.widthPixels;
    public int heightPixels => grid.heightPixels;
    public TreeNodeRender handler { get; }
    public TreeNodeRender? inner => handler;
    public void ResizePixels(int width, int height) { }

    public void Validate()
    {
        // Counted before the grid is laid out again. The grid's layout calls this method, which
        // calls the grid back; without an early return there the two would call each other without
        // end.
        validations++;
        grid.Validate();
    }

    public List<GraphNodeStorage> parents => new();
    public List<GraphNodeStorage> children => new() { grid };
    public bool MayHaveValidInventorySlot(GameItem item) => false;
    public SlotMarker? TryFindOneValidInventorySlot(GameItem item) => null;
    public bool AddParent(GraphNodeStorage node) => false;
    public bool RemoveParent(GraphNodeStorage node) => false;
}

/// <summary>Cell layout, attaching and detaching, and slot searches through a grid.</summary>
public class GridPixelElementTests : IDisposable
{
    readonly PixelUiWorld world = new();

    public GridPixelElementTests()
    {
        GraphHandler.windowGraphNodeRoots.Clear();
        new SceneObject("windows").AddComponent<WindowsHandler>();
    }

    public void Dispose()
    {
        GraphHandler.windowGraphNodeRoots.Clear();
        world.Dispose();
    }

    static Vector2 At(TreeNodeRender n) => n.surfaceRect.AnchoredPosition;
    static Vector2 SizeOf(TreeNodeRender n) => n.surfaceRect.SizeDelta;

    /// <summary>
    /// Columns come out 16 and 32 wide and rows 16 and 32 high; cell (1, 1) stays empty to show how
    /// an empty cell is placed.
    /// </summary>
    static GridPixelElement TwoByTwo(bool isCentered = false)
    {
        var grid = new GridPixelElement(2, 2, isCentered);
        Assert.True(grid.AttachPos(new SizedElement(16, 16), 0, 0));
        Assert.True(grid.AttachPos(new SizedElement(32, 16), 1, 0));
        Assert.True(grid.AttachPos(new SizedElement(16, 32), 0, 1));
        return grid;
    }

    [Fact]
    public void AJustifiedGridInAWindowIsSpacedByTheWindowsPadding()
    {
        var grid = TwoByTwo();
        var window = new PixelWindow(false, null);
        window.Attach(grid);

        // The window's padding of 2 becomes the gap, so the second column starts at 16 + 2 = 18.
        // In a justified grid the empty cell still gets the full 32 by 32 of its column and row.
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(18, 0), new Vector2(0, -18), new Vector2(18, -18) }, grid.childInners.Select(At));
        Assert.Equal(new[] { new Vector2(16, 16), new Vector2(32, 16), new Vector2(16, 32), new Vector2(32, 32) }, grid.childInners.Select(SizeOf));
        Assert.Equal((50, 50), (grid.widthPixels, grid.heightPixels));
        // The window adds its padding of 2 on both sides: 50 + 4 = 54.
        Assert.Equal((54, 54), (window.widthPixels, window.heightPixels));
        Assert.Same(window, grid.parents.Single());

        grid.SetSpacing(0, 0);
        // Changing the spacing lays the window out again as well, which is why its size follows
        // without a call to it.
        Assert.Equal((48, 48), (grid.widthPixels, grid.heightPixels));
        Assert.Equal((52, 52), (window.widthPixels, window.heightPixels));
        grid.SetSpacing(4, 1);
        // 16 + 4 + 32 = 52 across and 16 + 1 + 32 = 49 down.
        Assert.Equal((52, 49), (grid.widthPixels, grid.heightPixels));
        // A negative spacing stands for the window's padding whatever its amount, so -3 and -1
        // both give a gap of 2.
        grid.SetSpacing(-3, -1);
        Assert.Equal((50, 50), (grid.widthPixels, grid.heightPixels));

        // Outside a window a negative spacing is no gap at all.
        Assert.Equal((48, 48), (TwoByTwo().widthPixels, TwoByTwo().heightPixels));
    }

    [Fact]
    public void CentredCellsHugTheirElementInTheMiddleOfTheCell()
    {
        var grid = TwoByTwo(isCentered: true).SetSpacing(2, 2);
        // The empty cell has no size and sits at the middle of its space: its column starts at 18
        // and is 32 wide, so x is 18 + 16 = 34, and y mirrors it.
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(18, 0), new Vector2(0, -18), new Vector2(34, -34) }, grid.childInners.Select(At));
        Assert.Equal(new Vector2(0, 0), SizeOf(grid.childInners[3]));
        Assert.Equal(new Vector2(16, 16), SizeOf(grid.childInners[0]));

        var narrow = new GridPixelElement(1, 2, true).SetSpacing(0, 0);
        narrow.AttachPos(new SizedElement(5, 3), 0, 0);
        narrow.AttachPos(new SizedElement(10, 3), 0, 1);
        // The column is 10 wide and the element 5, so the margin of 2.5 is cut to the whole pixel
        // 2.
        Assert.Equal(new Vector2(2, 0), At(narrow.childInners[0]));
    }

    [Fact]
    public void UnjustifiedCellsAreAsWideAsTheirOwnElement()
    {
        var grid = TwoByTwo();
        grid.justifyWidth = false;
        grid.SetSpacing(0, 0);
        // Without justified widths a cell starts where its own row's previous cell ends, here
        // after the 16 of cell (0, 1), not at a shared column edge.
        Assert.Equal(new Vector2(16, -16), At(grid.childInners[3]));
        Assert.Equal(new Vector2(0, 32), SizeOf(grid.childInners[3]));
        // The widest row sets the total: 16 + 32 = 48 in the top row against 16 in the lower one.
        Assert.Equal(48, grid.widthPixels);

        // Index 2 is cell (0, 1), counted row by row. Its minimum of 20 exceeds the element's 16
        // and pushes the cell after it to x = 20.
        grid.childMinimumSize[2] = (20, 0);
        grid.Validate();
        Assert.Equal(new Vector2(20, -16), At(grid.childInners[3]));
    }

    [Fact]
    public void GapsFollowOnlyFromTheColumnOrRowItself()
    {
        var lastEmpty = new GridPixelElement(3, 1, false).SetSpacing(2, 2);
        lastEmpty.AttachPos(new SizedElement(16, 16), 0, 0);
        lastEmpty.AttachPos(new SizedElement(16, 16), 1, 0);
        // 16 + 2 + 16 + 2: the middle column holds something, so its gap counts even though
        // nothing follows in the last column.
        Assert.Equal(36, lastEmpty.widthPixels);

        var middleEmpty = new GridPixelElement(3, 1, false).SetSpacing(2, 2);
        middleEmpty.AttachPos(new SizedElement(16, 16), 0, 0);
        middleEmpty.AttachPos(new SizedElement(16, 16), 2, 0);
        // 16 + 2 + 0 + 16: an empty middle column adds neither width nor a gap, and the last
        // column has no gap after it.
        Assert.Equal(34, middleEmpty.widthPixels);

        var rows = new GridPixelElement(1, 3, false).SetSpacing(2, 2);
        rows.AttachPos(new SizedElement(8, 8), 0, 0);
        rows.AttachPos(new SizedElement(8, 8), 0, 2);
        Assert.Equal(18, rows.heightPixels);

        // A minimum size widens a cell that holds something.
        var min = new GridPixelElement(1, 1, false);
        // The cell takes the larger of element and minimum, so 4 by 4 becomes 10 by 12.
        min.Attach(new SizedElement(4, 4), 0, 0, 10, 12);
        Assert.Equal((10, 12), (min.widthPixels, min.heightPixels));
    }

    [Fact]
    public void CellsRefuseWhatTheyCannotTake()
    {
        var grid = new GridPixelElement(2, 2, false);
        var first = new SizedElement(8, 8);
        Assert.True(grid.AttachPos(first, 0, 0));
        // The refusals in turn: a taken cell, index -1, index 0 + 2 * 2 = 4 just past the end, and
        // a null element.
        Assert.False(grid.AttachPos(new SizedElement(8, 8), 0, 0));
        Assert.False(grid.AttachPos(new SizedElement(8, 8), -1, 0));
        Assert.False(grid.AttachPos(new SizedElement(8, 8), 0, 2));
        Assert.False(grid.AttachPos(null, 1, 1));

        // Only the index is tested: one past the last column is the next row.
        var wrapped = new SizedElement(8, 8);
        // Index 2 + 0 * 2 = 2 is in range and is the same place as cell (0, 1).
        Assert.True(grid.AttachPos(wrapped, 2, 0));
        Assert.Same(wrapped, grid.GetElement(0, 1));
        Assert.Same(grid.childInners[2], wrapped.handler.parent);
        // GetElement tests the column itself, so the position that AttachPos accepted is out of
        // range here.
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.GetElement(2, 0));

        // Without a position the first free cell is used. Cells 0 and 2 are taken, so this fills
        // (1, 0), the next call fills (1, 1), and a further one finds the grid full.
        Assert.True(grid.Attach(new SizedElement(8, 8)));
        Assert.NotNull(grid.GetElement(1, 0));
        Assert.True(grid.Attach(new SizedElement(8, 8)));
        Assert.False(grid.Attach(new SizedElement(8, 8)));

        var refusing = new OfferElement { refuseParent = true };
        var other = new GridPixelElement(1, 1, false);
        // When the element refuses the graph link the attach fails as a whole: the cell stays
        // empty and the element's node stays under tempRoot.
        Assert.False(other.Attach(refusing));
        Assert.Null(other.GetElement(0, 0));
        Assert.Same(world.Handler.tempRoot, refusing.handler.parent);
    }

    [Fact]
    public void DetachingGivesTheElementBackWhereItStandsOnScreen()
    {
        var grid = TwoByTwo();
        grid.handler.SetParentWindowRoot();
        grid.SetSpacing(2, 2);
        var moved = grid.GetElement(1, 0)!;
        var onScreen = moved.handler.Transform.Position;
        Assert.True(grid.Detach(moved));
        Assert.Null(grid.GetElement(1, 0));
        Assert.Same(world.Handler.tempRoot, moved.handler.parent);
        Assert.Equal(onScreen with { Z = 0 }, moved.handler.Transform.Position);
        // The emptied column keeps no width, but the gap after the first column stays.
        Assert.Equal((18, 50), (grid.widthPixels, grid.heightPixels));
        // Detaching what is not in the grid, whether already removed or never added, returns
        // false.
        Assert.False(grid.Detach(moved));
        Assert.False(grid.Detach(new SizedElement(1, 1)));

        var held = new OfferElement();
        var keeper = new GridPixelElement(1, 1, false);
        keeper.Attach(held);
        Assert.Same(keeper, held.parent);
        held.refuseRemoval = true;
        // If the element will not let go, it keeps its cell, so the graph link and the cell
        // contents still agree.
        Assert.False(keeper.Detach(held));
        Assert.Same(held, keeper.GetElement(0, 0));
        held.refuseRemoval = false;
        keeper.DetachAll();
        Assert.Null(keeper.GetElement(0, 0));
        Assert.Null(held.parent);
    }

    [Fact]
    public void ALayoutReLaysTheHolderOnceAndItsLayoutOfTheGridReturnsAtOnce()
    {
        var grid = new GridPixelElement(1, 1, false);
        var holder = new HolderElement(grid);
        grid.AttachPos(new SizedElement(8, 8), 0, 0);
        // The attach alone caused one layout of the holder; linking the grid to it in the
        // constructor caused none.
        Assert.Equal(1, holder.validations);
        grid.SetSpacing(1, 1);
        Assert.Equal(2, holder.validations);
        // With a single column and row there is no place for a gap, so the spacing of 1 does not
        // show.
        Assert.Equal((8, 8), (grid.widthPixels, grid.heightPixels));
    }

    [Fact]
    public void SlotSearchesTakeTheBestOfferAndAskFromTheLastCellWithoutPriorities()
    {
        var item = new CountingItem();
        var grid = new GridPixelElement(4, 1, false);
        var low = new OfferElement(priority: 1);
        var early = new OfferElement(priority: 5);
        var late = new OfferElement(priority: 5);
        var empty = new OfferElement(numTransfer: 0, priority: 9);
        grid.AttachPos(low, 0, 0);
        grid.AttachPos(early, 1, 0);
        grid.AttachPos(late, 2, 0);
        grid.AttachPos(empty, 3, 0);
        Assert.Equal(new GraphNodeStorage[] { low, early, late, empty }, grid.children);
        // Both offers of priority 5 beat the 1, and on a tie the later cell wins. The 9 is passed
        // over because its marker would transfer nothing.
        Assert.Same(late.offer, grid.TryFindOneValidInventorySlot(item));
        Assert.True(grid.MayHaveValidInventorySlot(item));

        grid.searchUsingPriority = false;
        // Noted after the priority search, so that only the next search is measured.
        int earlyAsked = early.asked;
        Assert.Same(late.offer, grid.TryFindOneValidInventorySlot(item));
        // Asked from the back, the search stops at the first offer.
        Assert.Equal(earlyAsked, early.asked);
        grid.Detach(late);
        grid.Detach(early);
        // The empty offer in the last cell is skipped again, and the search goes on back to the
        // first cell.
        Assert.Same(low.offer, grid.TryFindOneValidInventorySlot(item));

        var none = new GridPixelElement(1, 1, false);
        none.Attach(new OfferElement(numTransfer: 0));
        // An offer that transfers nothing is turned into null by the grid, with and without
        // priorities.
        Assert.Null(none.TryFindOneValidInventorySlot(item));
        Assert.False(none.MayHaveValidInventorySlot(item));
        none.searchUsingPriority = false;
        Assert.Null(none.TryFindOneValidInventorySlot(item));
    }

    [Fact]
    public void AWindowAnswersWhereAnItemCanGoWithTheBestOfItsInventories()
    {
        var grid = new GridPixelElement(2, 1, false);
        var back = new OfferElement(priority: 2);
        var front = new OfferElement(priority: 7);
        // The better offer is in the first cell, so a search that simply took the first answer
        // from the back would return the wrong one.
        grid.AttachPos(front, 0, 0);
        grid.AttachPos(back, 1, 0);
        var window = new PixelWindow(true, "Shelves");
        window.Attach(grid);
        Assert.Same(front.offer, window.TryFindOneValidInventorySlot(new CountingItem()));
    }

    [Fact]
    public void AGridHasOneGraphParent()
    {
        var grid = new GridPixelElement(1, 1, false);
        var a = new OfferElement();
        var b = new OfferElement();
        Assert.Empty(grid.parents);
        Assert.True(grid.AddParent(a));
        Assert.False(grid.AddParent(b));
        // Only the node that is the parent can be removed; b never became one.
        Assert.False(grid.RemoveParent(b));
        Assert.True(grid.RemoveParent(a));
        Assert.Empty(grid.parents);
        Assert.False(grid.canResize);
        // Resizing is accepted without effect, and a grid with nothing in it measures 0 by 0.
        grid.ResizePixels(100, 100);
        Assert.Equal((0, 0), (grid.widthPixels, grid.heightPixels));
        Assert.Equal("Element Node", grid.handler.Name);
        Assert.Throws<ArgumentOutOfRangeException>(() => new GridPixelElement(-1, 2, false));
    }
}

/// <summary>Real grid inventories in a grid in a window.</summary>
public class GridInventoryWindowTests : IDisposable
{
    readonly PixelUiWorld world = new();

    public GridInventoryWindowTests()
    {
        GraphHandler.windowGraphNodeRoots.Clear();
        // The item directories and the player store are static too and would carry over from other
        // tests.
        DirectoryMaster.Reset();
        PlayerStore.ResetData();
        new SceneObject("windows").AddComponent<WindowsHandler>();
    }

    public void Dispose()
    {
        GraphHandler.windowGraphNodeRoots.Clear();
        DirectoryMaster.Reset();
        PlayerStore.ResetData();
        world.Dispose();
    }

    [Fact]
    public void ASlotSearchOfTheWindowReachesTheInventoriesInItsGrid()
    {
        var grid = new GridPixelElement(2, 1, false);
        var left = new GameGridInventory(2, 2);
        var right = new GameGridInventory(3, 2);
        Assert.True(grid.AttachPos(left, 0, 0));
        Assert.True(grid.AttachPos(right, 1, 0));
        var window = new PixelWindow(true, "Shelves");
        window.Attach(grid);
        Assert.True(window.hasInventorySlots);
        // The 2 between the inventories is the window's padding; there is one row, so the height
        // is that of the taller inventory.
        Assert.Equal((left.widthPixels + 2 + right.widthPixels, Math.Max(left.heightPixels, right.heightPixels)),
            (grid.widthPixels, grid.heightPixels));

        var item = new CountingItem();
        Assert.True(window.MayHaveValidInventorySlot(item));
        // Equal priorities: the later cell's inventory wins.
        Assert.Same(right, window.TryFindOneValidInventorySlot(item)!.inventory);
        grid.searchUsingPriority = false;
        // Here the same inventory wins for another reason: without priorities the search starts at
        // the last cell.
        Assert.Same(right, window.TryFindOneValidInventorySlot(item)!.inventory);
        grid.Detach(right);
        // With the right inventory detached, the search falls back to the one still in the grid.
        Assert.Same(left, window.TryFindOneValidInventorySlot(item)!.inventory);
    }
}

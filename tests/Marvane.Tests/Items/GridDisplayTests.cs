/*
 * Builds grid inventories and reads back the render nodes they produce: sizes, positions, sprites,
 * and whether an image is enabled or catches the pointer. A rectangular grid uses one plain
 * background with a frame, while a grid with blocked cells uses a list of tiles that is filled
 * once its window is shown, which is why the tile tests go through OnScreen. Highlights are a
 * separate set of squares, coloured by sprite, which Squares and ColorOf turn back into positions
 * and colours to compare. Cells are 16 pixels wide and y falls as rows go down, so cell (2, 1)
 * lies at (32, -16).
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;
using static Marvane.RenderHandler;

namespace Marvane.Tests.Items;

/// <summary>The grid inventory as drawn: plain or tiled background, frame, transparency and cell highlights.</summary>
public class GridDisplayTests : GridTestBase
{
    static List<(float x, float y, BackgroundColor color)> Squares(GameGridInventory grid, List<TreeNodeRender> squares) =>
        squares.Select(s => (s.surfaceRect.AnchoredPosition.X, s.surfaceRect.AnchoredPosition.Y, ColorOf(s))).ToList();

    /// <summary>
    /// A square carries its colour only as one of the shared sprites of the current RenderHandler,
    /// so the colour is found by comparing sprites; a sprite that is none of the four reads as
    /// None.
    /// </summary>
    static BackgroundColor ColorOf(TreeNodeRender square)
    {
        var r = RenderHandler.current!;
        var sprite = square.image!.Sprite;
        if (sprite == r.blueSquare) return BackgroundColor.Blue;
        if (sprite == r.redSquare) return BackgroundColor.Red;
        if (sprite == r.greenSquare) return BackgroundColor.Green;
        if (sprite == r.whiteSquare) return BackgroundColor.White;
        return BackgroundColor.None;
    }

    /// <summary>
    /// Cleared squares may stay in the list with their image switched off, so enabled images are
    /// counted and not list entries.
    /// </summary>
    static int Shown(GameGridInventory grid) => grid.highlightSquares.Count(s => s.image!.Enabled);

    /// <summary>A grid of cells from digits in a window that is shown, so that its tiles are made.</summary>
    static GameGridInventory OnScreen(string shape, int width)
    {
        var grid = new GameGridInventory(shape, width);
        TestWindows.Holding(grid).Show();
        return grid;
    }

    [Fact]
    public void ARectangularGridShowsThePlainBackgroundAndTheFrameOnePixelOutsideItsCells()
    {
        var grid = new GameGridInventory(3, 2);
        Assert.Equal((48, 32), (grid.widthPixels, grid.heightPixels));
        Assert.True(grid.background.image!.Enabled);
        Assert.Equal(new Vector2(48, 32), grid.background.surfaceRect.SizeDelta);
        Assert.Equal(new Vector2(48, 32), grid.inner.surfaceRect.SizeDelta);
        // One pixel on each side adds 2 to both sizes, 48 by 32 becoming 50 by 34, and the corner
        // moves one left and one up, which is +1 in y.
        Assert.Equal(new Vector2(50, 34), grid.insideBorder.surfaceRect.SizeDelta);
        Assert.Equal(new Vector2(-1, 1), grid.insideBorder.surfaceRect.AnchoredPosition);
        Assert.True(grid.insideBorder.SceneObject.ActiveSelf);
        Assert.False(grid.dynamicBackgroundBase.SceneObject.ActiveSelf);
        Assert.Empty(grid.dynamicBackgrounds);
        Assert.NotNull(grid.inner.mask);
    }

    [Fact]
    public void AShapedGridDrawsATileForEveryCellAndTheRingAroundItAndOnlyFreeCellsCatchThePointer()
    {
        var grid = OnScreen("010" + "000", 3);
        Assert.True(grid.dynamicBackgroundBase.SceneObject.ActiveSelf);
        Assert.False(grid.insideBorder.SceneObject.ActiveSelf);
        Assert.False(grid.background.image!.Enabled);
        // The ring adds a column on each side and a row above and below: (3 + 2) * (2 + 2) = 20
        // tiles for a 3 by 2 grid.
        Assert.Equal(5 * 4, grid.dynamicBackgrounds.Count);
        foreach (var list in new[] { grid.dynamicR0, grid.dynamicR1, grid.dynamicR2, grid.dynamicR3 })
            Assert.Equal(grid.dynamicBackgrounds.Count, list.Count);

        // Tiles are stored row by row starting with the ring's corner at (-1, -1), so both
        // coordinates shift by one: cell (0, 0) is index 6 and cell (2, 1) is index 13.
        TreeNodeRender Tile(int x, int y) => grid.dynamicBackgrounds[(x + 1) + (y + 1) * 5];
        Assert.Equal(UISettings.CellPosition(2, 1), Tile(2, 1).surfaceRect.AnchoredPosition);
        Assert.True(Tile(0, 0).image!.RaycastTarget);
        Assert.False(Tile(1, 0).image!.RaycastTarget);
        Assert.False(Tile(-1, -1).image!.RaycastTarget);
        Assert.True(Tile(0, 0).SceneObject.ActiveSelf);
        Assert.Same(RenderHandler.current!.tanSquare, Tile(0, 0).image!.Sprite);
    }

    [Fact]
    public void AShapedGridNobodySeesMakesItsTilesWhenItIsFirstShownAsIfShownFromTheStart()
    {
        var shown = OnScreen("010" + "000", 3);
        var hidden = new GameGridInventory("010" + "000", 3);
        var window = TestWindows.Holding(hidden);
        // Validating an unseen grid sizes its inner area but makes no tiles; only showing the
        // window does.
        hidden.Validate();
        Assert.Empty(hidden.dynamicBackgrounds);
        Assert.Equal(new Vector2(48, 32), hidden.inner.surfaceRect.SizeDelta);

        window.Show();
        Assert.Equal(5 * 4, hidden.dynamicBackgrounds.Count);
        // The tiles belong to two different grids, so they are compared through the text the local
        // Tile function makes of their visible state, not as objects.
        Assert.Equal(shown.dynamicBackgrounds.Select(Tile), hidden.dynamicBackgrounds.Select(Tile));
        Assert.Equal(shown.dynamicR2.Select(Tile), hidden.dynamicR2.Select(Tile));

        // Shown once, its tiles follow every later change even while it is hidden again.
        window.Hide();
        // The middle cell of the top row, blocked until now, becomes free. Its tile at index 7
        // must catch the pointer although the window is hidden, so the change may not wait for the
        // next showing.
        hidden.SetShape("000" + "000", 3);
        Assert.True(hidden.dynamicBackgrounds[(1 + 1) + (0 + 1) * 5].image!.RaycastTarget);

        static string Tile(TreeNodeRender t) =>
            $"{t.surfaceRect.AnchoredPosition} {t.surfaceRect.SizeDelta} {t.SceneObject.ActiveSelf} {t.image!.Sprite?.Name} {t.image.RaycastTarget} {t.image.Enabled}";
    }

    [Fact]
    public void TheStoreScenesMarkBlockedCellsInsideTheGridInBlack()
    {
        // The scene has to be loaded before the grid is drawn, because the black marking depends
        // on the store scene being the current one.
        host.Runtime.RegisterScene(PortraitShopLayout.StoreScene, 1, _ => PixelUIScene.Build());
        host.Runtime.LoadScene(PortraitShopLayout.StoreScene);
        var grid = OnScreen("010", 3);
        TreeNodeRender Tile(int x, int y) => grid.dynamicBackgrounds[(x + 1) + (y + 1) * 5];
        Assert.Same(RenderHandler.current!.blackSquare, Tile(1, 0).image!.Sprite);
        Assert.True(Tile(1, 0).SceneObject.ActiveSelf && Tile(1, 0).image!.Enabled);
        // The ring outside the grid stays as drawn.
        Assert.NotSame(RenderHandler.current.blackSquare, Tile(-1, 0).image!.Sprite);
    }

    [Fact]
    public void TheTilesAreDrawnOnceForASizeAndBoundsAndAgainWhenForcedOrGivenNewDigits()
    {
        var grid = OnScreen("0000", 2);
        // A 2 by 2 grid has rows of 4 tiles with the ring, so this is index 5, the tile of cell
        // (0, 0).
        var tile = grid.dynamicBackgrounds[(0 + 1) + (0 + 1) * 4];
        // Spoil a tile: only a new drawing mends it.
        tile.image!.Sprite = null;
        // Neither call may redraw while size and bounds are unchanged, so the removed sprite stays
        // missing; that shows the drawing was skipped.
        grid.ValidateBackground();
        grid.Validate();
        Assert.Null(tile.image.Sprite);

        grid.ForceRecomputeDynamicBackground();
        Assert.NotNull(tile.image.Sprite);

        // Same size and bounds, other cells: the key alone would not notice.
        Assert.Equal(GameGridInventory.ComputeShapeHash(new GridShapeBuilder().SetData("0000", 2)),
            GameGridInventory.ComputeShapeHash(new GridShapeBuilder().SetData("0100", 2)));
        // SetShape has to redraw by itself, since the key is the same for both sets of digits.
        // Cell (1, 0), index 6, is now blocked and stops catching the pointer.
        grid.SetShape("0100", 2);
        Assert.True(tile.image.RaycastTarget);
        Assert.False(grid.dynamicBackgrounds[(1 + 1) + (0 + 1) * 4].image!.RaycastTarget);
    }

    [Fact]
    public void TheChangeKeyFollowsSizeAndBoundsWrappingAround()
    {
        // Position, swapped width and height, and orientation must each give another key than the
        // 3 by 2 shape at its default place. The closing call has no assertion: it passes by not
        // throwing on overflow.
        var a = new GridShapeBuilder(3, 2);
        int key = GameGridInventory.ComputeShapeHash(a);
        Assert.NotEqual(key, GameGridInventory.ComputeShapeHash(new GridShapeBuilder(3, 2).SetPosition(1, 0)));
        Assert.NotEqual(key, GameGridInventory.ComputeShapeHash(new GridShapeBuilder(2, 3)));
        Assert.NotEqual(key, GameGridInventory.ComputeShapeHash(new GridShapeBuilder(3, 2).SetOrientation(1)));
        // Large bounds wrap instead of failing.
        GameGridInventory.ComputeShapeHash(new GridShapeBuilder(3, 2).SetPosition(int.MaxValue / 2, int.MaxValue / 2));
    }

    [Fact]
    public void GoingBackFromPlainToTiledDrawsTheTilesAgain()
    {
        var grid = OnScreen("0010", 2);
        grid.renderDynamicBackground = false;
        grid.Validate();
        // Switching to the plain background keeps the tiles in the list and only disables their
        // images. Switching back must enable them again although the shape, and so the key, has
        // not changed.
        Assert.All(grid.dynamicBackgrounds, t => Assert.False(t.image!.Enabled));
        grid.renderDynamicBackground = true;
        grid.Validate();
        Assert.True(grid.dynamicBackgroundBase.SceneObject.ActiveSelf);
        Assert.True(grid.dynamicBackgrounds[(0 + 1) + (0 + 1) * 4].image!.Enabled);
    }

    [Fact]
    public void TransparencyFadesBackgroundAndFrameAndAHiddenFrameStaysHidden()
    {
        var grid = new GameGridInventory(2, 2);
        Assert.Same(grid, grid.SetTransparency(0.25f));
        // Transparency is the opposite of alpha: 0.25 leaves an alpha of 0.75, with the colour
        // itself kept white.
        Assert.Equal(new Color(1, 1, 1, 0.75f), grid.background.image!.Color);
        Assert.Equal(new Color(1, 1, 1, 0.75f), grid.insideBorder.image!.Color);
        grid.HideBorder();
        Assert.False(grid.insideBorder.SceneObject.ActiveSelf);
        // Validate works out the frame afresh, so a frame hidden on request must survive it and
        // not come back with the rectangular shape.
        grid.Validate();
        Assert.False(grid.insideBorder.image.Enabled);
    }

    [Fact]
    public void PressingTheGridRaisesItsWindowAndConsumesThePress()
    {
        var grid = new GameGridInventory(2, 2);
        var window = TestWindows.Holding(grid);
        window.Show();
        // A second window shown later takes the newer focus stamp, so the press has something to
        // overtake.
        var other = new PixelWindow(true, null).Show();
        long before = window.focusStamp;
        var handlers = grid.background.eventHandler!.mouseDownFunc;
        // Assert.Contains itself calls the handlers, one after another until one returns true, so
        // this line both performs the press and checks that it was consumed.
        Assert.Contains(handlers, h => h(new PointerEventData(null!)));
        Assert.True(window.focusStamp > other.focusStamp && window.focusStamp > before);
    }

    // ---- highlights ----

    [Fact]
    public void AHighlightWithoutReplacingReturnsOnlyTheSquaresItColouredNow()
    {
        var grid = new GameGridInventory(4, 3);
        var first = grid.HighlightSlot(new SlotMarker { inventory = grid, itemGridShape = Block(2, 1, 0, 0) }, BackgroundColor.Green, false);
        Assert.Equal(new[] { (0f, 0f, BackgroundColor.Green), (16f, 0f, BackgroundColor.Green) }, Squares(grid, first));

        // The 2 by 2 block at (1, 0) covers four cells, but (1, 0) is already green and replacing
        // is off, so it keeps its colour and only three squares come back.
        var second = grid.HighlightSlot(new SlotMarker { inventory = grid, itemGridShape = Block(2, 2, 1, 0) }, BackgroundColor.Red, false);
        Assert.Equal(new[] { (32f, 0f, BackgroundColor.Red), (16f, -16f, BackgroundColor.Red), (32f, -16f, BackgroundColor.Red) },
            Squares(grid, second));
        Assert.Equal(BackgroundColor.Green, ColorOf(first[1]));

        var replaced = grid.HighlightSlot(new SlotMarker { inventory = grid, itemGridShape = Block(1, 1, 1, 0) }, BackgroundColor.White, true);
        Assert.Equal(BackgroundColor.White, ColorOf(Assert.Single(replaced)));
        // Replacing recolours the square that already stands at the cell instead of laying a
        // second one over it.
        Assert.Same(first[1], replaced[0]);
    }

    [Fact]
    public void APlacementIsHighlightedThroughItsTurnAndOnlyInsideTheGrid()
    {
        var grid = new GameGridInventory(3, 3);
        // An L turned a quarter counter-clockwise at (1, 1) hangs one cell past the right edge.
        GridShape ell = new GridShapeBuilder().SetData("110" + "011", 3).SetTransform(1, 1, false, 1);
        var squares = grid.HighlightSlot(new SlotMarker { inventory = grid, itemGridShape = ell }, BackgroundColor.Blue, true);
        // Pixel positions are turned back into cells by dividing by 16 and negating y, so (16,
        // -32) becomes (1, 2). A set is used because the order of the squares does not matter
        // here.
        var cells = squares.Select(s => ((int)s.surfaceRect.AnchoredPosition.X / 16, -(int)s.surfaceRect.AnchoredPosition.Y / 16)).ToHashSet();
        // The expected cells come from the shape's own digits and its ForwardTransform, with those
        // past the right or bottom edge dropped, so the test follows the shape's turning rule and
        // does not repeat it.
        var expected = new HashSet<(int, int)>();
        for (int y = 0; y < 2; y++)
        for (int x = 0; x < 3; x++)
            if (ell.GetLocal(x, y) == 1 && ell.ForwardTransform(x, y) is var (gx, gy) && gx < 3 && gy < 3) expected.Add((gx, gy));
        Assert.Equal(expected, cells);
        Assert.Empty(grid.HighlightSlot(null, BackgroundColor.Blue, true));
    }

    [Fact]
    public void PlacementOptionsColourEveryCellInReadingOrder()
    {
        var grid = new GameGridInventory(3, 2);
        // The options are a flat list read row by row, index x + y * 3: 1 gives blue, 0 gives red.
        // Index 5 is therefore cell (2, 1), blue at (32, -16).
        var squares = grid.HighlightPlacementOptions([1, 0, 1, 0, 0, 1]);
        Assert.Equal(6, squares.Count);
        Assert.Equal(new[]
        {
            (0f, 0f, BackgroundColor.Blue), (16f, 0f, BackgroundColor.Red), (32f, 0f, BackgroundColor.Blue),
            (0f, -16f, BackgroundColor.Red), (16f, -16f, BackgroundColor.Red), (32f, -16f, BackgroundColor.Blue),
        }, Squares(grid, squares));
        // Two options cannot cover six cells, and a list of the wrong length is refused, not
        // partly drawn.
        Assert.Throws<ArgumentException>(() => grid.HighlightPlacementOptions([1, 1]));
    }

    [Fact]
    public void TheWholeInventoryLeavesBlockedCellsOutAndClearingHidesEverySquare()
    {
        var grid = new GameGridInventory("010" + "001", 3);
        var squares = grid.HighlightWholeInventory(BackgroundColor.White);
        // Six cells less the blocked (1, 0) and (2, 1) leave four squares.
        Assert.Equal(4, squares.Count);
        Assert.Equal(4, Shown(grid));
        grid.ClearHighlight();
        Assert.Equal(0, Shown(grid));
        // Columns run from 0 to 2, so 3 is the first one outside; a single square throws there,
        // whereas HighlightSlot leaves outside cells out.
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.SetHighlightSquare(3, 0, BackgroundColor.Red, true));
    }

    [Fact]
    public void ShowingAWindowClearsTheHighlightsOfTheInventoriesItHolds()
    {
        var grid = new GameGridInventory(2, 2);
        var (box, inside) = Box(1, 1);
        // The box has to lie in the grid before the window is shown, since its inner inventory is
        // reached only through it; the clearing must go down to that level too.
        Put(grid, box, 0, 0);
        var window = TestWindows.Holding(grid);
        grid.HighlightWholeInventory(BackgroundColor.Blue);
        inside.HighlightWholeInventory(BackgroundColor.Blue);
        window.Show();
        Assert.Equal(0, Shown(grid));
        Assert.Equal(0, Shown(inside));
    }

    [Fact]
    public void HighlightSquaresLieUnderTheItemsAndCatchNoPointer()
    {
        var grid = new GameGridInventory(2, 1);
        var square = grid.SetHighlightSquare(1, 0, BackgroundColor.Green, true)!;
        Assert.False(square.image!.RaycastTarget);
        Assert.Same(grid.background, square.parent);
        // Siblings with a lower index are drawn first, so the background and the squares below it
        // in the tree come under the items in the inner area.
        Assert.True(grid.background.Transform.GetSiblingIndex() < grid.inner.Transform.GetSiblingIndex());
        // Null says that nothing was coloured: the cell already had a highlight and replacing was
        // off, so it stays green.
        Assert.Null(grid.SetHighlightSquare(1, 0, BackgroundColor.Red, false));
        Assert.Equal(BackgroundColor.Green, ColorOf(square));
    }
}

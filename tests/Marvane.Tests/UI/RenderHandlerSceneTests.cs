/*
 * Exercises RenderHandler against the built scene of a PixelUiWorld, which provides the handler,
 * its canvas and the event system. The painting tests hand nodes to the handler and read back
 * which sprites are shown, with Cell bundling the background and four edge nodes of one grid cell.
 * The raycast tests build the overlapping windows of TwoWindows and ask what lies under a screen
 * point. Log capture and world are created for each test and torn down in Dispose, since the
 * handler is reached through static members.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Engine;
using Xunit;
using BgColor = Marvane.RenderHandler.BackgroundColor;
using BgType = Marvane.RenderHandler.BackgroundType;

namespace Marvane.Tests.UI;

/// <summary>Highlight squares, grid-cell frames, the temporary root and UI raycasts in a built pixel UI.</summary>
public class RenderHandlerSceneTests : IDisposable
{
    readonly LogCapture log = new();
    readonly PixelUiWorld world = new();

    /// <summary>
    /// The world goes first, so messages logged during its teardown are still captured.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
    }

    RenderHandler H => world.Handler;

    [Fact]
    public void WakingBuildsTheThreeRootsUnderTheirObjects()
    {
        Assert.Same(H, RenderHandler.current);
        Assert.Same(H.windowUICanvasObject!.GetComponent<Canvas>(), H.windowUICanvas);
        foreach (var (root, holder) in new[] { (H.windowRoot, H.windowRootObject), (H.tempRoot, H.tempRootObject), (H.overlayRoot, H.overlayRootObject) })
        {
            Assert.NotNull(root);
            Assert.Same(holder!.Transform, root!.Transform.Parent);
            // The root has a parent in the transform tree, checked above, but none in the node
            // tree: it is where node parents end.
            Assert.Null(root.parent);
            Assert.Equal(TreeNodeRender.NodeName, root.Name);
        }
        Assert.Equal("unknown", RenderHandler.unknownSprite.Name);
    }

    [Fact]
    public void AHandlerWithoutItsSceneObjectsSaysWhatIsMissing()
    {
        var o = new SceneObject("bare");
        // The failure is expected in the log as an exception entry, while AddComponent itself
        // returns normally.
        o.AddComponent<RenderHandler>();
        Assert.Contains(log.Messages, m => m.Type == LogType.Exception && m.Message.Contains("overlayRootObject is not set"));
    }

    public static TheoryData<BgColor, BgType, string> Squares()
    {
        // Six colours in three styles make 18 rows. Tan, for example, gives "grid_tan", "tan" and
        // "border_tan": the smooth style has no prefix.
        var data = new TheoryData<BgColor, BgType, string>();
        foreach (var c in new[] { BgColor.Red, BgColor.Green, BgColor.Blue, BgColor.White, BgColor.Black, BgColor.Tan })
        {
            string n = c.ToString().ToLowerInvariant();
            data.Add(c, BgType.Grid, "grid_" + n);
            data.Add(c, BgType.Smooth, n);
            data.Add(c, BgType.Border, "border_" + n);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Squares))]
    public void HighlightShowsTheSquareOfItsColourAndStyle(BgColor color, BgType type, string sprite)
    {
        var image = TreeNodeRender.Instantiate()!.image!;
        H.SetHighlightColor(image, color, type);
        Assert.True(image.Enabled);
        Assert.Equal(sprite, image.Sprite!.Name);
    }

    /// <summary>
    /// Besides None, the cast values 6 and -7 must hide the highlight too, so a number without a
    /// square neither throws nor shows a wrong sprite.
    /// </summary>
    [Theory]
    [InlineData(BgColor.None)]
    [InlineData((BgColor)6)]
    [InlineData((BgColor)(-7))]
    public void NoColourHidesTheHighlightAndKeepsItsSprite(BgColor color)
    {
        var image = TreeNodeRender.Instantiate()!.image!;
        // Gives the image a sprite first, so the test can tell "kept" from "had none". The next
        // call asks for the grid style, yet "border_tan" must remain.
        H.SetHighlightColor(image, BgColor.Tan, BgType.Border);
        H.SetHighlightColor(image, color, BgType.Grid);
        Assert.False(image.Enabled);
        Assert.Equal("border_tan", image.Sprite!.Name);
    }

    sealed class Cell
    {
        public readonly TreeNodeRender Background = TreeNodeRender.Instantiate()!;
        public readonly TreeNodeRender Right = TreeNodeRender.Instantiate()!;
        public readonly TreeNodeRender Left = TreeNodeRender.Instantiate()!;
        public readonly TreeNodeRender Bottom = TreeNodeRender.Instantiate()!;
        public readonly TreeNodeRender Top = TreeNodeRender.Instantiate()!;
        /// <summary>
        /// The background comes first, so Skip(1) in the tests yields just the four edge pieces.
        /// </summary>
        public TreeNodeRender[] All => [Background, Right, Left, Bottom, Top];

        public void Paint(RenderHandler h, GridShape shape, int x, int y) => h.SetGridFillBackground(shape, x, y, Background, Right, Left, Bottom, Top);

        /// <summary>
        /// Reads a hidden node as null, judging by the scene object's active flag and not by the
        /// image's Enabled, which stays true on hidden pieces.
        /// </summary>
        public static string? Shown(TreeNodeRender n) => n.SceneObject.ActiveSelf ? n.image!.Sprite?.Name : null;
    }

    /// <summary>
    /// Joins the rows into one string and takes the width from the first, so the rows must be
    /// equally long: "000", "011", "000" becomes "000011000" with width 3.
    /// </summary>
    static GridShape Shape(params string[] rows) =>
        new GridShapeBuilder().SetData(string.Concat(rows), rows[0].Length);

    [Fact]
    public void ASingleCellGetsTheOutsideEdgeOnEverySide()
    {
        var cell = new Cell();
        // The cell has no neighbours inside the grid, and beyond the grid counts as empty unless
        // SetDataOutside says otherwise, so four plain edges result.
        cell.Paint(H, Shape("1"), 0, 0);
        Assert.Equal(["outside_right", "outside_left", "outside_bottom", "outside_top"],
            new[] { cell.Right, cell.Left, cell.Bottom, cell.Top }.Select(Cell.Shown));
        // The background is hidden through its object, yet its image is still enabled and has
        // received the fill sprite.
        Assert.False(cell.Background.SceneObject.ActiveSelf);
        Assert.Same(H.fill, cell.Background.image!.Sprite);
        Assert.All(cell.All, n => Assert.True(n.image!.Enabled));
        Assert.All(cell.All.Skip(1), n => Assert.Equal(new Vector2(16, 16), n.surfaceRect.SizeDelta));
    }

    // Rows top first; the cell painted is the middle one, (1, 1). Pieces: right, left, bottom, top (null = hidden).
    [Theory]
    [InlineData("000", "011", "000", "outside_top_right", "outside_left", "outside_bottom", "outside_top")]
    [InlineData("011", "011", "000", null, "outside_left", "outside_bottom", "outside_top_left")]
    [InlineData("000", "110", "110", "outside_right", null, "outside_bottom_right", "outside_top")]
    [InlineData("000", "110", "010", "outside_right", "outside_bottom_left", "outside_bottom_right", "outside_top")]
    [InlineData("111", "111", "111", null, null, null, null)]
    [InlineData("010", "111", "010", "outside_top_right", "outside_bottom_left", "outside_bottom_right", "outside_top_left")]
    public void CornersFollowTheNeighbouringCells(string r0, string r1, string r2, string? right, string? left, string? bottom, string? top)
    {
        // The rows follow one rule. An empty neighbour gives the plain edge; a filled one gives a
        // corner if a certain diagonal cell is empty, else nothing. Right looks at the top right
        // diagonal, left at bottom left, bottom at bottom right, top at top left. In "011", "011",
        // "000" the right neighbour and the top right cell are filled, so the right piece is
        // hidden, while the cell above is filled and the top left empty, so the top piece becomes
        // "outside_top_left".
        var cell = new Cell();
        cell.Paint(H, Shape(r0, r1, r2), 1, 1);
        Assert.Equal([right, left, bottom, top], new[] { cell.Right, cell.Left, cell.Bottom, cell.Top }.Select(Cell.Shown));
        Assert.False(cell.Background.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AFreeCellShowsTheTanSquareAlone()
    {
        var cell = new Cell();
        // An inventory: 0 is a free cell, and outside the grid reads as blocked.
        var inventory = new GridShapeBuilder().SetData("01", 2).SetDataOutside(1);
        // Cell (0, 0) holds the 0 of "01", so it is free: the background shows and the four edge
        // pieces are switched off.
        cell.Paint(H, inventory, 0, 0);
        Assert.Equal("grid_tan", Cell.Shown(cell.Background));
        Assert.Equal(new Vector2(16, 16), cell.Background.surfaceRect.SizeDelta);
        Assert.All(cell.All.Skip(1), n => Assert.False(n.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(16, 2, 1, 32, -16)]
    [InlineData(12, 2, 1, 24, -12)]
    [InlineData(16, 0, 3, 0, -48)]
    public void CellNodesSitAtTheCellsTopLeftCorner(int gridSize, int x, int y, float px, float py)
    {
        // Set before painting, because the position is worked out from it: x times the size to the
        // right and y times the size downwards, which is negative. Size 12 at cell (2, 1) gives
        // (24, -12).
        UISettings.current!.gridSize = gridSize;
        var cell = new Cell();
        cell.Paint(H, new GridShapeBuilder().SetDataFill(4, 4), x, y);
        Assert.All(cell.All, n => Assert.Equal(new Vector2(px, py), n.surfaceRect.AnchoredPosition));
    }

    [Fact]
    public void ResettingTheTemporaryRootPutsItBackAtTheTopLeft()
    {
        // The lines below move each property away from its reset value, so a property the reset
        // forgot would show in the comparison.
        var rt = H.GetTempTransform()!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(40, 30);
        rt.AnchoredPosition = new Vector2(7, 9);
        rt.QuarterTurns = 1;
        rt.LocalScale = new Vector3(2, 2, 1);

        H.ResetTempTransform();

        // Anchors and pivot of (0, 1) mean the top left corner, because y grows upwards.
        Assert.Equal((Vector2.Zero, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, 0, Vector3.One),
            (rt.SizeDelta, rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.QuarterTurns, rt.LocalScale));
    }

    // ---- raycasts ----

    /// <summary>
    /// Window A (behind) holds a button; window B (in front) overlaps the button's right end. With the
    /// canvas on a 320 by 240 screen, A covers x 10..110, B x 50..150, the button x 30..60, y 200..220.
    /// </summary>
    sealed class TwoWindows
    {
        public readonly PixelWindow A = new(true, "A"), B = new(true, "B");
        public readonly TreeNodeRender NodeA, NodeB;
        public readonly TestButton Button;

        public TwoWindows()
        {
            // Build order matters: window B is made last and therefore lies in front of A and its
            // button.
            NodeA = Window(A, 10);
            Button = new TestButton();
            Button.handler.SetParent(NodeA);
            // Relative to A's top left corner. A starts at x 10, so the button starts at 30; its
            // top is at 240 - 10 - 10 = 220, and a size of 30 by 20 takes it to x 60 and y 200.
            Button.handler.surfaceRect.AnchoredPosition = new Vector2(20, -10);
            Button.handler.surfaceRect.SizeDelta = new Vector2(30, 20);
            Button.handler.image!.Enabled = true;
            Button.handler.InitEventHandler();
            NodeB = Window(B, 50);
        }

        /// <summary>
        /// Builds a node 100 by 100 whose top lies 10 below the top of the screen, so it spans y
        /// 130..230, with its image enabled and its event handler set up for raycasts.
        /// </summary>
        static TreeNodeRender Window(PixelWindow w, float x)
        {
            var node = TreeNodeRender.Instantiate(w, w.titleString)!;
            node.surfaceRect.AnchoredPosition = new Vector2(x, -10);
            node.surfaceRect.SizeDelta = new Vector2(100, 100);
            node.image!.Enabled = true;
            node.InitEventHandler();
            return node;
        }
    }

    [Fact]
    public void TheFrontMostNodeUnderThePointDecides()
    {
        var s = new TwoWindows();

        // The point (40, 210) is on the button and left of B, which starts at x 50. Asking for the
        // base type PixelElement must find the same button.
        Assert.Same(s.Button, RenderHandler.RaycastElement<TestButton>(new Vector2(40, 210), null));
        Assert.Same(s.Button, RenderHandler.RaycastElement<PixelElement>(new Vector2(40, 210), null));
        // B's background lies in front of the button's right end.
        Assert.Null(RenderHandler.RaycastElement<TestButton>(new Vector2(55, 210), null));
        // The second argument names a node to pass over: without B, the button behind it becomes
        // the front-most hit.
        Assert.Same(s.Button, RenderHandler.RaycastElement<TestButton>(new Vector2(55, 210), s.NodeB));
        // Here the front node is A's own background, which is no button; the last point, (300,
        // 20), lies outside both windows. Both give null.
        Assert.Null(RenderHandler.RaycastElement<TestButton>(new Vector2(20, 150), null));
        Assert.Null(RenderHandler.RaycastElement<TestButton>(new Vector2(300, 20), null));
    }

    [Fact]
    public void TheParentSearchWalksUpFromTheFrontMostNode()
    {
        var s = new TwoWindows();

        // The front node is the button, and the search climbs from it to the window that holds it.
        // RaycastElement would look at the front node's own element alone.
        Assert.Same(s.A, RenderHandler.RaycastFindParentElement<PixelWindow>(new Vector2(40, 210), null));
        Assert.Same(s.Button, RenderHandler.RaycastFindParentElement<TestButton>(new Vector2(40, 210), null));
        Assert.Same(s.B, RenderHandler.RaycastFindParentElement<PixelWindow>(new Vector2(55, 210), null));
        // B is in front here and the button is not among its ancestors, so the button behind it is
        // not found.
        Assert.Null(RenderHandler.RaycastFindParentElement<TestButton>(new Vector2(55, 210), null));
    }

    [Fact]
    public void HitsWithoutANodeAreSkipped()
    {
        var s = new TwoWindows();
        // A plain picture over everything, not a pixel node.
        var cover = SceneObject.Create<RectTransform>("cover", H.windowUICanvasObject!.Transform);
        // Anchors from zero to one with no extra size stretch the picture over the whole canvas.
        var rt = (RectTransform)cover.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        cover.AddComponent<Image>();
        // Makes sure that the cover really is the first hit; otherwise the next assertion would
        // pass without anything having been skipped.
        Assert.Equal("cover", RenderHandler.AcquireRaycast(new Vector2(40, 210)).hits[0].Object!.Name);

        Assert.Same(s.Button, RenderHandler.RaycastElement<TestButton>(new Vector2(40, 210), null));
    }

    [Fact]
    public void RaycastWorkspacesAreReused()
    {
        // Needed so that the first raycast has hits, which makes the emptied list after the
        // release meaningful.
        new TwoWindows();
        var first = RenderHandler.AcquireRaycast(new Vector2(40, 210));
        Assert.NotEmpty(first.hits);
        RenderHandler.ReleaseRaycast(first);
        // Releasing clears the hit list, so a caller must read its hits before giving the
        // workspace back.
        Assert.Empty(first.hits);

        var again = RenderHandler.AcquireRaycast(new Vector2(55, 210));
        Assert.Same(first, again);
        Assert.Same(world.Events, again.system);
        var pointer = again.pointer;
        RenderHandler.ReleaseRaycast(again);
        // This call borrows a workspace and returns it by itself: the next acquire gets the same
        // pointer object again.
        RenderHandler.RaycastElement<TestButton>(new Vector2(40, 210), null);
        Assert.Same(pointer, RenderHandler.AcquireRaycast(Vector2.Zero).pointer);
    }

    [Fact]
    public void WithoutAnEventSystemNothingIsHit()
    {
        new TwoWindows();
        // With the event system disabled, the search gives null and a direct acquire still gives a
        // workspace, with an empty hit list.
        world.Events.Enabled = false;
        Assert.Null(RenderHandler.RaycastElement<TestButton>(new Vector2(40, 210), null));
        Assert.Empty(RenderHandler.AcquireRaycast(new Vector2(40, 210)).hits);
    }
}

/*
 * Checks PixelWindow: its measurements, the late creation of its nodes, its title, look, showing
 * order, pointer handling and behaviour in the portrait store. Most tests make a window around a
 * SizedElement, whose size is known, and compare node positions and sizes with sums of the
 * paddings and the title bar. Pointer tests either call a node's event methods with a made-up
 * event or feed frames of input through the host. The window stack, the graph roots and the player
 * store are shared static state, so the constructor and Dispose clear what a test could leave
 * behind.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>An element of a fixed size that may take the sizes its container offers.</summary>
class SizedElement : PixelElement
{
    public int w, h;
    public bool resizable;
    /// <summary>
    /// The last size a container passed to ResizePixels, recorded even if the element refuses to
    /// take it; null until the first offer.
    /// </summary>
    public (int w, int h)? offered;

    public SizedElement(int w, int h, bool resizable = false)
    {
        this.w = w;
        this.h = h;
        this.resizable = resizable;
        handler = TreeNodeRender.Instantiate(this, "sized")!;
    }

    public bool canResize => resizable;
    public int widthPixels => w;
    public int heightPixels => h;
    public TreeNodeRender handler { get; }
    public TreeNodeRender? inner => handler;

    public void ResizePixels(int width, int height)
    {
        offered = (width, height);
        if (resizable) (w, h) = (width, height);
    }

    public void Validate() { }
}

public class PixelWindowTests : IDisposable
{
    readonly PixelUiWorld world = new();
    readonly WindowsHandler stack;

    public PixelWindowTests()
    {
        // Windows register themselves as graph roots when they are made, so roots from earlier
        // tests are dropped before this one counts them. The stack is added after the UI has been
        // built by the field initialiser.
        GraphHandler.windowGraphNodeRoots.Clear();
        TouchInputAdapter.instance = null;
        PlayerStore.ResetData();
        stack = new SceneObject("windows").AddComponent<WindowsHandler>();
    }

    public void Dispose()
    {
        GraphHandler.windowGraphNodeRoots.Clear();
        TouchInputAdapter.instance = null;
        PlayerStore.ResetData();
        world.Dispose();
    }

    static Vector2 At(TreeNodeRender node) => node.surfaceRect.AnchoredPosition;
    static Vector2 Size(TreeNodeRender node) => node.surfaceRect.SizeDelta;
    /// <summary>
    /// Reads the node's own switch and not whether its parents are active, so it also works for the
    /// pieces of a window that is not shown.
    /// </summary>
    static bool On(TreeNodeRender node) => node.SceneObject.ActiveSelf;

    static PixelWindow Holding(int w, int h, bool canMove, string? title)
    {
        var window = new PixelWindow(canMove, title);
        window.Attach(new SizedElement(w, h));
        return window;
    }

    /// <summary>
    /// The width is 32 plus two paddings of 2. The height is 16 plus the same paddings, the title
    /// bar of 9 and 2 more for its border, 31 in all. The inner node starts below that bar and one
    /// padding, at 9 + 2 + 2 = 13.
    /// </summary>
    [Fact]
    public void MovableTitledWindowIsTheTitleBarTallerThanItsChild()
    {
        var window = Holding(32, 16, canMove: true, "Bag");
        Assert.Equal(9, window.titleHeight);
        Assert.Equal((36, 31), (window.widthPixels, window.heightPixels));
        Assert.Equal(new Vector2(2, -13), At(window.inner));
        Assert.Same(window.inner, window.childElement!.handler.parent);
        Assert.Equal(Vector2.Zero, At(window.childElement.handler));
        Assert.True(On(window.topDragBorder) && On(window.topCloseButton) && On(window.titleText));
        Assert.Equal("Window (Bag) Node", window.handler.Name);
    }

    [Fact]
    public void FixedUntitledWindowHasOnlyItsPaddings()
    {
        var window = Holding(32, 16, canMove: false, null);
        Assert.Equal((36, 20), (window.widthPixels, window.heightPixels));
        Assert.Equal(new Vector2(2, -2), At(window.inner));
        Assert.False(On(window.topDragBorder) || On(window.topCloseButton) || On(window.titleText));
        Assert.Equal(new Vector2(36, 20), Size(window.background));

        // A close callback gives even a fixed window its top strip once Validate lays it out
        // again. The background loses 2 of its height of 20, and the border starts 2 lower.
        window.closeCallback = () => { };
        window.Validate();
        Assert.True(On(window.topDragBorder) && On(window.topCloseButton));
        Assert.Equal(new Vector2(36, 18), Size(window.background));
        Assert.Equal(new Vector2(0, -2), At(window.outsideBorder));
    }

    // Everything a frame piece shows: on or off, place, size, picture, tint, and its place among the window's nodes.
    static string FrameOf(PixelWindow window) => string.Join("; ",
        new[] { window.background, window.outsideBorder, window.topDragBorder, window.topCloseButton, window.topTitleBackground,
            window.bottomResizeButton, window.titleText }.Select(n =>
            $"{n.Name} {On(n)} {At(n)} {Size(n)} {n.image?.Sprite?.Name} {n.image?.Color.A} {n.image?.RaycastTarget} {n.text?.Content} {n.text?.Enabled} " +
            n.surfaceRect.GetSiblingIndex())) + $"; inner {window.inner.surfaceRect.GetSiblingIndex()} {At(window.inner)}";

    [Theory]
    [InlineData(true, "Bag", 0f, false, false)]
    [InlineData(false, null, 0f, false, true)]
    [InlineData(true, null, 0.5f, true, false)]
    [InlineData(false, "Crate", 1f, false, true)]
    public void AFrameMadeOnlyWhenShownIsTheFrameMadeAtOnce(bool canMove, string? title, float transparency, bool hideBorder, bool closable)
    {
        // Goods' windows make their frame the first time they are shown; set up alike, both windows end the same.
        PixelWindow SetUp(bool frameAtOnce)
        {
            var window = new PixelWindow(canMove, title);
            // Reading any frame piece creates the frame, so this one read is the whole difference
            // between the two windows.
            if (frameAtOnce) _ = window.background;
            window.Attach(new SizedElement(40, 24, resizable: true));
            if (closable) window.closeCallback = () => { };
            window.SetTransparency(transparency);
            if (hideBorder) window.HideBorder();
            window.ResizePixels(60, 30);
            return window;
        }
        var early = SetUp(frameAtOnce: true);
        var late = SetUp(frameAtOnce: false);
        // Has to be checked before FrameOf runs, since FrameOf reads the pieces and would create
        // the missing frame itself.
        Assert.False(late.hasFrame);
        // Seven is the number of frame pieces, the same ones FrameOf lists; the late window's node
        // lacks exactly those children.
        Assert.Equal(early.handler.Transform.Children.Count - 7, late.handler.Transform.Children.Count);

        early.Show();
        late.Show();
        Assert.True(late.hasFrame);
        Assert.Equal(FrameOf(early), FrameOf(late));
    }

    [Fact]
    public void AMovableWindowMakesItsNodesWhenShownOrReadAndAFixedOneAtOnce()
    {
        var grid = new GridPixelElement(2, 1, false);
        var window = new PixelWindow(true, "Bag");
        window.Attach(grid);
        // A window never shown, holding only elements without nodes, is data: its title, size and visibility read.
        Assert.False(window.hasNodes);
        Assert.False(grid.hasNodes);
        Assert.Equal(("Bag", false), (window.titleString, window.IsVisible()));
        // The width is worked out from the grid and the paddings without making nodes, which the
        // checks around it depend on.
        Assert.Equal(grid.widthPixels + 2 * window.xPadding, window.widthPixels);
        Assert.Same(window, grid.FindParentWindow());

        window.Show();
        Assert.True(window.hasNodes && grid.hasNodes);
        Assert.Same(window.inner, grid.handler.parent);
        // Showing moves a movable window under the floating root, and hiding puts it back under
        // the ordinary window root.
        Assert.Same(UIFamilyLayer.floatingRoot, window.handler.Transform.Parent);
        window.Hide();
        Assert.Same(world.Handler.windowRoot!.Transform, window.handler.Transform.Parent);

        var first = new PixelWindow(false, "Shelf");
        var fixedLater = new PixelWindow(false, "Counter");
        Assert.True(first.hasNodes && fixedLater.hasNodes);
        // A fixed window goes to the back as soon as it is made, so the later one takes index 0
        // and pushes the earlier one to 1.
        Assert.Equal(0, fixedLater.surfaceRect.GetSiblingIndex());
        Assert.Equal(1, first.surfaceRect.GetSiblingIndex());
    }

    [Fact]
    public void AWindowDestroyedBeforeItsNodesWereMadeIsGoneWithWhatItHolds()
    {
        var grid = new GridPixelElement(1, 1, false);
        var window = new PixelWindow(true, "Bag");
        window.Attach(grid);
        // There are no nodes to destroy yet, so the window has to remember that it is gone and
        // pass that on to the grid it holds. Reading its handler afterwards yields a node that is
        // already destroyed.
        window.DestroyNodes();
        world.Host.Step();
        Assert.True(window.nodesGone);
        Assert.True(grid.nodesGone);
        Assert.True(window.handler.SceneObject.IsDestroyed);
        Assert.False(window.IsVisible());
        // Read afterwards, the grid's nodes go at the end of the frame.
        var late = grid.handler;
        world.Host.Step();
        Assert.True(late.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ButtonsInAHiddenWindowsLayoutWaitForItsNodesAndGoWithIt(bool destroyReadWindow)
    {
        (PixelWindow window, GridPixelElement grid, ButtonElement[] buttons) Make(bool nodesAtOnce)
        {
            var window = new PixelWindow(true, "Machine");
            var grid = new GridPixelElement(2, 2, true);
            if (nodesAtOnce)
            {
                // Reading the handlers creates the nodes before anything is attached. The other
                // variant leaves the same calls to be carried out when the window is shown.
                _ = window.handler;
                _ = grid.handler;
            }
            var buttons = new[] { new ButtonElement("Start", 40, 12), new ButtonElement("Empty") };
            grid.Attach(buttons[0], 0, 0, 50, 20);
            grid.Attach(buttons[1], 1, 1, 0, 0);
            // Attached and taken out again before the window has its child; the comparison of the
            // two trees below would show any node or reserved space it left behind.
            var moved = new ButtonElement("Moved", 30, 30);
            grid.Attach(moved, 1, 0, 0, 0);
            grid.Detach(moved);
            window.Attach(grid);
            // Hidden after it was attached, so the late window must also carry the hidden state
            // over to nodes that do not exist yet.
            buttons[1].Hide();
            return (window, grid, buttons);
        }
        var early = Make(nodesAtOnce: true);
        var late = Make(nodesAtOnce: false);
        Assert.False(late.window.hasNodes || late.grid.hasNodes);
        Assert.Equal((early.window.widthPixels, early.window.heightPixels), (late.window.widthPixels, late.window.heightPixels));
        early.window.Show();
        late.window.Show();
        Assert.Same(late.grid.childInners[0], late.buttons[0].handler.parent);
        Assert.Equal(FrameOf(early.window), FrameOf(late.window));
        Assert.Equal(Tree(early.window.inner.Transform), Tree(late.window.inner.Transform));

        // Destroyed unshown, with or without its nodes read, the window takes its buttons along: their nodes, made
        // or read later, go by the end of the frame.
        var gone = Make(nodesAtOnce: false);
        // Reading the handler gives the window a node, and destroying that node must reach the
        // buttons as well. The other branch destroys a window that is still pure data.
        if (destroyReadWindow) SceneObject.Destroy(gone.window.handler.SceneObject);
        else gone.window.DestroyNodes();
        world.Host.Step();
        // ToList reads the nodes now. Left lazy, the query would run in the assertion, after the
        // step that is meant to remove them.
        var nodes = gone.buttons.Select(b => b.buttonNode).ToList();
        world.Host.Step();
        Assert.All(nodes, n => Assert.True(n.SceneObject.IsDestroyed));
    }

    /// <summary>The nodes below a node with their names, places, sizes and activity, in tree order.</summary>
    static List<string> Tree(Transform root)
    {
        var lines = new List<string>();
        // Visits a node before its children and the children in sibling order, so two trees match
        // only if their drawing order matches too. A node without an image leaves the last field
        // blank.
        void Walk(Transform t, int depth)
        {
            var rt = (RectTransform)t;
            lines.Add($"{depth} {t.Name} {t.SceneObject.ActiveSelf} {rt.AnchoredPosition} {rt.SizeDelta} {t.SceneObject.GetComponent<Image>()?.Enabled}");
            foreach (var child in t.Children) Walk(child, depth + 1);
        }
        Walk(root, 0);
        return lines;
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(-5, 400)]
    public void WindowWithoutAChildMeasuresNothing(int w, int h)
    {
        // The size given to the constructor, even a negative one, does not count while there is no
        // child to measure, and neither does a later resize.
        var window = new PixelWindow(w, h, true, "Empty");
        Assert.Equal((0, 0), (window.widthPixels, window.heightPixels));
        window.ResizePixels(50, 50);
        Assert.Equal((0, 0), (window.widthPixels, window.heightPixels));
        Assert.False(window.IsVisible());
        Assert.False(WindowsHandler.ContainsWindow(window));
    }

    /// <summary>
    /// The child of 96 and two paddings of 2 make 100. The close button is 9 wide and stands 2 from
    /// the right edge, at 89.
    /// </summary>
    [Fact]
    public void ControlsSitOnTheFrame()
    {
        var window = Holding(96, 40, canMove: true, "Crate");
        Assert.Equal(100, window.widthPixels);
        Assert.Equal(new Vector2(100 - 9 - 2, -2), At(window.topCloseButton));
        Assert.Equal(new Vector2(1, -1), At(window.topTitleBackground));
        Assert.Equal(new Vector2(6, 0), At(window.titleText));
        Assert.Equal(100, Size(window.topDragBorder).X);
        Assert.Equal(Size(window.titleText).X + 11, Size(window.topTitleBackground).X);
        Assert.Equal(11, Size(window.topTitleBackground).Y);
    }

    [Fact]
    public void ResizableChildGetsAHandleOnlyInAMovableWindow()
    {
        var movable = new PixelWindow(true, "Notes");
        var child = new SizedElement(20, 20, resizable: true);
        movable.Attach(child);
        Assert.True(movable.canResize);
        Assert.True(On(movable.bottomResizeButton));
        // Attaching alone offers the child a size, and that is its own size, so it does not change
        // until the user drags the handle.
        Assert.Equal((20, 20), child.offered);
        var handle = Size(movable.bottomResizeButton);
        // The handle sits in the bottom-right corner. Since y counts down from the top as
        // negative, its top edge is the handle's height minus the window's.
        Assert.Equal(new Vector2(movable.widthPixels - handle.X, handle.Y - movable.heightPixels), At(movable.bottomResizeButton));

        var fixedOne = new PixelWindow(false, null);
        fixedOne.Attach(new SizedElement(20, 20, resizable: true));
        Assert.False(fixedOne.canResize);
        Assert.False(On(fixedOne.bottomResizeButton));
    }

    [Fact]
    public void AttachingReplacesTheChildAndDetachingGivesItsNodeBack()
    {
        var window = new PixelWindow(true, null);
        var first = new SizedElement(10, 10);
        var second = new SizedElement(20, 30);
        Assert.True(window.Attach(first));
        Assert.True(window.Attach(second));
        Assert.Same(second, window.childElement);
        // The replaced child's node is parked under the handler's temporary root and not
        // destroyed, so the element can be attached elsewhere.
        Assert.Same(world.Handler.tempRoot, first.handler.parent);
        Assert.Equal((24, 30 + 4 + 2 + 9), (window.widthPixels, window.heightPixels));

        // Only the current child can be detached; naming the replaced one changes nothing and
        // returns false.
        Assert.False(window.Detach(first));
        Assert.Same(second, window.childElement);
        // Attaching null takes the child out and returns true. A second time there is nothing to
        // take out, so it returns false, as Detach does.
        Assert.True(window.Attach(null));
        Assert.Null(window.childElement);
        Assert.False(window.Detach());
        Assert.False(window.Attach(null));
        Assert.Equal((0, 0), (window.widthPixels, window.heightPixels));
    }

    [Fact]
    public void AnInventoryChildMakesAnInventoryWindowAndLinksTheGraph()
    {
        var window = new PixelWindow(true, null);
        var inventory = new Marvane.Tests.Items.ListInventory();
        // The inventory is both the window's element and its child in the graph, so the links must
        // be set in both directions and both undone by Detach.
        window.Attach(inventory);
        Assert.True(window.hasInventorySlots);
        Assert.Same(window, inventory.parent);
        Assert.Same(inventory, window.child);
        Assert.Equal([inventory], window.children);

        window.Detach(inventory);
        Assert.False(window.hasInventorySlots);
        Assert.Null(inventory.parent);
        Assert.Empty(window.children);
    }

    /// <summary>
    /// A window without parents is a graph root. Adding an item already listed, or a window in
    /// place of an item, is refused with false. The window stays off the root list while one parent
    /// is left and returns to it exactly once, even after a further failed removal.
    /// </summary>
    [Fact]
    public void ParentItemsAreListedOnceAndTheLastOneGoneMakesARootAgain()
    {
        var window = new PixelWindow(true, null);
        var item = new Marvane.Tests.Items.CountingItem();
        var other = new Marvane.Tests.Items.CountingItem();
        Assert.Contains(window, GraphHandler.windowGraphNodeRoots);

        Assert.True(window.AddParent(item));
        Assert.False(window.AddParent(item));
        Assert.True(window.AddParent(other));
        Assert.False(window.AddParent(new PixelWindow(true, null)));
        Assert.DoesNotContain(window, GraphHandler.windowGraphNodeRoots);

        Assert.True(window.RemoveParent(item));
        Assert.DoesNotContain(window, GraphHandler.windowGraphNodeRoots);
        Assert.True(window.RemoveParent(other));
        Assert.False(window.RemoveParent(other));
        Assert.Single(GraphHandler.windowGraphNodeRoots, w => w == window);
    }

    // ---- title ----

    static PixelWindow HundredWide() => Holding(96, 20, canMove: true, null);

    [Theory]
    [InlineData("Dented metal crate", "Dented ...")] // 18 characters: 7 and the dots
    [InlineData("Old toolbox", "Old too...")]
    [InlineData("Cargo hold", "Cargo hold")] // exactly 10
    [InlineData("", "")]
    [InlineData(null, "")]
    public void TitleIsCutToTheRoomBesideTheCloseButton(string? title, string shown)
    {
        var window = HundredWide();
        window.SetTitle(title);
        Assert.Equal(shown, window.titleString);
        Assert.Equal(shown, window.titleText.text!.Content);
        Assert.Equal(shown.Length > 0, On(window.titleText));
        // Made without a title, the window draws the one given later.
        Assert.Equal(shown.Length > 0, window.titleText.text.Enabled);
    }

    [Fact]
    public void SeventeenCharactersInRoomForTenKeepSeven()
    {
        var window = HundredWide();
        window.SetTitle("Seventeen letters");
        Assert.Equal("Sevente...", window.titleString);
        // The text node is as wide as the ten characters shown, seven letters and three dots, and
        // not as wide as the full title.
        Assert.Equal(8 * 10, Size(window.titleText).X);
    }

    /// <summary>
    /// Room for two characters could not even hold the dots, so the title is dropped completely
    /// instead of being cut.
    /// </summary>
    [Fact]
    public void NoTitleFitsWhereThreeCharactersOrFewerWould()
    {
        var window = Holding(30, 20, canMove: true, null); // 34 wide: (34 - 6 - 9) / 8 = 2
        window.SetTitle("Box");
        Assert.Equal("", window.titleString);
    }

    /// <summary>
    /// In the en locale the seven wide glyphs need 14 of the 10 cells. The dots take 3, which
    /// leaves 7, enough for three glyphs of two cells. In zh a cell is 16 wide, so 85 gives 5
    /// cells: two characters and the dots, whether the letters are wide or not.
    /// </summary>
    [Theory]
    [InlineData("en", "商店的仓库窗口", "商店的...")] // wide glyphs take two cells of 8
    [InlineData("zh", "商店的仓库窗口", "商店...")] // cells of 16: room for 5
    [InlineData("zh", "Cargo hold", "Ca...")]
    public void WideGlyphsAndWideLocalesCountDouble(string locale, string title, string shown)
    {
        // The locale is installed before the window is made and titled, since the cell width used
        // for cutting depends on it.
        StringTables.Install([new StringTable("UI", "en"), new StringTable("UI", "zh")], locale);
        var window = HundredWide();
        window.SetTitle(title);
        Assert.Equal(shown, window.titleString);
        int room = window.widthPixels - 3 * window.xPadding - 9;
        Assert.True(window.titleText.text!.PreferredWidth <= room, $"{window.titleText.text.PreferredWidth} > {room}");
    }

    // ---- look ----

    [Fact]
    public void TransparencyTintsOrHidesTheFrame()
    {
        var window = Holding(32, 16, canMove: true, "Glass");
        var h = world.Handler;

        window.SetTransparency(0.5f);
        Assert.True(On(window.outsideBorder) && On(window.background) && On(window.topDragBorder));
        Assert.Equal(0.5f, window.outsideBorder.image!.Color.A);
        Assert.Equal(0.5f, window.topDragBorder.image!.Color.A);
        Assert.Same(h.outsideCrop, window.outsideBorder.image.Sprite);
        Assert.Same(h.borderOutsideTopRoundedCrop, window.topDragBorder.image.Sprite);

        window.SetTransparency(1);
        Assert.False(On(window.outsideBorder) || On(window.background) || On(window.topDragBorder));

        window.SetTransparency(0);
        Assert.True(On(window.outsideBorder) && On(window.background));
        Assert.Equal(1f, window.background.image!.Color.A);
        Assert.Same(h.outside, window.outsideBorder.image.Sprite);
        Assert.Same(h.borderOutsideTopRounded, window.topDragBorder.image.Sprite);
    }

    /// <summary>
    /// Both a new layout and a change of transparency set the frame pieces again, so the hidden
    /// state has to win over each. The drag bar is not part of what HideBorder hides.
    /// </summary>
    [Fact]
    public void HiddenBorderStaysHiddenThroughLayouts()
    {
        var window = Holding(32, 16, canMove: true, null);
        window.HideBorder();
        window.Validate();
        window.SetTransparency(0);
        Assert.False(On(window.outsideBorder) || On(window.background));
        Assert.True(On(window.topDragBorder));
    }

    // ---- showing ----

    [Fact]
    public void LockedWindowIsNotShownUntilUnlocked()
    {
        int opened = 0;
        var window = Holding(32, 16, canMove: true, null);
        window.openCallback = () => opened++;
        window.Lock().Show();
        Assert.False(window.IsVisible());
        Assert.False(WindowsHandler.ContainsWindow(window));
        window.Show(new Vector2(10, 10), Vector2.Zero, false);
        Assert.False(window.IsVisible());
        Assert.Equal(0, opened);

        window.Unlock().Show();
        Assert.True(window.IsVisible());
        Assert.True(WindowsHandler.ContainsWindow(window));
        Assert.Equal(1, opened);
    }

    [Fact]
    public void ShowingStampsRaisesAndStartsAtTheCorner()
    {
        var a = Holding(32, 16, canMove: true, "A").Show();
        var b = Holding(32, 16, canMove: true, "B").Show();
        Assert.True(b.focusStamp > a.focusStamp);
        Assert.Equal(Vector2.Zero, a.anchoredPosition);

        a.ToFront(false);
        Assert.True(a.focusStamp > b.focusStamp);
        // The stack is ordered from back to front, so the window raised last comes last.
        Assert.Equal([b, a], stack.visibleWindows);
        // Shown movable windows stand on the raised canvas, above the paper panels.
        var root = a.handler.Transform.Parent!;
        Assert.Same(UIFamilyLayer.floatingRoot, root);
        Assert.Same(a.handler.Transform, root.GetChild(root.ChildCount - 1));

        // Without force a movable window stays where it is; with force it becomes the first child
        // and is drawn behind its siblings.
        a.ToBack(false);
        Assert.Same(a.handler.Transform, root.GetChild(root.ChildCount - 1));
        a.ToBack(true);
        Assert.Same(a.handler.Transform, root.GetChild(0));
    }

    /// <summary>
    /// The reverse of the movable case: a fixed window ignores an unforced ToFront and moves to the
    /// end only when forced.
    /// </summary>
    [Fact]
    public void FixedWindowStaysBehindUnlessForced()
    {
        var movable = Holding(32, 16, canMove: true, "M").Show();
        var fixedOne = Holding(32, 16, canMove: false, null).Show();
        var root = world.Handler.windowRoot!.Transform;
        Assert.Same(fixedOne.handler.Transform, root.GetChild(0));
        fixedOne.ToFront(false);
        Assert.Same(fixedOne.handler.Transform, root.GetChild(0));
        fixedOne.ToFront(true);
        Assert.Same(fixedOne.handler.Transform, root.GetChild(root.ChildCount - 1));
        Assert.True(movable.IsVisible());
    }

    [Fact]
    public void ShownAtAPointItLandsThereOnWholePixels()
    {
        // The window root spans the 320 by 240 screen from its top-left corner.
        var window = Holding(32, 16, canMove: true, "Menu");
        // The point plus the offset is (106.4, 194.6), which lands on the whole pixel (106, 195).
        window.Show(new Vector2(100.4f, 200.6f), new Vector2(6, -6), false);
        Assert.True(window.IsVisible());
        Assert.Equal(new Vector3(106, 195, 0), window.handler.Transform.Position);
        Assert.True(WindowsHandler.ContainsWindow(window));
    }

    // ---- pointer ----

    static PointerEventData Pointer(float x, float y, Vector2? press = null) =>
        new(EventSystem.Current!) { Position = new Vector2(x, y), PressPosition = press ?? new Vector2(x, y) };

    [Fact]
    public void DraggingTheBackgroundMovesTheWindowWithThePointer()
    {
        var other = Holding(32, 16, canMove: true, "Other").Show();
        var window = Holding(32, 16, canMove: true, "Crate").Show();
        window.anchoredPosition = new Vector2(20, -30);
        // Puts the dragged window behind the other one, so the check after OnBeginDrag proves that
        // beginning a drag raises it.
        other.ToFront(false);

        // Pressed at (30, 200); the drag begins once the pointer is past the threshold.
        var press = new Vector2(30, 200);
        window.background.OnBeginDrag(Pointer(40, 200, press));
        Assert.Same(window, stack.visibleWindows[^1]);
        // 15.5 right and 10 down of the press; the half pixel is snapped away, ties to even.
        window.background.OnDrag(Pointer(45.5f, 190, press));
        // From 20 the window goes to 35.5, which snaps to 36; from -30 it goes down to -40.
        Assert.Equal(new Vector2(36, -40), window.anchoredPosition);
        window.background.OnEndDrag(Pointer(45, 190, press));
    }

    /// <summary>
    /// Runs the whole path from scripted input through the event system, one frame for each change,
    /// where the test before it calls the drag methods by hand.
    /// </summary>
    [Fact]
    public void DragAcrossTheRealPointerReachesTheBackground()
    {
        var window = Holding(64, 40, canMove: true, "Crate").Show();
        window.anchoredPosition = new Vector2(20, -30);
        // The background's top-left corner is at screen (20, 208); press inside it and drag 30 to the right.
        Input.Feed(new InputFrame().MoveTo(40, 190));
        world.Host.Step();
        Input.Feed(new InputFrame().Press(MouseButton.Left));
        world.Host.Step();
        for (int x = 50; x <= 70; x += 10)
        {
            Input.Feed(new InputFrame().MoveTo(x, 190));
            world.Host.Step();
        }
        Input.Feed(new InputFrame().Release(MouseButton.Left));
        world.Host.Step();
        // The drag takes hold past the threshold at x 50, but counts from the press: it moved all 30.
        Assert.Equal(new Vector2(50, -30), window.anchoredPosition);
    }

    /// <summary>
    /// The cases differ in how the pointer's motion is spread over frames. In the last one a move
    /// of 5 is followed by a release at 355 in a single frame, and the window must still cover all
    /// 355.
    /// </summary>
    [Theory]
    // One event past the threshold, then released: the whole movement.
    [InlineData(new[] { 350f }, 350f)]
    // A small move that starts no drag, then one jump, then released.
    [InlineData(new[] { 5f, 355f }, 355f)]
    // Released in the same frame as the jump.
    [InlineData(new[] { 5f }, 355f, 355f)]
    public void AFastDragMovesTheWindowByTheWholePointerMovement(float[] moves, float expected, float releaseAt = float.NaN)
    {
        // The jumps reach x 395, beyond the default screen of 320. With a height of 600 the
        // window's background starts at 568, so a press at 550 lands on it.
        Screen.SetSize(800, 600);
        var window = Holding(64, 40, canMove: true, "Crate").Show();
        window.anchoredPosition = new Vector2(20, -30);
        Input.Feed(new InputFrame().MoveTo(40, 550));
        world.Host.Step();
        Input.Feed(new InputFrame().Press(MouseButton.Left));
        world.Host.Step();
        foreach (var dx in moves)
        {
            Input.Feed(new InputFrame().MoveTo(40 + dx, 550));
            world.Host.Step();
        }
        var release = new InputFrame().Release(MouseButton.Left);
        // Without a value the release happens where the pointer already is; otherwise the movement
        // and the release share one input frame.
        if (!float.IsNaN(releaseAt)) release.MoveTo(40 + releaseAt, 550);
        Input.Feed(release);
        world.Host.Step();
        Assert.Equal(new Vector2(20 + expected, -30), window.anchoredPosition);
    }

    [Fact]
    public void CloseButtonHoverPressAndClick()
    {
        var window = Holding(32, 16, canMove: true, "Crate").Show();
        bool closed = false;
        window.closeCallback = () => closed = true;
        var close = window.topCloseButton;
        // The sprite's name stands for the button's state in the checks below.
        string Look() => close.image!.Sprite!.Name;

        close.OnPointerEnter(Pointer(0, 0));
        Assert.Equal("border_top_button_x_select", Look());
        close.OnPointerDown(Pointer(0, 0));
        Assert.Equal("border_top_button_x_inverted", Look());
        // Leaving with the button held shows the plain look, but the press is remembered: entering
        // again shows the pressed look at once, and only the release ends it.
        close.OnPointerExit(Pointer(0, 0));
        Assert.Equal("border_top_button_x", Look());
        close.OnPointerEnter(Pointer(0, 0));
        Assert.Equal("border_top_button_x_inverted", Look());
        close.OnPointerUp(Pointer(0, 0));
        Assert.Equal("border_top_button_x", Look());
        close.OnPointerClick(Pointer(0, 0));
        // The click both runs the callback and hides the window, which also takes it off the
        // stack.
        Assert.True(closed);
        Assert.False(window.IsVisible());
        Assert.False(WindowsHandler.ContainsWindow(window));
    }

    [Fact]
    public void ClosingAContentWindowPlaysItsOwnersSound()
    {
        // The device is installed before the scene audio is built, so that the voices can be
        // counted without real output.
        using var audio = PullDevice.Install();
        SceneAudio.Build();
        var owner = new Marvane.Tests.Items.CountingItem();
        owner.soundContainerClose = "no_such_sound";
        owner.soundContainerOpen = "click";
        var content = Holding(32, 16, canMove: true, "Bag");
        owner.SetContentWindow(content);
        var loose = Holding(32, 16, canMove: true, "Loose");

        loose.Show().topCloseButton.OnPointerClick(Pointer(0, 0));
        // The loose window goes first: nobody owns it, so closing it starts no voice and the count
        // of 1 below belongs to the owned window.
        Assert.Equal(0, Audio.Mixer.ActiveVoiceCount);
        content.Show().topCloseButton.OnPointerClick(Pointer(0, 0));
        Assert.False(content.IsVisible());
        Assert.Equal(1, Audio.Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void ResizeHandleHoldsThePointerByItsCentre()
    {
        var window = new PixelWindow(true, "Notes");
        window.Attach(new SizedElement(40, 20, resizable: true));
        window.Show();
        var handle = Size(window.bottomResizeButton);
        // The root is at the screen's top-left corner (0, 240).
        window.bottomResizeButton.OnDrag(Pointer(80, 150));
        // The pointer is 80 right of the root's corner and 90 below it. It holds the handle by the
        // centre, so half a handle is added to both to get the window's far edges.
        Assert.Equal((int)(handle.X / 2 + 80), window.widthPixels);
        Assert.Equal((int)(90 + handle.Y / 2), window.heightPixels);
        Assert.Equal("border_bottom_resizable_button_down", window.bottomResizeButton.image!.Sprite!.Name);

        // Past the bottom-right corner the pointer is kept half a handle inside.
        window.bottomResizeButton.OnDrag(Pointer(1000, -50));
        // The pointer is limited to half a handle inside the screen, and adding that half back
        // gives exactly the screen's 320 by 240.
        Assert.Equal((320, 240), (window.widthPixels, window.heightPixels));
        window.bottomResizeButton.OnEndDrag(Pointer(0, 0));
        Assert.Equal("border_bottom_resizable_button", window.bottomResizeButton.image!.Sprite!.Name);
    }

    // ---- portrait store ----

    void LoadPortraitStore()
    {
        // The event system, the UI and the window stack are made in the scene's own builder, so
        // the portrait store starts with a set of its own.
        world.Host.Runtime.RegisterScene(PortraitShopLayout.StoreScene, 1, _ =>
        {
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            PixelUIScene.Build();
            new SceneObject("windows").AddComponent<WindowsHandler>();
        });
        world.Host.Runtime.LoadScene(PortraitShopLayout.StoreScene);
    }

    [Fact]
    public void PortraitStoreShowsItsInventoryOnlyWithTheWarehouseOpen()
    {
        using var store = Marvane.Tests.Store.StoreKit.Load(world.Host, StoreScene.PortraitName);
        var layout = new SceneObject("layout").AddComponent<PortraitShopLayout>();
        var hub = store.Hub;
        var inventory = hub.invWindow!;
        // Shown by the start, before there was a portrait layout to hold it back.
        inventory.Hide();

        inventory.Show();
        Assert.False(inventory.IsVisible());
        // One of two conditions lets the inventory show: the player is at the INVENTOR location,
        // or the warehouse is open. The test meets them one at a time and hides the window in
        // between, so a window still visible from before cannot pass for a new one.
        PlayerStore.Instance.playerLocation = PlayerStore.PlayerLocation.INVENTOR;
        inventory.Show();
        Assert.True(inventory.IsVisible());
        inventory.Hide();
        PlayerStore.Instance.playerLocation = PlayerStore.PlayerLocation.IN_STORE;
        layout.warehouseOpen = true;
        inventory.Show();
        Assert.True(inventory.IsVisible());
        // Shown at a point the rule does not apply.
        inventory.Hide();
        layout.warehouseOpen = false;
        inventory.Show(Vector2.Zero, Vector2.Zero, false);
        Assert.True(inventory.IsVisible());

        // The hub is destroyed and a frame is run while the store kit is still loaded; the using
        // declaration disposes the kit only at the end of the method.
        SceneObject.Destroy(hub.SceneObject);
        world.Host.Step();
    }

    [Fact]
    public void PortraitStorePresentsPlainWindowsAsPopupsAndKeepsThemStill()
    {
        LoadPortraitStore();
        var plain = new PixelWindow(true, "Note");
        plain.Attach(new SizedElement(30, 20, resizable: true));
        plain.Show();
        var popup = plain.handler.SceneObject.GetComponent<ShopPopupPresentation>();
        Assert.NotNull(popup);
        Assert.Same(plain, popup.pixelWindow);
        // The child is resizable and the window movable, which elsewhere gives a resize handle; as
        // a popup the window refuses it.
        Assert.False(plain.canResize);
        Assert.Equal(new Vector2(plain.widthPixels, plain.heightPixels), plain.surfaceRect.SizeDelta);

        plain.anchoredPosition = new Vector2(10, -10);
        var events = plain.background.eventHandler!;
        // Calls the registered drag functions directly. Both return false and leave the window in
        // place, so the refusal does not depend on the event system.
        Assert.False(events.mouseBeginDragFunc[0](Pointer(20, 200)));
        Assert.False(events.mouseDragFunc[0](Pointer(80, 150)));
        Assert.Equal(new Vector2(10, -10), plain.anchoredPosition);

        // An inventory in it makes it an inventory window, which never presents as a popup.
        plain.Attach(new Marvane.Tests.Items.ListInventory());
        // A removed component is still found until the frame ends, so a step is run before looking
        // for it.
        world.Host.Step();
        Assert.Null(plain.handler.SceneObject.GetComponent<ShopPopupPresentation>());

        // The second route to the same rule: a window that holds an inventory before it is first
        // shown gets no popup at all.
        var inventoryWindow = new PixelWindow(true, "Crate");
        inventoryWindow.Attach(new Marvane.Tests.Items.ListInventory());
        inventoryWindow.Show();
        Assert.Null(inventoryWindow.handler.SceneObject.GetComponent<ShopPopupPresentation>());
    }
}

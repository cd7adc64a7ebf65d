/*
 * Checks how a WindowsHandler keeps its list of visible windows: what puts a window on it or takes
 * it off, in which order, and which window goes when too many movable ones are open or Cancel is
 * called. Tests build windows with Window or Shown, act on them, then compare the handler's list
 * with the titles their close callbacks wrote to closed. Closing runs the callback and plain
 * hiding does not, so closed tells the two apart. The general cap acts when the host steps a
 * frame, while the portrait store's rule acts within Show itself.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

public class WindowsHandlerTests : IDisposable
{
    readonly PixelUiWorld world = new();
    readonly WindowsHandler stack;
    /// <summary>
    /// Titles in the order their callbacks ran. A test that replaces a window's closeCallback no
    /// longer records that window here.
    /// </summary>
    readonly List<string> closed = new();

    HeadlessHost host => world.Host;

    public WindowsHandlerTests()
    {
        // The roots are static and outlive a test, so they are emptied before the handler is made
        // and again in Dispose.
        GraphHandler.windowGraphNodeRoots.Clear();
        stack = new SceneObject("windows").AddComponent<WindowsHandler>();
    }

    public void Dispose()
    {
        GraphHandler.windowGraphNodeRoots.Clear();
        world.Dispose();
    }

    PixelWindow Window(string title, bool movable = true)
    {
        var w = new PixelWindow(movable, title);
        w.closeCallback = () => closed.Add(title);
        return w;
    }

    PixelWindow Shown(string title, bool movable = true) => Window(title, movable).Show();

    [Fact]
    public void OneMovableWindowOverTheCapClosesTheOldestOnTheNextFrame()
    {
        var fixedOne = Shown("fixed", movable: false);
        var windows = Enumerable.Range(1, 26).Select(i => Shown("w" + i)).ToList();
        // Show does not enforce the cap: all 26 movable windows are still up here, and the fixed
        // one is not counted.
        Assert.Equal(26, stack.GetVisibleClosableWindows());
        Assert.True(windows[0].IsVisible());

        host.Step();
        Assert.Equal(["w1"], closed);
        Assert.False(windows[0].IsVisible());
        Assert.False(WindowsHandler.ContainsWindow(windows[0]));
        Assert.True(fixedOne.IsVisible());
        Assert.Equal(25, stack.GetVisibleClosableWindows());

        // At 25 the count is within the cap, so a further frame must close nothing.
        host.Step();
        Assert.Equal(["w1"], closed);
    }

    [Fact]
    public void ManyWindowsOverTheCapCloseOneAFrame()
    {
        // With a cap of 1 and three windows, the first frame leaves w2 and w3, the second leaves
        // w3, and the third finds nothing over the cap.
        stack._maxVisibleFloatingWindows = 1;
        for (int i = 1; i <= 3; i++) Shown("w" + i);
        host.Step();
        Assert.Equal(["w1"], closed);
        host.Step();
        Assert.Equal(["w1", "w2"], closed);
        host.Step();
        Assert.Equal(["w1", "w2"], closed);
    }

    [Fact]
    public void CancelClosesTheWindowShownOrRaisedLast()
    {
        var a = Shown("a");
        var b = Shown("b");
        // Raising moves a window to the end of the list, and Cancel takes from that end, so a goes
        // before the newer b.
        a.ToFront(false);
        Assert.Equal([b, a], stack.visibleWindows);

        Assert.True(stack.Cancel());
        Assert.Equal(["a"], closed);
        Assert.False(a.IsVisible());
        Assert.True(stack.Cancel());
        Assert.Equal(["a", "b"], closed);
    }

    [Fact]
    public void CancelWithOnlyFixedWindowsLeavesTheKey()
    {
        var f = Shown("f", movable: false);
        // False means nothing was closed, so the caller can still use the key for something else.
        Assert.False(stack.Cancel());
        Assert.Empty(closed);
        Assert.True(f.IsVisible());
    }

    [Fact]
    public void CancelWhoseCallbackHidesTheWindowHidesItOnce()
    {
        var a = Window("a");
        int hides = 0;
        // The callback hides its own window while Cancel is closing it; the count shows that this
        // does not run the callback a second time.
        a.closeCallback = () => { hides++; a.Hide(); };
        a.Show();
        Assert.True(stack.Cancel());
        Assert.False(a.IsVisible());
        Assert.Equal(1, hides);
        Assert.Empty(stack.visibleWindows);
    }

    [Fact]
    public void VisibleWindowStaysListedAndHiddenOnesGoOff()
    {
        var a = Shown("a");
        // The list follows visibility: a visible window cannot be taken off by hand, nor added
        // twice, and a hidden one cannot be added.
        Assert.False(WindowsHandler.TryRemoveWindow(a));
        Assert.True(WindowsHandler.ContainsWindow(a));
        Assert.False(WindowsHandler.TryAddWindow(a));
        Assert.Single(stack.visibleWindows);

        var hidden = Window("h");
        Assert.False(WindowsHandler.TryAddWindow(hidden));
        a.Hide();
        Assert.Empty(stack.visibleWindows);
    }

    [Fact]
    public void HidingAllMovableRunsNoCallbacksAndCanSpareImportantOnes()
    {
        var plain = Shown("plain");
        var important = Window("important");
        important.isImportant = true;
        important.Show();
        var f = Shown("fixed", movable: false);

        WindowsHandler.HideAllNonImportantMovable();
        Assert.False(plain.IsVisible());
        Assert.True(important.IsVisible() && f.IsVisible());

        WindowsHandler.HideAllMovable();
        Assert.False(important.IsVisible());
        Assert.True(f.IsVisible());
        Assert.Equal([f], stack.visibleWindows);
        Assert.Empty(closed);
    }

    [Fact]
    public void CloseWindowRunsTheCallbackAndHidesOnlyAListedWindow()
    {
        var a = Shown("a");
        WindowsHandler.CloseWindow(a);
        Assert.False(a.IsVisible());
        // Null is accepted and ignored, so the list of closed titles still holds only a.
        WindowsHandler.CloseWindow(null);
        Assert.Equal(["a"], closed);
    }

    [Fact]
    public void LockedWindowIsNotShown()
    {
        var a = Window("a").Lock();
        a.Show();
        Assert.False(a.IsVisible());
        Assert.Empty(stack.visibleWindows);
    }

    [Fact]
    public void WithoutAWindowStackEverythingAnswersFalse()
    {
        SceneObject.Destroy(stack.SceneObject);
        host.Step();
        var a = Shown("a");
        Assert.True(a.IsVisible());
        Assert.False(WindowsHandler.TryAddWindow(a));
        Assert.False(WindowsHandler.ContainsWindow(a));
        Assert.False(WindowsHandler.ContainsWindow(null));
        a.Hide();
        Assert.False(WindowsHandler.TryRemoveWindow(a));
        WindowsHandler.HideAllMovable();
        // The callback runs even with no handler and for a window that was never shown. Hiding a
        // above added no title.
        WindowsHandler.CloseWindow(Window("b"));
        Assert.Equal(["b"], closed);
    }

    void LoadPortraitStore()
    {
        // The scene carries the portrait store's name but is built as a bare UI scene, so there is
        // no hub whose inventory could be spared.
        host.Runtime.RegisterScene(PortraitShopLayout.StoreScene, 1, _ => PixelUIScene.Build());
        host.Runtime.LoadScene(PortraitShopLayout.StoreScene);
    }

    [Fact]
    public void PortraitStoreKeepsOneMovablePopupBesideTheStoreInventory()
    {
        using var store = Marvane.Tests.Store.StoreKit.Load(host, StoreScene.PortraitName);
        var windows = WindowsHandler.current!;
        var hub = store.Hub;
        var inventory = hub.invWindow!;
        // The portrait store shows its inventory through the warehouse panel.
        host.Step();
        PortraitShopLayout.Current!.SetWarehouseOpen(true);
        // Even a store inventory that moves like a popup is spared.
        inventory.canMove = true;
        Assert.True(inventory.IsVisible());
        var f = Shown("fixed", movable: false);
        var a = Shown("a");
        var b = Shown("b");
        var mine = new List<PixelWindow> { inventory, f, a, b };
        // The store may list windows of its own, so only those in mine are compared. The filter
        // reads mine at each call, so c counts once it is added.
        List<PixelWindow> Listed() => windows.visibleWindows.Where(mine.Contains).ToList();

        // No frame has been stepped since b was shown: Show itself closed a, sparing the inventory
        // and the fixed window.
        Assert.Equal(["a"], closed);
        Assert.Equal([inventory, f, b], Listed());

        inventory.ToFront(false);
        Assert.True(b.IsVisible());
        Assert.Equal([f, b, inventory], Listed());

        // A close callback that hides the window being shown keeps it off the list.
        var c = Window("c");
        mine.Add(c);
        // Showing c closes b, and b's callback hides c in the middle of c's own Show. Neither may
        // be left on the list.
        b.closeCallback = () => c.Hide();
        c.Show();
        Assert.False(c.IsVisible());
        Assert.Equal([f, inventory], Listed());
        Assert.False(WindowsHandler.ContainsWindow(c));

        SceneObject.Destroy(hub.SceneObject);
        host.Step();
        Assert.Null(MarvaneEntry.Instance);
    }

    [Fact]
    public void WithoutAStoreHubThePortraitRuleSparesNoWindow()
    {
        LoadPortraitStore();
        new SceneObject("windows").AddComponent<WindowsHandler>();
        var first = Shown("first");
        Shown("second");
        // With no inventory to spare, the first movable window is closed as soon as the second is
        // shown, again without a frame.
        Assert.Equal(["first"], closed);
        Assert.False(first.IsVisible());
    }
}

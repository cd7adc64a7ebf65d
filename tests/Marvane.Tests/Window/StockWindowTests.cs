/*
 * Checks the goods in the start scene's stock window, first as objects in a headless scene, then
 * as pixels of the running program. Each test calls BuildHeadless before anything else, since it
 * creates the host that Frame steps and the window that Stock looks up. The pixel test renders the
 * headless scene with and without its goods, takes the pixels that differ as the goods, and
 * compares those with a screenshot of the real window.
 */
using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The start scene's stock window: a grid of goods and a scrolling list, headless and in the real window.</summary>
public sealed class StockWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "marvane-stock-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Null until BuildHeadless has run; Frame must not be called before that.
    /// </summary>
    HeadlessHost host = null!;

    public StockWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Builds a fresh world with cleared static window state and loads the start scene at the
    /// window's size, then runs one frame with the pointer out of the way.
    /// </summary>
    void BuildHeadless()
    {
        host = new HeadlessHost();
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        StartScene.Register();
        SceneManager.Load(StartScene.BuildIndex);
        Frame(new InputFrame().MoveTo(10, 10));
    }

    void Frame(InputFrame input)
    {
        Input.Feed(input);
        CanvasPass.FollowZoom();
        host.Step();
    }

    /// <summary>
    /// Finds the stock window by title and takes its table apart: the grid is element (0, 0), the
    /// scrolling list element (1, 0). A different element type fails the test here.
    /// </summary>
    static (PixelWindow window, GameGridInventory grid, GameGridScrollableInventory list) Stock()
    {
        var window = WindowsHandler.current!.visibleWindows.Single(w => w.titleString == StartScene.StockTitle);
        var table = Assert.IsType<GridPixelElement>(window.childElement);
        return (window, Assert.IsType<GameGridInventory>(table.GetElement(0, 0)), Assert.IsType<GameGridScrollableInventory>(table.GetElement(1, 0)));
    }

    [Fact]
    public void The_stock_window_holds_a_dozen_goods_of_many_shapes_some_stacked_one_turned_and_one_mirrored()
    {
        BuildHeadless();
        var (window, grid, list) = Stock();
        Assert.True(window.IsVisible() && window.canMove);
        Assert.Equal(StartScene.StockGoods.Length, grid.items.Count);
        Assert.Equal(StartScene.ListGoods.Length, list.items.Count);
        var all = grid.items.Concat(list.items).ToList();
        Assert.True(all.Count >= 12);
        // Distinct width and height pairs are counted, so 1 x 2 and 2 x 1 are two shapes.
        Assert.True(all.Select(i => (i.shape.width, i.shape.height)).Distinct().Count() >= 5);
        Assert.Contains(grid.items, i => i.modifiedShape.flipped);
        // An odd orientation, 1 or 3, counts as turned; 0 and 2 keep width and height as they
        // were.
        Assert.Contains(grid.items, i => i.modifiedShape.orientation % 2 == 1);
        Assert.Contains(all, i => ((GameItemElement)i).stackCountText.text!.Enabled);
        // Every good lies on free cells of its grid, none on another.
        foreach (var item in grid.items) Assert.True(grid.CheckInventorySlotStillValid(item, null, null), item.spritePath);
        foreach (var item in list.items) Assert.True(list.CheckInventorySlotStillValid(item, null, null), item.spritePath);

        // Inside the canvas, clear of the counter.
        var corners = window.outsideBorder.surfaceRect.GetWorldCorners();
        Assert.True(corners[0].X >= 0 && corners[2].X <= StartLayout.Width && corners[2].Y <= StartLayout.Height);
        // The window's bottom edge may touch the counter's line but not go below it.
        Assert.True(corners[0].Y >= StartLayout.Screen(new Vector2(0, -68)).Y);
    }

    [Fact]
    public void The_wheel_over_the_list_scrolls_it_a_row_at_a_time()
    {
        BuildHeadless();
        var (_, _, list) = Stock();
        // The list must hold more rows than it shows, or the wheel would have nothing to scroll.
        Assert.True(list.GetMinVisibleHeight() > list.GetVisibleHeight());
        var centre = list.background.surfaceRect.WorldRect.Center;
        // The pointer gets a frame over the list before the wheel turns, so the list is already
        // under it.
        Frame(new InputFrame().MoveTo(centre));
        Frame(new InputFrame().MoveTo(centre).ScrollBy(0, -1));
        // A wheel step of -1 moves the list one row on, from 0 to 1; the +1 below brings it back
        // to 0.
        Assert.Equal(1, list.currentScroll);
        Frame(new InputFrame().MoveTo(centre).ScrollBy(0, 1));
        Assert.Equal(0, list.currentScroll);
    }

    [WindowFact]
    public void The_goods_are_drawn_inside_the_grid_in_the_real_window_as_they_are_laid_out()
    {
        BuildHeadless();
        var (_, grid, _) = Stock();
        var rect = grid.background.surfaceRect.WorldRect;
        var drawn = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        // Hiding the goods and rendering again leaves the bare grid. The goods stay hidden, which
        // does no harm as this world is not drawn again.
        foreach (var item in grid.items) ((GameItemElement)item).handler.SceneObject.SetActive(false);
        var empty = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));

        string png = Path.Combine(dir, "stock.png");
        // No scene is named, so the comparison counts on the program opening the start scene by
        // default.
        var run = DesktopProgram.RunWindowed("--frames", "30", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = PngReader.Read(png);

        int itemPixels = 0, matching = 0;
        for (int y = (int)rect.YMin; y < (int)rect.YMax; y++)
        for (int x = (int)rect.XMin; x < (int)rect.XMax; x++)
        {
            var want = drawn.GetPixel(x, y);
            // A pixel that looks the same with and without goods is background and is not counted.
            if (want == empty.GetPixel(x, y)) continue;
            itemPixels++;
            // The render counts y from the bottom and the screenshot from the top, so row 0 here
            // is row Height - 1 there.
            var got = shot[x, StartLayout.Height - 1 - y];
            if (Math.Abs(got.R - want.R) <= 3 && Math.Abs(got.G - want.G) <= 3 && Math.Abs(got.B - want.B) <= 3) matching++;
        }
        int area = (int)(rect.Width * rect.Height);
        // Without this floor the next check would pass on no goods at all, since 0 >= 0.
        Assert.True(itemPixels > area / 4, $"only {itemPixels} of {area} pixels of the grid show goods");
        // One pixel in a hundred may differ: of 5000 item pixels at least 4950 must match.
        Assert.True(matching >= itemPixels * 99 / 100, $"{matching} of {itemPixels} item pixels match the window\n{run}");
    }
}

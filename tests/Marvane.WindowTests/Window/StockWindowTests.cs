/*
 * Checks the start scene's stock window, its goods grid, its scrolling list and the tooltip panel
 * beside it. BuildHeadless must run first in a test: it clears shared static state, loads the
 * scene and creates the host that Frame steps. Frame feeds one frame of input, and Stock, Panel,
 * Good and Centre then find the objects and pointer positions to check. The two window tests use
 * this headless scene as their reference, for where to point or how the goods should look, and
 * compare it with a screenshot of the running program.
 */
using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The start scene's stock window: a grid of goods and a scrolling list, headless and in the real window.</summary>
public sealed class StockWindowTests() : WindowTest("stock")
{
    /// <summary>
    /// Null until BuildHeadless has run; calling Frame before that throws.
    /// </summary>
    HeadlessHost host = null!;

    /// <summary>
    /// The render handler and the window graph roots are static and outlive a test, so they are
    /// cleared here as well as at the start of BuildHeadless.
    /// </summary>
    protected override void Cleanup()
    {
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
    }

    /// <summary>
    /// The order matters: leftovers go first, then the screen gets its size so the scene is laid
    /// out for it, and the scene is registered before it is loaded by its build index. The closing
    /// frame lays everything out with the pointer at 10, 10, away from the goods.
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

    /// <summary>
    /// The input is fed before the step, so the step that follows already sees it; one call is one
    /// frame.
    /// </summary>
    void Frame(InputFrame input)
    {
        Input.Feed(input);
        CanvasPass.FollowZoom();
        host.Step();
    }

    /// <summary>
    /// Expects exactly one visible window with the stock title, holding a table with the grid at 0,
    /// 0 and the list at 1, 0. IsType wants the exact type, so a subclass in either cell fails too.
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
        // Sizes are compared as width and height pairs, so 1 by 2 and 2 by 1 count as two shapes.
        Assert.True(all.Select(i => (i.shape.width, i.shape.height)).Distinct().Count() >= 5);
        Assert.Contains(grid.items, i => i.modifiedShape.flipped);
        // Odd orientations, such as 1 and 3, count as turned; 0 and 2 do not.
        Assert.Contains(grid.items, i => i.modifiedShape.orientation % 2 == 1);
        // A stack is recognised by its count text being switched on, not by the count itself.
        Assert.Contains(all, i => ((GameItemElement)i).stackCountText.text!.Enabled);
        // Every good lies on free cells of its grid, none on another.
        foreach (var item in grid.items) Assert.True(grid.CheckInventorySlotStillValid(item, null, null), item.spritePath);
        foreach (var item in list.items) Assert.True(list.CheckInventorySlotStillValid(item, null, null), item.spritePath);

        // Inside the canvas, clear of the counter.
        var corners = window.outsideBorder.surfaceRect.GetWorldCorners();
        // Corner 0 is the bottom left and corner 2 the top right, so these two are enough to bound
        // the window.
        Assert.True(corners[0].X >= 0 && corners[2].X <= StartLayout.Width && corners[2].Y <= StartLayout.Height);
        Assert.True(corners[0].Y >= StartLayout.Screen(new Vector2(0, -68)).Y);
    }

    [Fact]
    public void The_wheel_over_the_list_scrolls_it_a_row_at_a_time()
    {
        BuildHeadless();
        var (_, _, list) = Stock();
        // A precondition: if everything fitted into the visible height, the wheel would have
        // nothing to scroll and the checks below could not hold.
        Assert.True(list.GetMinVisibleHeight() > list.GetVisibleHeight());
        // A good takes the pointer on its cells, and the start screen has no good handlers: the wheel goes over a free cell.
        var area = list.background.surfaceRect.WorldRect;
        // Tries the middles of a 40 by 40 raster over the list, column by column from the left;
        // the first point lies 1.25 percent in from the left and bottom edges. First throws if
        // goods cover every one of them.
        var centre = Enumerable.Range(0, 40).SelectMany(i => Enumerable.Range(0, 40).Select(j =>
                new Vector2(area.XMin + area.Width * (i + 0.5f) / 40, area.YMin + area.Height * (j + 0.5f) / 40)))
            .First(p => RenderHandler.RaycastElement<GameItem>(p, null) == null);
        // The pointer gets a frame of its own over the list before the wheel turns.
        Frame(new InputFrame().MoveTo(centre));
        Frame(new InputFrame().MoveTo(centre).ScrollBy(0, -1));
        // A wheel movement of -1 goes down one row, from 0 to 1, and +1 brings it back to 0.
        Assert.Equal(1, list.currentScroll);
        Frame(new InputFrame().MoveTo(centre).ScrollBy(0, 1));
        Assert.Equal(0, list.currentScroll);
    }

    static StockTooltipPanel Panel() => SceneObject.Find("Tooltip panel")!.GetComponent<StockTooltipPanel>()!;

    /// <summary>
    /// Looks only in the grid it is given and expects the identifier there exactly once; none or
    /// two make Single throw.
    /// </summary>
    static GameItemElement Good(GameGridInventory grid, string id) => (GameItemElement)grid.items.Single(i => i.identifier == id);

    /// <summary>A screen point (y up) where the pointer finds the good: its picture has see-through gaps.</summary>
    static Vector2 Centre(GameItemElement item)
    {
        // Tries up to 25 points, from the middle towards the bottom left at 0.5, 0.4, 0.3, 0.2 and
        // 0.1 of each side. The bound of 0.05 lies between the last step and zero, so float
        // rounding cannot add or drop one.
        var r = item.background.surfaceRect.WorldRect;
        for (float fy = 0.5f; fy > 0.05f; fy -= 0.1f)
        for (float fx = 0.5f; fx > 0.05f; fx -= 0.1f)
        {
            // Rounded down to whole pixels, so the point tested here is the same one a mouse can
            // be sent to in the real window.
            var p = new Vector2(MathF.Floor(r.XMin + r.Width * fx), MathF.Floor(r.YMin + r.Height * fy));
            if (RenderHandler.RaycastFindParentElement<GameItemElement>(p, null) == item) return p;
        }
        throw new InvalidOperationException($"the pointer finds '{item.identifier}' nowhere on its picture");
    }

    [Fact]
    public void The_tooltip_panel_shows_the_tooltip_of_the_good_under_the_pointer()
    {
        BuildHeadless();
        var (window, grid, _) = Stock();
        var panel = Panel();
        var text = panel.text.textNode.text!;
        // The starting state: BuildHeadless left the pointer off the goods, so the panel shows its
        // hint and no item.
        Assert.Equal(StockTooltipPanel.Hint, text.Content);
        Assert.Null(panel.shownItem);
        // Beside the stock, above the counter.
        Assert.True(panel.window.anchoredPosition.X >= window.anchoredPosition.X + window.widthPixels);

        // The pointer goes straight from one good to the next, so the panel also has to replace a
        // tooltip without passing through the hint.
        foreach (var id in new[] { StartScene.StackGood, StartScene.ChargedGood, StartScene.CustomNamedGood, StartScene.NotOwnedGood, StartScene.BackpackGood })
        {
            var good = Good(grid, id);
            Frame(new InputFrame().MoveTo(Centre(good)));
            Assert.Same(good, panel.shownItem);
            Assert.Equal(good.GetTooltip().richTextForeground, text.Content);
            Assert.Equal(good.GetTooltip().richTextBackground, panel.text.textBackgroundNode.text!.Content);
        }

        // The showcase goods say what they are.
        string Tip(string id) => Good(grid, id).GetTooltip().richTextForeground;
        Assert.Contains(StartScene.CustomName + " (", Tip(StartScene.CustomNamedGood));
        Assert.Contains("(3/5)", Tip(StartScene.ChargedGood));
        Assert.Contains(LocHelper.GetLocalizedMechanic("mech_tooltip_not_owned"), Tip(StartScene.NotOwnedGood));
        Assert.Contains(LocHelper.GetLocalizedMechanic("mech_contraband_mid"), Tip(StartScene.BackpackGood));
        Assert.Contains(LocHelper.GetLocalizedMechanic("mech_container_tooltip"), Tip(StartScene.BackpackGood));
        Assert.Contains(LocHelper.GetLocalizedMechanic("mech_tooltip_total_barter", 60), Tip(StartScene.StackGood));
        // The tooltips are joined into one string, so a single good with the marker in its text is
        // enough to fail.
        Assert.DoesNotContain("[Item/", string.Concat(grid.items.Select(i => ((GameItemElement)i).GetTooltip().nakedText)));

        // Grown upwards from its bottom edge, and back to the hint away from the goods.
        var bottom = panel.window.anchoredPosition.Y - panel.window.heightPixels;
        Frame(new InputFrame().MoveTo(10, 10));
        Assert.Equal(StockTooltipPanel.Hint, text.Content);
        Assert.Null(panel.shownItem);
        Assert.Equal(bottom, panel.window.anchoredPosition.Y - panel.window.heightPixels);
    }

    [WindowFact(NeedsXdotool = true)]
    public void Pointing_at_the_stack_in_the_real_window_fills_the_tooltip_panel()
    {
        BuildHeadless();
        var (_, grid, _) = Stock();
        var stack = Good(grid, StartScene.StackGood);
        var at = Centre(stack);
        // Only y is flipped, since the pointer position found headless counts from the bottom and
        // xdotool counts from the top.
        int px = (int)at.X, py = StartLayout.Height - 1 - (int)at.Y;
        var panel = Panel();
        var idle = panel.window.outsideBorder.surfaceRect.WorldRect;
        Frame(new InputFrame().MoveTo(at));
        var shown = panel.window.outsideBorder.surfaceRect.WorldRect;
        // Makes sure the tooltip really changes the panel's size before the screenshot is judged
        // by that larger area.
        Assert.True(shown.Height > idle.Height, "the stack's tooltip is taller than the hint");

        string png = Path.Combine(dir, "tooltip.png");
        // Two small moves, so the game sees the pointer arrive over the stack.
        string steps = $"""
            xdotool mousemove --window "$window" {px - 1} {py}
            sleep 0.3
            xdotool mousemove --window "$window" {px} {py}
            runout
            """;
        var run = DesktopProgram.RunDriven(steps, "--log-clicks", "--frames", "240", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = PngReader.Read(png);

        // The title line is in the tooltip's white; the hint has none of it. Look where only the grown panel reaches.
        var white = RenderHandler.GetColorFromPalette(RenderHandler.ColorPalette.White);
        int whitePixels = 0;
        // The loops run in world coordinates, y upwards, and each row is flipped when the picture
        // is read.
        for (int y = (int)shown.YMin; y < (int)shown.YMax; y++)
        for (int x = (int)shown.XMin; x < (int)shown.XMax; x++)
        {
            var p = shot[x, StartLayout.Height - 1 - y];
            // The 3 per channel allows for small rounding differences between the palette colour
            // and the drawn pixel.
            if (Math.Abs(p.R - white.R) <= 3 && Math.Abs(p.G - white.G) <= 3 && Math.Abs(p.B - white.B) <= 3) whitePixels++;
        }
        Assert.True(whitePixels > 40, $"only {whitePixels} pixels of the tooltip's white inside the panel\n{run}");
    }

    [WindowFact]
    public void The_goods_are_drawn_inside_the_grid_in_the_real_window_as_they_are_laid_out()
    {
        BuildHeadless();
        var (_, grid, _) = Stock();
        var rect = grid.background.surfaceRect.WorldRect;
        // The scene is rendered twice, with the goods and with their objects hidden. A pixel that
        // differs between the two belongs to a good, which tells the goods apart from the grid
        // behind them.
        var drawn = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        foreach (var item in grid.items) ((GameItemElement)item).handler.SceneObject.SetActive(false);
        var empty = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));

        string png = Path.Combine(dir, "stock.png");
        var run = DesktopProgram.RunWindowed("--frames", "30", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = PngReader.Read(png);

        // The signal lamp blinks in the window: its frame depends on the moment of the screenshot.
        var blinking = Good(grid, StartScene.AnimatedGood).background.surfaceRect.WorldRect;
        int itemPixels = 0, matching = 0;
        for (int y = (int)rect.YMin; y < (int)rect.YMax; y++)
        for (int x = (int)rect.XMin; x < (int)rect.XMax; x++)
        {
            // Tests the middle of the pixel, so pixels on the edge of the lamp's rect fall clearly
            // to one side.
            if (blinking.Contains(new Vector2(x + 0.5f, y + 0.5f))) continue;
            var want = drawn.GetPixel(x, y);
            // Background pixels are left out of both counts; otherwise the plain grid would raise
            // the share of matches and could hide a missing good.
            if (want == empty.GetPixel(x, y)) continue;
            itemPixels++;
            var got = shot[x, StartLayout.Height - 1 - y];
            if (Math.Abs(got.R - want.R) <= 3 && Math.Abs(got.G - want.G) <= 3 && Math.Abs(got.B - want.B) <= 3) matching++;
        }
        int area = (int)(rect.Width * rect.Height);
        // Without this the next check could pass on nothing, as 0 matches of 0 pixels satisfy it.
        // More than a quarter of the grid has to show goods.
        Assert.True(itemPixels > area / 4, $"only {itemPixels} of {area} pixels of the grid show goods");
        // At least 99 of 100 goods pixels must match: of 1000, 10 may differ. Integer division
        // rounds the limit down, so 50 pixels need 49.
        Assert.True(matching >= itemPixels * 99 / 100, $"{matching} of {itemPixels} item pixels match the window\n{run}");
    }
}

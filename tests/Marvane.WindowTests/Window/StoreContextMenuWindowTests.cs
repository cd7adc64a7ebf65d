/*
 * Checks sorting, quick transfer and the security intel's record against the store in the real
 * window. The first two tests perform the action headless to learn both where to click and what
 * must come of it, then repeat it with the mouse and compare cells of the screenshot or a logged
 * line. The record test instead saves a prepared run, loads it from the menu and counts the lines
 * of text on the opened screen. Cell and Pixel carry grid positions to world points and on to
 * window pixels. The headless clicks must be measured before the action, because it moves the
 * goods.
 */
using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The sort menu and the quick transfer on the store's stock, in the real window.</summary>
public sealed class StoreContextMenuWindowTests() : StoreWindowTest("context")
{
    /// <summary>
    /// Flips world y to window rows: world y 0 is the bottom row, Height - 1.
    /// </summary>
    static (int X, int Y) Pixel(Vector2 world) => ((int)world.X, StartLayout.Height - 1 - (int)world.Y);

    /// <summary>
    /// Cell coordinates count right and down from the grid's top left, hence the negative y. Whole
    /// numbers give a cell's corner and halves its middle: 2.5, 1.5 is the centre of column 2, row
    /// 1. Going through the grid's transform takes in where the window stands.
    /// </summary>
    static Vector2 Cell(GameGridInventory grid, float x, float y)
    {
        int g = UISettings.GridSize;
        var p = grid.handler.surfaceRect.TransformPoint(new Vector3(g * x, -g * y, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Which cells of the grid a good covers.</summary>
    static bool[,] Occupancy(GameGridInventory grid)
    {
        // Walks each good's bounds, both ends included, and marks only the cells its shape fills,
        // so the gaps of an L-shaped good stay free. A good reaching outside the grid would throw
        // here.
        var taken = new bool[grid.inventoryShape.width, grid.inventoryShape.height];
        foreach (var item in grid.items)
        {
            var s = item.modifiedShape;
            for (int x = s.minX; x <= s.maxX; x++)
            for (int y = s.minY; y <= s.maxY; y++)
                if (s.Get(x, y) != 0) taken[x, y] = true;
        }
        return taken;
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_sort_menu_opens_on_an_empty_stock_cell_and_sorts_the_stock_as_the_headless_store_does()
    {
        var host = new HeadlessHost();
        (int X, int Y) press, button;
        bool[,] expected;
        var cellPixels = new List<(int x, int y, int left, int top, int size)>();
        using (var kit = OpenStore(host))
        {
            var grid = kit.Hub.invElement!;
            int w = grid.inventoryShape.width, h = grid.inventoryShape.height;
            // The bottom-right-most empty cell the pointer finds on the grid.
            Vector2? spot = null;
            // Both loops also stop on a found spot, so the first hit from the bottom right is
            // kept.
            for (int y = h - 1; y >= 0 && spot == null; y--)
            for (int x = w - 1; x >= 0 && spot == null; x--)
            {
                var p = Cell(grid, x + 0.5f, y + 0.5f);
                // Having no good at the point is not enough: the grid itself must be what the
                // pointer hits, which rules out a cell hidden under something else.
                if (RenderHandler.RaycastElement<GameItem>(p, null) == null && RenderHandler.RaycastFindParentElement<GameGridInventory>(p, null) == grid)
                    spot = p;
            }
            Assert.NotNull(spot);
            var menu = ItemContextHandler.current!;
            // Opened at the very spot the mouse will press, since the menu's place, and with it
            // the button's, is read from this opening.
            menu.OpenSortMenu(grid, spot.Value);
            host.Step();
            Assert.True(menu.sortWindow!.IsVisible());
            press = Pixel(spot.Value);
            button = Pixel(menu.buttonSortSmallEnd!.background.surfaceRect.WorldRect.Center);
            // The menu is put away again before the sort is done directly through the helper, with
            // the same choice the button stands for: small goods first, from the end.
            menu.OnEventReset();

            var before = Occupancy(grid);
            Assert.True(InventorySortHelper.Sort(grid, bigFirst: false, fromEnd: true));
            expected = Occupancy(grid);
            // The sort has to change which cells are covered, or the screenshot would look right
            // even if the click did nothing. Cast flattens the two-dimensional arrays so that they
            // compare cell by cell.
            Assert.NotEqual(before.Cast<bool>(), expected.Cast<bool>());
            var origin = Cell(grid, 0, 0);
            // The cell's size in pixels is measured as the distance between two neighbouring
            // corners, not taken from the settings, so it holds whatever scale the grid is drawn
            // at.
            int size = (int)MathF.Round(Cell(grid, 1, 0).X - origin.X);
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (left, top) = Pixel(Cell(grid, x, y));
                // Pixel turns a top edge into the row just above it, so one is added: with a
                // height of 720, an edge at world y 600 gives 119, and the cell's first row is
                // 120.
                cellPixels.Add((x, y, left, top + 1, size));
            }
        }

        string png = Path.Combine(dir, "sorted.png");
        // Button 3 opens the menu on the empty cell and button 1 picks the sort. The pointer then
        // leaves for the corner, so that no hover effect colours the compared cells.
        string steps = $$"""
            xdotool mousemove --window "$window" {{press.X}} {{press.Y}}
            sleep 0.3
            xdotool mousedown 3
            sleep 0.1
            xdotool mouseup 3
            sleep 0.3
            xdotool mousemove --window "$window" {{button.X}} {{button.Y}}
            sleep 0.3
            xdotool mousedown 1
            sleep 0.1
            xdotool mouseup 1
            sleep 0.3
            xdotool mousemove --window "$window" 3 3
            runout
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--log-clicks", "--frames", "420", "--screenshot", png,
            "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = PngReader.Read(png);

        // An empty cell looks like every other empty cell; one a good covers does not.
        int Differences((int x, int y, int left, int top, int size) cell, (int x, int y, int left, int top, int size) reference)
        {
            int n = 0;
            // Six pixels are left out on every side, so borders and the edges of neighbouring
            // goods do not count as differences.
            for (int dy = 6; dy < cell.size - 6; dy++)
            for (int dx = 6; dx < cell.size - 6; dx++)
                if (shot[cell.left + dx, cell.top + dy] != shot[reference.left + dx, reference.top + dy]) n++;
            return n;
        }
        var empty = cellPixels.Where(c => !expected[c.x, c.y]).ToList();
        // The last cell that should be empty is the pattern for all the others. If a good covered
        // it in the window, the truly empty cells would differ from it and be reported.
        var reference = empty[^1];
        var wrong = new List<string>();
        foreach (var cell in cellPixels)
        {
            int n = Differences(cell, reference);
            bool looksEmpty = n == 0;
            // The two flags are opposites when all is well: a cell looking empty while expected
            // covered, or the reverse, makes them equal and is listed.
            if (looksEmpty == expected[cell.x, cell.y]) wrong.Add($"({cell.x},{cell.y}) {(looksEmpty ? "empty" : "covered")} {n} at {cell.left},{cell.top} size {cell.size}");
        }
        Assert.True(wrong.Count == 0, $"cells unlike the headless sort: {string.Join(", ", wrong)}\n{run}");
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_click_with_left_control_held_sends_a_stock_good_to_the_back_counter_and_says_where()
    {
        var host = new HeadlessHost();
        (int X, int Y) at;
        string line;
        using (var kit = OpenStore(host))
        {
            var juice = (GameItemElement)kit.Hub.invElement!.items.First(i => i.identifier == "processed_juice");
            var r = juice.background.surfaceRect.WorldRect;
            Vector2? point = null;
            // Searches from the top left in steps of two pixels for a point where the pointer hits
            // this very good, as gaps in its picture or something lying over it could let a click
            // miss.
            for (float y = r.YMax - 2; y > r.YMin && point == null; y -= 2)
            for (float x = r.XMin + 2; x < r.XMax && point == null; x += 2)
                if (ReferenceEquals(RenderHandler.RaycastElement<GameItem>(new Vector2(x, y), null), juice)) point = new Vector2(x, y);
            Assert.NotNull(point);
            at = Pixel(point.Value);
            var heard = new List<string>();
            // Onto a stack the units lie where that stack lies.
            void Heard(GameItem item, int units, SlotMarker slot)
            {
                // Joining a stack, the marker names the target good and its cells are used; on
                // free cells there is no target and the marker's own shape gives the place.
                var cells = slot.targetItem?.modifiedShape ?? slot.itemGridShape!;
                Assert.Same(kit.Hub.backInvinvElement, slot.inventory);
                // Has to match the window's log word for word, as the finished line is searched
                // for in its output.
                heard.Add($"moved {item.spritePath} x{units} into BackInvWindow at {cells.minX},{cells.minY}");
            }
            // The event is static, so the handler is taken off in the finally block; left on after
            // a failure, it would hear the transfers of later tests.
            ItemQuickTransferBase.Transferred += Heard;
            try { ItemQuickTransferHandler.current!.Transfer(juice, kit.Hub.invWindow); }
            finally { ItemQuickTransferBase.Transferred -= Heard; }
            // One transfer must raise the event once; a good split over several places would give
            // more lines and fail here.
            line = Assert.Single(heard);
            Assert.DoesNotContain(kit.Hub.invElement!.items, i => i.identifier == "processed_juice");
        }

        // Control goes down before the mouse button and up after it, so the key is held for the
        // whole click.
        string steps = $$"""
            xdotool mousemove --window "$window" {{at.X}} {{at.Y}}
            sleep 0.3
            xdotool keydown Control_L
            sleep 0.2
            xdotool mousedown 1
            sleep 0.1
            xdotool mouseup 1
            sleep 0.2
            xdotool keyup Control_L
            sleep 0.3
            runout
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--log-clicks", "--frames", "300", "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Contains(line), $"expected \"{line}\"\n{run}");
        // The click must not also count as a drag, which would move the good by another way and
        // still leave it elsewhere.
        Assert.DoesNotContain(lines, l => l.StartsWith("dragged ", StringComparison.Ordinal) || l.StartsWith("dropped ", StringComparison.Ordinal));
    }

    /// <summary>
    /// A run without the introduction whose record holds fencing and weapon trafficking at evidence 92 and whose main
    /// inventory holds the security intel, saved into the data folder; where the intel, its activate button and the
    /// record's crime and evidence texts lie.
    /// </summary>
    static ((int X, int Y) Intel, (int X, int Y) Activate, Rect Crimes, Rect Evidence) PrepareTheRecord(string data)
    {
        var host = new HeadlessHost();
        // Disposed only when the method returns, so the store is still there for the save at the
        // end.
        using var kit = OpenFreshStore(host);
        var hub = kit.Hub;
        var main = hub.invElement!;
        // Iterates over a copy, so that destroying a good cannot disturb the list being walked.
        // The step after it lets the removal take effect before the intel is placed.
        foreach (var item in main.childItems.ToList()) item.Destroy();
        host.Step();
        var intel = DirectoryMaster.Item("intel_sec", true)!;
        // The intel gets a fixed place at column 1, row 2 of the emptied inventory, since
        // UncheckedAccept is given the shape as it stands.
        intel.modifiedShape = new GridShapeBuilder(intel.modifiedShape).SetPosition(1, 2);
        Assert.True(main.UncheckedAccept(intel));
        host.Step();

        var sec = PlayerStore.Instance.secData;
        sec.CommitCrime("FENCING", 400);
        sec.CommitCrime("WEAPON_TRAFFICKING", 900);
        // Set after the crimes, so the level ends at 92 whatever committing them adds to it.
        sec.evidenceLevel = 92;

        var at = ((GameItemElement)intel).background.surfaceRect.WorldRect.Center;
        var activate = ActivateButtonAt(host, intel, at);

        var screen = RecordUIManager.Instance!;
        // The record is shown for a single frame to read its text boxes and hidden again before
        // the run is saved.
        screen.UIPanel!.SetActive(true);
        host.Step();
        var crimes = ((RectTransform)screen.suspectedCrimeText!.Transform).WorldRect;
        var evidence = ((RectTransform)screen.evidenceLevelText!.Transform).WorldRect;
        screen.UIPanel.SetActive(false);

        StoreWindowTest.WithoutIntroduction(PlayerStore.Instance);
        StoreWindowTest.SaveRunInto(data);
        return (Pixel(at), activate, crimes, evidence);
    }

    /// <summary>The rows of the window's picture within a rect of the world that hold ink, counted as lines of text.</summary>
    static int InkLines(PngReader.Picture shot, Rect r)
    {
        // A row belongs to text when more than three of its pixels are near the ink colour, so a
        // few stray dark pixels do not count.
        var rows = new List<int>();
        int top = StartLayout.Height - 1 - (int)r.YMax;
        for (int y = top; y < top + (int)r.Height; y++)
        {
            int n = 0;
            for (int x = (int)r.XMin; x < (int)r.XMax; x++)
            {
                var (red, green, blue, _) = shot[x, y];
                if (Math.Abs(red - 0x2a) <= 20 && Math.Abs(green - 0x1e) <= 20 && Math.Abs(blue - 0x14) <= 20) n++;
            }
            if (n > 3) rows.Add(y);
        }
        // A new line starts where the next inked row is more than 2 further down, so one blank row
        // inside a letter does not split it. Rows 10, 11, 12, 20, 21 hold one such jump and give 2
        // lines; no rows give 0.
        return rows.Count == 0 ? 0 : 1 + rows.Zip(rows.Skip(1)).Count(p => p.Second - p.First > 2);
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_security_intels_activate_button_opens_the_record_with_its_crimes_total_and_evidence()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data-record");
        var at = PrepareTheRecord(data);
        // Clears the headless store's statics after the save and before the window run.
        StoreKit.ResetStatics();
        string steps = $$"""
            {{menu.LoadFirstSlot}}
            sleep 1
            {{ActivateFromItsMenu(at.Intel, at.Activate)}}
            xdotool mousemove --window "$window" 5 5
            sleep 1
            quit
            """;
        string png = Path.Combine(dir, "record.png");
        var (run, _) = PlaySavedRun(steps, data, 2400, png);
        var shot = PngReader.Read(png);
        // Two crimes and the total; the evidence as a number.
        int crimes = InkLines(shot, at.Crimes), evidence = InkLines(shot, at.Evidence);
        // Two crimes were committed, so their lines and the total make 3, and the evidence must be
        // a single line. Both counts go into the message, so a failure shows which text was wrong.
        Assert.True(crimes == 3 && evidence == 1, $"the record shows {crimes} lines of crimes and {evidence} of evidence\n{run}");
    }
}

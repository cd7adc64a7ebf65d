/*
 * Plays one band selection and one group drag twice, first in a headless store and then through
 * xdotool in the real window. The headless pass checks the grid cells and yields the reference
 * pixels: where the goods lay before the drag and where they lie after it. The window pass replays
 * the same pointer path, and its log and closing screenshot are held against those cells and
 * pixels. Both passes take their coordinates from the headless layout, so it has to be measured
 * before the script is built.
 */
using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>A band and a group drag in the stock grid of the store the desktop opens on a new run, against the same moves headless.</summary>
public sealed class StoreGroupWindowTests() : StoreWindowTest("group")
{
    /// <summary>
    /// Shared by the headless loops and the shell loops, so both passes split the path into the
    /// same number of moves.
    /// </summary>
    const int BandSteps = 8, DragSteps = 10;

    /// <summary>A window pixel (y down) as an engine screen point (y up).</summary>
    static Vector2 Up((int X, int Y) p) => new(p.X, StartLayout.Height - 1 - p.Y);

    /// <summary>
    /// Multiplies before dividing, as the script's shell arithmetic does, so both truncate to the
    /// same pixel: a distance of 20 at step 3 of 8 gives 60 / 8 = 7. Step n lands exactly on b.
    /// </summary>
    static (int X, int Y) Lerp((int X, int Y) a, (int X, int Y) b, int i, int n) => (a.X + (b.X - a.X) * i / n, a.Y + (b.Y - a.Y) * i / n);

    [WindowFact(NeedsXdotool = true)]
    public void A_band_selects_two_goods_of_the_stock_and_dragging_one_moves_both_a_cell_down_each_logged()
    {
        var host = new HeadlessHost();
        // The new run's starting stock lies along the stock's top row, after the storage bay's four columns.
        using var kit = OpenStore(host);
        var stock = kit.Hub.invElement!;
        // Sorted by column so that first is the left pack; the expected cells below depend on it.
        var meats = stock.items.Where(i => i.identifier == "processed_meat").OrderBy(i => i.modifiedShape.minX).Cast<GameItemElement>().ToList();
        var (first, second) = (meats[0], meats[1]);
        // The neighbour that must stay put: it shows that the band and the drag take in no more
        // than the two packs.
        var juice = stock.items.Single(i => i.identifier == "processed_juice");
        Assert.Equal(((4, 0), (5, 0)), ((first.modifiedShape.minX, first.modifiedShape.minY), (second.modifiedShape.minX, second.modifiedShape.minY)));
        Assert.Equal((6, 0), (juice.modifiedShape.minX, juice.modifiedShape.minY));

        // From the empty cell under the first pack to the second pack's cell, then the second carried a cell and the lift's travel down.
        static (int X, int Y) Pixel(Vector2 p) => ((int)p.X, StartLayout.Height - 1 - (int)p.Y);
        // Cell 4,1 lies under the first pack and the band ends at the centre of the second in
        // column 5, so it spans both packs and stops short of the juice in column 6.
        var bandFrom = Pixel(Marvane.Tests.UI.DragWorld.Cell(stock, 4, 1));
        var bandTo = Pixel(Marvane.Tests.UI.DragWorld.Centre(second));
        var dragFrom = bandTo;
        int cell = UISettings.GridSize * StartLayout.Zoom;
        var dragTo = (dragFrom.X, dragFrom.Y + cell + 12);

        // The same moves headless, one frame each, and the goods drawn before and after.
        var black = new Color32(0, 0, 0);
        // One step per input, so that the store handles every pointer position in a frame of its
        // own.
        void Feed(InputFrame f)
        {
            Input.Feed(f);
            host.Step();
        }
        Feed(new InputFrame().MoveTo(Up(bandFrom)));
        Feed(new InputFrame().MoveTo(Up(bandFrom)).Press(MouseButton.Left));
        for (int i = 1; i <= BandSteps; i++) Feed(new InputFrame().MoveTo(Up(Lerp(bandFrom, bandTo, i, BandSteps))));
        Feed(new InputFrame().Release(MouseButton.Left));
        Assert.Equal(new[] { first, second }, ItemMultiSelectHandler.current!.selectedItems);
        var before = new[] { first.background.surfaceRect.WorldRect, second.background.surfaceRect.WorldRect };
        // Drawn with the goods and again with them hidden, so that the difference is the goods'
        // own pixels. They are shown again and stepped before the drag needs them.
        var withGoods = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
        first.handler.SceneObject.SetActive(false);
        second.handler.SceneObject.SetActive(false);
        var withoutGoods = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
        first.handler.SceneObject.SetActive(true);
        second.handler.SceneObject.SetActive(true);
        host.Step();
        var oldPixels = before.SelectMany(r => StoreSceneWindowTests.OwnPixels(r, withGoods, withoutGoods)).ToList();
        Feed(new InputFrame().MoveTo(Up(dragFrom)).Press(MouseButton.Left));
        for (int i = 1; i <= DragSteps; i++) Feed(new InputFrame().MoveTo(Up(Lerp(dragFrom, dragTo, i, DragSteps))));
        // Holds still at the target before letting go, as the script does with its 0.6 second
        // sleep.
        for (int i = 0; i < 30; i++) Feed(new InputFrame().MoveTo(Up(dragTo)));
        Feed(new InputFrame().Release(MouseButton.Left));
        // Height - 6 with y up is window row 5, the same corner where the script parks the pointer
        // before the screenshot.
        Feed(new InputFrame().MoveTo(new Vector2(5, StartLayout.Height - 6)));
        Assert.Equal(((4, 1), (5, 1)), ((first.modifiedShape.minX, first.modifiedShape.minY), (second.modifiedShape.minX, second.modifiedShape.minY)));
        Assert.Equal((6, 0), (juice.modifiedShape.minX, juice.modifiedShape.minY));

        var after = new[] { first.background.surfaceRect.WorldRect, second.background.surfaceRect.WorldRect };
        var moved = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
        first.handler.SceneObject.SetActive(false);
        second.handler.SceneObject.SetActive(false);
        var bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
        var newPixels = after.SelectMany(r => StoreSceneWindowTests.OwnPixels(r, moved, bare)).ToList();
        // Without this an empty list would pass the final comparison, as 0 >= 0.
        Assert.True(newPixels.Count > 80, "the goods' sprites show too little to be found");

        string png = Path.Combine(dir, "group.png");
        // The second mousedown needs no move before it, because the band's release left the
        // pointer on the second pack. The drag changes only y.
        string steps = $$"""
            xdotool mousemove --window "$window" {{bandFrom.X}} {{bandFrom.Y}}
            sleep 0.2
            xdotool mousedown 1
            sleep 0.1
            for i in $(seq {{BandSteps}}); do
              xdotool mousemove --window "$window" $(({{bandFrom.X}} + ({{bandTo.X}} - {{bandFrom.X}}) * i / {{BandSteps}})) $(({{bandFrom.Y}} + ({{bandTo.Y}} - {{bandFrom.Y}}) * i / {{BandSteps}}))
              sleep 0.05
            done
            sleep 0.2
            xdotool mouseup 1
            sleep 0.3
            xdotool mousedown 1
            sleep 0.1
            for i in $(seq {{DragSteps}}); do
              xdotool mousemove --window "$window" {{dragFrom.X}} $(({{dragFrom.Y}} + ({{dragTo.Item2}} - {{dragFrom.Y}}) * i / {{DragSteps}}))
              sleep 0.05
            done
            sleep 0.6
            xdotool mouseup 1
            sleep 1
            xdotool mousemove --window "$window" 5 5
            sleep 0.3
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--log-clicks", "--frames", "600", "--screenshot", png,
            "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var movedLines = lines.Where(l => l.StartsWith("moved ", StringComparison.Ordinal)).ToList();
        Assert.True(movedLines.Count == 2, $"expected two moved lines\n{run}");
        // The closing cell tells the two packs' lines apart; with the count of two, each pack is
        // logged exactly once.
        Assert.Contains(movedLines, l => l.StartsWith($"moved {first.spritePath} x1 into ", StringComparison.Ordinal) && l.EndsWith(" at 4,1", StringComparison.Ordinal));
        Assert.Contains(movedLines, l => l.StartsWith($"moved {second.spritePath} x1 into ", StringComparison.Ordinal) && l.EndsWith(" at 5,1", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("dropped ", StringComparison.Ordinal));

        var shot = PngReader.Read(png);
        int there = StoreSceneWindowTests.Matching(shot, newPixels);
        // Whole-number thresholds: of 250 pixels, 247 must show at the new place, and of 250 old
        // ones at most 25 may still match.
        Assert.True(there >= newPixels.Count * 99 / 100, $"{there} of {newPixels.Count} pixels show the goods a cell down\n{run}");
        int left = StoreSceneWindowTests.Matching(shot, oldPixels);
        Assert.True(left <= oldPixels.Count / 10, $"{left} of {oldPixels.Count} pixels of the goods still show where they were\n{run}");
    }
}

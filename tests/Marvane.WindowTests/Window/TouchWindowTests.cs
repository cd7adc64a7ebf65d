using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The store played by touch: under "--touch" the left button is the finger, through the same gestures.</summary>
public sealed class TouchWindowTests() : StoreWindowTest("touch")
{
    [WindowFact(NeedsXdotool = true)]
    public void Under_touch_a_good_dragged_with_the_mouse_rides_two_cells_above_the_pointer_and_is_placed_on_the_back_counter()
    {
        // Where the juice lies, and how it looks where it starts and on the free back-counter cell, drawn headless.
        var host = new HeadlessHost();
        using var kit = OpenStore(host, frames: 1);
        var hub = kit.Hub;
        var juice = (GameItemElement)hub.invElement!.items.Single(i => i.identifier == "processed_juice");
        var black = new Color32(0, 0, 0);
        var from = juice.background.surfaceRect.WorldRect;
        var withJuice = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
        juice.handler.SceneObject.SetActive(false);
        var bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
        juice.handler.SceneObject.SetActive(true);
        var oldPixels = StoreSceneWindowTests.OwnPixels(from, withJuice, bare);
        // Two cells of the counter in screen pixels: the lift of a dragged good.
        float lift = 2 * MathF.Abs(juice.handler.Transform.LossyScale.Y) * UISettings.GridSize;

        const int cellX = 5, cellY = 1;
        var back = hub.backInvinvElement!;
        hub.invElement.Expel(juice);
        juice.modifiedShape = new GridShapeBuilder(juice.modifiedShape).SetPosition(cellX, cellY);
        Assert.True(back.UncheckedAccept(juice));
        host.Step();
        var to = juice.background.surfaceRect.WorldRect;
        var moved = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
        juice.handler.SceneObject.SetActive(false);
        var movedBare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
        var newPixels = StoreSceneWindowTests.OwnPixels(to, moved, movedBare);
        Assert.True(oldPixels.Count > 40 && newPixels.Count > 40, "the juice' sprite shows too little to be found");
        int fromX = (int)from.Center.X, fromY = StartLayout.Height - 1 - (int)from.Center.Y;
        // The pointer lets go two cells below where the juice is to land.
        int toX = (int)to.Center.X, toY = StartLayout.Height - 1 - (int)(to.Center.Y - lift);
        Assert.True(Math.Abs(toX - fromX) + Math.Abs(toY - fromY) > 24, "the drag must pass the threshold");

        string png = Path.Combine(dir, "touch.png");
        // The new run's store fades in from black first.
        string steps = $$"""
            sleep 3
            xdotool mousemove --window "$window" {{fromX}} {{fromY}}
            sleep 0.2
            xdotool mousedown 1
            sleep 0.1
            for i in 1 2 3 4 5 6 7 8 9 10; do
              xdotool mousemove --window "$window" $(({{fromX}} + ({{toX}} - {{fromX}}) * i / 10)) $(({{fromY}} + ({{toY}} - {{fromY}}) * i / 10))
              sleep 0.05
            done
            sleep 0.4
            xdotool mouseup 1
            sleep 0.3
            xdotool mousemove --window "$window" 5 5
            close
            code=$?
            cat "$out"
            exit $code
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--touch", "--log-clicks", "--screenshot", png,
            "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("status " + TouchInputAdapter.PlaceHintText, lines);
        Assert.True(lines.Contains("status " + TouchInputAdapter.PlacedText), $"no placement reported\n{run}");
        Assert.Contains($"dropped {juice.spritePath} x1 into BackInvWindow at {cellX},{cellY}", lines);

        var shot = PngReader.Read(png);
        int there = StoreSceneWindowTests.Matching(shot, newPixels), left = StoreSceneWindowTests.Matching(shot, oldPixels);
        Assert.True(there >= newPixels.Count * 99 / 100, $"{there} of {newPixels.Count} pixels show the juice on the back counter\n{run}");
        Assert.True(left <= oldPixels.Count / 10, $"{left} of {oldPixels.Count} juice pixels still show in the main inventory\n{run}");
    }
}

using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The store played by touch: under "--touch" the left button is the finger, through the same gestures.</summary>
public sealed class TouchWindowTests() : StoreWindowTest("touch")
{
    [WindowFact(NeedsXdotool = true)]
    public void Under_touch_a_good_dragged_with_the_mouse_rides_two_cells_above_the_pointer_and_is_placed_on_the_back_counter_and_its_panel_opens_its_details()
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
        var (details, close, panel) = TouchPanelPoints(host, juice);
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
            xdotool mousemove --window "$window" {{toX}} {{StartLayout.Height - 1 - (int)to.Center.Y}}
            xdotool mousedown 1
            sleep 0.1
            xdotool mouseup 1
            sleep 0.5
            texts
            xdotool mousemove --window "$window" {{details.X}} {{details.Y}}
            xdotool mousedown 1
            sleep 0.1
            xdotool mouseup 1
            sleep 0.5
            xdotool mousemove --window "$window" {{close.X}} {{close.Y}}
            xdotool mousedown 1
            sleep 0.1
            xdotool mouseup 1
            sleep 0.5
            xdotool mousemove --window "$window" 5 5
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--touch", "--log-clicks", "--screenshot", png,
            "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("status " + TouchInputAdapter.PlaceHintText, lines);
        Assert.True(lines.Contains("status " + TouchInputAdapter.PlacedText), $"no placement reported\n{run}");
        Assert.Contains($"dropped {juice.spritePath} x1 into BackInvWindow at {cellX},{cellY}", lines);

        // A tap shows the placed juice's panel; its details open a modal whose close button closes only the modal.
        var clicks = lines.Where(l => l.StartsWith("clicked ", StringComparison.Ordinal)).ToList();
        int opened = clicks.IndexOf("clicked Details");
        Assert.True(opened >= 0 && opened + 1 < clicks.Count && clicks[opened + 1] == "clicked " + TouchInputAdapter.CloseCaption, $"the details did not open and close\n{run}");
        // The panel as the tap showed it: its six buttons' captions in English words.
        int shown = lines.IndexOf("texts");
        var texts = lines.Skip(shown + 1).TakeWhile(l => l != "texts").Where(l => l.StartsWith("text ", StringComparison.Ordinal)).Select(l => l[5..]).ToList();
        Assert.True(shown >= 0, $"the panel's texts were not printed\n{run}");
        Assert.Subset(texts.ToHashSet(), new HashSet<string> { "Use", "Details", "Move", "Quantity", "Trash", "Cancel" });

        var shot = PngReader.Read(png);
        int dark = 0, all = 0;
        for (int y = panel.Y0; y < panel.Y1; y++)
        for (int x = panel.X0; x < panel.X1; x++, all++)
        {
            var p = shot[x, y];
            if (Math.Abs(p.R - 20) <= 6 && Math.Abs(p.G - 23) <= 6 && Math.Abs(p.B - 26) <= 6) dark++;
        }
        Assert.True(dark > all / 3, $"{dark} of {all} pixels of the panel's spot show the panel\n{run}");
        int there = StoreSceneWindowTests.Matching(shot, newPixels), left = StoreSceneWindowTests.Matching(shot, oldPixels);
        Assert.True(there >= newPixels.Count * 99 / 100, $"{there} of {newPixels.Count} pixels show the juice on the back counter\n{run}");
        Assert.True(left <= oldPixels.Count / 10, $"{left} of {oldPixels.Count} juice pixels still show in the main inventory\n{run}");
    }

    /// <summary>
    /// Where the headless store puts the touch panel of the juice, selected where it lies, in window pixels (y down):
    /// its details button, the close button of the details modal, and a band of the panel between its texts.
    /// </summary>
    static ((int X, int Y) Details, (int X, int Y) Close, (int X0, int Y0, int X1, int Y1) Panel) TouchPanelPoints(HeadlessHost host, GameItemElement juice)
    {
        const int h = StartLayout.Height;
        juice.handler.SceneObject.SetActive(true);
        TouchInputAdapter.Install();
        var touch = TouchInputAdapter.Current!;
        try
        {
            touch.SetTouchMode(true);
            host.Step();
            touch.Select(juice);
            touch.RefreshUI();
            Assert.True(touch.PanelVisible, "the headless store shows no panel for the juice");
            (int, int) Centre(Transform t) => ((int)((RectTransform)t).WorldRect.Center.X, h - 1 - (int)((RectTransform)t).WorldRect.Center.Y);
            var panel = touch.actionPanel!.Transform;
            var details = Centre(panel.Find("Details")!);
            var r = ((RectTransform)panel).WorldRect;
            // Between the title and the status line, clear of both.
            float s = touch.touchCanvas!.ScaleFactor;
            var band = ((int)r.XMin + 4, h - (int)(r.YMin + 176 * s), (int)r.XMax - 4, h - (int)(r.YMin + 175 * s) + 1);
            touch.ShowDetails();
            var close = Centre(touch.modal!.Transform.Find(TouchInputAdapter.ContentName)!.Find(TouchInputAdapter.CloseCaption)!);
            touch.CancelSelection();
            return (details, close, band);
        }
        finally
        {
            TouchInputAdapter.instance = null;
            SceneObject.Destroy(touch.SceneObject);
        }
    }
}

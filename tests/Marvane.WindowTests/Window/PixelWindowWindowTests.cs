using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The start scene's pixel windows moved and closed through the real window, the pointer driven with xdotool.</summary>
public sealed class PixelWindowWindowTests() : WindowTest("pixelwindow")
{
    protected override void Cleanup()
    {
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
    }

    /// <summary>The start scene built headless at the window's size.</summary>
    static void BuildHeadless()
    {
        var host = new HeadlessHost();
        RenderHandler.ResetStatics();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        StartScene.Register();
        SceneManager.Load(StartScene.BuildIndex);
        CanvasPass.FollowZoom();
        host.Step();
    }

    static PixelWindow Showcase(int index)
    {
        var title = StartScene.ShowcaseWindows[index].Title;
        return WindowsHandler.current!.visibleWindows.Single(w => w.titleString == title);
    }

    /// <summary>Window pixel (y down) of a point given from the window's top-left corner in art pixels.</summary>
    static (int X, int Y) Pixel(PixelWindow w, Vector2 local)
    {
        var corner = w.handler.Transform.Position;
        var p = new Vector2(corner.X, corner.Y) + local * StartLayout.Zoom;
        return ((int)p.X, StartLayout.Height - 1 - (int)p.Y);
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_window_is_dragged_by_its_frame_and_another_closed_by_its_cross()
    {
        BuildHeadless();
        var dragged = Showcase(0);
        var closed = Showcase(1);
        var close = closed.topCloseButton.surfaceRect;
        var (cx, cy) = Pixel(closed, close.AnchoredPosition + new Vector2(close.SizeDelta.X / 2, -close.SizeDelta.Y / 2));
        var (gx, gy) = Pixel(dragged, new Vector2(50, -40));
        // The frame's left edge, halfway down, in the untouched scene.
        int midY = -dragged.heightPixels / 2;
        var (leftX, leftY) = Pixel(dragged, new Vector2(0.5f, midY));
        var (closedLeftX, closedLeftY) = Pixel(closed, new Vector2(0.5f, -closed.heightPixels / 2));
        var ring = RenderHandler.current!.outside!.GetPixel(0, 12);

        string png = Path.Combine(dir, "after.png");
        // Raylib misses a press and release that both fall between two of its frames: hold the button a moment.
        string steps = $$"""
            press {{cx}} {{cy}}
            xdotool mousemove --window "$window" {{gx}} {{gy}}
            sleep 0.2
            xdotool mousedown 1
            sleep 0.1
            for dx in 10 20 30 40 50 60 70 80; do
              xdotool mousemove --window "$window" $(({{gx}} + dx)) {{gy}}
              sleep 0.05
            done
            sleep 0.1
            xdotool mouseup 1
            # The game ends by itself after its frames and writes the screenshot.
            runout
            """;

        var run = DesktopProgram.RunDriven(steps, "--log-clicks", "--frames", "600", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = PngReader.Read(png);

        bool IsRing(int x, int y)
        {
            var p = shot[x, y];
            return Math.Abs(p.R - ring.R) <= 2 && Math.Abs(p.G - ring.G) <= 2 && Math.Abs(p.B - ring.B) <= 2;
        }

        Assert.False(IsRing(closedLeftX, closedLeftY), "the closed window's frame is still drawn");
        Assert.False(IsRing(leftX, leftY), "the dragged window's frame is still where it was");
        // Moved right along its row by up to the 40 art pixels the pointer travelled.
        int found = Enumerable.Range(leftX + 1, 80).FirstOrDefault(x => IsRing(x, leftY), -1);
        Assert.True(found > leftX, $"the dragged window's frame is not found right of {leftX} on row {leftY}\n{run}");
    }
}

/*
 * Builds the start scene headless, clicks through it with made-up input frames and checks the
 * overlay's windows, layers and dialogs. The two window tests use the same headless scene as a
 * ruler: they read positions from it, turn them into window pixels and hand them to shell steps
 * that drive the real program. BuildHeadless has to run first in a test, because the helpers look
 * up the current handlers and scene objects in statics, which Cleanup clears or resets.
 */
using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The start scene's "Overlay" window and paper panel, headless and through the real window.</summary>
public sealed class OverlayShowcaseTests() : WindowTest("overlay")
{
    /// <summary>
    /// Raised by the hook that BuildHeadless sets. xUnit makes a new instance for each test, so the
    /// count starts at zero.
    /// </summary>
    int confirmed;
    HeadlessHost host = null!;

    /// <summary>
    /// The Confirmed hook captures this instance, so left in its static it would go on counting for
    /// a finished test; the other statics hold interface state that the next scene would otherwise
    /// inherit.
    /// </summary>
    protected override void Cleanup()
    {
        OverlayShowcase.Confirmed = null;
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
        TooltipManager._instance = null;
        UIDragHandler.ReleaseDragLatch();
    }

    /// <summary>
    /// The old handlers are cleared and the screen size set before the scene loads, since it is
    /// built from both. Two frames then pass before a test looks: one puts the pointer at a known
    /// place, the other brings no new input.
    /// </summary>
    void BuildHeadless()
    {
        host = new HeadlessHost();
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        StartScene.Register();
        OverlayShowcase.Confirmed = () => confirmed++;
        SceneManager.Load(StartScene.BuildIndex);
        Frame(new InputFrame().MoveTo(10, 10));
        Frame(new InputFrame());
    }

    /// <summary>
    /// Input is fed before the step so that this very step handles it.
    /// </summary>
    void Frame(InputFrame input)
    {
        Input.Feed(input);
        CanvasPass.FollowZoom();
        host.Step();
    }

    /// <summary>
    /// Move, press and release take a frame each, so the control is under the pointer before the
    /// button goes down and sees press and release apart. The point is in screen coordinates with y
    /// upwards, not in those of Pixel.
    /// </summary>
    void Click(Vector2 at)
    {
        Frame(new InputFrame().MoveTo(at));
        Frame(new InputFrame().Press(MouseButton.Left));
        Frame(new InputFrame().Release(MouseButton.Left));
    }

    /// <summary>
    /// Single throws when no visible window has the title, and also when two have it.
    /// </summary>
    static PixelWindow Window(string title) => WindowsHandler.current!.visibleWindows.Single(w => w.titleString == title);

    /// <summary>
    /// Keyed by caption, so two buttons with the same caption would throw here.
    /// </summary>
    static Dictionary<string, ButtonElement> Buttons()
    {
        var grid = Assert.IsType<GridPixelElement>(Window(OverlayShowcase.WindowTitle).childElement);
        return grid.childElements.OfType<ButtonElement>().ToDictionary(b => b.text);
    }

    static Vector2 Centre(ButtonElement b) => b.buttonNode.surfaceRect.WorldRect.Center;

    static OverlayHandler Overlay => OverlayHandler.current!;

    static RectTransform Panel => (RectTransform)SceneObject.Find(OverlayShowcase.PanelName)!.Transform;

    /// <summary>
    /// Flips y for the pointer in the real window: in a window 720 high, y 100 from the bottom
    /// becomes 620 from the top.
    /// </summary>
    static (int X, int Y) Pixel(Vector2 screen) => ((int)screen.X, StartLayout.Height - (int)screen.Y);

    [Fact]
    public void The_window_offers_its_five_buttons_and_the_panel_stands_between_the_window_canvas_and_the_raised_one()
    {
        BuildHeadless();
        var window = Window(OverlayShowcase.WindowTitle);
        Assert.True(window.canMove);
        Assert.Equal([OverlayShowcase.ChooseCaption, OverlayShowcase.AskCaption, OverlayShowcase.LogCaption, OverlayShowcase.FadeCaption, OverlayShowcase.DialogCaption],
            Buttons().Keys);
        var frame = window.outsideBorder.surfaceRect.WorldRect;
        Assert.True(frame.XMin >= 0 && frame.XMax <= StartLayout.Width && frame.YMin >= 0, $"the window leaves the screen: {frame}");

        var panelCanvas = Panel.SceneObject.GetComponentInParent<Canvas>()!;
        var render = RenderHandler.current!;
        // A higher order draws on top: ordinary windows lie under the panel, windows lifted to the
        // raised canvas lie over it, and the overlay canvas checked next tops them all.
        Assert.Equal((1, 2, 3), (render.windowUICanvas!.SortingOrder, panelCanvas.SortingOrder, UIFamilyLayer.RaisedCanvas!.SortingOrder));
        Assert.True(render.overlayUICanvas!.SortingOrder > 3);
        var rect = Panel.WorldRect;
        Assert.True(rect.XMin >= 0 && rect.YMin >= 0 && rect.XMax <= StartLayout.Width, $"the panel leaves the screen: {rect}");
        // Clear of every pixel window at the start.
        foreach (var w in WindowsHandler.current!.visibleWindows)
        {
            // Rectangles that are apart or only touch intersect in a width or height of zero or
            // less, so one of the two is enough to show there is no overlap.
            var o = w.outsideBorder.surfaceRect.WorldRect.Intersect(rect);
            Assert.True(o.Width <= 0 || o.Height <= 0, $"the panel overlaps '{w.titleString}'");
        }
    }

    [Fact]
    public void Ask_then_confirm_reports_once_and_a_good_picked_from_the_choice_is_asked_about_over_it()
    {
        BuildHeadless();
        var buttons = Buttons();
        Click(Centre(buttons[OverlayShowcase.AskCaption]));
        Assert.True(Overlay.confirmWindow.IsVisible());
        Assert.Contains(OverlayShowcase.AskText, Overlay.confirmTextElement.textNode.text!.Content);
        Click(Centre(Overlay.confirmYesButton));
        Assert.Equal(1, confirmed);
        Assert.False(Overlay.confirmWindow.IsVisible());

        Click(Centre(buttons[OverlayShowcase.ChooseCaption]));
        Assert.True(Overlay.itemChooseWindow.IsVisible());
        // Copied into a list before anything is picked, so the goods can still be checked for
        // destruction once the window has closed.
        var goods = Overlay.itemChooseInventory.childItems.Cast<GameItemElement>().ToList();
        // Both sides are sorted, so the order in which the goods are laid out does not matter.
        Assert.Equal(OverlayShowcase.ChoiceGoods.Order(), goods.Select(g => g.identifier).Order());
        Click(goods[0].background.surfaceRect.WorldRect.Center);
        Assert.True(Overlay.confirmWindow.IsVisible());
        Assert.True(Overlay.itemChooseWindow.IsVisible());
        Click(Centre(Overlay.confirmYesButton));
        // The count runs on from the first confirmation, so 2 means that this one reported exactly
        // once as well.
        Assert.Equal(2, confirmed);
        Assert.False(Overlay.itemChooseWindow.IsVisible());
        Assert.All(goods, g => Assert.True(g.IsDestroyed()));
        Assert.Contains("Shelved the", Overlay.logElement.textNode.text!.Content);
    }

    [Fact]
    public void Pressing_the_panel_sends_the_windows_behind_it_and_showing_a_window_lifts_them_again()
    {
        BuildHeadless();
        var stock = Window(StartScene.StockTitle);
        Assert.Same(UIFamilyLayer.floatingRoot, stock.surfaceRect.Parent);
        Click(Panel.WorldRect.Center);
        // Pressing the panel empties the adopted list and hands the windows back to the ordinary
        // window root, whose canvas sorts below the panel.
        Assert.Empty(UIFamilyLayer.adopted);
        Assert.Same(RenderHandler.current!.windowRoot!.Transform, stock.surfaceRect.Parent);

        Click(Centre(Buttons()[OverlayShowcase.LogCaption]));
        Assert.True(Overlay.logWindow.IsVisible());
        Assert.Same(UIFamilyLayer.floatingRoot, stock.surfaceRect.Parent);
        // Showing one window lifts the others with it; the one just shown comes last in the list.
        Assert.Same(Overlay.logWindow.surfaceRect, UIFamilyLayer.adopted[^1]);
        Assert.Contains("[01]", Overlay.logElement.textNode.text!.Content);
    }

    [Fact]
    public void The_fade_lasts_about_two_seconds_and_the_dialog_keeps_its_follow_up_notice()
    {
        BuildHeadless();
        var buttons = Buttons();
        Click(Centre(buttons[OverlayShowcase.FadeCaption]));
        Assert.True(Overlay.isFadeBlock);
        // Goes well past the two seconds, so what is checked is that the block has ended by then,
        // not its exact length.
        host.Advance(3);
        Assert.False(Overlay.isFadeBlock);
        Assert.Contains("The lights dip.", Overlay.logElement.textNode.text!.Content);

        Click(Centre(buttons[OverlayShowcase.DialogCaption]));
        var dialog = GenericConfirmationUIManager.Instance!;
        Assert.True(dialog.IsOpen);
        Click(((RectTransform)dialog.confirmButton!.Transform).WorldRect.Center);
        // The first confirmation keeps the dialog open as a notice without a cancel button; only
        // the second one closes it.
        Assert.True(dialog.IsOpen);
        Assert.False(dialog.cancelButton!.ActiveSelf);
        Click(((RectTransform)dialog.confirmButton.Transform).WorldRect.Center);
        Assert.False(dialog.IsOpen);
    }

    [WindowFact(NeedsXdotool = true)]
    public void Asking_and_confirming_in_the_window_prints_confirmed_once()
    {
        BuildHeadless();
        // Measured before the click below, which opens the confirm window so that its yes button
        // can be measured in turn.
        var ask = Pixel(Centre(Buttons()[OverlayShowcase.AskCaption]));
        Click(Centre(Buttons()[OverlayShowcase.AskCaption]));
        var yes = Pixel(Centre(Overlay.confirmYesButton));
        new HeadlessHost();

        string steps = $$"""
            press {{ask.X}} {{ask.Y}}
            sleep 0.3
            press {{yes.X}} {{yes.Y}}
            for i in $(seq 100); do
              grep -q '^confirmed$' "$out" && break
              sleep 0.05
            done
            # Long enough for a stray second line to show.
            sleep 0.3
            finish
            """;
        var run = DesktopProgram.RunDriven(steps, "--log-clicks", "--frames", "3600", "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n', StringSplitOptions.TrimEntries);
        // Whole trimmed lines are compared, so a longer log line that contains the word does not
        // count.
        Assert.True(lines.Count(l => l == "confirmed") == 1, run.ToString());
    }

    [WindowFact(NeedsXdotool = true)]
    public void Dragging_the_paper_panel_in_the_window_moves_it_over_the_buttons_window()
    {
        BuildHeadless();
        var start = Panel.WorldRect;
        var buttons = Window(ButtonShowcase.WindowTitle).outsideBorder.surfaceRect.WorldRect;
        var paper = RenderHandler.LoadFromAtlas(CanvasDialogParts.Atlas, "paper_panel");
        // The colour in the middle of the paper image serves as the reference for finding the
        // panel in the screenshot.
        var body = paper.GetPixel(paper.Width / 2, paper.Height / 2);
        new HeadlessHost();

        var (fx, fy) = Pixel(start.Center);
        // Down and a little left, onto the buttons window under the sky.
        const int dx = -60, dy = 200;
        string png = Path.Combine(dir, "drag.png");
        // The drag goes in 20 small moves of dx / 20 = -3 and dy / 20 = 10 pixels. These are
        // whole-number divisions, so a distance that is not a multiple of 20 would fall short of
        // the place checked below.
        string steps = $$"""
            xdotool mousemove --window "$window" {{fx}} {{fy}}
            sleep 0.2
            xdotool mousedown 1
            sleep 0.1
            for i in $(seq 1 20); do
              xdotool mousemove --window "$window" $(({{fx}} + i * {{dx / 20}})) $(({{fy}} + i * {{dy / 20}}))
              sleep 0.03
            done
            sleep 0.2
            xdotool mouseup 1
            runout
            """;
        var run = DesktopProgram.RunDriven(steps, "--log-clicks", "--frames", "420", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = PngReader.Read(png);

        // Allows a difference of 3 in each colour channel, so slight rounding in drawing does not
        // hide the paper.
        bool IsPaper(int x, int y)
        {
            var p = shot[x, y];
            return Math.Abs(p.R - body.R) <= 3 && Math.Abs(p.G - body.G) <= 3 && Math.Abs(p.B - body.B) <= 3;
        }

        // Turns a rectangle with y upwards into image rows from the top: at height 720, y from 100
        // to 300 covers rows 420 to 619. Pixels outside the image are passed over.
        int Count(Rect r)
        {
            int n = 0;
            for (int y = StartLayout.Height - (int)r.YMax; y < StartLayout.Height - (int)r.YMin; y++)
            for (int x = (int)r.XMin; x < (int)r.XMax; x++)
                if (x >= 0 && y >= 0 && x < shot.Width && y < shot.Height && IsPaper(x, y)) n++;
            return n;
        }

        // Where it went, less the few pixels a drag gives up to its threshold, and where it lies over the buttons window.
        var moved = new Rect(start.X + dx + 12, start.Y - dy + 12, start.Width - 24, start.Height - 24);
        // The expected place is drawn in by 12 pixels on every side, so a panel 200 wide is looked
        // for over 176; dy is subtracted because world y grows upwards.
        var covered = moved.Intersect(buttons);
        // Guards the test itself: after a change of layout the drag might miss the buttons window,
        // and the count below would then say nothing.
        Assert.True(covered.Width > 20 && covered.Height > 20, $"the drag does not reach the buttons window: {covered}");
        int paperOverButtons = Count(covered);
        // Half the area is enough, which leaves room for whatever is drawn on the paper in another
        // colour.
        Assert.True(paperOverButtons > covered.Width * covered.Height / 2, $"only {paperOverButtons} paper pixels over the buttons window\n{run}");
        // It went further down than it is tall: where it started, the sky shows again.
        Assert.True(Count(start) < start.Width * start.Height / 100, $"the panel is still where it started\n{run}");
    }
}
